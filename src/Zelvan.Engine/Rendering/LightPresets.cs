using System.Numerics;

namespace Zelvan.Engine.Rendering;

/// <summary>The scene-wide light the host shades with: ambient colour and distance fog.</summary>
public static class SceneLighting
{
    /// <summary>The flat grey (90/255) a view without a light preset falls back to.</summary>
    public static readonly Color FlatAmbient = new(0.3529412f, 0.3529412f, 0.3529412f, 1f);

    static SceneLighting() => EngineStatics.Register(Reset);

    public static Color AmbientColor { get; set; } = FlatAmbient;
    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; } = Color.White;
    public static float FogDensity { get; set; }

    /// <summary>Flat ambient light of the given colour, no fog.</summary>
    public static void SetFlat(Color ambient)
    {
        AmbientColor = ambient;
        FogEnabled = false;
    }

    public static void Reset()
    {
        AmbientColor = FlatAmbient;
        FogEnabled = false;
        FogColor = Color.White;
        FogDensity = 0f;
        Light.ActiveList.Clear();
    }
}

/// <summary>A directional light; the host may read its colour and intensity, the light presets set its shadow strength.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>Above 0 a point light: it tints the models within this many units, fading with distance.</summary>
    public float Range { get; set; }

    internal static readonly List<Light> ActiveList = new();

    /// <summary>The enabled lights, for the host.</summary>
    public static IReadOnlyList<Light> Active => ActiveList;

    internal override void EngineEnabled() => ActiveList.Add(this);
    internal override void EngineDisabled() => ActiveList.Remove(this);
}

/// <summary>What a light preset lights besides the scene: the owner's sun and sky sphere.</summary>
public interface ILightPresetOwner
{
    Light? MainLight { get; }
    GameObject? SkySphere { get; }
}

/// <summary>
/// One lighting look of a place: ambient colour, fog, the camera's background, the owner's sun shadow strength
/// and whether its sky sphere shows. <see cref="Apply"/> sets them all at once.
/// </summary>
public sealed class LightData : Component
{
    public Color ambientColor = SceneLighting.FlatAmbient;
    public bool fog;
    public Color fogColor = Color.White;
    public float fogDensity;
    public Color backgroundColor = Camera.DefaultClearColor;
    public float shadowStrength = 1f;
    public bool showSky = true;

    /// <summary>The place this preset belongs to; set by the place when it initialises.</summary>
    public ILightPresetOwner? gameView;

    public void Apply()
    {
        SceneLighting.AmbientColor = ambientColor;
        SceneLighting.FogEnabled = fog;
        SceneLighting.FogColor = fogColor;
        SceneLighting.FogDensity = fogDensity;
        if (Camera.Main is { } cam) cam.ClearColor = backgroundColor;
        if (gameView == null) return;
        if (gameView.MainLight is { } sun && Exists(sun)) sun.ShadowStrength = shadowStrength;
        if (gameView.SkySphere is { } sky && Exists(sky) && sky.GetComponent<ModelRenderer>() is { } r) r.Enabled = showSky;
    }
}
