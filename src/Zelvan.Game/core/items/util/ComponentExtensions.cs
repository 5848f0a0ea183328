using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Core.Items;

/// <summary>Overlap of two UI rectangles in world space.</summary>
public static class RectTransformExtensions
{
    /// <summary>Size times lossy scale, centred on the object's world position.</summary>
    public static Rect WorldRect(this RectTransform rectTransform)
    {
        Vector3 scale = rectTransform.LossyScale;
        float w = rectTransform.SizeDelta.X * scale.X;
        float h = rectTransform.SizeDelta.Y * scale.Y;
        Vector3 p = rectTransform.Position;
        return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
    }

    /// <summary>Strict overlap: rectangles that only touch do not overlap.</summary>
    public static bool Overlaps(this RectTransform a, RectTransform b) => a.WorldRect().Overlaps(b.WorldRect());

    public static bool Overlaps(this RectTransform a, RectTransform b, bool allowInverse)
    {
        Rect ra = a.WorldRect();
        Rect rb = b.WorldRect();
        if (allowInverse)
        {
            ra = Positive(ra);
            rb = Positive(rb);
        }
        return ra.Overlaps(rb);
    }

    private static Rect Positive(Rect r)
    {
        float x = r.Width < 0 ? r.X + r.Width : r.X;
        float y = r.Height < 0 ? r.Y + r.Height : r.Y;
        return new Rect(x, y, MathF.Abs(r.Width), MathF.Abs(r.Height));
    }
}

/// <summary>Small operations on engine objects.</summary>
public static class ExtensionMethods
{
    /// <summary>Sets the object's own active flag only when it changes, so no enable or disable fires for an unchanged state.</summary>
    public static void ConditionalSetActive(this GameObject go, bool value)
    {
        if (go.ActiveSelf != value)
        {
            go.SetActive(value);
        }
    }

    /// <summary>Tweens a text's colour from its current colour to <paramref name="to"/>; chain further settings on the result.</summary>
    public static Tween ColorTextMesh(this Text textMesh, Color to, float time)
    {
        Color from = textMesh.Color;
        return Tweens.FromTo(from, to, time, c => textMesh.Color = c).SetTarget(textMesh.GameObject);
    }

    /// <summary>The object's component of type T, added first when it has none.</summary>
    public static T AddMissingComponent<T>(this GameObject go) where T : Component, new() => go.GetOrAddComponent<T>();

    /// <summary>The first component of type T on a direct child (grandchildren and the parent itself are not searched).</summary>
    public static T? GetComponentInImmediateChildren<T>(this Transform parent) where T : class
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            T? c = parent.GetChild(i).GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public static T? GetComponentInImmediateChildren<T>(this Component parent) where T : class =>
        parent.Transform.GetComponentInImmediateChildren<T>();
}

/// <summary>The primitive shapes a child object can be made of.</summary>
public enum PrimitiveType
{
    Sphere = 0,
    Capsule = 1,
    Cylinder = 2,
    Cube = 3,
    Plane = 4,
    Quad = 5,
}

public static partial class AngleUtil
{
    /// <summary>A new child object drawn as one of the primitive shapes, at identity under the parent.</summary>
    public static GameObject CreatePrimitiveChild(Transform? parent, string? goName, PrimitiveType primType)
    {
        GameObject go = CreateZeroedChildGO(parent, goName);
        go.AddComponent<ModelRenderer>().ModelPath = "primitive/" + primType.ToString().ToLowerInvariant();
        return go;
    }

    public static GameObject CreatePrimitiveChild(GameObject? parent, string? goName, PrimitiveType primType) =>
        CreatePrimitiveChild(parent?.Transform, goName, primType);
}
