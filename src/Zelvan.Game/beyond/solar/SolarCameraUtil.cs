using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>The solar view's camera rules: a cancel climbs from a moon to its planet, from a planet to the sun.</summary>
public static class SolarCameraUtil
{
    /// <summary>Answers the camera's, views' and gardens' questions about the solar system.</summary>
    public static void Install()
    {
        // The solar view's own target frames the whole system from its centre: it orbits nothing, so it has no
        // bindings to find.
        SolarCamera.FindOrbitBindings = target =>
            target.GetComponent<GameViewBeyondGarden>() != null || FindComponentAtOrAbove<OrbitBindings>(target.Transform) != null;
        SolarCamera.HandleSolarCancel = HandleSolarCancel;
        ViewHooks.BeyondBodySize = () => SolarGardenCelestialBodyResizeManager.Instance is { IsDestroyed: false } m ? m.globalSizeU : null;
        GardenServices.OrbitTint = t => FindComponentAtOrAbove<OrbitMotion>(t)?.tintColor;
    }

    public static bool ShouldDoSolarOverrides() => SolarCamera.ShouldDoSolarOverrides();

    public static T? FindComponentAtOrAbove<T>(Transform? t) where T : class
    {
        for (; t != null; t = t.Parent)
            if (t.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// <summary>Moves the camera one step up the solar tree; true when the default cancel should follow.</summary>
    public static bool HandleSolarCancel()
    {
        CameraHandlerTarget? last = CameraHandlerTarget.lastTarget;
        if (last == null || last.IsDestroyed) Log.Error("[SolarCameraUtil] NO CurrentCHT!");
        else if (FindComponentAtOrAbove<OrbitMotion>(last.Transform) is { } motion && motion.OrbitParentIgnoreReferenceSystem is { } parent)
        {
            CameraHandlerTarget? next = parent.GetComponent<CameraHandlerTarget>() ?? parent.GameObject.GetComponentInChildren<CameraHandlerTarget>();
            if (next != null)
            {
                float distance = -1f;
                if (next.GetComponent<GardenObject>() is { } garden)
                {
                    garden.Select();
                    if (next.rotateAwayFromCenter && Camera.Main is { } cam) distance = System.Numerics.Vector3.Distance(garden.Transform.Position, cam.Transform.Position);
                }
                next.ApplyCamSettings(-1f, true, distance);
                return false;
            }
            Log.Error("[SolarCameraUtil] At: " + last.Name + ": have OrbitalParent: no newCHT found! orbitParent=" + parent.Name);
        }
        if (GameController.camHandler is { } rig && !rig.IsDestroyed)
        {
            Log.Warn("[SolarCameraUtil] NB: Zero Floating Origin on default cancel!");
            rig.PlaceOrigin(System.Numerics.Vector3.Zero);
        }
        return true;
    }
}
