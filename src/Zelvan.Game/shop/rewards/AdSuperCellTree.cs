/*
 * Runs the tree view's quantum charge from its look to its payment. Start rolls and, during an
 * event, switches to that event's model; OnTap computes and floors the amount into moneyCouldWin.
 * A plain charge pays a reduced share immediately, and a rare one waits for the dialog, whose
 * callbacks use the stored amount. The current event is looked up again at the start, at the tap
 * and for the dialog, so each step follows the event running at that moment.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// The quantum charge that flies across the tree view. Worth 210 s of income with a floor of 100 in slot a (the
/// "money" event's floors are tiny); its taps count even while time is stopped, but not while its own dialog is
/// open or once it has paid. In events it shows the event's look, title and picture.
/// </summary>
public sealed class AdSuperCellTree : RewardObject
{
    public const float ChargeSeconds = 210f;
    public const float ValleyRadius = 7f;
    public const string Sprite = "sprites/uiNobake/icon_quantum_charge";
    public const string MoneyEvent = "money";

    public GameObject? baseModel, webbModel, fungiModel, philoModel, moneyModel, extinctModel;

    public override float AddedTime => ChargeSeconds;

    public override void Start()
    {
        if (ModeState.DinoRuns && GetComponent<SphereCollider>() is { } sphere) sphere.Radius = ValleyRadius;
        Roll();
        // Outside an event no model is switched, so the prefab's own active states stand.
        if (RewardModes.CurrentEvent is { } ev)
        {
            GameObject? look = ev.LTE_Name switch
            {
                "webb" => webbModel,
                "fungi" => fungiModel,
                "philo" => philoModel,
                MoneyEvent => moneyModel,
                "extinct" => extinctModel,
                _ => null,
            };
            // Null for an event name not listed above, and also for a listed one whose model is
            // not assigned; both show the base model.
            if (look != null)
            {
                // Must come before the activation: the chosen look is itself in the list that gets
                // switched off.
                DisableAllEventModels();
                look.SetActive(true);
            }
            else baseModel?.SetActive(true);
        }
    }

    /// <summary>The event's picture when it names a bundled sprite; the charge's own icon otherwise.</summary>
    public static string EventPicture(string? path)
    {
        string safe = ADBoostButton.SafeSprite(path, Sprite);
        // Getting back the very string passed as the fallback means there is no event picture to
        // check, so the icon is returned without a warning.
        if (ReferenceEquals(safe, Sprite)) return Sprite;
        if (ProceduralAsset.GuessKind(safe) != AssetKind.Sprite)
        {
            Log.Warn("[AdSuperCellTree] the event's picture \"" + path + "\" is not a bundled sprite; the charge's icon is shown");
            return Sprite;
        }
        return safe;
    }

    public void DisableAllEventModels()
    {
        foreach (GameObject? m in new[] { baseModel, webbModel, fungiModel, philoModel, moneyModel, extinctModel })
            m?.SetActive(false);
    }

    /// <summary>
    /// With no current event the comparison is null against "money", which is false, so the
    /// ordinary floors apply.
    /// </summary>
    private static bool InMoneyEvent => RewardModes.CurrentEvent?.LTE_Name == MoneyEvent;

    public override void OnTap()
    {
        // Refusing taps while the dialog is open also keeps moneyCouldWin from being recomputed
        // under the amount the player was shown.
        if (Collected || DialogOpen) return;
        moneyCouldWin = Floor(IncomeOf(AddedTime), InMoneyEvent ? 0.01 : 100);
        if (isRare())
        {
            ShowPanel();
            return;
        }
        // The floor is applied again because the division can undo the first one: 300 in slot a
        // becomes 50 and is raised to 100. In the money event the minimum of 0.01 becomes about
        // 0.0017, still above 0.001.
        moneyCouldWin = Floor(moneyCouldWin / 6, InMoneyEvent ? 0.001 : 100);
        RewardSucess();
    }

    public void ShowPanel()
    {
        string header, body, sprite;
        if (RewardModes.CurrentEvent is { } ev)
        {
            header = T(ev.subjectTxt) + " " + T("w_charge");
            body = T("w_event_charge_body") + " " + Wrapped(moneyCouldWin);
            sprite = EventPicture(ev.spriteURL);
        }
        else
        {
            header = T("w_quantum_charge");
            body = T("w_quantum_trigger") + Wrapped(moneyCouldWin);
            sprite = Sprite;
        }
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = header,
            bodyText = body,
            spriteURL = sprite,
            pause = true,
            buttonParams =
            [
                PremiumButton(T("w_trigger_for") + " \n<sprite=4> x 1", OnPressedPremium),
                AdButton(T("w_trigger_for") + "\n<sprite=15> " + T("w_free"), OnPressedWatchAd, UIEvoAdButton.ADTYPE.REWARD),
                ColumnButton(T("w_skip"), null),
            ],
        });
    }

    public void OnPressedPremium()
    {
        // A purchase that does not go through leaves the charge unpaid and logs neither event.
        if (!BuyPremium(SingleStoreItem)) return;
        RewardSucess();
        Analytics.getSingleton().LogADShow("offer_main_burst_premium");
        Analytics.LogVazarePurchaseDesignEvent("event_vazare_main_treeboost");
    }

    public void OnPressedWatchAd()
    {
        if (Collected) return;
        // Set before the request, since RewardSucess clears it; RewardFail ends there too, so both
        // outcomes reset the flag.
        watchedAD = true;
        RequestAd(RewardSucess, RewardFail, "offer_main_burst");
    }

    public void RewardSucess()
    {
        watchedAD = false;
        Pay(moneyCouldWin);
    }

    public void RewardFail()
    {
        LogFail();
        RewardSucess();
    }
}
