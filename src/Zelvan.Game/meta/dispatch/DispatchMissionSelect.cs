/*
 * Lets the player pick a mission for a free dispatch slot: it sorts the manager's nodes into tabs
 * and shows the chosen tab's missions in ready-made rows. Start runs Init, which hides empty tabs,
 * settles the opening tab, fills the rows and colours the tabs; a tap on a tab repeats the last
 * two steps through Select. Those steps both read tabIndex, so it has to be set before they run.
 * Each row's DispatchMissionListUI is handed its mission, keeps the reward figures current and
 * passes the mission to DispatchManager when tapped.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>
/// The mission list a free slot opens: six tabs by kind (stardust, dark matter, sentience, energy, other, loot box)
/// over the rows of the chosen tab's missions that can start now. A row's tap starts it in the tapped slot.
/// </summary>
public sealed class DispatchMissionSelect : Component
{
    /// <summary>
    /// The handlers array in InitializeButtonTabs holds one entry per tab; raising this without
    /// adding a handler there can index past its end.
    /// </summary>
    public const int TabCount = 6;
    public const int TabDarkMatter = 1, TabOther = 4;

    public List<GameObject> tabList = new();
    public int tabIndex;
    public List<GameObject> missionList = new();
    public Transform? tutorialArrow;
    public Color selectColor = UIPalette.Teal, normalColor = UIPalette.PanelEdge;

    /// <summary>The distance between two tabs; the shown tabs close up from the left.</summary>
    public float tabPitch;

    /// <summary>
    /// Without a manager this gives the shared empty list, so the loops over it run zero times and
    /// need no null check. Nothing may be added to that list.
    /// </summary>
    private static List<NodeBase> Nodes => DispatchManager.instance?.dispatchInfo ?? s_none;
    private static readonly List<NodeBase> s_none = new();

    public override void Start() => Init();

    public void Init()
    {
        // The opening tab unless InitializeButtonTabs moves it, which is why that call comes
        // before the rows and colours are set.
        tabIndex = TabDarkMatter;
        InitializeButtonTabs();
        DisplaySelectableMissions();
        UpdateButtonColor();
        if (Beyond_Dispatch_Tutorial.instance is { inTutorial: true }) TutorialShowPointer();
    }

    /// <summary>A mission that can start: its requirements met and idle.</summary>
    public static bool Startable(ItemInfo? item) => item != null && !item.locked && DispatchManager.State(item) == DispatchManager.StateIdle;

    /// <summary>
    /// The second entry of levels is the tab number, and a mission without one falls under tab 0:
    /// levels of {5, 3} goes to energy, {5} to stardust.
    /// </summary>
    private static int Tab(ItemInfo item) => item.levels.Length > 1 ? item.levels[1] : 0;

    /// <summary>Whether a startable mission of the tab exists (ranks not looked at).</summary>
    public static bool HasMissions(int tab)
    {
        List<NodeBase> nodes = Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            ItemInfo? item = nodes[i].itemInfo;
            if (Startable(item) && Tab(item!) == tab) return true;
        }
        return false;
    }

    /// <summary>The rows a tab lists: startable, of the tab, and for historic missions below rank 9.</summary>
    public static bool Listed(ItemInfo? item, int tab) =>
        Startable(item) && Tab(item!) == tab && (!DispatchManager.IsHistoric(item) || item!.owned < Dispatch_Node.MaxRank);

    public bool CheckForStardustMissions() => HasMissions(0);
    public bool CheckForDarkMatterMissions() => HasMissions(1);
    public bool CheckForSentienceMissions() => HasMissions(2);
    public bool CheckForEnergyMissions() => HasMissions(3);
    public bool CheckForOtherMissions() => HasMissions(4);
    public bool CheckForLootboxMissions() => HasMissions(5);

    public void SelectStarDust() => Select(0);
    public void SelectDarkMatter() => Select(1);
    public void SelectSentience() => Select(2);
    public void SelectEnergy() => Select(3);
    public void SelectOther() => Select(4);
    public void SelectLootbox() => Select(5);

    private void Select(int tab)
    {
        tabIndex = tab;
        DisplaySelectableMissions();
        UpdateButtonColor();
    }

    public void InitializeButtonTabs()
    {
        // The position in this array is the tab number, so its order must match the numbers used
        // by Select and Tab.
        Action[] handlers = [SelectStarDust, SelectDarkMatter, SelectSentience, SelectEnergy, SelectOther, SelectLootbox];
        for (int k = 0; k < TabCount && k < tabList.Count; k++)
        {
            if (HasMissions(k))
            {
                UIButtonBase? b = tabList[k].GetComponent<UIButtonBase>();
                if (b != null) b.onButtonDown += handlers[k];
            }
            else tabList[k].SetActive(false);
        }
        // Hidden tabs leave no gap, because x advances only past a visible one. With a pitch of 50
        // and tabs 0, 2 and 5 showing, they land at 0, 50 and 100. A pitch of 0 keeps the
        // positions as laid out.
        if (tabPitch > 0)
        {
            float x = 0;
            foreach (GameObject tab in tabList)
            {
                if (!tab.ActiveSelf || tab.RectTransform is not { } rt) continue;
                rt.AnchoredPosition = new System.Numerics.Vector2(x, rt.AnchoredPosition.Y);
                x += tabPitch;
            }
        }
        // An unlocked historic mission with less than one owned overrides the opening tab, whether
        // or not it is idle.
        foreach (NodeBase node in Nodes)
        {
            ItemInfo? item = node.itemInfo;
            if (item != null && !item.locked && DispatchManager.IsHistoric(item) && item.owned < 1) tabIndex = TabOther;
        }
    }

    public void DisplaySelectableMissions()
    {
        // Rows are reused between tabs, so all are hidden first; otherwise a shorter tab would
        // still show the previous tab's last missions.
        foreach (GameObject row in missionList) row.SetActive(false);
        int i = 0;
        foreach (NodeBase node in Nodes)
        {
            // Missions beyond the available rows are left out: with 8 rows and 10 listed missions,
            // the first 8 in node order appear.
            if (i >= missionList.Count) break;
            ItemInfo? item = node.itemInfo;
            if (!Listed(item, tabIndex)) continue;
            GameObject row = missionList[i++];
            row.SetActive(true);
            row.GetComponent<DispatchMissionListUI>()?.Init(item!);
        }
    }

    public void UpdateButtonColor()
    {
        for (int k = 0; k < tabList.Count; k++)
        {
            Image? img = tabList[k].GetComponent<Image>();
            if (img != null) img.Color = k == tabIndex ? selectColor : normalColor;
        }
    }

    public void TutorialShowPointer() => tutorialArrow?.GameObject.SetActive(true);
}

/// <summary>One row of the mission list: the mission's icon, name, full duration and rewards; a tap starts it.</summary>
public sealed class DispatchMissionListUI : Component
{
    public ItemInfo? info;
    public Image? icon;
    public Text? missionName, timeLeft;
    public List<MissionRewardSlotUI> rewardSlots = new();

    /// <summary>
    /// Kept as a field so the refresh in each fixed step reuses one list.
    /// </summary>
    private readonly List<DispatchReward> _rewards = new();
    private UIButtonBase? _button;

    public override void Start()
    {
        _button = GetComponent<UIButtonBase>();
        if (_button != null) _button.onButtonDown += AddDispatch;
    }

    public override void OnDestroy()
    {
        // Uses the button cached in Start, so the handler comes off the same object it was added
        // to.
        if (_button != null) _button.onButtonDown -= AddDispatch;
    }

    public void Init(ItemInfo mission)
    {
        info = mission;
        if (icon != null) mission.icon.ApplyTo(icon);
        if (missionName != null) missionName.Content = mission.DisplayName;
        if (timeLeft != null) timeLeft.Content = Utility.FormatTimeSeconds((float)DispatchManager.FullDuration(mission));
        FillMissionRewards();
    }

    /// <summary>
    /// Currency rewards can follow the generators' current income, so they are refreshed while the
    /// row is shown; the name and duration are set once in Init.
    /// </summary>
    public override void FixedUpdate() => FillMissionRewards();

    public void FillMissionRewards()
    {
        if (info == null) return;
        info.GetDispatchRewards(_rewards);
        for (int i = 0; i < rewardSlots.Count; i++)
        {
            // Slots past the last reward are hidden, as they may still show an earlier mission's:
            // 4 slots and 2 rewards show slots 0 and 1 and hide 2 and 3.
            if (i < _rewards.Count) rewardSlots[i].Show(_rewards[i]);
            else rewardSlots[i].Hide();
        }
    }

    public void AddDispatch()
    {
        if (info != null) DispatchManager.instance?.StartMission(info);
    }
}
