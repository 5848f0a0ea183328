/*
 * Builds the main scene's canvas under a UIManager and runs a small strip of settings buttons.
 * MainSceneCanvas.Build makes the HUD first, because the hint, the strip and photo mode go into
 * its free area and the boost widget into its top bar. In StandInSettingsStrip the first three
 * buttons change the settings through GameController, Prefs and Screen without touching their
 * labels. Its Update compares the live settings with the last ones shown and rewrites those
 * labels, while the two sound switches are components given their own label and button.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The main scene's own parts of the interface on the UI root's canvas: the HUD (top bar with the counters,
/// the dashboard and its panels), and until the UI subsystem's own widgets exist, the nano-bot widget in the
/// top bar, the settings and a hint in the HUD's free area, and the floating tap texts.
/// </summary>
public static class MainSceneCanvas
{
    public const string Hint = "Click the Earth to earn entropy.  Tab: HUD  Esc: back";

    public static void Build(UIManager ui)
    {
        // Without a safe-area component the HUD hangs straight from the UI root.
        Transform safe = ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform;

        Hud hud = HudBuilder.Build(safe);
        ui.hud = hud;
        Transform free = HudBuilder.UnderTopBar(hud);
        // Above the bottom panel's grip in portrait.
        float lift = HudBuilder.GripHeight;
        Text hint = Label(free, "Hint", Hint, new Vector2(0.5f, 0), new Vector2(0, 50 + lift), new Vector2(430, 24), UIPalette.FooterSize - 5, UIPalette.TextDim);
        // Keeps the hint's rectangle from taking clicks meant for what lies behind it.
        hint.RaycastTarget = false;
        // Inactive objects are searched too; otherwise a hidden top bar would be missed and the
        // boost widget would land in the safe area.
        Transform? bar = hud.GetComponentInChildren<TopBarUI>(includeInactive: true)?.Transform;
        BoostWidget(bar ?? safe);
        StandInSettingsStrip settings = StandInSettingsStrip.Build(free);
        // Bottom left of the free area, clear of the view bar on the right.
        RectTransform strip = settings.RectTransform!;
        // Overrides the bottom-right placement from StandInSettingsStrip.Build, so it must come
        // after that call. With anchors and pivot all at (0, 0), the position below is the offset
        // between the two lower-left corners.
        strip.AnchorMin = strip.AnchorMax = strip.Pivot = new Vector2(0, 0);
        strip.AnchoredPosition = new Vector2(12, 10 + lift);
        Presentation.Photo.PhotoModeBuilder.Build(ui, free);
        // The popup layer hangs from the UI root itself, outside the safe area and the HUD's free
        // area.
        ui.Popups = PopupTemplates.BuildLayer(ui.Transform);
    }

    /// <summary>
    /// Assembles the boost button and hands its parts to the BoostTimer on the same object. The
    /// component is added before the parts because its sprite and bar colours are read while they
    /// are built.
    /// </summary>
    private static void BoostWidget(Transform parent)
    {
        RectTransform box = UITemplates.Rect("NanoBoost", parent, new Vector2(1, 1), new Vector2(-12, -10), new Vector2(170, 52), new Vector2(1, 1));
        UITemplates.AddImage(box, UIPalette.Bar);
        Button button = box.GameObject.AddComponent<Button>();
        BoostTimer widget = box.GameObject.AddComponent<BoostTimer>();
        button.OnClick.AddListener(widget.OnPressed);

        RectTransform icon = UITemplates.Rect("Icon", box, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        // The images inside the box are created with raycast off, leaving the background image to
        // catch the press for the button.
        widget.icon = UITemplates.AddImage(icon, Color.White, raycast: false);
        widget.icon.Sprite = widget.bots;

        widget.text = Label(box, "Time", "", new Vector2(0, 1), new Vector2(54, -5), new Vector2(108, 26), UIPalette.SubheaderSize - 2, UIPalette.Text, new Vector2(0, 1));
        widget.text.Alignment = TextAlignment.Left;
        widget.text.Bold = true;

        // Starts at 54, right of the icon that ends at 6 + 40 = 46, and ends at 54 + 106 = 160 of
        // the box's 170.
        RectTransform track = UITemplates.Rect("Track", box, new Vector2(0, 0), new Vector2(54, 9), new Vector2(106, 9), new Vector2(0, 0));
        UITemplates.AddImage(track, UIPalette.PanelInner, raycast: false);
        // Both bars stretch over the same track and start empty, so nothing shows until their fill
        // amounts are raised.
        widget.cooldownBar = FillBar(track, "Cooldown", widget.inactiveColor);
        widget.progressBar = FillBar(track, "Boost", widget.activeBarColor);

        RectTransform badge = UITemplates.Rect("Mode", box, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(20, 20), new Vector2(1, 1));
        widget.imgAltModeBg = UITemplates.AddImage(badge, Color.White, raycast: false);
        RectTransform badgeIcon = UITemplates.Rect("Icon", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));
        widget.imgAltModeIcon = UITemplates.AddImage(badgeIcon, Color.White, raycast: false);
        // Hidden only after both badge images are handed to the widget, which can reach them while
        // the badge is off.
        badge.GameObject.SetActive(false);

        AutoTapper tapper = box.GameObject.AddComponent<AutoTapper>();
        tapper.boostTimer = widget;
        // A child of the parent, not of the box, so the point sits at the centre of the top bar or
        // safe area rather than on the boost button.
        tapper.tapPoint = UITemplates.Rect("TapPoint", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
    }

    private static Image FillBar(Transform track, string name, Color colour)
    {
        RectTransform rt = UITemplates.Stretch(name, track);
        Image bar = UITemplates.AddImage(rt, colour, raycast: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// A null pivot is passed on, leaving the choice to UITemplates.Rect.
    /// </summary>
    internal static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 pos, Vector2 size,
        float fontSize, Color colour, Vector2? pivot = null) =>
        UITemplates.AddText(UITemplates.Rect(name, parent, anchor, pos, size, pivot), content, fontSize, colour);
}

/// <summary>
/// The settings widgets until the UI subsystem's exist: graphics quality, full screen, the resolution and the
/// sound and music switches, each stored the way the settings panel stores it.
/// </summary>
public sealed class StandInSettingsStrip : Component
{
    public const float ButtonWidth = 112f;

    // Clear of the view bar down the right edge.
    public const float RightMargin = 84f;

    private Text? _quality;
    private Text? _fullScreen;
    private Text? _resolution;
    /// <summary>
    /// -1 means the stored choice has not been read yet; ResolutionIndex loads it on first use.
    /// </summary>
    private int _resolutionIndex = -1;
    /// <summary>
    /// The values the labels currently show; null until the first Update, which therefore writes
    /// them.
    /// </summary>
    private (bool Quality, bool FullScreen, ScreenResolutionOption? Resolution)? _shown;

    public Button? QualityButton { get; private set; }
    public Button? FullScreenButton { get; private set; }
    public Button? ResolutionButton { get; private set; }

    internal static StandInSettingsStrip Build(Transform parent)
    {
        // Five buttons of 112 with four gaps of 6 make 584. Slot n starts at n * 118, so slot 4
        // runs from 472 to 584; another slot needs a wider strip.
        RectTransform strip = UITemplates.Rect("Settings", parent, new Vector2(1, 0), new Vector2(-RightMargin, 10), new Vector2(5 * ButtonWidth + 24, 30), new Vector2(1, 0));
        StandInSettingsStrip s = strip.GameObject.AddComponent<StandInSettingsStrip>();
        s.QualityButton = Make(strip, 0, out s._quality);
        // Writes no preference here, unlike the full-screen and resolution handlers.
        s.QualityButton.OnClick.AddListener(() => GameController.GraphicQuality(!GameController.Quality));
        s.FullScreenButton = Make(strip, 1, out s._fullScreen);
        s.FullScreenButton.OnClick.AddListener(s.ToggleFullScreen);
        s.ResolutionButton = Make(strip, 2, out s._resolution);
        s.ResolutionButton.OnClick.AddListener(s.NextResolution);
        s.SoundToggle = MakeToggle<Presentation.Audio.MuteButton>(strip, 3);
        s.MusicToggle = MakeToggle<Presentation.Audio.MuteMusic>(strip, 4);
        return s;
    }

    public Presentation.Audio.MuteButton? SoundToggle { get; private set; }
    public Presentation.Audio.MuteMusic? MusicToggle { get; private set; }

    // A mute switch: its face takes the on/off tint, its label the switch's state.
    private static T MakeToggle<T>(RectTransform strip, int slot) where T : Presentation.Audio.MuteToggleBase, new()
    {
        RectTransform rt = UITemplates.Rect("Setting" + slot, strip, new Vector2(0, 0.5f), new Vector2(slot * (ButtonWidth + 6), 0), new Vector2(ButtonWidth, 30), new Vector2(0, 0.5f));
        rt.GameObject.AddComponent<Image>().Color = UIPalette.Bar;
        RectTransform face = UITemplates.Stretch("Face", rt);
        UITemplates.AddImage(face, UIPalette.Bar);
        Text label = UITemplates.AddText(UITemplates.Stretch("Text", rt), "", UIPalette.FooterSize - 5, UIPalette.Text);
        rt.GameObject.AddComponent<Button>();
        PushInButtonAnimation anim = rt.GameObject.AddComponent<PushInButtonAnimation>();
        anim.top = face;
        anim.mode = PushInButtonAnimation.Mode.Move;
        UIButtonBase button = rt.GameObject.AddComponent<UIButtonBase>();
        button.anim = anim;
        // Switched off while the toggle is added, so its label and button are assigned before the
        // object becomes active again. Adding it to an active object could start it with both
        // still null.
        rt.GameObject.SetActive(false);
        T toggle = rt.GameObject.AddComponent<T>();
        toggle.txt = label;
        toggle.btn = button;
        rt.GameObject.SetActive(true);
        return toggle;
    }

    private static Button Make(RectTransform strip, int slot, out Text label)
    {
        RectTransform rt = UITemplates.Rect("Setting" + slot, strip, new Vector2(0, 0.5f), new Vector2(slot * (ButtonWidth + 6), 0), new Vector2(ButtonWidth, 30), new Vector2(0, 0.5f));
        Image bg = UITemplates.AddImage(rt, UIPalette.Bar);
        label = UITemplates.AddText(UITemplates.Stretch("Text", rt), "", UIPalette.FooterSize - 5, UIPalette.Text);
        Button b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        return b;
    }

    /// <summary>
    /// The stored choice limited to the offered list: a stored 5 with three resolutions gives 2.
    /// The limited value is not written back, and an empty list returns early because Math.Clamp
    /// throws when its maximum is below its minimum.
    /// </summary>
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
        // Taken once before ScreenMode runs, so the mode, the preference and the branch below
        // agree on one value.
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
        // Steps from the limited index and wraps: with three resolutions, 2 goes to (2 + 1) % 3 =
        // 0.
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

    /// <summary>
    /// Polling also picks up changes to quality, full screen or the offered list made outside this
    /// strip. Texts are rewritten only when one of the three values differs.
    /// </summary>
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
        // The resolution is null when none is offered, and the label then shows a dash.
        _resolution.Content = r is { } res ? res.width + " x " + res.height : "Resolution: -";
    }
}
