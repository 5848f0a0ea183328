using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Stores;

/// <summary>One achievement as the panels read it: whether it is complete, and the event it raises when it completes.</summary>
public interface IAchievement
{
    string Id { get; }

    bool isAchievementUnlocked();

    event Action? OnAchievementComplete;
}

/// <summary>The achievement registry as the panels reach it; the achievement subsystem installs its own in <see cref="Achievements.Registry"/>.</summary>
public interface IAchievementRegistry
{
    /// <summary>The registered achievement of the id; an unknown id answers the placeholder's.</summary>
    IAchievement findAchievement(string id);
}

/// <summary>The installed achievement registry; reset to the item-backed stand-in with the other statics.</summary>
public static class Achievements
{
    public static IAchievementRegistry Registry = new ItemAchievementRegistry();

    public static IAchievement Find(string id) => Registry.findAchievement(id);

    public static bool IsUnlocked(string id) => Registry.findAchievement(id).isAchievementUnlocked();

    public static void Reset() => Registry = new ItemAchievementRegistry();
}

/// <summary>
/// The stand-in until the achievement subsystem lands: an achievement is complete while its item is owned, as the
/// platform state reads it, and it announces its completion on the first purchase after its item became owned.
/// </summary>
public sealed class ItemAchievementRegistry : IAchievementRegistry
{
    private readonly Dictionary<string, ItemAchievement> _known = new(StringComparer.Ordinal);
    // Each unknown id is reported once, not on every look-up.
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private bool _listening;

    public IAchievement findAchievement(string id)
    {
        ItemInfo? item = ItemInfo.FindItemOrNull(id);
        if (item == null)
        {
            if (_missing.Add(id)) Log.Error("Achievement TYPE NOT FOUND: " + id);
            id = ItemInfo.ERROR_ID;
        }
        if (!_known.TryGetValue(id, out ItemAchievement? a))
        {
            a = new ItemAchievement(id);
            _known[id] = a;
        }
        if (!_listening)
        {
            Calculator.OnItemBought += OnItemBought;
            _listening = true;
        }
        return a;
    }

    /// <summary>Raises the completion of every achievement that became complete since the last check.</summary>
    public void CheckCompletions()
    {
        foreach (ItemAchievement a in _known.Values) a.Check();
    }

    private void OnItemBought(ItemInfo item)
    {
        // After a reset a newer registry listens; this one stops.
        if (!ReferenceEquals(Achievements.Registry, this))
        {
            Calculator.OnItemBought -= OnItemBought;
            _listening = false;
            return;
        }
        CheckCompletions();
    }

    private sealed class ItemAchievement : IAchievement
    {
        private bool _wasUnlocked;

        public ItemAchievement(string id)
        {
            Id = id;
            _wasUnlocked = isAchievementUnlocked();
        }

        public string Id { get; }

        public event Action? OnAchievementComplete;

        public bool isAchievementUnlocked() => ItemInfo.FindItemOrNull(Id) is { owned: > 0 };

        public void Check()
        {
            bool now = isAchievementUnlocked();
            if (now && !_wasUnlocked)
            {
                _wasUnlocked = true;
                OnAchievementComplete?.Invoke();
            }
            else if (!now)
            {
                _wasUnlocked = false;
            }
        }
    }
}

/// <summary>
/// The base of the gates that keep a scene object hidden until an achievement completes. A gate leaves the
/// achievement's event when it is shown and when it is destroyed, so a later completion never reaches a
/// destroyed object.
/// </summary>
public abstract class AchievementGate : Component
{
    private IAchievement? _waitingFor;

    /// <summary>Hides the object until the achievement completes.</summary>
    protected void HideUntil(string achievementId)
    {
        Leave();
        _waitingFor = Achievements.Find(achievementId);
        _waitingFor.OnAchievementComplete += Show;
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
        if (!Achievements.IsUnlocked("achievement_first_life")) HideUntil("achievement_first_life");
    }
}

/// <summary>Hides the story until the first multicellular life (or for good once the singularity was reached).</summary>
public sealed class UIStoryUnlock : AchievementGate
{
    public override void Start()
    {
        if (Achievements.IsUnlocked("achievement_singularity") || Achievements.IsUnlocked("achievement_first_multicellular")) return;
        HideUntil("achievement_first_multicellular");
    }
}

/// <summary>
/// Hides its object until an achievement set in the scene completes. In an event scene it waits for the event's
/// content to be ready first (<see cref="EventReady"/>), and leaves that event once it ran or when destroyed.
/// </summary>
public sealed class UITechUnlock : AchievementGate
{
    public string itemdef = "";

    private bool _waitingForEvent;

    /// <summary>The event controller's ready event (its content is loaded); raised by the event scene.</summary>
    public static event Action? EventReady;

    public static void RaiseEventReady() => EventReady?.Invoke();

    public static void ResetStatics() => EventReady = null;

    public override void Start()
    {
        if (ModeState.EventRuns)
        {
            _waitingForEvent = true;
            EventReady += OnReady;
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
        if (!Achievements.IsUnlocked(itemdef)) HideUntil(itemdef);
    }

    private void LeaveReady()
    {
        if (!_waitingForEvent) return;
        EventReady -= OnReady;
        _waitingForEvent = false;
    }

    public override void OnDestroy()
    {
        LeaveReady();
        base.OnDestroy();
    }
}
