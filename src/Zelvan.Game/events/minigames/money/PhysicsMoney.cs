using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Presentation.Cameras;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Money;

/// <summary>
/// One coin of the machine: a push waits for the next manual physics step; a tap flicks it away from the camera;
/// asleep it is switched off until its next push.
/// </summary>
public sealed class PhysicsMoney : Component, IPointerClickHandler
{
    public int spawnerIdx;
    public Vector3 force;
    public static ForceMode forceMode = ForceMode.Force;
    public static float maxAngularVel = 50f;
    public static float minTapForce = 4000f;
    public static float maxTapForce = 6000f;
    /// <summary>The spark shown at each push; the money garden's until set.</summary>
    public static string? sparkPrefab;
    public Rigidbody? rb;
    public Collider? col;

    /// <summary>The random source of spins and flicks.</summary>
    public static GameRandom random = GameRandom.Default;

    // What a copy takes from its template: the look and the collider's size.
    public string modelPath = "coin";
    public Color tint = Color.White;
    public Vector3 size = Vector3.One;
    public float colliderRadius = 0.5f;

    private bool _waiting;

    /// <summary>A new coin like the template, under the parent.</summary>
    public static PhysicsMoney CopyOf(PhysicsMoney template, Transform parent)
    {
        var go = new GameObject("Coin", parent);
        go.Transform.LocalScale = template.size;
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = template.modelPath;
        r.Tint = template.tint;
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.Radius = template.colliderRadius;
        c.Bounciness = 0.2f;
        c.Friction = 0.5f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Drag = 0.1f;
        body.AngularDrag = 1f;
        body.MaxAngularVelocity = maxAngularVel;
        PhysicsMoney coin = go.AddComponent<PhysicsMoney>();
        coin.spawnerIdx = template.spawnerIdx;
        (coin.modelPath, coin.tint, coin.size, coin.colliderRadius) = (template.modelPath, template.tint, template.size, template.colliderRadius);
        return coin;
    }

    public void Init()
    {
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
    }

    /// <summary>A coin that comes back for a new tap or rain drop: switched on and awake where it is put.</summary>
    public void Reuse(Vector3 pos, Quaternion turn)
    {
        GameObject.SetActive(true);
        Transform.Position = pos;
        Transform.Rotation = turn;
        rb?.WakeUp();
    }

    public void ApplyForce(Vector3 f)
    {
        sparkPrefab ??= MoneyGardenCustom.instance?.moneySpark?.Path ?? MoneyMachineTemplate.SparkPath;
        TapHits.Spawn(sparkPrefab, Transform.Position, -f, Transform.Parent, 1f);
        force = f;
        if (_waiting) return;
        _waiting = true;
        ManualPhysics.onPhysics += OnPhysics;
    }

    public void OnPhysics()
    {
        ManualPhysics.onPhysics -= OnPhysics;
        _waiting = false;
        if (IsDestroyed) return;
        GameObject.SetActive(true);
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.AddForce(force, forceMode);
        rb.AngularVelocity = new Vector3(random.Range(-maxAngularVel, maxAngularVel), random.Range(-maxAngularVel, maxAngularVel),
            random.Range(-maxAngularVel, maxAngularVel));
    }

    public void OnPointerClick(PointerEventData e)
    {
        Camera? cam = GameController.camHandler?.cam ?? Camera.Main;
        if (cam == null) return;
        ApplyForce(cam.ScreenPointToRay(e.Position).Direction * random.Range(minTapForce, maxTapForce));
    }

    internal static void ResetStatics()
    {
        sparkPrefab = null;
        random = GameRandom.Default;
    }

    public void Sleep()
    {
        GameObject.SetActive(false);
        rb?.Sleep();
    }

    public override void OnDestroy()
    {
        if (_waiting) ManualPhysics.onPhysics -= OnPhysics;
        _waiting = false;
    }
}

/// <summary>Sends a coin that enters it back to its spawn point; it keeps its velocity.</summary>
public sealed class MoneyTeleporter : Component, ITriggerHandler
{
    public Transform[] spawnPoints = [];

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PhysicsMoney>() is not { } coin) return;
        if ((uint)coin.spawnerIdx >= (uint)spawnPoints.Length) return;
        coin.Transform.Position = spawnPoints[coin.spawnerIdx].Position;
    }
}

/// <summary>Puts a coin that enters it to sleep.</summary>
public sealed class MoneyCapturer : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => other.GameObject.GetComponent<PhysicsMoney>()?.Sleep();
}
