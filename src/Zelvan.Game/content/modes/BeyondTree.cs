using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using static Zelvan.Game.Content.Modes.SideTreeRows;
using static Zelvan.Game.Core.Items.MetaTag;

namespace Zelvan.Game.Content.Modes;

/// <summary>
/// The Beyond's tree: 34 celestial bodies from the Sun out to Alpha Centauri (progress-bar generators paying
/// stardust, slot a, each locked until a mission group of the ladder unlocks it), the inner bodies' upgrades, the epic and rare cards, one
/// common card per body, and the
/// twelve constellations with their star counts.
/// </summary>
public static class BeyondTree
{
    public const string Path = "modes/beyond_tree";
    public const int BodyCount = 34;
    public const int MindCount = 4;
    public const int CommonCardCount = BodyCount + MindCount;
    private const int Sentience = 5;
    private const int Stardust = 0;
    private const double Locked = -1;
    private const int MissionTabOther = 4;

    public static readonly string[] EpicCards = ["s_epic_speed", "s_epic_payout", "s_epic_discount"];

    public static readonly string[] RareCards =
    [
        "s_solar_winds", "s_ecliptic", "s_solid_surface", "s_asteroids", "s_failed_stars", "s_natural_satellites", "s_comets",
        "s_hydrostatic_equilibrium", "s_spherical_shell", "s_heavy_elements", "s_webb",
    ];

    /// <summary>The twelve constellations by sign index (Aquarius 0 … Pisces 11): id, title, star count.</summary>
    public static readonly (string id, string title, int stars)[] Constellations =
    [
        ("constellation_aquarius", "Aquarius", 6), ("constellation_capricorn", "Capricorn", 5),
        ("constellation_sagittarius", "Sagittarius", 8), ("constellation_scorpio", "Scorpio", 10),
        ("constellation_libra", "Libra", 4), ("constellation_virgo", "Virgo", 7), ("constellation_leo", "Leo", 9),
        ("constellation_cancer", "Cancer", 5), ("constellation_gemini", "Gemini", 6), ("constellation_taurus", "Taurus", 7),
        ("constellation_aries", "Aries", 4), ("constellation_pisces", "Pisces", 6),
    ];

    /// <summary>The centre of each sign's figure on the sky, by sign index: right ascension (hours) and declination (degrees).</summary>
    public static readonly (float raHours, float decDeg)[] SkyCentres =
    [
        (21.9f, -7.5f), (21.0f, -17f), (18.75f, -31f), (16.85f, -31f), (15.2f, -16f), (12.7f, 1.5f),
        (10.75f, 19f), (8.65f, 19f), (7.05f, 24.5f), (4.65f, 20f), (2.45f, 21.5f), (0.6f, 7.5f),
    ];

    /// <summary>The sky strip repeats every this many world units, one turn of right ascension.</summary>
    public const float SkyStripWidth = 236f;

    /// <summary>A sky direction on the strip: right ascension grows to the left (east), 0 h at the right edge.</summary>
    public static System.Numerics.Vector3 SkyPoint(float raHours, float decDeg) =>
        new((12f - raHours) / 24f * SkyStripWidth, decDeg * SkyStripWidth / 360f, 0f);

    /// <summary>Statistics mirroring the Beyond's bank slots (stardust, energy, dark matter, sentience).</summary>
    public static readonly string[] CurrencyStats = ["stat_stardust", "stat_energy", "stat_dark_matter", "stat_sentience"];

    /// <summary>The id of the common card that pays the body <paramref name="body"/> more.</summary>
    public static string CommonCardId(string body) => body + "_card";

    /// <summary>A mission's state fields: idle (entry 0) and its tab (entry 1); its slot (entry 2) is set when it starts.</summary>
    private static int[] MissionLevels(int tab)
    {
        var levels = new int[12];
        levels[1] = tab;
        return levels;
    }

    public static LTE_Tree Asset() => new() { factory = Rows, name = Path };

    public static ItemInfo[] Rows()
    {
        var t = new List<ItemInfo>(BodyCount + CommonCardCount + 26);
        float sort = 0;
        t.Add(SideTreeRows.Placeholder());
        double price = 15;
        var commons = new List<(string body, int rank, int sprite)>(CommonCardCount);
        // id, parent, the rank whose missions unlock it, column, row, cycle seconds, sprite, tags
        void Body(string id, string? parent, int rank, float col, float row, double cycle, int sprite, params MetaTag[] tags)
        {
            Req[] req = parent == null ? [] : [R(parent, 0)];
            t.Add(Generator(id, Stardust, price, price * 0.12, cycle, sprite, At(col, row), sort++, Locked, req, [BEYOND_CELESTIAL, .. tags]));
            commons.Add((id, rank, sprite));
            price *= 3.4;
        }

        // The bank's mirrors that the ladder's cost missions read.
        foreach (string stat in CurrencyStats)
        {
            t.Add(new ItemInfo(stat, [], 0, Cry.zero, Cry.zero, null, null, 6211, CategoryType.STAT, null, null) { customSortOrder = sort++ });
        }

        // In the order the ladder unlocks them, so each body costs more than every body before it.
        Body("s_sol", null, 1, 0, 0, 2, 5005, BEYOND_STAR);
        Body("s_mercury", "s_sol", 1, 1, -1, 3, 5007, BEYOND_PLANET, BEYOND_SOLID);
        Body("s_venus", "s_mercury", 1, 2, -1, 4, 5021, BEYOND_PLANET, BEYOND_SOLID);
        Body("s_earth", "s_venus", 2, 3, -1, 5, 5023, BEYOND_PLANET, BEYOND_SOLID);
        Body("s_luna", "s_earth", 2, 3, -2.5f, 5, 5165, BEYOND_MOON, BEYOND_SOLID);
        Body("s_mars", "s_earth", 2, 4, -1, 6, 5037, BEYOND_PLANET, BEYOND_SOLID);
        Body("s_asteroid_belt", "s_mars", 3, 5, 0, 7, 5149, BEYOND_ASTEROIDS);
        Body("s_ceres", "s_asteroid_belt", 3, 5, 1.5f, 7, 5071, BEYOND_ASTEROIDS, BEYOND_SOLID);
        Body("s_vesta", "s_asteroid_belt", 3, 6, 1.5f, 8, 5135, BEYOND_ASTEROIDS, BEYOND_SOLID);
        Body("s_jupiter", "s_asteroid_belt", 4, 6, -1, 9, 5039, BEYOND_PLANET, BEYOND_GAS);
        Body("s_io", "s_jupiter", 4, 6, -2.5f, 9, 5167, BEYOND_MOON, BEYOND_SOLID);
        Body("s_europa", "s_jupiter", 4, 7, -2.5f, 10, 5181, BEYOND_MOON, BEYOND_ICE);
        Body("s_ganymede", "s_jupiter", 5, 7, 0.5f, 10, 5183, BEYOND_MOON, BEYOND_ICE);
        Body("s_callisto", "s_jupiter", 5, 8, 0.5f, 11, 5197, BEYOND_MOON, BEYOND_ICE);
        Body("s_shoemaker", "s_jupiter", 5, 7, 2, 8, 5133, BEYOND_COMET);
        Body("s_saturn", "s_jupiter", 6, 8, -1, 12, 5053, BEYOND_PLANET, BEYOND_GAS);
        Body("s_titan", "s_saturn", 6, 8, -2.5f, 12, 5213, BEYOND_MOON, BEYOND_ICE);
        Body("s_enceladus", "s_saturn", 6, 9, -2.5f, 13, 5199, BEYOND_MOON, BEYOND_ICE);
        Body("s_uranus", "s_saturn", 7, 9, -1, 14, 5055, BEYOND_PLANET, BEYOND_ICE);
        Body("s_neptune", "s_uranus", 8, 10, -1, 15, 5069, BEYOND_PLANET, BEYOND_ICE);
        Body("s_triton", "s_neptune", 8, 10, -2.5f, 15, 5215, BEYOND_MOON, BEYOND_ICE);
        Body("s_kuiper_belt", "s_neptune", 9, 11, 0, 16, 5149, BEYOND_OORT);
        Body("s_pluto", "s_kuiper_belt", 9, 11, 1.5f, 17, 5071, BEYOND_PLANET, BEYOND_ICE);
        Body("s_halley", "s_kuiper_belt", 10, 12, 3, 20, 5119, BEYOND_COMET);
        Body("s_hale_bopp", "s_halley", 10, 13, 3, 22, 5117, BEYOND_COMET);
        Body("s_haumea", "s_kuiper_belt", 11, 12, 1.5f, 18, 5085, BEYOND_ICE);
        Body("s_makemake", "s_kuiper_belt", 11, 12, -1, 19, 5087, BEYOND_ICE);
        Body("s_eris", "s_makemake", 12, 13, -1, 20, 5101, BEYOND_ICE);
        Body("s_heliosphere", "s_eris", 12, 14, 0, 24, 5042, BEYOND_OORT);
        Body("s_sedna", "s_heliosphere", 13, 15, 0, 26, 5245, BEYOND_OORT, BEYOND_ICE);
        Body("s_planet_x", "s_sedna", 14, 16, 0, 28, 5231, BEYOND_PLANET, BEYOND_ICE);
        Body("s_comet_field", "s_planet_x", 15, 17, 0, 30, 5247, BEYOND_COMET, BEYOND_OORT);
        Body("s_oort_cloud", "s_comet_field", 15, 18, 0, 33, 5229, BEYOND_OORT);
        Body("s_alpha_centauri", "s_oort_cloud", 17, 19, 0, 36, 5044, BEYOND_STAR);

        // Each inner body's upgrades (x2 its production), above or below it, clear of the orbits' lines.
        void Up(string body, string id, double times, float col, float row) =>
            t.Add(GeneratorUpgrade(t.Find(r => r.type == body)!, id, Stardust, times, At(col, row), sort++));

        Up("s_sol", "s_sol_fusion", 10, 0, -1);
        Up("s_sol", "s_sol_corona", 50, 0, 1);
        Up("s_mercury", "s_mercury_core", 10, 1, 0);
        Up("s_mercury", "s_mercury_caloris", 50, 1, -2);
        Up("s_venus", "s_venus_clouds", 10, 2, 0);
        Up("s_venus", "s_venus_greenhouse", 50, 2, -2);
        Up("s_earth", "s_earth_oceans", 10, 3, 0);
        Up("s_luna", "s_luna_tides", 10, 3, -3.5f);
        Up("s_mars", "s_mars_dust_storms", 10, 4, 0);
        Up("s_mars", "s_mars_olympus", 50, 4, -2);
        Up("s_asteroid_belt", "s_asteroid_belt_kirkwood", 10, 5, -1);
        Up("s_ceres", "s_ceres_brine", 10, 5, 2.5f);
        Up("s_vesta", "s_vesta_rheasilvia", 10, 6, 2.5f);

        // The minds: the Minds tab's generators, paying sentience (which each rank from the second tops up to the first
        // mind's price), open from rank 2 in a row above the bodies.
        double mindPrice = 3.74;
        void Mind(string id, string? parent, float col, double cycle, int sprite)
        {
            var req = new List<Req> { Rank("stat_beyond_rank", 2) };
            if (parent != null) req.Insert(0, R(parent));
            t.Add(Generator(id, Sentience, mindPrice, mindPrice * 0.12, cycle, sprite, At(col, -6), sort++, 0, req.ToArray(), BEYOND_SENTIENCE));
            commons.Add((id, 2, sprite));
            mindPrice *= 11;
        }
        Mind("s_mind_spark", null, 0, 3, 5023);
        Mind("s_mind_hive", "s_mind_spark", 1, 5, 5165);
        Mind("s_mind_network", "s_mind_hive", 2, 8, 5181);
        Mind("s_mind_cosmic", "s_mind_network", 3, 12, 5044);

        // Cards come from star boxes; the rank gate shows them in the store.
        Req[] shown = [R("stat_beyond_rank", 0, ConnectionType.NONE)];
        float row = 5;
        int col = 0;
        void C(string id, EffectMetaType kind, int sprite, params MetaTag[] tags) =>
            t.Add(Card(id, "", kind, sprite, At(col++, row), sort++, shown, tags));

        C("s_epic_speed", EffectMetaType.SPEED_EPIC, 5006);
        C("s_epic_payout", EffectMetaType.PAYOUT_EPIC, 5008);
        C("s_epic_discount", EffectMetaType.DISCOUNT_EPIC, 5022);
        row = 6.5f;
        col = 0;
        C("s_solar_winds", EffectMetaType.PAYOUT_RARE, 5006, BEYOND_STAR);
        C("s_ecliptic", EffectMetaType.SPEED_RARE, 5024, BEYOND_PLANET);
        C("s_solid_surface", EffectMetaType.PAYOUT_RARE, 5038, BEYOND_SOLID);
        C("s_asteroids", EffectMetaType.PAYOUT_RARE, 5150, BEYOND_ASTEROIDS);
        C("s_failed_stars", EffectMetaType.PAYOUT_RARE, 5040, BEYOND_GAS);
        C("s_natural_satellites", EffectMetaType.PAYOUT_RARE, 5166, BEYOND_MOON);
        C("s_comets", EffectMetaType.PAYOUT_RARE, 5120, BEYOND_COMET);
        C("s_hydrostatic_equilibrium", EffectMetaType.PAYOUT_RARE, 5054, BEYOND_PLANET);
        C("s_spherical_shell", EffectMetaType.PAYOUT_RARE, 5230, BEYOND_OORT);
        C("s_heavy_elements", EffectMetaType.PAYOUT_RARE, 5070, BEYOND_ICE);
        C("s_webb", EffectMetaType.PAYOUT_RARE, 5232, BEYOND_SOLID);

        // The expeditions: historic surveys on the tree beside the body whose price each discounts (one tab,
        // "other"), and the plain missions in a row of their own below the cards, by tab and reward.
        // A survey opens once the body it discounts is revealed (owned −1 until then), and its texts name that body.
        void Historic(string id, string discounts, float hcol, float hrow)
        {
            var m = new ItemInfo(id, [R(discounts, -1, ConnectionType.NONE)], 0, Cry.zero, Cry.zero, null, null, 5165, CategoryType.DISPATCH, null,
                [new Effect(discounts, 0f, EffectMetaType.DISPATCH_DISCOUNT)])
            {
                nodeType = NodeType.BASE,
                tags = [BEYOND_HISTORIC],
                position = At(hcol, hrow),
                customSortOrder = sort++,
            };
            m.levels = MissionLevels(MissionTabOther);
            t.Add(m);
        }
        Historic("beyond_dispatch_phobos", "s_mars", 4, -3.5f);
        Historic("beyond_dispatch_deimos", "s_asteroid_belt", 5, -2.5f);
        Historic("beyond_dispatch_europa", "s_europa", 7, -4f);
        Historic("beyond_dispatch_titan", "s_titan", 8, -4f);

        // Every other body's first upgrade, so each one can orbit by itself once the player buys it.
        UpgradeEveryGenerator(t, 3.5f,
            ("s_jupiter", "s_jupiter_red_spot"), ("s_io", "s_io_volcanoes"), ("s_europa", "s_europa_ocean"),
            ("s_ganymede", "s_ganymede_magnetosphere"), ("s_callisto", "s_callisto_craters"), ("s_shoemaker", "s_shoemaker_fragments"),
            ("s_saturn", "s_saturn_rings"), ("s_titan", "s_titan_lakes"), ("s_enceladus", "s_enceladus_geysers"),
            ("s_uranus", "s_uranus_tilt"), ("s_neptune", "s_neptune_winds"), ("s_triton", "s_triton_retrograde"),
            ("s_kuiper_belt", "s_kuiper_belt_resonance"), ("s_pluto", "s_pluto_heart"), ("s_halley", "s_halley_tail"),
            ("s_hale_bopp", "s_hale_bopp_jets"), ("s_haumea", "s_haumea_spin"), ("s_makemake", "s_makemake_frost"),
            ("s_eris", "s_eris_dysnomia"), ("s_heliosphere", "s_heliosphere_shock"), ("s_sedna", "s_sedna_perihelion"),
            ("s_planet_x", "s_planet_x_pull"), ("s_comet_field", "s_comet_field_reservoir"), ("s_oort_cloud", "s_oort_cloud_shell"),
            ("s_alpha_centauri", "s_alpha_centauri_proxima"), ("s_mind_spark", "s_mind_spark_focus"), ("s_mind_hive", "s_mind_hive_chorus"),
            ("s_mind_network", "s_mind_network_synapses"), ("s_mind_cosmic", "s_mind_cosmic_awareness"));

        float mcol = 0;
        void Mission(string id, int tab, double seconds, Cry rewards, Cry boxes, int sprite, string gate)
        {
            var m = new ItemInfo(id, [R(gate, 0, ConnectionType.NONE)], 0, rewards, boxes, null, null, sprite, CategoryType.DISPATCH, null, null)
            {
                nodeType = NodeType.BASE,
                position = At(mcol++, 8.5f),
                customSortOrder = sort++,
            };
            m.SetTreeAssetData(sprite, seconds);
            m.levels = MissionLevels(tab);
            t.Add(m);
        }
        // Currency rewards: base amount in its slot, and in f how many seconds of the generators' income they pay at least.
        // The first stardust run opens with the Beyond itself: the first slot is free from rank 1, and the Sun is
        // only bought once rank 1 is done.
        Mission("beyond_dispatch_dust_1", 0, 600, new Cry(500, 0, 0, 0, 0, 60), Cry.zero, 5005, "stat_beyond_rank");
        Mission("beyond_dispatch_dust_2", 0, 3600, new Cry(20000, 0, 0, 0, 0, 400), Cry.zero, 5133, "s_mars");
        Mission("beyond_dispatch_matter_1", 1, 1800, new Cry(0, 25, 0, 0, 0, 0), Cry.zero, 5149, "s_mercury");
        Mission("beyond_dispatch_matter_2", 1, 7200, new Cry(0, 150, 0, 0, 0, 0), Cry.zero, 5042, "s_jupiter");
        Mission("beyond_dispatch_mind_1", 2, 3600, new Cry(0, 0, 5, 0, 0, 0), Cry.zero, 5023, "s_earth");
        Mission("beyond_dispatch_energy_1", 3, 1200, new Cry(0, 0, 0, 40, 0, 0), Cry.zero, 5021, "s_venus");
        Mission("beyond_dispatch_energy_2", 3, 5400, new Cry(0, 0, 0, 300, 0, 0), Cry.zero, 5039, "s_jupiter");
        Mission("beyond_dispatch_box_1", 5, 2700, Cry.zero, new Cry(1, 0, 0, 0, 0, 0), 5005, "s_mercury");
        Mission("beyond_dispatch_box_2", 5, 10800, Cry.zero, new Cry(0, 1, 0, 0, 0, 0), 5044, "s_saturn");
        Mission("beyond_dispatch_card_1", 4, 3600, Cry.zero, new Cry(0, 0, 0, 0, 1, 0), 5232, "s_venus");

        // The common cards the card shop sells: each pays its body more, and opens at the rank that unlocks the body,
        // so the shop offers the cards of the bodies the player can have. Twelve to a row below the expeditions.
        for (int i = 0; i < commons.Count; i++)
        {
            (string body, int rank, int sprite) = commons[i];
            t.Add(Card(CommonCardId(body), body, EffectMetaType.PAYOUT, sprite, At(i % 12, 10 + i / 12 * 1.5f), sort++,
                [Rank("stat_beyond_rank", rank)]));
        }

        // The constellations sit on their own view: the zodiac's strip of sky, one figure per sign, lit star by star.
        for (int i = 0; i < Constellations.Length; i++)
        {
            (string id, string title, int stars) = Constellations[i];
            var c = new ItemInfo(id, [], 0, Cry.zero, Cry.zero, null, null, 6182, CategoryType.NONE, null, null)
            {
                nodeType = NodeType.BASE,
                tags = [BEYOND_CONSTELLATION],
                title = title,
                position = SkyPoint(SkyCentres[i].raHours, SkyCentres[i].decDeg),
                customSortOrder = sort++,
            };
            // Entry 1 the star count, entry 2 the finished flag (set once every star is lit).
            c.levels = [0, stars, 0];
            t.Add(c);
        }
        return t.ToArray();
    }
}
