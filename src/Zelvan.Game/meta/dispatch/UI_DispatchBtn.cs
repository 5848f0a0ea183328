/*
 * Redraws one slot on each fixed tick from the shared table DispatchManager.activeMissions and
 * answers taps on it. UpdateBtnView first lets UpdateMissionState switch on a single container,
 * then fills the running view only if that container is visible, and finally recolours the slot
 * for the current speed factor. OpenMissionList decides by which container is switched on, so a
 * tap acts on the last drawn state, and it hands the drawn activeMission to DispatchInProgressUI.
 * The static lastSelectedIndex carries the tapped slot over to mission selection. DiagStripes
 * moves the stripes of the running bar at the speed ApplyPalette sets.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>
/// One mission slot of the dispatch tab: locked by rank, the premium slot until bought, ready, or running a
/// mission (icon, name, rewards, bar, time left, and for historic missions their next rank and speed-up price).
/// A tap plays the locked sound, opens the mission list, offers the premium slot, collects a finished mission or
/// opens the mission panel.
/// </summary>
public sealed class UI_DispatchBtn : Component
{
    public const string BeyondRank = "stat_beyond_rank";
    public const string PadlockSprite = "sprites/ui/iconfinder_padlock-closed_49855";
    /// <summary>
    /// Compared with bank.c and taken from it on purchase. The offer button's label spells the
    /// number out separately, so change both together.
    /// </summary>
    public const double PremiumPrice = 25;

    public static readonly Color DefaultBar = new(0f, 0.735849f, 0.1453026f, 1f);
    public static readonly Color DefaultBarBG = new(0f, 0.2641509f, 0.05198717f, 1f);

    /// <summary>The slot tapped last: a mission started from the list goes there.</summary>
    public static int lastSelectedIndex;

    public bool isPremium;
    public string premiumInfoPath = "";
    public ItemInfo? premiumInfo;
    public bool active;
    public UIButtonBase? btn, cancelButton;
    public Image? icon;
    public int index;
    /// <summary>
    /// Met when the owned count of the rank item is equal or higher: with 3 required, an owned
    /// count of 3 opens the slot and 2 keeps it locked.
    /// </summary>
    public double requiredRank;
    public ItemInfo? beyondRank;
    public GameObject? lockedContainer, lockedContainerPremium, readyContainer, complete, inProgress, missionInfoObj, activeContainer;
    public Text? lockedText;
    public List<MissionRewardSlotUI> rewardSlots = new();
    public Image? bar, barColor, diagBar, barBG, buttonTop;
    public Image? completeImage;
    public Text? missionName, timeLeft;
    public string dispatchUIPrefab = DispatchTemplates.MissionSelectPath;
    /// <summary>
    /// The table entry read by the last refresh that drew the running view. It is not cleared when
    /// the slot empties, so use Entry(index) wherever the current occupant matters.
    /// </summary>
    public NodeBase? activeMission;
    public Color barDefaultColor = DefaultBar, barBGDefaultColor = DefaultBarBG, bar2xDefaultColor = DefaultBar, barBG2xDefaultColor = DefaultBarBG,
        bar4xDefaultColor = DefaultBar, barBG4xDefaultColor = DefaultBarBG;
    /// <summary>
    /// Unlike the bar colours these have no starting value here, and ApplyPalette copies them to
    /// the images as they are, so they must be set before the first refresh.
    /// </summary>
    public Color buttonDefaultColor, button2xDefaultColor, button4xDefaultColor;
    public Text? historicMissionRank;
    public GameObject? historicMissionRankContainer;
    public Text? priceText;
    public List<DispatchReward> missionRewards = new();

    /// <summary>
    /// What the texts currently show, kept so that a refresh rewrites a text only when its value
    /// changed. The starting values force a first write, since NaN differs from every number,
    /// itself included.
    /// </summary>
    private ItemInfo? _shownItem;
    private int _shownSecond = int.MinValue;
    private double _shownOwned = double.NaN, _shownPrice = double.NaN;

    public enum Palette { Default, Two, Four }

    /// <summary>The palette of a speed factor: exactly 2 the 2x one, 4 to 7 the 4x one, any other the default.</summary>
    public static Palette PaletteFor(float speedFactor) => speedFactor == 2f ? Palette.Two
        : speedFactor is 4f or 5f or 6f or 7f ? Palette.Four : Palette.Default;

    /// <summary>
    /// The stripes do not follow the speed factor exactly: a factor of 5 maps to Four and plays
    /// them at 3, while 4.5 or 8 falls to Default and plays them at 1.
    /// </summary>
    public static float AnimationSpeed(Palette p) => p switch { Palette.Two => 2f, Palette.Four => 3f, _ => 1f };

    /// <summary>
    /// The rank text is formatted here once and not by later refreshes, so requiredRank must be set
    /// before the component starts.
    /// </summary>
    public override void Start()
    {
        Init();
        if (!isPremium && lockedText != null)
            lockedText.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("s_missionunlocked"), requiredRank);
    }

    /// <summary>
    /// Subscribing here and unsubscribing in OnDisable keeps one handler per button; without the
    /// matching removal, hiding and showing the slot would make one tap run the handler several
    /// times.
    /// </summary>
    public override void OnEnable()
    {
        if (btn != null) btn.onButtonDown += OpenMissionList;
        if (cancelButton != null) cancelButton.onButtonDown += CancelMission;
    }

    public override void OnDisable()
    {
        if (btn != null) btn.onButtonDown -= OpenMissionList;
        if (cancelButton != null) cancelButton.onButtonDown -= CancelMission;
    }

    public override void FixedUpdate() => UpdateBtnView();

    /// <summary>
    /// The items are looked up before the first draw, because the draw picks the container from
    /// their owned counts.
    /// </summary>
    public void Init()
    {
        beyondRank = ItemInfo.FindItem(BeyondRank);
        if (isPremium) premiumInfo = ItemInfo.FindItem(premiumInfoPath);
        UpdateBtnView();
    }

    /// <summary>
    /// Looks the rank item up only if no earlier call stored it, so it also works before Init has
    /// run.
    /// </summary>
    private bool RankReached => requiredRank <= (beyondRank ??= ItemInfo.FindItem(BeyondRank)).owned;

    /// <summary>
    /// The pattern also fails on a null item, so an ordinary slot, whose PremiumInfo is null,
    /// counts as not bought.
    /// </summary>
    private bool PremiumBought => isPremium && PremiumInfo is { owned: > 0 };

    // Looked up at start; a slot of a tab never shown has not started yet.
    private ItemInfo? PremiumInfo => isPremium ? premiumInfo ??= ItemInfo.FindItem(premiumInfoPath) : null;

    /// <summary>
    /// Recomputes the flag from fresh lookups, without touching the containers. This is where it
    /// can turn false; UpdateMissionState only sets it true.
    /// </summary>
    public void CheckActiveState()
    {
        beyondRank = ItemInfo.FindItem(BeyondRank);
        active = requiredRank <= beyondRank.owned || (isPremium && ItemInfo.FindItem(premiumInfoPath).owned > 0);
    }

    /// <summary>
    /// Returns null alike for a missing manager, a missing table, an index out of range and an
    /// empty entry. Callers treat all of these as a slot with no mission.
    /// </summary>
    private static NodeBase? Entry(int i)
    {
        NodeBase?[]? table = DispatchManager.instance?.activeMissions;
        return table != null && i >= 0 && i < table.Length ? table[i] : null;
    }

    /// <summary>
    /// The order of the tests matters: the premium lock comes first, then the rank lock, and only
    /// an unlocked slot is looked up in the mission table.
    /// </summary>
    public void UpdateMissionState()
    {
        beyondRank = ItemInfo.FindItem(BeyondRank);
        if (isPremium && PremiumInfo is { owned: <= 0 })
        {
            States(lockedContainerPremium);
            return;
        }
        // A premium slot that got past the test above skips the rank test, so once bought it opens
        // at any rank.
        if (requiredRank > beyondRank.owned && !isPremium)
        {
            States(lockedContainer);
            return;
        }
        if (Entry(index) == null)
        {
            States(readyContainer);
            active = true;
            return;
        }
        States(activeContainer);
    }

    /// <summary>
    /// Switches on the container passed in and the others off, compared by reference, so one call
    /// leaves no second view visible. Passing null for an unassigned container switches off those
    /// that exist.
    /// </summary>
    private void States(GameObject? shown)
    {
        Set(lockedContainer, ReferenceEquals(shown, lockedContainer));
        Set(lockedContainerPremium, ReferenceEquals(shown, lockedContainerPremium));
        Set(readyContainer, ReferenceEquals(shown, readyContainer));
        Set(activeContainer, ReferenceEquals(shown, activeContainer));
    }

    /// <summary>
    /// Runs for several objects on each refresh, so it calls SetActive only on a real change and
    /// ignores objects that are not assigned.
    /// </summary>
    private static void Set(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    public bool isReadyForMission
    {
        get
        {
            if (!RankReached && !PremiumBought) return false;
            // The slot table itself, not the mission last drawn: the tab's slots do not refresh while it is hidden.
            NodeBase? mission = Entry(index);
            // A slot is free when its entry is empty or its mission's state is 0; any other state,
            // finished included, keeps it occupied.
            return mission == null || DispatchManager.State(mission.itemInfo) == 0;
        }
    }

    /// <summary>
    /// Refills the one missionRewards list instead of making a new one on each refresh. With 2
    /// rewards and 3 slots, slots 0 and 1 show them and slot 2 is hidden; rewards beyond the number
    /// of slots are not shown.
    /// </summary>
    public void FillMissionRewards()
    {
        ItemInfo? item = Entry(index)?.itemInfo;
        if (item == null) missionRewards.Clear();
        else item.GetDispatchRewards(missionRewards);
        for (int i = 0; i < rewardSlots.Count; i++)
        {
            if (i < missionRewards.Count) rewardSlots[i].Show(missionRewards[i]);
            else rewardSlots[i].Hide();
        }
    }

    public void UpdateBtnView()
    {
        UpdateMissionState();
        // ActiveInHierarchy is also false when a parent is hidden, so a slot in a closed tab skips
        // the texts and bar, although its container may itself be switched on.
        if (activeContainer != null && activeContainer.ActiveInHierarchy)
        {
            FillMissionRewards();
            activeMission = Entry(index);
            ItemInfo? item = activeMission?.itemInfo;
            if (item != null)
            {
                if (!ReferenceEquals(item, _shownItem))
                {
                    // A different mission item makes the remembered second, rank and price
                    // invalid. They are reset so that each text is written again, even if the new
                    // value happens to equal the old one.
                    _shownItem = item;
                    _shownSecond = int.MinValue;
                    _shownOwned = _shownPrice = double.NaN;
                    if (icon != null) item.icon.ApplyTo(icon);
                    if (missionName != null) missionName.Content = item.DisplayName;
                }
                float fill;
                if (DispatchManager.IsHistoric(item))
                {
                    fill = DispatchManager.Fill(DispatchManager.FullDuration(item), item.progress);
                    Set(historicMissionRankContainer, true);
                    if (historicMissionRank != null && item.owned != _shownOwned)
                    {
                        _shownOwned = item.owned;
                        // Shows the rank after the owned count: an owned count of 4 is formatted
                        // as 5.
                        historicMissionRank.Content = Calculator.MakeReadableNumber(item.owned + 1, true, false);
                    }
                    // Despite its name the call yields a number, which is compared and formatted
                    // below. A historic mission whose node is not a Dispatch_Node shows a price of
                    // 0.
                    double price = activeMission is Dispatch_Node node ? node.GetStardustPriceString() : 0;
                    if (priceText != null && price != _shownPrice)
                    {
                        _shownPrice = price;
                        priceText.Content = "<sprite=32>" + Calculator.MakeReadableNumber(price, true, true);
                    }
                }
                else
                {
                    // Other missions measure the bar against dVar3, while historic ones above use
                    // FullDuration.
                    fill = DispatchManager.Fill(item.dVar3, item.progress);
                    Set(historicMissionRankContainer, false);
                }
                if (bar != null) bar.FillAmount = fill;
                if (diagBar != null) diagBar.FillAmount = fill;
                if (DispatchManager.State(item) == DispatchManager.StateFinished)
                {
                    // Must run before complete is switched on below: the object still being off
                    // marks the first refresh after finishing, so the tutorial callback fires then
                    // and not on every tick.
                    if (complete != null && !complete.ActiveSelf && Beyond_Dispatch_Tutorial.instance is { inTutorial: true } tut)
                        tut.claimMission?.Invoke();
                    Set(complete, true);
                    Set(missionInfoObj, false);
                    Set(inProgress, true);
                    Set(diagBar?.GameObject, false);
                    if (timeLeft != null && timeLeft.ContentSpan.Length > 0) timeLeft.Content = "";
                    // The time text was just blanked, so the remembered second is dropped too.
                    // Otherwise the same item, sent out again, could match the old second and
                    // leave the text empty.
                    _shownSecond = int.MinValue;
                }
                else
                {
                    // Rounding up means 59.2 and 59.9 both give 60, so the text is rewritten about
                    // once a second rather than on each tick.
                    int second = (int)Math.Ceiling(item.progress);
                    if (timeLeft != null && second != _shownSecond)
                    {
                        _shownSecond = second;
                        Utility.SetTimeSeconds(timeLeft, (float)item.progress);
                    }
                    Set(complete, false);
                    Set(inProgress, true);
                    Set(diagBar?.GameObject, true);
                    Set(missionInfoObj, true);
                }
            }
        }
        else
        {
            // Forgetting the item makes the next visible mission redraw its icon, name and texts,
            // even if it is the same one.
            _shownItem = null;
        }
        if (cancelButton != null) Set(cancelButton.GameObject, false);
        ApplyPalette(PaletteFor(TimeManager.speedFactor));
    }

    /// <summary>
    /// Runs on every refresh in every slot state, so a change of the speed factor shows at the next
    /// tick.
    /// </summary>
    private void ApplyPalette(Palette p)
    {
        (Color barC, Color bg, Color face) = p switch
        {
            Palette.Two => (bar2xDefaultColor, barBG2xDefaultColor, button2xDefaultColor),
            Palette.Four => (bar4xDefaultColor, barBG4xDefaultColor, button4xDefaultColor),
            _ => (barDefaultColor, barBGDefaultColor, buttonDefaultColor),
        };
        if (bar != null) bar.Color = barC;
        if (barColor != null) barColor.Color = barC;
        if (barBG != null) barBG.Color = bg;
        if (buttonTop != null) buttonTop.Color = face;
        if (completeImage != null) completeImage.Color = face;
        DiagStripes.SetSpeed(diagBar, AnimationSpeed(p));
    }

    // ---- the tap ----

    public void OpenMissionList()
    {
        // Stored before any test, so even a tap on a locked slot moves the selection.
        lastSelectedIndex = index;
        DispatchManager? m = DispatchManager.instance;
        if (lockedContainer != null && lockedContainer.ActiveSelf)
        {
            AudioController.getSingleton().PlaySfx("locked", 1f, 1f, 0f);
            return;
        }
        if (readyContainer != null && readyContainer.ActiveSelf)
        {
            // If the prefab is missing, body stays null and the panel opens with its header only.
            // Otherwise the instance made here is itself handed over, hence instantiate = false
            // below.
            GameObject? body = Resources.HasPrefab(dispatchUIPrefab) ? Resources.Instantiate(dispatchUIPrefab) : null;
            UIDecisionPanel? panel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
            {
                headerText = Localization.Get("s_select_mission"),
                showCloseButton = true,
                pause = false,
                dismissOnBackgroundTouch = true,
                objParams = body == null ? null : [new UIDecisionPanelObjectParams { obj = body, instantiate = false, siblingOrder = 1 }],
            });
            if (m != null) m.view = panel;
            return;
        }
        if (lockedContainerPremium != null && lockedContainerPremium.ActiveSelf)
        {
            AudioController.getSingleton().PlaySfx("locked", 1f, 1f, 0f);
            UIDecisionPanel? offer = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
            {
                headerText = Localization.Get("s_slot_locked"),
                bodyText = "",
                spriteURL = PadlockSprite,
                showCloseButton = true,
                pause = false,
                dismissOnBackgroundTouch = true,
                buttonParams =
                [
                    new UIDecisionPanelButtonParams
                    {
                        text = "<sprite=4>25", color = Constants.COLOR_BTN_BAD, placeInRow = true, closePanelOnButtonDown = true, height = 65,
                        onButtonDown = TryPurchasePremiumSlot,
                    },
                ],
            });
            if (m != null) m.view = offer;
            return;
        }
        // Reached when none of the three containers above is switched on. A slot whose mission was
        // never drawn has no item, and the tap does nothing.
        ItemInfo? item = activeMission?.itemInfo;
        if (item == null) return;
        if (DispatchManager.State(item) == DispatchManager.StateFinished)
        {
            // The mission has to be set first, because GiveDispatchReward takes no argument.
            DispatchInProgressUI.setAciveMission(item);
            // Read before the reward is given, so the tutorial check rests on the item as it was
            // when tapped.
            bool tutorialMission = DispatchManager.IsHistoric(item) && item.type == DispatchManager.TutorialMission;
            DispatchInProgressUI.GiveDispatchReward();
            if (tutorialMission && Beyond_Dispatch_Tutorial.instance is { inTutorial: true } tut) tut.FinishTutorial();
            return;
        }
        DispatchInProgressUI.ShowPopup(item);
    }

    /// <summary>
    /// A balance of exactly 25 is enough and leaves 0; with 24 nothing is taken and the "not
    /// enough" panel opens instead.
    /// </summary>
    public void TryPurchasePremiumSlot()
    {
        Calculator calc = Calculator.instance;
        DispatchManager? m = DispatchManager.instance;
        if (calc.bank.c >= PremiumPrice)
        {
            Cry bank = calc.bank;
            bank.c -= PremiumPrice;
            // The changed balance is assigned back to the calculator; changing only the local
            // would lose the payment if Cry is a value type.
            calc.bank = bank;
            ItemInfo.FindItem(premiumInfoPath).owned = 1;
            m?.SortDispatchMissions();
            // Saving comes last so that the lower balance and the owned slot are stored together.
            SaveSystem.SaveGame();
            return;
        }
        UIDecisionPanel? panel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("s_slot_locked"),
            bodyText = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("s_not_enough"), "<sprite=4>"),
            spriteURL = PadlockSprite,
            showCloseButton = true,
            pause = false,
            dismissOnBackgroundTouch = true,
        });
        if (m != null) m.view = panel;
    }

    /// <summary>
    /// Works on the last drawn mission and does nothing if there is none. As with collecting, the
    /// mission is set before the call that acts on it.
    /// </summary>
    public void CancelMission()
    {
        if (activeMission?.itemInfo is not { } item) return;
        DispatchInProgressUI.setAciveMission(item);
        DispatchInProgressUI.CancelMission();
    }

    internal static void ResetStatics() => lastSelectedIndex = 0;
}

/// <summary>
/// The diagonal stripes of a running bar: they slide along the bar, faster under the boost. The speed is the
/// animator's on the bar's first child, set from the bar's palette.
/// </summary>
public sealed class DiagStripes : Component
{
    public const float Period = 24f;
    public Animator? animator;
    public RectTransform? stripes;

    /// <summary>
    /// Finds the component on the bar's own object and goes through its animator field; if the bar,
    /// component or animator is missing, nothing happens.
    /// </summary>
    public static void SetSpeed(Image? bar, float speed)
    {
        if (bar == null) return;
        DiagStripes? d = bar.GameObject.GetComponent<DiagStripes>();
        if (d?.animator != null) d.animator.speed = speed;
    }

    public override void Update()
    {
        // Both references are needed: the animator supplies only the time, and the position is
        // written here.
        if (animator == null || stripes == null) return;
        // One state of one second loops: its normalised time is where the stripes stand along one period.
        float x = -animator.NormalizedTime % 1f * Period;
        // The remainder keeps the sign of the negated time, so x runs from 0 down towards -24 and
        // then jumps back to 0. A time of 1.25 gives -0.25 of a period, which is -6. Y is kept.
        stripes.AnchoredPosition = new System.Numerics.Vector2(x, stripes.AnchoredPosition.Y);
    }
}
