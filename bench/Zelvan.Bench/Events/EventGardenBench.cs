using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events.EventGardens;

namespace Zelvan.Bench.Events;

/// <summary>
/// One frame of an event garden whose ownership does not change: the count over the event's registry, the drive
/// of the phased model and the sync of every renderer's materials. It must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EventGardenBench
{
    private HeadlessHost _host = null!;
    private LteModelSubControllerIntegrationHackery _bridge = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        EventTrees.Shape shape = EventTrees.All[0];
        // The event's registry as the scene builds it: its tree, then the shared tables.
        ItemInfo[] rows = [.. EventTrees.Rows(shape), .. Zelvan.Game.Content.ItemDefs.GetMetaDefs()];
        foreach (ItemInfo item in rows) item.RegisterMe();
        // A third owned: the model stands within its second phase, dissolving.
        for (int i = 0; i < rows.Length; i += 3) rows[i].owned = 1;
        GameObject garden = EventGardenTemplates.Build(EventGardenTemplates.All[0]);
        _bridge = garden.GetComponentInChildren<LteModelSubControllerIntegrationHackery>(includeInactive: true)!;
        _bridge.WakeNotify();
        _bridge.subcontroller!.LoadFromState(1, 1, 0.2f);
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public void Frame() => _bridge.RunUpdate(1f / 60f, bForce: false);
}
