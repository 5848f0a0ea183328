using Zelvan.Engine.UI;
using System.Numerics;

namespace Zelvan.Engine;

/// <summary>Axis-aligned rectangle, origin at its minimum corner (canvas space: y grows upwards).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public bool Overlaps(Rect o) => o.X < XMax && o.XMax > X && o.Y < YMax && o.YMax > Y;

    public Rect Intersect(Rect o)
    {
        var min = Vector2.Max(Min, o.Min);
        var max = Vector2.Min(Max, o.Max);
        return max.X <= min.X || max.Y <= min.Y ? new Rect(min.X, min.Y, 0, 0) : FromMinMax(min, max);
    }
}

/// <summary>
/// Canvas layout. Canvas space has its origin at the bottom-left of the root canvas and y upwards,
/// in canvas units (screen pixels divided by the canvas scale factor).
/// The anchors are fractions of the parent rectangle; the pivot is a fraction of this rectangle;
/// <see cref="AnchoredPosition"/> places the pivot relative to the anchor reference point.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Stretches to fill the parent with no margins.</summary>
    public void SetStretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + SizeDelta * Pivot;
    }

    /// <summary>Sets the size along one axis (0 = width, 1 = height) keeping anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentFrame().Size;
        var sd = SizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else sd.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Size in local units.</summary>
    public Vector2 Size => GetFrame().Size;

    /// <summary>The rectangle in local units relative to the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-s.X * Pivot.X, -s.Y * Pivot.Y, s.X, s.Y);
        }
    }

    /// <summary>Rectangle in canvas space (scale included, rotation ignored; see <see cref="UiFrame.Contains"/>).</summary>
    public Rect GetWorldRect() => GetFrame().Rect;

    /// <summary>The turn about the pivot, in degrees counter-clockwise, from the local rotation's z.</summary>
    public float ZRotation
    {
        get => ZAngle(LocalRotation) * MathUtil.Rad2Deg;
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathUtil.Deg2Rad);
    }

    /// <summary>Whether a screen point (pixels, y upwards) lies inside this rectangle as drawn, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var k = ScaleFactorHere();
        return k > 0 && GetFrame().Contains(screen / k);
    }

    /// <summary>Canvas-space point to this rectangle's own units, relative to its pivot (rotation and scale undone).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => GetFrame().ToLocal(canvasPoint);

    internal static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
    }

    /// <summary>Rectangle in screen pixels (y upwards from the bottom of the screen).</summary>
    public Rect GetScreenRect()
    {
        var r = GetWorldRect();
        var k = ScaleFactorHere();
        return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>The canvas scale factor that applies to this object (1 outside a canvas).</summary>
    public float ScaleFactorHere()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas?.RootCanvas.ScaleFactor ?? 1f;
    }

    /// <summary>World position of the pivot in canvas space.</summary>
    public override Vector3 Position
    {
        get => new(GetFrame().PivotWorld, LocalPosition.Z);
        set
        {
            var p = GetFrame().PivotWorld;
            var parentScale = ParentFrame().Scale;
            var delta = new Vector2(value.X, value.Y) - p;
            AnchoredPosition += new Vector2(parentScale.X == 0 ? 0 : delta.X / parentScale.X, parentScale.Y == 0 ? 0 : delta.Y / parentScale.Y);
        }
    }

    /// <summary>Pivot relative to the parent's pivot, in parent units.</summary>
    public override Vector3 LocalPosition
    {
        get => new(LocalPivot(ParentFrame()), base.LocalPosition.Z);
        set
        {
            var now = LocalPivot(ParentFrame());
            AnchoredPosition += new Vector2(value.X, value.Y) - now;
            base.LocalPosition = new Vector3(0, 0, value.Z);
        }
    }

    private Vector2 LocalPivot(in UiFrame parent)
    {
        if (RootCanvasHere() is not null) return Vector2.Zero;
        var parentMin = -parent.Size * parent.PivotFraction;
        return parentMin + parent.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot) + AnchoredPosition;
    }

    private Canvas? RootCanvasHere()
    {
        var c = GameObject.GetComponent<Canvas>();
        return c is not null && c.IsRootCanvas ? c : null;
    }

    /// <summary>The frame this rectangle is laid out in (its parent's, or a zero-size frame at the origin).</summary>
    private UiFrame ParentFrame()
    {
        switch (ParentRef)
        {
            case RectTransform prt:
                return prt.GetFrame();
            case null:
                return UiFrame.Origin;
            default:
                var p = ParentRef.Position;
                var s = ParentRef.LossyScale;
                return new UiFrame(new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>Pivot, accumulated scale and size in canvas space, computed from the parent chain.</summary>
    public UiFrame GetFrame()
    {
        var canvas = RootCanvasHere();
        if (canvas is not null)
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) return canvas.WorldFrame(this);
            var size = canvas.CanvasSize;
            return new UiFrame(size * Pivot, new Vector2(LocalScale.X, LocalScale.Y), size, Pivot);
        }
        return FrameIn(ParentFrame());
    }

    /// <summary>
    /// This rectangle's frame given its parent's: walk a canvas top-down with this to lay out
    /// every rectangle once per frame (no parent chain walks).
    /// </summary>
    public UiFrame FrameIn(in UiFrame parent)
    {
        var size = parent.Size * (AnchorMax - AnchorMin) + SizeDelta;
        var pivotWorld = parent.PivotWorld + UiFrame.Turn(parent.Scale * LocalPivot(parent), parent.Rotation);
        return new UiFrame(pivotWorld, parent.Scale * new Vector2(LocalScale.X, LocalScale.Y), size, Pivot,
            parent.Rotation + ZAngle(LocalRotation));
    }
}

/// <summary>
/// Where a rectangle sits in canvas space: its pivot point, accumulated scale, unscaled size, pivot fraction, and
/// accumulated turn about the pivot (radians, counter-clockwise).
/// </summary>
public readonly record struct UiFrame(Vector2 PivotWorld, Vector2 Scale, Vector2 Size, Vector2 PivotFraction, float Rotation = 0f)
{
    public static readonly UiFrame Origin = new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A child's frame given this one: the rect rules for a rect child, a point for a plain transform.</summary>
    public UiFrame Child(Transform child)
    {
        if (child is RectTransform rt) return rt.FrameIn(this);
        var ls = child.LocalScale;
        var p = child.LocalPosition;
        return new UiFrame(PivotWorld + Turn(Scale * new Vector2(p.X, p.Y), Rotation), Scale * new Vector2(ls.X, ls.Y),
            Vector2.Zero, new Vector2(0.5f), Rotation + RectTransform.ZAngle(child.LocalRotation));
    }

    /// <summary>A vector turned counter-clockwise by an angle in radians.</summary>
    public static Vector2 Turn(Vector2 v, float radians)
    {
        if (radians == 0f) return v;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>A canvas point in the frame's own units relative to the pivot (turn and scale undone).</summary>
    public Vector2 ToLocal(Vector2 canvasPoint)
    {
        var d = Turn(canvasPoint - PivotWorld, -Rotation);
        return new Vector2(Scale.X == 0 ? 0 : d.X / Scale.X, Scale.Y == 0 ? 0 : d.Y / Scale.Y);
    }

    /// <summary>Whether a canvas point is inside the rectangle as drawn (turned about its pivot).</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (Rotation == 0f) return Rect.Contains(canvasPoint);
        var s = Size * Scale;
        var d = Turn(canvasPoint - PivotWorld, -Rotation);
        var min = -s * PivotFraction;
        var x0 = MathF.Min(min.X, min.X + s.X);
        var y0 = MathF.Min(min.Y, min.Y + s.Y);
        return d.X >= x0 && d.X <= x0 + MathF.Abs(s.X) && d.Y >= y0 && d.Y <= y0 + MathF.Abs(s.Y);
    }

    /// <summary>The axis-aligned box around the turned rectangle (culling, masks).</summary>
    public Rect Bounds
    {
        get
        {
            var r = Rect;
            if (Rotation == 0f) return r;
            var (sin, cos) = MathF.SinCos(Rotation);
            var minX = float.MaxValue; var minY = float.MaxValue; var maxX = float.MinValue; var maxY = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var c = new Vector2((i & 1) == 0 ? r.X : r.XMax, (i & 2) == 0 ? r.Y : r.YMax) - PivotWorld;
                var p = PivotWorld + new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
                minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The rectangle in canvas space, unturned.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size * Scale;
            var min = PivotWorld - s * PivotFraction;
            return new Rect(min.X, min.Y, s.X, s.Y);
        }
    }
}
