using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Ads;

namespace Zelvan.Game.Tests.Shop;

/// <summary>Puts the current world into a boost state the real way: a granted window and a judged bar.</summary>
internal static class AdBoostState
{
    public static void Set(BoostType boost)
    {
        if (boost == BoostType.NONE)
        {
            ADBoostButton.isBoosted = false;
            return;
        }
        UIWatchVideo.SetStart(UIWatchVideo.CurrentWorld(), TimeManager.FormatStamp(WallClock.UtcNow));
        UIWatchVideo.SetGranted(UIWatchVideo.CurrentWorld(), boost == BoostType.OVERDRIVE ? 1200 : 120);
        var bar = UIWatchVideo.instance ?? new GameObject("BoostBar").AddComponent<UIWatchVideo>();
        bar.Start();
        ADBoostButton.isBoosted = true;
    }
}
