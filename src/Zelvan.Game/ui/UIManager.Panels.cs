using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.UI;

// The standard panels, opened by resource path, and the scene changes, started through the transition overlay.
public partial class UIManager
{
    public const string TransitionPath = "ui/LteTransition";

    public static void ShowOptions() => OpenPanel("ui/CanvasPause");
    public static void ShowAchievements() => OpenPanel("ui/UIAchievement");
    public static void ShowStats() => OpenPanel("ui/UIStatPanel");
    public static void ShowFeedbackForm() => OpenPanel("ui/UIFeedback");
    public static void ShowLanguage() => OpenPanel("ui/UILanguage");
    public static void ShowAdTerms() => OpenPanel("ui/CanvasPublicPolicyOptions");
    public static void ShowCredits() => OpenPanel("ui/CanvasCredits");
    public void ShowStorePopup() => OpenPanel("ui/CanvasBuyGems");

    /// <summary>Opens the dashboard's boost tab and scrolls it to the currency's section (the premium page for PREMIUM).</summary>
    public static void ShowStoreBoostTab(Core.Items.CurrencyType currency)
    {
        EconomyHooks.ShowStoreBoostTab?.Invoke(currency);
        Shop.Store.BoostStore.instance?.ScrollTo(currency);
    }

    /// <summary>Instantiates the template at the path under the UI root, keeping the template's local placement.</summary>
    public static GameObject? OpenPanel(string path)
    {
        var ui = GameController.UI;
        if (!Exists(ui) || ui is null)
        {
            Log.Warn($"[UIManager] no UI root: '{path}' not opened");
            return null;
        }
        return Resources.Instantiate(path, ui.Transform, worldPositionStays: false);
    }

    public static void ExitCurrentSceneAndLoadMain()
    {
        GameController.UI?.DisableUIInput();
        Modes.LteController.instance?.SaveSessionCamera();
        LoadThroughTransition("main");
    }

    public static void EnterBeyond()
    {
        SaveMainTreeCamera();
        LoadThroughTransition("lte_beyond");
    }

    public static void EnterLteScene()
    {
        SaveMainTreeCamera();
        LoadThroughTransition("lte_template");
    }

    public static void EnterLoungeScene() => LoadThroughTransition("lte_architects_lounge_vip");
    public static void RebootWorld() => LoadThroughTransition("reboot");
    public static void StartupWorld() => LoadThroughTransition("reality");
    public static void LoadSceneGeneric(string sceneName) => LoadThroughTransition(sceneName);

    private static void LoadThroughTransition(string destination)
    {
        var overlay = Resources.Instantiate(TransitionPath);
        var transition = overlay.GetComponentInChildren<ISceneTransition>(includeInactive: true);
        if (transition is null)
        {
            Log.Error($"[UIManager] '{TransitionPath}' has no transition overlay: '{destination}' not loaded");
            Destroy(overlay);
            return;
        }
        transition.Load(destination, null);
    }

    // The main tree's camera is kept for the way back from a side mode; an inactive view gives what it saved last.
    private static void SaveMainTreeCamera()
    {
        if (!GameController.IsLive) return;
        var views = GameController.instance!.gameViews;
        if (views is null || !views.TryGetValue(Core.Items.GameViewID.TREE, out var view)) return;
        if (view is not ITreeCameraState tree) return;
        if (view.GameObject.ActiveInHierarchy) tree.SaveCamSettings();
        GameController.sessionTreeStartPos = tree.lastCamPos;
        GameController.sessionTreeStartZoom = tree.fov;
    }
}
