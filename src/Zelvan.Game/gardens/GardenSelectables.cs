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
        CameraHandlerTarget own = home.AddComponent<CameraHandlerTarget>();
        own.applySettings = CameraHandlerTarget.ApplySettings.ScriptOnly;
        own.followCamDist4 = viewDistance;
        own.followHeight3 = view.viewHeight;
        own.fov = view.fov;
        own.showReticule2 = false;

        foreach (Transform child in backdrop.Transform.Children)
        {
            string name = child.Name;
            if (name.EndsWith("_cylinder", StringComparison.Ordinal) || name == "mote_orb") continue;
            child.GameObject.AddComponent<SphereCollider>();
            child.GameObject.AddComponent<GardenObject>();
            CameraHandlerTarget target = child.GameObject.AddComponent<CameraHandlerTarget>();
            target.followCamDist4 = PropFollowDistance;
            target.followHeight3 = PropFollowHeight;
            target.fov = view.fov;
        }
    }
}
