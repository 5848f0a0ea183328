namespace Zelvan.Engine.Rendering;

// Camera post-effects that carry their own material: the host draws the picture through the material's named
// values once per rendered frame, after asking the effect to write them. Headless, nothing is drawn; the values
// stay readable.

/// <summary>
/// A full-screen glitch: scanline tearing, block displacement, shake and noise, driven by the material's floats
/// <see cref="GlitchIntervalProperty"/> … <see cref="ScanlineGlitchEnabledProperty"/> and the colour
/// <see cref="GlitchColorProperty"/>. Without a material the picture passes unchanged.
/// </summary>
public abstract class GlitchImageEffect : Component
{
    public const string GlitchIntervalProperty = "_GlitchInterval";
    public const string GlitchRateProperty = "_GlitchRate";
    public const string ResHorizontalProperty = "_ResHorizontal";
    public const string ResVerticalProperty = "_ResVertical";
    public const string WhiteNoiseIntensityProperty = "_WhiteNoiseIntensity";
    public const string WaveNoiseIntensityProperty = "_WaveNoiseIntensity";
    public const string GlitchColorProperty = "_GlitchColor";
    public const string BlockGlitchEnabledProperty = "_BlockGlitchEnabled";
    public const string ShakeGlitchEnabledProperty = "_ShakeGlitchEnabled";
    public const string ScanlineGlitchEnabledProperty = "_ScanlineGlitchEnabled";

    /// <summary>The material the picture is drawn through; none copies it unchanged.</summary>
    public Material? material;

    /// <summary>Called by the host for every frame it draws with this effect on, before it reads the material.</summary>
    public virtual void OnRenderImage()
    {
    }
}

/// <summary>A vignette with a chromatic aberration (in pixels at 1000 px width).</summary>
public sealed class VignetteAndChromaticAberration : Component
{
    public float chromaticAberration;

    /// <summary>How far the corners darken, 0 (none) to 1 (black).</summary>
    public float intensity = 0.35f;
}
