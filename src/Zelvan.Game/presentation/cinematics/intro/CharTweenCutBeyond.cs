/*
 * Plays a scripted story of about 68.5 s in which the ball narrates a star's life. Start puts the
 * scene in its opening state, and KickItOff runs Story, which walks Step from 0 to 14. Each step
 * starts its tweens, particles, voice and text, queues later beats with After, then waits for its
 * entry in StepWaits; tweens and beats run beside that wait and some reach into later steps, so
 * changing one duration can shift what overlaps. BirthOfTheStar and RedGiant hold steps 5 and 6.
 * The last step shows the button, and StartBoot handles the answer.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Presentation.Cinematics.Intro;

/// <summary>
/// The Beyond's intro in the scene "Cut_Beyond_intro": the ball narrates while a star is born, swells into a red
/// giant and dies out, with flames, embers, colour fades and short glitches; the typewriter types the lines. Every
/// wait runs in game time; "yes" boots into the Beyond.
/// </summary>
public sealed class CharTweenCutBeyond : TalkingBallDialog
{
    /// <summary>
    /// Voice appends the clip number, so Voice(1) plays "audio/vo/beyond/cutscene1".
    /// </summary>
    public const string VoicePath = "audio/vo/beyond/cutscene";
    public const float CameraStart = 300f;
    public const float RedGiantSeconds = 12f;
    /// <summary>
    /// Matches the waits of steps 8 to 12 (0.5 + 8 + 7 + 2 + 0.5 = 18), so the embers come to a
    /// standstill as step 13 begins.
    /// </summary>
    public const float EmberSlowdownSeconds = 18f;
    public const string RimExponent = "_RimExponent";
    public const string EmissionColor = "_EmissionColor";
    public const string RimColor = "_RimColor";

    /// <summary>Where the star's colours end: all but black.</summary>
    public static readonly Color EndColour = Color.FromHex("010000");

    /// <summary>The wait after each step of the story, in game seconds.</summary>
    public static readonly float[] StepWaits = [10.5f, 0.5f, 5f, 7f, 7f, 5f, 8f, 5f, 0.5f, 8f, 7f, 2f, 0.5f, 2.5f];

    public Typewriter? writer;
    public float textDelay = 0.5f;

    public ParticleEmitter? spark, flame, flame2, smoke, embers;
    public GameObject? sun;
    public Transform? sunSphereHolder;
    public ModelRenderer? sunSphere;
    public WorldSprite? sunFG, sunBG;
    public Material? sunMat, sunMatRedGiant, sunMatBlack;
    public Image? vignette;
    public ModelRenderer? bg, fg;
    public Color bgRed;
    public Color[] colors = [];
    public Color[] colWires = [];

    /// <summary>The step the story is at (−1 before it starts, 14 once the question stands).</summary>
    public int Step { get; private set; } = -1;

    /// <summary>
    /// Holds the flame's own lifetime between the two delayed beats of step 3, which shorten it and
    /// then put it back.
    /// </summary>
    private float _flameLifetime;
    private float rgDur = RedGiantSeconds;
    private Routine? _story;

    public override void Start()
    {
        SetActive(sun, false);
        ClearText();
        ShowButton(false);
        SetActive(partZoom, false);
        RecordScales();
        TakeCamera();
        SetRig(false);
        OffsetCamera(CameraStart);
        // Read before the story darkens the background, because step 11 tints back to this colour.
        if (bg != null) bgRed = bg.Tint;
    }

    public void KickItOff()
    {
        // A second call while the story runs is ignored; two stories would both write Step and so
        // disturb each other's waits.
        if (_story is { IsRunning: true }) return;
        _story = StartCoroutine(Story());
    }

    public override void ballTalk()
    {
        base.ballTalk();
        RandomColor();
    }

    public void RandomColor()
    {
        // Ball and wire draw from their own lists, so their colours are not paired; an empty list
        // leaves that part's colour as it is.
        var r = Engine.GameRandom.Default;
        if (ball != null && colors.Length > 0) BallTalk.TintTo(ball, colors[r.Range(0, colors.Length)], 1.4f);
        if (wire != null && colWires.Length > 0) BallTalk.TintTo(wire, colWires[r.Range(0, colWires.Length)], 2f);
    }

    /// <summary>
    /// A null term clears the line and stops one still being typed. The typewriter counts real
    /// time, unlike the story's waits, so text keeps coming if game time slows or stops.
    /// </summary>
    private void Write(string? term) => writer?.Show(term is null ? null : Localization.Get(term), textDelay);

    private static void Voice(int n) => PlayVoice(VoicePath + n);

    private void Glitch(float seconds) => cinema?.MinorEffect3(seconds);

    /// <summary>
    /// Reads the wait by the current Step, so Step must be set first. StepWaits covers 0 to 13;
    /// step 14 has no entry and must not wait.
    /// </summary>
    private WaitForSeconds Wait() => new(StepWaits[Step]);

    private IEnumerator Story()
    {
        Step = 0;
        // The 15 s flight outlasts this step's 10.5 s wait and ends 4 s into step 2.
        if (cam != null) cam.Transform.LocalMoveTo(camStr, 15f).SetEase(Ease.OutExpo);
        After(2f, () => Glitch(0.25f));
        yield return Wait();

        Step = 1;
        Write("s_story_rank0");
        yield return Wait();

        Step = 2;
        ballTalk();
        Voice(1);
        if (ballholder != null)
        {
            Transform h = ballholder;
            // Adding 360 to the current y angle lets the ball end up facing the way it started.
            Vector3 e = h.LocalEulerAngles;
            h.RotateEulerTo(e + new Vector3(0f, 360f, 0f), 0.3f).SetEase(Ease.InOutBack);
        }
        After(2.5f, () =>
        {
            Glitch(0.1f);
            // The spark, the flame and the charge sound hang on the end of the shrink, so they
            // begin when the ball has gone.
            ballholder?.ScaleTo(0f, 0.3f).SetEase(Ease.InQuad).OnComplete(() =>
            {
                spark?.Play();
                flame?.Play();
                AudioController.getSingleton().PlaySfx("QuantumCharge", 0.1f);
            });
        });
        yield return Wait();

        Step = 3;
        ballTalk();
        Write("s_story_rank0b");
        Voice(2);
        After(2.2f, () =>
        {
            if (flame != null)
            {
                // The lifetime is saved before it is cut to 0.8; the beat at 4.25 s restores it,
                // since the same flame plays again in step 7.
                _flameLifetime = flame.Lifetime;
                flame.Lifetime = 0.8f;
                flame.Emit(2);
            }
            flame2?.Play();
            smoke?.Play();
            AudioController.getSingleton().PlaySfx("extinguish");
        });
        After(4.25f, () =>
        {
            if (flame != null)
            {
                flame.Stop();
                flame.Lifetime = _flameLifetime;
            }
            // The delay carries into step 4: 4.25 + 6 = 10.25 s from here is 3.25 s into that
            // step, just before the ball talks again at 3.5 s.
            ballholder?.ScaleTo(1f, 0.8f).SetEase(Ease.OutBack).SetDelay(6f);
        });
        yield return Wait();

        Step = 4;
        Write("s_story_rank0_1");
        ballTalk();
        Voice(3);
        After(3.5f, () =>
        {
            ballTalk();
            Voice(4);
        });
        yield return Wait();

        Step = 5;
        BirthOfTheStar();
        yield return Wait();

        Step = 6;
        RedGiant();
        yield return Wait();

        Step = 7;
        // This flame burns through step 8 and is stopped 7 s into step 9, when the ball comes
        // back.
        flame?.Play();
        After(2f, () =>
        {
            ballTalk();
            Write("s_story_rank0_2b");
            Voice(6);
        });
        After(4.5f, () => Write(null));
        yield return Wait();

        Step = 8;
        TintBg(Color.Black);
        if (embers != null)
        {
            ParticleEmitter e = embers;
            e.Play();
            // The speed is put back to 1 because the tween below leaves it at 0.
            e.SimulationSpeed = 1f;
            Tweens.FromTo(1f, 0f, EmberSlowdownSeconds, v => e.SimulationSpeed = v).SetEase(Ease.Linear).SetTarget(e, "simulationSpeed");
        }
        Write("s_story_rank0_3");
        yield return Wait();

        Step = 9;
        ballTalk();
        Voice(7);
        After(7f, () =>
        {
            flame?.Stop();
            Glitch(0.01f);
            ballholder?.ScaleTo(1f, 0.8f).SetEase(Ease.OutBack);
        });
        yield return Wait();

        Step = 10;
        Write("s_story_rank0_4");
        After(0.5f, () =>
        {
            ballTalk();
            Voice(8);
        });
        yield return Wait();

        Step = 11;
        SetActive(sun, false);
        TintBg(bgRed);
        // Brings back the vignette that step 5 faded out, in real time like that fade.
        vignette?.FadeTo(1f, 4f).SetUpdate(true);
        yield return Wait();

        Step = 12;
        Write("s_story_rank0_5");
        yield return Wait();

        Step = 13;
        ballTalk();
        Voice(9);
        yield return Wait();

        Step = 14;
        ShowButton(true);
    }

    private void TintBg(Color to)
    {
        if (bg != null) BallTalk.TintTo(bg.GameObject, to, 2f);
    }

    // Step 5: the ball goes, a young star appears behind two halos and the background darkens.
    private void BirthOfTheStar()
    {
        Write(null);
        ballholder?.ScaleTo(0f, 0.3f).SetEase(Ease.InQuad);
        Glitch(0.15f);
        SetActive(sun, true);
        // Sphere and halos are set to zero as the sun is switched on, so nothing shows until they
        // grow 0.5 s later.
        if (sunSphereHolder != null) sunSphereHolder.LocalScale = Vector3.Zero;
        if (sunFG != null) sunFG.Transform.LocalScale = Vector3.Zero;
        if (sunBG != null) sunBG.Transform.LocalScale = Vector3.Zero;
        sunSphere?.Material?.SetFloat(RimExponent, 4f);
        After(0.5f, () =>
        {
            sunFG?.Transform.ScaleTo(20f, 0.25f).SetEase(Ease.OutQuad);
            sunBG?.Transform.ScaleTo(20f, 0.25f).SetEase(Ease.OutQuad);
            sunSphereHolder?.ScaleTo(1f, 0.5f).SetEase(Ease.OutQuad);
        });
        TintBg(Color.Black);
        vignette?.FadeTo(0f, 4f).SetUpdate(true);
        After(2f, () =>
        {
            Write("s_story_rank0_2");
            ballTalk();
            Voice(5);
        });
    }

    // Step 6: the star swells into a red giant, its halos redden and fade, and its colours die towards black.
    private void RedGiant()
    {
        Write(null);
        // At 12 s the swelling outlasts this step's 8 s wait and goes on for 4 s into step 7.
        sun?.Transform.ScaleTo(20f, rgDur).SetEase(Ease.InQuad);
        Material? sphere = sunSphere?.Material;
        if (sphere != null && sunMat != null && sunMatRedGiant != null)
        {
            // The starting preset is held in a separate Material, so writing to the sphere cannot
            // move the values the blend starts from.
            Material from = new(sunMat), to = sunMatRedGiant;
            Tweens.FromTo(0f, 1f, 4.8f, t => Blend(sphere, from, to, t)).SetEase(Ease.Linear).SetTarget(sphere, "blend");
        }
        Color red = Color.FromBytes(255, 40, 20);
        if (sunFG != null) Tint(sunFG, red, 6f);
        if (sunBG != null) Tint(sunBG, red, 6f);
        // Waits for the 6 s tint to end and the 4.8 s blend to finish, as the dying drives the
        // same sphere colours. The halos are gone at 9.6 s and the sphere is dark at 12 s, when
        // the swelling ends.
        After(6f, () =>
        {
            if (sunFG != null) Fade(sunFG, 3.6f);
            if (sunBG != null) Fade(sunBG, 3.6f);
            if (sphere != null && sunMatRedGiant != null) DieOut(sphere, sunMatRedGiant, 6f);
        });
    }

    /// <summary>Blends a material's colours and floats between two presets (the factor is clamped to 0..1).</summary>
    public static void Blend(Material target, Material from, Material to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        target.Color = Color.Lerp(from.Color, to.Color, t);
        target.SetColor(EmissionColor, Color.Lerp(from.GetColor(EmissionColor), to.GetColor(EmissionColor), t));
        target.SetColor(RimColor, Color.Lerp(from.GetColor(RimColor), to.GetColor(RimColor), t));
        // The exponent is interpolated by hand: from 4 to 2 at t = 0.25 gives 4 + (2 - 4) × 0.25 =
        // 3.5.
        target.SetFloat(RimExponent, from.GetFloat(RimExponent) + (to.GetFloat(RimExponent) - from.GetFloat(RimExponent)) * t);
    }

    /// <summary>
    /// The dying star over <paramref name="seconds"/> with progress p: main and emission colours reach the end
    /// colour halfway (blend 2p, clamped), the rim colour at the end (blend p).
    /// </summary>
    public static void DieOutAt(Material sphere, Color main, Color emission, Color rim, float p)
    {
        // At p = 0.25 the main and emission colours are half way and the rim a quarter; from p =
        // 0.5 only the rim still changes.
        sphere.Color = Color.Lerp(main, EndColour, Math.Clamp(2f * p, 0f, 1f));
        sphere.SetColor(EmissionColor, Color.Lerp(emission, EndColour, Math.Clamp(2f * p, 0f, 1f)));
        sphere.SetColor(RimColor, Color.Lerp(rim, EndColour, Math.Clamp(p, 0f, 1f)));
    }

    private static void DieOut(Material sphere, Material redGiant, float seconds)
    {
        // The starting colours are read once, so each tween step blends from the same red giant
        // values and not from the sphere's last state.
        Color main = redGiant.Color, emission = redGiant.GetColor(EmissionColor), rim = redGiant.GetColor(RimColor);
        Tweens.FromTo(0f, 1f, seconds, p => DieOutAt(sphere, main, emission, rim, p)).SetEase(Ease.Linear).SetTarget(sphere, "blend");
    }

    private static void Tint(WorldSprite s, Color to, float seconds)
    {
        // Keeps the sprite's present alpha, so the tint changes the hue without showing or hiding
        // the halo.
        Color keep = to.WithAlpha(s.Color.A);
        Tweens.To(() => s.Color, c => s.Color = c, keep, seconds).SetTarget(s, "color");
    }

    /// <summary>
    /// Rereads the colour at each step and replaces only its alpha, so the red reached by Tint
    /// stays while the halo vanishes.
    /// </summary>
    private static void Fade(WorldSprite s, float seconds) =>
        Tweens.To(() => s.Color.A, a => s.Color = s.Color.WithAlpha(a), 0f, seconds).SetTarget(s, "alpha");

    /// <summary>
    /// Gives FarewellBoot the farewell line as a typed text, in keeping with the rest of this
    /// intro, and the boot into the Beyond as a second callback.
    /// </summary>
    public override void StartBoot() =>
        FarewellBoot(() => writer?.Show(Localization.Get("w_excellent"), textDelay), () => cinema?.BeyondIntroBoot());
}
