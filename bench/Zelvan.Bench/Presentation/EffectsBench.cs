/*
 * Builds one scene and times two separate jobs on it: merging the meshes of the props, and
 * painting splats onto a ground object. Setup creates the inputs once, so neither benchmark pays
 * for making objects. The two jobs share no field: the merge works from _props, the paint pass
 * from _target and _brush.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Effects;

namespace Zelvan.Bench.Presentation;

/// <summary>The mesh baker merging 50 props of 2,000 vertices, and one paint pass of 10 splats on a 256² mask.</summary>
[MemoryDiagnoser]
public class EffectsBench
{
    private HeadlessHost _host = null!;
    private readonly List<GameObject> _props = new();
    private PaintTarget _target = null!;
    private Brush _brush = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        var mat = new Material("rock");
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("prop" + i);
            go.Transform.Position = new Vector3(i, 0, 0);
            go.AddComponent<MeshFilter>().SharedMesh = Mesh.Grid(49, 39); // 50 x 40 = 2,000 vertices
            go.AddComponent<ModelRenderer>().Material = mat;
            _props.Add(go);
        }

        var ground = new GameObject("ground");
        ground.Transform.LocalScale = new Vector3(10, 1, 10);
        ground.AddComponent<MeshFilter>().SharedMesh = Mesh.Grid(16, 16);
        ground.AddComponent<ModelRenderer>().Material = new Material("Paint/ground");
        _target = ground.AddComponent<PaintTarget>();
        _target.SetupOnStart = true;
        _host.Frame();
        _brush = new Brush { splatTexture = "fx/splats", splatScale = 1.5f };
    }

    [Benchmark]
    public int Merge50Meshes() => MeshBakerUtil.MergeMeshes(0, _props, null, null).Count;

    [Benchmark]
    public int PaintPass10Splats()
    {
        // Spreads the splats one unit apart in x while z cycles through -1, 0 and 1: i = 0 lands
        // at (-4.5, 0, -1) and i = 5 at (0.5, 0, 1).
        for (int i = 0; i < 10; i++)
            PaintTarget.PaintObject(_target, new Vector3(i - 4.5f, 0, (i % 3) - 1f), Vector3.UnitY, _brush);
        return _target.StampBatch();
    }
}
