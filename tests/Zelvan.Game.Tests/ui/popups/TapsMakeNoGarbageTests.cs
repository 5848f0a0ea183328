using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Platform;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

/// <summary>Taps of the real main scene on the Earth and in the gardens, once the popups' pool has grown.</summary>
[Collection("Statics")]
public sealed class TapsMakeNoGarbageTests : MainSceneTest
{
    [Theory]
    [InlineData(GameViewID.EARTH)]
    [InlineData(GameViewID.GARDEN_OCEAN)]
    [InlineData(GameViewID.GARDEN_LAND)]
    [InlineData(GameViewID.GARDEN_MICRO)]
    public void Each_tap_pays_shows_its_amount_and_flies_home_without_garbage(GameViewID view)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Prefs.SetInt(PlatformConsent.PrefKey, 1);
        GameController gc = LoadMain();
        Vector2 at = view == GameViewID.EARTH ? EarthOnScreen() : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f);
        // The first taps' story dialogs are read and put away.
        for (int i = 0; i < 30; i++)
        {
            Click(at);
            Host.RunFrames(3);
            while (OpenDialog() is { } story)
            {
                LetDialogSettle();
                story.ClosePanel();
                LetDialogSettle();
            }
        }
        if (view != GameViewID.EARTH) gc.LoadView(view, null);
        Host.Advance(3.0);
        void Taps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Click(at);
                Host.RunFrames(3);
            }
        }
        // The check's first run grows the pool to the taps in flight at once; each pass starts once they have landed.
        double bank = 0;
        long allocated = AllocationCheck.Bytes(() =>
        {
            Host.Advance(3.0);
            bank = Calculator.instance.bank.a;
        }, () => Taps(60));

        Assert.Equal(0, allocated);
        Assert.Equal(bank + 60, Calculator.instance.bank.a);
        // A popup still rising shows its amount; one flying to the counter keeps only its icon, and its fade is
        // as full as a new one's, so the fade does not tell the newest apart. Every rising one is checked.
        UIPopup[] rising = ShownPopups().Where(p => p.text!.RectTransform!.LocalScale == Vector3.One).ToArray();
        Assert.NotEmpty(rising);
        string amount = "+" + Calculator.MakeReadableCry(new Cry(1, 0, 0, 0, 0, 0));
        Assert.All(rising, p => Assert.Equal(amount, p.text!.Content));
        // Every popup of the run lands: the counter takes them and they go back to the pool.
        Host.Advance(3.0);
        Assert.Empty(ShownPopups());
        Assert.True(gc.clickPool.Count <= 30, $"{gc.clickPool.Count} popups pooled");
    }
}
