using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.UI;

public partial class UIManager
{
    /// <summary>Points the camera at the next tile of the current view's tree, with the selection sound.</summary>
    public static void ShowNextUnlock()
    {
        GameView? view = GameController.IsLive ? GameController.instance!.CurrentState : null;
        ItemTree? tree = view?.GetComponent<ItemTree>();
        if (tree == null) return;
        NodeBase? tile = tree.GetNextTile();
        if (tile == null) return;
        AudioController.getSingleton().PlaySfx("selectTile");
        GameController.camHandler?.PlaceAt(tile.Transform.Position);
    }
}
