using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics.Intro;

/// <summary>
/// What the talking-ball dialogues share: the spoken text, the yes button that boots the next stage, the ball in its
/// wire shell with its own (livelier) gestures, and the camera they borrow. Every gesture is relative to the
/// scales the ball and wire had when the dialogue started.
/// </summary>
public abstract class TalkingBallDialog : Component
{
    public const float DefaultSpin = 20000f;
    public const float SpinDecay = 0.9999f;
    public const float LeaveSpin = 60000f;
    public const float LeaveWander = 2f;

    public Text? Target;
    public GameObject? userButton;
    public UIButtonBase? btnYes;
    public GameObject? ball, wire;

    /// <summary>What ball and wire sit in together; it is what flies off, so the shell goes with the ball.</summary>
    public Transform? ballholder;

    public RotationAxis? ballRa;
    public NoiseAround? ballNoise;
    public float spin = DefaultSpin;
    public Vector3 ballStrScl, wireStrScl;
    public Camera? cam;
    public Vector3 camStr;
    public GameObject? partZoom;
    public CameraHandler? cameraHandler;
    public CinemaController? cinema;

    /// <summary>The side-mode intros' skeleton props, which fly off with the ball at the boot.</summary>
    public Transform? bones;

    private Action? _boot;
    private bool _cameraMoved;

    public override void OnEnable()
    {
        _boot ??= StartBoot;
        if (btnYes != null) btnYes.onButtonDown += _boot;
    }

    public override void OnDisable()
    {
        if (btnYes != null && _boot != null) btnYes.onButtonDown -= _boot;
        // Leaving the dialogue (its view unloads) ends its pending steps and gives the camera back where it was found.
        Tweens.Kill(this);
        if (_cameraMoved && cam != null && Exists(cam))
        {
            cam.Transform.KillTweens();
            cam.Transform.LocalPosition = camStr;
        }
        _cameraMoved = false;
    }

    public override void Update()
    {
        if (ballRa != null) ballRa.speed = spin * Time.DeltaTime;
        spin *= SpinDecay;
    }

    /// <summary>The yes button's handler.</summary>
    public abstract void StartBoot();

    public virtual void ballTalk()
    {
        BallTalk.Pulse(ball, ballStrScl, 1.3f, 0.2f, 2);
        BallTalk.Pulse(wire, wireStrScl, 1.5f, 0.3f, 2);
        spin = Engine.GameRandom.Default.Range(-20000, 20000);
    }

    public void ballLeave()
    {
        BallTalk.Pulse(ball, ballStrScl, 1.5f, 0.3f, 3);
        BallTalk.Pulse(wire, wireStrScl, 1.7f, 0.5f, 4);
        spin = LeaveSpin;
        if (ballNoise != null) ballNoise.dist = LeaveWander;
    }

    protected void RecordScales()
    {
        if (ball != null) ballStrScl = ball.Transform.LocalScale;
        if (wire != null) wireStrScl = wire.Transform.LocalScale;
    }

    /// <summary>The scene's camera for the dialogue: the main one.</summary>
    protected void TakeCamera() => cam = Camera.Main;

    protected void ClearText()
    {
        if (Target != null) Target.Content = "";
    }

    protected void SetFontSize(float size)
    {
        if (Target != null) Target.FontSize = size;
    }

    /// <summary>Shows a term at once; a missing term shows as the localisation answers for it.</summary>
    protected void Show(string term)
    {
        if (Target == null) return;
        Target.Content = Localization.Get(term);
        Target.MaxVisibleCharacters = Text.AllCharactersVisible;
    }

    /// <summary>One line: the ball talks, the text shows, the voice clip plays. No clip: no voice.</summary>
    protected AudioController.SfxHandle Line(string term, string? voice, float? fontSize = null)
    {
        ballTalk();
        if (fontSize is { } size) SetFontSize(size);
        Show(term);
        return voice is null ? AudioController.BadHandle : PlayVoice(voice);
    }

    /// <summary>Plays a voice clip by its resource path (a stand-in tone until recordings exist).</summary>
    protected static AudioController.SfxHandle PlayVoice(string path, float volume = 1f) =>
        AudioController.getSingleton().PlaySfx(VoiceClips.Load(path), volume);

    protected void ShowButton(bool shown) => userButton?.SetActive(shown);

    /// <summary>
    /// The side-mode intros' "yes": the ball says its farewell line and leaves, bones, camera and ball fly off, and the
    /// mode's boot follows half a second in.
    /// </summary>
    protected void FarewellBoot(Action sayLine, Action boot)
    {
        ShowButton(false);
        AudioController.getSingleton().PlaySfx("computerBeep", 0.2f);
        SetFontSize(20f);
        ballLeave();
        sayLine();
        PlayVoice("audio/vo/dino/vo_excellent");
        FlyAway(bones, 12000f, 7.3f);
        After(0.3f, () =>
        {
            FlyCameraAway(15400f, 7.8f);
            FlyAway(ballholder, 14000f, 7.1f);
        });
        After(0.5f, () =>
        {
            boot();
            SetActive(partZoom, true);
        });
        After(3f, ClearText);
    }

    protected void SetRig(bool on)
    {
        if (cameraHandler != null && Exists(cameraHandler)) cameraHandler.Enabled = on;
    }

    protected Tween After(float seconds, Action action) => Tweens.DelayedCall(seconds, action).SetTarget(this);

    /// <summary>Moves an object along its local +z (ease in quad), then runs <paramref name="arrived"/>.</summary>
    protected static Tween? FlyAway(Transform? t, float distance, float seconds, Action? arrived = null)
    {
        if (t == null) return null;
        Tween tween = t.LocalMoveTo(t.LocalPosition + new Vector3(0f, 0f, distance), seconds).SetEase(Ease.InQuad);
        if (arrived != null) tween.OnComplete(arrived);
        return tween;
    }

    /// <summary>Flies the camera off along +z and puts it back where the dialogue found it once it arrives.</summary>
    protected void FlyCameraAway(float distance, float seconds)
    {
        if (cam == null) return;
        Transform t = cam.Transform;
        Vector3 home = camStr;
        _cameraMoved = true;
        FlyAway(t, distance, seconds, () => t.LocalPosition = home);
    }

    /// <summary>Puts the camera <paramref name="offset"/> along its local z from where it is and flies it back there.</summary>
    protected void FlyCameraIn(float offset, float seconds)
    {
        if (cam == null) return;
        OffsetCamera(offset);
        cam.Transform.LocalMoveTo(camStr, seconds).SetEase(Ease.OutExpo);
    }

    /// <summary>Records where the camera is (<see cref="camStr"/>) and puts it <paramref name="offset"/> along its local z from there.</summary>
    protected void OffsetCamera(float offset)
    {
        if (cam == null) return;
        Transform t = cam.Transform;
        camStr = t.LocalPosition;
        _cameraMoved = true;
        t.LocalPosition = camStr + new Vector3(0f, 0f, offset);
    }

    protected static void SetActive(GameObject? go, bool on) => go?.SetActive(on);
}

/// <summary>Voice lines are clips loaded by resource path; the host plays a stand-in for the ones we have no recording of.</summary>
public static class VoiceClips
{
    public static AudioClip Load(string path) => Resources.Load<AudioClip>(path) is { } known ? known : new AudioClip(path);
}
