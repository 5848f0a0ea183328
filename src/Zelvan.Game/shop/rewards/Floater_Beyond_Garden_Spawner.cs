using Zelvan.Engine;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>One orbit an orbiting reward can be put on: its reference plane, the item it needs and its weight.</summary>
public sealed class OrbitCandidate
{
    public Transform? referencePlane;

    /// <summary>The item that must be owned; none for an orbit open from the start.</summary>
    public string? requiredItem;
    public float weight = 1f;

    public bool Open => string.IsNullOrEmpty(requiredItem) || ItemInfo.FindItem(requiredItem).owned > 0;
}

/// <summary>
/// Keeps one golden asteroid on an orbit of the Beyond's solar system: while none is alive and the Beyond runs it
/// times a goal between its bounds, then creates the reward under itself on an open orbit picked by weight. The
/// reward shows only while the solar-system view is on.
/// </summary>
public sealed class Floater_Beyond_Garden_Spawner : Component
{
    public float minTimeSpawn = 20f, maxTimeSpawn = 60f;
    public Prefab? rewardPrefab;
    public List<OrbitCandidate> orbits = new();
    public GameRandom? random;

    /// <summary>The Beyond shows its solar-system view with its garden view object active.</summary>
    public static Func<bool>? SolarViewShown;

    public GameObject? reward;
    public float timer, timerGoal = -1f;

    private GameRandom Rnd => random ?? GameRandom.Default;

    public override void Update()
    {
        if (reward != null && !reward.IsDestroyed)
        {
            bool shown = SolarViewShown?.Invoke() == true;
            if (reward.ActiveSelf != shown) reward.SetActive(shown);
            return;
        }
        reward = null;
        if (!ModeState.BeyondRuns) return;
        if (timerGoal < 0f) timerGoal = Rnd.Range(minTimeSpawn, maxTimeSpawn);
        timer += Time.DeltaTime;
        if (timer < timerGoal) return;
        timer = 0f;
        timerGoal = -1f;
        Spawn();
    }

    /// <summary>An open orbit by weight; none when no orbit is open.</summary>
    public OrbitCandidate? PickOrbit()
    {
        float total = 0f;
        foreach (OrbitCandidate o in orbits) if (o.Open && o.weight > 0f) total += o.weight;
        if (total <= 0f) return null;
        float roll = Rnd.Range(0f, total);
        OrbitCandidate? last = null;
        foreach (OrbitCandidate o in orbits)
        {
            if (!o.Open || o.weight <= 0f) continue;
            last = o;
            if (roll < o.weight) return o;
            roll -= o.weight;
        }
        return last;
    }

    private void Spawn()
    {
        if (rewardPrefab == null) return;
        OrbitCandidate? orbit = PickOrbit();
        if (orbit == null)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] no open orbit; no reward this time");
            return;
        }
        reward = rewardPrefab.Instantiate(Transform);
        OrbitBindings bindings = reward.GetComponent<OrbitBindings>() ?? reward.AddComponent<OrbitBindings>();
        bindings.ReferencePlane = orbit.referencePlane;
        if (orbit.referencePlane != null) reward.Transform.Position = orbit.referencePlane.Position;
        reward.SetActive(SolarViewShown?.Invoke() == true);
        // Its label reads "???" and selects it without moving the camera; it leaves with the reward.
        if (reward.GetComponentInChildren<Gardens.GardenObject>(true) is { } garden
            && Beyond.Overlay.BeyondOverlayController.Instance?.TryRegisterGardenObject(garden) is { } label)
        {
            label.SetLabel("???");
            label.SetDisalowSelectionFocus(true);
            garden.GameObject.AddComponent<UnregisterBeyondOverlayGardenObj>().unregisterObj = garden;
        }
    }

    internal static void ResetStatics() => SolarViewShown = null;
}

/// <summary>Takes its body's label away when the body goes.</summary>
public sealed class UnregisterBeyondOverlayGardenObj : Component
{
    public Gardens.GardenObject? unregisterObj;

    public override void OnDestroy()
    {
        if (unregisterObj != null) Beyond.Overlay.BeyondOverlayController.Instance?.TryUnregisterGardenObject(unregisterObj);
    }
}
