using System.Numerics;

namespace Zelvan.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public struct RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>Overrides the sizes a layout group reads for this object. Negative values mean "not set".</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The parent group skips this object (it keeps its own rectangle).</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the space left over along the group's axis (0 or less: none).</summary>
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
}

/// <summary>
/// Preferred sizes of canvas objects, as layout groups read them: a layout element's values first, then a nested
/// group's content size, then a text's measured size, else the object's current size.
/// </summary>
public static class LayoutUtility
{
    /// <summary>
    /// Measures a text laid out at most <c>maxWidth</c> wide (canvas units) and answers its width and height.
    /// The host may install one that uses its real font; without one an estimate is used.
    /// </summary>
    public static Func<Text, float, Vector2>? TextMeasurer { get; set; }

    /// <summary>Average advance of a glyph and the height of a line, as fractions of the font size (the estimate).</summary>
    public const float EstimatedAdvance = 0.52f;
    public const float EstimatedLineHeight = 1.25f;

    public static Vector2 MeasureText(Text text, float maxWidth)
    {
        var measurer = TextMeasurer;
        if (measurer is not null)
        {
            try { return measurer(text, maxWidth); }
            catch (Exception e) { Log.Exception(e, "[LayoutUtility] text measurer"); }
        }
        return EstimateText(text.PlainText, text.FontSize, text.LineSpacing, text.WordWrap, maxWidth);
    }

    /// <summary>A font-free estimate: fixed average advance, wrapping by whole characters.</summary>
    public static Vector2 EstimateText(string plain, float fontSize, float lineSpacing, bool wrap, float maxWidth)
    {
        if (plain.Length == 0) return Vector2.Zero;
        var advance = fontSize * EstimatedAdvance;
        var lineHeight = fontSize * EstimatedLineHeight * (lineSpacing > 0 ? lineSpacing : 1f);
        float widest = 0;
        int lines = 0;
        foreach (var raw in plain.Split('\n'))
        {
            var w = raw.TrimEnd('\r').Length * advance;
            if (wrap && maxWidth > advance && w > maxWidth)
            {
                lines += (int)MathF.Ceiling(w / maxWidth);
                widest = maxWidth;
            }
            else
            {
                lines++;
                widest = MathF.Max(widest, w);
            }
        }
        return new Vector2(widest, lines * lineHeight);
    }

    /// <summary>Preferred size along an axis (0 width, 1 height); <paramref name="crossSize"/> is the size the object gets on the other axis.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis, float crossSize)
    {
        var go = rt.GameObject;
        var element = go.GetComponent<LayoutElement>();
        float min = -1f;
        if (element is { Enabled: true })
        {
            min = axis == 0 ? element.MinWidth : element.MinHeight;
            var pref = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (pref >= 0) return MathF.Max(pref, min);
        }
        float size;
        if (go.GetComponent<HorizontalOrVerticalLayoutGroup>() is { Enabled: true } group)
            size = group.GetPreferredSize(axis, crossSize);
        else if (go.GetComponent<Text>() is { Enabled: true } text)
        {
            var m = MeasureText(text, axis == 1 ? crossSize : float.PositiveInfinity);
            size = axis == 0 ? m.X : m.Y;
        }
        else
            size = axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
        return MathF.Max(size, min);
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var element = rt.GameObject.GetComponent<LayoutElement>();
        if (element is not { Enabled: true }) return 0f;
        var f = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        return f > 0 ? f : 0f;
    }

    /// <summary>True when a layout group places this object (it is a laid-out child of an enabled group).</summary>
    public static bool IsDrivenByParent(Transform t)
    {
        if (t.Parent is null) return false;
        if (t.Parent.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is not { Enabled: true }) return false;
        return t.GameObject.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };
    }

    /// <summary>Lays out the group on this object now (and every group below it), e.g. before reading sizes in a test.</summary>
    public static void ForceRebuild(RectTransform rt)
    {
        if (rt.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } group) group.Rebuild();
    }
}

/// <summary>
/// Stacks its active children along one axis (top to bottom, or left to right) with padding and spacing.
/// The outermost group lays itself and every nested group out once per frame, after Update.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Component
{
    private readonly List<RectTransform> _children = new(8);
    private float[] _main = new float[8];
    private float[] _crossSizes = new float[8];
    private float[] _flex = new float[8];

    public RectOffset Padding { get; set; }
    public float Spacing { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Resize this object to its content along the axis (a content size fitter).</summary>
    public bool FitWidthToContent { get; set; }
    public bool FitHeightToContent { get; set; }

    /// <summary>0 lays out along x, 1 along y.</summary>
    protected abstract int MainAxis { get; }

    public override void LateUpdate()
    {
        if (LayoutUtility.IsDrivenByParent(Transform)) return;
        Rebuild();
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float Pad(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private void CollectChildren()
    {
        _children.Clear();
        foreach (var t in Transform.Children)
        {
            if (t is not RectTransform rt || !t.GameObject.ActiveSelf) continue;
            if (t.GameObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            _children.Add(rt);
        }
        if (_main.Length < _children.Count)
        {
            var n = _children.Count * 2;
            _main = new float[n];
            _crossSizes = new float[n];
            _flex = new float[n];
        }
    }

    // Size each child gets across the group's axis.
    private float CrossSizeFor(RectTransform child, float innerCross)
    {
        var cross = 1 - MainAxis;
        if (!Controls(cross)) return Along(child.SizeDelta, cross);
        if (!float.IsFinite(innerCross)) return LayoutUtility.GetPreferredSize(child, cross, float.PositiveInfinity);
        if (Expands(cross) || LayoutUtility.GetFlexibleSize(child, cross) > 0) return MathF.Max(0, innerCross);
        var pref = LayoutUtility.GetPreferredSize(child, cross, float.PositiveInfinity);
        return MathF.Min(pref, MathF.Max(0, innerCross));
    }

    // Fills _crossSizes and _main for the collected children; a finite inner length shares out the leftover.
    private void Measure(float innerMain, float innerCross)
    {
        var axis = MainAxis;
        int n = _children.Count;
        float used = Spacing * Math.Max(0, n - 1), flexTotal = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _children[i];
            _crossSizes[i] = CrossSizeFor(c, innerCross);
            _main[i] = Controls(axis) ? LayoutUtility.GetPreferredSize(c, axis, _crossSizes[i]) : Along(c.SizeDelta, axis);
            used += _main[i];
            var flex = LayoutUtility.GetFlexibleSize(c, axis);
            if (Expands(axis) && flex <= 0) flex = 1;
            _flex[i] = flex;
            flexTotal += flex;
        }
        if (Controls(axis) && float.IsFinite(innerMain) && innerMain > used && flexTotal > 0)
        {
            var extra = innerMain - used;
            for (int i = 0; i < n; i++) _main[i] += extra * _flex[i] / flexTotal;
        }
    }

    /// <summary>Content size along an axis (0 width, 1 height) given the size this group gets on the other axis.</summary>
    public float GetPreferredSize(int axis, float crossSize)
    {
        CollectChildren();
        int n = _children.Count;
        if (axis == MainAxis)
        {
            Measure(float.NaN, crossSize - Pad(1 - axis));
            float sum = Spacing * Math.Max(0, n - 1);
            for (int i = 0; i < n; i++) sum += _main[i];
            return sum + Pad(axis);
        }
        // Across the axis: the largest child, each measured at the length it gets along the axis.
        Measure(crossSize - Pad(MainAxis), float.NaN);
        float largest = 0;
        for (int i = 0; i < n; i++)
            largest = MathF.Max(largest, LayoutUtility.GetPreferredSize(_children[i], axis, _main[i]));
        return largest + Pad(axis);
    }

    /// <summary>Places the children now, then lays out the groups among them.</summary>
    public void Rebuild()
    {
        var rt = RectTransform;
        if (rt is null || !IsActiveAndEnabled) return;
        var driven = LayoutUtility.IsDrivenByParent(Transform);
        if (FitWidthToContent && !driven) rt.SetSizeWithCurrentAnchors(0, GetPreferredSize(0, rt.Size.Y));
        if (FitHeightToContent && !driven) rt.SetSizeWithCurrentAnchors(1, GetPreferredSize(1, rt.Size.X));

        var size = rt.Size;
        var axis = MainAxis;
        var innerMain = Along(size, axis) - Pad(axis);
        var innerCross = Along(size, 1 - axis) - Pad(1 - axis);
        CollectChildren();
        Measure(innerMain, innerCross);
        int n = _children.Count;

        float total = Spacing * Math.Max(0, n - 1);
        for (int i = 0; i < n; i++) total += _main[i];
        var (alignX, alignY) = AlignmentFractions(ChildAlignment);
        var alignMain = axis == 0 ? alignX : alignY;
        var alignCross = axis == 0 ? alignY : alignX;
        var pos = MathF.Max(0, innerMain - total) * alignMain;

        for (int i = 0; i < n; i++)
        {
            var c = _children[i];
            var m = _main[i];
            var k = _crossSizes[i];
            var crossPos = MathF.Max(0, innerCross - k) * alignCross;
            // Distances from the group's top-left corner.
            float x, y, w, h;
            if (axis == 0) { x = Padding.Left + pos; y = Padding.Top + crossPos; w = m; h = k; }
            else { x = Padding.Left + crossPos; y = Padding.Top + pos; w = k; h = m; }
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(0, 1);
            c.SizeDelta = new Vector2(w, h);
            c.AnchoredPosition = new Vector2(x + w * c.Pivot.X, -(y + h * (1 - c.Pivot.Y)));
            pos += m + Spacing;
        }

        // Nested groups keep their own lists, so walking ours again here is safe.
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { Enabled: true } g) g.Rebuild();
    }

    // Horizontal fraction 0 left .. 1 right; vertical 0 top .. 1 bottom (distances grow downwards here).
    private static (float, float) AlignmentFractions(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}
