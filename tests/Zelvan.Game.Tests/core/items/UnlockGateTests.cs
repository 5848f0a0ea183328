/*
 * Covers the conditions that open an item: required counts, ranks and prestige, and mission groups
 * that unlock it. Items are registered by id, and a Req refers to its item by that id, so a test
 * sets up both the gated item and whatever it depends on. The mode hooks choose between the main
 * game, valley, Beyond and event rules. Mission unlocks are fed by fake groups through
 * UnlockServices, and Unglitch then pays their costs and opens the item.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class UnlockGateTests : CoreTest
{
    /// <summary>
    /// Tests below set stat_dino_rank and stat_beyond_rank through FindItem without creating them
    /// first, so the statistics must be registered beforehand.
    /// </summary>
    public UnlockGateTests() => RegisterMetaStats();

    /// <summary>
    /// Progress is a fixed number, independent of the bank and the required amount, so a test can
    /// combine a complete group with half-finished or overfull missions.
    /// </summary>
    private sealed record FakeMission(MissionType type, string reqItemId, double reqAmount, float progress) : IMission
    {
        public float GetProgress() => progress;
    }

    /// <summary>
    /// Completion is passed in and not derived from the missions, which lets readiness be tested
    /// apart from progress.
    /// </summary>
    private sealed class FakeGroup(PrizeType prizeType, string prizeID, bool complete, params IMission[] missions) : IMissionGroup
    {
        public PrizeType prizeType { get; } = prizeType;
        public string prizeID { get; } = prizeID;
        public IReadOnlyList<IMission> missions { get; } = missions;
        public bool IsComplete() => complete;
        public override string ToString() => "group for " + prizeID;
    }

    private static Req R(string id, double need, ConnectionType line = ConnectionType.NORM) => new(id, need, line);

    /// <summary>
    /// The item gets the id "gated" on every call, so a later call in the same test registers that
    /// id again with other requirements.
    /// </summary>
    private static ItemInfo Gated(params Req[] reqs)
    {
        ItemInfo item = Item("gated");
        item.required = reqs;
        return item;
    }

    /// <summary>
    /// The two checks differ at the exact need. With 5 owned of 5, IsMet is true but the item is
    /// still locked; 5.5 opens it. NaN fails both comparisons, so it neither meets the need nor
    /// opens the lock.
    /// </summary>
    [Theory]
    [InlineData(5, true, true)]
    [InlineData(5.5, false, true)]
    [InlineData(6, false, true)]
    [InlineData(4, true, false)]
    [InlineData(double.NaN, true, false)]
    public void LockedIsStrictWhileIsMetMeetsAtTheNeed(double owned, bool locked, bool met)
    {
        Item("base", owned);
        ItemInfo item = Gated(R("base", 5));
        Assert.Equal(locked, item.locked);
        Assert.Equal(met, item.required[0].IsMet());
    }

    // The lock is kept between reads; each thing it depends on opens it again.
    [Theory]
    [InlineData("the required count rises")]
    [InlineData("the required item is registered")]
    [InlineData("the requirements are replaced")]
    [InlineData("another item's count moves")]
    public void LockedIsReadAgainWhenWhatItDependsOnChanges(string change)
    {
        // In the registration case the id "base" is still unknown at this point; in the others it
        // sits at 5, which is not yet more than the need of 5.
        ItemInfo? required = change == "the required item is registered" ? null : Item("base", 5);
        ItemInfo other = Item("other", 1);
        ItemInfo item = Gated(R("base", 5));
        Assert.True(item.locked);
        // The second read covers the kept value, so the change below has to get past a lock that
        // was already stored.
        Assert.True(item.locked);
        switch (change)
        {
            case "the required count rises": required!.owned = 6; break;
            case "the required item is registered": Item("base", 6); break;
            case "the requirements are replaced": item.required = [R("base", 4)]; break;
            case "another item's count moves": other.owned = 2; break;
        }
        // Three of the changes open the item: a count of 6 against 5, a late registration at 6,
        // and a need lowered to 4 with 5 owned. Moving an unrelated item must leave it locked.
        Assert.Equal(change == "another item's count moves", item.locked);
    }

    [Fact]
    public void UnknownRequirementsKeepTheItemLockedAndNoRequirementsLeaveItOpen()
    {
        // A need of -1 would be passed even by a count of zero, so the lock here comes from the
        // unknown id alone.
        Assert.True(Gated(R("nowhere", -1)).locked);
        ItemInfo open = Item("open");
        Assert.False(open.locked);
        Assert.False(open.AnyReqUnlocked);
        Assert.False(open.SearchForReqUnlockedTypeUpgrade(3));
    }

    [Fact]
    public void CurrencyStatisticsReadTheBank()
    {
        // The statistic's own count stays 0 while the bank holds 40 in slot e. IsMet and the
        // unlock cost read the bank, which is why the requirement can be met and the item still
        // locked.
        Item("stat_dark_matter", 0, CategoryType.STAT);
        Calculator.instance.SetBankDirect(new Cry(0, 0, 0, 0, 40, 0));
        Req req = R("stat_dark_matter", 40);
        Assert.True(req.IsMet());
        Assert.True(Gated(req).locked); // the lock reads the owned count alone
        Assert.Equal(40, ItemInfo.FindItem("stat_dark_matter").GetUnlockCostAmt());
        Assert.Equal(0.5f, ItemInfo.FindItem("stat_dark_matter").GetUnlockCostProgress(R("x", 80)));
        // A need of zero gives progress 0 instead of a division by zero; the line above it is 40 /
        // 80.
        Assert.Equal(0f, ItemInfo.FindItem("stat_dark_matter").GetUnlockCostProgress(R("x", 0)));
    }

    [Fact]
    public void AnyReqUnlockedIgnoresUndrawnAndRankRequirements()
    {
        Item("open_a", 1);
        // The owned count of 1 exceeds the need of 0, yet the NONE line hides that requirement,
        // and the two rank requirements are left out by their ids. Adding the same item with a
        // normal line is enough to turn the answer.
        ItemInfo item = Gated(R("open_a", 0, ConnectionType.NONE), R("stat_dino_rank", 0), R("stat_beyond_rank", 0));
        Assert.False(item.AnyReqUnlocked);
        item.required = [.. item.required, R("open_a", 0)];
        Assert.True(item.AnyReqUnlocked);
    }

    /// <summary>
    /// The chain is gated, store_fungi, root. Depth 1 reaches store_fungi, which is owned but
    /// excluded; depth 2 goes on to root and succeeds; depth 0 looks at nothing.
    /// </summary>
    [Fact]
    public void DepthSearchSkipsExcludedItemsButLooksBehindThem()
    {
        Item("root", 1);
        ItemInfo fungi = Item("store_fungi", 1);
        fungi.required = [R("root", 0)];
        ItemInfo item = Gated(R("store_fungi", 0));
        Assert.False(item.SearchForReqUnlockedTypeUpgrade(1));
        Assert.True(item.SearchForReqUnlockedTypeUpgrade(2));
        Assert.False(item.SearchForReqUnlockedTypeUpgrade(0));
    }

    [Theory]
    // mode: 0 main, 1 valley, 2 Beyond; rank owned, prestige owned; expected
    [InlineData(0, 10, 10, false)]
    [InlineData(1, 4, 2, true)]
    [InlineData(1, 4, 1, false)]
    [InlineData(1, 3, 5, false)]
    public void RankAndPrestigeGatesInTheValley(int mode, double rank, double prestige, bool expected)
    {
        ModeState.IsDinoLive = () => mode == 1;
        ItemInfo.FindItem("stat_dino_rank").owned = rank;
        Item("stat_dino_prestige", prestige, CategoryType.STAT);
        // Both gates are strict: rank must exceed 3 and prestige must exceed 1. Rank 4 with
        // prestige 2 opens; prestige 1 fails at its limit, and rank 3 fails even with prestige 5.
        // In the main mode even 10 and 10 do not satisfy HasRequiredRank, though the prestige
        // check and the required rank read the same there.
        ItemInfo item = Gated(R("stat_dino_rank", 3), R("stat_dino_prestige", 1));
        Assert.Equal(expected, item.HasRequiredRank);
        Assert.Equal(prestige > 1, item.HasRequiredPrestige);
        Assert.Equal(3, item.GetRequiredRank());
    }

    [Fact]
    public void RankAloneOpensAtTheNextRankAndTheBeyondOpensUngatedItems()
    {
        ModeState.IsDinoLive = () => true;
        ItemInfo.FindItem("stat_dino_rank").owned = 4;
        Assert.True(Gated(R("stat_dino_rank", 3)).HasRequiredRank);
        // -1 means that the item has no rank requirement.
        Assert.Equal(-1, Item("free").GetRequiredRank());

        ModeState.IsDinoLive = () => false;
        ModeState.IsBeyondLive = () => true;
        Assert.True(Item("free").HasRequiredRank);
        ItemInfo.FindItem("stat_beyond_rank").owned = 3;
        // The Beyond is strict as well: an owned rank of 3 does not open a need of 3, but does
        // open a need of 2.
        Assert.False(Gated(R("stat_beyond_rank", 3)).HasRequiredRank);
        Assert.True(Gated(R("stat_beyond_rank", 2)).HasRequiredRank);
        Assert.Equal(3, ItemInfo.GetCurrentRank());
    }

    /// <summary>
    /// With a need of 3 and a window of 2, the answer is true while rank minus need is below 2: 4 -
    /// 3 = 1 passes and 5 - 3 = 2 does not. A rank of 2, still under the need, also gives true.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void UnlockedInTheLastRanks(double rank, bool expected)
    {
        ModeState.IsDinoLive = () => true;
        ItemInfo.FindItem("stat_dino_rank").owned = rank;
        Assert.Equal(expected, Gated(R("stat_dino_rank", 3)).UnlockedInLastNRanks(2));
    }

    [Fact]
    public void GeneratorPurchasedOnlyForCardsWhoseTargetsAreOwned()
    {
        Item("gen_a", 1);
        Item("gen_b", 0);
        ItemInfo card = Item("card", 1, node: NodeType.MANAGER, effects: Fx(("gen_a", 0, EffectMetaType.STANDARD)));
        Assert.True(card.IsGeneratorPurchased());
        // One owned target is not enough: gen_b has a count of 0, so the whole card fails.
        card.effects = Fx(("gen_a", 0, EffectMetaType.STANDARD), ("gen_b", 0, EffectMetaType.STANDARD));
        Assert.False(card.IsGeneratorPurchased());

        // Items that are not managers, and managers without effects, get false and a warning
        // instead of an exception.
        Assert.False(Item("plain").IsGeneratorPurchased());
        Assert.True(Log.Contains("IsGeneratorPurchased() shouldn't be called on non-managers", LogLevel.Warn));
        Assert.False(Item("empty_card", node: NodeType.MANAGER, effects: []).IsGeneratorPurchased());
        Assert.True(Log.Contains("empty_card doesn't affect any generators", LogLevel.Warn));
    }

    /// <summary>
    /// The needed progress comes from a table indexed by level: level 0 needs 1 and level 3 needs
    /// 10. Level 23 lies past its end and -1 before its start, so neither can rank up whatever the
    /// progress.
    /// </summary>
    [Theory]
    // level, progress, ready
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(3, 9, false)]
    [InlineData(3, 10, true)]
    [InlineData(23, 1e9, false)] // the end of the table
    [InlineData(-1, 5, false)]
    public void ReadyToRankUp(double level, double progress, bool expected)
    {
        ItemInfo card = Item("card", level, node: NodeType.MANAGER);
        card.progress = progress;
        Assert.Equal(expected, card.IsReadyToRankUp());
    }

    [Fact]
    public void BeyondMissionUnlockPaysTheCostMissionsAndOpensTheItem()
    {
        ModeState.IsBeyondLive = () => true;
        // In the Beyond a count of -1 marks an item that is still waiting for its missions; at 0
        // it no longer needs them.
        ItemInfo item = Item("s_planet", -1);
        ItemInfo research = Item("s_research", 7);
        Assert.True(item.NeedsMissionUnlock);
        Assert.False(Item("s_free", 0).NeedsMissionUnlock);

        var group = new FakeGroup(PrizeType.Unlock, "s_planet", true,
            new FakeMission(MissionType.Cost, "stat_stardust", 30, 1f),
            new FakeMission(MissionType.Cost, "s_research", 5, 0.5f),
            new FakeMission(MissionType.Collect, "stat_energy", 99, 2f));
        UnlockServices.CurrentMissionGroup = () => group;
        Calculator.instance.SetBankDirect(new Cry(100, 100, 0, 0, 0, 0));
        Assert.True(item.IsReadyForMissionUnlock);
        // Progress is the mean over all missions, with each one capped at 1: the Collect mission's
        // 2 counts as 1, giving 2.5 / 3, or about 0.833.
        Assert.Equal((1f + 0.5f + 1f) / 3f, item.GetTotalMissionUnlockProgress(), 5);
        // The tree's locked bars ask for it every fixed step.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            item.GetTotalMissionUnlockProgress();
        }));

        ItemInfo? bought = null;
        Calculator.OnItemBought += i => bought = i;
        int refreshed = 0;
        UnlockServices.RefreshBeyondTexts = () => refreshed++;
        string? logged = null;
        EconomyHooks.LogFirstUpgrade = id => logged = id;

        // Unlocking charges the Cost missions and ignores the Collect one. Stardust goes from 100
        // to 70 in the bank, and the research item pays from its own count, 7 - 5 = 2. The item's
        // count then goes from -1 to 1.
        item.Unglitch();

        Assert.Equal(1, item.owned);
        Assert.Equal(new Cry(70, 100, 0, 0, 0, 0), Calculator.instance.bank);
        Assert.Equal(2, research.owned);
        Assert.Same(item, bought);
        Assert.Equal("s_planet", logged);
        Assert.Equal(1, refreshed);
        Assert.False(item.IsReadyForMissionUnlock);
    }

    [Fact]
    public void SkippedMissionsCostNothing()
    {
        ModeState.IsBeyondLive = () => true;
        // With this switch on, the item opens as usual, but the stardust cost of 30 is not taken
        // from the bank.
        Constants.SkipMissions = true;
        ItemInfo item = Item("s_planet", -1);
        UnlockServices.CurrentMissionGroup = () => new FakeGroup(PrizeType.Unlock, "s_planet", true,
            new FakeMission(MissionType.Cost, "stat_stardust", 30, 1f));
        Calculator.instance.SetBankDirect(new Cry(100, 0, 0, 0, 0, 0));
        item.Unglitch();
        Assert.Equal(100, Calculator.instance.bank.a);
        Assert.Equal(1, item.owned);
    }

    [Theory]
    // prize type, prize id, complete, ready
    [InlineData(PrizeType.Badge, "gen", true, true)]
    [InlineData(PrizeType.Card, "gen", true, false)]
    [InlineData(PrizeType.Unlock, "other", true, false)]
    [InlineData(PrizeType.Unlock, "gen", false, false)]
    public void EventsUnlockGeneratorsThroughTheGroupOfTheirPrize(PrizeType prize, string prizeId, bool complete, bool ready)
    {
        // In an event the generator needs the mission unlock even at a count of 0, unlike a Beyond
        // item. Its group must be complete and name the generator as its prize, and a Badge prize
        // is accepted where a Card is not.
        ModeState.IsEventLive = () => true;
        UnlockServices.EventMissionsUnlockGenerators = () => true;
        ItemInfo gen = Item("gen", 0, CategoryType.UPGRADE);
        UnlockServices.EventUnlockMissionGroupForItem = i => new FakeGroup(prize, prizeId, complete);
        Assert.True(gen.NeedsMissionUnlock);
        Assert.Equal(ready, gen.IsReadyForMissionUnlock);
    }

    [Fact]
    public void WithoutMissionUnlocksNothingIsReady()
    {
        ItemInfo gen = Item("gen", 0, CategoryType.UPGRADE);
        // The group is complete and names this item, yet it has no effect, because neither the
        // event nor the Beyond is live to ask for a mission unlock.
        UnlockServices.CurrentMissionGroup = () => new FakeGroup(PrizeType.Unlock, "gen", true);
        Assert.False(gen.NeedsMissionUnlock);
        Assert.False(gen.IsReadyForMissionUnlock);
        Assert.Equal(0f, gen.GetTotalMissionUnlockProgress()); // a group without missions
    }

    [Fact]
    public void RankProgressIsClampedAndSafeForAZeroNeed()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo item = Item("body");
        // Rank progress is the reached level divided by the need: 3 / 4 is 0.75, 3 / 2 is capped
        // at 1, and a need of 0 gives 0. IsRankMet finds the item by id and, unlike the lock, is
        // already satisfied at an equal level.
        item.currentLevelReached = 3;
        Assert.Equal(0.75f, item.GetUnlockRankProgress(R("x", 4)));
        Assert.Equal(1f, item.GetUnlockRankProgress(R("x", 2)));
        Assert.Equal(0f, item.GetUnlockRankProgress(R("x", 0)));
        Assert.True(R("body", 3).IsRankMet());
        Assert.False(R("body", 4).IsRankMet());
    }
}
