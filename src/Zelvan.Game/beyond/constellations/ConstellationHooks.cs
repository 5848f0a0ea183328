using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Beyond.Constellations;

/// <summary>What the views, the tooltip and the card widgets ask of the constellations while the Beyond runs.</summary>
public static class ConstellationHooks
{
    /// <summary>The generator tags in the order the card face tests them; the last present one wins.</summary>
    private static readonly (MetaTag tag, string id)[] TagConstellations =
    [
        (MetaTag.BEYOND_STAR, "constellation_aries"), (MetaTag.BEYOND_SOLID, "constellation_cancer"),
        (MetaTag.BEYOND_MOON, "constellation_libra"), (MetaTag.BEYOND_ASTEROIDS, "constellation_capricorn"),
        (MetaTag.BEYOND_GAS, "constellation_taurus"), (MetaTag.BEYOND_ICE, "constellation_leo"),
        (MetaTag.BEYOND_COMET, "constellation_virgo"), (MetaTag.BEYOND_PLANET, "constellation_sagittarius"),
        (MetaTag.BEYOND_OORT, "constellation_aquarius"),
    ];

    public static void Install()
    {
        ViewHooks.UpdateConstellationPos = static (go, camera) => go.GetComponent<Constellation_Node>()?.UpdateConstellationPos(camera);
        TooltipHooks.FindConstellation = FindConstellation;
        UpgradeCardUI.ConstellationOf = ConstellationOf;
    }

    public static void Uninstall()
    {
        ViewHooks.UpdateConstellationPos = null;
        TooltipHooks.FindConstellation = null;
        UpgradeCardUI.ConstellationOf = null;
    }

    /// <summary>The constellation node carrying the item (the last match): its star objects and its tooltip.</summary>
    public static ConstellationTip? FindConstellation(ItemInfo item)
    {
        Constellation_Node? found = null;
        foreach (GameObject go in LteBeyond.instance?.constellationObjects ?? (IReadOnlyList<GameObject>)[])
        {
            if (go.GetComponent<Constellation_Node>() is { } node && ReferenceEquals(node.itemInfo, item)) found = node;
        }
        if (found == null) return null;
        return new ConstellationTip(found.constellation?.constellationNodes.Count ?? 0, Constellation_Node.GetConstellationTooltip(item));
    }

    /// <summary>The constellation whose multiplier a generator's card face shows.</summary>
    public static ItemInfo? ConstellationOf(ItemInfo generator)
    {
        if (generator.tags == null || generator.tags.Contains(MetaTag.BEYOND_CONSTELLATION)) return generator;
        string id = "constellation_aries";
        foreach ((MetaTag tag, string c) in TagConstellations)
        {
            if (generator.tags.Contains(tag)) id = c;
        }
        return ItemInfo.FindItem(id);
    }
}
