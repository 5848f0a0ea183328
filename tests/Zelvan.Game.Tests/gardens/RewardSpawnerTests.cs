/*
 * Covers the two spawners of collectable rewards: charges that appear inside a garden, and a
 * floater that crosses the tree view. Both work on a timer and keep at most one reward, held in a
 * field of the spawner. The tests set the spawner's public fields right after adding it, before
 * the first frame, then move time just short of and just past the expected moment.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Rewards;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Gardens;

[Collection("Statics")]
public sealed class RewardSpawnerTests : GardenTest
{
    /// <summary>
    /// The order of the gardens is kept, and an empty list is possible. No time passes in here, so
    /// a test measures the spawner's first delay from its own first Advance.
    /// </summary>
    private MutationSpawner Charges(params SpawnOnPlanet[] gardens)
    {
        MutationSpawner spawner = new GameObject("charges").AddComponent<MutationSpawner>();
        spawner.prefab = Resources.LoadPrefab(RewardTemplates.ChargePath);
        spawner.gardens = gardens;
        return spawner;
    }

    private static int Live => GameObject.FindObjectsOfType<ADSuperCell>().Count(c => c.GameObject.IsAlive);

    [Fact]
    public void OneChargeAtATimeFirstAfterFiveSecondsThenAfterItIsGone()
    {
        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);
        // Set by hand because the garden holds no creatures and Init is not called, and the
        // spawner looks for a garden with something to show.
        micro.viewActiveInGame = true;
        MutationSpawner spawner = Charges(micro);

        Host.Advance(4.9);
        Assert.Equal(0, Live);
        Host.Advance(0.2);
        Assert.Equal(1, Live);
        Component charge = spawner.mutation!;
        // The charge hangs on a point below the holder and not on the holder itself, so the holder
        // is its grandparent.
        Assert.Same(micro.quantumChargeHolder, charge.Transform.Parent!.Parent);
        Assert.Equal(new Vector3(micro.quantumChargeScale), charge.Transform.LocalScale);
        Assert.InRange(spawner.spawnDuration, 25f, 99f);

        // Left alone it stays; the ticks make nothing new.
        Host.Advance(spawner.spawnDuration + 1);
        Assert.Equal(1, Live);
        Assert.Same(charge, spawner.mutation);

        EngineObject.Destroy(charge.GameObject);
        // The wait is the interval the spawner chose at its last tick, so it will have ticked
        // again by then and found its place empty.
        Host.Advance(spawner.spawnDuration + 0.1);
        Assert.Equal(1, Live);
        Assert.NotSame(charge, spawner.mutation);
    }

    [Fact]
    public void NoGardenWithSomethingToShowMeansNoChargeButTheTicksGoOn()
    {
        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);
        SpawnOnPlanet land = Garden(GameViewID.GARDEN_LAND);
        MutationSpawner spawner = Charges(micro, land);
        Host.Advance(5.1);
        Assert.Equal(0, Live);
        // The interval has been drawn although no charge was made, which shows that the tick ran
        // and set up the next one.
        Assert.InRange(spawner.spawnDuration, 25f, 99f);
        Assert.Null(spawner.getGoodSpawnObject());

        // A lizard wakes the land garden up.
        Item("item_lizard", 1);
        // A single call may give null, so a second try is allowed. Success also marks the land
        // garden as active, though nobody called Init on it.
        Assert.Same(land, spawner.getGoodSpawnObject() ?? spawner.getGoodSpawnObject());
        Assert.True(land.viewActiveInGame);
    }

    [Fact]
    public void AFloatingRewardCrossesTheTreeViewAndLeavesOnTheOtherSide()
    {
        var camGo = new GameObject("cam") { Tag = "MainCamera" };
        Camera cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0f, 0f, -120f);
        GameView tree = new GameObject("tree").AddComponent<GameView>();
        tree.viewID = GameViewID.TREE;
        ViewHooks.ValleyCurrentView = () => tree;

        Floater_Reward_Spawner floater = new GameObject("floater").AddComponent<Floater_Reward_Spawner>();
        floater.main = true;
        // Equal limits take the chance out of the interval: the reward comes after exactly two
        // seconds, so 1.9 is too early and 2.1 is enough.
        floater.minTimeSpawn = floater.maxTimeSpawn = 2f;
        floater.rewardPrefab = Resources.LoadPrefab(RewardTemplates.FloaterPath);
        floater.findCamera = () => cam;
        Host.Advance(1.9);
        Assert.Null(floater.reward);
        Host.Advance(0.2);
        GameObject reward = floater.reward!;
        Vector3 start = reward.Transform.Position;
        Assert.Equal(90f, start.Z);

        // The crossing has 7200 frames, two minutes at sixty a second, to end in the reward's own
        // destruction.
        Assert.True(Host.RunUntil(() => reward.IsDestroyed, 60 * 120));
        Vector3 end = floater.rewardHeading + floater.scalarDir;
        // The end lies beyond the middle, opposite the start.
        Assert.True(Vector3.Dot(end - floater.rewardHeading, start - floater.rewardHeading) < 0f);

        // Away from the tree the interval stops.
        ViewHooks.ValleyCurrentView = () => null;
        float t = floater.timer;
        Host.Advance(5);
        // The timer keeps its value instead of going back to zero, and no reward appears while the
        // tree is not the current view.
        Assert.Equal(t, floater.timer);
        Assert.Null(floater.reward);
    }
}
