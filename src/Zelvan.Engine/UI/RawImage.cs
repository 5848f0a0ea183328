using System.Numerics;

namespace Zelvan.Engine.UI;

/// <summary>The part of a texture a raw image shows: offset and size in uv units (sizes above 1 tile it).</summary>
public readonly record struct UvRect(Vector2 Position, Vector2 Size)
{
    public static readonly UvRect Full = new(Vector2.Zero, Vector2.One);
}

/// <summary>A texture drawn through a uv rectangle (a growing offset scrolls it).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>Resource path of the texture; null draws the procedural pattern.</summary>
    public string? Texture { get; set; }

    public UvRect UvRect { get; set; } = UvRect.Full;
}
