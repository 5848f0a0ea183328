/*
 * Drives input fields through simulated pointer, key and text input, then checks their text, focus
 * and events. The constructor installs the manual input source, fixes the screen at 1080 by 1920
 * and makes the canvas on which Field builds its objects. Tap, Press and Type change the input and
 * then run host frames, since the fields take it up while a frame runs. A field must be tapped
 * before it accepts typing, so the order of these calls is part of each test.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

public class InputFieldTests : EngineTest
{
    private readonly ManualInputSource _input = new();
    private readonly Transform _canvas;

    public InputFieldTests()
    {
        Input.Source = _input;
        Screen.SetSize(1080, 1920);
        _canvas = new GameObject("canvas").AddComponent<Canvas>().Transform;
    }

    /// <summary>
    /// The label opts out of raycasts so that a tap lands on the field's own image. With a size of
    /// 300 by 60, fields 300 apart vertically do not overlap.
    /// </summary>
    private InputField Field(string name, Vector2 at, InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var go = GameObject.CreateUI(name, _canvas);
        go.RectTransform!.AnchoredPosition = at;
        go.RectTransform.SizeDelta = new Vector2(300, 60);
        go.AddComponent<Image>();
        var text = GameObject.CreateUI("Text", go.Transform).AddComponent<Text>();
        text.RaycastTarget = false;
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    // The canvas's centre sits at the screen's centre; fields are placed relative to it.
    private static Vector2 At(Vector2 local) => new Vector2(540, 960) + local;

    /// <summary>
    /// Press and release need a frame each; set within one frame, the press would be overwritten
    /// before the field could see it.
    /// </summary>
    private void Tap(Vector2 local)
    {
        _input.SetPointer(0, At(local), true);
        Host.Frame();
        _input.SetPointer(0, At(local), false);
        Host.Frame();
    }

    private void Press(Key key)
    {
        _input.SetKey(key, true);
        Host.Frame();
        _input.SetKey(key, false);
        Host.Frame();
    }

    private void Type(string s)
    {
        _input.Type(s);
        Host.Frame();
    }

    [Fact]
    public void Typing_needs_focus_edits_at_the_caret_and_tells_the_listeners()
    {
        var field = Field("email", Vector2.Zero);
        var values = new List<string>();
        field.OnValueChanged.AddListener(values.Add);
        Type("ignored");
        Assert.Equal("", field.text);

        Tap(Vector2.Zero);
        Assert.True(InputField.AnyFocused);
        // The caret ends after the d, so one step left puts the c between b and d. Three
        // characters arriving in one frame raise a single change event, which is why the list
        // starts with "abd".
        Type("abd");
        Press(Key.Left);
        Type("c");
        Assert.Equal("abcd", field.text);
        Press(Key.Backspace);
        Assert.Equal("abd", field.text);
        Press(Key.End);
        Press(Key.Backspace);
        Assert.Equal("ab", field.text);
        Assert.Equal(new[] { "abd", "abcd", "abd", "ab" }, values);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_once()
    {
        var a = Field("a", Vector2.Zero);
        var b = Field("b", new Vector2(0, 300));
        var ended = new List<string>();
        a.OnEndEdit.AddListener(v => ended.Add("a:" + v));
        b.OnEndEdit.AddListener(v => ended.Add("b:" + v));

        Tap(Vector2.Zero);
        Type("x");
        Press(Key.Enter);
        Assert.False(InputField.AnyFocused);

        Tap(Vector2.Zero);
        Tap(new Vector2(0, 300));
        Assert.True(b.IsFocused);
        // This point lies outside both fields, so b loses focus with nothing taking it over and
        // reports its empty text.
        Tap(new Vector2(400, -700));
        Assert.False(InputField.AnyFocused);
        Assert.Equal(new[] { "a:x", "a:x", "b:" }, ended);
    }

    [Fact]
    public void Characters_typed_in_the_frame_of_a_press_on_another_field_stay_in_the_first()
    {
        var a = Field("a", Vector2.Zero);
        var b = Field("b", new Vector2(0, 300));
        Tap(Vector2.Zero);
        Type("ab");
        // Queued without a frame of its own, so the first frame of the tap sees both the c and the
        // press on b.
        _input.Type("c");
        Tap(new Vector2(0, 300));
        Type("x");
        Assert.Equal("abc", a.text);
        Assert.Equal("x", b.text);
    }

    [Fact]
    public void Password_is_masked_paste_is_cleaned_and_the_limit_holds()
    {
        var field = Field("pw", Vector2.Zero, InputContentType.Password, limit: 8);
        Clipboard.SetText("secret\nword123");
        Tap(Vector2.Zero);
        _input.SetKey(Key.LeftControl, true);
        Press(Key.V);
        _input.SetKey(Key.LeftControl, false);
        // Dropping the line break leaves "secretword123", and the limit of 8 cuts that to
        // "secretwo".
        Assert.Equal("secretwo", field.text);
        field.DeactivateInputField();
        Host.Frame();
        Assert.Equal("********", field.DisplayText);
    }

    [Fact]
    public void A_disabled_field_lets_the_focus_go()
    {
        var field = Field("f", Vector2.Zero);
        string? ended = null;
        field.OnEndEdit.AddListener(v => ended = v);
        Tap(Vector2.Zero);
        field.GameObject.SetActive(false);
        // No frame runs after the deactivation, so focus and the end event must be settled inside
        // SetActive itself.
        Assert.False(InputField.AnyFocused);
        Assert.Equal("", ended);
    }
}
