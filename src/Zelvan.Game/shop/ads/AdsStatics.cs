namespace Zelvan.Game.Shop.Ads;

/// <summary>The ad controller's flag and consent, the boost windows and the widgets' published instances.</summary>
internal static class AdsStatics
{
    internal static void ResetAll()
    {
        ADController.ResetStatics();
        UIWatchVideo.ResetStatics();
        ADBoostButton.ResetStatics();
    }
}
