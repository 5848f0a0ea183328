using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Achievements;

/// <summary>
/// One achievement: its id (also the id of the item whose owned count records it: 0 open, 1 completed,
/// 2 or more claimed), its completion test and what completion shows. Definitions register themselves
/// from their constructor; the registry tests them once a second while they are open.
/// </summary>
public class Achievement
{
    private static OrderedDictionary<string, Achievement> _achievements = new();

    /// <summary>The registry, in the order of first registration.</summary>
    public static OrderedDictionary<string, Achievement> achievements => _achievements;

    public string type = ItemInfo.ERROR_ID;

    /// <summary>The item of the same id, bound on first use.</summary>
    public ItemInfo? item;

    /// <summary>Completion callbacks (story pop-ups, scene widgets), run in attachment order.</summary>
    public Action? OnAchievementComplete;

    /// <summary>The item, looked up when not yet known.</summary>
    public ItemInfo Item => item ??= ItemInfo.FindItem(type);

    /// <summary>Empties the registry.</summary>
    public static void Clean() => _achievements = new OrderedDictionary<string, Achievement>();

    /// <summary>The definition under the id; an unknown id is logged and answers none (callers check).</summary>
    public static Achievement? findAchievement(string id)
    {
        if (id != null && _achievements.TryGetValue(id, out Achievement? a)) return a;
        Log.Error("Achievement TYPE NOT FOUND: " + id);
        return null;
    }

    /// <summary>The definition under the id without a log line for a missing one.</summary>
    public static bool TryFind(string id, out Achievement? achievement) => _achievements.TryGetValue(id, out achievement);

    /// <summary>Sets the id and registers this definition; a second registration replaces the first in its place.</summary>
    public void setAchievementType(string id)
    {
        type = id;
        if (_achievements.ContainsKey(id)) Log.Error("Achievement Key already used: " + id);
        _achievements[id] = this;
    }

    public virtual bool isAchievementUnlocked() => Item.owned > 0;

    public virtual bool requermentMeet() => false;

    /// <summary>The item whose purchase completes this achievement, where one purchase is all it takes.</summary>
    public virtual string? WatchedItem => null;

    public virtual void achievement_complete()
    {
    }

    /// <summary>One test: completes the achievement (owned 1, callbacks, own action) when it is open, of this mode and met.</summary>
    public void status()
    {
        ItemInfo it = Item;
        // The placeholder stands for ids this mode lacks: never tested, never written.
        if (it.IsPlaceholder) return;
        if (!ShouldUpdateInCurrentMode()) return;
        if (isAchievementUnlocked()) return;
        if (!requermentMeet()) return;
        it.owned = 1;
        OnAchievementComplete?.Invoke();
        achievement_complete();
    }

    private bool ShouldUpdateInCurrentMode()
    {
        ItemInfo it = Item;
        bool main = GameController.IsLive;
        if (main && it.category is CategoryType.NONE or CategoryType.ASCENSION or CategoryType.GAME_STATE) return true;
        List<MetaTag>? tags = it.tags;
        if (tags == null) return false;
        if (tags.Contains(MetaTag.ACHIEVEMENT_STORY) || tags.Contains(MetaTag.ACHIEVEMENT_SECRET)
            || tags.Contains(MetaTag.ACHIEVEMENT_BADGE) || tags.Contains(MetaTag.ACHIEVEMENT_BADGE_INIVS)) return true;
        if (ModeState.DinoRuns || ModeState.BeyondRuns) return tags.Contains(MetaTag.ACHIEVEMENT_OTHER);
        return tags.Contains(MetaTag.ACHIEVEMENT_LIFE) || tags.Contains(MetaTag.ACHIEVEMENT_CIV);
    }

    /// <summary>Whether the registry tests this definition in the running mode (tests read it).</summary>
    public bool TestedInCurrentMode => ShouldUpdateInCurrentMode();

    /// <summary>Shared test helpers of the definitions.</summary>
    protected static bool Purchased(string id) => ItemInfo.FindItem(id).owned > 0;

    protected static double Owned(string id) => ItemInfo.FindItem(id).owned;
}

/// <summary>Completion shows the item's unlock note at once.</summary>
public class AchievementNorm : Achievement
{
    public override void achievement_complete()
    {
        if (ItemInfo.FindItemOrNull(type) is { } it) UIManager.ShowNote(it);
    }
}

/// <summary>A tier of a family: the threshold in <see cref="statLevel"/>; completion shows the note, 12 s later in the Beyond.</summary>
public class AchievementFactory : Achievement
{
    public const float BeyondNoteDelay = 12f;

    public int statLevel;

    public override void achievement_complete()
    {
        if (ItemInfo.FindItemOrNull(type) is not { } it) return;
        if (ModeState.BeyondRuns) Tweens.DelayedCall(BeyondNoteDelay, () => UIManager.ShowNote(it));
        else UIManager.ShowNote(it);
    }
}

/// <summary>The Earth: completes once "item_earth" is bought and shows nothing.</summary>
public class AchievementEarth : Achievement
{
    public AchievementEarth(string id) => setAchievementType(id);

    public override bool requermentMeet() => Purchased("item_earth");
}
