/*
 * Sets up lights, ambient colours and fog through the engine's static scene state, then checks the
 * values LightUniforms.FromScene gathers from it for the shader. Each test writes the scene first
 * and calls FromScene afterwards, since the result reflects the scene at the time of the call.
 * That state is shared between tests, so it is reset after each one.
 */
using System.Numerics;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// xUnit runs tests of one collection one after another, which keeps others in "Statics" from
/// changing the shared state midway.
/// </summary>
[Collection("Statics")]
public sealed class LightUniformTests : IDisposable
{
    public void Dispose() => EngineStatics.ResetAll();

    [Fact]
    public void The_sun_reaches_the_shader_mirrored_into_host_space_with_its_colour_times_intensity()
    {
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // shining along +x
        sun.Color = new Zelvan.Engine.Color(1f, 0.5f, 0.25f);
        sun.Intensity = 0.8f;
        sun.ShadowStrength = 0.4f;

        var u = LightUniforms.FromScene();

        // The mirror negates x, so +x in the engine arrives as -x.
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), u.KeyDirection) < 1e-4f, u.KeyDirection.ToString());
        // Colour times 0.8: 1, 0.5, 0.25 become 0.8, 0.4, 0.2.
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0.4f, 0.2f), u.KeyColour) < 1e-4f);
        Assert.Equal(0.4f, u.ShadowStrength);
    }

    [Fact]
    public void Flat_ambient_sends_one_colour_three_times_and_trilight_sends_each()
    {
        SceneLighting.SetTrilight(new Zelvan.Engine.Color(1f, 0f, 0f), new Zelvan.Engine.Color(0f, 1f, 0f), new Zelvan.Engine.Color(0f, 0f, 1f));
        var tri = LightUniforms.FromScene();
        Assert.Equal((Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (tri.Sky, tri.Equator, tri.Ground));

        SceneLighting.SetTrilight(new Zelvan.Engine.Color(1f, 0f, 0f), new Zelvan.Engine.Color(0f, 1f, 0f), new Zelvan.Engine.Color(0f, 0f, 1f));
        // Green and blue are still set, so red three times shows that flat mode takes the sky
        // colour alone.
        SceneLighting.AmbientMode = AmbientMode.Flat;
        var flat = LightUniforms.FromScene();
        Assert.Equal((Vector3.UnitX, Vector3.UnitX, Vector3.UnitX), (flat.Sky, flat.Equator, flat.Ground));
    }

    [Fact]
    public void Fog_is_sent_switched_on_with_its_linear_range()
    {
        // With no fog set the switch is 0, which relies on the reset after earlier tests.
        Assert.Equal(0f, LightUniforms.FromScene().FogOn);
        SceneLighting.SetLinearFog(true, new Zelvan.Engine.Color(0.1f, 0.2f, 0.3f), 12f, 40f);
        var u = LightUniforms.FromScene();
        Assert.Equal((1f, 12f, 40f), (u.FogOn, u.FogStart, u.FogEnd));
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0.2f, 0.3f), u.FogColour) < 1e-5f);
    }
}
