using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>
/// A UI root with the main scene's HUD on a canvas of one unit per pixel, published and set up as the main
/// scene does, and driven frame by frame. Pointer drags go through the engine's event system.
/// </summary>
public abstract class HudTest : UiTest
{
    protected UIManager Ui = null!;
    protected Game.UI.Hud Hud = null!;

    protected DashboardUI Dashboard => (DashboardUI)Hud.Dashboard!;

    // The stores in the tab panels look items up; an unknown id answers the placeholder item.
    protected HudTest() => _ = new Zelvan.Game.Core.Items.ItemInfo(Zelvan.Game.Core.Items.ItemInfo.ERROR_ID, null, -1, 0.0, 0.0, null, null, 0,
        Zelvan.Game.Core.Items.CategoryType.NONE, null, null);

    /// <summary>Builds and sets up the HUD, then lets the root detect the orientation and every slide finish.</summary>
    protected void BuildHud(int width = 450, int height = 800)
    {
        Screen.SetSize(width, height);
        Ui = UITemplates.BuildUIRoot();
        Ui.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Hud = HudBuilder.Build(Ui.safeAreaAdjust!.Transform);
        Ui.hud = Hud;
        GameController.UI = Ui;
        Ui.Init();
        Settle();
    }

    /// <summary>Lets every slide and delayed hide finish.</summary>
    protected void Slide() => Advance(0.5);

    /// <summary>Turns the screen and lets the root notice it.</summary>
    protected void Resize(int width, int height)
    {
        Screen.SetSize(width, height);
        Frame();
        Slide();
    }

    /// <summary>A press at one point, a move in steps to another, and a release there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Pointer.SetPointer(0, from, down: true);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Pointer.SetPointer(0, Vector2.Lerp(from, to, i / (float)steps), down: true);
            Frame();
        }
        Pointer.SetPointer(0, to, down: false);
        Frame();
    }

    protected static Vector2 Centre(Component c) => c.RectTransform!.GetScreenRect().Center;

    protected static Vector2 Centre(RectTransform rt) => rt.GetScreenRect().Center;

    protected IEnumerable<string> Played => Sounds.Played.Select(p => p.Name);

    protected static bool Logged(string line) => Log.Captured.Any(e => e.Message.Contains(line));

    protected void SetState(HudState state)
    {
        Hud.SetState(state);
        Slide();
    }

    protected RectTransform PortraitPanel => Hud.portrait!.slidePanel!;
    protected RectTransform LandscapePanel => Hud.landscape!.slidePanel!;
}
