using Zelvan.Game.Tree.Build;

namespace Zelvan.Game.Events;

/// <summary>One event's scene content: its tree, the story of its start and end, and the item whose purchase ends the story.</summary>
public sealed class Lte_PrefabData
{
    public string lteName = "";
    public LTE_Tree? treeData;

    /// <summary>The template path of the event's garden.</summary>
    public string gardenObj = "";

    /// <summary>Dialogue collections (resource paths) of the intro and the outro.</summary>
    public string startScene = "";
    public string endScene = "";

    public string finalCSInfo = "";

    /// <summary>In this event generator nodes open through missions.</summary>
    public bool missionsUnlockGenerators;
}
