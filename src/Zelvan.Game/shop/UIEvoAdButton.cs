using Zelvan.Engine;

namespace Zelvan.Game.Shop;

/// <summary>
/// Marks a dialog button that starts an ad. The decision dialog adds it to each button of an ad type; the ad
/// controller's readiness checks belong to the store's ad code.
/// </summary>
public partial class UIEvoAdButton : Component
{
    public enum ADTYPE
    {
        REWARD = 0,
        INTERSTITIAL = 1,
        NONE = 2,
    }

    /// <summary>The kind of ad the button needs.</summary>
    public ADTYPE AdType = ADTYPE.NONE;
}
