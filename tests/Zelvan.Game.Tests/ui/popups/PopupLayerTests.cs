/*
 * Checks the drawing order of three things in the main scene: a collect text, the daily rewards
 * calendar and icons flying to the counters. The calendar has to be open before the popups are
 * spawned through UIClockView, and DrawOrder then compares the transforms.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Daily;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Popups;

/// <summary>In the main scene a dialog that opens after a collect stands over its floating text; flying icons still pass over it.</summary>
[Collection("Statics")]
public sealed class PopupLayerTests : MainSceneTest
{
    [Fact]
    public void The_calendar_draws_over_a_collect_text_and_under_the_icons_flying_to_the_counters()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        // The last reward lies 25 hours back, more than a full day, so the calendar opens without
        // any click.
        Prefs.SetString(DailyRewards.LAST_REWARD_TIME,
            Host.Clock.UtcNow.AddHours(-25).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        LoadMain();
        Host.Advance(1.0);
        DailyRewardsInterface calendar = GameObject.FindObjectsOfType<DailyRewardsInterface>(includeInactive: true).Single();
        // Comparing drawing orders proves nothing unless the calendar is really open.
        Assert.True(calendar.IsActiveAndModal());

        var view = new UIClockView();
        view.ShowFloatingPopup("Collect\n191.06 Qa", 5f, 40f);
        // A spawn time of 0 creates the icons at once, so they can be searched for without running
        // a frame.
        view.CryExplosion(new Cry(3, 0, 0, 0, 0, 0), 3, 0f, 1f, false, 100f, 10f);
        List<UIPopup> shown = GameObject.FindObjectsOfType<UIPopup>().ToList();
        UIPopup text = shown.Single(p => p.text!.Content.StartsWith("Collect"));
        Transform dialog = calendar.container!.Transform;
        Assert.True(DrawOrder.DrawsAfter(dialog, text.Transform), "the collect text floats over the calendar");
        Assert.Contains(shown, p => p != text && DrawOrder.DrawsAfter(p.Transform, dialog));

        // Clearing the popups clears the texts' layer too.
        UIPopupManager.Current!.ClearAllPopups();
        // One frame passes before the check, so that the removal has taken effect.
        Host.Frame();
        Assert.False(EngineObject.Exists(text));
    }
}
