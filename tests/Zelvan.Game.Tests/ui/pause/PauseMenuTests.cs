/*
 * Opens the pause menu over a test HUD and steps simulated time to check its slide, sounds,
 * closing paths, dragging and scrolling, then the settings button that opens it. Timing matters:
 * the menu ignores close requests for its first half second, so tests that close or drag it
 * usually advance 0.6 first. Static state such as UIPauseMenu.lastInstance and
 * GameController.currentViewID is shared, which is why the class runs in the statics collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.UI.Hud;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Pause;

[Collection("Statics")]
public sealed class PauseMenuTests : HudTest
{
    /// <summary>
    /// The HUD is built before the panel opens, and one frame runs before the menu is returned, so
    /// callers start from a menu already on its way in, not at rest.
    /// </summary>
    private UIPauseMenu Open()
    {
        BuildHud();
        GameObject go = UIManager.OpenPanel(PauseTemplates.PausePath)!;
        Frame();
        return go.GetComponent<UIPauseMenu>()!;
    }

    /// <summary>
    /// Horizontal offset of the sliding panel: 0 at rest when open, ClosedX when slid out.
    /// </summary>
    private static float X(UIPauseMenu m) => m.panel!.AnchoredPosition.X;

    [Fact]
    public void TheMenuSlidesInFromTheRightOverADarkeningBackdropAndPlaysItsSound()
    {
        UIPauseMenu menu = Open();
        Assert.Contains(UIPauseMenu.LoadSound, Played);
        Assert.Same(menu, UIPauseMenu.lastInstance);
        Assert.True(UIPauseMenu.IsPauseMenuOpen());
        Advance(0.45);
        Assert.Equal(0f, X(menu), 2);
        Assert.Equal(UIPauseMenu.BackdropAlpha, menu.bgImg!.Color.A, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTestersMaintenanceSitsInTheMenuShownOnlyInTheDeveloperBuild(bool developer)
    {
        // Set before opening, because the control's visibility is checked right after the first
        // frame.
        Zelvan.Game.Presentation.Effects.EffectsDeveloper.Switch = developer;
        UIPauseMenu menu = Open();
        // Inactive objects are included, since outside the developer build the control exists but
        // is switched off and would not be found otherwise.
        Zelvan.Game.Save.Cloud.UIFileMaintenance? control = menu.GetComponentInChildren<Zelvan.Game.Save.Cloud.UIFileMaintenance>(includeInactive: true);
        Assert.NotNull(control);
        Assert.Equal(developer, control!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CloseRequestsAreRefusedForHalfASecondThenItSlidesOutAndGoes()
    {
        UIPauseMenu menu = Open();
        // At 0.3 seconds the tap is inside the refusal period; the next 0.3 brings the total to
        // about 0.6, and the same tap is accepted.
        Advance(0.3);
        Tap(new Vector2(5, 5));
        Assert.DoesNotContain(UIPauseMenu.UnloadSound, Played);

        Advance(0.3);
        Tap(new Vector2(5, 5));
        Assert.Contains(UIPauseMenu.UnloadSound, Played);
        // The panel has reached its closed place by now, but the menu object still lives, so its
        // backdrop can be read; it is gone after the further 0.4.
        Advance(0.3);
        Assert.Equal(UIPauseMenu.ClosedX, X(menu), 1);
        Assert.True(menu.bgImg!.Color.A < 0.3f);
        Advance(0.4);
        Assert.False(EngineObject.Exists(menu));
        Assert.Null(UIPauseMenu.lastInstance);
        Assert.False(UIPauseMenu.IsPauseMenuOpen());
    }

    [Fact]
    public void TheBackKeyClosesTheOpenMenuBeforeTheHud()
    {
        UIPauseMenu menu = Open();
        Hud.SetState(HudState.Split);
        Advance(0.6);
        // One press is used up by the menu alone: the HUD stays Split instead of stepping back as
        // well.
        Assert.Equal(BackKeyResult.PauseMenu, GameController.BackKey(GameViewID.EARTH));
        Assert.Equal(HudState.Split, Hud.state);
        Advance(0.7);
        Assert.False(EngineObject.Exists(menu));
    }

    [Theory]
    [InlineData(51f, true)]
    [InlineData(50f, false)]
    [InlineData(-120f, false)]
    public void ASwipeRightOfMoreThanFiftyPixelsClosesElseThePanelSpringsBack(float dx, bool closes)
    {
        UIPauseMenu menu = Open();
        Advance(0.6);
        // Drops the opening sound, so that Played holds only what the swipe causes.
        Sounds.ClearRecord();
        PauseSlidePanel swipe = menu.panel!.GetComponent<PauseSlidePanel>()!;
        var press = new Vector2(600, 400);
        swipe.OnDrag(Drag(press, press + new Vector2(dx, 0), new Vector2(dx, 0)));
        // The release carries a zero delta, so the outcome must come from the movement so far and
        // not from the last step. The limit is strict: 51 closes, 50 does not.
        swipe.OnEndDrag(Drag(press, press + new Vector2(dx, 0), Vector2.Zero));
        Advance(0.3);
        if (closes)
        {
            Assert.Equal([UIPauseMenu.UnloadSound], Played);
            Assert.Equal(UIPauseMenu.ClosedX, X(menu), 1);
        }
        else
        {
            // Springing back plays the load sound again.
            Assert.Equal([UIPauseMenu.LoadSound], Played);
            Assert.Equal(0f, X(menu), 1);
        }
    }

    [Theory]
    [InlineData(-500f, PauseSlidePanel.MinX)]
    [InlineData(900f, PauseSlidePanel.MaxX)]
    [InlineData(30f, 30f)]
    public void DraggingThePanelStaysBetweenItsStops(float dx, float expected)
    {
        UIPauseMenu menu = Open();
        Advance(0.6);
        PauseSlidePanel swipe = menu.panel!.GetComponent<PauseSlidePanel>()!;
        // Drag deltas are in screen pixels while the panel moves in canvas units. Multiplying by
        // the scale factor cancels the conversion, so 30 * k moves the panel by 30.
        float k = menu.panel.ScaleFactorHere();
        swipe.OnDrag(Drag(Vector2.Zero, Vector2.Zero, new Vector2(dx * k, 0)));
        Assert.Equal(expected, X(menu), 2);
    }

    [Fact]
    public void ASwipeReleasedBeforeTheMenuIsReadyLeavesThePanelWhereItIs()
    {
        UIPauseMenu menu = Open();
        // Still within the first half second, so a release 100 units out, well past the closing
        // distance, neither closes the menu nor springs it back.
        Advance(0.3);
        PauseSlidePanel swipe = menu.panel!.GetComponent<PauseSlidePanel>()!;
        float k = menu.panel.ScaleFactorHere();
        swipe.OnDrag(Drag(Vector2.Zero, Vector2.Zero, new Vector2(100 * k, 0)));
        swipe.OnEndDrag(Drag(new Vector2(0, 0), new Vector2(100 * k, 0), Vector2.Zero));
        Assert.True(EngineObject.Exists(menu));
        Assert.Equal(100f, X(menu), 1);
    }

    [Fact]
    public void TheWheelScrollsTheListNotchByNotchEvenWithThePointerBetweenRows()
    {
        UIPauseMenu menu = Open();
        Advance(0.6);
        RectTransform list = menu.GetComponentInChildren<ScrollRect>()!.Viewport!;
        RectTransform content = menu.GetComponentInChildren<ScrollRect>()!.Content!;
        Pointer.SetPointer(0, list.GetScreenRect().Center, false);
        Frame();
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Pointer.AddScroll(new Vector2(0, -1));
            Frame();
            seen.Add(content.AnchoredPosition.Y);
        }
        // Holds only if all four offsets differ; a notch that was swallowed would repeat the
        // previous value and lower the distinct count.
        Assert.Equal(seen.OrderBy(y => y).Distinct().Count(), seen.Count);
    }

    [Fact]
    public void ASecondMenuDoesNotReplaceTheFirstRecord()
    {
        UIPauseMenu first = Open();
        UIPauseMenu second = UIManager.OpenPanel(PauseTemplates.PausePath)!.GetComponent<UIPauseMenu>()!;
        Frame();
        // The static record stays with the first menu while that one is alive, even though the
        // second is open too.
        Assert.Same(first, UIPauseMenu.lastInstance);
        Assert.NotNull(UIPauseMenu.GetPauseContainer());
        second.SyncData();
        Assert.NotNull(second.Model);
    }

    /// <summary>
    /// Builds a drag event with a chosen press point, current position and last step. Position and
    /// Delta are written by reflection, which also reaches setters that are not public.
    /// </summary>
    private static PointerEventData Drag(Vector2 press, Vector2 at, Vector2 delta)
    {
        var e = new PointerEventData(0, press);
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(e, at);
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(e, delta);
        return e;
    }

    // ---- the settings button ----

    [Fact]
    public void TheSettingsButtonSlidesInInItsViewsWhileTheHudShowsAndOpensTheMenu()
    {
        BuildHud();
        UIOptionsButton button = Hud.GetComponentInChildren<UIOptionsButton>(includeInactive: true)!;
        Assert.Equal(UIOptionsButton.HiddenY, button.rect!.AnchoredPosition.Y);

        // The static view is set before the event is raised, so handlers that read it see the new
        // view.
        GameController.currentViewID = GameViewID.EARTH;
        GameController.RaiseOnViewChange(GameViewID.EARTH);
        Slide();
        Assert.Equal(0f, button.rect.AnchoredPosition.Y, 2);
        Assert.True(UIOptionsButton.IsSettingsButtonVisible);

        GameController.currentViewID = GameViewID.GARDEN_SIMULACRUM;
        GameController.RaiseOnViewChange(GameViewID.GARDEN_SIMULACRUM);
        Slide();
        Assert.Equal(UIOptionsButton.HiddenY, button.rect.AnchoredPosition.Y, 2);

        // No view event is raised here. The button must read the view again when the HUD state
        // changes: it stays hidden while Unloaded and slides in once Minimized.
        GameController.currentViewID = GameViewID.EARTH;
        SetState(HudState.Unloaded);
        Assert.Equal(UIOptionsButton.HiddenY, button.rect.AnchoredPosition.Y, 2);
        SetState(HudState.Minimized);
        Assert.Equal(0f, button.rect.AnchoredPosition.Y, 2);

        // A tap by pointer 1 is ignored; only the default pointer's tap opens the menu.
        Tap(button.RectTransform!, pointerId: 1);
        Assert.Null(UIPauseMenu.lastInstance);
        Tap(button.RectTransform!);
        Assert.NotNull(Ui.GetComponentInChildren<UIPauseMenu>());
    }
}
