using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Bench.Tree;

/// <summary>
/// A held buy button on a tree tile of the late save's tree: one 60 Hz engine frame in which the tile buys one
/// unit (its price and count labels rewritten, its glow played again, the hold's sound). The count is set back
/// before each frame, so every frame buys at the same price range.
/// </summary>
[MemoryDiagnoser]
public class HeldTileBench
{
    private HeadlessHost _host = null!;
    private LifeTile _tile = null!;
    private ItemInfo _item = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = LateTreeBench.World(new Cry(1e80, 1e60, 0, 0, 0, 0), out _);
        _item = ItemInfo.FindItem("item_amino_acid");
        _tile = (LifeTile)_item.lifeTile!;
        _tile.isMouseDownAuto = true;
        for (int i = 0; i < 600; i++) BuyFrame();
        if (_item.owned != 51) throw new InvalidOperationException("the held tile does not buy: " + _item.owned + " owned");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public void HeldBuyFrame() => BuyFrame();

    private void BuyFrame()
    {
        _item.owned = 50;
        _tile.mouseDownDelta = 10f;
        _host.Frame(1.0 / 60);
    }
}
