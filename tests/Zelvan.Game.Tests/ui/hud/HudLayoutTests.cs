/*
 * Checks the numbers behind the portrait and landscape layouts: panel and viewport sizes per
 * state, the state chosen on release, and who receives a drag that starts on a list. Geometry
 * tests set a state and read the result once the slide is over. Drag tests feed the pointer frame
 * by frame, or call the handlers directly where the value during a drag matters. The release rules
 * are static functions and are tested as tables without building a HUD. In portrait the panel
 * grows in height; in landscape it moves along X, and the viewport gives up the same amount.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>Each layout's geometry per state, the slide sounds, both handles' drags and release thresholds, and the lists' hand-over.</summary>
[Collection("Statics")]
public sealed class HudLayoutTests : HudTest
{
    /// <summary>
    /// Several heights tell sizes that scale with the screen, such as the half-height split, from
    /// fixed ones such as the 70-unit strip.
    /// </summary>
    public static TheoryData<int> Heights => new() { 800, 1000, 640 };

    [Theory]
    [MemberData(nameof(Heights))]
    public void PortraitSizesBothPanelsByState(int height)
    {
        BuildHud(450, height);
        float h = Hud.portrait!.RectTransform!.Size.Y;
        // Pins one layout unit to one window pixel at this width, so the expected sizes below can
        // be worked out from the window height.
        Assert.Equal(height, h);
        RectTransform viewport = Hud.portrait.viewportPanel!;
        // Maximised, the panel leaves the top bar free, and on a narrow screen as far down as its widgets reach.
        float free = Hud.portrait.MaximizedTopFree();
        Assert.True(free >= 90f, "free " + free);
        // World Y grows upwards, so the maximised panel's top is the layout's top edge less the
        // free space: a top at 800 with 90 free gives 710, and no visible widget may reach below
        // that.
        float panelTop = Hud.portrait.RectTransform!.GetWorldRect().YMax - free;
        foreach (Transform widget in Hud.TopBar!.RectTransform!.Children)
        {
            if (widget.GameObject.ActiveSelf && widget.GameObject.Name != "OffscreenTarget")
                Assert.True(((RectTransform)widget).GetWorldRect().YMin >= panelTop, widget.GameObject.Name + " reaches below " + panelTop);
        }

        // The states are applied in turn to the same HUD, so each one must give its full geometry
        // whatever state came before it. At height 800 the panel is 400 high when split, 70 when
        // minimised and -70 when unloaded.
        foreach (var (state, panel) in new[]
                 {
                     (HudState.Split, h * 0.5f), (HudState.Maximized, h - free), (HudState.Minimized, 70f), (HudState.Unloaded, -70f),
                 })
        {
            SetState(state);
            Assert.Equal(new Vector2(0, panel), PortraitPanel.SizeDelta);
            // The viewport shrinks by exactly the panel's height, for example -400 when split at
            // 800. Unloaded is the exception: its negative panel height must not enlarge the
            // viewport, which gets zero instead.
            Assert.Equal(state == HudState.Unloaded ? Vector2.Zero : new Vector2(0, -panel), viewport.SizeDelta);
            // What shows of the 3D view is what the panel leaves.
            if (state != HudState.Unloaded) Assert.Equal(h - panel, viewport.Size.Y, 3);
        }
    }

    [Fact]
    public void PortraitAppliesAStateOneFrameLaterAndZeroDurationJumps()
    {
        BuildHud();
        Hud.SetState(HudState.Split, 0f);
        // Even with zero duration the old minimised height of 70 stays until the next frame; only
        // then does the panel jump to 400, half of the 800-high window.
        Assert.Equal(new Vector2(0, 70), PortraitPanel.SizeDelta);

        Frame();
        Assert.Equal(new Vector2(0, 400), PortraitPanel.SizeDelta);
    }

    [Theory]
    [InlineData(HudState.Split, 380f, -380f)]
    [InlineData(HudState.Minimized, 30f, -30f)]
    [InlineData(HudState.Unloaded, -56f, 0f)]
    public void LandscapeMovesTheSidePanelByState(HudState state, float x, float viewport)
    {
        BuildHud(800, 450);
        SetState(state);

        Assert.Equal(x, LandscapePanel.AnchoredPosition.X, 3);
        // The viewport gives up as much width as the panel covers, 380 for 380. Unloaded leaves
        // the panel 56 units off screen, and the viewport then takes the whole width rather than
        // 56 more.
        Assert.Equal(new Vector2(viewport, 0), Hud.landscape!.viewportPanel!.SizeDelta);
        // The panel's right edge is its anchored x from the left.
        Assert.Equal(x, LandscapePanel.GetScreenRect().XMax, 3);
    }

    [Fact]
    public void LandscapeHasNoMaximisedGeometryButStillPlaysItsSound()
    {
        BuildHud(800, 450);
        // Slides make no sound during the first two seconds, so the test waits past them;
        // otherwise the expected sound could never be recorded.
        Advance(2.5);
        SetState(HudState.Split);
        Sounds.ClearRecord();

        SetState(HudState.Maximized);

        // Still the position Split gave it: Maximized moves nothing here, although the sound is
        // played.
        Assert.Equal(380f, LandscapePanel.AnchoredPosition.X, 3);
        Assert.Equal([HudLayout.SoundSlideIn], Played);
    }

    [Fact]
    public void SlidesAreSilentForTwoSecondsThenOutForMinimisedAndInOtherwise()
    {
        BuildHud();
        SetState(HudState.Split);
        Assert.Empty(Played);

        Advance(2.1);
        // Only Minimized plays the slide-out sound. Unloaded also moves the panel away but counts
        // as sliding in, which is why the list below has one out followed by three ins.
        foreach (HudState s in new[] { HudState.Minimized, HudState.Unloaded, HudState.Split, HudState.Maximized })
        {
            SetState(s);
        }

        Assert.Equal([HudLayout.SoundSlideOut, HudLayout.SoundSlideIn, HudLayout.SoundSlideIn, HudLayout.SoundSlideIn], Played);
    }

    // ---- the portrait handle ----

    public static TheoryData<HudState, float, float, HudState?> PortraitReleases()
    {
        // Each row holds the state at release, the panel height, the HUD height and the expected
        // state. Rows come in pairs one unit either side of a threshold, and two HUD heights show
        // which thresholds move with the screen.
        var data = new TheoryData<HudState, float, float, HudState?>();
        foreach (float h in new[] { 800f, 1000f })
        {
            float half = h / 2;
            // Leaving Minimized takes a fixed height of 130 whatever the screen, while Maximized
            // starts 60 above the middle. At height 800 that makes 130 to 459 Split and 460
            // upwards Maximized.
            data.Add(HudState.Minimized, 129, h, HudState.Minimized);
            data.Add(HudState.Minimized, 130, h, HudState.Split);
            data.Add(HudState.Minimized, half + 59, h, HudState.Split);
            data.Add(HudState.Minimized, half + 60, h, HudState.Maximized);
            // Split holds from 60 below the middle to just under 60 above it: at height 800, 339
            // minimises, 340 and 459 stay split and 460 maximises.
            data.Add(HudState.Split, half - 61, h, HudState.Minimized);
            data.Add(HudState.Split, half - 60, h, HudState.Split);
            data.Add(HudState.Split, half + 59, h, HudState.Split);
            data.Add(HudState.Split, half + 60, h, HudState.Maximized);
            // From Maximized the upper threshold is measured from the top instead of the middle:
            // at height 800, 640 stays maximised, 639 falls to Split and 339 goes straight to
            // Minimized.
            data.Add(HudState.Maximized, half - 61, h, HudState.Minimized);
            data.Add(HudState.Maximized, h - 161, h, HudState.Split);
            data.Add(HudState.Maximized, h - 160, h, HudState.Maximized);
            // Null means there is no state to snap to; the release test for an unloaded panel
            // below shows that the state is then kept and a line is logged.
            data.Add(HudState.Unloaded, half, h, null);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PortraitReleases))]
    public void ThePortraitHandleSnapsByItsThresholds(HudState at, float height, float hudHeight, HudState? expected) =>
        Assert.Equal(expected, SlideDragHandle.ReleaseState(at, height, hudHeight));

    [Fact]
    public void DraggingThePortraitPanelUpFromTheStripSplitsIt()
    {
        BuildHud();
        RectTransform grip = PortraitPanel.Transform.Find("Grip") as RectTransform ?? throw new InvalidOperationException("no grip");
        Vector2 from = Centre(grip);

        // 300 units up: the panel follows the finger (from its first step on), then snaps to half the height.
        Pointer.SetPointer(0, from, down: true);
        Frame();
        // A frame runs after each 50-unit step, so the panel is moved by a series of drag events
        // and not by one jump.
        for (int i = 1; i <= 6; i++)
        {
            Pointer.SetPointer(0, from + new Vector2(0, 50 * i), down: true);
            Frame();
        }
        // The strip's 70 plus 6 * 50 gives 370, read while the finger is still down and before any
        // snapping.
        Assert.Equal(370, PortraitPanel.SizeDelta.Y, 3);
        Pointer.SetPointer(0, from + new Vector2(0, 300), down: false);
        Frame();
        Slide();

        // 370 lies between 130 and 459, the range that turns Minimized into Split at this height,
        // so the panel settles at 400.
        Assert.Equal(HudState.Split, Hud.state);
        Assert.Equal(400, PortraitPanel.SizeDelta.Y, 3);
        Assert.True(Dashboard.researchPanel!.ActiveSelf);
    }

    [Fact]
    public void ThePortraitPanelCannotBeDraggedPastItsParentOrBelowMinus30()
    {
        BuildHud();
        Vector2 grip = Centre((RectTransform)PortraitPanel.Transform.Find("Grip")!);
        Drag(grip, grip + new Vector2(0, 2000), steps: 10);
        Assert.Equal(HudState.Maximized, Hud.state);

        SetState(HudState.Minimized);
        // The handler is called directly, without a release, so the limits can be read during the
        // drag before a snap replaces the height.
        var handle = PortraitPanel.GetComponent<SlideDragHandle>()!;
        handle.OnBeginDrag(new PointerEventData(0, grip));
        handle.OnDrag(Moved(grip, new Vector2(0, 5000)));
        // 70 + 5000 is cut to the parent's height of 800, and the following -9000 stops at -30
        // rather than at zero.
        Assert.Equal(800, PortraitPanel.SizeDelta.Y, 3);
        handle.OnDrag(Moved(grip, new Vector2(0, -9000)));
        Assert.Equal(-30, PortraitPanel.SizeDelta.Y, 3);
    }

    [Fact]
    public void APortraitReleaseWhileUnloadedIsRefusedWithALogLine()
    {
        BuildHud();
        SetState(HudState.Unloaded);
        var handle = PortraitPanel.GetComponent<SlideDragHandle>()!;

        handle.OnEndDrag(new PointerEventData(0, Vector2.Zero));

        Assert.Equal(HudState.Unloaded, Hud.state);
        Assert.True(Logged("Unloaded not supported"));
    }

    // ---- the landscape side panel and its handle ----

    [Theory]
    [InlineData(HudState.Split, 49f, HudState.Minimized)]
    [InlineData(HudState.Split, 50f, HudState.Split)]
    [InlineData(HudState.Split, -200f, HudState.Minimized)]
    [InlineData(HudState.Minimized, 0f, HudState.Split)]
    [InlineData(HudState.Minimized, -80f, HudState.Split)]
    [InlineData(HudState.Maximized, 100f, null)]
    [InlineData(HudState.Unloaded, 100f, null)]
    public void TheSidePanelSnapsByItsTravel(HudState at, float travel, HudState? expected) =>
        Assert.Equal(expected, LandscapeSlidePanel.ReleaseState(at, travel));

    [Fact]
    public void PullingTheSidePanelStopsAt400AndItsReleaseOpensIt()
    {
        BuildHud(800, 450);
        Vector2 handle = Centre(LandscapePanel.Transform.Find("Handle")!.GetComponent<SlideDragHandleLandscape>()!);

        Pointer.SetPointer(0, handle, down: true);
        Frame();
        // Eight steps of 60 from the minimised position 30 would end at 510, so the drag runs well
        // past the stop at 400.
        for (int i = 1; i <= 8; i++)
        {
            Pointer.SetPointer(0, handle + new Vector2(60 * i, 0), down: true);
            Frame();
        }
        Assert.Equal(400, LandscapePanel.AnchoredPosition.X, 3);
        // The viewport follows the limited panel position during the drag too, not the pointer's
        // 480 units.
        Assert.Equal(new Vector2(-400, 0), Hud.landscape!.viewportPanel!.SizeDelta);
        Pointer.SetPointer(0, handle + new Vector2(480, 0), down: false);
        Frame();
        Slide();

        Assert.Equal(HudState.Split, Hud.state);
        // The release settles at Split's 380, so the 20 units of extra pull seen during the drag
        // are given back.
        Assert.Equal(380, LandscapePanel.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ALandscapeDragReleaseInAnUnhandledStateOnlyLogs()
    {
        BuildHud(800, 450);
        SetState(HudState.Unloaded);

        LandscapePanel.GetComponent<LandscapeSlidePanel>()!.OnEndDrag(new PointerEventData(0, Vector2.Zero));

        Assert.Equal(HudState.Unloaded, Hud.state);
        Assert.True(Logged("Unloaded not supported"));
    }

    [Fact]
    public void TappingTheHandleTogglesAndAnUnloadedPanelLogsThenOpens()
    {
        BuildHud(800, 450);
        var handle = LandscapePanel.Transform.Find("Handle")!.GetComponent<SlideDragHandleLandscape>()!;

        Tap(Centre(handle));
        Slide();
        Assert.Equal(HudState.Split, Hud.state);
        // The centre is worked out again because the handle has moved along with the opened panel.
        Tap(Centre(handle));
        Slide();
        Assert.Equal(HudState.Minimized, Hud.state);

        SetState(HudState.Unloaded);
        // Called directly, since an unloaded panel lies off screen where a tap cannot reach its
        // handle. The state is already Split when the call returns, before any slide has run.
        handle.ToggleHUDState();
        Assert.Equal(HudState.Split, Hud.state);
        Assert.True(Logged("Unloaded not supported"));
        Assert.Same(handle, SlideDragHandleLandscape.SelectActiveHandle(false));
        // No handle qualifies for true in this set-up, so the lookup returns null and logs its
        // failure instead of throwing.
        Assert.Null(SlideDragHandleLandscape.SelectActiveHandle(true));
        Assert.True(Logged("SlideDragHandleLandscape: failed to select active slide!"));
    }

    [Fact]
    public void TheHandleBrightensUnderThePointer()
    {
        BuildHud(800, 450);
        var handle = LandscapePanel.Transform.Find("Handle")!.GetComponent<SlideDragHandleLandscape>()!;

        // The pointer only hovers, with no button down, so the colour change cannot come from a
        // press.
        Pointer.SetPointer(0, Centre(handle), down: false);
        Frame();
        Assert.Equal(SlideDragHandleLandscape.HoverColor, handle.handle!.Color);
        Pointer.SetPointer(0, new Vector2(600, 200), down: false);
        Frame();
        Assert.Equal(SlideDragHandleLandscape.RestColor, handle.handle.Color);
    }

    [Theory]
    [InlineData(HudState.Minimized, -90f)]
    [InlineData(HudState.Split, 90f)]
    [InlineData(HudState.Unloaded, 90f)]
    public void TheHandleArrowTurnsWithTheState(HudState state, float degrees)
    {
        BuildHud(800, 450);
        SetState(state);
        var turn = LandscapePanel.Transform.Find("Handle")!.GetComponent<DashHandle>()!;

        Vector3 angles = turn.handleDesktop!.Transform.LocalEulerAngles;
        // Both angles are brought into 0 to 360 first, because -90 and 270 are the same turn and
        // either may be read back: (-90 + 360) % 360 = 270.
        Assert.Equal((degrees + 360) % 360, (angles.Z + 360) % 360, 2);
    }

    // ---- the lists' hand-over ----

    /// <summary>A list of the given content height in the explorations panel (a titled empty one for now), scrolled to its top.</summary>
    private ScrollRectDashboard List(float contentHeight)
    {
        // Inactive children are included because the explorations panel may still be hidden; the
        // next call is what opens its tab.
        var list = Dashboard.explorationPanel!.GetComponentInChildren<ScrollRectDashboard>(includeInactive: true)!;
        Dashboard.SetPanelState(Zelvan.Game.UI.AbstractDashboard.PanelState.Exploration, false);
        Slide();
        RectTransform content = list.Content!;
        content.SizeDelta = new Vector2(0, contentHeight);
        // 1 is the top of the list. It is set after the content height, since the normalised
        // position is relative to how far the content can scroll.
        list.VerticalNormalizedPosition = 1f;
        return list;
    }

    [Fact]
    public void InPortraitAShortListHandsAnyDragToThePanel()
    {
        BuildHud();
        SetState(HudState.Split);
        ScrollRectDashboard list = List(60);
        Vector2 at = Centre(list);

        // A 60-high list has nothing to scroll, so the panel takes the drag: 400 - 250 leaves
        // about 150, under the 340 needed to stay split.
        Drag(at, at + new Vector2(0, -250));
        Slide();

        Assert.Equal(HudState.Minimized, Hud.state);
    }

    [Fact]
    public void InPortraitAListAtItsTopHandsADownwardDragToThePanelButScrollsUpward()
    {
        BuildHud();
        SetState(HudState.Split);
        ScrollRectDashboard list = List(2000);
        Vector2 at = Centre(list);

        Drag(at, at + new Vector2(0, 150));
        Slide();
        // Had the panel taken this upward drag, it would have reached about 550 and snapped to
        // Maximized; staying split shows that the list kept it.
        Assert.Equal(HudState.Split, Hud.state);
        Assert.True(list.VerticalNormalizedPosition < 0.999f);

        // Leftover scrolling speed is stopped and the list put back at its top, because only a
        // list at its end hands the drag over.
        list.StopMovement();
        list.VerticalNormalizedPosition = 1f;
        Drag(at, at + new Vector2(0, -250));
        Slide();
        Assert.Equal(HudState.Minimized, Hud.state);
        // The flag must be cleared after the hand-over, or the list would still count itself as
        // sliding the panel.
        Assert.False(list.isSliding);
    }

    [Fact]
    public void InLandscapeVerticalDragsScrollAndHorizontalOnesMoveThePanel()
    {
        BuildHud(800, 450);
        SetState(HudState.Split);
        ScrollRectDashboard list = List(60);
        Vector2 at = Centre(list);

        // Short list, dragged down: in landscape the at-end hand-over does not apply.
        Drag(at, at + new Vector2(0, -120));
        Slide();
        Assert.Equal(HudState.Split, Hud.state);

        // The same short list gives up a sideways drag, so in landscape the direction decides who
        // gets it, not the scroll position.
        Drag(at, at + new Vector2(-150, 0));
        Slide();
        Assert.Equal(HudState.Minimized, Hud.state);
    }

    [Fact]
    public void TheWheelScrollsAList()
    {
        BuildHud();
        SetState(HudState.Split);
        ScrollRectDashboard list = List(2000);
        // The pointer is placed over the list and a frame is run first, so that the wheel movement
        // has a target under the pointer.
        Pointer.SetPointer(0, Centre(list), down: false);
        Frame();

        Pointer.AddScroll(new Vector2(0, -3));
        Frame();

        Assert.True(list.VerticalNormalizedPosition < 0.999f);
    }

    /// <summary>
    /// Builds a drag event whose position and Delta agree. Delta is written through reflection,
    /// which also reaches a setter that is not public.
    /// </summary>
    private static PointerEventData Moved(Vector2 at, Vector2 delta)
    {
        var e = new PointerEventData(0, at + delta);
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(e, delta);
        return e;
    }
}
