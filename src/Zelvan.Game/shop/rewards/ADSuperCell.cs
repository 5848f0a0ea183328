/*
 * Turns a tap on the garden's quantum charge into a payment of income. Start hooks up the tap for
 * the running mode and rolls; each accepted tap then works out the amount afresh and keeps it in
 * moneyCouldWin. A plain charge is paid at once, while a rare one opens the dialog, whose premium
 * and ad callbacks later pay the stored amount. Both routes end in RewardSucess, which is virtual,
 * so a subclass can change what is paid without touching the tap logic.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// The garden quantum charge: worth 210 s of income at the tap. A plain one pays a sixth at once; a rare one
/// offers the whole value for one premium currency or an ad, or can be skipped and tapped again later.
/// </summary>
public class ADSuperCell : RewardObject
{
    public const float ChargeSeconds = 210f;
    public const float ValleyScale = 2.3f;
    public const float ValleyRadius = 5f;
    public const string Sprite = "sprites/uiNoBake/icon_quantum_charge";

    public override float AddedTime => ChargeSeconds;

    public override void Start()
    {
        if (ModeState.DinoRuns)
        {
            Transform.LocalScale *= ValleyScale;
            if (GetComponent<SphereCollider>() is { } sphere) sphere.Radius = ValleyRadius;
        }
        else if (ModeState.BeyondRuns)
        {
            // In the Beyond a selection of the garden object also leads to OnClicked; without that
            // component only the error is logged and this hook is missing.
            if (GetComponent<GardenObject>() is { } garden) garden.OnSelectedListeners += OnClicked;
            else Log.Error("no gardenobj found on Beyond Prefab!");
        }
        Roll();
    }

    public override void OnTap() => OnClicked();

    public virtual void OnClicked()
    {
        if (Collected || Time.TimeScale == 0f) return;
        moneyCouldWin = IncomeOf(AddedTime);
        if (isRare())
        {
            ShowPanel();
            return;
        }
        // An income of 600 pays 100 here; the rare branch has already returned, so its dialog
        // keeps the full 600.
        moneyCouldWin = moneyCouldWin / 6;
        RewardSucess();
    }

    public virtual void ShowPanel()
    {
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = T("w_quantum_charge"),
            bodyText = T("w_quantum_trigger") + Wrapped(moneyCouldWin),
            spriteURL = Sprite,
            pause = true,
            buttonParams =
            [
                PremiumButton(T("w_trigger_for") + "\n<sprite=4> x 1", OnPressedPremium),
                AdButton(T("w_trigger_for") + "\n<sprite=15> " + T("w_free"), OnPressedWatchAd, UIEvoAdButton.ADTYPE.REWARD),
                ColumnButton(T("w_skip"), null),
            ],
        });
    }

    public virtual void OnPressedPremium()
    {
        if (!BuyPremium(SingleStoreItem)) return;
        RewardSucess();
        Analytics.getSingleton().LogADShow("offer_main_burst_premium");
    }

    public virtual void OnPressedWatchAd() => RequestAd(RewardSucess, RewardFail, "offer_main_burst");

    public virtual void RewardSucess() => Pay(moneyCouldWin);

    public virtual void RewardFail()
    {
        // A failed ad still pays the full stored amount; the failure is only logged.
        LogFail();
        RewardSucess();
    }
}
