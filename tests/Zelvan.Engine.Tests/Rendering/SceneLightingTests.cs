/*
 * Checks the arithmetic of SceneLighting: ambient light by direction, the choice of the key light,
 * linear fog, and Shade and Fogged, which give the final lit and unlit colours. The settings are
 * static and a light is found as soon as its component is added, so the tests on defaults need
 * that state reset before they start. The tables hold expected values worked out by hand, and Near
 * compares colours to four decimal places.
 */
using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public sealed class SceneLightingTests : EngineTest
{
    private static readonly Color Sky = new(0.8f, 0.6f, 0.4f);
    private static readonly Color Equator = new(0.4f, 0.4f, 0.4f);
    private static readonly Color Ground = new(0.1f, 0.2f, 0.0f);

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    /// <summary>
    /// Keyed by the y of the direction. At 0.5 the result is halfway from equator to sky, so red is
    /// (0.4 + 0.8) / 2 = 0.6; at -0.5 it is halfway to the ground, (0.4 + 0.1) / 2 = 0.25.
    /// </summary>
    public static TheoryData<float, Color> TrilightTable => new()
    {
        { 1f, Sky },
        { 0f, Equator },
        { -1f, Ground },
        { 0.5f, new Color(0.6f, 0.5f, 0.4f) },
        { -0.5f, new Color(0.25f, 0.3f, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(TrilightTable))]
    public void Trilight_ambient_blends_from_the_equator_to_the_sky_above_and_the_ground_below(float up, Color expected)
    {
        SceneLighting.SetTrilight(Sky, Equator, Ground);
        // Makes the direction a unit vector: for up = 0.5 the side is about 0.866.
        var side = MathF.Sqrt(1f - up * up);
        Near(expected, SceneLighting.AmbientAt(new Vector3(side, up, 0f)));
    }

    [Fact]
    public void Flat_ambient_is_the_same_from_every_side_and_setting_it_leaves_trilight()
    {
        SceneLighting.SetTrilight(Sky, Equator, Ground);
        // Assigning the colour is what switches the mode back to Flat.
        SceneLighting.AmbientColor = Color.Red;
        Assert.Equal(AmbientMode.Flat, SceneLighting.AmbientMode);
        Near(Color.Red, SceneLighting.AmbientAt(Vector3.UnitY));
        Near(Color.Red, SceneLighting.AmbientAt(-Vector3.UnitY));
    }

    /// <summary>
    /// Between start and end the visibility is (end - distance) / (end - start): at 20, between 10
    /// and 30, that is 10 / 20 = 0.5.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> FogTable => new()
    {
        // on, start, end, distance, visibility
        { false, 0f, 10f, 50f, 1f },
        { true, 10f, 30f, 5f, 1f },
        { true, 10f, 30f, 10f, 1f },
        { true, 10f, 30f, 20f, 0.5f },
        { true, 10f, 30f, 30f, 0f },
        { true, 10f, 30f, 300f, 0f },
        { true, 10f, 10f, 9f, 1f },   // no span: a hard edge, never a division by zero
        { true, 10f, 10f, 11f, 0f },
        { true, 30f, 10f, 20f, 1f },  // start past end: the same hard edge at the start
        { true, 30f, 10f, 31f, 0f },
    };

    [Theory]
    [MemberData(nameof(FogTable))]
    public void Linear_fog_hides_a_surface_between_its_start_and_end_distance(bool on, float start, float end, float distance, float visibility)
    {
        SceneLighting.SetLinearFog(on, Color.Blue, start, end);
        Assert.Equal(visibility, SceneLighting.FogVisibility(distance), 4);
    }

    [Fact]
    public void The_first_enabled_directional_light_is_the_main_light_and_point_lights_never_are()
    {
        Assert.Null(SceneLighting.MainLight);
        var point = new GameObject("point").AddComponent<Light>();
        // Setting a Range is what makes this a point light; sun and moon leave it alone and count
        // as directional.
        point.Range = 5f;
        Assert.Null(SceneLighting.MainLight);

        var sun = new GameObject("sun").AddComponent<Light>();
        var moon = new GameObject("moon").AddComponent<Light>();
        // The sun was added first and wins; with its object switched off, the moon takes over.
        Assert.Same(sun, SceneLighting.MainLight);
        sun.GameObject.SetActive(false);
        Assert.Same(moon, SceneLighting.MainLight);
    }

    [Fact]
    public void Without_a_directional_light_the_key_light_is_the_default_one()
    {
        var (direction, colour, shadow) = SceneLighting.Key();
        Assert.Equal(SceneLighting.DefaultKeyDirection, direction);
        Assert.Equal(SceneLighting.DefaultKeyColor, colour);
        Assert.Equal(1f, shadow);
    }

    /// <summary>
    /// A surface turned away keeps 1 - strength of the sun: at strength 0.6 that is 0.2 + 0.5 * 0.4
    /// = 0.4. On the lit side the sun counts by the cosine of its angle to the normal, about 0.707
    /// for the slanted one.
    /// </summary>
    public static TheoryData<float, Vector3, float> ShadeTable => new()
    {
        // shadow strength, normal, expected grey of a white surface under 0.2 ambient and a 0.5 sun from straight above
        { 1f, Vector3.UnitY, 0.7f },      // facing the sun
        { 1f, -Vector3.UnitY, 0.2f },     // turned away: ambient only
        { 0.6f, -Vector3.UnitY, 0.4f },   // keeps 40 % of the sun
        { 0f, -Vector3.UnitY, 0.7f },     // no shadow: as lit as the sunny side
        { 1f, Vector3.Normalize(new Vector3(1f, 1f, 0f)), 0.2f + 0.5f * 0.70710677f },
    };

    [Theory]
    [MemberData(nameof(ShadeTable))]
    public void A_surface_takes_the_ambient_light_and_the_sun_weakened_on_its_far_side_by_the_shadow_strength(float shadow, Vector3 normal, float grey)
    {
        SceneLighting.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // shining straight down
        sun.Color = Color.White;
        sun.Intensity = 0.5f;
        sun.ShadowStrength = shadow;

        Near(new Color(grey, grey, grey, 0.5f), SceneLighting.Shade(Color.White.WithAlpha(0.5f), normal, 0f));
    }

    [Fact]
    public void Fog_blends_the_lit_colour_towards_the_fog_colour_and_keeps_alpha()
    {
        SceneLighting.AmbientColor = new Color(1f, 1f, 1f);
        var sun = new GameObject("sun").AddComponent<Light>();
        // A sun of no intensity is still the main light, so the default key light does not take
        // its place and ambient alone lights the surface.
        sun.Intensity = 0f;
        SceneLighting.SetLinearFog(true, new Color(0f, 0f, 1f), 0f, 100f);

        // At 25 of 100 the visibility is 0.75, so white keeps 0.75 in red and green while blue
        // stays 1. At 150 just the fog colour is left, with the surface's own alpha.
        Near(new Color(0.75f, 0.75f, 1f, 0.8f), SceneLighting.Shade(new Color(1f, 1f, 1f, 0.8f), Vector3.UnitY, 25f));
        Near(new Color(0f, 0f, 1f, 0.8f), SceneLighting.Shade(new Color(1f, 1f, 1f, 0.8f), Vector3.UnitY, 150f));
    }

    // Unlit colours (lines, particles) take the fog but no light: a red line under a dim light stays red until the fog.
    public static TheoryData<bool, float, Color> UnlitFogTable => new()
    {
        { false, 500f, new Color(1f, 0f, 0f, 0.6f) },
        { true, 5f, new Color(1f, 0f, 0f, 0.6f) },
        { true, 30f, new Color(0.5f, 0f, 0.5f, 0.6f) },
        { true, 80f, new Color(0f, 0f, 1f, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(UnlitFogTable))]
    public void Unlit_colours_are_fogged_by_distance_without_being_lit(bool fog, float distance, Color expected)
    {
        // This dim ambient would darken the red if light were applied. At distance 30, between 10
        // and 50, half the red is left and half the fog's blue is mixed in.
        SceneLighting.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
        SceneLighting.SetLinearFog(fog, new Color(0f, 0f, 1f), 10f, 50f);
        Near(expected, SceneLighting.Fogged(new Color(1f, 0f, 0f, 0.6f), distance));
    }

    [Fact]
    public void A_reset_brings_back_the_plain_defaults_and_forgets_the_lights()
    {
        SceneLighting.SetTrilight(Sky, Equator, Ground);
        SceneLighting.SetLinearFog(true, Color.Red, 1f, 2f);
        new GameObject("sun").AddComponent<Light>();
        SceneLighting.Reset();

        Assert.Equal(AmbientMode.Flat, SceneLighting.AmbientMode);
        // Asked from below, where the trilight set earlier would have given the ground colour.
        Assert.Equal(SceneLighting.DefaultAmbient, SceneLighting.AmbientAt(-Vector3.UnitY));
        Assert.False(SceneLighting.FogEnabled);
        Assert.Equal(500f, SceneLighting.FogEndDistance);
        // The sun's object has not been destroyed; the reset alone makes its light no longer
        // count.
        Assert.Null(SceneLighting.MainLight);
    }
}
