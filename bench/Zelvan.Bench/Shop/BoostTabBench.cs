using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Shop;

/// <summary>
/// The boost tab's fixed-step refresh over every row (two bursts and the warp): with nothing changed, which must
/// allocate nothing, and with the bank crossing the price each step, which re-tints the rows.
/// </summary>
[MemoryDiagnoser]
public class BoostTabBench
{
    private HeadlessHost _host = null!;
    private BoostStore _store = null!;
    private Calculator _calc = null!;
    private bool _rich;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        _ = new ItemInfo(ItemInfo.ERROR_ID, null, -1, 0.0, 0.0, null, null, 0, CategoryType.NONE, null, null);
        new GameObject("GameController").AddComponent<GameController>();
        _calc = Calculator.instance;
        _calc.SetBankDirect(new Cry(0, 0, 10, 0, 0, 0));
        GameObject tab = Resources.Instantiate(HudPrefabPaths.BoostStore);
        _store = tab.GetComponent<BoostStore>()!;
        for (int i = 0; i < 10; i++) _host.Frame();
        _store.RefreshRows();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>One fixed step of every row while the economy stands still.</summary>
    [Benchmark]
    public void SteadyRefresh() => _store.RefreshRows();

    /// <summary>One fixed step after the bank crossed the rows' prices (every row re-tinted).</summary>
    [Benchmark]
    public void AffordabilityFlips()
    {
        _rich = !_rich;
        _calc.SetBankDirect(new Cry(0, 0, _rich ? 10 : 1, 0, 0, 0));
        _store.RefreshRows();
    }
}
