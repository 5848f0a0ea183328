using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Events;

/// <summary>
/// The main HUD's event door: once the first life is bought it shows the current event's icon and countdown,
/// dim while the event is announced and lit while it runs; a tap opens the event (or asks for an update).
/// </summary>
public sealed class EventDoorController : Component
{
    public CanvasGroup? cg;
    public Text? txtTimer;
    public Color colRim = Color.White, colBg = Color.White, colIcon = Color.White;
    public GameObject? goSide;
    public Image? imgIcon, imgGlow, imgTop;
    public GameObject? goTopOutLine;
    public string spriteNeedUpdate = "sprites/uiNobake/cloudLoad";
    public bool bClickible = true;

    private ItemInfo? _firstLife;
    private string? _shownTime;

    /// <summary>The look last applied: promo, running, or none; looks are applied only when this changes.</summary>
    public EventServerState? ShownLook { get; private set; }

    public override void FixedUpdate()
    {
        if (EventController.instance != null && EventController.state == EventState.NOT_LOADED) return;
        _firstLife ??= ItemInfo.FindItemOrNull("achievement_first_life");
        EventServerState s = LteServer.state;
        if (_firstLife is { purchased: true } && s is not (EventServerState.SERVER_LOADING or EventServerState.SERVER_FAIL) && LteServer.Live is { } server)
        {
            // The time left re-reads the phase: the look follows what it found.
            string left = s is EventServerState.PROMO or EventServerState.ACTIVE ? server.getTimeLeftString() : "";
            s = LteServer.state;
            if (s is EventServerState.PROMO or EventServerState.ACTIVE)
            {
                SetTimer(left, Suffix);
                if (cg != null) cg.Alpha = 1f;
                Show(true);
                if (ShownLook != s) Look(s == EventServerState.ACTIVE);
                ShownLook = s;
            }
            else
            {
                Hide();
            }
            if (LteServer.NeedsUpdate() && imgIcon != null) imgIcon.Sprite = spriteNeedUpdate;
            return;
        }
        Hide();
    }

    private static string Suffix => LteServer.LTE_ACTIVE_EVENT_KEY switch
    {
        LteServer.DEBUG_LTE_EVENT_KEY => "-A",
        LteServer.BETA_LTE_EVENT_KEY => "-B",
        _ => "",
    };

    private void SetTimer(string time, string suffix)
    {
        if (txtTimer == null || (ReferenceEquals(time, _shownTime) && suffix.Length == 0)) return;
        _shownTime = time;
        txtTimer.Content = suffix.Length == 0 ? time : time + suffix;
    }

    private void Hide()
    {
        ShownLook = null;
        _shownTime = null;
        if (txtTimer != null && txtTimer.ContentSpan.Length > 0) txtTimer.Content = "";
        Show(false);
    }

    private void Show(bool on)
    {
        if (cg != null && cg.GameObject.ActiveSelf != on) cg.GameObject.SetActive(on);
    }

    private void Look(bool running)
    {
        goSide?.SetActive(running);
        string? icon = EventHooks.Loaded?.buttonIcon;
        if (imgIcon != null)
        {
            imgIcon.Color = running ? colRim : Color.White.WithAlpha(0.5f);
            if (!string.IsNullOrEmpty(icon)) imgIcon.Sprite = icon;
        }
        if (imgGlow != null) imgGlow.Color = running ? colIcon.WithAlpha(0.2f) : Color.White.WithAlpha(0.2f);
        if (imgTop != null) imgTop.Color = running ? colBg : Color.White.WithAlpha(0.2f);
        goTopOutLine?.SetActive(running);
        if (txtTimer != null) txtTimer.Color = running ? Color.White : Color.White.WithAlpha(0.7f);
    }

    public void OnClick()
    {
        if (!bClickible) return;
        if (LteServer.NeedsUpdate()) LteServer.DisplayYouNeedToUpdate();
        else LteServer.DisplayLteStatus(null, false, false);
    }
}

/// <summary>The event's credits: the game, the event's title and topic, its logline.</summary>
public sealed class EventCredits : Component
{
    public Text? game, title, topic, logline, creditTitle;

    public override void Start()
    {
        if (game != null)
            game.Content = Localization.Get("w_game_title") + ": " + Utility.CapitalizeFirstLetter(Localization.Get("w_exploration")) + " - "
                + Utility.CapitalizeFirstLetter(Localization.Get("w_episode")) + " 4";
        LTEData? d = EventHooks.Loaded;
        if (title != null) title.Content = d != null ? Localization.Get(d.titleTxt) : "";
        if (topic != null) topic.Content = d != null ? Localization.Get(d.subjectTxt) : "";
        if (logline != null) logline.Content = Localization.Get("lte_extinct_logline");
        if (creditTitle != null) creditTitle.Content = Localization.Get("w_credits");
    }
}

/// <summary>The event scene's "exploration complete" banner: shown once every mission group of the rank is collected.</summary>
public sealed class EventStatusCompleteBank : Component
{
    public Text? msg;
    public GameObject? holder;
    public ItemInfo? finalGoal;

    /// <summary>The event scene's mission controller; none outside it.</summary>
    public MissionController? missions;

    public override void Start() => holder?.SetActive(false);

    public override void FixedUpdate()
    {
        if (EventController.instance != null && EventController.state != EventState.RUNNING) return;
        MissionController? m = missions ??= GameObject.FindObjectOfType<MissionController>();
        if (m?.currentRank is not { } rank) return;
        bool complete = rank.collected >= m.RequiredMissionGroups();
        if (holder != null && holder.ActiveSelf != complete) holder.SetActive(complete);
        if (complete && msg != null && msg.ContentSpan.Length == 0)
            msg.Content = Localization.Get("w_exploration") + " " + Localization.Get("w_complete");
    }
}

/// <summary>A tap on its own picture hides an object (the event store's button).</summary>
public sealed class HideEventStoreBtn : Component, IPointerClickHandler
{
    public GameObject? go;

    public void OnPointerClick(PointerEventData e) => go?.SetActive(false);
}

/// <summary>A marker on seasonal decoration; it has no behaviour of its own.</summary>
public sealed class Holiday : Component
{
}
