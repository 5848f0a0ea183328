/*
 * Two breakable rocks, DinoRock and BeyondRock, bar the side modes, and tap targets feed them
 * through counter items rather than by calling them. A tap, or a gamepad trigger that TryMine
 * passes to a listed target, ends in ClickCommon, which adds one to the counter. RockBase.Update
 * reads that counter back, picks a stage through Band and, at the goal, calls TryToCrack, whose
 * timed sequence ends in the subclass's HideObject. The static instances and target lists hold
 * live scene objects, so components enter and leave them with their own life cycle. DinoCrown
 * stands apart and only compares a backend value with its own name.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.UI.Navigation;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Entrances;

/// <summary>Where a tap met a tap target's collider, and the short-lived effects spawned there.</summary>
public static class TapHits
{
    /// <summary>The tapped point and its surface normal through the scene's camera; the collider's centre facing the camera when the ray misses.</summary>
    public static (Vector3 Position, Vector3 Normal) Of(Component target, PointerEventData e)
    {
        Camera? cam = GameController.camHandler?.cam ?? Camera.Main;
        Collider? col = target.GetComponent<Collider>();
        // Only a sphere gives its own world centre; with another collider, or none, the object's
        // position stands in.
        Vector3 centre = col is SphereCollider s ? s.WorldCenter : target.Transform.Position;
        // Doubles as the fallback normal, and is -Z when there is no camera to face.
        Vector3 toCam = cam != null ? Vector3.Normalize(cam.Transform.Position - centre) : -Vector3.UnitZ;
        if (cam == null || col == null) return (centre, toCam);
        Ray ray = cam.ScreenPointToRay(e.Position);
        if (col.Intersect(ray) is not { } d) return (centre, toCam);
        Vector3 p = ray.Origin + ray.Direction * d;
        // On a sphere the normal runs from the centre through the hit point. For another shape the
        // effect simply faces back along the ray.
        Vector3 n = col is SphereCollider ? p - centre : -ray.Direction;
        // Normalizing a zero vector would give NaN, so a normal shorter than about 0.0001 is
        // replaced by toCam.
        return (p, n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : toCam);
    }

    /// <summary>Creates the effect at the point under the parent, facing along the normal, gone after the given seconds.</summary>
    public static GameObject? Spawn(string path, Vector3 position, Vector3 normal, Transform? parent, float life)
    {
        GameObject go = Resources.Instantiate(path);
        // The parent is set before the position, so the effect ends at the given world point
        // wherever the parent stands.
        if (parent != null) go.Transform.SetParent(parent, true);
        go.Transform.Position = position;
        // The up vector must not be parallel to the view direction: for a normal such as (0, 1, 0)
        // Y would be useless, so Z takes over. A zero normal leaves the rotation as created.
        if (normal.LengthSquared() > 1e-8f) go.Transform.LookAt(position + normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        if (go.GetComponent<ParticleEmitter>() is { } burst) burst.Emit(EntranceTemplates.HitBurstCount);
        EngineObject.Destroy(go, life);
        return go;
    }

    internal static GameRandom Random => EntranceRandom.Source;
}

/// <summary>The seedable random source of the rocks and the mass clicker.</summary>
public static class EntranceRandom
{
    /// <summary>
    /// Shaking, tap jitter and the choice of hit sound all draw from this one source, so with a
    /// seeded source an added or reordered draw changes the results that follow.
    /// </summary>
    public static GameRandom Source = GameRandom.Default;

    /// <summary>A point inside the unit sphere, drawn from the source.</summary>
    public static Vector3 InsideUnitSphere()
    {
        // Points are drawn from the cube around the sphere and redrawn when outside it, which
        // keeps the spread even. (0.9, 0.9, 0.9) has squared length 2.43 and is rejected; about
        // half the draws pass, so the loop is short on average.
        while (true)
        {
            var v = new Vector3(Source.Range(-1f, 1f), Source.Range(-1f, 1f), Source.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    internal static void Reset() => Source = GameRandom.Default;
}

/// <summary>
/// A rock that bars a side mode: it shows deeper cracks as its counter item grows, shakes near the end and,
/// at its goal, breaks open, plays its sequence and invites the player in. A gamepad trigger on its tree node mines it.
/// </summary>
public abstract class RockBase : Component, IUINode, ITogglableNode
{
    public const float CrackSequenceSeconds = 5.5f;
    public const float ShakeRadius = 0.05f;

    public GameObject? holder;
    public ProgBarWorldSpace? barClicksLeft;
    public WorldLabel? txtCount, txtClicks;
    public GameObject? info;
    public GameObject? go1, go2, go3, go4, go90precent;
    /// <summary>
    /// The rock's local position at rest, recorded in Start; shake offsets from it.
    /// </summary>
    public Vector3 rockStrPos;
    public GameObject? rock;
    public GameObject? goUnlocked, goFinal;
    /// <summary>
    /// Set once the rock breaks; from then on Update no longer refreshes the stages.
    /// </summary>
    public bool portalUnlocked;
    public GameObject? title;
    public WorldLabel? txtBtn;
    public float debugprecent;
    public bool bRotate = true;
    public bool bShaking;
    public RotationAxis? rotationAxis;
    public float clickGoal = 200f;
    public float clicks;
    public ItemInfo? ItemRockClickCount;
    public float finalprecent;

    /// <summary>
    /// Starts below any real count, so that a count of 0 is written too.
    /// </summary>
    private float _shownClicks = -1f;

    /// <summary>
    /// Names the item whose owned amount is the progress. The matching tap target must return the
    /// same id, or its taps never reach this rock.
    /// </summary>
    protected abstract string CounterId { get; }
    protected abstract bool ModeUnlocked { get; }

    /// <summary>The story item the rock stands beside: while it is locked its node is hidden, and the rock with it.</summary>
    protected abstract string StoryItemId { get; }

    public override void Start()
    {
        Publish();
        if (rotationAxis != null)
        {
            rock = rotationAxis.GameObject;
            rockStrPos = rock.Transform.LocalPosition;
            rotationAxis.Enabled = bRotate;
        }
        // Run by hand so the right stage shows at once. A counter already at its goal cracks the
        // rock here, which is why Publish and the rest position come first.
        Update();
        ItemRockClickCount = ItemInfo.FindItem("item_the_rock");
        ItemRockClickCount.triggerable_tree = this;
    }

    protected abstract void Publish();

    public override void Update()
    {
        shake();
        // Checked on every update, so an unlock made elsewhere also removes the rock. Deactivating
        // its own object then stops further updates.
        if (ModeUnlocked)
        {
            holder?.SetActive(false);
            GameObject.SetActive(false);
            return;
        }
        // Only an item that exists and is locked hides the rock; a missing item counts as
        // reachable.
        bool reachable = ItemInfo.FindItemOrNull(StoryItemId) is not { locked: true };
        if (holder != null && holder.ActiveSelf != reachable) holder.SetActive(reachable);
        if (!reachable) return;
        if (!portalUnlocked && holder != null && holder.ActiveInHierarchy) UpdateRockView();
    }

    public void UpdateRockView()
    {
        // The count is copied from the item, not added up here, so the item stays the one record
        // of progress. If it is missing, clicks keeps its last value.
        if (ItemInfo.FindItemOrNull(CounterId) is { } counter) clicks = (float)counter.owned;
        if (txtClicks != null && clicks != _shownClicks)
        {
            // Written when the count moves, not every frame.
            _shownClicks = clicks;
            // Shows what is left: 37 clicks towards 200 read as 163.
            txtClicks.Text = (clickGoal - clicks).ToString(CultureInfo.InvariantCulture);
        }
        // With the default goal of 200, 130 clicks give 0.65 and Band shows go4 alone, while 190
        // give 0.95, which shows goUnlocked and shakes the rock.
        float p = clicks / clickGoal;
        if (barClicksLeft != null) barClicksLeft.precent = p;
        // Returns before the stage code below, which would switch goFinal off again.
        if (p >= 1f)
        {
            TryToCrack();
            return;
        }
        info?.SetActive(true);
        title?.SetActive(false);
        bShaking = false;
        (bool g1, bool g2, bool g3, bool g4, bool g90, bool unlocked, bool shaking) = Band(p);
        Set(go1, g1);
        Set(go2, g2);
        Set(go3, g3);
        Set(go4, g4);
        // Shown from 0.7 up to, but not including, 0.9: clicks 140 to 179 of 200.
        Set(go90precent, g90);
        Set(goUnlocked, unlocked);
        Set(goFinal, false);
        bShaking = shaking;
    }

    /// <summary>The stage objects shown at a fraction of the goal: go1 to go4, the 90 % overlay, the seam, shaking.</summary>
    public static (bool, bool, bool, bool, bool, bool, bool) Band(float p) => p switch
    {
        >= 0.95f => (false, false, false, false, false, true, true),
        >= 0.9f => (false, false, false, false, false, true, false),
        >= 0.7f => (false, false, false, true, true, false, false),
        >= 0.6f => (false, false, false, true, false, false, false),
        >= 0.4f => (false, false, true, false, false, false, false),
        >= 0.1f => (false, true, false, false, false, false, false),
        _ => (true, false, false, false, false, false, false),
    };

    /// <summary>
    /// Called for every stage object on each refresh, so it touches only those whose state really
    /// changes.
    /// </summary>
    protected static void Set(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>
    /// Reached from UpdateRockView at the goal, or straight from DinoClickerFinalClicks at any
    /// count; it does not check the clicks itself.
    /// </summary>
    public virtual void TryToCrack()
    {
        Set(go1, false);
        Set(go2, false);
        Set(go3, false);
        Set(go4, false);
        Set(goUnlocked, false);
        Set(goFinal, true);
        // Without this the next Update would find the counter still at its goal and start the
        // sequence again.
        portalUnlocked = true;
        barClicksLeft?.GameObject.SetActive(false);
        txtClicks?.GameObject.SetActive(false);
        if (txtBtn != null)
        {
            txtBtn.Text = "";
            txtBtn.Color = Color.Yellow;
        }
        bShaking = false;
        AnimateOut();
    }

    public void AnimateOut()
    {
        AudioController sound = AudioController.getSingleton();
        sound.PlaySfx("EntropyBurst", 1f, 1f, 0f);
        sound.PlayBgmInterlude("bgmMarch");
        // The rock may be destroyed during the 5.5 seconds, for instance with its scene, so its
        // existence is checked before HideObject runs.
        Tweens.DelayedCall(CrackSequenceSeconds, () => { if (Exists(this)) HideObject(); }).SetTarget(this);
    }

    public abstract void HideObject();

    /// <summary>
    /// Goes straight to the outcome, with no sound, wait or look at the counter.
    /// </summary>
    public void SkipTheRock() => HideObject();

    public void shake()
    {
        if (!bShaking || rock == null) return;
        // The offset is taken from the fixed rest position, not the current one, so the rock never
        // drifts more than ShakeRadius away.
        rock.Transform.LocalPosition = rockStrPos + EntranceRandom.InsideUnitSphere() * ShakeRadius;
    }

    public abstract void TryMine();

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        // A verb outside the three trigger bits is refused. An accepted one returns true even when
        // TryMine finds no target to hit.
        if ((TriggerUtil.ConvertVerbToMask(verb) & GetTriggerMask()) == 0) return false;
        TryMine();
        return true;
    }

    public int GetTriggerMask() => TriggerUtil.BitTrigger1 | TriggerUtil.BitTrigger2 | TriggerUtil.BitTrigger3;

    public bool IsNodeEnabled() => holder != null && holder.ActiveSelf;
}

/// <summary>The rock before the dinosaur valley.</summary>
public sealed class DinoRock : RockBase
{
    public static DinoRock? instance;
    public static DinoRock? Instance => instance;

    public GameObject? baseGo;

    protected override string CounterId => "gs_rock_click";
    protected override string StoryItemId => "item_the_rock";
    protected override bool ModeUnlocked => WorldSwitcherButton.IsDinoUnlocked();

    /// <summary>
    /// The first rock to start keeps the slot; a second one does not replace it.
    /// </summary>
    protected override void Publish() => instance ??= this;

    public override void OnDestroy()
    {
        // Only the published rock clears the slot, so destroying a duplicate leaves the reference
        // in place.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void TryToCrack()
    {
        baseGo?.SetActive(false);
        base.TryToCrack();
    }

    public override void HideObject()
    {
        holder?.SetActive(false);
        GameObject.SetActive(false);
        Ach_dinosaur.complete = true;
        ItemInfo.FindItem("item_the_rock").owned = 1;
        if (GameController.IsLive) GameController.instance!.FixedUpdate();
        // Saved after the achievement, the item and the extra controller step, so the save is made
        // with those changes in place, before the player is asked to enter.
        SaveSystem.SaveGame();
        UIEnterLteButton.AskToEnterLteFirstTime(false);
    }

    public override void TryMine()
    {
        if (!ClickDinoRock.TryGamepadClickAnyDinoRock()) Log.Info("failed to mine dino rock!");
    }

    internal static void ResetStatics() => instance = null;
}

/// <summary>The rock before the Beyond: it records nothing; the Beyond's achievement item opens it for good.</summary>
public sealed class BeyondRock : RockBase
{
    public static BeyondRock? instance;
    public static BeyondRock? Instance => instance;

    protected override string CounterId => "gs_beyond_click";
    protected override string StoryItemId => "item_the_blackhole";
    protected override bool ModeUnlocked => ItemInfo.FindItem("achievement_beyond").purchased;

    protected override void Publish() => instance ??= this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void HideObject()
    {
        holder?.SetActive(false);
        GameObject.SetActive(false);
        // Since nothing is recorded, a later scene whose counter is still at its goal cracks the
        // rock again until the achievement item is purchased.
        UIEnterLteButton.AskToEnterBeyondFirstTime(false);
    }

    public override void TryMine() => ClickBeyondRock.TryGamepadClickAnyDinoRock();

    internal static void ResetStatics() => instance = null;
}

/// <summary>A tap target on a rock: each tap counts in the rock's counter item, with a hit effect and a hit sound.</summary>
public abstract class RockTapTarget : Component, IPointerClickHandler
{
    public const string HitParticlePath = "particle/ClickHitParticle";

    protected abstract string CounterId { get; }
    /// <summary>
    /// Supplied by the subclass because a static list in this base would be shared, and a trigger
    /// for one rock could then hit the other.
    /// </summary>
    protected abstract List<RockTapTarget> Active { get; }

    public override void OnEnable() => Active.Add(this);

    public override void OnDisable() => Active.Remove(this);

    public void OnPointerClick(PointerEventData e)
    {
        (Vector3 p, Vector3 n) = TapHits.Of(this, e);
        ClickCommon(p, n);
    }

    public void ClickCommon(Vector3 position, Vector3 normal)
    {
        // The rock is not told of the hit; it sees the new amount at its next Update.
        ItemInfo.FindItem(CounterId).owned += 1;
        GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("item_the_rock");
        // Placed under the target's parent, so hiding or destroying the target alone does not cut
        // the effect short.
        TapHits.Spawn(HitParticlePath, position, normal, Transform.Parent, 1f);
        AudioController.getSingleton().PlaySfx(TapHits.Random.Range(0, 100) < 50 ? "rockHit1" : "rockHit2", 1f, 1f, 0f);
    }

    /// <summary>One tap 3 units above and 5.25 in front of the target, jittered.</summary>
    public void GamepadClick()
    {
        Vector3 at = Transform.Position;
        GameRandom r = TapHits.Random;
        float a = r.Range(-1f, 1f), b = r.Range(-1f, 1f), c = r.Range(-0.25f, 0.25f);
        // For a target at (10, 2, 0) the hit lands at X 9 to 11, Y 4 to 6 and Z -5.5 to -5, facing
        // -Z.
        ClickCommon(new Vector3(at.X + a, at.Y + b + 3f, at.Z - 5.25f + c), new Vector3(0f, 0f, -1f));
    }

    protected static bool TryAny(List<RockTapTarget> list)
    {
        foreach (RockTapTarget t in list)
        {
            // Skips targets that are destroyed, hidden or disabled; the first usable one takes the
            // click, so one trigger press counts once.
            if (t != null && Exists(t) && t.GameObject.ActiveInHierarchy && t.Enabled)
            {
                t.GamepadClick();
                return true;
            }
        }
        return false;
    }
}

/// <summary>The dinosaur rock's tap target.</summary>
public sealed class ClickDinoRock : RockTapTarget
{
    public static List<RockTapTarget> activeDinoRocks = new();

    protected override string CounterId => "gs_rock_click";
    protected override List<RockTapTarget> Active => activeDinoRocks;

    public static bool TryGamepadClickAnyDinoRock() => TryAny(activeDinoRocks);

    internal static void ResetStatics() => activeDinoRocks = new();
}

/// <summary>The Beyond rock's tap target.</summary>
public sealed class ClickBeyondRock : RockTapTarget
{
    public static List<RockTapTarget> activeDinoRocks = new();

    protected override string CounterId => "gs_beyond_click";
    protected override List<RockTapTarget> Active => activeDinoRocks;

    public static bool TryGamepadClickAnyDinoRock() => TryAny(activeDinoRocks);

    internal static void ResetStatics() => activeDinoRocks = new();
}

/// <summary>A final blow that breaks the dinosaur rock at once.</summary>
public sealed class DinoClickerFinalClicks : Component, IPointerClickHandler
{
    public DinoRock? mass;

    public void OnPointerClick(PointerEventData e)
    {
        // Breaks the rock without adding to its counter, whatever the count is.
        mass?.TryToCrack();
        GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("item_the_rock_after");
        (Vector3 p, Vector3 n) = TapHits.Of(this, e);
        TapHits.Spawn(RockTapTarget.HitParticlePath, p, n, Transform.Parent, 2f);
        AudioController sound = AudioController.getSingleton();
        sound.PlaySfx("rockHit1", 1f, 1f, 0f);
        sound.PlaySfx("AchievementThud", 0.3f, 1f, 0f);
    }
}

/// <summary>A crown on a dinosaur, shown when the backend names that dinosaur the champion; decided once per scene.</summary>
public sealed class DinoCrown : Component
{
    public string? winnerDino;
    public string thisDino = "";
    public GameObject? crown;

    public override void Start()
    {
        if (crown == null) return;
        string v = EntranceBackend.Current.GlobalVar("mania_champ");
        // An empty reply becomes null, which matches no dinosaur, so the crown stays hidden.
        winnerDino = v.Length == 0 ? null : v;
        // The names must match exactly, including upper and lower case.
        crown.SetActive(winnerDino == thisDino);
    }
}
