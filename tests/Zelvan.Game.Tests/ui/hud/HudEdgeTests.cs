/*
 * Checks the elements that react to the HUD's state or to a view change rather than being moved by
 * a layout: top bars, edge slide-outs, unloaders, the fade group and the static hooks. Each test
 * sets up its elements, triggers a state or raises the view event, lets time run and reads
 * positions, scales or alpha. The view id and the hooks are static, and the shared xUnit
 * collection keeps these tests from running in parallel with others that use them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>What follows the HUD's state: the top bars, the edge slide-outs, the unloader elements and the fade group.</summary>
[Collection("Statics")]
public sealed class HudEdgeTests : HudTest
{
    private RectTransform TopBar => Hud.TopBar!.RectTransform!;

    [Theory]
    [InlineData(HudState.Minimized, -4f)]
    [InlineData(HudState.Split, -4f)]
    [InlineData(HudState.Maximized, -4f)]
    [InlineData(HudState.Unloaded, 180f)]
    public void TheMainTopBarShowsUnlessTheHudIsUnloadedAndTheAscensionBarTheOtherWay(HudState state, float mainY)
    {
        BuildHud();
        RectTransform other = UITemplates.Rect("AscensionBar", Hud.Transform);
        TopBarUI ascension = other.GameObject.AddComponent<TopBarUI>();
        ascension.isAscension = true;
        ascension.Init();

        SetState(state);

        Assert.Equal(mainY, TopBar.AnchoredPosition.Y, 3);
        // The two bars swap places: -4 is the shown position and 180 the hidden one, so a main bar
        // at -4 means an ascension bar at 180.
        Assert.Equal(mainY == -4f ? 180f : -4f, other.AnchoredPosition.Y, 3);
        // Init was called by hand on this added bar, so its Cleanup is called by hand as well.
        ascension.Cleanup();
    }

    /// <summary>
    /// Builds a slide-out of the given type at the given offset. Both axes get the offset because
    /// the left cover moves along X and the bottom cover along Y. The position is set before the
    /// component is added and the frame is run, so it is already in place when the component first
    /// acts.
    /// </summary>
    private (T Element, RectTransform Rect) Edge<T>(float start) where T : HudEdgeSlideOut, new()
    {
        RectTransform rt = UITemplates.Rect(typeof(T).Name, Ui.Transform);
        rt.AnchoredPosition = new Vector2(start, start);
        T element = rt.GameObject.AddComponent<T>();
        Frame();
        return (element, rt);
    }

    [Fact]
    public void MaximisedSlidesTheStripAndTheLeftCoverOutAndKeepsTheBottomCover()
    {
        BuildHud();
        // The covers depend on the view as well as on the HUD state, and in the intro they would
        // stay out.
        GameController.currentViewID = GameViewID.EARTH;
        var (left, leftRect) = Edge<UIIPhoneXLeftHide>(-100);
        var (bottom, bottomRect) = Edge<UIIPhoneXBottomHide>(-100);
        NotificationsUI strip = Hud.NotificationsStrip!;
        SetState(HudState.Split);
        Assert.True(left.isLoaded && bottom.isLoaded && strip.isLoaded);
        Assert.Equal(0, leftRect.AnchoredPosition.X, 3);
        Assert.Equal(0, bottomRect.AnchoredPosition.Y, 3);

        SetState(HudState.Maximized);

        Assert.False(strip.isLoaded);
        Assert.Equal(-100, strip.RectTransform!.AnchoredPosition.X, 3);
        Assert.False(left.isLoaded);
        Assert.Equal(-100, leftRect.AnchoredPosition.X, 3);
        Assert.True(bottom.isLoaded);
        Assert.Equal(0, bottomRect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheIntroHidesAllThreeAndAnUnchangedConditionStartsNoTween()
    {
        BuildHud();
        GameController.currentViewID = GameViewID.EARTH;
        var (left, leftRect) = Edge<UIIPhoneXLeftHide>(-100);
        var (bottom, _) = Edge<UIIPhoneXBottomHide>(-100);
        NotificationsUI strip = Hud.NotificationsStrip!;
        SetState(HudState.Minimized);

        GameController.currentViewID = GameViewID.INTRO;
        // The id is stored before the event is raised, so a handler that reads currentViewID
        // already finds INTRO.
        GameController.RaiseOnViewChange(GameViewID.INTRO);
        Slide();
        Assert.False(left.isLoaded || bottom.isLoaded || strip.isLoaded);

        // Already out: a second change with the same condition moves nothing.
        leftRect.AnchoredPosition = new Vector2(-40, 0);
        // The -40 set above is neither the shown position 0 nor the hidden -100, so any restarted
        // slide would be noticed.
        GameController.RaiseOnViewChange(GameViewID.INTRO);
        Assert.False(Tweens.IsTweening(leftRect));
        Assert.Equal(-40, leftRect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void TheStripKeepsItsScenePositionUntilItsFirstEvent()
    {
        // No HUD is built here, so nothing but the strip's own Init could move it. The odd value
        // -37 matches no resting position, which makes any snap visible.
        RectTransform parent = UITemplates.Rect("Parent", null);
        RectTransform rt = UITemplates.Rect("Strip", parent);
        rt.AnchoredPosition = new Vector2(-37, 0);
        NotificationsUI strip = rt.GameObject.AddComponent<NotificationsUI>();
        GameController.currentViewID = GameViewID.INTRO;

        strip.Init();
        Advance(1);

        Assert.False(strip.isLoaded);
        Assert.Equal(-37, rt.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AnUnloaderShrinksWhileTheHudIsUnloadedAndGrowsOnAViewChangeOtherwise()
    {
        BuildHud();
        RectTransform rt = UITemplates.Rect("Element", Hud.mainContents);
        rt.GameObject.AddComponent<HudUnloader>();

        SetState(HudState.Unloaded);
        Assert.Equal(Vector3.Zero, rt.LocalScale);

        // The field is written directly instead of going through SetState, so only the view event
        // raised next can make the element grow.
        Hud.state = HudState.Split;
        GameController.RaiseOnViewChange(GameViewID.EARTH);
        Slide();
        Assert.Equal(Vector3.One, rt.LocalScale);
    }

    [Fact]
    public void FadingInLeavesTheHudInertUntilDoneAndFadingOutStopsInputAtOnce()
    {
        BuildHud();
        HudCanvasGroupController fade = Ui.hudCanvasGroup!;
        Assert.Same(Hud.CanvasGroup, fade.CanvasGroup);

        fade.FadeOut(0.5f);
        // Checked with no frame in between: input has to stop within the FadeOut call itself, not
        // when the fade ends.
        Assert.False(fade.CanInteract());
        Advance(0.6);
        Assert.Equal(0f, Hud.CanvasGroup!.Alpha);

        fade.FadeIn(0.5f);
        // Halfway through the 0.5 second fade the group still refuses input; the next 0.4 seconds
        // bring the total to 0.65, past its end.
        Advance(0.25);
        Assert.False(fade.CanInteract());
        Advance(0.4);
        Assert.True(fade.CanInteract());
        Assert.Equal(1f, Hud.CanvasGroup.Alpha);
    }

    [Fact]
    public void ANewLifeHidesTheHudAndPutsItBackAsItWas()
    {
        BuildHud();
        SetState(HudState.Split);
        Assert.Same(Hud, NewLifeHooks.Hud);

        NewLifeHooks.Hud!.HideHud();
        Advance(1.2);
        Assert.Equal(HudState.Unloaded, Hud.state);
        Assert.Equal(0f, Hud.CanvasGroup!.Alpha);

        NewLifeHooks.Hud.RestoreHud();
        Advance(2.2);
        // Split and not the initial Minimized has to come back, so the state from before HideHud
        // must be remembered.
        Assert.Equal(HudState.Split, Hud.state);
        Assert.Equal(1f, Hud.CanvasGroup.Alpha);
        Assert.True(Ui.hudCanvasGroup!.CanInteract());
    }

    [Fact]
    public void TheClockShowsAndHidesTheOfflineIndicator()
    {
        BuildHud();
        var view = new UIClockView();

        view.SetOfflineIndicator(true);
        Assert.True(Hud.offlineProductionIndicator!.ActiveSelf);
        view.SetOfflineIndicator(false);
        Assert.False(Hud.offlineProductionIndicator.ActiveSelf);
    }

    [Fact]
    public void CleanupRemovesTheHooksTheHudInstalled()
    {
        BuildHud();
        Assert.NotNull(EconomyHooks.ShowStoreBoostTab);

        // The hooks are static and outlive the HUD, so any left behind would still call into a HUD
        // that has been cleaned up.
        Hud.Cleanup();

        Assert.Null(EconomyHooks.ShowStoreBoostTab);
        Assert.Null(NewLifeHooks.Hud);
    }
}
