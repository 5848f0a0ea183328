using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.DevScenes.Ranks;

/// <summary>
/// Common part of the stand-in mode controllers that host a rank ladder until the real side modes and events
/// exist: they publish themselves, mark their mode as running, relay language changes to the scene's language
/// event and set the ladder up as the real controllers will (a copy of the asset, the save, then the rank).
/// </summary>
public abstract class StandInSideMode : Component, ISideModeController
{
    public MissionController? missionController { get; set; }

    /// <summary>The ladder asset the mode plays a copy of.</summary>
    public RankRule? asset;

    /// <summary>The current view, as the last <see cref="LoadView"/> set it.</summary>
    public GameViewID currentView = GameViewID.TREE;

    /// <summary>How often the rank events ran (UpdateInfo, UpdateNodeText, UpdateProgBarText each count).</summary>
    public int rankEvents;

    private SceneLanguageEvent? _language;

    protected abstract SimulationMode SimMode { get; }

    protected abstract void Publish(bool live);

    protected abstract SceneLanguageEvent? LanguageEvent { get; set; }

    public override void Awake()
    {
        Publish(true);
        GameInfo.CURRENT_SIM = SimMode;
        _language = LanguageEvent ??= new SceneLanguageEvent();
        Localization.LanguageChanged += _language.Raise;
        Core.Economy.MainSceneServices.SideModeLoadView = LoadViewHook;
    }

    public override void OnDestroy()
    {
        if (_language != null)
        {
            Localization.LanguageChanged -= _language.Raise;
            if (ReferenceEquals(LanguageEvent, _language)) LanguageEvent = null;
        }
        Publish(false);
        GameInfo.CURRENT_SIM = SimulationMode.Primary;
        Core.Economy.MainSceneServices.SideModeLoadView = null;
    }

    private bool LoadViewHook(GameViewID view, ItemInfo? item)
    {
        LoadView(view, item);
        return true;
    }

    /// <summary>Plays a copy of the ladder: the copy goes to the mission controller, the save is applied, then the rank is set.</summary>
    public virtual void SetUp(RankRule ladder, SaveSystem? saves = null)
    {
        asset = ladder;
        if (missionController == null)
        {
            Log.Error("[" + GetType().Name + "] No mission controller to set up");
            return;
        }
        missionController.rankRule = ladder.Clone().ranks;
        if (saves != null && SaveSystem.save != null)
        {
            saves.LoadGame();
        }
        missionController.ResetRank();
    }

    public virtual void LoadView(GameViewID view, ItemInfo? item) => currentView = view;

    public void UpdateInfo() => rankEvents++;

    public void UpdateNodeText() => rankEvents++;

    public void UpdateProgBarText() => rankEvents++;

    /// <summary>The ladder again from the asset, at the rank the stats now give.</summary>
    protected void RestartLadder()
    {
        if (missionController == null) return;
        missionController.rankRule = asset?.Clone().ranks ?? [];
        missionController.ResetRank();
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
    }

    protected static ItemInfo Stat(string id) => ItemInfo.FindItem(id);
}

/// <summary>Stand-in dinosaur valley controller.</summary>
public sealed class StandInLteController : StandInSideMode, ILteController
{
    public Tree.Views.GameViewDinoGarden? gardenGameView { get; set; }

    protected override SimulationMode SimMode => SimulationMode.Mesozoic;

    protected override SceneLanguageEvent? LanguageEvent
    {
        get => TranslationNotifier.DinoLanguageEvent;
        set => TranslationNotifier.DinoLanguageEvent = value;
    }

    protected override void Publish(bool live)
    {
        if (live)
        {
            LteController.instance = this;
            ModeState.IsDinoLive = static () => LteController.instance != null;
        }
        else if (ReferenceEquals(LteController.instance, this))
        {
            LteController.instance = null;
            ModeState.IsDinoLive = null;
        }
    }

    public override void LoadView(GameViewID view, ItemInfo? item)
    {
        base.LoadView(view, item);
        LteController.RaiseViewChange(view);
    }

    public void ResetProgress()
    {
        missionController?.ResetDinoData(false);
        Stat(MissionController.DinoRankStat).owned = 1;
        Stat("stat_dino_prestige").owned = 0;
        Stat("stat_total_dino_rank").owned = 0;
        if (SaveSystem.save != null) SaveSystem.save.dinoRanks = null;
        RestartLadder();
    }

    public void ResetProgressDinoPrestage()
    {
        missionController?.ResetDinoData(true);
        ItemInfo rank = Stat(MissionController.DinoRankStat);
        Stat("stat_total_dino_rank").owned += rank.owned;
        rank.owned = 1;
        Stat("stat_dino_prestige").owned += 1;
        if (SaveSystem.save != null) SaveSystem.save.dinoRanks = null;
        RestartLadder();
    }
}

/// <summary>Stand-in Beyond controller.</summary>
public sealed class StandInLteBeyond : StandInSideMode, ILteBeyond
{
    public Tree.Views.GameView? CurrentView { get; set; }

    public Tree.Views.GameViewBeyondGarden? gardenGameView { get; set; }

    public List<GameObject> constellations = new();

    /// <summary>How often the rank-up raised the Beyond's reset event.</summary>
    public int beyondResets;

    public IReadOnlyList<GameObject> constellationObjs => constellations;

    protected override SimulationMode SimMode => SimulationMode.Beyond;

    protected override SceneLanguageEvent? LanguageEvent
    {
        get => TranslationNotifier.BeyondLanguageEvent;
        set => TranslationNotifier.BeyondLanguageEvent = value;
    }

    protected override void Publish(bool live)
    {
        if (live)
        {
            LteBeyond.instance = this;
            ModeState.IsBeyondLive = static () => LteBeyond.instance != null;
        }
        else if (ReferenceEquals(LteBeyond.instance, this))
        {
            LteBeyond.instance = null;
            ModeState.IsBeyondLive = null;
        }
    }

    public override void SetUp(RankRule ladder, SaveSystem? saves = null)
    {
        base.SetUp(ladder, saves);
        missionController?.RefreshMissionGroups();
    }

    public override void LoadView(GameViewID view, ItemInfo? item)
    {
        base.LoadView(view, item);
        LteBeyond.RaiseViewChange(view);
    }

    public void OnBeyondReset() => beyondResets++;

    public void ResetProgress()
    {
        missionController?.ResetDinoData(false);
        Stat(MissionController.BeyondRankStat).owned = 1;
        if (SaveSystem.save != null) SaveSystem.save.beyondRanks = null;
        RestartLadder();
    }

    public void ResetProgressDinoPrestage()
    {
        missionController?.ResetDinoData(true);
        Stat(MissionController.BeyondRankStat).owned = 1;
        if (SaveSystem.save != null) SaveSystem.save.beyondRanks = null;
        RestartLadder();
    }
}

/// <summary>Stand-in event scene controller: one rank of grouped missions.</summary>
public sealed class StandInEventController : StandInSideMode, IEventController
{
    public bool HasExplorationTab { get; set; }

    /// <summary>How often the events tab's rewards were refreshed.</summary>
    public int explorationRefreshes;

    /// <summary>The counts the doober banner showed, in order.</summary>
    public List<int> dooberBanners = new();

    protected override SimulationMode SimMode => SimulationMode.Event;

    protected override SceneLanguageEvent? LanguageEvent
    {
        get => TranslationNotifier.EventLanguageEvent;
        set => TranslationNotifier.EventLanguageEvent = value;
    }

    protected override void Publish(bool live)
    {
        if (live)
        {
            EventController.instance = this;
            ModeState.IsEventLive = static () => EventController.instance != null;
            ModeState.IsEventNotLoaded = static () => EventController.state == EventState.NOT_LOADED;
            UnlockServices.EventMissionsUnlockGenerators = static () => EventController.MissionsUnlockGenerators;
        }
        else if (ReferenceEquals(EventController.instance, this))
        {
            EventController.instance = null;
            EventController.state = EventState.NOT_LOADED;
            ModeState.IsEventLive = null;
            ModeState.IsEventNotLoaded = null;
            UnlockServices.EventMissionsUnlockGenerators = null;
        }
    }

    /// <summary>The event's set-up: ladder, save, rank, then the missions already met; the event then runs.</summary>
    public override void SetUp(RankRule ladder, SaveSystem? saves = null)
    {
        base.SetUp(ladder, saves);
        missionController?.CheckMissionProgress();
        EventController.state = EventState.RUNNING;
        EventController.RaiseReady();
    }

    public void UpdateExplorationRewards() => explorationRefreshes++;

    public void ShowDooberUnlock(int count) => dooberBanners.Add(count);

    // The stand-in has no view objects, only the id it was last asked for.
    public Tree.Views.GameView? CurrentView => null;
}
