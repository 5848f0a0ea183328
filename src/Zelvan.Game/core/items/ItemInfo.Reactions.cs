namespace Zelvan.Game.Core.Items;

// Reactions of an item to the player: science payouts, rank-up feedback, dispatch rewards and badge unlocks.
public partial class ItemInfo
{
    /// <summary>The first-mutagen tutorial was shown in this run (not saved).</summary>
    public static bool bTutMutgenShown;

    internal static void ResetReactionStatics()
    {
        bTutMutgenShown = false;
    }
}
