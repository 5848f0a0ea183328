using System.Numerics;

namespace Zelvan.Engine.Rendering;

public enum AmbientMode
{
    /// <summary>One colour from every side.</summary>
    Flat,
    /// <summary>Sky colour from above, equator colour from the side, ground colour from below.</summary>
    Trilight,
}

/// <summary>
/// The scene-wide render settings the host shades with: ambient light (flat or three-colour), linear distance fog,
/// and the main directional light. <see cref="Shade"/> is the shading rule the host's shader follows, so it can be
/// checked without a window.
/// </summary>
public static class SceneLighting
{
    /// <summary>The flat grey (90/255) a view without a light preset falls back to.</summary>
    public static readonly Color FlatAmbient = new(0.3529412f, 0.3529412f, 0.3529412f, 1f);

    /// <summary>The ambient light of a scene that never set one: half grey, which with the default key light gives the plain look.</summary>
    public static readonly Color DefaultAmbient = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// The light direction (travelling away from the light) used while no directional light is on: from above,
    /// the left and the front of a camera that looks along +Z, as most scenes' cameras do.
    /// </summary>
    public static readonly Vector3 DefaultKeyDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    /// <summary>The colour of that key light.</summary>
    public static readonly Color DefaultKeyColor = new(0.5f, 0.5f, 0.5f, 1f);

    static SceneLighting() => EngineStatics.Register(Reset);

    public static AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;
    public static Color AmbientSkyColor { get; set; } = DefaultAmbient;
    public static Color AmbientEquatorColor { get; set; } = DefaultAmbient;
    public static Color AmbientGroundColor { get; set; } = DefaultAmbient;

    /// <summary>The flat ambient colour (the sky colour); setting it switches to flat ambient light.</summary>
    public static Color AmbientColor
    {
        get => AmbientSkyColor;
        set
        {
            AmbientMode = AmbientMode.Flat;
            AmbientSkyColor = AmbientEquatorColor = AmbientGroundColor = value;
        }
    }

    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; } = Color.White;

    /// <summary>Linear fog: nothing nearer than this distance from the camera is fogged ...</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>... and everything from this distance on is fog colour only.</summary>
    public static float FogEndDistance { get; set; } = 500f;

    /// <summary>Flat ambient light of the given colour, no fog.</summary>
    public static void SetFlat(Color ambient)
    {
        AmbientColor = ambient;
        FogEnabled = false;
    }

    /// <summary>Three-colour ambient light.</summary>
    public static void SetTrilight(Color sky, Color equator, Color ground)
    {
        AmbientMode = AmbientMode.Trilight;
        AmbientSkyColor = sky;
        AmbientEquatorColor = equator;
        AmbientGroundColor = ground;
    }

    /// <summary>Linear fog between two distances from the camera.</summary>
    public static void SetLinearFog(bool enabled, Color colour, float start, float end)
    {
        FogEnabled = enabled;
        FogColor = colour;
        FogStartDistance = start;
        FogEndDistance = end;
    }

    /// <summary>The first enabled directional light (the sun of the place), or none.</summary>
    public static Light? MainLight
    {
        get
        {
            var lights = Light.ActiveList;
            for (int i = 0; i < lights.Count; i++)
            {
                if (lights[i].IsDirectional && lights[i].IsActiveAndEnabled) return lights[i];
            }
            return null;
        }
    }

    /// <summary>The ambient light reaching a surface that faces along the unit normal.</summary>
    public static Color AmbientAt(Vector3 normal)
    {
        if (AmbientMode == AmbientMode.Flat) return AmbientSkyColor;
        float up = Math.Clamp(normal.Y, -1f, 1f);
        return up >= 0f
            ? Color.LerpUnclamped(AmbientEquatorColor, AmbientSkyColor, up)
            : Color.LerpUnclamped(AmbientEquatorColor, AmbientGroundColor, -up);
    }

    /// <summary>How much of a surface's own colour is left at a distance from the camera: 1 before the fog, 0 past its end.</summary>
    public static float FogVisibility(float distance)
    {
        if (!FogEnabled) return 1f;
        float span = FogEndDistance - FogStartDistance;
        // No span (or an end before the start): a hard edge at the start distance.
        if (span <= 1e-5f) return distance < FogStartDistance ? 1f : 0f;
        return Math.Clamp((FogEndDistance - distance) / span, 0f, 1f);
    }

    /// <summary>
    /// The main light's direction (travelling from the light), colour (times intensity) and shadow strength, or the
    /// default key light while none is on.
    /// </summary>
    public static (Vector3 Direction, Color Colour, float ShadowStrength) Key()
    {
        if (MainLight is { } sun)
            return (sun.Transform.Forward, sun.Color * sun.Intensity, Math.Clamp(sun.ShadowStrength, 0f, 1f));
        return (DefaultKeyDirection, DefaultKeyColor, 1f);
    }

    /// <summary>
    /// The colour of a surface point: its own colour lit by the ambient light for its normal plus the key light,
    /// then blended towards the fog colour by its distance from the camera. Faces turned away from the key light
    /// keep (1 - shadow strength) of it, so a weak shadow strength flattens the shading. Alpha is left as it is.
    /// </summary>
    public static Color Shade(Color albedo, Vector3 normal, float distance)
    {
        var (direction, key, shadow) = Key();
        float facing = MathF.Max(Vector3.Dot(normal, -direction), 0f);
        float keyPart = 1f - shadow * (1f - facing);
        Color ambient = AmbientAt(normal);
        var lit = new Color(
            albedo.R * (ambient.R + key.R * keyPart),
            albedo.G * (ambient.G + key.G * keyPart),
            albedo.B * (ambient.B + key.B * keyPart),
            albedo.A);
        return Fogged(lit, distance);
    }

    /// <summary>
    /// A colour seen through the fog at a distance from the camera, alpha kept: how unlit geometry (lines,
    /// particles, wireframes) joins a fogged scene. With the fog off the colour is returned as it is.
    /// </summary>
    public static Color Fogged(Color colour, float distance)
    {
        if (!FogEnabled) return colour;
        float seen = FogVisibility(distance);
        var fog = FogColor;
        return new Color(
            fog.R + (colour.R - fog.R) * seen,
            fog.G + (colour.G - fog.G) * seen,
            fog.B + (colour.B - fog.B) * seen,
            colour.A);
    }

    public static void Reset()
    {
        AmbientMode = AmbientMode.Flat;
        AmbientSkyColor = AmbientEquatorColor = AmbientGroundColor = DefaultAmbient;
        FogEnabled = false;
        FogColor = Color.White;
        FogStartDistance = 0f;
        FogEndDistance = 500f;
        Light.ActiveList.Clear();
    }
}

/// <summary>
/// A light. With no <see cref="Range"/> it is directional: it shines along its transform's forward (+Z) and the
/// first one enabled is the scene's main light, whose shadow strength sets how dark the faces turned from it are.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>0..1: how much of this light the faces turned away from it lose.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>Above 0 a point light: it tints the models within this many units, fading with distance.</summary>
    public float Range { get; set; }

    public bool IsDirectional => Range <= 0f;

    internal static readonly List<Light> ActiveList = new();

    /// <summary>The enabled lights, for the host.</summary>
    public static IReadOnlyList<Light> Active => ActiveList;

    internal override void EngineEnabled() => ActiveList.Add(this);
    internal override void EngineDisabled() => ActiveList.Remove(this);
}
