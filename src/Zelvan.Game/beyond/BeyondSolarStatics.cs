namespace Zelvan.Game.Beyond;

/// <summary>The resets of the solar system's statics: units, the clock, the hierarchy, motions and trails.</summary>
internal static class BeyondSolarStatics
{
    /// <summary>What belongs to one solar scene; the clock, the unit table and the trail materials outlive it.</summary>
    public static void ResetScene()
    {
        Orbits.SolarHierarchy.ResetStatics();
        Orbits.OrbitBindings.ResetStatics();
        Orbits.OrbitMotionManager.ResetStatics();
        Orbits.BeyondLineOrbit.LineHolderGO = null;
        Overlay.BeyondOverlayController.ResetStatics();
    }

    public static void ResetAll()
    {
        Orbits.UnitsManager.ResetStatics();
        Orbits.SpaceTimeController.ResetStatics();
        Orbits.SolarHierarchy.ResetStatics();
        Orbits.OrbitalConfig.ResetStatics();
        Orbits.SolarChordPath.ResetStatics();
        Orbits.OrbitalConfigTester.ResetStatics();
        Orbits.OrbitBindings.ResetStatics();
        Orbits.OrbitMotion.ResetStatics();
        Orbits.OrbitMotionManager.ResetStatics();
        Orbits.BeyondLineOrbit.ResetStatics();
        Solar.CelestialBodySizer.ResetStatics();
        Solar.SolarGardenCelestialBodyResizeManager.ResetStatics();
        Solar.ResizeAsteroidField.ResetStatics();
        Solar.BeyondCreateStars.ResetStatics();
        Solar.LoadMilkyway.ResetStatics();
        Overlay.BeyondOverlayController.ResetStatics();
    }
}
