/*
 * Checks Calculator's bookkeeping outside purchases: counting production through the bank setter,
 * change signals, the prestige ladder and the cached multipliers, together with the statics the
 * main scene controller sets. Tests work on the shared Calculator.instance and its static fields.
 * The bonuses are cached, so after changing an input a test calls refreshCache before expecting a
 * new value. StartMainScene only creates the controller; work done at scene start needs a
 * Host.Frame as well.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class CalculatorTests : CoreTest
{
    /// <summary>
    /// xunit builds a new instance for each test, so this runs again before each test body.
    /// </summary>
    public CalculatorTests() => RegisterMetaStats();

    public override void Dispose()
    {
        // BadgeBonus replaces the static item definitions, so they are put back before the base
        // class tears down the rest.
        ItemDefs.Reset();
        base.Dispose();
    }

    private static GameController StartMainScene() => new GameObject("GameController").AddComponent<GameController>();

    /// <summary>
    /// Slots a and b count together, but only when slot a has risen: 10 and -3 give 7, 10 and 5
    /// give 15. With a unchanged or falling, a gain of 50 in b counts for nothing.
    /// </summary>
    [Theory]
    // old bank a, b; new bank a, b; rise of statTotal
    [InlineData(0, 0, 10, -3, 7)]
    [InlineData(0, 0, 10, 5, 15)]
    [InlineData(10, 0, 10, 50, 0)]
    [InlineData(10, 0, 4, 50, 0)]
    public void BankSetterCountsProductionInTheMainScene(double a0, double b0, double a1, double b1, double rise)
    {
        StartMainScene();
        Calculator calc = Calculator.instance;
        // SetBankDirect does not count as production. The rows that start with 10 in slot a still
        // expect a total of 0.
        calc.SetBankDirect(new Cry(a0, b0, 0, 0, 0, 0));
        calc.bank = new Cry(a1, b1, 0, 0, 0, 0);
        Assert.Equal(rise, Calculator.statTotal);
        Assert.True(calc.bank == new Cry(a1, b1, 0, 0, 0, 0));
    }

    [Fact]
    public void NoProductionCountWithoutALiveMainScene()
    {
        Calculator.instance.bank = new Cry(100, 0, 0, 0, 0, 0);
        Assert.Equal(0, Calculator.statTotal);

        GameController main = StartMainScene();
        EngineObject.Destroy(main.GameObject);
        // Lets the destruction go through before IsLive is read.
        Host.Frame();
        Assert.False(GameController.IsLive);
        Calculator.instance.bank = new Cry(200, 0, 0, 0, 0, 0);
        Assert.Equal(0, Calculator.statTotal);
    }

    /// <summary>
    /// The first frame cuts 12.7 down to 12. That correction must not appear in the production
    /// total, although a live scene is present.
    /// </summary>
    [Fact]
    public void SceneStartFloorsThePremiumSlotWithoutCounting()
    {
        StartMainScene();
        Calculator calc = Calculator.instance;
        calc.SetBankDirect(new Cry(5, 0, 12.7, 0, 0, 0));
        Host.Frame();
        Assert.Equal(12, calc.bank.c);
        Assert.Equal(0, Calculator.statTotal);
    }

    [Fact]
    public void ChangeSignals()
    {
        Calculator.hasSystemChanged = false;
        // With no listener attached the call does not even set the flag, which is why it comes
        // before the subscription.
        Calculator.CallOnUpdate();
        Assert.False(Calculator.hasSystemChanged);

        int updates = 0;
        Calculator.OnUpdate += () => updates++;
        // Setting the purchase order notifies listeners but leaves hasSystemChanged alone;
        // CallOnUpdate does both once somebody listens.
        Calculator.purchaseOrder = 10;
        Assert.Equal(1, updates);
        Assert.False(Calculator.hasSystemChanged);
        Calculator.CallOnUpdate();
        Assert.Equal(2, updates);
        Assert.True(Calculator.hasSystemChanged);

        ItemInfo? bought = null;
        Calculator.OnItemBought += i => bought = i;
        Calculator.RaiseOnItemBought(Error);
        Assert.Same(Error, bought);
    }

    [Fact]
    public void SetupRefreshesCachesHalfASecondLater()
    {
        Prefs.SetInt("UI_Display", 2);
        Localization.CurrentLanguage = "zh-CN";
        Calculator calc = Calculator.instance;
        // the fixed-step loop would consume the flag as soon as it is set
        calc.Enabled = false;
        Calculator.hasSystemChanged = false;
        // The preference and the language are set before this call so that the refreshed caches
        // can show them. The flag must still be down after 0.4 seconds and up after 0.6.
        calc.Setup();
        Host.Advance(0.4);
        Assert.False(Calculator.hasSystemChanged);
        Host.Advance(0.2);
        Assert.True(Calculator.hasSystemChanged);
        Assert.Equal(2, Calculator.cachedisplayMode);
        Assert.True(Calculator.isChina);
    }

    /// <summary>
    /// The steps lie at cubes times 1e12: 1, 8, 27, 64. Standing exactly on a step does not yet
    /// earn it, so 8e12 is still level 0 with nothing missing. For 3e13 the last step passed is
    /// 27e12 and the next is 64e12, giving level 2 and a block of 3.7e13.
    /// </summary>
    [Theory]
    // lifetime total, metabits earned, missing to next, current block
    [InlineData(0, -1, 1e12, 1e12)]
    [InlineData(1e12, -1, 0, 1e12)]
    [InlineData(1.0000001e12, 0, 8e12 - 1.0000001e12, 7e12)]
    [InlineData(8e12, 0, 0, 7e12)]
    [InlineData(3e13, 2, 6.4e13 - 3e13, 3.7e13)]
    public void PrestigeLadder(double total, double level, double tillNext, double block)
    {
        Calculator calc = Calculator.instance;
        Calculator.statTotal = total;
        Assert.Equal(level, calc.HowMuchPrestige());
        // The tolerance is one part in 1e12 of the expected value, but at least 1e-12, so an
        // expected 0 is still checked tightly.
        Assert.Equal(tillNext, calc.HowMuchTillNext(0), 1e-3 * Math.Max(1, tillNext) / 1e9);
        Assert.Equal(block, calc.SizeOfCurrentMetaBlock(), 1.0);
        Assert.Equal(1e12, calc.costNextPrestige(0));
    }

    /// <summary>
    /// The rate falls as prestige grows: the first 1000 add 0.01 each, which gives 11, and the next
    /// 4000 add only 0.4 together. The odd last digits match rates held in single precision, for
    /// example 1 + 1000 * 0.01f.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(500, 5.999999888241291)]
    [InlineData(1000, 10.999999776482582)]
    [InlineData(5000, 11.399999991059303)]
    [InlineData(101000, 20.999999776482582)]
    [InlineData(300101000, 320.99999329447746)]
    [InlineData(1000300101000, 10320.999776482582)]
    [InlineData(5000300101000, 20320.999776482582)]
    public void PrestigeBonusTiers(double prestige, double expected)
    {
        Calculator.prestige = prestige;
        Assert.Equal(expected, Calculator.instance.CalPrestigeBonus(false, -1), 1e-9 * expected);
    }

    [Fact]
    public void PrestigeBonusPreviewLeavesTheCacheAlone()
    {
        Calculator calc = Calculator.instance;
        Assert.Equal(1, calc.CalPrestigeBonus(false, -1));
        Calculator.prestige = 1000;
        Assert.Equal(1, calc.CalPrestigeBonus(false, 0)); // cached until the next step flags it
        // The argument is taken as a whole prestige amount and not added to the current 1000: 11.4
        // is the table's value for 5000. The result must not end up in the cache, which still
        // holds 1.
        Assert.Equal(11.4, calc.CalPrestigeBonus(false, 5000), 1e-6);
        Assert.False(Calculator.bNeedNewPresitageBonus);
        Assert.Equal(1, calc.cachedPresitageBonus);
        Calculator.refreshCache();
        Assert.Equal(10.999999776482582, calc.CalPrestigeBonus(false, -1), 1e-12);
    }

    [Fact]
    public void SideModeMultipliers()
    {
        Calculator calc = Calculator.instance;
        // These first calls also fill the caches, so the new ranks below stay invisible until
        // refreshCache.
        Assert.Equal(1, calc.DinoMultiplier());
        Assert.Equal(1, calc.BeyondMultiplier());

        ItemInfo.FindItem("stat_dino_rank").owned = 3;
        ItemInfo.FindItem("stat_total_dino_rank").owned = 5;
        ItemInfo.FindItem("stat_beyond_rank").owned = 3;
        Assert.Equal(1, calc.DinoMultiplier()); // cached within the step
        Calculator.refreshCache();
        Assert.Equal(1.7000000476837158, calc.DinoMultiplier());
        Assert.Equal(1.5, calc.BeyondMultiplier());

        // During an event all three bonuses fall back to 1, even with ranks and a large prestige
        // in place. The refresh is needed, or the cached 1.7 and 1.5 would still be returned.
        ModeState.IsEventLive = () => true;
        Calculator.prestige = 1e6;
        Calculator.refreshCache();
        Assert.Equal(1, calc.DinoMultiplier());
        Assert.Equal(1, calc.BeyondMultiplier());
        Assert.Equal(1, calc.CalPrestigeBonus(false, -1));
    }

    [Fact]
    public void BadgeBonus()
    {
        ItemInfo Badge(string id, double owned, MetaTag tag) => Item(id, owned, CategoryType.ACHIEVEMENT, tags: [tag]);
        ItemDefs.defs =
        [
            Badge("ach_badge_a", 2, MetaTag.ACHIEVEMENT_BADGE),
            Badge("ach_badge_b", 4, MetaTag.ACHIEVEMENT_BADGE),
            Badge("ach_badge_c", 1, MetaTag.ACHIEVEMENT_BADGE),
            Badge("ach_badge_hidden", 9, MetaTag.ACHIEVEMENT_BADGE_INIVS),
        ];
        Calculator calc = Calculator.instance;
        // The hidden badge's nine do not enter the bonus, and its tag keeps it out of badgeInfos,
        // which lists three of the four.
        Assert.Equal(1.04, calc.CalculateBadgeBonus(), 1e-6);
        Assert.Equal(3, Calculator.badgeInfos.Count);

        ModeState.IsEventLive = () => true;
        ItemInfo.FindItem("stat_event_rerun_boost").owned = 25;
        // The event boost takes the place of the badge bonus: 25 gives 1.25, not 1.25 times 1.04.
        Assert.Equal(1.25, calc.CalculateBadgeBonus(), 1e-6);
    }

    [Fact]
    public void MainSceneControllerStatics()
    {
        // Set to another mode first, so that finding Primary afterwards shows that creating the
        // controller resets it.
        GameInfo.CURRENT_SIM = SimulationMode.Beyond;
        GameController main = StartMainScene();
        Assert.Same(main, GameController.instance);
        Assert.True(GameController.IsLive);
        Assert.Equal(SimulationMode.Primary, GameInfo.CURRENT_SIM);
        // No view is registered yet. Once the table and currentViewID are set below, the state is
        // looked up from the two.
        Assert.Null(main.CurrentState);
        Assert.True(VectorUtility.IsNaN(GameController.sessionTreeStartPos));

        var view = new GameObject("tree").AddComponent<GameView>();
        main.gameViews = new() { [GameViewID.TREE] = view };
        GameController.currentViewID = GameViewID.TREE;
        Assert.Same(view, main.CurrentState);
    }
}
