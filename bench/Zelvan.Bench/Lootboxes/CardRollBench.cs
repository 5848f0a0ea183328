using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Bench.Lootboxes;

/// <summary>
/// The card roll of a box over the valley's full card table at rank 20: a diamond box as the table ships it,
/// its cards levelled as a player of that rank has them, and the worst case, a box of 3,000 copies whose
/// cards (all at level 0) soon hold their need, which runs all 5,000 common passes.
/// </summary>
[MemoryDiagnoser]
public class CardRollBench
{
    private HeadlessHost _host = null!;
    private BoxController _boxes = null!;
    private LootBoxInfo _diamond = null!, _worst = null!;
    private ItemInfo[] _cards = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        _ = Calculator.instance;
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        new ItemInfo("stat_dino_rank", null, 20, 0.0, 0.0, null, null, 0, CategoryType.STAT, null, null);
        ValleyTree.Rows();
        // The valley's cards act on its generators (ordinarily the tree wires them); give each one a target so the
        // common phase has a pool of cards, all at level 0, as a fresh valley has them.
        List<ItemInfo> generators = ItemInfo.items.Values.Where(i => i.nodeType == NodeType.PROGRESS_BAR).ToList();
        int g = 0;
        foreach (ItemInfo card in ItemInfo.items.Values.Where(i => i.nodeType == NodeType.MANAGER && i.effects is { Length: > 0 }).ToList())
        {
            card.effects![0].id = generators[g++ % generators.Count].type;
            card.required = [new Req("stat_dino_rank", g % 15, ConnectionType.NONE)];
        }
        for (int i = 0; i < 12; i++)
        {
            ItemInfo common = new("bench_common_" + i, [new Req("stat_dino_rank", i, ConnectionType.NONE)], 0, 0.0, 0.0, null, null, 0, CategoryType.NONE, null,
                [new Effect(generators[i % generators.Count].type, 1f, EffectMetaType.STANDARD)]);
            common.nodeType = NodeType.MANAGER;
        }
        _cards = ItemInfo.items.Values.Where(i => i.nodeType == NodeType.MANAGER && i.effects is { Length: > 0 } && i.type != "d_mesozoic").ToArray();
        ModeState.IsDinoLive = static () => true;
        var go = new GameObject("Boxes");
        go.SetActive(false);
        _boxes = go.AddComponent<BoxController>();
        _boxes.tablePath = Zelvan.Game.Lootboxes.BoxTable.ValleyPath;
        go.SetActive(true);
        _diamond = _boxes.infoDict["diamond"];
        _worst = new LootBoxInfo { id = "gold", cardValueType = LootBoxInfo.ValueType.Fixed, cardValue = 3000, maxUniqueCards = 1000 };
        GameRandom.ReseedDefault(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ModeState.IsDinoLive = null;
        EngineStatics.ResetAll();
    }

    /// <summary>Cards at levels 5 to 9, as a player at rank 20 holds them.</summary>
    private void Levels(bool levelled)
    {
        for (int i = 0; i < _cards.Length; i++) _cards[i].owned = levelled ? 5 + i % 5 : 0;
    }

    [Benchmark]
    public int DiamondBoxAtRank20()
    {
        Levels(true);
        _boxes.curInfo = _diamond;
        return _boxes.GetCardRewards("diamond", null).Count;
    }

    [Benchmark]
    public int WorstCaseFiveThousandPasses()
    {
        Levels(false);
        _boxes.curInfo = _worst;
        return _boxes.GetCardRewards("gold", null).Count;
    }
}
