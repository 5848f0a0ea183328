using System.Numerics;

namespace Zelvan.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Root of a screen-space interface. The renderer draws enabled root canvases in <see cref="SortOrder"/>
/// order (see <see cref="ActiveCanvases"/>), each by walking its transform children in sibling order.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> EnabledCanvases = new();
    private static readonly List<Canvas> Sorted = new();
    private static bool _sortDirty;
    private int _sortOrder;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 matches width, 1 matches height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Used with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; _sortDirty = true; }
    }

    /// <summary>A nested canvas draws with its parent canvas unless it overrides sorting.</summary>
    public bool OverrideSorting { get; set; }

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor;
            var rw = MathF.Max(1f, ReferenceResolution.X);
            var rh = MathF.Max(1f, ReferenceResolution.Y);
            var logW = MathF.Log2(Screen.Width / rw);
            var logH = MathF.Log2(Screen.Height / rh);
            return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas rectangle size in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var k = ScaleFactor;
            return new Vector2(Screen.Width / k, Screen.Height / k);
        }
    }

    /// <summary>Enabled root canvases by sort order (stable by enable order); what the renderer draws.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases
    {
        get
        {
            if (_sortDirty)
            {
                Sorted.Clear();
                foreach (var c in EnabledCanvases) if (c.IsRootCanvas || c.OverrideSorting) Sorted.Add(c);
                for (int i = 1; i < Sorted.Count; i++)
                {
                    var x = Sorted[i];
                    int j = i - 1;
                    while (j >= 0 && Sorted[j].SortOrder > x.SortOrder) { Sorted[j + 1] = Sorted[j]; j--; }
                    Sorted[j + 1] = x;
                }
                _sortDirty = false;
            }
            return Sorted;
        }
    }

    internal override void EngineEnabled()
    {
        if (GameObject.Transform is not Engine.RectTransform) GameObject.AddComponent<RectTransform>();
        EnabledCanvases.Add(this);
        _sortDirty = true;
    }

    internal override void EngineDisabled()
    {
        EnabledCanvases.Remove(this);
        _sortDirty = true;
    }

    /// <summary>Marks the draw order stale (after reparenting canvases).</summary>
    public static void MarkDirty() => _sortDirty = true;

    internal static void ResetStatics()
    {
        EnabledCanvases.Clear();
        Sorted.Clear();
        _sortDirty = false;
    }
}

/// <summary>Fades and gates interaction for everything below it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Something the canvas draws; the base of images and texts.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hit tests can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite or a flat rectangle of colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>Resource path of the sprite (or sheet); null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Index in a sprite sheet (icons); -1 for none.</summary>
    public int SpriteIndex { get; set; } = -1;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1, used by filled images.</summary>
    public float FillAmount { get; set; } = 1f;

    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    /// <summary>Optional look (greyed icons, glitch effect); null draws the sprite as is.</summary>
    public Rendering.Material? Material { get; set; }

    /// <summary>True draws the sprite as a 9-slice panel.</summary>
    public bool Sliced
    {
        get => Type == ImageType.Sliced;
        set => Type = value ? ImageType.Sliced : ImageType.Simple;
    }
}

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public enum TextOverflow { Overflow, Ellipsis, Truncate }

/// <summary>A string with rich-text tags drawn in the rectangle of its object.</summary>
public sealed class Text : Graphic
{
    private string _content = "";

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool WordWrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }
    public bool Italic { get; set; }
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Shrinks the font between the limits to fit the rectangle.</summary>
    public bool AutoSize { get; set; }
    public float FontSizeMin { get; set; } = 18f;
    public float FontSizeMax { get; set; } = 72f;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The text without tags.</summary>
    public string PlainText => RichText ? Engine.RichText.Strip(_content) : _content;

    /// <summary>
    /// Colours of single characters by their index in <see cref="PlainText"/>: each one replaces the colour the
    /// character would have (canvas groups still fade it). Null, or characters past the array's end, draw as usual.
    /// </summary>
    public Color[]? CharacterColors { get; set; }
}

/// <summary>Clips children to this object's rectangle (scroll views).</summary>
public sealed class RectMask : Component
{
}

/// <summary>A clickable control. Clicks arrive through the input system.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; } = new();
    public bool IsPressed { get; private set; }

    /// <summary>The graphic tinted by state (optional).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Clicks as a pointer would (tests, keyboard activation).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => IsPressed = true;
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => IsPressed = false;
}

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>A scroll view: drags move <see cref="Content"/> inside <see cref="Viewport"/>.</summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 40f;
    public Vector2 Velocity { get; set; }
    public UiEvent<Vector2> OnValueChanged { get; } = new();
    public bool IsDragging { get; private set; }

    private RectTransform ViewRect => Viewport ?? RectTransform ?? throw new InvalidOperationException("ScrollRect needs a RectTransform");

    /// <summary>0..1 per axis: (0,0) is bottom-left of the content showing, (0,1) its top-left.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = ViewRect.GetWorldRect();
            var content = Content.GetWorldRect();
            var hidden = content.Size - view.Size;
            float nx = hidden.X > 0 ? (view.X - content.X) / hidden.X : 0f;
            float ny = hidden.Y > 0 ? (view.Y - content.Y) / hidden.Y : 0f;
            return new Vector2(Math.Clamp(nx, 0f, 1f), Math.Clamp(ny, 0f, 1f));
        }
        set
        {
            if (Content is null) return;
            var view = ViewRect.GetWorldRect();
            var content = Content.GetWorldRect();
            var hidden = content.Size - view.Size;
            var target = new Vector2(
                hidden.X > 0 ? view.X - value.X * hidden.X : content.X,
                hidden.Y > 0 ? view.Y - value.Y * hidden.Y : content.Y);
            MoveContent(target - content.Min);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Moves the content by a canvas-space delta, clamped to the viewport when clamped.</summary>
    public void MoveContent(Vector2 delta)
    {
        if (Content is null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        if (MovementType != ScrollMovement.Unrestricted) Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void Clamp()
    {
        if (Content is null) return;
        var view = ViewRect.GetWorldRect();
        var c = Content.GetWorldRect();
        var fix = Vector2.Zero;
        if (c.Width <= view.Width) fix.X = view.X - c.X;
        else if (c.X > view.X) fix.X = view.X - c.X;
        else if (c.XMax < view.XMax) fix.X = view.XMax - c.XMax;
        if (c.Height <= view.Height) fix.Y = view.YMax - c.YMax;
        else if (c.Y > view.Y) fix.Y = view.Y - c.Y;
        else if (c.YMax < view.YMax) fix.Y = view.YMax - c.YMax;
        if (fix != Vector2.Zero) Content.AnchoredPosition += fix;
    }

    public override void LateUpdate()
    {
        if (IsDragging || !Inertia || Velocity == Vector2.Zero) return;
        var dt = Time.UnscaledDeltaTime;
        MoveContent(Velocity * dt);
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        IsDragging = true;
        Velocity = Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        var k = ViewRect.ScaleFactorHere();
        var delta = e.Delta / k;
        MoveContent(delta);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0) Velocity = Vector2.Lerp(Velocity, delta / dt, 0.5f);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEventData e) => MoveContent(new Vector2(0, -e.ScrollDelta.Y * ScrollSensitivity));
}
