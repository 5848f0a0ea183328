using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Gardens;

/// <summary>
/// Makes a stand-in garden selectable: the view gets its own camera target (where a cancel returns to), and each
/// prop of its backdrop becomes a garden object that the camera flies to when tapped.
/// </summary>
public static class GardenSelectables
{
    public const float PropFollowDistance = 9f;
    public const float PropFollowHeight = 1.5f;

    public static void Build(GameView view, GardenBackdrop backdrop, float viewDistance)
    {
        var home = new GameObject("ViewTarget", view.Transform);
        // First under the view, so the view's own target is the one found for it.
        home.Transform.SetAsFirstSibling();
        CameraHandlerTarget own = home.AddComponent<CameraHandlerTarget>();
        own.applySettings = CameraHandlerTarget.ApplySettings.ScriptOnly;
        own.followCamDist4 = viewDistance;
        // A cancel levels the pitch; the height keeps the view's own downward look at the garden.
        own.followHeight3 = view.viewHeight + viewDistance * MathF.Tan(view.rotation.X * MathF.PI / 180f);
        own.fov = view.fov;
        own.showReticule2 = false;
        // The view hands its focus to that target.
        view.GameObject.AddComponent<CameraHandlerTargetPointer>().referenceTarget = own;
        // The view's zoom limit on a computer: nothing to change here, kept with the view.
        OverrideViewSettingOnPC pc = view.GameObject.AddComponent<OverrideViewSettingOnPC>();
        pc.gameview = view;
        pc.OverrideMaxFov = view.maxFov;

        // The backdrop is static decoration: the scene's mesh baker may merge it.
        backdrop.GameObject.AddComponent<Presentation.Effects.BakeMeshSubtree>();
        foreach (Transform child in backdrop.Transform.Children)
        {
            string name = child.Name;
            if (name.EndsWith("_cylinder", StringComparison.Ordinal) || name == "mote_orb") continue;
            SphereCollider collider = child.GameObject.AddComponent<SphereCollider>();
            child.GameObject.AddComponent<GardenObject>();
            CameraHandlerTarget target = child.GameObject.AddComponent<CameraHandlerTarget>();
            target.followCamDist4 = PropFollowDistance;
            target.followHeight3 = PropFollowHeight;
            target.fov = view.fov;
            // While the camera follows the prop it takes no taps, so a drag over it moves the camera.
            CameraHideColliderWhenActive hide = child.GameObject.AddComponent<CameraHideColliderWhenActive>();
            hide.cameraHandler = target;
            hide.cameraHandlerCollider = collider;
        }
    }
}
