using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events;

// The event's reward sequences: a new life form cuts to the garden and is announced, a won badge plays its
// cutscene, the final item plays the story's outro. New-life sequences run one after another, so each gives
// back the HUD it found and none restores a HUD another has hidden.
public sealed partial class EventController
{
    public const float NewLifePanelSeconds = 6f;
    public const float ExtinctionPanelSeconds = 10f;
    public const float NewLifeOrbitSpeed = 0.025f;
    public const float NewLifeHeadingOffset = 15f;
    public const string ExtinctionPanelPath = Minigames.Extinction.ExtinctGardenTemplate.PanelPath;
    public const string ExtinctionHeader = "Species Lost Forever";
    public const string TransitionPath = "ui/LteTransitionEvent";
    public const string WebbStinger = "bgmLteWebbStinger";

    /// <summary>The badge cutscene started last.</summary>
    public static BadgeCutscene? rankUpCutscene;

    /// <summary>The badge cutscene's template.</summary>
    public string badgeCutscenePrefab = BadgeCutscene.TemplatePath;

    private bool _newLifeRunning;
    private HudState _hudBeforeNewLife = HudState.Split;

    /// <summary>A new-life sequence is between its start and its end.</summary>
    public bool NewLifeRunning => _newLifeRunning;

    private string EventId => loadedData?.LTE_Name ?? "";

    /// <summary>The stinger an event plays over its music when a life form appears; none for the others.</summary>
    public static string? StingerOf(string eventId) => eventId switch
    {
        "philo" => "bgmLtePhiloStinger",
        "extinct" => "bgmLteExtinct",
        "webb" => WebbStinger,
        _ => null,
    };

    public void StartGenCR(ItemInfo item, Action? callback, float yRot)
    {
        StartCoroutine(GenNewLife(item, yRot, NewLifePanelSeconds, callback));
        if (StingerOf(EventId) is { } cue) AudioController.getSingleton().PlayBgmInterlude(cue);
    }

    public void StartExtinctionCR(ItemInfo item, Action? callback, float yRot) =>
        StartCoroutine(GenNewLife(item, yRot, ExtinctionPanelSeconds, callback));

    /// <summary>The new-life sequence: the garden, the camera turned to the heading, the announcement until it is confirmed or gone.</summary>
    public IEnumerator GenNewLife(ItemInfo item, float yRot, float panelTime, Action? callback)
    {
        while (_newLifeRunning) yield return null;
        _newLifeRunning = true;
        CameraHandler? cam = Live(GameController.camHandler);
        UIManager? ui = Live(GameController.UI);
        HudBase? hud = Live(HudBase.Main);
        if (cam != null) cam.orbitSpeed = NewLifeOrbitSpeed;
        ui?.DisableUIInput();
        ui?.hudCanvasGroup?.FadeOut(0.5f);
        _hudBeforeNewLife = hud?.state ?? HudState.Split;
        hud?.SetState(HudState.Unloaded, 1f);
        yield return new WaitForSeconds(1f);

        LoadView(GameViewID.GARDEN_DINOS, null);
        IEventBackdrop? backdrop = GameObject.FindObjectOfType<IEventBackdrop>();
        backdrop?.UnlockTexture(item.type);
        callback?.Invoke();
        if (gardenGameView != null) gardenGameView.moveSpeed = System.Numerics.Vector3.Zero;
        cam?.SetRotateY(yRot - NewLifeHeadingOffset);

        UINewLifeController? announcement = Announce(item, ui, backdrop);
        IExtinctionAnnouncer? extinction = null;
        if (ZeroesBank(item)) extinction = AnnounceExtinction(item, ui, backdrop, ref announcement);

        yield return new WaitForSecondsRealtime(panelTime);
        Live(GameController.UI)?.EnableUIInput();
        // A panel that is gone (a scene change took it) is not waited for.
        if (Live(announcement) is { } panel)
        {
            panel.EnableInput();
            while (Live(announcement) is { isComplete: false }) yield return null;
        }
        else if (LiveAnnouncer(extinction) is { } lost)
        {
            lost.EnableInput();
            while (LiveAnnouncer(extinction) is { isComplete: false }) yield return null;
        }
        EndNewLife();
    }

    // The end of a new-life sequence, also when its controller goes before it ends.
    private void EndNewLife()
    {
        if (!_newLifeRunning) return;
        _newLifeRunning = false;
        if (Live(GameController.camHandler) is { } cam)
        {
            cam.orbitSpeed = 0f;
            cam.RotateY(cam.RotationY, 2f);
        }
        // Input is one switch for the whole game: it comes back even while the scene's interface is going.
        GameController.UI?.EnableUIInput();
        Live(GameController.UI)?.hudCanvasGroup?.FadeIn(0.5f);
        Live(HudBase.Main)?.SetState(_hudBeforeNewLife, 1f);
    }

    private UINewLifeController? Announce(ItemInfo item, UIManager? ui, IEventBackdrop? backdrop)
    {
        if (ui == null) return null;
        UINewLifeController? panel = Resources.Instantiate(UINewLifeController.BadgePrefabPath, ui.Transform).GetComponent<UINewLifeController>();
        if (panel == null) return null;
        string name = Localization.Get(item.type);
        if (EventId == "extinct" && backdrop != null) panel.InitExtinct(name, "<size=32>" + name + "</size>", backdrop.CurrentStage);
        else panel.Init(name, Localization.Get("w_newLife_title_1"));
        return panel;
    }

    private static bool ZeroesBank(ItemInfo item)
    {
        if (item.effects == null) return false;
        foreach (Effect e in item.effects)
            if (e != null && e.type == EffectMetaType.ZERO_BANK) return true;
        return false;
    }

    /// <summary>An item that empties the bank is announced by the extinction panel alone; without that panel the plain one stays.</summary>
    private static IExtinctionAnnouncer? AnnounceExtinction(ItemInfo item, UIManager? ui, IEventBackdrop? backdrop, ref UINewLifeController? announcement)
    {
        if (ui == null) return null;
        if (!Resources.HasPrefab(ExtinctionPanelPath))
        {
            Log.Warn("[EventController] no extinction panel \"" + ExtinctionPanelPath + "\": " + item.type + " keeps the plain announcement");
            return null;
        }
        GameObject go = Resources.Instantiate(ExtinctionPanelPath, ui.Transform);
        if (go.GetComponentInChildren<IExtinctionAnnouncer>(includeInactive: true) is not { } lost)
        {
            Log.Error("[EventController] \"" + ExtinctionPanelPath + "\" has no extinction panel: " + item.type + " keeps the plain announcement");
            Destroy(go);
            return null;
        }
        if (announcement != null) Destroy(announcement.GameObject);
        announcement = null;
        lost.Init(ExtinctionHeader, Localization.Get(item.type), item, backdrop?.CurrentStage ?? default);
        return lost;
    }

    public void StartBadgeCR(ItemInfo item) => StartCoroutine(BadgeNewLife(item));

    /// <summary>The HUD makes way and the badge cutscene plays; the cutscene gives the HUD back.</summary>
    public IEnumerator BadgeNewLife(ItemInfo item)
    {
        UIManager? ui = Live(GameController.UI);
        ui?.DisableUIInput();
        ui?.hudCanvasGroup?.FadeOut(0.5f);
        Live(HudBase.Main)?.SetState(HudState.Unloaded, 1f);
        ShowRankUpCutscene(item);
        yield return null;
    }

    public bool ShowRankUpCutscene(ItemInfo item)
    {
        if (Constants.SkipCutscenes)
        {
            RankUpCutscene.SkipRankUpCutscene(item);
            GiveHudBack();
            return true;
        }
        rankUpCutscene = Resources.Instantiate(badgeCutscenePrefab).GetComponent<BadgeCutscene>();
        if (rankUpCutscene != null) rankUpCutscene.Init(item);
        else
        {
            Log.Error("[EventController] \"" + badgeCutscenePrefab + "\" is no badge cutscene: " + item.type + " is not shown");
            GiveHudBack();
        }
        return true;
    }

    // Without a cutscene nothing else would give back what the badge sequence took.
    private static void GiveHudBack()
    {
        UIManager? ui = Live(GameController.UI);
        ui?.EnableUIInput();
        ui?.hudCanvasGroup?.FadeIn(0.5f);
        Live(HudBase.Main)?.SetState(HudState.Split);
    }

    /// <summary>The story's outro, for the event's final item only.</summary>
    public void ShowEndingCutscene(ItemInfo item)
    {
        if (eventPrefabData == null || item.type != eventPrefabData.finalCSInfo) return;
        if (!Resources.HasPrefab(TransitionPath))
        {
            Log.Warn("[EventController] no story overlay \"" + TransitionPath + "\": the outro of " + EventId + " is not shown");
            return;
        }
        // The overlay is a canvas of its own, at the scene's root.
        GameObject overlay = Resources.Instantiate(TransitionPath);
        if (overlay.GetComponentInChildren<IEventStoryOverlay>(includeInactive: true) is { } story) story.LoadOutro();
        else Log.Error("[EventController] \"" + TransitionPath + "\" has no story overlay: the outro of " + EventId + " is not shown");
    }

    // The first purchase of the final item ends the story.
    private void OnFinalItemBought(ItemInfo item)
    {
        if (item.owned == 1 && item.type == eventPrefabData?.finalCSInfo) ShowEndingCutscene(item);
    }

    private void InstallSequenceHooks()
    {
        Calculator.OnItemBought += OnFinalItemBought;
        NewLifeHooks.StartEventNewLife = static item => instance?.StartGenCR(item, null, 0f);
        ItemReactionHooks.StartBadgeSequence = static item => instance?.StartBadgeCR(item);
        ItemReactionHooks.ShowEndingCutscene = static item => instance?.ShowEndingCutscene(item);
    }

    private void UninstallSequenceHooks()
    {
        Calculator.OnItemBought -= OnFinalItemBought;
        NewLifeHooks.StartEventNewLife = null;
        ItemReactionHooks.StartBadgeSequence = null;
        ItemReactionHooks.ShowEndingCutscene = null;
        EndNewLife();
    }

    private static T? Live<T>(T? c) where T : EngineObject => c != null && Exists(c) ? c : null;

    private static IExtinctionAnnouncer? LiveAnnouncer(IExtinctionAnnouncer? a) => a is EngineObject o && !Exists(o) ? null : a;
}
