/*
 * Counts taps on a rock, frees some of its pieces with each one and bursts it at the limit.
 * HandleClick does the counting and calls Open, which releases the remaining pieces and schedules
 * RewardStep after a delay. RewardStep raises OnOpened and then, depending on the skip state and
 * clickToClaim, has the box controller give the rewards at once or after one more input. The
 * camera, essence sound and skip state come from the current LootboxCutscene; without one, those
 * effects are passed over. A second component grows the glow left by the burst.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Effects;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes.Objects;

/// <summary>
/// The valley's box: a spinning rock that cracks under taps, its inner light growing, until it bursts into
/// falling pieces and hands its rewards to the box controller.
/// </summary>
public sealed class Geode : Component
{
    public Prefab? onOpenedEffect, onClickEffect;
    public string id = "stone";
    public event Action? OnOpened;
    public int clickCount;
    public int maxClicks = 3;
    public Shaker? shaker;
    public SinMovementLocal? floater;
    public RotationAxis? spinner;
    public ParticleEmitter? idleParticles;
    public float shakeIntensity = 1f, shakeMoveRange = 1f, shakeDuration = 1f;
    public float camShakeIntensity = 1f, camShakeMoveRange = 1f, camShakeDuration = 1f;
    public GameObject? inner, outer;
    public Rigidbody[] innerRBs = [], outerRBs = [];
    public Light? innerLight;
    public float delayBeforeRewards = 1f;
    /// <summary>
    /// Lets a background tap stand in for pointer or key input; ListenForClaimInputCR reads it and
    /// clears it.
    /// </summary>
    public bool manualTapFlag;
    public float startIntensity;
    public int emitOnClick = 50;
    public float force = 1f;
    public bool bWasGeodeOpened;
    public bool clickToClaim = true;

    /// <summary>Draws of the background tap's piece; tests script it.</summary>
    public Func<int, int> pickPiece = static n => GameRandom.Default.Range(0, n);

    public override void Awake()
    {
        shaker = GetComponent<Shaker>();
        // The pieces are collected once, up front. Release moves them out from under inner and
        // outer, so a later search there would miss the loose ones.
        innerRBs = inner?.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray() ?? [];
        outerRBs = outer?.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray() ?? [];
        if (innerLight != null)
        {
            // The configured intensity is kept as the full brightness, then the light starts dark
            // and HandleClick raises it in steps.
            startIntensity = innerLight.Intensity;
            innerLight.Intensity = 0f;
        }
        if (spinner != null)
        {
            spinner.axis = Vector3.UnitY;
            spinner.speed = 8f;
        }
        // The emitter stays silent until Open emits its single burst.
        if (idleParticles != null) idleParticles.RatePerSecond = 0f;
    }

    private static LootboxCutscene? Cutscene => LootboxCutscene.instance;

    private void ShakeCamera() =>
        Cutscene?.cam?.GetComponent<Shaker>()?.Shake(camShakeIntensity, camShakeMoveRange, camShakeDuration);

    /// <summary>A tap on the geode: the body tapped (none for a part without one) and where.</summary>
    public void HandleClick(Rigidbody? body, Vector3 position)
    {
        // Every tap counts, even one without a body. With maxClicks at 3, the first two crack the
        // rock and the third opens it.
        clickCount++;
        if (clickCount >= maxClicks)
        {
            Open();
            return;
        }
        ShakeCamera();
        if (body != null)
        {
            // A piece that is already loose is not pushed again by this line.
            if (body.IsKinematic) Release(body, 1f);
            if (onClickEffect != null)
            {
                GameObject fx = onClickEffect.Instantiate(Transform);
                fx.Transform.Position = position;
            }
            int n = outerRBs.Length;
            // Each tap frees its own share of the outer pieces. With 10 pieces and maxClicks 3,
            // tap 1 frees indices 0 to 2 and tap 2 frees 3 to 5; Open releases the rest. One tap's
            // end is the next tap's start, so the shares neither overlap nor leave gaps.
            int from = (int)((clickCount - 1) / (float)maxClicks * n);
            int to = (int)(clickCount / (float)maxClicks * n);
            for (int i = from; i < to && i < n; i++) Release(outerRBs[i], 1f);
            // With maxClicks at 3 the light goes to a third and then two thirds of full; the last
            // tap returns earlier through Open.
            if (innerLight != null) innerLight.Intensity = startIntensity * clickCount / maxClicks;
            GameController.UI?.HideBottomMessage();
        }
        PlayHitSfx();
    }

    /// <summary>A tap beside the geode strikes one of its outer pieces; none when it has none.</summary>
    public void OnBGClick()
    {
        if (clickCount > maxClicks) manualTapFlag = true;
        int n = outerRBs.Length;
        if (n == 0)
        {
            // Nothing to strike: the tap still counts towards the burst.
            HandleClick(null, Transform.Position);
            return;
        }
        Rigidbody piece = outerRBs[n == 1 ? 0 : pickPiece(n - 1)];
        HandleClick(piece, piece.Transform.Position);
    }

    public void Open()
    {
        ShakeCamera();
        // Further taps keep arriving here because the count stays at or above the limit. They
        // still shake the camera, but this guard stops a second burst and a second reward.
        if (bWasGeodeOpened)
        {
            Log.Info("Tried to multiply open geode!");
            return;
        }
        bWasGeodeOpened = true;
        if (spinner != null) spinner.Enabled = false;
        if (floater != null) floater.Enabled = false;
        // Only pieces still held in place are released, with twice the force a tap uses.
        foreach (Rigidbody rb in innerRBs)
            if (rb.IsKinematic) Release(rb, 2f);
        foreach (Rigidbody rb in outerRBs)
            if (rb.IsKinematic) Release(rb, 2f);
        if (idleParticles != null)
        {
            idleParticles.Emit(emitOnClick);
            idleParticles.RatePerSecond = 0f;
        }
        if (onOpenedEffect != null)
        {
            GameObject fx = onOpenedEffect.Instantiate(Transform);
            fx.Transform.LocalPosition = Vector3.Zero;
        }
        // The delay lets the burst be seen first. Being targeted at this component, the call is
        // dropped if the geode is destroyed meanwhile.
        Tweens.DelayedCall(delayBeforeRewards, RewardStep).SetTarget(this);
        AudioController.getSingleton().PlaySfx("GeodeHit", 1f, 1f);
        AudioController.getSingleton().PlaySfx("GeodeBurst", 1f, 1f);
        Cutscene?.essenceSound?.GameObject.SetActive(true);
    }

    private void RewardStep()
    {
        if (IsDestroyed) return;
        // Raised before any reward is given, so the cutscene has hidden its message and skip
        // button by the time the controller acts.
        OnOpened?.Invoke();
        // Skipping collects everything without waiting, and takes precedence over clickToClaim.
        if (Cutscene?.isSkipping == true) BoxSeam.instance?.CollectAllRewards(id, null!);
        else if (clickToClaim) StartCoroutine(ListenForClaimInputCR());
        else
        {
            Cutscene?.essenceSound?.GameObject.SetActive(false);
            BoxSeam.instance?.GiveLootboxRewards(id, null!);
        }
    }

    /// <summary>
    /// Polls once per frame for a key, a pointer press or the manual flag. It ends after handing
    /// over, so one wait gives the rewards once.
    /// </summary>
    public IEnumerator ListenForClaimInputCR()
    {
        while (true)
        {
            if (Input.AnyKeyDown || Input.GetPointerDown(0) || manualTapFlag)
            {
                manualTapFlag = false;
                if (Cutscene?.essenceSound is { } sound) sound.Volume = 0.1f;
                BoxSeam.instance?.GiveLootboxRewards(id, null!);
                yield break;
            }
            yield return null;
        }
    }

    public void PlayHitSfx() => AudioController.getSingleton().PlaySfx("GeodeHit", 1f, 1f);

    private void Release(Rigidbody body, float multiplier)
    {
        // Keeping the world position stops the piece from jumping when its parent changes.
        body.Transform.SetParent(Transform, worldPositionStays: true);
        body.IsKinematic = false;
        body.UseGravity = true;
        // Forward, and out from the centre so the rock flies apart rather than away as one.
        Vector3 outward = body.Transform.Position - Transform.Position;
        // A piece to the side, at (1, 0, 0), is pushed along (1, 0, 1). One within about 0.001
        // units of the centre gets only the forward part, since normalizing a zero vector would
        // give NaN.
        Vector3 dir = Vector3.UnitZ + (outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.Zero);
        body.AddForce(dir * (multiplier * force));
    }

    public override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>The burst's lasting glow: it grows from nothing after the geode opens.</summary>
public sealed class GeodeOpenEffect : Component
{
    public GameObject? permanentContainer;
    public float permanentScaleDuration = 1f;
    public Func<float, float> curve = static t => t;

    public override void Start()
    {
        if (permanentContainer == null) return;
        Transform t = permanentContainer.Transform;
        // Set before the tween starts, so the glow is not shown at full size first.
        t.LocalScale = Vector3.Zero;
        // The growth keeps the curve it started with, even if the field is changed while it runs.
        Func<float, float> c = curve;
        Tweens.FromTo(0f, 1f, permanentScaleDuration, v => t.LocalScale = new Vector3(c(v))).SetTarget(this);
    }

    public override void OnDestroy() => Tweens.Kill(this);
}
