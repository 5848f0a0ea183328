using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>Builds content into a freshly cleaned registry, as the scene controllers do.</summary>
internal static class ContentFixture
{
    public static ItemInfo[] BuildMainTable()
    {
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        return ItemDefs.defs!;
    }

    public static ItemInfo[] BuildMetaOnly()
    {
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        return ItemDefs.GetMetaDefs();
    }

    public static void Reset()
    {
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.Reset();
    }
}
