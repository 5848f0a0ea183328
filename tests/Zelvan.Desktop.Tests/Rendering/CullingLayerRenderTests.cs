/*
 * Prepares one small scene through two cameras and checks how many models and lines each view
 * queues. Both cameras stand at the same point, so only their culling masks can make the counts
 * differ. The host is built before each test and the engine's statics are reset after it.
 */
using System.Numerics;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The renderer's half of the culling layers: what each camera's view queues.</summary>
[Collection("Statics")]
public sealed class CullingLayerRenderTests : IDisposable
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
        // The main camera keeps its default mask, which the first assertion expects to leave out
        // the Cutscene layer.
        cut.CullingMask = LayerMask.GetMask("Cutscene");
        new GameObject("garden").AddComponent<ModelRenderer>().ModelPath = "cone";
        var planet = new GameObject("planet") { Layer = LayerMask.Cutscene };
        planet.AddComponent<ModelRenderer>().ModelPath = "cell";
        var wire = new GameObject("wire") { Layer = LayerMask.Cutscene }.AddComponent<LineRenderer>();
        wire.SetPositions([new Vector3(-1, 0, 0), new Vector3(1, 0, 0)]);

        var prepared = new WorldPreparer();
        prepared.Prepare(main, 1280, 720);
        Assert.Equal((1, 0), (prepared.ModelsDrawn, prepared.LinesDrawn));
        // Counts belong to the latest Prepare alone: added to the first view's, they would read
        // (2, 1) here, not (1, 1).
        prepared.Prepare(cut, 1280, 720);
        Assert.Equal((1, 1), (prepared.ModelsDrawn, prepared.LinesDrawn));
        cut.CullingMask = LayerMask.Everything;
        prepared.Prepare(cut, 1280, 720);
        Assert.Equal((2, 1), (prepared.ModelsDrawn, prepared.LinesDrawn));
    }
}
