using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop.Rewards;

/// <summary>A UI root, a fake ad service, the reward templates and a generator of known income.</summary>
public abstract class RewardTest : EconomyTest
{
    protected readonly FakeRewardedAds Ads = new() { AutoComplete = false };
    protected double PerSecond;

    public enum Mode { Main, Dino, Beyond }

    public enum Choice { Tap, Premium, AdClosed, AdFailed, Skip, Collect }

    protected RewardTest()
    {
        Localization.LoadShipped();
        Screen.SetSize(720, 1280);
        UIManager ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        ClockServices.Ads = Ads;
        RewardTemplates.Register();
        Item("item_gen", 1, income: 2);
        Item(RewardObject.StatQuantumCharge, 0, CategoryType.STAT);
        PerSecond = Calc.CalculateAddedIncome(1, true).a;
        // The bank then moves only by what the rewards pay; the income is still valued from the cache.
        Calc.Enabled = false;
    }

    protected static void Enter(Mode mode)
    {
        ModeState.IsDinoLive = () => mode == Mode.Dino;
        ModeState.IsBeyondLive = () => mode == Mode.Beyond;
    }

    /// <summary>The object from its template, started, with its roll set.</summary>
    protected T Spawn<T>(string path, float roll) where T : RewardObject
    {
        GameObject go = Resources.Instantiate(path);
        go.Transform.Position = new Vector3(0, 0, 10);
        T reward = go.GetComponent<T>()!;
        Host.Frame();
        reward.chance = roll;
        return reward;
    }

    protected static void Click(Component target, int pointer = 0) =>
        ((IPointerClickHandler)target).OnPointerClick(new PointerEventData(pointer, Vector2.Zero));

    protected static UIDecisionPanel? Dialog => UIBasePanel.ActivePanel as UIDecisionPanel;

    /// <summary>Presses the dialog's button once its buttons react.</summary>
    protected void Press(int index)
    {
        Host.Advance(0.5);
        Assert.True(Dialog!.buttons[index].TryPressButton());
    }

    /// <summary>The headline of the reward popup the payment made, or null when none was made.</summary>
    protected static string? Headline() =>
        GameObject.FindObjectsOfType<EffectPostBoost>().Select(p => p.Headline).FirstOrDefault();

    protected void GivePremium(double n) => Calc.SetBankDirect(Calc.bank with { c = n });
}
