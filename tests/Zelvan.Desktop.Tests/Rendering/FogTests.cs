/*
 * Checks fog on lines through the vertex colours WorldPreparer produces, so no window or shader is
 * involved, and checks which shading EngineMeshes picks for a material. The line tests set
 * SceneLighting first and prepare the line afterwards, because the colours they read are those of
 * the prepared vertices.
 */
using System.Numerics;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The scene's fog reaches what the model shader does not draw: line ribbons and engine meshes.</summary>
[Collection("Statics")]
public sealed class FogTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Fog and ambient light are static, and xUnit disposes the class after each test, so one
    /// test's fog does not reach the next.
    /// </summary>
    public void Dispose() => EngineStatics.ResetAll();

    private static WorldPreparer PrepareLineAlongZ(float from, float to)
    {
        Screen.SetSize(1280, 720);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FarClip = 200f;
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // Two points make one segment, hence the four vertices asserted below; the far clip of 200
        // lies beyond the furthest end used, 90.
        line.SetPositions([new Vector3(0, 0, from), new Vector3(0, 0, to)]);
        line.StartColor = line.EndColor = new EColor(1f, 0f, 0f, 0.5f);
        var prepared = new WorldPreparer();
        prepared.Prepare(cam, 1280, 720);
        Assert.Equal(4, prepared.PlainLines.Count);
        return prepared;
    }

    [Fact]
    public void A_line_fades_into_the_fog_colour_along_its_length_and_keeps_its_alpha()
    {
        SceneLighting.AmbientColor = new EColor(0.1f, 0.1f, 0.1f);
        // Linear fog leaves (50 - z) / (50 - 10) of the line's own colour, clamped to 0..1: z = 5
        // gives 1.125, so pure red, and z = 90 gives -1, so pure blue.
        SceneLighting.SetLinearFog(true, new EColor(0f, 0f, 1f), 10f, 50f);
        var v = PrepareLineAlongZ(5f, 90f).PlainLines.Vertices;

        // Quad corners: two at the near end, two at the far end. The near end stands before the fog and is not
        // darkened by the dim ambient light; the far end is past the fog's end.
        foreach (var near in new[] { v[0], v[1] })
            Assert.Equal((1f, 0f, 0f, 0.5f), Rounded(near.Colour));
        foreach (var far in new[] { v[2], v[3] })
            Assert.Equal((0f, 0f, 1f, 0.5f), Rounded(far.Colour));
    }

    [Fact]
    public void Without_fog_a_line_keeps_its_own_colour()
    {
        // Same colour and range as the fogged case with only the switch off, so a far end turning
        // blue would mean the switch was ignored.
        SceneLighting.SetLinearFog(false, new EColor(0f, 0f, 1f), 10f, 50f);
        var v = PrepareLineAlongZ(5f, 90f).PlainLines.Vertices;
        for (var i = 0; i < 4; i++)
            Assert.Equal((1f, 0f, 0f, 0.5f), Rounded(v[i].Colour));
    }

    public static TheoryData<string, string> ShadingCases => new()
    {
        { "plain", "Lit" },
        { "wire", "Wire" },
        { "sky tint", "Sky" },
        { "sky exposure", "Sky" },
        { "none", "Lit" },
    };

    [Theory]
    [MemberData(nameof(ShadingCases))]
    public void Engine_meshes_are_lit_except_skies_and_wireframes(string kind, string expected)
    {
        Material? m = kind switch
        {
            "plain" => new Material("merged"),
            "wire" => new Material("wire", EngineMeshes.WireLook),
            "sky tint" => new Material("sky"),
            "sky exposure" => new Material("sky"),
            _ => null,
        };
        // Each sky case sets just one of the two properties, showing that neither needs the other
        // to give Sky.
        if (kind == "sky tint")
            m!.SetColor(SkyLook.TintProperty, EColor.White);
        if (kind == "sky exposure")
            m!.SetFloat(SkyLook.ExposureProperty, 1f);
        Assert.Equal(expected, EngineMeshes.ShadingOf(m).ToString());
    }

    /// <summary>
    /// Three decimals absorb float error from blending: 0.9998 compares as 1.
    /// </summary>
    private static (float, float, float, float) Rounded(EColor c) =>
        (MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));
}
