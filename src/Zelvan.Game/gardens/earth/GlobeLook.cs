using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Gardens.Earth;

/// <summary>One land or lava patch of a procedural globe map: where (degrees) and how wide (fraction of the diameter).</summary>
public readonly record struct GlobePatch(float Lat, float Lon, float Size, Color Colour);

/// <summary>
/// The procedural stand-ins for the planet maps: a globe is its material's colour with raised patches on it,
/// picked by the material's main texture (or its name when it has none). Materials named "globe..." are drawn in
/// their own colour by the host, so these colours are the ones seen.
/// </summary>
public static class GlobeMaps
{
    public const string MatHadean = "globe_hadean";
    public const string MatEarth = "globe_earth";
    public const string MatMars = "globe_mars";
    public const string MatLand = "globe_land";

    public const string Map1000 = "maps/earth_1000ma";
    public const string Map600 = "maps/earth_600ma";
    public const string Map300 = "maps/earth_300ma";
    public const string MapModern = "maps/earth_modern";
    public const string MapTorus = "maps/earth_torus";
    public const string MapMars = "maps/mars";
    public const string MapMarsFinished = "maps/mars_finished";

    public static readonly Color Rock = new(0.40f, 0.22f, 0.17f);
    public static readonly Color Lava = new(0.96f, 0.47f, 0.16f);
    public static readonly Color Ocean = new(0.16f, 0.40f, 0.72f);
    public static readonly Color Land = new(0.47f, 0.62f, 0.34f);
    public static readonly Color Desert = new(0.80f, 0.68f, 0.42f);
    public static readonly Color Ice = new(0.92f, 0.95f, 0.97f);
    public static readonly Color MarsRed = new(0.74f, 0.36f, 0.22f);
    public static readonly Color MarsSea = new(0.22f, 0.48f, 0.70f);

    private static readonly GlobePatch[] Hadean =
    {
        new(20, 10, 0.22f, Lava), new(-35, 70, 0.26f, Lava), new(50, 140, 0.2f, Lava), new(-10, -150, 0.28f, Lava),
        new(5, -70, 0.2f, Lava), new(-60, -20, 0.22f, Lava), new(35, -110, 0.24f, Lava), new(-25, 170, 0.18f, Lava),
        new(-15, -30, 0.16f, Lava), new(60, -60, 0.18f, Lava),
    };

    // One southern supercontinent, much of it frozen.
    private static readonly GlobePatch[] Ma600 =
    {
        new(-40, 0, 0.42f, Land), new(-55, 40, 0.36f, Ice), new(-20, -30, 0.3f, Land), new(-30, 50, 0.3f, Desert),
        new(-65, -20, 0.3f, Ice), new(-5, 20, 0.22f, Land), new(80, 0, 0.25f, Ice),
    };

    // Pangaea: one C-shaped mass across the equator.
    private static readonly GlobePatch[] Ma300 =
    {
        new(0, 0, 0.42f, Desert), new(30, 10, 0.38f, Land), new(-30, -5, 0.38f, Land), new(50, 45, 0.32f, Land),
        new(-50, 35, 0.3f, Land), new(15, 45, 0.24f, Desert), new(-15, -40, 0.26f, Land), new(85, 0, 0.22f, Ice),
        new(-85, 0, 0.24f, Ice),
    };

    private static readonly GlobePatch[] Modern =
    {
        new(45, -100, 0.36f, Land), new(60, -60, 0.22f, Ice), new(-15, -60, 0.34f, Land), new(5, 20, 0.36f, Desert),
        new(-15, 25, 0.26f, Land), new(50, 40, 0.36f, Land), new(45, 100, 0.4f, Land), new(25, 80, 0.24f, Desert),
        new(-25, 135, 0.24f, Desert), new(85, 0, 0.26f, Ice), new(-85, 0, 0.32f, Ice),
    };

    private static readonly GlobePatch[] MarsFinished =
    {
        new(40, 20, 0.38f, MarsSea), new(-20, 100, 0.3f, Land), new(10, -60, 0.34f, Land), new(-45, -140, 0.28f, MarsSea),
        new(85, 0, 0.22f, Ice), new(-85, 0, 0.22f, Ice),
    };

    /// <summary>The patches of a globe drawn with <paramref name="m"/>; none for a bare globe or an unknown map.</summary>
    public static GlobePatch[] PatchesOf(Material? m)
    {
        if (m == null) return Array.Empty<GlobePatch>();
        return m.MainTexture switch
        {
            Map600 => Ma600,
            Map300 => Ma300,
            MapModern => Modern,
            MapMarsFinished => MarsFinished,
            null when m.Name == MatHadean => Hadean,
            _ => Array.Empty<GlobePatch>(),
        };
    }
}

/// <summary>
/// Dresses a globe's model with the patches of its current map, rebuilt only when the material or its map changes.
/// The texture offset along u turns the map (1 = once round).
/// </summary>
public sealed class GlobeSkin : Component
{
    public const string PatchModel = "models/globe/land_sphere";
    /// <summary>How far out a patch's centre sits: just under the surface, so it reads as a raised blob.</summary>
    public const float PatchRadius = 0.47f;
    public const float PatchFlatness = 0.3f;

    public ModelRenderer? globe;
    private readonly List<ModelRenderer> _patches = new();
    private Material? _shown;
    private int _shownVersion = -1;

    public IReadOnlyList<ModelRenderer> Patches => _patches;
    /// <summary>How many patches the current map shows.</summary>
    public int ShownCount { get; private set; }

    public override void Start() => Refresh();
    public override void LateUpdate() => Refresh();

    public void Refresh()
    {
        Material? m = globe?.Material;
        if (ReferenceEquals(m, _shown) && (m == null || m.Version == _shownVersion)) return;
        _shown = m;
        _shownVersion = m?.Version ?? -1;
        GlobePatch[] map = GlobeMaps.PatchesOf(m);
        float turn = (m?.MainTextureOffset.X ?? 0f) * 360f;
        while (_patches.Count < map.Length) _patches.Add(NewPatch(_patches.Count));
        for (int i = 0; i < _patches.Count; i++)
        {
            ModelRenderer p = _patches[i];
            bool on = i < map.Length;
            if (p.GameObject.ActiveSelf != on) p.GameObject.SetActive(on);
            if (!on) continue;
            GlobePatch g = map[i];
            Vector3 n = Direction(g.Lat, g.Lon - turn);
            p.Transform.LocalPosition = n * PatchRadius;
            p.Transform.LocalRotation = FromUp(n);
            p.Transform.LocalScale = new Vector3(g.Size, g.Size * PatchFlatness, g.Size);
            p.Material!.Color = g.Colour;
        }
        ShownCount = map.Length;
    }

    private ModelRenderer NewPatch(int i)
    {
        var go = new GameObject("Patch" + i, Transform);
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = PatchModel;
        r.Material = new Material(GlobeMaps.MatLand);
        return r;
    }

    /// <summary>The unit direction of a latitude and longitude (degrees), y up.</summary>
    public static Vector3 Direction(float latDeg, float lonDeg)
    {
        float lat = latDeg * MathF.PI / 180f, lon = lonDeg * MathF.PI / 180f;
        return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
    }

    private static Quaternion FromUp(Vector3 n)
    {
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
