using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>
/// The HUD's counters: each frame picks what each counter shows in the running mode, and keeps the static
/// map from currency to counter that reward flights land on.
/// </summary>
public sealed class BankGroupUI : Component
{
    public const string ExtinctionTerm = "lte_extinction";
    public const string SingularityAchievement = "achievement_singularity";

    public UIBankView? evoUI, ideaUI, dinoUI, sciUI;
    public UIButtonBase? button;

    private static Dictionary<CurrencyType, UIBankView> banks = new();

    public double cachedStardust;
    public double cachedBankStardust;
    public double cachedDarkMatter;
    public GameObject? defaultContainer;
    public BankGroupGrid? grid;

    /// <summary>True while the running event shows its bank as a grid of four currencies; answered by the event scene.</summary>
    public static Func<bool>? UseGridLayout;

    private static bool GridEventRuns => ModeState.EventRuns && UseGridLayout?.Invoke() == true;

    public void Init()
    {
        banks = new Dictionary<CurrencyType, UIBankView>();
        if (GridEventRuns)
        {
            if (grid != null)
            {
                grid.GameObject.SetActive(true);
                evoUI = grid.evoUI;
                ideaUI = grid.ideaUI;
                dinoUI = grid.dinoUI;
                sciUI = grid.sciUI;
            }
            if (defaultContainer != null) Destroy(defaultContainer);
        }
        else
        {
            defaultContainer?.SetActive(true);
            if (grid != null) Destroy(grid.GameObject);
        }
        Register(CurrencyType.EVO, evoUI);
        Register(CurrencyType.IDEA, ideaUI);
        Register(CurrencyType.DINO, dinoUI);
        Register(CurrencyType.SCI, sciUI);
    }

    private static void Register(CurrencyType type, UIBankView? view)
    {
        if (view != null) banks[type] = view;
    }

    /// <summary>The counter of a currency; none for the premium currency, LOGIT or a currency without a counter.</summary>
    public static UIBankView? GetBank(CurrencyType type) =>
        banks.TryGetValue(type, out UIBankView? view) && Exists(view) ? view : null;

    public override void OnEnable()
    {
        if (button != null) button.onButtonDown += OnPress;
        Localization.LanguageChanged += Relabel;
    }

    public override void OnDisable()
    {
        if (button != null) button.onButtonDown -= OnPress;
        Localization.LanguageChanged -= Relabel;
    }

    private void Relabel()
    {
        evoUI?.Invalidate();
        ideaUI?.Invalidate();
        dinoUI?.Invalidate();
        sciUI?.Invalidate();
    }

    public override void Start()
    {
        if (ModeState.BeyondRuns) InitializaBeyondBank();
    }

    public void InitializaBeyondBank()
    {
        if (Calculator.InstanceIfLive is not { } calc) return;
        Cry bank = calc.bank;
        evoUI?.UpdateDisplay(bank.a, calc.IncomePreSecondDinoFossels().a, true);
        sciUI?.UpdateDisplay(bank.e, calc.IncomePerSecond().e, true);
    }

    public override void Update() => Refresh();

    /// <summary>The per-frame refresh: the first mode that runs decides what each counter shows.</summary>
    public void Refresh()
    {
        if (Calculator.InstanceIfLive is not { } calc) return;
        Cry bank = calc.bank;
        if (GameController.IsLive)
        {
            Cry income = calc.IncomePerSecond();
            evoUI?.UpdateDisplay(bank.a, income.a, true);
            ideaUI?.UpdateDisplay(bank.b, income.b, true);
        }
        else if (ModeState.DinoRuns)
        {
            dinoUI?.UpdateDisplay(bank.f, calc.IncomePreSecondDinoFossels().f, true);
            sciUI?.UpdateDisplay(bank.e, calc.IncomePerSecond().e, true);
        }
        else if (ModeState.BeyondRuns)
        {
            if (evoUI != null)
            {
                double s = calc.IncomePreSecondDinoFossels().a;
                if (s != cachedStardust || bank.a != cachedBankStardust)
                {
                    cachedStardust = s;
                    evoUI.UpdateDisplay(bank.a, s, true, ref cachedBankStardust);
                }
            }
            if (sciUI != null && bank.e != cachedDarkMatter)
            {
                sciUI.UpdateDisplay(bank.e, calc.IncomePerSecond().e, true, ref cachedDarkMatter);
            }
        }
        else if (ModeState.EventRuns)
        {
            RefreshEvent(calc, bank);
        }
    }

    private const double BarSample = 15.0;

    private void RefreshEvent(Calculator calc, Cry bank)
    {
        if (calc.timeKillBank > 0)
        {
            // The bank is being wiped by an extinction.
            if (evoUI == null) return;
            evoUI.ResetDisplayBank();
            if (evoUI.textBankAmount != null)
            {
                evoUI.textBankAmount.Content = Localization.Get(ExtinctionTerm);
                evoUI.textBankAmount.Color = Color.Red;
            }
            if (evoUI.textIncomePerSecond != null) evoUI.textIncomePerSecond.Content = "";
            evoUI.Invalidate();
            evoUI.GameObject.SetActive(true);
            return;
        }
        // An event's generators are mostly progress bars, which earn by cycles and not per second: their estimate is
        // added, or a bank that rises every cycle would read "0/s".
        Cry income = calc.IncomePerSecond() + calc.CalculateAddedProgIncome(BarSample) / BarSample;
        if (evoUI != null)
        {
            if (evoUI.textBankAmount != null) evoUI.textBankAmount.Color = Color.White;
            evoUI.UpdateDisplay(bank.a, income.a, true);
        }
        ideaUI?.UpdateDisplay(bank.b, income.b, true);
        dinoUI?.UpdateDisplay(bank.e, income.e, true);
        sciUI?.UpdateDisplay(bank.f, income.f, true);
    }

    /// <summary>In the grid event flips every counter between amount and rate; after the singularity opens the ascension view.</summary>
    public void OnPress()
    {
        if (GridEventRuns)
        {
            evoUI?.ToggleDisplayRate();
            ideaUI?.ToggleDisplayRate();
            dinoUI?.ToggleDisplayRate();
            sciUI?.ToggleDisplayRate();
            return;
        }
        if (ItemInfo.FindItemOrNull(SingularityAchievement) is not { owned: > 0 }) return;
        if (GameController.UI?.ascension is not IAscensionViews ascension || !GameController.IsLive) return;
        ascension.previousMainView = GameController.currentViewID;
        GameController.instance!.LoadView(ascension.previousMetaView, null);
    }

    internal static void ResetStatics()
    {
        banks = new Dictionary<CurrencyType, UIBankView>();
        UseGridLayout = null;
    }
}

/// <summary>The four-counter grid layout one event uses.</summary>
public sealed class BankGroupGrid : Component
{
    public UIBankView? evoUI, ideaUI, dinoUI, sciUI;
}

/// <summary>The constellation currency of the Beyond's constellation view.</summary>
public sealed class BankGroupConstellation : Component
{
    public const string CurrencyItem = "stat_constellation_currency";

    public ItemInfo? constellationCurrency;
    public UIBankView? constellationUI;

    public override void Start() => constellationCurrency = ItemInfo.FindItem(CurrencyItem);

    public override void Update()
    {
        if (constellationUI == null || constellationCurrency == null) return;
        constellationUI.UpdateDisplay(Math.Truncate(constellationCurrency.owned), 0, true);
    }
}
