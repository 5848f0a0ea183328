/*
 * Checks the ways between the main game and its side modes: the world switcher, the valley's exit
 * button and the view bars of the valley and the Beyond. Each test loads one world and then reads
 * or presses the real UI in it. In the valley and the Beyond, FinishStart has to run before the UI
 * is looked up. Tests that touch the culture, the static view event or the time scale put it back
 * at their end, because later tests share them.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes.Entrances;

[Collection("Statics")]
public sealed class SideModeEntranceTests : SideModeSceneTest
{
    /// <summary>
    /// Searches inactive objects too, and Single throws unless the scene holds exactly one
    /// switcher.
    /// </summary>
    private static WorldSwitcherButton Switcher() => GameObject.FindObjectsOfType<WorldSwitcherButton>(includeInactive: true).Single();

    [Fact]
    public void InTheMainGameTheSwitcherHidesUntilAWorldOpensAndShowsTheBeyondWhenItsAchievementCompletes()
    {
        LoadMain();
        Host.Frame();
        WorldSwitcherButton sw = Switcher();
        Assert.False(sw.holder!.ActiveSelf);
        Assert.False(sw.WorldBeyond!.ActiveSelf);
        Assert.True(sw.WorldDinoPre!.ActiveSelf);

        Assert.True(Achievement.TryFind("achievement_beyond", out Achievement? beyond));
        // Calls the completion callback directly, without earning the achievement. The switcher
        // must react within the call, as no frame runs before the next assert.
        beyond!.OnAchievementComplete!.Invoke();
        Assert.True(sw.holder.ActiveSelf && sw.WorldBeyond.ActiveSelf);
    }

    [Fact]
    public void TheRebootCountReadsInTheCurrentCulturesGrouping()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // Fixes the separator: en-US groups with a comma, so 1234 reads "1,234" whatever the
        // machine's own culture. The finally block restores the saved culture even when an assert
        // throws.
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try
        {
            LoadMain();
            ItemInfo.FindItem("stat_ascend").owned = 1234;
            WorldSwitcherButton sw = Switcher();
            sw.Setup();
            Assert.Equal("1,234", sw.minSimText!.Content);
            Assert.Equal("1,234", sw.minSimBeyondText!.Content);
            // Zero must leave the text empty and not show "0". Setup writes the texts, so it is
            // called again after the change.
            ItemInfo.FindItem("stat_ascend").owned = 0;
            sw.Setup();
            Assert.Equal("", sw.minSimText.Content);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void InTheValleyTheBeyondLockedLayoutMarksTheValleyAndTheExitLeavesForMain()
    {
        LoadValley();
        FinishStart();
        WorldSwitcherButton sw = Switcher();
        Assert.True(sw.WorldMainPre!.ActiveSelf);
        Assert.False(sw.WorldBeyond!.ActiveSelf);
        Assert.False(sw.WorldBeyondCoverDino!.ActiveSelf);
        // Counts only the exit buttons with bShowPopup set, so others may stand in the scene.
        Assert.Single(GameObject.FindObjectsOfType<UIExitLteButton>(), e => e.bShowPopup);
        Assert.Single(GameObject.FindObjectsOfType<LteViewportNavUI>());
        Assert.Empty(GameObject.FindObjectsOfType<Zelvan.Game.Tree.Views.ViewportNavUI>());
    }

    [Fact]
    public void InTheBeyondItsTileIsCovered()
    {
        // Owned before the load, so the switcher finds the Beyond already open when it is laid
        // out.
        ItemInfo.FindItem("achievement_beyond").owned = 1;
        LoadBeyond();
        FinishStart();
        WorldSwitcherButton sw = Switcher();
        Assert.True(sw.WorldBeyondCoverDino!.ActiveSelf);
        Assert.False(sw.WorldMainCoverDino!.ActiveSelf);
    }

    [Fact]
    public void TheValleyBarLoadsItsViewsOnPressAndLeavesTheCurrentOneAlone()
    {
        LteController valley = LoadValley();
        FinishStart();
        LteViewportNavUI bar = GameObject.FindObjectsOfType<LteViewportNavUI>().Single();
        var seen = new List<GameViewID>();
        LteController.OnViewChange += seen.Add;
        Assert.Equal(GameViewID.TREE, valley.CurrentView!.viewID);
        Assert.True(bar.btnTree!.IsToggled);
        // TREE is already the current view, so pressing its tab must raise no view change.
        bar.btnTree.onButtonDown!.Invoke();
        Assert.Empty(seen);
        bar.btnGardenDinos!.onButtonDown!.Invoke();
        Assert.Equal([GameViewID.GARDEN_DINOS], seen);
        Assert.True(bar.btnGardenDinos.IsToggled && !bar.btnTree.IsToggled);
        // This makes a new delegate, but it equals the one added because target and method are the
        // same, so the removal finds it. Without it the static event would keep calling into this
        // list.
        LteController.OnViewChange -= seen.Add;
    }

    [Fact]
    public void TheBeyondBarTakesTheSolarTabOnReleaseAndTheTreeOnPress()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        LteBeyondViewportNavUI bar = GameObject.FindObjectsOfType<LteBeyondViewportNavUI>().Single();
        // Each tab has a handler on one edge only: solar acts on release and has none for the
        // press, while the tree is the other way round.
        Assert.Null(bar.btnInnerSolar!.onButtonDown);
        bar.btnInnerSolar.onButtonUp!.Invoke();
        Assert.Equal(GameViewID.SOLAR, beyond.CurrentView!.viewID);
        Assert.Null(bar.btnTree!.onButtonUp);
        bar.btnTree.onButtonDown!.Invoke();
        Assert.Equal(GameViewID.TREE, beyond.CurrentView!.viewID);
        Assert.NotNull(bar.btnConstellation!.onButtonUp);
        // ASCENSION matches none of these three tabs, so all of them must go off.
        bar.OnViewChange(GameViewID.ASCENSION);
        Assert.False(bar.btnInnerSolar.IsToggled || bar.btnTree.IsToggled || bar.btnConstellation.IsToggled);
    }

    [Fact]
    public void TheBarSlidesOutOnceWhenTheHudMaximisesAndBackInRealTime()
    {
        LoadValley();
        FinishStart();
        LteViewportNavUI bar = GameObject.FindObjectsOfType<LteViewportNavUI>().Single();
        var hud = (HudBase)GameController.UI!.hud!;
        hud.SetState(HudState.Split, 0f);
        Host.Advance(0.3);
        Assert.True(bar.isLoaded);
        Assert.Equal(SideViewportNav.SlideIn, bar.rect!.AnchoredPosition.X, 1);
        // At a time scale of zero a slide on scaled time would stand still, so reaching SlideOut
        // within 0.3 seconds shows that it runs on real time.
        Time.TimeScale = 0f;
        hud.SetState(HudState.Maximized, 0f);
        Host.Advance(0.3);
        Assert.False(bar.isLoaded);
        Assert.Equal(SideViewportNav.SlideOut, bar.rect.AnchoredPosition.X, 1);
        // Parks the bar at 50 as a marker. Setting Maximized again is no change, so no new slide
        // may start; one would pull the bar back to SlideOut.
        bar.rect.AnchoredPosition = new System.Numerics.Vector2(50f, bar.rect.AnchoredPosition.Y);
        hud.SetState(HudState.Maximized, 0f);
        Host.Advance(0.3);
        Assert.Equal(50f, bar.rect.AnchoredPosition.X, 1);
        hud.SetState(HudState.Split, 0f);
        Host.Advance(0.3);
        Assert.Equal(SideViewportNav.SlideIn, bar.rect.AnchoredPosition.X, 1);
        Time.TimeScale = 1f;
    }
}
