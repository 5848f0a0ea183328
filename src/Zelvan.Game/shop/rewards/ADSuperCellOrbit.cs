/*
 * Pays out the golden asteroid, reusing the inherited tap handling but replacing the set-up, the
 * dialog and the payment. Start finds the orbit's reference plane, which in the Beyond receives
 * the selection and places the effect. A tap stores the amount in moneyCouldWin, and the dialog's
 * premium and ad callbacks multiply it before calling RewardSucess. That override is the common
 * end of the plain, premium, watched and failed-ad routes, so the Beyond's floor and count are
 * applied there.
 */
using Zelvan.Engine;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// The Beyond's golden asteroid on an orbit: a rare one is always collected, plainly or quadrupled for one
/// premium currency or an ad; in the Beyond every payment is at least 100 in slot a and counts in the statistic.
/// </summary>
public sealed class ADSuperCellOrbit : ADSuperCell
{
    public const double BeyondFloor = 100;
    public new const string Sprite = "sprites/uiNobake/icon_beyond_charge";
    public const bool solarGarden_placeAtReferencePlane = true;

    private Transform? placeAtTransform;

    /// <summary>
    /// Falls back to the asteroid's own transform while Start has not yet run.
    /// </summary>
    protected override System.Numerics.Vector3 EffectPosition => (placeAtTransform ?? Transform).Position;

    public override void Start()
    {
        // Set before the mode checks, so a missing OrbitBindings or ReferencePlane leaves a usable
        // position after its error is logged.
        placeAtTransform = Transform;
        if (ModeState.DinoRuns)
        {
            Transform.LocalScale *= ValleyScale;
            if (GetComponent<SphereCollider>() is { } sphere) sphere.Radius = ValleyRadius;
        }
        else if (ModeState.BeyondRuns)
        {
            OrbitBindings? orbit = GetComponent<OrbitBindings>();
            if (orbit == null) Log.Error("ADSuperCellOrbit: no OrbitBindings!: " + Name);
            else if (orbit.ReferencePlane == null) Log.Error("ADSuperCellOrbit: null ReferencePlane!: " + Name);
            else
            {
                placeAtTransform = orbit.ReferencePlane;
                if (orbit.ReferencePlane.GetComponent<GardenObject>() is { } garden) garden.OnSelectedListeners += OnClicked;
                else Log.Error("ADSuperCellOrbit: no gardenobj found on Beyond Prefab!: " + orbit.ReferencePlane.Name);
            }
        }
        Roll();
    }

    public override void ShowPanel()
    {
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = T("s_golden_asteroid"),
            bodyText = Format(T("s_golden_asteroid_desc"), Wrapped(moneyCouldWin)),
            spriteURL = Sprite,
            pause = true,
            buttonParams =
            [
                ColumnButton(T("d_collect"), OnCollectNormalPrize),
                PremiumButton(Format(T("s_super_quadruple"), " \n<sprite=4> x 1"), OnPressedPremium),
                AdButton(Format(T("s_super_quadruple"), "\n<sprite=15> " + T("w_free")), OnPressedWatchAd, UIEvoAdButton.ADTYPE.REWARD),
            ],
        });
    }

    public void OnCollectNormalPrize() => RewardSucess();

    public override void OnPressedPremium()
    {
        if (!BuyPremium(SingleStoreItem)) return;
        // Quadrupled before RewardSucess applies the floor: in the Beyond, 20 in slot a becomes 80
        // and is raised to 100, while 30 becomes 120 and stays.
        moneyCouldWin = moneyCouldWin * 4;
        RewardSucess();
        Analytics.getSingleton().LogADShow("offer_main_burst_premium");
        // Read after the purchase and the payment, so the reported total already reflects both; it
        // is 0 without a live calculator.
        double total = Core.Economy.Calculator.InstanceIfLive?.bank.c ?? 0;
        Analytics.getSingleton().LogSpendVirtualCurrency(CurrencyType.PREMIUM, 1, total, "Beyond_Gold_Asteroid_Garden");
    }

    /// <summary>
    /// Only a watched ad quadruples; the inherited RewardFail logs and then reaches the override
    /// below with the single amount.
    /// </summary>
    public override void OnPressedWatchAd() => RequestAd(OnAdWatched, RewardFail, "offer_main_burst");

    public void OnAdWatched()
    {
        moneyCouldWin = moneyCouldWin * 4;
        RewardSucess();
    }

    public override void RewardSucess()
    {
        if (Collected) return;
        // Read once, so the floor and the count follow the same mode. A plain tap worth 300 in
        // slot a arrives here as 50 and pays 100.
        bool beyond = ModeState.BeyondRuns;
        Pay(beyond ? Floor(moneyCouldWin, BeyondFloor) : moneyCouldWin);
        if (beyond) CountCharge();
    }

    internal static string Format(string format, string arg)
    {
        // A stray brace or an index above 0, such as {1}, in the translated text throws; the catch
        // keeps the dialog usable by appending the amount.
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException)
        {
            Log.Warn("[Rewards] the text \"" + format + "\" is not a format with {0}; the amount follows it");
            return format + " " + arg;
        }
    }
}
