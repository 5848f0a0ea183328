/*
 * Runs the loader scene and checks its timing, text, sounds and handling of consent. StartLoader
 * loads the scene and runs one frame; a test then moves time with Host and sets Progress on the
 * fake load to take the loader through boot lines, activation of Main, exit, fade and its own
 * removal. The services are static, so the constructor puts fakes in place before a test starts,
 * and Dispose deletes the data folder afterwards. One test leaves the fake scene source out, to
 * see a real scene change.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Platform;
using Zelvan.Game.Tests.Save;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because they replace
/// static services.
/// </summary>
[Collection("Statics")]
public sealed class LoaderTests : CoreTest
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "zelvan-loader-" + Guid.NewGuid().ToString("N"));
    private readonly SilentAudioBackend _audio = new();
    private readonly FakeSceneSource _scenes = new();
    private readonly MemoryPrefsStore _prefs;

    public LoaderTests()
    {
        _prefs = UseFreshServices();
    }

    public override void Dispose()
    {
        base.Dispose();
        // A test that wrote nothing may leave no folder to delete, so a missing one is accepted;
        // other errors still surface.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    // A data folder of the test's own and fakes for the services the loader starts.
    private MemoryPrefsStore UseFreshServices(MemoryPrefsStore? prefs = null)
    {
        DataPaths.Override(_dataDir);
        PlatformServices.Analytics = new FakeAnalyticsSink();
        PlatformServices.RemoteConfig = new FakeRemoteConfigSource();
        Audio.Backend = _audio;
        // Passing a store in keeps its values across a simulated restart, as the second launch in
        // the consent test needs; without one the prefs start empty.
        prefs ??= new MemoryPrefsStore();
        Prefs.UseStore(prefs);
        return prefs;
    }

    private sealed class FakeLoad : ISceneLoadOperation
    {
        public float Progress { get; set; }
        /// <summary>
        /// Starts as true, so a test that reads false knows the loader itself held the scene back.
        /// </summary>
        public bool AllowSceneActivation { get; set; } = true;
    }

    private sealed class FakeSceneSource : ISceneLoadSource
    {
        /// <summary>
        /// Every request is kept, so a test can tell that none was made yet or that Main was asked
        /// for just once.
        /// </summary>
        public readonly List<(string Name, FakeLoad Load)> Loads = new();

        public FakeLoad? Last => Loads.Count > 0 ? Loads[^1].Load : null;

        public ISceneLoadOperation LoadSceneAsync(string sceneName)
        {
            var load = new FakeLoad();
            Loads.Add((sceneName, load));
            return load;
        }
    }

    private Preloader StartLoader(bool fakeScenes = true)
    {
        // Set before the scene loads, so the fake is in place by the time the loader asks for
        // Main.
        if (fakeScenes)
        {
            Preloader.SceneSource = _scenes;
        }
        LoaderScene.Register();
        Assert.True(SceneManager.LoadScene(LoaderScene.Name));
        Preloader loader = GameObject.FindObjectOfType<Preloader>()!;
        Host.Frame();
        return loader;
    }

    private static int Lines(Preloader loader) => loader.m_Text!.Content.Count(c => c == '\n');

    private int Clicks => _audio.Played.Count(p => p.Name == Preloader.SoundClick);

    // Runs frames until the condition holds and answers the real time that took.
    private double RunUntil(Func<bool> condition)
    {
        // Unscaled time keeps the measurement right even after a test has changed TimeScale.
        double start = Time.UnscaledTimeAsDouble;
        Assert.True(Host.RunUntil(condition, 2000));
        return Time.UnscaledTimeAsDouble - start;
    }

    // The logo and the spinner stand above and below the privacy panel: while it waits they would be stray tiles.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheLogoAndSpinnerShowOnlyWhenNoPrivacyPanelWaits(int consent, bool shown)
    {
        Prefs.SetInt(Preloader.PrefKeyGDPR, consent);
        Preloader loader = StartLoader();
        Host.Advance(1.5);

        Assert.Equal(consent == 0, loader.privacyPanel != null);
        // The icon could be active yet scaled down to almost nothing, so both its scale and its
        // active state count.
        Assert.Equal(shown, loader.icon!.Transform.LocalScale.X > 0.01f && loader.icon.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, loader.spinner!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void BootLinesComeOnTimeNewestFirstAndStopAtTen()
    {
        Prefs.SetInt(Preloader.PrefKeyGDPR, 1);
        Preloader loader = StartLoader();

        // Counted from the first frame, the checks fall at 1.1 s with no line, 1.25 s with one,
        // 1.35 s with two and 2.05 s with three.
        Host.Advance(1.1);
        Assert.Equal(0, Lines(loader));
        Assert.Contains(_audio.Played, p => p.Name == Preloader.SoundHmm);
        Assert.Contains(_audio.Played, p => p.Name == Preloader.SoundWakeup);

        Host.Advance(0.15);
        Assert.Equal("<#FFFFFF>Waking up the universe</color>\n", loader.m_Text!.Content);
        Host.Advance(0.1);
        Assert.Equal(2, Lines(loader));
        Assert.StartsWith("<#FFFFFF>Cooling the young Earth</color>\n<#999999>Waking up", loader.m_Text.Content);
        // No load has been asked for at 1.35 s; by 2.05 s there is exactly one, and its scene is
        // held back.
        Assert.Empty(_scenes.Loads);

        Host.Advance(0.7);
        Assert.Equal(3, Lines(loader));
        Assert.Equal("Main", Assert.Single(_scenes.Loads).Name);
        Assert.False(_scenes.Last!.AllowSceneActivation);

        // Below half-way the text waits; from half-way on one line comes every frame, ten at most.
        _scenes.Last.Progress = 0.4f;
        Host.RunFrames(5);
        Assert.Equal(3, Lines(loader));
        _scenes.Last.Progress = 0.5f;
        // Three frames at 0.5 take the text from 3 lines to 6. Twenty more would make 26, but it
        // stops at 10.
        Host.RunFrames(3);
        Assert.Equal(6, Lines(loader));
        Host.RunFrames(20);
        Assert.Equal(10, Lines(loader));
        Assert.StartsWith("<#FFFFFF>Loading...</color>\n", loader.m_Text.Content);
        // The first line is still there as the tenth, its colour dimmed from FFFFFF through 999999
        // to 111111 as newer lines came in above it.
        Assert.EndsWith("<#111111>Waking up the universe</color>\n", loader.m_Text.Content);
        // Ten lines but nine clicks: one line comes without the sound.
        Assert.Equal(9, Clicks);
    }

    [Fact]
    public void MainActivatesHalfASecondOfRealTimeAfterNinetyPercentAndTheCanvasGoes()
    {
        Prefs.SetInt(Preloader.PrefKeyGDPR, 1);
        Preloader loader = StartLoader();
        RunUntil(() => _scenes.Last != null);
        FakeLoad load = _scenes.Last!;

        load.Progress = 0.89f;
        // Three seconds just below the threshold show that waiting alone does not finish the load.
        Host.Advance(3);
        Assert.False(load.AllowSceneActivation);
        Assert.False(loader.isDone);

        load.Progress = 0.9f;
        RunUntil(() => loader.isDone);
        // The run before this one stopped at isDone, so only the delay from there to activation is
        // measured, give or take 0.02 s.
        double activation = RunUntil(() => load.AllowSceneActivation);
        Assert.InRange(activation, 0.5 - 0.02, 0.5 + 0.02);

        // The time scale is held at 1 until the exit begins, 2 s later, and left alone afterwards.
        Time.TimeScale = 0.25f;
        Host.Frame();
        Assert.Equal(1f, Time.TimeScale);
        double exit = RunUntil(() => loader.isExit);
        Assert.InRange(exit, 2 - 0.05, 2 + 0.05);
        double exitAt = Time.UnscaledTimeAsDouble;
        // One more frame puts the change of scale clearly after the start of the exit; earlier,
        // the loader would have set it back to 1.
        Host.Frame();
        Time.TimeScale = 0.25f;
        Host.Advance(1);
        Assert.Equal(0.25f, Time.TimeScale);

        // The text goes 3 s after the exit began; the canvas fades from 3.5 s, over 2 s after a 0.2 s pause, in real time.
        CanvasGroup cg = loader.cg!;
        // With the second above, this is about 3.6 s after the exit began: the text is already
        // fading, while the canvas is still in its 0.2 s pause and so at full alpha.
        Host.Advance(2.6);
        Assert.True(loader.cgTxt!.Alpha < 1f);
        Assert.Equal(1f, cg.Alpha);
        Assert.True(EngineObject.Exists(loader));
        RunUntil(() => !EngineObject.Exists(loader));
        // 3.5 + 0.2 + 2 = 5.7 s, although TimeScale is 0.25 at this point.
        Assert.InRange(Time.UnscaledTimeAsDouble - exitAt, 5.7 - 0.05, 5.7 + 0.05);
    }

    [Fact]
    public void FirstLaunchShowsThePrivacyPanelAndRecordsConsentOnlyWhenAccepted()
    {
        Preloader loader = StartLoader();
        PrivacyPolicyPanel panel = Assert.IsType<PrivacyPolicyPanel>(loader.privacyPanel);
        Assert.Same(loader.mainCanvas!.Transform, panel.Transform.Parent);

        // Loading goes on behind the panel, but nothing is recorded and the canvas stays while it is open.
        RunUntil(() => _scenes.Last != null);
        FakeLoad load = _scenes.Last!;
        load.Progress = 0.9f;
        // Without the panel the canvas would be gone after about 0.5 + 2 + 5.7 = 8.2 s, so 15 s
        // shows that the open panel holds it.
        Host.Advance(15);
        Assert.True(load.AllowSceneActivation);
        Assert.True(loader.isExit);
        Assert.False(Prefs.HasKey(Preloader.PrefKeyGDPR));
        Assert.False(PlatformConsent.Given);
        Assert.True(EngineObject.Exists(loader));
        Assert.Equal(1f, loader.cg!.Alpha);

        // Compared with the count after the click, to show that consent is saved to the store and
        // not only set in memory.
        int savesBefore = _prefs.SaveCount;
        panel.acceptButton!.Click();
        Assert.Equal(1, Prefs.GetInt(Preloader.PrefKeyGDPR));
        Assert.True(_prefs.SaveCount > savesBefore);
        Host.Frame();
        Assert.False(EngineObject.Exists(panel));
        // The 3.5 s wait is long over, so only the 0.2 s pause and the 2 s fade are left after the
        // click.
        double gone = RunUntil(() => !EngineObject.Exists(loader));
        Assert.InRange(gone, 2.2 - 0.1, 2.2 + 0.1);

        // The next launch reads the kept consent and shows no panel; loading runs as before.
        EngineStatics.ResetAll();
        UseFreshServices(_prefs);
        // Makes Last null again; otherwise the final wait would end at once on the load of the
        // first launch.
        _scenes.Loads.Clear();
        Preloader second = StartLoader();
        Assert.Null(second.privacyPanel);
        Assert.Null(GameObject.FindObjectOfType<PrivacyPolicyPanel>());
        RunUntil(() => _scenes.Last != null);
    }

    [Fact]
    public void TheEngineLoadRevealsMainAndTheLoaderOutlivesTheSceneChange()
    {
        Prefs.SetInt(Preloader.PrefKeyGDPR, 1);
        int activeScenesSeen = 0;
        // Main needs a builder before the loader asks for it, and the marker object shows that
        // this builder ran.
        SceneManager.Register(Preloader.MainSceneName, _ => new GameObject("Main marker"));
        // Filtered by name, so that the loader scene becoming active is not counted.
        SceneManager.ActiveSceneChanged += (_, s) => { if (s.Name == "Main") activeScenesSeen++; };
        Preloader loader = StartLoader(fakeScenes: false);
        RunUntil(() => loader.isDone);
        Assert.Equal(LoaderScene.Name, SceneManager.GetActiveScene().Name);
        double shown = RunUntil(() => SceneManager.GetActiveScene().Name == "Main");
        Assert.InRange(shown, 0.5 - 0.02, 0.5 + 0.05);
        Assert.Equal(1, activeScenesSeen);
        Assert.NotNull(GameObject.Find("Main marker"));
        // The loader has to survive the scene change because its fade still has to run on top of
        // Main.
        Assert.True(EngineObject.Exists(loader));

        RunUntil(() => !EngineObject.Exists(loader));
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("Main marker"));
    }

    /// <summary>
    /// Tags do not count towards the word: "&lt;#999999&gt;Folding&lt;/color&gt;" gives 7, the
    /// letters of Folding. The tint goes into CharacterColors, one entry per letter of that word
    /// and none for the rest, and Content stays unchanged.
    /// </summary>
    [Theory]
    [InlineData("<#999999>Folding</color> the proteins", 7)]
    [InlineData("Waking", 6)]
    public void Coloring_the_text_box_tints_only_the_first_word(string content, int word)
    {
        var text = new GameObject("label").AddComponent<Text>();
        text.Content = content;
        new GameObject("loader").AddComponent<Preloader>().ColorTextBox(text);

        Assert.Equal(word, text.CharacterColors!.Length);
        Assert.All(text.CharacterColors, c => Assert.Equal(Color.FromBytes(0, 255, 255), c));
        Assert.Equal(content, text.Content);
    }
}
