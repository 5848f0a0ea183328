/*
 * Checks what one tap earns in the four currencies, from the static CalTap routines up to clicks
 * on the loaded main scene. Tap picks the routine and Slot builds the Cry that should have reached
 * the bank, so one theory can serve several currencies. Expected amounts follow from owned items,
 * ModeState switches and the stored income per second. These live in static or shared objects, so
 * a test must set them before it taps. The last three tests load the main scene and go through
 * background taps, popups and pointer input.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class TapIncomeTests : MainSceneTest
{
    public TapIncomeTests()
    {
        RegisterMetaStats();
        // the bank setter counts production only while the main controller lives
        new GameObject("bare").AddComponent<GameController>();
    }

    private static Calculator Calc => Calculator.instance;

    public enum Routine { Evolution, Idea, Dino, Sci }

    /// <summary>
    /// The discard arm serves Sci. A new Routine value would silently land there too, so give it
    /// its own arm both here and in Slot.
    /// </summary>
    private static double Tap(Routine r, double scale) => r switch
    {
        Routine.Evolution => GameController.CalTapEvolutionValue(scale),
        Routine.Idea => GameController.CalTapIdeaValue(scale),
        Routine.Dino => GameController.CalTapDinoValue(scale),
        _ => GameController.CalTapSciValue(scale),
    };

    /// <summary>
    /// The currency's position in Cry matters: evolution is first, idea second, sci fifth and dino
    /// sixth. A swapped position would make the bank and tally checks compare the wrong currency.
    /// </summary>
    private static Cry Slot(Routine r, double v) => r switch
    {
        Routine.Evolution => new Cry(v, 0, 0, 0, 0, 0),
        Routine.Idea => new Cry(0, v, 0, 0, 0, 0),
        Routine.Dino => new Cry(0, 0, 0, 0, 0, v),
        _ => new Cry(0, 0, 0, 0, v, 0),
    };

    [Theory]
    // routine, scale, click boost -> amount of one tap (scale enters twice for fossils, once on the base for mutagen)
    [InlineData(Routine.Evolution, 1, false, 1)]
    [InlineData(Routine.Evolution, 2, false, 2)]
    [InlineData(Routine.Evolution, 1, true, 30)]
    [InlineData(Routine.Idea, 1, false, 1)]
    [InlineData(Routine.Idea, 3, true, 90)]
    [InlineData(Routine.Dino, 2, false, 4)]
    [InlineData(Routine.Dino, 1, true, 30)]
    [InlineData(Routine.Sci, 2, false, 2)]
    [InlineData(Routine.Sci, 2, true, 60)]
    public void ATapCreditsTheBankTheTallyAndTheCount(Routine routine, double scale, bool boosted, double expected)
    {
        // The boost multiplies the tap by 30, so idea at scale 3 gives 3 * 30 = 90. The flag is
        // static, hence it is written for unboosted rows as well.
        Zelvan.Game.Shop.Rewards.ShootingStarController.isClickBoosted = boosted;
        // The four tapped currencies start at 10, which shows that the tap adds to the balance
        // instead of replacing it and leaves the other currencies alone.
        Calc.SetBankDirect(new Cry(10, 10, 0, 0, 10, 10));

        double credited = Tap(routine, scale);

        Assert.Equal(expected, credited);
        Assert.True(Calc.bank == new Cry(10, 10, 0, 0, 10, 10) + Slot(routine, expected));
        // The tally holds this tap alone, without the 10 already in the bank.
        Assert.True(GameController.clickValuePerSec == Slot(routine, expected));
        Assert.Equal(1, GameController.TapCount);
    }

    [Fact]
    public void EntropyTapsCountTowardTotalProduction()
    {
        GameController.CalTapEvolutionValue(1);
        GameController.CalTapEvolutionValue(1);

        // Two taps at scale 1 give 1 + 1 = 2 of production, which here happens to equal the number
        // of taps.
        Assert.Equal(2, Calculator.statTotal);
        Assert.Equal(2, GameController.TapCount);
    }

    [Theory]
    // tap multipliers multiply, flat offers add before them, shares take part of one second's income
    [InlineData("effect_evo_tap", "effect_evo_offer", "effect_evo_tap_precent", Routine.Evolution)]
    [InlineData("effect_idea_tap", "effect_idea_offer", "effect_idea_tap_precent", Routine.Idea)]
    public void TapEffectsOfOwnedItemsApply(string tap, string offer, string share, Routine routine)
    {
        Item("up_a", 1, effects: Fx((tap, 1f, EffectMetaType.STANDARD), (offer, 5f, EffectMetaType.STANDARD)));
        Item("up_b", 2, effects: Fx((tap, 0.5f, EffectMetaType.STANDARD)));
        // The unowned item carries large values on purpose: if it were counted, the result would
        // be far from 18.
        Item("up_unowned", 0, effects: Fx((tap, 9f, EffectMetaType.STANDARD), (offer, 100f, EffectMetaType.STANDARD)));
        // The base of 1 plus the offer of 5 makes 6, and the two owned tap items together triple
        // it to 18.
        Assert.Equal((1 + 5) * 3, Tap(routine, 1));

        Item("up_share", 1, effects: Fx((share, 0.25f, EffectMetaType.STANDARD)));
        // The share needs a known income. It is written straight into the calculator and the
        // change flag is cleared, so the tap works with exactly 40 per second.
        Calc._incomePreSecond = Slot(routine, 40);
        Calculator.hasSystemChanged = false;
        // A quarter of 40 adds 10 before the multiplier, giving (1 + 5 + 10) * 3 = 48.
        Assert.Equal((1 + 5 + 40 * 0.25) * 3, Tap(routine, 1));
    }

    [Fact]
    public void InTheBeyondTheEclipticCardAndPiscesMultiplyStardustTaps()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo ecliptic = Item("s_ecliptic", 1, CategoryType.NONE, node: NodeType.MANAGER);
        // An ordinary tap effect must not count in the beyond. With it, the first result would not
        // be the card's plain 2.4.
        Item("up_ignored", 1, effects: Fx(("effect_evo_tap", 9f, EffectMetaType.STANDARD)));

        Assert.Equal(2.4, GameController.CalTapEvolutionValue(1), 6);

        ItemInfo pisces = Item("constellation_pisces", 0, CategoryType.NONE);
        // Pisces is owned zero times, so its factor of 4 comes from the levels array and not from
        // the owned count. Together with the card that makes 9.6.
        pisces.levels = [0, 0, 1];
        ModeState.constellationPisces = pisces;
        Assert.Equal(2.4 * 4, GameController.CalTapEvolutionValue(1), 6);

        // Without the card only the factor of 4 remains, which shows that the two bonuses are
        // independent.
        ecliptic.owned = 0;
        Assert.Equal(4, GameController.CalTapEvolutionValue(1), 6);
    }

    [Fact]
    public void TheAmmonoideaCardMultipliesFossilTaps()
    {
        Item("d_ammonoidea", 2, CategoryType.NONE, node: NodeType.MANAGER);
        Assert.Equal(1.8, GameController.CalTapDinoValue(1), 6);
        // Scale enters fossil taps twice, so two cards at scale 2 give 2 * 1.8 * 2 = 7.2.
        Assert.Equal((2 * 1.8) * 2, GameController.CalTapDinoValue(2), 6);
    }

    [Fact]
    public void ACardCountBeyondItsTableIsHeldToTheLastLevel()
    {
        // A count of a billion lies far past the end of the multiplier table, so an unclamped
        // index would fail here.
        Item("d_ammonoidea", 1e9, CategoryType.NONE, node: NodeType.MANAGER);
        float last = ItemInfo.ClickMultiplierRare[^1];
        // Table entries are bonuses on top of 1, hence the added 1.
        Assert.Equal(last + 1, GameController.CalTapDinoValue(1), 4);
    }

    [Fact]
    public void TheMoneyEventTapsAtATinyBasePlusAShareOfIncome()
    {
        ModeState.IsEventLive = () => true;
        MainSceneServices.LoadedEventName = () => "money";
        Calc._incomePreSecond = new Cry(200, 0, 0, 0, 0, 0);
        Calculator.hasSystemChanged = false;

        // The base is a float widened to double, so the expected value is built the same way. The
        // share is 200 * 0.05 = 10, which makes about 10.00001 per tap.
        Assert.Equal((double)0.00001f + 200 * 0.05, GameController.CalTapEvolutionValue(1), 12);
    }

    /// <summary>
    /// Speed factors 2 and 3 add up to 5, so a 20 second cycle takes 4 seconds and a quarter of the
    /// completion payment counts per second. The second bar is not owned and must add nothing.
    /// </summary>
    [Fact]
    public void BeyondBarsDivideTheirCycleByTheSumOfTheirSpeedFactors()
    {
        ItemInfo bar = Item("s_bar", 3, CategoryType.UPGRADE, income: 10, node: NodeType.PROGRESS_BAR, effects: []);
        bar.SetTreeAssetData(0, 20);
        bar._readIncomeMultiplier = 1f;
        bar._readEpicSpeedMultiplier = 2f;
        bar._readRareSpeedMultipler = 3f;
        ItemInfo idle = Item("s_idle", 0, CategoryType.UPGRADE, income: 10, node: NodeType.PROGRESS_BAR, effects: []);
        idle.SetTreeAssetData(0, 20);
        MainSceneServices.BeyondProgressBarItems = () => [bar, idle];

        Cry perSecond = GameController.CalBeyondTapIncome();

        Assert.True(perSecond == bar.ProgressBarCompletePayment / (20.0 / 5));
    }

    [Fact]
    public void ForcedBackgroundTapsUseTheForcedCurrency()
    {
        LoadMain();
        Calc.SetBankDirect(Cry.zero);

        GameController.GCTapBG(new Vector2(10, 10), Vector3.UnitZ, new ForceTapParams(CurrencyType.IDEA, 2));
        GameController.GCTapBG(new Vector2(10, 10), Vector3.UnitZ, new ForceTapParams(CurrencyType.PREMIUM, 2));

        // Only the idea tap reaches the bank. The premium tap pays nothing, yet it still plays its
        // pop, hence two sounds.
        Assert.True(Calc.bank == new Cry(0, 2, 0, 0, 0, 0));
        Assert.Equal(2, SoundsPlayed.Count(s => s == GameControllerUtil.popString));
    }

    [Fact]
    public void ClickingTheEarthEarnsEntropyWithAFloatingText()
    {
        // Set before LoadMain so that the preference is already there when the scene starts.
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Calc.SetBankDirect(Cry.zero);
        Vector2 earth = EarthOnScreen();

        Click(earth);

        Assert.Equal(1, Calc.bank.a);
        Assert.Contains("pop", SoundsPlayed);
        UIPopup popup = Assert.Single(ShownPopups());
        string tapText = "+" + Calculator.MakeReadableCry(new Cry(1, 0, 0, 0, 0, 0));
        Assert.Equal(tapText, popup.text!.Content);
        Vector2 start = popup.RectTransform!.AnchoredPosition;
        // The popup's life is followed by elapsed time: still rising and nearly opaque at 0.5 s,
        // shrunk to its icon at 1.65 s, gone at 2.15 s, and the counter back to normal size at
        // 2.45 s.
        Host.Advance(0.5);
        Assert.True(popup.RectTransform.AnchoredPosition.Y > start.Y);
        Assert.InRange(popup.canvasGroup!.Alpha, 0.9f, 1f);
        // risen, it shrinks to its icon and flies into the entropy counter, which bumps
        Host.Advance(1.15);
        Assert.Equal(UIPopup.IconTag(tapText), popup.text.Content);
        Transform counter = Hud.Banks!.evoUI!.targetPoint!;
        Host.Advance(0.5);
        Assert.Empty(ShownPopups());
        Assert.True(counter.LocalScale.X > 1.2f);
        Assert.Contains(UIPopup.StackSound, SoundsPlayed);
        Host.Advance(0.3);
        Assert.Equal(1f, counter.LocalScale.X, 3);

        // the next tap reuses the pooled popup
        Click(earth);
        Assert.Same(popup, Assert.Single(ShownPopups()));
        // A single pool entry after two clicks proves that no second popup was created.
        Assert.Single(GameController.instance!.clickPool);
    }

    [Fact]
    public void ClickingEmptySpaceEarnsATapButDraggingAcrossItDoesNot()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Calc.SetBankDirect(Cry.zero);
        var empty = new Vector2(Screen.Width * 0.2f, Screen.Height * 0.6f);

        Click(empty);
        double paid = Calc.bank.a;
        Assert.True(paid > 0);
        Assert.Contains("pop", SoundsPlayed);
        Assert.NotEmpty(ShownPopups());

        // The press moves in four steps of 12 pixels with a frame after each, so the input code
        // sees a drag of 48 pixels before the release. The bank must stay at what the earlier
        // click paid.
        Devices.SetPointer(0, empty, true);
        Host.Frame();
        for (int i = 1; i <= 4; i++)
        {
            Devices.SetPointer(0, empty + new Vector2(12 * i, 0), true);
            Host.Frame();
        }
        Devices.SetPointer(0, empty + new Vector2(48, 0), false);
        Host.Frame();
        Assert.Equal(paid, Calc.bank.a);
    }
}
