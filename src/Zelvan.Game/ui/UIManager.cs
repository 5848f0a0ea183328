using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>An item id and the small sprite shown for it.</summary>
public readonly record struct SpriteInfo(string id, string sprite);

/// <summary>
/// The UI root of a scene, on the scene's canvas. It picks portrait or landscape from the screen's shape each
/// frame and announces it, sets the canvas reference resolution, blocks and unblocks all input, shows the modal
/// blocker and the bottom message bar, opens the standard panels and the decision dialog, and starts scene
/// changes. Scene controllers publish it as <see cref="GameController.UI"/> and call <see cref="Init"/>.
/// </summary>
public partial class UIManager : Component
{
    public const string DecisionPanelPath = "ui/UIDecisionPanel";

    private static GameOrientation orientation = GameOrientation.Unset;

    /// <summary>Raised when the player taps the modal blocker.</summary>
    public static event Action? onModalClicked;

    /// <summary>Raised for every unlock note shown.</summary>
    public static event Action<ItemInfo>? onNotification;

    /// <summary>The back key may act; cleared while input is blocked.</summary>
    public static bool bBackButtonActive = true;

    /// <summary>Raised after every switch of orientation, with the new one.</summary>
    public static event Action<GameOrientation>? OnOrientationChanged;

    /// <summary>Raised when the screen's pixel size changes, with the orientation current at that moment.</summary>
    public static event Action<GameOrientation>? OnResolutionChanged;

    /// <summary>The current layout orientation.</summary>
    public static GameOrientation Orientation => orientation;

    /// <summary>Set by <see cref="EnableUIInput"/>, cleared by <see cref="DisableUIInput()"/>; reveal tap handlers ignore taps while false.</summary>
    public static bool IsInputEnabled { get; private set; }

    public IUIHud? hud;
    public SafeAreaAdjust? safeAreaAdjust;
    public IUIRootPart? photos;
    public IUIHud? ascension;
    public IUIUnloadable? maproom;
    public HudCanvasGroupController? hudCanvasGroup;
    public IUIRootPart? dailyRewards;

    /// <summary>The account logic (sign-in, cloud save dialogs, the conflict prompt).</summary>
    public Save.Cloud.UIAccountManager? Account;
    public Component? Popups { get; set; }

    /// <summary>Instantiated for every decision dialog; taken from <see cref="DecisionPanelPath"/> when empty.</summary>
    public Prefab? decisionPanelPrefab;
    public Image? vignette;
    public Image? fakeBloom;
    public Image? black;
    public GameObject? skipGeodeButtonContainer;

    /// <summary>The root's own canvas.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>The canvas whose reference resolution follows the screen (the root's own when empty).</summary>
    public Canvas? scaler;

    public List<SpriteInfo> relatedItemSprites = new();
    public Dictionary<string, string> relatedItemSpriteDict = new();
    public string? frameEpic, frameRare, frameCommon;

    private Tween? disableInputTween;
    public int lastScreenWidth, lastScreenHeight;

    /// <summary>Full-screen blocker; a tap on it calls <see cref="OnModalClicked"/>.</summary>
    public GameObject? modalBG;
    public GameObject? purchaseModal;
    public Text? bottomMessageLabel;

    /// <summary>Set-up, once, by the scene controller while the scene is created.</summary>
    public virtual void Init()
    {
        relatedItemSpriteDict = new Dictionary<string, string>(relatedItemSprites.Count);
        foreach (var s in relatedItemSprites)
        {
            if (!relatedItemSpriteDict.TryAdd(s.id, s.sprite))
                Log.Error($"[UIManager] related sprite listed twice for '{s.id}'");
        }

        orientation = GameOrientation.Unset;

        hud ??= GetComponentInChildren<IUIHud>(includeInactive: true);
        hudCanvasGroup ??= FindPart<HudCanvasGroupController>();
        Canvas = GetComponent<Canvas>();
        scaler ??= Canvas;
        // This scene's canvas and world hit tests start live whatever the last scene left behind.
        EventSystem.Enabled = true;
        EventSystem.WorldEnabled = true;

        hud?.Init();
        photos?.Init();
        ascension?.Init();
        maproom?.Unload();
        hudCanvasGroup?.Init();
        InitDailyRewardCalInit();
        skipGeodeButtonContainer?.SetActive(false);
    }

    private T? FindPart<T>() where T : class => GetComponentInChildren<T>(includeInactive: true);

    public override void OnDestroy()
    {
        hud?.Cleanup();
        ascension?.Cleanup();
    }

    public override void Update()
    {
        if (IsLayoutOnHold()) return;

        var resized = false;
        if (Screen.Width != lastScreenWidth || Screen.Height != lastScreenHeight)
        {
            OnResolutionChanged?.Invoke(orientation);
            resized = true;
        }
        lastScreenWidth = Screen.Width;
        lastScreenHeight = Screen.Height;

        var turned = false;
        var wanted = Screen.Width > Screen.Height ? GameOrientation.Landscape : GameOrientation.Portrait;
        if (wanted != orientation)
        {
            if (wanted == GameOrientation.Landscape) SetLandscape();
            else SetPortrait();
            turned = true;
        }

        if (resized || turned) UpdateReferenceResolution();
    }

    /// <summary>True while the scene's content is still being set up (an event scene that is not loaded yet).</summary>
    public static Func<bool>? holdLayoutWhile;

    private static bool IsLayoutOnHold()
    {
        if (holdLayoutWhile is null) return false;
        try { return holdLayoutWhile(); }
        catch (Exception e)
        {
            Log.Exception(e, "[UIManager] layout hold check");
            return false;
        }
    }

    public void SetLandscape()
    {
        orientation = GameOrientation.Landscape;
        hud?.SetLandscape();
        ascension?.SetLandscape();
        OnOrientationChanged?.Invoke(orientation);
    }

    public void SetPortrait()
    {
        orientation = GameOrientation.Portrait;
        hud?.SetPortrait();
        ascension?.SetPortrait();
        OnOrientationChanged?.Invoke(orientation);
    }

    /// <summary>Portrait 450 x 800; landscape 800 x 400, or 1000 x 400 on screens at least twice as wide as high.</summary>
    public void UpdateReferenceResolution()
    {
        if (scaler is null) return;
        scaler.ReferenceResolution = ReferenceResolutionFor(orientation, Screen.Width, Screen.Height);
    }

    public static Vector2 ReferenceResolutionFor(GameOrientation o, int width, int height)
    {
        if (o != GameOrientation.Landscape) return new Vector2(450, 800);
        var quotient = width / Math.Max(1, height);
        return quotient < 2 ? new Vector2(800, 400) : new Vector2(1000, 400);
    }

    /// <summary>The largest size an overlay may take, in canvas units.</summary>
    public float MaxOverlaySize()
    {
        var r = scaler?.ReferenceResolution ?? new Vector2(450, 800);
        return orientation == GameOrientation.Landscape ? r.Y - 200f : r.X - 250f;
    }

    /// <summary>Blocks all input: canvas and world hit tests and the back key.</summary>
    public void DisableUIInput()
    {
        IsInputEnabled = false;
        EventSystem.Enabled = false;
        EventSystem.WorldEnabled = false;
        bBackButtonActive = false;
    }

    /// <summary>Blocks all input and lifts the block after the duration in real seconds (so it lifts while the game is paused).</summary>
    public void DisableUIInput(float duration)
    {
        disableInputTween?.Kill();
        DisableUIInput();
        disableInputTween = Tweens.DelayedCall(duration, EnableUIInput, unscaled: true);
    }

    /// <summary>Unblocks all input. A pending timed re-enable stays pending.</summary>
    public void EnableUIInput()
    {
        IsInputEnabled = true;
        EventSystem.Enabled = true;
        EventSystem.WorldEnabled = true;
        bBackButtonActive = true;
    }

    /// <summary>Shows or hides the modal blocker, the bottom message and (for purchases) the purchase overlay.</summary>
    public void SetModal(bool value, string? modalText, bool isPurchase)
    {
        modalBG?.SetActive(value);
        if (string.IsNullOrEmpty(modalText)) HideBottomMessage();
        else ShowBottomMessage(modalText);
        if (!isPurchase)
        {
            purchaseModal?.SetActive(false);
            return;
        }
        modalBG?.Transform.SetAsLastSibling();
        purchaseModal?.SetActive(value);
        Log.Info("[UIManager] purchase modal " + value);
    }

    public void ShowBottomMessage(string modalText)
    {
        if (bottomMessageLabel is null) return;
        bottomMessageLabel.Content = modalText;
        bottomMessageLabel.Transform.Parent?.GameObject.SetActive(true);
    }

    /// <summary>The box cutscene's skip button.</summary>
    public void OnSkipGeodePressed() => Lootboxes.LootBoxController.live?.OnPressedSkip();

    public void HideBottomMessage() => bottomMessageLabel?.Transform.Parent?.GameObject.SetActive(false);

    /// <summary>The blocker's tap.</summary>
    public void OnModalClicked() => onModalClicked?.Invoke();

    /// <summary>Shows a decision dialog under the scene's UI root; none when there is no UI root.</summary>
    public static UIDecisionPanel? ShowDecisionPanel(UIDecisionPanelParams p)
    {
        var ui = GameController.UI;
        if (!Exists(ui) || ui is null)
        {
            Log.Warn("[UIManager] no UI root: decision dialog not shown");
            return null;
        }
        var template = ui.decisionPanelPrefab ??= Resources.LoadPrefab(DecisionPanelPath);
        var go = template.Instantiate(ui.Transform, worldPositionStays: false);
        var dialog = go.GetComponent<UIDecisionPanel>();
        if (dialog is null)
        {
            Log.Error($"[UIManager] the template at '{template.Path}' has no decision dialog");
            Destroy(go);
            return null;
        }
        dialog.Init(p);
        return dialog;
    }

    /// <summary>
    /// A text with one button in the dismiss colour. With a callback the button does not close the dialog (the
    /// caller keeps it and closes it); without one the button closes it.
    /// </summary>
    public static UIDecisionPanel? ShowDecisionPanel(string? bodyText, string? buttonText, string? spriteURL, Action? onButtonDown)
    {
        var p = new UIDecisionPanelParams
        {
            bodyText = bodyText,
            spriteURL = spriteURL,
            buttonParams = new List<UIDecisionPanelButtonParams>
            {
                new() { text = buttonText, onButtonDown = onButtonDown, color = Constants.COLOR_BTN_DISMISS },
            },
        };
        var dialog = ShowDecisionPanel(p);
        if (dialog is not null) dialog.dismissOnBackgroundTouch = false;
        return dialog;
    }

    /// <summary>Shows an unlock note on the HUD's list (newest first) and tells the listeners.</summary>
    public static void ShowNote(ItemInfo item)
    {
        var note = Resources.Instantiate("PopNote");
        var list = GameController.UI?.hud?.Notifications;
        if (list is not null)
        {
            note.Transform.SetParent(list, false);
            note.Transform.SetAsFirstSibling();
            note.GetComponentInChildren<IPopNote>(includeInactive: true)?.InitNote(item);
        }
        onNotification?.Invoke(item);
    }

    /// <summary>Tells the note listeners about the item without showing a note (a pressed achievement tile).</summary>
    public static void RaiseNotification(ItemInfo item) => onNotification?.Invoke(item);

    /// <summary>The small sprite listed for the item's id, or none.</summary>
    public string? GetRelatedItemSprite(ItemInfo item) =>
        relatedItemSpriteDict.TryGetValue(item.type, out var s) ? s : null;

    public void InitDailyRewardCalInit() => dailyRewards?.Init();

    /// <summary>Puts every class-wide value back to its start (tests; a fresh run).</summary>
    public static void ResetStatics()
    {
        orientation = GameOrientation.Unset;
        onModalClicked = null;
        onNotification = null;
        OnOrientationChanged = null;
        OnResolutionChanged = null;
        bBackButtonActive = true;
        IsInputEnabled = false;
        holdLayoutWhile = null;
    }
}
