using System.Text;

namespace Zelvan.Engine.UI;

public enum InputContentType { Standard, Password, IntegerNumber }

/// <summary>
/// A one-line text field. A press on it takes the keyboard focus (one field at a time); the host's typed characters
/// land at the caret, Backspace and Delete remove, Left, Right, Home and End move the caret, Ctrl+V pastes. Enter, a
/// press elsewhere or losing the focus ends the edit. A password field draws one '*' per character.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler
{
    public const char MaskChar = '*';
    private const float BlinkSeconds = 0.53f;

    private static InputField? s_focused;

    /// <summary>The field that holds the keyboard, if any.</summary>
    public static InputField? Focused => s_focused is { } f && Exists(f) && f.IsActiveAndEnabled ? f : null;

    /// <summary>Some field holds the keyboard: keys then belong to it, not to shortcuts.</summary>
    public static bool AnyFocused => Focused is not null;

    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty and not being edited.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    private string _text = "";
    private readonly StringBuilder _display = new();
    private bool _shownCaret;
    private bool _dirty = true;
    private int _focusFrame = -1;
    private int _typedFrame = -1;

    public int CaretPosition { get; private set; }
    public bool IsFocused => Focused == this;

    /// <summary>The field's value; setting it tells the value listeners when it changed.</summary>
    public string text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    private void Set(string? value, bool notify)
    {
        string clean = Clean(value ?? "");
        if (clean == _text) return;
        _text = clean;
        CaretPosition = Math.Clamp(CaretPosition, 0, _text.Length);
        if (!IsFocused) CaretPosition = _text.Length;
        _dirty = true;
        if (notify) OnValueChanged.Invoke(_text);
    }

    // One line: no control characters; digits only for numbers; cut at the limit.
    private string Clean(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (char.IsControl(c)) continue;
            if (ContentType == InputContentType.IntegerNumber && !char.IsAsciiDigit(c)) continue;
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            sb.Append(c);
        }
        return sb.ToString();
    }

    public void ActivateInputField()
    {
        if (!Interactable || !IsActiveAndEnabled || IsFocused) return;
        // What was typed before the press that moves the focus belongs to the field that had it.
        if (Focused is { } old)
        {
            old.TakeTyped();
            old.DeactivateInputField();
        }
        s_focused = this;
        _focusFrame = Time.FrameCount;
        CaretPosition = _text.Length;
        _dirty = true;
    }

    /// <summary>Gives the keyboard back and ends the edit.</summary>
    public void DeactivateInputField()
    {
        if (s_focused != this) return;
        s_focused = null;
        _dirty = true;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => ActivateInputField();

    public override void Start() => Refresh();

    public override void OnDisable()
    {
        if (s_focused == this) DeactivateInputField();
    }

    public override void OnDestroy()
    {
        if (s_focused == this) s_focused = null;
    }

    public override void Update()
    {
        if (IsFocused) Edit();
        Refresh();
    }

    private void Edit()
    {
        // A press on something else takes the focus away.
        if (Input.GetPointerDown(0) && EventSystem.CurrentSelected != GameObject)
        {
            DeactivateInputField();
            return;
        }
        if (!Interactable)
        {
            DeactivateInputField();
            return;
        }
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (ctrl && Input.GetKeyDown(Key.V)) Insert(Clipboard.GetText());
        if (!ctrl && _focusFrame != Time.FrameCount) TakeTyped();
        if (Input.GetKeyDown(Key.Backspace) && CaretPosition > 0)
        {
            CaretPosition--;
            Remove(CaretPosition);
        }
        if (Input.GetKeyDown(Key.Delete) && CaretPosition < _text.Length) Remove(CaretPosition);
        if (Input.GetKeyDown(Key.Left) && CaretPosition > 0) Move(CaretPosition - 1);
        if (Input.GetKeyDown(Key.Right) && CaretPosition < _text.Length) Move(CaretPosition + 1);
        if (Input.GetKeyDown(Key.Home)) Move(0);
        if (Input.GetKeyDown(Key.End)) Move(_text.Length);
        if (Input.GetKeyDown(Key.Enter)) DeactivateInputField();
    }

    // This frame's typed characters, taken once.
    private void TakeTyped()
    {
        var typed = Input.Typed;
        if (typed.Count == 0 || _typedFrame == Time.FrameCount) return;
        _typedFrame = Time.FrameCount;
        var sb = new StringBuilder(typed.Count);
        for (int i = 0; i < typed.Count; i++) sb.Append(typed[i]);
        Insert(sb.ToString());
    }

    private void Move(int caret)
    {
        CaretPosition = caret;
        _dirty = true;
    }

    private void Insert(string s)
    {
        string add = Clean(s);
        if (CharacterLimit > 0) add = add[..Math.Min(add.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (add.Length == 0) return;
        _text = _text.Insert(CaretPosition, add);
        CaretPosition += add.Length;
        _dirty = true;
        OnValueChanged.Invoke(_text);
    }

    private void Remove(int index)
    {
        _text = _text.Remove(index, 1);
        _dirty = true;
        OnValueChanged.Invoke(_text);
    }

    /// <summary>What the field draws: the value (masked for passwords) with a blinking caret while focused.</summary>
    public string DisplayText => TextComponent?.Content ?? "";

    private void Refresh()
    {
        bool focused = IsFocused;
        bool caret = focused && (int)(Time.UnscaledTime / BlinkSeconds) % 2 == 0;
        if (!_dirty && caret == _shownCaret) return;
        _dirty = false;
        _shownCaret = caret;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !focused;
        if (TextComponent is null) return;
        _display.Clear();
        if (ContentType == InputContentType.Password) _display.Append(MaskChar, _text.Length);
        else _display.Append(_text);
        // The caret takes no width when hidden, so the text does not jump as it blinks.
        if (caret) _display.Insert(Math.Min(CaretPosition, _display.Length), '|');
        TextComponent.RichText = false;
        TextComponent.Content = _display.ToString();
    }

    public static void ResetStatics() => s_focused = null;
}
