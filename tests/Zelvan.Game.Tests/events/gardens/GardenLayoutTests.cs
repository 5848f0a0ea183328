using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Events.Minigames.Voxel;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Events.Scene;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Events.Gardens;

/// <summary>
/// The real "EventGame" garden of the two events whose mini-game shares the garden with the centrepiece, as the
/// player sees it: the two never cover each other, and the games' panels keep clear of the HUD and of both.
/// </summary>
[Collection("Statics")]
public sealed class GardenLayoutTests : EventSceneTest
{
    public static TheoryData<string, int, int> Gardens => new()
    {
        { "webb1", 1280, 720 }, { "webb1", 720, 1280 }, { "webb1", 800, 600 },
        { "money1", 1280, 720 }, { "money1", 720, 1280 }, { "money1", 800, 600 },
    };

    private Transform OpenGarden(string entry, int width, int height)
    {
        Screen.SetSize(width, height);
        EventController ev = Enter(entry);
        ev.LoadView(GameViewID.GARDEN_DINOS, null);
        Host.Advance(3.0);
        return ev.gardenObject!.Transform;
    }

    // The screen box of every model under the root: a primitive spans one unit, a mesh its bounds. Templates
    // (copied for each cube or coin) draw nowhere themselves.
    private static Rect OnScreen(Transform root)
    {
        Camera cam = GameController.camHandler!.cam!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ModelRenderer r in root.GameObject.GetComponentsInChildren<ModelRenderer>(includeInactive: true))
        {
            if (IsTemplate(r.Transform, root)) continue;
            Bounds b = r.GetComponent<MeshFilter>()?.SharedMesh is { } mesh ? mesh.Bounds : new Bounds(Vector3.Zero, Vector3.One);
            // The cubes rebuild a reference model on a grid: the coarsest stand up to half a step and half a cube out.
            if (r.Transform.Parent?.GameObject.Name == "References") b = b with { Size = b.Size + new Vector3(2f * CoarsestOverhang) };
            Matrix4x4 m = r.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                Vector3 s = cam.WorldToScreenPoint(Vector3.Transform(corner, m));
                Assert.True(s.Z > 0, $"{r.GameObject.Name} stands behind the camera");
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }
        Assert.True(min.X < max.X, $"nothing is drawn under {root.GameObject.Name}");
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static readonly float CoarsestOverhang =
        0.5f / VoxelResolution.For(0)!.Value.gridScale + 0.5f * VoxelResolution.For(0)!.Value.cubeScale * VoxelGameTemplate.CubeSize;

    private static bool IsTemplate(Transform t, Transform root)
    {
        for (Transform? p = t; p != null && p != root; p = p.Parent)
            if (p.GameObject.Name.EndsWith("Template", StringComparison.Ordinal)) return true;
        return false;
    }

    private static RectTransform Named(Transform root, string name) =>
        root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == name);

    private static void Inside(Rect r, string what, int width, int height) =>
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"{what} {r} leaves the {width}x{height} screen");

    private static void Apart(Rect a, string first, Rect b, string second) =>
        Assert.False(a.Overlaps(b), $"{first} {a} lies over {second} {b}");

    [Theory]
    [MemberData(nameof(Gardens))]
    public void The_mini_game_stands_beside_the_grown_centrepiece_from_every_heading(string entry, int width, int height)
    {
        Transform garden = OpenGarden(entry, width, height);
        CameraHandler rig = GameController.camHandler!;
        float start = rig.RotationY;
        Rect first = default;
        // A new life turns the camera to its own side of the ring and the camera stays there.
        foreach (float turn in new[] { 0f, 90f, 180f, 250f })
        {
            rig.SetRotateY(start + turn);
            Host.Advance(0.5);
            // Every tier counts, hidden or not: the centrepiece grows to all of them.
            Rect centre = OnScreen(garden.Find("PhasedModel")!);
            Rect game = OnScreen(garden.Find(EventGardenTemplates.MiniGameMount)!);
            Inside(centre, $"turned {turn}, the centrepiece", width, height);
            Inside(game, $"turned {turn}, the mini-game", width, height);
            Apart(centre, $"turned {turn}, the centrepiece", game, "the mini-game");
            // The globe keeps its place above them, where the start heading shows it, however the camera turned.
            Rect globe = OnScreen(garden.Find("Backdrop")!);
            if (turn == 0f) first = globe;
            Assert.True(Math.Abs(globe.Center.X - first.Center.X) < width * 0.02f && Math.Abs(globe.Center.Y - first.Center.Y) < height * 0.02f,
                $"turned {turn}, the globe {globe} moved from {first}");
        }
    }

    [Theory]
    [MemberData(nameof(Gardens))]
    public void The_mini_games_panels_keep_clear_of_the_photo_row_the_tabs_and_the_garden(string entry, int width, int height)
    {
        Transform garden = OpenGarden(entry, width, height);
        Rect centre = OnScreen(garden.Find("PhasedModel")!);
        Rect game = OnScreen(garden.Find(EventGardenTemplates.MiniGameMount)!);
        var hud = (Hud)GameController.UI!.hud!;
        Transform free = HudBuilder.UnderTopBar(hud);
        Rect badges = Named(free, "EventBadges").GetScreenRect();
        Rect photo = Named(free, "CameraButton").GetScreenRect();
        Rect tabs = Named(free, "WorldSwitcher").GetScreenRect();
        Inside(badges, "the badge row", width, height);
        Apart(badges, "the badge row", photo, "the photo button");

        string[] panels = entry.StartsWith("webb", StringComparison.Ordinal) ? ["Counters", "RezUp"] : ["Gauge"];
        foreach (string name in panels)
        {
            RectTransform panel = Named(garden, name);
            // The step-up button shows between levels only; where it stands once shown counts all the same.
            if (!panel.GameObject.ActiveSelf)
            {
                panel.GameObject.SetActive(true);
                Host.Frame();
            }
            Rect p = panel.GetScreenRect();
            Inside(p, name, width, height);
            Apart(p, name, badges, "the badge row");
            Apart(p, name, photo, "the photo button");
            Apart(p, name, tabs, "the HUD's tabs");
            Apart(p, name, centre, "the centrepiece");
            Apart(p, name, game, "the mini-game");
        }
        if (garden.GameObject.GetComponentInChildren<VertexGameController>(includeInactive: true) is { } voxel)
        {
            Rect box = Named(garden, "Counters").GetScreenRect();
            // The search line's dots grow without end: what shows of them is clipped inside the panel.
            RectTransform search = voxel.txtRezDesc!.RectTransform!.Parent!.GetComponent<RectTransform>()!;
            Assert.NotNull(search.GetComponent<RectMask>());
            Assert.True(box.Contains(search.GetScreenRect().Min) && box.Contains(search.GetScreenRect().Max), "the search line reaches out of the panel");
            Apart(Named(garden, "Scanner").GetScreenRect(), "the scanner lamps", voxel.txtBank!.RectTransform!.GetScreenRect(), "the bank line");
        }
    }
}
