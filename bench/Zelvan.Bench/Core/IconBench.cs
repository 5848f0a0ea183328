using BenchmarkDotNet.Attributes;
using Zelvan.Game.Core.Items;

namespace Zelvan.Bench.Core;

/// <summary>Store rows and tree nodes ask for icons as they scroll in: one registry lookup and one array index, no allocation.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class IconBench
{
    private string[] _ids = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        List<ItemInfo> all = BenchRegistry.Build(1000);
        _ids = all.Select(i => i.type).ToArray();
        ItemInfo.preloadAndCachaSheets();
    }

    [Benchmark]
    public IconSprite IconOfItem() => ItemInfo.getSpriteOfItemType(_ids[_next++ % _ids.Length]);

    [Benchmark]
    public IconSprite SpriteOfNumber() => ItemInfo.getSprite(_next++ % 12000);
}
