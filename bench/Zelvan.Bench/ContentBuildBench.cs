using BenchmarkDotNet.Attributes;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Bench;

/// <summary>The content build that runs at main scene creation, at every reboot and after a save delete.</summary>
[MemoryDiagnoser]
public class ContentBuildBench
{
    [Benchmark]
    public int BuildMainTable()
    {
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        return ItemDefs.defs!.Length;
    }

    [Benchmark]
    public int BuildMetaTable()
    {
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        return ItemDefs.GetMetaDefs().Length;
    }
}
