using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The main scene's interface until the UI subsystem exists: a readout of the bank and the income per
/// second, the nano-bot widget, a settings strip, a HUD placeholder the back and Tab keys open and close,
/// decision dialogs, the entry fade and the floating tap texts.
/// </summary>
public sealed class StandInUiRoot : Component, IMainSceneUi
{
    public static readonly Color PanelColour = new(0.09f, 0.11f, 0.17f, 0.92f);
    public static readonly Color TextColour = new(0.93f, 0.95f, 1f);
    public static readonly Color DimText = new(0.66f, 0.72f, 0.84f);

    private readonly List<StandInDecisionPanel> _panels = new();
    private readonly List<Component> _ownPool = new();
    private RectTransform? _popups;
    private RectTransform? _dialogs;
    private Image? _black;
    private RectTransform? _hud;
    private Text? _bankText;
    private Text? _incomeText;
    private double _shownBank = double.NaN;
    private double _shownIncome = double.NaN;
    private HudLayoutState _hudState = HudLayoutState.Minimized;
    private bool _built;

    public BoostTimer? Boost { get; private set; }
    public RectTransform? TapPoint { get; private set; }

    public bool BackButtonActive { get; set; } = true;
    public bool PhotoModeOpen => false;
    public void ClosePhotoMode() { }
    public bool PauseMenuOpen => false;
    public void ClosePauseMenu() { }
    public bool HasHud => _hud != null;
    public HudLayoutState HudState => _hudState;

    public IModalPanel? ActivePanel
    {
        get
        {
            _panels.RemoveAll(static p => !p.IsOpen);
            return _panels.Count > 0 ? _panels[^1] : null;
        }
    }

    /// <summary>Builds the canvas once.</summary>
    public void Init()
    {
        if (_built) return;
        _built = true;
        Canvas canvas = GameObject.GetOrAddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.MatchWidthOrHeight = 0.5f;
        Transform root = Transform;

        BuildReadout(root);
        Label(root, "Hint", "Click the Earth to earn entropy    Space: tap    Tab: HUD    Esc: back",
            Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(820, 50), 28, DimText, Vector2.Zero).Alignment = TextAlignment.Left;
        BuildHud(root);
        Boost = BuildBoostWidget(root);
        BuildSettings(root);
        TapPoint = Ui.Rect("TapPoint", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        _popups = Ui.Stretch("Popups", root);
        _dialogs = Ui.Stretch("Dialogs", root);
        RectTransform black = Ui.Stretch("Black", root);
        _black = black.GameObject.AddComponent<Image>();
        _black.Color = Color.Black;
        // The fade is a look only; taps go through it.
        _black.RaycastTarget = false;
        black.GameObject.SetActive(false);
    }

    private void BuildReadout(Transform root)
    {
        RectTransform box = Ui.Rect("Readout", root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -30), new Vector2(760, 150), new Vector2(0, 1));
        box.GameObject.AddComponent<Image>().Color = PanelColour;
        _bankText = Label(box, "Entropy", "", new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -14), new Vector2(720, 70), 54, TextColour, new Vector2(0, 1));
        _bankText.Alignment = TextAlignment.Left;
        _bankText.Bold = true;
        _incomeText = Label(box, "Income", "", new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -86), new Vector2(720, 50), 36, DimText, new Vector2(0, 1));
        _incomeText.Alignment = TextAlignment.Left;
    }

    private void BuildHud(Transform root)
    {
        _hud = Ui.Rect("Hud", root, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-40, 0), new Vector2(560, -420), new Vector2(1, 0.5f));
        _hud.GameObject.AddComponent<Image>().Color = PanelColour;
        Label(_hud, "Title", "Dashboard", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(500, 60), 44, TextColour).Bold = true;
        Label(_hud, "Body", "Stores and tabs open here.\nTab or Esc closes this panel.", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(480, 200), 32, DimText);
        ApplyHud();
    }

    private BoostTimer BuildBoostWidget(Transform root)
    {
        RectTransform box = Ui.Rect("NanoBoost", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -30), new Vector2(420, 120), new Vector2(1, 1));
        box.GameObject.AddComponent<Image>().Color = PanelColour;
        Button button = box.GameObject.AddComponent<Button>();
        BoostTimer widget = box.GameObject.AddComponent<BoostTimer>();
        button.OnClick.AddListener(widget.OnPressed);

        RectTransform iconRt = Ui.Rect("Icon", box, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        widget.icon = iconRt.GameObject.AddComponent<Image>();
        widget.icon.Sprite = widget.bots;

        widget.text = Label(box, "Time", "", new Vector2(0, 1), new Vector2(0, 1), new Vector2(120, -12), new Vector2(280, 56), 40, TextColour, new Vector2(0, 1));
        widget.text.Alignment = TextAlignment.Left;
        widget.text.Bold = true;

        RectTransform track = Ui.Rect("Track", box, new Vector2(0, 0), new Vector2(0, 0), new Vector2(120, 22), new Vector2(280, 22), new Vector2(0, 0));
        track.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.23f, 0.3f);
        widget.cooldownBar = FillBar(track, "Cooldown", new Color(0.55f, 0.55f, 0.6f));
        widget.progressBar = FillBar(track, "Boost", widget.activeBarColor);

        RectTransform badge = Ui.Rect("Mode", box, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(44, 44), new Vector2(1, 1));
        widget.imgAltModeBg = badge.GameObject.AddComponent<Image>();
        RectTransform badgeIcon = Ui.Rect("Icon", badge, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        widget.imgAltModeIcon = badgeIcon.GameObject.AddComponent<Image>();
        badge.GameObject.SetActive(false);

        AutoTapper tapper = box.GameObject.AddComponent<AutoTapper>();
        tapper.boostTimer = widget;
        return widget;
    }

    private static Image FillBar(Transform track, string name, Color colour)
    {
        RectTransform rt = Ui.Stretch(name, track);
        Image bar = rt.GameObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.Color = colour;
        bar.RaycastTarget = false;
        return bar;
    }

    private void BuildSettings(Transform root)
    {
        RectTransform strip = Ui.Rect("Settings", root, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 30), new Vector2(1020, 70), new Vector2(1, 0));
        strip.GameObject.AddComponent<StandInSettingsStrip>().Build(strip);
    }

    public override void Start()
    {
        if (AutoTapperPoint() is { } tapper) tapper.tapPoint = TapPoint;
    }

    private AutoTapper? AutoTapperPoint() => Boost?.GetComponent<AutoTapper>();

    public override void Update()
    {
        Calculator? calc = Calculator.InstanceIfLive;
        if (calc == null || _bankText == null || _incomeText == null) return;
        double bank = calc.bank.a;
        if (!bank.Equals(_shownBank))
        {
            _shownBank = bank;
            _bankText.Content = MainSceneServices.FormatNumber(bank) + " entropy";
        }
        double income = calc.IncomePerSecond().a;
        if (!income.Equals(_shownIncome))
        {
            _shownIncome = income;
            _incomeText.Content = MainSceneServices.FormatNumber(income) + " per second";
        }
    }

    public void SetHudState(HudLayoutState state, float duration = -1f)
    {
        _hudState = state;
        ApplyHud();
    }

    private void ApplyHud()
    {
        if (_hud == null) return;
        bool shown = _hudState is HudLayoutState.Split or HudLayoutState.Maximized;
        _hud.SizeDelta = new Vector2(_hudState == HudLayoutState.Maximized ? 1100 : 560, _hud.SizeDelta.Y);
        _hud.GameObject.SetActive(shown);
    }

    /// <summary>The ascension screen refuses right after a reboot; otherwise the previous view returns.</summary>
    public void LeaveAscension()
    {
        if (GameController.isAscending || !GameController.IsLive) return;
        GameViewID back = GameController.prevViewID is GameViewID.NONE or GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM
            ? GameViewID.EARTH
            : GameController.prevViewID;
        GameController.instance!.LoadView(back, null);
    }

    public IModalPanel ShowDecisionPanel(DecisionRequest request)
    {
        Transform parent = _dialogs != null ? _dialogs : Transform;
        StandInDecisionPanel panel = StandInDecisionPanel.Create(parent, request);
        _panels.Add(panel);
        return panel;
    }

    public void FadeFromBlack(float seconds)
    {
        if (_black == null) return;
        Image black = _black;
        black.GameObject.SetActive(true);
        black.Color = Color.Black;
        black.FadeTo(0f, seconds).OnComplete(() => black.GameObject.SetActive(false));
    }

    public void ShowCurrencyMessage(string text, Vector2 screenPoint, CurrencyType currency, float duration)
    {
        if (_popups == null || text.Length == 0) return;
        List<Component> pool = GameController.IsLive ? GameController.instance!.clickPool : _ownPool;
        Text? label = null;
        foreach (Component c in pool)
        {
            if (c is Text t && Exists(t) && !t.GameObject.ActiveSelf)
            {
                label = t;
                break;
            }
        }
        if (label == null)
        {
            label = Label(_popups, "Popup", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(600, 70), 50, TextColour);
            label.Bold = true;
            label.RaycastTarget = false;
            pool.Add(label);
        }
        float k = _popups.ScaleFactorHere();
        if (!(k > 0)) k = 1f;
        RectTransform rt = label.RectTransform!;
        Vector2 start = screenPoint / k + new Vector2(0, 30);
        rt.AnchoredPosition = start;
        label.Content = text;
        label.Color = CurrencyColour(currency);
        label.GameObject.SetActive(true);
        Text shown = label;
        rt.AnchorPosTo(start + new Vector2(0, 160), duration).SetEase(Ease.OutQuad);
        shown.FadeTo(0f, duration).SetEase(Ease.InQuad).OnComplete(() => shown.GameObject.SetActive(false));
    }

    private static Color CurrencyColour(CurrencyType currency) => currency switch
    {
        CurrencyType.IDEA => new Color(1f, 0.86f, 0.4f),
        CurrencyType.PREMIUM => new Color(0.8f, 0.6f, 1f),
        CurrencyType.DINO => new Color(0.95f, 0.7f, 0.45f),
        CurrencyType.SCI => new Color(0.55f, 1f, 0.6f),
        _ => new Color(0.55f, 0.9f, 1f),
    };

    public void RefreshDashboardStore() { }

    public void ShowStorePopup() => Log.Info("[UI] The premium store is not built yet");

    internal static Text Label(Transform parent, string name, string content, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pos, Vector2 size, float fontSize, Color colour, Vector2? pivot = null)
    {
        RectTransform rt = Ui.Rect(name, parent, anchorMin, anchorMax, pos, size, pivot);
        Text t = rt.GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = colour;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Small builders of canvas rectangles.</summary>
    internal static class Ui
    {
        public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
        {
            GameObject go = GameObject.CreateUI(name, parent);
            RectTransform rt = go.RectTransform!;
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            rt.AnchoredPosition = pos;
            return rt;
        }

        public static RectTransform Stretch(string name, Transform parent)
        {
            GameObject go = GameObject.CreateUI(name, parent);
            RectTransform rt = go.RectTransform!;
            rt.SetStretch();
            return rt;
        }
    }
}

/// <summary>A decision dialog: a dimmed background (a touch on it dismisses when allowed), a header, a body and buttons.</summary>
public sealed class StandInDecisionPanel : Component, IModalPanel
{
    private DecisionRequest _request = null!;

    public DecisionRequest Request => _request;
    public bool IsOpen => IsAlive && GameObject.ActiveInHierarchy;
    public bool DismissOnBackgroundTouch => _request.DismissOnBackgroundTouch;

    /// <summary>The buttons in the order of the request.</summary>
    public List<Button> Buttons { get; } = new();

    public Button? CloseButton { get; private set; }
    public Button? Background { get; private set; }

    public void Close()
    {
        if (!IsAlive) return;
        Destroy(GameObject);
        Audio.PlaySound("panelUnload", 1f, 1f);
    }

    internal static StandInDecisionPanel Create(Transform parent, DecisionRequest request)
    {
        RectTransform root = StandInUiRoot.Ui.Stretch("DecisionPanel", parent);
        StandInDecisionPanel panel = root.GameObject.AddComponent<StandInDecisionPanel>();
        panel._request = request;

        RectTransform dim = StandInUiRoot.Ui.Stretch("Background", root);
        dim.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        panel.Background = dim.GameObject.AddComponent<Button>();
        panel.Background.OnClick.AddListener(() =>
        {
            if (panel.DismissOnBackgroundTouch) panel.Close();
        });

        int rowCount = request.Buttons.Count(static b => b.PlaceInRow);
        int stacked = request.Buttons.Count - rowCount;
        float height = 430 + stacked * 80;
        RectTransform box = StandInUiRoot.Ui.Rect("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, height));
        box.GameObject.AddComponent<Image>().Color = new Color(0.12f, 0.14f, 0.21f, 1f);

        if (request.Sprite != null)
        {
            RectTransform pic = StandInUiRoot.Ui.Rect("Picture", box, new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -40), new Vector2(110, 110), new Vector2(0, 1));
            pic.GameObject.AddComponent<Image>().Sprite = request.Sprite;
        }
        StandInUiRoot.Label(box, "Header", request.Header, new Vector2(0, 1), new Vector2(1, 1), new Vector2(70, -50), new Vector2(-360, 80), 52,
            StandInUiRoot.TextColour, new Vector2(0.5f, 1)).Bold = true;
        StandInUiRoot.Label(box, "Body", request.Body, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -170), new Vector2(-80, 130), 36,
            StandInUiRoot.DimText, new Vector2(0.5f, 1));

        if (request.ShowClose)
        {
            RectTransform x = StandInUiRoot.Ui.Rect("Close", box, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(70, 70), new Vector2(1, 1));
            x.GameObject.AddComponent<Image>().Color = new Color(0.25f, 0.27f, 0.35f);
            StandInUiRoot.Label(x, "X", "x", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70), 44, StandInUiRoot.TextColour);
            panel.CloseButton = x.GameObject.AddComponent<Button>();
            panel.CloseButton.OnClick.AddListener(panel.Close);
        }

        float rowWidth = 820f / Math.Max(1, rowCount);
        int rowIndex = 0;
        int stackIndex = 0;
        foreach (DecisionButton b in request.Buttons)
        {
            Vector2 pos, size;
            if (b.PlaceInRow)
            {
                pos = new Vector2(40 + rowIndex * rowWidth + rowWidth / 2, 40 + stacked * 80 + b.Height / 2);
                size = new Vector2(rowWidth - 20, b.Height + 30);
                rowIndex++;
            }
            else
            {
                pos = new Vector2(450, 40 + (stacked - 1 - stackIndex) * 80 + b.Height / 2);
                size = new Vector2(820, b.Height + 10);
                stackIndex++;
            }
            RectTransform rt = StandInUiRoot.Ui.Rect("Button", box, Vector2.Zero, Vector2.Zero, pos, size);
            Image bg = rt.GameObject.AddComponent<Image>();
            bg.Color = b.Colour;
            StandInUiRoot.Label(rt, "Text", b.Text, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, 34, StandInUiRoot.TextColour);
            Button button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            if (b.IsRewardedAd && ClockServices.Ads?.IsRewardVideoReady() != true)
            {
                button.Interactable = false;
                bg.Color = b.Colour * 0.5f;
            }
            DecisionButton spec = b;
            button.OnClick.AddListener(() =>
            {
                spec.OnPress?.Invoke();
                if (spec.CloseOnPress) panel.Close();
            });
            panel.Buttons.Add(button);
        }
        Audio.PlaySound("panelLoad", 1f, 1f);
        return panel;
    }
}

/// <summary>
/// The settings widgets until the UI subsystem's exist: graphics quality, full screen and the resolution,
/// each stored the way the settings panel stores it.
/// </summary>
public sealed class StandInSettingsStrip : Component
{
    private Text? _quality;
    private Text? _fullScreen;
    private Text? _resolution;
    private int _resolutionIndex = -1;

    public Button? QualityButton { get; private set; }
    public Button? FullScreenButton { get; private set; }
    public Button? ResolutionButton { get; private set; }

    internal void Build(RectTransform strip)
    {
        QualityButton = Make(strip, 0, out _quality);
        QualityButton.OnClick.AddListener(() => GameController.GraphicQuality(!GameController.Quality));
        FullScreenButton = Make(strip, 1, out _fullScreen);
        FullScreenButton.OnClick.AddListener(ToggleFullScreen);
        ResolutionButton = Make(strip, 2, out _resolution);
        ResolutionButton.OnClick.AddListener(NextResolution);
    }

    private static Button Make(RectTransform strip, int slot, out Text label)
    {
        RectTransform rt = StandInUiRoot.Ui.Rect("Setting" + slot, strip, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(slot * 345, 0), new Vector2(330, 70), new Vector2(0, 0.5f));
        Image bg = rt.GameObject.AddComponent<Image>();
        bg.Color = StandInUiRoot.PanelColour;
        label = StandInUiRoot.Label(rt, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 70), 30, StandInUiRoot.TextColour);
        Button b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        return b;
    }

    private int ResolutionIndex
    {
        get
        {
            if (_resolutionIndex < 0) _resolutionIndex = Prefs.GetInt(GameController.PrefKey_ScreenResolution, 0);
            int n = GameController.availableResolutions.Count;
            return n == 0 ? 0 : Math.Clamp(_resolutionIndex, 0, n - 1);
        }
    }

    /// <summary>Stores the choice; in full screen the stored resolution applies, windowed keeps the window.</summary>
    public void ToggleFullScreen()
    {
        bool on = !GameController.FullScreen;
        GameController.ScreenMode(on);
        Prefs.SetInt(GameController.PrefKey_FullScreen, on ? 1 : 0);
        if (on) GameController.SetResolution(ResolutionIndex);
        else Screen.FullScreen = false;
    }

    /// <summary>The next offered resolution: stored, and applied (in full screen as the game's, windowed as the window's size).</summary>
    public void NextResolution()
    {
        int n = GameController.availableResolutions.Count;
        if (n == 0) return;
        _resolutionIndex = (ResolutionIndex + 1) % n;
        Prefs.SetInt(GameController.PrefKey_ScreenResolution, _resolutionIndex);
        if (GameController.FullScreen)
        {
            GameController.SetResolution(_resolutionIndex);
        }
        else
        {
            ScreenResolutionOption r = GameController.availableResolutions[_resolutionIndex];
            Screen.SetResolution(r.width, r.height, false);
        }
    }

    // What the labels show now; they are rewritten only when it changes.
    private (bool Quality, bool FullScreen, ScreenResolutionOption? Resolution)? _shown;

    public override void Update()
    {
        if (_quality == null || _fullScreen == null || _resolution == null) return;
        int n = GameController.availableResolutions.Count;
        ScreenResolutionOption? r = n == 0 ? null : GameController.availableResolutions[ResolutionIndex];
        var now = (GameController.Quality, GameController.FullScreen, r);
        if (_shown == now) return;
        _shown = now;
        _quality.Content = now.Quality ? "Quality: high" : "Quality: low";
        _fullScreen.Content = now.FullScreen ? "Full screen: on" : "Full screen: off";
        _resolution.Content = r is { } res ? "Resolution: " + res.width + "x" + res.height : "Resolution: -";
    }
}
