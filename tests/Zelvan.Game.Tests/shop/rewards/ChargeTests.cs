/*
 * Exercises the tappable rewards that pay income: the garden, orbiting and tree charges, the
 * flying dino and the golden asteroid, then the spawner that puts orbiting charges out in the
 * Beyond. A payment test sets mode and income, spawns the object with a fixed roll, clicks it,
 * answers the dialog through Choose and compares the bank, the quantum charge stat and the popup
 * headline. A low roll opens a dialog and a high one pays at once. Mode and income must be set
 * before the spawn or click that reads them. Spawner tests steer the delay and the weighted draw
 * directly.
 */
using Zelvan.Engine;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop.Rewards;

/// <summary>
/// The tests replace static hooks such as ModeState.IsEventLive, and xunit runs classes of one
/// collection one after another, so they can't disturb each other's state.
/// </summary>
[Collection("Statics")]
public sealed class ChargeTests : RewardTest
{
    private const string Rare = "<color=#de2fdb>REWARD</color>\n";

    // Runs the choice on an open dialog (or the tap itself for a plain object).
    private void Choose(Choice choice, int premiumButton, int adButton, int otherButton, Action? askAd = null)
    {
        // Tap has no case because the click on the object has already paid. The button indexes are
        // passed in since the dialogs order their buttons differently: the garden charge has
        // premium at 0, the orbiting charge at 1.
        switch (choice)
        {
            case Choice.Premium: Press(premiumButton); break;
            case Choice.AdClosed or Choice.AdFailed:
                if (askAd != null) askAd();
                else Press(adButton);
                // Complete stands for an ad watched to its end and Exit for one that broke off.
                // The outcome has to follow the request, because the fake service doesn't complete
                // by itself here.
                if (choice == Choice.AdClosed) Ads.Complete();
                else Ads.Exit();
                break;
            case Choice.Skip or Choice.Collect: Press(otherButton); break;
        }
        // One second lets the dialog close and a paid object be destroyed before the caller looks
        // at IsDestroyed.
        Host.Advance(1);
    }

    /// <summary>
    /// With V = 210 s of income, a plain tap pays 35 s, a sixth. A failed ad pays as much as a
    /// finished one, and only a skip leaves the charge in place.
    /// </summary>
    public static TheoryData<Choice, double, double, bool> GardenCharge => new()
    {
        // choice, pays in units of V (210 s of income), premium spent, charge gone
        { Choice.Tap, 1.0 / 6, 0, true },
        { Choice.Premium, 1, 1, true },
        { Choice.AdClosed, 1, 0, true },
        { Choice.AdFailed, 1, 0, true },
        { Choice.Skip, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(GardenCharge))]
    public void TheGardenChargePaysItsChoice(Choice choice, double units, double premium, bool gone)
    {
        GivePremium(3);
        // The roll picks the path: 0.9 is not rare and pays on the click, 0.1 is rare and opens
        // the dialog.
        var charge = Spawn<ADSuperCell>(RewardTemplates.ChargePath, choice == Choice.Tap ? 0.9f : 0.1f);
        Click(charge);
        if (choice != Choice.Tap) Assert.NotNull(Dialog);
        Choose(choice, 0, 1, 2);

        Assert.Equal(210 * PerSecond * units, Calc.bank.a, 6);
        Assert.Equal(3 - premium, Calc.bank.c);
        Assert.Equal(gone, charge.IsDestroyed);
        // A plain payment makes a popup without the rare headline, while a skip makes no popup, so
        // Headline returns null.
        Assert.Equal(choice switch { Choice.Tap => "", Choice.Skip => null, _ => Rare }, Headline());
        // The stat counts charges taken in the Beyond, so a charge taken in the garden must leave
        // it at zero.
        Assert.Equal(0, ItemInfo.FindItem(RewardObject.StatQuantumCharge).owned);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// At an income of 1 a second the full value is 210, a plain tap pays 210 / 6 = 35, and premium
    /// or a finished ad pays 4 * 210 = 840. A failed ad falls back to the unmultiplied 210. In the
    /// Beyond the final amount is raised to at least 100.
    /// </summary>
    public static TheoryData<Mode, Choice, double, double, double> OrbitCharge => new()
    {
        // mode, choice, income per second (0: none), paid slot a, stat count
        { Mode.Main, Choice.Tap, 1, 35, 0 },
        { Mode.Main, Choice.Collect, 1, 210, 0 },
        { Mode.Main, Choice.Premium, 1, 840, 0 },
        { Mode.Main, Choice.AdClosed, 1, 840, 0 },
        { Mode.Main, Choice.AdFailed, 1, 210, 0 },
        { Mode.Main, Choice.Collect, 0, 0, 0 },
        { Mode.Beyond, Choice.Tap, 0, 100, 1 },
        { Mode.Beyond, Choice.Collect, 0, 100, 1 },
        { Mode.Beyond, Choice.Premium, 0, 100, 1 },
        { Mode.Beyond, Choice.AdFailed, 1, 210, 1 },
        // 20 quadrupled to 80 is still raised to 100, not 400
        { Mode.Beyond, Choice.AdClosed, 20.0 / 210, 100, 1 },
    };

    [Theory]
    [MemberData(nameof(OrbitCharge))]
    public void TheOrbitingChargeAlwaysPaysAndFloorsAfterQuadruplingInTheBeyond(Mode mode, Choice choice, double perSecond, double paid, double stat)
    {
        Enter(mode);
        // With the shared generator at zero, the income comes from item_unit alone, and the rows
        // with zero income register no such item.
        ItemInfo.FindItem("item_gen").owned = 0;
        // One generator of income 2 yields PerSecond, so an item of income 2 * perSecond /
        // PerSecond yields perSecond.
        if (perSecond > 0) Item("item_unit", 1, income: 2 * perSecond / PerSecond);
        // Calc is disabled in these tests, so the cached income has to be refreshed by hand before
        // the reward is valued.
        Calc.CalculateAddedIncome(1, true);
        GivePremium(2);
        var orbit = Spawn<ADSuperCellOrbit>(RewardTemplates.OrbitChargePath, choice == Choice.Tap ? 0.9f : 0.1f);
        Click(orbit);
        if (choice != Choice.Tap) Assert.Equal(3, Dialog!.buttons.Count);
        // This dialog has collect at 0, premium at 1 and the ad at 2. It offers no way to decline,
        // which is why no row uses Skip.
        Choose(choice, 1, 2, 0);

        Assert.Equal(paid, Calc.bank.a, 6);
        Assert.Equal(choice == Choice.Premium ? 1 : 2, Calc.bank.c);
        Assert.Equal(stat, ItemInfo.FindItem(RewardObject.StatQuantumCharge).owned);
    }

    /// <summary>
    /// A sixth of the value goes to a plain tap: 150 / 6 = 25. There is no floor here, so with no
    /// income the premium unit is spent and the payment is zero.
    /// </summary>
    [Theory]
    // mode, choice, income per second, paid slot a, stat count (B = 150 s of income, m = 1)
    [InlineData(Mode.Dino, Choice.Tap, 1, 25, 0)]
    [InlineData(Mode.Dino, Choice.Premium, 1, 150, 0)]
    [InlineData(Mode.Dino, Choice.AdFailed, 1, 150, 0)]
    [InlineData(Mode.Dino, Choice.Skip, 1, 0, 0)]
    [InlineData(Mode.Dino, Choice.Premium, 0, 0, 0)]
    public void TheFlyingDinoPaysItsChoice(Mode mode, Choice choice, double perSecond, double paid, double stat)
    {
        Enter(mode);
        SetIncome(perSecond);
        GivePremium(1);
        var dino = Spawn<AD_FlyingDino>(RewardTemplates.DinoPath, choice == Choice.Tap ? 0.9f : 0.1f);
        Click(dino);
        Choose(choice, 0, 1, 2);
        Assert.Equal(paid, Calc.bank.a, 6);
        Assert.Equal(choice == Choice.Premium ? 0 : 1, Calc.bank.c);
        Assert.Equal(stat, ItemInfo.FindItem(RewardObject.StatQuantumCharge).owned);
        // A skipped dino stays and can be tapped again; any other choice in the rows uses it up.
        Assert.Equal(choice != Choice.Skip, dino.IsDestroyed);
    }

    /// <summary>
    /// The floor comes before the multiplier here, the reverse of the orbiting charge: with no
    /// income the value is raised to 100, and premium or a finished ad makes that 400. At 16 a
    /// second the amounts, 150 and 2400, are above the floor.
    /// </summary>
    [Theory]
    [InlineData(Choice.Tap, 0, 100)]
    [InlineData(Choice.Tap, 16, 150)]
    [InlineData(Choice.Collect, 0, 100)]
    [InlineData(Choice.Premium, 0, 400)]
    [InlineData(Choice.AdClosed, 0, 400)]
    [InlineData(Choice.AdFailed, 0, 100)]
    [InlineData(Choice.Premium, 16, 2400)]
    public void TheGoldenAsteroidInTheBeyondPaysAtLeastAHundred(Choice choice, double perSecond, double paid)
    {
        Enter(Mode.Beyond);
        SetIncome(perSecond);
        GivePremium(1);
        var rock = Spawn<AD_FlyingAsteroid>(RewardTemplates.AsteroidPath, choice == Choice.Tap ? 0.9f : 0.1f);
        Click(rock);
        if (choice != Choice.Tap)
            Assert.Equal(UIEvoAdButton.ADTYPE.INTERSTITIAL, Dialog!.buttons[2].GetComponent<UIEvoAdButton>()!.AdType);
        // The interstitial button waits for the platform's ad controller: the test asks as the button would.
        Choose(choice, 1, 2, 0, rock.OnPressedWatchAd);
        Assert.Equal(paid, Calc.bank.a, 6);
        // The stat goes up by one for each choice in the rows, a failed ad included.
        Assert.Equal(1, ItemInfo.FindItem(RewardObject.StatQuantumCharge).owned);
        Assert.Equal(choice == Choice.Tap ? "" : Rare, Headline());
    }

    /// <summary>
    /// Scales the number of generators to reach the wanted income, then stores that income in
    /// PerSecond. The division holds only while PerSecond is still the income of one generator, so
    /// call this at most once in a test. Asking for 3 * PerSecond sets owned to 3.
    /// </summary>
    private void SetIncome(double perSecond)
    {
        ItemInfo.FindItem("item_gen").owned = perSecond / PerSecond;
        PerSecond = Calc.CalculateAddedIncome(1, true).a;
        Assert.Equal(perSecond, PerSecond, 9);
    }

    /// <summary>
    /// The comparison is roll &lt; rareChance. A threshold of 0 is therefore never met, a threshold
    /// of 1 still misses a roll of exactly 1, and 1.01 catches that as well.
    /// </summary>
    [Theory]
    // roll, rareChance, rare
    [InlineData(0.75f, 0.75f, false)]
    [InlineData(0.7499f, 0.75f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(0.9999f, 1f, true)]
    [InlineData(1f, 1.01f, true)]
    public void ARollIsRareStrictlyBelowTheThreshold(float roll, float threshold, bool rare)
    {
        var charge = Spawn<ADSuperCell>(RewardTemplates.ChargePath, roll);
        charge.rareChance = threshold;
        Assert.Equal(rare, charge.isRare());
    }

    [Fact]
    public void TheRollComesFromTheEnginesSeedableRandom()
    {
        // Instantiates the template directly, because Spawn would overwrite the chance that is
        // being checked. The frame lets the charge start before its roll is read.
        float Rolled(int seed)
        {
            GameRandom.ReseedDefault(seed);
            GameObject go = Resources.Instantiate(RewardTemplates.ChargePath);
            Host.Frame();
            return go.GetComponent<ADSuperCell>()!.chance;
        }
        Assert.Equal(Rolled(7), Rolled(7));
        Assert.InRange(Rolled(8), 0f, 1f);
    }

    /// <summary>
    /// Pointers 0 and -1 count as primary; 1 and -2 must do nothing.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-2)]
    public void OnlyThePrimaryPointerTaps(int pointer)
    {
        // The two rolls cover both ways a wrong tap could show: the rare charge would open a
        // dialog, and the plain tree charge would change the bank.
        var charge = Spawn<ADSuperCell>(RewardTemplates.ChargePath, 0.1f);
        var tree = Spawn<AdSuperCellTree>(RewardTemplates.FloaterPath, 0.9f);
        Click(charge, pointer);
        Click(tree, pointer);
        Assert.Null(Dialog);
        Assert.Equal(0, Calc.bank.a);
        // The refused click has not used the charge up, so a primary one still opens the offer.
        Click(charge, -1);
        Assert.NotNull(Dialog);
    }

    [Fact]
    public void ASkippedChargeOffersTheGrownIncomeAtTheNextTap()
    {
        var charge = Spawn<ADSuperCell>(RewardTemplates.ChargePath, 0.1f);
        Click(charge);
        Assert.Equal(210 * PerSecond, charge.moneyCouldWin.a, 6);
        Press(2);
        Host.Advance(1);
        // The argument is worked out before SetIncome replaces PerSecond, so from here on
        // PerSecond is three times the earlier income and the next assertion expects the grown
        // value.
        SetIncome(PerSecond * 3);
        Click(charge);
        Assert.Equal(210 * PerSecond, charge.moneyCouldWin.a, 6);
        // The text must show the new amount too, not the one from the first offer.
        Assert.Contains(Calculator.MakeReadableCry(charge.moneyCouldWin, true, true, false, false), Dialog!.bodyText!.Content);
    }

    [Fact]
    public void APaidObjectPaysOnceWhateverComesInItsLastMoments()
    {
        GivePremium(5);
        var plain = Spawn<ADSuperCell>(RewardTemplates.ChargePath, 0.9f);
        Click(plain);
        double once = Calc.bank.a;
        Assert.True(once > 0);
        // No time has passed since the first click, so the object may still exist; the second
        // click must find it already paid.
        Click(plain);
        Assert.Equal(once, Calc.bank.a);
        Assert.False(plain.GetComponent<Engine.Collider>()!.Enabled);

        // Premium bought while an ad is still out: the late ad outcome pays nothing more.
        var rare = Spawn<ADSuperCell>(RewardTemplates.ChargePath, 0.1f);
        Click(rare);
        // The panel is kept in a local because the test presses a second button of this same
        // dialog after the ad has been requested.
        UIDecisionPanel dialog = Dialog!;
        Host.Advance(0.5);
        Assert.True(dialog.buttons[1].TryPressButton());
        // The ad press holds the dialog's buttons for two real seconds.
        Host.Advance(2.1);
        Assert.True(dialog.buttons[0].TryPressButton());
        double paid = Calc.bank.a;
        Ads.Complete();
        Assert.Equal(paid, Calc.bank.a);
        // Premium falls from 5 to 4: the late ad neither pays nor refunds.
        Assert.Equal(4, Calc.bank.c);
    }

    [Fact]
    public void TheTreeChargeTakesTapsWhilePausedButNotWhileItsOwnDialogIsOpen()
    {
        GivePremium(2);
        var tree = Spawn<AdSuperCellTree>(RewardTemplates.FloaterPath, 0.1f);
        // The hold lasts until after the payment, so opening the dialog, pressing its button and
        // paying must all work during a pause.
        var hold = GamePause.Hold();
        Click(tree);
        UIDecisionPanel first = Dialog!;
        Click(tree);
        Assert.Same(first, Dialog);
        Assert.Single(UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>());
        Press(0);
        Assert.Equal(1, Calc.bank.c);
        // The charge is paid by now, so this click must not open a new offer or spend another
        // unit.
        Click(tree);
        Assert.Equal(1, Calc.bank.c);
        hold.Complete();
        // Slot a is raised to 100 before the rare test.
        Assert.Equal(Math.Max(100, 210 * PerSecond), Calc.bank.a, 6);
    }

    /// <summary>
    /// In the money event the floor is 0.01 and comes before the plain sixth: 210 s of income is
    /// 0.004, which is raised to 0.01 and pays 0.01 / 6 on a plain tap. In the other rows even a
    /// plain tap gets the whole 100.
    /// </summary>
    [Theory]
    // event name, income per second, rare, paid slot a
    [InlineData(null, 0, false, 100)]
    [InlineData("money", 0.004 / 210, true, 0.01)]
    [InlineData("money", 0.004 / 210, false, 0.01 / 6)]
    [InlineData("money", 0, false, 0.01 / 6)]
    [InlineData("webb", 0, false, 100)]
    public void TheTreeChargeFloorsItsValue(string? ev, double perSecond, bool rare, double paid)
    {
        if (ev != null)
        {
            // The event hooks are set before the spawn so that the charge starts with the event
            // already live.
            ModeState.IsEventLive = () => true;
            RewardModes.LoadedEvent = () => new LoadedEventRecord(ev, "w_event_subject", "sprites/ui/event_" + ev);
        }
        SetIncome(perSecond);
        GivePremium(1);
        var tree = Spawn<AdSuperCellTree>(RewardTemplates.FloaterPath, rare ? 0.1f : 0.9f);
        Click(tree);
        if (rare) Press(0);
        Assert.Equal(paid, Calc.bank.a, 9);
    }

    /// <summary>
    /// A path is used as it stands only if it leads to a bundled sprite. One that climbs out of the
    /// tree, one that names a model and a blank one all give the default picture.
    /// </summary>
    [Theory]
    [InlineData("sprites/ui/event_webb", "sprites/ui/event_webb")]
    [InlineData("../../etc/passwd", AdSuperCellTree.Sprite)]
    [InlineData("model/rewards/rock", AdSuperCellTree.Sprite)]
    [InlineData("", AdSuperCellTree.Sprite)]
    public void TheEventPictureIsUsedOnlyWhenItNamesABundledSprite(string path, string shown) =>
        Assert.Equal(shown, AdSuperCellTree.EventPicture(path));

    [Theory]
    [InlineData("webb", "webbModel")]
    [InlineData("other", "baseModel")]
    public void InAnEventTheTreeChargeShowsTheEventsLook(string ev, string shown)
    {
        ModeState.IsEventLive = () => true;
        RewardModes.LoadedEvent = () => new LoadedEventRecord(ev, "w_charge", "");
        // Spawn would run a frame at once, but the look is chosen in that frame, so the models
        // have to be attached between instantiating and Host.Frame.
        GameObject go = Resources.Instantiate(RewardTemplates.FloaterPath);
        AdSuperCellTree tree = go.GetComponent<AdSuperCellTree>()!;
        var looks = new Dictionary<string, GameObject>();
        foreach (string name in new[] { "webbModel", "fungiModel", "philoModel", "moneyModel", "extinctModel" })
        {
            looks[name] = new GameObject(name, go.Transform);
            // Each model starts inactive, so one found active was switched on by the charge.
            looks[name].SetActive(false);
        }
        looks["baseModel"] = tree.baseModel!;
        tree.webbModel = looks["webbModel"];
        tree.fungiModel = looks["fungiModel"];
        Host.Frame();
        Assert.True(looks[shown].ActiveSelf);
        Assert.Equal(shown == "baseModel", tree.baseModel!.ActiveSelf);
    }

    [Fact]
    public void ValleyChargesGrowAndWidenTheirCollider()
    {
        // The mode has to be set before the spawn, since the size is applied when the object
        // starts. The garden charge grows to 2.3 with a radius of 5; the tree charge keeps scale 1
        // and only gets the wider radius of 7.
        Enter(Mode.Dino);
        var charge = Spawn<ADSuperCell>(RewardTemplates.ChargePath, 0.9f);
        Assert.Equal(2.3f, charge.Transform.LocalScale.X, 4);
        Assert.Equal(5f, charge.GetComponent<SphereCollider>()!.Radius);
        var tree = Spawn<AdSuperCellTree>(RewardTemplates.FloaterPath, 0.9f);
        Assert.Equal(1f, tree.Transform.LocalScale.X, 4);
        Assert.Equal(7f, tree.GetComponent<SphereCollider>()!.Radius);
    }
}

/// <summary>
/// Covers when a charge appears, when it is shown and which orbit it gets, first through the
/// running scene and then by calling Pick and SpawnReward directly.
/// </summary>
[Collection("Statics")]
public sealed class OrbitSpawnerTests : RewardTest
{
    /// <summary>
    /// The radius doubles as the candidate's mark: it ends up in the reward's OrbitalConfig, where
    /// the tests read which orbit was chosen.
    /// </summary>
    private static OrbitalElements Orbit(float a) => new() { semiMajorAxisRadius = a, orbitalPeriod = 40f };

    [Fact]
    public void TheBeyondKeepsOneChargeOnAnOpenOrbitShownOnlyInTheSolarView()
    {
        bool solar = false;
        Floater_Beyond_Garden_Spawner.SolarViewShown = () => solar;
        // The item is registered but not owned, which keeps the candidate of weight 100 locked; if
        // the lock were ignored, that orbit would win nearly every draw.
        Item("s_mars", 0);
        Zelvan.Game.Beyond.Solar.SolarVisitors.Place(new GameObject("system").Transform);
        var spawner = GameObject.FindObjectOfType<Floater_Beyond_Garden_Spawner>()!;
        // Equal bounds turn the random delay into exactly 10 s.
        spawner.minTimeSpawn = spawner.maxTimeSpawn = 10f;
        spawner.candidates =
        [
            new OrbitCandidate { orbitalElements = Orbit(7f), requireItemId = "s_mars", weight = 100f },
            new OrbitCandidate { orbitalElements = Orbit(5f), weight = 1f },
        ];

        // Outside the Beyond nothing is timed.
        Host.Advance(20);
        Assert.Null(spawner.reward);
        Enter(Mode.Beyond);
        Host.Advance(9.9);
        Assert.Null(spawner.reward);
        Host.Advance(0.2);
        GameObject reward = spawner.reward!;
        Assert.Equal(5f, reward.GetComponent<OrbitalConfig>()!.semiMajorAxisRadius);
        Assert.Equal([false, true], spawner.candidates.Select(c => c.cachedIsUnlocked));
        Transform plane = reward.GetComponent<OrbitBindings>()!.ReferencePlane!;
        Assert.Equal(Floater_Beyond_Garden_Spawner.RewardScale, plane.LocalScale.X);
        // The charge exists as soon as it is due, but stays inactive until the solar view is
        // shown.
        Assert.False(reward.ActiveSelf);
        solar = true;
        Host.Frame();
        Assert.True(reward.ActiveSelf);
        // Hidden again in another view, and no second charge meanwhile.
        solar = false;
        Host.Advance(30);
        Assert.False(reward.ActiveSelf);
        Assert.Same(reward, spawner.reward);
        solar = true;
        Host.Frame();

        // Collected: the next one is timed from then on.
        ADSuperCellOrbit orbit = reward.GetComponent<ADSuperCellOrbit>()!;
        // The spawner made this charge, so its roll is set by hand; 0.9 makes the click pay at
        // once.
        orbit.chance = 0.9f;
        Click(orbit);
        Assert.Equal(100, Calc.bank.a, 6);
        Host.Advance(0.3);
        Assert.Null(spawner.reward);
        // This is 10.1 s after the click, and still nothing has come, because the 10 s start when
        // the collected charge is gone and not at the click.
        Host.Advance(9.8);
        Assert.Null(spawner.reward);
        Host.Advance(0.3);
        Assert.NotNull(spawner.reward);
    }

    /// <summary>
    /// The draw adds up the weights of open orbits and takes the first whose running sum reaches r.
    /// With weights 1 and 3, r = 1 still takes index 0 and 1.001 takes index 1. A closed orbit adds
    /// nothing: for 5 (closed), 1 and 2, r = 1.5 passes the sum 1 and stops at 3, index 2.
    /// </summary>
    public static TheoryData<float[], bool[], float, int> Draws => new()
    {
        // weights, open, draw r, chosen index
        { [1, 3, 0], [true, true, true], 0f, 0 },
        { [1, 3, 0], [true, true, true], 1f, 0 },
        { [1, 3, 0], [true, true, true], 1.001f, 1 },
        { [1, 3, 0], [true, true, true], 4f, 1 },
        // past the sum by rounding: the last open one, whatever its weight
        { [1, 3, 0], [true, true, true], 4.01f, 2 },
        { [0, 1], [true, true], 0f, 0 },
        { [0, 1], [true, true], 0.5f, 1 },
        { [5, 1, 2], [false, true, true], 1.5f, 2 },
        { [5, 1, 2], [false, true, false], 0.2f, 1 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheDrawWalksTheOpenOrbitsByWeight(float[] weights, bool[] open, float r, int chosen)
    {
        var spawner = new GameObject("s").AddComponent<Floater_Beyond_Garden_Spawner>();
        // Pick relies on the cached unlock flags, so they are set here without any items. The
        // label carries the index to compare.
        for (int i = 0; i < weights.Length; i++)
            spawner.candidates.Add(new OrbitCandidate { weight = weights[i], cachedIsUnlocked = open[i], label = i.ToString() });
        Assert.Equal(chosen.ToString(), spawner.Pick(r)!.label);
    }

    [Fact]
    public void OddsFollowTheWeightsAndAnUnregisteredItemLocksItsOrbit()
    {
        Enter(Mode.Beyond);
        Item("s_earth", 1);
        var spawner = new GameObject("s").AddComponent<Floater_Beyond_Garden_Spawner>();
        // A fixed seed makes the 2000 draws repeatable, so the ratio check can't fail by chance.
        spawner.random = new GameRandom(11);
        spawner.rewardTemplate = RegisterCharge();
        spawner.candidates =
        [
            new OrbitCandidate { orbitalElements = Orbit(1f), weight = 1f },
            new OrbitCandidate { orbitalElements = Orbit(2f), weight = 3f, requireItemId = "s_earth" },
            new OrbitCandidate { orbitalElements = Orbit(3f), weight = 0f },
            new OrbitCandidate { orbitalElements = Orbit(4f), weight = 50f, requireItemId = "s_not_a_body" },
        ];
        // Indexed by orbit radius, 1 to 4; slot 0 stays unused.
        var counts = new int[5];
        for (int i = 0; i < 2000; i++)
        {
            spawner.SpawnReward();
            counts[(int)spawner.reward!.GetComponent<OrbitalConfig>()!.semiMajorAxisRadius]++;
            // Removed at once, without waiting for a frame, so that each draw begins with no
            // charge out.
            GameObject.DestroyImmediate(spawner.reward);
        }
        Assert.False(spawner.candidates[3].cachedIsUnlocked);
        Assert.Equal(0, counts[3] + counts[4]);
        // Weights 3 and 1 give about 1500 and 500 draws, a ratio near 3.
        Assert.InRange(counts[2] / (double)counts[1], 2.6, 3.4);
    }

    /// <summary>
    /// Place is called for its side effect: afterwards the charge template can be loaded by path.
    /// The calling test drives a spawner of its own, not the one Place puts in the scene.
    /// </summary>
    private static Prefab RegisterCharge()
    {
        Zelvan.Game.Beyond.Solar.SolarVisitors.Place(new GameObject("system").Transform);
        return Resources.Load<Prefab>(Zelvan.Game.Beyond.Solar.SolarVisitors.ChargePath)!;
    }
}
