/*
 * Checks the event's rules as plain calculations, without loading the scene: what a reset clears,
 * what a rerun pays, which node the tree opens on, how progress is read and which keys count as
 * taps. The tests register small sets of items, call the static rule or a bare controller and
 * compare the items' counts afterwards. Items and bank are shared statics, hence the common
 * collection.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Events.Scene;

[Collection("Statics")]
public sealed class EventRulesTests : CoreTest
{
    /// <summary>
    /// Id, category, node type and tags of an item, and whether a reset clears it. Apart from the
    /// first two, each row has one trait that protects it: its node type, id, category or tag.
    /// </summary>
    public static TheoryData<string, CategoryType, NodeType, MetaTag[], bool> WipeCases => new()
    {
        { "lte_x_up", CategoryType.UPGRADE, NodeType.BASE, [], true },
        { "lte_x_study", CategoryType.RESEARCH, NodeType.BASE, [], true },
        // Generators and managers keep their counts through a reset.
        { "lte_x_gen", CategoryType.UPGRADE, NodeType.PROGRESS_BAR, [], false },
        { "lte_x_card", CategoryType.NONE, NodeType.MANAGER, [], false },
        { "a_nano", CategoryType.UPGRADE, NodeType.BASE, [], false },
        { "lte0_start", CategoryType.UPGRADE, NodeType.BASE, [], false },
        { "ach_badge_fungi", CategoryType.ACHIEVEMENT, NodeType.BASE, [], false },
        { "stat_x", CategoryType.STAT, NodeType.BASE, [], false },
        { "store_x", CategoryType.STORE, NodeType.BASE, [], false },
        { "lte_x_story", CategoryType.UPGRADE, NodeType.BASE, [MetaTag.ACHIEVEMENT_STORY], false },
        { "lte_x_secret", CategoryType.UPGRADE, NodeType.BASE, [MetaTag.ACHIEVEMENT_SECRET], false },
    };

    [Theory]
    [MemberData(nameof(WipeCases))]
    public void AResetClearsOnlyThePlainTilesButEveryItemsRunFlags(string id, CategoryType category, NodeType node, MetaTag[] tags, bool cleared)
    {
        // The item starts with 4 owned and every run field set, so each field that is left alone
        // or cleared can be told apart.
        ItemInfo item = Item(id, 4, category, node: node, tags: tags);
        item.progress = 0.5;
        item.running = true;
        item.didShowCutscene = true;
        item.maxLevelReached = 3;

        EventReset.Wipe([item]);

        Assert.Equal(cleared ? 0 : 4, item.owned);
        // Progress goes with the count: a kept item also keeps its 0.5, while the run flags below
        // are cleared in all cases.
        Assert.Equal(cleared ? 0 : 0.5, item.progress);
        Assert.False(item.running);
        Assert.False(item.didShowCutscene);
        Assert.Equal(0, item.maxLevelReached);
    }

    [Fact]
    public void TheServerResetKeepsPremiumAndEmptiesTheOtherSlots()
    {
        // Six different amounts show exactly which slot survives: the third, with 30.
        Calculator.instance.bank = new Cry(10, 20, 30, 40, 50, 60);
        EventReset.ServerReset();
        Assert.Equal(new Cry(0, 0, 30, 0, 0, 0), Calculator.instance.bank);
        Assert.Equal(TimeManager.NO_VALUE, Zelvan.Game.Save.SaveSystemLinks.Events.LTE_AWAY_DATE);
    }

    private static Badge_Info.Badge B(string info, BadgeTier tier) => new() { info = info, badgeTier = tier };

    /// <summary>
    /// A tier pays for the wins after the first, at 15 for gold, 10 for silver and 5 for bronze.
    /// With 3 gold and 2 bronze that is 2 × 15 + 1 × 5 = 35; the last row has 1, 3 and 1 paid wins,
    /// so 15 + 30 + 5 = 50.
    /// </summary>
    public static TheoryData<double, double, double, double, double, double, double> RerunCases => new()
    {
        // gold, silver, bronze owned → boost and the three tier stats (bronze, silver, gold); -1 keeps the old value.
        { 3, 0, 2, 35, 1, -1, 2 },
        { 0, 0, 0, 0, -1, -1, -1 },
        { 2, 4, 2, 15 + 30 + 5, 1, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(RerunCases))]
    public void TheRerunBonusPaysEachTiersWins(double gold, double silver, double bronze, double boost, double s1, double s2, double s3)
    {
        RegisterMetaStats();
        // The stats start at -1, a value no count has, so a tier without wins is seen to be left
        // untouched and not set to 0.
        ItemInfo[] stats = Array.ConvertAll(EventReset.TierStats, id => Item(id, -1, CategoryType.STAT));
        Item("b_gold", gold, CategoryType.ACHIEVEMENT);
        Item("b_silver", silver, CategoryType.ACHIEVEMENT);
        Item("b_bronze", bronze, CategoryType.ACHIEVEMENT);
        Item("b_none", 5, CategoryType.ACHIEVEMENT);

        // Two badges must add nothing: one has no tier although 5 are owned, the other names an
        // item that is not registered.
        double paid = EventReset.ApplyRerunBonus([B("b_gold", BadgeTier.GOLD), B("b_silver", BadgeTier.SILVER), B("b_bronze", BadgeTier.BRONZE),
            B("b_none", BadgeTier.NONE), B("b_unknown", BadgeTier.GOLD)]);

        Assert.Equal(boost, paid);
        Assert.Equal(boost, ItemInfo.FindItem(EventReset.RerunBoostStat).owned);
        Assert.Equal([s1, s2, s3], stats.Select(s => s.owned));
    }

    /// <summary>
    /// The ids owned and the item the tree must open on.
    /// </summary>
    public static TheoryData<string[], string> StartCases => new()
    {
        { [], "start" },
        { ["cheap", "dear"], "dear" },
        // The dearest generator row and an owned stat never take the camera; a tie keeps the first met.
        { ["gen", "stat", "cheap"], "cheap" },
        { ["dear", "twin"], "dear" },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void TheTreeOpensOnTheDearestOwnedUpgradeElseTheStartNode(string[] owned, string expected)
    {
        // The order matters for the tie: dear and twin both cost 500, and dear comes first.
        ItemInfo[] registry =
        [
            Error,
            Item("start"),
            Item("cheap", cost: 10),
            Item("gen", cost: 1e9, category: CategoryType.NONE, node: NodeType.PROGRESS_BAR),
            Item("stat", cost: 1e9, category: CategoryType.STAT),
            Item("dear", cost: 500),
            Item("twin", cost: 500, category: CategoryType.RESEARCH),
        ];
        foreach (string id in owned) ItemInfo.FindItem(id).owned = 1;
        // The error item is owned in all cases, yet must not be chosen, not even when nothing else
        // is owned.
        Error.owned = 1;

        Assert.Equal(expected, EventController.StartItem("start", registry).type);
    }

    /// <summary>
    /// Progress is the position of the last owned goalpost, counted from 1: g1 and g3 give 3
    /// although g2 is missing, and none gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "g1", "g3" }, 3)]
    [InlineData(new[] { "g2" }, 2)]
    [InlineData(new string[0], 0)]
    public void ProgressIsTheHighestOwnedGoalpostNotTheirCount(string[] owned, int expected)
    {
        foreach (string id in new[] { "g1", "g2", "g3" }) Item(id, owned.Contains(id) ? 1 : 0, CategoryType.ACHIEVEMENT);
        var go = new GameObject("ev");
        // Switched off before the controller is added, so the test can work on its goalposts
        // without a running event.
        go.SetActive(false);
        EventController ev = go.AddComponent<EventController>();
        ev.goalposts = ["g1", "g2", "g3"];

        Assert.Equal(expected, ev.DetermineEventProgress());
        // The result is also kept in a static, which must agree with the returned value.
        Assert.Equal(expected, EventController.eventProgress);
    }

    /// <summary>
    /// Despite its name, CheckExcludedKeys returns true for a key that may tap and false for a
    /// filtered one.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha3, true)]
    [InlineData(Key.Q, true)]
    [InlineData(Key.Alpha1, false)]
    [InlineData(Key.Alpha2, false)]
    [InlineData(Key.Tab, false)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Left, false)]
    [InlineData(Key.W, false)]
    [InlineData(Key.D, false)]
    [InlineData(Key.F5, false)]
    public void OnlyKeysOutsideTheFilterTap(Key key, bool taps) => Assert.Equal(taps, EventController.CheckExcludedKeys(key, null));
}
