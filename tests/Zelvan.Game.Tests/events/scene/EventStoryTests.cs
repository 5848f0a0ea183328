/*
 * Checks the story overlay that opens and closes an event: lines are typed out, a tap moves on
 * once a line is complete, and the chapter ends with the mission and its accept button or with the
 * overlay's exit. The first class plays it in the real scene, together with the music and the
 * shipped texts. The second creates the overlay alone from its template and feeds it small
 * stories. Typing takes time, so both step the host until a condition holds instead of counting
 * frames.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Events;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Cinematics.Story;

namespace Zelvan.Game.Tests.Events.Scene;

internal static class StoryOverlay
{
    public static void Tap(TransitionUIEventIntro s) => s.OnPointerClick(new PointerEventData());

    /// <summary>
    /// The text mesh holds the whole line from the start and reveals it by a character limit, so
    /// the visible part is cut out here: "First" with a limit of 3 gives "Fir". The limit may
    /// exceed the length, hence the minimum.
    /// </summary>
    public static string Shown(Typewriter w) => w.textMesh!.Content[..Math.Min(w.textMesh.Content.Length, w.textMesh.MaxVisibleCharacters)];
}

[Collection("Statics")]
public sealed class EventStoryTests : EventSceneTest
{
    /// <summary>
    /// Seconds become frames at 60 a second, so the default allows 1200 frames before the test
    /// fails.
    /// </summary>
    private void Until(Func<bool> condition, double maxSeconds = 20) =>
        Assert.True(Host.RunUntil(condition, (int)(maxSeconds * 60)), "timed out");

    [Fact]
    public void ANewRunTypesItsStoryOnTapsThenTheMissionAndAcceptingStartsTheEventsMusic()
    {
        EventController ev = Enter("webb1");
        TransitionUIEventIntro s = GameObject.FindObjectOfType<TransitionUIEventIntro>()!;
        Assert.NotNull(s);
        Assert.Equal(EventStoryChapter.INTRO, s._chapter);
        int lines = s.dialogCurrent!.LineCount(0);
        // With a single line the loop would never check the step from one line to the next.
        Assert.True(lines > 1);

        for (int i = 0; i < lines; i++)
        {
            // At least one character must be visible, so that the next tap falls within the
            // typing.
            Until(() => s.textHasStarted && StoryOverlay.Shown(s.writerMain!).Length > 0);
            StoryOverlay.Tap(s); // while the line types: not taken
            Assert.False(s.playerTap);
            Until(() => s.ReadyForPlayerToAdvance);
            // The terms are numbered from 1, the loop from 0.
            Assert.Equal(Localization.Get("lte_webb_intro_" + (i + 1)), StoryOverlay.Shown(s.writerMain!));
            Assert.True(s.subtext!.ActiveSelf);
            StoryOverlay.Tap(s);
            // One frame lets the overlay take the tap; without it the next wait could still see
            // the finished line.
            Host.Frame();
        }

        Until(() => s.btnAccept!.ActiveSelf);
        Assert.Equal("EXPLORE", StoryOverlay.Shown(s.writerMission!));
        Assert.Equal("The first light", StoryOverlay.Shown(s.writerMissionName!));
        StoryOverlay.Tap(s); // no line waits: ignored
        Assert.False(s.ReadyForPlayerToAdvance);

        // A changed time scale is planted to show that accepting puts it back to 1.
        Time.TimeScale = 0.5f;
        s.AcceptBtnClicked();
        Until(() => s.IsDestroyed, 3);
        Assert.True(s.sceneComplete);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ev.loadedData!.bgm, AudioController.getSingleton().CurrentBgmID);
    }

    [Fact]
    public void AReEntryOfTheSameRunTellsNoStoryAndPlaysTheEventsMusic()
    {
        Enter("fungi1");
        // The intro is removed without being accepted, so the music found after the reload cannot
        // come from the accept button.
        EngineObject.DestroyImmediate(GameObject.FindObjectOfType<TransitionUIEventIntro>()!.GameObject);
        Assert.True(SceneManager.LoadScene(EventScene.Name));
        Host.Frame();
        FinishStart();
        Assert.Null(GameObject.FindObjectOfType<TransitionUIEventIntro>());
        Assert.Equal("bgmLteFungi", AudioController.getSingleton().CurrentBgmID);
    }

    [Fact]
    public void TheShippedStoriesTellEveryEventInEnglish()
    {
        // Any running controller will do, as its scene data lists the events; without one, the
        // default event is entered first.
        foreach (Lte_PrefabData data in EventController.instance?.sceneData ?? Enter().sceneData)
        {
            foreach (string path in new[] { data.startScene, data.endScene })
            {
                DialogCollection story = DialogCollection.Load(path);
                Assert.True(story.LineCount(0) > 0, path);
                foreach (string term in story.dialogCollection[0]!.dialog) Assert.True(Localization.Has(term), term);
            }
        }
        Assert.Empty(Errors());
    }
}

/// <summary>
/// The overlay without the event scene, so the story can be replaced by the test's own.
/// </summary>
[Collection("Statics")]
public sealed class EventStoryOverlayTests : EventTest
{
    private void Until(Func<bool> condition, double maxSeconds = 20) =>
        Assert.True(Host.RunUntil(condition, (int)(maxSeconds * 60)), "timed out");

    private static TransitionUIEventIntro Overlay() =>
        Resources.Instantiate(TransitionUIEventIntro.TemplatePath).GetComponent<TransitionUIEventIntro>()!;

    /// <summary>
    /// The story's rows (null for none), the chapter, and the one line that must be shown.
    /// </summary>
    public static TheoryData<string?, EventStoryChapter, string> Stories => new()
    {
        // No dialog at all: told as the missing dialog, then the chapter's end.
        { null, EventStoryChapter.INTRO, "Missing dialogCol rank 0" },
        { null, EventStoryChapter.OUTRO, "Missing dialogCol rank 0" },
        // Only the first dialog is told, whatever else the collection holds.
        { "0,one\n1,two\n", EventStoryChapter.OUTRO, "First" },
        { "1,two\n", EventStoryChapter.INTRO, "Missing dialogCol rank 0" },
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void OneTapAfterTheOnlyLineEndsTheChapter(string? rows, EventStoryChapter chapter, string line)
    {
        // The test's own terms make the shown lines independent of the shipped texts; the mission
        // word is stored as "Explore" and shown in capitals.
        Localization.LoadTable("en", new Dictionary<string, string> { ["one"] = "First", ["two"] = "Second", ["w_explore"] = "Explore" });
        TransitionUIEventIntro s = Overlay();
        s.Load(chapter);
        // The story is swapped after Load and before any frame runs, so the overlay has not yet
        // begun to tell one. Each row is a dialog number and a term.
        if (rows != null) s.story = DialogCollection.Parse(new TextAsset("test/story", "entry,term\n" + rows));
        Until(() => s.ReadyForPlayerToAdvance);
        Assert.Equal(line, StoryOverlay.Shown(s.writerMain!));
        StoryOverlay.Tap(s);
        // An intro stays up until it is accepted, while an outro leaves by itself after the tap.
        if (chapter == EventStoryChapter.INTRO)
        {
            Until(() => s.btnAccept!.ActiveSelf);
            Assert.Equal("EXPLORE", StoryOverlay.Shown(s.writerMission!));
            Assert.False(s.IsDestroyed);
        }
        else
        {
            Host.Frame();
            Assert.True(s.bIsExiting);
            StoryOverlay.Tap(s); // after the exit has begun: ignored
            Assert.False(s.btnAccept!.ActiveSelf);
            Until(() => s.IsDestroyed, 3);
        }
        // The placeholder line must come with a logged error, so a missing story is noticed
        // outside the screen too.
        if (rows == null || line.StartsWith("Missing")) Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("story has no dialog 0"));
    }
}
