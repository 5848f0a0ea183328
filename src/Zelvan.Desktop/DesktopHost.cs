using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Platform;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Game;

namespace Zelvan.Desktop;

/// <summary>
/// The window host: opens the window, runs the engine loop once per frame with the real frame time, draws the
/// active scene, and closes everything it opened in reverse order. The headless host runs the same loop in tests.
/// </summary>
internal sealed class DesktopHost(HostOptions options)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// Seconds after a scene is up before a held warm-up goes on: the switch-on, its first starts and draws and the
    /// views set up behind it. The warm-up's garbage would bring collections into those frames, each one carrying the
    /// whole new scene into an older generation.
    /// </summary>
    public const double OpeningSeconds = 3.0;

    /// <summary>
    /// Where the code the warm-up prepares first starts: the loader, its panel and the drawing run in the first frames,
    /// long before the whole game could be compiled.
    /// </summary>
    internal static readonly Type[] FirstCode =
    [
        typeof(Zelvan.Game.Core.Economy.LoaderScene), typeof(Zelvan.Game.Core.Economy.Preloader),
        typeof(Zelvan.Game.Core.Economy.PrivacyPolicyPanel), typeof(Zelvan.Game.Core.Economy.LoaderSpinner),
        typeof(SceneRenderer), typeof(DesktopHost),
    ];

    // Out of the frame loop: a lambda there would make the loop body allocate its captured locals every frame.
    private static void CheckCanvas(SceneRenderer renderer, int width, int height, bool showTitle)
    {
        var shown = renderer.CanvasPicturesShown;
        var (differing, worst) = CanvasCheck.Run(width, height, () => renderer.Draw(width, height, showTitle));
        Log.Info($"[Desktop] The last frame showed {shown} kept pictures; drawn again without them, {differing} pixels differ, by at most {worst} levels.");
    }

    private CodeWarmup.Run? warmup;
    private System.Diagnostics.Stopwatch? warmupClock;

    public int Run()
    {
        // The data folder must be settled before anything reads a preference or opens the log.
        if (options.DataDir is { } dir)
            DataPaths.Override(dir);
        if (options.CloudDir is { } cloud)
            Zelvan.Game.Platform.LocalCloudFolder.OverrideFolder(cloud);
        Log.UseDataFolder();
        Zelvan.Game.Platform.BackendSettings.CommandLine = options.Backend;
        Zelvan.Game.Platform.PlatformServices.DeepLinks = new Zelvan.Game.Platform.LocalDeepLinks(options.DeepLink);
        // The game's code compiles behind the window and the loader, not in the frame that builds "Main".
        warmup = CodeWarmup.Start([typeof(EngineLoop).Assembly, typeof(GameScenes).Assembly, typeof(DesktopHost).Assembly, typeof(Raylib).Assembly], Environment.ProcessorCount / 4, FirstCode);
        warmupClock = System.Diagnostics.Stopwatch.StartNew();
        var startFolder = NativeCaptureKey.Enter();
        try
        {
            return RunWindow();
        }
        finally
        {
            NativeCaptureKey.Leave(startFolder);
        }
    }

    private int RunWindow()
    {
        // Saves are written off the frame; quitting waits for the last one.
        Zelvan.Game.Save.SaveSystem.WriteInBackground = true;

        if (!NativeHeap.KeepPages())
            Log.Info("[Desktop] The C heap keeps its default trimming.");
        // Full collections run beside the frames instead of stopping one of them.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        // The term tables parse beside the window's opening instead of in the loader's first frame.
        var terms = Localization.Languages.Any() ? Task.CompletedTask : Task.Run(() => Localization.LoadShipped());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Zelvan");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("[Desktop] Could not open a window. On Linux this needs an X display (or Xvfb).");
            return 1;
        }
        Raylib.SetWindowMinSize(320, 320);
        Raylib.SetTargetFPS(60);
        // Esc is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        if (AudioProbe.WorthOpening())
            Raylib.InitAudioDevice();
        var audioReady = Raylib.IsAudioDeviceReady();
        Log.Info(audioReady ? "[Desktop] Sound device ready." : "[Desktop] No sound device; playing silently.");

        var exitCode = 0;
        var assets = new AssetCache(ShippedTexts(), audioReady);
        try
        {
            Log.Info($"[Desktop] Font: {assets.Fonts.Description}");
            // Layout and auto-size measure with the font that is drawn, not the engine's estimate.
            var painter = assets.Text;
            Zelvan.Engine.UI.TextMetrics.WidthOf = (s, size, bold) => painter.Measure(s, size, bold);
            Zelvan.Engine.UI.TextMetrics.WidthOfSpan = (s, size, bold) => painter.Measure(s, size, bold);
            AwaitTerms(terms);
            exitCode = Loop(assets);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Desktop] The frame loop stopped");
            exitCode = 1;
        }
        finally
        {
            Zelvan.Engine.UI.TextMetrics.Reset();
            assets.Dispose();
            if (audioReady)
                Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            Log.CloseFile();
        }
        return exitCode;
    }

    /// <summary>
    /// Waits for the term tables read on the side. Should that have failed, the tables are emptied, so the loader
    /// reads them again itself as it would have without the head start.
    /// </summary>
    internal static void AwaitTerms(Task terms)
    {
        try
        {
            terms.Wait();
        }
        catch (AggregateException e)
        {
            Log.Exception(e.InnerException ?? e, "[Desktop] Reading the term tables ahead failed; the loader reads them");
            Localization.Reset();
        }
    }

    /// <summary>The shipped term tables, read as plain text: every character in them gets a glyph.</summary>
    internal static IEnumerable<string> ShippedTexts()
    {
        var folder = Path.Combine(DataPaths.ContentDir, Localization.FolderName);
        if (!Directory.Exists(folder))
            yield break;
        foreach (var file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
        {
            if (!file.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                continue;
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"[Desktop] Could not read {file} for its characters: {e.Message}");
                continue;
            }
            yield return text;
        }
    }

    private int Loop(AssetCache assets)
    {
        var exitCode = 0;
        using var renderer = new SceneRenderer(assets);
        CanvasRenderer.Caching = options.CanvasCache;
        using var input = new RaylibInput();
        Input.Source = input;
        Input.GamepadSource = options.PadScript is { } script ? ScriptedGamepad.Load(script) : new RaylibGamepad();
        Clipboard.Backend = new RaylibClipboard();
        Log.Info(input.CatchesClicksBetweenFrames
            ? "[Desktop] Clicks that fall between two frames are read from the X server."
            : "[Desktop] Clicks shorter than a frame may be missed: the window library keeps only the button state per frame.");
        Audio.Backend = assets.Sounds is { } bank ? new RaylibAudio(bank) : new SilentAudioBackend(recordLimit: 0);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Zelvan.Game.Devtools.DeveloperSwitches.SetAll(options.Developer);
        Zelvan.Game.Shop.Rewards.LinkOpener.Current = new Platform.DesktopUrlOpener();
        ShareSheet.Current = new Platform.OutboxShareSheet();
        var screenSettings = new ScreenSettings(DefaultWidth, DefaultHeight) { Uncapped = options.FrameTimes };
        screenSettings.OfferResolutions();

        GameScenes.RegisterAll();
        // The drawing test scene is for developers: it exists only when asked for by name.
        if (options.Scene == Dev.DrawingScene.Name)
        {
            Dev.DrawingScene.Counts = options.DrawCount ?? Dev.DrawingCounts.Default;
            // Measuring: the first third of the run shows the scene empty, the rest full.
            Dev.DrawingScene.EmptyFrames = options.FrameTimes ? (options.Frames ?? 600) / 3 : 0;
            Dev.DrawingScene.Register();
        }
        if (options.Scene == Zelvan.Game.DevScenes.Effects.EffectsDemoScene.Name)
            Zelvan.Game.DevScenes.Effects.EffectsDemoScene.Register();
        // One line per scene that comes up: the window checks read it.
        SceneManager.ActiveSceneChanged += static (_, now) => Log.Info($"[Desktop] Scene \"{now.Name}\" is up.");
        // A side mode's or an event's view is benchmarked in its scene, entered from "Main" as a player enters it.
        var scene = StartScene.Choose(options.Scene, SceneManager.IsRegistered, out var warning);
        var frame = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The warm-up pauses while a scene after the first opens; the start scene is what it runs behind.
        var releaseWarmupAt = double.MaxValue;
        SceneManager.SceneBuilding += name =>
        {
            if (name == scene || warmup is null)
                return;
            warmup.Hold();
            Log.Info($"[Desktop] Compiling ahead waits while \"{name}\" opens ({warmup.Prepared} done).");
            // Goes on by itself should the scene never come up.
            releaseWarmupAt = clock.Elapsed.TotalSeconds + 4 * OpeningSeconds;
        };
        // Once a later scene has opened and set up its views, one collection while it idles: otherwise the young
        // objects of the opening are carried at the first collection after it, which the first showing of a big view
        // (its mesh buffers) tends to bring about.
        var collectAt = double.MaxValue;
        SceneManager.ActiveSceneChanged += (_, now) =>
        {
            if (warmup is { Held: true })
                releaseWarmupAt = Math.Min(releaseWarmupAt, clock.Elapsed.TotalSeconds + OpeningSeconds);
            if (now.Name != scene)
                collectAt = clock.Elapsed.TotalSeconds + OpeningSeconds;
        };
        if (warning is not null)
            Log.Warn(warning);
        // The view benchmark measures empty frames before it loads the scene.
        var bench = options.View is { } benchView ? new Dev.ViewBench(benchView) : null;
        if (scene is not null && bench is null)
            SceneManager.LoadScene(scene);
        else
        {
            Log.Info("[Desktop] No game scene is registered; showing the title.");
            TitleScene.Build();
        }

        var (startWidth, startHeight) = WindowSize.Current();
        using var presenter = Platform.Present.FramePresenter.TryStart(startWidth, startHeight);
        var times = options.FrameTimes ? new FrameTimes() : null;
        var countingDraws = times is not null && GlDirect.CountDraws();
        var drawsBefore = 0L;
        var lastTick = clock.Elapsed.TotalMilliseconds;
        (long Bytes, int Frame)? allocatedFrom = null;
        while (true)
        {
            // A close asked for (window button or the game) still gets one last frame, so --screenshot can keep it.
            var closing = Raylib.WindowShouldClose() || Application.QuitRequested;
            var (width, height) = WindowSize.Current();
            var empty = bench?.Now == Dev.ViewBench.Stage.Empty;
            if (!closing)
                frame++;
            var updateFrom = clock.Elapsed.TotalMilliseconds;
            if (!closing && !empty)
            {
                Screen.SetSize(width, height);
                EngineLoop.SetFocused(Raylib.IsWindowFocused());
                EngineLoop.SetPaused(Raylib.IsWindowMinimized());
                EngineLoop.Tick(presenter?.FrameSeconds ?? Raylib.GetFrameTime());
                assets.Sounds?.Update();
            }
            screenSettings.Apply();

            if (warmup is { Held: true } && clock.Elapsed.TotalSeconds >= releaseWarmupAt)
            {
                warmup.Release();
                releaseWarmupAt = double.MaxValue;
            }
            if (clock.Elapsed.TotalSeconds >= collectAt)
            {
                collectAt = double.MaxValue;
                GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            }
            if (warmup?.Done is { IsCompleted: true } done)
            {
                Log.Info(done.IsCompletedSuccessfully
                    ? $"[Desktop] Compiled {done.Result} methods ahead in {warmupClock!.ElapsedMilliseconds} ms."
                    : "[Desktop] Compiling ahead stopped; the rest compiles on first use.");
                warmup = null;
            }
            var last = closing || (options.Frames is { } n && frame >= n);
            var drawFrom = clock.Elapsed.TotalMilliseconds;
            presenter?.BeginFrame(width, height);
            Raylib.BeginDrawing();
            if (empty)
                Raylib.ClearBackground(Palette.BackgroundLow);
            else
                renderer.Draw(width, height, showTitle: scene is null);
            ScreenCapture.ServePending(Platform.CapturePng.Write);
            if (last && options.Screenshot is { } shot)
            {
                if (Screenshot.Save(shot))
                {
                    Log.Info($"[Desktop] Saved the last frame to {shot}.");
                }
                else
                {
                    Log.Error($"[Desktop] Could not save the screenshot to {shot}.");
                    exitCode = 1;
                }
            }
            if (last && options.CanvasCheck && !empty)
                CheckCanvas(renderer, width, height, showTitle: scene is null);
            // The library reads F12 inside the frame's end and saves a capture of its own then.
            var nativeCapture = Raylib.IsKeyPressed(KeyboardKey.F12);
            var presentFrom = clock.Elapsed.TotalMilliseconds;
            if (presenter is not null)
                presenter.EndFrame(ScreenSettings.FrameCap(Application.TargetFrameRate, options.FrameTimes));
            else
                Raylib.EndDrawing();
            if (nativeCapture)
                NativeCaptureKey.RemoveCaptures();
            if (times is not null)
            {
                var now = clock.Elapsed.TotalMilliseconds;
                double update = drawFrom - updateFrom, draw = presentFrom - drawFrom, present = now - presentFrom;
                var calls = GlDirect.DrawCalls - drawsBefore;
                drawsBefore = GlDirect.DrawCalls;
                if (bench is not null)
                {
                    if (bench.Phase is { } phase)
                        times.Add(phase, now - lastTick, update, draw, present, calls);
                    var before = bench.Now;
                    if (bench.AfterFrame(frame, now / 1000.0, now - lastTick) && scene is not null)
                        SceneManager.LoadScene(scene);
                    // Managed bytes this thread allocates while the view is measured: the steady state.
                    if (before != Dev.ViewBench.Stage.Measuring && bench.Now == Dev.ViewBench.Stage.Measuring)
                    {
                        times.Reserve(bench.Phase!, (options.Frames ?? 0) - frame);
                        allocatedFrom = (GC.GetAllocatedBytesForCurrentThread(), frame);
                    }
                }
                else
                {
                    // Managed bytes this thread allocated over the last quarter of the run: the steady state.
                    if (options.Frames is { } total && frame == total - total / 4)
                        allocatedFrom = (GC.GetAllocatedBytesForCurrentThread(), frame);
                    times.Add(scene == Dev.DrawingScene.Name ? Dev.DrawingScene.Phase : "frame", now - lastTick, update, draw, present, calls);
                }
                lastTick = now;
            }
            if (last)
                break;
        }

        var allocated = allocatedFrom is { } from && frame > from.Frame
            ? (GC.GetAllocatedBytesForCurrentThread() - from.Bytes) / (frame - from.Frame)
            : -1;
        if (times is not null)
        {
            foreach (var (phase, frames, median, p99) in times.Summaries())
                Log.Info(FrameTimes.Format(phase, frames, median, p99));
            foreach (var (phase, update, draw, present, calls) in times.StageMeans())
                Log.Info(FrameTimes.FormatStages(phase, update, draw, present, countingDraws ? calls : null));
            if (bench is not null)
            {
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Desktop] Longest frame while the game opened: {bench.LongestOpeningFrame:0.0} ms."));
                if (bench.EntersMode)
                    Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Desktop] Longest frame while the mode opened: {bench.LongestModeFrame:0.0} ms."));
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Desktop] Longest frame while the view arrived: {bench.LongestArrivalFrame:0.0} ms."));
            }
            if (allocated >= 0)
                Log.Info($"[Desktop] Allocated {allocated} bytes a frame over the last {frame - allocatedFrom!.Value.Frame} frames.");
            var w = renderer.World.Prepared;
            Log.Info($"[Desktop] Last frame drew {w.ModelsDrawn} models ({w.ModelsCulled} culled), {w.LinesDrawn} lines ({w.LinesCulled} culled), {renderer.Overlay.LabelsDrawn} labels.");
            Log.Info($"[Desktop] Last frame sent {renderer.World.Quads.Sent} dot and ribbon quads and left out {renderer.World.Quads.LeftOut} that fill no pixel.");
            var (merged, kept) = renderer.World.ModelStreams;
            Log.Info($"[Desktop] Model streams merged anew {merged} times, drawn again as they were {kept} times, drawn on a thread of their own {renderer.World.OffThreadStreams.Count} times; views' dots drawn there {renderer.World.OffThreadQuads} times (the main thread waiting {renderer.World.OffThreadStreams.WaitedMs / Math.Max(1, renderer.World.OffThreadStreams.Count + renderer.World.OffThreadQuads):0.000} ms each).");
            var (restored, layers) = renderer.World.StillLayerCounts;
            Log.Info($"[Desktop] Frames started from the kept still picture: {restored}; pictures made: {layers}; still stream {renderer.World.StillTriangles} triangles; frames whose backdrop a box covered: {renderer.World.CoveredFrames}.");
            var (reused, made) = renderer.CanvasPictures;
            if (options.CanvasCache)
                Log.Info($"[Desktop] Still canvases shown from their picture {reused} times, pictures made {made} times.");
        }

        // Components hear that the application quits while the window and its resources still exist.
        EngineLoop.Shutdown();
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        return exitCode;
    }
}
