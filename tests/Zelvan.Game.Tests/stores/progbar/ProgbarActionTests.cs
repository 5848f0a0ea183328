/*
 * Checks what a tap or a purchase does to a generator's row, UIProgbarItem, depending on what is
 * pending. RestartProgBar may collect an award, apply ranks, start a cutscene, release or offer a
 * super charge, or select the generator, and in those cases the bar must not start. The tests set
 * the fields on the ItemInfo, build the row, let a frame pass, act, and then read both item and
 * widgets. Cutscenes, banners and offers end in probes that the tests plug into static services.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tests.Stores.Progbar;

/// <summary>What the run and rank-up buttons do: ranks, awards, the super charge.</summary>
[Collection("Statics")]
public sealed class ProgbarActionTests : ProgbarTest
{
    /// <summary>
    /// Records the generators whose rank-up cutscene was asked for; an empty list is the proof that
    /// a rank was applied the minor way.
    /// </summary>
    private readonly CutsceneProbe _cutscene = new();

    public ProgbarActionTests()
    {
        SideTreeServices.Popups = _cutscene;
        // The row creates its banner from this prefab path, so registering a probe there captures
        // the banner's text.
        Resources.RegisterPrefab(UIProgbarItem.MinorRankUpPath, () =>
        {
            var go = GameObject.CreateUI("Banner", null);
            go.AddComponent<BannerProbe>();
            return go;
        });
    }

    [Fact]
    public void Pending_ranks_below_the_highest_are_applied_at_once_with_the_payout_banner()
    {
        Beyond();
        ItemInfo g = Gen("g", 30, 5);
        g.currentLevelReached = 3;
        g.maxLevelReached = 5;
        // In the Beyond this field counts the ranks waiting to be applied: from rank 3 to the
        // highest rank of 5 there are two.
        g.dVar4 = 2;
        UIProgbarItem row = Row(g);
        Host.Frame();

        row.RestartProgBar();

        // One tap applies both waiting ranks, clears the count and shows a single banner, but does
        // not start the bar.
        Assert.Equal(5, g.currentLevelReached);
        Assert.Equal(0, g.dVar4);
        Assert.Contains(UIProgbarItem.SoundRankUpMinor, Sounds);
        Assert.Equal(["<sprite=32>PAYOUT x243"], BannerProbe.Texts);
        Assert.False(g.running);
        Assert.Empty(_cutscene.Played);
    }

    [Fact]
    public void A_purchase_applies_pending_minor_ranks_too()
    {
        Beyond();
        ItemInfo g = Gen("g", 5, 5, price: 1);
        g.currentLevelReached = 0;
        // The highest rank ever reached is 2, so gaining rank 1 again is a minor step that needs
        // no cutscene.
        g.maxLevelReached = 2;
        BankD(1000);
        Calculator.purchaseOrder = BuyAmount.Ten;
        UIProgbarItem row = Row(g);
        Host.Frame();
        row.buyItem(true); // 5 → 15 passes the first threshold (10)
        Assert.Equal(15, g.owned);
        // The purchase itself applied the rank; no tap on the row was needed.
        Assert.Equal(1, g.currentLevelReached);
        Assert.Equal(0, g.dVar4);
    }

    [Fact]
    public void A_major_rank_up_shows_its_button_plays_the_cutscene_and_starts_nothing()
    {
        Beyond();
        ItemInfo g = Gen("g", 30, 5);
        // The current rank already equals the highest, so the waiting rank would be a new record.
        // That is what makes it a major rank-up.
        g.currentLevelReached = 5;
        g.maxLevelReached = 5;
        g.dVar4 = 1;
        UIProgbarItem row = Row(g);
        Host.Frame();
        Step();
        Assert.True(row.btnRankUp!.GameObject.ActiveSelf);
        Assert.True(row.rankUpContainer!.GameObject.ActiveSelf);
        Assert.Equal(Constants.COLOR_RANK_UP, row.rankCounterBG!.Color);

        row.RestartProgBar();

        Assert.Equal(["g"], _cutscene.Played);
        Assert.False(g.running);
        // The tap only hands over to the cutscene: the rank stays at 5 and the count at 1, so a
        // rank applied by the row itself would fail here.
        Assert.Equal(5, g.currentLevelReached);
        Assert.Equal(1, g.dVar4);

        // Clearing the count by hand shows that button and colour follow it on the next Step.
        g.dVar4 = 0;
        Step();
        Assert.False(row.btnRankUp.GameObject.ActiveSelf);
        Assert.Equal(Constants.COLOR_GREY24, row.rankCounterBG.Color);
    }

    [Fact]
    public void In_the_valley_a_tap_collects_a_pending_award_and_does_not_start_the_bar()
    {
        Valley();
        ItemInfo g = Gen("g", 2, 5);
        // In the valley the same field holds an amount of currency to pay out, not a number of
        // ranks.
        g.dVar4 = 1234;
        UIProgbarItem row = Row(g);
        Host.Frame();
        Host.Frame();
        Assert.True(row.holderAward!.ActiveSelf);
        Assert.Equal("<sprite=8>1,234", row.textAward!.Content);
        double before = Calc.bank.e;

        row.RestartProgBar();

        Assert.Equal(before + 1234, Calc.bank.e);
        Assert.Equal(0, g.dVar4);
        Assert.Contains(UIProgbarItem.SoundCollect, Sounds);
        Assert.False(g.running);
        // With the award gone the second tap does what the first did not and starts the bar.
        row.RestartProgBar();
        Assert.True(g.running);
    }

    [Fact]
    public void Outside_the_Beyond_the_rank_widgets_are_removed()
    {
        // No mode is entered, so the row is built outside the Beyond.
        ItemInfo g = Gen("g", 1, 5);
        UIProgbarItem row = Row(g);
        Host.Frame();
        Assert.Null(row.rankCounterBG);
        Assert.Null(row.rankUpContainer);
        Assert.Null(row.maxRankLabel);
        Assert.Null(row.rankLabel);
        Assert.Null(row.btnRankUp);
        row.ShowMinorRankUpUI("x3"); // nothing left to animate: no fault
    }

    /// <summary>
    /// Ties a row to a tree node through the item's lifeTile, because the charge lives on the node
    /// while the tap lands on the row. The node comes back not yet charged; callers set that
    /// themselves.
    /// </summary>
    private (UIProgbarItem row, NodeProgressBar node) ChargedRow()
    {
        Beyond();
        ItemInfo g = Gen("g", 1, 5);
        var node = new GameObject("prog_g").AddComponent<NodeProgressBar>();
        g.lifeTile = node;
        UIProgbarItem row = Row(g);
        Host.Frame();
        return (row, node);
    }

    /// <summary>
    /// Finds a seed whose first draw satisfies the condition, which makes a random branch
    /// repeatable. The loop has no upper bound, so the condition must be one that some seed can
    /// meet.
    /// </summary>
    private static int SeedWhere(Func<float, bool> first)
    {
        for (int seed = 0; ; seed++)
        {
            if (first(new GameRandom(seed).Value)) return seed;
        }
    }

    [Theory]
    [InlineData(true)]   // a draw below 0.25 opens the offer
    [InlineData(false)]  // any other releases the charge at x4
    public void A_tap_on_a_charged_generator_releases_or_offers_the_charge_and_never_starts_the_bar(bool offer)
    {
        var (row, node) = ChargedRow();
        var offers = new SuperChargeProbe();
        SideTreeServices.SuperCharge = offers;
        node.superCharged = true;
        // Any value other than 1 would do; it lets the last assertion show that the tap resets the
        // multiplier in both branches.
        node.superMultiplier = 7.5f;
        // The comparison binds before the equality, so this asks for a draw below the chance when
        // an offer is wanted and for one at or above it otherwise. Reseeding comes directly before
        // the tap, whose decision has to use the first draw.
        GameRandom.ReseedDefault(SeedWhere(v => v < UIProgbarItem.SuperChargeOfferChance == offer));

        row.RestartProgBar();

        Assert.False(row.itemInfo!.running);
        Assert.Equal(offer ? 1 : 0, offers.Offers);
        // Releasing turns the charge into dispensing, while an offer leaves the node charged and
        // dispenses nothing.
        Assert.Equal(!offer, node.superDispensing);
        Assert.Equal(offer, node.superCharged);
        Assert.Equal(1f, node.superMultiplier);
    }

    /// <summary>
    /// The row reads the node on Step, so each change of the node is followed by one before the
    /// frame is checked.
    /// </summary>
    [Fact]
    public void The_super_charge_frame_follows_the_node_charged_then_dispensing_then_neither()
    {
        var (row, node) = ChargedRow();
        var spinner = row.superchargeFrame!.GetComponent<Rotate_the_object>()!;
        Step();
        Assert.False(row.superchargeFrame.ActiveSelf);

        node.superCharged = true;
        Step();
        Assert.True(row.superchargeFrame.ActiveSelf);
        Assert.Equal(-20f, spinner.Rotation_Z);
        Assert.Equal(new System.Numerics.Vector2(125, 125), row.superchargeFrame.RectTransform!.SizeDelta);
        Assert.Equal(row.superChargeReadyColor, row.superchargeFrame.GetComponent<Engine.UI.Image>()!.Color);
        Assert.False(row.superChargeGlow!.ActiveSelf);

        // Dispensing is told apart from charged by a faster spin, a smaller frame and the glow.
        node.StartSuper();
        Step();
        Assert.True(row.superchargeFrame.ActiveSelf);
        Assert.Equal(-80f, spinner.Rotation_Z);
        Assert.Equal(new System.Numerics.Vector2(100, 100), row.superchargeFrame.RectTransform!.SizeDelta);
        Assert.True(row.superChargeGlow.ActiveSelf);

        node.superDispensing = false;
        Step();
        Assert.False(row.superchargeFrame.ActiveSelf);
        // The spinner gets its resting speed even though the frame around it is now hidden.
        Assert.Equal(20f, spinner.Rotation_Z);
    }

    [Fact]
    public void A_running_or_unowned_generator_is_found_on_the_map_not_restarted()
    {
        ItemInfo owned = Gen("g", 1, 5);
        owned.running = true;
        UIProgbarItem row = Row(owned);
        Host.Frame();
        row.RestartProgBar();
        Assert.Same(owned, Selected.Last());
        Assert.Contains("selectTile", Sounds);

        ItemInfo none = Gen("h", 0, 5);
        UIProgbarItem other = Row(none);
        // The inner method is called directly, so the refusal to start an unowned generator must
        // hold there too.
        other.RestartProgBarImpl(false);
        Assert.False(none.running);
        Assert.Same(none, Selected.Last());
    }
}
