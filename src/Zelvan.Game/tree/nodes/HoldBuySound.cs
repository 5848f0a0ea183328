using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>The sound of a held buy on a tree node: the unlock chime for the first unit of the hold, then the repeat tick.</summary>
internal static class HoldBuySound
{
    /// <summary>Plays the sound of a held buy step that <paramref name="bought"/>; the first one clears <paramref name="firstBuy"/>.</summary>
    public static void After(bool bought, ref bool firstBuy)
    {
        if (!bought) return;
        if (firstBuy)
        {
            AudioController.getSingleton().PlaySfxUnheld("unlockUpgrade", 0.4f);
            firstBuy = false;
        }
        else
        {
            AudioController.getSingleton().PlaySfxUnheld("holdbuy", 1f);
        }
    }
}
