/*
 * Checks that an open dialog captures the keyboard in the real main scene. Each test opens a
 * dialog, presses keys and compares the bank value before and after, since a key that taps the
 * world raises it. The pointer must rest on the Earth first; elsewhere a key might not count as a
 * tap and the comparison would prove nothing. The Statics collection keeps these tests from
 * running in parallel with others that use the same global state.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Daily;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

/// <summary>An open dialog keeps the keyboard: Return answers it, the back key closes it, nothing taps the world behind.</summary>
[Collection("Statics")]
public sealed class ModalKeyTests : MainSceneTest
{
    private static double Entropy => Calculator.instance.bank.a;

    /// <summary>
    /// Both preferences are written before the scene loads, so it starts with them in place. The
    /// last reward is dated 25 hours back, which leaves a day to claim and makes the calendar open
    /// by itself. The closing assertion stops a test early if it did not.
    /// </summary>
    private DailyRewardsInterface OpenWithCalendar()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Prefs.SetString(DailyRewards.LAST_REWARD_TIME,
            Host.Clock.UtcNow.AddHours(-25).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        LoadMain();
        Host.Advance(1.0);
        GameController.instance!.LoadView(GameViewID.EARTH);
        Host.Advance(2.0);
        // The pointer rests on the Earth, where a key counts as a tap.
        Devices.SetPointer(0, EarthOnScreen(), false);
        Host.Frame();
        DailyRewardsInterface calendar = GameObject.FindObjectsOfType<DailyRewardsInterface>(includeInactive: true).Single();
        Assert.True(calendar.IsActiveAndModal());
        return calendar;
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.B)]
    [InlineData(Key.Tab)]
    public void Keys_that_tap_the_world_do_not_while_the_calendar_is_open(Key key)
    {
        DailyRewardsInterface calendar = OpenWithCalendar();
        double before = Entropy;
        Press(key);
        Assert.Equal(before, Entropy);
        Assert.True(calendar.IsActiveAndModal());
    }

    [Fact]
    public void Return_claims_the_calendars_day_and_taps_nothing()
    {
        DailyRewardsInterface calendar = OpenWithCalendar();
        double before = Entropy;
        Press(Key.Enter);
        Assert.Equal(before, Entropy);
        Assert.Equal(1, calendar.dailyRewards!.lastReward);
        Host.Advance(0.5);
        Assert.False(calendar.IsActiveAndModal());
        // With the calendar gone the same key taps again.
        Press(Key.Enter);
        Assert.True(Entropy > before);
    }

    /// <summary>
    /// The first Escape is used up by the calendar, so the HUD stays Split; only the second one,
    /// pressed after the calendar has gone, minimizes it.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_calendar_and_leaves_the_dashboard_behind_it_open()
    {
        DailyRewardsInterface calendar = OpenWithCalendar();
        Hud.SetState(HudState.Split);
        Host.Advance(0.5);
        Press(Key.Escape);
        Host.Advance(0.5);
        Assert.False(calendar.IsActiveAndModal());
        Assert.Equal(HudState.Split, Hud.State);
        // The day is still there to claim.
        Assert.True(calendar.dailyRewards!.availableReward > 0);
        Press(Key.Escape);
        Assert.Equal(HudState.Minimized, Hud.State);
    }

    /// <summary>
    /// With a button, Return presses it once and closes the dialog, and the Escape that follows
    /// adds no second press. Without one, neither key closes the dialog, because
    /// dismissOnBackgroundTouch is false.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Return_presses_a_dialogs_only_button_and_never_taps_behind_it(bool withButton, int pressedExpected)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Devices.SetPointer(0, EarthOnScreen(), false);
        Host.Frame();
        int pressed = 0;
        UIDecisionPanel dialog = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            bodyText = "Body",
            dismissOnBackgroundTouch = false,
            buttonParams = withButton ? [new UIDecisionPanelButtonParams { text = "OK", onButtonDown = () => pressed++, closePanelOnButtonDown = true }] : [],
        })!;
        LetDialogSettle();
        double before = Entropy;
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.Equal(pressedExpected, pressed);
        Assert.Equal(withButton, dialog.IsClosing);
        Assert.Equal(before, Entropy);
    }
}
