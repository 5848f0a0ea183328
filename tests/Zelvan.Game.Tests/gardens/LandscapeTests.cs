/*
 * Checks what the gardens' scenery does with owned counts: rows of models on Mars, the floor and
 * sphere, followers on a closed path, and dropping objects to the ground. Most tests register
 * items, build a garden through the base class, change owned and then let the host run some time,
 * because rows and floor pick the new count up as time passes and not at the assignment. SpawnLife
 * and GetGoFromType are the direct routes, which hand back a model at once. The path and ground
 * tests build their own small scenes and need no garden.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Gardens.Landscape;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Gardens;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters here because items are
/// looked up through the static ItemInfo.FindItem, so a class running alongside could change the
/// counts a test relies on.
/// </summary>
[Collection("Statics")]
public sealed class LandscapeTests : GardenTest
{
    /// <summary>
    /// Single makes a missing or doubled row fail the test here instead of giving a wrong row. The
    /// lookup includes inactive objects, so a landscape that is still hidden is found too.
    /// </summary>
    private static GardenRow Row(SpawnOnPlanet mars, string id) =>
        mars.GetComponentInChildren<GardenLandscape>(true)!.rows.Single(r => r.item!.type == id);

    [Fact]
    public void RowsGrowOneModelPerUnitAlongTheirSpacing()
    {
        // The table's ids are registered with zero owned before the garden is built, so the rows
        // start empty and later counts come from the test alone.
        foreach (var (id, _, _, _) in GardenLandscape.RowTable) Item(id, 0, CategoryType.UPGRADE_TECH);
        SpawnOnPlanet mars = Garden(GameViewID.GARDEN_MARS);
        ItemInfo rover = ItemInfo.FindItem("m_rover");
        rover.owned = 3;
        Host.Advance(0.05);
        // Model n stands at n times the row's spacing along Y: with a spacing of 20, three rovers
        // stand at 0, 20 and 40.
        Assert.Equal([0f, 20f, 40f], Row(mars, "m_rover").objs.Select(o => o.Transform.LocalPosition.Y));

        ItemInfo city = ItemInfo.FindItem("m_first_city");
        city.owned = 2;
        // No time passes between the assignment and this call, so SpawnLife itself has to fill the
        // row. It returns the first model, not the newest, although two were made.
        GameObject first = mars.SpawnLife(city, false)!;
        Assert.Same(Row(mars, "m_first_city").objs[0], first);
        // The spacing belongs to the row: the second city stands at 38, where the second rover
        // stood at 20.
        Assert.Equal(38f, Row(mars, "m_first_city").objs[1].Transform.LocalPosition.Y);
        Assert.Equal(new Vector3(75f, 0f, 0f), Row(mars, "m_first_city").Transform.LocalPosition);

        // No upper bound, and models are never removed.
        rover.owned = 120;
        Host.Advance(0.05);
        Assert.Equal(120, Row(mars, "m_rover").objs.Count);
        rover.owned = 1;
        Host.Advance(0.05);
        Assert.Equal(120, Row(mars, "m_rover").objs.Count);
    }

    [Fact]
    public void ALateMarsSetUpAddsItsModelsOverStepsAndEndsAsTheOneBuiltAtOnce()
    {
        foreach (var (id, _, _, _) in GardenLandscape.RowTable) Item(id, 0, CategoryType.UPGRADE_TECH);
        // Two full steps and seven more for the rovers, plus thirty cities, make 2 * ModelsPerStep
        // + 37 models. At most ModelsPerStep fit in one step, so at least three steps are needed.
        ItemInfo.FindItem("m_rover").owned = 2 * SpawnOnPlanet.ModelsPerStep + 7;
        ItemInfo.FindItem("m_first_city").owned = 30;
        SpawnOnPlanet mars = Garden(GameViewID.GARDEN_MARS);
        GameView view = mars.GetComponentInParent<GameView>()!;
        GardenLandscape land = mars.GetComponentInChildren<GardenLandscape>(true)!;
        int Models() => land.rows.Sum(r => r.objs.Count);

        // The enumerator is driven by hand, without host frames in between, so the models counted
        // after a MoveNext were made by that step.
        var steps = view.SetUpSteps();
        int frames = 0, last = 0;
        bool more = true;
        while (more && frames < 100)
        {
            more = steps.MoveNext();
            frames++;
            // The limit holds for the whole landscape and not per row, since Models sums all rows.
            // The final MoveNext, which returns false, is checked as well.
            Assert.InRange(Models() - last, 0, SpawnOnPlanet.ModelsPerStep);
            last = Models();
        }
        Assert.True(frames >= 3, "set up in " + frames + " steps");
        Assert.Equal(2 * SpawnOnPlanet.ModelsPerStep + 7, Row(mars, "m_rover").objs.Count);
        Assert.Equal(30, Row(mars, "m_first_city").objs.Count);
        Assert.Equal(2 * SpawnOnPlanet.ModelsPerStep + 37, Models());
        Assert.Equal([0f, 20f, 40f], Row(mars, "m_rover").objs.Take(3).Select(o => o.Transform.LocalPosition.Y));
        // Init after the steps found the rows full: it added nothing.
        Assert.Equal(Models(), land.GetComponentsInChildren<GardenRow>(true).Sum(r => r.Transform.ChildCount));
    }

    [Fact]
    public void AnItemWithoutARowIsLoggedAndAnEmptyRowGivesNothing()
    {
        foreach (var (id, _, _, _) in GardenLandscape.RowTable) Item(id, 0, CategoryType.UPGRADE_TECH);
        SpawnOnPlanet mars = Garden(GameViewID.GARDEN_MARS);
        GardenLandscape land = mars.GetComponentInChildren<GardenLandscape>(true)!;
        // item_fish has no entry among the rows, so the call logs the id and returns null instead
        // of throwing.
        Assert.Null(land.GetGoFromType(Item("item_fish", 2)));
        Assert.True(Logged("Could not find row for item: item_fish"));

        ItemInfo hab = ItemInfo.FindItem("m_settlement");
        // Here the row exists but has no model yet, which also gives null. After owned becomes 1,
        // SpawnLife makes the model and returns the same object the row holds.
        Assert.Null(land.GetGoFromType(hab));
        hab.owned = 1;
        GameObject? shown = mars.SpawnLife(hab, false);
        Assert.Same(Row(mars, "m_settlement").objs.Single(), shown);
    }

    [Fact]
    public void TheFloorFollowsTerraformingAndTheSphereOnlyAtStart()
    {
        ItemInfo complete = Item("m_terraform_complete", 0);
        ItemInfo terraform = Item("achievement_terraform", 0, CategoryType.ACHIEVEMENT);
        SpawnOnPlanet mars = Garden(GameViewID.GARDEN_MARS);
        // Both components need to have run once before their materials are compared, so some time
        // passes first.
        Host.Advance(0.05);
        MarsFloor floor = mars.Transform.Parent!.GetComponentInChildren<MarsFloor>()!;
        MarsTerraformState sphere = mars.Transform.Parent!.GetComponentInChildren<MarsTerraformState>()!;
        Assert.Same(floor.marsBefore, floor.r!.Material);
        Assert.Null(sphere.marsR!.Material);

        // Both items are set together, so this test does not tell which of the two makes the floor
        // change.
        complete.owned = 1;
        terraform.owned = 1;
        Host.Advance(0.05);
        Assert.Same(floor.marsAfter, floor.r.Material);
        // The floor has swapped its material by now, while the sphere, which had none at the
        // start, still has none: it does not react to a change made while the garden runs.
        Assert.Null(sphere.marsR.Material);
    }

    [Fact]
    public void FollowersStartSpacedAndMoveAlongThePath()
    {
        var go = new GameObject("path");
        GardenPathCurve curve = go.AddComponent<GardenPathCurve>();
        curve.path = CubicPath.Through([Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f)], closed: true);
        var followers = new GardenObject[3];
        // The followers are children of the path object and exist before Init is called, which is
        // what spaces them out. Their order of creation gives their order on the path.
        for (int i = 0; i < 3; i++) followers[i] = new GameObject("f" + i, go.Transform).AddComponent<GardenObject>();
        GardenPath path = go.AddComponent<GardenPath>();
        path.Init();

        Assert.Equal(0f, followers[0].moveProgress);
        Assert.InRange(followers[1].moveProgress, 0.05f, 0.1f);
        Assert.InRange(followers[2].moveProgress, 0.1f, 0.2f);

        // Progress is a fraction of the closed curve. One second adds about 0.2, so a lap takes
        // around five seconds.
        float before = followers[1].moveProgress;
        Host.Advance(1.0);
        Assert.InRange(followers[1].moveProgress - before, 0.19f, 0.21f);
        // The position is compared with the curve at the follower's own progress, so the check
        // does not depend on the exact frame time. The zero Z angle shows that a follower turns
        // without rolling.
        Vector3 expected = curve.path.GetPointAtTime(followers[1].moveProgress);
        Assert.True(Vector3.Distance(expected, followers[1].Transform.Position) < 0.05f);
        Assert.Equal(0f, followers[1].Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void DroppingFindsTheGroundAndSkipsTheTouchSurface()
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        // The box is 2 high and centred at -1, so its top lies at height 0, where dropped objects
        // should end.
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 20f);
        var surface = new GameObject("surface");
        surface.AddComponent<Zelvan.Game.Presentation.Cameras.WorldTouchHandler>();
        BoxCollider touch = surface.AddComponent<BoxCollider>();
        touch.Size = new Vector3(100f, 1f, 100f);
        // The touch surface hangs above the scene and reaches 50 units to each side, so it covers
        // both objects dropped below. A drop that counted it as ground would end near height 20.
        surface.Transform.Position = new Vector3(0f, 20f, 0f);

        GardenObject onGround = new GameObject("rock").AddComponent<GardenObject>();
        onGround.Transform.Position = new Vector3(2f, 5f, 3f);
        GroundSnapping.DropToGround(onGround);
        Assert.Equal(new Vector3(2f, 0f, 3f), onGround.Transform.Position);
        // The collider must be enabled again once the drop is over, or the world would stop taking
        // touches.
        Assert.True(touch.Enabled);

        GardenObject offGround = new GameObject("far").AddComponent<GardenObject>();
        // X 40 lies outside the ground, which ends at 10, but still under the touch surface. With
        // no ground found, the height becomes 0 while X and Z stay as they were.
        offGround.Transform.Position = new Vector3(40f, 7f, 0f);
        GroundSnapping.DropToGround(offGround);
        Assert.Equal(new Vector3(40f, 0f, 0f), offGround.Transform.Position);

        TreePlanter planter = new GameObject("trees").AddComponent<TreePlanter>();
        var tree = new GameObject("tree", planter.Transform);
        tree.Transform.Position = new Vector3(1f, 3f, 1f);
        // For a planter it is the child trees that are dropped. They end 0.1 below the surface, so
        // the tree goes from height 3 to -0.1.
        GroundSnapping.DropToGround(planter);
        Assert.True(Vector3.Distance(new Vector3(1f, -0.1f, 1f), tree.Transform.Position) < 1e-4f);
    }
}
