using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Tree.Views;

// The loaded view's camera control: gestures, spin, pan with its bounds, the glide, zoom and the arrow keys.
public partial class GameView
{
    /// <summary>A release within this many seconds of the last drag keeps the velocity: the camera glides on.</summary>
    public const float FlingWindow = 0.1f;

    public override void OnEnable()
    {
        WorldTouchHandler.OnWorldDrag += OnWorldDrag;
        WorldTouchHandler.OnWorldTouchDown += OnWorldTouchDown;
        WorldTouchHandler.OnWorldTouchUp += OnWorldTouchUp;
        WorldTouchHandler.OnWorldScroll += OnWorldScroll;
        WorldTouchHandler.OnWorldPinchDrag += OnWorldPinchDrag;
    }

    public override void OnDisable()
    {
        WorldTouchHandler.OnWorldDrag -= OnWorldDrag;
        WorldTouchHandler.OnWorldTouchDown -= OnWorldTouchDown;
        WorldTouchHandler.OnWorldTouchUp -= OnWorldTouchUp;
        WorldTouchHandler.OnWorldScroll -= OnWorldScroll;
        WorldTouchHandler.OnWorldPinchDrag -= OnWorldPinchDrag;
    }

    private void OnWorldTouchDown(Vector2 _) => moveSpeed = Vector3.Zero;

    private void OnWorldTouchUp(Vector2 _)
    {
        if (WorldTouchHandler.TimeSinceLastDragEvent > FlingWindow) moveSpeed = Vector3.Zero;
    }

    private void OnWorldDrag(Vector2 delta)
    {
        Rig?.DoDragStart();
        OnDragged();
        HandleDrag(delta);
    }

    /// <summary>The player moves the view by hand (a drag or a pinch).</summary>
    protected virtual void OnDragged() { }

    private void OnWorldPinchDrag(float distanceDelta, Vector3 averageDelta)
    {
        OnDragged();
        SetTargetZoom(-ZoomSpeedPinch * distanceDelta);
        HandleDrag(new Vector2(averageDelta.X, averageDelta.Y));
    }

    private void OnWorldScroll(float delta) => DoZoomOperation(delta, ZoomSpeedMouse);

    private void HandleDrag(Vector2 d)
    {
        switch (camMovement)
        {
            case CamMovement.Spin:
                DoSpinLogicImpl(new Vector2(moveSpeed.X, moveSpeed.Y), new Vector2(-dragSensitivity * d.X, dragSensitivity * d.Y));
                break;
            case CamMovement.TempSpinWorld:
                DoSpinLogicImpl(new Vector2(moveSpeed.X, moveSpeed.Y), new Vector2(dragSensitivity * d.X, -dragSensitivity * d.Y));
                break;
            case CamMovement.Pan when !disableCamMovement:
                Vector3 move = PanDelta(d);
                moveSpeed = move;
                PanCamera(move);
                break;
        }
    }

    // The world offset that keeps the point under the finger under it, taken at the rig's focus distance.
    private static Vector3 PanDelta(Vector2 d)
    {
        CameraHandler? rig = Rig;
        if (rig?.cam is not { } cam) return Vector3.Zero;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Vector3 a = cam.ScreenPointToRay(centre).GetPoint(rig.CamDistance);
        Vector3 b = cam.ScreenPointToRay(centre + d).GetPoint(rig.CamDistance);
        // The rig pans in its plane: depth would creep with every drag.
        return new Vector3(a.X - b.X, a.Y - b.Y, 0f);
    }

    /// <summary>Orbits as a drag would, with the horizontal component negated (gamepad spin).</summary>
    public void DoSpin(Vector2 deltaSpin) =>
        DoSpinLogicImpl(new Vector2(moveSpeed.X, moveSpeed.Y), new Vector2(-deltaSpin.X, deltaSpin.Y));

    private void DoSpinLogicImpl(Vector2 v, Vector2 e)
    {
        if (camMovement == CamMovement.TempSpinWorld) e.Y = 0f;
        else if (!bSpaceLook && Photos is { IsLoaded: false }) e.Y = 0f;
        moveSpeed = new Vector3(e.X, e.Y, 0f);
        SpinCamera(v + e);
    }

    /// <summary>Turns the rig by a drag vector: two degrees per unit, pitch kept in the view's limits.</summary>
    protected virtual void SpinCamera(Vector2 v)
    {
        if (v.LengthSquared() < 1e-8f) return;
        CameraHandler? rig = Rig;
        if (rig == null) return;
        float pitch = rig.RotationX - 2f * v.Y;
        float yaw = rig.RotationY - 2f * v.X;
        pitch = ClampPitch(pitch, bSpaceLook, WidePitch());
        if (yaw < 0f) yaw += 360f;
        if (yaw > 360f) yaw -= 360f;
        rig.SetRotation(pitch, yaw, 0f);
    }

    /// <summary>
    /// The pitch limits; a pitch above 250 is the camera looking upward. Space look allows [283, 380] upward and
    /// [0, 77] down; the wide case [320, 365] and [0, 65]; otherwise [0, 65].
    /// </summary>
    public static float ClampPitch(float pitch, bool spaceLook, bool wide)
    {
        if (spaceLook)
        {
            if (pitch > 250f) return Math.Clamp(pitch, 283f, 380f);
            if (pitch > 65f) return Math.Clamp(pitch, 0f, 77f);
            return pitch;
        }
        if (!wide) return Math.Clamp(pitch, 0f, 65f);
        if (pitch > 250f) return Math.Clamp(pitch, 320f, 365f);
        if (pitch > 65f) return Math.Clamp(pitch, 0f, 65f);
        return pitch;
    }

    // Looking up is allowed while a photo of a selected garden object (or of an event garden) is being framed.
    private static bool WidePitch()
    {
        bool photo = Photos is { IsLoaded: true };
        if (GameController.IsLive) return photo && ViewHooks.selectedGardenObject != null;
        return ModeState.EventRuns && photo;
    }

    private void PanCamera(Vector3 m)
    {
        if (m.LengthSquared() < 1e-10f) return;
        CameraHandler? rig = Rig;
        if (rig == null) return;
        Vector3 p = rig.GetRootPosition();
        Vector3 v = Transform.Position;
        float x = Math.Clamp(p.X + m.X, BoundsX[0] + v.X, BoundsX[1] + v.X);
        float y = Math.Clamp(p.Y + m.Y, BoundsZ[0] + v.Y, BoundsZ[1] + v.Y);
        rig.PlaceAt(new Vector3(x, y, p.Z + m.Z));
    }

    private void SpinWorld(Vector2 m)
    {
        if (tempWorldTransform == null) return;
        Vector3 e = tempWorldTransform.LocalEulerAngles;
        tempWorldTransform.LocalEulerAngles = new Vector3(e.X - m.Y, e.Y + m.X, e.Z);
    }

    /// <summary>The per-frame step: arrow keys, then (with no finger down) the damped glide.</summary>
    public override void Update()
    {
        HandleKeyBoard();
        if (WorldTouchHandler.TouchCount > 0) return;
        float k = Math.Clamp(Time.UnscaledDeltaTime * slowdownSpeed, 0f, 1f);
        moveSpeed -= moveSpeed * k;
        DoSpinInertia(new Vector2(moveSpeed.X, moveSpeed.Y));
    }

    // Arrow keys pan on scaled time (nothing while paused) and ignore the pan bounds.
    private void HandleKeyBoard()
    {
        if (camMovement != CamMovement.Pan || disableCamMovement) return;
        float vertical = (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f);
        float horizontal = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        if (vertical == 0f && horizontal == 0f) return;
        float dt = Time.DeltaTime;
        Rig?.PanBy(new Vector3(horizontal * dt * KeyboardPanSpeed, vertical * dt * KeyboardPanSpeed, 0f));
    }

    private void DoSpinInertia(Vector2 v)
    {
        switch (camMovement)
        {
            case CamMovement.None:
                break;
            case CamMovement.Spin:
                SpinCamera(v);
                break;
            case CamMovement.Pan:
                PanCamera(new Vector3(v.X, v.Y, 0f));
                break;
            case CamMovement.TempSpinWorld:
                SpinWorld(v);
                break;
            default:
                Log.Info("GameView::DoSpin(" + v + "): unknown camMovement type: " + camMovement);
                break;
        }
    }

    /// <summary>Zooms by a signed fraction of the field-of-view range; the rig eases there in 0.2 s.</summary>
    public virtual void SetTargetZoom(float delta)
    {
        if (delta == 0f) return;
        fov = Math.Clamp(fov + (maxFov - minFov) * delta, minFov, maxFov);
        ShaderGlobals.SetFloat(FovFractionGlobal, Math.Clamp((fov - minFov) / (maxFov - minFov), 0f, 1f));
        if (Rig is { } rig)
        {
            rig.smoothZoomTarget = fov;
            rig.zoomSmoothTime = 0.2f;
        }
    }

    /// <summary>
    /// One discrete zoom step; a positive direction (wheel forward) zooms in. Only the sign counts, except in
    /// the Beyond's solar view, which zooms in proportion to the direction.
    /// </summary>
    public void DoZoomOperation(float zoomDirection, float zoomPower)
    {
        if (zoomDirection == 0f) return;
        float step;
        if (ModeState.BeyondRuns && ViewHooks.BeyondCurrentView?.Invoke() is { viewID: Core.Items.GameViewID.SOLAR })
            step = zoomDirection * -2f * zoomPower;
        else
            step = zoomDirection > 0f ? -zoomPower : zoomPower;
        SetTargetZoom(step);
    }
}
