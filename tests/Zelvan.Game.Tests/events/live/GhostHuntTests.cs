/*
 * Exercises the ghost hunt end to end: which ghost keys belong to which view, how finds are saved,
 * what the tracker, progress window and HUD button show, and when the achievement and the replay
 * open up. The save dictionary is the shared state: a found ghost holds 1, a hidden one 0, and
 * controller, tracker and progress window are all checked against it. Tests start from Hunt(),
 * which sets the view, attaches the controller and runs a frame; they then mark keys with Find or
 * tap a built ghost and read the results back.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Events.Live;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Events.Live;

/// <summary>
/// The tests write static state (save dictionary, current view, input source, clock), and xUnit
/// does not run classes of one collection in parallel, so they cannot overwrite each other's
/// values.
/// </summary>
[Collection("Statics")]
public sealed class GhostHuntTests : EventTest
{
    private readonly ItemInfo _ach;

    public GhostHuntTests()
    {
        // A fresh dictionary per test: the check for exactly 55 saved keys, all 0, would fail on
        // entries left by an earlier test.
        SaveSystem.statesDictionary = new Dictionary<string, int>();
        _ach = Item(Halloween_Event_Controller.AchievementId);
        HuntTemplates.Register();
    }

    private Halloween_Event_Controller Hunt(GameViewID view = GameViewID.EARTH)
    {
        // Set before the frame below, because tests read the tracker's count for this view as soon
        // as Hunt returns.
        GameController.currentViewID = view;
        var go = new GameObject("hunt");
        Halloween_Event_Controller hunt = go.AddComponent<Halloween_Event_Controller>();
        hunt.tracker = new GameObject("tracker");
        hunt.trackerText = UITemplates.AddText(UITemplates.Rect("t", null), "", 12, Color.White);
        Frame();
        return hunt;
    }

    private static void Find(params string[] keys)
    {
        // Writes the save state alone and tells no controller, so a test that then reads the
        // tracker has to raise the update itself.
        foreach (string k in keys) SaveSystem.statesDictionary[k] = 1;
    }

    /// <summary>
    /// Takes keys in the controller's set order, not by number: the first 21 end with h_ghost_31.
    /// The achievement test relies on the first 54 leaving out just h_ghost_55.
    /// </summary>
    private static void FindFirst(Halloween_Event_Controller hunt, int count) => Find(hunt.halloweenKeys.Take(count).ToArray());

    /// <summary>
    /// The counts add up to 55. First and last key do not imply a run: 37 to 50 spans 14 numbers,
    /// yet that set has 6 keys.
    /// </summary>
    public static TheoryData<GameViewID, int, string, string> KeySets => new()
    {
        { GameViewID.GARDEN_LAND, 23, "h_ghost_1", "h_ghost_33" },
        { GameViewID.GARDEN_OCEAN, 10, "h_ghost_21", "h_ghost_30" },
        { GameViewID.GARDEN_MICRO, 3, "h_ghost_34", "h_ghost_36" },
        { GameViewID.GARDEN_MAN, 6, "h_ghost_37", "h_ghost_50" },
        { GameViewID.GARDEN_MIDDLE, 4, "h_ghost_40", "h_ghost_46" },
        { GameViewID.GARDEN_ATOMIC, 4, "h_ghost_43", "h_ghost_47" },
        { GameViewID.EARTH, 3, "h_ghost_51", "h_ghost_53" },
        { GameViewID.GARDEN_MARS, 2, "h_ghost_54", "h_ghost_55" },
        { GameViewID.TREE, 0, "", "" },
        { GameViewID.GARDEN_SINGULARITY, 0, "", "" },
    };

    [Theory, MemberData(nameof(KeySets))]
    public void Each_view_has_its_key_set(GameViewID view, int count, string first, string last)
    {
        string[] keys = new Halloween_Event_Controller().KeysOf(view);
        Assert.Equal(count, keys.Length);
        // A view without ghosts gives an empty array, and indexing it below would throw.
        if (count == 0) return;
        Assert.Equal((first, last), (keys[0], keys[^1]));
    }

    [Fact]
    public void All_fifty_five_keys_once_each_in_the_sets_order_and_saved_hidden_at_start()
    {
        Halloween_Event_Controller hunt = Hunt();
        Assert.Equal(HuntTemplates.Total, hunt.halloweenKeys.Length);
        // Sorting both sides compares content regardless of order, and a duplicate or a gap still
        // fails.
        Assert.Equal(Enumerable.Range(1, 55).Select(Halloween_Event_Controller.Key).Order(), hunt.halloweenKeys.Order());
        // The land set fills indexes 0 to 22 with ghosts 1 to 20 and 31 to 33, so index 20 jumps
        // to 31 and the ocean set starts at index 23 with 21.
        Assert.Equal(["h_ghost_1", "h_ghost_20", "h_ghost_31", "h_ghost_21"], new[] { hunt.halloweenKeys[0], hunt.halloweenKeys[19], hunt.halloweenKeys[20], hunt.halloweenKeys[23] });
        Assert.Equal(55, SaveSystem.statesDictionary.Count);
        Assert.All(SaveSystem.statesDictionary.Values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void The_tracker_counts_the_ghosts_left_in_the_view_and_hides_in_the_tree()
    {
        Halloween_Event_Controller hunt = Hunt(GameViewID.GARDEN_OCEAN);
        Assert.Equal(Localization.Format("hallow_tracker", 10), hunt.trackerText!.Content);
        Find("h_ghost_21", "h_ghost_22");
        hunt.RaiseUpdateTracker();
        Assert.Equal(Localization.Format("hallow_tracker", 8), hunt.trackerText.Content);

        // Here the tracker follows the view through a frame alone, with no raised update; the Mars
        // set has two ghosts, both still hidden.
        GameController.currentViewID = GameViewID.GARDEN_MARS;
        Frame();
        Assert.Equal(Localization.Format("hallow_tracker", 2), hunt.trackerText.Content);
        Assert.True(hunt.tracker!.ActiveSelf);

        GameController.currentViewID = GameViewID.TREE;
        Frame();
        Assert.False(hunt.tracker.ActiveSelf);
        Assert.Equal(Localization.Format("hallow_tracker", 0), hunt.trackerText.Content);
    }

    private static PointerEventData Up(bool dragging)
    {
        var e = new PointerEventData(0, System.Numerics.Vector2.Zero);
        // Reflection sets the flag directly, so a handler can be called with either value without
        // playing a real drag through the input.
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Dragging))!.SetValue(e, dragging);
        return e;
    }

    // Through the pointer as a player taps: the release reaches the ghost only if it took the press.
    [Fact]
    public void A_tap_on_the_screen_over_a_ghost_finds_it()
    {
        Root();
        Hunt();
        var input = new ManualInputSource();
        Engine.Input.Source = input;
        try
        {
            new GameObject("eye").AddComponent<Zelvan.Engine.Rendering.Camera>();
            GameObject go = HuntTemplates.BuildGhost("h_ghost_52");
            // Straight ahead of the camera, which stays at its default place, so the screen's
            // centre falls on the ghost.
            go.Transform.Position = new System.Numerics.Vector3(0, 0, 10);
            Frame();
            var centre = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
            // Press and release get a frame each; set within one frame, the press would be
            // overwritten before the input was read.
            input.SetPointer(0, centre, true);
            Frame();
            input.SetPointer(0, centre, false);
            Frame();
            Assert.Equal(1, SaveSystem.statesDictionary["h_ghost_52"]);
        }
        finally
        {
            // The source is static, so it is cleared even when an assertion fails; otherwise later
            // tests would read this pointer.
            Engine.Input.Source = null;
        }
    }

    [Fact]
    public void A_tap_finds_a_ghost_for_good_plays_its_puff_and_opens_the_progress_while_a_drag_does_nothing()
    {
        Root();
        Halloween_Event_Controller hunt = Hunt();
        GameObject go = HuntTemplates.BuildGhost("h_ghost_51");
        Halloween_Object_Controller ghost = go.GetComponent<Halloween_Object_Controller>()!;
        Frame();

        ghost.OnPointerUp(Up(dragging: true));
        Advance(5);
        Assert.Equal(0, SaveSystem.statesDictionary["h_ghost_51"]);
        Assert.Empty(GameObject.FindObjectsOfType<UIDecisionPanel>());

        ghost.OnPointerUp(Up(dragging: false));
        // The find is saved at the release itself, before the puff plays, and the tracker drops
        // from 3 to 2 in the same call.
        Assert.Equal(1, SaveSystem.statesDictionary["h_ghost_51"]);
        Assert.Equal(Localization.Format("hallow_tracker", 2), hunt.trackerText!.Content);
        // At 1.6 seconds the model is hidden, the puff runs and input is blocked; by 4.1 seconds
        // the progress panel is open, input is back and the ghost is off.
        Advance(1.6);
        Assert.False(ghost.mr!.GameObject.ActiveSelf);
        Assert.True(ghost.ps!.ActiveSelf);
        Assert.False(UIManager.IsInputEnabled);
        Advance(2.5);
        Assert.Single(GameObject.FindObjectsOfType<UIDecisionPanel>());
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(go.ActiveSelf);
        Assert.Equal(1, hunt.progress);
    }

    /// <summary>
    /// Owned counts as 0 for not earned, 1 for ready to claim and 2 for claimed, so a finished hunt
    /// may lift 0 to 1 but must leave 2 alone.
    /// </summary>
    public static TheoryData<double, double> Achievement => new()
    {
        { 0, 1 },
        { 1, 1 },
        { 2, 2 },
    };

    [Theory, MemberData(nameof(Achievement))]
    public void Finding_all_makes_the_achievement_ready_but_never_unclaims_it(double before, double after)
    {
        Halloween_Event_Controller hunt = Hunt();
        _ach.owned = before;
        FindFirst(hunt, 54);
        Assert.False(hunt.IsEventFinished());
        Assert.Equal(before, _ach.owned);
        Find("h_ghost_55");
        // The call does more than answer: on the last ghost it also raises the achievement, which
        // is why owned is read after it.
        Assert.True(hunt.IsEventFinished());
        Assert.Equal(after, _ach.owned);
    }

    [Fact]
    public void The_replay_is_offered_only_when_all_are_found_and_resets_only_on_the_second_confirmation()
    {
        Root();
        Halloween_Event_Controller hunt = Hunt(GameViewID.GARDEN_MARS);
        Halloween_Event_Button button = HuntTemplates.BuildHud(HudStandIn(), hunt);
        Frame();
        button.ShowPopup();
        Assert.Single(Buttons(button.view!));
        // Closed first, so that the next ShowPopup builds its buttons from the new state.
        button.view!.HideAtOnce();

        FindFirst(hunt, 55);
        _ach.owned = 2;
        button.ShowPopup();
        Assert.Equal(2, Buttons(button.view!).Count);
        // Asks for confirmation and changes nothing yet; the keys go back to 0 in the call that
        // follows.
        button.ResetEventConfirmationPopup();
        Assert.All(hunt.halloweenKeys, k => Assert.Equal(1, SaveSystem.statesDictionary[k]));
        button.ResetEventprogress();
        Assert.All(hunt.halloweenKeys, k => Assert.Equal(0, SaveSystem.statesDictionary[k]));
        Assert.Equal(Localization.Format("hallow_tracker", 2), hunt.trackerText!.Content);
        Assert.Equal(2, _ach.owned);
    }

    private static List<UIDecisionPanelButtonParams> Buttons(UIDecisionPanel panel) => panel.usingParams!.buttonParams!;

    private static Hud HudStandIn() => new GameObject("hud").AddComponent<Hud>();

    /// <summary>
    /// Story -1 matches no index, so all lines must be hidden. Counts 2, 49 and 55 show that a line
    /// needs its exact count, not a threshold passed.
    /// </summary>
    public static TheoryData<int, int> Stories => new()
    {
        { 0, -1 }, { 1, 0 }, { 2, -1 }, { 10, 1 }, { 20, 2 }, { 30, 3 }, { 40, 4 }, { 49, -1 }, { 50, 5 }, { 55, -1 },
    };

    [Theory, MemberData(nameof(Stories))]
    public void A_story_line_shows_only_at_its_count(int found, int story)
    {
        Halloween_Event_Controller hunt = Hunt();
        FindFirst(hunt, found);
        // Built after the finds are saved, so its first frame already sees the final count.
        Halloween_Event_UI ui = HuntTemplates.BuildProgress().GetComponent<Halloween_Event_UI>()!;
        Frame();
        for (int i = 0; i < ui.stories.Length; i++) Assert.Equal(i == story, ui.stories[i]!.GameObject.ActiveSelf);
        Assert.Equal(55, ui.maxProgress);
        Assert.Equal(found / 55f, ui.progressBar!.FillAmount, 4);
        // Drawn by its amount: a plain image shows full whatever it holds.
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal), (ui.progressBar.Type, ui.progressBar.FillMethod));
    }

    // The window runs from 20 October to 10 November; at its last second the bar is all but empty.
    public static TheoryData<int, int, double, float> WindowEnds => new()
    {
        { 10, 20, 0, 1f },
        { 10, 30, 12, 0.5f },
        { 11, 9, 23.999, 0f },
    };

    /// <summary>
    /// The window is 21 days long, 11 to the end of October and 10 more. On 30 October at noon 10.5
    /// have passed, which gives 0.5.
    /// </summary>
    [Theory, MemberData(nameof(WindowEnds))]
    public void The_time_left_bar_is_full_at_the_windows_start_and_empty_at_its_end(int month, int day, double hours, float fill)
    {
        Root();
        Host.Clock.UtcNow = new DateTime(2026, month, day, 0, 0, 0, DateTimeKind.Utc).AddHours(hours);
        Halloween_Event_Controller hunt = Hunt();
        Halloween_Event_Button button = HuntTemplates.BuildHud(HudStandIn(), hunt);
        // The dates go in before the first frame, so the button works out its end date from them.
        // That end is midnight at the start of 10 November, making the 9th the last full day.
        button.calendar!.startMonth = 10; button.calendar.startDay = 20; button.calendar.endMonth = 11; button.calendar.endDay = 10;
        Frame();
        Frame();
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(new DateTime(2026, 11, 10, 0, 0, 0, DateTimeKind.Utc), button.endDate);
        Assert.Equal(fill, button.progressBar!.FillAmount, 3);
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal), (button.progressBar.Type, button.progressBar.FillMethod));
    }
}
