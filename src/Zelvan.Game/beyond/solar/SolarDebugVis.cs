using Zelvan.Engine;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Devtools.Visualisers;
using Zelvan.Game.UI;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;
using static Zelvan.Game.Devtools.Visualisers.DebugVisManager;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>
/// The solar system's debug drawing, seen only in a developer's window: the frame's axes and ecliptic, and for each
/// spinning body its world up, its reference plane's up and its spin axis, as long as the body is wide.
/// </summary>
internal static class SolarDebugVis
{
    public static void Place(Transform system, IEnumerable<OrbitBindings> bodies)
    {
        var go = new GameObject("DebugVis", system);
        var manager = go.AddComponent<DebugVisManager>();
        foreach (OrbitBindings b in bodies)
        {
            if (b.GetComponent<RotationMotionAboutAxis>() == null || b.GetComponent<CelestialBodySizer>() is not { } sizer) continue;
            float diameter = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, sizer.diameterUnits, sizer.realDiameter) * sizer.comicScaleMultiplier;
            var entry = new DebugEntry { caption = b.Name, matchCase = DebugVisConstants.RotationMotionAboutAxis };
            entry.applyTo.Add(b.GameObject);
            entry.entry.genericDebugFlagA = true;
            entry.entry.debugLength = diameter;
            entry.entry.debugLength2 = diameter * 1.25f;
            entry.entry.visColorA = UIPalette.Teal;
            entry.entry.visColorB = UIPalette.Amber;
            entry.entry.visColorC = UIPalette.TextDim;
            manager.debugList.Add(entry);
        }
        // Created before its entries: the index is built again now that they are there.
        manager.RebuildIndex();
        go.AddComponent<AxesVisualizer>().length = SolarSystemScene.WorldUnitsPerAu;
        var ecliptic = go.AddComponent<EclipticVisualizer>();
        ecliptic.copyPosition = true;
    }
}
