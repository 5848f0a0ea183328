using System.Collections;
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>
/// What the Beyond's rank and checkpoint story screens share: the screen fades in with the AI icon, the ball
/// speaks the entry's lines one per tap while they type themselves out, and the screen fades out and destroys
/// itself. Neither screen stops game time. A story with no line for its entry shows nothing and closes at once.
/// </summary>
public abstract class BeyondStoryScreen : Component, IPointerClickHandler
{
    public BallTalk? ballTalk;
    public CanvasGroup? cg;
    public GameObject? btnAccept;
    public Vector3 strSclCubeAI;
    public Image? icon;
    public bool ReadyForPlayerToAdvance;
    public bool sceneComplete;
    public float textDelay = 0.03f;
    public Text? tmp;
    public GameObject? subtext;
    public Typewriter? writerMission, writerMissionName, writerMain;
    public bool bIsExiting;
    public DialogCollection? story;
    public bool playerTap;
    public int dialogIndex;

    /// <summary>The entry of <see cref="story"/> this screen tells (-1 for a story without entries).</summary>
    protected abstract int StoryEntry();

    /// <summary>After the player has read the last line.</summary>
    protected abstract void AfterLastLine();

    /// <summary>Opening, before anything shows.</summary>
    protected virtual void OnOpening()
    {
    }

    /// <summary>Opening, just before the first line.</summary>
    protected virtual void OnFirstLine()
    {
    }

    public abstract void AcceptBtnClicked();

    public abstract IEnumerator Exit();

    // The pace of a screen: the typing delay of a line, the pause before its tap, the icon's scale-in wait.
    protected virtual float LineTypeDelay => 0.1f;
    protected virtual float LinePause => 0.3f;
    protected virtual float IconWait => 1.3f;

    /// <summary>How many lines an entry tells: a missing entry tells its one missing line.</summary>
    protected virtual int LinesOf(int entry) => story != null && story.IsMissing(entry) ? 1 : story?.LineCount(entry) ?? 0;

    /// <summary>After a tap that the screen took.</summary>
    protected virtual void OnAdvanceTap()
    {
    }

    // A pad taps the screen as a finger does: the navigator hands this screen its tap and OK presses while it is up,
    // and holds everything else off.
    private Gamepad.GamepadNavExperiment.CustomBackgroundTap? padTaps;
    private UI.Navigation.IPromise? padModal, padCamera;

    /// <summary>The Beyond's own screens take the pad; the event scene, which no pad plays, leaves it alone.</summary>
    protected virtual bool TakesPad => false;

    private void HoldPad()
    {
        ReleasePad();
        if (!TakesPad) return;
        padTaps = Gamepad.GamepadNavExperiment.RegisterCustomBackgroundTap(OnPadTap, true);
        padCamera = Gamepad.GamepadNavExperiment.AddCameraLock();
        padModal = Gamepad.GamepadNavExperiment.CreateModalLock();
    }

    private void ReleasePad()
    {
        padModal = UI.Navigation.PromiseUtil.SafeCompletePromise(padModal);
        padCamera = UI.Navigation.PromiseUtil.SafeCompletePromise(padCamera);
        padTaps?.Cancel();
        padTaps = null;
    }

    private void OnPadTap(Gamepad.GamepadNavExperiment.BackgroundTapEvent e)
    {
        if (!e.IsTapJustDown() && !e.IsOKJustDown()) return;
        if (btnAccept is { ActiveInHierarchy: true }) AcceptBtnClicked();
        else OnPointerClick(null!);
    }

    protected Routine Open(bool keepAcrossScenes = true)
    {
        HoldPad();
        if (keepAcrossScenes) SceneManager.DontDestroyOnLoad(GameObject);
        btnAccept?.SetActive(false);
        subtext?.SetActive(false);
        return StartCoroutine(LoadCR());
    }

    public IEnumerator LoadCR()
    {
        OnOpening();
        if (icon != null)
        {
            strSclCubeAI = icon.Transform.LocalScale;
            icon.Transform.LocalScale = Vector3.Zero;
        }
        if (tmp != null) tmp.Content = "";
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.FadeTo(1f, 0.5f).SetUpdate(true);
        }
        AudioController audio = AudioController.getSingleton();
        audio.PlaySfx("preloadWakeup");
        audio.PlaySfx("preloadhmm");
        yield return new WaitForSecondsRealtime(1f);

        if (icon != null)
        {
            Transform t = icon.Transform;
            Tweens.FromTo(Vector3.Zero, strSclCubeAI, 0.8f, v => t.LocalScale = v).SetEase(Ease.InOutBack).SetUpdate(true).SetTarget(t, "scale");
        }
        yield return new WaitForSecondsRealtime(IconWait);

        OnFirstLine();
        StartCoroutine(RollOutText());
        audio.PlaySfx("preloadWakeup");
        yield return new WaitForSecondsRealtime(1f);
        yield return null;
    }

    /// <summary>Tells one line, waits for the tap after it, then the next line or the end.</summary>
    public IEnumerator RollOutText()
    {
        int entry = StoryEntry();
        int lines = LinesOf(entry);
        if (lines == 0)
        {
            // Invalid content: nothing to tell. Say so and leave rather than reading outside the story.
            Log.Error($"[{GetType().Name}] the story has no line for entry {entry}: closing the screen");
            writerMain?.Hide();
            ReadyForPlayerToAdvance = false;
            StartCoroutine(Exit());
            yield break;
        }

        Routine? typing = writerMain?.Show(getStoryText(entry, dialogIndex), LineTypeDelay);
        yield return typing;
        yield return new WaitForSecondsRealtime(LinePause);
        ReadyForPlayerToAdvance = true;
        subtext?.SetActive(true);

        while (!playerTap) yield return null;
        if (dialogIndex < lines - 1)
        {
            playerTap = false;
            ReadyForPlayerToAdvance = false;
            dialogIndex++;
            subtext?.SetActive(false);
            StartCoroutine(RollOutText());
            yield break;
        }
        writerMain?.GameObject.SetActive(false);
        ReadyForPlayerToAdvance = false;
        AfterLastLine();
    }

    /// <summary>The localised line idx of an entry, or the missing-entry and missing-line texts.</summary>
    public string getStoryText(int rank, int idx) =>
        story?.GetLine(rank, idx) ?? "Missing dialogCol rank " + rank.ToString(CultureInfo.InvariantCulture);

    public void OnPointerClick(PointerEventData e)
    {
        if (bIsExiting || !ReadyForPlayerToAdvance) return;
        ballTalk?.BeyondTalk();
        playerTap = true;
        OnAdvanceTap();
        if (tmp != null) tmp.Content = "";
    }

    protected void HideIcon()
    {
        if (icon == null) return;
        Transform t = icon.Transform;
        Tweens.FromTo(t.LocalScale, Vector3.Zero, 0.6f, v => t.LocalScale = v).SetEase(Ease.InBack).SetUpdate(true).SetTarget(t, "scale");
    }

    /// <summary>
    /// The close of a screen that ends on a title: the button and the title go, the icon shrinks, the screen
    /// fades out, says it is complete, runs its own last step and destroys itself.
    /// </summary>
    protected IEnumerator CloseWithTitle(Action? atEnd)
    {
        btnAccept?.SetActive(false);
        bIsExiting = true;
        writerMission?.Show("", 0f);
        writerMissionName?.Show("", 0f);
        HideIcon();
        yield return new WaitForSecondsRealtime(1.5f);
        cg?.FadeTo(0f, 0.8f).SetUpdate(true);
        yield return new WaitForSecondsRealtime(1f);
        sceneComplete = true;
        ReleasePad();
        atEnd?.Invoke();
        Destroy(GameObject);
    }

    public override void OnDestroy()
    {
        ReleasePad();
        Tweens.Kill(this);
    }
}

/// <summary>
/// The Beyond's rank story screen ("ui/LteTransitionBeyond"): the lines of the player's current Beyond rank,
/// then the new objective and its name, then the accept button.
/// </summary>
public sealed class TransitionUIBeyond : BeyondStoryScreen
{
    public const string TemplatePath = "ui/LteTransitionBeyond";

    /// <summary>Opens the screen; both arguments are ignored. Answers the opening routine.</summary>
    public Routine Load(string? sceneName, string? subtitle) => Open();

    protected override bool TakesPad => true;

    protected override int StoryEntry() => story?.EntryFor(StoryRank.Level) ?? -1;

    protected override void AfterLastLine() => StartCoroutine(NewMission());

    public IEnumerator NewMission()
    {
        subtext?.SetActive(false);
        yield return new WaitForSecondsRealtime(1f);
        string level = StoryRank.Level.ToString(CultureInfo.InvariantCulture);
        yield return writerMission?.Show(Localization.Get("s_objective") + " " + level, textDelay);
        string? title = StoryRank.Title;
        yield return writerMissionName?.Show(string.IsNullOrEmpty(title) ? "" : Localization.Get(title), textDelay);
        yield return new WaitForSecondsRealtime(0.5f);
        btnAccept?.SetActive(true);
    }

    public override void AcceptBtnClicked()
    {
        if (bIsExiting) return;
        ballTalk?.BeyondTalk();
        StartCoroutine(Exit());
    }

    // Game time is not this screen's to restart: it never stopped it.
    public override IEnumerator Exit() => CloseWithTitle(null);
}
