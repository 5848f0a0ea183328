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
        ["ResetBeyondTree"] = "side modes (the Beyond's reset button)",
        ["StandInLteController"] = "side modes (dinosaur valley and the Beyond)",
        ["GotoLoungeSceneBtn"] = "side modes (the architects' lounge scene)",
        ["StandInLteBeyond"] = "side modes (dinosaur valley and the Beyond)",
        ["BtnResetDinoPrestige"] = "side modes (dinosaur valley and the Beyond)",
        ["EndOfRanksDino"] = "side modes (dinosaur valley and the Beyond)",
        ["HideOnBeyondRank"] = "side modes (dinosaur valley and the Beyond)",
        ["HideOnRank1Dino"] = "side modes (dinosaur valley and the Beyond)",
        ["NextMissionGroupUI"] = "side modes (dinosaur valley and the Beyond)",
        ["RankDisplay"] = "side modes (dinosaur valley and the Beyond)",
        ["RankDisplayBeyond"] = "side modes (dinosaur valley and the Beyond)",
        ["ShowBeyondRank"] = "side modes (dinosaur valley and the Beyond)",
        ["ShowDinoRank"] = "side modes (dinosaur valley and the Beyond)",
        ["UIBeyondShowRank"] = "side modes (dinosaur valley and the Beyond)",
        ["UIDinoShowRank"] = "side modes (dinosaur valley and the Beyond)",
        ["UIMissionList"] = "side modes (dinosaur valley and the Beyond)",
        ["UIRank"] = "side modes (dinosaur valley and the Beyond)",
        ["PopupChain"] = "side modes (dinosaur valley and the Beyond)",
        ["BeyondEndingMessage"] = "side modes (dinosaur valley and the Beyond)",
        ["MinorRankUpUI"] = "side modes (dinosaur valley and the Beyond)",
        ["RankUpCutscene"] = "side modes (dinosaur valley and the Beyond)",
        ["RankUpGeneratorUI"] = "side modes (dinosaur valley and the Beyond)",
        ["RankUpObject"] = "side modes (dinosaur valley and the Beyond)",
        ["BillboardDino"] = "side modes (dinosaur valley and the Beyond)",
        ["NodeClicker"] = "side modes (dinosaur valley and the Beyond)",
        ["GlowBurst"] = "side modes (dinosaur valley and the Beyond)",
        ["TreeNodeFX"] = "side modes (the progress-bar and trophy node models)",
        ["StartNode"] = "side modes (dinosaur valley and the Beyond)",
        ["DissolveController"] = "side modes (dinosaur valley and the Beyond)",
        ["BtnResetProgress"] = "side modes (the dinosaur valley's own scene)",
        // solar system and constellations
        // limited-time events
        ["StandInEventController"] = "limited-time events",
        ["ArtifactUI"] = "limited-time events (the event badge tiles)",
        ["ArtifactParticleUI"] = "limited-time events (the event badge tiles)",
        ["BankGroupGrid"] = "limited-time events",
        ["ManualPhysics"] = "limited-time events",
        // developer and debug tools
        ["EarthDeveloper"] = "developer and debug tools",
        ["PrestigeDeveloper"] = "developer and debug tools",
        ["DooberDeveloper"] = "developer and debug tools",
        ["WireframeDevKey"] = "developer and debug tools",
        ["LocalAdTag"] = "developer and debug tools (the local ad's corner tag shows only under --developer)",
        // nothing in the game: the shark arena is a developer scene
        ["StandInLootBoxController"] = "nothing in the game: the ranks demo's instant box stands in for the box controller",
        ["SharkController"] = "nothing in the game: the shark arena is a developer scene",
        ["BiteAttacker"] = "nothing in the game: the shark arena is a developer scene",
        ["BiteDectector"] = "nothing in the game: the shark arena is a developer scene",
        ["Meat"] = "nothing in the game: the shark arena is a developer scene",
        ["MeatDetector"] = "nothing in the game: the shark arena is a developer scene",
        ["PlayerStats"] = "nothing in the game: the shark arena is a developer scene",
        ["SharkAnimation"] = "nothing in the game: the shark arena is a developer scene",
        ["SharkFollowCamera"] = "nothing in the game: the shark arena is a developer scene",
        // the Apple build's cloud
        ["CloudKitBridge"] = "the Apple build's cloud",
        // made in code when their moment comes
        ["SequenceGuard"] = "made in code on demand (a new-life sequence), not reached by this run",
        ["NewLifeSequenceGuard"] = "made in code on demand (a new-life sequence), not reached by this run",
        ["LocalAdPanel"] = "made in code on demand (a rewarded ad), not reached by this run",
        ["LocalStoreSheet"] = "made in code on demand (a purchase), not reached by this run",
        ["LocalStoreTag"] = "made in code on demand (a purchase), not reached by this run",
        ["Wireframer"] = "made in code on demand (a rank-up or the developer key), not reached by this run",
        ["UIEvoAdButton"] = "made in code on demand (a dialog with an ad button), not reached by this run",
        ["FixedUpdateCallback"] = "made in code on demand (a dialog with an updating button), not reached by this run",
        ["DooberStoreManager"] = "made in code on demand (the doober store's first opening), not reached by this run",
        ["AdBoostUI"] = "made in code on demand (the ad boost panel), not reached by this run",
        ["BLOBackRef"] = "made in code on demand (an orbit line's first draw), not reached by this run",
        ["UnregisterBeyondOverlayGardenObj"] = "made in code on demand (a quantum charge's spawn), not reached by this run",
        ["WakeResizer"] = "made in code on demand (a belt resizer's start), not reached by this run",
        // still to place
        ["SinScaler"] = "not placed yet",
        ["CheckRewardAch"] = "not placed yet",
        ["TutorialHideDashTutOnTap"] = "not placed yet",
        ["TutorialPhotos"] = "not placed yet",
        ["LoadZoo"] = "not placed yet",
        ["TreePlanter"] = "not placed yet",
        ["ShootingStarMovement"] = "not placed yet",
        ["Wander_2D"] = "not placed yet",
        ["AnimationEventListener"] = "not placed yet",
        ["_CameraRotate_02"] = "not placed yet",
        ["CameraDragMove"] = "not placed yet",
        ["CameraHandlerTargetPointer"] = "not placed yet",
        ["CameraHideColliderWhenActive"] = "not placed yet",
        ["CHTImportantRendererMarker"] = "not placed yet",
        ["DragCamera"] = "not placed yet",
        ["OverlayTracker"] = "not placed yet",
        ["OverrideViewSettingOnPC"] = "not placed yet",
        ["PanCamera"] = "not placed yet",
        ["ScaleObjectByCamDistance"] = "not placed yet",
        ["StandaloneInputModuleV2"] = "not placed yet",
        ["ToggleDepthBuffer"] = "not placed yet",
        ["GlitchCameraShader"] = "not placed yet",
        ["GlitchMyWorld"] = "not placed yet",
        ["MagicCutsceneFixer"] = "not placed yet",
        ["AlphaColorPingPong"] = "not placed yet",
        ["AlphaColorPingPongImage"] = "not placed yet",
        ["AlphaNoise"] = "not placed yet",
        ["BakedMarker"] = "not placed yet",
        ["BakeMeshSubtree"] = "not placed yet",
        ["Billboard"] = "not placed yet",
        ["BillboardOnUpdate"] = "not placed yet",
        ["BrainAnimation"] = "not placed yet",
        ["BtnVertTap"] = "not placed yet",
        ["CircleAround"] = "not placed yet",
        ["DissolveMaterialModifier"] = "not placed yet",
        ["FluxCapacitorLine"] = "not placed yet",
        ["MeshBakerManager"] = "not placed yet",
        ["MoveTranslateDirection"] = "not placed yet",
        ["NoiseBillboard"] = "not placed yet",
        ["OffsetLineTexture"] = "not placed yet",
        ["PaintTarget"] = "not placed yet",
        ["ParticleRankUpText"] = "not placed yet",
        ["PatternScroller"] = "not placed yet",
        ["PerObjectTimeScale"] = "not placed yet",
        ["PrintOutArabicFixer"] = "not placed yet",
        ["Random_Anim"] = "not placed yet",
        ["Random_Model_Picker"] = "not placed yet",
        ["RandomRotate"] = "not placed yet",
        ["RotationMotion"] = "not placed yet",
        ["SelfDestruct"] = "not placed yet",
        ["Show_Cracks"] = "not placed yet",
        ["SinMovement"] = "not placed yet",
        ["SpinnerCorutine"] = "not placed yet",
        ["SpinSphere"] = "not placed yet",
        ["SpriteColorChangerByDistance"] = "not placed yet",
        ["SwapUnderscores"] = "not placed yet",
        ["TakeScreenShot"] = "not placed yet",
        ["WakeHolder"] = "not placed yet",
        ["WireframeShader"] = "not placed yet",
        ["DooberStoreBtn"] = "not placed yet",
        ["UIDooberStoreContainer"] = "not placed yet",
        ["UIDooberUnlock"] = "not placed yet",
        ["UIRewardUnlocker"] = "not placed yet",
        ["GhostMammalNode"] = "not placed yet",
        ["RealityMarble_SpriteLoader"] = "not placed yet",
        ["Show_Cracks"] = "not placed yet",
        ["SkinnedModel"] = "not placed yet",
        ["View"] = "not placed yet",
        ["ActiveInHierarchyManager"] = "not placed yet",
        ["AndroidChangeAutoRotation"] = "not placed yet",
        ["AutoRotationMaintainer"] = "not placed yet",
        ["BtnShowCredits"] = "not placed yet",
        ["Disable_On_Play"] = "not placed yet",
        ["HideAllChild"] = "not placed yet",
        ["HideOnAwake"] = "not placed yet",
        ["HideOnDesktop"] = "not placed yet",
        ["HideOniOS"] = "not placed yet",
        ["ReparentOnOrientationChange"] = "not placed yet",
        ["SharedAnimations"] = "not placed yet",
        ["ShowOnWeb"] = "not placed yet",
        ["ToggleSceneObject"] = "not placed yet",
        ["UIIPhoneXBottomHide"] = "not placed yet",
        ["UIIPhoneXLeftHide"] = "not placed yet",
        ["UIOrientationChange"] = "not placed yet",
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

    /// <summary>Every real scene, built on a clean engine and run a few seconds, then every template registered by then.</summary>
    private HashSet<Type> PlacedTypes()
    {
        var placed = new HashSet<Type>();
        EngineStatics.ResetAll();
        GameScenes.RegisterAll();
        var scenes = SceneManager.RegisteredScenes.Where(s => !DeveloperScenes.Contains(s)).OrderBy(s => s, StringComparer.Ordinal).ToList();
        foreach (string scene in scenes)
        {
            var host = new HeadlessHost();
            Log.ToConsole = false;
            Log.CaptureEnabled = true;
            Prefs.UseMemory();
            DataPaths.Override(_dataDir);
            GameScenes.RegisterAll();
            ComponentCensus.Added = c => placed.Add(c.GetType());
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
        return placed;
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
