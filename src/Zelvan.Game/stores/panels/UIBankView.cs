using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Stores;

/// <summary>
/// One HUD counter: an amount that rolls towards the bank and the income rate. The texts are rebuilt only
/// when what they show changes, so a steady bank costs nothing per frame.
/// </summary>
public sealed class UIBankView : Component
{
    public Text? textBankAmount;
    public Text? textIncomePerSecond;

    /// <summary>The counter's icon: reward flights land on it.</summary>
    public Transform? targetPoint;

    // The shown texts, set from characters: a string is made only when one is read here.
    public string msgMoney => textBankAmount?.Content ?? "";
    public string msgPerSec => textIncomePerSecond?.Content ?? "";

    /// <summary>Speed of the rolling amount: each frame closes unscaled frame time x this of the gap.</summary>
    public static float lerpSpeed = 10f;

    public double displayBank;

    public string stgSec = "/s";
    public string chineseStgSec = "/秒";
    public string strMin = "/min";
    public string chineseStrMin = "/分钟";
    public string strHr = "/hr";
    public string chineseStrHr = "/小时";

    // What the two texts were last built from; NaN forces the next build.
    private double shownValue = double.NaN;
    private bool shownCompact;
    private double shownIncome = double.NaN;
    private string? shownSuffix;
    private int shownMode = -1;
    private string? shownBoost;

    /// <summary>Up to this bank the exact amount shows, without rolling.</summary>
    public const double ExactUpTo = 10;

    /// <summary>The plain refresh: the amount rolls in whole steps and, once a step would not move it, shows the bank.</summary>
    public void UpdateDisplay(double bank, double incomePerSec, bool compactNumber)
    {
        if (!ShowFor(bank)) return;
        double value;
        if (bank > ExactUpTo)
        {
            double factor = LerpFactor();
            double rolled = Math.Round(Lerp(displayBank, bank, factor), MidpointRounding.ToEven);
            // A step that rounds back onto the shown value would stall the roll short of the bank.
            value = rolled == displayBank && factor > 0 ? Math.Round(bank, MidpointRounding.ToEven) : rolled;
        }
        else
        {
            value = bank;
        }
        displayBank = value;
        Show(value, incomePerSec, compactNumber, Suffix(0));
    }

    /// <summary>The cached refresh: jumps to the bank once within 10 of it, and stores what it shows in the cache too.</summary>
    public void UpdateDisplay(double bank, double incomePerSec, bool compactNumber, ref double cacheValue)
    {
        if (!ShowFor(bank)) return;
        double value = bank > ExactUpTo && Math.Abs(bank - cacheValue) > ExactUpTo
            ? Lerp(displayBank, bank, LerpFactor())
            : bank;
        value = Math.Round(value, MidpointRounding.ToEven);
        displayBank = value;
        cacheValue = value;
        Show(value, incomePerSec, compactNumber, Suffix(0));
    }

    /// <summary>The refresh with a rate per minute (time scale 1) or per hour (2); unrounded.</summary>
    public void UpdateDisplay(double bank, double incomePerSec, bool compactNumber, int timeScale)
    {
        if (!ShowFor(bank)) return;
        double value = bank > ExactUpTo ? Lerp(displayBank, bank, LerpFactor()) : bank;
        displayBank = value;
        Show(value, incomePerSec, compactNumber, Suffix(timeScale));
    }

    /// <summary>The next refresh rolls up from zero.</summary>
    public void ResetDisplayBank() => displayBank = 0;

    /// <summary>Swaps between the amount and the rate.</summary>
    public void ToggleDisplayRate()
    {
        if (textBankAmount == null || textIncomePerSecond == null) return;
        bool amountShown = textBankAmount.GameObject.ActiveSelf;
        textBankAmount.GameObject.SetActive(!amountShown);
        textIncomePerSecond.GameObject.SetActive(amountShown);
    }

    /// <summary>Forgets what the texts were built from, so the next refresh rewrites them (a language or number-format change).</summary>
    public void Invalidate()
    {
        shownValue = double.NaN;
        shownIncome = double.NaN;
        shownSuffix = null;
        shownBoost = null;
    }

    // A bank at or below zero, or not a number, hides the counter.
    private bool ShowFor(double bank)
    {
        bool show = bank > 0;
        if (GameObject.ActiveSelf != show) GameObject.SetActive(show);
        return show;
    }

    private static double LerpFactor() => Math.Clamp(Time.UnscaledDeltaTime * lerpSpeed, 0.0, 1.0);

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;

    private string Suffix(int timeScale)
    {
        bool china = Localization.CurrentLanguage == Constants.LANGUAGE_CODE_CHINA_SIM;
        return timeScale switch
        {
            1 => china ? chineseStrMin : strMin,
            2 => china ? chineseStrHr : strHr,
            _ => china ? chineseStgSec : stgSec,
        };
    }

    private void Show(double value, double incomePerSec, bool compact, string suffix)
    {
        // A newly chosen notation rewrites both texts, however still the numbers are.
        if (Calculator.cachedisplayMode != shownMode)
        {
            Invalidate();
            shownMode = Calculator.cachedisplayMode;
        }
        if (!value.Equals(shownValue) || compact != shownCompact)
        {
            shownValue = value;
            shownCompact = compact;
            if (textBankAmount != null) Calculator.SetReadableNumber(textBankAmount, value, compact);
        }
        string boost = TextDef.getBoostStatus();
        if (!incomePerSec.Equals(shownIncome) || !ReferenceEquals(suffix, shownSuffix) || !ReferenceEquals(boost, shownBoost))
        {
            shownIncome = incomePerSec;
            shownSuffix = suffix;
            shownBoost = boost;
            if (textIncomePerSecond != null) Calculator.SetReadableNumber(textIncomePerSecond, incomePerSec, true, after: suffix, after2: boost);
        }
    }

    internal static void ResetStatics() => lerpSpeed = 10f;
}
