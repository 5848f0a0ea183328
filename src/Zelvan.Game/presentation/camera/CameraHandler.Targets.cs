using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Presentation.Cameras;

// The rig's operations on focus targets: the Beyond's fitted distance, finding the target of a component, and
// cancelling a focus back to the current view's own target.
public sealed partial class CameraHandler
{
    /// <summary>Snaps the distance to the one at which the target fills the fraction of the view.</summary>
    public void SetBeyondBounds(CameraHandlerTarget target, float wantedScreenFraction) =>
        SetCamDistance(GameViewBeyondGarden.CalcIdealDist(target, wantedScreenFraction, cam));

    /// <summary>The target that stands for a component: its pointer's reference, else its own (or the first one below it).</summary>
    public static CameraHandlerTarget? ResolveCHT(Component? c)
    {
        if (c == null || !Exists(c)) return null;
        if (c.GetComponent<CameraHandlerTargetPointer>() is { } pointer) return pointer.referenceTarget;
        return c.GetComponent<CameraHandlerTarget>() ?? c.GetComponentInChildren<CameraHandlerTarget>(true);
    }

    /// <summary>Clears the selection and refocuses the current view's own target (the reticule's cancel).</summary>
    public static void DoCancelSelectionHelper()
    {
        CameraHandler? rig = GameController.camHandler is { } r && Exists(r) ? r : null;
        GameView? view;
        if (GameController.IsLive)
        {
            view = GameController.instance!.CurrentState;
            if (rig != null)
            {
                rig.smoothRotXTarget = 0f;
                rig.RotationX = 0f;
            }
        }
        else if (ModeState.BeyondRuns) view = ViewHooks.BeyondCurrentView?.Invoke();
        else view = ViewHooks.ValleyCurrentView?.Invoke();
        if (view == null) return;

        if (SolarCamera.ShouldDoSolarOverrides() && SolarCamera.HandleSolarCancel?.Invoke() == false) return;

        GardenObject.selected = null;
        GameViewViviZevi.CurrentInfo = null;

        CameraHandlerTarget? target = ResolveCHT(view);
        if (target == null) return;
        float distance = -1f;
        if (ModeState.BeyondRuns && rig?.cam is { } cam)
            distance = Vector3.Distance(target.Transform.Position, cam.Transform.Position);
        target.ApplyCamSettings(-1f, true, distance);
    }
}
