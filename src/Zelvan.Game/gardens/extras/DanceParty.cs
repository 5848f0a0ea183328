/*
 * Runs the ocean garden's rave, from the first worm tap to the ball's return. A RaveWorm adds
 * itself to the static totalSpinning while its spin timer runs, and a tap that finds more than two
 * spinning calls StartDanceParty on the static instance. The party then passes through Drop, a lit
 * phase timed by Update, and End with Retreat; OnDisable cuts that path short at any point. Worms
 * follow the party through its start and end events, which they join in Start, so the party's
 * Awake has to run before that.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Gardens.Extras;

/// <summary>
/// The flatworm rave: a disco ball drops, dance music plays, a light cycles the hues and every worm dances for
/// 15 s after the last tap that asked for it.
/// </summary>
public sealed class DanceParty : Component
{
    public const float PartySeconds = 15f;
    public const float DropSeconds = 1.2f;
    public const string Music = "bgmDanceParty";
    public static readonly Vector3 BallUp = new(0f, 15f, 0f);
    public static readonly Vector3 BallDown = new(0f, 2.9f, 0f);

    public static DanceParty? instance;

    public GameObject? discoBall;
    public Light? oceanLight;
    public Func<float, float> dropEase = t => Easing.Evaluate(Ease.OutBounce, t);
    public ParticleEmitter? discoPFX;
    public GameObject? discoFX;

    public Action? OnDancePartyStart;
    public Action? OnDancePartyEnd;

    /// <summary>
    /// Seconds left in the party. The count includes the drop, so one start gives about 15 - 1.2 =
    /// 13.8 s of music.
    /// </summary>
    public float discoTimer;
    /// <summary>
    /// True from the request onwards, while lightsActive waits until the ball has landed. The pair
    /// therefore tells a party that is still dropping from one whose music and light are on.
    /// </summary>
    public bool discoActive;
    public bool lightsActive;
    public Routine? ballDropRoutine;

    public override void Awake()
    {
        instance = this;
        // A new scene starts with no worm spinning: worms destroyed mid-spin must not count towards its party.
        RaveWorm.totalSpinning = 0;
        discoFX?.SetActive(false);
    }

    public override void OnDestroy()
    {
        // A newer party may already have taken the static in its own Awake, and must keep it.
        if (instance == this) instance = null;
    }

    // Our views switch their gardens off when the player leaves; a party cut off there would keep its music
    // playing in every other view (and block the jukebox), so leaving ends it at once.
    public override void OnDisable()
    {
        if (discoActive)
        {
            // Read before the flags are cleared. A party cut off during the drop has not started
            // its track yet, and stopping the music then would silence whatever else is playing.
            bool musicOn = lightsActive;
            discoActive = false;
            lightsActive = false;
            // A drop that ran on would switch lights and music on after the party had ended.
            if (ballDropRoutine != null) StopCoroutine(ballDropRoutine);
            ballDropRoutine = null;
            OnDancePartyEnd?.Invoke();
            if (oceanLight != null) oceanLight.Color = Color.White;
            if (discoPFX != null) { discoPFX.Stop(); discoPFX.Clear(); }
            discoFX?.SetActive(false);
            if (musicOn)
            {
                AudioController audio = AudioController.getSingleton();
                audio.StopBgm();
                audio.ResumeMusic();
            }
        }
        // Stands outside the party check because Retreat may still be lifting the ball after
        // discoActive went false.
        if (discoBall is { ActiveSelf: true })
        {
            discoBall.Transform.LocalPosition = BallUp;
            discoBall.SetActive(false);
        }
    }

    public void StartDanceParty()
    {
        // Refilled before the check, so a request during a party extends it to a full 15 s from
        // now without a second drop.
        discoTimer = PartySeconds;
        if (discoActive) return;
        discoActive = true;
        Log.Info("[DanceParty] " + RaveWorm.totalSpinning + " worms spin: the party starts");
        ballDropRoutine = StartCoroutine(Drop());
    }

    private System.Collections.IEnumerator Drop()
    {
        discoBall?.SetActive(true);
        float r = DropSeconds;
        while (r > 0f)
        {
            // Runs from 0 towards 1 as r falls: with r at 0.6, t is 1 - 0.6 / 1.2 = 0.5. The loop
            // ends before t reaches 1, which is why the end position is set again after it.
            float t = Math.Clamp(1f - r / DropSeconds, 0f, 1f);
            if (discoBall != null) discoBall.Transform.LocalPosition = Vector3.Lerp(BallUp, BallDown, dropEase(t));
            r -= Time.DeltaTime;
            yield return null;
        }
        if (discoBall != null) discoBall.Transform.LocalPosition = BallDown;
        lightsActive = true;
        AudioController audio = AudioController.getSingleton();
        audio.PlayBgm(Music, 1f, true, 0f);
        audio.raveMusicPlaying = true;
        discoPFX?.Play();
        OnDancePartyStart?.Invoke();
        discoFX?.SetActive(true);
        Ach_flatworm_rave.complete = true;
    }

    public override void Update()
    {
        if (!discoActive) return;
        discoTimer -= Time.DeltaTime;
        if (lightsActive)
        {
            if (discoBall != null) discoBall.Transform.Rotate(new Vector3(0f, 20f * Time.DeltaTime, 0f));
            // The hue climbs for 2 s and falls back for 2 s, so the light repeats every 4 s.
            if (oceanLight != null) oceanLight.Color = Color.HSVToRGB(MathUtil.PingPong(Time.ScaledTime * 0.5f, 1f), 0.7f, 1f);
        }
        if (discoTimer < 0f)
        {
            // Both flags fall before End, so handlers of the end event and Retreat already see the
            // party as over.
            discoActive = false;
            lightsActive = false;
            End();
        }
    }

    private void End()
    {
        OnDancePartyEnd?.Invoke();
        AudioController audio = AudioController.getSingleton();
        audio.StopBgm();
        if (oceanLight != null) oceanLight.Color = Color.White;
        if (discoPFX != null) { discoPFX.Stop(); discoPFX.Clear(); }
        discoFX?.SetActive(false);
        audio.ResumeMusic();
        StartCoroutine(Retreat());
    }

    private System.Collections.IEnumerator Retreat()
    {
        float r = DropSeconds;
        while (r > 0f)
        {
            float t = Math.Clamp(1f - r / DropSeconds, 0f, 1f);
            if (discoBall != null) discoBall.Transform.LocalPosition = Vector3.Lerp(BallDown, BallUp, t);
            r -= Time.DeltaTime;
            yield return null;
        }
        // A party that started again meanwhile keeps its ball.
        if (!discoActive) discoBall?.SetActive(false);
    }

    /// <summary>
    /// Statics outlive a scene, so both are cleared here by hand.
    /// </summary>
    internal static void Reset()
    {
        instance = null;
        RaveWorm.totalSpinning = 0;
    }
}

/// <summary>A flatworm that spins and flashes for 12 s after a tap; three at once start the party.</summary>
public sealed class RaveWorm : Component, IPointerDownHandler
{
    public const float SpinSeconds = 12f;
    /// <summary>
    /// Shared by all worms. isSpinning guards both the increment and the decrement, so repeated
    /// taps on one worm count once.
    /// </summary>
    public static int totalSpinning;

    public Material? mat;
    public float colorSpeed = 0.5f;
    public float rotSpeed = 220f;
    public Vector3 defaultScale = new(100f);
    public float timeOffset;
    public float startXRot, startYRot, startZRot;
    public float spinTimer;
    public bool isSpinning, isDancing;
    private DanceParty? _party;

    public override void Awake()
    {
        ModelRenderer? r = GameObject.GetComponentInChildren<ModelRenderer>(true);
        if (r != null)
        {
            // The worm recolours its material every frame, so it needs a copy or the other users
            // of the shared one would change too. The null test keeps parts without a material
            // from matching each other.
            Material? shared = r.Material;
            mat = shared != null ? new Material(shared) : new Material("rave_worm");
            // Our worms are several parts on one material: they all take this worm's own copy.
            foreach (ModelRenderer part in GameObject.GetComponentsInChildren<ModelRenderer>(true))
                if (ReferenceEquals(part, r) || (shared != null && ReferenceEquals(part.Material, shared))) part.Material = mat;
        }
        startXRot = GameRandom.Default.Range(-30f, 30f);
        startYRot = GameRandom.Default.Range(0f, 360f);
        startZRot = GameRandom.Default.Range(0f, 360f);
    }

    public override void Start()
    {
        _party = DanceParty.instance;
        if (_party == null) return;
        _party.OnDancePartyStart += StartDancing;
        _party.OnDancePartyEnd += StopDancing;
    }

    public override void OnDestroy()
    {
        // Leaves the party it joined, not the current instance, which may be cleared or replaced
        // by now.
        if (_party == null) return;
        _party.OnDancePartyStart -= StartDancing;
        _party.OnDancePartyEnd -= StopDancing;
    }

    private void StartDancing() => isDancing = true;
    private void StopDancing() => isDancing = false;

    public void OnPointerDown(PointerEventData e) => WormTapped();

    public void WormTapped()
    {
        spinTimer = SpinSeconds;
        if (!isSpinning)
        {
            totalSpinning++;
            isSpinning = true;
        }
        // The third spinning worm starts the party. Later taps while three or more spin refill its
        // timer.
        if (totalSpinning > 2) DanceParty.instance?.StartDanceParty();
        AudioController.getSingleton().PlaySfx("wee");
    }

    public override void Update()
    {
        float time = Time.ScaledTime;
        if (spinTimer > 0f)
        {
            spinTimer -= Time.DeltaTime;
            mat?.SetColor(Material.ColorProperty, Color.HSVToRGB(MathUtil.PingPong(timeOffset + time * colorSpeed * 4f, 1f), 1f, 1f));
            Transform.Rotation = Euler(startXRot, startYRot, startZRot + time * rotSpeed);
            // The width swings between 0 and 2.35 times the default, 0 to 235 for 100, about four
            // times a second.
            Transform.LocalScale = new Vector3(defaultScale.X * MathUtil.PingPong(time * 20f, 2.35f), defaultScale.Y, defaultScale.Z);
            return;
        }
        // Reached once the timer has run out; the worm gives back its count a single time.
        if (isSpinning)
        {
            isSpinning = false;
            totalSpinning--;
        }
        mat?.SetColor(Material.ColorProperty, Color.HSVToRGB(MathUtil.PingPong(timeOffset + time * colorSpeed, 1f), 1f, 1f));
        // Rocks through 110 degrees, half a second each way at 220 degrees per second. A worm that
        // is not dancing keeps its last rotation.
        if (isDancing) Transform.Rotation = Euler(startXRot, startYRot, startZRot + MathUtil.PingPong(time * rotSpeed, 110f));
        Transform.LocalScale = defaultScale;
    }

    private static Quaternion Euler(float x, float y, float z) => MathUtil.FromEulerDegrees(new Vector3(x, y, z));
}
