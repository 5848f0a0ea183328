using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>The valley's HUD rank badge: its rank in a house tinted by the prestige colour, and a dot while a free box is ready.</summary>
public sealed class UIDinoShowRank : Component
{
    public const string FreeBoxTimer = "FreeLootbox";

    public Text? txtRank;
    public Image? imgHouse;
    public GameObject? dot;
    public string id = ItemInfo.STAT_DINO_RANK;
    public string idPrestageStat = ItemInfo.STAT_DINO_PRESTIGE;
    public ItemInfo? rankItem, prestageItem;
    public double currentRank = double.NaN;
    public TimeSpan remainingTime;
    public bool bSetupComplete;

    public override void Start() => Refresh();

    public override void FixedUpdate() => Refresh();

    private void Refresh()
    {
        if (ModeState.EventNotLoaded) return;
        if (!bSetupComplete)
        {
            rankItem = ItemInfo.FindItemOrNull(id);
            prestageItem = ItemInfo.FindItemOrNull(idPrestageStat);
        }
        if (rankItem != null)
        {
            if (txtRank != null && rankItem.owned != currentRank)
            {
                currentRank = rankItem.owned;
                txtRank.Content = RankTexts.Num(currentRank);
            }
            if (imgHouse != null) imgHouse.Color = RankDisplay.GetRankColor();
        }
        bSetupComplete = true;
        remainingTime = TimerManager.GetRemainingTime(FreeBoxTimer);
        bool ready = remainingTime <= TimeSpan.Zero;
        if (dot != null && dot.ActiveSelf != ready) dot.SetActive(ready);
    }
}

/// <summary>The Beyond's HUD rank badge.</summary>
public sealed class UIBeyondShowRank : Component
{
    public Text? txtRank;
    public string id = ItemInfo.STAT_BEYOND_RANK;
    public ItemInfo? rankItem;
    public double currentRank = double.NaN;

    public override void Start() => Refresh();

    public override void FixedUpdate() => Refresh();

    private void Refresh()
    {
        if (ModeState.EventNotLoaded) return;
        rankItem ??= ItemInfo.FindItemOrNull(id);
        if (rankItem == null || rankItem.owned == currentRank) return;
        currentRank = rankItem.owned;
        if (txtRank != null) txtRank.Content = RankTexts.Num(currentRank);
    }
}

/// <summary>The HUD control of the valley's prestige entry.</summary>
public sealed class ShowDinoRank : Component
{
    public void ShowRank() => RankDisplay.instance?.TryPrestige();
}

/// <summary>The HUD control of the Beyond's rank bonus dialog.</summary>
public sealed class ShowBeyondRank : Component
{
    public const string SolarSprite = "sprites/ach/solar";

    public UIDecisionPanel? view;

    public void ShowRank()
    {
        double rank = RankRules.Owned(ItemInfo.STAT_BEYOND_RANK);
        string factor = Calculator.instance.BeyondMultiplier().ToString("N2", NumberCulture.Culture);
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("d_endTxt1") + " " + RankTexts.Num(rank),
            bodyText = MissionCaptions.Format("d_prestige_bonus_beyond", RankTexts.Num(rank - 1), factor),
            spriteURL = SolarSprite,
            pause = false,
            dismissOnBackgroundTouch = true,
        });
    }
}

/// <summary>
/// A developer's reboot button of the valley with its own English dialog: it keeps the epic and rare cards and
/// starts the valley again at rank 1. It exists only under the developer switch.
/// </summary>
public sealed class BtnResetDinoPrestige : Component, IPointerClickHandler
{
    public const string BombSprite = "sprites/ach/ach_bomb";

    public override void Awake()
    {
        if (!Prestige.PrestigeDeveloper.Switch) Destroy(GameObject);
    }

    public void OnPointerClick(PointerEventData e)
    {
        // The first touch or the left mouse button only.
        if (e.PointerId is 0 or -1) PreistageProgress();
    }

    public UIDecisionPanel? PreistageProgress() => !Prestige.PrestigeDeveloper.Switch ? null : UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        spriteURL = BombSprite,
        dismissOnBackgroundTouch = true,
        pause = false,
        headerText = "Reboot Progress",
        subheaderText = "Reset the Riruriv Valley, start on rank 1 but keep all your epic and rare evolutionat trait cards. Also get one gift loot box",
        buttonParams =
        [
            new() { text = "My system is ready", color = Constants.COLOR_BTN_GOOD, height = 80, onButtonDown = ResetConfrimed },
            new() { text = "I'm not ready", color = Constants.COLOR_BTN_DISMISS, height = 50 },
        ],
    });

    /// <summary>The valley's prestige reset, without the analytics event of the badge's own dialog.</summary>
    public void ResetConfrimed() => RankModes.ValleyPrestige();
}
