using System.Numerics;

namespace Zelvan.Engine.UI;

/// <summary>Only one toggle of a group is on at a time.</summary>
public sealed class ToggleGroup : Component
{
    internal readonly List<Toggle> Members = new();
    public bool AllowSwitchOff { get; set; }

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in Members.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }
}

/// <summary>An on/off control; a click flips it.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public bool Interactable { get; set; } = true;
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Members.Remove(this);
            _group = value;
            _group?.Members.Add(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is { AllowSwitchOff: false } g && notify && g.Members.Contains(this) && !AnyOtherOn(g)) return;
        _isOn = value;
        if (Checkmark is not null) Checkmark.Enabled = value;
        if (value) _group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private bool AnyOtherOn(ToggleGroup g)
    {
        foreach (var t in g.Members) if (t != this && t.IsOn) return true;
        return false;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    public override void OnDestroy() => _group?.Members.Remove(this);
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between two bounds drawn as a filled bar; dragging sets it when interactable.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public SliderDirection Direction { get; set; }

    /// <summary>The bar; its anchors follow the value.</summary>
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = MinValue;
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            switch (Direction)
            {
                case SliderDirection.LeftToRight: FillRect.AnchorMin = Vector2.Zero; FillRect.AnchorMax = new Vector2(n, 1); break;
                case SliderDirection.RightToLeft: FillRect.AnchorMin = new Vector2(1 - n, 0); FillRect.AnchorMax = Vector2.One; break;
                case SliderDirection.BottomToTop: FillRect.AnchorMin = Vector2.Zero; FillRect.AnchorMax = new Vector2(1, n); break;
                case SliderDirection.TopToBottom: FillRect.AnchorMin = new Vector2(0, 1 - n); FillRect.AnchorMax = Vector2.One; break;
            }
        }
        if (HandleRect is not null)
        {
            var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            var k = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1 - n : n;
            HandleRect.AnchorMin = HandleRect.AnchorMax = horizontal ? new Vector2(k, 0.5f) : new Vector2(0.5f, k);
        }
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!Interactable || RectTransform is null) return;
        var r = RectTransform.GetScreenRect();
        float n = Direction switch
        {
            SliderDirection.LeftToRight => (screen.X - r.X) / MathF.Max(1, r.Width),
            SliderDirection.RightToLeft => 1 - (screen.X - r.X) / MathF.Max(1, r.Width),
            SliderDirection.BottomToTop => (screen.Y - r.Y) / MathF.Max(1, r.Height),
            _ => 1 - (screen.Y - r.Y) / MathF.Max(1, r.Height),
        };
        NormalizedValue = n;
    }
}

/// <summary>
/// Text measuring for layout and auto-size. The host replaces <see cref="WidthOf"/> with its font's
/// measure; the default treats every character as 0.55 em.
/// </summary>
public static class TextMetrics
{
    /// <summary>Line height as a multiple of the font size; layout here and drawing in the host both use it.</summary>
    public const float LineHeightFactor = 1.2f;

    public static readonly Func<string, float, bool, float> DefaultWidthOf = static (s, size, bold) => s.Length * size * (bold ? 0.6f : 0.55f);

    /// <summary>A width measure over characters, so layout can measure a slice of a text without making a string.</summary>
    public delegate float SpanWidth(ReadOnlySpan<char> text, float size, bool bold);

    public static readonly SpanWidth DefaultWidthOfSpan = static (s, size, bold) => s.Length * size * (bold ? 0.6f : 0.55f);

    private static Func<string, float, bool, float> s_widthOf = DefaultWidthOf;

    /// <summary>Setting it also points <see cref="WidthOfSpan"/> at it; a host with a character measure sets that after.</summary>
    public static Func<string, float, bool, float> WidthOf
    {
        get => s_widthOf;
        set
        {
            s_widthOf = value ?? DefaultWidthOf;
            var byString = s_widthOf;
            WidthOfSpan = ReferenceEquals(byString, DefaultWidthOf) ? DefaultWidthOfSpan : (s, size, bold) => byString(new string(s), size, bold);
        }
    }

    /// <summary>The same measure as <see cref="WidthOf"/>, over characters.</summary>
    public static SpanWidth WidthOfSpan { get; set; } = DefaultWidthOfSpan;

    /// <summary>Unwrapped size of the text in canvas units.</summary>
    public static Vector2 Measure(Text text)
    {
        var spacing = LineHeightFactor * text.LineSpacing;
        if (text.RichText) return Engine.RichText.Measure(text.Content, text.FontSize, WidthOf, spacing);
        float width = 0;
        var lines = text.Content.Split('\n');
        foreach (var line in lines) width = MathF.Max(width, WidthOf(line, text.FontSize, text.Bold));
        return new Vector2(width, lines.Length * text.FontSize * spacing);
    }

    public static void Reset() => WidthOf = DefaultWidthOf;
}
