using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Store;

namespace Zelvan.Game.Shop.Offers;

/// <summary>
/// The offer calendar: one offer at a time, event after event. Each event shows its offer for its length minus
/// 6 hours, then cools down for the rest; a payer ("stat_player_spend" above 0) sees the payer offers, and an
/// offer whose record item is owned is skipped. It starts once "achievement_first_life" is unlocked, lives
/// across scenes and runs on the wall-clock timers "ShopOffer" and "ShopOfferCooldown".
/// </summary>
public sealed class SpecialOfferManager : Component
{
    public const string WindowTimer = "ShopOffer";
    public const string CooldownTimer = "ShopOfferCooldown";
    public const string IndexItemId = "stat_active_offer_event_id";
    public const string StartAchievementId = "achievement_first_life";
    public const string SpendStatId = "stat_player_spend";
    public const double CooldownSeconds = 21600;

    private static readonly (string Id, float Cents)[] LegacyBundles =
        [("bundle_starter", 299), ("bundle_muta_1", 399), ("bundle_value_1", 299)];

    private static SpecialOfferManager? _instance;

    /// <summary>The calendar a test or tool installs before the first use; the shipped file otherwise.</summary>
    public static Func<List<OfferEvent>>? CalendarSource;

    public List<Offer> ShopOffers = new();
    public List<OfferEvent> offerEvents = new();
    public int currentOfferIndex = -1;
    public Offer? currentOffer;
    public bool offerActive;
    public bool isInitialized;
    public bool offersAvailable = true;
    public bool isPayer;
    public bool newOfferRevealed = true;
    public bool offerRevealedThisSession;
    public UISpecialOfferPopup? activePopup;

    private ShopOfferInfo[] _infos = [];

    /// <summary>The index item, looked up at each use: the registry is rebuilt with every scene.</summary>
    public static ItemInfo currentOfferIndexItem => ItemInfo.FindItem(IndexItemId);

    /// <summary>The live manager, or none before the first <see cref="GetInstance"/>.</summary>
    public static SpecialOfferManager? InstanceIfLive => Exists(_instance) ? _instance : null;

    /// <summary>The offers as analytics sees them, in calendar order.</summary>
    public static IReadOnlyList<ShopOfferInfo> OfferInfos => InstanceIfLive?._infos ?? [];

    public static SpecialOfferManager GetInstance()
    {
        if (Exists(_instance)) return _instance!;
        var go = new GameObject("| SpecialOfferManager |");
        go.SetActive(false);
        SpecialOfferManager m = go.AddComponent<SpecialOfferManager>();
        m.offerEvents = CalendarSource?.Invoke() ?? OfferCalendar.Load();
        m.BuildOfferList();
        _instance = m;
        SceneManager.DontDestroyOnLoad(go);
        go.SetActive(true);
        m.StopAllCoroutines();
        m.StartCoroutine(m.InitRoutine());
        return m;
    }

    private IEnumerator InitRoutine()
    {
        InitSpecialOffers();
        yield break;
    }

    private void BuildOfferList()
    {
        ShopOffers.Clear();
        foreach (OfferEvent ev in offerEvents) ShopOffers.AddRange(ev.offers);
        _infos = ShopOffers.Select(o => new ShopOfferInfo(o.productId, o.VazareAmount)).ToArray();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Ends the live calendar (a deleted save): the next <see cref="GetInstance"/> starts one for the new game.</summary>
    public static void Discard()
    {
        if (!Exists(_instance)) return;
        SpecialOfferManager m = _instance!;
        _instance = null;
        m.isInitialized = false;
        Destroy(m.GameObject);
    }

    public void InitSpecialOffers()
    {
        offersAvailable = true;
        offerActive = false;
        if (ItemInfo.FindItem(SpendStatId).owned > 0) isPayer = true;
        currentOfferIndex = (int)currentOfferIndexItem.owned;
        if (TimerManager.TimerExists(WindowTimer))
        {
            if (TimerManager.TimerExists(CooldownTimer) && currentOfferIndex >= 0 && currentOfferIndex < offerEvents.Count)
            {
                double window = offerEvents[currentOfferIndex].totalDuration - CooldownSeconds;
                if (TimerManager.GetRemainingTime(WindowTimer).TotalSeconds > window)
                {
                    TimerManager.StartTimer(WindowTimer, TimeSpan.FromSeconds(window));
                    TimerManager.StartTimer(CooldownTimer, TimeSpan.FromSeconds(offerEvents[currentOfferIndex].totalDuration));
                }
            }
            if (TimerManager.GetRemainingTime(WindowTimer) > TimeSpan.Zero && IsOfferAvailable(currentOfferIndex)) LoadCurrentBundle();
        }
        isInitialized = true;
    }

    public bool IsOfferAvailable(int index)
    {
        if (index < 0 || index >= offerEvents.Count) return false;
        Offer? offer = offerEvents[index].GetCurrentOffer(isPayer);
        return offer != null && ItemInfo.FindItem(offer.itemID).owned == 0;
    }

    public void LoadCurrentBundle()
    {
        currentOffer = offerEvents[currentOfferIndex].GetCurrentOffer(isPayer);
        offerActive = true;
        MakeNewButtons();
    }

    public void InitializeOfferEventSchedule()
    {
        TimerManager.timers.Remove(WindowTimer);
        TimerManager.timers.Remove(CooldownTimer);
        foreach (var (id, cents) in LegacyBundles)
        {
            if (ItemInfo.FindItem(id).owned == 1) Analytics.IncrementPlayerSpend(cents);
        }
        if (ItemInfo.FindItem(SpendStatId).owned > 0)
        {
            currentOfferIndex = 0;
            isPayer = true;
            currentOfferIndexItem.owned = 0;
        }
        FindNextOffer();
        SaveSystem.SaveGame();
    }

    public void FindNextOffer()
    {
        int count = offerEvents.Count;
        currentOfferIndex++;
        if (currentOfferIndex >= count) currentOfferIndex = 1;
        var tested = new HashSet<int>();
        while (!IsOfferAvailable(currentOfferIndex))
        {
            tested.Add(currentOfferIndex);
            currentOfferIndex++;
            if (currentOfferIndex >= count) currentOfferIndex = 1;
            if (tested.Contains(currentOfferIndex))
            {
                offersAvailable = false;
                return;
            }
        }
        newOfferRevealed = false;
        PremiumStoreButton.instance?.StartNewOfferAnim();
        LoadCurrentBundle();
        currentOfferIndexItem.owned = currentOfferIndex;
        StartTimer();
        SaveSystem.SaveGame();
    }

    public void StartTimer()
    {
        offerActive = true;
        double d = offerEvents[currentOfferIndex].totalDuration;
        TimerManager.StartTimer(WindowTimer, TimeSpan.FromSeconds(d - CooldownSeconds));
        TimerManager.StartTimer(CooldownTimer, TimeSpan.FromSeconds(d));
    }

    public void MakeNewButtons()
    {
        IAPButtonTiggers.boostTabInstance?.NewSpecialOffer();
        IAPButtonTiggers.popupInstance?.NewSpecialOffer();
    }

    public void DestroyButtons()
    {
        IAPButtonTiggers.boostTabInstance?.DestroySpecialOffer();
        IAPButtonTiggers.popupInstance?.DestroySpecialOffer();
    }

    /// <summary>A bought offer leaves the cards at once; the calendar itself runs on unchanged.</summary>
    public void OfferBought(Offer offer)
    {
        if (!ReferenceEquals(offer, currentOffer)) return;
        DestroyButtons();
        offerActive = false;
        currentOffer = null;
    }

    public void NoOffersAvailable()
    {
        offerActive = false;
        offersAvailable = false;
    }

    public override void FixedUpdate() => Step();

    /// <summary>One fixed step of the calendar.</summary>
    public void Step()
    {
        if (!isInitialized || !offersAvailable) return;
        // Between scenes (a reboot, a deleted save) the registry is empty until the next scene builds it.
        if (ItemInfo.FindItemOrNull(IndexItemId) == null) return;
        if (currentOfferIndexItem.owned == -1)
        {
            if (Achievement.TryFind(StartAchievementId, out Achievement? start) && start!.isAchievementUnlocked()) InitializeOfferEventSchedule();
            return;
        }
        if (!TimerManager.TimerExists(WindowTimer))
        {
            FindNextOffer();
            return;
        }
        if (TimerManager.GetRemainingTime(WindowTimer) >= TimeSpan.Zero) return;
        if (TimerManager.GetRemainingTime(CooldownTimer) > TimeSpan.Zero)
        {
            if (offerActive)
            {
                DestroyButtons();
                PremiumStoreButton.instance?.CheckNewOffer();
            }
            offerActive = false;
            return;
        }
        FindNextOffer();
    }

    public static void ResetStatics()
    {
        _instance = null;
        CalendarSource = null;
    }
}
