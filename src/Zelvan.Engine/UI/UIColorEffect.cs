namespace Zelvan.Engine.UI;

/// <summary>
/// Greys the graphics of its object (images, raw images, texts) by a strength: at 0 they draw as they are, at 1
/// as their grey (luma) blended halfway towards <see cref="EffectColor"/>, so a greyed icon keeps its shape and
/// takes the effect colour's darkness. The host applies <see cref="Apply"/> to the colour it is about to draw.
/// </summary>
public sealed class UIColorEffect : Component
{
    private float _strength;

    /// <summary>How far the graphic is greyed, 0..1 (values outside are clamped).</summary>
    public float Strength
    {
        get => _strength;
        set => _strength = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour the grey is blended towards at full strength.</summary>
    public Color EffectColor { get; set; } = Color.White;

    /// <summary>Whether drawing changes anything.</summary>
    public bool IsActive => Enabled && _strength > 0f;

    /// <summary>The colour a graphic of this colour is drawn in; alpha is kept.</summary>
    public Color Apply(Color c)
    {
        if (!IsActive) return c;
        return Grey(c, _strength, EffectColor);
    }

    /// <summary>The rule on its own: <paramref name="c"/> greyed by <paramref name="strength"/> towards <paramref name="effect"/>.</summary>
    public static Color Grey(Color c, float strength, Color effect)
    {
        float s = Math.Clamp(strength, 0f, 1f);
        float luma = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        float r = luma + (effect.R - luma) * 0.5f;
        float g = luma + (effect.G - luma) * 0.5f;
        float b = luma + (effect.B - luma) * 0.5f;
        return new Color(c.R + (r - c.R) * s, c.G + (g - c.G) * s, c.B + (b - c.B) * s, c.A);
    }
}
