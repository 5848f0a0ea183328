/*
 * Holds the fixed tables of the twelve zodiac signs: titles, model paths and text terms, and the
 * stars and joining lines of each figure. The sign index ties them together: All, Figures and
 * ItemInfo.ConstellationMultiplier are read by the same number, so their order must agree. A title
 * leads to its index through IndexOf, and the index leads to the figure. Offset then turns a
 * star's sky coordinates into a place relative to the figure's centre. The multiplier and the rank
 * check read current values from ItemInfo each time they are asked.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Beyond.Constellations;

/// <summary>One zodiac sign: its English title, model, effect and kind terms and where its multiplier acts.</summary>
public sealed record ConstellationSign(int index, string title, string modelPath, string effectTerm, string kindTerm)
{
    /// <summary>
    /// Looked up on each access and not stored in the record, so a changed multiplier shows at
    /// once.
    /// </summary>
    public float Multiplier => ItemInfo.ConstellationMultiplier[index];
}

/// <summary>The twelve signs, in sign order (Aquarius 0 … Pisces 11), and the opening rule.</summary>
public static class ConstellationSigns
{
    /// <summary>
    /// The item whose owned amount is the player's Beyond rank; CheckUnlockRank compares it with
    /// unlockRank.
    /// </summary>
    public const string RankStat = "stat_beyond_rank";
    public const string CurrencyItem = "stat_constellation_currency";
    public const int unlockRank = 3;

    /// <summary>
    /// The position in the array must equal the index given to the sign, because IndexOf returns
    /// the position while Multiplier uses the index. Leo, for example, stands at position 6 and
    /// carries index 6. A new or moved sign needs the same change in Figures.
    /// </summary>
    public static readonly ConstellationSign[] All =
    [
        new(0, "Aquarius", "model/constellation_AquariusTree", "s_constellation_effect", "stype_oort"),
        new(1, "Capricorn", "model/constellation_CapricornTree", "s_constellation_effect", "stype_spacerock1"),
        new(2, "Sagittarius", "model/constellation_SagittariusTree", "s_constellation_effect", "stype_dwarf_planet"),
        new(3, "Scorpio", "model/constellation_ScorpioTree", "s_constellation_effect", "stype_celestial_body"),
        new(4, "Libra", "model/constellation_LibraTree", "s_constellation_effect", "stype_moon"),
        new(5, "Virgo", "model/constellation_VirgoTree", "s_constellation_effect", "stype_spacerock2"),
        new(6, "Leo", "model/constellation_LeoTree", "s_constellation_effect", "stype_ice_planet"),
        new(7, "Cancer", "model/constellation_CancerTree", "s_constellation_effect", "stype_solid_planet"),
        new(8, "Gemini", "model/constellation_GeminiTree", "s_constellation_effect_research", "s_reserachboost"),
        new(9, "Taurus", "model/constellation_TaurusTree", "s_constellation_effect", "stype_gas_planet"),
        new(10, "Aries", "model/constellation_AriesTree", "s_constellation_effect", "stype_star"),
        new(11, "Pisces", "model/constellation_PiscesTree", "s_constellation_effect_click", "s_click_power"),
    ];

    /// <summary>The sign index of a title, or -1 for one outside the table.</summary>
    public static int IndexOf(string? title)
    {
        // A null or empty title is answered before the search, with the same -1 as an unknown one.
        if (string.IsNullOrEmpty(title)) return -1;
        for (int i = 0; i < All.Length; i++)
        {
            // Case counts: "Leo" gives 6, "leo" gives -1. The lower-case keys in
            // ConstellationSky.Figures therefore can't be looked up here.
            if (string.Equals(All[i].title, title, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>
    /// The pattern calls IndexOf once and keeps the result in i when it is 0 or more; -1 gives null
    /// instead of an index error.
    /// </summary>
    public static ConstellationSign? Of(string? title) => IndexOf(title) is >= 0 and var i ? All[i] : null;

    /// <summary>"x2", "x1.5": the multiplier in its shortest decimal form.</summary>
    public static string MultiplierText(float m) => "x" + m.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The limit itself is enough: an owned rank of 3 opens the constellations, 2 doesn't.
    /// </summary>
    public static bool CheckUnlockRank() => ItemInfo.FindItem(RankStat).owned >= unlockRank;
}

/// <summary>A star of a figure: its name in the real-star table and where it stands on the sky.</summary>
public readonly record struct SkyStar(string name, float raHours, float decDeg);

/// <summary>
/// The figures of the twelve signs drawn on the sky strip: stars by right ascension and declination (in the table's
/// lighting order, which is the star table's row order) and the pairs joined by a line.
/// </summary>
public static class ConstellationSky
{
    /// <summary>
    /// The numbers in lines are zero-based positions in stars. In "aquarius", (4, 0) joins Albali
    /// to Sadalsuud. Reordering the stars therefore means renumbering the lines, and each number
    /// must be below the star count, since ConstellationTemplates.CreateModel indexes with it.
    /// </summary>
    public sealed record Figure(string key, SkyStar[] stars, (int a, int b)[] lines);

    /// <summary>By sign index; keys are the star table's Constellation values.</summary>
    public static readonly Figure[] Figures =
    [
        new("aquarius",
            [new("Sadalsuud", 21.53f, -5.57f), new("Sadalmelik", 22.10f, -0.32f), new("Skat", 22.91f, -15.82f),
             new("Sadachbia", 22.36f, -1.39f), new("Albali", 20.79f, -9.50f), new("Ancha", 22.28f, -7.78f)],
            [(4, 0), (0, 1), (1, 3), (1, 5), (5, 2)]),
        new("capricorn",
            [new("Deneb Algedi", 21.78f, -16.13f), new("Dabih", 20.35f, -14.78f), new("Algedi", 20.30f, -12.54f),
             new("Nashira", 21.67f, -16.66f), new("Zeta Capricorni", 21.44f, -22.41f)],
            [(2, 1), (1, 4), (4, 3), (3, 0), (0, 2)]),
        new("sagittarius",
            [new("Kaus Australis", 18.40f, -34.38f), new("Nunki", 18.92f, -26.30f), new("Ascella", 19.04f, -29.88f),
             new("Kaus Media", 18.35f, -29.83f), new("Kaus Borealis", 18.47f, -25.42f), new("Albaldah", 19.16f, -21.02f),
             new("Alnasl", 18.10f, -30.42f), new("Rukbat", 19.40f, -40.62f)],
            [(6, 3), (3, 0), (0, 6), (3, 4), (4, 1), (1, 2), (2, 0), (1, 5), (2, 7)]),
        new("scorpio",
            [new("Antares", 16.49f, -26.43f), new("Shaula", 17.56f, -37.10f), new("Sargas", 17.62f, -43.00f),
             new("Dschubba", 16.01f, -22.62f), new("Larawag", 16.84f, -34.29f), new("Acrab", 16.09f, -19.81f),
             new("Girtab", 17.71f, -39.03f), new("Paikauhale", 16.60f, -28.22f), new("Fang", 15.98f, -26.11f),
             new("Iota Scorpii", 17.80f, -40.13f)],
            [(5, 3), (3, 8), (3, 0), (0, 7), (7, 4), (4, 2), (2, 9), (9, 6), (6, 1)]),
        new("libra",
            [new("Zubeneschamali", 15.28f, -9.38f), new("Zubenelgenubi", 14.85f, -16.04f), new("Brachium", 15.07f, -25.28f),
             new("Zubenelakrab", 15.59f, -14.79f)],
            [(1, 0), (0, 3), (3, 1), (1, 2)]),
        new("virgo",
            [new("Spica", 13.42f, -11.16f), new("Porrima", 12.69f, -1.45f), new("Vindemiatrix", 13.04f, 10.96f),
             new("Heze", 13.58f, -0.60f), new("Zaniah", 12.33f, -0.67f), new("Minelauva", 12.93f, 3.40f),
             new("Zavijava", 11.84f, 1.76f)],
            [(6, 4), (4, 1), (1, 5), (5, 2), (1, 0), (5, 3), (3, 0)]),
        new("leo",
            [new("Regulus", 10.14f, 11.97f), new("Denebola", 11.82f, 14.57f), new("Algieba", 10.33f, 19.84f),
             new("Zosma", 11.24f, 20.52f), new("Ras Elased Australis", 9.76f, 23.77f), new("Chertan", 11.24f, 15.43f),
             new("Adhafera", 10.28f, 23.42f), new("Rasalas", 9.88f, 26.01f), new("Eta Leonis", 10.12f, 16.76f)],
            [(0, 8), (8, 2), (2, 6), (6, 7), (7, 4), (2, 3), (3, 1), (1, 5), (5, 0), (3, 5)]),
        new("cancer",
            [new("Tarf", 8.28f, 9.19f), new("Asellus Australis", 8.74f, 18.15f), new("Asellus Borealis", 8.72f, 21.47f),
             new("Acubens", 8.97f, 11.86f), new("Iota Cancri", 8.78f, 28.76f)],
            [(0, 1), (3, 1), (1, 2), (2, 4)]),
        new("gemini",
            [new("Pollux", 7.76f, 28.03f), new("Castor", 7.58f, 31.89f), new("Alhena", 6.63f, 16.40f),
             new("Tejat", 6.38f, 22.51f), new("Mebsuta", 6.73f, 25.13f), new("Wasat", 7.34f, 21.98f)],
            [(1, 0), (1, 4), (4, 3), (0, 5), (5, 2)]),
        new("taurus",
            [new("Aldebaran", 4.60f, 16.51f), new("Elnath", 5.44f, 28.61f), new("Alcyone", 3.79f, 24.11f),
             new("Ain", 4.48f, 19.18f), new("Tianguan", 5.63f, 21.14f), new("Hyadum I", 4.33f, 15.63f),
             new("Lambda Tauri", 4.01f, 12.49f)],
            [(0, 5), (5, 3), (3, 1), (0, 4), (5, 6), (3, 2)]),
        new("aries",
            [new("Hamal", 2.12f, 23.46f), new("Sheratan", 1.91f, 20.81f), new("Mesarthim", 1.89f, 19.29f),
             new("Botein", 3.19f, 19.73f)],
            [(3, 0), (0, 1), (1, 2)]),
        new("pisces",
            [new("Alpherg", 1.52f, 15.35f), new("Alrescha", 2.03f, 2.76f), new("Fumalsamakah", 23.06f, 3.82f),
             new("Gamma Piscium", 23.29f, 3.28f), new("Omega Piscium", 23.99f, 6.86f), new("Torcular", 1.76f, 9.16f)],
            [(2, 3), (3, 4), (4, 1), (1, 5), (5, 0)]),
    ];

    /// <summary>A star's place relative to its figure's centre on the strip (x grows westwards, as the sky is seen).</summary>
    public static Vector3 Offset(SkyStar star, float centreRaHours, float centreDec)
    {
        // Right ascension runs from 0 to 24 hours and then starts again, so a plain difference can
        // be nearly a whole turn although the star is close by.
        float dRa = star.raHours - centreRaHours;
        // Takes the short way round. With a centre at 0.5 h, a star at 23.06 h differs by 22.56 h,
        // which becomes -1.44 h. Without this step the western stars of Pisces would land at the
        // far end of the strip, and the figure would be torn apart.
        if (dRa > 12f) dRa -= 24f;
        else if (dRa < -12f) dRa += 24f;
        // The sum may leave the range 0 to 24, such as 0.5 - 1.44 = -0.94 h. That is intended: it
        // keeps the star beside its centre.
        Vector3 a = BeyondTree.SkyPoint(centreRaHours + dRa, star.decDeg);
        Vector3 c = BeyondTree.SkyPoint(centreRaHours, centreDec);
        // Both points go through the same projection, so their difference can be used directly as
        // a local position under the node.
        return a - c;
    }
}
