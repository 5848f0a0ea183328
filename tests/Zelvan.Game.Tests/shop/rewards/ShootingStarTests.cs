/*
 * Covers the shooting star from its schedule to the click frenzy it grants. The controller sends
 * out a star at fixed slots of game time, a tap opens an offer, premium or an ad leads to a claim
 * dialog, and only confirming that starts the boost. The boost state is a static flag next to a
 * countdown in the controller, and several tests check the two separately. Times are counted from
 * Controller(), which builds the controller and runs its first frame.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop.Rewards;

[Collection("Statics")]
public sealed class ShootingStarTests : RewardTest
{
    private ShootingStarController Controller()
    {
        var camera = new GameObject("cam");
        ShootingStarController c = ShootingStarController.Build(new GameObject("root").Transform, camera.Transform);
        Host.Frame();
        return c;
    }

    /// <summary>
    /// A star put away after its flight is inactive and isn't found here, so an empty list doesn't
    /// mean that the star object is gone.
    /// </summary>
    private static List<ADShootingStar> Stars() => GameObject.FindObjectsOfType<ADShootingStar>().Where(s => !s.IsDestroyed).ToList();

    // Taps the live star as the pointer would and lets the offer open.
    private void TapStar(int pointer = 0)
    {
        // Single makes the tap fail loudly unless exactly one star is flying.
        ADShootingStar star = Stars().Single();
        ((IPointerClickHandler)star).OnPointerClick(new PointerEventData(pointer, Vector2.Zero));
    }

    private void Claim()
    {
        Host.Advance(0.5);
        Assert.True(Dialog!.buttons[0].TryPressButton());
    }

    [Fact]
    public void StarsComeAtThirtySecondsThenEveryHundredSixtyOfGameTimeAndLiveThirty()
    {
        ShootingStarController c = Controller();
        Host.Advance(29.8);
        Assert.Empty(Stars());
        Host.Advance(0.4);
        ADShootingStar star = Assert.Single(Stars());
        Vector3 from = star.Transform.LocalPosition;
        Host.Advance(10);
        // Nearly 20 units in 10 s, so the star moves at about 2 units a second.
        Assert.True(star.Transform.LocalPosition.X - from.X > 19.9f);

        // A pause of 50 s moves nothing and pushes the next star back by as much.
        var hold = GamePause.Hold();
        Host.Advance(50);
        hold.Complete();
        Assert.Same(star, Stars().Single());
        // Without the pause this is 60.4 s, just past the end of a flight that began at 30 s.
        Host.Advance(20.2);
        Assert.Empty(Stars());
        // Brings the game time to 189.8 s, just short of the second slot at 30 + 160 = 190.
        Host.Advance(190 - 30.2 - 30 - 0.4);
        Assert.Empty(Stars());
        Host.Advance(0.6);
        Assert.Single(Stars());

        // A slot that falls while the controller is off gives no star, and the schedule does not catch up.
        Host.Advance(31);
        c.GameObject.SetActive(false);
        // The controller is off from about 221 s to 381 s, which covers the slot at 350 s. The
        // next one is due at 510 s, so nothing may appear after it is switched on again.
        Host.Advance(160);
        c.GameObject.SetActive(true);
        Host.Advance(1);
        Assert.Empty(Stars());
    }

    // A star that flew its course comes back as the next one, fresh; a tapped one is gone and a new star comes.
    [Fact]
    public void AnExpiredStarFliesAgainAtTheNextSlotAndATappedOneIsReplaced()
    {
        ShootingStarController c = Controller();
        // The first star is made at the start, put away until its slot.
        ADShootingStar made = c.KeptStar!;
        Assert.NotNull(made);
        Assert.False(made.GameObject.ActiveSelf);
        Host.Advance(30.2);
        ADShootingStar first = Assert.Single(Stars());
        Assert.Same(made, first);
        Vector3 start = first.Transform.LocalPosition, startInWorld = first.Transform.Position;
        Host.Advance(31);
        Assert.Empty(Stars());

        // Brings the time to 190.2 s, the second slot.
        Host.Advance(160 - 31);
        ADShootingStar second = Assert.Single(Stars());
        Assert.Same(first, second);
        Assert.Equal(start, second.Transform.LocalPosition);
        Assert.Equal(startInWorld, second.Transform.Position);
        // The flight time starts again from zero when the star is reused.
        Assert.True(second.Elapsed < 0.5f);
        TapStar();
        Host.Advance(0.5);
        // Declining uses the star up as well, unlike a skipped garden charge.
        Assert.True(Dialog!.buttons[2].TryPressButton());
        Host.Advance(0.3);
        Assert.True(second.IsDestroyed);

        Host.Advance(160);
        ADShootingStar third = Assert.Single(Stars());
        Assert.NotSame(second, third);
        // The new star must be tappable from the start.
        Assert.True(third.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void TheLaneFollowsTheScreenExceptWhileAStarFlies()
    {
        var camera = new GameObject("cam");
        // The lane is placed from the camera's view, so this test needs a real camera component
        // where the others make do with a bare object.
        camera.AddComponent<Zelvan.Engine.Rendering.Camera>();
        int width = Screen.Width, height = Screen.Height;
        try
        {
            Screen.SetSize(1280, 720);
            ShootingStarController.Build(new GameObject("root").Transform, camera.Transform);
            Host.Frame();
            Transform lane = GameObject.FindObjectOfType<StarLane>()!.Transform;
            Vector3 wide = lane.LocalPosition;
            Screen.SetSize(720, 1280);
            Host.Frame();
            Vector3 tall = lane.LocalPosition;
            Assert.NotEqual(wide, tall);

            Host.Advance(30.2);
            Assert.Single(Stars());
            // A resize during the flight must not move the lane, or the star would jump along with
            // it.
            Screen.SetSize(1280, 720);
            Host.Frame();
            Assert.Equal(tall, lane.LocalPosition);

            // Put away after its flight, the star no longer holds the lane.
            Host.Advance(31);
            Assert.Empty(Stars());
            Assert.Equal(wide, lane.LocalPosition);
        }
        finally
        {
            // The screen size is static, so it is put back even when an assertion fails.
            Screen.SetSize(width, height);
        }
    }

    [Theory]
    // pointer, paused, offer opens
    [InlineData(0, false, true)]
    [InlineData(-1, false, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void AStarTapOffersTheFrenzyOnlyForThePrimaryPointerWhileTimeRuns(int pointer, bool paused, bool opens)
    {
        Controller();
        Host.Advance(30.5);
        // The hold is taken before the tap: a star refuses taps during a pause, whereas the tree
        // charge accepts them.
        var hold = paused ? GamePause.Hold() : null;
        TapStar(pointer);
        Assert.Equal(opens, Dialog != null);
        hold?.Complete();
    }

    /// <summary>
    /// The frenzy costs 2 premium, so a player with 1 keeps it and gets nothing. A failed ad still
    /// leads to the claim.
    /// </summary>
    [Theory]
    // choice, premium before, premium after, frenzy granted
    [InlineData(Choice.Premium, 2, 0, true)]
    [InlineData(Choice.Premium, 1, 1, false)]
    [InlineData(Choice.AdClosed, 0, 0, true)]
    [InlineData(Choice.AdFailed, 0, 0, true)]
    [InlineData(Choice.Skip, 2, 2, false)]
    public void TheOfferGrantsTheFrenzyOnceTheClaimIsConfirmed(Choice choice, double premium, double left, bool granted)
    {
        GivePremium(premium);
        Controller();
        Host.Advance(30.5);
        TapStar();
        UIDecisionPanel offer = Dialog!;
        Assert.Equal("<sprite=4> x 2", offer.buttons[0].GetComponentInChildren<Engine.UI.Text>()!.Content.Split('\n')[1]);
        Host.Advance(0.5);
        int button = choice switch { Choice.Premium => 0, Choice.Skip => 2, _ => 1 };
        // The result isn't asserted, because the row with too little premium has to get through
        // here as well.
        offer.buttons[button].TryPressButton();
        if (choice == Choice.AdClosed) Ads.Complete();
        if (choice == Choice.AdFailed) Ads.Exit();
        Assert.Equal(left, Calc.bank.c);
        Host.Advance(0.3);
        // Paying or watching is not enough; the boost waits for the claim button.
        Assert.False(ShootingStarController.isClickBoosted);
        if (granted)
        {
            Assert.NotSame(offer, Dialog);
            Assert.Single(Dialog!.buttons);
            Claim();
        }
        Host.Frame();
        Assert.Equal(granted, ShootingStarController.isClickBoosted);
    }

    [Fact]
    public void TheFrenzyLastsSixteenSecondsOfGameTimeMultipliesTapsAndDoesNotStack()
    {
        ShootingStarController c = Controller();
        c.StartClickingBoost();
        Host.Advance(10);
        Assert.Equal(30, GameController.CalTapEvolutionValue(1));
        // The call on the line before also paid its 30 into the bank, so it has a side effect
        // besides its return value.
        Assert.Equal(new Cry(30, 0, 0, 0, 0, 0), Calc.bank);

        // A second claim gives 16 s from now, not the sum.
        c.StartClickingBoost();
        Assert.Equal(16f, c.timeleft);
        var hold = GamePause.Hold();
        Host.Advance(10);
        hold.Complete();
        // The 10 s pause doesn't count, so 15.8 s of the 16 have passed; the next 0.4 s end the
        // boost.
        Host.Advance(15.8);
        Assert.True(ShootingStarController.isClickBoosted);
        Host.Advance(0.4);
        Assert.False(ShootingStarController.isClickBoosted);
        Assert.Equal(1, GameController.CalTapEvolutionValue(1));
    }

    [Fact]
    public void EnteringASideModeEndsTheFrenzyAtOnceAndTheRestRunsOutUnseen()
    {
        ShootingStarController c = Controller();
        c.StartClickingBoost();
        Host.Advance(2);
        // Only the flag is cleared. The countdown goes on, and after 2 + 5 s about 9 s remain,
        // which must not switch the boost on again.
        ShootingStarController.TurnOffShootingStarBoost();
        Assert.Equal(1, GameController.CalTapEvolutionValue(1));
        Host.Advance(5);
        Assert.False(ShootingStarController.isClickBoosted);
        Assert.True(c.timeleft > 0);
    }

    [Fact]
    public void APremiumClaimAndALateAdGiveOneClaimDialog()
    {
        GivePremium(2);
        Controller();
        Host.Advance(30.5);
        TapStar();
        UIDecisionPanel offer = Dialog!;
        Host.Advance(0.5);
        Assert.True(offer.buttons[1].TryPressButton());
        // Waits until the ad press no longer holds the offer's buttons, so that premium can be
        // chosen while the ad is still out.
        Host.Advance(2.1);
        Assert.True(offer.buttons[0].TryPressButton());
        Ads.Complete();
        Host.Advance(0.5);
        // Closing panels are left out because the offer may still be listed while it goes away.
        Assert.Single(UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>(), p => !p.IsClosing);
        Assert.Equal(0, Calc.bank.c);
    }
}
