using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Bench.Economy;

/// <summary>
/// The economy's hot paths on the main content table (1,161 rows): a fixed step on cached income, a
/// purchase of a generator with the income recompute it causes, and long runs of fixed steps with a
/// purchase every 50 steps (straight calls, and whole engine frames that also run the progress-bar pass).
/// </summary>
[MemoryDiagnoser]
public class EconomyLoopBench
{
    private const int LongRunSteps = 100_000;
    private const int PurchaseEvery = 50;

    private HeadlessHost _host = null!;
    private Calculator _calc = null!;
    private ItemInfo _amino = null!;
    private ItemInfo[] _generators = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.MainTable();
        _calc = Calculator.instance;
        _amino = ItemInfo.FindItem("item_amino_acid");
        _generators = ItemInfo.items.Values.Where(i => i.IsContinuousGenerator).ToArray();
        foreach (ItemInfo g in _generators)
        {
            g.owned = 10;
        }
        _calc.SetBankDirect(new Cry(1e300, 1e300, 0, 0, 0, 0));
        _host.RunFrames(30, 0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>One fixed step while the income cache is fresh.</summary>
    [Benchmark]
    public void FixedStepCachedIncome() => _calc.FixedUpdate();

    /// <summary>One purchase of a generator and the income recompute of the next fixed step.</summary>
    [Benchmark]
    public Cry BuyGeneratorWithRecompute()
    {
        _amino.owned = 10;
        _calc.BuyItem(_amino, 1);
        return _calc.CalculateAddedIncome(0.02);
    }

    /// <summary>100,000 fixed steps with a purchase (round robin over the generators) every 50.</summary>
    [Benchmark]
    public double HundredThousandFixedSteps()
    {
        for (int i = 0; i < LongRunSteps; i++)
        {
            if (i % PurchaseEvery == 0)
            {
                BuyNext();
            }
            _calc.FixedUpdate();
        }
        return _calc.bank.a;
    }

    /// <summary>The same run as whole engine frames of one fixed step each (also the per-frame progress-bar pass).</summary>
    [Benchmark]
    public double HundredThousandEngineFrames()
    {
        for (int i = 0; i < LongRunSteps; i++)
        {
            if (i % PurchaseEvery == 0)
            {
                BuyNext();
            }
            EngineLoop.Tick(0.02);
        }
        return _calc.bank.a;
    }

    private void BuyNext()
    {
        ItemInfo g = _generators[_next++ % _generators.Length];
        if (g.owned > 200)
        {
            g.owned = 10;
        }
        _calc.BuyItem(g, 1);
    }
}
