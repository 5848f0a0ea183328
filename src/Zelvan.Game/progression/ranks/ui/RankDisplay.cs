using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>
/// The valley's rank badge in the scene: the rank number on a disc in the prestige colour, particles while
/// prestige is possible, and on a tap the prestige offer or the overview of ranks.
/// </summary>
public sealed class RankDisplay : Component, IUINode, ITogglableNode, IPointerClickHandler
{
    public const string PrestigeDetailPath = "ui/PrestigeDetailUI";
    public const string RebootSprite = "sprites/ach/ach_reboot";

    public static RankDisplay? instance;

    public WorldLabel? txtRank;
    public WorldSprite? bgSr;
    public GameObject? ps;
    public string id = ItemInfo.STAT_DINO_RANK;
    public string idPrestageStat = ItemInfo.STAT_DINO_PRESTIGE;
    public ItemInfo? rankItem, prestageItem;
    public double currentRank;
    public bool bDoNotAllowPrestigeFromButton;
    public ItemInfo? displayInfo;

    public override void Start()
    {
        instance = this;
        rankItem = ItemInfo.FindItemOrNull(id);
        prestageItem = ItemInfo.FindItemOrNull(idPrestageStat);
        displayInfo = new ItemInfo(ItemDefs.CreateUniqueifiedId("RankDisplay"), null) { triggerable_tree = this };
    }

    public override void FixedUpdate()
    {
        if (rankItem != null && rankItem.owned != currentRank)
        {
            currentRank = rankItem.owned;
            if (txtRank != null) txtRank.Text = RankTexts.Num(currentRank);
        }
        if (prestageItem != null && bgSr != null) bgSr.Color = GetRankColor();
        bool can = CanPrestige();
        if (ps != null && ps.ActiveSelf != can) ps.SetActive(can);
        displayInfo?.SetUseDisplayType(can ? idPrestageStat : id);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The colour of the valley's prestige level, read from the registry on each call.</summary>
    public static Color GetRankColor() => RankRules.ColorOfPrestige(RankRules.Owned(ItemInfo.STAT_DINO_PRESTIGE));

    /// <summary>Whether the valley may prestige now, by this badge's stats.</summary>
    public bool CanPrestige()
    {
        rankItem = ItemInfo.FindItemOrNull(id);
        return CanPrestige(id, idPrestageStat);
    }

    /// <summary>Whether the valley may prestige now, by the given rank and prestige stats (the valley's own by default).</summary>
    public static bool CanPrestige(string rankId = ItemInfo.STAT_DINO_RANK, string prestigeId = ItemInfo.STAT_DINO_PRESTIGE)
    {
        MissionController? mc = RankModes.ValleyMissions;
        bool runs = ModeState.DinoRuns && mc != null;
        int collected = mc?.currentRank?.collected ?? 0;
        int needed = mc?.MissionsNeededToRankUp() ?? 0;
        return RankRules.CanPrestigeAt(runs, RankRules.Owned(rankId), RankRules.Owned(prestigeId), collected, needed);
    }

    public void OnPointerClick(PointerEventData e) => TileClick(false);

    /// <summary>A tap: the overview of ranks when prestige is not possible or not allowed from the badge, else the offer.</summary>
    public void TileClick(bool bGamepadTriggered)
    {
        if (bDoNotAllowPrestigeFromButton || !CanPrestige()) ShowPrestigeRanks();
        else ShowPrestige();
    }

    /// <summary>The rank panel's and the HUD control's entry: the offer when prestige is possible, else the overview.</summary>
    public void TryPrestige()
    {
        if (CanPrestige()) ShowPrestige();
        else ShowPrestigeRanks();
    }

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!TriggerUtil.IsVerbAllowed(verb, GetTriggerMask())) return false;
        TileClick(bGamepadTriggered);
        return true;
    }

    public int GetTriggerMask() => TriggerUtil.BitTrigger1;

    public bool IsNodeEnabled() => GameObject.ActiveSelf;

    // ---- the dialogs ----

    /// <summary>The overview of ranks: the valley rank, the prestige level in its colour, and the prestige block.</summary>
    public static UIDecisionPanel? ShowPrestigeRanks()
    {
        double prestige = RankRules.Owned(ItemInfo.STAT_DINO_PRESTIGE);
        return UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("d_endTxt1") + " " + RankTexts.Num(RankRules.Owned(ItemInfo.STAT_DINO_RANK)),
            subheaderText = RankRules.PrestigeSubheader(prestige),
            showCloseButton = true,
            pause = false,
            dismissOnBackgroundTouch = true,
            objParams = DetailBlock(),
        });
    }

    /// <summary>The prestige offer: the prestige block and a button on to the confirmation.</summary>
    public UIDecisionPanel? ShowPrestige()
    {
        UIDecisionPanel? panel = null;
        panel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("d_prestige"),
            showCloseButton = true,
            pause = false,
            dismissOnBackgroundTouch = true,
            objParams = DetailBlock(),
            buttonParams =
            [
                new()
                {
                    text = Localization.Get("d_proceed"),
                    color = Constants.COLOR_BTN_GOOD,
                    placeInRow = false,
                    height = 60,
                    onButtonDown = () =>
                    {
                        ShowConfirmation();
                        panel?.ClosePanel();
                    },
                },
            ],
        });
        return panel;
    }

    public static UIDecisionPanel? ShowConfirmation() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = Localization.Get("d_reboot"),
        spriteURL = RebootSprite,
        pause = false,
        OKOptionIndex = 1,
        buttonParams =
        [
            new() { text = Localization.Get("d_systemNotReady"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
            new() { text = Localization.Get("d_systemReady"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, onButtonDown = ResetConfrimed },
        ],
    });

    /// <summary>The confirmed prestige: logged, then the valley resets one prestige level higher and reloads.</summary>
    public static void ResetConfrimed()
    {
        Analytics.LogDinoPrestigeRank();
        RankModes.ValleyPrestige();
    }

    // The prestige block, spawned under the UI root and moved into the dialog; it fills itself when it starts.
    private static List<UIDecisionPanelObjectParams>? DetailBlock()
    {
        if (GameController.UI is not { } ui || !Resources.HasPrefab(PrestigeDetailPath)) return null;
        GameObject block = Resources.Instantiate(PrestigeDetailPath, ui.Transform);
        return [new UIDecisionPanelObjectParams { obj = block, instantiate = false }];
    }
}

/// <summary>The Beyond's rank badge in the scene: its rank number; a tap does nothing.</summary>
public sealed class RankDisplayBeyond : Component, IUINode, ITogglableNode
{
    public static RankDisplayBeyond? instance;

    public WorldLabel? txtRank;
    public string id = ItemInfo.STAT_BEYOND_RANK;
    public ItemInfo? rankItem;
    public double currentRank;
    public ItemInfo? displayInfo;

    public override void Start()
    {
        instance = this;
        rankItem = ItemInfo.FindItemOrNull(id);
        displayInfo = new ItemInfo(ItemDefs.CreateUniqueifiedId("RankDisplayBeyond"), null) { triggerable_tree = this };
    }

    public override void FixedUpdate()
    {
        if (rankItem == null || rankItem.owned == currentRank) return;
        currentRank = rankItem.owned;
        if (txtRank != null) txtRank.Text = RankTexts.Num(currentRank);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool TryTriggerItem(int verb, bool bGamepadTriggered) => TriggerUtil.IsVerbAllowed(verb, GetTriggerMask());

    public int GetTriggerMask() => TriggerUtil.BitTrigger1;

    public bool IsNodeEnabled() => GameObject.ActiveSelf;
}
