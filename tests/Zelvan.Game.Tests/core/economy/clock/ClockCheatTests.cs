/*
 * Checks how the clock answers absences of more than a year: a rising level item, sharper dialogs
 * after the welcome-back, and finally a glitch and a watermark. OpenWelcomeBack produces the
 * absence, the recording platform raises the level in the item registry, and pressing a button of
 * the fake panel leads to the comment. Other tests skip that path, set flagCheater and the level
 * by hand and call PopUpImACheater directly. The last two cover the watermark and the countdown
 * panel.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class ClockCheatTests : ClockTest
{
    /// <summary>
    /// A year of 365 days is 31,536,000 seconds, and this is one second more.
    /// </summary>
    private const double OverAYear = 31_536_001;

    private int _glitches;
    private readonly ItemInfo _level;
    private readonly ItemInfo _state;

    /// <summary>
    /// Both items must be registered before a test runs, because the recording platform looks the
    /// level up by its id and skips the raise when it is missing. The glitch effect is replaced by
    /// a counter.
    /// </summary>
    public ClockCheatTests()
    {
        _level = Item(ItemDefs.STAT_CHEATER_LVL, category: CategoryType.STAT);
        _state = Item(ItemDefs.STAT_CHEATER_STATE, category: CategoryType.STAT);
        ClockServices.LongGlitchEffect = () => _glitches++;
    }

    /// <summary>The dialogs after the welcome-back's own panel.</summary>
    private List<FakePanel> CheatDialogs => View.Panels.Skip(1).ToList();

    /// <summary>
    /// The comment goes by the level after the raise. Starting at 4, the absence makes it 5 and
    /// brings the first question, 6 brings the second, and from 7 on the one-button reproach
    /// appears. Starting at 3 it reaches 4 and stays silent.
    /// </summary>
    [Theory]
    // level before the absence, body of the comment (null: none), buttons, glitch and watermark
    [InlineData(3, null, 0, false)]
    [InlineData(4, "w_cheat_2", 2, false)]
    [InlineData(5, "w_cheat_3", 2, false)]
    [InlineData(6, "w_cheat_subheader", 1, true)]
    [InlineData(10, "w_cheat_subheader", 1, true)]
    public void EachOverAYearAbsenceRaisesTheLevelAndTheCommentAfterCollectingGetsSharper(int before, string? body, int buttons, bool reproach)
    {
        MainSceneRuns();
        _level.owned = before;

        OpenWelcomeBack(OverAYear).Press(CollectButton);

        Assert.Equal(before + 1, _level.owned);
        if (body == null)
        {
            Assert.Empty(CheatDialogs);
        }
        else
        {
            FakePanel d = Assert.Single(CheatDialogs);
            Assert.Equal(body, d.Params.bodyText);
            Assert.Equal(buttons, d.Params.buttonParams.Count);
            Assert.False(d.Params.pause);
            Assert.Equal(120, d.Params.spriteHeight);
            Assert.Equal(reproach ? "sprites/ui/cheater_hand" : "sprites/ui/semblenceIcon", d.Params.spriteURL);
            Assert.Equal(reproach ? "w_cheat_header" : "", d.Params.headerText);
        }
        Assert.Equal(reproach ? 1 : 0, _glitches);
        Assert.Equal(reproach ? 1 : 0, _state.owned);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheLevelSixQuestionIsFollowedByTheReproachWhicheverAnswer(int answer)
    {
        MainSceneRuns();
        _level.owned = 6;
        Clock.flagCheater = true;

        Clock.PopUpImACheater();
        // Kept in a variable because the answer opens another panel, after which View.Last is the
        // reproach.
        FakePanel question = View.Last!;
        Assert.Equal(["w_no", "w_yes"], question.Params.buttonParams.Select(b => b.text));
        question.Press(answer);

        Assert.False(question.IsOpen);
        Assert.Equal(2, View.Panels.Count);
        Assert.Equal("w_cheat_4", View.Last!.Params.bodyText);
        Assert.Equal("w_cheat_header", View.Last!.Params.headerText);
        Assert.Equal(1, _glitches);
        // This route glitches but leaves the watermark state at zero, unlike the reproach for
        // level 7 and above.
        Assert.Equal(0, _state.owned);
    }

    [Fact]
    public void TheLevelFiveQuestionOnlyCloses()
    {
        _level.owned = 5;
        Clock.flagCheater = true;

        Clock.PopUpImACheater();
        View.Last!.Press(1);

        Assert.Single(View.Panels);
        Assert.False(View.Last!.IsOpen);
    }

    [Fact]
    public void TheCommentFollowsTheDoubledCreditToo()
    {
        MainSceneRuns();
        _level.owned = 4;
        FakePanel p = OpenWelcomeBack(OverAYear);
        // The fake ad does not finish by itself, so Complete has to be called to release the
        // doubled credit.
        p.Press(AdButton);
        Ads.Complete();

        // After an ad the comment is delayed: nothing yet at the moment of completion, but it is
        // there 0.6 seconds later.
        Assert.Empty(CheatDialogs);
        Host.Advance(0.6);
        Assert.Equal("w_cheat_2", Assert.Single(CheatDialogs).Params.bodyText);
    }

    [Fact]
    public void WithoutTheFlagOrInTheValleyThereIsNoComment()
    {
        // Level 9 is high enough for a reproach, so the silence is due first to the missing flag
        // and then to the dino world.
        _level.owned = 9;
        Clock.PopUpImACheater();
        Assert.Empty(View.Panels);

        Clock.flagCheater = true;
        ModeState.IsDinoLive = () => true;
        Clock.PopUpImACheater();
        Assert.Empty(View.Panels);
    }

    [Fact]
    public void AFlagFromTheMainSimulationBringsTheReproachInTheBeyondWithoutGlitchOrWatermark()
    {
        _level.owned = 8;
        Clock.flagCheater = true;
        ModeState.IsBeyondLive = () => true;

        Clock.PopUpImACheater();

        Assert.Equal("w_cheat_subheader", Assert.Single(View.Panels).Params.bodyText);
        Assert.Equal(0, _glitches);
        Assert.Equal(0, _state.owned);
    }

    [Fact]
    public void WithoutTheLevelItemNothingHappens()
    {
        // This discards the items made in the constructor, so the platform finds no level to
        // raise. The welcome-back must still open and collect, with the absence held to the idle
        // cap.
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        MainSceneRuns();
        Clock.flagCheater = true;

        OpenWelcomeBack(OverAYear).Press(CollectButton);

        Assert.Single(View.Panels);
        Assert.Equal(TimeManager.CAP_BACKGROUND_IDLE, Clock.secondAwayFromGame);
    }

    [Fact]
    public void TheWatermarkShowsFromTheFixedStepAfterTheStateIsSetUntilTheReboot()
    {
        var go = GameObject.CreateUI("watermark");
        var mark = go.AddComponent<CheaterWaterMark>();
        mark.img = go.AddComponent<Image>();
        mark.img.Enabled = false;
        _state.owned = 1;

        Host.Frame(Time.FixedDeltaTime); // the first step only looks the item up
        Assert.False(mark.img.Enabled);
        Host.Frame(Time.FixedDeltaTime);
        Assert.True(mark.img.Enabled);

        // The reset does not need to touch the image itself: the mark is checked only after the
        // next fixed step.
        Clock.ResetSimTimer();
        Host.Frame(Time.FixedDeltaTime);
        Assert.False(mark.img.Enabled);
    }

    [Fact]
    public void TheCountDownPanelRefreshesItsBodyAndPaysItsWayOut()
    {
        var anti = new GameObject("anti").AddComponent<UIShowAntiCheat>();
        // The text is set before the panel opens, so it already serves as the first body.
        anti.UpdateTimeText("10:00");
        anti.ShowPopUp();
        FakePanel p = View.Last!;
        Assert.Equal("<b>w_cheat_header", p.Params.headerText);
        Assert.Equal("10:00", p.Params.bodyText);
        Assert.True(p.Params.pause);
        Assert.True(Log.Contains("bodytext: 10:00"));

        anti.UpdateTimeText("09:59");
        // A later text reaches the open panel through SetBodyText once a second has passed.
        Host.Frame(1.0);
        Assert.Equal("09:59", p.BodyUpdates[^1]);

        p.Press(0);
        Assert.Equal(1, View.StoreOpened);
        // The first press opens the store and leaves the panel open, so the button does not close
        // it by default. It closes only once the price is paid.
        Assert.True(p.IsOpen);

        // Exactly 2 of the third currency is the price, as the bank ends at zero.
        Calc.SetBankDirect(new Cry(0, 0, 2, 0, 0, 0));
        p.Press(0);
        Assert.False(p.IsOpen);
        Assert.Equal(Cry.zero, Calc.bank);
    }
}
