/*
 * Checks button edges, held times, unplugging, and which device counts as last used. Tests change
 * a hand-driven pad or mouse source, then run a Host frame, since Gamepad and Input show the new
 * state only after a frame has read it.
 */
using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests.Core;

public sealed class GamepadInputTests : EngineTest
{
    private readonly ManualGamepadSource pad = new();

    public GamepadInputTests() => Input.GamepadSource = pad;

    [Fact]
    public void A_button_has_one_down_frame_one_up_frame_and_a_held_time_in_unscaled_seconds()
    {
        Time.TimeScale = 0f; // a paused game still reads its pad
        pad.SetButton(GamepadButton.South, true);
        Host.Frame(0.1);
        Assert.True(Gamepad.GetButtonDown(GamepadButton.South));
        // The held time counts from the frame that first saw the press, so it is 0 there and 0.2
        // after two more frames of 0.1 s.
        Assert.Equal(0f, Gamepad.HeldFor(GamepadButton.South), 4);

        Host.Frame(0.1);
        Host.Frame(0.1);
        Assert.False(Gamepad.GetButtonDown(GamepadButton.South));
        Assert.True(Gamepad.GetButton(GamepadButton.South));
        Assert.Equal(0.2f, Gamepad.HeldFor(GamepadButton.South), 4);

        pad.SetButton(GamepadButton.South, false);
        Host.Frame(0.1);
        Assert.True(Gamepad.GetButtonUp(GamepadButton.South));
        Assert.Equal(0f, Gamepad.HeldFor(GamepadButton.South));
        Host.Frame(0.1);
        Assert.False(Gamepad.GetButtonUp(GamepadButton.South));
    }

    [Fact]
    public void Unplugging_the_pad_lets_go_of_everything_and_reports_it_gone()
    {
        pad.SetButton(GamepadButton.East, true);
        pad.SetStick(left: true, 0.8f, -0.5f);
        Host.Frame();
        Assert.True(Gamepad.IsConnected);
        Assert.Equal("Manual pad", Gamepad.Name);
        Assert.Equal(0.8f, Gamepad.GetAxis(GamepadAxis.LeftX));

        // The test never releases the button or centres the stick, so the button's up frame and
        // the zero axis must come from the disconnect itself.
        pad.IsConnected = false;
        Host.Frame();
        Assert.False(Gamepad.IsConnected);
        Assert.True(Gamepad.GetButtonUp(GamepadButton.East));
        Assert.Equal(0f, Gamepad.GetAxis(GamepadAxis.LeftX));
    }

    [Theory]
    [InlineData(0.1f, false)] // drift of a resting stick
    [InlineData(0.3f, true)]
    public void The_last_device_follows_what_was_used_and_a_drifting_stick_is_no_use(float stick, bool padCounts)
    {
        var mouse = new ManualInputSource();
        Input.Source = mouse;
        // The first frame gives the pointer a starting place, so that the 40 units moved next
        // count as use of the mouse.
        mouse.SetPointer(0, new Vector2(100, 100), false);
        Host.Frame();
        mouse.SetPointer(0, new Vector2(140, 100), false);
        Host.Frame();
        Assert.Equal(InputDevice.Mouse, Input.LastDevice);

        // The threshold for use lies between the two cases: 0.1 leaves the mouse as last device,
        // 0.3 makes it the pad.
        pad.SetAxis(GamepadAxis.RightY, stick);
        Host.Frame();
        Assert.Equal(padCounts ? InputDevice.Gamepad : InputDevice.Mouse, Input.LastDevice);
        if (padCounts) Assert.Equal(Time.UnscaledTimeAsDouble, Gamepad.LastChangeTime, 6);

        mouse.SetKey(Key.A, true);
        Host.Frame();
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);

        pad.SetButton(GamepadButton.Start, true);
        Host.Frame();
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
    }

    [Fact]
    public void A_press_let_go_between_two_frames_still_counts_as_use()
    {
        // This frame sets the state to compare with. The press and release then cancel out before
        // the next one, so comparing held buttons between frames would miss them, yet the pad must
        // still count as used.
        Host.Frame();
        pad.SetButton(GamepadButton.North, true);
        pad.SetButton(GamepadButton.North, false);
        Host.Frame();
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
        Assert.False(Gamepad.GetButton(GamepadButton.North));
    }
}
