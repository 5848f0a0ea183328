/*
 * Plays the star reward through the loaded main scene, with clicks at screen positions instead of
 * direct calls. It waits for a star, taps it, takes the ad, confirms the claim and then clicks the
 * Earth to see the boosted value and its green popup.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop.Rewards;

[Collection("Statics")]
public sealed class MainSceneRewardTests : MainSceneTest
{
    private static Vector2 OnScreen(Vector3 world)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Closes dialogs until none is left, since closing one may bring up the next. Each has to
    /// settle first and then gets 0.7 s to go away.
    /// </summary>
    private void CloseDialogs()
    {
        while (OpenDialog() is { } d)
        {
            LetDialogSettle();
            d.ClosePanel();
            Host.Advance(0.7);
        }
    }

    [Fact]
    public void In_the_window_a_clicked_star_offers_the_frenzy_and_then_every_earth_click_is_worth_thirty_in_green()
    {
        // A returning player: the game opens on the Earth.
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        ClockServices.Ads = new FakeRewardedAds();
        Host.Advance(1);
        CloseDialogs();
        ADShootingStar? star = null;
        // Bounded at 2400 frames so that a missing star fails the test instead of hanging it.
        for (int i = 0; i < 40 * 60 && star == null; i++)
        {
            Host.Frame();
            CloseDialogs();
            star = GameObject.FindObjectOfType<ADShootingStar>();
        }
        Assert.NotNull(star);
        // A few seconds in it is inside the view, left of the top bar's store button that it later flies behind.
        Host.Advance(6);
        Vector2 at = OnScreen(star!.Transform.Position);
        Assert.InRange(at.X, 0, Screen.Width);
        Assert.InRange(at.Y, 0, Screen.Height);
        // The star must be the topmost target at that point, or the click would land on something
        // else.
        Assert.Same(star.GameObject, Zelvan.Engine.UI.EventSystem.Raycast(at));
        Click(at);
        UIDecisionPanel offer = Assert.IsType<UIDecisionPanel>(OpenDialog());
        LetDialogSettle();
        // Button 1 asks for the ad. This fake completes by itself, so the claim dialog follows
        // without further help.
        Assert.True(offer.buttons[1].TryPressButton());
        Host.Advance(0.5);
        UIDecisionPanel claim = Assert.IsType<UIDecisionPanel>(OpenDialog());
        LetDialogSettle();
        Assert.True(claim.buttons[0].TryPressButton());
        Host.Advance(0.7);
        Assert.True(ShootingStarController.isClickBoosted);

        double before = Calculator.instance.bank.a;
        Click(EarthOnScreen());
        Assert.True(Calculator.instance.bank.a - before >= 30);
        Assert.Contains(ShownPopups(), p => p.text!.Content.StartsWith("<color=#00FF00>"));
    }
}
