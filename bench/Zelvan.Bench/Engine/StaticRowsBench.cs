using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Bench.Engine;

/// <summary>
/// The host's preparation and merging of a view like the Mars garden's: ten rows of 180 models of six parts each
/// (10,800 renderers) that never move, under a camera that drifts a little every frame. No GL.
/// </summary>
[MemoryDiagnoser]
public class StaticRowsBench
{
    private HeadlessHost _host = null!;
    private readonly WorldPreparer _prepared = new();
    private ModelMerger _merger = null!;
    private Camera _camera = null!;
    private float _drift;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        Screen.SetSize(1280, 720);
        _camera = new GameObject("cam").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 5, -10);
        _camera.FarClip = 2000f;
        var view = new GameObject("view");
        for (var row = 0; row < 10; row++)
        {
            var r = new GameObject("row", view.Transform);
            r.Transform.LocalPosition = new Vector3(row * 10, 0, 0);
            for (var m = 0; m < 180; m++)
            {
                var root = new GameObject("model", r.Transform);
                root.Transform.LocalPosition = new Vector3(0, 0, m * 3f);
                var body = new GameObject("body", root.Transform);
                body.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-90f, 0f, 0f));
                for (var p = 0; p < 6; p++)
                {
                    var part = new GameObject("part", body.Transform);
                    part.Transform.LocalPosition = new Vector3(p * 0.3f, 0, 0);
                    part.Transform.LocalScale = new Vector3(0.5f);
                    part.AddComponent<ModelRenderer>().ModelPath = p < 2 ? "rows/chassis_box" : "rows/wheel_cylinder";
                }
            }
        }
        _host.RunFrames(2);
        var meshes = new (Vector3[] Vertices, ushort[] Indices)[ModelQueue.Meshes];
        for (var i = 0; i < meshes.Length; i++)
            meshes[i] = LowPolyShapes.Build((PrimitiveShape)(i / LowPolyShapes.Levels), i % LowPolyShapes.Levels);
        _merger = new ModelMerger(meshes);
        for (var i = 0; i < 20; i++)
            PrepareAndMerge();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>Culling, kept placements and colours, batching.</summary>
    [Benchmark]
    public int Prepare()
    {
        Drift();
        _prepared.Prepare(_camera, 1280, 720);
        return _prepared.ModelsDrawn;
    }

    /// <summary>
    /// The same and the opaque pass merged into one stream of the faces the eye sees, nearest first, without the
    /// triangles that hold no pixel centre of a 1280x720 target.
    /// </summary>
    [Benchmark]
    public int PrepareAndMerge()
    {
        Drift();
        _prepared.Prepare(_camera, 1280, 720);
        var t = _camera.Transform;
        var eye = WorldRenderer.Mirror(t.Position);
        var view = Raylib_cs.Raymath.MatrixLookAt(eye, eye + WorldRenderer.Mirror(t.Forward) * 10f, WorldRenderer.Mirror(t.Up));
        var projection = Raylib_cs.Raymath.MatrixPerspective(_camera.FieldOfView * MathUtil.Deg2Rad, 1280.0 / 720.0, _camera.NearClip, _camera.FarClip);
        _merger.Fill(_prepared.Models, 0, eye, null, PixelGrid.OfView(view, projection, 1280, 720));
        return _merger.IndexCount;
    }

    private void Drift()
    {
        _drift = (_drift + 0.01f) % 1f;
        _camera.Transform.Position = new Vector3(_drift, 5, -10);
    }
}
