using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>
/// Each scene's debug layer on its UI root, hidden from the player: the menu's show/hide button (shown by the
/// reveal, and in every scene loaded after it), the frame-time and version readouts, and the menu's panel with its
/// buttons, the small menus and the sections other tools add.
/// </summary>
public static class DebugLayer
{
    public const string Name = "DebugLayer";

    private static readonly List<(string Title, Action<RectTransform> Build)> s_sections = new();

    /// <summary>
    /// A group of buttons in every debug layer built from now on, after the menu's own. Register from
    /// GameScenes.RegisterAll, which runs again after every statics reset; a title added again replaces its group.
    /// </summary>
    public static void AddSection(string title, IReadOnlyList<DebugButton> buttons) =>
        AddSection(title, section =>
        {
            RectTransform grid = DebugKit.Grid(section);
            foreach (DebugButton b in buttons) DebugKit.Button(grid, b);
        });

    /// <summary>A section whose content the caller builds under the given parent (a vertical stack).</summary>
    public static void AddSection(string title, Action<RectTransform> build)
    {
        int at = s_sections.FindIndex(s => s.Title == title);
        if (at >= 0) s_sections[at] = (title, build);
        else s_sections.Add((title, build));
    }

    internal static void ResetStatics() => s_sections.Clear();

    /// <summary>Builds the layer as the UI root's last child; the markers hide it when the scene starts.</summary>
    public static DebugController Place(UIManager ui, CameraHandler? rig)
    {
        RectTransform root = UITemplates.Stretch(Name, ui.Transform);
        // Built inactive, so the menu attaches its actions once every button is in place.
        root.GameObject.SetActive(false);
        DebugController menu = root.GameObject.AddComponent<DebugController>();
        // The show/hide button, the readouts and the next-rank target together, where the HUD has no control.
        RectTransform controls = UITemplates.Rect("DebugControls", root, new Vector2(0f, 1f), DebugControlsPlacement.LandscapeAt,
            DebugControlsPlacement.Size, new Vector2(0f, 1f));
        controls.GameObject.AddComponent<DebugControlsPlacement>();
        const float half = (DebugControlsPlacement.Width - 4f) / 2f;

        // Hidden until the override is set, then shown in every scene; registered too, so the reveal that sets
        // the override shows it in the scene where it happens.
        RectTransform bar = UITemplates.Rect("DebugBar", controls, new Vector2(0f, 1f), Vector2.Zero,
            new Vector2(half, DebugControlsPlacement.ButtonHeight), new Vector2(0f, 1f));
        bar.GameObject.AddComponent<DebugHIdeGameObject>();
        menu.btnShowHide = DebugKit.Button(bar, "DEBUG");
        menu.btnShowHide.RectTransform!.SetStretch();
        DebugController.Register(bar.GameObject);

        // The readouts under it, shown by a reveal.
        float stripHeight = DebugControlsPlacement.Size.Y - DebugControlsPlacement.ButtonHeight - 4f;
        RectTransform strip = UITemplates.Rect("DebugReadouts", controls, new Vector2(0f, 1f), new Vector2(0f, -DebugControlsPlacement.ButtonHeight - 4f),
            new Vector2(DebugControlsPlacement.Width, stripHeight), new Vector2(0f, 1f));
        UITemplates.AddImage(strip, UIPalette.Bar, raycast: false);
        strip.GameObject.AddComponent<DebugGameObject>();
        strip.GameObject.AddComponent<CustomEvents>();
        RectTransform fps = UITemplates.Rect("FPS", strip, new Vector2(0f, 1f), new Vector2(4f, -2f), new Vector2(half - 4f, stripHeight - 4f), new Vector2(0f, 1f));
        FPSCounter counter = fps.GameObject.AddComponent<FPSCounter>();
        counter.FPSCounterText = UITemplates.AddText(fps, "", 10f, UIPalette.Text, alignment: TextAlignment.TopLeft);
        counter.FPSCounterText.RaycastTarget = false;
        RectTransform version = UITemplates.Rect("Version", strip, new Vector2(1f, 1f), new Vector2(-4f, -2f), new Vector2(half - 4f, stripHeight - 4f), new Vector2(1f, 1f));
        Text versionText = UITemplates.AddText(version, "", 9f, UIPalette.TextDim, alignment: TextAlignment.TopRight);
        versionText.WordWrap = true;
        versionText.RaycastTarget = false;
        version.GameObject.AddComponent<SetVersionNumber>();

        // The next-rank target hides itself when it first starts, which is at the reveal: the next reveal (the
        // menu's show/hide button) shows it. Its marker comes first so it registers before the target hides.
        // The button only lends its look: the tap is the target's, on the same object.
        RectTransform rank = DebugKit.Button(controls, "Next rank").RectTransform!;
        rank.AnchorMin = rank.AnchorMax = rank.Pivot = new Vector2(0f, 1f);
        rank.SizeDelta = new Vector2(half, DebugControlsPlacement.ButtonHeight);
        rank.AnchoredPosition = new Vector2(half + 4f, 0f);
        rank.GameObject.AddComponent<DebugGameObject>();
        rank.GameObject.AddComponent<GiveMeNextRank>();

        // The screenshot key, which acts only under the effects developer switch.
        rig?.cam?.GameObject.AddComponent<TakeScreenShot>();
        BuildView(root, menu, rig);
        controls.GetComponent<DebugControlsPlacement>()!.panel = menu.view;
        // The main scene's calendar is the reward panel the menu opens.
        menu.rewardCanvas = ui.Transform.Find("DailyRewards")?.GameObject;
        root.GameObject.SetActive(true);
        return menu;
    }

    /// <summary>The dinosaur garden's rendering switches, once the valley's garden is built.</summary>
    public static void PlaceGardenSwitches(UIManager ui, GameViewDinoGarden garden)
    {
        if (ui.GetComponentInChildren<DebugController>(includeInactive: true)?.dinoOnlyStuff?.RectTransform is not { } group) return;
        DinoGardenDebug debug = group.GameObject.AddComponent<DinoGardenDebug>();
        debug.sun = garden.mainLight;
        debug.skySphere = garden.skySphere?.Transform;
        debug.skyMaterial = garden.skySphere?.GetComponent<ModelRenderer>()?.Material;
        debug.debugSkyMaterial = new Material("sky");
        RectTransform g = DebugKit.Grid(group, "Garden");
        Toggle(g, "Shadows", true, debug.ToggleShadows);
        Toggle(g, "Sky shadows", false, debug.ToggleSkyShadows);
        Toggle(g, "Sky material", true, debug.ToggleSkyMaterial);
        Toggle(g, "High quality", false, debug.SetHighQuality);
        DebugKit.Button(g, "Sky x0.5").onButtonDown += () => debug.SetSkyScale(700f);
        DebugKit.Button(g, "Sky x1").onButtonDown += () => debug.SetSkyScale(1400f);
        if (ui.GetComponentInChildren<_PerformanceTemp>(includeInactive: true) is { sun: null } perf) perf.sun = garden.mainLight;
    }

    // A button that flips a switch and says which way it stands.
    private static void Toggle(RectTransform grid, string label, bool start, Action<bool> set)
    {
        bool on = start;
        UIEvoButton b = DebugKit.Button(grid, label + (on ? " ON" : " OFF"), out Text caption);
        b.onButtonDown += () =>
        {
            on = !on;
            set(on);
            caption.Content = label + (on ? " ON" : " OFF");
        };
    }

    private static void BuildView(RectTransform root, DebugController menu, CameraHandler? rig)
    {
        RectTransform view = UITemplates.Stretch("DebugView", root);
        view.OffsetMin = new Vector2(10f, 70f);
        // Below the band the controls move to while the panel is open.
        view.OffsetMax = new Vector2(-10f, DebugControlsPlacement.PanelAt.Y - DebugControlsPlacement.Size.Y - 8f);
        UITemplates.AddImage(view, UIPalette.Panel.WithAlpha(0.96f));
        menu.view = view.GameObject;

        RectTransform port = UITemplates.Stretch("List", view);
        port.OffsetMin = new Vector2(10f, 10f);
        port.OffsetMax = new Vector2(-10f, -10f);
        port.GameObject.AddComponent<RectMask>();
        UITemplates.AddImage(port, Color.Clear);
        RectTransform list = UITemplates.Rect("Content", port);
        list.AnchorMin = new Vector2(0, 1);
        list.AnchorMax = new Vector2(1, 1);
        list.Pivot = new Vector2(0.5f, 1);
        list.SizeDelta = Vector2.Zero;
        UITemplates.Layout<VerticalLayoutGroup>(list, 8f, new Padding(0, 0, 0, 8), expandWidth: true);
        ScrollRect scroll = port.GameObject.AddComponent<ScrollRect>();
        scroll.Content = list;
        scroll.Viewport = port;
        scroll.Horizontal = false;

        DebugMenuSections.Build(list, menu);
        SmallMenuSections.Build(list, root, rig);
        foreach ((string title, Action<RectTransform> build) in s_sections.ToArray())
        {
            try
            {
                build(DebugKit.Section(list, title));
            }
            catch (Exception e)
            {
                // One tool's broken section leaves the rest of the layer working.
                Log.Exception(e, "[DebugLayer] section '" + title + "'");
            }
        }
    }
}

/// <summary>
/// Puts the debug layer's controls where the HUD has none, in Main and in the events, with the dashboard open or
/// closed: in landscape right of the open dashboard's handle, under the photo button's row and left of the side
/// modes' cards; in portrait under the top bar's store row, above the hints and left of the view buttons. While the
/// panel is open (it covers the HUD) they stand in the band above it, clear of its buttons.
/// </summary>
public sealed class DebugControlsPlacement : Component
{
    public const float Width = 140f, ButtonHeight = 28f;
    public static readonly Vector2 Size = new(Width, 80f);
    public static readonly Vector2 LandscapeAt = new(384f, -172f), PortraitAt = new(120f, -182f);
    public static readonly Vector2 PanelAt = new(8f, -HudBuilder.TopBarHeight - 8f);

    /// <summary>The menu's panel; its showing moves the controls.</summary>
    public GameObject? panel;

    private GameOrientation _orientation;
    private bool _panelShown;

    public override void OnEnable()
    {
        UIManager.OnOrientationChanged += Apply;
        Apply(UIManager.Orientation);
    }

    public override void OnDisable() => UIManager.OnOrientationChanged -= Apply;

    public override void LateUpdate()
    {
        bool shown = panel != null && panel.ActiveSelf;
        if (shown == _panelShown) return;
        _panelShown = shown;
        Place();
    }

    public void Apply(GameOrientation orientation)
    {
        _orientation = orientation;
        Place();
    }

    private void Place()
    {
        bool portrait = _orientation == GameOrientation.Portrait || _orientation == GameOrientation.Unset && Screen.Height > Screen.Width;
        if (RectTransform is { } rt) rt.AnchoredPosition = _panelShown ? PanelAt : portrait ? PortraitAt : LandscapeAt;
    }
}
