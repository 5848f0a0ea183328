/*
 * Times the item core on synthetic content: lookup by id, Cry arithmetic, pricing and the income
 * pass. BenchRegistry.Build fills the static item registry, which the lookup and income benches
 * then use without keeping the returned list. Since each Build starts by resetting the item
 * statics, anything else a bench needs in the registry has to be created after it.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Bench.Core;

/// <summary>A registry the size of the real content: generators, and upgrades whose effects name them.</summary>
internal static class BenchRegistry
{
    /// <summary>
    /// Replaces the registry with count items, the four fixed ones included, and returns them;
    /// constructing an ItemInfo is what registers it. A count below 4 still gives those four.
    /// </summary>
    public static List<ItemInfo> Build(int count)
    {
        Log.ToConsole = false;
        ItemInfo.ResetStatics();
        var all = new List<ItemInfo>
        {
            new(ItemInfo.ERROR_ID, null, -1, 0.0, 0.0, null, null, 0, CategoryType.NONE, null, null),
            new("stat_dino_rank", null, 1, 0.0, 0.0, null, null, 0, CategoryType.STAT, null, null),
            new("stat_total_dino_rank", null, 0, 0.0, 0.0, null, null, 0, CategoryType.STAT, null, null),
            new("stat_beyond_rank", null, 1, 0.0, 0.0, null, null, 0, CategoryType.STAT, null, null),
        };
        // A third of the count: 1,200 gives 400 generators, then 796 upgrades numbered 400 to
        // 1195, since i runs on from one kind to the other.
        int generators = count / 3;
        for (int i = 0; all.Count < count; i++)
        {
            if (i < generators)
            {
                all.Add(new ItemInfo("item_gen_" + i, null, i % 50, new Cry(10 + i, 0, 0, 0, 0, 0), new Cry(1 + i, 0.5, 0, 0, 0, 0),
                    null, null, 0, i % 2 == 0 ? CategoryType.UPGRADE : CategoryType.UPGRADE_TECH, null, null));
            }
            else
            {
                // The target is always an existing generator: with 400 of them, upgrade 900 names
                // 6300 % 400, item_gen_300.
                var fx = new[] { new Effect("item_gen_" + (i * 7 % generators), 0.5f, EffectMetaType.STANDARD) };
                all.Add(new ItemInfo("item_upgrade_" + i, null, i % 3 == 0 ? 0 : 1, new Cry(100, 0, 0, 0, 0, 0), Cry.zero,
                    null, null, 0, CategoryType.RESEARCH, null, fx));
            }
        }
        return all;
    }
}

[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class FindItemBench
{
    private string _hit = "";
    private string _miss = "";

    [GlobalSetup]
    public void Setup()
    {
        BenchRegistry.Build(1200);
        // Must lie in the upgrade range, which for 1,200 items is 400 to 1195.
        _hit = string.Concat("item_upgrade_", "900"); // a fresh string, not the interned key
        _miss = "item_not_there";
    }

    [Benchmark]
    public ItemInfo FindHit() => ItemInfo.FindItem(_hit);

    [Benchmark]
    public ItemInfo FindMiss() => ItemInfo.FindItem(_miss);
}

[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class CryBench
{
    private Cry _x = new(1, 2, 3, 4, 5, 6);
    private Cry _y = new(6, 5, 4, 3, 2, 1);

    [Benchmark]
    public Cry Arithmetic() => (_x + _y) * 1.5 - _y / 2.0 + _x * _y;

    /// <summary>
    /// The operators short-circuit, so how many comparisons run depends on the first results.
    /// </summary>
    [Benchmark]
    public bool Compare() => _x <= _y || _x >= _y || _x == _y;
}

[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class PricingBench
{
    private ItemInfo _gen = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchRegistry.Build(1200);
        // Priced in the first two currencies only, the same two the bank is filled with below, and
        // set up with 10,000 already owned.
        _gen = new ItemInfo("item_priced", null, 10000, new Cry(0.001, 2e-9, 0, 0, 0, 0), Cry.zero, null, null, 0, CategoryType.UPGRADE, null, null);
        Calculator.instance.SetBankDirect(new Cry(1e300, 1e300, 0, 0, 0, 0));
    }

    [Benchmark]
    public int MaxPlayerCanBuyOwned10000() => _gen.MaxPlayerCanBuy();

    [Benchmark]
    public Cry Cost() => _gen.cost;
}

[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class IncomePassBench
{
    [GlobalSetup]
    public void Setup()
    {
        // Gives 387 generators and 770 upgrades beside the four fixed items.
        BenchRegistry.Build(1161);
        ItemInfo.SumContinuousIncome(1.0); // builds the effect index once, as the first fixed step does
    }

    [Benchmark]
    public Cry RecomputeAllIncome1161() => ItemInfo.SumContinuousIncome(1.0);
}
