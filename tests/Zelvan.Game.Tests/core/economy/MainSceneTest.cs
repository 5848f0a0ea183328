using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// A clean engine with manual input and the real "Main" scene loaded through the scene manager, driven
/// frame by frame on the manual clock.
/// </summary>
public abstract class MainSceneTest : CoreTest
{
    protected readonly ManualInputSource Devices = new();

    protected MainSceneTest()
    {
        Input.Source = Devices;
    }

    public override void Dispose()
    {
        ItemDefs.Reset();
        base.Dispose();
    }

    /// <summary>Loads "Main" and runs its first frame (creation, then start).</summary>
    protected GameController LoadMain()
    {
        MainScene.Register();
        Assert.True(SceneManager.LoadScene(MainScene.Name));
        Host.Frame();
        return GameController.instance!;
    }

    protected static StandInUiRoot Ui => (StandInUiRoot)GameController.UI!;

    protected static SilentAudioBackend Sound => (SilentAudioBackend)Audio.Backend;

    protected static IEnumerable<string> SoundsPlayed => Sound.Played.Select(p => p.Name);

    /// <summary>A key goes down for one frame and up the next.</summary>
    protected void Press(Key key)
    {
        Devices.SetKey(key, true);
        Host.Frame();
        Devices.SetKey(key, false);
        Host.Frame();
    }

    /// <summary>The primary pointer presses and releases at a screen point.</summary>
    protected void Click(Vector2 screen)
    {
        Devices.SetPointer(0, screen, true);
        Host.Frame();
        Devices.SetPointer(0, screen, false);
        Host.Frame();
    }

    protected void Click(Button button) => Click(button.RectTransform!.GetScreenRect().Center);

    /// <summary>The centre of the Earth on the screen.</summary>
    protected static Vector2 EarthOnScreen()
    {
        EarthView earth = GameObject.FindObjectOfType<EarthView>()!;
        Vector3 p = Camera.Main!.WorldToScreenPoint(earth.planet!.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The floating texts shown now.</summary>
    protected static List<Text> ShownPopups() =>
        GameController.instance!.clickPool.OfType<Text>().Where(t => t.GameObject.ActiveInHierarchy).ToList();

    protected static StandInDecisionPanel? OpenDialog() => Ui.ActivePanel as StandInDecisionPanel;
}
