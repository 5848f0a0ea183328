/*
 * Checks how GameStateManager shows and hides objects: at Init from their requirements, and after
 * a purchase either as a plain dissolve or through the timed new-life sequence. Manager builds a
 * hidden creature below a view and runs Init, Buy raises the owned count and reports the purchase,
 * and Host.Advance carries a started sequence forward. Results are read from recorders (Stage,
 * Dissolve, SideController) and from the static flags newLifeInProgress and isAnimating. The mode,
 * the hooks and the cutscene switch are static too, so a test sets them before it buys.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they write
/// shared statics such as NewLifeHooks, ModeState, Constants and GameController.UI.
/// </summary>
[Collection("Statics")]
public sealed class GameStateManagerTests : CoreTest
{
    private sealed class Dissolve : Component, IDissolveController
    {
        /// <summary>
        /// One entry per SetValue call: an empty list proves the effect was not touched, a single
        /// entry that a reveal was not started twice.
        /// </summary>
        public readonly List<float> Values = new();
        public void SetValue(float value) => Values.Add(value);
    }

    private sealed class Announcement : INewLifeAnnouncement
    {
        /// <summary>
        /// Records that the sequence has reached the point where the player may confirm.
        /// </summary>
        public bool InputEnabled;
        /// <summary>
        /// Set by the test in place of the player's confirm; the sequence waits until it is true.
        /// </summary>
        public bool isComplete { get; set; }
        public void Init(ItemInfo item) { }
        public void EnableInput() => InputEnabled = true;
    }

    /// <summary>Writes each call with the real time it came at.</summary>
    private sealed class Stage : INewLifeStage, INewLifeHud
    {
        public readonly List<string> Calls = new();
        public readonly Announcement Announcement = new();
        /// <summary>
        /// Unscaled time keeps running while Time.TimeScale is 0, so the stamps stay useful in a
        /// frozen game. Tests that compare only the names cut each entry at the '@'.
        /// </summary>
        private void Add(string call) => Calls.Add(call + "@" + Time.UnscaledTimeAsDouble.ToString("0.0"));
        public void HideHud() => Add("hide");
        public void RestoreHud() => Add("restore");
        public void SetOverlaysAllowed(bool allowed) => Add("overlays " + allowed);
        public void EnterNewLifeSpeed() => Add("enter");
        public void ExitNewLifeSpeed() => Add("exit");
        public void FocusOnNewLife(GameObject newLife, bool landGarden) => Add("focus " + newLife.Name);
        public void ReturnCamera(GameView? currentView) => Add("return");
        public INewLifeAnnouncement? ShowAnnouncement(ItemInfo item)
        {
            Add("announce " + item.type);
            // The same instance is handed out on each call, so a test can inspect and confirm the
            // announcement without catching the returned value.
            return Announcement;
        }
    }

    /// <summary>
    /// A side mode's controller without real views: what the sequence asks it to load is only noted
    /// in Loaded, and CurrentView stays null whatever was requested.
    /// </summary>
    private sealed class SideController : Component, ISideModeViewLoader, ISideModeViews
    {
        public readonly List<GameViewID> Loaded = new();
        public GameView? CurrentView => null;
        public void LoadView(GameViewID toViewId, ItemInfo? info) => Loaded.Add(toViewId);
        public GameView? treeGameView => null;
        public GameView? gardenGameView => null;
        public GameViewID gardenViewID => GameViewID.GARDEN_DINOS;
    }

    private readonly Stage _stage = new();

    public GameStateManagerTests()
    {
        // One object serves as both stage and HUD, so Calls keeps a single order across the two
        // interfaces.
        NewLifeHooks.Stage = _stage;
        NewLifeHooks.Hud = _stage;
    }

    // A creature object with a dissolve below it, and the manager that shows it once the item is owned (by default).
    private static GameStateManager Manager(string itemId, out GameObject creature, Instructions.Intent intent = Instructions.Intent.ACTIVE,
        bool cutscene = true, params Req[] required)
    {
        if (required.Length == 0)
        {
            // The default asks for one of the item itself: with 0 owned the creature stays hidden
            // at Init, and the first Buy meets the requirement.
            required = [new Req(itemId, 1, ConnectionType.NONE)];
        }
        var view = new GameObject("view");
        creature = new GameObject("creature", view.Transform);
        // The dissolve sits on a child and not on the creature itself, so the manager has to find
        // it further down the hierarchy.
        new GameObject("mesh", creature.Transform).AddComponent<Dissolve>();
        creature.SetActive(false);
        var manager = view.AddComponent<GameStateManager>();
        // The id and the instructions must be set before Init, which evaluates the requirements
        // and sets the objects' first state.
        manager.itemID = itemId;
        manager.instructions = [new Instructions { gameObject = creature, required = required, intent = intent, showCutscene = cutscene }];
        manager.Init();
        return manager;
    }

    // A purchase as the economy reports it.
    private static void Buy(ItemInfo item)
    {
        // The count goes up before the event is raised, because the handler checks requirements
        // against owned: a need of 1 starting from 0 is met only in this order.
        item.owned += 1;
        Calculator.RaiseOnItemBought(item);
    }

    /// <summary>
    /// Inactive objects are included so that the values can be read while the creature is still
    /// hidden.
    /// </summary>
    private static List<float> DissolveOf(GameObject creature) => creature.GetComponentInChildren<Dissolve>(includeInactive: true)!.Values;

    private static UIManager MainScene()
    {
        new GameObject("GameController").AddComponent<GameController>();
        var ui = new GameObject("UI").AddComponent<UIManager>();
        GameController.UI = ui;
        // Input starts enabled, so a later false shows that the sequence switched it off.
        ui.EnableUIInput();
        // These sequences do not wait for an achievement pass; that wait has its own test.
        NewLifeHooks.SubscribeAchievementPasses = null;
        return ui;
    }

    /// <summary>
    /// The requirement is 2 of "need". Owning 2 meets it, which shows an ACTIVE object and hides a
    /// DISABLE one; owning 1 misses it and gives the opposite for both.
    /// </summary>
    [Theory]
    // intent, owned of the required item, shown
    [InlineData(Instructions.Intent.ACTIVE, 2, true)]
    [InlineData(Instructions.Intent.ACTIVE, 1, false)]
    [InlineData(Instructions.Intent.DISABLE, 2, false)]
    [InlineData(Instructions.Intent.DISABLE, 1, true)]
    public void ObjectsFollowTheirRequirementsAtInit(Instructions.Intent intent, double owned, bool shown)
    {
        Item("need", owned);
        Item("x");
        Manager("x", out GameObject creature, intent, required: new Req("need", 2, ConnectionType.NONE));
        Assert.Equal(shown, creature.ActiveSelf);
        // Shown at init means shown at once, not dissolving in.
        Assert.Equal(shown ? new List<float> { GameStateManager.DissolveShown } : new List<float>(), DissolveOf(creature));
    }

    /// <summary>
    /// Each row is mode, node, category, tags and whether the purchase passes. In Valley a progress
    /// bar passes even with BEYOND_GAS, while an upgrade with that tag or a DISPATCH item does not.
    /// Beyond takes DISPATCH items and progress bars but refuses a plain upgrade. Main and Event
    /// refuse RESEARCH and let the other categories listed here through.
    /// </summary>
    public static TheoryData<NewLifeMode, NodeType, CategoryType, MetaTag[]?, bool> Filters => new()
    {
        { NewLifeMode.Valley, NodeType.PROGRESS_BAR, CategoryType.UPGRADE, [MetaTag.BEYOND_GAS], true },
        { NewLifeMode.Valley, NodeType.NONE, CategoryType.UPGRADE, null, true },
        { NewLifeMode.Valley, NodeType.NONE, CategoryType.UPGRADE, [MetaTag.LTE_TROPHY], true },
        { NewLifeMode.Valley, NodeType.NONE, CategoryType.UPGRADE, [MetaTag.BEYOND_GAS], false },
        { NewLifeMode.Valley, NodeType.NONE, CategoryType.DISPATCH, [], false },
        { NewLifeMode.Beyond, NodeType.NONE, CategoryType.DISPATCH, [], true },
        { NewLifeMode.Beyond, NodeType.PROGRESS_BAR, CategoryType.UPGRADE, [], true },
        { NewLifeMode.Beyond, NodeType.NONE, CategoryType.UPGRADE, [], false },
        { NewLifeMode.Main, NodeType.NONE, CategoryType.RESEARCH, null, false },
        { NewLifeMode.Main, NodeType.NONE, CategoryType.UPGRADE, [], true },
        { NewLifeMode.Event, NodeType.NONE, CategoryType.RESEARCH, [], false },
        { NewLifeMode.Event, NodeType.NONE, CategoryType.TROPHY, [], true },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void PurchasesAreFilteredByMode(NewLifeMode mode, NodeType node, CategoryType category, MetaTag[]? tags, bool passes)
    {
        ItemInfo item = Item("x", category: category, node: node);
        // Null is kept apart from an empty list, since the filter has to cope with both.
        item.tags = tags == null ? null : new List<MetaTag>(tags);
        Assert.Equal(passes, GameStateManager.PassesModeFilter(item, mode));
    }

    [Fact]
    public void MainSimulationCelebratesOnlyUndiscoveredCreatures()
    {
        MainScene();
        ItemInfo fungi = Item("item_fungi", 0);
        // The statistic that goes with item_fungi. At 0 the creature counts as undiscovered; the
        // first purchase raises it to 1, so the second one finds it discovered and leaves it at 1.
        ItemInfo stat = Item("stat_fungi", 0, CategoryType.STAT);
        Manager("item_fungi", out GameObject creature);

        Buy(fungi);
        Assert.True(GameStateManager.newLifeInProgress);
        Assert.Equal(1, stat.owned);
        // In the main simulation the statistic records the discovery, so the item's own flag stays
        // false.
        Assert.False(fungi.didShowCutscene);
        // The purchase only starts the sequence; the creature appears later in it.
        Assert.False(creature.ActiveSelf);

        // Half a second of game time and one of real time later it is born; buying it again changes nothing more.
        Host.Advance(1.6);
        Assert.True(creature.ActiveSelf);
        Buy(fungi);
        Assert.Equal(1, stat.owned);
    }

    [Fact]
    public void WithoutADiscoveryStatisticOrWithSkippedCutscenesTheRevealIsADissolve()
    {
        MainScene();
        // No matching stat_ item is created for this one, so there is no discovery to celebrate
        // and the purchase goes straight to the dissolve.
        ItemInfo plain = Item("item_plain", 0);
        Manager("item_plain", out GameObject a);
        Buy(plain);
        Assert.True(a.ActiveSelf);
        // No host time has passed since the purchase, so the effect has received only its start
        // value.
        Assert.Equal([GameStateManager.DissolveStart], DissolveOf(a));

        Constants.SkipCutscenes = true;
        ItemInfo fungi = Item("item_fungi", 0);
        ItemInfo stat = Item("stat_fungi", 0, CategoryType.STAT);
        Manager("item_fungi", out GameObject b);
        Buy(fungi);
        Assert.True(b.ActiveSelf);
        // Skipping the cutscene also leaves the discovery statistic alone, although item and
        // statistic both exist.
        Assert.Equal(0, stat.owned);
        Assert.False(GameStateManager.newLifeInProgress);
    }

    /// <summary>
    /// Columns are: already seen, cutscenes skipped, cutscene plays. Only an unseen item with
    /// skipping off plays it; the other two rows reveal the creature at once.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void SideModesPlayTheCutsceneOncePerItem(bool seen, bool skip, bool plays)
    {
        ModeState.IsDinoLive = () => true;
        var controller = new GameObject("valley").AddComponent<SideController>();
        NewLifeHooks.SideModeController = () => controller;
        Constants.SkipCutscenes = skip;
        ItemInfo dino = Item("d_raptor", 0);
        dino.didShowCutscene = seen;
        Manager("d_raptor", out GameObject creature);

        Buy(dino);
        Assert.Equal(plays, GameStateManager.newLifeInProgress);
        Assert.Equal(!plays, creature.ActiveSelf);
        // Only a cutscene that plays sets the flag. In the skipped row both terms are false, so
        // the item still counts as unseen although its creature is visible.
        Assert.Equal(seen || plays, dino.didShowCutscene);
        if (plays)
        {
            // One second of real time leads to the reveal here; the extra half second of game time
            // belongs to the main simulation only.
            Host.Advance(1.1);
            Assert.Equal([GameViewID.GARDEN_DINOS], controller.Loaded);
            Assert.True(creature.ActiveSelf);
        }
    }

    [Fact]
    public void BeyondMarksAPlainRevealSeenAndEventsRevealNothingThemselves()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo planet = Item("s_mars", 0);
        planet.tags = null;
        Manager("s_mars", out GameObject mars, cutscene: false);
        Buy(planet);
        Assert.True(mars.ActiveSelf);
        // The instruction has no cutscene, yet the item is marked as seen after its plain reveal.
        Assert.True(planet.didShowCutscene);

        // Beyond is switched off before the event goes live, so that only one mode answers for the
        // next purchase.
        ModeState.IsBeyondLive = null;
        ModeState.IsEventLive = () => true;
        var started = new List<string>();
        // In an event the purchase is handed to this hook. The manager marks the item as seen but
        // leaves its own creature hidden.
        NewLifeHooks.StartEventNewLife = i => started.Add(i.type);
        ItemInfo gen = Item("e_gen", 0);
        Manager("e_gen", out GameObject eventCreature, cutscene: false);
        Buy(gen);
        Assert.Equal(["e_gen"], started);
        Assert.True(gen.didShowCutscene);
        Assert.False(eventCreature.ActiveSelf);

        // With cutscenes skipped an event scene leaves the reveal to its own spawners.
        Constants.SkipCutscenes = true;
        ItemInfo gen2 = Item("e_gen2", 0);
        Manager("e_gen2", out GameObject second, cutscene: false);
        Buy(gen2);
        Assert.False(second.ActiveSelf);
        // Still just "e_gen" from before: with cutscenes skipped the hook is not called for the
        // second item.
        Assert.Single(started);
    }

    [Fact]
    public void OnlyAHiddenObjectOfTheBoughtItemWithMetRequirementsActs()
    {
        ModeState.IsDinoLive = () => true;
        ItemInfo need = Item("need", 0);
        ItemInfo dino = Item("d_raptor", 0);
        // Marked as seen so that a purchase with met requirements reveals the creature plainly and
        // no sequence gets in the way.
        dino.didShowCutscene = true;
        Manager("d_raptor", out GameObject creature, required: new Req("need", 1, ConnectionType.NONE));

        // Two purchases that must do nothing: the first is of an item the manager does not watch,
        // the second of the right item while "need" is still at 0.
        Buy(Item("other", 1));
        Buy(dino);
        Assert.False(creature.ActiveSelf);

        need.owned = 1;
        Buy(dino);
        Assert.True(creature.ActiveSelf);
        // The creature is already visible, so this purchase must not restart the dissolve; the
        // list keeps its single entry.
        Buy(dino);
        Assert.Single(DissolveOf(creature));
    }

    [Fact]
    public void AStartedCutsceneEndsThePurchaseReaction()
    {
        ModeState.IsDinoLive = () => true;
        ItemInfo dino = Item("d_raptor", 0);
        var view = new GameObject("view");
        var first = new GameObject("first", view.Transform);
        var second = new GameObject("second", view.Transform);
        first.SetActive(false);
        second.SetActive(false);
        var manager = view.AddComponent<GameStateManager>();
        manager.itemID = "d_raptor";
        // Order matters: the instructions are handled in sequence, and the cutscene started by the
        // first keeps the second from being reached.
        manager.instructions =
        [
            new Instructions { gameObject = first, showCutscene = true },
            new Instructions { gameObject = second },
        ];
        manager.Init();
        // Hidden again after Init, because only hidden objects react to a purchase and Init may
        // have shown them.
        first.SetActive(false);
        second.SetActive(false);

        Buy(dino);
        Host.Advance(1.1);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void TheNewLifeSequenceRunsInRealTimeAndWaitsForTheConfirm()
    {
        UIManager ui = MainScene();
        Item("item_fungi", 0);
        Item("stat_fungi", 0, CategoryType.STAT);
        Manager("item_fungi", out GameObject creature);
        Buy(ItemInfo.FindItem("item_fungi"));

        // The main simulation's half second of game time comes first; then real time only.
        Host.Advance(0.55);
        // From here game time stands still, so each later step proves that it is timed by real
        // time.
        Time.TimeScale = 0f;
        Assert.True(GameStateManager.isAnimating);
        Assert.False(UIManager.IsInputEnabled);
        Assert.False(creature.ActiveSelf);

        // The sequence began about 0.05 seconds earlier, so this passes its first second, at the
        // end of which the creature is shown.
        Host.Advance(1.0);
        Assert.True(creature.ActiveSelf);
        Assert.Contains(_stage.Calls, c => c.StartsWith("focus creature"));
        // Brackets the moment input returns: 3.9 seconds after the freeze the announcement is
        // still locked, at 4.1 it can be confirmed.
        Host.Advance(2.9);
        Assert.False(_stage.Announcement.InputEnabled);
        Host.Advance(0.2);
        Assert.True(_stage.Announcement.InputEnabled);
        Assert.True(UIManager.IsInputEnabled);

        // No confirm has come, so even ten more seconds must not end the sequence.
        Host.Advance(10);
        Assert.True(GameStateManager.isAnimating);
        _stage.Announcement.isComplete = true;
        // One frame is enough to notice the confirm. The animation flag drops at once, but input
        // goes off again and newLifeInProgress stays set until the closing part, about three
        // seconds, is over.
        Host.Frame();
        Assert.False(GameStateManager.isAnimating);
        Assert.False(UIManager.IsInputEnabled);
        Assert.True(GameStateManager.newLifeInProgress);
        Host.Advance(3.1);
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(GameStateManager.newLifeInProgress);
        // Distinct keeps the first occurrence of each name, so this checks the order in which the
        // calls first appear, not how often they come. As "enter" and "exit" are missing, it also
        // shows that the speed hooks are not called here.
        Assert.Equal(["overlays False", "hide", "focus creature", "announce item_fungi", "overlays True", "return", "restore"],
            _stage.Calls.Select(c => c[..c.IndexOf('@')]).Distinct().ToList());
        // The guard object lives only as long as the sequence and must not be left in the scene.
        Assert.Null(GameObject.FindObjectOfType<SequenceGuard>());
        Assert.NotNull(ui);
    }

    [Fact]
    public void ASecondSequenceIsRefusedWhileOneRuns()
    {
        ModeState.IsDinoLive = () => true;
        ItemInfo a = Item("d_a", 0);
        ItemInfo b = Item("d_b", 0);
        Manager("d_a", out GameObject first);
        Manager("d_b", out GameObject second);
        // The first purchase takes the one running sequence; the second arrives while it is held
        // and is turned away with a warning.
        Buy(a);
        Buy(b);
        Assert.True(Log.Contains("new life sequence in progress, aborting", LogLevel.Warn));
        Host.Advance(1.1);
        Assert.True(first.ActiveSelf);
        // The refused reveal is dropped and not queued: b's creature stays hidden until b is
        // bought again.
        Assert.False(second.ActiveSelf);
        // The refused item is seen now, so its next purchase reveals it plainly.
        Assert.True(b.didShowCutscene);
        Buy(b);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void AnInterruptedSequenceGivesInputBackAndClearsItsFlags()
    {
        UIManager ui = MainScene();
        var passes = new List<Action>();
        // The list acts as the set of subscribers: the test fires a pass by calling an entry, and
        // an empty list later proves that the sequence has unsubscribed.
        NewLifeHooks.SubscribeAchievementPasses = passes.Add;
        NewLifeHooks.UnsubscribeAchievementPasses = a => passes.Remove(a);
        Item("item_fungi", 0);
        Item("stat_fungi", 0, CategoryType.STAT);
        GameStateManager manager = Manager("item_fungi", out GameObject creature);
        Buy(ItemInfo.FindItem("item_fungi"));

        // The main simulation waits for a pass of the achievement tests.
        Host.Advance(2);
        Assert.False(GameStateManager.isAnimating);
        Assert.Single(passes);
        passes[0]();
        // The half second of game time starts only after the pass, and 0.6 covers it.
        Host.Advance(0.6);
        Assert.True(GameStateManager.isAnimating);
        Assert.False(UIManager.IsInputEnabled);
        Assert.Empty(passes);

        // The scene goes away mid-sequence: its controller is destroyed with the routine.
        EngineObject.Destroy(GameController.instance!.GameObject);
        // The cleanup is checked after a frame, once the destruction has taken effect.
        Host.Frame();
        Assert.False(GameStateManager.newLifeInProgress);
        Assert.False(GameStateManager.isAnimating);
        // Input has to be back on unless the UI was destroyed along with the scene.
        Assert.True(ui.IsDestroyed || UIManager.IsInputEnabled);
        Assert.True(EventSystem.Enabled);
        Assert.Contains("overlays True", _stage.Calls.Select(c => c[..c.IndexOf('@')]));

        // A later sequence is not refused.
        Log.ClearCaptured();
        MainScene();
        Item("item_whale", 0);
        Item("stat_whale", 0, CategoryType.STAT);
        Manager("item_whale", out _);
        NewLifeHooks.SubscribeAchievementPasses = null;
        Buy(ItemInfo.FindItem("item_whale"));
        Assert.False(Log.Contains("aborting"));
        Assert.True(GameStateManager.newLifeInProgress);
        Assert.NotNull(manager);
        Assert.NotNull(creature);
    }

    [Fact]
    public void TheNodeMapRecordsGardenObjectsOnly()
    {
        GameStateManager manager = Manager("x", out _);
        // Init of the manager has entered its own object, the view, under the item id in Garden1.
        Assert.Same(manager.GameObject, GameNodeMappingManager.LookupGameObject("x", GameNodeMappingManager.NodeCat.Garden1));
        // A registration for another category is ignored completely: "y" does not even get an
        // empty entry.
        GameNodeMappingManager.RegisterNode("y", GameNodeMappingManager.NodeCat.MainTree, manager.GameObject);
        Assert.False(GameNodeMappingManager.GetMappings().ContainsKey("y"));

        EngineObject.Destroy(manager.GameObject);
        Host.Frame();
        // Destroying the object removes its Garden1 entry, while the key "x" itself stays in the
        // map.
        Assert.False(GameNodeMappingManager.GetMappings()["x"].ContainsKey(GameNodeMappingManager.NodeCat.Garden1));
    }
}
