/*
 * Fills views with simple scenery hung under a "Backdrop" child of the view's transform.
 * GardenBackdrop.Build picks a theme by view id, places ground, props and motes through Model, and
 * hands the motes to the component it has just added, whose Update then bobs them.
 * TreePlaneBackdrop.Build lays a grid of dots that needs no update of its own.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// A calm stand-in scene for a garden until the gardens fill it: a ground disc, a ring of props in the garden's
/// theme and a few floating motes that drift up and down. Laid out from the view id, so each garden always
/// looks the same.
/// </summary>
public sealed class GardenBackdrop : Component
{
    public const float GroundRadius = 9f;
    public const int PropCount = 12;
    public const int MoteCount = 5;

    /// <summary>
    /// Parallel to _moteBase: index i is the same mote in both, so Build appends to the two
    /// together.
    /// </summary>
    private readonly List<Transform> _motes = new();
    private readonly List<float> _moteBase = new();

    /// <summary>
    /// The first entry doubles as the fallback in ThemeOf, so the order matters.
    /// </summary>
    private static readonly (GameViewID id, string ground, string[] props, Color tint)[] Themes =
    {
        (GameViewID.GARDEN_MICRO, "pool", new[] { "cell", "bubble", "molecule" }, new Color(0.8f, 1f, 0.95f)),
        (GameViewID.GARDEN_OCEAN, "seabed", new[] { "bubble", "rock_cone", "coral_tube" }, new Color(0.7f, 0.85f, 1f)),
        (GameViewID.GARDEN_LAND, "meadow", new[] { "tree", "pine", "boulder_sphere" }, new Color(0.85f, 1f, 0.8f)),
        (GameViewID.GARDEN_MAN, "plain", new[] { "hut_box", "tree", "fire_cone" }, new Color(1f, 0.95f, 0.85f)),
        (GameViewID.GARDEN_MIDDLE, "field", new[] { "tower", "house_box", "tree" }, new Color(1f, 0.92f, 0.85f)),
        (GameViewID.GARDEN_ATOMIC, "city", new[] { "tower", "block_box", "dome_sphere" }, new Color(0.9f, 0.92f, 1f)),
        (GameViewID.GARDEN_MARS, "dust", new[] { "mountain", "dome_sphere", "rocket" }, new Color(1f, 0.75f, 0.65f)),
    };

    /// <summary>Builds the backdrop of a garden under its view.</summary>
    public static GardenBackdrop Build(Transform view, GameViewID id)
    {
        var (_, ground, props, tint) = ThemeOf(id);
        string name = id.ToString().ToLowerInvariant();
        var root = new GameObject("Backdrop", view);
        GardenBackdrop backdrop = root.AddComponent<GardenBackdrop>();

        Model(root.Transform, "models/gardens/" + name + "/" + ground + "_cylinder", new Vector3(0f, -0.2f, 0f),
            new Vector3(2f * GroundRadius, 0.4f, 2f * GroundRadius), tint);

        // One seeded stream feeds the whole layout: three draws for each prop, then three for each
        // mote. Adding, removing or reordering a draw, or changing PropCount, moves what is placed
        // after it.
        var random = new Random(ProceduralAsset.StableHash(name));
        for (int i = 0; i < PropCount; i++)
        {
            // Each prop has a slot of about 0.52 radians and strays at most 0.3 into it, so
            // neighbours keep their order. The radius runs from 4.05 to 8.1, inside the ground's
            // 9.
            float angle = i * MathF.Tau / PropCount + (float)random.NextDouble() * 0.3f;
            float radius = GroundRadius * (0.45f + 0.45f * (float)random.NextDouble());
            float size = 0.8f + 1.4f * (float)random.NextDouble();
            string prop = props[i % props.Length];
            // Raised by half its height, so a unit-high model centred on its origin stands at y =
            // 0, level with the top of the ground disc.
            var at = new Vector3(MathF.Cos(angle) * radius, size * 0.5f, MathF.Sin(angle) * radius);
            Model(root.Transform, "models/gardens/" + name + "/" + prop, at, new Vector3(size * 0.7f, size, size * 0.7f), tint);
        }
        for (int i = 0; i < MoteCount; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float radius = GroundRadius * 0.6f * (float)random.NextDouble();
            var at = new Vector3(MathF.Cos(angle) * radius, 2.5f + 2f * (float)random.NextDouble(), MathF.Sin(angle) * radius);
            Transform mote = Model(root.Transform, "models/gardens/" + name + "/mote_orb", at, new Vector3(0.35f), tint);
            backdrop._motes.Add(mote);
            backdrop._moteBase.Add(at.Y);
        }
        return backdrop;
    }

    /// <summary>
    /// An id without an entry gets the first theme's names and tint, while Build still takes the
    /// folder and the seed from the id itself.
    /// </summary>
    private static (GameViewID, string, string[], Color) ThemeOf(GameViewID id)
    {
        foreach (var t in Themes) if (t.id == id) return t;
        return Themes[0];
    }

    private static Transform Model(Transform parent, string path, Vector3 position, Vector3 scale, Color tint)
    {
        var go = new GameObject(path.Substring(path.LastIndexOf('/') + 1), parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Tint = tint;
        return go.Transform;
    }

    // The motes drift slowly, each on its own phase.
    public override void Update()
    {
        float t = Time.UnscaledTime;
        for (int i = 0; i < _motes.Count; i++)
        {
            Vector3 p = _motes[i].LocalPosition;
            // Computed from the stored base height, not the current one, so the offset never
            // accumulates. The swing is 0.4 either way over about 10.5 seconds.
            _motes[i].LocalPosition = new Vector3(p.X, _moteBase[i] + 0.4f * MathF.Sin(t * 0.6f + i * 1.7f), p.Z);
        }
    }
}

/// <summary>A faint field of dots that shows the tree view's plane moving until the tree itself is drawn there.</summary>
public static class TreePlaneBackdrop
{
    public const float Spacing = 10f;

    public static void Build(Transform view, float[] boundsX, float[] boundsY)
    {
        var root = new GameObject("Backdrop", view);
        // The 0.01 keeps the last column when rounding pushes x just past the bound; -60 to 60
        // gives 13 columns.
        for (float x = boundsX[0]; x <= boundsX[1] + 0.01f; x += Spacing)
        {
            for (float y = boundsY[0]; y <= boundsY[1] + 0.01f; y += Spacing)
            {
                var go = new GameObject("dot", root.Transform);
                go.Transform.LocalPosition = new Vector3(x, y, 2f);
                go.Transform.LocalScale = new Vector3(0.8f);
                ModelRenderer r = go.AddComponent<ModelRenderer>();
                r.ModelPath = "models/tree/plane_dot_sphere";
                r.Tint = new Color(0.85f, 0.95f, 0.95f, 1f);
            }
        }
    }
}
