using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics;

/// <summary>
/// The scene's director of short cinematic moments: it switches the camera's glitch and aberration on and off,
/// plays the boots that end the intro texts, flies the camera into and out of the ascension screen, and plays
/// the ending of the main game, which cuts through four views and starts the reboot. Every timing is a delayed
/// call in game time.
/// </summary>
public sealed class CinemaController : Component, Achievements.IStoryStage
{
    public const float EndingWorldCut = 4f, EndingOceanCut = 9f, EndingManCut = 14f, EndingSingularityCut = 18f, EndingExit = 23f;

    public MobileGlitchCameraShader? glitch;
    public VignetteAndChromaticAberration? chromatic;
    public bool bootStarted;

    public Ease minorEffect3Ease = Ease.OutQuad;
    public float minorEffect3ChromDur = 1f;
    public float minorEffect3GlitchDur = 0.2f;
    public float minorEffect3ChromAmt = 200f;
    public float enterZuvuvevizDist = 40f;
    public float exitZuvuvevizDist = -20f;
    public float enterZuvuvevizDur = 0.5f;
    public float exitZuvuvevizDur = 0.5f;

    /// <summary>True while the ending runs.</summary>
    public static bool IsSingularityRunning;

    /// <summary>Puts the controller on the camera with both effects (off); the scene controller publishes it.</summary>
    public static CinemaController Build(Transform parent, Camera? camera)
    {
        var cinema = new GameObject("Cinema", parent).AddComponent<CinemaController>();
        if (camera != null)
        {
            cinema.glitch = camera.GameObject.GetComponent<MobileGlitchCameraShader>() ?? camera.GameObject.AddComponent<MobileGlitchCameraShader>();
            cinema.chromatic = camera.GameObject.GetComponent<VignetteAndChromaticAberration>() ?? camera.GameObject.AddComponent<VignetteAndChromaticAberration>();
            cinema.glitch.Enabled = false;
            cinema.chromatic.Enabled = false;
            // The tinted desktop glitch stands by beside the one the cinema drives.
            if (camera.GameObject.GetComponent<GlitchCameraShader>() == null) camera.GameObject.AddComponent<GlitchCameraShader>().Enabled = false;
        }
        return cinema;
    }

    public override void Awake()
    {
        GameController.cinema = this;
        ClockServices.LongGlitchEffect = LongEffect;
        Tree.Nodes.TreeServices.MinorEffect = MinorEffect;
        Achievements.AchievementServices.Stage = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(GameController.cinema, this)) GameController.cinema = null;
        if (ClockServices.LongGlitchEffect == LongEffect) ClockServices.LongGlitchEffect = null;
        if (Tree.Nodes.TreeServices.MinorEffect == MinorEffect) Tree.Nodes.TreeServices.MinorEffect = null;
        if (ReferenceEquals(Achievements.AchievementServices.Stage, this)) Achievements.AchievementServices.Stage = new Achievements.StandInStage();
    }

    public override void Update()
    {
        // The picture coarsens after a boot started, 3 columns a frame.
        if (bootStarted && glitch != null && glitch.HorizontalResolution > 0) glitch.HorizontalResolution -= 3f;
    }

    private static AudioController Sound => AudioController.getSingleton();

    private void SetGlitch(bool on)
    {
        if (glitch != null) glitch.Enabled = on;
    }

    private void SetChromatic(bool on)
    {
        if (chromatic != null) chromatic.Enabled = on;
    }

    private void After(float seconds, Action action) => Tweens.DelayedCall(seconds, action).SetTarget(this);

    // ---- short glitches (overlapping calls are not coordinated: the first timer to run out ends the glitch) ----

    public void MinorEffect() => ShortGlitch("glitch3", 0.3f);

    public void MinorEffect2() => ShortGlitch("glitch2", 2f);

    public void MinorEffect3(float duration) => ShortGlitch(null, duration);

    public void LongEffect() => ShortGlitch("glitch2", 20f);

    private void ShortGlitch(string? sound, float seconds)
    {
        SetGlitch(true);
        if (sound != null) Sound.PlaySfx(sound);
        After(seconds, () => SetGlitch(false));
    }

    // ---- the ascension screen's fly-in and fly-out ----

    public void EnterZuvuvevizEffect() => FlyEffect(enterZuvuvevizDist, enterZuvuvevizDur, minorEffect3ChromAmt);

    public void ExitZuvuvevizEffect() => FlyEffect(exitZuvuvevizDist, exitZuvuvevizDur, -minorEffect3ChromAmt);

    private void FlyEffect(float distance, float duration, float aberration)
    {
        if (GameController.camHandler?.cam is { } cam)
        {
            Transform t = cam.Transform;
            t.LocalPosition = new Vector3(0, 0, distance);
            t.LocalMoveTo(Vector3.Zero, duration).SetEase(Ease.OutExpo);
        }
        SetGlitch(true);
        SetChromatic(true);
        if (chromatic != null)
        {
            VignetteAndChromaticAberration c = chromatic;
            c.chromaticAberration = aberration;
            Tweens.FromTo(aberration, 0f, minorEffect3ChromDur, v => c.chromaticAberration = v).SetEase(minorEffect3Ease).SetTarget(c, "chromaticAberration");
        }
        After(minorEffect3GlitchDur, () => SetGlitch(false));
        After(minorEffect3ChromDur, () => SetChromatic(false));
    }

    // ---- the ending of the main game ----

    public void GlitchEffect()
    {
        Time.TimeScale = 1f;
        SetGlitch(true);
        IsSingularityRunning = true;
        Sound.PlayBgm("bgmGlitch");
        GameController.UI?.hudCanvasGroup?.FadeOut(1f);
        After(EndingWorldCut, WorldCut);
        After(EndingOceanCut, CutOcean);
        After(EndingManCut, CutMan);
        After(EndingSingularityCut, SingulartyCut);
        After(EndingExit, Exit);
    }

    private static void Cut(GameViewID view)
    {
        if (GameController.IsLive) GameController.instance!.LoadView(view, null);
    }

    public void WorldCut() => Cut(GameViewID.EARTH);

    public void CutOcean()
    {
        Cut(GameViewID.GARDEN_OCEAN);
        Sound.PlaySfx("glitch1");
    }

    public void CutMan()
    {
        Cut(GameViewID.GARDEN_MAN);
        Sound.PlaySfx("glitch1");
    }

    public void SingulartyCut()
    {
        Sound.PlaySfx("glitch2");
        Cut(GameViewID.GARDEN_SINGULARITY);
    }

    public void Exit()
    {
        Sound.StopBgm();
        Sound.PlaySfx("glitch2");
        AssendReset.AscensionSaveCommand();
        IsSingularityRunning = false;
    }

    // ---- boots at the end of the intro texts ----

    public void WelcomeBoot()
    {
        Sound.StopBgm();
        Sound.PlayBgm("computerReboot", 1f, true);
        StartCoroutine(WatchFirstTap());
        After(3f, StartBootGlitch);
        After(7f, () =>
        {
            SetGlitch(false);
            GameController.UI?.black?.GameObject.SetActive(true);
        });
        After(8f, WorldCut);
        After(9f, () =>
        {
            Sound.StopBgm();
            Sound.PlayBgmInterlude("bgmWelcome");
            GameController.UI?.black?.GameObject.SetActive(false);
            WorldCut();
        });
    }

    public void DinoIntroBoot()
    {
        Sound.StopBgm();
        Sound.PlayBgm("computerReboot", 1f, true);
        After(3f, StartBootGlitch);
        After(7f, DinoCut);
    }

    public void BeyondIntroBoot()
    {
        Sound.StopBgm();
        Sound.PlayBgm("computerReboot", 1f, true);
        After(3f, StartBootGlitch);
        After(7f, BeyondCut);
    }

    private void StartBootGlitch()
    {
        bootStarted = true;
        SetGlitch(true);
    }

    public void DinoCut() => UIManager.EnterLteScene();

    public void BeyondCut() => UIManager.EnterBeyond();

    // Once the first entropy is in the bank the HUD opens to its strip.
    private IEnumerator WatchFirstTap()
    {
        while (!(Calculator.InstanceIfLive is { } calc && calc.bank.a >= 1)) yield return null;
        HudBase.Main?.SetState(HudState.Minimized, 1f);
    }

    internal static void ResetStatics() => IsSingularityRunning = false;
}
