/*
 * Clears static state by calling each owner's own reset in turn. Each owner decides what goes back
 * to its starting value, so a static added to one of them must be cleared in that reset.
 */
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Photo;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>The resets of the camera's, photo mode's and the garden objects' statics.</summary>
internal static class CameraStatics
{
    internal static void ResetAll()
    {
        CameraHandlerTarget.ResetStatics();
        WorldTouchHandler.ResetStatics();
        SolarCamera.Reset();
        PhotoManager.ResetStatics();
        PhotoServices.Reset();
        UIBtnPhotoShareOpen.ResetStatics();
        GardenServices.Reset();
        ToggleDepthBuffer.ResetStatics();
        StandaloneInputModuleV2.ResetStatics();
        ManualPhysics.ResetStatics();
        MouseAxes.Reset();
    }
}
