/*
 * Exercises the drawing and pointer side of the engine without a renderer, by asking objects where
 * and how large they would appear. UI tests build panels under one shared canvas, feed a manual
 * pointer, and run a host frame so that the event system turns its position into hover, click and
 * drag calls. World tests place a camera at a known distance and compare projected sizes with the
 * perspective formula. The remaining tests read line and material values directly. Small logging
 * components record which events arrived and in what order.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

/// <summary>Hover, rotated hit tests, scroll views that hand drags on, world-space canvases and labels, materials.</summary>
public class DrawingApiTests : EngineTest
{
    private readonly ManualInputSource _input = new();
    private readonly Canvas _canvas;

    public DrawingApiTests()
    {
        Input.Source = _input;
        Screen.SetSize(1080, 1920); // the reference size: one canvas unit per pixel
        _canvas = new GameObject("canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// Without an image the result is a bare rect, which suits holders and scroll content that only
    /// position other things.
    /// </summary>
    private static RectTransform Panel(string name, Transform parent, Vector2 at, Vector2 size, bool image = true)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform!;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        if (image) rt.GameObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// Pointer changes take effect only when a frame runs, so each call is one frame. A click
    /// therefore needs two calls, one down and one up.
    /// </summary>
    private void MoveTo(Vector2 at, bool down = false)
    {
        _input.SetPointer(0, at, down);
        Host.Frame();
    }

    /// <summary>
    /// Presses at the start, moves in five equal steps and releases at the end point. For (0, 200)
    /// that is 40 pixels a frame, so handlers see a gradual drag and not one jump.
    /// </summary>
    private void Drag(Vector2 from, Vector2 by)
    {
        MoveTo(from, true);
        for (int i = 1; i <= 5; i++) MoveTo(from + by * (i / 5f), true);
        MoveTo(from + by, false);
    }

    /// <summary>
    /// Half of 1080 by 1920. A panel at position zero under the canvas is centred here, so test
    /// offsets can be added straight to it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Hover_enters_outer_to_inner_and_exits_only_what_the_pointer_left()
    {
        var journal = new List<string>();
        var panel = Panel("panel", _canvas.Transform, Vector2.Zero, new Vector2(600, 600));
        panel.GameObject.AddComponent<HoverLog>().Init(journal, "panel");
        // Around the centre, a covers x from -250 to -50 and b from 50 to 250, both only 100 up
        // and down. That leaves (0, 250) to the panel alone.
        var a = Panel("a", panel, new Vector2(-150, 0), new Vector2(200, 200));
        a.GameObject.AddComponent<HoverLog>().Init(journal, "a");
        var buttonA = a.GameObject.AddComponent<Button>();
        var b = Panel("b", panel, new Vector2(150, 0), new Vector2(200, 200));
        b.GameObject.AddComponent<HoverLog>().Init(journal, "b");

        MoveTo(Centre + new Vector2(-150, 0));
        Assert.Equal(["panel.enter", "a.enter"], journal);
        Assert.True(buttonA.IsHovered);
        // The innermost object under the pointer is reported, not the panel that also contains it.
        Assert.Same(a.GameObject, EventSystem.Hovered());

        journal.Clear();
        MoveTo(Centre + new Vector2(150, 0));
        Assert.Equal(["a.exit", "b.enter"], journal); // still inside the panel: it hears nothing
        Assert.False(buttonA.IsHovered);

        journal.Clear();
        MoveTo(Centre + new Vector2(0, 250)); // the panel only
        Assert.Equal(["b.exit"], journal);

        journal.Clear();
        // A pointer that vanishes must still send the exits, otherwise the panel would stay
        // hovered.
        _input.RemovePointer(0);
        Host.Frame();
        Assert.Equal(["panel.exit"], journal);
        Assert.Null(EventSystem.Hovered());
    }

    [Fact]
    public void Hover_follows_an_object_that_moves_under_a_still_pointer()
    {
        var journal = new List<string>();
        var a = Panel("a", _canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        a.GameObject.AddComponent<HoverLog>().Init(journal, "a");
        MoveTo(Centre);
        // The panel now spans 450 to 550 right of the centre while the pointer stays put, so the
        // exit can only come from testing the hover again each frame.
        a.AnchoredPosition = new Vector2(500, 0);
        Host.Frame();
        Assert.Equal(["a.enter", "a.exit"], journal);
    }

    public static TheoryData<float, Vector2, bool> RotatedPoints => new()
    {
        // A 400x100 button turned by the angle; the offset is from its centre in canvas units.
        { 0f, new Vector2(150, 0), true },
        { 0f, new Vector2(0, 150), false },
        { 90f, new Vector2(150, 0), false },
        { 90f, new Vector2(0, 150), true },
        { 45f, new Vector2(100, 100), true },
        { 45f, new Vector2(100, -100), false },
        { -45f, new Vector2(100, -100), true },
    };

    [Theory]
    [MemberData(nameof(RotatedPoints))]
    public void A_turned_button_is_hit_and_clicked_where_it_is_drawn(float degrees, Vector2 offset, bool hits)
    {
        var holder = Panel("holder", _canvas.Transform, Vector2.Zero, new Vector2(10, 10), image: false);
        var rt = Panel("button", holder, Vector2.Zero, new Vector2(400, 100));
        // A hit is decided by turning the offset back into the button's own space, where it
        // reaches 200 sideways and 50 up and down. At 90 degrees (0, 150) becomes (150, 0) and
        // hits. At 45 degrees (100, 100) becomes about (141, 0) and hits, while (100, -100)
        // becomes about (0, -141) and misses.
        holder.ZRotation = degrees; // the parent's turn carries to the child
        var button = rt.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Assert.Equal(degrees, holder.ZRotation, 3);

        MoveTo(Centre + offset, true);
        MoveTo(Centre + offset, false);
        Assert.Equal(hits ? 1 : 0, clicks);
        Assert.Equal(hits, rt.ContainsScreenPoint(Centre + offset));
        // The box around it holds every hit point.
        if (hits) Assert.True(rt.GetFrame().Bounds.Contains(Centre + offset));
    }

    [Fact]
    public void A_turned_parent_moves_its_children_around_its_pivot()
    {
        var holder = Panel("holder", _canvas.Transform, Vector2.Zero, new Vector2(10, 10), image: false);
        holder.ZRotation = 90f;
        var child = Panel("child", holder, new Vector2(200, 0), new Vector2(50, 50));
        var p = child.GetFrame().PivotWorld - Centre;
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(200f, p.Y, 2); // +X turned a quarter counter-clockwise is +Y
        // Seen from the child, the centre lies at (-200, 0): the turn is undone and only the
        // unturned offset remains, with its sign reversed.
        Assert.Equal(new Vector2(200, 0), child.GetFrame().ToLocal(Centre) * -1f, new Vec2Comparer(0.01f));
    }

    /// <summary>
    /// Turning by sines and cosines leaves rounding errors, so vectors are compared by distance
    /// instead of exactly.
    /// </summary>
    private sealed class Vec2Comparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash, so one constant serves
        /// for all of them.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    public static TheoryData<string, Vector2, bool> HandOffDrags => new()
    {
        // A vertical list at its top, inside something that pans.
        { "up scrolls the list", new Vector2(0, 200), false },
        { "down is past the top", new Vector2(0, -200), true },
        { "sideways is across the axis", new Vector2(200, 30), true },
    };

    [Theory]
    [MemberData(nameof(HandOffDrags))]
    public void A_scroll_view_hands_drags_it_cannot_use_to_the_handler_above(string what, Vector2 by, bool handed)
    {
        var pan = Panel("pan", _canvas.Transform, Vector2.Zero, new Vector2(1000, 1000));
        var outer = pan.GameObject.AddComponent<DragLog>();
        var view = Panel("view", pan, Vector2.Zero, new Vector2(400, 400));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // With inertia the content would coast on after the release, and the exact 200 below would
        // not hold.
        scroll.Inertia = false;
        var content = Panel("content", view, Vector2.Zero, new Vector2(0, 1200), image: false);
        // Anchored and pivoted at the top edge, the content is at its top when Y is 0, and
        // dragging up raises Y. It is 1200 tall in a 400 view, so 800 units can be scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        Host.Frame();

        Drag(Centre, by);
        // The case name is passed as the message, so a failure says which drag went wrong.
        Assert.True(handed == (outer.Journal.Count > 0), what);
        if (handed)
        {
            // The handler above must get a complete drag, from begin to end, although the press
            // started on the scroll view.
            Assert.Equal("begin", outer.Journal[0]);
            Assert.Equal("end", outer.Journal[^1]);
            Assert.Contains("drag", outer.Journal);
            // A handed drag must not also move the list, or both would follow the pointer.
            Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        }
        else
        {
            Assert.Equal(200f, content.AnchoredPosition.Y, 1);
        }
        // Both are cleared on release, so the next drag decides afresh who gets it.
        Assert.Null(scroll.DragHandedTo);
        Assert.False(scroll.IsDragging);

        // Told to keep its drags, it keeps them all.
        outer.Journal.Clear();
        // Back to the top, so the second drag meets the same conditions and only the setting
        // differs.
        content.AnchoredPosition = Vector2.Zero;
        scroll.HandDragToAncestors = false;
        Drag(Centre, by);
        Assert.Empty(outer.Journal);
    }

    [Fact]
    public void A_subclassed_scroll_view_still_gets_its_drags()
    {
        var view = Panel("view", _canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        // The event system has to reach the override through the handler interface for the count
        // to rise.
        var scroll = view.GameObject.AddComponent<CountingScroll>();
        var content = Panel("content", view, Vector2.Zero, new Vector2(400, 1200), image: false);
        scroll.Content = content;
        Drag(Centre, new Vector2(0, 100));
        Assert.True(scroll.Drags > 0);
    }

    [Fact]
    public void A_world_canvas_faces_the_camera_shrinks_with_distance_and_takes_clicks_where_it_shows()
    {
        var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        // The camera looks along +Z, so the canvas at z = 0 is 10 units in front of it.
        cam.Transform.Position = new Vector3(0, 0, -10);
        var anchor = new GameObject("node");
        anchor.Transform.Position = new Vector3(2, 0, 0);
        // The canvas is a child of the anchor, so its screen position must match the projection of
        // the anchor at (2, 0, 0).
        var go = GameObject.CreateUI("label", anchor.Transform);
        var world = go.AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.WorldScale = 0.01f;
        go.RectTransform!.SizeDelta = new Vector2(200, 100);
        var button = Panel("button", go.Transform, Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        Assert.True(world.TryPlaceInWorld(out var screen, out var k));
        var expected = cam.WorldToScreenPoint(anchor.Transform.Position);
        Assert.Equal(expected.X, screen.X, 2);
        // At distance 10 a 60 degree view is 2 * 10 * tan(30°), or about 11.55 units, high. 1920
        // pixels over that is about 166.3 per unit, and the world scale of 0.01 makes k about 1.66
        // pixels per canvas unit.
        var ppu = 1920f / (2f * 10f * MathF.Tan(30f * MathUtil.Deg2Rad));
        Assert.Equal(ppu * 0.01f, k, 3);
        Assert.Equal(new Vector2(200, 100), world.CanvasSize);
        // Child rects have to go through the same projection as the canvas, or clicks would land
        // beside what is shown.
        Assert.Equal(screen.X, button.GetScreenRect().Center.X, 1);

        MoveTo(screen, true);
        MoveTo(screen, false);
        Assert.Equal(1, clicks);
        Assert.Same(button.GameObject, EventSystem.Hovered());

        // At distance 20 the view is twice as high, so each canvas unit gets half the pixels,
        // about 0.83.
        cam.Transform.Position = new Vector3(0, 0, -20 + 0); // twice as far from the canvas plane
        Assert.True(world.TryPlaceInWorld(out _, out var k2));
        Assert.Equal(k / 2f, k2, 3);

        cam.Transform.Position = new Vector3(0, 0, 5); // the canvas is behind the camera
        // A zero scale marks a canvas that cannot be placed, and hit tests then pass it by even at
        // its former screen point.
        Assert.Equal(0f, world.ScaleFactor);
        Assert.Null(EventSystem.HitCanvas(screen));
    }

    [Fact]
    public void World_canvases_draw_under_every_screen_canvas()
    {
        var world = new GameObject("world").AddComponent<Canvas>();
        world.SortOrder = 100;
        world.RenderMode = CanvasRenderMode.WorldSpace;
        _canvas.SortOrder = -5;
        // The list runs from bottom to top. Render mode ranks before sort order, so 100 in the
        // world still comes under -5 on the screen.
        Assert.Equal([world, _canvas], Canvas.ActiveCanvases);
    }

    // Natural letter heights against a label that hides below 3 px and holds the rest at 8 px.
    [Theory]
    [InlineData(2.9f, false, 0f)]
    [InlineData(3.1f, true, 8f)]
    [InlineData(7.5f, true, 8f)]
    [InlineData(12f, true, 12f)]
    public void A_held_label_is_drawn_at_its_held_size_once_it_is_large_enough_to_show(float natural, bool shown, float drawn)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var label = new GameObject("l").AddComponent<WorldLabel>();
        float perUnit = 1920f / (2f * 10f * MathF.Tan(30f * MathUtil.Deg2Rad));
        // Works the projection backwards: at about 166.3 pixels per unit, a 12 pixel letter needs
        // a size of about 0.072.
        label.Size = natural / perUnit;
        label.MinPixelSize = 3f;
        label.HoldPixelSize = 8f;
        // The minimum is tested on the natural height, before the hold is applied. Otherwise 2.9
        // would first be raised to 8 and the label would never hide.
        Assert.Equal(shown, label.TryProject(cam, out _, out float px));
        if (shown) Assert.Equal(drawn, px, 2);
    }

    [Fact]
    public void World_labels_and_sprites_project_to_a_size_that_shrinks_with_distance()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var label = new GameObject("l").AddComponent<WorldLabel>();
        label.Size = 0.5f;
        label.Offset = new Vector3(0, 1, 0);
        Assert.True(label.TryProject(cam, out var at, out var px));
        // Screen Y grows upwards, so an offset of +1 lands above the middle at 960.
        Assert.True(at.Y > 960);
        Assert.Equal(0.5f * 1920f / (2f * 10f * MathF.Tan(30f * MathUtil.Deg2Rad)), px, 2);

        // Distance goes from 10 to 20, so about 83 pixels become about 42.
        label.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(label.TryProject(cam, out _, out var far));
        Assert.Equal(px / 2f, far, 2);
        label.MaxPixelSize = 10f;
        label.Transform.Position = Vector3.Zero;
        Assert.True(label.TryProject(cam, out _, out var capped));
        Assert.Equal(10f, capped);
        // Zero means no upper limit, which the doubled size of about 166 further down relies on.
        label.MaxPixelSize = 0;
        // At distance 910 the letters would be about 0.9 pixels high, which is too small to show.
        label.Transform.Position = new Vector3(0, 0, 900); // a speck
        Assert.False(label.TryProject(cam, out _, out _));
        label.Transform.Position = new Vector3(0, 0, -20); // behind
        Assert.False(label.TryProject(cam, out _, out _));

        var sprite = new GameObject("s").AddComponent<WorldSprite>();
        Assert.Contains(sprite, DrawLists.Sprites);

        // Rich text is kept as written and drawn without its tags.
        label.Text = "<size=55%>X</size>12 <sprite=3>";
        // Only the tags go; the space between the number and the sprite tag stays.
        Assert.Equal("X12 ", label.DisplayText);
        Assert.Equal("<size=55%>X</size>12 <sprite=3>", label.Text);
        label.Text = "plain";
        // Text without tags comes back as the same string instance, not as a copy.
        Assert.Same(label.Text, label.DisplayText);

        // The object's scale, with its parents', scales both: a node shrunk to nothing hides its name and picture.
        var parent = new GameObject("node");
        parent.Transform.LocalScale = new Vector3(2f);
        // Passing false keeps the local values, so the parent's scale of 2 takes effect. The
        // position is then reset, because the label was last placed behind the camera.
        label.Transform.SetParent(parent.Transform, false);
        label.Transform.LocalPosition = Vector3.Zero;
        label.Offset = Vector3.Zero;
        sprite.Transform.SetParent(parent.Transform, false);
        Assert.True(label.TryProject(cam, out _, out var doubled));
        Assert.Equal(2f * px, doubled, 2);
        Assert.True(sprite.TryProject(cam, out _, out var spriteDoubled));
        parent.Transform.LocalScale = Vector3.Zero;
        Assert.False(label.TryProject(cam, out _, out _));
        // Unlike the label, a sprite scaled to nothing still reports success, with size 0. Callers
        // cannot take true to mean there is something to draw.
        Assert.True(sprite.TryProject(cam, out _, out var none));
        Assert.Equal(0f, none);
        Assert.True(spriteDoubled > 0f);
        // The list follows the enabled state and not visibility, so a label that fails to project
        // stays in it.
        Assert.Contains(label, DrawLists.Labels);
        sprite.Enabled = false;
        Assert.DoesNotContain(sprite, DrawLists.Sprites);
    }

    [Fact]
    public void Lines_shade_colour_and_width_from_start_to_end()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue.WithAlpha(0f);
        line.StartWidth = 0.2f;
        line.EndWidth = 0f;
        // Halfway, every channel is averaged, alpha included: red 1 to 0, blue 0 to 1 and alpha 1
        // to 0 each give 0.5.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), line.ColorAt(0.5f));
        // A quarter of the way is left, and 0.2 * 0.25 = 0.05.
        Assert.Equal(0.05f, line.WidthAt(0.75f), 4);
        // Positions before the start are clamped, not extrapolated.
        Assert.Equal(Color.Red, line.ColorAt(-1f));
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.One);
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(5, 0, 0);
        // With world space off, stored points are local, so (1, 1, 1) is shifted by the object's
        // position of (5, 0, 0).
        Assert.Equal(new Vector3(6, 1, 1), line.WorldPoint(1));
    }

    [Fact]
    public void Materials_keep_textures_vectors_placements_and_looks_and_copy_them_all()
    {
        var m = new Material("line", MaterialLooks.Hologram);
        Assert.Equal(new Vector4(0, 0, 1, 1), m.SpriteRect);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        var v = m.Version;
        m.MainTexture = "fx/dash";
        m.MainTextureOffset = new Vector2(0.25f, 0);
        m.MainTextureScale = new Vector2(4, 1);
        m.SpriteRect = new Vector4(0.5f, 0, 0.5f, 0.25f);
        m.Disabledness = 3f;
        m.SetColor(Material.ColorProperty, Color.Red);
        m.SetColor("_Rim", Color.Green);
        Assert.True(m.Version > v);
        // Disabledness is clamped, so 3 is stored as 1.
        Assert.Equal(1f, m.Disabledness);
        Assert.Equal(Color.Red, m.Color);
        // A colour property that was not set falls back to the main colour.
        Assert.Equal(Color.Red, m.GetColor("_Unset"));

        var copy = new Material(m);
        // Changing the source after copying shows that the copy holds its own values: it still has
        // 0.25.
        m.MainTextureOffset = Vector2.Zero;
        Assert.Equal("fx/dash", copy.GetTexture(Material.MainTextureProperty));
        Assert.Equal(new Vector2(0.25f, 0), copy.MainTextureOffset);
        Assert.Equal(new Vector2(4, 1), copy.MainTextureScale);
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 0.25f), copy.GetVector(Material.SpriteRectProperty));
        Assert.Equal(Color.Green, copy.GetColor("_Rim"));
        Assert.Equal(MaterialLooks.Hologram, copy.Look);
        Assert.Equal(3, MaterialLooks.IndexOf(copy.Look));
        // An unknown look gives index 0 instead of failing.
        Assert.Equal(0, MaterialLooks.IndexOf("shiny"));
        // Setting null removes the entry, so HasTexture turns false.
        m.SetTexture(Material.MainTextureProperty, null);
        Assert.False(m.HasTexture(Material.MainTextureProperty));

        ShaderGlobals.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        Assert.Equal(new Vector4(1, 2, 3, 4), ShaderGlobals.GetVector("_Wind"));
    }

    private sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// The journal is shared between objects so that the order of calls across them can be
        /// checked. Init has to run before the first pointer event, since the field starts out
        /// null.
        /// </summary>
        private List<string> _journal = null!;
        private string _id = "";

        public void Init(List<string> journal, string id) { _journal = journal; _id = id; }
        public void OnPointerEnter(PointerEventData e) => _journal.Add(_id + ".enter");
        public void OnPointerExit(PointerEventData e) => _journal.Add(_id + ".exit");
    }

    private sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Journal = new();
        public void OnBeginDrag(PointerEventData e) => Journal.Add("begin");
        public void OnDrag(PointerEventData e) => Journal.Add("drag");
        public void OnEndDrag(PointerEventData e) => Journal.Add("end");
    }

    private sealed class CountingScroll : ScrollRect
    {
        public int Drags;

        public override void OnDrag(PointerEventData e)
        {
            Drags++;
            // The base call keeps the scrolling itself working; without it the override would
            // swallow the drag.
            base.OnDrag(e);
        }
    }
}
