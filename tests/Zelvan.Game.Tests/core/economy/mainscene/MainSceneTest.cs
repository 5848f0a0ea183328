using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// A clean engine with manual input and the real "Main" scene loaded through the scene manager, driven
/// frame by frame on the manual clock.
/// </summary>
public abstract class MainSceneTest : CoreTest
{
    protected readonly ManualInputSource Devices = new();

    /// <summary>The scene's save system writes here, never into a real profile.</summary>
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "zelvan-main-" + Guid.NewGuid().ToString("N"));

    protected MainSceneTest()
    {
        Input.Source = Devices;
        DataPaths.Override(DataDir);
        // Today's daily reward is already claimed, so its panel does not cover the scene the tests click on.
        Prefs.SetString(Zelvan.Game.Meta.Daily.DailyRewards.LAST_REWARD_TIME,
            Host.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void Dispose()
    {
        ItemDefs.Reset();
        base.Dispose();
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// What a new process does after the last one quit: every static reset, the same data folder, preferences and
    /// clock (or preferences in memory only). The caller shuts the loop down first, as a quit does.
    /// </summary>
    protected void StartAgain(bool prefsInMemory = false)
    {
        Zelvan.Game.Save.SaveSystem.WaitForWrites();
        var clock = Host.Clock;
        EngineStatics.ResetAll();
        WallClock.Source = clock;
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        Input.Source = Devices;
        DataPaths.Override(DataDir);
        if (prefsInMemory) Prefs.UseMemory();
        else Prefs.UseDataFolder();
        new Zelvan.Game.Core.Items.ItemInfo(Zelvan.Game.Core.Items.ItemInfo.ERROR_ID, null, -1, 0.0, 0.0, null, null, 0,
            Zelvan.Game.Core.Items.CategoryType.NONE, null, null);
    }

    /// <summary>Loads "Main" and runs its first frame (creation, then start).</summary>
    protected GameController LoadMain()
    {
        MainScene.Register();
        Assert.True(SceneManager.LoadScene(MainScene.Name));
        Host.Frame();
        return GameController.instance!;
    }

    protected static UIManager Ui => GameController.UI!;

    protected static Hud Hud => (Hud)GameController.UI!.hud!;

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

    protected void Click(Component button) => Click(button.RectTransform!.GetScreenRect().Center);

    /// <summary>A dialog's buttons take presses once it has slid in.</summary>
    protected void LetDialogSettle() => Host.Advance(0.6);

    /// <summary>The centre of the Earth on the screen.</summary>
    protected static Vector2 EarthOnScreen()
    {
        GameViewEarth earth = GameObject.FindObjectOfType<GameViewEarth>()!;
        Vector3 p = Camera.Main!.WorldToScreenPoint(earth.planet!.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The floating texts shown now.</summary>
    protected static List<UIPopup> ShownPopups() =>
        GameController.instance!.clickPool.Where(p => p.GameObject.ActiveInHierarchy).ToList();

    /// <summary>The newest decision dialog that is open and not on its way out.</summary>
    protected static UIDecisionPanel? OpenDialog() => UIBasePanel.ActivePanel is UIDecisionPanel { IsClosing: false } d ? d : null;
}
