using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>
/// The one camera rig of a scene. Callers set targets (pan position, distance, view height, field of view, pitch,
/// yaw, look-at point) and smoothing times; after every other per-frame callback the rig eases each part towards
/// its target with critically damped springs, shifts the lens so the picture centres in the part of the screen the
/// HUD leaves free, and publishes the solar shaders' light position.
/// </summary>
public sealed partial class CameraHandler : Component, IAfterLateUpdate
{
    public const string RigName = "CameraRig";
    public const string SpotLightGlobal = "_SpotLightWorldPosition";

    /// <summary>The shader property the rig publishes every frame.</summary>
    public static readonly string k_swingStarLightPosition = SpotLightGlobal;

    public Transform rootTransform = null!;
    public Transform dampTransform = null!;
    public Transform camTransformTarget = null!;
    public Transform? focusTransform;
    public CameraHandlerTarget? focusCHT;
    public Camera? cam;
    public DepthOfFieldEffect? dof;
    public TwirlEffect? vortex;
    public BlurEffect? blur;
    public FishEyeEffect? fisheye;
    public float topBarHeight = 40f;
    public Transform? goFollowing;
    public Quaternion smoothLookDampVel = new(0, 0, 0, 0);
    public float lookSmoothTime = 0.25f;
    public bool lockLooking = true;
    public Vector3 smoothCamPosDampVel;
    public float camPosSmoothTime;
    public Vector2 portraitLensShiftOffset;
    public Vector2 landscapeLensShiftOffset;
    /// <summary>A shift the loaded view adds on top of the HUD's and the offsets' (a view framing its subjects).</summary>
    public Vector2 viewLensShift;
    public Vector3 smoothRootPosTarget;
    public Vector3 smoothRootPosDampVel;
    public float rootPosSmoothTime = 0.3f;
    public float smoothCamDistTarget = 0.3f, smoothCamDistDampVel, camDistSmoothTime = 0.5f;
    public float smoothViewHeightTarget = 0.3f, smoothViewHeightDampVel, viewHeightSmoothTime = 0.5f;
    public float smoothZoomTarget = -1f, smoothZoomDampVel, zoomSmoothTime = 0.5f;
    public float smoothRotXTarget, smoothRotXDampVel, rotXSmoothTime = 0.5f;
    public float smoothRotYTarget, smoothRotYDampVel, rotYSmoothTime = 0.5f;
    public float orbitSpeed;
    public Vector3 upVector = Vector3.UnitY;
    public CamShake? shake;
    public bool logEvents;
    public Vector3 dampPos;
    public Vector3 focusOffset;
    public Vector3 floatingOrigin;
    public bool enableFloatingOrigin = true;

    // The root's Euler angles as last set; kept so a pitch past 90 or below 0 reads back as it was written.
    private Vector3 _euler;

    /// <summary>Builds a rig with its camera target, damp transform, shake and camera (with its effects) under <paramref name="parent"/>.</summary>
    public static CameraHandler Build(Transform? parent)
    {
        var go = new GameObject(RigName, parent);
        var target = new GameObject("CamTarget", go.Transform).Transform;
        var damp = new GameObject("DampTransform", go.Transform).Transform;
        var shakeGo = new GameObject("Shake", damp);
        var camGo = new GameObject("Main Camera", shakeGo.Transform) { Tag = "MainCamera" };
        Camera camera = camGo.AddComponent<Camera>();
        CameraHandler rig = go.AddComponent<CameraHandler>();
        rig.rootTransform = go.Transform;
        rig.camTransformTarget = target;
        rig.dampTransform = damp;
        rig.shake = shakeGo.AddComponent<CamShake>();
        rig.cam = camera;
        rig.dof = camGo.AddComponent<DepthOfFieldEffect>();
        rig.blur = camGo.AddComponent<BlurEffect>();
        rig.vortex = camGo.AddComponent<TwirlEffect>();
        rig.fisheye = camGo.AddComponent<FishEyeEffect>();
        rig.blur.Enabled = rig.vortex.Enabled = rig.fisheye.Enabled = false;
        rig.Created();
        rig.smoothZoomTarget = camera.FieldOfView;
        rig.SetCamDistance(rig.smoothCamDistTarget);
        rig.SetViewHeight(rig.smoothViewHeightTarget);
        rig.CompleteSmoothMovement();
        return rig;
    }

    // What the rig does when it comes into being: it stands at the world origin with depth of field off.
    private void Created()
    {
        Transform.Position = Vector3.Zero;
        if (dof != null) dof.Enabled = false;
    }

    public override void OnEnable() => FramePhases.Add(this);
    public override void OnDisable() => FramePhases.Remove(this);

    // ---- live values ----

    public Transform? GoFollowing
    {
        get => goFollowing;
        set
        {
            if (goFollowing == value) return;
            goFollowing = value;
        }
    }

    public float ViewHeight
    {
        get => camTransformTarget.LocalPosition.Y;
        set
        {
            Vector3 p = camTransformTarget.LocalPosition;
            camTransformTarget.LocalPosition = new Vector3(p.X, value, p.Z);
        }
    }

    public float CamDistance
    {
        get => -camTransformTarget.LocalPosition.Z;
        set
        {
            Vector3 p = camTransformTarget.LocalPosition;
            camTransformTarget.LocalPosition = new Vector3(p.X, p.Y, -value);
        }
    }

    /// <summary>The root's pitch, yaw and roll in degrees, each in [0, 360).</summary>
    public Vector3 Rotation
    {
        get => new(Wrap(_euler.X), Wrap(_euler.Y), Wrap(_euler.Z));
        set => SetEuler(value);
    }

    public float RotationX
    {
        get => Wrap(_euler.X);
        set => SetEuler(new Vector3(value, _euler.Y, _euler.Z));
    }

    public float RotationY
    {
        get => Wrap(_euler.Y);
        set => SetEuler(new Vector3(_euler.X, value, _euler.Z));
    }

    public float Fov
    {
        get => cam != null ? cam.FieldOfView : smoothZoomTarget;
        set { if (cam != null) cam.FieldOfView = value; }
    }

    public Vector3 LensShift
    {
        get => cam != null ? new Vector3(cam.LensShift, 0f) : Vector3.Zero;
        set { if (cam != null) cam.LensShift = new Vector2(value.X, value.Y); }
    }

    /// <summary>Where the root is going (the pan target).</summary>
    public Vector3 PanTarget => smoothRootPosTarget;

    private void SetEuler(Vector3 e)
    {
        _euler = e;
        Transform.Rotation = MathUtil.FromEulerDegrees(e);
    }

    // ---- operations ----

    public Vector3 GetRootPosition() => Transform.Position;
    public Vector3 GetDampTransformLocalPosition() => dampTransform.LocalPosition;

    /// <summary>Stops following and snaps the root to the point, which becomes the pan target.</summary>
    public void PlaceAt(Vector3 position)
    {
        goFollowing = null;
        Transform.Position = position;
        smoothRootPosTarget = position;
    }

    /// <summary>Stops following and eases the root to the point; a duration of 0 or more becomes the smoothing time.</summary>
    public void PanTo(Vector3 position, float duration)
    {
        goFollowing = null;
        smoothRootPosTarget = position;
        if (duration >= 0f) rootPosSmoothTime = duration;
        if (logEvents) Log.Info("PanTo: " + position + " duration: " + duration);
    }

    public void PanTo(float x, float y, float z, float duration) => PanTo(new Vector3(x, y, z), duration);

    /// <summary>Stops following and moves the root by the offset at once.</summary>
    public void PanBy(Vector3 offset)
    {
        goFollowing = null;
        Transform.Position += offset;
        smoothRootPosTarget = Transform.Position;
        if (logEvents) Log.Info("PanBy: " + offset);
    }

    public void SetCamDistance(float distance)
    {
        CamDistance = distance;
        smoothCamDistTarget = distance;
    }

    public void MoveCamDistance(float distance, float duration)
    {
        smoothCamDistTarget = distance;
        if (duration >= 0f) camDistSmoothTime = duration;
    }

    public void SetViewHeight(float height)
    {
        ViewHeight = height;
        smoothViewHeightTarget = height;
    }

    public void MoveViewHeight(float height, float duration)
    {
        smoothViewHeightTarget = height;
        if (duration >= 0f) viewHeightSmoothTime = duration;
    }

    public void SetZoom(float fov)
    {
        Fov = fov;
        smoothZoomTarget = fov;
    }

    public void ZoomTo(float fov, float duration)
    {
        smoothZoomTarget = fov;
        if (duration >= 0f) zoomSmoothTime = duration;
    }

    public void SetRotateX(float pitch)
    {
        RotationX = pitch;
        smoothRotXTarget = pitch;
    }

    public void RotateX(float pitch, float duration)
    {
        smoothRotXTarget = pitch;
        if (duration >= 0f) rotXSmoothTime = duration;
    }

    public void SetRotateY(float yaw)
    {
        RotationY = yaw;
        smoothRotYTarget = yaw;
    }

    /// <summary>Eases the yaw over the duration; a duration that is not 0 or more snaps it instead.</summary>
    public void RotateY(float yaw, float duration)
    {
        if (duration >= 0f)
        {
            smoothRotYTarget = yaw;
            rotYSmoothTime = duration;
            return;
        }
        SetRotateY(yaw);
        rotYSmoothTime = 1e-7f;
    }

    public void RotateYBy(float change, float duration) => RotateY(smoothRotYTarget + change, duration);

    public void SetRotation(Vector3 euler)
    {
        Rotation = euler;
        smoothRotXTarget = euler.X;
        smoothRotYTarget = euler.Y;
    }

    public void SetRotation(float pitch, float yaw, float roll) => SetRotation(new Vector3(pitch, yaw, roll));

    public void Rotate(Vector3 euler, float duration)
    {
        smoothRotXTarget = euler.X;
        smoothRotYTarget = euler.Y;
        if (duration >= 0f) rotXSmoothTime = rotYSmoothTime = duration;
    }

    /// <summary>A drag starts: the camera follows the finger without lag and stops smoothing its look.</summary>
    public void DoDragStart()
    {
        camPosSmoothTime = 0f;
        lockLooking = true;
    }

    /// <summary>Ends every easing at once; callers set new smoothing times afterwards to ease again.</summary>
    public void CompleteSmoothMovement()
    {
        if (goFollowing != null && Exists(goFollowing)) Transform.Position = goFollowing.Position;
        else Transform.Position = smoothRootPosTarget;
        if (orbitSpeed == 0f || float.IsNaN(orbitSpeed)) SetEuler(new Vector3(smoothRotXTarget, smoothRotYTarget, _euler.Z));
        if (cam != null)
        {
            Quaternion look = LookAtFocus(cam.Transform.Position, withOffset: false);
            cam.Transform.Rotation = look;
            if (smoothZoomTarget > 0f) cam.FieldOfView = smoothZoomTarget;
        }
        dampPos = camTransformTarget.Position;
        dampTransform.Position = dampPos;
        CamDistance = smoothCamDistTarget;
        ViewHeight = smoothViewHeightTarget;
        // The rotation and the distance moved the target after the damp took it: place both again.
        dampPos = camTransformTarget.Position;
        dampTransform.Position = dampPos;
        if (cam != null) cam.Transform.Rotation = LookAtFocus(cam.Transform.Position, withOffset: false);
        camPosSmoothTime = lookSmoothTime = rootPosSmoothTime = camDistSmoothTime = viewHeightSmoothTime = 0f;
        zoomSmoothTime = rotXSmoothTime = rotYSmoothTime = 0f;
    }

    // ---- floating origin (kept at zero) ----

    public Vector3 GetFloatingOrigin() => floatingOrigin;

    public static Vector3 s_GetFloatingOriginHelper() =>
        GameController.camHandler is { } rig && Exists(rig) ? rig.floatingOrigin : Vector3.Zero;

    public static Vector3 ApplyFloatingOrigin(Vector3 position) => position - s_GetFloatingOriginHelper();
    public static Vector3 InvertFloatingOrigin(Vector3 position) => position + s_GetFloatingOriginHelper();

    public void PlaceOrigin(Vector3 position) { }

    public bool IsFloatingOriginEnabled() => false;

    // ---- the after-frame step ----

    public void AfterLateUpdate() => Step();

    /// <summary>One step of the rig (the after-frame phase runs it; tests and benchmarks may too).</summary>
    public void Step()
    {
        bool beyond = ModeState.BeyondRuns;
        float dt = beyond ? Time.SmoothDeltaTime : Time.UnscaledDeltaTime;

        if (!beyond || enableFloatingOrigin)
        {
            Vector3 o = beyond && ViewHooks.BeyondCurrentView?.Invoke() is { viewID: GameViewID.SOLAR } ? floatingOrigin : Vector3.Zero;
            ShaderGlobals.SetVector(k_swingStarLightPosition, new Vector4(-o, 0f));
            dampTransform.Position = dampPos;
        }

        UIManager? ui = GameController.UI;
        if (ui == null || ui.IsDestroyed || ui.hud == null) return;

        if (dof != null && dof.Enabled) dof.focalLength = CamDistance;

        ApplyLensShift(ui);

        Vector3 rootTarget = goFollowing != null && Exists(goFollowing) ? goFollowing.Position : smoothRootPosTarget;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, rootTarget, ref smoothRootPosDampVel, rootPosSmoothTime, dt);

        if (cam != null && smoothZoomTarget > 0f)
            cam.FieldOfView = Smoothing.SmoothDamp(cam.FieldOfView, smoothZoomTarget, ref smoothZoomDampVel, zoomSmoothTime, dt);

        CamDistance = Smoothing.SmoothDamp(CamDistance, smoothCamDistTarget, ref smoothCamDistDampVel, camDistSmoothTime, dt);
        ViewHeight = Smoothing.SmoothDamp(ViewHeight, smoothViewHeightTarget, ref smoothViewHeightDampVel, viewHeightSmoothTime, dt);

        if (orbitSpeed == 0f || float.IsNaN(orbitSpeed))
        {
            // Plain numbers from the angles as written: a yaw of 350 eased to 10 turns back through 180.
            float x = Smoothing.SmoothDamp(_euler.X, smoothRotXTarget, ref smoothRotXDampVel, rotXSmoothTime, dt);
            float y = Smoothing.SmoothDamp(_euler.Y, smoothRotYTarget, ref smoothRotYDampVel, rotYSmoothTime, dt);
            SetEuler(new Vector3(x, y, _euler.Z));
        }
        else
        {
            SetEuler(new Vector3(_euler.X, _euler.Y + orbitSpeed, _euler.Z));
        }

        if (camPosSmoothTime < 0.01f) camPosSmoothTime = 0f;
        else camPosSmoothTime -= 0.25f * Time.SmoothDeltaTime;

        dampPos = Smoothing.SmoothDamp(dampPos, camTransformTarget.Position, ref smoothCamPosDampVel, camPosSmoothTime, dt);
        dampTransform.Position = dampPos;

        if (cam != null)
        {
            Transform c = cam.Transform;
            Quaternion wanted = LookAtFocus(c.Position, withOffset: true);
            if (MathF.Abs(lookSmoothTime) < 1e-6f)
            {
                smoothLookDampVel = Quaternion.Identity;
                c.Rotation = wanted;
            }
            else
            {
                c.Rotation = QuaternionUtil.SmoothDamp(c.Rotation, wanted, ref smoothLookDampVel, lookSmoothTime, dt);
            }
        }

        if (lockLooking) lookSmoothTime = 0f;
    }

    private Quaternion LookAtFocus(Vector3 from, bool withOffset)
    {
        Vector3 focus = focusTransform != null && Exists(focusTransform) ? focusTransform.Position : Transform.Position;
        Vector3 forward = focus - from;
        Quaternion look;
        if (forward.LengthSquared() < 1e-12f) look = cam?.Transform.Rotation ?? Quaternion.Identity;
        else
        {
            Vector3 up = upVector.LengthSquared() > 0f ? upVector : Vector3.UnitY;
            // An up hint along the view gives no roll; the root's own up stands in.
            if (MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(up))) > 0.999f) up = Transform.Up;
            look = MathUtil.LookRotation(forward, up);
        }
        return withOffset && focusOffset != Vector3.Zero ? look * MathUtil.FromEulerDegrees(focusOffset) : look;
    }

    /// <summary>Centres the picture in the part of the screen the HUD leaves free.</summary>
    private void ApplyLensShift(UIManager ui)
    {
        if (cam == null) return;
        if (ui.hud is not HudBase main || main.RectTransform is not { } mainRect) return;
        HudBase layoutHud = main;
        if (GameController.currentViewID is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM && ui.ascension is HudBase asc) layoutHud = asc;
        Vector2 size = mainRect.Size;
        if (UIManager.Orientation == GameOrientation.Landscape)
        {
            float w = layoutHud.landscape?.viewportPanel?.Size.X ?? size.X;
            float shift = size.X > 0f ? (1f - w / size.X) * -0.5f : 0f;
            cam.LensShift = new Vector2(landscapeLensShiftOffset.X + shift, landscapeLensShiftOffset.Y) + viewLensShift;
        }
        else
        {
            float h = layoutHud.portrait?.viewportPanel?.Size.Y ?? size.Y;
            float free = size.Y - topBarHeight;
            float shift = free > 0f ? (1f - h / free) * -0.5f : 0f;
            cam.LensShift = new Vector2(portraitLensShiftOffset.X, portraitLensShiftOffset.Y + shift) + viewLensShift;
        }
    }

    /// <summary>Keeps the tree's pan position for the next launch: the valley's keys there, the main scene's here.</summary>
    public override void OnApplicationQuit()
    {
        Vector3 p = Transform.Position;
        if (ModeState.DinoRuns)
        {
            Prefs.SetFloat("DinoTreeX", p.X);
            Prefs.SetFloat("DinoTreeY", p.Y);
        }
        else if (GameController.IsLive)
        {
            Prefs.SetFloat("MainTreeX", p.X);
            Prefs.SetFloat("MainTreeY", p.Y);
        }
    }

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        return a >= 359.9995f ? 0f : a;
    }
}
