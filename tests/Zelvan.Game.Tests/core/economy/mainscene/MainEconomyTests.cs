/*
 * Runs the calculator's fixed steps over the main content table and checks income, the effect of
 * an upgrade, saving after a purchase and memory use. The constructor prepares the scene, the
 * table and one generator; a test then sets the bank or the owned count and steps the loop.
 */
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Content;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>The economy on the main content table, driven by the headless engine loop.</summary>
[Collection("Statics")]
public sealed class MainEconomyTests : EconomyTest
{
    private readonly ItemInfo _amino;

    public MainEconomyTests()
    {
        StartMainScene();
        ContentFixture.BuildMainTable();
        // Needs the table built just before.
        _amino = ItemInfo.FindItem("item_amino_acid");
    }

    [Fact]
    public void BoughtGeneratorsEarnEveryFixedStepAndThePurchaseIsSavedOnce()
    {
        Calc.SetBankDirect(new Cry(100, 0, 0, 0, 0, 0));
        Cry price = _amino.costOrder(3);
        Assert.True(Calc.BuyItem(_amino, 3));
        Assert.Equal(100 - price.a, Calc.bank.a, 9);

        Step(500);

        // 0.1 entropy per unit per second at the base production rate 0.5, every multiplier 1
        double perSecond = 0.1 * 3 * 0.5;
        Assert.Equal(100 - price.a + perSecond * FixedStep * 500, Calc.bank.a, 9);
        Assert.Equal(perSecond * FixedStep * 500, Calculator.statTotal, 9);
        Assert.Single(Saver.SavedAtStep);
        Assert.Equal(13, Saver.SavedAtStep[0]);
    }

    [Fact]
    public void ASpeedUpgradeRaisesTheProductionRate()
    {
        _amino.owned = 10;
        ItemInfo speed = ItemInfo.FindItem("a_speed_1");
        // Exactly the price, so the upgrade can be afforded.
        Calc.SetBankDirect(speed.cost);
        Step();
        Assert.True(Calc.BuyItem(speed));
        Step(3);
        // Taken after the upgrade has settled, so the difference covers 50 steps at the new rate:
        // 1.75 * 0.5 = 0.875.
        Cry before = Calc.bank;
        Step(50);
        Assert.Equal(1.75f * 0.5f, Constants.PRODUCTION_RATE, 6);
        Assert.Equal(0.1 * 10 * 0.875 * FixedStep * 50, Calc.bank.a - before.a, 9);
    }

    [Fact]
    public void AFixedStepWithCachedIncomeAllocatesNothing()
    {
        _amino.owned = 10;
        Calculator calc = Calc;
        // Fills the income cache first, so only the repeated path is measured.
        Step(20);
        calc.FixedUpdate();
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                calc.FixedUpdate();
            }
        }));
    }
}
