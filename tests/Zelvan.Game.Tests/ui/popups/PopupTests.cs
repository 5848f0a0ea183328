/*
 * Tests the popup layer: icon bursts, flight targets, arrival sounds, pooled tap texts and
 * floating texts. Build places the layer over a HUD and registers it as Ui.Popups, while tests of
 * purely static methods do without it. Time is stepped by hand, and Flying shows what is in the
 * air at that moment. Tap texts are reused through GameController.instance.clickPool, so tests of
 * the pool first create a controller and assign it to that static field.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.UI.Hud;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Popups;

[Collection("Statics")]
public sealed class PopupTests : HudTest
{
    /// <summary>
    /// Null until Build has run, so any test that uses it has to call Build first.
    /// </summary>
    private UIPopupManager Manager = null!;

    private void Build()
    {
        BuildHud();
        Manager = PopupTemplates.BuildLayer(Ui.Transform);
        Ui.Popups = Manager;
    }

    /// <summary>
    /// Inactive objects are not asked for, so a pooled popup that has landed and been switched off
    /// does not count.
    /// </summary>
    private List<UIPopup> Flying() => GameObject.FindObjectsOfType<UIPopup>().ToList();

    /// <summary>
    /// One rule gives all the rows: cap the amount at the cry's total, divide by the number of
    /// positive currencies and drop the remainder. For 7 over three currencies, 7 / 3 gives 2 each
    /// and one icon is lost. Metabits, in the fourth slot, count in the division but come out as 0.
    /// A cry without any positive currency gives an empty array, not six zeros.
    /// </summary>
    public static TheoryData<Cry, int, int[]> Bursts => new()
    {
        // amount cut to the total 20, split over two currencies
        { new Cry(10, 10, 0, 0, 0, 0), 50, [10, 10, 0, 0, 0, 0] },
        // metabits alone fly nothing
        { new Cry(0, 0, 0, 5, 0, 0), 50, [0, 0, 0, 0, 0, 0] },
        // metabits take a share of the split but never fly
        { new Cry(100, 0, 0, 100, 0, 0), 10, [5, 0, 0, 0, 0, 0] },
        // 7 over three currencies: two each
        { new Cry(100, 100, 0, 0, 100, 0), 7, [2, 2, 0, 0, 2, 0] },
        // a total past the integer range keeps the amount
        { new Cry(1e30, 0, 0, 0, 0, 1e30), 9, [4, 0, 0, 0, 0, 4] },
        { Cry.zero, 10, [] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void BurstsSplitTheAmountOverThePositiveCurrencies(Cry cry, int amount, int[] expected) =>
        Assert.Equal(expected, UIPopupManager.BurstCounts(cry, amount));

    [Fact]
    public void ABurstSpawnsItsIconsOverTheSpawnTimeAndTheyLandOnTheirCounters()
    {
        Build();
        // Asks for 50 icons, but the cry totals only 20, so 10 of each currency are spread over
        // half a second.
        Manager.CryExplosion(new Cry(10, 10, 0, 0, 0, 0), new Vector2(200, 300), 50, 0.5f, 1f, showQty: true, 200f, 40f);
        // the first frame spawns none of a timed burst; the amount text is up at once
        List<UIPopup> first = Flying();
        Assert.Single(first);
        Frame(0.25);
        // One popup is the amount text, so it is subtracted. Halfway through the spawn time about
        // 10 of the 20 icons are out, and the range allows for rounding to frames.
        Assert.InRange(Flying().Count - 1, 8, 12);
        Frame(0.3);
        // The amount text has an empty curText, so this filter keeps only the icons.
        List<UIPopup> icons = Flying().Where(p => p.curText.Length > 0).ToList();
        Assert.Equal(20, icons.Count);
        Assert.Equal(10, icons.Count(p => p.curText == Calculator.entropyText));
        Assert.Equal(10, icons.Count(p => p.curText == Calculator.ideaText));

        Transform entropy = Hud.Banks!.evoUI!.targetPoint!;
        // A flight lasts one second and the last icon left at about 0.5. By now 1.6 seconds have
        // passed, so all of them must have landed.
        Advance(1.05);
        Assert.DoesNotContain(Flying(), p => p.curText == Calculator.entropyText);
        Assert.True(entropy.LocalScale.X > 1f, "the counter bumps as icons land");
        // bursts fly silently
        Assert.DoesNotContain(UIPopup.StackSound, Played);
    }

    [Fact]
    public void AZeroSpawnTimeSpawnsTheWholeBurstAtOnceEvenWhileTheGameIsPaused()
    {
        Build();
        // With the time scale at 0, anything driven by scaled time would stand still. The burst
        // must still fly and vanish, so it has to run on unscaled time.
        Time.TimeScale = 0f;
        Manager.CurrencyExplosion(CurrencyType.EVO, 6, new Vector2(100, 100), 0f, 0.5f, 100f, 0f);
        // No frame has run yet, so all six icons were created within the call itself.
        Assert.Equal(6, Flying().Count);
        Advance(1.6);
        Assert.Empty(Flying());
    }

    public enum Mode { Main, Dino, Beyond, Event, None }

    /// <summary>
    /// An override names the world its currency belongs to: MUTA goes with Dino and DARK with
    /// Beyond. If another mode is live, the icon leaves the screen instead of landing on a counter
    /// that shows something else. Without an override, or with no mode live, the counter is used.
    /// </summary>
    public static TheoryData<Mode, CurrencyType, OverrideType, string> Targets => new()
    {
        { Mode.Main, CurrencyType.EVO, OverrideType.NONE, "counter" },
        { Mode.Main, CurrencyType.EVO, OverrideType.MUTA, "offscreen" },
        { Mode.Main, CurrencyType.EVO, OverrideType.DARK, "offscreen" },
        { Mode.Beyond, CurrencyType.EVO, OverrideType.DARK, "counter" },
        { Mode.Beyond, CurrencyType.EVO, OverrideType.MUTA, "offscreen" },
        { Mode.Dino, CurrencyType.EVO, OverrideType.DARK, "offscreen" },
        { Mode.Dino, CurrencyType.EVO, OverrideType.MUTA, "counter" },
        { Mode.Event, CurrencyType.EVO, OverrideType.MUTA, "offscreen" },
        { Mode.None, CurrencyType.EVO, OverrideType.MUTA, "counter" },
        // premium always ends at the store's target, whatever the off-screen choice
        { Mode.Main, CurrencyType.PREMIUM, OverrideType.NONE, "store" },
        { Mode.Beyond, CurrencyType.PREMIUM, OverrideType.MUTA, "store" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void FlightsEndByCurrencyOverrideAndMode(Mode mode, CurrencyType type, OverrideType over, string expected)
    {
        Build();
        GameObject? controller = null;
        switch (mode)
        {
            case Mode.Main:
                controller = new GameObject("main");
                // The static instance alone marks the main mode here, so the controller is never
                // activated.
                controller.SetActive(false);
                GameController.instance = controller.AddComponent<GameController>();
                break;
            case Mode.Dino: ModeState.IsDinoLive = () => true; break;
            case Mode.Beyond: ModeState.IsBeyondLive = () => true; break;
            case Mode.Event: ModeState.IsEventLive = () => true; break;
        }
        Transform store = GameObject.CreateUI("store", Ui.Transform).Transform;
        // A separate transform stands for the store, so a premium flight cannot be mistaken for
        // one to the counter or off screen.
        UIPopupManager.PremiumStoreTarget = () => store;

        // The choice takes two steps: FliesOffScreen turns the override and the live mode into a
        // yes or no, and GetCurrencyTarget turns that and the currency into a transform. For
        // premium the yes or no has no effect.
        Transform? dest = UIPopupManager.GetCurrencyTarget(type, UIPopupManager.FliesOffScreen(over));

        Transform want = expected switch
        {
            "counter" => Hud.Banks!.evoUI!.targetPoint!,
            "store" => store,
            _ => Hud.TopBar!.offscreenTarget!,
        };
        Assert.Same(want, dest);
    }

    [Fact]
    public void PremiumFlightsHeadToTheStoreButtonAndOffScreenWithoutOne()
    {
        Build();
        var button = Hud.GetComponentInChildren<Zelvan.Game.Shop.Store.PremiumStoreButton>(includeInactive: true)!;
        Assert.Same(button.popupTarget, UIPopupManager.GetCurrencyTarget(CurrencyType.PREMIUM, false));
        // Destroyed immediately, so the next lookup already finds no button without a frame in
        // between, and the target falls back to the off-screen point.
        EngineObject.DestroyImmediate(button.GameObject);
        Assert.Same(Hud.TopBar!.offscreenTarget, UIPopupManager.GetCurrencyTarget(CurrencyType.PREMIUM, false));
    }

    /// <summary>
    /// Traced on the clock: at 0 the first sound plays and the second is dropped; at 0.1 the next
    /// is still dropped, because the gap must be longer than a tenth; at 0.101 the premium sound
    /// plays, and at 0.601 the last one. The limit is shared by all currencies, so one currency can
    /// silence another.
    /// </summary>
    [Fact]
    public void ArrivalSoundsPlayAtMostOncePerTenthOfASecondOfWallClock()
    {
        UIPopup.PlayStackSound(CurrencyType.EVO);
        UIPopup.PlayStackSound(CurrencyType.EVO);
        Host.Clock.AdvanceSeconds(0.1);
        UIPopup.PlayStackSound(CurrencyType.IDEA);
        Host.Clock.AdvanceSeconds(0.001);
        UIPopup.PlayStackSound(CurrencyType.PREMIUM);
        Host.Clock.AdvanceSeconds(0.5);
        UIPopup.PlayStackSound(CurrencyType.EVO);

        Assert.Equal([UIPopup.StackSound, UIPopup.PremiumStackSound, UIPopup.StackSound], Played);
    }

    [Fact]
    public void IconsLandingTogetherWithSoundPlayOneSound()
    {
        Build();
        // All five take the same half second and land together, so the shared sound limit lets
        // only one through.
        for (int i = 0; i < 5; i++) Manager.ShowCurrencyIcon(CurrencyType.EVO, new Vector2(100, 100), 0.5f, 50f, bSound: true);
        Advance(0.6);
        Assert.Single(Played, s => s == UIPopup.StackSound);
    }

    [Fact]
    public void APooledPopupReusedMidFlightRestartsCleanly()
    {
        Build();
        var host = new GameObject("main");
        host.SetActive(false);
        GameController.instance = host.AddComponent<GameController>();
        host.SetActive(true);
        Transform counter = Hud.Banks!.evoUI!.targetPoint!;

        // The text rises with its amount first; then the number is dropped and only the sprite
        // flies on to the counter.
        Manager.ShowCurrencyMessage("<sprite=0>12", new Vector2(200, 200), CurrencyType.EVO, 1f);
        UIPopup popup = Assert.Single(GameController.instance.clickPool);
        // rise over, shrunk, part way to the counter
        Advance(1.75);
        Assert.Equal("<sprite=0>", popup.text!.Content);
        // it lands and goes free; the next tap takes it again
        Advance(0.5);
        // Being inactive is what marks a pooled popup as free, which is why the next message gets
        // this same object.
        Assert.False(popup.GameObject.ActiveSelf);

        Manager.ShowCurrencyMessage("<sprite=0>3", new Vector2(200, 200), CurrencyType.EVO, 1f);
        Assert.Same(popup, Assert.Single(GameController.instance.clickPool));
        // Stops while the popup is in flight and still active, so it must not be taken for the
        // next message.
        Advance(1.65);
        // mid-flight the pool has no free popup: a second one joins it
        Manager.ShowCurrencyMessage("<sprite=0>4", new Vector2(300, 300), CurrencyType.EVO, 1f);
        Assert.Equal(2, GameController.instance.clickPool.Count);

        // a popup parked in the shadow realm counts as free and restarts from scratch
        popup.Transform.Position = Manager.shadowRealm;
        // The popup is reused although it is still active and its flight unfinished. The text and
        // the scale of one checked below show that the shrinking of that flight was undone.
        Manager.ShowCurrencyMessage("<sprite=0>5", new Vector2(200, 200), CurrencyType.EVO, 1f);
        Assert.Equal(2, GameController.instance.clickPool.Count);
        Assert.Equal("<sprite=0>5", popup.text.Content);
        Assert.Equal(Vector3.One, popup.text.Transform.LocalScale);
        // The starting height is kept so that the check after 0.3 seconds can tell the new rise
        // from a leftover pull towards the counter.
        Vector2 placed = popup.RectTransform!.AnchoredPosition;
        // the old flight's tweens are gone: nothing drags it to the counter before the new rise is over
        Advance(0.3);
        Assert.True(popup.RectTransform.AnchoredPosition.Y > placed.Y);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("<sprite=0>5", popup.text.Content);
        Assert.NotEqual(counter.Position, popup.Transform.Position);
    }

    [Fact]
    public void TapTextsTurnGreenWhileTheTapBoostRunsButFlyWithTheUncolouredIcon()
    {
        Build();
        Zelvan.Game.Shop.Rewards.ShootingStarController.isClickBoosted = true;
        UIPopup popup = Manager.ShowCurrencyMessage(CurrencyType.EVO, 5, new Vector2(100, 100), 1f);
        // While rising, the whole text is wrapped in the colour format. Once the flight begins,
        // only the bare currency icon may remain, without the colour around it.
        Assert.Equal(string.Format(UIPopup.DefaultSetColor, Calculator.MakeReadableCurrency(CurrencyType.EVO, 5)), popup.text!.Content);
        Advance(1.65);
        Assert.Equal(Calculator.entropyText, popup.text.Content);
    }

    [Fact]
    public void ClearAllPopupsFreesPooledTextsAndRemovesTheRest()
    {
        Build();
        var host = new GameObject("main");
        host.SetActive(false);
        GameController.instance = host.AddComponent<GameController>();
        host.SetActive(true);
        Manager.ShowCurrencyMessage("+1", new Vector2(100, 100), CurrencyType.EVO, 1f);
        UIPopup floating = Manager.ShowFloatingPopup("boost", new Vector2(100, 100), 2f, 40f);
        // Only the tap message entered the pool; the floating text is not pooled and is therefore
        // destroyed instead of being switched off.
        UIPopup pooled = GameController.instance.clickPool[0];

        Manager.ClearAllPopups();
        Frame();

        // The pooled object has to survive the clearing, because the pool still refers to it and
        // hands it out again.
        Assert.True(EngineObject.Exists(pooled));
        Assert.False(pooled.GameObject.ActiveSelf);
        Assert.False(EngineObject.Exists(floating));
    }

    [Fact]
    public void FloatingTextsRiseFadeAndGoAfterSixSeconds()
    {
        Build();
        UIPopup p = Manager.ShowFloatingPopup("hi", new Vector2(100, 100), 2f, 40f);
        float y = p.RectTransform!.AnchoredPosition.Y;
        // The duration of 2 covers the rise and the fade: after 1 second the text is still opaque,
        // and after 2.1 it is transparent and 40 units higher. The object itself lasts longer and
        // is gone by 6.1 seconds.
        Advance(1f);
        Assert.Equal(1f, p.canvasGroup!.Alpha, 3);
        Advance(1.1f);
        Assert.Equal(0f, p.canvasGroup.Alpha, 3);
        Assert.Equal(y + 40f, p.RectTransform.AnchoredPosition.Y, 2);
        Advance(4f);
        Assert.False(EngineObject.Exists(p));
    }

    [Fact]
    public void TheWelcomeBackViewBurstsAndFloatsOnThePopupLayer()
    {
        Build();
        var view = new UIClockView();
        view.CryExplosion(new Cry(3, 0, 0, 0, 0, 0), 3, 0f, 1f, false, 100f, 10f);
        view.ShowFloatingPopup("welcome", 2f, 40f);
        // Three icons and one text make four. The spawn time is 0, so the icons are there at once,
        // and showQty is false, so no amount text adds a fifth.
        Assert.Equal(4, Flying().Count);
        Assert.Contains(Flying(), p => p.text!.Content == "welcome");
    }
}
