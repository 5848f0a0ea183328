using Zelvan.Engine;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Events.Scene;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Events.Play;

/// <summary>The real event scene earning by itself: nothing is tapped or granted after the set-up.</summary>
[Collection("Statics")]
public sealed class EventIncomeTests : EventSceneTest
{
    public static TheoryData<string> BarEvents => new() { "webb1", "fungi1", "philo1", "money1" };

    [Theory]
    [MemberData(nameof(BarEvents))]
    public void Owned_generators_pay_what_they_state_every_cycle_and_the_bank_shows_a_rate(string entry)
    {
        EventController ev = Enter(entry);
        string name = ev.eventPrefabData!.lteName;
        ItemInfo first = ItemInfo.FindItem(EventTrees.GeneratorId(name, 1));
        ItemInfo third = ItemInfo.FindItem(EventTrees.GeneratorId(name, 3));
        first.owned = 2;
        third.owned = 1;
        Calculator.hasSystemChanged = true;
        Cry before = Calculator.instance.bank;
        // What the rows state: "+pay every cycle".
        Cry pay1 = first.ProgressBarCompletePayment, pay3 = third.ProgressBarCompletePayment;
        Assert.True(pay1.a > 0 && first.dVar3 == 2 && third.dVar3 == 6);

        Host.Advance(60);

        // 30 cycles of 2 s and 10 of 6 s; the last of each may still be a frame short.
        Cry gained = Calculator.instance.bank - before;
        Cry most = pay1 * 30 + pay3 * 10, least = pay1 * 29 + pay3 * 9;
        for (int slot = 0; slot < 6; slot++)
        {
            Assert.InRange(gained[slot], least[slot] - 1e-9, most[slot] + 1e-9);
        }
        UIBankView bank = BankView();
        // The rate counts the bars' cycles, not only what earns per second (which here is nothing).
        Assert.Matches(@"^[1-9]|^0\.\d*[1-9]", bank.msgPerSec);
    }

    [Fact]
    public void The_extinct_events_life_groups_earn_every_second()
    {
        Enter("extinct1");
        ItemInfo start = ItemInfo.FindItem(ExtinctTree.StartId), life = ItemInfo.FindItem("lte_extinct_g_life");
        start.owned = 10;
        life.owned = 2;
        Calculator.hasSystemChanged = true;
        double before = Calculator.instance.bank.a;

        Host.Advance(30);

        double rate = start.incomeRate.a + life.incomeRate.a;
        Assert.Equal((10 * 0.5 + 2 * 4) * 1.0, rate, 6);
        Assert.InRange(Calculator.instance.bank.a - before, rate * 29.5, rate * 30.5);
    }

    [Fact]
    public void Generators_go_on_paying_for_a_time_away()
    {
        EventController ev = Enter("fungi1");
        ItemInfo first = ItemInfo.FindItem(EventTrees.GeneratorId("fungi", 1));
        first.owned = 4;
        Calculator.hasSystemChanged = true;
        Host.Advance(3);
        Zelvan.Game.Save.SaveSystem.SaveGame();
        double left = Calculator.instance.bank.a;
        Host.Shutdown();

        Host.Clock.UtcNow = Host.Clock.UtcNow.AddHours(1);
        StartAgain();
        GameScenes.RegisterAll();
        Enter("fungi1");
        // The welcome back opens with the first idle check; the player collects it.
        Assert.True(Host.RunUntil(() => GameObject.FindObjectsOfType<UIDecisionPanel>().Length > 0, 1200));
        Assert.True(CloseDialogs());
        Host.Advance(1);

        // An hour of 4 units at 2.4 a 2 s cycle is 4,320 at full rate; the welcome back pays a share of it.
        Assert.Equal(4, ItemInfo.FindItem(EventTrees.GeneratorId("fungi", 1)).owned);
        Assert.True(Calculator.instance.bank.a > left + 100, $"bank {Calculator.instance.bank.a} after leaving {left}");
    }

    [Fact]
    public void The_money_events_chain_climbs_through_its_four_currencies_shown_in_the_grid()
    {
        Enter("money1");
        BankGroupUI banks = GameObject.FindObjectsOfType<BankGroupUI>().Single();
        Assert.NotNull(banks.grid);
        Assert.True(banks.grid!.GameObject.ActiveInHierarchy);
        Assert.Same(banks.grid.ideaUI, banks.ideaUI);
        // Each generator is bought with what the one before it pays; the final item with the last currency.
        int[] slots = [0, 1, 4, 5];
        for (int n = 2; n <= EventTrees.GeneratorCount; n++)
        {
            ItemInfo before = ItemInfo.FindItem(EventTrees.GeneratorId("money", n - 1)), gen = ItemInfo.FindItem(EventTrees.GeneratorId("money", n));
            int paid = Array.FindIndex(slots, s => before.baseIncomeRate[s] > 0), priced = Array.FindIndex(slots, s => gen.baseCost[s] > 0);
            Assert.Equal(paid, priced);
        }
        Assert.True(ItemInfo.FindItem(EventTrees.Final("money")).baseCost.f > 0);
        // The machine's taps fill the second currency, which the fourth and fifth generators cost.
        Assert.True(ItemInfo.FindItem(EventTrees.GeneratorId("money", 4)).baseCost.b > 0);

        ItemInfo third = ItemInfo.FindItem(EventTrees.GeneratorId("money", 3));
        third.owned = 1;
        Calculator.hasSystemChanged = true;
        Host.Advance(7);
        Assert.True(Calculator.instance.bank.b > 0);
        Assert.True(banks.ideaUI!.GameObject.ActiveInHierarchy);
        Assert.NotEqual("", banks.ideaUI.msgMoney);
    }

    [Fact]
    public void The_per_second_roll_keeps_the_sci_slot_of_the_tap_tally()
    {
        Enter("fungi1");
        var taps = new Cry(1, 2, 3, 4, 5, 6);
        Zelvan.Game.Core.Economy.GameController.clickValuePerSec = taps;
        Host.Advance(1.1);
        Assert.Equal(taps, Zelvan.Game.Core.Economy.GameController.curTapValuePerSec);
        Assert.Equal(new Cry(0, 0, 0, 0, 5, 0), Zelvan.Game.Core.Economy.GameController.clickValuePerSec);
    }

    private static UIBankView BankView() =>
        GameObject.FindObjectsOfType<BankGroupUI>().Select(g => g.evoUI).First(v => v != null && v.GameObject.ActiveInHierarchy)!;

    /// <summary>Answers every open dialog as a player taking no offer would: "Collect" where it offers one, else its OK.</summary>
    internal static bool CloseDialogs()
    {
        bool any = false;
        foreach (UIDecisionPanel panel in GameObject.FindObjectsOfType<UIDecisionPanel>())
        {
            UIEvoButton? collect = panel.buttons.FirstOrDefault(b =>
                b.GetComponentInChildren<Zelvan.Engine.UI.Text>(includeInactive: true)?.PlainText.Contains("Collect") == true);
            int ok = panel.GetOKButtonIndex();
            UIEvoButton? press = collect ?? (ok >= 0 && ok < panel.buttons.Count ? panel.buttons[ok] : null);
            if (press != null && press.TryPressButton()) any = true;
        }
        // A new life's card and an extinction's count are confirmed once they take input.
        foreach (UINewLifeController card in GameObject.FindObjectsOfType<UINewLifeController>()) any |= card.TryClickOK();
        if (Zelvan.Game.Events.Minigames.Extinction.UiNewLifeController_Extinct.newLifeInstance is { } extinct) any |= extinct.TryClickOK();
        return any;
    }
}
