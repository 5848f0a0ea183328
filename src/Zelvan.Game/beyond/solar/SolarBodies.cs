namespace Zelvan.Game.Beyond.Solar;

/// <summary>How a body of the Beyond's solar view is drawn and moved.</summary>
public enum BodyKind { Star, Planet, Moon, Dwarf, Comet, Belt, Shell, Cloud, FarStar }

/// <summary>
/// One body of the solar view: its orbit (semi-major axis in its distance unit, eccentricity, period in days,
/// inclination, ascending node and argument of periapsis in degrees), its day in hours (negative: retrograde),
/// axial tilt, diameter in km and the exaggeration of its drawn size. Belts, shells and clouds use
/// <see cref="a"/> and <see cref="e"/> as the inner and outer radius in Gm.
/// </summary>
public sealed record SolarBody(string id, string? parent, BodyKind kind, float a, float e, float periodDays, float i, float node, float peri,
    float dayHours, float tilt, float diameterKm, float comic, uint colour, bool tidal = false);

/// <summary>The Beyond's bodies from the Sun out to Alpha Centauri, with public orbital elements.</summary>
public static class SolarBodies
{
    /// <summary>Moons' distances are in this unit: a Gm stretched so moons clear their exaggerated planets.</summary>
    public const string MoonUnit = "moon_Gm";
    public const float MoonStretch = 40f;

    public static readonly SolarBody[] All =
    [
        new("s_sol", null, BodyKind.Star, 0, 0, 0, 0, 0, 0, 609.12f, 0f, 1_392_700f, 25f, 0xFFCC5C),
        new("s_mercury", "s_sol", BodyKind.Planet, 57.91f, 0.2056f, 87.97f, 7.0f, 48.33f, 29.12f, 1407.6f, 0.03f, 4879f, 400f, 0xB4A89A),
        new("s_venus", "s_sol", BodyKind.Planet, 108.21f, 0.0068f, 224.70f, 3.39f, 76.68f, 54.88f, -5832.5f, 177.4f, 12104f, 400f, 0xE8C98A),
        new("s_earth", "s_sol", BodyKind.Planet, 149.60f, 0.0167f, 365.256f, 0.0f, -11.26f, 114.21f, 23.93f, 23.44f, 12756f, 400f, 0x5B8FD6),
        new("s_luna", "s_earth", BodyKind.Moon, 0.3844f, 0.0549f, 27.32f, 5.145f, 125.08f, 318.15f, 0, 6.68f, 3475f, 400f, 0xC8C8C0, true),
        new("s_mars", "s_sol", BodyKind.Planet, 227.94f, 0.0934f, 686.98f, 1.85f, 49.56f, 286.50f, 24.62f, 25.19f, 6792f, 400f, 0xC4704E),
        new("s_asteroid_belt", "s_sol", BodyKind.Belt, 329f, 493f, 0, 0, 0, 0, 0, 0, 0, 0, 0x9C8C7A),
        new("s_ceres", "s_sol", BodyKind.Dwarf, 413.7f, 0.0758f, 1680f, 10.59f, 80.3f, 73.6f, 9.07f, 4f, 939f, 1200f, 0xA89E92),
        new("s_vesta", "s_sol", BodyKind.Dwarf, 353.3f, 0.0887f, 1325f, 7.14f, 103.8f, 151.2f, 5.34f, 29f, 525f, 1600f, 0xB8AE9E),
        new("s_jupiter", "s_sol", BodyKind.Planet, 778.57f, 0.0489f, 4332.59f, 1.304f, 100.46f, 273.87f, 9.93f, 3.13f, 142_984f, 150f, 0xD9B38C),
        new("s_io", "s_jupiter", BodyKind.Moon, 0.4217f, 0.0041f, 1.769f, 0.05f, 0, 0, 0, 0, 3643f, 400f, 0xE6D36A, true),
        new("s_europa", "s_jupiter", BodyKind.Moon, 0.6709f, 0.009f, 3.551f, 0.47f, 0, 0, 0, 0.1f, 3122f, 400f, 0xD8CDBA, true),
        new("s_ganymede", "s_jupiter", BodyKind.Moon, 1.0704f, 0.0013f, 7.155f, 0.2f, 0, 0, 0, 0.2f, 5268f, 400f, 0xA09888, true),
        new("s_callisto", "s_jupiter", BodyKind.Moon, 1.8827f, 0.0074f, 16.69f, 0.2f, 0, 0, 0, 0, 4821f, 400f, 0x7E7468, true),
        new("s_saturn", "s_sol", BodyKind.Planet, 1433.53f, 0.0565f, 10759.22f, 2.485f, 113.66f, 339.39f, 10.66f, 26.73f, 120_536f, 100f, 0xE3CF9C),
        new("s_titan", "s_saturn", BodyKind.Moon, 1.2219f, 0.0288f, 15.945f, 0.35f, 0, 0, 0, 0, 5150f, 400f, 0xD9A85A, true),
        new("s_enceladus", "s_saturn", BodyKind.Moon, 0.2380f, 0.0047f, 1.370f, 0.02f, 0, 0, 0, 0, 504f, 1600f, 0xF2F2F2, true),
        new("s_uranus", "s_sol", BodyKind.Planet, 2872.46f, 0.0457f, 30688.5f, 0.773f, 74.01f, 96.99f, -17.24f, 97.77f, 51_118f, 200f, 0x9ED8DB),
        new("s_neptune", "s_sol", BodyKind.Planet, 4495.06f, 0.0113f, 60195f, 1.77f, 131.78f, 276.34f, 16.11f, 28.32f, 49_528f, 200f, 0x4B70DD),
        new("s_triton", "s_neptune", BodyKind.Moon, 0.3548f, 0.000016f, -5.877f, 156.9f, 0, 0, 0, 0, 2707f, 400f, 0xD8C8C8, true),
        new("s_kuiper_belt", "s_sol", BodyKind.Belt, 4488f, 7480f, 0, 0, 0, 0, 0, 0, 0, 0, 0x8FA3B8),
        new("s_pluto", "s_sol", BodyKind.Dwarf, 5906.4f, 0.2488f, 90560f, 17.16f, 110.30f, 113.83f, -153.3f, 122.5f, 2377f, 1200f, 0xD8C2A8),
        new("s_haumea", "s_sol", BodyKind.Dwarf, 6452f, 0.195f, 103_774f, 28.2f, 122.2f, 239f, 3.9f, 0, 1632f, 1200f, 0xE8E4DE),
        new("s_makemake", "s_sol", BodyKind.Dwarf, 6796f, 0.161f, 111_845f, 29.0f, 79.6f, 294.8f, 22.8f, 0, 1430f, 1200f, 0xC99A7A),
        new("s_eris", "s_sol", BodyKind.Dwarf, 10_125f, 0.436f, 203_830f, 44.04f, 35.95f, 151.6f, 25.9f, 0, 2326f, 1200f, 0xE4E4EC),
        new("s_shoemaker", "s_sol", BodyKind.Comet, 1017f, 0.21f, 6482f, 6.0f, 220f, 354f, 0, 0, 2f, 20_000f, 0xBFE6F2),
        new("s_halley", "s_sol", BodyKind.Comet, 2667f, 0.967f, 27_510f, 162.26f, 58.42f, 111.33f, 52.8f, 0, 11f, 8000f, 0xC8EEFF),
        new("s_hale_bopp", "s_sol", BodyKind.Comet, 27_826f, 0.995f, 925_000f, 89.4f, 282.47f, 130.59f, 11.4f, 0, 60f, 4000f, 0xDDF4FF),
        new("s_heliosphere", "s_sol", BodyKind.Shell, 17_950f, 17_950f, 0, 0, 0, 0, 0, 0, 0, 0, 0x6FA8DC),
        new("s_sedna", "s_sol", BodyKind.Dwarf, 75_700f, 0.855f, 4_160_000f, 11.93f, 144.5f, 311.5f, 10.3f, 0, 995f, 4000f, 0xC0503A),
        new("s_planet_x", "s_sol", BodyKind.Planet, 59_840f, 0.25f, 2_920_000f, 20f, 95f, 150f, 19f, 12f, 50_000f, 300f, 0x7A6AA8),
        new("s_comet_field", "s_sol", BodyKind.Cloud, 150_000f, 750_000f, 0, 0, 0, 0, 0, 0, 0, 0, 0xA8D0E6),
        new("s_oort_cloud", "s_sol", BodyKind.Cloud, 750_000f, 7_500_000f, 0, 0, 0, 0, 0, 0, 0, 0, 0x8FB0CC),
        new("s_alpha_centauri", "s_sol", BodyKind.FarStar, 13_900_000f, 0, 0, -60.8f, 219.9f, 0, 0, 0, 1_703_000f, 25f, 0xFFE6B0),
    ];
}
