using System.Numerics;

namespace Zelvan.Engine.UI;

/// <summary>
/// A drop-down list: a click opens the options in a list on top of the whole canvas (below the control, or
/// above it when the screen has no room below), a click on an option selects it and closes the list, a click
/// anywhere else closes it unchanged. <see cref="Value"/> is the selected index, -1 while there are no options.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    /// <summary>One entry of the list.</summary>
    public sealed record OptionData(string Text);

    private int _value = -1;
    private GameObject? _list;
    private GameObject? _blocker;

    public List<OptionData> Options { get; } = new();

    /// <summary>Raised with the new index when the player (or <see cref="Value"/>) changes the selection.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the selected option's text.</summary>
    public Text? CaptionText { get; set; }

    public bool Interactable { get; set; } = true;

    public float ItemHeight { get; set; } = 36f;
    public int MaxVisibleItems { get; set; } = 6;
    public float FontSize { get; set; } = 20f;
    public Color ListColor { get; set; } = new(0.1f, 0.14f, 0.16f, 1f);
    public Color ItemColor { get; set; } = new(0.16f, 0.22f, 0.25f, 1f);
    public Color SelectedColor { get; set; } = new(0.24f, 0.5f, 0.6f, 1f);
    public Color TextColor { get; set; } = Color.White;

    public bool IsExpanded => _list is not null && Exists(_list);

    /// <summary>The list's option rows while it is open, in option order.</summary>
    public IReadOnlyList<Button> Items => _items;

    private readonly List<Button> _items = new();

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? -1 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = -1;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new OptionData(t));
        if (_value < 0 && Options.Count > 0) _value = 0;
        RefreshShownValue();
    }

    public void AddOption(string text) => AddOptions([text]);

    /// <summary>Writes the selected option's text into the caption (empty with nothing selected).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is null) return;
        CaptionText.Content = _value >= 0 && _value < Options.Count ? Options[_value].Text : "";
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list over everything else on the canvas.</summary>
    public void Show()
    {
        if (IsExpanded || RectTransform is not { } self) return;
        if (GameObject.GetComponentInParent<Canvas>() is not { } canvas) return;
        var root = canvas.RootCanvas;
        Transform top = root.Transform;

        _blocker = GameObject.CreateUI("Dropdown Blocker", top);
        var b = _blocker.RectTransform!;
        b.SetStretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        Rect at = self.GetWorldRect();
        int shown = Math.Max(1, Math.Min(Options.Count, Math.Max(1, MaxVisibleItems)));
        float height = shown * ItemHeight;
        // Below the control when it fits on the canvas, else above it.
        float y = at.Y - height >= 0 ? at.Y - height : at.YMax;

        _list = GameObject.CreateUI("Dropdown List", top);
        var list = _list.RectTransform!;
        list.AnchorMin = list.AnchorMax = Vector2.Zero;
        list.Pivot = Vector2.Zero;
        var scale = self.LossyScale;
        list.LocalScale = new Vector3(scale.X, scale.Y, 1);
        list.SizeDelta = new Vector2(at.Width / MathF.Max(scale.X, 1e-6f), height);
        list.AnchoredPosition = new Vector2(at.X, y);
        _list.AddComponent<Image>().Color = ListColor;
        _list.AddComponent<RectMask>();

        var content = GameObject.CreateUI("Content", list).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, Options.Count * ItemHeight);
        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = list;
        scroll.Horizontal = false;
        // Open on the selected option.
        int firstShown = Math.Clamp(_value - shown + 1, 0, Math.Max(0, Options.Count - shown));
        content.AnchoredPosition = new Vector2(0, firstShown * ItemHeight);

        _items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            var item = GameObject.CreateUI("Item " + i, content).RectTransform!;
            item.AnchorMin = new Vector2(0, 1);
            item.AnchorMax = new Vector2(1, 1);
            item.Pivot = new Vector2(0.5f, 1);
            item.SizeDelta = new Vector2(-4, ItemHeight - 2);
            item.AnchoredPosition = new Vector2(0, -i * ItemHeight - 1);
            var bg = item.GameObject.AddComponent<Image>();
            bg.Color = i == _value ? SelectedColor : ItemColor;
            var label = GameObject.CreateUI("Text", item).AddComponent<Text>();
            label.RectTransform!.SetStretch();
            label.Content = Options[i].Text;
            label.FontSize = FontSize;
            label.Color = TextColor;
            label.RaycastTarget = false;
            var button = item.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            int index = i;
            button.OnClick.AddListener(() => Pick(index));
            _items.Add(button);
        }
    }

    private void Pick(int index)
    {
        Hide();
        Value = index;
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list is not null && Exists(_list)) Destroy(_list);
        if (_blocker is not null && Exists(_blocker)) Destroy(_blocker);
        _list = null;
        _blocker = null;
        _items.Clear();
    }

    public override void OnDisable() => Hide();

    public override void OnDestroy() => Hide();
}
