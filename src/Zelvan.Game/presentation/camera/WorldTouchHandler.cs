using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Cameras;

public delegate void Vec2Action(Vector2 v);
public delegate void VoidAction();
public delegate void FloatAction(float f);
public delegate void WorldPinchHandler(float distanceDelta, Vector3 averagePosDelta);

/// <summary>
/// Turns the pointers that reach the invisible touch surface behind the world into gesture events: first touch
/// down and up, one-finger drag, pinch start, drag and end, and scroll. All state is static, shared by every
/// surface. On the desktop, Ctrl with the wheel pinches. Touch state clears when a surface is disabled, the window
/// loses focus or a scene loads, so a release that never arrives cannot block the next touch.
/// </summary>
public sealed class WorldTouchHandler : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
{
    /// <summary>Pixels of finger spread that one wheel unit stands for when Ctrl is held.</summary>
    public const float PinchPixelsPerWheelUnit = 20f;

    public static event Vec2Action? OnWorldTouchDown;
    public static event Vec2Action? OnWorldTouchUp;
    public static event Vec2Action? OnWorldDrag;
    public static event VoidAction? OnWorldPinchStart;
    public static event VoidAction? OnWorldPinchEnd;
    public static event WorldPinchHandler? OnWorldPinchDrag;
    public static event FloatAction? OnWorldScroll;

    public static int firstTouchID = -1, secondTouchID = -1;
    public static bool pinching;
    public static Vector2 firstTouchPos, secondTouchPos;
    public static float previousDistance, distanceDelta;
    public static Vector3 previousAveragePos, averagePosDelta;
    public static readonly List<int> touchIDs = new();
    public static bool logEvents;
    public static float lastDragEventTime;

    public static int TouchCount => touchIDs.Count;

    /// <summary>Game seconds since the last drag event.</summary>
    public static float TimeSinceLastDragEvent => Time.ScaledTime - lastDragEventTime;

    public override void OnEnable()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public override void OnDisable() => ClearTouches();

    public override void OnApplicationFocus(bool focused)
    {
        if (!focused) ClearTouches();
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => ClearTouches();

    public void OnPointerDown(PointerEventData e) => HandleDown(e.PointerId, e.Position, Name, e.PointerPress?.Name);
    public void OnPointerUp(PointerEventData e) => HandleUp(e.PointerId, e.Position, Name, e.PointerPress?.Name);
    public void OnDrag(PointerEventData e) => HandleDrag(e.PointerId, e.Position, e.Delta);

    public void OnScroll(PointerEventData e)
    {
        float wheel = e.ScrollDelta.Y;
        if (wheel == 0f) return;
        if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl))
            OnWorldPinchDrag?.Invoke(wheel * PinchPixelsPerWheelUnit, Vector3.Zero);
        else
            OnWorldScroll?.Invoke(wheel);
    }

    // Objects in the world that catch a press (camera targets) hand their pointer on, so drags over them still
    // move the camera.
    public static void ForwardDown(PointerEventData e) => HandleDown(e.PointerId, e.Position, "forwarded", e.PointerPress?.Name);
    public static void ForwardUp(PointerEventData e) => HandleUp(e.PointerId, e.Position, "forwarded", e.PointerPress?.Name);
    public static void ForwardDrag(PointerEventData e) => HandleDrag(e.PointerId, e.Position, e.Delta);

    public static void HandleDown(int id, Vector2 position, string who = "", string? pressed = null)
    {
        DropLostPointers();
        if (!touchIDs.Contains(id)) touchIDs.Add(id);
        if (logEvents)
        {
            Log.Info(who + ".OnPointerDown.touchCount: " + TouchCount);
            Log.Info(who + ".OnPointerDown.pointerPress: " + pressed);
            Log.Info(who + ".OnPointerDown.pointerId: " + id);
        }
        if (firstTouchID == -1 && TouchCount == 1)
        {
            firstTouchID = id;
            firstTouchPos = position;
            OnWorldTouchDown?.Invoke(position);
        }
        else if (firstTouchID != -1 && secondTouchID == -1 && TouchCount == 2)
        {
            secondTouchID = id;
            secondTouchPos = position;
            PinchUpdate();
            pinching = true;
            OnWorldPinchStart?.Invoke();
        }
    }

    public static void HandleDrag(int id, Vector2 position, Vector2 delta)
    {
        lastDragEventTime = Time.ScaledTime;
        bool tracked = false;
        if (id == firstTouchID)
        {
            tracked = true;
            if (TouchCount == 1) OnWorldDrag?.Invoke(delta);
            firstTouchPos = position;
            PinchUpdate();
        }
        else if (id == secondTouchID)
        {
            tracked = true;
            secondTouchPos = position;
            PinchUpdate();
        }
        if (pinching && tracked && TouchCount == 2) OnWorldPinchDrag?.Invoke(distanceDelta, averagePosDelta);
    }

    public static void HandleUp(int id, Vector2 position, string who = "", string? pressed = null)
    {
        touchIDs.Remove(id);
        if (logEvents)
        {
            Log.Info(who + ".OnPointerUp.touchCount: " + TouchCount);
            Log.Info(who + ".OnPointerUp.pointerPress: " + pressed);
            Log.Info(who + ".OnPointerUp.pointerId: " + id);
        }
        if (id == firstTouchID)
        {
            firstTouchID = -1;
            OnWorldTouchUp?.Invoke(position);
            EndPinch();
        }
        else if (id == secondTouchID)
        {
            secondTouchID = -1;
            EndPinch();
        }
    }

    private static void EndPinch()
    {
        if (!pinching) return;
        pinching = false;
        OnWorldPinchEnd?.Invoke();
    }

    private static void PinchUpdate()
    {
        float d = Vector2.Distance(firstTouchPos, secondTouchPos);
        distanceDelta = d - previousDistance;
        previousDistance = d;
        var m = new Vector3((firstTouchPos + secondTouchPos) * 0.5f, 0f);
        averagePosDelta = m - previousAveragePos;
        previousAveragePos = m;
    }

    // A pointer the input no longer reports as down lost its release somewhere (a window switch, a blocked
    // surface); it must not hold the next touch back.
    private static void DropLostPointers()
    {
        if (Input.Source == null) return;
        for (int i = touchIDs.Count - 1; i >= 0; i--)
        {
            int id = touchIDs[i];
            if (Input.GetPointer(id)) continue;
            touchIDs.RemoveAt(i);
            if (id == firstTouchID) firstTouchID = -1;
            if (id == secondTouchID) secondTouchID = -1;
        }
        if (pinching && (firstTouchID == -1 || secondTouchID == -1)) EndPinch();
    }

    // ---- pointers that press on world objects ----

    private struct Relayed
    {
        public int Id;
        public Vector2 Press, Last;
        public bool Dragging;
    }

    private static readonly List<Relayed> relayed = new(4);

    /// <summary>
    /// Presses that land on a world object without drag handling of its own (a tree tile, a prop) still belong to
    /// the world: they are read from the input and handed on as touches, so a drag that starts on them pans too.
    /// </summary>
    public static void RelayObjectPointers(GameObject surface)
    {
        IReadOnlyList<PointerSample> pointers = Input.Pointers;
        for (int i = relayed.Count - 1; i >= 0; i--)
        {
            Relayed r = relayed[i];
            bool down = false;
            Vector2 at = r.Last;
            for (int k = 0; k < pointers.Count; k++)
            {
                if (pointers[k].Id != r.Id) continue;
                down = pointers[k].Down;
                at = pointers[k].Position;
            }
            if (!down)
            {
                relayed.RemoveAt(i);
                HandleUp(r.Id, at, "relayed");
                continue;
            }
            if (!r.Dragging && Vector2.Distance(at, r.Press) > EventSystem.DragThreshold) r.Dragging = true;
            if (r.Dragging && at != r.Last) HandleDrag(r.Id, at, at - r.Last);
            r.Last = at;
            relayed[i] = r;
        }
        if (!EventSystem.Enabled) return;
        for (int k = 0; k < pointers.Count; k++)
        {
            PointerSample p = pointers[k];
            if (!p.Down || !Input.GetPointerDown(p.Id) || IsRelayed(p.Id)) continue;
            GameObject? hit = EventSystem.Raycast(p.Position);
            if (hit == null || hit == surface || hit.RectTransform != null) continue;
            if (hit.GetComponent<IDragHandler>() != null || EventSystem.FindHandlerAbove<IDragHandler>(hit) != null) continue;
            relayed.Add(new Relayed { Id = p.Id, Press = p.Position, Last = p.Position });
            HandleDown(p.Id, p.Position, "relayed", hit.Name);
        }
    }

    private static bool IsRelayed(int id)
    {
        foreach (Relayed r in relayed) if (r.Id == id) return true;
        return false;
    }

    /// <summary>Forgets every pointer (a pinch in progress ends).</summary>
    public static void ClearTouches()
    {
        relayed.Clear();
        touchIDs.Clear();
        firstTouchID = secondTouchID = -1;
        EndPinch();
    }

    public static void ResetStatics()
    {
        OnWorldTouchDown = null;
        OnWorldTouchUp = null;
        OnWorldDrag = null;
        OnWorldPinchStart = null;
        OnWorldPinchEnd = null;
        OnWorldPinchDrag = null;
        OnWorldScroll = null;
        touchIDs.Clear();
        relayed.Clear();
        firstTouchID = secondTouchID = -1;
        pinching = false;
        firstTouchPos = secondTouchPos = Vector2.Zero;
        previousDistance = distanceDelta = 0f;
        previousAveragePos = averagePosDelta = Vector3.Zero;
        logEvents = false;
        lastDragEventTime = 0f;
    }
}

/// <summary>
/// Gives the scene an invisible, huge surface just inside the main camera's far clip, behind every world object,
/// so pointers that hit nothing else reach the world touch events (and the scene's background clicker).
/// </summary>
public sealed class DefaultDragHandler : Component, IAfterLateUpdate
{
    public bool debugClicked;
    public float scaleMesh = 1e18f;
    public GameObject? tchHandler;

    public override void OnEnable()
    {
        TryDoCreate(true);
        tchHandler?.SetActive(true);
        FramePhases.Add(this);
    }

    public override void OnDisable()
    {
        if (tchHandler != null && Exists(tchHandler)) tchHandler.SetActive(false);
    }

    public override void OnDestroy()
    {
        FramePhases.Remove(this);
        if (tchHandler != null && Exists(tchHandler)) Destroy(tchHandler);
    }

    public void TryDoCreate(bool bCreate)
    {
        if (!bCreate || (tchHandler != null && Exists(tchHandler))) return;
        var go = new GameObject("DefaultDragHandler_" + Name, Transform);
        go.AddComponent<WorldTouchHandler>();
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0f);
        if (GetComponent<TapEmptySpace>() is { } clicker)
        {
            TapEmptySpace copy = go.AddComponent<TapEmptySpace>();
            copy.scale = clicker.scale;
            copy.type = clicker.type;
        }
        tchHandler = go;
    }

    public override void Update()
    {
        if (tchHandler != null && Exists(tchHandler) && tchHandler.ActiveInHierarchy) WorldTouchHandler.RelayObjectPointers(tchHandler);
    }

    public void AfterLateUpdate()
    {
        if (tchHandler == null || !Exists(tchHandler)) return;
        Engine.Rendering.Camera? cam = Engine.Rendering.Camera.Main;
        if (cam == null)
        {
            tchHandler.SetActive(false);
            return;
        }
        bool want = IsActiveAndEnabled;
        if (tchHandler.ActiveSelf != want) tchHandler.SetActive(want);
        Transform t = tchHandler.Transform;
        Transform c = cam.Transform;
        if (t.Parent != c) t.SetParent(c, false);
        // Facing the camera (not world-aligned) so the surface stays hit whichever way the camera turns.
        t.SetPositionAndRotation(c.Position + c.Forward * (cam.FarClip - 1f), c.Rotation);
        t.LocalScale = new Vector3(scaleMesh, scaleMesh, 1f);
        if (debugClicked) LogWhatIsAhead(cam);
    }

    private static void LogWhatIsAhead(Engine.Rendering.Camera cam)
    {
        bool overUi = EventSystem.IsPointerOverUI(Input.PointerPosition);
        var ray = new Engine.Rendering.Ray(cam.Transform.Position, cam.Transform.Forward);
        if (Physics.Raycast(ray, out RaycastHit hit, cam.FarClip)) Log.Info("hit(" + overUi + "): " + hit.GameObject.Name);
        else Log.Info("Hit(" + overUi + ") nothing??");
    }
}
