/*
 * Checks the small tutorial widgets that show or hide hints as the bank, the items and the
 * achievements change. Each widget is added to a bare object, given its fields before the first
 * frame, and then driven by Host frames or by an achievement pass. The tap and earth hints follow
 * the game state from frame to frame, while the achievement markers react when a pass completes
 * their achievement.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Achievements;

[Collection("Statics")]
public sealed class TutorialWidgetTests : AchievementTest
{
    private static GameObject Obj(string name) => new(name);

    [Fact]
    public void TheTapHintWaitsFiveSecondsWithoutAGainAndNeverShowsOnceTheBankHoldsNine()
    {
        GameObject holder = Obj("holder"), glow = Obj("glow");
        var tap = Obj("tap").AddComponent<TutorialTap>();
        tap.holder = holder;
        tap.glow = glow;
        // A zero-length frame starts the widget without using up any of the waiting time measured
        // next.
        Host.Frame(0);

        // From a fresh start the hint takes ten seconds, hidden at 9.9 and shown at 10.1. The
        // five-second wait applies after a gain, as the step from 0 to 3 below shows.
        Host.Advance(9.9);
        Assert.False(holder.ActiveSelf);
        Assert.True(glow.ActiveSelf);
        Host.Advance(0.2);
        Assert.True(holder.ActiveSelf);

        Calc.SetBankDirect(new Cry(3, 0, 0, 0, 0, 0));
        Host.Advance(0.05);
        Assert.False(holder.ActiveSelf);
        Host.Advance(5.1);
        Assert.True(holder.ActiveSelf);

        // Exactly 9: the glow stays, the hint goes.
        Calc.SetBankDirect(new Cry(9, 0, 0, 0, 0, 0));
        // Six seconds is longer than the wait after a gain, so it is the bank amount that keeps
        // the hint away.
        Host.Advance(6);
        Assert.False(holder.ActiveSelf);
        Assert.True(glow.ActiveSelf);
        Calc.SetBankDirect(new Cry(10, 0, 0, 0, 0, 0));
        Host.Advance(0.05);
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void TheEarthHintTakesItsSecondStepWhenTheEarthIsSelectedAndGoesWhenItIsBought()
    {
        ItemInfo earth = Item("item_earth");
        GameObject first = Obj("first"), next = Obj("next");
        var hint = Obj("hint").AddComponent<TutorialBuyItem>();
        hint.firstStep = first;
        hint.nextStep = next;
        Host.Frame();
        Assert.True(first.ActiveSelf && !next.ActiveSelf);

        // Selecting the earth is enough to swap the steps; nothing has been bought yet.
        GameViewViviZevi.CurrentInfo = earth;
        Host.Frame();
        Assert.True(next.ActiveSelf && !first.ActiveSelf);

        earth.owned = 1;
        // Two frames leave room for the widget to notice the purchase and for its destruction to
        // take effect.
        Host.Frame();
        Host.Frame();
        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void AfterTheFirstRebootTheEarthHintIsGoneAtOnce()
    {
        // An owned count of 1 on the singularity marks the first reboot as done.
        AchItem(AchievementSystem.SingularityId, 1, CategoryType.ASCENSION);
        var hint = Obj("hint").AddComponent<TutorialBuyItem>();
        Host.Frame();
        Host.Frame();
        Assert.True(hint.IsDestroyed);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AnObjectHidesWhenItsAchievementCompletesOrAtOnceWhenItIs(double owned, bool shownAtStart)
    {
        Run(Mode.Main);
        AchItem("achievement_reward", owned, CategoryType.NONE);
        ItemInfo cytoplasm = Item("item_cytoplasm");
        // The registry must be filled before the widget's first frame, because the widget finds
        // its achievement there through itemdef.
        Setup();
        var widget = Obj("marker").AddComponent<HideOnAchievement>();
        widget.itemdef = "achievement_reward";
        Host.Frame();
        Assert.Equal(shownAtStart, widget.GameObject.ActiveSelf);

        // Owning the cytoplasm meets achievement_reward. In the row that starts completed, the
        // pass changes nothing and the object stays hidden.
        cytoplasm.owned = 1;
        Pass();
        Assert.False(widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSecondKindLetsGoOfItsCallbackWhenDestroyed()
    {
        Run(Mode.Main);
        AchItem("achievement_reward", 0, CategoryType.NONE);
        Setup();
        var widget = Obj("marker").AddComponent<HideOnAchievementThenHideAfterPrestige>();
        widget.itemdef = "achievement_reward";
        Host.Frame();
        // Proves that the widget did subscribe; without this, the null check after the destruction
        // would also hold for a widget that never had.
        Assert.NotNull(widget.achieve!.OnAchievementComplete);

        EngineObject.Destroy(widget.GameObject);
        Host.Frame();
        Assert.Null(Achievement.findAchievement("achievement_reward")!.OnAchievementComplete);
    }

    [Fact]
    public void TheRewardMarkersFollowTheRewardAndTheShark()
    {
        Run(Mode.Main);
        ItemInfo reward = AchItem("achievement_reward", 0, CategoryType.NONE);
        ItemInfo shark = Item("item_shark");
        Item("item_cytoplasm");
        Setup();
        GameObject one = Obj("one"), two = Obj("two");
        // Both start hidden, so a marker that is active later was switched on by the widget.
        one.SetActive(false);
        two.SetActive(false);
        var markers = Obj("markers").AddComponent<CheckRewardAch>();
        markers.rewardObjOne = one;
        markers.rewardObjTwo = two;
        Host.Frame();
        Assert.False(one.ActiveSelf || two.ActiveSelf);

        ItemInfo.FindItem("item_cytoplasm").owned = 1;
        Pass();
        Assert.True(one.ActiveSelf);
        Assert.False(two.ActiveSelf);

        shark.owned = 1;
        // The shark's count is changed directly and no pass follows, so the test calls SetMap
        // itself to swap the markers.
        markers.SetMap();
        Assert.True(two.ActiveSelf);
        Assert.False(one.ActiveSelf);
        Assert.Equal(1, reward.owned);
    }

    [Fact]
    public void TheDashboardHintCompletesTheStoreTutorial()
    {
        Run(Mode.Main);
        ItemInfo tut = AchItem("achievement_tut_store", 0, CategoryType.NONE);
        Setup();

        // The call only records that the hint was used, in a static flag; the pass that follows
        // turns it into a completed achievement.
        Obj("hint").AddComponent<TutorialHideDashTutOnTap>().HideDashTutorial();
        Pass();

        Assert.True(Achievement_tut_store.complete);
        Assert.Equal(1, tut.owned);
    }

    /// <summary>
    /// The wave rises from 0 to 1 and falls back over a period of 2: 1.5 gives 2 - 1.5 = 0.5, and
    /// 2.25 is 0.25 into the next rise.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.25f, 0.25f)]
    public void TheGlowPulsesAsATriangleWave(float t, float expected) =>
        Assert.Equal(expected, TutorialTap.PingPong(t, 1f), 4);
}
