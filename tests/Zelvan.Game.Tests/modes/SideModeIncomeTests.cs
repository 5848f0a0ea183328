using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Save;
using Zelvan.Game.Stores;

namespace Zelvan.Game.Tests.Modes;

/// <summary>
/// The side modes earn by themselves: a new player taps, buys a generator and its first upgrade with what the taps
/// gave, and from then on, untouched, the mode's bank rises by what the generator's card states, each cycle, while
/// the mode runs, and the welcome-back pays the cycles of a time away.
/// </summary>
[Collection("Statics")]
public sealed class SideModeIncomeTests : SideModeSceneTest
{
    public SideModeIncomeTests()
    {
        Prefs.UseDataFolder();
        // A returning player of both modes: no first-run dialog over the scene.
        Prefs.SetInt(LteController.PrefKey_DinoRun, 1);
        Prefs.SetInt(LteBeyond.PrefKey_FirstRun, 1);
        GameScenes.RegisterAll();
    }

    // mode, its first generator, that generator's first upgrade, the bank slot it pays into
    public static TheoryData<bool, string, string, int> Modes() => new()
    {
        { false, "d_archosaur", "d_archosaur_teeth", 5 },
        { true, "s_sol", "s_sol_fusion", 0 },
    };

    private void Load(bool beyond)
    {
        if (beyond) LoadBeyond();
        else LoadValley();
        FinishStart();
        Host.Advance(1);
    }

    private static double Bank(int slot) => Calculator.instance.bank[slot];

    /// <summary>A player's tap on the empty sky or valley, paid as the scene pays it.</summary>
    private void Tap()
    {
        GameObject.FindObjectOfType<TapEmptySpace>()!.TriggerBackgroundTap(new Vector2(Screen.Width / 2f, Screen.Height / 3f));
        Host.Frame();
    }

    private void TapUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 5000 && !done(); i++) Tap();
        Assert.True(done(), what);
    }

    /// <summary>The set-up: taps, the generator bought with them, then its first upgrade; nothing granted.</summary>
    private ItemInfo BuyWithTaps(bool beyond, string generator, string upgrade, int slot)
    {
        ItemInfo g = ItemInfo.FindItem(generator);
        if (beyond)
        {
            // The Sun shows once the first mission (a few taps) is claimed on its panel.
            MissionController mc = LteBeyond.instance!.missionController!;
            TapUntil(() => MissionController.curMissionGroup!.missions.All(m => m.complete), "the first taps never counted");
            Host.Frame();
            ((MissionGroupUI)mc.nextMissionGroupUI!).OnUnlockReqPressed();
            Assert.True(Host.RunUntil(() => g.owned >= 0, 600), "the Sun was never revealed");
            Host.Advance(3);
        }
        ItemInfo u = ItemInfo.FindItem(upgrade);
        TapUntil(() => Calculator.instance.CanPlayerAffordItem(g), "the taps never paid for " + generator);
        Assert.True(Calculator.instance.BuyItem(g, 1), "could not buy " + generator);
        TapUntil(() => Calculator.instance.CanPlayerAffordItem(u), "the taps never paid for " + upgrade);
        Assert.True(Calculator.instance.BuyItem(u, 1), "could not buy " + upgrade);
        Assert.True(g.purchased && u.purchased);
        return g;
    }

    /// <summary>The cycle the card states, in seconds: the base orbit over the three speed factors.</summary>
    private static double Cycle(ItemInfo g) => g.dVar3 / g.CalAndReadIncomeMultiplier() / g.CalEpicSpeedMultiplier() / g.CalRareSpeedMultipler();

    [Theory]
    [MemberData(nameof(Modes))]
    public void Untouched_the_bank_rises_by_what_the_generator_states_each_cycle_and_the_HUD_shows_the_rate(bool beyond, string generator, string upgrade, int slot)
    {
        Load(beyond);
        ItemInfo g = BuyWithTaps(beyond, generator, upgrade, slot);

        // From here on no tap, no grant: only time.
        Host.Advance(1);
        Assert.True(g.running, generator + " does not run by itself");
        double pay = g.ProgressBarCompletePayment[slot];
        double cycle = Cycle(g);
        Assert.True(pay > 0 && cycle > 0, "pay " + pay + " cycle " + cycle);
        double before = Bank(slot);
        Host.Advance(60);
        double cycles = (Bank(slot) - before) / pay;
        // Frames end a cycle a frame late at most, so a minute holds its whole cycles or one fewer.
        Assert.InRange(cycles, Math.Floor(60 / cycle) - 1, Math.Floor(60 / cycle) + 1e-6);
        Assert.Equal(Math.Round(cycles), cycles, 6);

        // The HUD's rate is the bars' estimate per second, not "0/s".
        BankGroupUI bank = GameObject.FindObjectOfType<BankGroupUI>()!;
        UIBankView view = (beyond ? bank.evoUI : bank.dinoUI)!;
        Assert.NotEqual("", view.msgPerSec);
        Assert.DoesNotContain("0/s", view.msgPerSec.Replace("10/s", "").Replace("20/s", ""));
        Assert.True(Calculator.instance.IncomePreSecondDinoFossels()[slot] >= pay / cycle * 0.9, "the rate reads " + view.msgPerSec);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void After_three_hours_away_the_welcome_back_pays_the_cycles_of_the_idle_share(bool beyond, string generator, string upgrade, int slot)
    {
        Load(beyond);
        BuyWithTaps(beyond, generator, upgrade, slot);
        // The mode's clock stamps its time (every 2 s), then the game quits with its save.
        Host.Advance(5);
        Assert.True(SaveSystem.SaveGameAndReport());
        EngineLoop.Shutdown();
        StartAgain();
        GameScenes.RegisterAll();

        const double away = 3 * 3600;
        Host.Clock.AdvanceSeconds(away);
        Load(beyond);
        ItemInfo g = ItemInfo.FindItem(generator);
        Assert.True(g.purchased && ItemInfo.FindItem(upgrade).purchased, "the purchases were not read back");
        double pay = g.ProgressBarCompletePayment[slot];
        double cycle = Cycle(g);

        // The panel opens by itself within the idle checks.
        Assert.True(Host.RunUntil(() => TimeManager.instance.view != null, 60 * 40), "no welcome-back after three hours away");
        double owed = TimeManager.instance.amount[slot];
        double idle = away * TimeManager.instance.offlineProdRate;
        // The idle share of the absence (measured when the panel opened, a little over three hours) in whole cycles.
        Assert.InRange(owed / pay, Math.Floor(idle / cycle), Math.Floor((idle + 60 * 0.2) / cycle) + 1);
        double before = Bank(slot);
        TimeManager.instance.OnPressedCollect();
        Host.Frame();
        Assert.True(Bank(slot) - before >= owed, "collected " + (Bank(slot) - before) + " of " + owed);
    }
}
