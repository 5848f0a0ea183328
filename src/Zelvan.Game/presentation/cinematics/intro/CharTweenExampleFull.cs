using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics.Intro;

/// <summary>
/// The first-launch intro in the intro view: the ball greets the player, explains itself in four spoken lines
/// that a tap skips, and asks for consent; "yes" flies camera and ball off and boots into the Earth view. Its
/// waits run in real time.
/// </summary>
public sealed class CharTweenExampleFull : TalkingBallDialog, IIntroWords
{
    /// <summary>The part of each skippable wait that a tap never cuts, and the fade of the voice it cuts.</summary>
    public const float Unskippable = 0.1f;
    public const float CameraBack = -500f;
    public const float CameraInSeconds = 6f;

    public Image? black;
    public ModelRenderer? matBall;
    public bool completedDialog;
    public AudioController.SfxHandle lastVoiceoverHandle = AudioController.BadHandle;

    /// <summary>The yes button is shown.</summary>
    public static bool introYesVisible;

    /// <summary>The player released a touch since the flag was last cleared.</summary>
    public static bool introClick;

    private Routine? _sequence;

    public void KickItOff()
    {
        ClearText();
        ShowButton(false);
        SetActive(partZoom, false);
        RecordScales();
        GameController.UI?.black?.GameObject.SetActive(true);
        HudBase.Main?.SetState(HudState.Unloaded);
        TakeCamera();
        After(0.05f, () =>
        {
            GameController.UI?.black?.GameObject.SetActive(false);
            FlyCameraIn(CameraBack, CameraInSeconds);
        });
        if (_sequence is { IsRunning: true }) _sequence.Stop();
        _sequence = StartCoroutine(RunIntroSequence());
    }

    public override void Update()
    {
        base.Update();
        if (Input.GetPointerUp(0)) introClick = true;
    }

    public IEnumerator RunIntroSequence()
    {
        completedDialog = false;
        introClick = false;
        // On the very first launch the privacy panel still covers the scene: the ball waits until it is answered.
        if (!Platform.PlatformConsent.Given) yield return new WaitUntil(static () => Platform.PlatformConsent.Given);
        yield return new WaitForSecondsRealtime(5.5f);

        Say("ach_welcome", "audio/vo/vo_welcome", 20f);
        yield return DelayHelper(4.5f);
        Say("w_intro1", "audio/vo/vo_understand", 14f);
        yield return DelayHelper(5f);
        Say("w_intro2", "audio/vo/vo_helpus");
        yield return DelayHelper(7f);
        Say("w_intro3", "audio/vo/vo_consent");
        yield return new WaitForSecondsRealtime(1f);

        introYesVisible = true;
        ShowButton(true);
        if (completedDialog) yield break;
        yield return new WaitForSecondsRealtime(8f);

        // Reminders while the question stands; a press ends them before the next one shows.
        if (completedDialog) yield break;
        Line("w_intro4", null);
        if (completedDialog) yield break;
        yield return new WaitForSecondsRealtime(6f);
        if (completedDialog) yield break;
        Line("w_intro5", null);
        yield return new WaitForSecondsRealtime(6f);
        if (completedDialog) yield break;
        Line("w_intro6", null);
    }

    // A spoken line whose voice cuts off the one before.
    private void Say(string term, string voice, float? fontSize = null)
    {
        Line(term, null, fontSize);
        PlayNextVoice(VoiceClips.Load(voice));
    }

    /// <summary>
    /// The skippable wait: a tap ends it early, fading the current voice out over the short unskippable rest that
    /// always follows, so a tap moves to the next line within <see cref="Unskippable"/> seconds.
    /// </summary>
    public IEnumerator DelayHelper(float totalDuration)
    {
        introClick = false;
        float unskippable = MathF.Min(Unskippable, totalDuration);
        float skippable = totalDuration - unskippable;
        float elapsed = 0f;
        bool tapped = false;
        while (elapsed < skippable)
        {
            if (introClick)
            {
                tapped = true;
                break;
            }
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        if (tapped) lastVoiceoverHandle.FadeOut(unskippable);
        yield return new WaitForSecondsRealtime(unskippable);
        introClick = false;
    }

    /// <summary>Cuts off the voice line playing now and plays the next one in its place.</summary>
    public AudioController.SfxHandle PlayNextVoice(AudioClip clip, float volume = 1f, float pitch = 1f, float delay = 0f)
    {
        lastVoiceoverHandle.Cancel();
        lastVoiceoverHandle = AudioController.getSingleton().PlaySfx(clip, volume, pitch, delay);
        return lastVoiceoverHandle;
    }

    public AudioController.SfxHandle PlayNextVoice(string soundId, float volume = 1f, float pitch = 1f, float delay = 0f)
    {
        lastVoiceoverHandle.Cancel();
        lastVoiceoverHandle = AudioController.getSingleton().PlaySfx(soundId, volume, pitch, delay);
        return lastVoiceoverHandle;
    }

    public void FadeOutVoice(float duration) => lastVoiceoverHandle.FadeOut(duration);

    public override void StartBoot()
    {
        ShowButton(false);
        completedDialog = true;
        introYesVisible = false;
        PlayNextVoice("computerBeep", 0.3f);
        SetFontSize(20f);
        ballLeave();
        Show("w_thankyou");
        PlayVoice("audio/vo/vo_thankyou");

        cameraHandler ??= GameController.camHandler;
        SetRig(false);
        After(8f, () => SetRig(true));
        FlyCameraAway(15400f, 7.8f);
        FlyAway(ballholder ?? ball?.Transform, 14000f, 7.3f);

        After(0.5f, () =>
        {
            (cinema ?? GameController.cinema)?.WelcomeBoot();
            SetActive(partZoom, true);
        });
        After(3f, ClearText);
        Analytics.getSingleton().LogEvent(Analytics.EVENT_INTRO_FINISH);
    }

    internal static void ResetStatics()
    {
        introYesVisible = false;
        introClick = false;
    }
}
