using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>Screen rectangles of HUD widgets as the player sees them, for keeping widgets apart.</summary>
public static class ScreenRects
{
    /// <summary>
    /// A widget's own rectangle, or for a bare holder (the worlds row) the union of its shown children's, since a
    /// holder keeps the room of tiles that are not unlocked yet. Empty when nothing of it shows.
    /// </summary>
    public static Rect Drawn(RectTransform w)
    {
        if (w.GameObject.GetComponent<Graphic>() != null || w.ChildCount == 0) return w.GetScreenRect();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < w.ChildCount; i++)
        {
            if (w.GetChild(i) is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            Rect r = c.GetScreenRect();
            x0 = MathF.Min(x0, r.X);
            y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.XMax);
            y1 = MathF.Max(y1, r.YMax);
        }
        return x1 < x0 ? default : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Two screen rectangles come closer than the gap (an empty one never does).</summary>
    public static bool Near(Rect a, Rect b, float gap)
    {
        if (a.Width <= 0f || a.Height <= 0f || b.Width <= 0f || b.Height <= 0f) return false;
        return a.X < b.XMax + gap && b.X < a.XMax + gap && a.Y < b.YMax + gap && b.Y < a.YMax + gap;
    }
}

/// <summary>
/// A widget at the foot of the view (a tutorial hint) that keeps its low place beside another widget along the
/// bottom (the worlds row) while there is room, and rises above it where the view is too narrow for both. A second
/// one stacked on it stands a row higher, wherever the first one is.
/// </summary>
public sealed class RiseOverWidget : Component
{
    public RectTransform? other;

    /// <summary>The first row's lower edge above the parent's bottom beside the other widget; over it, it stands this far above its top.</summary>
    public float low, gapOver = 8f;

    public const float Gap = 6f;

    /// <summary>Its width where the parent has room; a narrower parent narrows it and its wrapped text takes more height.</summary>
    public Vector2 size;

    /// <summary>It stands on a first row of its own kind and size, this far above it.</summary>
    public bool stacked;
    public float rowGap = 8f;

    public override void LateUpdate()
    {
        if (RectTransform is not { } rt) return;
        if (size.X > 0f && rt.Parent is RectTransform parent && parent.Size.X > 0f)
        {
            float w = MathF.Max(size.X * 0.5f, MathF.Min(size.X, parent.Size.X - 2f * Gap));
            // The text's area stays about the same: a narrower bubble is that much taller.
            var want = new Vector2(w, MathF.Ceiling(size.Y * size.X / w));
            if (rt.SizeDelta != want) rt.SizeDelta = want;
        }
        // Checked at the first row's place: a stacked one rises with the row under it.
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = low };
        float y = low;
        Rect at = rt.GetScreenRect();
        if (other != null && other.GameObject.ActiveInHierarchy && at.Height > 0f && rt.SizeDelta.Y > 0f
            && ScreenRects.Drawn(other) is var o && ScreenRects.Near(at, o, Gap))
        {
            // Screen pixels up to the other's top, in the parent's units.
            float perUnit = at.Height / rt.SizeDelta.Y;
            y = low + (o.YMax - at.Y) / perUnit + gapOver;
        }
        if (stacked) y += rt.SizeDelta.Y + rowGap;
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
    }
}
