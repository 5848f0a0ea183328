using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes;

/// <summary>Draws given in advance; once a queue is empty integers give their lower bound and floats 1.</summary>
public sealed class ScriptedRandom : IBoxRandom
{
    public readonly Queue<int> Ints = new();
    public readonly Queue<float> Floats = new();

    public ScriptedRandom(IEnumerable<int>? ints = null, IEnumerable<float>? floats = null)
    {
        foreach (int i in ints ?? []) Ints.Enqueue(i);
        foreach (float f in floats ?? []) Floats.Enqueue(f);
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        int v = Ints.Count > 0 ? Ints.Dequeue() : minInclusive;
        Assert.InRange(v, minInclusive, Math.Max(minInclusive, maxExclusive - 1));
        return v;
    }

    public float Value() => Floats.Count > 0 ? Floats.Dequeue() : 1f;
}

/// <summary>Crash lines and reports, recorded.</summary>
public sealed class CrashProbe : ICrashReporter
{
    public readonly List<string> Lines = new();
    public readonly List<string> Reports = new();
    public void Log(string line) => Lines.Add(line);
    public void RecordNonFatal(string message) => Reports.Add(message);
}

/// <summary>A side mode flag, the ranks, card fixtures and a box controller over a table given in code.</summary>
[Collection("Statics")]
public abstract class LootboxTest : EconomyTest
{
    protected readonly ItemInfo DinoRank, BeyondRank;

    protected LootboxTest()
    {
        DinoRank = ItemInfo.FindItem(BoxController.DinoRank);
        BeyondRank = ItemInfo.FindItem(BoxController.BeyondRank);
        Item(BoxController.FragmentItem, 0, CategoryType.STAT);
        Item(BoxController.DarkMatterStat, 0, CategoryType.STAT);
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["d_stone"] = "Stone", ["d_geode"] = "Geode", ["s_lootbox_dwarf"] = "Red Dwarf", ["d_promo"] = "{0}/{1}",
            ["d_reward"] = "Rewards", ["s_constellation_frag"] = "Fragments", ["s_recieve_fragment"] = "You received {0}",
            ["w_ok"] = "OK", ["d_prestige"] = "Prestige",
        });
    }

    protected static void Valley(int rank)
    {
        ModeState.IsDinoLive = static () => true;
        ModeState.IsBeyondLive = null;
        ItemInfo.FindItem(BoxController.DinoRank).owned = rank;
    }

    protected static void Beyond(int rank)
    {
        ModeState.IsBeyondLive = static () => true;
        ModeState.IsDinoLive = null;
        ItemInfo.FindItem(BoxController.BeyondRank).owned = rank;
    }

    protected static LootBoxInfo Box(string id, Action<LootBoxInfo>? set = null)
    {
        var b = new LootBoxInfo { id = id };
        set?.Invoke(b);
        return b;
    }

    /// <summary>A controller over the rows (a "stone" row is added when missing), with the draws given.</summary>
    protected BoxController Controller(IBoxRandom? random = null, params LootBoxInfo[] rows)
    {
        var go = new GameObject("Boxes");
        go.SetActive(false);
        BoxController c = go.AddComponent<BoxController>();
        c.infoList = rows.ToList();
        if (!rows.Any(r => r.id == "stone")) c.infoList.Add(Box("stone"));
        if (random != null) c.random = random;
        go.SetActive(true);
        return c;
    }

    /// <summary>A card of a kind that opens at a rank of the mode's rank item, at a level.</summary>
    protected static ItemInfo Card(string id, EffectMetaType kind, string rankStat, double need, double level = 0, string target = "gen")
    {
        ItemInfo card = Item(id, level, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx((target, 1f, kind)));
        card.required = [new Req(rankStat, need, ConnectionType.NONE)];
        return card;
    }

    protected static UIManager Ui()
    {
        var ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        return ui;
    }

    /// <summary>The open decision dialogs, oldest first.</summary>
    protected static List<UIDecisionPanel> Dialogs() =>
        UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().Where(p => !p.IsDestroyed && !p.IsClosing).ToList();

    /// <summary>Closes the newest dialog as the player's tap does, and lets a frame run.</summary>
    protected void DismissTop()
    {
        List<UIDecisionPanel> open = Dialogs();
        Assert.NotEmpty(open);
        open[^1].ClosePanel();
        Host.Frame();
    }
}
