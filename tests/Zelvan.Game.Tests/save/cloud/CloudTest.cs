using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Save.Cloud;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Save.Cloud;

/// <summary>The save test's small game with a started save system, fake game services and recorded scene loads.</summary>
public abstract class CloudTest : SaveSystemTest
{
    protected readonly FakeGameServices Cloud = new();
    protected readonly List<string> ScenesLoaded = new();
    protected readonly SaveSystem System;

    protected CloudTest()
    {
        GameServices.Cloud = Cloud;
        GoogleServiceManager.LoadScene = ScenesLoaded.Add;
        DeleteSaveLinks.LoadScene = ScenesLoaded.Add;
        FileMaintenanceLinks.LoadScene = ScenesLoaded.Add;
        System = StartSaveSystem();
        Host.Frame();
    }

    protected static GoogleServiceManager Manager => GoogleServiceManager.Instance;

    /// <summary>A UI root on its own canvas, published and initialised as a scene controller does.</summary>
    protected static UIManager Root()
    {
        Screen.SetSize(720, 1280);
        UIManager ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        return ui;
    }

    /// <summary>The decision dialogs open (not closing) under the UI root, oldest first.</summary>
    protected static List<UIDecisionPanel> OpenDialogs() =>
        GameController.UI!.GetComponentsInChildren<UIDecisionPanel>().Where(d => !d.IsClosing && !d.IsDestroyed).ToList();

    protected static UIDecisionPanel OnlyDialog() => Assert.Single(OpenDialogs());

    /// <summary>Lets dialogs open fully (entry animation and button delay) or close.</summary>
    protected void Settle() => Host.Advance(0.5);

    protected void Press(UIDecisionPanel dialog, int button)
    {
        Settle();
        Assert.True(dialog.buttons[button].TryPressButton(), "button " + button + " did not press");
        Host.Frame();
    }

    /// <summary>Every file in the data folder, its name and bytes.</summary>
    protected Dictionary<string, byte[]> DataFiles() =>
        Directory.GetFiles(Dir).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllBytes(f));

    protected static string Term(string key) => Localization.Get(key);
}
