using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>
/// The camera rig every view moves. The rig's root is the pan position and carries pitch and yaw; the camera
/// hangs behind it at <see cref="CamDistance"/>, raised by <see cref="ViewHeight"/>, and looks at the root (or at the
/// focus when looking is unlocked) with <see cref="upVector"/> as its up. Position, pitch, field of view, distance and
/// height ease towards their targets on unscaled time, so the camera settles while the game is paused.
/// </summary>
public sealed class CameraHandler : Component
{
    public const string RigName = "CameraRig";

    public Camera? cam;
    public Transform? goFollowing;
    public Transform? focusTransform;
    public CameraHandlerTarget? focusCHT;
    public Vector3 upVector = Vector3.UnitY;

    /// <summary>Seconds the root takes to reach its pan target (or the followed object); 0 snaps.</summary>
    public float camPosSmoothTime;
    public float lookSmoothTime;

    /// <summary>True: the camera looks at the root, not at <see cref="focusTransform"/>.</summary>
    public bool lockLooking = true;
    public float smoothZoomTarget = 50f;
    public float zoomSmoothTime;
    public float smoothCamDistTarget = 200f;

    public BlurEffect? blur;
    public TwirlEffect? vortex;
    public FishEyeEffect? fisheye;

    private Vector3 _panTarget;
    private float _pitch, _yaw, _roll;
    private float _pitchTarget, _yawTarget;
    private float _pitchSmoothTime;
    private float _viewHeight, _viewHeightTarget;
    private float _camDistance = 200f;

    public Transform rootTransform => Transform;

    public float Fov => cam != null ? cam.FieldOfView : smoothZoomTarget;
    public float CamDistance => _camDistance;
    public float ViewHeight => _viewHeight;

    /// <summary>The root's pitch, yaw and roll in degrees, each in [0, 360).</summary>
    public Vector3 Rotation => new(Wrap(_pitch), Wrap(_yaw), Wrap(_roll));
    public float RotationX => Wrap(_pitch);
    public float RotationY => Wrap(_yaw);
    public Vector3 PanTarget => _panTarget;

    /// <summary>Builds a rig with its camera and image effects under <paramref name="parent"/>.</summary>
    public static CameraHandler Build(Transform? parent)
    {
        var go = new GameObject(RigName, parent);
        var camGo = new GameObject("Main Camera", go.Transform) { Tag = "MainCamera" };
        Camera camera = camGo.AddComponent<Camera>();
        CameraHandler rig = go.AddComponent<CameraHandler>();
        rig.cam = camera;
        rig.blur = camGo.AddComponent<BlurEffect>();
        rig.vortex = camGo.AddComponent<TwirlEffect>();
        rig.fisheye = camGo.AddComponent<FishEyeEffect>();
        rig.blur.Enabled = rig.vortex.Enabled = rig.fisheye.Enabled = false;
        rig._panTarget = go.Transform.Position;
        rig.smoothZoomTarget = camera.FieldOfView;
        rig.PlaceCamera();
        return rig;
    }

    public Vector3 GetRootPosition() => Transform.Position;

    /// <summary>Stops following and snaps the root to the point, which becomes the pan target.</summary>
    public void PlaceAt(Vector3 position)
    {
        goFollowing = null;
        Transform.Position = position;
        _panTarget = position;
        PlaceCamera();
    }

    /// <summary>Stops following and moves the root by the offset at once.</summary>
    public void PanBy(Vector3 offset) => PlaceAt(Transform.Position + offset);

    /// <summary>Stops following and eases the root to the point; a duration of 0 or more becomes the smoothing time.</summary>
    public void PanTo(float x, float y, float z, float duration)
    {
        goFollowing = null;
        _panTarget = new Vector3(x, y, z);
        if (duration >= 0) camPosSmoothTime = duration;
    }

    public void SetRotation(float pitch, float yaw, float roll)
    {
        _pitch = _pitchTarget = pitch;
        _yaw = _yawTarget = yaw;
        _roll = roll;
        PlaceCamera();
    }

    public void SetRotateX(float pitch) => SetRotation(pitch, _yaw, _roll);
    public void SetRotateY(float yaw) => SetRotation(_pitch, yaw, _roll);

    /// <summary>Eases the pitch to the target; a duration of 0 or more becomes the pitch smoothing time.</summary>
    public void RotateX(float pitch, float duration)
    {
        _pitchTarget = pitch;
        if (duration >= 0) _pitchSmoothTime = duration;
    }

    public void SetViewHeight(float height)
    {
        _viewHeight = _viewHeightTarget = height;
        PlaceCamera();
    }

    public void SetCamDistance(float distance)
    {
        _camDistance = smoothCamDistTarget = distance;
        PlaceCamera();
    }

    public void SetZoom(float fov)
    {
        smoothZoomTarget = fov;
        if (cam != null) cam.FieldOfView = fov;
    }

    /// <summary>Ends every easing at once: the rig stands where it was going.</summary>
    public void CompleteSmoothMovement()
    {
        Transform.Position = goFollowing != null ? goFollowing.Position : _panTarget;
        if (goFollowing != null) _panTarget = Transform.Position;
        _pitch = _pitchTarget;
        _yaw = _yawTarget;
        _viewHeight = _viewHeightTarget;
        _camDistance = smoothCamDistTarget;
        if (cam != null) cam.FieldOfView = smoothZoomTarget;
        camPosSmoothTime = lookSmoothTime = zoomSmoothTime = _pitchSmoothTime = 0f;
        PlaceCamera();
    }

    /// <summary>A drag starts: the root follows the finger without easing and the camera looks straight on.</summary>
    public void DoDragStart()
    {
        camPosSmoothTime = 0f;
        lockLooking = true;
    }

    /// <summary>The camera target a component stands for: its own, else the first one below it.</summary>
    public static CameraHandlerTarget? ResolveCHT(Component? c)
    {
        if (c == null || !Exists(c)) return null;
        return c.GetComponent<CameraHandlerTarget>() ?? c.GetComponentInChildren<CameraHandlerTarget>(true);
    }

    public override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        Vector3 target = goFollowing != null && Exists(goFollowing) ? goFollowing.Position : _panTarget;
        Transform.Position = Ease(Transform.Position, target, camPosSmoothTime, dt);
        _pitch = Ease(_pitch, _pitchTarget, _pitchSmoothTime, dt);
        _yaw = _yawTarget;
        _viewHeight = Ease(_viewHeight, _viewHeightTarget, camPosSmoothTime, dt);
        _camDistance = Ease(_camDistance, smoothCamDistTarget, camPosSmoothTime, dt);
        if (cam != null) cam.FieldOfView = Ease(cam.FieldOfView, smoothZoomTarget, zoomSmoothTime, dt);
        PlaceCamera();
    }

    // Exponential easing that covers all but a quarter per cent of the way in the smoothing time; no time snaps.
    private static float Ease(float from, float to, float smoothTime, float dt)
    {
        if (smoothTime <= 0f || MathF.Abs(to - from) < 1e-4f) return to;
        return from + (to - from) * (1f - MathF.Exp(-6f * dt / smoothTime));
    }

    private static Vector3 Ease(Vector3 from, Vector3 to, float smoothTime, float dt)
    {
        if (smoothTime <= 0f || Vector3.DistanceSquared(from, to) < 1e-8f) return to;
        return from + (to - from) * (1f - MathF.Exp(-6f * dt / smoothTime));
    }

    private void PlaceCamera()
    {
        Quaternion turn = MathUtil.FromEulerDegrees(new Vector3(_pitch, _yaw, _roll));
        Transform.Rotation = turn;
        if (cam == null) return;
        Vector3 root = Transform.Position;
        Transform c = cam.Transform;
        c.Position = root + Vector3.Transform(new Vector3(0f, _viewHeight, -_camDistance), turn);
        Vector3 look = !lockLooking && focusTransform != null && Exists(focusTransform) ? focusTransform.Position : root;
        Vector3 forward = look - c.Position;
        if (forward.LengthSquared() < 1e-10f) forward = Vector3.Transform(Vector3.UnitZ, turn);
        Vector3 up = upVector.LengthSquared() > 0f ? upVector : Vector3.UnitY;
        // An up hint along the view would give no roll; take the root's own up then.
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(up))) > 0.999f) up = Vector3.Transform(Vector3.UnitY, turn);
        c.LookAt(c.Position + forward, up);
    }

    private static float Wrap(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }
}

/// <summary>Something the rig can focus on: its follow distance, closest distance and size.</summary>
public sealed class CameraHandlerTarget : Component
{
    /// <summary>The last target the camera focused; restored by the views.</summary>
    public static CameraHandlerTarget? lastTarget;

    public bool showReticule2 = true;
    public float followCamDist4 = 200f;

    /// <summary>The closest camera distance; negative when unset.</summary>
    public float minCameraDist = -1f;
    public float sizeRadius = 1f;
    public float overlayScalar = 1f;

    public float GetOverlayRadiusHack() => sizeRadius * overlayScalar;

    public static void ResetStatics() => lastTarget = null;
}
