using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>Base of the main, Beyond and event scene controllers; no members.</summary>
public abstract class GameControllerBase : Component
{
}

/// <summary>A screen resolution offered to the player.</summary>
public readonly record struct ScreenResolutionOption(int width, int height, int refreshRate);

/// <summary>
/// The main scene's controller. Its statics are how the rest of the game reaches the running scene's
/// services and shared state; the life cycle, taps, views and settings live in other files of this class.
/// </summary>
public partial class GameController : GameControllerBase
{
    /// <summary>Raised after a view became current.</summary>
    public static event Action<GameViewID>? OnViewChange;

    /// <summary>Tree tiles and nodes refresh their look only while true.</summary>
    public static bool updating = true;

    // The running scene's services. Typed loosely until their owners' classes exist; each owner
    // narrows its field's type when it lands.
    public static Presentation.Cinematics.CinemaController? cinema;
    public static Presentation.Photo.PhotoManager? photos;
    public static UIManager? UI;
    public static Component? saveSystem;
    public static CameraHandler? camHandler;
    public static TimeManager? time;

    /// <summary>Tap earnings summed during the current second.</summary>
    public static Cry clickValuePerSec;

    public static int TapCount;

    /// <summary>Tap earnings of the last completed second.</summary>
    public static Cry curTapValuePerSec;

    public float timeDelta;
    public float timeDeltaAch;

    /// <summary>Set at creation and never cleared: after the scene is left it names a destroyed controller (see <see cref="IsLive"/>).</summary>
    public static GameController? instance;

    public static bool isAscending;

    public static string PrefKey_Quality = "quality";

    public static GameViewID currentViewID = GameViewID.NONE;
    public static GameViewID prevViewID = GameViewID.NONE;

    /// <summary>The view registry, filled at creation.</summary>
    public Dictionary<GameViewID, GameView>? gameViews;

    public static bool Quality { get; private set; }
    public static bool FullScreen { get; private set; }
    public static int ScreenResolution { get; private set; }

    public static List<ScreenResolutionOption> availableResolutions = new();

    /// <summary>Tree camera position to restore on the next entry in this run; NaN when unset.</summary>
    public static Vector3 sessionTreeStartPos = VectorUtility.NaNVector;
    public static float sessionTreeStartZoom;

    public bool debugShowCompletionTimers;

    /// <summary>Floating tap popups kept for reuse.</summary>
    public List<UIPopup> clickPool = new();

    /// <summary>Raised by tree tiles when their purchase state changes.</summary>
    public event Action? OnUpdateConnections;

    /// <summary>Raised by store rows after a purchase and by the buy-amount button (not the economy's static one).</summary>
    public event Action? OnItemBought;

    /// <summary>The exit dialog while it is shown.</summary>
    public static UIDecisionPanel? view;

    /// <summary>The main scene runs: the controller is set and its object not destroyed.</summary>
    public static bool IsLive => EngineObject.Exists(instance);

    /// <summary>The view registered for the current view id, or null.</summary>
    public GameView? CurrentState => GetView(currentViewID);

    public override void Awake()
    {
        instance = this;
        GameInfo.CURRENT_SIM = SimulationMode.Primary;
        AwakeWiring();
    }

    /// <summary>The scene wiring at creation, written in the life-cycle file of this class.</summary>
    partial void AwakeWiring();

    public static void RaiseOnViewChange(GameViewID id) => OnViewChange?.Invoke(id);

    public void RaiseOnUpdateConnections() => OnUpdateConnections?.Invoke();

    public void RaiseOnItemBought() => OnItemBought?.Invoke();

    /// <summary>Puts every static back to its start value (tests; a fresh run).</summary>
    public static void ResetStatics()
    {
        OnViewChange = null;
        updating = true;
        cinema = null;
        photos = null;
        saveSystem = null;
        camHandler = null;
        view = null;
        time = null;
        UI = null;
        clickValuePerSec = Cry.zero;
        TapCount = 0;
        curTapValuePerSec = Cry.zero;
        instance = null;
        isAscending = false;
        PrefKey_Quality = "quality";
        currentViewID = GameViewID.NONE;
        prevViewID = GameViewID.NONE;
        Quality = false;
        FullScreen = false;
        ScreenResolution = 0;
        availableResolutions = new List<ScreenResolutionOption>();
        sessionTreeStartPos = VectorUtility.NaNVector;
        sessionTreeStartZoom = 0;
    }
}
