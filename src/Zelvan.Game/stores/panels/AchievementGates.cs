using Zelvan.Engine;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Stores;

/// <summary>
/// The achievements as the panels read them, from the achievement registry: an unknown id is reported once
/// and read as the placeholder's achievement ("item_error"), which never completes.
/// </summary>
public static class PanelAchievements
{
    // Each unknown id is reported once, not on every fixed step of a footer.
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    public static void Reset() => Missing.Clear();

    /// <summary>The registered achievement of the id, else the placeholder's (none when that is not registered either).</summary>
    public static Achievement? Find(string id)
    {
        if (Achievement.TryFind(id, out Achievement? a) && a != null) return a;
        if (Missing.Add(id)) Log.Error("Achievement TYPE NOT FOUND: " + id);
        return Achievement.TryFind(ItemInfo.ERROR_ID, out Achievement? placeholder) ? placeholder : null;
    }

    public static bool IsUnlocked(string id) => Find(id)?.isAchievementUnlocked() == true;
}

/// <summary>
/// The base of the gates that keep a scene object hidden until an achievement completes. A gate leaves the
/// achievement's event when it is shown and when it is destroyed, so a later completion never reaches a
/// destroyed object.
/// </summary>
public abstract class AchievementGate : Component
{
    private Achievement? _waitingFor;

    /// <summary>Hides the object until the achievement completes (for good when there is no such achievement).</summary>
    protected void HideUntil(string achievementId)
    {
        Leave();
        _waitingFor = PanelAchievements.Find(achievementId);
        if (_waitingFor != null) _waitingFor.OnAchievementComplete += Show;
        GameObject.SetActive(false);
    }

    private void Show()
    {
        Leave();
        if (IsDestroyed) return;
        GameObject.SetActive(true);
    }

    private void Leave()
    {
        if (_waitingFor == null) return;
        _waitingFor.OnAchievementComplete -= Show;
        _waitingFor = null;
    }

    /// <summary>Whether the gate still waits for its achievement.</summary>
    public bool IsWaiting => _waitingFor != null;

    public override void OnDestroy() => Leave();
}

/// <summary>Hides the culture panel until the first life.</summary>
public sealed class UICulturePanelUnlock : AchievementGate
{
    public override void Start()
    {
        if (!PanelAchievements.IsUnlocked("achievement_first_life")) HideUntil("achievement_first_life");
    }
}

/// <summary>Hides the story until the first multicellular life (or for good once the singularity was reached).</summary>
public sealed class UIStoryUnlock : AchievementGate
{
    public override void Start()
    {
        if (PanelAchievements.IsUnlocked("achievement_singularity") || PanelAchievements.IsUnlocked("achievement_first_multicellular")) return;
        HideUntil("achievement_first_multicellular");
    }
}

/// <summary>
/// Hides its object until an achievement set in the scene completes. In an event scene it waits for the event's
/// content to be ready first (the event controller's ready signal), and leaves that event once it ran or when destroyed.
/// </summary>
public sealed class UITechUnlock : AchievementGate
{
    public string itemdef = "";

    private bool _waitingForEvent;

    public override void Start()
    {
        if (ModeState.EventNotLoaded)
        {
            _waitingForEvent = true;
            Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady += OnReady;
        }
        else
        {
            SetUp();
        }
    }

    private void OnReady()
    {
        LeaveReady();
        SetUp();
    }

    private void SetUp()
    {
        if (!PanelAchievements.IsUnlocked(itemdef)) HideUntil(itemdef);
    }

    private void LeaveReady()
    {
        if (!_waitingForEvent) return;
        Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady -= OnReady;
        _waitingForEvent = false;
    }

    public override void OnDestroy()
    {
        LeaveReady();
        base.OnDestroy();
    }
}
