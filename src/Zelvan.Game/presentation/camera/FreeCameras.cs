/*
 * Lets the pointer move a camera in three ways: a vertical slide, a drag of the main camera and an
 * orbit with zoom. The components read the button through MouseAxes, which also turns pointer
 * positions into movement and keeps the last position in static fields. The slide runs in Update,
 * while the drag and the orbit join the after-late-update phase on enable and leave it on disable.
 * The orbit's enable also calls SetUp, which gives it a pivot and starting angles before its first
 * step.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Cameras;

// Mouse-driven cameras for scenes outside the rig (cutscene sets, developer scenes). The desktop reports one mouse
// button, the primary pointer; the movement axes are its pixel movement per frame scaled as a mouse axis is.
internal static class MouseAxes
{
    /// <summary>Pixels of pointer movement that make one unit of a mouse axis.</summary>
    public const float PixelsPerUnit = 10f;

    private static Vector2 _last;
    private static int _frame = -1;
    private static Vector2 _delta;

    public static Vector2 Delta
    {
        get
        {
            // The first read in a frame computes the movement and later reads return the same
            // value, so callers don't use it up for each other. The first read after Reset gives
            // zero, as there is no earlier position to subtract.
            if (_frame == Time.FrameCount) return _delta;
            Vector2 now = Input.PointerPosition;
            _delta = _frame < 0 ? Vector2.Zero : (now - _last) / PixelsPerUnit;
            _last = now;
            _frame = Time.FrameCount;
            return _delta;
        }
    }

    public static float Scroll => Input.ScrollDelta.Y * 0.1f;
    public static bool PrimaryHeld => Input.GetPointer(0);
    public static bool PrimaryDown => Input.GetPointerDown(0);

    public static void Reset()
    {
        _frame = -1;
        _delta = _last = Vector2.Zero;
    }
}

/// <summary>Moves its own object up and down while the pointer is held, measured from the press point every frame.</summary>
public sealed class DragCamera : Component
{
    public float dragSpeed = 2f;
    public Vector3 dragOrigin;
    public bool cameraDragging = true;
    public float outerLeft = -10f;
    public float outerRight = 10f;

    public override void Update()
    {
        cameraDragging = true;
        if (MouseAxes.PrimaryDown) dragOrigin = new Vector3(Input.PointerPosition, 0f);
        if (!MouseAxes.PrimaryHeld || Camera.Main is not { } cam) return;
        // The offset runs from the press point, so a pointer held still away from it keeps the
        // object moving. On a screen 1000 pixels high, 100 pixels in Y with dragSpeed 2 gives 0.1
        // * 2 = 0.2 units every frame.
        Vector3 d = new Vector3(Input.PointerPosition, 0f) - dragOrigin;
        float py = d.Y / Math.Max(1, Screen.Height);
        float move = py * dragSpeed;
        float y = Transform.Position.Y;
        // The limits bound world Y and are checked before the move, so one step can pass a limit;
        // after that only movement back is let through.
        if ((move > 0f && y < outerRight) || (move <= 0f && y > outerLeft))
            Transform.Translate(new Vector3(0f, move, 0f), worldSpace: true);
    }
}

/// <summary>Drags the main camera so the world point under the pointer stays under it.</summary>
public sealed class CameraDragMove : Component, IAfterLateUpdate
{
    public Vector3 ResetCamera;
    public Vector3 Origin;
    public Vector3 Diference;
    public bool Drag;

    public override void OnEnable() => FramePhases.Add(this);
    public override void OnDisable() => FramePhases.Remove(this);

    public override void Start()
    {
        if (Camera.Main is { } cam) ResetCamera = cam.Transform.Position;
    }

    public void AfterLateUpdate()
    {
        if (Camera.Main is not { } cam) return;
        if (!MouseAxes.PrimaryHeld)
        {
            Drag = false;
            return;
        }
        Vector3 under = cam.ScreenPointToRay(Input.PointerPosition).GetPoint(cam.NearClip);
        Diference = under - cam.Transform.Position;
        // The first held frame only fixes the grabbed point: Origin minus Diference is then the
        // camera's own position, so a press causes no jump.
        if (!Drag)
        {
            Drag = true;
            Origin = under;
        }
        cam.Transform.Position = Origin - Diference;
    }
}

/// <summary>Orbits its own object around a target with the pointer; the wheel zooms; idle, it may spin slowly.</summary>
public sealed class _CameraRotate_02 : Component, IAfterLateUpdate
{
    public Transform? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float panSpeed = 0.3f;
    public float zoomDampening = 5f;
    public float rotateOnOff;
    public float xDeg, yDeg, currentDistance, desiredDistance;
    public Quaternion currentRotation, desiredRotation, rotation;
    public Vector3 position;
    public float idleTimer, idleSmooth;

    public override void OnEnable()
    {
        FramePhases.Add(this);
        SetUp();
    }

    public override void OnDisable() => FramePhases.Remove(this);

    public void SetUp()
    {
        if (targetObject == null)
        {
            var go = new GameObject("Cam Target");
            go.Transform.Position = Transform.Position + Transform.Forward * averageDistance;
            targetObject = go.Transform;
        }
        currentDistance = desiredDistance = averageDistance;
        rotation = currentRotation = desiredRotation = Transform.Rotation;
        xDeg = AngleBetween(Vector3.UnitX, Transform.Right);
        yDeg = AngleBetween(Vector3.UnitY, Transform.Up);
        position = targetObject.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
    }

    /// <summary>
    /// Gives an unsigned angle from 0 to 180 degrees; the clamp keeps a dot product rounded just
    /// past 1 from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    public void AfterLateUpdate()
    {
        if (targetObject == null) return;
        // Read even while the button is up, so the stored pointer position stays current and a
        // press doesn't start with movement gathered before it.
        Vector2 axes = MouseAxes.Delta;
        float follow;
        if (MouseAxes.PrimaryHeld)
        {
            xDeg += axes.X * xSpeed * 0.02f;
            yDeg -= axes.Y * ySpeed * 0.02f;
            idleTimer = idleSmooth = 0f;
            follow = 0.02f * zoomDampening;
        }
        else
        {
            idleTimer += 0.005f;
            // The timer gains 0.005 per frame, so a rotateOnOff of 1 starts the spin after about
            // 200 frames, at 200 * 0.003 = 0.6 degrees per frame; zero or less keeps it off.
            if (rotateOnOff > 0f && idleTimer > rotateOnOff)
            {
                xDeg += xSpeed * 0.003f;
                idleSmooth = Math.Clamp(idleSmooth + (idleSmooth + 0.02f) * 0.005f, 0f, 1f);
            }
            follow = 0.02f * zoomDampening * 2f;
        }
        yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
        desiredRotation = MathUtil.FromEulerDegrees(new Vector3(yDeg, xDeg, 0f));
        currentRotation = Transform.Rotation;
        rotation = Quaternion.Lerp(currentRotation, desiredRotation, Math.Clamp(follow, 0f, 1f));
        Transform.Rotation = rotation;

        // The step grows with distance: a ScrollDelta.Y of 1 reads as 0.1, so at distance 5 with
        // zoomSpeed 40 the goal moves by 0.1 * 0.02 * 40 * 5 = 0.4.
        desiredDistance -= MouseAxes.Scroll * 0.02f * zoomSpeed * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance += (desiredDistance - currentDistance) * Math.Clamp(0.02f * zoomDampening, 0f, 1f);
        position = targetObject.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        Transform.Position = position;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        // Removes at most one turn before clamping: with limits -80 and 80, 370 becomes 10, while
        // 350 is left alone and ends at 80.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
