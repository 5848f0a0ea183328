/*
 * Builds in code the UI of the solar view: the label and marker prefabs, the layer for their
 * copies, and the readout panel. Place is the entry: it registers the prefabs, adds a layer with a
 * BeyondOverlayController, hands it both templates and builds the panel. The controller copies the
 * templates as bodies register, so they must be set before the first body does; without a label
 * template it makes no label. ShowInView, on the same layer, switches it on when the Beyond
 * changes to the solar view and off when it changes to another.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;

namespace Zelvan.Game.Beyond.Overlay;

/// <summary>The solar view's body labels under the HUD, and its readout panel on the HUD.</summary>
public static class OverlayTemplates
{
    public const string LabelPath = "ui/BeyondOverlay";
    public const string MarkerPath = "ui/FixedSizeOverlay";

    public static void Register()
    {
        // A path that already has a prefab is left alone, so Place can run again, and a prefab
        // registered earlier under the same path wins.
        if (!Resources.HasPrefab(LabelPath)) Resources.RegisterPrefab(LabelPath, CreateLabel);
        if (!Resources.HasPrefab(MarkerPath)) Resources.RegisterPrefab(MarkerPath, CreateMarker);
    }

    /// <summary>
    /// The controller looks for BeyondOverlay on the root of each copy and gives up on the label if
    /// it is not there, so the component must stay on the root.
    /// </summary>
    public static GameObject CreateLabel()
    {
        RectTransform rt = UITemplates.Rect("BeyondOverlay", null);
        rt.SizeDelta = new Vector2(64f, 64f);
        CanvasGroup cg = rt.GameObject.AddComponent<CanvasGroup>();
        BeyondOverlay o = rt.GameObject.AddComponent<BeyondOverlay>();
        o.cg = cg;
        // The frame is a thin corner-less outline: a clear fill that still takes the tap, edged in the body's colour.
        o.img = UITemplates.AddImage(rt, new Color(1f, 1f, 1f, 0.05f));
        Outline edge = rt.GameObject.AddComponent<Outline>();
        edge.EffectColor = new Color(1f, 1f, 1f, 0.35f);
        // Anchored to the frame's top left corner, the dot stays there at any frame size. It takes
        // no taps, which leaves them to the frame.
        RectTransform dot = UITemplates.Rect("dot", rt, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(10f, 10f));
        o.dot = UITemplates.AddImage(dot, Color.White, raycast: false);
        o.dot.Sprite = "sprites/ui/circle";
        // The text hangs below the frame's bottom edge and is 220 wide against the frame's 64;
        // with wrapping off, a long name stays on one line.
        RectTransform text = UITemplates.Rect("label", rt, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(220f, 24f));
        o.label = UITemplates.AddText(text, "", 16f, Color.White.WithAlpha(0.7f));
        o.label.WordWrap = false;
        return rt.GameObject;
    }

    public static GameObject CreateMarker()
    {
        RectTransform rt = UITemplates.Rect("FixedSizeOverlay", null);
        rt.SizeDelta = new Vector2(14f, 14f);
        rt.GameObject.AddComponent<CanvasGroup>();
        Image img = UITemplates.AddImage(rt, UIPalette.Teal, raycast: false);
        img.Sprite = "sprites/ui/circle";
        rt.GameObject.AddComponent<FixedSizeOverlay>();
        return rt.GameObject;
    }

    public static void Place(LteBeyond beyond, UIManager ui)
    {
        Register();
        RectTransform layer = UITemplates.Stretch("BeyondOverlays", ui.Transform);
        layer.SetAsFirstSibling();
        BeyondOverlayController c = layer.GameObject.AddComponent<BeyondOverlayController>();
        c.overlayTemplate = Resources.LoadPrefab(LabelPath);
        c.fixedSizeOverlayTemplate = Resources.LoadPrefab(MarkerPath);
        // Hidden with the solar view: the labels belong to its bodies.
        layer.GameObject.AddComponent<ShowInView>().view = Core.Items.GameViewID.SOLAR;
        PlaceHud(ui);
    }

    private static void PlaceHud(UIManager ui)
    {
        // In the view's area under the top bar: the dashboard and the detail card, built after it, draw over it.
        Hud? hudRoot = ui.hud as Hud;
        Transform parent = hudRoot != null ? HudBuilder.UnderTopBar(hudRoot) : ui.Transform;
        // Below the photo button, which shares the view's top left corner.
        float top = -(Presentation.Photo.PhotoModeBuilder.CameraButtonTop + Presentation.Photo.PhotoModeBuilder.CameraButtonHeight + 8f);
        // The area from UnderTopBar already lies below the bar; on the bare UI root the bar's
        // height has to come off as well. Downwards is negative here, hence the subtraction.
        if (hudRoot == null) top -= HudBuilder.TopBarHeight;
        RectTransform rt = UITemplates.Rect("BeyondGardenHud", parent, new Vector2(0f, 1f), new Vector2(20f, top), new Vector2(330f, 190f), new Vector2(0f, 1f));
        BeyondGardenHud hud = rt.GameObject.AddComponent<BeyondGardenHud>();
        // A body's card opens in this corner too (a tall window puts it right over the readout): the card wins.
        rt.GameObject.AddComponent<Stores.FadeUnderDetailCard>();
        hud.zoomTierName = Line(rt, "name", 0f, 22f, UIPalette.Text, bold: true);
        // Three lines of 16 + 6 = 22 units at 0, -22 and -44 fill 66 of the block's 72. Its
        // CanvasGroup is separate from the clock's, so either block can fade without the other.
        RectTransform stats = UITemplates.Rect("stats", rt, new Vector2(0f, 1f), new Vector2(0f, -30f), new Vector2(330f, 72f), new Vector2(0f, 1f));
        hud.statCG = stats.GameObject.AddComponent<CanvasGroup>();
        hud.distToSun = Line(stats, "distance", 0f, 16f, UIPalette.TextDim);
        hud.coords = Line(stats, "coords", -22f, 16f, UIPalette.TextDim);
        hud.velText = Line(stats, "velocity", -44f, 16f, UIPalette.TextDim);
        RectTransform speed = UITemplates.Rect("clock", rt, new Vector2(0f, 1f), new Vector2(0f, -104f), new Vector2(330f, 24f), new Vector2(0f, 1f));
        hud.speedCG = speed.GameObject.AddComponent<CanvasGroup>();
        hud.simulationSpeed = Line(speed, "speed", 0f, 16f, UIPalette.Amber);
        // The dots sit between the zoom buttons: the row starts at x 52, 12 past the minus
        // button's edge, and the plus button begins at 142. The row's middle, -146 - 10 = -156, is
        // level with the buttons' middle, -136 - 20.
        RectTransform dots = UITemplates.Rect("tiers", rt, new Vector2(0f, 1f), new Vector2(52f, -146f), new Vector2(200f, 20f), new Vector2(0f, 1f));
        RectTransform dot = UITemplates.Rect("dot", dots, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(12f, 12f), new Vector2(0f, 0.5f));
        hud.dotTemplate = UITemplates.AddImage(dot, hud.inactiveDotColor, raycast: false);
        hud.dotTemplate.Sprite = "sprites/ui/circle";
        RectTransform buttons = UITemplates.Rect("zoomButtons", rt, new Vector2(0f, 1f), new Vector2(0f, -136f), new Vector2(182f, 40f), new Vector2(0f, 1f));
        hud.zoomButtons = buttons.GameObject;
        ZoomButton(buttons, "zoomOut", "-", Vector2.Zero, hud.OnPressedZoomOut);
        ZoomButton(buttons, "zoomIn", "+", new Vector2(142f, 0f), hud.OnPressedZoomIn);
        RectTransform zoom = UITemplates.Rect("zoomContainer", rt, new Vector2(0f, 0f), Vector2.Zero, new Vector2(10f, 10f));
        hud.zoomContainer = zoom.GameObject;
    }

    private static Text Line(RectTransform parent, string name, float y, float size, Color c, bool bold = false)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(330f, size + 6f), new Vector2(0f, 1f));
        Text t = UITemplates.AddText(rt, "", size, c, bold, TextAlignment.Left);
        t.WordWrap = false;
        return t;
    }

    private static void ZoomButton(RectTransform parent, string name, string glyph, Vector2 at, Action press)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0f, 1f), at, new Vector2(40f, 40f), new Vector2(0f, 1f));
        UITemplates.AddImage(rt, UIPalette.PanelInner);
        UITemplates.AddText(UITemplates.Stretch("glyph", rt), glyph, 26f, UIPalette.Amber, bold: true);
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(press);
    }
}

/// <summary>Keeps its object shown only while the Beyond shows one view.</summary>
public sealed class ShowInView : Component
{
    public Core.Items.GameViewID view;

    /// <summary>
    /// The subscription lasts from Awake to OnDestroy, not from enable to disable: the handler
    /// deactivates its own object, and a listener dropped on disable would not hear the view come
    /// back.
    /// </summary>
    public override void Awake() => Progression.Ranks.SideModes.LteBeyond.OnViewChange += OnViewChange;

    public override void OnDestroy() => Progression.Ranks.SideModes.LteBeyond.OnViewChange -= OnViewChange;

    /// <summary>
    /// The view field is read when the event arrives, so it may be set after AddComponent. Until
    /// the first event the object keeps the state it was built with.
    /// </summary>
    private void OnViewChange(Core.Items.GameViewID shown) => GameObject.ConditionalSetActive(shown == view);
}
