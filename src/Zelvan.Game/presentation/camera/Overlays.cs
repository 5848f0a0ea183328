using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gardens;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Presentation.Cameras;

// Interface elements pinned over world objects, and two small view tweaks.

/// <summary>Keeps a UI element over a world transform, seen through the rig's camera.</summary>
public sealed class OverlayTracker : Component
{
    public Vector3 worldOffset;
    public Vector3 localOffset;
    public bool worldOffsetRelativeToCam;
    public Transform? target;
    public Vector2 localPt;
    public RectTransform? targetRect;
    public bool initialized;

    public override void Start() => targetRect = Transform.Parent as RectTransform;

    public override void Update()
    {
        CameraHandler? rig = GameController.camHandler;
        if (rig == null || !Exists(rig))
        {
            Log.Warn("tf");
            return;
        }
        if (target == null || !Exists(target)) return;
        Vector3 offset = worldOffsetRelativeToCam && rig.cam != null ? Vector3.Transform(worldOffset, rig.cam.Transform.Rotation) : worldOffset;
        UpdatePosition(target.Position + offset);
    }

    public void UpdatePosition(Vector3 worldPos)
    {
        if (GameController.camHandler?.cam is not { } cam || targetRect == null || RectTransform is not { } rt) return;
        Vector3 s = cam.WorldToScreenPoint(worldPos);
        localPt = OverlayMath.ScreenToLocal(targetRect, new Vector2(s.X, s.Y));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = localPt + new Vector2(localOffset.X, localOffset.Y);
    }
}

/// <summary>A constant-size marker over a garden object, shown while the object is in front, present and owned.</summary>
public sealed class FixedSizeOverlay : Component, IAfterLateUpdate
{
    public RectTransform? rt;
    public RectTransform? parentRT;
    public Vector2 localPt;
    public GardenObject? gardenObj;
    public float maxDist;
    public CanvasGroup? cg;

    public override void OnEnable() => FramePhases.Add(this);
    public override void OnDisable() => FramePhases.Remove(this);

    public void Init(GardenObject obj)
    {
        gardenObj = obj;
        rt = RectTransform;
        parentRT = Transform.Parent as RectTransform;
        cg = GetComponent<CanvasGroup>();
    }

    public void AfterLateUpdate()
    {
        if (gardenObj == null || !Exists(gardenObj) || gardenObj.CamHandlerTarget is not { } cht || rt == null || parentRT == null) return;
        Engine.Rect r = cht.GetScreenSpaceRectAdvanced(out bool inFront);
        bool show = inFront && gardenObj.GameObject.ActiveInHierarchy && gardenObj.ItemInfo is { owned: > 0 };
        if (cg != null) cg.Alpha = show ? 1f : 0f;
        if (!show) return;
        localPt = OverlayMath.ScreenToLocal(parentRT, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = localPt;
    }
}

/// <summary>Grows its object with the rig's camera distance, so it stays readable when zoomed out.</summary>
public sealed class ScaleObjectByCamDistance : Component, IAfterLateUpdate
{
    public float minDist = 10f;
    public float maxDist = 10_000_000f;
    public float minScale = 1f;
    public float maxScale = 10f;

    public override void OnEnable() => FramePhases.Add(this);
    public override void OnDisable() => FramePhases.Remove(this);

    public void AfterLateUpdate()
    {
        CameraHandler? rig = GameController.camHandler;
        if (rig == null || !Exists(rig)) return;
        float s = ScaleAt(rig.GetDampTransformLocalPosition().Length());
        Transform.LocalScale = new Vector3(s);
    }

    public float ScaleAt(float distance) => minScale + (maxScale - minScale) * MathUtil.InverseLerp(minDist, maxDist, distance);
}

/// <summary>A button that switches the water's depth buffer; the flag is read by the water renderer.</summary>
public sealed class ToggleDepthBuffer : Component, IPointerClickHandler
{
    /// <summary>The water renderer's depth buffer is on.</summary>
    public static bool depthBufferOn;

    public Text? label;

    public void OnPointerClick(PointerEventData e)
    {
        depthBufferOn = !depthBufferOn;
        if (label != null) label.Content = depthBufferOn ? "DepthON" : "DepthOFF";
    }

    public static void ResetStatics() => depthBufferOn = false;
}

/// <summary>A view setting for other platforms; it does nothing here.</summary>
public sealed class OverrideViewSettingOnPC : Component
{
    public GameView? gameview;
    public float OverrideMaxFov;
}

internal static class OverlayMath
{
    /// <summary>A screen point in canvas units from the rectangle's lower left corner.</summary>
    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screen)
    {
        float k = rect.GetComponentInParent<Canvas>()?.ScaleFactor is > 0f and var f ? f : 1f;
        Engine.Rect r = rect.GetWorldRect();
        return screen / k - new Vector2(r.X, r.Y);
    }
}
