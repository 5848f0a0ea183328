namespace Zelvan.Game.Gardens.Cosmetics;

/// <summary>The statics of the Earth look, cosmetics and garden extras, reset together.</summary>
internal static class CosmeticStatics
{
    internal static void ResetAll()
    {
        Extras.DanceParty.Reset();
        Extras.Shark.SharkInput.Reset();
        Cosmetic_Meso_Night.Reset();
    }
}
