using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.UI;

/// <summary>
/// Delivers pointer events to handler components. A pointer hits the top-most canvas graphic
/// (raycast target, not under a canvas group that blocks raycasts, inside every mask), else the
/// nearest collider seen by the main camera. Each event goes to the first handler of its kind on
/// the hit object or its parents. A press that becomes a drag does not click.
/// </summary>
public static class EventSystem
{
    private sealed class PointerState
    {
        public int Id;
        public bool Down;
        public Vector2 Position;
        public GameObject? DownHandler;
        public GameObject? ClickHandler;
        public GameObject? DragHandler;
        public bool Dragging;
        public GameObject? Hover;
        public readonly PointerEventData Data = new();

        // The world hit of the last hover test and what it was found with: a still pointer under a still camera
        // over the same colliders hits the same object, so the ray test is not repeated.
        public bool WorldKnown;
        public Camera? WorldCamera;
        public Ray WorldRay;
        public int WorldVersion;
        public bool WorldDown;
        public GameObject? WorldHit;
    }

    private static readonly List<PointerState> States = new(4);

    public static bool Enabled { get; set; } = true;

    /// <summary>Whether pointers reach colliders in the world; off, only canvas graphics take them.</summary>
    public static bool WorldEnabled { get; set; } = true;

    /// <summary>Movement in pixels before a press becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The object the primary pointer last went down on (after bubbling to a handler), if any.</summary>
    public static GameObject? CurrentSelected { get; private set; }

    /// <summary>True when the pointer position lies over a canvas graphic that takes raycasts.</summary>
    public static bool IsPointerOverUI(Vector2 screen) => HitCanvas(screen) is not null;

    /// <summary>True when the given pointer is over a canvas graphic now.</summary>
    public static bool IsPointerOverUI(int pointerId = 0)
    {
        foreach (var p in Input.PointerList)
            if (p.Id == pointerId) return HitCanvas(p.Position) is not null;
        return false;
    }

    /// <summary>The top-most object a pointer at this screen position would hit (canvas first, then 3D), or null.</summary>
    public static GameObject? Raycast(Vector2 screen)
    {
        var ui = HitCanvas(screen);
        if (ui is not null) return ui;
        if (!WorldEnabled) return null;
        var cam = Camera.Main;
        if (cam is null) return null;
        return Physics.Raycast(cam.ScreenPointToRay(screen), out var hit) ? hit.GameObject : null;
    }

    /// <summary>The top-most canvas graphic at the screen position (rotated rectangles hit where they are drawn).</summary>
    public static GameObject? HitCanvas(Vector2 screen)
    {
        var canvases = Canvas.ActiveCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.RectTransform is not { } rt) continue;
            var k = canvas.ScaleFactor;
            if (!(k > 0)) continue;
            var hit = HitTest(canvas.Transform, rt.GetFrame(), screen / k, blocked: false, isStart: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    // Walks top-down with each rectangle's frame, as the renderer does, so nothing walks the parent chain.
    private static GameObject? HitTest(Transform t, in UiFrame frame, Vector2 canvasPoint, bool blocked, bool isStart)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var parts = UiParts.Of(go);
        if (!isStart && parts.Canvas is { OverrideSorting: true, Enabled: true }) return null; // hit in its own turn
        var group = parts.Group;
        if (group is not null && group.Enabled)
        {
            if (group.IgnoreParentGroups) blocked = !group.BlocksRaycasts;
            else if (!group.BlocksRaycasts) blocked = true;
        }
        var rt = t as RectTransform;
        var mask = parts.Mask;
        if (mask is not null && mask.Enabled && rt is not null && !frame.Contains(canvasPoint)) return null;
        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            var hit = HitTest(child, frame.Child(child), canvasPoint, blocked, isStart: false);
            if (hit is not null) return hit;
        }
        if (blocked || rt is null) return null;
        var graphic = parts.Graphic;
        if (graphic is null || !graphic.Enabled || !graphic.RaycastTarget) return null;
        return frame.Contains(canvasPoint) ? go : null;
    }

    /// <summary>The nearest object above <paramref name="from"/> (its parent or further up) with an enabled handler of the kind.</summary>
    public static GameObject? FindHandlerAbove<T>(GameObject from) where T : class => FindHandler<T>(from.Transform.Parent?.GameObject);

    /// <summary>
    /// Sends an event to every enabled handler of its kind on the object, for example
    /// <c>EventSystem.Execute&lt;IDragHandler&gt;(parent, e, static (h, d) =&gt; h.OnDrag(d))</c>.
    /// </summary>
    public static void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class =>
        Send(target, data, call);

    /// <summary>What the pointer is over now (the object hit, before bubbling), or null.</summary>
    public static GameObject? Hovered(int pointerId = 0)
    {
        foreach (var s in States) if (s.Id == pointerId) return s.Hover;
        return null;
    }

    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private static void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        data.CurrentTarget = target;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, $"[EventSystem] {typeof(T).Name} on '{target.Name}'"); }
        }
    }

    internal static void Process()
    {
        if (!Enabled) return;
        var pointers = Input.PointerList;
        // Pointers that vanished count as released where they were.
        for (int i = States.Count - 1; i >= 0; i--)
        {
            var s = States[i];
            var present = false;
            foreach (var p in pointers) if (p.Id == s.Id) { present = true; break; }
            if (!present)
            {
                if (s.Down) Release(s, s.Position);
                SetHover(s, null);
                States.RemoveAt(i);
            }
        }
        foreach (var p in pointers)
        {
            var s = GetState(p.Id);
            var delta = p.Position - s.Position;
            if (p.Down && !s.Down) Press(s, p.Position);
            else if (p.Down && s.Down) Move(s, p.Position, delta);
            else if (!p.Down && s.Down) Release(s, p.Position);
            s.Position = p.Position;
            SetHover(s, HoverRaycast(s, p.Position, p.Down));
        }
        var scroll = Input.ScrollDelta;
        if (scroll != Vector2.Zero && pointers.Count > 0)
        {
            var pos = pointers[0].Position;
            var target = FindHandler<IScrollHandler>(Raycast(pos));
            var data = new PointerEventData(pointers[0].Id, pos) { ScrollDelta = scroll };
            Send<IScrollHandler>(target, data, static (h, e) => h.OnScroll(e));
        }
    }

    /// <summary>
    /// What a pointer hovers: canvases are tested every frame (panels open, scroll and animate under a still pointer);
    /// the world ray test runs again only when the ray (pointer, camera or screen), the press, the camera or the set of
    /// colliders changed, or the kept hit is gone.
    /// </summary>
    private static GameObject? HoverRaycast(PointerState s, Vector2 screen, bool down)
    {
        var ui = HitCanvas(screen);
        if (ui is not null) return ui;
        var cam = WorldEnabled ? Camera.Main : null;
        if (cam is null)
        {
            s.WorldKnown = false;
            s.WorldHit = null;
            return null;
        }
        var ray = cam.ScreenPointToRay(screen);
        if (s.WorldKnown && s.WorldCamera == cam && s.WorldRay == ray && s.WorldDown == down
            && s.WorldVersion == Physics.ColliderSetVersion
            && (s.WorldHit is null || (!s.WorldHit.IsDestroyed && s.WorldHit.ActiveInHierarchy)))
            return s.WorldHit;
        s.WorldHit = Physics.Raycast(ray, out var hit) ? hit.GameObject : null;
        s.WorldKnown = true;
        s.WorldCamera = cam;
        s.WorldRay = ray;
        s.WorldDown = down;
        s.WorldVersion = Physics.ColliderSetVersion;
        return s.WorldHit;
    }

    private static PointerState GetState(int id)
    {
        foreach (var s in States) if (s.Id == id) return s;
        var n = new PointerState { Id = id };
        States.Add(n);
        return n;
    }

    private static void Press(PointerState s, Vector2 pos)
    {
        s.Down = true;
        s.Dragging = false;
        s.Position = pos;
        var hit = Raycast(pos);
        var d = s.Data;
        d.PointerId = s.Id;
        d.Position = pos;
        d.PressPosition = pos;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.Used = false;
        s.DownHandler = FindHandler<IPointerDownHandler>(hit);
        s.ClickHandler = FindHandler<IPointerClickHandler>(hit);
        s.DragHandler = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        d.PointerPress = s.ClickHandler ?? s.DownHandler;
        d.PointerDrag = s.DragHandler;
        if (s.Id == 0 || States.Count == 1) CurrentSelected = d.PointerPress;
        Send<IPointerDownHandler>(s.DownHandler, d, static (h, e) => h.OnPointerDown(e));
    }

    private static void Move(PointerState s, Vector2 pos, Vector2 delta)
    {
        var d = s.Data;
        d.Position = pos;
        d.Delta = delta;
        if (!s.Dragging && s.DragHandler is not null && Vector2.Distance(pos, d.PressPosition) > DragThreshold)
        {
            s.Dragging = true;
            d.Dragging = true;
            Send<IBeginDragHandler>(s.DragHandler, d, static (h, e) => h.OnBeginDrag(e));
        }
        if (s.Dragging && delta != Vector2.Zero) Send<IDragHandler>(s.DragHandler, d, static (h, e) => h.OnDrag(e));
    }

    private static void Release(PointerState s, Vector2 pos)
    {
        var d = s.Data;
        d.Position = pos;
        d.Delta = Vector2.Zero;
        Send<IPointerUpHandler>(s.DownHandler, d, static (h, e) => h.OnPointerUp(e));
        if (!s.Dragging && s.ClickHandler is not null)
        {
            var releaseClick = FindHandler<IPointerClickHandler>(Raycast(pos));
            if (releaseClick == s.ClickHandler)
            {
                d.ClickCount = 1;
                Send<IPointerClickHandler>(s.ClickHandler, d, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (s.Dragging) Send<IEndDragHandler>(s.DragHandler, d, static (h, e) => h.OnEndDrag(e));
        s.Down = false;
        s.Dragging = false;
        s.DownHandler = s.ClickHandler = s.DragHandler = null;
    }

    /// <summary>
    /// Moves a pointer's hover: objects left (the old hit and its parents up to the one shared with the new hit)
    /// hear exit, innermost first; objects entered hear enter, outermost first.
    /// </summary>
    private static void SetHover(PointerState s, GameObject? now)
    {
        if (s.Hover is { IsDestroyed: true }) s.Hover = null;
        if (now == s.Hover) return;
        var d = s.Data;
        var shared = Shared(s.Hover, now);
        for (var t = s.Hover?.Transform; t is not null && t != shared; t = t.Parent)
            Send<IPointerExitHandler>(t.GameObject, d, static (h, e) => h.OnPointerExit(e));
        s.Hover = now;
        d.PointerEnter = now;
        if (now is not null) EnterDown(now.Transform, shared, d);
    }

    private static void EnterDown(Transform t, Transform? stop, PointerEventData d)
    {
        if (t == stop) return;
        if (t.Parent is { } parent) EnterDown(parent, stop, d);
        Send<IPointerEnterHandler>(t.GameObject, d, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>The innermost transform that both objects are at or below, or null.</summary>
    private static Transform? Shared(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    internal static void Reset()
    {
        States.Clear();
        CurrentSelected = null;
        Enabled = true;
        WorldEnabled = true;
        DragThreshold = 10f;
    }
}
