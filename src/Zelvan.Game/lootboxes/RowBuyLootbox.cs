using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.UI;

namespace Zelvan.Game.Lootboxes;

/// <summary>
/// A box row of the boost store: the box's picture and name, and its cost (the cycle's claim, open or countdown
/// for the free box, the premium price for the others); a press opens the box's offer dialog.
/// </summary>
public sealed class RowBuyLootbox : Component, IAdActionRow
{
    public string lootboxID = "stone";
    public UIButtonBase? btn;
    public LootBoxInfo? info;
    public Text? nameLabel;
    public Image? costBG;
    public Text? costLabel;
    public Image? icon;

    /// <summary>What the rank shows and hides: the whole row where one is given, else the button.</summary>
    public GameObject? face;

    private GameObject? Shown => face ?? btn?.GameObject;

    /// <summary>The mode the row's box belongs to; in the other one the row stays hidden and looks nothing up.</summary>
    public bool beyondBox;

    private bool _priceSet;

    public override void OnEnable()
    {
        if (btn != null) btn.onButtonDown += OnButtonDown;
    }

    public override void OnDisable()
    {
        if (btn != null) btn.onButtonDown -= OnButtonDown;
    }

    public override void Start()
    {
        if (ModeState.BeyondRuns)
        {
            info = null;
            Shown?.SetActive(false);
        }
    }

    public void OnButtonDown()
    {
        LootBoxController.live?.OfferLootbox(lootboxID);
        Analytics.Orvane_gt_activity(7, "Buy_Lootbox", lootboxID, 1);
    }

    public bool HasRequiredRankBeyond()
    {
        ItemInfo? rank = ItemInfo.FindItemOrNull(LootBoxController.BeyondRank);
        return rank != null && info != null && rank.owned >= info.requiredRank;
    }

    /// <summary>While a side mode's box controller runs and the mode's cycle still holds a box.</summary>
    public bool IsAdActionAvailable() =>
        LootBoxController.live != null && (ModeState.DinoRuns || ModeState.BeyondRuns)
        && (!LootBoxController.FirstClaimed || !LootBoxController.SecondClaimed);

    private bool OwnMode => beyondBox ? ModeState.BeyondRuns : !ModeState.BeyondRuns;

    public override void FixedUpdate()
    {
        if (!OwnMode)
        {
            if (GameObject.ActiveSelf) GameObject.SetActive(false);
            return;
        }
        if (info == null)
        {
            if (LootBoxController.live is not { } boxes) return;
            info = boxes.GetInfo(lootboxID);
            if (info == null) return;
            if (icon != null) icon.Sprite = info.sprite;
            if (info.purchaseCost >= 1 && !_priceSet && costLabel != null)
            {
                costLabel.Content = "<sprite=4>" + info.purchaseCost.ToString(CultureInfo.InvariantCulture);
                _priceSet = true;
            }
        }
        if (nameLabel != null) nameLabel.Content = info.GetDisplayName(true);
        if (Shown is { } shown)
        {
            if (ModeState.DinoRuns) SetShown(shown, ItemInfo.GetCurrentRank() >= info.requiredRank);
            else if (ModeState.BeyondRuns) SetShown(shown, HasRequiredRankBeyond());
        }
        if (info.purchaseCost >= 1 || costLabel == null) return;
        bool beyond = ModeState.BeyondRuns;
        if (LootBoxController.FirstClaimed && LootBoxController.SecondClaimed)
        {
            costLabel.Content = Utility.FormatTimeSpan(TimerManager.GetRemainingTime(beyond ? LootBoxController.BeyondFreeTimer : LootBoxController.FreeTimer));
            costLabel.Color = Constants.COLOR_COMMON_TEXT;
            if (costBG != null) costBG.Color = Constants.COLOR_GREY12;
        }
        else if (!beyond && !LootBoxController.FirstClaimed)
        {
            costLabel.Content = GameTerms.Term("d_claim");
            costLabel.Color = Color.White;
            if (costBG != null) costBG.Color = Constants.COLOR_BTN_GOOD;
        }
        else
        {
            costLabel.Content = GameTerms.Term("w_open");
            costLabel.Color = Color.White;
            if (costBG != null) costBG.Color = Constants.COLOR_BTN_AD;
        }
    }

    private static void SetShown(GameObject go, bool shown)
    {
        if (go.ActiveSelf != shown) go.SetActive(shown);
    }
}
