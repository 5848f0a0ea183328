using System.Numerics;

namespace Zelvan.Engine.UI;

public struct Padding
{
    public float Left, Right, Top, Bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>Per-child layout hints; a value below 0 means "not set".</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its object to the preferred size of the layout group on the same object.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }
}

/// <summary>
/// Arranges the active children of its object (top-left anchored, in sibling order).
/// Runs in LateUpdate from the outermost of a chain of groups nested directly in each other, inner groups first,
/// so nested sizes settle in one frame;
/// <see cref="Rebuild"/> applies it at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public Padding Padding { get; set; }
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    public override void LateUpdate()
    {
        // A group straight under another is rebuilt by it; one deeper down (inside a row's plain rects) is
        // reached by no other group's rebuild and lays itself out.
        if (Transform.Parent?.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true }) return;
        Rebuild();
    }

    /// <summary>Lays out child groups first, then this one.</summary>
    public void Rebuild()
    {
        if (Transform is not Engine.RectTransform self) return;
        // Indexed loops: a foreach over the read-only list would allocate an enumerator every frame.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveInHierarchy && children[i].GameObject.GetComponent<LayoutGroup>() is { Enabled: true } inner)
                inner.Rebuild();
        CollectChildren();
        var fitter = GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.Enabled)
        {
            var pref = PreferredSize(_children, self.Size);
            var sd = self.SizeDelta;
            var parentSize = self.Size - self.SizeDelta; // size contributed by stretched anchors
            if (fitter.HorizontalFit == FitMode.PreferredSize) sd.X = pref.X - parentSize.X;
            if (fitter.VerticalFit == FitMode.PreferredSize) sd.Y = pref.Y - parentSize.Y;
            self.SizeDelta = sd;
        }
        Arrange(_children, self.Size);
    }

    /// <summary>Size the children need with padding and spacing.</summary>
    public Vector2 PreferredSize() => Transform is Engine.RectTransform self ? PreferredSize(CollectChildren(), self.Size) : Vector2.Zero;

    /// <summary>The active rect children that take part in the layout, in sibling order (into a reused list).</summary>
    private List<RectTransform> CollectChildren()
    {
        _children.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is Engine.RectTransform rt && rt.GameObject.ActiveInHierarchy &&
                rt.GameObject.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true })
                _children.Add(rt);
        return _children;
    }

    protected abstract Vector2 PreferredSize(List<RectTransform> children, Vector2 ownSize);
    protected abstract void Arrange(List<RectTransform> children, Vector2 ownSize);

    protected static Vector2 ChildSize(RectTransform rt)
    {
        var s = rt.SizeDelta;
        if (rt.GameObject.GetComponent<LayoutElement>() is { Enabled: true } le)
        {
            if (le.PreferredWidth >= 0) s.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0) s.Y = le.PreferredHeight;
            if (le.MinWidth >= 0) s.X = MathF.Max(s.X, le.MinWidth);
            if (le.MinHeight >= 0) s.Y = MathF.Max(s.Y, le.MinHeight);
        }
        return s;
    }

    /// <summary>Places a child by its top-left corner (in the group's top-left coordinates, y down).</summary>
    protected static void Place(RectTransform rt, float x, float yDown, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(x + size.X * rt.Pivot.X, -yDown - size.Y * (1 - rt.Pivot.Y));
    }

    protected float AlignX(float free) => ChildAlignment switch
    {
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => free * 0.5f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => free,
        _ => 0f,
    };

    protected float AlignY(float free) => ChildAlignment switch
    {
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => free * 0.5f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => free,
        _ => 0f,
    };
}

/// <summary>Stacks children top to bottom (or left to right for <see cref="HorizontalLayoutGroup"/>).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    protected abstract bool Vertical { get; }

    protected override Vector2 PreferredSize(List<RectTransform> children, Vector2 ownSize)
    {
        float main = 0, cross = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var s = ChildSize(children[i]);
            main += (Vertical ? s.Y : s.X) + (i > 0 ? Spacing : 0);
            cross = MathF.Max(cross, Vertical ? s.X : s.Y);
        }
        return Vertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    protected override void Arrange(List<RectTransform> children, Vector2 ownSize)
    {
        var inner = new Vector2(ownSize.X - Padding.Horizontal, ownSize.Y - Padding.Vertical);
        var total = PreferredSize(children, ownSize) - new Vector2(Padding.Horizontal, Padding.Vertical);
        float pos = Vertical ? Padding.Top + AlignY(MathF.Max(0, inner.Y - total.Y)) : Padding.Left + AlignX(MathF.Max(0, inner.X - total.X));
        foreach (var rt in children)
        {
            var s = ChildSize(rt);
            if (Vertical)
            {
                if (ControlChildWidth && ChildForceExpandWidth) s.X = inner.X;
                var x = Padding.Left + AlignX(MathF.Max(0, inner.X - s.X));
                Place(rt, x, pos, s);
                pos += s.Y + Spacing;
            }
            else
            {
                if (ControlChildHeight && ChildForceExpandHeight) s.Y = inner.Y;
                var y = Padding.Top + AlignY(MathF.Max(0, inner.Y - s.Y));
                Place(rt, pos, y, s);
                pos += s.X + Spacing;
            }
        }
    }
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => true;
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => false;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    public int Columns(int childCount, float innerWidth) => Constraint switch
    {
        GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
        GridConstraint.FixedRowCount => Math.Max(1, (childCount + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
        _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X))),
    };

    protected override Vector2 PreferredSize(List<RectTransform> children, Vector2 ownSize)
    {
        var cols = Columns(children.Count, ownSize.X - Padding.Horizontal);
        var rows = (children.Count + cols - 1) / cols;
        var usedCols = Math.Min(cols, Math.Max(1, children.Count));
        return new Vector2(
            Padding.Horizontal + usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    protected override void Arrange(List<RectTransform> children, Vector2 ownSize)
    {
        var cols = Columns(children.Count, ownSize.X - Padding.Horizontal);
        var pref = PreferredSize(children, ownSize);
        var x0 = Padding.Left + AlignX(MathF.Max(0, ownSize.X - pref.X));
        var y0 = Padding.Top + AlignY(MathF.Max(0, ownSize.Y - pref.Y));
        for (int i = 0; i < children.Count; i++)
        {
            int c = i % cols, r = i / cols;
            Place(children[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
