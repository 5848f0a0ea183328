/*
 * Checks where layout groups put their children, and how toggles and sliders keep their values in
 * range. The vertical group tests build a tree under a canvas, run a frame so that layout happens,
 * and compare world rects. The grid test has no canvas and calls Rebuild itself, while the toggle
 * and slider test reads results straight after each assignment. World Y grows upwards, so a rect's
 * Y is its bottom edge and stacking downwards subtracts from YMax.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

public class LayoutTests : EngineTest
{
    private static RectTransform Child(Transform parent, Vector2 size, string name = "c")
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform!;
        rt.SizeDelta = size;
        return rt;
    }

    [Fact]
    public void Vertical_group_stacks_active_children_and_the_fitter_grows_the_body()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var body = GameObject.CreateUI("body", canvas.Transform);
        body.RectTransform!.SizeDelta = new Vector2(300, 10);
        var group = body.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 5);
        group.Spacing = 4;
        var fitter = body.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = Child(body.Transform, new Vector2(100, 50), "a");
        var hidden = Child(body.Transform, new Vector2(100, 999), "hidden");
        // Its height of 999 would show up at once in the total if inactive children were counted.
        hidden.GameObject.SetActive(false);
        var b = Child(body.Transform, new Vector2(80, 30), "b");
        Host.Frame();

        // Top padding 20, heights 50 and 30, one gap of 4 and bottom padding 5 make 109. The
        // hidden child adds neither height nor a second gap.
        Assert.Equal(20 + 50 + 4 + 30 + 5, body.RectTransform.SizeDelta.Y);
        var top = body.RectTransform.GetWorldRect().YMax;
        var left = body.RectTransform.GetWorldRect().X;
        Assert.Equal(new Rect(left + 10, top - 20 - 50, 100, 50), a.GetWorldRect());
        Assert.Equal(new Rect(left + 10, top - 20 - 50 - 4 - 30, 80, 30), b.GetWorldRect());
    }

    // A group inside a laid-out list, straight under one of its rows or deeper in a row's plain rects (a card's
    // picture), stacks its own children too.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_group_nested_at_any_depth_in_another_stacks_its_children(int plainLevels)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var list = GameObject.CreateUI("list", canvas.Transform);
        list.RectTransform!.SizeDelta = new Vector2(300, 400);
        list.AddComponent<VerticalLayoutGroup>();
        // Each pass nests the holder one plain rect deeper; with zero levels the inner group is a
        // direct child of the list.
        Transform holder = list.Transform;
        for (var i = 0; i < plainLevels; i++)
            holder = Child(holder, new Vector2(200, 80), "level" + i);
        var inner = Child(holder, new Vector2(200, 80), "inner");
        inner.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 2;
        var a = Child(inner, new Vector2(100, 30), "a");
        var b = Child(inner, new Vector2(100, 20), "b");
        Host.Frame();

        var top = inner.GetWorldRect().YMax;
        // Positions are taken from the inner group's own top edge, so the result does not depend
        // on where the outer list put it.
        Assert.Equal(top - 30, a.GetWorldRect().Y, 3);
        Assert.Equal(top - 30 - 2 - 20, b.GetWorldRect().Y, 3);
    }

    [Fact]
    public void Grid_fills_rows_by_the_column_count()
    {
        var grid = GameObject.CreateUI("grid");
        grid.RectTransform!.SizeDelta = new Vector2(400, 400);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(53, 50);
        g.Spacing = new Vector2(2, 3);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        // Five cells in three columns give a full row and a second row of two. The 1 by 1 size is
        // there to be overwritten by the cell size.
        var cells = Enumerable.Range(0, 5).Select(i => Child(grid.Transform, new Vector2(1, 1), "c" + i)).ToList();
        g.Rebuild();
        Assert.All(cells, c => Assert.Equal(new Vector2(53, 50), c.SizeDelta));
        var r0 = cells[0].GetWorldRect();
        // One column step is the cell width 53 plus the gap 2, so the third cell starts 110 to the
        // right. Index 3 opens the second row, one step of 50 + 3 lower.
        Assert.Equal(r0.X + 2 * 55, cells[2].GetWorldRect().X, 3);
        Assert.Equal(r0.Y - 53, cells[3].GetWorldRect().Y, 3);
        // Gaps count only between cells: two of 2 across and one of 3 down, giving 163 by 103.
        Assert.Equal(new Vector2(3 * 53 + 4, 2 * 50 + 3), g.PreferredSize());
    }

    [Fact]
    public void Toggles_in_a_group_exclude_each_other_and_sliders_clamp()
    {
        var group = new GameObject("g").AddComponent<ToggleGroup>();
        var a = new GameObject("a").AddComponent<Toggle>();
        var b = new GameObject("b").AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));
        a.IsOn = true;
        // Calls the click handler directly, so no pointer or frame is involved. The group switches
        // a off before b reports on, which fixes the order "aFalse", "bTrue".
        b.OnPointerClick(new PointerEventData());
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // The refused change raises no event either, so the list below holds three entries.
        b.IsOn = false; // the group does not allow none
        Assert.True(b.IsOn);
        Assert.Equal(new[] { "aTrue", "aFalse", "bTrue" }, changes);

        var slider = GameObject.CreateUI("s").AddComponent<Slider>();
        var fill = Child(slider.Transform, Vector2.Zero, "fill");
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.Value = 25;
        Assert.Equal(10, slider.Value);
        // NaN fails every ordered comparison and could slip through a plain clamp; the slider has
        // to end at 0 instead.
        slider.Value = float.NaN;
        Assert.Equal(0, slider.Value);
        slider.NormalizedValue = 0.25f;
        // The fill shows the value through its right anchor: a quarter of the range gives X 0.25,
        // with Y at full height.
        Assert.Equal(new Vector2(0.25f, 1), fill.AnchorMax);
    }
}
