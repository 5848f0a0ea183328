/*
 * Gives single garden figures their small movements and sounds. DancingArchy and
 * TiggerDabAnimation answer clicks, playing an animation state or a sound and setting an
 * achievement flag, while CatTail turns its object every frame and PlayAnimationJoke acts once in
 * Start. They keep no shared state; PlayAnimationJoke merely borrows DancingArchy's state name as
 * its default.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Gardens.Extras;

/// <summary>The dancing host: a tap dances, and starts its music with confetti unless that music already plays.</summary>
public sealed class DancingArchy : Component, IPointerClickHandler
{
    public const string Music = "bgmManiaDance";
    public const string DanceState = "host_dance";
    public const float ConfettiSeconds = 5f;
    public Animator? archyAnim;
    public Prefab? prefabConfetti;
    public Transform? ConfettiSpawnPnt;

    public void OnPointerClick(PointerEventData e)
    {
        // The click that ends a drag is not a tap. A null event does not match the pattern and
        // still dances.
        if (e is { Dragging: true }) return;
        Dance();
    }

    public void Dance()
    {
        archyAnim?.Play(DanceState);
        Achievement_King_Beast.complete = true;
        AudioController audio = AudioController.getSingleton();
        audio.PlaySfx("d_archosaur", 0.4f);
        // While his track plays, a tap still dances and sounds, but adds no second interlude or
        // confetti.
        if (audio.CurrentBgmID == Music) return;
        audio.PlayBgmInterlude(Music);
        if (prefabConfetti == null || ConfettiSpawnPnt == null) return;
        GameObject confetti = prefabConfetti.Instantiate(ConfettiSpawnPnt);
        confetti.Transform.LocalPosition = Vector3.Zero;
        GameObject.Destroy(confetti, ConfettiSeconds);
    }
}

/// <summary>The monkey: mostly chatter, a dab on about one tap in eight.</summary>
public sealed class TiggerDabAnimation : Component, IPointerClickHandler
{
    public Animator? anim;

    public void OnPointerClick(PointerEventData e)
    {
        if (e is { Dragging: true }) return;
        Tapped();
    }

    public void Tapped()
    {
        AudioController audio = AudioController.getSingleton();
        if (GameRandom.Default.Range(0, 8) == 0)
        {
            anim?.Play("dab");
            audio.PlayVoiceSfx("monkey_2");
            Achivement_Dabbing_Ape.complete = true;
            return;
        }
        audio.PlaySfx(GameRandom.Default.Range(0, 2) == 0 ? "monkey_1" : "monkey_3");
    }
}

/// <summary>A tail that swings between its two angles all the time.</summary>
public sealed class CatTail : Component
{
    public float minRot = 40f;
    public float maxRot = 100f;

    public override void Update()
    {
        // Equals the middle angle plus half the range times the sine: 70 + 30 * sin, so 40 to 100
        // degrees, with one swing in about 0.8 s.
        float y = (maxRot + (maxRot - minRot) * MathF.Sin(Time.ScaledTime * 8f) + minRot) * 0.5f;
        Transform.LocalEulerAngles = new Vector3(0f, y, 0f);
    }
}

/// <summary>Plays one animation state when it starts.</summary>
public sealed class PlayAnimationJoke : Component
{
    public string animName = DancingArchy.DanceState;
    public Animator? animator;

    public override void Start()
    {
        // An animator set by the builder wins; the object's own is the fallback.
        animator ??= GameObject.GetComponent<Animator>();
        animator?.Play(animName);
    }
}
