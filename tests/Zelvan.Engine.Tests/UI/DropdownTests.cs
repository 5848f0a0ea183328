/*
 * Checks a Dropdown from the outside, by taps at screen positions and by setting its value. The
 * constructor builds a canvas with one dropdown and its caption and collects the values raised by
 * OnValueChanged in _changes. Tests add options, tap the control to open the list and tap a row
 * from Items, which has rows to tap once the list is open. What the tests then compare is the
 * value, the caption, the open state and the raised changes.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

public class DropdownTests : EngineTest
{
    private readonly ManualInputSource _input = new();
    private readonly Dropdown _dropdown;
    private readonly Canvas _canvas;
    private readonly List<int> _changes = new();

    public DropdownTests()
    {
        Input.Source = _input;
        Screen.SetSize(1080, 1920);
        var root = new GameObject("canvas");
        _canvas = root.AddComponent<Canvas>();
        // One canvas unit is one pixel in this mode, so the sizes and offsets below can be read as
        // screen pixels.
        _canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var go = GameObject.CreateUI("dropdown", root.Transform);
        go.RectTransform!.SizeDelta = new Vector2(300, 40);
        go.RectTransform.AnchoredPosition = new Vector2(0, 200);
        go.AddComponent<Image>();
        _dropdown = go.AddComponent<Dropdown>();
        var caption = GameObject.CreateUI("caption", go.Transform).AddComponent<Text>();
        // The caption lies on top of the control and would otherwise take the hit in place of the
        // dropdown's own image.
        caption.RaycastTarget = false;
        _dropdown.CaptionText = caption;
        _dropdown.OnValueChanged.AddListener(_changes.Add);
    }

    /// <summary>
    /// The press and the release each get a frame, as a click is made of both.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _input.SetPointer(0, at, true);
        Host.Frame();
        _input.SetPointer(0, at, false);
        Host.Frame();
    }

    private Vector2 Centre(Component c) => c.RectTransform!.GetScreenRect().Center;

    [Fact]
    public void A_click_opens_the_list_under_the_control_and_a_pick_selects_and_closes()
    {
        _dropdown.AddOptions(["800 x 600", "1280 x 720", "1920 x 1080"]);
        // Adding options to an empty dropdown selects the first one, and the changes checked at
        // the end show that this raises no event.
        Assert.Equal(0, _dropdown.Value);
        Assert.Equal("800 x 600", _dropdown.CaptionText!.Content);

        Tap(Centre(_dropdown));
        Assert.True(_dropdown.IsExpanded);
        Assert.Equal(3, _dropdown.Items.Count);
        var self = _dropdown.RectTransform!.GetScreenRect();
        var first = _dropdown.Items[0].RectTransform!.GetScreenRect();
        // Y points up, so below means that the top of the first row is not above the control's
        // bottom edge. One pixel is allowed for rounding.
        Assert.True(first.YMax <= self.Y + 1, "the list opens below the control");

        Tap(Centre(_dropdown.Items[2]));
        Assert.False(_dropdown.IsExpanded);
        Assert.Equal(2, _dropdown.Value);
        Assert.Equal([2], _changes);
        Assert.Equal("1920 x 1080", _dropdown.CaptionText.Content);
    }

    [Fact]
    public void A_click_beside_the_list_closes_it_without_a_change()
    {
        _dropdown.AddOptions(["a", "b"]);
        Tap(Centre(_dropdown));
        // The control spans x 390 to 690, so this point is well away from it and its list.
        Tap(new Vector2(1000, 1800));
        Assert.False(_dropdown.IsExpanded);
        Assert.Equal(0, _dropdown.Value);
        Assert.Empty(_changes);
        // nothing of the list is left to catch later clicks
        Host.Frame();
        Assert.Null(GameObject.Find("Dropdown Blocker"));
    }

    [Fact]
    public void Picking_the_selected_option_again_raises_nothing()
    {
        _dropdown.AddOptions(["a", "b"]);
        Tap(Centre(_dropdown));
        // Option 0 is selected from the start, so the pick changes nothing.
        Tap(Centre(_dropdown.Items[0]));
        Assert.Empty(_changes);
    }

    [Fact]
    public void Without_room_below_the_list_opens_above()
    {
        // The control's centre moves to y = 960 - 940 = 20, which puts its bottom edge at 0 and
        // leaves no space under it.
        _dropdown.RectTransform!.AnchoredPosition = new Vector2(0, -940);
        _dropdown.AddOptions(["a", "b", "c", "d"]);
        Tap(Centre(_dropdown));
        var self = _dropdown.RectTransform.GetScreenRect();
        // The last option is the lowest row, so when it clears the control's top edge the rows
        // above it do too.
        Assert.True(_dropdown.Items[3].RectTransform!.GetScreenRect().Y >= self.YMax - 1);
    }

    [Fact]
    public void Values_are_clamped_set_silently_on_request_and_an_empty_list_selects_nothing()
    {
        // -1 stands for no selection, and without options no other value is accepted.
        Assert.Equal(-1, _dropdown.Value);
        _dropdown.Value = 3;
        Assert.Equal(-1, _dropdown.Value);
        Assert.Equal("", _dropdown.CaptionText!.Content);

        _dropdown.AddOptions(["a", "b"]);
        _dropdown.SetValueWithoutNotify(1);
        Assert.Equal(1, _dropdown.Value);
        Assert.Empty(_changes);
        // 9 is clamped to 1, which is already selected, so no event follows. Then -4 is clamped to
        // 0, a real change and the only one in the list.
        _dropdown.Value = 9;
        Assert.Equal(1, _dropdown.Value);
        _dropdown.Value = -4;
        Assert.Equal([0], _changes);

        _dropdown.ClearOptions();
        Assert.Equal(-1, _dropdown.Value);
        Assert.Equal("", _dropdown.CaptionText.Content);
    }

    [Fact]
    public void A_disabled_or_not_interactable_dropdown_does_not_open()
    {
        _dropdown.AddOptions(["a"]);
        _dropdown.Interactable = false;
        Tap(Centre(_dropdown));
        Assert.False(_dropdown.IsExpanded);

        // The same tap opens the list now, so it was the flag that held it back before.
        _dropdown.Interactable = true;
        Tap(Centre(_dropdown));
        Assert.True(_dropdown.IsExpanded);
        _dropdown.GameObject.SetActive(false);
        // Switching the object off closes the list at once, without waiting for a frame.
        Assert.False(_dropdown.IsExpanded);
    }
}
