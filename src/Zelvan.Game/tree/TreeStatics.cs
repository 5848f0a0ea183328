using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tree;

/// <summary>Resets every static of the tree (selections, service hooks, cached templates).</summary>
internal static class TreeStatics
{
    public static void ResetAll()
    {
        Selection.Reset();
        SideTreeServices.Reset();
        ConvertItemToScriptObject.ResetStatics();
        TreeServices.Reset();
        InstantiateTile.ResetStatics();
        NodeTemplates.ResetStatics();
        BaseTile.ResetStatics();
    }
}
