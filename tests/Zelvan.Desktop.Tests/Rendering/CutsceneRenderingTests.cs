/*
 * Tests two things separately: which objects a camera's mask lets into the queue, and how
 * SkyLook.Apply turns a material's tint and exposure into a model colour. The first runs a
 * WorldPreparer over a live scene; the second needs only a Material and a colour. Each test gets a
 * new host, and Dispose resets the engine statics so cameras and objects don't carry over.
 */
using System.Numerics;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>What the rank-up sequences need of the renderer: culling layers per camera, the sky material's tint and exposure.</summary>
[Collection("Statics")]
public sealed class CutsceneRenderingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => EngineStatics.ResetAll();

    [Fact]
    public void Each_view_queues_only_the_models_and_lines_of_its_camera_layers()
    {
        Screen.SetSize(1280, 720);
        var main = new GameObject("main").AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, -10);
        var cut = new GameObject("cut").AddComponent<Camera>();
        cut.Transform.Position = new Vector3(0, 0, -10);
        cut.CullingMask = LayerMask.GetMask("Cutscene");
        // The garden stays on the default layer while the planet and wire go on Cutscene, so each
        // mask selects a different set.
        new GameObject("garden").AddComponent<ModelRenderer>().ModelPath = "cone";
        var planet = new GameObject("planet") { Layer = LayerMask.Cutscene };
        planet.AddComponent<ModelRenderer>().ModelPath = "cell";
        var wire = new GameObject("wire") { Layer = LayerMask.Cutscene }.AddComponent<LineRenderer>();
        wire.SetPositions([new Vector3(-1, 0, 0), new Vector3(1, 0, 0)]);

        var prepared = new WorldPreparer();
        prepared.Prepare(main, 1280, 720);
        Assert.Equal((1, 0), (prepared.ModelsDrawn, prepared.LinesDrawn));
        prepared.Prepare(cut, 1280, 720);
        Assert.Equal((1, 1), (prepared.ModelsDrawn, prepared.LinesDrawn));
        // Widening the mask on the same camera must take effect at the next Prepare: the garden
        // joins the planet, giving two models and still one line.
        cut.CullingMask = LayerMask.Everything;
        prepared.Prepare(cut, 1280, 720);
        Assert.Equal((2, 1), (prepared.ModelsDrawn, prepared.LinesDrawn));
    }

    public static TheoryData<string, float, float, float> SkyCases => new()
    {
        // material, then the red, green and blue that a white model comes out with
        { "plain", 1f, 1f, 1f },
        { "tint", 1f, 0.5f, 0f },
        { "dark", 0.5f, 0.5f, 0.5f },
        { "flash", 3.5f * 1f, 3.5f * 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(SkyCases))]
    public void A_sky_material_multiplies_by_its_tint_and_scales_by_its_exposure(string kind, float r, float g, float b)
    {
        // The "plain" case sets neither property, so it checks that a material without them leaves
        // white unchanged.
        var m = new Material("sky");
        if (kind is "tint" or "flash") m.SetColor(SkyLook.TintProperty, new Zelvan.Engine.Color(1f, 0.5f, 0f, 0.2f));
        if (kind == "dark") m.SetFloat(SkyLook.ExposureProperty, 0.5f);
        if (kind == "flash") m.SetFloat(SkyLook.ExposureProperty, 3.5f);
        var c = SkyLook.Apply(m, Zelvan.Engine.Color.White);
        Assert.Equal((r, g, b, 1f), (c.R, c.G, c.B, c.A)); // the tint's alpha leaves the model's alone
    }
}
