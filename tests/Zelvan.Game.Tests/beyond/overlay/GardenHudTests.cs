/*
 * Checks the HUD panel of the solar view in a loaded scene: when it shows, what its text lines
 * say, its tier dots, its zoom buttons and its place per orientation. Tests go through Open, which
 * stores a rank, reloads the scene and opens a view, and then set the HUD state and let time pass.
 * Camera position and frame time enter through replaceable delegates, so distance and speed can be
 * worked out beforehand. The text builders are also called directly, to compare them with standard
 * formatting and to measure allocation.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Beyond.Overlay;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Save;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Beyond.Overlay;

[Collection("Statics")]
public sealed class GardenHudTests : SideModeSceneTest
{
    /// <summary>
    /// The scene is loaded twice: the first load gives access to the items and the save, and the
    /// second starts from the saved rank. Setting the rank after the last load would miss whatever
    /// is decided at startup.
    /// </summary>
    private LteBeyond Open(int rank, GameViewID view = GameViewID.SOLAR)
    {
        LoadBeyond();
        FinishStart();
        ItemInfo.FindItem("stat_beyond_rank").owned = rank;
        SaveSystem.SaveGame();
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        beyond.LoadView(view, null);
        Host.Frame();
        return beyond;
    }

    /// <summary>
    /// The argument true includes inactive objects, which is needed because the panel is switched
    /// off in many of the cases. Each use searches the scene again, so longer tests keep the result
    /// in a local.
    /// </summary>
    private static BeyondGardenHud Panel => GameObject.FindObjectOfType<BeyondGardenHud>(true)!;

    /// <summary>
    /// The -1 marks cases without an alpha: the test returns before comparing it when the panel is
    /// hidden.
    /// </summary>
    [Theory]
    // view, HUD state, shown, faders' alpha
    [InlineData(GameViewID.SOLAR, HudState.Minimized, true, 1f)]
    [InlineData(GameViewID.SOLAR, HudState.Split, true, 0f)]
    [InlineData(GameViewID.SOLAR, HudState.Maximized, false, -1f)]
    [InlineData(GameViewID.SOLAR, HudState.Unloaded, false, -1f)]
    [InlineData(GameViewID.TREE, HudState.Minimized, false, -1f)]
    [InlineData(GameViewID.GARDEN_CONSTELLATION, HudState.Split, false, -1f)]
    public void ThePanelShowsOnlyInTheSolarViewWithTheHudOpen(GameViewID view, HudState state, bool shown, float alpha)
    {
        Open(3, view);
        HudBase.Main!.SetState(state, 0f);
        // Gives the faders time to settle; an earlier reading could catch an alpha on its way.
        Host.Advance(0.5);
        Assert.Equal(shown, Panel.GameObject.ActiveSelf);
        if (!shown) return;
        Assert.Equal(alpha, Panel.statCG!.Alpha, 3);
        Assert.Equal(alpha, Panel.speedCG!.Alpha, 3);
    }

    /// <summary>
    /// One unit in half a second is 2 units per second and reads 2,000,000 kph, so one unit per
    /// second is a million. Dividing by a frame time of 0 would give infinity, or NaN for a camera
    /// at rest, hence the plain 0 for unusable times.
    /// </summary>
    [Theory]
    // frame time, expected speed
    [InlineData(0f, 0.0)]
    [InlineData(float.NaN, 0.0)]
    [InlineData(-0.1f, 0.0)]
    [InlineData(0.5f, 2_000_000.0)]
    public void SpeedIsZeroWithoutFrameTimeNeverNaN(float frameTime, double kph) =>
        Assert.Equal(kph, BeyondGardenHud.Velocity(new Vector3(1f, 0f, 0f), Vector3.Zero, frameTime), 3);

    [Fact]
    public void TheLinesReadBodyDistanceSpeedAndClock()
    {
        Open(3);
        HudBase.Main!.SetState(HudState.Minimized, 0f);
        BeyondGardenHud hud = Panel;
        // 600 world units must read as 2.00 AU, which makes 300 units one AU.
        Vector3 camera = new(600f, 0f, 0f);
        hud.CameraPosition = () => camera;
        // A frame time of zero pins the speed line to 0.00E+0, whatever the camera did before.
        hud.FrameTime = () => 0f;
        // The first line names the zoom tier only while no tooltip is open; the end of the test
        // sets one and expects the item's name instead.
        UITooltipToggle.currentInfo = null;
        Host.Advance(0.2);
        Assert.Equal(Localization.Get("s_inner_solar_system"), hud.zoomTierName!.Content);
        Assert.Equal(Localization.Get("s_relative_velocity") + ": 0.00E+0 kph", hud.velText!.Content);
        Assert.Equal(Localization.Get("s_distance") + ": 2.00 AU", hud.distToSun!.Content);
        Assert.Contains(" days / s", hud.simulationSpeed!.Content);
        Assert.Equal(Localization.Get("s_relative_velocity") + ": 1.23E+4 kph", hud.VelocityLine(12345).ToString());
        UITooltipToggle.currentInfo = ItemInfo.FindItem("s_mars");
        Host.Frame();
        Assert.Equal(ItemInfo.FindItem("s_mars").DisplayName, hud.zoomTierName.Content);
    }

    [Fact]
    public void LinesFromCharactersReadAsTheFormatsWouldInAnyCulture()
    {
        Open(3);
        HudBase.Main!.SetState(HudState.Minimized, 0f);
        Host.Advance(0.2);
        BeyondGardenHud hud = Panel;
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a decimal comma, so a builder that followed the current
            // culture would differ from the invariant text at once.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Covers negative zero, ties at the rounding digit (0.125), a carry into the next
            // whole number (359.999), the ends of the float range, NaN and infinity.
            float[] values = [0f, -0f, 0.005f, 0.125f, -0.125f, 1.5f, -47.25f, 359.999f, 12345.678f, -1e7f, 3.4e38f, -3.4e38f, float.NaN, float.PositiveInfinity];
            foreach (float a in values)
            {
                Assert.Equal(string.Format(CultureInfo.InvariantCulture, hud.fmt_distToSun, a), hud.DistanceLine(a).ToString());
                Assert.Equal(string.Format(CultureInfo.InvariantCulture, hud.fmt_simSpeed, a), hud.ClockLine(a).ToString());
                // Both coordinates run through the whole list, 14 * 14 pairs, so a long first
                // number also meets a short second one and the reverse.
                foreach (float b in values)
                    Assert.Equal(string.Format(CultureInfo.InvariantCulture, hud.fmt_galacticCoords, a, b), hud.CoordinatesLine(a, b).ToString());
            }
            Assert.Equal(Localization.Get("s_distance") + ": -47.25 AU", hud.DistanceLine(-47.25f).ToString());
            Assert.Equal(Localization.Get("s_relative_velocity") + ": -1.00E+30 kph", hud.VelocityLine(-1e30).ToString());
        }
        finally
        {
            // The culture belongs to the thread and would leak into later tests if an assertion
            // failed before it was put back.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AMovingCameraChangesTheLinesWithoutAllocating()
    {
        Open(3);
        HudBase.Main!.SetState(HudState.Minimized, 0f);
        BeyondGardenHud hud = Panel;
        Vector3 camera = new(600f, 0f, 0f);
        hud.CameraPosition = () => camera;
        hud.FrameTime = () => 0.016f;
        UITooltipToggle.currentInfo = null;
        Host.Advance(0.2);
        GameViewBeyondGarden? solar = LteBeyond.instance!.gardenGameView;
        void Fly()
        {
            // Starting from the same point makes both flights produce the same positions. The
            // measured one therefore needs no longer buffers than the first has already made.
            camera = new Vector3(600f, 0f, 0f);
            for (int i = 1; i <= 100; i++)
            {
                // The step grows with i, so distance and speed both change in each round and no
                // line can be skipped as unchanged.
                camera += new Vector3(0.5f * i, 0f, 1f);
                hud.Readout(solar);
            }
        }
        // The first flight sizes the texts' buffers for the longest lines.
        Fly();

        long allocated = AllocationCheck.Bytes(() =>
        {
            Fly();
        });

        Assert.Equal(0, allocated);
        // The flight ends at x = 600 + 0.5 * 5050 = 3125 and z = 100, about 10.42 AU from the
        // origin.
        float au = camera.Length() * BeyondGardenHud.AuPerWorldUnit;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, hud.fmt_distToSun, au), hud.distToSun!.Content);
        // The last step, i = 100, moved the camera by (50, 0, 1), so subtracting that gives the
        // position before it and with it the speed the line must show.
        Assert.Equal(Localization.Get("s_relative_velocity") + ": " +
            BeyondGardenHud.Velocity(camera, camera - new Vector3(50f, 0f, 1f), 0.016f).ToString("0.00E+0", CultureInfo.InvariantCulture) + " kph",
            hud.velText!.Content);
    }

    [Theory]
    // rank, dots shown (tiers opened)
    [InlineData(3, 2)]
    [InlineData(6, 3)]
    [InlineData(9, 5)]
    public void TierDotsShowTheOpenedTiersAndMarkTheCurrent(int rank, int shown)
    {
        Open(rank);
        HudBase.Main!.SetState(HudState.Minimized, 0f);
        Host.Advance(0.2);
        BeyondGardenHud hud = Panel;
        // The dots exist for all five tiers at any rank; opening a tier only switches its dot on.
        Assert.Equal(5, hud.dots.Count);
        Assert.Equal(shown, hud.dots.Count(d => d.GameObject.ActiveSelf));
        int current = LteBeyond.instance!.gardenGameView!.zoomTierIndex;
        Assert.Equal(hud.activeDotColor, hud.dots[current].Color);
        // Hidden dots are left out, since their colour is not seen and need not be kept up.
        Assert.All(hud.dots.Where((d, i) => i != current && d.GameObject.ActiveSelf), d => Assert.Equal(hud.inactiveDotColor, d.Color));
    }

    [Fact]
    public void BelowRankThreeTheDotsAreLeftAlone()
    {
        Open(2);
        HudBase.Main!.SetState(HudState.Minimized, 0f);
        Host.Advance(0.2);
        // At rank 2 the panel does not touch the dots, so they stay active as the scene made them.
        Assert.All(Panel.dots, d => Assert.True(d.GameObject.ActiveSelf));
    }

    [Fact]
    public void AZoomButtonInAnotherViewFirstOpensTheSolarView()
    {
        LteBeyond beyond = Open(3, GameViewID.TREE);
        BeyondGardenHud hud = Panel;
        Assert.Equal(0, beyond.gardenGameView!.zoomTierIndex);
        // One press does both: it switches from the tree to the solar view and zooms out from tier
        // 0 to 1.
        hud.OnPressedZoomOut();
        Assert.Equal(GameViewID.SOLAR, beyond.viewID);
        Assert.Equal(1, beyond.gardenGameView.zoomTierIndex);
        hud.OnPressedZoomOut();
        // Rank 3 opens no third tier.
        Assert.Equal(1, beyond.gardenGameView.zoomTierIndex);
        hud.OnPressedZoomIn();
        Assert.Equal(0, beyond.gardenGameView.zoomTierIndex);
    }

    [Theory]
    [InlineData(GameOrientation.Landscape, 20f)]
    [InlineData(GameOrientation.Portrait, 7f)]
    public void ThePanelStandsByOrientation(GameOrientation o, float x)
    {
        Open(3);
        // The handler is called directly, so the position is checked without turning the screen.
        Panel.OnOrientationChanged(o);
        Assert.Equal(x, Panel.RectTransform!.AnchoredPosition.X);
    }
}
