using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>
/// The HUD rank panel of the side modes and events: the rank number, a bar divided into one section per mission
/// (valley) or mission group (Beyond, events), and the holders of the rank-up, the prestige and the highest rank.
/// The mission controller calls <see cref="Init"/> when a rank starts and <see cref="RefreshView"/> after every
/// mission update.
/// </summary>
public sealed class UIRank : Component, IRankPanel
{
    public const string DivisionPath = "ui/BarDivision";
    public const float DivisionWidth = 2f;

    public GameObject? holderActiveMission, holderComplete, prestigeComplete, maxPrestigeComplete;
    public Slider? bar, barUnlocked;
    public Text? textNumProgress, textRank;
    public RectTransform? divisionContainer;
    public List<GameObject>? divisions;
    public MissionController? missionController;
    public Image? rankBg, rankIcon;

    /// <summary>The objective panel of the Beyond and the events; none selects the valley's layout.</summary>
    public GameObject? objectives;

    // The texts are rebuilt only when their numbers change, so a refresh each fixed step allocates nothing.
    private int _shownDone = -1, _shownNeeded = -1;
    private double _shownRank = double.NaN;

    public override void Awake() => holderComplete?.SetActive(false);

    /// <summary>The layout this panel draws in the running mode.</summary>
    public RankPanelMode Mode => objectives == null ? RankPanelMode.Valley : ModeState.EventRuns ? RankPanelMode.Event : RankPanelMode.Beyond;

    public void Init(MissionController controller)
    {
        missionController = controller;
        if (divisions != null)
            foreach (GameObject d in divisions) Destroy(d);
        divisions = new List<GameObject>();
        if (divisionContainer == null) return;
        Vector2 size = divisionContainer.Size;
        int n;
        if (ModeState.BeyondRuns)
        {
            controller.RefreshMissionGroups();
            n = controller.RequiredMissionGroups();
        }
        else if (ModeState.DinoRuns) n = controller.MissionsNeededToRankUp();
        else n = controller.RequiredMissionGroups();
        foreach (float x in RankPanelState.DividerPositions(n, size.X))
        {
            GameObject go = Resources.Instantiate(DivisionPath, divisionContainer);
            RectTransform rt = go.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = UITemplates.Middle;
            rt.AnchoredPosition = new Vector2(x, 0f);
            rt.SizeDelta = new Vector2(DivisionWidth, size.Y);
            divisions.Add(go);
        }
    }

    public void RefreshView()
    {
        if (RankModes.EventNotRunning) return;
        SetRankUI();
        MissionController? mc = missionController;
        Rank? rank = mc?.currentRank;
        if (mc == null || rank == null) return;

        RankPanelMode mode = Mode;
        int needed = mode == RankPanelMode.Valley ? mc.MissionsNeededToRankUp() : mc.RequiredMissionGroups();
        RankPanelState s = RankPanelState.Compute(mode, rank.completed, rank.collected, needed,
            RankRules.Owned(ItemInfo.STAT_DINO_RANK), RankRules.Owned(ItemInfo.STAT_DINO_PRESTIGE),
            RankRules.Owned(ItemInfo.STAT_BEYOND_RANK), RankRules.Owned(RankModes.BeyondIntroStat));
        Apply(s);
        if (textNumProgress != null && (rank.completed != _shownDone || needed != _shownNeeded))
        {
            _shownDone = rank.completed;
            _shownNeeded = needed;
            textNumProgress.Content = RankPanelState.ProgressText(rank.completed, needed);
        }
    }

    private void Apply(in RankPanelState s)
    {
        bar?.SetValueWithoutNotify(s.bar);
        barUnlocked?.SetValueWithoutNotify(s.barUnlocked);
        Set(holderActiveMission, s.holderActiveMission);
        Set(holderComplete, s.holderComplete);
        Set(prestigeComplete, s.prestigeComplete);
        Set(maxPrestigeComplete, s.maxPrestigeComplete);
        Set(objectives, s.objectives);
    }

    private static void Set(GameObject? go, bool? on)
    {
        if (go != null && on is bool b && go.ActiveSelf != b) go.SetActive(b);
    }

    /// <summary>The rank number and, in the valley after its first prestige, the prestige tint.</summary>
    public void SetRankUI()
    {
        if (textRank != null && missionController != null && missionController.rankLevel != _shownRank)
        {
            _shownRank = missionController.rankLevel;
            textRank.Content = RankTexts.Num(_shownRank);
        }
        if (ModeState.DinoRuns && RankRules.Owned(ItemInfo.STAT_DINO_PRESTIGE) > 0 && rankBg != null)
            rankBg.Color = RankDisplay.GetRankColor();
    }

    /// <summary>The rank-up button: the mission controller asks for confirmation and runs the rank-up.</summary>
    public void BtnRankUp() => missionController?.LevelUp();

    /// <summary>The prestige button: the Beyond's highest-rank message, or the valley badge's prestige entry.</summary>
    public void TryPrestige()
    {
        if (ModeState.BeyondRuns) ShowMaxRankBeyondMessage();
        else if (ModeState.DinoRuns) RankDisplay.instance?.TryPrestige();
    }

    public static UIDecisionPanel? ShowMaxRankBeyondMessage() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = Localization.Get("d_cardMax") + " " + Localization.Get("d_endTxt1"),
        bodyText = Localization.Get("s_story_endbutton_3"),
        dismissOnBackgroundTouch = true,
    });
}
