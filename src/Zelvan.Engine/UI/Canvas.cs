using System.Numerics;

namespace Zelvan.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Screen space fills the screen; world space sits at a point of the 3D world, facing the camera.</summary>
public enum CanvasRenderMode { ScreenSpace, WorldSpace }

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
    private CanvasRenderMode _renderMode;

    /// <summary>
    /// A world-space canvas is drawn at <see cref="WorldPosition"/> as seen by <see cref="WorldCamera"/> (else the
    /// main camera), always facing it and shrinking with distance; its size is its rect's size delta in canvas
    /// units of <see cref="WorldScale"/> world units each. World canvases draw under every screen canvas.
    /// </summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set { _renderMode = value; _sortDirty = true; }
    }

    /// <summary>World units per canvas unit for a world-space canvas.</summary>
    public float WorldScale { get; set; } = 0.01f;

    /// <summary>Added to the parent's world position (or the origin without a parent) to place a world-space canvas.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>The camera a world-space canvas faces; null uses <see cref="Rendering.Camera.Main"/>.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Where a world-space canvas's pivot sits in the world.</summary>
    public Vector3 WorldPosition => (Transform.Parent?.Position ?? Vector3.Zero) + WorldOffset;

    /// <summary>
    /// Where a world-space canvas shows this frame: its pivot in screen pixels (y up) and screen pixels per canvas
    /// unit. False when there is no camera or the point is behind the near plane.
    /// </summary>
    public bool TryPlaceInWorld(out Vector2 screen, out float pixelsPerUnit)
    {
        screen = default;
        pixelsPerUnit = 0f;
        var cam = WorldCamera ?? Rendering.Camera.Main;
        if (cam is null) return false;
        var p = cam.WorldToScreenPoint(WorldPosition);
        if (!cam.Orthographic && p.Z <= cam.NearClip) return false;
        var worldToPixels = cam.Orthographic
            ? Screen.Height / (2f * MathF.Max(1e-4f, cam.OrthographicSize))
            : Screen.Height / (2f * p.Z * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        pixelsPerUnit = worldToPixels * WorldScale;
        screen = new Vector2(p.X, p.Y);
        return pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit);
    }

    internal UiFrame WorldFrame(RectTransform rt)
    {
        if (!TryPlaceInWorld(out var screen, out var k)) return new UiFrame(Vector2.Zero, Vector2.Zero, rt.SizeDelta, rt.Pivot);
        return new UiFrame(screen / k, new Vector2(rt.LocalScale.X, rt.LocalScale.Y), rt.SizeDelta, rt.Pivot);
    }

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
            if (_renderMode == CanvasRenderMode.WorldSpace) return TryPlaceInWorld(out _, out var k) ? k : 0f;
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
            if (_renderMode == CanvasRenderMode.WorldSpace && IsRootCanvas) return RectTransform?.SizeDelta ?? Vector2.Zero;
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
                    while (j >= 0 && SortKey(Sorted[j]) > SortKey(x)) { Sorted[j + 1] = Sorted[j]; j--; }
                    Sorted[j + 1] = x;
                }
                _sortDirty = false;
            }
            return Sorted;
        }
    }

    private static long SortKey(Canvas c) => (c._renderMode == CanvasRenderMode.WorldSpace ? 0L : 1L << 33) + c._sortOrder;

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
    // Null while the text is held in _chars and nobody has asked for it as a string.
    private string? _content = "";
    private char[]? _chars;
    private int _charCount;

    public string Content
    {
        get => _content ??= new string(_chars!, 0, _charCount);
        set => _content = value ?? "";
    }

    /// <summary>The text as characters, without making a string of it.</summary>
    public ReadOnlySpan<char> ContentSpan => _content is not null ? _content.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>The text when it is held as a string; null while it is held only as characters.</summary>
    public string? ContentString => _content;

    /// <summary>
    /// Sets the text from characters copied into a buffer this text keeps: a counter that changes every frame
    /// makes no string (one is made only when <see cref="Content"/> is read). The same text again changes nothing.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(ContentSpan))
            return;
        if (_chars is null || _chars.Length < value.Length)
            _chars = new char[Math.Max(16, Math.Max(value.Length, (_chars?.Length ?? 0) * 2))];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _content = value.Length == 0 ? "" : null;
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
    public string PlainText => RichText ? Engine.RichText.Strip(Content) : Content;

    /// <summary>
    /// Colours of single characters by their index in <see cref="PlainText"/>: each one replaces the colour the
    /// character would have (canvas groups still fade it). Null, or characters past the array's end, draw as usual.
    /// </summary>
    public Color[]? CharacterColors { get; set; }

    /// <summary>No limit: every character shows.</summary>
    public const int AllCharactersVisible = int.MaxValue;

    private int _maxVisible = AllCharactersVisible;

    /// <summary>
    /// How many characters of <see cref="PlainText"/> are drawn, counted from the first; the rest keep their place in
    /// the layout but are not drawn, so typing a line out never moves its words. A sprite shows once every character
    /// before it does. Negative counts as 0; setting <see cref="Content"/> leaves the count as it is.
    /// </summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisible;
        set => _maxVisible = Math.Max(0, value);
    }

    /// <summary>The part of <see cref="PlainText"/> that is drawn.</summary>
    public string VisiblePlainText
    {
        get
        {
            string plain = PlainText;
            return _maxVisible >= plain.Length ? plain : plain[.._maxVisible];
        }
    }

    /// <summary>Whether the character at this index of <see cref="PlainText"/> (or a sprite with this many characters before it) is drawn.</summary>
    public bool IsCharacterVisible(int plainIndex) => plainIndex < _maxVisible;
}

/// <summary>Clips children to this object's rectangle (scroll views).</summary>
public sealed class RectMask : Component
{
}

/// <summary>A clickable control. Clicks arrive through the input system.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; } = new();
    public bool IsPressed { get; private set; }

    /// <summary>A pointer is over the button (the host lightens it while interactable).</summary>
    public bool IsHovered { get; private set; }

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
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => IsHovered = true;
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => IsHovered = false;

    public override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: drags move <see cref="Content"/> inside <see cref="Viewport"/>. With
/// <see cref="HandDragToAncestors"/>, a drag that starts mostly across its scroll axis, or towards an end the
/// content already sits at, goes to the nearest handler above it instead (begin, every drag, end), so a list
/// inside a pannable view or another list lets the outer one move. Subclasses may override the handlers.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private GameObject? _handedTo;

    /// <summary>Gives away drags it cannot use (see the class summary). On by default.</summary>
    public bool HandDragToAncestors { get; set; } = true;

    /// <summary>The object that has the current drag instead of this view, or null.</summary>
    public GameObject? DragHandedTo => _handedTo;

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

    /// <summary>Whether the content can move by this canvas-space delta (an allowed axis with room that way).</summary>
    public bool CanMove(Vector2 delta)
    {
        if (Content is null) return false;
        if (MovementType == ScrollMovement.Unrestricted) return (Horizontal && delta.X != 0) || (Vertical && delta.Y != 0);
        var view = ViewRect.GetWorldRect();
        var c = Content.GetWorldRect();
        const float slack = 0.5f;
        var x = Horizontal && ((delta.X > 0 && c.X < view.X - slack) || (delta.X < 0 && c.XMax > view.XMax + slack));
        var y = Vertical && ((delta.Y > 0 && c.Y < view.Y - slack) || (delta.Y < 0 && c.YMax > view.YMax + slack));
        return x || y;
    }

    /// <summary>Whether a drag starting with this movement (screen pixels since the press) belongs to an ancestor.</summary>
    protected virtual bool ShouldHandDrag(Vector2 moved)
    {
        var across = (Vertical && !Horizontal && MathF.Abs(moved.X) > MathF.Abs(moved.Y))
            || (Horizontal && !Vertical && MathF.Abs(moved.Y) > MathF.Abs(moved.X));
        return across || !CanMove(moved);
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        _handedTo = null;
        if (HandDragToAncestors && ShouldHandDrag(e.Position - e.PressPosition)
            && EventSystem.FindHandlerAbove<IDragHandler>(GameObject) is { } outer)
        {
            _handedTo = outer;
            EventSystem.Execute<IBeginDragHandler>(outer, e, static (h, d) => h.OnBeginDrag(d));
            return;
        }
        IsDragging = true;
        Velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (_handedTo is not null)
        {
            EventSystem.Execute<IDragHandler>(_handedTo, e, static (h, d) => h.OnDrag(d));
            return;
        }
        var k = ViewRect.ScaleFactorHere();
        var delta = e.Delta / k;
        MoveContent(delta);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0) Velocity = Vector2.Lerp(Velocity, delta / dt, 0.5f);
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (_handedTo is not null)
        {
            var outer = _handedTo;
            _handedTo = null;
            EventSystem.Execute<IEndDragHandler>(outer, e, static (h, d) => h.OnEndDrag(d));
            return;
        }
        IsDragging = false;
    }

    public virtual void OnScroll(PointerEventData e) => MoveContent(new Vector2(0, -e.ScrollDelta.Y * ScrollSensitivity));
}
