/*
 * Checks the geometry of the reboot screen and the map room in the loaded "Main" scene at
 * landscape, portrait and 4:3 sizes. OpenAt brings the game to a given view, size and panel state,
 * and each test then lets the layout settle before it measures. HUD parts are compared by their
 * screen rectangles and drawing order, while 3D models are first projected to the screen by
 * FarFaceOnScreen so that both can be compared in pixels. The tests work on statics such as Ui and
 * GameController, which is why they share the "Statics" collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Progression;

/// <summary>The reboot screen in the real "Main" scene: its buttons, the metabit bar and the slid-out statistics panel.</summary>
[Collection("Statics")]
public sealed class RebootScreenLayoutTests : MainSceneTest
{
    /// <summary>
    /// Reads Ui.ascension afresh on each use, so it follows whichever scene is loaded; it is of use
    /// only after OpenAt has loaded "Main".
    /// </summary>
    private static AscensionUI Ascension => (AscensionUI)Ui.ascension!;

    /// <summary>
    /// Shared by several tests. Those that also need the minimized panel, or the split one at
    /// 800x600, add these as InlineData rows of their own.
    /// </summary>
    public static TheoryData<int, int, HudState> Screens => new()
    {
        { 1280, 720, HudState.Split },
        { 1280, 720, HudState.Maximized },
        { 720, 1280, HudState.Split },
        { 720, 1280, HudState.Maximized },
        { 800, 600, HudState.Maximized },
    };

    // A started game's reboot screen (or map room) at a size, with its panel in a state.
    private GameController OpenAt(int width, int height, GameViewID view, HudState state)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        // The size is set before the scene loads, so the layout is built for it from the start.
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        gc.LoadView(view, null);
        Host.Advance(1.5);
        // Comes last, once the view is open and its panels are closed. The panel gets no time to
        // move here, so callers advance the host themselves before measuring.
        Ascension.SetState(state);
        return gc;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_credits_keep_clear_of_the_run_buttons_and_the_open_panel_draws_over_the_metabit_bar(int width, int height, HudState state)
    {
        // The map room: the reboot screen with the room's metabit strip.
        GameController gc = OpenAt(width, height, GameViewID.GARDEN_SIMULACRUM, state);
        Ascension.OnPressedLockedNode();
        Host.Advance(1.0);

        RectTransform main = Ascension.mainContents!;
        Rect credits = Find(main, "Credits").GetScreenRect();
        // Both buttons are measured even if only one is showing, since Find also returns inactive
        // objects.
        foreach (string button in new[] { "EndUniverse", "StartUniverse" })
        {
            Rect run = Find(main, button).GetScreenRect();
            Assert.False(credits.Overlaps(run), $"Credits {credits} lies over {button} {run}");
        }

        CanvasGroup bar = Ascension.bar!;
        // Makes sure the bar is really visible first; the drawing order of a hidden bar would
        // prove nothing.
        Assert.True(bar.GameObject.ActiveInHierarchy && bar.Alpha > 0.5f);
        RectTransform panel = Ascension.Dashboard!.RectTransform!;
        Assert.True(bar.RectTransform!.GetScreenRect().Overlaps(new Rect(0, 0, width, height)), "the metabit bar is off the screen");
        // The bar takes no taps; what matters is that the open panel is drawn over it.
        Assert.True(DrawOrder.DrawsAfter(panel.Transform, bar.Transform), "the metabit bar draws over the dashboard");
        RectTransform strip = Find(((UIMaproom)Ui.maproom!).Transform, "Bank");
        Assert.True(strip.GameObject.ActiveInHierarchy);
        Assert.True(DrawOrder.DrawsAfter(panel.Transform, strip.Transform), "the map room's metabit strip draws over the dashboard");
        Assert.False(strip.GetScreenRect().Overlaps(credits), $"the metabit strip {strip.GetScreenRect()} lies over the credits {credits}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    [InlineData(800, 600, HudState.Split)]
    public void The_header_texts_fit_left_of_the_way_out(int width, int height, HudState state)
    {
        GameController gc = OpenAt(width, height, GameViewID.ASCENSION, state);
        Host.Advance(1.0);

        Rect exit = Ascension.exitBtn!.RectTransform!.GetScreenRect();
        foreach (Text text in new[] { Ascension.txtTitle!, Ascension.txtBank!, Ascension.txtNotice! })
        {
            Rect at = text.RectTransform!.GetScreenRect();
            // Touching edges are allowed: a text box that ends at x = 1200 passes when the exit
            // button begins at 1200.
            Assert.True(at.XMax <= exit.XMin, $"{text.GameObject.Name} {at} runs under the way out {exit} at {width}x{height} ({state})");
            // The least it can draw at: its size, or the smallest it shrinks to.
            float least = TextMetrics.WidthOf(text.PlainText, text.AutoSize ? text.FontSizeMin : text.FontSize, text.Bold) * text.RectTransform.ScaleFactorHere();
            Assert.True(least <= at.Width + 0.5f, $"\"{text.PlainText}\" needs {least} px, its box has {at.Width} at {width}x{height} ({state})");
        }
    }

    public static TheoryData<GameViewID, int, int, HudState> Backdrops()
    {
        var data = new TheoryData<GameViewID, int, int, HudState>();
        // Two views, three sizes and two panel states, combined, give twelve rows.
        foreach (GameViewID view in new[] { GameViewID.ASCENSION, GameViewID.GARDEN_SIMULACRUM })
        foreach ((int w, int h) in new[] { (1280, 720), (720, 1280), (800, 600) })
        foreach (HudState state in new[] { HudState.Minimized, HudState.Split })
            data.Add(view, w, h, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void The_backdrop_fills_the_screen_whatever_the_panel_and_the_zoom(GameViewID viewId, int width, int height, HudState state)
    {
        GameController gc = OpenAt(width, height, viewId, state);
        Host.Advance(1.0);
        GameView view = gc.GetView(viewId)!;
        // The two views keep their backdrop under different names. Any other view type would fail
        // the cast.
        ModelRenderer backdrop = view is GameViewAscension tree ? tree.bg! : ((GameViewMapRoom)view).bgRenderer!;
        Camera cam = GameController.camHandler!.cam!;
        // Closest and widest zoom (the map room keeps one).
        foreach (float zoom in new[] { -1f, 1f })
        {
            view.SetTargetZoom(zoom);
            Host.Advance(1.0);
            Rect covered = FarFaceOnScreen(backdrop, cam);
            // All four edges must reach the screen's border or pass it: at 1280x720 the backdrop
            // has to span at least 0 to 1280 across and 0 to 720 up.
            Assert.True(covered.XMin <= 0 && covered.YMin <= 0 && covered.XMax >= width && covered.YMax >= height,
                $"the backdrop {covered} leaves part of the {width}x{height} screen bare ({state}, zoom {zoom})");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    [InlineData(1280, 720, HudState.Minimized)]
    [InlineData(720, 1280, HudState.Minimized)]
    [InlineData(800, 600, HudState.Split)]
    public void The_room_s_panels_stay_on_the_screen_and_nothing_of_the_room_shows_through_them(int width, int height, HudState state)
    {
        GameController gc = OpenAt(width, height, GameViewID.GARDEN_SIMULACRUM, state);
        Host.Advance(1.0);

        var room = (GameViewMapRoom)gc.GetView(GameViewID.GARDEN_SIMULACRUM)!;
        Camera cam = GameController.camHandler!.cam!;
        // The backdrop is left out because it fills the screen and would lie behind every panel.
        // The rest are projected once, as the camera does not change during the checks.
        var models = room.GameObject.GetComponentsInChildren<ModelRenderer>()
            .Where(m => m.GameObject.ActiveInHierarchy && m != room.bgRenderer)
            .Select(m => (m.GameObject.Name, At: FarFaceOnScreen(m, cam))).ToList();
        Assert.NotEmpty(models);
        Transform overlay = ((UIMaproom)Ui.maproom!).Transform;
        foreach (string name in new[] { "Bank", "EarlyReboot" })
        {
            RectTransform panel = Find(overlay, name);
            // A panel that is not shown in this state has nothing to check, so it is skipped
            // rather than failed.
            if (!panel.GameObject.ActiveInHierarchy) continue;
            Rect at = panel.GetScreenRect();
            Assert.True(at.XMin >= 0 && at.XMax <= width, $"the room's {name} {at} leaves the {width}x{height} screen ({state})");
            // Opacity matters only where a model lies behind the panel, so a translucent panel
            // passes as long as no model overlaps it.
            foreach ((string model, Rect seen) in models.Where(m => m.At.Overlaps(at)))
            {
                Assert.True(Opacity(panel.GetComponent<Image>()!) > 0.999f,
                    $"{model} {seen} shows through the room's {name} {at} at {width}x{height} ({state})");
            }
        }
    }

    // How much of what lies under a graphic it hides: its colour's alpha through every fading group above it.
    private static float Opacity(Graphic g)
    {
        // Multiplies the alphas on the way up: a colour of 1 in a group at 0.5 under a parent
        // group at 0.8 gives 0.4.
        float a = g.Color.A;
        for (Transform? t = g.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } group)
            {
                a *= group.Alpha;
                // The group's own alpha is already counted when the climb stops; with this flag on
                // the inner group, the example above gives 0.5.
                if (group.IgnoreParentGroups) break;
            }
        }
        return a;
    }

    // The backdrop's face away from the camera, as seen: the least of the box that can show.
    private static Rect FarFaceOnScreen(ModelRenderer r, Camera cam)
    {
        Bounds b = r.GetBounds();
        Vector3 lo = cam.WorldToScreenPoint(new Vector3(b.Min.X, b.Min.Y, b.Max.Z));
        Vector3 hi = cam.WorldToScreenPoint(new Vector3(b.Max.X, b.Max.Y, b.Max.Z));
        // Either corner may project to the smaller coordinate, so the minimum and the absolute
        // difference keep the size positive: x values of 900 and -100 give a left edge of -100 and
        // a width of 1000.
        return new Rect(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Abs(hi.X - lo.X), MathF.Abs(hi.Y - lo.Y));
    }

    /// <summary>
    /// Includes inactive objects, and Single throws unless exactly one has the name, so a renamed
    /// or duplicated object stops the test instead of the wrong one being measured.
    /// </summary>
    private static RectTransform Find(Transform root, string name) =>
        root.GameObject.GetComponentsInChildren<RectTransform>(true).Single(r => r.GameObject.Name == name);
}
