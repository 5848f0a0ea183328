using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Events;

/// <summary>One badge's row in the rerun dialog: its icon, its level at the run's start and the bonus it gives.</summary>
public sealed class Badge_Bonus_UI : Component
{
    public Badge_Info.Badge? badgeInfo;
    public Image? badge_Icon;
    public Text? badge_Level, badge_Bonus;

    public void Init(Badge_Info.Badge badge)
    {
        badgeInfo = badge;
        ItemInfo? item = ItemInfo.FindItemOrNull(badge.info);
        if (badge_Icon != null && item != null) item.icon.ApplyTo(badge_Icon);
        SetText(badge_Level, (item?.owned ?? 0) - 1);
        if (Badge_Info.Tier(badge.badgeTier) is not var (statId, percent)) return;
        double level = ItemInfo.FindItemOrNull(statId)?.owned ?? 0;
        if (badge_Bonus != null) badge_Bonus.Content = "+" + (level * percent).ToString("G", CultureInfo.CurrentCulture) + "%";
        SetText(badge_Level, level);
    }

    private static void SetText(Text? t, double value)
    {
        if (t != null) t.Content = value.ToString("G", CultureInfo.CurrentCulture);
    }
}

/// <summary>The rerun dialog's last row: the event's whole rerun boost.</summary>
public sealed class Badge_Total_UI : Component
{
    public Text? total;

    public void Init()
    {
        if (total != null)
            total.Content = (ItemInfo.FindItemOrNull("stat_event_rerun_boost")?.owned ?? 0).ToString("G", CultureInfo.CurrentCulture) + "% " + Localization.Get("lte_event_prod");
    }
}

/// <summary>
/// Mends fungi badge chains that older runs left out of order: a higher badge won at level one means the lower
/// ones were won too. Runs once when its scene starts.
/// </summary>
public sealed class Fix_Fungi_Badge_Start_Check : Component
{
    public override void Start() => Repair();

    /// <summary>Mends the chain; true (and saved) when a count changed. An unchanged game is not written: the scene's
    /// own save after its load comes a few frames later.</summary>
    public static bool Repair()
    {
        bool changed = false;
        if (Count("ach_badge_fungi_2") == 2)
        {
            changed |= Set("ach_badge_fungi", 2);
        }
        if (Count("ach_badge_fungi_3") == 2)
        {
            changed |= Set("ach_badge_fungi", 2);
            changed |= Set("ach_badge_fungi_2", 2);
            changed |= Set("event_fungi", 1);
        }
        if (changed) SaveSystem.SaveGame();
        return changed;
    }

    private static double Count(string id) => ItemInfo.FindItemOrNull(id)?.owned ?? 0;

    private static bool Set(string id, double owned)
    {
        if (ItemInfo.FindItemOrNull(id) is not { } item || item.owned == owned) return false;
        item.owned = owned;
        return true;
    }
}

/// <summary>A developer's button that raises every fungi badge to at least its first level.</summary>
public sealed class Fix_Fungi_Badges : Component
{
    public Button? btn;

    public override void Start()
    {
        // A developer's tool: without the switch it goes.
        if (!EventDeveloper.Switch)
        {
            Destroy(GameObject);
            return;
        }
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(Repair);
    }

    public static void Repair()
    {
        Log.Error("Fixing Fungi Badges");
        foreach (string id in (string[])["ach_badge_fungi", "ach_badge_fungi_2", "ach_badge_fungi_3"])
        {
            if (ItemInfo.FindItemOrNull(id) is { owned: < 2 } badge) badge.owned = 2;
        }
        SaveSystem.SaveGame();
    }
}
