using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>One orbit an orbiting reward can be put on: its elements, the item it needs and its weight.</summary>
public sealed class OrbitCandidate
{
    public string label = "";
    public float weight = 1f;

    /// <summary>The item that must be owned; empty for an orbit open from the start.</summary>
    public string requireItemId = "";
    public OrbitalElements? orbitalElements;

    /// <summary>Whether the last spawn found this orbit open.</summary>
    public bool cachedIsUnlocked;
}

/// <summary>
/// Keeps one quantum charge on an orbit of the Beyond's solar system: while none is alive and the Beyond runs it
/// times a goal between its bounds, then copies the reward under itself onto an open orbit picked by weight and
/// labels it "???". The reward shows only while the solar view is on.
/// </summary>
public sealed class Floater_Beyond_Garden_Spawner : Component
{
    public const float RewardScale = 20f;
    public const string Label = "???";

    public float minTimeSpawn = 20f, maxTimeSpawn = 60f;
    public Prefab? rewardTemplate;
    public GameObject? rewardGOScalar;
    public float timer, timerGoal;
    public int currentZoomIndex;
    public string orbitBodyId = "s_sol";
    public List<object> progressNodes = new();
    public List<OrbitCandidate> candidates = new();
    public GameObject? reward;
    public GameRandom? random;

    /// <summary>The Beyond shows its solar view with its garden view object active (or none).</summary>
    public static Func<bool>? SolarViewShown;

    /// <summary>The solar view's zoom tier index.</summary>
    public static Func<int>? ZoomIndex;

    private GameRandom Rnd => random ?? GameRandom.Default;

    public override void Start()
    {
        timer = 0f;
        timerGoal = Rnd.Range(minTimeSpawn, maxTimeSpawn);
    }

    public override void Update()
    {
        currentZoomIndex = ZoomIndex?.Invoke() ?? 0;
        if (reward != null && Exists(reward))
        {
            bool shown = SolarViewShown?.Invoke() == true;
            if (reward.ActiveSelf != shown) reward.SetActive(shown);
            return;
        }
        reward = null;
        if (!ModeState.BeyondRuns) return;
        timer += Time.DeltaTime;
        if (timer < timerGoal) return;
        timer = 0f;
        timerGoal = Rnd.Range(minTimeSpawn, maxTimeSpawn);
        SpawnReward();
    }

    /// <summary>True when the item is a real one and owned.</summary>
    public static bool IsTechUnlocked(string id)
    {
        ItemInfo? info = ItemInfo.FindItem(id);
        if (info == null)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] IsTechUnlocked(ItemInfo): null info argument");
            return false;
        }
        return !info.IsPlaceholder && info.owned > 0;
    }

    /// <summary>The open candidate a draw of r in [0, sum of open weights] lands on; none when none is open.</summary>
    public OrbitCandidate? Pick(float r)
    {
        OrbitCandidate? last = null;
        foreach (OrbitCandidate c in candidates)
        {
            if (!c.cachedIsUnlocked) continue;
            last = c;
            r -= c.weight;
            if (r <= 0f) return c;
        }
        // Rounding can leave a sliver past the last weight.
        return last;
    }

    public void SpawnReward()
    {
        timer = 0f;
        if (rewardTemplate == null) return;
        GameObject copy = rewardTemplate.Instantiate(Transform);
        if (reward != null && Exists(reward))
        {
            Log.Error("[Floater_Beyond_Garden_Spawner] spawnreward: replacing reward!");
            Destroy(reward);
        }
        reward = copy;
        copy.SetActive(SolarViewShown?.Invoke() == true);

        OrbitalConfig? config = copy.GetComponent<OrbitalConfig>();
        if (config == null)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] WARN: OrbitalConfig not found on spawner!");
            return;
        }
        if (candidates.Count == 0)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] WARN: Reward: zero orbit candidates to load!");
            return;
        }
        float sum = 0f;
        int open = 0;
        foreach (OrbitCandidate c in candidates)
        {
            c.cachedIsUnlocked = string.IsNullOrEmpty(c.requireItemId) || IsTechUnlocked(c.requireItemId);
            if (!c.cachedIsUnlocked) continue;
            sum += c.weight;
            open++;
        }
        if (open == 0)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] WARN: Reward: zero OrbitalElements passed reqs check!");
            Log.Warn("[Floater_Beyond_Garden_Spawner] WARN: Reward: failed to pick whichElement OrbitalElement to load!");
            return;
        }
        OrbitCandidate? chosen = Pick(Rnd.Range(0f, sum));
        if (chosen?.orbitalElements == null)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] WARN: Reward: failed to pick whichElement OrbitalElement to load!");
            return;
        }
        config.LoadOrbitalElements(chosen.orbitalElements);

        OrbitBindings? bindings = copy.GetComponent<OrbitBindings>();
        if (bindings == null)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] Solar QuantumCharge Setup: Missing OrbitalBindings on ocfg!");
            return;
        }
        if (bindings.ReferencePlane == null)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] Solar QuantumCharge: null ReferencePlane in bindings!: " + Name);
            return;
        }
        GardenObject? garden = bindings.ReferencePlane.GetComponent<GardenObject>();
        if (garden == null)
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] missing gardenobj on tChild!: " + bindings.ReferencePlane.Name);
            return;
        }
        if (Beyond.Overlay.BeyondOverlayController.Instance?.TryRegisterGardenObject(garden) is { } label)
        {
            label.SetDisalowSelectionFocus(true);
            label.SetLabel(Label);
            label.GameObject.Name = "QuantumCharge.overlay";
        }
        else
        {
            Log.Warn("[Floater_Beyond_Garden_Spawner] beyondoverlay returned was null!");
        }
        garden.Transform.LocalScale = new Vector3(RewardScale);
        garden.GameObject.AddComponent<UnregisterBeyondOverlayGardenObj>().unregisterObj = garden;
    }

    internal static void ResetStatics()
    {
        SolarViewShown = null;
        ZoomIndex = null;
    }
}

/// <summary>Takes a spawned reward's label off the solar view once the reward is gone.</summary>
public sealed class UnregisterBeyondOverlayGardenObj : Component
{
    public GardenObject? unregisterObj;

    public override void OnDestroy()
    {
        if (unregisterObj != null) Beyond.Overlay.BeyondOverlayController.Instance?.TryUnregisterGardenObject(unregisterObj);
    }
}
