namespace Zelvan.Game.Shop.Rewards;

/// <summary>The generator's published instance and run flag, and the desktop's link opener.</summary>
internal static class FreeVazareStatics
{
    internal static void ResetAll()
    {
        FreeVazareInit.ResetStatics();
        LinkOpener.ResetStatics();
    }
}
