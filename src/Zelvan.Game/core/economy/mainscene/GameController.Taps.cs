using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Core.Economy;

/// <summary>Skips the search for a clicker: the tap is worth this currency at this scale.</summary>
public readonly record struct ForceTapParams(CurrencyType currency, float scale);

// What one tap is worth in each currency. Every CalTap routine credits what it computes: the bank, the
// per-second tap tally and the tap count; the Tap...Amount beside it answers the same value and credits nothing
// (a machine that stores taps and pays them later).
public partial class GameController
{
    // Single-precision constants of the event "money" rule and the Beyond's share, widened as the game does.
    private const double MoneyEventBase = (double)0.00001f;
    private const double BeyondTapShare = (double)0.01f;
    private const double EventIncomeShare = 0.05;
    private const double ClickBoostFactor = 30;

    /// <summary>One tap of the first currency (entropy; the Beyond's stardust). Answers the amount credited.</summary>
    public static double CalTapEvolutionValue(double scale)
    {
        Cry amount = TapEvolutionAmount(scale);
        Credit(amount, tallyFirst: false);
        return amount.a;
    }

    /// <summary>What <see cref="CalTapEvolutionValue"/> credits, in slot a; nothing is credited.</summary>
    public static Cry TapEvolutionAmount(double scale)
    {
        double d = Constants.DEBUG_TIME_SCALE;
        double v = d;
        bool eventRuns = ModeState.EventRuns;
        if (eventRuns && MainSceneServices.LoadedEventName?.Invoke() == "money")
        {
            v = d * MoneyEventBase;
        }
        bool beyond = ModeState.BeyondRuns;
        if (beyond)
        {
            v += CalBeyondTapIncome().a * BeyondTapShare;
        }
        else
        {
            if (eventRuns)
            {
                v += OneSecondIncome().a * EventIncomeShare;
            }
            v = ApplyTapEffects(v, "effect_evo_tap", "effect_evo_tap_precent", "effect_evo_offer", static i => i.a);
        }
        if (beyond)
        {
            int n = CardLevel("s_ecliptic", ItemInfo.ClickMultiplierRareBeyond);
            if (n > 0)
            {
                v = v + v * (ItemInfo.ClickMultiplierRareBeyond[n] + 1);
            }
            if (ModeState.IsConstellationFinished(ModeState.constellationPisces))
            {
                v = v + v * ItemInfo.ConstellationMultiplier[11];
            }
        }
        Cry amount = new Cry(v, 0, 0, 0, 0, 0);
        if (MainSceneServices.ClickBoosted) amount = amount * ClickBoostFactor;
        return amount * scale;
    }

    /// <summary>One tap of ideas. The tally and the count are updated before the bank.</summary>
    public static double CalTapIdeaValue(double scale)
    {
        Cry amount = TapIdeaAmount(scale);
        Credit(amount, tallyFirst: true);
        return amount.b;
    }

    /// <summary>What <see cref="CalTapIdeaValue"/> credits, in slot b; nothing is credited.</summary>
    public static Cry TapIdeaAmount(double scale)
    {
        double v = Constants.DEBUG_TIME_SCALE;
        if (ModeState.EventRuns)
        {
            v += OneSecondIncome().b * EventIncomeShare;
        }
        v = ApplyTapEffects(v, "effect_idea_tap", "effect_idea_tap_precent", "effect_idea_offer", static i => i.b);
        Cry amount = new Cry(0, v, 0, 0, 0, 0);
        if (MainSceneServices.ClickBoosted) amount = amount * ClickBoostFactor;
        return amount * scale;
    }

    /// <summary>
    /// One tap of fossils: a fortieth of the progress bars' fossil income per second plus the base. The scale
    /// enters twice, with the base and on the whole.
    /// </summary>
    public static double CalTapDinoValue(double scale)
    {
        Cry amount = TapDinoAmount(scale);
        Credit(amount, tallyFirst: false);
        return amount.f;
    }

    /// <summary>What <see cref="CalTapDinoValue"/> credits, in slot f; nothing is credited.</summary>
    public static Cry TapDinoAmount(double scale)
    {
        Cry bars = Calculator.instance.AdvanceProgressBarSystem(60, false, false);
        double v = bars.f / 60 / 40 + Constants.DEBUG_TIME_SCALE * scale;
        if (ModeState.EventRuns)
        {
            v += OneSecondIncome().f * EventIncomeShare;
        }
        int n = CardLevel("d_ammonoidea", ItemInfo.ClickMultiplierRare);
        if (n > 0)
        {
            v = v + v * (ItemInfo.ClickMultiplierRare[n] + 1) - v;
        }
        Cry amount = new Cry(0, 0, 0, 0, 0, v * scale);
        if (MainSceneServices.ClickBoosted) amount = amount * ClickBoostFactor;
        return amount;
    }

    /// <summary>One tap of mutagen; the scale applies to the base only.</summary>
    public static double CalTapSciValue(double scale)
    {
        Cry amount = TapSciAmount(scale);
        Credit(amount, tallyFirst: false);
        return amount.e;
    }

    /// <summary>What <see cref="CalTapSciValue"/> credits, in slot e; nothing is credited.</summary>
    public static Cry TapSciAmount(double scale)
    {
        double v = Constants.DEBUG_TIME_SCALE * scale;
        if (ModeState.EventRuns)
        {
            v += OneSecondIncome().e * EventIncomeShare;
        }
        Cry amount = new Cry(0, 0, 0, 0, v, 0);
        if (MainSceneServices.ClickBoosted) amount = amount * ClickBoostFactor;
        return amount;
    }

    /// <summary>
    /// The Beyond's progress-bar income per second: each owned bar's payment over its cycle, the cycle
    /// divided by the sum of its speed factors above 1 (summed, not multiplied).
    /// </summary>
    public static Cry CalBeyondTapIncome()
    {
        Cry total = Cry.zero;
        IReadOnlyList<ItemInfo>? bars = MainSceneServices.BeyondProgressBarItems?.Invoke();
        if (bars == null) return total;
        foreach (ItemInfo item in bars)
        {
            if (!(item.owned > 0)) continue;
            Cry pay = item.ProgressBarCompletePayment;
            double t = item.dVar3;
            float s = 0f;
            if (item.readIncomeMultiplier > 1f) s += item.readIncomeMultiplier;
            if (item.readEpicSpeedMultiplier > 1f) s += item.readEpicSpeedMultiplier;
            if (item.readRareSpeedMultipler > 1f) s += item.readRareSpeedMultipler;
            if (s > 0f) t /= s;
            total += pay / t;
        }
        return total;
    }

    /// <summary>A tap on the background at a screen point (a key that counts as a tap, the gamepad's tap).</summary>
    public void GameControllerBGTap(Vector2 tapPos, ForceTapParams? forceParams = null) =>
        GCTapBG(tapPos, Transform.Forward, forceParams);

    /// <summary>
    /// Finds the clicker under the screen point (the nearest in z of every hit along the camera's ray)
    /// or takes the forced currency, credits the tap and shows it. Nothing happens when no clicker is hit.
    /// </summary>
    public static void GCTapBG(Vector2 tapPos, Vector3 forward, ForceTapParams? forceParams)
    {
        CurrencyType currency;
        Cry amount;
        if (forceParams is { } force)
        {
            TapEmptySpace.DoCurrencyHelper(force.currency, force.scale, out amount);
            currency = force.currency;
        }
        else
        {
            TapEmptySpace? kept = FindClicker(tapPos, forward);
            if (kept == null) return;
            currency = kept.GetCurrencyType(out amount);
        }
        GameControllerUtil.DoBackgroundTap(tapPos, currency, amount);
    }

    private static readonly List<RaycastHit> s_tapHits = new();

    private static TapEmptySpace? FindClicker(Vector2 tapPos, Vector3 forward)
    {
        Camera? cam = Camera.Main;
        Ray ray = cam != null
            ? cam.ScreenPointToRay(tapPos)
            : new Ray(new Vector3(tapPos.X, tapPos.Y, -1000f), forward == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(forward));
        TapEmptySpace? kept = null;
        List<RaycastHit> hits = s_tapHits;
        Physics.RaycastAll(ray, hits);
        foreach (RaycastHit hit in hits)
        {
            TapEmptySpace? c = hit.GameObject.GetComponent<TapEmptySpace>();
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (kept == null || c.Transform.Position.Z < kept.Transform.Position.Z) kept = c;
        }
        // Emptied at once: the kept list holds no collider between taps.
        hits.Clear();
        return kept;
    }

    private static Cry OneSecondIncome() => Calculator.instance.CalculateAddedIncome(1, false);

    // The tap effects of every purchased item, in registry order: multipliers (summed in single precision
    // with 1), shares of one second's income, and flat offers added before the multiplier.
    private static double ApplyTapEffects(double v, string tapId, string percentId, string offerId, Func<Cry, double> slot)
    {
        double m = 1;
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            Effect[]? effects = item.effects;
            if (effects == null || !(item.owned > 0)) continue;
            foreach (Effect e in effects)
            {
                if (e.id == tapId) m *= e.production + 1f;
                else if (e.id == percentId) v += slot(OneSecondIncome()) * e.production;
                else if (e.id == offerId) v += e.production;
            }
        }
        return v * m;
    }

    // A card's level is its count; a count outside the table (a damaged save) is held to its ends.
    private static int CardLevel(string cardId, float[] table)
    {
        double owned = ItemInfo.FindItem(cardId).owned;
        if (!(owned > 0)) return 0;
        return (int)Math.Min(owned, table.Length - 1);
    }

    private static void Credit(Cry amount, bool tallyFirst)
    {
        if (tallyFirst)
        {
            clickValuePerSec += amount;
            TapCount += 1;
        }
        Calculator calc = Calculator.instance;
        calc.bank = calc.bank + amount;
        if (!tallyFirst)
        {
            clickValuePerSec += amount;
            TapCount += 1;
        }
    }
}

// The shared end of every background tap: the pop sound and the floating amount.
public static partial class GameControllerUtil
{
    /// <summary>The running scene's floating texts, when its UI root has them.</summary>
    public static ICurrencyPopups? Popups => GameController.UI?.Popups as ICurrencyPopups;

    public static void DoBackgroundTap(Vector2 tapPos, CurrencyType currency, Cry amount)
    {
        AudioController.getSingleton().PlaySfxUnheld(popString);
        if (Popups is not { } popups) return;
        // The tap's text as TapText reads it, written from characters: a tap makes no string.
        Span<char> buf = stackalloc char[Calculator.CryChars];
        buf[0] = '+';
        if (Calculator.TryWriteReadableCry(amount, true, true, false, buf[1..], out int w))
            popups.ShowCurrencyMessage(w == 0 ? ReadOnlySpan<char>.Empty : buf[..(1 + w)], tapPos, currency, 1f);
        else
            popups.ShowCurrencyMessage(MainSceneServices.TapText(amount), tapPos, currency, 1f);
    }
}
