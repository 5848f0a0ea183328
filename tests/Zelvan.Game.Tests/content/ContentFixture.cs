using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>Builds content into a freshly cleaned registry, as the scene controllers do.</summary>
internal static class ContentFixture
{
    /// <summary>
    /// Cleans the registry after making sure the content class is initialised: its initialiser
    /// registers the two ad-store items, which would otherwise land in whichever registry a test has.
    /// </summary>
    public static void CleanRegistry()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ItemDefs).TypeHandle);
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
    }

    public static ItemInfo[] BuildMainTable()
    {
        CleanRegistry();
        ItemDefs.InitDefs();
        return ItemDefs.defs!;
    }

    public static ItemInfo[] BuildMetaOnly()
    {
        CleanRegistry();
        return ItemDefs.GetMetaDefs();
    }

    public static void Reset()
    {
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.Reset();
    }
}
