/*
 * Checks the path of a pointer from the input source through the canvas to buttons, scroll views
 * and world colliders, along with the rectangle layout that hit tests rest on. The constructor
 * installs a manual input source and a canvas on a 1080 x 1920 screen; tests then set pointer or
 * key state and run a frame, since input takes effect when the host runs. Panel builds the UI
 * objects and Tap plays a press and a release. Screen coordinates have y pointing up, with (540,
 * 960) in the middle.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

public class CanvasInputTests : EngineTest
{
    private readonly ManualInputSource _input = new();
    private readonly Canvas _canvas;

    public CanvasInputTests()
    {
        // The source is static, so it is set before the tests run any frame; each test fills its
        // own _input.
        Input.Source = _input;
        Screen.SetSize(1080, 1920);
        var root = new GameObject("canvas");
        _canvas = root.AddComponent<Canvas>();
    }

    /// <summary>
    /// Without an Image the panel takes part in layout but has no graphic for the pointer to hit.
    /// </summary>
    private RectTransform Panel(string name, Transform parent, Vector2 anchoredPos, Vector2 size, bool image = true)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchoredPosition = anchoredPos;
        rt.SizeDelta = size;
        if (image) go.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// Press and release need a frame of their own, otherwise the press would be overwritten before
    /// it is seen. With releaseAt the pointer comes up elsewhere.
    /// </summary>
    private void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        _input.SetPointer(0, at, true);
        Host.Frame();
        _input.SetPointer(0, releaseAt ?? at, false);
        Host.Frame();
    }

    [Fact]
    public void Rect_layout_follows_anchors_pivot_and_scale()
    {
        Screen.SetSize(540, 960); // half the reference: scale factor 0.5, canvas stays 1080x1920 units
        Assert.Equal(0.5f, _canvas.ScaleFactor, 4);
        var full = Panel("full", _canvas.Transform, Vector2.Zero, Vector2.Zero);
        // Stretched over the parent with a zero size delta, it takes the parent's whole rectangle.
        full.SetStretch();
        Assert.Equal(new Rect(0, 0, 1080, 1920), full.GetWorldRect());

        var corner = Panel("corner", full, new Vector2(10, -10), new Vector2(100, 50));
        corner.AnchorMin = corner.AnchorMax = new Vector2(0, 1);
        corner.Pivot = new Vector2(0, 1);
        // Anchor and pivot are both the top-left corner, so the top edge lies at 1920 - 10 = 1910
        // and the bottom at 1860. On screen it is all halved: 5, 930, 50, 25.
        Assert.Equal(new Rect(10, 1920 - 10 - 50, 100, 50), corner.GetWorldRect());
        Assert.Equal(new Rect(5, (1920 - 60) * 0.5f, 50, 25), corner.GetScreenRect());

        var inner = Panel("inner", corner, Vector2.Zero, new Vector2(-20, -20));
        // With anchors on the parent's corners SizeDelta is added to the parent's size: 100 - 20 =
        // 80 and 50 - 20 = 30. The centred pivot leaves a margin of 10 on each side.
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        Assert.Equal(new Rect(20, 1920 - 60 + 10, 80, 30), inner.GetWorldRect());
        // A top-down walk gives the same rectangles.
        Assert.Equal(inner.GetWorldRect(), inner.FrameIn(corner.FrameIn(full.FrameIn(_canvas.RectTransform!.GetFrame()))).Rect);

        corner.LocalScale = new Vector3(2, 2, 1); // scales around the pivot (top-left)
        // The top edge stays at 1910 and the height doubles to 100, so the bottom drops to 1810.
        Assert.Equal(new Rect(10, 1920 - 10 - 100, 200, 100), corner.GetWorldRect());
    }

    [Fact]
    public void Top_most_graphic_gets_the_click_and_groups_or_flags_can_let_it_through()
    {
        var back = Panel("back", _canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var backButton = back.GameObject.AddComponent<Button>();
        var front = Panel("front", _canvas.Transform, Vector2.Zero, new Vector2(200, 200)); // later sibling = on top
        var frontButton = front.GameObject.AddComponent<Button>();
        int backClicks = 0, frontClicks = 0;
        backButton.OnClick.AddListener(() => backClicks++);
        frontButton.OnClick.AddListener(() => frontClicks++);
        var centre = new Vector2(540, 960);

        // Both panels cover the centre, and only the later sibling gets the click.
        Tap(centre);
        Assert.Equal((0, 1), (backClicks, frontClicks));

        // With its graphic out of the hit test, front no longer stands in the way and back gets
        // the click.
        front.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Tap(centre);
        Assert.Equal((1, 1), (backClicks, frontClicks));

        // The image is made a target again, so that the group alone lets the next click through.
        front.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        var group = front.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Tap(centre);
        Assert.Equal((2, 1), (backClicks, frontClicks));

        group.BlocksRaycasts = true;
        group.Interactable = false; // hit, but the button does not act
        Tap(centre);
        // Neither count moves: front still takes the hit, so the click is not passed on to back.
        Assert.Equal((2, 1), (backClicks, frontClicks));

        // Front reaches 100 from the centre and back 200, so 150 lies between the two edges.
        Tap(new Vector2(540 + 150, 960)); // outside front, inside back
        Assert.Equal((3, 1), (backClicks, frontClicks));
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(540, 960)));
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(5, 5)));
    }

    [Fact]
    public void A_press_that_drags_scrolls_instead_of_clicking()
    {
        var view = Panel("view", _canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Without inertia the content does not glide on, which lets the scrolled distance be
        // checked against the pointer's 300.
        scroll.Inertia = false;
        var content = Panel("content", view, Vector2.Zero, new Vector2(400, 1200), image: false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The anchors now span the view's width, so a delta of 0 means full width, while the
        // height is still given outright as 1200.
        content.SizeDelta = new Vector2(0, 1200);
        scroll.Content = content;
        var item = Panel("item", content, new Vector2(0, -100), new Vector2(300, 100));
        item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1);
        var button = item.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // at the top

        // Kept from before the scroll, because the item's own rectangle moves along with the
        // content.
        var itemCentre = item.GetScreenRect().Center;
        var hidden = Panel("hidden", content, new Vector2(0, -900), new Vector2(300, 100));
        hidden.AnchorMin = hidden.AnchorMax = new Vector2(0.5f, 1);
        var hiddenButton = hidden.GameObject.AddComponent<Button>();
        int hiddenClicks = 0;
        hiddenButton.OnClick.AddListener(() => hiddenClicks++);
        // The view covers y 760 to 1160 and this button's centre is at 1160 - 900 = 260, so the
        // mask must keep the click away from it.
        Tap(hidden.GetScreenRect().Center); // below the view: masked
        Assert.Equal(0, hiddenClicks);
        Tap(itemCentre);
        Assert.Equal(1, clicks);

        // Press on the item, drag up by 300 px, release.
        _input.SetPointer(0, itemCentre, true);
        Host.Frame();
        // The drag goes in six steps of 50, one per frame, as a pointer would move, and not in a
        // single jump.
        for (int i = 1; i <= 6; i++)
        {
            _input.SetPointer(0, itemCentre + new Vector2(0, 50 * i), true);
            Host.Frame();
        }
        _input.SetPointer(0, itemCentre + new Vector2(0, 300), false);
        Host.Frame();
        Assert.Equal(1, clicks);
        var k = _canvas.ScaleFactor;
        // The content follows the full 300, with nothing lost where the drag begins. It can travel
        // 1200 - 400 = 800, so the normalized position is about 1 - 300 / 800 = 0.625.
        Assert.Equal(300 / k, content.AnchoredPosition.Y, 1);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.01f, 0.99f);

        // Clamped: cannot scroll past the end.
        content.AnchoredPosition = new Vector2(0, 10000);
        // The position written above is far out of range; this small move brings the content back
        // to its end, which reads as 0.
        scroll.MoveContent(new Vector2(0, 1));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Pointer_falls_through_the_canvas_to_the_nearest_collider()
    {
        var camGo = new GameObject("cam") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(0, 0, 0);
        near.AddComponent<BoxCollider>();
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(0, 0, 5);
        // The sphere begins at z = 3, behind the box around z = 0, so a ray from z = -10 meets the
        // box first.
        far.AddComponent<SphereCollider>().Radius = 2;
        var clicks = near.AddComponent<ClickCounter>();
        var farClicks = far.AddComponent<ClickCounter>();

        var centre = new Vector2(540, 960);
        // The canvas has no graphic here, so the ray goes on to the world.
        Assert.Same(near, EventSystem.Raycast(centre));
        Tap(centre);
        Assert.Equal(1, clicks.Clicks);
        // An inactive object is not hit, which frees the way to the sphere behind it.
        near.SetActive(false);
        Tap(centre);
        Assert.Equal(1, farClicks.Clicks);

        // World taps off: the collider takes no click while the canvas would still take its own.
        EventSystem.WorldEnabled = false;
        Assert.Null(EventSystem.Raycast(centre));
        Tap(centre);
        Assert.Equal(1, farClicks.Clicks);
        // The switch is static, so it is turned back on by hand.
        EventSystem.WorldEnabled = true;

        var screen = camGo.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(screen.X > 540); // +X is to the right on screen
        // The point lies at the camera's height, so y stays at half the screen.
        Assert.Equal(960, screen.Y, 1);
    }

    [Fact]
    public void Gestures_report_taps_drags_and_wheel_zoom()
    {
        _input.SetPointer(0, new Vector2(100, 100), true);
        Host.Frame();
        _input.SetPointer(0, new Vector2(100, 100), false);
        Host.Frame();
        Assert.Single(Gestures.Taps);

        _input.SetPointer(0, new Vector2(100, 100), true);
        Host.Frame();
        _input.SetPointer(0, new Vector2(130, 100), true);
        Host.Frame();
        // A move of 30 pixels with the pointer down is enough to count as a drag.
        Assert.True(Gestures.IsDragging);
        // The delta is the way since the last frame, from x = 100 to 130.
        Assert.Equal(new Vector2(30, 0), Gestures.DragDelta);
        _input.SetPointer(0, new Vector2(130, 100), false);
        Host.Frame();
        Assert.Empty(Gestures.Taps); // a drag is not a tap

        _input.AddScroll(new Vector2(0, 1));
        Host.Frame();
        Assert.True(Gestures.ZoomFactor > 1f);
        _input.SetKey(Key.Escape, true);
        Host.Frame();
        Assert.True(Input.BackPressed);
        // The key is still down, but BackPressed holds only for the frame of the press.
        Host.Frame();
        Assert.False(Input.BackPressed);
    }

    [Fact]
    public void Any_key_down_holds_for_the_frame_a_key_goes_down_only()
    {
        _input.SetKey(Key.Q, true);
        Host.Frame();
        Assert.True(Input.AnyKeyDown);
        // Q has gone down in an earlier frame and no longer counts.
        Host.Frame(); // held
        Assert.False(Input.AnyKeyDown);

        _input.SetKey(Key.F12, true); // a second key while the first is held
        Host.Frame();
        Assert.True(Input.AnyKeyDown);
        _input.SetKey(Key.Q, false);
        _input.SetKey(Key.F12, false);
        Host.Frame(); // releases are not presses
        Assert.False(Input.AnyKeyDown);
        Assert.False(Input.GetKey(Key.Q));
    }

    /// <summary>
    /// Counts the clicks the event system hands to an object, here one with a collider and no UI
    /// graphic.
    /// </summary>
    public sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }
}
