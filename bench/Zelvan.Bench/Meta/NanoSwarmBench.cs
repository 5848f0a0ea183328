using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Assistant;

namespace Zelvan.Bench.Meta;

/// <summary>
/// The nano-bot boost's fixed step with a full swarm of 12 robots over the main content table: the shopping list
/// rebuilt from every item, and a target sought for every robot without one.
/// </summary>
[MemoryDiagnoser]
public class NanoSwarmBench
{
    private HeadlessHost _host = null!;
    private AssistantController _swarm = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.MainTable();
        AssistantTemplates.Register();
        ItemInfo.FindItem("a_nano").owned = 12;
        Calculator.instance.SetBankDirect(new Cry(1e12, 1e12, 0, 0, 0, 0));
        BoostTimerManager boost = new GameObject("BoostTimerManager").AddComponent<BoostTimerManager>();
        _swarm = new GameObject("AssistantController").AddComponent<AssistantController>();
        _host.Frame();
        boost.state = BoostTimerManager.BoostTimerStates.ACTIVE;
        BoostTimerManager.timer = 1e9f;
        _host.RunFrames(10, 0.02);
        if (_swarm.assistants.Count != 12) throw new InvalidOperationException("the swarm did not spawn");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>One fixed step of the swarm while the boost runs.</summary>
    [Benchmark]
    public int BoostFixedStep()
    {
        _swarm.FixedUpdate();
        return _swarm.shop.Count;
    }
}
