/*
 * Opens the Earth view of the main scene in different windows and measures in pixels whether the
 * planets stay visible. The test sets the window and the Mars stage, enters the view, lets it
 * settle, switches on the HUD widgets and only then measures. Disc turns each planet into a circle
 * on screen, which is held against the free area, the widgets and the other planet. A failure
 * message names the window and dashboard state, or the two discs that overlap.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Earth;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Gardens.Earth;

/// <summary>The Earth view frames both planets whole in the part of the window the HUD leaves free.</summary>
[Collection("Statics")]
public sealed class EarthFramingTests : MainSceneTest
{
    // Mars: 0 not yet, 1 terraformed beside the Earth, 2 opened (Mars in the middle, the Earth aside); the dashboard
    // closed or open beside (or under) the view.
    public static TheoryData<int, int, int, bool> Windows()
    {
        // Two dashboard states, three Mars stages and three window sizes give 18 cases.
        var data = new TheoryData<int, int, int, bool>();
        foreach (bool dashboard in new[] { false, true })
            for (int mars = 0; mars <= 2; mars++)
                foreach ((int w, int h) in new[] { (1280, 720), (720, 1280), (800, 600) })
                    data.Add(w, h, mars, dashboard);
        return data;
    }

    // The disc a planet of this diameter covers on screen: its centre and the radius in pixels.
    private static (Vector2 Centre, float Radius) Disc(Camera cam, Transform planet, float diameter)
    {
        Vector3 c = cam.WorldToScreenPoint(planet.Position);
        WorldProjection.Project(cam, planet.Position, diameter, out _, out float px);
        // Project returns the size of the whole diameter, so half of it is the radius: 300 pixels
        // across give 150.
        return (new Vector2(c.X, c.Y), px * 0.5f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void BothPlanetsShowWholeBelowTheTopBarAndBesideTheDashboard(int width, int height, int mars, bool dashboard)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        // The stages build on each other: 0 owns neither milestone, 1 only the first, 2 both.
        ItemInfo.FindItem(EarthController.MilestoneMarsDone).owned = mars >= 1 ? 1 : 0;
        ItemInfo.FindItem(EarthController.MilestoneMarsOpen).owned = mars >= 2 ? 1 : 0;
        EarthController earth = GameObject.FindObjectsOfType<EarthController>(includeInactive: true).Single();
        earth.SetMap();
        // Going by way of the tree makes the Earth view be entered anew after the milestones have
        // changed.
        gc.LoadView(GameViewID.TREE);
        Host.Advance(1.0);
        gc.LoadView(GameViewID.EARTH);
        Host.Advance(0.5);
        // The dashboard opens while the Earth view is already up, so the framing has to follow a
        // shrinking area and not just be right on entry.
        if (dashboard) Hud.SetState(HudState.Split);
        Host.Advance(2.0);

        // Clear of what hangs below the bar (the store button, the calendar, the camera button), the other modes'
        // bubbles or the worlds row, which a late game shows.
        var widgets = new List<GameObject>();
        foreach (string widget in new[] { "PremiumStoreButton", "DailyReward", "CameraButton", "ModeBubbles", "WorldSwitcher" })
        {
            // Single throws when a widget is missing or its name occurs twice, so none can drop
            // out of the check unnoticed.
            GameObject go = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == widget).GameObject;
            go.SetActive(true);
            foreach (Transform part in go.Transform.Children)
                if (part.GameObject.Name != "MainSim") part.GameObject.SetActive(true);
            widgets.Add(go);
        }
        Host.Advance(1.0);
        Camera cam = GameController.camHandler!.cam!;
        Rect bar = GameObject.Find("TopBar")!.RectTransform!.GetScreenRect();
        HudBase hud = Hud;
        // Only a window taller than wide uses the portrait HUD: 720x1280 does, 1280x720 and
        // 800x600 use the landscape one.
        RectTransform free = (height > width ? hud.portrait!.viewportPanel : hud.landscape!.viewportPanel)!;
        Rect area = free.GetScreenRect();
        // Screen y grows upwards, so bar.Y is the lower edge of the bar. With a free area up to
        // 700 and a bar starting at 660, the limit is 660.
        float top = MathF.Min(area.YMax, bar.Y);
        var planets = new List<(string Name, Transform At, float Diameter)> { ("Earth", earth.holderEarth!.Transform, GameViewEarth.EarthScale) };
        if (mars > 0) planets.Add(("Mars", earth.holderMars!.Transform, EarthScene.MarsScale));
        var discs = new List<(Vector2 C, float R)>();
        foreach ((string name, Transform at, float diameter) in planets)
        {
            (Vector2 c, float r) = Disc(cam, at, diameter);
            discs.Add((c, r));
            Assert.True(c.X - r >= area.X && c.X + r <= area.XMax && c.Y - r >= area.Y && c.Y + r <= top,
                $"{name} at {c} r {r} leaves the free area x {area.X}..{area.XMax}, y {area.Y}..{top} at {width}x{height}, dashboard {dashboard}");
        }
        foreach (GameObject go in widgets)
        {
            Rect w = go.RectTransform!.GetScreenRect();
            foreach ((Vector2 c, float r) in discs)
            {
                // Clamping the centre gives the widget's nearest point to it. For a centre at
                // (500, 300) and a widget over x 600 to 700 and y 250 to 350 that is (600, 300),
                // so a radius of up to 100 passes. A centre inside the widget gives distance 0 and
                // fails.
                Vector2 near = Vector2.Clamp(c, w.Min, w.Max);
                Assert.True(Vector2.Distance(near, c) >= r, $"{go.Name} {w} covers the planet at {c} r {r} at {width}x{height}, dashboard {dashboard}");
            }
        }
        // Discs may touch: radii of 150 and 80 need centres at least 230 apart. Without Mars there
        // is one disc and nothing to compare.
        if (discs.Count == 2)
            Assert.True(Vector2.Distance(discs[0].C, discs[1].C) >= discs[0].R + discs[1].R, $"one planet hides part of the other: {discs[0]} {discs[1]}");
    }
}
