using BenchmarkDotNet.Attributes;
using Zelvan.Desktop.Dev;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Bench.Engine;

/// <summary>
/// The engine side of a frame of the drawing test scene (1,000 models, 1,500 lines, 600 labels moving, a turning
/// button, hover tests under a still mouse), and the same plus the host's preparation of the picture without GL:
/// culling, batching the models with their matrices and colours, building the line ribbons, placing the labels.
/// </summary>
[MemoryDiagnoser]
public class DrawingFrameBench
{
    private HeadlessHost _host = null!;
    private readonly WorldPreparer _prepared = new();
    private readonly LabelPlacer _labels = new();
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        Screen.SetSize(1280, 720);
        var input = new ManualInputSource();
        input.SetPointer(0, new System.Numerics.Vector2(640, 360), down: false);
        Input.Source = input;
        DrawingScene.Counts = DrawingCounts.Default;
        DrawingScene.Register();
        SceneManager.LoadScene(DrawingScene.Name);
        _host.RunFrames(30);
        _camera = Camera.Main!;
        for (var i = 0; i < 30; i++)
            Prepare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DrawingScene.Reset();
        EngineStatics.ResetAll();
    }

    /// <summary>One engine frame: input and hover, updates, layout.</summary>
    [Benchmark]
    public void EngineFrame() => EngineLoop.Tick(1.0 / 60.0);

    /// <summary>One engine frame and the host's preparation of its picture.</summary>
    [Benchmark]
    public int EngineFrameAndPicture()
    {
        EngineLoop.Tick(1.0 / 60.0);
        return Prepare();
    }

    private int Prepare()
    {
        _prepared.Prepare(_camera, 1280, 720);
        _labels.Place(_camera, 1280, 720);
        return _prepared.ModelsDrawn + _prepared.LinesDrawn + _labels.Placed.Count;
    }
}
