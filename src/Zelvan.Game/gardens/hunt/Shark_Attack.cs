using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Movers;

namespace Zelvan.Game.Gardens.Hunt;

/// <summary>
/// A shark of the ocean garden: it circles, and every few seconds leaves its circle to catch one of the fish the
/// spawner placed, bites (the fish vanishes), swims back to where it left, lets the fish reappear and circles on.
/// </summary>
public sealed class Shark_Attack : Component
{
    public enum HuntState
    {
        Waiting,
        Circling,
        Chasing,
        Biting,
        Returning,
    }

    public const float ChaseSpeed = 8f;
    public const float CircleSeconds = 5f;
    public const string AttackState = "Rig_attacking_shake";
    public const string SwimState = "Rig_swimming";

    /// <summary>Every fish creature the spawner placed; shared by all sharks, entries of gone scenes are dropped lazily.</summary>
    public static readonly List<GameObject> fishList = new();

    public readonly List<GameObject> currentFishList = new();

    /// <summary>The object that carries the circling <see cref="Swim"/>.</summary>
    public GameObject? parent;

    /// <summary>The point the shark circles.</summary>
    public GameObject? pivot;

    /// <summary>The marker left where the shark leaves its circle.</summary>
    public Prefab? prefab;
    public ItemInfo? fishItem;
    public string animPrefix
    {
        get => prefix;
        set
        {
            prefix = value ?? "";
            // Named once here rather than at every bite.
            attackName = prefix + AttackState;
            swimName = prefix + SwimState;
        }
    }

    private string prefix = "";
    private string attackName = AttackState, swimName = SwimState;

    /// <summary>The state the shark's animation plays ("…Rig_swimming", "…Rig_attacking_shake").</summary>
    public string animState = "";
    public Transform? sphereTransform;

    public HuntState state = HuntState.Waiting;
    public GameObject? target;
    /// <summary>The marker of the hunt under way; null between hunts.</summary>
    public GameObject? marker;

    // The one marker object, made hidden when the shark starts and shown again for each hunt: a hunt every few
    // seconds that made and destroyed an object each time made garbage, and a full ocean's sharks each making
    // theirs at a first hunt made it in play.
    private GameObject? _keptMarker;

    internal GameObject? KeptMarker => _keptMarker;

    private bool _started;

    public static void ResetStatics() => fishList.Clear();

    public override void OnEnable()
    {
        GetFishList();
        if (parent != null && parent.GetComponent<Swim>() is { } swim) swim.Enabled = true;
        // The first enabling runs before Start has found the fish item and the sphere; Start begins that hunt.
        if (_started) StartCoroutine(AttackFish());
    }

    // Hidden mid-hunt (the view closed): the fish comes back and the marker goes; the circle resumes at the next enabling.
    public override void OnDisable()
    {
        if (target != null && !target.IsDestroyed && state is HuntState.Chasing or HuntState.Biting or HuntState.Returning)
        {
            target.SetActive(true);
        }
        HideMarker();
        target = null;
        state = HuntState.Waiting;
    }

    public override void Start()
    {
        GetFishList();
        fishItem = ItemInfo.FindItem(ItemDefs.ITEM_FISH);
        sphereTransform = GameObject.Find("GardenOcean")?.Transform.Find("Sphere") ?? Transform.Parent;
        KeepMarker().SetActive(false);
        _started = true;
        StartCoroutine(AttackFish());
    }

    /// <summary>This shark's prey: the live entries of the registry; destroyed entries leave the registry.</summary>
    public void GetFishList()
    {
        currentFishList.Clear();
        for (int i = 0; i < fishList.Count; i++)
        {
            GameObject fish = fishList[i];
            if (fish == null || fish.IsDestroyed)
            {
                fishList.RemoveAt(i);
                i--;
                continue;
            }
            currentFishList.Add(fish);
        }
    }

    public IEnumerator AttackFish()
    {
        state = HuntState.Waiting;
        yield return new WaitForSeconds(GameRandom.Default.Range(5f, 10f));
        while (true)
        {
            float timer = 0f;
            target = null;
            bool hasFish = fishItem != null && fishItem.owned > 0 && currentFishList.Count > 0;
            if (hasFish)
            {
                target = currentFishList[GameRandom.Default.Range(0, currentFishList.Count)];
                if (target == null || target.IsDestroyed) target = null;
            }
            if (target != null)
            {
                state = HuntState.Chasing;
                marker = ShowMarker();
                if (parent != null && parent.GetComponent<Swim>() is { } swim) swim.Enabled = false;

                Transform goal = target.Transform;
                while (!SwimStep(goal)) yield return null;
                Transform.Position = target.Transform.Position;
                target.SetActive(false);
                state = HuntState.Biting;
                animState = attackName;
                yield return BiteWait;

                state = HuntState.Returning;
                goal = marker.Transform;
                while (!SwimStep(goal)) yield return null;
                Transform.Position = marker.Transform.Position;
                HideMarker();
                if (parent != null && parent.GetComponent<Swim>() is { } back) back.Enabled = true;
                animState = swimName;
                if (!target.IsDestroyed) target.SetActive(true);
            }
            state = HuntState.Circling;
            while (timer < CircleSeconds)
            {
                FaceAlongCircle();
                yield return null;
                timer += Time.DeltaTime;
            }
        }
    }

    private GameObject ShowMarker()
    {
        GameObject kept = KeepMarker();
        kept.Transform.Position = Transform.Position;
        kept.SetActive(true);
        return kept;
    }

    private GameObject KeepMarker()
    {
        if (_keptMarker == null || _keptMarker.IsDestroyed)
        {
            _keptMarker = prefab != null ? prefab.Instantiate() : new GameObject("SharkMarker");
            if (sphereTransform != null) _keptMarker.Transform.SetParent(sphereTransform, true);
        }
        return _keptMarker;
    }

    private void HideMarker()
    {
        if (marker != null && !marker.IsDestroyed) marker.SetActive(false);
        marker = null;
    }

    // The marker is parented to the sphere, not to the shark: it leaves with the shark.
    public override void OnDestroy()
    {
        if (_keptMarker != null && !_keptMarker.IsDestroyed) Destroy(_keptMarker);
        _keptMarker = null;
    }

    // The bite's pause, kept: a wait holds no state, and a hunt that makes one each time makes garbage.
    private static readonly WaitForSeconds BiteWait = new(1f);

    // One frame of the swim straight at the goal; true, without moving, once less than one unit away (the distance
    // rounded down) or once the goal is gone. A step rather than a nested routine, so a chase allocates nothing.
    private bool SwimStep(Transform goal)
    {
        if (goal.IsDestroyed || MathF.Floor(Vector3.Distance(Transform.Position, goal.Position)) <= 0f) return true;
        Transform.Position = Wander.MoveTowards(Transform.Position, goal.Position, ChaseSpeed * Time.DeltaTime);
        if (MathF.Floor(Vector3.Distance(Transform.Position, goal.Position)) <= 0f) return false;
        Vector3 dir = goal.Position - Transform.Position;
        if (dir.LengthSquared() > 1e-12f) Transform.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        return false;
    }

    private void FaceAlongCircle()
    {
        if (pivot == null) return;
        Vector3 to = pivot.Transform.Position - Transform.Position;
        if (to.LengthSquared() < 1e-12f) return;
        Vector3 forward = -Vector3.Cross(Vector3.Normalize(to), Transform.Up);
        if (forward.LengthSquared() > 1e-12f) Transform.Rotation = MathUtil.LookRotation(forward, Transform.Up);
    }
}
