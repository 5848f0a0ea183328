using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>
/// The Beyond's shutdown screen ("ui/LteTransitionBeyondShutDown"): game time stops while five "compiling" lines
/// type themselves out, then the screen fades and destroys itself. It holds the game's pause from its opening
/// to its fade-out and gives it back, so a pause held by anything else stays in force.
/// </summary>
public sealed class TransitionUIBeyondShutDown : Component
{
    public const string TemplatePath = "ui/LteTransitionBeyondShutDown";

    public static readonly string[] Lines = ["s_story_compiling", "s_story_compiling1", "s_story_compiling2", "s_story_compiling3", "s_story_compiling5"];

    public CanvasGroup? cg;
    public Vector3 strSclCubeAI;
    public Image? icon;
    public Typewriter? writer1, writer2, writer3, writer4, writer5;
    public float textDelay = 0.03f;

    private IPromise? _pause;

    /// <summary>Opens the screen; both arguments are ignored. The answered routine ends once the screen is gone.</summary>
    public Routine Load(string? sceneName, string? subtitle)
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        return StartCoroutine(LoadCR());
    }

    public IEnumerator LoadCR()
    {
        if (icon != null)
        {
            strSclCubeAI = icon.Transform.LocalScale;
            icon.Transform.LocalScale = Vector3.Zero;
        }
        if (cg != null) cg.Alpha = 0f;
        _pause ??= GamePause.Hold();
        if (icon != null)
        {
            Transform t = icon.Transform;
            Tweens.FromTo(Vector3.Zero, strSclCubeAI, 0.6f, v => t.LocalScale = v).SetEase(Ease.InBack).SetUpdate(true).SetTarget(t, "scale");
        }
        cg?.FadeTo(1f, 0.5f).SetUpdate(true);
        AudioController audio = AudioController.getSingleton();
        audio.PlaySfx("preloadWakeup");
        audio.PlaySfx("preloadhmm");
        yield return new WaitForSecondsRealtime(1f);

        Typewriter?[] writers = [writer1, writer2, writer3, writer4, writer5];
        for (int i = 0; i < writers.Length; i++)
        {
            yield return writers[i]?.Show(Localization.Get(Lines[i]), textDelay);
        }

        yield return new WaitForSecondsRealtime(0.8f);
        audio.PlaySfx("preloadWakeup");
        yield return new WaitForSecondsRealtime(0.3f);

        // In game time: it moves once the pause is given back.
        icon?.Transform.ScaleTo(Vector3.Zero, 0.6f).SetEase(Ease.InBack);
        yield return new WaitForSecondsRealtime(1f);

        cg?.FadeTo(0f, 0.6f);
        ReleasePause();
        yield return new WaitForSeconds(1f);

        Destroy(GameObject);
        // Stopped with the screen at the end of this frame: a caller waiting on the routine resumes after it is gone.
        yield return null;
    }

    /// <summary>True while the screen holds the game's pause.</summary>
    public bool HoldsPause => _pause is { } p && !p.IsComplete();

    private void ReleasePause()
    {
        _pause?.Complete();
        _pause = null;
    }

    public override void OnDestroy()
    {
        ReleasePause();
        Tweens.Kill(this);
    }
}
