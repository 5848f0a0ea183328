/*
 * Loads the ranks demo at several screen sizes and compares the screen rectangles of its parts.
 * Interface parts report their own rectangles, while the 3D badge and fern are projected through
 * the main camera into squares. The parts are then tested against the screen's edges and against
 * one another, with a small allowance for rounding.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.DevScenes.Ranks;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tests.Progression;
using Zelvan.Game.Tests.Progression.Ranks;

namespace Zelvan.Game.Tests.DevScenes;

/// <summary>The ranks demo's parts lie on the screen and clear of each other in either orientation.</summary>
[Collection("Statics")]
public sealed class RanksDemoLayoutTests : EconomyTest
{
    /// <summary>
    /// The scene has to be registered before LoadScene can find it by name.
    /// </summary>
    public RanksDemoLayoutTests() => GameScenes.RegisterAll();

    /// <summary>
    /// Two modes times five sizes make ten cases, from wide 1920x1080 to narrow 360x780.
    /// </summary>
    public static TheoryData<RanksDemoMode, int, int> Screens()
    {
        var data = new TheoryData<RanksDemoMode, int, int>();
        foreach (RanksDemoMode mode in new[] { RanksDemoMode.Valley, RanksDemoMode.Beyond })
        foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080), (405, 720), (720, 1280), (360, 780) })
            data.Add(mode, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_part_covers_another_and_all_lie_on_the_screen(RanksDemoMode mode, int width, int height)
    {
        Screen.SetSize(width, height);
        // The mode is static and is read by the load that follows, so it has to be set first.
        RanksDemoScene.mode = mode;
        Assert.True(SceneManager.LoadScene(RanksDemoScene.Name));
        // Gives the layout a few frames to place its parts before they are measured.
        Step(3);
        RanksDemoLayout layout = GameObject.FindObjectOfType<RanksDemoLayout>()!;
        Camera cam = Camera.Main!;

        var parts = new List<(string name, Rect rect)>
        {
            ("missions", Content(layout.column!)),
            ("buttons", Content(layout.buttons!)),
            ("hud badge", layout.hudBadge!.GetScreenRect()),
            ("rank badge", Disc(cam, layout.badge!, 1.6f)),
            ("fern", Disc(cam, layout.fern!, 0.6f)),
        };
        // These two parts exist only in the Beyond mode, so they join the list when present; the
        // check below ties their presence to the mode.
        if (layout.objectives != null) parts.Add(("objectives", layout.objectives.GetScreenRect()));
        if (layout.generator != null) parts.Add(("generator row", layout.generator.GetScreenRect()));
        Assert.Equal(mode == RanksDemoMode.Beyond, layout.objectives != null && layout.generator != null);

        var screen = new Rect(0, 0, width, height);
        // Half a pixel over an edge still passes, so a part at -0.3 is on the screen and one at
        // -0.6 is not.
        foreach ((string name, Rect r) in parts)
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f,
                $"{name} {r} leaves the screen");
        // Starting j after i compares a pair once and no part with itself: five parts make 10
        // pairs, seven make 21.
        for (int i = 0; i < parts.Count; i++)
        for (int j = i + 1; j < parts.Count; j++)
            Assert.False(Shrunk(parts[i].rect).Overlaps(Shrunk(parts[j].rect)), $"{parts[i].name} {parts[i].rect} covers {parts[j].name} {parts[j].rect}");
    }

    // What a container shows: its own rectangle and every active child's, as the children may spill out of it.
    private static Rect Content(RectTransform rt)
    {
        Rect r = rt.GetScreenRect();
        Vector2 min = r.Min, max = r.Max;
        // Direct children only; what a grandchild spills is not counted.
        foreach (Transform child in rt.Children)
        {
            // A hidden child draws nothing, so its rectangle must not widen the result.
            if (child is not RectTransform c || !c.GameObject.ActiveInHierarchy) continue;
            Rect cr = c.GetScreenRect();
            min = Vector2.Min(min, cr.Min);
            max = Vector2.Max(max, cr.Max);
        }
        return Rect.FromMinMax(min, max);
    }

    // A 3D part's screen square from its centre and its radius in local units.
    private static Rect Disc(Camera cam, Transform t, float radius)
    {
        Vector3 c = cam.WorldToScreenPoint(t.Position);
        // Projects a second point, one scaled radius along world X. With the centre at 640 and the
        // edge at 700 the radius is 60 pixels and the square runs from 580 to 700.
        Vector3 edge = cam.WorldToScreenPoint(t.Position + new Vector3(radius * t.LocalScale.X, 0f, 0f));
        float r = MathF.Abs(edge.X - c.X);
        return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r);
    }

    // Touching edges are not covering: a pixel of rounding either way is allowed.
    private static Rect Shrunk(Rect r) => new(r.X + 1, r.Y + 1, r.Width - 2, r.Height - 2);
}
