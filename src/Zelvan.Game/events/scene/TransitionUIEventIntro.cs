using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics.Story;

namespace Zelvan.Game.Events;

public enum EventStoryChapter
{
    INTRO = 0,
    OUTRO = 1,
}

/// <summary>
/// The event's story overlay ("ui/LteTransitionEvent"): the intro of a new run types its lines one per tap and
/// ends on the mission title and the accept button; the outro, after the final item, fades out after its last
/// line. The story is always the collection's first dialog; a collection without one tells its missing line.
/// </summary>
public sealed class TransitionUIEventIntro : BeyondStoryScreen, IEventStoryOverlay
{
    public const string TemplatePath = EventController.TransitionPath;
    public const string LoadMusic = "bgm06";

    public bool skipDontDestroyOnLoad;
    public string? sceneName;
    public EventStoryChapter _chapter;
    /// <summary>The event's credits (an <see cref="EventCredits"/>), shown under the outro only.</summary>
    public GameObject? credits;
    public bool textHasStarted;

    public TransitionUIEventIntro() => textDelay = 0.01f;

    /// <summary>The story of the running chapter.</summary>
    public DialogCollection? dialogCurrent => story;

    protected override float LineTypeDelay => 0.03f;
    protected override float LinePause => 0.2f;
    protected override float IconWait => 0.8f;

    /// <summary>Starts a chapter with the running event's story; the sub-text is not used.</summary>
    public Routine Load(EventStoryChapter chapter, string? sceneName = null, string? subTextStr = null)
    {
        _chapter = chapter;
        credits?.SetActive(chapter == EventStoryChapter.OUTRO);
        Lte_PrefabData? data = EventController.instance?.eventPrefabData;
        string path = (chapter == EventStoryChapter.INTRO ? data?.startScene : data?.endScene) ?? "";
        if (path.Length == 0) Log.Error("[TransitionUIEventIntro] the event has no " + chapter + " story");
        story = path.Length > 0 ? DialogCollection.Load(path) : new DialogCollection();
        AudioController.getSingleton().PlayBgmInterlude(LoadMusic);
        this.sceneName = sceneName;
        return Open(keepAcrossScenes: !skipDontDestroyOnLoad);
    }

    public void LoadOutro() => Load(EventStoryChapter.OUTRO);

    protected override int StoryEntry() => 0;

    // No first dialog (or one without lines) is told as its one missing line, and the chapter goes on after it.
    protected override int LinesOf(int entry)
    {
        int lines = story?.LineCount(entry) ?? 0;
        if (lines > 0) return lines;
        Log.Error("[TransitionUIEventIntro] the " + _chapter + " story has no dialog " + entry);
        return 1;
    }

    protected override void OnFirstLine() => textHasStarted = true;

    protected override void OnAdvanceTap() => AudioController.getSingleton().PlaySfx("lte_startround");

    protected override void AfterLastLine() =>
        StartCoroutine(_chapter == EventStoryChapter.OUTRO ? Exit() : NewMission());

    /// <summary>The end of the intro: "EXPLORE", the event's subject and the accept button.</summary>
    public IEnumerator NewMission()
    {
        subtext?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        yield return writerMission?.Show(Localization.Get("w_explore").ToUpperInvariant(), textDelay);
        yield return writerMissionName?.Show(Capitalised(LteServer.Live?.loadedData?.subjectTxt), textDelay);
        yield return new WaitForSeconds(0.5f);
        btnAccept?.SetActive(true);
    }

    private static string Capitalised(string? term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        string s = Localization.Get(term);
        return s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
    }

    public override void AcceptBtnClicked()
    {
        if (bIsExiting) return;
        ballTalk?.BeyondTalk();
        AudioController.getSingleton().PlaySfx("nanoswitch");
        StartCoroutine(Exit());
    }

    public override IEnumerator Exit() => CloseWithTitle(static () =>
    {
        Time.TimeScale = 1f;
        if (LteServer.Live?.loadedData is { bgm.Length: > 0 } data) AudioController.getSingleton().PlayBgmInterlude(data.bgm);
    });
}
