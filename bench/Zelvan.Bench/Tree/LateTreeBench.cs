using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Bench.Tree;

/// <summary>
/// The tree's own update on a late save (about 280 items owned, as the window benchmark's save): one 60 Hz engine
/// frame with the mouse resting over the tree under a still camera, and the fixed steps of every life tile, while
/// the bank grows a little every frame as it does in play.
/// </summary>
[MemoryDiagnoser]
public class LateTreeBench
{
    private HeadlessHost _host = null!;
    private BaseTile[] _tiles = [];
    private readonly ManualInputSource _input = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = World(new Cry(1e12, 1e6, 0, 0, 0, 0), out ItemTree tree);
        _tiles = tree.tiles.OfType<BaseTile>().ToArray();
        Input.Source = _input;
        _input.SetPointer(0, new Vector2(640, 360), false);
        _host.RunFrames(30, 1.0 / 60);
    }

    /// <summary>The late save's tree built in a main table with the given bank, seen by a 1280×720 camera.</summary>
    internal static HeadlessHost World(Cry bank, out ItemTree tree)
    {
        HeadlessHost host = BenchWorld.MainTable();
        LateSave.Fill();
        Calculator.instance.SetBankDirect(bank);
        NodeTemplates.Register();
        tree = ItemTree.Build(new GameObject("view"), false, out _);
        Screen.SetSize(1280, 720);
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -120);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public void LateTreeFrame()
    {
        Calculator calc = Calculator.instance;
        calc.SetBankDirect(calc.bank + new Cry(1, 0, 0, 0, 0, 0));
        _host.Frame(1.0 / 60);
    }

    [Benchmark]
    public void LateTileFixedSteps()
    {
        BaseTile[] tiles = _tiles;
        for (int i = 0; i < tiles.Length; i++) tiles[i].FixedUpdate();
    }
}
