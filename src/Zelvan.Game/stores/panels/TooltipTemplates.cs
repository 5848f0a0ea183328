using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores;

/// <summary>
/// The tooltip pair's template: a strip across the top of the HUD's free area holding the expanded card (icon,
/// title, kind and price beside it, then description, explanation and tags) and the collapsed card (icon,
/// title and price), each with the expand/collapse button in its corner.
/// </summary>
public static class TooltipTemplates
{
    public const float Margin = 10f;
    public const float IconSize = 56f;
    public const float CollapsedIconSize = 36f;

    /// <summary>The room the HUD's camera button takes at the top of the free area (its offset and height).</summary>
    public static float CameraButtonRow => Presentation.Photo.PhotoModeBuilder.CameraButtonTop + Presentation.Photo.PhotoModeBuilder.CameraButtonHeight;

    public static readonly Material IconColour = new("tooltip_icon");
    public static readonly Material IconGrey = new("tooltip_icon_bw") { Disabledness = 1f };

    public static void Register()
    {
        if (!Resources.HasPrefab(HudPrefabPaths.Tooltips)) Resources.RegisterPrefab(HudPrefabPaths.Tooltips, () => Build(null).GameObject);
    }

    /// <summary>The pair under a parent (the HUD's free area); built inactive and switched on at the end.</summary>
    public static UITooltipToggle Build(Transform? parent) => Build(parent, cameraOffsets: true);

    private static UITooltipToggle Build(Transform? parent, bool cameraOffsets)
    {
        RectTransform strip = UITemplates.Rect("Tooltips", parent);
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = new Vector2(1, 1);
        strip.Pivot = new Vector2(0.5f, 1f);
        // Clear of the view bar down the right edge and below the camera button in the top-left corner.
        strip.AnchoredPosition = new Vector2(0, -(Margin + CameraButtonRow));
        strip.SizeDelta = new Vector2(0, 10);
        ClearOfBar(strip, Tree.Views.ViewportNavBar.Width);
        GameObject go = strip.GameObject;
        go.SetActive(false);
        UITooltipToggle toggle = go.AddComponent<UITooltipToggle>();
        if (cameraOffsets) AddCameraOffsets(toggle);
        toggle.expandedTooltip = Card(strip, toggle, expanded: true);
        toggle.collapsedTooltip = Card(strip, toggle, expanded: false);
        go.SetActive(true);
        return toggle;
    }

    /// <summary>Narrows the pair's strip to end a margin before a view bar of this width at the right edge.</summary>
    public static void ClearOfBar(RectTransform strip, float barWidth)
    {
        strip.SizeDelta = new Vector2(-(2 * Margin + barWidth), strip.SizeDelta.Y);
        strip.AnchoredPosition = new Vector2(-barWidth / 2f, strip.AnchoredPosition.Y);
    }

    /// <summary>The ascension HUD's pair: it shows the ascension view's and the map room's selections, under the HUD's header.</summary>
    public static UITooltipToggle BuildAscensionPair(Transform parent, float top)
    {
        // The ascension screen keeps its own framing: no camera offsets.
        UITooltipToggle pair = Build(parent, cameraOffsets: false);
        pair.ascensionTooltip = true;
        pair.RectTransform!.SizeDelta = new Vector2(-2 * Margin, 10);
        pair.RectTransform!.AnchoredPosition = new Vector2(0, -top - Margin);
        return pair;
    }

    // Enabled with the pair: the camera's centre moves below the card (the toggle sets the amount).
    private static void AddCameraOffsets(UITooltipToggle toggle)
    {
        var offsets = toggle.GameObject.AddComponent<SetCameraOffsets>();
        offsets.portrait = new SetCameraOffsets.ModifierState { bApply = true, op = SetCameraOffsets.ModifierOperator.OpAdd };
        offsets.landscape = offsets.portrait;
        toggle.cameraOffsets = offsets;
    }

    private static UIToolTip Card(RectTransform strip, UITooltipToggle toggle, bool expanded)
    {
        RectTransform rt = UITemplates.Rect(expanded ? "Expanded" : "Collapsed", strip, new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(295, expanded ? 120 : 52), new Vector2(0.5f, 1f));
        UITemplates.AddImage(rt, UIPalette.Bar);
        rt.GameObject.AddComponent<CanvasGroup>();
        rt.GameObject.AddComponent<LayoutElement>();
        UIToolTip tip = rt.GameObject.AddComponent<UIToolTip>();
        TooltipStack stack = rt.GameObject.AddComponent<TooltipStack>();
        tip.matColor = IconColour;
        tip.matBW = IconGrey;

        float iconSize = expanded ? IconSize : CollapsedIconSize;
        RectTransform edge = UITemplates.Rect("Edge", rt, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(4, 0), new Vector2(0, 0.5f));
        edge.AnchorMin = new Vector2(0, 0);
        edge.AnchorMax = new Vector2(0, 1);
        UITemplates.AddImage(edge, UIPalette.Teal, raycast: false);

        RectTransform iconBg = UITemplates.Rect("IconBg", rt, new Vector2(0, 1), new Vector2(Margin + 4, -8), new Vector2(iconSize, iconSize), new Vector2(0, 1));
        tip.iconBg = UITemplates.AddImage(iconBg, UIPalette.PanelInner, raycast: false);
        if (expanded)
        {
            tip.epicFrame = Frame(iconBg, "EpicFrame", Color.FromBytes(255, 205, 107));
            tip.rareFrame = Frame(iconBg, "RareFrame", Color.FromBytes(226, 247, 255));
        }
        RectTransform iconRt = UITemplates.Stretch("Icon", iconBg);
        iconRt.OffsetMin = new Vector2(3, 3);
        iconRt.OffsetMax = new Vector2(-3, -3);
        tip.icon = UITemplates.AddImage(iconRt, Color.White, raycast: false);
        tip.icon.PreserveAspect = true;

        float textX = Margin + 4 + iconSize + 10;
        tip.textTitle = Line(rt, "Title", textX, -6, UIPalette.SubheaderSize - 2, UIPalette.Text, bold: true);
        if (expanded)
        {
            tip.textCategory = Line(rt, "Category", textX, -32, UIPalette.FooterSize - 5, UIPalette.Amber);
            tip.textPrice = Line(rt, "Price", textX, -50, UIPalette.FooterSize - 2, UIPalette.Text, bold: true);
            tip.textDisc = Para(rt, "Description", UIPalette.FooterSize - 4, UIPalette.TextDim);
            tip.textExplanation = Para(rt, "Explanation", UIPalette.FooterSize - 3, UIPalette.Text);
            tip.textItemTags = Para(rt, "Tags", UIPalette.FooterSize - 5, UIPalette.Text);
            stack.header = IconSize + 14;
            stack.rows = [tip.textDisc, tip.textExplanation, tip.textItemTags];
        }
        else
        {
            tip.textPrice = Line(rt, "Price", textX, -28, UIPalette.FooterSize - 3, UIPalette.Text, bold: true);
            // The collapsed card still says what the item does, in one line under the title's column.
            tip.textExplanation = Line(rt, "Explanation", textX + 120, -28, UIPalette.FooterSize - 5, UIPalette.TextDim);
            tip.textExplanation.GameObject.SetActive(false);
            stack.header = CollapsedIconSize + 16;
            stack.rows = [];
        }
        stack.textX = textX;

        if (expanded) DetailButton(rt, tip);

        // The expand/collapse switch in the card's top-right corner.
        RectTransform btn = UITemplates.Rect("Toggle", rt, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(28, 28), new Vector2(1, 1));
        Image bg = UITemplates.AddImage(btn, UIPalette.PanelInner);
        Button b = btn.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.OnClick.AddListener(toggle.Toggle);
        UITemplates.AddText(UITemplates.Stretch("Glyph", btn), expanded ? "\u2212" : "+", UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        return tip;
    }

    // "More details" in the side modes: below the switch, shown by the tooltip for generators and cards.
    private static void DetailButton(RectTransform card, UIToolTip tip)
    {
        RectTransform btn = UITemplates.Rect("Details", card, new Vector2(1, 1), new Vector2(-4, -36), new Vector2(28, 28), new Vector2(1, 1));
        Image bg = UITemplates.AddImage(btn, UIPalette.Teal);
        Button b = btn.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.OnClick.AddListener(tip.ShowMoreDetails);
        UITemplates.AddText(UITemplates.Stretch("Glyph", btn), "i", UIPalette.SubheaderSize - 2, UIPalette.Shadow, bold: true);
        tip.cardDetailBtnImage = btn.GameObject;
        tip.cardDetailBtn = b;
        b.Enabled = false;
        btn.GameObject.SetActive(false);
    }

    private static GameObject Frame(RectTransform iconBg, string name, Color colour)
    {
        RectTransform rt = UITemplates.Stretch(name, iconBg);
        rt.OffsetMin = new Vector2(-3, -3);
        rt.OffsetMax = new Vector2(3, 3);
        UITemplates.AddImage(rt, colour, raycast: false);
        rt.SetAsFirstSibling();
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    private static Text Line(RectTransform card, string name, float x, float y, float size, Color colour, bool bold = false)
    {
        RectTransform rt = UITemplates.Rect(name, card, new Vector2(0, 1), new Vector2(x, y), new Vector2(10, size * 1.3f), new Vector2(0, 1));
        rt.AnchorMax = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(-x - 36, size * 1.3f);
        Text t = UITemplates.AddText(rt, "", size, colour, bold, TextAlignment.Left);
        t.WordWrap = false;
        t.Overflow = TextOverflow.Ellipsis;
        // A card narrowed beside an open dashboard shrinks a long line rather than running it under its buttons.
        t.AutoSize = true;
        t.FontSizeMax = size;
        t.FontSizeMin = MathF.Round(size * 0.65f);
        return t;
    }

    private static Text Para(RectTransform card, string name, float size, Color colour)
    {
        RectTransform rt = UITemplates.Rect(name, card, new Vector2(0, 1), Vector2.Zero, new Vector2(10, size), new Vector2(0, 1));
        rt.AnchorMax = new Vector2(1, 1);
        Text t = UITemplates.AddText(rt, "", size, colour, alignment: TextAlignment.TopLeft);
        t.WordWrap = true;
        return t;
    }
}

/// <summary>
/// Lays a tooltip card out as its texts change: the header (icon, title, kind, price) on top, then each shown
/// paragraph at its wrapped height, and the card as tall as its content. Only runs when a text or the width changed.
/// </summary>
public sealed class TooltipStack : Component
{
    public const float Pad = 10f;
    public const float Gap = 4f;

    public float header = 60f;
    public float textX;
    public Text?[] rows = [];

    // What each row showed at the last layout, as characters: reading a text set from characters as a string would
    // make one per frame, and a held buy button changes the card's price at every purchase.
    private readonly List<char[]> _seen = new();
    private readonly List<int> _seenLength = new();
    private readonly List<bool> _seenActive = new();
    private float _seenWidth = -1;

    public override void LateUpdate()
    {
        if (RectTransform is not { } rt) return;
        float width = rt.SizeDelta.X;
        if (!Changed(width)) return;
        float y = header;
        float inner = MathF.Max(40f, width - 2 * Pad - 4);
        foreach (Text? t in rows)
        {
            if (t == null || !t.GameObject.ActiveSelf || t.ContentSpan.IsWhiteSpace()) continue;
            float h = WrappedHeight(t, inner);
            RectTransform r = t.RectTransform!;
            r.AnchoredPosition = new Vector2(Pad + 4, -y);
            r.SizeDelta = new Vector2(-(2 * Pad + 4), h);
            y += h + Gap;
        }
        rt.SizeDelta = new Vector2(width, y + Pad - Gap);
    }

    private bool Changed(float width)
    {
        bool changed = width != _seenWidth;
        _seenWidth = width;
        while (_seen.Count < rows.Length)
        {
            _seen.Add([]);
            _seenLength.Add(-1);
            _seenActive.Add(false);
        }
        for (int i = 0; i < rows.Length; i++)
        {
            Text? t = rows[i];
            ReadOnlySpan<char> c = t != null ? t.ContentSpan : default;
            int length = t != null ? c.Length : -1;
            bool a = t != null && t.GameObject.ActiveSelf;
            if (length != _seenLength[i] || !c.SequenceEqual(_seen[i].AsSpan(0, Math.Max(0, _seenLength[i]))) || a != _seenActive[i])
            {
                changed = true;
                if (_seen[i].Length < c.Length) _seen[i] = new char[Math.Max(c.Length, _seen[i].Length * 2)];
                c.CopyTo(_seen[i]);
                _seenLength[i] = length;
            }
            _seenActive[i] = a;
        }
        return changed;
    }

    /// <summary>The height of a wrapped paragraph: each line of the text takes as many rows as its width needs.</summary>
    public static float WrappedHeight(Text t, float width)
    {
        float lineHeight = t.FontSize * TextMetrics.LineHeightFactor * t.LineSpacing;
        int lines = 0;
        foreach (Range range in t.ContentSpan.Split('\n'))
        {
            float w = RichText.Measure(t.ContentSpan[range], t.FontSize, TextMetrics.WidthOfSpan).X;
            lines += Math.Max(1, (int)MathF.Ceiling(w / width));
        }
        return lines * lineHeight;
    }
}
