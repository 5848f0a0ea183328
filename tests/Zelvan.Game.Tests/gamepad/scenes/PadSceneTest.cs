using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Gamepad.Scenes;

/// <summary>
/// The real main scene with a pad and no mouse: the platform guard makes the navigator, the watchdog switches it
/// on at the pad's first press, and a test presses buttons frame by frame as a pad script does.
/// </summary>
public abstract class PadSceneTest : MainSceneTest
{
    protected readonly ManualGamepadSource Pad = new() { Name = "Scripted Xbox pad" };

    protected PadSceneTest() => Input.GamepadSource = Pad;

    protected static GamepadNavExperiment? Nav => GamepadNavExperiment.GetSingleton();

    /// <summary>A button goes down for a few frames and up, as a thumb does; the release is what the navigator acts on.</summary>
    protected void Tap(GamepadButton b, int heldFrames = 3)
    {
        Pad.SetButton(b, true);
        Host.RunFrames(heldFrames);
        Pad.SetButton(b, false);
        Host.Frame();
    }

    /// <summary>The first touch of the pad switches controller support on; the navigator then waits out its start-up.</summary>
    protected void WakePad()
    {
        Tap(GamepadButton.LeftStick);
        Host.Advance(0.6);
        Assert.True(Nav is { IsActiveAndEnabled: true }, "the navigator runs once the pad is used");
    }

    /// <summary>A returning player's saved game, quit and started again the given time later.</summary>
    protected void SavedGameAway(double seconds)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        // Something that earns while the player is away.
        Zelvan.Game.Core.Items.ItemInfo.FindItem(Zelvan.Game.Content.ItemDefs.ITEM_AMINO_ACID).owned = 9;
        Host.Advance(35);
        EngineLoop.Shutdown();
        Host.Clock.AdvanceSeconds(seconds);
        StartAgain();
        Input.GamepadSource = Pad;
    }

    /// <summary>A side mode entered by a player past the first launch, left to open for a while, then the pad woken.</summary>
    protected void EnterSideModeWithPad(string scene, double opening)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Zelvan.Game.Modes.SideModeScenes.Register();
        Assert.True(SceneManager.LoadScene(scene));
        Host.Frame();
        Host.Advance(opening);
        WakePad();
    }

    protected static UIBasePanel? TopPanel => UIBasePanel.GetActiveBasePanel();
}
