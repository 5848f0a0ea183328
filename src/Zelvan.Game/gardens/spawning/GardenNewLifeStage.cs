using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Gardens.Spawning;

/// <summary>
/// The main scene's side of the new-life sequences: the camera close-up on the new life, the announcement
/// ("ui/UINewLife") and the camera's way back. Installed in <see cref="NewLifeHooks.Stage"/> by the gardens.
/// </summary>
public sealed class GardenNewLifeStage : INewLifeStage
{
    public const float CloseUpFov = 50f;
    public const float ReturnSeconds = 2f;

    private static CameraHandler? Rig => GameController.camHandler is { } r && EngineObject.Exists(r) ? r : null;

    /// <summary>Installs the stage unless another owner already did.</summary>
    public static GardenNewLifeStage Install()
    {
        if (NewLifeHooks.Stage is GardenNewLifeStage mine) return mine;
        var stage = new GardenNewLifeStage();
        NewLifeHooks.Stage ??= stage;
        return stage;
    }

    /// <summary>The Beyond's body labels hide for the length of the sequence.</summary>
    public void SetOverlaysAllowed(bool allowed) => Presentation.Photo.PhotoServices.allowOverlay = allowed;

    /// <summary>The Beyond's solar clock runs at its new-life speed while the sequence plays.</summary>
    public void EnterNewLifeSpeed()
    {
        if (Modes.LteBeyond.instance != null) Beyond.Orbits.SpaceTimeController.EnterNewLife();
    }

    public void ExitNewLifeSpeed()
    {
        if (Modes.LteBeyond.instance != null) Beyond.Orbits.SpaceTimeController.ExitNewLife();
    }

    /// <summary>The garden spawner's close-up: the rig follows the new life's camera target (or the new life) at its distance and height.</summary>
    public void FocusOnSpawnedLife(GameObject life, bool philosophy)
    {
        CameraHandler? rig = Rig;
        if (rig == null) return;
        if (philosophy) rig.SetRotateY(SpawnOnPlanet.PhilosophyYaw);
        CameraHandlerTarget? focus = life.GetComponentInChildren<CameraHandlerTarget>(true);
        Transform follow = focus != null ? focus.Transform : life.Transform;
        rig.PlaceAt(follow.Position);
        rig.GoFollowing = follow;
        rig.SetViewHeight(focus != null ? FollowHeight(focus) : SpawnOnPlanet.defaultFollowViewHeight);
        rig.SetCamDistance(focus != null ? focus.followCamDist4 : SpawnOnPlanet.defaultFollowDist);
        rig.CompleteSmoothMovement();
    }

    /// <summary>The per-item reveal's close-up: level, wide, following the new life, turned to face it, and selected.</summary>
    public void FocusOnNewLife(GameObject newLife, bool landGarden)
    {
        CameraHandler? rig = Rig;
        IGardenObject? creature = newLife.GetComponentInChildren<IGardenObject>(true);
        if (rig != null)
        {
            rig.SetRotateX(0f);
            rig.SetZoom(CloseUpFov);
            CameraHandlerTarget? focus = newLife.GetComponentInChildren<CameraHandlerTarget>(true);
            Transform follow = focus != null ? focus.Transform : newLife.Transform;
            rig.PlaceAt(follow.Position);
            rig.GoFollowing = follow;
            rig.SetViewHeight(focus != null ? FollowHeight(focus) : SpawnOnPlanet.defaultFollowViewHeight);
            rig.SetCamDistance(focus != null ? focus.followCamDist4 : SpawnOnPlanet.defaultFollowDist);
            GameView? view = GameController.instance?.CurrentState;
            float yaw = landGarden && view != null ? view.rotation.Y
                : creature != null ? creature.YRotation + creature.newLifeYRotationOffset : rig.RotationY;
            rig.SetRotateY(yaw);
            rig.CompleteSmoothMovement();
        }
        creature?.Select();
    }

    /// <summary>Back to the view's own framing over 2 s.</summary>
    public void ReturnCamera(GameView? currentView)
    {
        CameraHandler? rig = Rig;
        if (rig == null || currentView == null) return;
        Vector3 home = currentView.camSpawnLocation != null && EngineObject.Exists(currentView.camSpawnLocation)
            ? currentView.camSpawnLocation.Position
            : currentView.Transform.Position;
        rig.PanTo(home.X, home.Y, home.Z, ReturnSeconds);
        rig.lookSmoothTime = ModeState.BeyondRuns ? 0.2f : 1f;
        rig.lockLooking = false;
        rig.MoveCamDistance(currentView.camDistance, ReturnSeconds);
        rig.MoveViewHeight(currentView.viewHeight, ReturnSeconds);
    }

    /// <summary>The announcement of the item, when its template carries one.</summary>
    public INewLifeAnnouncement? ShowAnnouncement(ItemInfo item)
    {
        if (!Resources.HasPrefab(GameStateManager.NewLifeAnnouncementPath)) return null;
        UIManager? ui = GameController.UI;
        GameObject go = Resources.Instantiate(GameStateManager.NewLifeAnnouncementPath,
            ui != null && EngineObject.Exists(ui) ? ui.Transform : null, worldPositionStays: false);
        INewLifeAnnouncement? announcement = go.GetComponentInChildren<INewLifeAnnouncement>(includeInactive: true);
        if (announcement == null)
        {
            Log.Warn("[GardenNewLifeStage] \"" + GameStateManager.NewLifeAnnouncementPath + "\" carries no announcement");
            EngineObject.Destroy(go);
            return null;
        }
        announcement.Init(item);
        return announcement;
    }

    private static float FollowHeight(CameraHandlerTarget focus) => focus.followHeight3;
}
