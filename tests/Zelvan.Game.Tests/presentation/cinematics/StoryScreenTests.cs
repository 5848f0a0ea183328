/*
 * Checks the story screens from their data up: DialogCollection parses rows of entry and term into
 * entries, and the rank, checkpoint and shutdown screens type those or fixed lines.
 * StoryScreenTests registers one small story for both story paths and a fake rank source, then
 * plays the screens frame by frame with taps and an accept. A screen goes through Load, typing,
 * waiting for a tap, and an exit that ends in its destruction. The tests also watch shared static
 * state that a screen must leave as it found it: the time scale, the pause and the rotation
 * bypass.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Cinematics.Story;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Presentation.Cinematics;

[Collection("Statics")]
public sealed class DialogCollectionTests : Zelvan.Game.Tests.Core.CoreTest
{
    /// <summary>
    /// The header is prepended here, so the first row a test passes in is row 2 of the asset.
    /// </summary>
    private static DialogCollection Story(string rows) => DialogCollection.Parse(new TextAsset("test/story", "entry,term\n" + rows));

    [Fact]
    public void Rows_make_entries_in_file_order_and_an_unnamed_entry_is_missing()
    {
        // Rows of one entry need not be adjacent: a0 and a1 meet in entry 0. The count is the
        // highest entry number plus one, so 0 and 2 give 3 entries, with null standing at 1.
        DialogCollection story = Story("# a comment\n0,a0\n2,c0\n2,c1\n0,a1\n");
        Assert.Equal(3, story.Count);
        Assert.Equal(["a0", "a1"], story.dialogCollection[0]!.dialog);
        Assert.Null(story.dialogCollection[1]);
        Assert.True(story.IsMissing(1));
        Assert.Equal(2, story.LineCount(2));
    }

    /// <summary>
    /// A row fails on an entry that is no number, is negative or is as large as 1000, and on an
    /// empty term.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "x,term", "row 2" },
        { "-1,term", "row 2" },
        { "1,", "row 2" },
        { "1000,term", "row 2" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_is_reported_with_the_asset_and_left_out(string row, string where)
    {
        // The bad row goes in ahead of the good one, so the single entry left also proves that
        // parsing carries on after an error.
        DialogCollection story = Story("0,kept\n".Insert(0, row + "\n"));
        Assert.Single(story.dialogCollection);
        Assert.True(Log.Contains("test/story: " + where, LogLevel.Error));
    }

    [Fact]
    public void A_story_without_rows_has_no_entries_and_says_so()
    {
        DialogCollection story = Story("# nothing yet\n");
        Assert.Equal(0, story.Count);
        // With no entries there is nothing to clamp to, so the answer is -1 and callers must
        // expect it.
        Assert.Equal(-1, story.EntryFor(3));
        Assert.True(Log.Contains("test/story holds no story entries", LogLevel.Error));
    }

    /// <summary>
    /// Pairs of level and expected entry for a story of four: 2.9 is cut to 2, 25 stops at the last
    /// entry 3, and both -4 and NaN fall back to 0.
    /// </summary>
    public static TheoryData<double, int> Entries => new()
    {
        { 0, 0 }, { 1, 1 }, { 2.9, 2 }, { 3, 3 }, { 25, 3 }, { -4, 0 }, { double.NaN, 0 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_entry_is_the_integer_part_kept_within_the_story(double level, int entry)
    {
        Assert.Equal(entry, Story("0,a\n1,b\n2,c\n3,d\n").EntryFor(level));
    }

    /// <summary>
    /// Two different gaps: entry 0 exists but has no second line, which gives ERROR, while entry 1
    /// is absent as a whole and gives a text that names its number.
    /// </summary>
    [Fact]
    public void Lines_are_localised_and_missing_entries_and_lines_have_their_texts()
    {
        Localization.LoadTable("en", new Dictionary<string, string> { ["a"] = "Hello" });
        DialogCollection story = Story("0,a\n2,c\n");
        Assert.Equal("Hello", story.GetLine(0, 0));
        Assert.Equal("ERROR", story.GetLine(0, 1));
        Assert.Equal("Missing dialogCol rank 1", story.GetLine(1, 0));
    }

    [Fact]
    public void The_shipped_stories_tell_every_rank_and_checkpoint_in_english()
    {
        // The English terms have to be loaded before the Has checks below can find them.
        Assert.True(Zelvan.Game.Core.Items.GameTerms.LoadEnglish() > 1000);
        DialogCollection ranks = DialogCollection.Load(DialogCollection.RankStoryPath);
        DialogCollection checkpoints = DialogCollection.Load(DialogCollection.CheckPointStoryPath);
        Assert.Equal(18, ranks.Count);
        Assert.Equal(4, checkpoints.Count);
        foreach (DialogCollection story in new[] { ranks, checkpoints })
        {
            // An entry skipped in the shipped file would be null here and fail the test, so the
            // entry numbers must run without gaps.
            for (int e = 0; e < story.Count; e++)
            {
                Assert.True(story.LineCount(e) > 0, "entry " + e + " has no line");
                foreach (string term in story.dialogCollection[e]!.dialog) Assert.True(Localization.Has(term), term);
            }
        }
        foreach (string term in TransitionUIBeyondShutDown.Lines.Append("s_objective").Append("s_story_tap").Append("s_story_accept"))
            Assert.True(Localization.Has(term), term);
    }
}

[Collection("Statics")]
public sealed class StoryScreenTests : AudioTest
{
    /// <summary>
    /// Stands in for the Beyond's rank, so a test can pick the level, and with it the story entry,
    /// without building missions.
    /// </summary>
    private sealed class Rank(double level, string? title) : IBeyondRankInfo
    {
        public double rankLevel { get; } = level;
        public string? rankTitle { get; } = title;
    }

    // Lines of known lengths: "L0" .. and a 10-character "0123456789".
    private const string Fixture = "entry,term\n0,one\n1,two_a\n1,two_b\n2,three\n";

    /// <summary>
    /// Runs before each test: rank 1 selects the fixture's entry 1, the only one with two lines,
    /// and both story paths serve the same fixture.
    /// </summary>
    public StoryScreenTests() : base(fixtureTable: false)
    {
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["one"] = "0123456789", ["two_a"] = "Hello", ["two_b"] = "World", ["three"] = "Third",
            ["s_objective"] = "Objective:", ["rank_2"] = "Luna",
            ["s_story_compiling"] = "c0", ["s_story_compiling1"] = "c1", ["s_story_compiling2"] = "c2",
            ["s_story_compiling3"] = "c3", ["s_story_compiling5"] = "c5",
        });
        Resources.RegisterText(DialogCollection.RankStoryPath, Fixture);
        Resources.RegisterText(DialogCollection.CheckPointStoryPath, Fixture);
        StoryRank.Source = new Rank(1, "rank_2");
    }

    private static T Screen<T>(string path) where T : Component => Resources.Instantiate(path).GetComponent<T>()!;

    private static void Tap(BeyondStoryScreen s) => s.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Cuts the content to what has been typed so far. The Min is needed because the visible count
    /// may exceed the content's length, which would make the range throw.
    /// </summary>
    private static string Shown(Typewriter w) => w.textMesh!.Content[..Math.Min(w.textMesh.Content.Length, w.textMesh.MaxVisibleCharacters)];

    /// <summary>
    /// Turns seconds into frames at 60 a second, so the default of 20 gives up after 1200 frames
    /// instead of hanging.
    /// </summary>
    private void Until(Func<bool> condition, double maxSeconds = 20) =>
        Assert.True(Host.RunUntil(condition, (int)(maxSeconds * 60)), "timed out");

    [Fact]
    public void The_rank_screen_opens_in_real_time_and_types_the_ranks_lines_one_per_accepted_tap()
    {
        GamePause.Hold(); // a frozen game: the screen runs on real time
        TransitionUIBeyond s = Screen<TransitionUIBeyond>(TransitionUIBeyond.TemplatePath);
        // Leftover text shows that Load clears the field.
        s.tmp!.Content = "old";
        s.Load(null, "");
        Host.Frame();
        Assert.Equal("", s.tmp.Content);
        Assert.False(s.btnAccept!.ActiveSelf || s.subtext!.ActiveSelf);
        Assert.Equal(["preloadWakeup", "preloadhmm"], Played);

        Host.Advance(0.6);
        Assert.Equal(1f, s.cg!.Alpha, 2);
        Host.Advance(1.6); // the icon is back; the first line starts at 2.3 s
        Assert.True(Vector3.Distance(s.strSclCubeAI, s.icon!.Transform.LocalScale) < 1e-3f);

        // Stopping at three of five letters catches the writer in the middle of its line, where a
        // tap must not count.
        Until(() => Shown(s.writerMain!) == "Hel");
        Assert.Equal(3, Played.Count());
        Tap(s); // during typing: ignored
        Assert.False(s.playerTap);
        Until(() => s.subtext!.ActiveSelf);
        Assert.Equal("Hello", Shown(s.writerMain!));

        float spin = s.ballTalk!.spin;
        // The x is a marker: an accepted tap clears this text, an ignored one leaves it.
        s.tmp.Content = "x";
        Tap(s);
        Assert.True(s.playerTap);
        Assert.Equal("", s.tmp.Content);
        Assert.NotEqual(spin, s.ballTalk.spin); // the ball talked
        // The tap only sets a flag; the screen moves to the next line when the following frame
        // runs.
        Host.Frame();
        Assert.Equal(1, s.dialogIndex);
        Assert.False(s.subtext!.ActiveSelf);

        Until(() => s.ReadyForPlayerToAdvance);
        Assert.Equal("World", Shown(s.writerMain!));
        // World is the entry's last line, so this tap leaves the story and leads on to the mission
        // texts and the accept button.
        Tap(s);
        Host.Frame();
        Assert.False(s.writerMain!.GameObject.ActiveSelf);

        Until(() => s.btnAccept.ActiveSelf);
        Assert.Equal("Objective: 1", Shown(s.writerMission!));
        Assert.Equal("Luna", Shown(s.writerMissionName!));
        // Still 0 from the hold at the start of the test, although the whole screen has played
        // through.
        Assert.Equal(0f, Time.TimeScale); // the screen never touched time
    }

    [Fact]
    public void Accepting_fades_the_rank_screen_out_and_it_reports_complete_as_it_goes()
    {
        // The fraction matters twice: the story uses entry 2, while the objective text below shows
        // 2.7 uncut.
        StoryRank.Source = new Rank(2.7, null);
        TransitionUIBeyond s = Screen<TransitionUIBeyond>(TransitionUIBeyond.TemplatePath);
        s.Load(null, "");
        Until(() => s.ReadyForPlayerToAdvance);
        Assert.Equal("Third", Shown(s.writerMain!)); // rank 2.7 tells entry 2
        Tap(s);
        Until(() => s.btnAccept!.ActiveSelf);
        Assert.Equal("Objective: 2.7", Shown(s.writerMission!));

        // An unusual scale, so that a screen which reset time to 1 on its way out would be noticed
        // at the end.
        Time.TimeScale = 0.5f;
        s.AcceptBtnClicked();
        Host.Frame();
        Assert.True(s.bIsExiting);
        Assert.False(s.btnAccept!.ActiveSelf);
        Assert.Equal("", s.writerMission!.textMesh!.Content);
        s.tmp!.Content = "x";
        Tap(s); // ignored while exiting
        Assert.Equal("x", s.tmp.Content);

        // Brackets the exit: not complete after 2.4 s, yet complete and destroyed within 18 more
        // frames.
        Host.Advance(2.4);
        Assert.False(s.sceneComplete);
        Until(() => s.IsDestroyed, 0.3);
        Assert.True(s.sceneComplete);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    /// <summary>
    /// Unlike the rank screen, this one has no mission writer and no accept step, so the tap on its
    /// last line starts the exit at once.
    /// </summary>
    [Fact]
    public void The_checkpoint_screen_holds_the_orientation_tells_its_entry_and_closes_itself()
    {
        TransitionUIBeyondCheckPoint s = Screen<TransitionUIBeyondCheckPoint>(TransitionUIBeyondCheckPoint.TemplatePath);
        s.Load(7); // past the last entry: the last one
        Host.Frame();
        Assert.True(AutoRotationMaintainer.bBypassAutoRotationOnFocus);
        Assert.True(s.ball!.ActiveSelf);

        Until(() => s.ReadyForPlayerToAdvance);
        Assert.Equal("Third", Shown(s.writerMain!));
        Tap(s);
        Host.Frame();
        Assert.True(s.bIsExiting);
        Assert.Null(s.writerMission);

        // Completion comes first and destruction later. The rotation bypass is kept for the whole
        // fade and is given back only when the screen is gone.
        Until(() => s.sceneComplete, 3);
        Assert.False(s.IsDestroyed); // still fading out
        Assert.True(AutoRotationMaintainer.bBypassAutoRotationOnFocus);
        Until(() => s.IsDestroyed, 1.2);
        Assert.False(AutoRotationMaintainer.bBypassAutoRotationOnFocus);
        Assert.Equal(1f, Time.TimeScale);
    }

    public static TheoryData<int> EmptyStories => new()
    {
        0, // no entries at all
        2, // entries, but the rank's has no line
    };

    [Theory]
    [MemberData(nameof(EmptyStories))]
    public void A_story_with_no_line_for_the_screen_shows_none_and_closes_itself(int entries)
    {
        TransitionUIBeyond s = Screen<TransitionUIBeyond>(TransitionUIBeyond.TemplatePath);
        // With 0 entries the rank finds no entry at all; with 2, rank 1 finds an entry whose
        // dialog is empty. Both must end without a tap.
        s.story = new DialogCollection { dialogCollection = Enumerable.Range(0, entries).Select(_ => (Dialog?)new Dialog()).ToArray() };
        s.Load(null, "");
        Until(() => s.IsDestroyed, 8);
        Assert.True(s.sceneComplete);
        Assert.Equal("", s.writerMain!.textMesh!.Content);
        Assert.True(Log.Contains("has no line for entry", LogLevel.Error));
    }

    /// <summary>
    /// A null entry is treated differently from an empty one: the screen types the replacement text
    /// and waits for a tap as with any line.
    /// </summary>
    [Fact]
    public void A_missing_entry_tells_its_missing_line_and_goes_on()
    {
        TransitionUIBeyondCheckPoint s = Screen<TransitionUIBeyondCheckPoint>(TransitionUIBeyondCheckPoint.TemplatePath);
        s.story = DialogCollection.Parse(new TextAsset("test/gap", "entry,term\n0,one\n2,three\n"));
        s.Load(1);
        Until(() => s.ReadyForPlayerToAdvance);
        Assert.Equal("Missing dialogCol rank 1", Shown(s.writerMain!));
        Tap(s);
        Until(() => s.IsDestroyed, 4);
    }

    [Fact]
    public void The_shutdown_screen_holds_the_pause_while_it_types_and_gives_it_back_to_other_holders()
    {
        TransitionUIBeyondShutDown s = Screen<TransitionUIBeyondShutDown>(TransitionUIBeyondShutDown.TemplatePath);
        // Sets a known typing speed, on which the times worked out below depend.
        foreach (Typewriter w in new[] { s.writer1!, s.writer2!, s.writer3!, s.writer4!, s.writer5! }) w.timeBetweenChars = 0.1f;
        Routine done = s.Load(null, "");
        Host.Frame();
        Assert.True(s.HoldsPause);
        Assert.Equal(0f, Time.TimeScale);

        // 1 s, then five 2-character lines of 0.03 + 3 × 0.1 s each, then 0.8 + 0.3 + 1 s: the pause goes at about 4.75 s.
        Host.Advance(4.6);
        Assert.True(s.HoldsPause);
        Assert.Equal(["c0", "c1", "c2", "c3", "c5"], new[] { s.writer1!, s.writer2!, s.writer3!, s.writer4!, s.writer5! }.Select(Shown));
        Assert.NotEqual(Vector3.Zero, s.icon!.Transform.LocalScale); // its shrink waits for game time

        // The second hold is taken at about 4.6 s, before the screen lets go at about 4.75 s, so
        // the pause never lapses between the two holders.
        IPromise other = GamePause.Hold();
        Host.Advance(0.3);
        Assert.False(s.HoldsPause);
        Assert.Equal(0f, Time.TimeScale); // the other holder still pauses the game
        // The pause is given up but the routine is not over, since its remaining part needs game
        // time and that is still stopped.
        Assert.True(done.IsRunning);

        other.Complete();
        Assert.Equal(1f, Time.TimeScale);
        Until(() => !done.IsRunning, 2);
        Assert.True(s.IsDestroyed);
    }

    /// <summary>
    /// Destroying the screen in mid-routine skips the routine's own release, so the hold has to end
    /// with the object; otherwise the game would stay frozen.
    /// </summary>
    [Fact]
    public void A_shutdown_screen_taken_down_early_gives_the_pause_back()
    {
        TransitionUIBeyondShutDown s = Screen<TransitionUIBeyondShutDown>(TransitionUIBeyondShutDown.TemplatePath);
        s.Load(null, "");
        Host.Frame();
        Assert.True(GamePause.IsPaused);
        EngineObject.Destroy(s.GameObject);
        Host.Frame();
        Assert.False(GamePause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_caller_waiting_on_a_checkpoint_goes_on_as_it_fades_and_on_the_rank_story_once_it_is_gone()
    {
        Routine checkpoint = Routines.StartGlobal(StoryScreens.ShowCheckpoint(0));
        // The pattern is also false for null, so this waits both for the screen to appear and for
        // its line to be typed.
        Until(() => FindScreen<TransitionUIBeyondCheckPoint>() is { ReadyForPlayerToAdvance: true });
        TransitionUIBeyondCheckPoint cp = FindScreen<TransitionUIBeyondCheckPoint>()!;
        Tap(cp);
        Until(() => !checkpoint.IsRunning, 4);
        // The caller has already gone on while the checkpoint screen is still fading.
        Assert.False(cp.IsDestroyed);

        Routine rank = Routines.StartGlobal(StoryScreens.ShowRankStory());
        Until(() => FindScreen<TransitionUIBeyond>() is { ReadyForPlayerToAdvance: true });
        TransitionUIBeyond rs = FindScreen<TransitionUIBeyond>()!;
        Tap(rs);
        // Lets the screen take up the first tap, so that the wait below is for the second line of
        // entry 1 and not for the first again.
        Host.Frame();
        Until(() => rs.ReadyForPlayerToAdvance);
        Tap(rs);
        Until(() => rs.btnAccept!.ActiveSelf);
        rs.AcceptBtnClicked();
        Until(() => !rank.IsRunning, 4);
        Host.Frame();
        Assert.True(rs.IsDestroyed);

        Routine shutdown = Routines.StartGlobal(StoryScreens.ShowShutDown());
        Host.Frame();
        Assert.True(GamePause.IsPaused);
        Until(() => !shutdown.IsRunning, 12);
        Assert.True(FindScreen<TransitionUIBeyondShutDown>() == null);
        Assert.False(GamePause.IsPaused);
    }

    /// <summary>
    /// Looks at root objects only, and passes over destroyed screens so that one already closed is
    /// not taken for the current one.
    /// </summary>
    private static T? FindScreen<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(sc => sc.RootObjects).Select(g => g.GetComponent<T>()).FirstOrDefault(c => c != null && !c.IsDestroyed);

    /// <summary>
    /// The screen is opened before the load, which would take it away if it belonged to the scene
    /// being replaced.
    /// </summary>
    [Fact]
    public void Story_screens_outlive_a_scene_load()
    {
        SceneManager.Register("Next", _ => new GameObject("next"));
        TransitionUIBeyond s = Screen<TransitionUIBeyond>(TransitionUIBeyond.TemplatePath);
        s.Load(null, "");
        SceneManager.LoadScene("Next");
        Host.Frame();
        Assert.False(s.IsDestroyed);
    }
}
