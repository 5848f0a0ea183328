using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Tree.Views;

public enum ZoomTierID
{
    InnerSolarSystem = 0,
    OuterSolarSystem = 1,
    KuiperBelt = 2,
    OortCloud = 3,
    InterstellarSpace = 4,
}

/// <summary>A band of camera distances of the Beyond's solar system, opened by the Beyond's rank.</summary>
public sealed record ZoomTier(ZoomTierID id, string name, float maxCamDist, float defaultCamDist, int reqRank);

/// <summary>
/// The Beyond's solar system. Its zoom is the camera distance, not the field of view: bounded below by the
/// focused body's size and above by the farthest zoom tier the rank has opened. The near clip follows the
/// distance so that both tiny moons and the outer system draw.
/// </summary>
public class GameViewBeyondGarden : GameView
{
    public const float auToGm = 300f;
    public const float gmToAu = 1f / 300f;

    public static readonly IReadOnlyList<ZoomTier> zoomTiers = new[]
    {
        new ZoomTier(ZoomTierID.InnerSolarSystem, "s_inner_solar_system", 2100f, 1200f, 1),
        new ZoomTier(ZoomTierID.OuterSolarSystem, "s_map2", 12000f, 9600f, 3),
        new ZoomTier(ZoomTierID.KuiperBelt, "s_kuiper_belt", 60000f, 30000f, 6),
        new ZoomTier(ZoomTierID.OortCloud, "s_oort_cloud", 3600000f, 3000000f, 8),
        new ZoomTier(ZoomTierID.InterstellarSpace, "s_map5", 36000000f, 30000000f, 9),
    };

    /// <summary>Makes <see cref="CalcIdealDist"/> keep at least twice the near clip.</summary>
    public static bool s_bEnableMinClipCase;

    public bool enableNearClipPlaneFix = true;
    public float minNearDist = 35f;
    public float minNearClipComic = 10f;
    public float minNearClipReal = 0.005f;
    public float maxNearDist = 156947f;
    public float maxNearClip = 200f;
    public bool bAutoRestoreSavedNear = true;
    public bool bHaveSavedNear;
    public float savedNear = 10f;
    public bool enableAutoMinDist = true;
    public float wantedScreenFraction = 0.8f;
    public bool bEnableMinClipCase = true;
    public int zoomTierIndex;

    public bool EnableAutoMinDist => enableAutoMinDist;
    public ZoomTier CurrentZoomTier => zoomTiers[zoomTierIndex];

    /// <summary>The far end of the farthest tier the current rank opens, less one; tier 0 is always open.</summary>
    public override float MaxCamDist
    {
        get
        {
            int rank = ItemInfo.GetCurrentRank();
            int i = 0;
            while (i < zoomTiers.Count - 1 && zoomTiers[i + 1].reqRank <= rank) i++;
            return zoomTiers[i].maxCamDist - 1f;
        }
    }

    public override bool AllowGardenObjectSelection() => true;

    public override void Update()
    {
        s_bEnableMinClipCase = bEnableMinClipCase;
        CameraHandler? rig = Rig;
        rig?.SetViewHeight(0f);
        if (enableNearClipPlaneFix && rig?.cam is { } cam)
        {
            if (!bHaveSavedNear)
            {
                savedNear = cam.NearClip;
                bHaveSavedNear = true;
            }
            SetNearClip(cam, NearClipFor(rig.CamDistance));
        }
        UpdateZoomTierIndex();
        base.Update();
    }

    /// <summary>The near clip for a camera distance: from the low end (by body scale) at minNearDist to maxNearClip at maxNearDist.</summary>
    public float NearClipFor(float distance)
    {
        float t = Math.Clamp((distance - minNearDist) / (maxNearDist - minNearDist), 0f, 1f);
        float low = minNearClipComic;
        if (ViewHooks.BeyondBodySize?.Invoke() is float u)
        {
            low = MathUtil.Lerp(minNearClipComic, minNearClipReal, Math.Clamp(u, 0f, 1f));
        }
        return MathUtil.LerpUnclamped(low, maxNearClip, t);
    }

    private static void SetNearClip(Camera cam, float near) => cam.NearClip = near;

    public override void OnEnable()
    {
        base.OnEnable();
        bHaveSavedNear = false;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (!bHaveSavedNear) return;
        if (bAutoRestoreSavedNear && Rig?.cam is { } cam) cam.NearClip = savedNear;
        bHaveSavedNear = false;
    }

    public override void SetTargetZoom(float delta) => SetTargetZoom(delta, false);

    /// <summary>Moves the camera distance by a fraction of where it is heading, kept between the focused body's closest distance and <see cref="MaxCamDist"/>.</summary>
    public void SetTargetZoom(float delta, bool bForce)
    {
        if (delta == 0f && !bForce) return;
        CameraHandler? rig = Rig;
        if (rig == null) return;
        float cur = rig.smoothCamDistTarget;
        rig.SetViewHeight(0f);
        CameraHandlerTarget? target = rig.focusCHT ?? CameraHandler.ResolveCHT(this);
        float closest = 200f;
        if (target != null)
        {
            closest = target.followCamDist4;
            if (GameModeUtil.IsBeyond()) closest = target.minCameraDist >= 0f ? target.minCameraDist : target.followCamDist4 * 0.5f;
            if (enableAutoMinDist) closest = CalcIdealDist(target, wantedScreenFraction, rig.cam);
        }
        rig.SetCamDistance(Math.Min(MaxCamDist, Math.Max(closest, (delta + 1f) * cur)));
    }

    /// <summary>The distance at which the target fills the fraction of the screen; at least twice the near clip when asked.</summary>
    public static float CalcIdealDist(CameraHandlerTarget target, float fraction, Camera? camera)
    {
        camera ??= Camera.Main;
        float fovDeg = camera?.FieldOfView ?? 60f;
        float r = target.GetOverlayRadiusHack();
        float d = r * 0.5f / fraction / MathF.Tan(fovDeg * 0.017453292f * 0.5f);
        if (s_bEnableMinClipCase && camera != null) d = Math.Max(d, 2f * camera.NearClip);
        return d;
    }

    /// <summary>Eases the camera to a distance (capped at <see cref="MaxCamDist"/>) over half a second.</summary>
    public void SetCamDistance(float d)
    {
        CameraHandler? rig = Rig;
        if (rig == null) return;
        rig.SetCamDistance(Math.Min(MaxCamDist, d));
        rig.SetViewHeight(1000f);
        rig.camPosSmoothTime = 0.5f;
        rig.lookSmoothTime = 0f;
        rig.lockLooking = false;
        rig.smoothZoomTarget = 50f;
        rig.zoomSmoothTime = 0.5f;
    }

    public void ApplyZoomTier(ZoomTier _)
    {
        camDistance = Math.Min(MaxCamDist, camDistance);
        SetCamDistance(camDistance);
    }

    /// <summary>Zooms out to the next tier when the rank has opened it.</summary>
    public void IncreaseZoomTier()
    {
        if (zoomTierIndex >= zoomTiers.Count - 1) return;
        if (ItemInfo.GetCurrentRank() < zoomTiers[zoomTierIndex + 1].reqRank) return;
        zoomTierIndex++;
        SetCamDistance(zoomTiers[zoomTierIndex].defaultCamDist);
    }

    public void DecreaseZoomTier()
    {
        if (zoomTierIndex <= 0) return;
        zoomTierIndex--;
        SetCamDistance(zoomTiers[zoomTierIndex].defaultCamDist);
    }

    /// <summary>The tier follows the distance the camera is heading to.</summary>
    public void UpdateZoomTierIndex()
    {
        CameraHandler? rig = Rig;
        if (rig == null) return;
        float d = rig.smoothCamDistTarget;
        int last = zoomTiers.Count - 1;
        zoomTierIndex = last;
        for (int i = 0; i < last; i++)
        {
            if (zoomTiers[i].maxCamDist > d)
            {
                zoomTierIndex = i;
                break;
            }
        }
    }

    public static new void ResetStatics() => s_bEnableMinClipCase = false;
}

/// <summary>
/// The Beyond's constellation sky. The camera wraps sideways between two markers, the constellations are kept
/// placed around it, and zooming in past a field of view of 14 tells the Beyond once per crossing.
/// </summary>
public class GameViewConstellationGarden : GameView
{
    public const float FadeFov = 14f;

    /// <summary>Set by the star-unlock sequence for its duration; the sky does not wrap meanwhile.</summary>
    public static bool inCutscene;

    public Transform? leftJump;
    public Transform? rightJump;
    public Transform? currentPos;

    /// <summary>The middle of the strip: a constellation left behind jumps to the camera's side of it.</summary>
    public Transform? center;
    public bool faded;

    public override void Update()
    {
        base.Update();
        CameraHandler? rig = Rig;
        if (!inCutscene && rig?.cam is { } cam && leftJump != null && rightJump != null)
        {
            Vector3 c = cam.Transform.Position;
            if (c.X < leftJump.Position.X) rig.PlaceAt(new Vector3(rightJump.Position.X, c.Y, rig.GetRootPosition().Z));
            c = cam.Transform.Position;
            if (c.X > rightJump.Position.X) rig.PlaceAt(new Vector3(leftJump.Position.X, c.Y, rig.GetRootPosition().Z));
            if (currentPos != null) currentPos.Position = cam.Transform.Position;
        }
        if (currentPos != null && ViewHooks.ConstellationObjects?.Invoke() is { } objects && ViewHooks.UpdateConstellationPos is { } place)
        {
            for (int i = 0; i < objects.Count; i++) place(objects[i], currentPos.Position);
        }
        if (fov <= FadeFov && !faded)
        {
            faded = true;
            ViewHooks.ConstellationZoom?.Invoke();
        }
        else if (fov > FadeFov && faded)
        {
            faded = false;
            ViewHooks.ConstellationUnzoom?.Invoke();
        }
    }

    public static new void ResetStatics() => inCutscene = false;
}
