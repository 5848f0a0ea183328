using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Bench.Tree;

/// <summary>
/// The evolution tree on the main content: laying out both trees, one engine frame over the whole spawned tree
/// (about 600 nodes, none culled: every node recolours and moves its lines and drifts), and the fixed steps of
/// every life tile together while nothing changes.
/// </summary>
[MemoryDiagnoser]
public class TreeBench
{
    private HeadlessHost _host = null!;
    private ItemInfo[] _defs = [];
    private ItemTree _tree = null!;
    private BaseTile[] _tiles = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.MainTable();
        _defs = ItemDefs.defs!;
        // A mid-game state: the first half of the tree owned, so nodes of every state (bought, open, locked) are drawn.
        int half = 0;
        foreach (ItemInfo i in _defs)
        {
            if (TreeLayout.IsMainTreeItem(i) && half++ % 2 == 0) i.owned = 3;
        }
        Calculator.instance.SetBankDirect(new Cry(1e30, 1e30, 0, 0, 0, 0));
        NodeTemplates.Register();
        _tree = ItemTree.Build(new GameObject("view"), false, out _);
        _tiles = _tree.tiles.OfType<BaseTile>().ToArray();
        _host.RunFrames(30, 1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public int LayOutBothTrees() => TreeLayout.BuildMain(_defs).LayerCount + TreeLayout.BuildAscension(_defs).LayerCount;

    /// <summary>One 60 Hz engine frame with the whole tree active (its fixed steps included when one is due).</summary>
    [Benchmark]
    public void WholeTreeFrame() => _host.Frame(1.0 / 60);

    /// <summary>The fixed step of every life tile once, as one physics step runs them.</summary>
    [Benchmark]
    public void AllTileFixedSteps()
    {
        BaseTile[] tiles = _tiles;
        for (int i = 0; i < tiles.Length; i++) tiles[i].FixedUpdate();
    }
}
