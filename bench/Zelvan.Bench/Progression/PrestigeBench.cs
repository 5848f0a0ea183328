using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Save;

namespace Zelvan.Bench.Progression;

/// <summary>
/// The metabit bank's per-frame refresh with nothing changed (a late run resting between levels), and the
/// reboot over the full main table of the real "Main" scene, its one save write included.
/// </summary>
[MemoryDiagnoser]
public class PrestigeBench
{
    private HeadlessHost _host = null!;
    private string _dataDir = "";
    private AscensionBank _bank = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.MainScene("prestige", new ManualInputSource(), out _dataDir);
        Calculator.statTotal = 1.2e45;
        Calculator.prestige = Calculator.instance.HowMuchPrestige() - 250;
        _host.RunFrames(120, 0.02);
        SaveSystem.PauseAutoSave();
        _bank = AscensionBank.instance ?? throw new InvalidOperationException("no metabit bank in Main");
        if (ItemInfo.items.Count < 1100) throw new InvalidOperationException("the main table is not loaded");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.End(_dataDir);

    [Benchmark]
    public void BankUpdateView() => _bank.UpdateView();

    [Benchmark]
    public void BigReset()
    {
        AssendReset.BigReset();
        // The scene change it schedules is not part of the reset.
        Tweens.KillAll();
    }
}
