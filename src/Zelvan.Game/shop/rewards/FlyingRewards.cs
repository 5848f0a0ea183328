/*
 * Pays income for tapping a golden flyer, with one shared tap routine and two concrete flyers.
 * OnTap stores the amount in moneyCouldWin by mode and rarity, then either pays through
 * RewardSucess or calls the subclass's ShowPanel. The subclass builds its texts and buttons and
 * hands them to Open, and the button callbacks come back to RewardSucess or RewardFail. IsAsteroid
 * is the switch by which the shared code applies the floor and the count, since RewardSucess
 * itself is not overridden.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// A golden reward that flies across a side mode's tree view: worth 150 s of income. An ordinary one pays at once;
/// a rare one opens a dialog that pays more, or at all, for one premium currency or an ad.
/// </summary>
public abstract class FlyingReward : RewardObject
{
    public const float FlightSeconds = 150f;
    public const float ValleyRadius = 7f;

    /// <summary>
    /// Scales the amount only in the Beyond branch of OnTap, for ordinary flyers as well as rare
    /// ones; other modes ignore it.
    /// </summary>
    public float rareMultiplier = 1f;

    /// <summary>
    /// Set in the constructor so that the chance is in place before Start rolls.
    /// </summary>
    protected FlyingReward() => rareChance = 0.7f;

    public override float AddedTime => FlightSeconds;

    public override void Start()
    {
        if (ModeState.DinoRuns && GetComponent<SphereCollider>() is { } sphere) sphere.Radius = ValleyRadius;
        Roll();
    }

    /// <summary>The golden asteroid: floors slot a at 100 in the Beyond and counts in the statistic.</summary>
    protected abstract bool IsAsteroid { get; }

    public override void OnTap()
    {
        if (Collected || DialogOpen) return;
        Cry b = IncomeOf(AddedTime);
        if (ModeState.BeyondRuns)
        {
            // With the multiplier at 1, an income of 800 gives 200 for the dialog; an ordinary
            // flyer is divided again and comes to 50.
            moneyCouldWin = b * rareMultiplier / 4;
            if (IsAsteroid) moneyCouldWin = Floor(moneyCouldWin, 100);
            if (isRare())
            {
                ShowPanel();
                return;
            }
            // This can take an asteroid back below its floor, which RewardSucess then restores:
            // 200 becomes 50 and pays 100.
            moneyCouldWin = moneyCouldWin / 4;
            RewardSucess();
            return;
        }
        moneyCouldWin = b;
        if (isRare())
        {
            ShowPanel();
            return;
        }
        // Outside the Beyond a rare flyer offers the whole income and an ordinary one a sixth, so
        // 600 pays 100.
        moneyCouldWin = b / 6;
        // Only this branch shows the floating amount; with no popup manager the message is skipped
        // and the payment still follows.
        if (UIPopupManager.Current is { } popups)
            popups.ShowCurrencyMessage(Calculator.MakeReadableCry(moneyCouldWin, true, true, false, false),
                EffectPostBoost.ScreenPoint(Transform.Position), CurrencyType.EVO, 1f);
        RewardSucess();
    }

    protected abstract void ShowPanel();

    public void RewardSucess()
    {
        if (Collected) return;
        // Decided once before paying, so the floor and the statistic agree; the check above keeps
        // a collected flyer from being paid or counted again.
        bool counts = IsAsteroid && ModeState.BeyondRuns;
        Pay(counts ? Floor(moneyCouldWin, 100) : moneyCouldWin);
        if (counts) CountCharge();
    }

    public void RewardFail()
    {
        // A failed ad pays the stored amount as it stands, so an asteroid gets the single value
        // without the quadrupling.
        LogFail();
        RewardSucess();
    }

    protected void Open(string header, string body, string sprite, List<UIDecisionPanelButtonParams> buttons)
    {
        // The dialog is kept in view, and the panel is logged for both flyers under the same name.
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = header, bodyText = body, spriteURL = sprite, pause = true, buttonParams = buttons,
        });
        Analytics.getSingleton().LogOfferPanel("offer_dino_burst");
    }
}

/// <summary>The Beyond's golden asteroid on the tree view.</summary>
public sealed class AD_FlyingAsteroid : FlyingReward
{
    public const string Sprite = "sprites/uiNobake/icon_beyond_charge";

    protected override bool IsAsteroid => true;

    protected override void ShowPanel() => Open(T("s_golden_asteroid"),
        ADSuperCellOrbit.Format(T("s_golden_asteroid_desc"), Wrapped(moneyCouldWin)), Sprite,
        [
            ColumnButton(T("d_collect"), OnCollectNormalPrize),
            PremiumButton(ADSuperCellOrbit.Format(T("s_super_quadruple"), " \n<sprite=4> x 1"), OnPressedPremium),
            AdButton(ADSuperCellOrbit.Format(T("s_super_quadruple"), "\n<sprite=15> " + T("w_free")), OnPressedWatchAd, UIEvoAdButton.ADTYPE.INTERSTITIAL),
        ]);

    public void OnCollectNormalPrize() => RewardSucess();

    public void OnPressedPremium()
    {
        if (!BuyPremium(SingleStoreItem)) return;
        // The tap has already floored the amount, so the smallest asteroid in the Beyond, at 100
        // in slot a, pays 400 here.
        moneyCouldWin = moneyCouldWin * 4;
        RewardSucess();
        Analytics.getSingleton().LogADShow("offer_dino_burst_premium");
        double total = Calculator.InstanceIfLive?.bank.c ?? 0;
        Analytics.getSingleton().LogSpendVirtualCurrency(CurrencyType.PREMIUM, 1, total, "Beyond_Gold_Asteroid_Tree");
    }

    public void OnPressedWatchAd() => RequestAd(OnAdWatched, RewardFail, "offer_dino_burst");

    public void OnAdWatched()
    {
        moneyCouldWin = moneyCouldWin * 4;
        RewardSucess();
    }
}

/// <summary>The dinosaur valley's golden flyer on the tree view.</summary>
public sealed class AD_FlyingDino : FlyingReward
{
    public const string Sprite = "sprites/uiNobake/icon_golddino";

    /// <summary>
    /// Neither floored nor counted in any mode, as every such step in the base class asks this
    /// first.
    /// </summary>
    protected override bool IsAsteroid => false;

    protected override void ShowPanel() => Open(T("w_quantum_charge"), T("w_quantum_trigger") + Wrapped(moneyCouldWin), Sprite,
        [
            PremiumButton(T("w_trigger_for") + " \n<sprite=4> x 1", OnPressedPremium),
            AdButton(T("w_trigger_for") + "\n<sprite=15> " + T("w_free"), OnPressedWatchAd, UIEvoAdButton.ADTYPE.REWARD),
            ColumnButton(T("w_skip"), null),
        ]);

    public void OnPressedPremium()
    {
        if (!BuyPremium(SingleStoreItem)) return;
        RewardSucess();
        Analytics.getSingleton().LogADShow("offer_dino_burst_premium");
    }

    /// <summary>
    /// A watched and a failed ad pay the same full amount; the failure route only adds its log
    /// entry.
    /// </summary>
    public void OnPressedWatchAd() => RequestAd(RewardSucess, RewardFail, "offer_dino_burst");
}
