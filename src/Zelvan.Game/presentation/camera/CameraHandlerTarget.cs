using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>
/// The camera settings with which the rig shows a selectable object. Applying them makes the rig follow and look
/// at the object from its distance and height with its field of view and smoothing times, shows or hides the
/// reticule ring, and remembers the target as the last one. A tap applies it (on press or release, never within a
/// drag); drags that start on the object still move the world camera.
/// </summary>
public sealed class CameraHandlerTarget : Component, ICameraHandlerTarget, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ApplySettings
    {
        OnPointerUp = 0,
        OnPointerDown = 1,
        ScriptOnly = 2,
    }

    /// <summary>The target applied last; views save and restore it.</summary>
    public static CameraHandlerTarget? lastTarget;

    public float followHeight3 = -5f;
    public float followCamDist4 = 40f;
    public Transform? overrideTarget;
    public bool showReticule2 = true;
    public ApplySettings applySettings = ApplySettings.OnPointerUp;
    public int importance = 1;
    public float overlayRadiusScalar = 1.5f;
    public float followSmoothTime2 = 0.5f;
    public float lookSmoothTime3 = 0.3f;
    public float fov = 50f;
    public bool rotateAwayFromCenter;
    public float overlayRadius2 = -1f;
    public ModelRenderer[]? cachedRends;
    public float minCameraDist = -1f;

    public Transform TargetTransform => overrideTarget ?? Transform;
    public float MinCameraDist => minCameraDist;

    private static CameraHandler? Rig => GameController.camHandler is { } r && Exists(r) ? r : null;

    /// <summary>Focuses the rig on this target; −1 overrides neither the duration nor the distance.</summary>
    public void ApplyCamSettings(float overrideDuration, bool playSound, float overrideCamDist)
    {
        CameraHandler? rig = Rig;
        if (rig == null) return;
        Transform target = TargetTransform;
        Vector3 at = target.Position;

        if (rotateAwayFromCenter && Vector3.Distance(at, rig.GetRootPosition()) > 1f && rig.cam != null)
            rig.SetRotateY(VectorUtility.VectorToAngle(at - rig.cam.Transform.Position));

        rig.PlaceAt(at);
        rig.SetCamDistance(overrideCamDist > 0f ? overrideCamDist : followCamDist4);

        if (SolarCamera.ShouldDoSolarOverrides() && ViewHooks.BeyondCurrentView?.Invoke() is GameViewBeyondGarden solar)
        {
            if (solar.enableAutoMinDist) rig.SetBeyondBounds(this, solar.wantedScreenFraction);
            if (SolarCamera.FindOrbitBindings?.Invoke(this) != true)
                Log.Error("FAILED TO FIND OrbitBindings!: " + Name);
        }

        rig.SetViewHeight(followHeight3);
        rig.GoFollowing = target;
        rig.focusTransform = target;
        rig.focusCHT = this;
        if (overrideDuration >= 0f)
        {
            rig.camPosSmoothTime = overrideDuration;
            rig.lookSmoothTime = overrideDuration;
        }
        else
        {
            rig.camPosSmoothTime = followSmoothTime2;
            rig.lookSmoothTime = lookSmoothTime3;
        }
        rig.lockLooking = false;
        if (rig.cam != null) rig.cam.Transform.LocalPosition = Vector3.Zero;
        rig.smoothZoomTarget = fov;
        if (followSmoothTime2 >= 0f) rig.zoomSmoothTime = followSmoothTime2;

        PhotoManager? photos = PhotoManager.Current;
        if (photos == null || photos.mode != PhotoManager.Mode.ShareOptions)
        {
            if (showReticule2)
            {
                if (playSound) AudioController.getSingleton().PlaySfx("SelectDino");
                photos?.reticule?.SetTarget(this);
            }
            else
            {
                if (playSound) AudioController.getSingleton().PlaySfx("panelUnload");
                photos?.reticule?.Hide();
            }
        }
        lastTarget = this;
    }

    public void OnPointerDown(PointerEventData e)
    {
        WorldTouchHandler.ForwardDown(e);
        if (applySettings == ApplySettings.OnPointerDown && !e.Dragging) ApplyCamSettings(-1f, true, -1f);
    }

    public void OnPointerUp(PointerEventData e)
    {
        WorldTouchHandler.ForwardUp(e);
        if (applySettings == ApplySettings.OnPointerUp && !e.Dragging) ApplyCamSettings(-1f, true, -1f);
    }

    // A drag that starts on the object moves the world as one on empty space would.
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) => WorldTouchHandler.ForwardDrag(e);
    public void OnEndDrag(PointerEventData e) { }

    public Engine.Rect GetScreenSpaceRect() => GetScreenSpaceRectAdvanced(out _);

    /// <summary>The object's screen rectangle (pixels) and whether it lies in front of the camera.</summary>
    public Engine.Rect GetScreenSpaceRectAdvanced(out bool valid)
    {
        if (overlayRadius2 < 0f) MeasureRadius();
        Camera? cam = Camera.Main;
        Vector3 p = TargetTransform.Position;
        if (cam == null)
        {
            valid = false;
            return default;
        }
        Transform c = cam.Transform;
        valid = Vector3.Dot(p - c.Position, c.Forward) >= 0f;
        float r = overlayRadius2 * overlayRadiusScalar * 0.5f;
        Vector3 ru = (c.Right + c.Up) * r;
        Vector3 a = cam.WorldToScreenPoint(p - ru);
        Vector3 b = cam.WorldToScreenPoint(p + ru);
        return new Engine.Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private void MeasureRadius()
    {
        cachedRends ??= GetComponentsInChildren<ModelRenderer>(true).ToArray();
        float best = -1f;
        bool any = false;
        foreach (ModelRenderer r in cachedRends)
        {
            if (r == null || r.IsDestroyed || !r.GameObject.ActiveSelf) continue;
            Vector3 e = r.GetBounds().Extents;
            float smallest = MathF.Min(e.X, MathF.Min(e.Y, e.Z));
            best = any ? MathF.Max(best, smallest) : smallest;
            any = true;
        }
        if (any) overlayRadius2 = best;
    }

    public float GetOverlayRadiusHack()
    {
        if (overlayRadius2 < 0f) GetScreenSpaceRectAdvanced(out _);
        return overlayRadius2 * overlayRadiusScalar;
    }

    public float GetActualOverlayRadius() => overlayRadius2 * overlayRadiusScalar;

    /// <summary>The renderer that stands for the object: the one marked, else the last active one.</summary>
    public ModelRenderer? GetFirstRenderer()
    {
        cachedRends ??= GetComponentsInChildren<ModelRenderer>(true).ToArray();
        ModelRenderer? last = null, marked = null;
        int markedCount = 0;
        foreach (ModelRenderer r in cachedRends)
        {
            if (r == null || r.IsDestroyed || !r.GameObject.ActiveSelf) continue;
            last = r;
            if (r.GetComponent<CHTImportantRendererMarker>() == null) continue;
            markedCount++;
            if (markedCount == 1) marked = r;
            else Log.Error("ImportantRends Count > 1");
        }
        return markedCount == 1 ? marked : last;
    }

    public void ForceInvalidateRect() { }

    public static void ResetStatics() => lastTarget = null;
}

/// <summary>Hands an object's focus to another object's target.</summary>
public sealed class CameraHandlerTargetPointer : Component
{
    public CameraHandlerTarget? referenceTarget;

    public CameraHandlerTarget? Resolve() => referenceTarget;
}

/// <summary>Marks the one renderer that stands for a camera target's object.</summary>
public sealed class CHTImportantRendererMarker : Component
{
}

/// <summary>Switches a collider off while the rig follows the watched target, so a focused object does not catch taps.</summary>
public sealed class CameraHideColliderWhenActive : Component
{
    public CameraHandlerTarget? cameraHandler;
    public Collider? cameraHandlerCollider;
    public Transform? handlerTransfrom;

    public override void Start() => handlerTransfrom = cameraHandler?.TargetTransform;

    public override void FixedUpdate()
    {
        if (cameraHandlerCollider == null) return;
        CameraHandler? rig = GameController.camHandler;
        bool followed = rig != null && Exists(rig) && rig.goFollowing != null && rig.goFollowing == handlerTransfrom;
        cameraHandlerCollider.Enabled = !followed;
    }
}

/// <summary>The Beyond's solar-view camera rules, answered by the solar system once it exists.</summary>
public static class SolarCamera
{
    /// <summary>Whether an orbit-bindings component sits on the target's object or above it.</summary>
    public static Func<CameraHandlerTarget, bool>? FindOrbitBindings;

    /// <summary>The solar cancel; true when the default cancel should go on.</summary>
    public static Func<bool>? HandleSolarCancel;

    public static bool ShouldDoSolarOverrides() =>
        ModeState.BeyondRuns && ViewHooks.BeyondCurrentView?.Invoke() is { viewID: GameViewID.SOLAR };

    public static void Reset()
    {
        FindOrbitBindings = null;
        HandleSolarCancel = null;
    }
}
