using Zelvan.Engine;

namespace Zelvan.Game.Events.Minigames.Extinction;

/// <summary>The extinct event's stages and mass extinctions: the order of the backdrop's stages, and each extinction's toll and texts.</summary>
public static class ExtinctionTable
{
    public readonly record struct Row(string id, int lost, string dangerKey, string messageKey);

    /// <summary>The event's items in the order of the backdrop stages (stage n is entry n - 1).</summary>
    public static readonly string[] Stages =
    [
        "lte_extinct_start_node",
        "lte_extinct_g_life",
        "lte_extinct_g_metazoan",
        "lte_extinct_r_ordovician_extinction",
        "lte_extinct_g_fish",
        "lte_extinct_r_devonian_extinction",
        "lte_extinct_g_pangean",
        "lte_extinct_r_permian_extinction",
        "lte_extinct_g_dinosaurs",
        "lte_extinct_r_triassic_extinction",
        "lte_extinct_g_jurassic",
        "lte_extinct_r_cretaceous_extinction",
        "lte_extinct_g_modern",
        "lte_extinct_r_anthropocene_enoch",
        "lte_extinct_r_anthropocene_extinction",
        "lte_extinct_g_cockroach",
        "lte_extinct_r_solar_apocalypse",
    ];

    public const string Anthropocene = "lte_extinct_r_anthropocene_extinction";

    public static readonly Row[] Extinctions =
    [
        new("lte_extinct_r_ordovician_extinction", 88, "lte_extinction_ordovician", "lte_extinct_mass_first"),
        new("lte_extinct_r_devonian_extinction", 87, "lte_extinction_devonian", "lte_extinct_mass_second"),
        new("lte_extinct_r_permian_extinction", 97, "lte_extinction_permian", "lte_extinct_mass_third"),
        new("lte_extinct_r_triassic_extinction", 84, "lte_extinction_triassic", "lte_extinct_mass_fourth"),
        new("lte_extinct_r_cretaceous_extinction", 81, "lte_extinction_cretaceous", "lte_extinct_mass_fifth"),
        new(Anthropocene, 50, "lte_extinction_anthropocene", "lte_extinction_mass_sixth"),
        new("lte_extinct_r_solar_apocalypse", 100, "lte_extinct_r_solar_apocalypse", "lte_extinction_mass_final"),
    ];

    /// <summary>The life groups that have a store icon, in the order of the icon list.</summary>
    public static readonly string[] LifeGroupIcons =
    [
        "lte_extinct_g_metazoan", "lte_extinct_g_fish", "lte_extinct_g_pangean", "lte_extinct_g_dinosaurs",
        "lte_extinct_g_jurassic", "lte_extinct_g_modern", "lte_extinct_g_cockroach",
    ];

    /// <summary>The extinction's row and its position in the table (-1 for any other item).</summary>
    public static int IndexOf(string? id)
    {
        for (int i = 0; i < Extinctions.Length; i++)
            if (Extinctions[i].id == id) return i;
        return -1;
    }

    /// <summary>The share of species lost, 100 for an item without a row.</summary>
    public static int Lost(string? id) => IndexOf(id) is >= 0 and var i ? Extinctions[i].lost : 100;
}
