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

    /// <summary>Forgets every pointer (a pinch in progress ends).</summary>
    public static void ClearTouches()
    {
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
