/*
 * Plays the in-event new-life and extinction sequences on a manually advanced clock and checks
 * what they do to the view, camera, music, HUD, input and announcement panel. Each test enters an
 * event, starts a sequence through StartGenCR, StartExtinctionCR or the hook, then moves time with
 * Seconds and looks the panel up through Announcement. Times add up from the start of the
 * sequence, so changing one wait shifts the checks after it. RecordingBackdrop and
 * FakeExtinctionPanel take the place of real scene parts and keep what the sequence hands them;
 * they have to be in place before the sequence starts.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Events.Scene;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Events.Sequences;

[Collection("Statics")]
public sealed class NewLifeSequenceTests : EventSceneTest
{
    /// <summary>A backdrop that records what it was asked to show.</summary>
    private sealed class RecordingBackdrop : Component, IEventBackdrop
    {
        /// <summary>
        /// Ids in the order they were unlocked. The test compares the whole list, so a repeated
        /// unlock fails as well as a wrong id.
        /// </summary>
        public readonly List<string> unlocked = new();
        /// <summary>
        /// Fixed, so the results are known in advance: 252 is the number the announcement's count
        /// has to end on, and "Permian" is the id the extinction panel must receive.
        /// </summary>
        public ExtinctionStage CurrentStage => new("Permian", 300, 252);
        public void UnlockTexture(string itemId) => unlocked.Add(itemId);
        public void SetTexture(int stageNum) { }
    }

    /// <summary>An extinction panel that is confirmed by the test.</summary>
    private sealed class FakeExtinctionPanel : Component, IExtinctionAnnouncer
    {
        public string? header, itemName;
        public ExtinctionStage stage;
        public bool inputEnabled;
        /// <summary>
        /// Stays false until a test sets it, which is how a test decides when the sequence may go
        /// on.
        /// </summary>
        public bool isComplete { get; set; }

        public void Init(string h, string name, ItemInfo item, ExtinctionStage s)
        {
            header = h;
            itemName = name;
            stage = s;
        }

        public void EnableInput() => inputEnabled = true;
    }

    /// <summary>The event's own backdrop gives way to one that records (the garden's is tested with the garden).</summary>
    private RecordingBackdrop Backdrop()
    {
        // Inactive backdrops are removed too, and a frame runs before the recorder is added, so
        // the sequence has only the recorder to find.
        foreach (IEventBackdrop b in GameObject.FindObjectsOfType<IEventBackdrop>(includeInactive: true))
            if (b is Component c) EngineObject.Destroy(c);
        Host.Frame();
        return new GameObject("Backdrop").AddComponent<RecordingBackdrop>();
    }

    /// <summary>
    /// Searches again on each read, so after one panel closes it yields the next one, or null when
    /// none is left.
    /// </summary>
    private static UINewLifeController? Announcement => Ui.GetComponentInChildren<UINewLifeController>(includeInactive: true);

    /// <summary>
    /// Takes the event's name without the entry number: "fungi" gives "lte_fungi_gen_1", while the
    /// event itself is entered as "fungi1".
    /// </summary>
    private static ItemInfo Generator(string eventName) => ItemInfo.FindItem("lte_" + eventName + "_gen_1");

    // Real seconds pass with the frames here: the manual clock drives both.
    private void Seconds(double s) => Host.Advance(s);

    [Fact]
    public void TheSequenceCutsToTheGardenTurnsTheCameraAndGivesTheHudBackOnceConfirmed()
    {
        EventController ev = Enter("fungi1");
        Hud.SetState(HudState.Maximized, 0f);
        Ui.EnableUIInput();
        ItemInfo item = Generator("fungi");

        ev.StartGenCR(item, null, 90f);
        // One frame is enough to lock input, unload the HUD and start the orbit, but the view must
        // still be the tree; the cut to the garden comes later.
        Host.Frame();
        Assert.False(UIManager.IsInputEnabled);
        Assert.Equal(HudState.Unloaded, Hud.state);
        Assert.Equal(EventController.NewLifeOrbitSpeed, GameController.camHandler!.orbitSpeed);
        Assert.Equal(GameViewID.TREE, ev.CurrentView!.viewID);

        Seconds(1.1);
        Assert.Equal(GameViewID.GARDEN_DINOS, ev.CurrentView!.viewID);
        Assert.Equal(75f, GameController.camHandler.smoothRotYTarget, 3);
        UINewLifeController panel = Announcement!;
        Assert.Equal(Localization.Get(item.type), panel.name!.Content);
        Assert.Equal(Localization.Get("w_newLife_title_1"), panel.msg!.Content);
        Assert.False(panel.btnConfirm!.Interactable);

        // The panel's time is six seconds; only then can it be confirmed.
        Seconds(5.5);
        // 1.1 + 5.5 = 6.6 seconds have passed since the start, but the panel opened part of the
        // way in and has not had its full six. Another 0.6 brings the total to 7.2, which is
        // enough.
        Assert.False(panel.btnConfirm.Interactable);
        Assert.False(UIManager.IsInputEnabled);
        Seconds(0.6);
        Assert.True(panel.btnConfirm.Interactable);
        Assert.True(ev.NewLifeRunning);

        panel.btnConfirm.OnClick.Invoke();
        // Confirming does not end the sequence at once; the closing steps get 1.5 seconds before
        // HUD, input and orbit are checked.
        Seconds(1.5);
        Assert.False(ev.NewLifeRunning);
        Assert.True(UIManager.IsInputEnabled);
        Assert.Equal(HudState.Maximized, Hud.state);
        Assert.Equal(0f, GameController.camHandler.orbitSpeed);
        Assert.Null(Announcement);
    }

    /// <summary>
    /// Event entry and the music it should switch to; null means that the music already playing
    /// must go on.
    /// </summary>
    public static TheoryData<string, string?> Stingers => new()
    {
        { "philo1", "bgmLtePhiloStinger" },
        { "extinct1", "bgmLteExtinct" },
        { "webb1", EventController.WebbStinger },
        { "fungi1", null },
        { "money1", null },
    };

    [Theory]
    [MemberData(nameof(Stingers))]
    public void EachEventPlaysItsOwnStingerOrNone(string entry, string? stinger)
    {
        EventController ev = Enter(entry);
        // Read after entering, so that the event's own music is the baseline for the rows without
        // a stinger.
        string? before = Sound.Music;
        ev.StartGenCR(Generator(ev.loadedData!.LTE_Name), null, 0f);
        Host.Frame();
        Assert.Equal(stinger ?? before, Sound.Music);
    }

    [Fact]
    public void TheExtinctionStartWaitsTenSecondsSilentlyAndTheCallbackRunsInTheGarden()
    {
        EventController ev = Enter("philo1");
        string? before = Sound.Music;
        // Null until the callback runs, so the later check proves both that it ran and that the
        // garden was already the current view by then.
        GameViewID? viewAtCallback = null;
        ev.StartExtinctionCR(Generator("philo"), () => viewAtCallback = ev.CurrentView!.viewID, 0f);
        Seconds(1.1);
        // The same event plays a stinger when started through StartGenCR; this start has to leave
        // the music alone.
        Assert.Equal(before, Sound.Music);
        Assert.Equal(GameViewID.GARDEN_DINOS, viewAtCallback);
        // At 1.1 + 9.5 = 10.6 seconds the button is still locked, and at 11.2 it is open: ten
        // seconds of panel time where the plain sequence has six.
        Seconds(9.5);
        Assert.False(Announcement!.btnConfirm!.Interactable);
        Seconds(0.6);
        Assert.True(Announcement!.btnConfirm!.Interactable);
    }

    [Fact]
    public void TheExtinctionEventCountsItsStageAndTheBackdropAdvancesForTheItem()
    {
        EventController ev = Enter("extinct1");
        // Called after Enter, since the event's own backdrop must exist before it can be replaced.
        RecordingBackdrop backdrop = Backdrop();
        ItemInfo item = Generator("extinct");
        ev.StartGenCR(item, null, 0f);
        Seconds(1.1);

        Assert.Equal([item.type], backdrop.unlocked);
        // The era counts down from the last stage; the name line becomes the count.
        string name = Localization.Get(item.type);
        Assert.Equal("<size=32>" + name + "</size>", Announcement!.msg!.Content);
        Seconds(6);
        Assert.Equal(UINewLifeController.EraLine(252), Announcement!.name!.Content);
    }

    [Fact]
    public void AnItemThatEmptiesTheBankShowsOnlyTheExtinctionPanelAndWaitsForIt()
    {
        // Registered before the sequence starts; whether this prefab can be found decides between
        // the extinction panel and the plain announcement.
        Resources.RegisterPrefab(EventController.ExtinctionPanelPath, static () =>
            new GameObject("UINewLifeExtinction").AddComponent<FakeExtinctionPanel>().GameObject);
        EventController ev = Enter("extinct1");
        Backdrop();
        ItemInfo item = Generator("extinct");
        // The ZERO_BANK effect is what selects the extinction panel: the same generator without it
        // gets the ordinary announcement in the test above.
        item.effects = [new Effect("stat_currency_event", 0f, EffectMetaType.ZERO_BANK)];
        ev.StartGenCR(item, null, 0f);
        Seconds(1.1);

        Assert.Null(Announcement);
        FakeExtinctionPanel lost = Ui.GetComponentInChildren<FakeExtinctionPanel>()!;
        Assert.Equal(EventController.ExtinctionHeader, lost.header);
        Assert.Equal(Localization.Get(item.type), lost.itemName);
        Assert.Equal("Permian", lost.stage.stageId);
        Seconds(6.1);
        Assert.True(lost.inputEnabled);
        // Enabled input alone must not finish the sequence. Three more seconds change nothing, and
        // it ends in the frame after isComplete turns true.
        Seconds(3);
        Assert.True(ev.NewLifeRunning);
        lost.isComplete = true;
        Host.Frame();
        Assert.False(ev.NewLifeRunning);
    }

    [Fact]
    public void WithoutTheExtinctionPanelTheBankEmptyingItemKeepsThePlainAnnouncement()
    {
        EventController ev = Enter("fungi1");
        ItemInfo item = Generator("fungi");
        item.effects = [new Effect("stat_currency_event", 0f, EffectMetaType.ZERO_BANK)];
        ev.StartGenCR(item, null, 0f);
        Seconds(1.1);

        Assert.NotNull(Announcement);
        // No extinction prefab is registered here, so the fallback must leave a warning naming
        // both the missing path and the item.
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warn && l.Message.Contains(EventController.ExtinctionPanelPath) && l.Message.Contains(item.type));
    }

    [Fact]
    public void APanelThatVanishesEndsTheWaitAndGivesTheHudAndInputBack()
    {
        EventController ev = Enter("fungi1");
        // Split rather than Maximized, so that a sequence which always restored one fixed state
        // would fail here.
        Hud.SetState(HudState.Split, 0f);
        ev.StartGenCR(Generator("fungi"), null, 0f);
        Seconds(1.1);
        // Nobody can confirm a destroyed panel, so the wait has to notice that it is gone;
        // otherwise input would stay locked for good.
        EngineObject.Destroy(Announcement!.GameObject);
        Seconds(6.1);

        Assert.False(ev.NewLifeRunning);
        Assert.True(UIManager.IsInputEnabled);
        Assert.Equal(HudState.Split, Hud.state);
    }

    [Fact]
    public void ASceneChangeMidSequenceGivesInputBack()
    {
        EventController ev = Enter("fungi1");
        ev.StartGenCR(Generator("fungi"), null, 0f);
        Seconds(1.1);
        Assert.False(UIManager.IsInputEnabled);

        // The sequence is cut off before its own closing steps, so input has to be released by the
        // scene change.
        Assert.True(SceneManager.LoadScene("Main"));
        Host.Frame();
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void TwoLivesBoughtTogetherAreAnnouncedOneAfterTheOtherAndTheHudComesBackAsItWas()
    {
        EventController ev = Enter("fungi1");
        Hud.SetState(HudState.Maximized, 0f);
        ev.StartGenCR(Generator("fungi"), null, 0f);
        // Started in the same frame as the first. It must queue: after 7.2 seconds there is still
        // exactly one panel.
        ev.StartGenCR(ItemInfo.FindItem("lte_fungi_gen_2"), null, 0f);
        Seconds(7.2);
        Assert.Single(Ui.GetComponentsInChildren<UINewLifeController>());
        Announcement!.btnConfirm!.OnClick.Invoke();
        Seconds(1.5);
        // The second starts from the first's end: it finds the HUD given back.
        Assert.Equal(Localization.Get("lte_fungi_gen_2"), Announcement!.name!.Content);
        Seconds(7.2);
        Announcement!.btnConfirm!.OnClick.Invoke();
        Seconds(1.5);

        Assert.False(ev.NewLifeRunning);
        // Had the second sequence noted the HUD state while the first had it unloaded, it would
        // restore Unloaded here.
        Assert.Equal(HudState.Maximized, Hud.state);
    }

    [Fact]
    public void AFirstPurchaseInTheEventStartsTheSequenceThroughTheHook()
    {
        EventController ev = Enter("fungi1");
        ItemInfo item = Generator("fungi");
        // Entering the event is what fills the hook, so it is checked before it is called with
        // nothing but the item.
        Assert.NotNull(NewLifeHooks.StartEventNewLife);
        NewLifeHooks.StartEventNewLife!(item);
        Seconds(1.1);
        Assert.True(ev.NewLifeRunning);
        Assert.Equal(GameViewID.GARDEN_DINOS, ev.CurrentView!.viewID);
    }
}
