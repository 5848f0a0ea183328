using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Gamepad;

namespace Zelvan.Game.UI;

/// <summary>
/// The code templates of the UI framework, registered with the engine's resources by path: the decision dialog
/// and its two button styles, and the UI root a scene puts on its canvas. Templates are built inactive and
/// switched on at the end, so a panel's creation step sees the template's own values, as an instantiation would.
/// </summary>
public static class UITemplates
{
    public const string PushDownButtonPath = "ui/UIEvoButtonPushDown";
    public const string PushInButtonPath = "ui/UIEvoButtonPushIn";

    public const float DialogWidthPortrait = 410f;
    public const float DialogWidthLandscape = 500f;

    /// <summary>The middle of a rectangle, as an anchor or pivot.</summary>
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Registers every template path (again after a resources reset).</summary>
    public static void Register()
    {
        Resources.RegisterPrefab(UIManager.DecisionPanelPath, BuildDecisionPanel);
        Resources.RegisterPrefab(PushDownButtonPath, () => BuildButton(pushIn: false));
        Resources.RegisterPrefab(PushInButtonPath, () => BuildButton(pushIn: true));
    }

    // ---- small builders ----

    public static RectTransform Rect(string name, Transform? parent)
    {
        var go = GameObject.CreateUI(name, parent);
        return go.RectTransform!;
    }

    /// <summary>A rectangle of a size, placed from one point of its parent (its pivot at its centre unless given).</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = Rect(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? Middle;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform? parent)
    {
        var rt = Rect(name, parent);
        rt.SetStretch();
        return rt;
    }

    public static Image AddImage(RectTransform rt, Color color, bool raycast = true)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text AddText(RectTransform rt, string content, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.Center)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A layout group that sizes itself to its content vertically.</summary>
    public static T Layout<T>(RectTransform rt, float spacing, Padding padding, bool expandWidth, bool fitHeight = true)
        where T : LinearLayoutGroup, new()
    {
        var g = rt.GameObject.AddComponent<T>();
        g.Spacing = spacing;
        g.Padding = padding;
        g.ControlChildWidth = true;
        g.ControlChildHeight = true;
        g.ChildForceExpandWidth = expandWidth;
        g.ChildForceExpandHeight = false;
        if (fitHeight) rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return g;
    }

    private static LayoutElement Element(RectTransform rt) => rt.GameObject.GetOrAddComponent<LayoutElement>();

    // ---- the decision dialog ----

    /// <summary>The dimmed full-screen backdrop of a modal panel; a press on it is the panel's background press.</summary>
    public static Button AddBackdrop(UIBasePanel panel, RectTransform root)
    {
        RectTransform bg = Stretch("Backdrop", root);
        AddImage(bg, UIPalette.Backdrop);
        panel.bgPanel = bg.GameObject.AddComponent<Button>();
        panel.bgColor = UIPalette.Backdrop;
        return panel.bgPanel;
    }

    public static GameObject BuildDecisionPanel()
    {
        var root = Stretch("UIDecisionPanel", null);
        var go = root.GameObject;
        go.SetActive(false);
        var dialog = go.AddComponent<UIDecisionPanel>();
        dialog.startPoint = ScreenEdge.Bottom;
        dialog.endPoint = ScreenEdge.Bottom;

        AddBackdrop(dialog, root);

        // The frame shrinks the whole body when it would be taller than the canvas (landscape, long texts).
        var frame = Stretch("Frame", root);
        var body = Rect("Panel", frame);
        body.SizeDelta = new Vector2(DialogWidthPortrait, 300f);
        AddImage(body, UIPalette.Panel);
        // Starts clear: the entry animation fades it in.
        body.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var fit = body.GameObject.AddComponent<PanelLayoutFit>();
        fit.scaleTarget = frame;
        fit.restPosition = Vector2.Zero;
        Layout<VerticalLayoutGroup>(body, 14f, new Padding(22, 22, 22, 22), expandWidth: true);
        dialog.panel = body.GameObject;

        dialog.headerText = AddText(Rect("Header", body), "", UIPalette.HeaderSize, UIPalette.Amber, bold: true);
        dialog.subheaderText = AddText(Rect("Subheader", body), "", UIPalette.SubheaderSize, UIPalette.Teal);

        var bodyBG = Rect("Body", body);
        dialog.bodyBG = AddImage(bodyBG, UIPalette.PanelInner, raycast: false);
        var inner = Layout<VerticalLayoutGroup>(bodyBG, 15f, new Padding(16, 16, 16, 16), expandWidth: false);
        inner.ChildAlignment = TextAlignment.Top;

        var picture = Rect("Picture", bodyBG);
        dialog.image = AddImage(picture, Color.White, raycast: false);
        dialog.image.PreserveAspect = true;
        var pe = Element(picture);
        pe.PreferredWidth = 84f;
        pe.PreferredHeight = 84f;

        dialog.bodyText = AddText(Rect("BodyText", bodyBG), "", UIPalette.BodySize, UIPalette.Text);
        dialog.footerText = AddText(Rect("FooterText", bodyBG), "", UIPalette.FooterSize, UIPalette.TextDim);

        var row = Rect("ButtonRow", body);
        // The push-down side shows 4 units below each button.
        Layout<HorizontalLayoutGroup>(row, 12f, new Padding(0, 0, 0, 4), expandWidth: false);
        dialog.horizontalButtonContainer = row;
        var col = Rect("ButtonColumn", body);
        Layout<VerticalLayoutGroup>(col, 14f, new Padding(0, 0, 0, 4), expandWidth: true);
        dialog.verticalButtonContainer = col;

        var close = Rect("CloseButton", body);
        Element(close).IgnoreLayout = true;
        close.AnchorMin = close.AnchorMax = new Vector2(1f, 1f);
        close.SizeDelta = new Vector2(44f, 44f);
        close.AnchoredPosition = new Vector2(-26f, -26f);
        AddImage(close, UIPalette.PanelEdge);
        AddText(Stretch("X", close), "X", 24f, UIPalette.Text, bold: true);
        close.GameObject.AddComponent<Button>();
        close.GameObject.AddComponent<UIEvoButton>().onButtonDown += dialog.ClosePanel;
        dialog.closeButton = close.GameObject;
        // The pad's Cancel glyph, beside the close button while Cancel closes the dialog through it.
        GamepadPrefabs.PanelGlyph(close, GamepadWidgetId.WidgetDialogCancel, new Vector2(0f, 0.5f), new Vector2(-30f, 0f));

        dialog.pushDownPrefab = Resources.LoadPrefab(PushDownButtonPath);
        dialog.pushInPrefab = Resources.LoadPrefab(PushInButtonPath);
        go.SetActive(true);
        return go;
    }

    // ---- buttons ----

    /// <summary>A dialog button: a face over a darker side (push-down) or a face that shrinks (push-in), with a label.</summary>
    public static GameObject BuildButton(bool pushIn)
    {
        var root = Rect(pushIn ? "UIEvoButtonPushIn" : "UIEvoButtonPushDown", null);
        var go = root.GameObject;
        go.SetActive(false);
        root.SizeDelta = new Vector2(180f, 60f);
        Element(root).PreferredHeight = 60f;
        var button = go.AddComponent<Button>();

        RectTransform? side = null;
        if (!pushIn)
        {
            side = Stretch("Side", root);
            side.AnchoredPosition = new Vector2(0f, -4f);
            AddImage(side, Color.Lerp(UIPalette.Teal, Color.Black, 0.5f));
        }
        var top = Stretch("Top", root);
        var face = AddImage(top, UIPalette.Teal);
        button.TargetGraphic = face;
        AddText(Stretch("Label", top), "OK", UIPalette.ButtonSize, UIPalette.Text, bold: true);

        // The controller's OK or Cancel glyph at the button's left end, shown by its slot.
        var glyph = Rect("Glyph", root, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(52f, 52f));
        var glyphImage = AddImage(glyph, Color.White, raycast: false);
        glyphImage.Enabled = false;
        var glyphWidget = glyph.GameObject.AddComponent<GamepadImageWidget>();
        glyphWidget.widgetRenderer = glyphImage;
        glyphWidget.enableDefaultLayout = false;
        glyphWidget.showOnlyOn = go;

        if (pushIn)
        {
            var anim = go.AddComponent<PushInButtonAnimation>();
            anim.top = top;
        }
        else
        {
            var anim = go.AddComponent<PushDownButtonAnimation>();
            anim.top = top;
            anim.side = side;
        }
        go.AddComponent<UIEvoButton>();
        go.SetActive(true);
        return go;
    }

    // ---- the UI root ----

    /// <summary>A scene's UI root on its own canvas: safe-area frame, modal blocker, purchase overlay, bottom message bar and the overlay images.</summary>
    public static UIManager BuildUIRoot(string name = "UI") => BuildUIRoot<UIManager>(name);

    /// <summary>The UI root with the given root class (the side modes' reduced root).</summary>
    public static T BuildUIRoot<T>(string name = "UI") where T : UIManager, new()
    {
        var root = Rect(name, null);
        var go = root.GameObject;
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(450, 800);
        var ui = go.AddComponent<T>();
        ui.scaler = canvas;
        // A very wide window scales the canvas mostly by its width.
        go.AddComponent<ScaleCanvasOnWeb>();
        ui.Account = go.AddComponent<Save.Cloud.UIAccountManager>();

        var safe = Stretch("SafeArea", root);
        var adjust = safe.GameObject.AddComponent<SafeAreaAdjust>();
        adjust.leftMask = Mask("LeftMask", root, new Vector2(0, 0), new Vector2(0, 1), new Vector2(SafeAreaAdjust.Inset / 2, 0));
        adjust.rightMask = Mask("RightMask", root, new Vector2(1, 0), new Vector2(1, 1), new Vector2(SafeAreaAdjust.Inset / 2, 0));
        adjust.bottomMask = Mask("BottomMask", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, SafeAreaAdjust.Inset / 2));
        ui.safeAreaAdjust = adjust;

        foreach (var (n, color) in new[] { ("Vignette", new Color(0, 0, 0, 0.35f)), ("FakeBloom", new Color(1, 1, 1, 0.12f)), ("Black", Color.Black) })
        {
            var overlay = Stretch(n, root);
            var img = AddImage(overlay, color, raycast: false);
            overlay.GameObject.SetActive(false);
            if (n == "Vignette") ui.vignette = img;
            else if (n == "FakeBloom") ui.fakeBloom = img;
            else ui.black = img;
        }

        var modal = Stretch("ModalBG", root);
        AddImage(modal, UIPalette.Backdrop.WithAlpha(0.55f));
        modal.GameObject.AddComponent<Button>().OnClick.AddListener(ui.OnModalClicked);
        modal.GameObject.SetActive(false);
        ui.modalBG = modal.GameObject;

        var purchase = Stretch("PurchaseModal", root);
        AddText(purchase, "Please wait...", UIPalette.SubheaderSize, UIPalette.Text);
        purchase.GameObject.SetActive(false);
        ui.purchaseModal = purchase.GameObject;

        var bar = Rect("BottomMessage", root);
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, 56);
        AddImage(bar, UIPalette.Bar, raycast: false);
        ui.bottomMessageLabel = AddText(Stretch("Label", bar), "", UIPalette.SubheaderSize, UIPalette.Text);
        bar.GameObject.SetActive(false);

        go.SetActive(true);
        return ui;
    }

    private static RectTransform Mask(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var m = Rect(name, parent);
        m.AnchorMin = anchorMin;
        m.AnchorMax = anchorMax;
        m.Pivot = new Vector2(anchorMin.X, anchorMin.Y);
        m.SizeDelta = size;
        AddImage(m, Color.Black, raycast: false);
        return m;
    }
}
