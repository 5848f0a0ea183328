namespace Zelvan.Game.Gardens;

/// <summary>The gardens' statics, reset together.</summary>
internal static class GardenStatics
{
    internal static void ResetAll()
    {
        Spawning.SpawnOnPlanet.ResetStatics();
        Hunt.Shark_Attack.ResetStatics();
    }
}
