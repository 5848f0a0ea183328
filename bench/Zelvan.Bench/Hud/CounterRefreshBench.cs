using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Hud;

/// <summary>
/// The top bar's counters refreshing once a frame (the entropy and idea counters of the main game): with a
/// steady bank, which must allocate nothing, and with a bank that grows every frame, which rebuilds only the
/// amount labels that changed (one string each).
/// </summary>
[MemoryDiagnoser]
public class CounterRefreshBench
{
    private HeadlessHost _host = null!;
    private BankGroupUI _group = null!;
    private Calculator _calc = null!;
    private double _a = 1e6, _b = 5e4;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        Prefs.UseMemory();
        new GameObject("GameController").AddComponent<GameController>();
        _calc = Calculator.instance;
        RectTransform rt = UITemplates.Rect("Banks", null);
        _group = rt.GameObject.AddComponent<BankGroupUI>();
        _group.evoUI = Counter(rt, "Evo");
        _group.ideaUI = Counter(rt, "Idea");
        _group.Init();
        _calc.SetBankDirect(new Cry(_a, _b, 0, 0, 0, 0));
        // Frames of 1/60 s; the counters converge on the bank and stay there.
        for (int i = 0; i < 200; i++)
        {
            _host.Frame();
            _group.Refresh();
        }
    }

    private static UIBankView Counter(RectTransform parent, string name)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        UIBankView view = rt.GameObject.AddComponent<UIBankView>();
        view.textBankAmount = UITemplates.AddText(UITemplates.Rect("Amount", rt), "", 20, Color.White);
        view.textIncomePerSecond = UITemplates.AddText(UITemplates.Rect("Rate", rt), "", 20, Color.White);
        return view;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>One frame's refresh of both counters while the bank does not change.</summary>
    [Benchmark]
    public void SteadyBank() => _group.Refresh();

    /// <summary>One frame's refresh after both banks grew by a shown amount: two amount labels rebuilt.</summary>
    [Benchmark]
    public void ChangingBank()
    {
        _a += 1000;
        _b += 1000;
        _calc.SetBankDirect(new Cry(_a, _b, 0, 0, 0, 0));
        _group.evoUI!.displayBank = _a;
        _group.ideaUI!.displayBank = _b;
        _group.Refresh();
    }
}
