using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Gardens.Rewards;

/// <summary>
/// Keeps one quantum charge in one of the gardens that have something to show, and makes a new one some 25 to
/// 99 seconds after the last one is gone. Polled from the physics step.
/// </summary>
public sealed class MutationSpawner : Component
{
    public const int PickTries = 10;
    public const string LizardId = "item_lizard";

    /// <summary>The live charge's component, or none.</summary>
    public Component? mutation;
    public Prefab? prefab;
    public SpawnOnPlanet[] gardens = Array.Empty<SpawnOnPlanet>();
    public float timer;
    public float spawnDuration = 5f;

    public override void FixedUpdate()
    {
        if (timer > spawnDuration)
        {
            SpawnMutationInWorld();
            timer = 0f;
            spawnDuration = GameRandom.Default.Range(25, 100);
        }
        timer += Time.FixedDeltaTime;
    }

    /// <summary>A garden with something to show, tried up to ten times at random; the land garden counts once a lizard is owned.</summary>
    public SpawnOnPlanet? getGoodSpawnObject()
    {
        if (gardens.Length == 0) return null;
        for (int i = 0; i < PickTries; i++)
        {
            SpawnOnPlanet g = gardens[GameRandom.Default.Range(0, gardens.Length)];
            if (g == null || !Exists(g)) continue;
            if (g.viewID == GameViewID.GARDEN_LAND && ItemInfo.FindItemOrNull(LizardId) is { owned: > 0 }) g.viewActiveInGame = true;
            if (g.viewActiveInGame) return g;
        }
        return null;
    }

    public void SpawnMutationInWorld()
    {
        SpawnOnPlanet? garden = getGoodSpawnObject();
        if (garden == null) return;
        if (mutation != null && Exists(mutation)) return;
        Transform point = garden.GetQuantumChargeParent();
        mutation = Create(point, garden.quantumChargeScale);
    }

    /// <summary>A charge on every point of the land garden (a check of the points by hand).</summary>
    public void TestLandSpawners()
    {
        GameView? land = GameController.instance?.GetView(GameViewID.GARDEN_LAND);
        Transform? holder = (land?.Spawner as SpawnOnPlanet)?.quantumChargeHolder;
        if (holder == null) return;
        foreach (Transform child in holder.Children) mutation = Create(child, 0.4f);
    }

    private Component? Create(Transform point, float scale)
    {
        if (prefab == null) return null;
        GameObject charge = prefab.Instantiate(point);
        charge.Transform.Position = point.Position;
        charge.Transform.Rotation = Quaternion.Identity;
        charge.Transform.LocalScale = new Vector3(scale);
        return (Component?)charge.GetComponent<Shop.Rewards.RewardObject>() ?? charge.Transform;
    }
}
