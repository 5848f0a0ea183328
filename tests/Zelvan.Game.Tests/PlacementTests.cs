using System.Reflection;
using Zelvan.Engine;
using Zelvan.Game.Content;

namespace Zelvan.Game.Tests;

/// <summary>
/// Every component class of the game is placed by a real scene or a registered template, or waits on the one list
/// below for the subsystem that will place it. A class built but never placed never runs for a player.
/// </summary>
[Collection("Statics")]
public sealed class PlacementTests : IDisposable
{
    /// <summary>Scenes for developers only: what only they place does not count as placed.</summary>
    private static readonly HashSet<string> DeveloperScenes = new(StringComparer.Ordinal)
    {
        "UiDemo", "SideTreeDemo", "SharkArena", "RanksDemo", "DrawingTest", "EffectsTest",
    };

    /// <summary>Classes that wait for a subsystem that has not landed, with that subsystem.</summary>
    internal static readonly Dictionary<string, string> Waiting = new(StringComparer.Ordinal)
    {
        // side modes (dinosaur valley and the Beyond)
        ["StandInLteController"] = "nothing in the game: the ranks demo's stand-in valley controller",
        ["StandInLteBeyond"] = "nothing in the game: the ranks demo's stand-in Beyond controller",
        ["LTEM_IncomeLogicComponent"] = "nothing in the game: no event garden has a second progress logic to plug into its model",
        // limited-time events
        ["GameObjectNode"] = "developer and debug tools (the event tree's layout tool, under --developer)",
        ["Point_Text_Updater"] = "limited-time events (a floating text whose creator comes with the event gardens' objects)",
        // nothing in the game: the shark arena is a developer scene
        ["StandInEventController"] = "nothing in the game: the ranks demo's stand-in event controller",
        ["StandInLootBoxController"] = "nothing in the game: the ranks demo's instant box stands in for the box controller",
        ["SharkController"] = "nothing in the game: the shark arena is a developer scene",
        ["BiteAttacker"] = "nothing in the game: the shark arena is a developer scene",
        ["BiteDectector"] = "nothing in the game: the shark arena is a developer scene",
        ["Meat"] = "nothing in the game: the shark arena is a developer scene",
        ["MeatDetector"] = "nothing in the game: the shark arena is a developer scene",
        ["PlayerStats"] = "nothing in the game: the shark arena is a developer scene",
        ["SharkAnimation"] = "nothing in the game: the shark arena is a developer scene",
        ["SharkFollowCamera"] = "nothing in the game: the shark arena is a developer scene",
        ["GamepadUITester"] = "nothing in the game: the controller glyph tester lays its glyphs out in the interface demo, a developer scene",
        // other platforms' builds
        ["HideOniOS"] = "the iPhone build (it hides its object there only)",
        ["ShowOnWeb"] = "the web build (its object shows in a browser only)",
        ["UIIPhoneXLeftHide"] = "the iPhone build (the cut-out covers at the screen edges)",
        ["UIIPhoneXBottomHide"] = "the iPhone build (the cut-out covers at the screen edges)",
        // the Apple build's cloud
        ["CloudKitBridge"] = "the Apple build's cloud",
        // made in code when their moment comes
        ["BakedMarker"] = "made in code on demand (a bake marks the merged sources; the scenes do not bake at start), not reached by this run",
        ["RankUpObject"] = "made in code on demand (a body's model in the rank-up cutscene), not reached by this run",
        ["SequenceGuard"] = "made in code on demand (a new-life sequence), not reached by this run",
        ["NewLifeSequenceGuard"] = "made in code on demand (a new-life sequence), not reached by this run",
        ["LocalAdPanel"] = "made in code on demand (a rewarded ad), not reached by this run",
        ["LocalStoreSheet"] = "made in code on demand (a purchase), not reached by this run",
        ["LocalStoreTag"] = "made in code on demand (a purchase), not reached by this run",
        ["UIEvoAdButton"] = "made in code on demand (a dialog with an ad button), not reached by this run",
        ["FixedUpdateCallback"] = "made in code on demand (a dialog with an updating button), not reached by this run",
        ["DooberStoreManager"] = "made in code on demand (the doober store's first opening), not reached by this run",
        ["AdBoostUI"] = "made in code on demand (the ad boost panel), not reached by this run",
        ["BLOBackRef"] = "made in code on demand (an orbit line's first draw), not reached by this run",
        ["UnregisterBeyondOverlayGardenObj"] = "made in code on demand (a quantum charge's spawn), not reached by this run",
        ["DebugMenuRefCounter"] = "made in code on demand (the debug menu's doober store window), not reached by this run",
        ["WakeResizer"] = "made in code on demand (a belt resizer's start), not reached by this run",
        ["OutputToCSV"] = "made in code on demand (the debug layer's export buttons), not reached by this run",
        ["PlaytestLogger"] = "made in code on demand (the debug layer's playtest button), not reached by this run",
    };

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "zelvan-place-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ItemDefs.Reset();
        EngineStatics.ResetAll();
        try
        {
            if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Every real scene, built on a clean engine and run a few seconds, then every template registered by then; a
    /// second time with the developer switches on, for what a scene adds only for developers.
    /// </summary>
    private HashSet<Type> PlacedTypes()
    {
        var placed = new HashSet<Type>();
        foreach (bool developer in (bool[])[false, true]) PlaceScenes(placed, developer);
        return placed;
    }

    private void PlaceScenes(HashSet<Type> placed, bool developer)
    {
        EngineStatics.ResetAll();
        GameScenes.RegisterAll();
        var scenes = SceneManager.RegisteredScenes.Where(s => !DeveloperScenes.Contains(s)).OrderBy(s => s, StringComparer.Ordinal)
            .Select(s => (s, running: (string?)null)).ToList();
        // The event scene again with an event running: only then does it build its tree and garden (two events'
        // gardens carry mini-games; the extinction's tree is the one of life tiles, which draw their icons through
        // the marble).
        foreach (string running in new[] { "webb1", "money1", "extinct1" }) scenes.Add((Zelvan.Game.Events.EventScene.Name, running));
        foreach ((string scene, string? running) in scenes)
        {
            var host = new HeadlessHost();
            Log.ToConsole = false;
            Log.CaptureEnabled = true;
            Prefs.UseMemory();
            DataPaths.Override(_dataDir);
            Zelvan.Game.Devtools.DeveloperSwitches.SetAll(developer);
            GameScenes.RegisterAll();
            ComponentCensus.Added = c => placed.Add(c.GetType());
            if (running != null) ScheduleAnEvent(host, running);
            Assert.True(SceneManager.LoadScene(scene), scene);
            Collect(placed);
            for (int i = 0; i < 30; i++)
            {
                host.Advance(0.1);
                Collect(placed);
            }
            // Views build what they show when first loaded (the tree's nodes, the gardens' creatures).
            if (Zelvan.Game.Core.Economy.GameController.instance is { gameViews: { } views } main)
            {
                foreach (var id in views.Keys.ToList())
                {
                    main.LoadView(id);
                    host.Advance(1.0);
                    Collect(placed);
                }
            }
            foreach (string path in Resources.PrefabPaths.ToArray())
            {
                try
                {
                    GameObject go = Resources.Instantiate(path);
                    Collect(placed);
                    GameObject.DestroyImmediate(go);
                }
                catch (Exception e)
                {
                    // A template built outside its place may fail; what it placed before failing still counts.
                    Log.Warn($"[PlacementTests] template '{path}' in scene '{scene}': {e.Message}");
                }
            }
            if (Environment.GetEnvironmentVariable("PLACEMENT_DEBUG") == "1")
            {
                Console.WriteLine($"== {scene}: {placed.Count}");
                foreach (var l in Log.Captured) if (l.Level >= LogLevel.Warn) Console.WriteLine("   " + l.Message.Split('\n')[0]);
            }
            ItemDefs.Reset();
            EngineStatics.ResetAll();
        }
    }

    private static void ScheduleAnEvent(HeadlessHost host, string name)
    {
        new GameObject("LteServer").AddComponent<Zelvan.Game.Events.LteServer>();
        host.Frame();
        Zelvan.Game.Online.Server.GlobalVars.OnGotGlobalVars(new Zelvan.Game.Online.Server.GlobalVars.Data
        {
            data = new Dictionary<string, string> { ["lte_production"] = "name=" + name + "?promo=2000-01-01 00:00:00?start=2000-01-02 00:00:00?end=2999-01-01 00:00:00?req=1.0" },
        });
    }

    private static void Collect(HashSet<Type> into)
    {
        foreach (Component c in GameObject.FindObjectsOfType<Component>(includeInactive: true)) into.Add(c.GetType());
    }

    /// <summary>Concrete component classes of the game, but those of developer scenes.</summary>
    private static List<Type> GameComponents() =>
        typeof(GameScenes).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition
                        && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() == null
                        && !IsDeveloperOnly(t))
            .ToList();

    private static bool IsDeveloperOnly(Type t) =>
        (t.FullName ?? t.Name).Contains("Demo", StringComparison.Ordinal) || t.Name.Contains("Arena", StringComparison.Ordinal);

    [Fact]
    public void Every_component_is_placed_by_a_real_scene_or_template_or_waits_for_its_subsystem()
    {
        HashSet<Type> placed = PlacedTypes();
        List<Type> all = GameComponents();
        // A base class runs through its placed subclasses.
        foreach (Type t in all)
            if (placed.Any(p => p.IsSubclassOf(t))) placed.Add(t);
        var names = all.Select(t => t.Name).ToHashSet(StringComparer.Ordinal);

        var unplaced = all.Where(t => !placed.Contains(t) && !Waiting.ContainsKey(t.Name)).Select(t => t.FullName).OrderBy(n => n).ToList();
        // The list only holds what still waits: a class placed since, or gone, leaves it.
        var stale = Waiting.Keys.Where(n => !names.Contains(n) || all.Where(t => t.Name == n).All(placed.Contains)).OrderBy(n => n).ToList();
        Assert.True(unplaced.Count == 0 && stale.Count == 0,
            "Placed nowhere: " + string.Join(", ", unplaced) + "\nPlaced or gone, off the waiting list: " + string.Join(", ", stale));
    }
}
