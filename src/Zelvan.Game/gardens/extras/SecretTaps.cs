using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Achievements.Definitions;

namespace Zelvan.Game.Gardens.Extras;

/// <summary>
/// A hidden object: a tap (not a drag) sets its secret achievement's flag; the registry completes the
/// achievement at its next poll, so a second tap changes nothing.
/// </summary>
public abstract class UnlockSecret : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (e is { Dragging: true }) return;
        Complete();
    }

    protected abstract void Complete();
}

public sealed class UnlockSecretDolphin : UnlockSecret { protected override void Complete() => Achievement_dolphan.complete = true; }
public sealed class UnlockSecretFossil : UnlockSecret { protected override void Complete() => Achievement_fossil.complete = true; }
public sealed class UnlockSecretGalapagos : UnlockSecret { protected override void Complete() => Achievement_galapagos.complete = true; }
public sealed class UnlockSecretTropical : UnlockSecret { protected override void Complete() => Achievement_tropical.complete = true; }
public sealed class UnlockTibetFox : UnlockSecret { protected override void Complete() => Ach_tibet_fox.complete = true; }

/// <summary>The moon shows once "achievement_moon" is earned, at once if that happens while it is in the scene.</summary>
public sealed class ShowMoon : Component
{
    public const string MoonAchievement = "achievement_moon";

    public override void Start()
    {
        Achievement? a = Achievement.findAchievement(MoonAchievement);
        if (a != null && a.isAchievementUnlocked())
        {
            GameObject.SetActive(true);
            return;
        }
        GameObject.SetActive(false);
        if (a != null) a.OnAchievementComplete += () => { if (IsAlive) GameObject.SetActive(true); };
    }
}

/// <summary>A volcano that sleeps until tapped (not dragged), then erupts.</summary>
public sealed class Volcano_Anim : Component, IPointerClickHandler, IPointerDownHandler
{
    public const string Dormant = "Volcano_Dormant";
    public const string Erupt = "Volcano_Errupt";
    public const string RumbleSound = "rumble";
    public Animator? volcanoAnim;

    public override void OnEnable() => volcanoAnim?.Play(Dormant);

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        if (e is { Dragging: true }) return;
        volcanoAnim?.Play(Erupt);
        GetComponent<Presentation.Audio.AnimationEventListener>()?.PlaySoundID(RumbleSound);
    }
}

/// <summary>Brings a prepared set of objects into the scene, switched off.</summary>
public sealed class LoadZoo : Component
{
    public Prefab? prefab;
    public GameObject? Loaded { get; private set; }

    public override void Start()
    {
        if (prefab == null) return;
        Loaded = prefab.Instantiate(Transform);
        Loaded.SetActive(false);
    }
}

/// <summary>A human figure that is a man or a woman, drawn once when it starts.</summary>
public sealed class ManOrWoman : Component
{
    public GameObject? man, woman;

    public override void Start()
    {
        if (GameRandom.Default.Range(0, 2) == 1)
        {
            man?.SetActive(true);
            if (woman != null) { woman.SetActive(false); GameObject.Destroy(woman); }
            woman = null;
        }
        else
        {
            woman?.SetActive(true);
            if (man != null) { man.SetActive(false); GameObject.Destroy(man); }
            man = null;
        }
    }
}
