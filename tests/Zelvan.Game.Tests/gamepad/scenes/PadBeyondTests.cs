/*
 * Plays the Beyond's opening with a pad alone: South reads through the story screen, and
 * afterwards the right trigger must earn something. While the screen is up it holds one custom
 * background tap, which has to be gone, along with the modal lock, before ordinary taps work.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cinematics.Story;

namespace Zelvan.Game.Tests.Gamepad.Scenes;

/// <summary>The Beyond with a pad alone.</summary>
[Collection("Statics")]
public sealed class PadBeyondTests : PadSceneTest
{
    [Fact]
    public void The_Beyond_s_first_story_screen_is_read_and_accepted_with_the_pad_and_then_the_trigger_taps()
    {
        EnterSideModeWithPad(SideModeScenes.BeyondName, 2);
        Assert.NotNull(GameObject.FindObjectOfType<BeyondStoryScreen>());
        // While it is up, the pad's taps are its own.
        Assert.Single(GamepadNavExperiment.CustomBackgroundTaps);

        // Stops once the screen is gone; the limit of 40 presses makes a stuck screen fail below.
        for (int i = 0; i < 40 && GameObject.FindObjectOfType<BeyondStoryScreen>() is not null; i++)
        {
            Tap(GamepadButton.South);
            Host.Advance(1);
        }
        Assert.Null(GameObject.FindObjectOfType<BeyondStoryScreen>());
        Assert.False(GamepadNavExperiment.modalLock.IsLocked());
        Assert.Empty(GamepadNavExperiment.CustomBackgroundTaps);

        // Sums three amounts, so a gain in any of them can count.
        double before = Calculator.instance.bank.a + Calculator.instance.bank.b + Calculator.instance.bank.f;
        Pad.SetButton(GamepadButton.RightTrigger, true);
        Host.Advance(3);
        Pad.SetButton(GamepadButton.RightTrigger, false);
        Host.Frame();
        Assert.True(Calculator.instance.bank.a + Calculator.instance.bank.b + Calculator.instance.bank.f > before);
    }
}
