/*
 * Builds the list of event banners from the live schedule and keeps each banner's time, rewards
 * and layout up to date. ExplorationTabUI waits until the schedule has loaded, throws the old
 * banners away and makes new ones, handing each its entry and event record. A banner then runs on
 * its own: it refreshes its countdown, follows the screen orientation and opens the preview when
 * tapped. Countdown holds the wording and the check that avoids needless text changes, and the
 * preview panel uses it as well.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events;

/// <summary>
/// The dashboards' events tab: a banner for the first running event and one per announced event, earliest
/// first. Rebuilt whenever the schedule loads or re-sorts.
/// </summary>
public sealed class ExplorationTabUI : Component
{
    public string explorationBannerPrefab = EventTemplates.BannerPath;
    public Transform? activeEventHolder, upcomingEventHolder;
    public GameObject? upcomingHeader;

    /// <summary>Shown when the schedule lists nothing, so the tab never reads as broken.</summary>
    public GameObject? emptyNote;

    public List<LteServerData>? activeEvents, upcomingEvents;
    public readonly List<GameObject> explorationBanners = new();

    private bool _listening;

    /// <summary>
    /// Tells only that loading is over, not that a schedule came; ServerVarsRetrieved handles a
    /// missing server itself.
    /// </summary>
    public bool serverVarsRetrieved => LteServer.state != EventServerState.SERVER_LOADING;

    /// <summary>The events tab of a dashboard, or none.</summary>
    public static ExplorationTabUI? Of(AbstractDashboard? dashboard) =>
        dashboard?.ExplorationTab?.GetComponentInChildren<ExplorationTabUI>(includeInactive: true);

    /// <summary>
    /// Builds at once when loading is over, otherwise waits for the ready callback. The flag keeps
    /// a repeated Init from subscribing twice. The subscription stays until OnDestroy, so a later
    /// callback rebuilds the tab too.
    /// </summary>
    public void Init()
    {
        if (serverVarsRetrieved)
        {
            ServerVarsRetrieved();
        }
        else if (!_listening)
        {
            LteServer.LteServerReadyCallBack += ServerVarsRetrieved;
            _listening = true;
        }
    }

    public override void OnDestroy()
    {
        if (_listening) LteServer.LteServerReadyCallBack -= ServerVarsRetrieved;
    }

    public void EventStatusChanged() => ServerVarsRetrieved();

    public void ServerVarsRetrieved()
    {
        foreach (GameObject old in explorationBanners)
        {
            if (!Exists(old)) continue;
            // Out of the layout at once; gone at the frame's end.
            old.SetActive(false);
            Destroy(old);
        }
        explorationBanners.Clear();
        LteServer? server = LteServer.Live;
        activeEvents = server?.activeEventDatas;
        upcomingEvents = server?.upcomingEventDatas;
        // These count banners really made, not schedule entries. An entry without a record or
        // template therefore leaves its holder hidden, and if no banner was made at all the empty
        // note appears.
        int active = 0, upcoming = 0;
        if (server != null && activeEvents is { Count: > 0 } && Banner(server, activeEvents[0], false, activeEventHolder)) active++;
        if (server != null && upcomingEvents != null)
        {
            // Sorts the list obtained from the server in place; no copy is made here first.
            upcomingEvents.Sort(static (a, b) => a.startDateTime.CompareTo(b.startDateTime));
            foreach (LteServerData e in upcomingEvents)
            {
                if (Banner(server, e, true, upcomingEventHolder)) upcoming++;
            }
        }
        activeEventHolder?.GameObject.SetActive(active > 0);
        upcomingEventHolder?.GameObject.SetActive(upcoming > 0);
        upcomingHeader?.SetActive(upcoming > 0);
        emptyNote?.SetActive(active == 0 && upcoming == 0);
    }

    /// <summary>
    /// Answers true only once a banner exists and is listed in explorationBanners, which is how the
    /// next rebuild finds and removes it. A missing event record is logged and skipped, so one bad
    /// entry does not stop the others.
    /// </summary>
    private bool Banner(LteServer server, LteServerData entry, bool isUpcoming, Transform? holder)
    {
        LTEData? data = server.masterLteData.FindLteData(entry.id);
        if (data == null)
        {
            Log.Error("[ExplorationTabUI] The scheduled event \"" + entry.name + "\" has no event record; no banner for it");
            return false;
        }
        if (!Resources.HasPrefab(explorationBannerPrefab)) return false;
        GameObject go = Resources.Instantiate(explorationBannerPrefab, holder, worldPositionStays: false);
        go.GetComponent<ExplorationBanner>()?.InitializeContainer(entry, data, isUpcoming);
        explorationBanners.Add(go);
        return true;
    }

    public void UpdateRewards()
    {
        foreach (GameObject go in explorationBanners)
        {
            // A listed banner may have been destroyed since the last rebuild, hence the check
            // before touching it.
            if (Exists(go) && go.GetComponent<ExplorationBanner>() is { } banner) banner.UpdateRewards();
        }
    }
}

/// <summary>One event's banner in the events tab: its title, key art, countdown and (running) its rewards.</summary>
public sealed class ExplorationBanner : Component
{
    public Text? title;
    public Image? banner;
    public LTE_Possible_Reward_UI? rewards;
    public RectTransform? rewardsContainer, rewardsHolderLandscape, rewardsHolderPortrait;
    public Text? timeRemaining;
    public Text? progressText;
    public Button? evoButton;
    public LteServerData? serverData;
    public string eventID = "";
    public bool isUpcoming;
    public DateTime startDateTime, endDateTime;
    public RectTransform? rect;

    private readonly Countdown _countdown = new(words: false);

    public override void Start()
    {
        evoButton?.OnClick.AddListener(OpenEventPreview);
        // Applies the present orientation once, since the subscription only helps from the next
        // change on.
        OnOrientationChanged(UIManager.Orientation);
    }

    /// <summary>
    /// Paired with OnDisable: the static event would otherwise keep calling a disabled or destroyed
    /// banner.
    /// </summary>
    public override void OnEnable() => UIManager.OnOrientationChanged += OnOrientationChanged;

    public override void OnDisable() => UIManager.OnOrientationChanged -= OnOrientationChanged;

    public void InitializeContainer(LteServerData entry, LTEData data, bool upcoming)
    {
        serverData = entry;
        eventID = entry.id;
        startDateTime = entry.startDateTime;
        endDateTime = entry.endDateTime;
        isUpcoming = upcoming;
        if (title?.GetComponent<LocalizedText>() is { } term) term.Term = data.titleTxt;
        if (banner != null) banner.Sprite = data.keyArtBanner;
        rewards?.Init(data.FirstRankTitle, entry.name);
        rewardsContainer?.GameObject.SetActive(!upcoming);
        UpdateTime();
    }

    public override void FixedUpdate() => UpdateTime();

    public void UpdateTime()
    {
        if (timeRemaining != null) _countdown.Show(timeRemaining, isUpcoming, isUpcoming ? startDateTime : endDateTime);
    }

    public void UpdateRewards()
    {
        // An announced event's reward container is switched off, so there is nothing to refresh.
        if (!isUpcoming) rewards?.UpdateRewardUI();
    }

    public void OpenEventPreview()
    {
        // The version check comes first, so an outdated game gets the update notice instead of a
        // preview.
        if (LteServer.NeedsUpdate())
        {
            LteServer.DisplayYouNeedToUpdate();
            return;
        }
        LteServer.DisplayLteStatus(serverData, false, isUpcoming);
    }

    public void OnOrientationChanged(GameOrientation orientation)
    {
        bool landscape = orientation == GameOrientation.Landscape;
        rewardsHolderLandscape?.GameObject.SetActive(landscape);
        rewardsHolderPortrait?.GameObject.SetActive(!landscape);
        if (progressText != null)
        {
            progressText.FontSizeMax = landscape ? 14.1f : 16.1f;
            progressText.RectTransform!.SizeDelta = landscape ? new System.Numerics.Vector2(97, 60) : new System.Numerics.Vector2(128.5f, 60);
        }
        RectTransform? holder = landscape ? rewardsHolderLandscape : rewardsHolderPortrait;
        if (rewardsContainer != null && holder != null)
        {
            // The one rewards container is moved between the two holders instead of being kept
            // twice. Its scale is set back to one after the move, so the size does not depend on
            // the holder it came from.
            Utility.ReparentRect(holder, rewardsContainer);
            rewardsContainer.LocalScale = System.Numerics.Vector3.One;
        }
    }
}

/// <summary>
/// A countdown text to a moment: "starts in" before an announced event, "ends in" while it runs. The text is
/// remade only when the shown second changes, so a steady step makes no garbage.
/// </summary>
public sealed class Countdown(bool words)
{
    /// <summary>
    /// No real countdown reaches this value, so the first Show always writes the text. The state
    /// remembers one text's last second, so each text needs its own Countdown.
    /// </summary>
    private long _second = long.MinValue;
    private bool _upcoming;

    public void Show(Text text, bool upcoming, DateTime to)
    {
        double seconds = (to - WallClock.UtcNow).TotalSeconds;
        // Floor, unlike a plain cast, keeps the seconds on either side of zero apart: 0.5 gives 0
        // and -0.5 gives -1, so passing the moment still refreshes the text.
        long second = (long)Math.Floor(seconds);
        if (second == _second && upcoming == _upcoming) return;
        _second = second;
        _upcoming = upcoming;
        text.Content = Format(upcoming, (float)seconds, words);
    }

    /// <summary>"Exploration: more is coming soon.": the shared term takes the subject as its one argument.</summary>
    public static string ComingSoon()
    {
        string term = Localization.Get("w_coming_soon");
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, term, Utility.CapitalizeFirstLetter(Localization.Get("w_exploration")));
        }
        catch (FormatException)
        {
            // A translation with broken placeholders cannot be formatted; it is shown as it stands
            // rather than failing the panel's Init.
            return term;
        }
    }

    /// <summary>
    /// The two terms are used differently: the announced one is a plain prefix followed by the
    /// time, the running one is a format string that places the time itself.
    /// </summary>
    public static string Format(bool upcoming, float seconds, bool words)
    {
        string left = words ? Utility.FormatTimeWords(seconds) : Utility.FormatTimeExtraShort(seconds);
        return upcoming
            ? Localization.Get("lte0_countdown") + " " + left
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("w_endsin"), left);
    }
}
