namespace Zelvan.Game.Tree;

/// <summary>
/// What a store row or the assistant calls on the tree's tile of an item (held in ItemInfo.lifeTile) after
/// buying it, so the tile plays its reaction without the buyer knowing the tile's kind.
/// </summary>
public interface ITileBuyReactions
{
    void OnBuySuccess();
    void OnNanoBuySuccess();
}

/// <summary>A glitch node, whose store row opens its repair dialog instead of buying.</summary>
public interface IGlitchRepair
{
    void OpenUI();
}
