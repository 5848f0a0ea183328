using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Earth;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Gardens.Earth;

/// <summary>The Earth takes taps over the whole drawn planet, and the first steps' hints never take them.</summary>
[Collection("Statics")]
public sealed class EarthTapTests : MainSceneTest
{
    private EarthController OpenFreshGame(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        gc.LoadView(GameViewID.EARTH);
        Host.Advance(2.0);
        return GameObject.FindObjectsOfType<EarthController>(includeInactive: true).Single();
    }

    // The drawn planet on screen: its centre and radius in pixels.
    private static (Vector2 Centre, float Radius) Disc(EarthController earth)
    {
        Camera cam = GameController.camHandler!.cam!;
        Vector3 at = earth.holderEarth!.Transform.Position;
        Vector3 c = cam.WorldToScreenPoint(at);
        WorldProjection.Project(cam, at, GameViewEarth.EarthScale, out _, out float px);
        return (new Vector2(c.X, c.Y), px * 0.5f);
    }

    private double Entropy => Calculator.instance.bank.a;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    public void Every_part_of_the_drawn_planet_pays_a_tap_with_the_first_hint_showing(int width, int height)
    {
        EarthController earth = OpenFreshGame(width, height);
        Host.Advance(8.0);
        (Vector2 centre, float radius) = Disc(earth);
        var missed = new List<string>();
        for (int i = -1; i < 8; i++)
        {
            Vector2 at = i < 0 ? centre : centre + 0.9f * radius * new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f));
            // The tap hint shows again after five seconds without a gain; it must not take the tap.
            Host.Advance(6.0);
            double before = Entropy;
            Click(at);
            Host.Frame();
            if (Entropy <= before) missed.Add(i < 0 ? "centre" : $"{i * 45} degrees at {at}");
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void A_tap_on_a_hint_reaches_what_lies_under_it_and_the_dashboard_hint_goes_once_the_panel_opens()
    {
        OpenFreshGame(720, 1280);
        // The hint first shows ten seconds in.
        Host.Advance(8.0);
        GameObject tapHint = Hud.GetComponentsInChildren<TutorialTap>(true).Single().holder!;
        Assert.True(tapHint.ActiveInHierarchy);
        // After a reboot the worlds row shows along the same edge: the hint stands above it.
        GameObject worlds = Hud.GetComponentsInChildren<RectTransform>(true).Single(t => t.GameObject.Name == "WorldSwitcher").GameObject;
        worlds.SetActive(true);
        Host.Frame();
        Host.Frame();
        Rect r = tapHint.RectTransform!.GetScreenRect(), row = worlds.RectTransform!.GetScreenRect();
        Assert.True(r.Y >= row.YMax || r.XMax <= row.X || r.X >= row.XMax, $"hint {r} over the worlds row {row}");
        double before = Entropy;
        Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Host.Frame();
        // The hint goes, and the tap still pays where it landed.
        Assert.False(tapHint.ActiveInHierarchy);
        Assert.True(Entropy > before);

        Calculator.instance.bank = new Cry(1e6, 0, 0, 0, 0, 0);
        Assert.True(Calculator.instance.BuyItem(ItemInfo.FindItem("item_earth"), 1, true, false, false, true));
        Host.Advance(1.0);
        GameObject dashHint = Hud.GetComponentsInChildren<TutorialHideDashTutOnTap>(true).Single().GameObject;
        Assert.True(dashHint.ActiveInHierarchy);
        Hud.SetState(HudState.Split);
        Host.Advance(1.0);
        Assert.False(dashHint.ActiveInHierarchy);
        // The store tutorial is done: its achievement completes at the registry's next pass.
        Assert.True(Zelvan.Game.Achievements.Definitions.Achievement_tut_store.complete);
    }
}
