using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;

namespace Zelvan.Game.Gardens.Valley;

/// <summary>
/// A dinosaur's figure in the valley's garden, made of a few primitive parts by its body plan (walking on two
/// legs or four, swimming, flying) and coloured by its diet; later dinosaurs stand taller. The figure wanders,
/// can be tapped to select its dinosaur, and carries the camera target of its close-up.
/// </summary>
public static class DinosaurFigure
{
    public enum Plan
    {
        None,
        Biped,
        Quadruped,
        Swimmer,
        Flyer,
    }

    public const float SmallestSize = 4f;
    public const float LargestSize = 9f;

    private static readonly Color Herbivore = Color.FromBytes(118, 168, 96);
    private static readonly Color Carnivore = Color.FromBytes(196, 112, 72);
    private static readonly Color Belly = Color.FromBytes(236, 222, 190);

    /// <summary>The body plan the item's tags give; none for an item that is no dinosaur.</summary>
    public static Plan PlanOf(ItemInfo item)
    {
        if (item.tags == null) return Plan.None;
        if (item.tags.Contains(MetaTag.DINO_FLIGHT)) return Plan.Flyer;
        if (item.tags.Contains(MetaTag.DINO_AQUATIC)) return Plan.Swimmer;
        if (item.tags.Contains(MetaTag.DINO_QUADRUPEDAL)) return Plan.Quadruped;
        if (item.tags.Contains(MetaTag.DINO_BIPEDAL)) return Plan.Biped;
        return Plan.None;
    }

    /// <summary>The figure's colour: green shades for plant eaters, warm ones for hunters, a little different for each.</summary>
    public static Color SkinOf(ItemInfo item)
    {
        var random = new GameRandom(ProceduralAsset.StableHash(item.type + "_skin"));
        bool hunter = item.tags != null && item.tags.Contains(MetaTag.DINO_CARNIVORE);
        Color from = hunter ? Carnivore : Herbivore;
        Color to = hunter ? UIPalette.Amber : UIPalette.Teal;
        return Color.Lerp(from, to, random.Range(0f, 0.6f));
    }

    /// <summary>How far the figure roams around its start: the scale of its holder, which its wandering moves in.</summary>
    public static float RoamOf(Plan plan) => plan switch
    {
        Plan.Swimmer => 1.2f,
        Plan.Flyer => 4f,
        _ => 3f,
    };

    /// <summary>The figure under the holder; the holder's scale is set to the roam, the figure's to its size.</summary>
    public static GameObject Build(Transform holder, ItemInfo dino, int index, int count)
    {
        Plan plan = PlanOf(dino);
        float roam = RoamOf(plan);
        holder.LocalScale = new Vector3(roam);
        float t = count <= 1 ? 0f : index / (float)(count - 1);
        float size = SmallestSize + (LargestSize - SmallestSize) * t;

        var figure = new GameObject(dino.type + "_figure", holder);
        figure.Transform.LocalScale = new Vector3(size / roam);
        Wander wander = figure.AddComponent<Wander>();
        wander.flat = plan != Plan.Flyer;
        // The body is the first child: the wanderer turns it towards where it goes.
        var body = new GameObject("Body", figure.Transform);
        var skin = new Material("dyed_" + dino.type) { Color = Color.White };
        Color colour = SkinOf(dino);
        switch (plan)
        {
            case Plan.Quadruped: Quadruped(body.Transform, skin, colour); break;
            case Plan.Swimmer: Swimmer(body.Transform, skin, colour); break;
            case Plan.Flyer: Flyer(body.Transform, skin, colour); break;
            default: Biped(body.Transform, skin, colour); break;
        }
        figure.AddComponent<SphereCollider>().Radius = 1.6f;
        CameraHandlerTarget target = figure.AddComponent<CameraHandlerTarget>();
        target.followCamDist4 = 10f * size;
        target.followHeight3 = 1.2f * size;
        target.fov = 50f;
        target.showReticule2 = true;
        figure.AddComponent<GardenObject>();
        return figure;
    }

    // The head looks down -z: the wanderer turns the body's +z away from its heading.
    private static void Quadruped(Transform b, Material skin, Color c)
    {
        Part(b, "torso_egg", skin, c, new Vector3(0f, 1.25f, 0f), new Vector3(1.1f, 1f, 2.2f));
        Part(b, "belly_egg", skin, Belly, new Vector3(0f, 1.05f, 0f), new Vector3(0.9f, 0.7f, 1.8f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.38f : 0.38f;
            float z = i < 2 ? -0.6f : 0.6f;
            Part(b, "leg_column", skin, c, new Vector3(x, 0.45f, z), new Vector3(0.3f, 0.9f, 0.3f));
        }
        Part(b, "neck_column", skin, c, new Vector3(0f, 1.75f, -1.15f), new Vector3(0.3f, 0.5f, 0.3f), new Vector3(-40f, 0f, 0f));
        Part(b, "head_egg", skin, c, new Vector3(0f, 2.1f, -1.55f), new Vector3(0.45f, 0.4f, 0.7f));
        Part(b, "tail_cone", skin, c, new Vector3(0f, 1.2f, 1.6f), new Vector3(0.35f, 0.9f, 0.35f), new Vector3(100f, 0f, 0f));
    }

    private static void Biped(Transform b, Material skin, Color c)
    {
        Part(b, "torso_egg", skin, c, new Vector3(0f, 1.55f, 0f), new Vector3(0.8f, 0.9f, 1.6f), new Vector3(-12f, 0f, 0f));
        Part(b, "belly_egg", skin, Belly, new Vector3(0f, 1.4f, -0.15f), new Vector3(0.6f, 0.65f, 1.1f), new Vector3(-12f, 0f, 0f));
        Part(b, "leg_l_column", skin, c, new Vector3(-0.3f, 0.6f, 0.15f), new Vector3(0.26f, 1.2f, 0.26f));
        Part(b, "leg_r_column", skin, c, new Vector3(0.3f, 0.6f, 0.15f), new Vector3(0.26f, 1.2f, 0.26f));
        Part(b, "arm_l_column", skin, c, new Vector3(-0.35f, 1.5f, -0.7f), new Vector3(0.12f, 0.25f, 0.12f), new Vector3(-50f, 0f, 0f));
        Part(b, "arm_r_column", skin, c, new Vector3(0.35f, 1.5f, -0.7f), new Vector3(0.12f, 0.25f, 0.12f), new Vector3(-50f, 0f, 0f));
        Part(b, "head_egg", skin, c, new Vector3(0f, 2.35f, -0.95f), new Vector3(0.5f, 0.45f, 0.85f));
        Part(b, "tail_cone", skin, c, new Vector3(0f, 1.5f, 1.35f), new Vector3(0.32f, 0.95f, 0.32f), new Vector3(105f, 0f, 0f));
    }

    private static void Swimmer(Transform b, Material skin, Color c)
    {
        Part(b, "torso_egg", skin, c, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.55f, 2.2f));
        Part(b, "belly_egg", skin, Belly, new Vector3(0f, 0.2f, 0f), new Vector3(0.75f, 0.35f, 1.8f));
        Part(b, "flipper_l_egg", skin, c, new Vector3(-0.7f, 0.25f, -0.4f), new Vector3(0.7f, 0.1f, 0.35f), new Vector3(0f, 25f, 0f));
        Part(b, "flipper_r_egg", skin, c, new Vector3(0.7f, 0.25f, -0.4f), new Vector3(0.7f, 0.1f, 0.35f), new Vector3(0f, -25f, 0f));
        Part(b, "neck_column", skin, c, new Vector3(0f, 0.85f, -1.25f), new Vector3(0.22f, 0.55f, 0.22f), new Vector3(-35f, 0f, 0f));
        Part(b, "head_egg", skin, c, new Vector3(0f, 1.3f, -1.6f), new Vector3(0.35f, 0.3f, 0.55f));
        Part(b, "tail_cone", skin, c, new Vector3(0f, 0.35f, 1.5f), new Vector3(0.3f, 0.7f, 0.3f), new Vector3(90f, 0f, 0f));
    }

    private static void Flyer(Transform b, Material skin, Color c)
    {
        Part(b, "torso_egg", skin, c, Vector3.Zero, new Vector3(0.5f, 0.45f, 1.2f));
        Part(b, "wing_l_box", skin, c, new Vector3(-1.2f, 0.05f, 0f), new Vector3(2f, 0.06f, 0.7f), new Vector3(0f, 0f, 12f));
        Part(b, "wing_r_box", skin, c, new Vector3(1.2f, 0.05f, 0f), new Vector3(2f, 0.06f, 0.7f), new Vector3(0f, 0f, -12f));
        Part(b, "head_egg", skin, c, new Vector3(0f, 0.2f, -0.8f), new Vector3(0.3f, 0.3f, 0.5f));
        Part(b, "crest_cone", skin, Belly, new Vector3(0f, 0.35f, -1.2f), new Vector3(0.12f, 0.4f, 0.12f), new Vector3(-90f, 0f, 0f));
    }

    private static void Part(Transform parent, string name, Material skin, Color tint, Vector3 at, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<ModelRenderer>();
        r.ModelPath = "model/dino/" + name;
        r.Material = skin;
        r.Tint = tint;
    }
}
