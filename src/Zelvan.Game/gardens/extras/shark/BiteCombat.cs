/*
 * Holds the health, jaw and meat pieces of a bite fight. A jaw carries the flags that say which
 * attack is on, and the bitten shark's controller reads them, asks the jaw for its damage and
 * calls ReduceHealt on its own stats. A death drops meat, which is pulled in by an object named as
 * a meat catcher and then destroyed. The health gained from meat comes separately, from the jaw's
 * trigger touching it.
 */
using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Gardens.Extras.Shark;

/// <summary>A creature's health; at 0 it scatters its meat and is gone.</summary>
public sealed class PlayerStats : Component
{
    public int PlayerId;
    public int Damage = 5;
    public int DamageWithSqueeze = 10;
    public int MaxHealt = 100;
    public int CurrentHealt = 50;
    public int Weight = 20;
    public Prefab[] meatObjArray = Array.Empty<Prefab>();

    /// <summary>
    /// The sum is held between 0 and MaxHealt: 98 plus 5 gives 100. Death is handled in ReduceHealt
    /// alone.
    /// </summary>
    public void AddHealt(int meatPoint) => CurrentHealt = Math.Clamp(CurrentHealt + meatPoint, 0, MaxHealt);

    public void ReduceHealt(int damage)
    {
        CurrentHealt -= damage;
        // Exactly 0 is already death: 5 health less 5 damage goes on to drop the meat.
        if (CurrentHealt > 0) return;
        CurrentHealt = 0;
        Vector3 at = Transform.Position;
        foreach (Prefab meat in meatObjArray)
        {
            GameObject piece = meat.Instantiate();
            // The offsets are positive on each world axis, so pieces appear above the body and to
            // one side of it, at least 1 unit away on each axis.
            piece.Transform.Position = at + new Vector3(GameRandom.Default.Range(1f, 2f), GameRandom.Default.Range(1f, 3f), GameRandom.Default.Range(1f, 3f));
            piece.Transform.Rotation = Quaternion.Identity;
        }
        GameObject.Destroy(GameObject);
    }
}

/// <summary>The jaw's trigger: hurts what it touches while an attack is on, and eats the meat it meets.</summary>
public sealed class BiteDectector : Component, ITriggerHandler
{
    public const string TagName = "BiteDetector";
    public bool Baiting, BaitSqueezing;
    public PlayerStats? stats;

    public override void Start() => stats = Root.GetComponent<PlayerStats>();

    /// <summary>
    /// Climbs to the topmost parent, because the stats sit on the creature and the jaw may be
    /// nested deep in it. The stats field keeps what Start found, while the damage getters climb
    /// again on each call and follow the current hierarchy.
    /// </summary>
    private GameObject Root
    {
        get
        {
            Transform t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.GameObject;
        }
    }

    /// <summary>
    /// A root without stats gives 0, so its bite takes nothing.
    /// </summary>
    public int GetDamage() => Root.GetComponent<PlayerStats>()?.Damage ?? 0;
    public int GetDamageWithSqueeze() => Root.GetComponent<PlayerStats>()?.DamageWithSqueeze ?? 0;

    public void OnTriggerEnter(Collider other)
    {
        // Needs both the tag and the component. The meat is not destroyed here; it removes itself
        // in its own FixedUpdate.
        if (!other.CompareTag(Meat.TagName) || other.GameObject.GetComponent<Meat>() is not { } meat) return;
        stats?.AddHealt(meat.meatPoint);
        Log.Info("One peace of meath detected");
    }
}

/// <summary>A piece of meat: once a jaw's catcher touches it, it drifts in and is eaten.</summary>
public sealed class Meat : Component, ITriggerHandler
{
    public const string TagName = "Meat";
    public float distToDestroyBite = 0.8f;
    public float distToHitSpeed = 0.4f;
    public int meatPoint = 5;
    public bool wasBittenFlag;
    public Rigidbody? meatRb;
    public GameObject? biteObj;

    public override void Start()
    {
        // A body set beforehand or already on the object is reused, but its mass, drag and gravity
        // are overwritten below.
        meatRb ??= GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        meatRb.Mass = 1f;
        meatRb.Drag = 1f;
        meatRb.AngularDrag = 1f;
        meatRb.UseGravity = false;
        meatRb.IsKinematic = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        // The catcher is recognised by its object name, so renaming that object stops meat from
        // being caught.
        if (other.GameObject.Name != MeatDetector.ObjectName) return;
        biteObj = other.GameObject;
        wasBittenFlag = true;
    }

    public override void FixedUpdate()
    {
        if (!wasBittenFlag || biteObj == null || meatRb == null) return;
        // When the catcher is gone the piece is released, and another catcher can take it later.
        if (biteObj.IsDestroyed) { wasBittenFlag = false; return; }
        Vector3 target = biteObj.Transform.Position;
        Vector3 from = meatRb.Position;
        Vector3 to = target - from;
        float d = to.Length();
        // Moves at most distToHitSpeed per fixed step: from 1 unit away it goes 0.4 nearer. Within
        // that distance it goes straight to the target, which also avoids dividing by a zero
        // length.
        meatRb.MovePosition(d <= distToHitSpeed ? target : from + to / d * distToHitSpeed);
        if (Vector3.Distance(meatRb.Position, target) < distToDestroyBite) GameObject.Destroy(GameObject);
    }
}

/// <summary>The jaw's meat catcher, known by its object name.</summary>
public sealed class MeatDetector : Component
{
    public const string ObjectName = "MeatDetector";
}

/// <summary>Collects the prey that swims into its trigger.</summary>
public sealed class BiteAttacker : Component, ITriggerHandler
{
    public const string PreyTag = "Prey";
    public int Damage = 5;
    public readonly List<GameObject> preyList = new();

    public void OnTriggerEnter(Collider other)
    {
        // A prey that leaves and enters again is listed twice, and entries stay until
        // ClearPreyList.
        if (other.CompareTag(PreyTag)) preyList.Add(other.GameObject);
    }

    public void ClearPreyList() => preyList.Clear();
}
