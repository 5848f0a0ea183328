/*
 * Puts the views' shared static state back to its starting values through each class's own reset.
 */
namespace Zelvan.Game.Tree.Views;

/// <summary>The resets of the views' statics.</summary>
internal static class TreeViewStatics
{
    internal static void ResetAll()
    {
        GameView.ResetStatics();
        GameViewBeyondGarden.ResetStatics();
        GameViewConstellationGarden.ResetStatics();
        ViewHooks.Reset();
    }
}
