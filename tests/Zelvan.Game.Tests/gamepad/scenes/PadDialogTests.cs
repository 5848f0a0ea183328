using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Gamepad.Scenes;

/// <summary>A pad alone answers the dialogs of the real main scene.</summary>
[Collection("Statics")]
public sealed class PadDialogTests : PadSceneTest
{
    private static UIDecisionPanel? WelcomeBack() =>
        UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().FirstOrDefault(d => d.buttons.Count == 3 && !d.IsClosing);

    private static bool GlyphLit(UIButtonBase b) => b.GetComponentInChildren<GamepadImageWidget>(includeInactive: true)!.IsEnabled;

    [Fact]
    public void A_scripted_pad_answers_the_welcome_back_with_Collect_and_spends_no_premium()
    {
        SavedGameAway(600);
        LoadMain();
        // The idle checks open the welcome-back once they have given up waiting for an ad.
        Host.Advance(30);
        WakePad();
        UIDecisionPanel welcome = WelcomeBack() ?? throw new Xunit.Sdk.XunitException("no welcome-back");
        TimeManager clock = TimeManager.instance;
        WelcomeBackOffer offer = clock.currentOffer!;

        // Whatever opened over it (a hint) is answered first, with the same button.
        for (int i = 0; i < 5 && TopPanel != welcome; i++)
        {
            Tap(GamepadButton.South);
            Host.Advance(0.8);
        }
        Assert.Same(welcome, TopPanel);
        Host.Frame();
        Assert.Equal([false, false, true], welcome.buttons.Select(GlyphLit));

        Cry before = Calculator.instance.bank;
        Tap(GamepadButton.South);
        Host.Advance(0.8);

        Assert.Equal(WelcomeBackState.Credited, offer.state);
        Assert.True(welcome.IsClosing || !EngineObject.Exists(welcome));
        Cry after = Calculator.instance.bank;
        Assert.Equal(before.c, after.c);
        // The single earnings, not doubled (the bank earns a little on its own meanwhile).
        Assert.InRange(after.a - before.a, offer.amount.a, offer.amount.a * 1.5);
        Assert.False(Log.Contains("#Buttons=", LogLevel.Error));
    }
}
