using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Tree.Views;

/// <summary>The resets of the views' and the camera rig's statics.</summary>
internal static class TreeViewStatics
{
    internal static void ResetAll()
    {
        GameView.ResetStatics();
        GameViewBeyondGarden.ResetStatics();
        GameViewConstellationGarden.ResetStatics();
        ViewHooks.Reset();
        CameraHandlerTarget.ResetStatics();
        WorldTouchHandler.ResetStatics();
    }
}
