/*
 * Checks in the real Beyond scene that the solar view places and moves its bodies by the
 * SolarBodies table: one test follows Earth along its orbit, the other measures how far the far
 * star stands from the Sun. Both set ownership before LoadView and run five frames before reading
 * positions.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Beyond.Solar;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Modes;

namespace Zelvan.Game.Tests.Beyond.Solar;

[Collection("Statics")]
public sealed class SolarSceneTests : SideModeSceneTest
{
    [Fact]
    public void TheBeyondsSolarViewMovesItsBoughtBodiesOnTheClock()
    {
        var beyond = LoadBeyond();
        FinishStart();
        // Table entries without an item are skipped, yet the count below still expects every entry
        // to be visible.
        foreach (SolarBody b in SolarBodies.All) if (ItemInfo.FindItemOrNull(b.id) is { } item) item.owned = 1;
        beyond.LoadView(GameViewID.SOLAR, null);
        Host.RunFrames(5);
        Assert.NotNull(SolarHierarchy.theSolSystem);
        Assert.Equal(SolarBodies.All.Length, SolarHierarchy.theSolSystem!.runtimeDataList.Count(e => !e.bHide));
        Transform earth = OrbitBindings.LookupNamedSolarTransform("s_earth")!;
        OrbitMotion motion = earth.GetComponent<OrbitMotion>()!;
        float au = Vector3.Distance(motion.ReferencePlane!.Position, OrbitBindings.LookupNamedSolarTransform("s_sol")!.GetComponent<OrbitBindings>()!.referencePlane!.Position);
        Assert.InRange(au, 290f, 310f);
        float u = motion.orbitProgress;
        // The speed counts days per second, so this is one Earth year each second and half a
        // second adds 0.5 to the orbit's progress.
        SpaceTimeController.RawSpeed = 365.256f;
        Host.Advance(0.5);
        Assert.Equal(u + 0.5f, motion.orbitProgress, 1);
        Assert.True(motion.er?.vl?.Points.Count > 3);
        Assert.True(Zelvan.Game.Presentation.Cameras.SolarCamera.FindOrbitBindings!(earth.GetComponentInChildren<Zelvan.Game.Presentation.Cameras.CameraHandlerTarget>()!));
        Assert.DoesNotContain(Errors(), m => m.Contains("Orbit") || m.Contains("Kepler") || m.Contains("Units"));
    }

    /// <summary>The far star stands where its distance puts it (four light-years out), not on the Sun: it can be found and framed.</summary>
    [Fact]
    public void AlphaCentauriStandsAtItsDistanceFromTheSun()
    {
        var beyond = LoadBeyond();
        FinishStart();
        ItemInfo.FindItem("s_alpha_centauri").owned = 1;
        beyond.LoadView(GameViewID.SOLAR, null);
        Host.RunFrames(5);
        Vector3 Model(string id) => GameObject.FindObjectsOfType<Zelvan.Game.Gardens.GardenObject>().Single(g => g.overrideItemID == id).Transform.Position;
        SolarBody far = SolarBodies.All.Single(b => b.id == "s_alpha_centauri");
        // The table's distance is in units of 1e9 metres: it is turned into metres, then
        // astronomical units, then world units. The check allows one percent either way.
        float expected = far.a * 1e9f / SolarSystemScene.MetresPerAu * SolarSystemScene.WorldUnitsPerAu;
        Assert.InRange(Vector3.Distance(Model("s_alpha_centauri"), Model("s_sol")), expected * 0.99f, expected * 1.01f);
    }
}
