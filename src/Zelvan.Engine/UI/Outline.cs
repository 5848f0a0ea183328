using System.Numerics;

namespace Zelvan.Engine.UI;

/// <summary>An outline drawn around the graphic of its object while enabled.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the outline copies, canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
