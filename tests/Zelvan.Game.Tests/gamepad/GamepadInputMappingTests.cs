/*
 * Runs the shipped mapping table against a scripted pad: tests set buttons and sticks on the pad,
 * let a frame pass, and read the result by verb, mask or action name. It also covers what depends
 * on the pad itself, namely its family and art, the controller scan made once per frame, and the
 * watchdog that switches gamepad support on and off. Presses and releases show only after a frame,
 * and an edge lasts just that frame, so checks must follow directly on the frame that caused them.
 */
using Zelvan.Engine;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Gamepad;

/// <summary>The shipped mapping table over a scripted pad.</summary>
[Collection("Statics")]
public sealed class GamepadInputMappingTests : CoreTest
{
    private readonly ManualGamepadSource pad = new();

    /// <summary>
    /// The test framework creates a new instance for each test, so each starts with its own pad
    /// that has no buttons down.
    /// </summary>
    public GamepadInputMappingTests()
    {
        Input.GamepadSource = pad;
    }

    /// <summary>
    /// All buttons change before the one frame runs, so the mapping sees them as simultaneous.
    /// Release works the same way.
    /// </summary>
    private void Press(params GamepadButton[] buttons)
    {
        foreach (var b in buttons) pad.SetButton(b, true);
        Host.Frame();
    }

    private void Release(params GamepadButton[] buttons)
    {
        foreach (var b in buttons) pad.SetButton(b, false);
        Host.Frame();
    }

    /// <summary>
    /// The verb is the first that applies, in the order primary, secondary, select, tertiary; the
    /// mask holds them all. West gives secondary and North select, so letting both go reads as
    /// secondary with both bits, while RightStick with North reads as select.
    /// </summary>
    public static TheoryData<GamepadButton[], int, int> Releases => new()
    {
        // buttons let go in one frame, verb read, mask read
        { new[] { GamepadButton.South }, TriggerUtil.TRIGGER_MODE_PRIMARY, TriggerUtil.BitTrigger1 },
        { new[] { GamepadButton.North, GamepadButton.West }, TriggerUtil.TRIGGER_MODE_SECONDARY, TriggerUtil.BitTrigger2 | TriggerUtil.BitSelect },
        { new[] { GamepadButton.RightStick, GamepadButton.North }, TriggerUtil.TRIGGER_MODE_SELECT, TriggerUtil.BitSelect | TriggerUtil.BitTrigger3 },
        { new[] { GamepadButton.RightStick }, TriggerUtil.TRIGGER_MODE_TERTIARY, TriggerUtil.BitTrigger3 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void Simultaneous_releases_give_the_first_verb_in_order_and_every_bit(GamepadButton[] buttons, int verb, int mask)
    {
        Press(buttons);
        Assert.Equal(TriggerUtil.NoVerb, GamepadNavUtil.ReadTriggerVerb()); // the verbs act on release
        Release(buttons);
        Assert.Equal(verb, GamepadNavUtil.ReadTriggerVerb());
        Assert.Equal(mask, GamepadNavUtil.ReadTriggerMask());
        // A release is reported for one frame only, so the next frame must read an empty mask.
        Host.Frame();
        Assert.Equal(0, GamepadNavUtil.ReadTriggerMask());
    }

    [Fact]
    public void The_chord_is_held_only_with_both_shoulders_and_releases_when_either_goes()
    {
        Press(GamepadButton.LeftShoulder);
        Assert.True(GamepadNavUtil.GetJoystickButtonHeld("CycleGardens"));
        Assert.False(GamepadNavUtil.GetJoystickButtonHeld("SwitchToEvolutionTree"));
        Press(GamepadButton.RightShoulder);
        Assert.True(GamepadNavUtil.GetJoystickButtonDown("SwitchToEvolutionTree"));
        // Letting go of the right shoulder ends both the chord and that shoulder's own action. The
        // left one is still down, so CycleGardens must not report a release.
        Release(GamepadButton.RightShoulder);
        Assert.True(GamepadNavUtil.GetJoystickButtonUp("SwitchToEvolutionTree"));
        Assert.True(GamepadNavUtil.GetJoystickButtonUp("ReverseCycleGardens"));
        Assert.False(GamepadNavUtil.GetJoystickButtonUp("CycleGardens"));
    }

    [Fact]
    public void Held_for_counts_unscaled_seconds_and_sticks_read_through_their_axis_names()
    {
        // With scaled time stopped, the 0.3 seconds can only come from the unscaled clock. They
        // pass the 0.25 limit and fall short of 0.5.
        Time.TimeScale = 0f;
        Press(GamepadButton.RightTrigger);
        Host.Advance(0.3);
        Assert.True(GamepadNavUtil.GetJoystickButtonHeldForDuration("ClickBackground", 0.25f));
        Assert.False(GamepadNavUtil.GetJoystickButtonHeldForDuration("ClickBackground", 0.5f));
        pad.SetStick(left: true, 0.5f, -1f);
        pad.SetStick(left: false, 0f, 0.75f);
        Host.Frame();
        Assert.Equal(new System.Numerics.Vector2(0.5f, -1f), GamepadNavUtil.GetJoystickInput());
        Assert.Equal(0.75f, GamepadNavUtil.GetRightStick().Y);
    }

    /// <summary>
    /// Names that match no known family, the empty one included, fall back to "generic".
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", "xbox")]
    [InlineData("Sony Interactive Entertainment DualSense Wireless Controller", "playstation")]
    [InlineData("8BitDo SN30 Pro", "generic")]
    [InlineData("", "generic")]
    public void The_pad_family_comes_from_the_reported_name(string name, string family) =>
        Assert.Equal(family, InputMapping.FamilyOf(name));

    [Fact]
    public void The_platform_set_up_binds_every_action_and_hands_over_the_families_art()
    {
        pad.Name = "DualShock 4";
        var init = new GameObject("init").AddComponent<GamepadPlatformInit>();
        init.platformList = GamepadPlatformInit.DefaultPlatforms();
        Host.Frame();
        Host.Frame();
        Assert.False(init.actionMapDirty);
        Assert.Equal("playstation", init.lastPlatform);
        Assert.True(GamepadUIManagerImpl.TryLookupActionSprite("JoyOK", out var ok));
        Assert.Equal("gamepad/playstation/face_south", ok);
        Assert.True(GamepadUIManagerImpl.TryLookupActionSprite("ToggleSidePanel", out var back));
        Assert.Equal("gamepad/playstation/back", back);
        Assert.False(Log.Contains("ASSERTION FAILED", LogLevel.Error));

        // Another pad is another family.
        pad.IsConnected = false;
        // A frame passes with the pad gone, so that the new name arrives with a fresh connection.
        Host.Frame();
        pad.Name = "Xbox 360 Controller";
        pad.IsConnected = true;
        Host.Frame();
        Assert.Equal("xbox", init.lastPlatform);
    }

    [Fact]
    public void A_broken_table_leaves_no_actions_and_bad_rows_are_named_and_skipped()
    {
        InputMapping.Load("{ \"actions\": [", "test/broken");
        Assert.Empty(InputMapping.Actions);
        Assert.False(InputMapping.IsReady);
        Assert.True(Log.Contains("test/broken: not valid JSON", LogLevel.Error));

        // A bad element costs only itself: "Nope" is dropped and "D-Pad Up" stays as 19. A row
        // without a name is dropped whole, which leaves one action.
        InputMapping.Load("""{ "actions": [ { "name": "A", "elements": ["Nope", "D-Pad Up"] }, { "elements": [] } ] }""", "test/rows");
        Assert.Single(InputMapping.Actions);
        Assert.Equal(new[] { 19 }, InputMapping.Actions[0].elements);
        Assert.True(Log.Contains("test/rows: actions[0].elements: unknown element \"Nope\"", LogLevel.Error));
        Assert.True(Log.Contains("test/rows: actions[1].name: missing or repeated", LogLevel.Error));
    }

    [Fact]
    public void Asking_many_questions_in_a_frame_scans_the_controllers_once()
    {
        Host.Frame();
        // Taken after a fresh frame and before the first question. The ten questions below add one
        // scan between them, and the first question of the next frame adds one more.
        int before = GamepadUtility.ScanCount;
        for (int i = 0; i < 5; i++)
        {
            Assert.True(GamepadUtility.IsGamepadPresent());
            GamepadUtility.GetGamepadCountFound();
        }
        Assert.Equal(before + 1, GamepadUtility.ScanCount);
        Host.Frame();
        GamepadUtility.IsGamepadPresent();
        Assert.Equal(before + 2, GamepadUtility.ScanCount);
    }

    [Fact]
    public void The_watchdog_turns_support_on_while_the_pad_was_used_last_and_off_at_the_mouse()
    {
        var target = new GameObject("nav");
        var mouse = new ManualInputSource();
        Input.Source = mouse;
        var dog = new GameObject("dog").AddComponent<GamepadWatchdog>();
        // The watchdog switches the objects in this list along with the global glyph flag, so both
        // are checked at each step.
        dog.targets.Add(target);
        Host.Frame();
        Assert.False(target.ActiveSelf);
        Assert.False(GamepadUIManager.ReadGlobalVisibilityFlag());
        Assert.True(Log.Contains("Watchdog: controller enabled set to False"));

        Press(GamepadButton.South);
        Host.Frame();
        Assert.True(target.ActiveSelf);
        Assert.True(GamepadUIManager.ReadGlobalVisibilityFlag());

        // South is still held down from the step above, so a button that merely stays down must
        // not keep the pad as the last used device.
        mouse.SetPointer(0, new System.Numerics.Vector2(10, 10), true);
        Host.Frame();
        Host.Frame();
        Assert.False(target.ActiveSelf);
        Assert.False(GamepadUIManager.ReadGlobalVisibilityFlag());
    }
}
