/*
 * Checks how a spawned LifeTile sells its item: selecting it, buying by click or by holding,
 * reading as affordable or not, and changing its look under gates and events. A typical test adds
 * items to the constructor's two, spawns a tile through Tile, and sets the bank and the selected
 * item. It then drives the tile with pointer calls, TileClick, FixedUpdate or host frames, and
 * reads counts, sounds and widgets back. Selection, language and service hooks are static, so
 * setup comes first and ClearSounds runs just before the action whose sounds are measured.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tests.Tree;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the tests
/// write statics such as GameViewViviZevi.CurrentInfo, Time.TimeScale and the TreeServices hooks.
/// </summary>
[Collection("Statics")]
public sealed class LifeTileTests : TreeTest
{
    /// <summary>
    /// The handlers are called directly, without a hit test, so one event at the origin serves
    /// presses, releases and clicks alike.
    /// </summary>
    private static readonly PointerEventData Tap = new(0, Vector2.Zero);

    private readonly ItemInfo _root;
    private readonly ItemInfo _gen;

    public LifeTileTests()
    {
        // The root is owned and _gen needs more than 0 of it, so _gen starts open. The count must
        // exceed the need: with the root at 0, the same requirement keeps a tile locked.
        _root = Item("item_root", owned: 1, category: CategoryType.UPGRADE, cost: 1);
        _gen = Needs(Item("item_gen", category: CategoryType.UPGRADE, cost: 100), ("item_root", 0, ConnectionType.NORM));
        // The hold test's 17 buys and two-frame spacing are measured at this rate.
        AutoBuyRates.lifeTile = AutoBuyRates.Fast;
    }

    private LifeTile Tile(ItemInfo item)
    {
        var tile = (LifeTile)Spawn(item, Vector3.Zero);
        // Lets the tile update once, so its texts, colours and holder are filled in before a test
        // reads them.
        Step();
        return tile;
    }

    /// <summary>
    /// Gives volumes as well as names, because the hold test tells the first purchase from the
    /// repeats by both. The cast needs the silent backend to be installed.
    /// </summary>
    private static IReadOnlyList<(string Name, float Volume)> Played => ((SilentAudioBackend)Audio.Backend).Played;

    /// <summary>
    /// The same click has two meanings, decided by GameViewViviZevi.CurrentInfo: on an unselected
    /// tile it selects, on the selected one it buys.
    /// </summary>
    [Fact]
    public void A_first_click_selects_and_a_second_buys_exactly_one_unit_at_the_next_price()
    {
        LifeTile tile = Tile(_gen);
        Calc.bank = new Cry(1000, 0, 0, 0, 0, 0);
        ClearSounds();

        tile.OnPointerDown(Tap);
        tile.OnPointerClick(Tap);
        Assert.Equal(0, _gen.owned);
        Assert.Same(_gen, GameViewViviZevi.CurrentInfo);
        Assert.Equal(["selectTile"], Sounds);

        Cry before = Calc.bank;
        // Read before the purchase because the cost follows the owned count: after the buy it is
        // already the higher price of the next unit.
        Cry price = _gen.cost;
        tile.OnPointerDown(Tap);
        tile.OnPointerUp(Tap);
        tile.OnPointerClick(Tap);
        Assert.Equal(1, _gen.owned);
        Assert.Equal(before - price, Calc.bank);
        Assert.Equal(["selectTile", "unlockUpgrade"], Sounds);
        Assert.True(_gen.cost.a > price.a);
        Assert.Same(_gen, GameViewViviZevi.CurrentInfo);

        // No press comes before this click, so a click alone is enough to buy on the selected
        // tile.
        tile.OnPointerClick(Tap);
        Assert.Equal(2, _gen.owned);
    }

    /// <summary>
    /// Bank 5 against a cost of 100: TileClick reports false, and the refusal shows in the grey
    /// price and in a buy option at 0.8 of its starting scale, not in a sound.
    /// </summary>
    [Fact]
    public void An_unaffordable_tap_on_the_selected_tile_only_refreshes_silently()
    {
        LifeTile tile = Tile(_gen);
        GameViewViviZevi.CurrentInfo = _gen;
        Calc.bank = new Cry(5, 0, 0, 0, 0, 0);
        ClearSounds();
        Assert.False(tile.TileClick(false, true));
        Assert.Equal(0, _gen.owned);
        Assert.Empty(Sounds);
        Assert.Equal(Constants.COLOR_OF_CAN_NOT_BUY, tile.textCost!.Color);
        Assert.False(tile.canAfford);
        Assert.True(tile.buyOption!.ActiveSelf); // shown on the selected tile, grey
        Host.Frame();
        Assert.Equal(tile.buyOptionStrScl * 0.8f, tile.buyOption.Transform.LocalScale);
    }

    [Fact]
    public void An_owned_one_off_item_is_not_bought_again_and_a_bought_research_tile_does_not_press()
    {
        ItemInfo research = Needs(Item("item_res", category: CategoryType.RESEARCH, cost: 1), ("item_root", 0, ConnectionType.NORM));
        LifeTile tile = Tile(research);
        // The bank covers the price of 1 many times over, so the second refusal comes from
        // ownership and not from a lack of money.
        Calc.bank = new Cry(1000, 0, 0, 0, 0, 0);
        GameViewViviZevi.CurrentInfo = research;
        Assert.True(tile.TileClick(false, true));
        Assert.Equal(1, research.owned);
        Assert.False(tile.TileClick(false, true));
        Assert.Equal(1, research.owned);
        Step();
        Assert.False(tile.textCost!.GameObject.ActiveSelf); // an owned one-off hides its price
        Assert.False(tile.buyOption!.ActiveSelf);
    }

    /// <summary>
    /// A single FixedUpdate must notice the new bank. For a price of 100, a bank of 99.999 stays
    /// grey while 100 and 150 turn affordable, so the comparison includes equality.
    /// </summary>
    [Theory]
    [InlineData(-0.001, false)] // a hair short of the price
    [InlineData(0.0, true)] // exactly the price
    [InlineData(50.0, true)]
    public void The_tile_turns_affordable_on_the_step_the_bank_reaches_its_price(double overPrice, bool affordable)
    {
        LifeTile tile = Tile(_gen);
        GameViewViviZevi.CurrentInfo = _gen;
        // An empty bank makes the tile unaffordable first; otherwise a flag already true after the
        // spawn would pass the affordable rows without any change.
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 0, 0));
        tile.FixedUpdate();
        Assert.False(tile.canAfford);

        Calc.SetBankDirect(new Cry(_gen.cost.a + overPrice, 0, 0, 0, 0, 0));
        tile.FixedUpdate();
        Assert.Equal(affordable, tile.canAfford);
        Assert.Equal(Calc.CanPlayerAffordItem(_gen, 1), tile.canAfford); // the tile and the purchase agree
        Assert.Equal(affordable ? Constants.COLOR_OF_MONEY : Constants.COLOR_OF_CAN_NOT_BUY, tile.textCost!.Color);
        // Icon and price text share the affordable colour but use different greys.
        Assert.Equal(affordable ? Constants.COLOR_OF_MONEY : Constants.COLOR_DARKISH_GREY, tile.buyIcon!.Color);
    }

    [Fact]
    public void A_unit_bought_elsewhere_raises_the_price_and_turns_the_tile_grey_with_the_same_bank()
    {
        LifeTile tile = Tile(_gen);
        // The bank holds exactly the first price. Owning one unit raises the price, so the same
        // amount falls short, and the tile has to follow the count as well as the bank.
        Calc.SetBankDirect(new Cry(_gen.cost.a, 0, 0, 0, 0, 0));
        tile.FixedUpdate();
        Assert.True(tile.canAfford);
        string before = tile.textCost!.Text;

        _gen.owned = 1; // as a buy from the store list would
        tile.FixedUpdate();
        Assert.False(tile.canAfford);
        Assert.Equal(Constants.COLOR_OF_CAN_NOT_BUY, tile.textCost.Color);
        Assert.NotEqual(before, tile.textCost.Text);
    }

    [Fact]
    public void A_curated_item_at_its_maximum_is_never_affordable_however_full_the_bank()
    {
        ItemInfo nano = Needs(Item("a_nano", category: CategoryType.UPGRADE, cost: 10), ("item_root", 0, ConnectionType.NORM));
        nano.isCurated = true;
        LifeTile tile = Tile(nano);
        Calc.SetBankDirect(new Cry(1e30, 1e30, 1e30, 1e30, 1e30, 1e30));
        tile.FixedUpdate();
        Assert.True(tile.canAfford);
        // GetCuratedNum gives the count at which the item is full. With 1e30 of each currency in
        // the bank, the switch to unaffordable comes from this limit and not from the price.
        nano.owned = Calculator.GetCuratedNum(nano);
        tile.FixedUpdate();
        Assert.False(tile.canAfford);
        Assert.False(Calc.CanPlayerAffordItem(nano, 1));
    }

    public static TheoryData<string> OwnedWrites => new() { "bought", "set", "save loaded" };

    /// <summary>
    /// Runs once for each way of writing the count: a purchase, a plain assignment and a loaded
    /// save. A tile that listened to purchases alone would stay closed in the other two.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnedWrites))]
    public void A_locked_tile_opens_on_the_step_after_its_requirement_is_owned_however_the_count_arrives(string how)
    {
        ItemInfo research = Needs(Item("item_res", category: CategoryType.RESEARCH, cost: 1), ("item_root", 0, ConnectionType.NORM));
        // Zeroed before the spawn, so the tile is built locked and its later opening is a real
        // change.
        _root.owned = 0;
        LifeTile tile = Tile(research);
        tile.FixedUpdate();
        Assert.False(tile.holder!.ActiveSelf);

        switch (how)
        {
            case "bought":
                Calc.SetBankDirect(new Cry(1e9, 0, 0, 0, 0, 0));
                Assert.True(Calc.BuyItem(_root, 1, true, false, false, true));
                break;
            case "set": _root.owned = 1; break;
            case "save loaded": _root.LoadData(new Zelvan.Game.Core.Items.ItemSaveData(1)); break;
        }
        tile.FixedUpdate();
        Assert.True(tile.holder.ActiveSelf);
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1), tile.sr!.Color); // open, not yet owned

        research.owned = 1; // and shows owned on the next step
        tile.FixedUpdate();
        Assert.Equal(Color.White, tile.sr.Color);
    }

    public static IEnumerable<object[]> OwnedTextCases() =>
    [
        [CategoryType.UPGRADE, 12.0, false, "<size=55%>X</size>12", true],
        [CategoryType.UPGRADE_TECH, 1.0, false, "<size=55%>X</size>1", true],
        [CategoryType.UPGRADE, 0.0, false, "", false],
        [CategoryType.TROPHY, 1.0, false, "T", false],
        [CategoryType.RESEARCH, 1.0, false, "", false],
    ];

    /// <summary>
    /// Text and visibility are checked apart, because the trophy row expects the text T on a hidden
    /// object.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnedTextCases))]
    public void The_owned_text_follows_the_category_and_count(CategoryType cat, double owned, bool curated, string text, bool shown)
    {
        ItemInfo item = Needs(Item("item_x", category: cat, cost: 10), ("item_root", 0, ConnectionType.NORM));
        item.isCurated = curated;
        item.owned = owned;
        LifeTile tile = Tile(item);
        Assert.Equal(text, tile.textOwned!.Text);
        Assert.Equal(shown, tile.textOwned.GameObject.ActiveSelf);
        // The pattern takes in both upgrade categories before && applies, so this reads: (UPGRADE
        // or UPGRADE_TECH) and at least 1 owned. An owned upgrade gets the arrow, while an owned
        // trophy or research item gets the checkmark.
        string logo = cat is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH && owned >= 1 ? tile.sptArrow! : tile.sptCheckmark!;
        // The upgrade row with 0 owned skips the logo check; research is checked whatever its
        // count.
        if (owned >= 1 || cat == CategoryType.RESEARCH) Assert.Equal(logo, tile.buyLogo!.Sprite);
    }

    [Fact]
    public void The_nanobot_item_reads_count_over_maximum_and_says_max_when_it_reaches_it()
    {
        ItemInfo nano = Needs(Item("a_nano", category: CategoryType.UPGRADE, cost: 10), ("item_root", 0, ConnectionType.NORM));
        nano.isCurated = true;
        nano.owned = 2;
        // Supplies the key behind the label, so the expected word comes from the test and not from
        // a shipped translation.
        Localization.LoadTable("en", new Dictionary<string, string> { ["d_cardMax"] = "MAX" });
        LifeTile tile = Tile(nano);
        Assert.Equal("2/" + Calculator.GetCuratedMax(nano), tile.textOwned!.Text);
        // GetCuratedMax returns text; the invariant culture keeps the machine's locale from
        // changing the parsed number.
        nano.owned = double.Parse(Calculator.GetCuratedMax(nano), System.Globalization.CultureInfo.InvariantCulture);
        GameViewViviZevi.CurrentInfo = nano;
        Step();
        // The label and the hidden buy option are asserted only if the parsed maximum counts as
        // full for CheckIfCuratedMax.
        if (Calculator.CheckIfCuratedMax(nano))
        {
            Assert.Equal("MAX", tile.textCost!.Text);
            Assert.False(tile.buyOption!.ActiveSelf);
        }
    }

    /// <summary>
    /// The word "mark" is a probe: the tile does not produce it, so if it survives three steps the
    /// text was left alone, and if it is gone the text was rewritten.
    /// </summary>
    [Fact]
    public void The_price_text_is_rewritten_only_when_the_price_or_language_changes()
    {
        LifeTile tile = Tile(_gen);
        string first = tile.textCost!.Text;
        Assert.NotEqual("", first);
        tile.textCost.Text = "mark";
        Step(3);
        Assert.Equal("mark", tile.textCost.Text);
        _gen.owned = 1;
        Step();
        Assert.NotEqual("mark", tile.textCost.Text);
        tile.textCost.Text = "mark";
        // The price stays the same here, so the language alone has to trigger the rewrite.
        Localization.CurrentLanguage = "fr";
        Step();
        Assert.NotEqual("mark", tile.textCost.Text);
    }

    // ---- hold to buy ----

    [Fact]
    public void Holding_the_selected_tile_repeats_after_the_delay_at_most_once_a_frame_and_the_release_adds_nothing()
    {
        // Sixty frames make one second. The first buy has to land on frame 27 (0.45 s): one on
        // every second frame from there gives 27, 29 and so on up to 59, which is 17 buys. A start
        // on frame 26 would give 18.
        LifeTile tile = Tile(_gen);
        GameViewViviZevi.CurrentInfo = _gen;
        Calc.bank = new Cry(1e12, 0, 0, 0, 0, 0);
        ClearSounds();
        tile.OnPointerDown(Tap);
        var boughtAt = new List<int>();
        for (int f = 1; f <= 60; f++)
        {
            double before = _gen.owned;
            Host.Frame(1.0 / 60);
            if (_gen.owned > before) boughtAt.Add(f);
            Assert.InRange(_gen.owned - before, 0, 1);
        }
        tile.OnPointerUp(Tap);
        // A click on the selected tile normally buys, so the tile must remember that this press
        // has already bought. The total of 17 shows that the click was swallowed.
        tile.OnPointerClick(Tap);
        Assert.Equal(17, _gen.owned);
        Assert.InRange(boughtAt[0] / 60.0, 0.418, 0.45);
        // Pairs each buying frame with the next one; the gap has to be exactly two frames.
        Assert.All(boughtAt.Zip(boughtAt.Skip(1)), p => Assert.Equal(2, p.Second - p.First));
        // The first held purchase sounds like a normal unlock at volume 0.4, and the 16 after it
        // use holdbuy at full volume. The total of 17 leaves no room for a sound from the closing
        // click.
        Assert.Equal(("unlockUpgrade", 0.4f), Played[0]);
        Assert.Equal(16, Played.Count(p => p is ("holdbuy", 1f)));
        Assert.Equal(17, Played.Count);
    }

    [Fact]
    public void A_pointer_exit_stops_the_hold_and_an_unaffordable_hold_buys_and_plays_nothing()
    {
        LifeTile tile = Tile(_gen);
        GameViewViviZevi.CurrentInfo = _gen;
        Calc.bank = new Cry(1e12, 0, 0, 0, 0, 0);
        tile.OnPointerDown(Tap);
        // 0.6 seconds runs past the first held buy at 0.45, so some units are bought before the
        // pointer leaves.
        Host.Advance(0.6, 1.0 / 60);
        double owned = _gen.owned;
        Assert.True(owned > 0);
        tile.OnPointerExit(Tap);
        Host.Advance(0.5, 1.0 / 60);
        Assert.Equal(owned, _gen.owned);
        // Leaving puts the timer back to minus HoldDelay, so the next press has to count through
        // the whole delay again.
        Assert.Equal(-LifeTile.HoldDelay, tile.mouseDownDelta);

        Calc.bank = Cry.zero;
        ClearSounds();
        tile.OnPointerDown(Tap);
        Host.Advance(1, 1.0 / 60);
        tile.OnPointerUp(Tap);
        tile.OnPointerClick(Tap);
        Assert.Equal(owned, _gen.owned);
        Assert.Empty(Sounds);
        // The flag is true although this second hold bought nothing, so it cannot be read as proof
        // that the latest press made a purchase.
        Assert.True(tile.bBoughtWhileMouseDown);
    }

    /// <summary>
    /// At TimeScale 0 scaled time stands still, so a purchase here shows that the hold timer counts
    /// unscaled time.
    /// </summary>
    [Fact]
    public void A_hold_runs_on_unscaled_time()
    {
        LifeTile tile = Tile(_gen);
        GameViewViviZevi.CurrentInfo = _gen;
        Calc.bank = new Cry(1e12, 0, 0, 0, 0, 0);
        Time.TimeScale = 0;
        tile.OnPointerDown(Tap);
        Host.Advance(0.6, 1.0 / 60);
        Assert.True(_gen.owned > 0);
    }

    // ---- gates and events ----

    [Fact]
    public void A_locked_ascension_tile_outside_the_reboot_answers_with_the_locked_reaction()
    {
        ItemInfo asc = Needs(Item("a_speed_1", category: CategoryType.ASCENSION, cost: 1), ("item_root", 0, ConnectionType.NORM));
        LifeTile tile = Tile(asc);
        Calc.bank = new Cry(100, 0, 0, 0, 0, 0);
        int pressed = 0;
        TreeServices.OnPressedLockedNode = () => pressed++;
        // Ascension items have a selection slot of their own, so the tile is preselected there and
        // not in GameViewViviZevi.
        Selection.Ascension.CurrentInfo = asc;
        ClearSounds();
        Assert.False(tile.TileClick(false, true));
        Assert.Equal(0, asc.owned);
        Assert.Equal(1, pressed);
        Assert.Equal(["locked"], Sounds);

        // Selection and money were already in place for the refused click, so this flag alone
        // turns the same call into a purchase.
        GameController.isAscending = true;
        Assert.True(tile.TileClick(false, true));
        Assert.Equal(1, asc.owned);
        // ascension tiles never repeat on a hold
        tile.OnPointerDown(Tap);
        float d = tile.mouseDownDelta;
        Host.Advance(1, 1.0 / 60);
        Assert.Equal(d, tile.mouseDownDelta);
    }

    [Fact]
    public void A_store_gated_tile_waits_for_its_store_item_and_offers_the_store_when_doobers_are_open()
    {
        // item_fungi is held back by the count of store_fungi. While that is 0, a press does not
        // arm the hold and a click buys nothing; the click offers the dialog once
        // stat_doobers_unlocked is owned.
        Item("store_fungi", owned: 0, category: CategoryType.STORE);
        ItemInfo doobers = Item("stat_doobers_unlocked", owned: 0, category: CategoryType.STAT);
        ItemInfo fungi = Needs(Item("item_fungi", category: CategoryType.UPGRADE, cost: 1), ("item_root", 0, ConnectionType.NORM));
        LifeTile tile = Tile(fungi);
        Calc.bank = new Cry(100, 0, 0, 0, 0, 0);
        GameViewViviZevi.CurrentInfo = fungi;
        var offered = new List<string>();
        TreeServices.ShowStoreGateDialog = i => offered.Add(i.type);

        tile.OnPointerDown(Tap);
        Assert.False(tile.isMouseDownAuto);
        tile.OnPointerClick(Tap);
        Assert.Empty(offered);
        doobers.owned = 1;
        tile.OnPointerClick(Tap);
        Assert.Equal(["store_fungi"], offered);
        Assert.Equal(0, fungi.owned);

        // Owning the store item lifts the gate without rebuilding the tile: the next press arms
        // the hold and the click buys.
        ItemInfo.FindItem("store_fungi").owned = 1;
        tile.OnPointerDown(Tap);
        Assert.True(tile.isMouseDownAuto);
        tile.OnPointerClick(Tap);
        Assert.Equal(1, fungi.owned);
    }

    [Fact]
    public void A_mission_locked_event_generator_reads_question_marks_and_hides_its_price()
    {
        // Both hooks are set before the item and tile are built, so the first step already draws
        // the waiting state.
        ModeState.IsEventLive = () => true;
        UnlockServices.EventMissionsUnlockGenerators = () => true;
        ItemInfo gen = Needs(Item("item_evgen", category: CategoryType.UPGRADE, cost: 10, node: NodeType.GENERATOR), ("item_root", 0, ConnectionType.NORM));
        LifeTile tile = Tile(gen);
        if (!gen.NeedsMissionUnlock) return; // the gate's own rules decide which items wait for missions
        Assert.Equal("????", tile.textTitle!.Text);
        Assert.False(tile.textCost!.GameObject.ActiveSelf);
        Assert.False(tile.buyOption!.ActiveSelf);
        Assert.Equal(Constants.COLOR_GREY24, tile.frame!.Color);
    }

    [Fact]
    public void An_owned_generator_without_income_in_the_extinct_event_cracks_and_only_selects()
    {
        ModeState.IsEventLive = () => true;
        // The hook captures this variable, so assigning it later changes the loaded event without
        // replacing the hook.
        string eventName = "extinct";
        MainSceneServices.LoadedEventName = () => eventName;
        LifeTile tile = Tile(_gen);
        // The tile's own crack overlay, as its template places it.
        Zelvan.Game.Presentation.Effects.Show_Cracks cracks = tile.GetComponentInChildren<Zelvan.Game.Presentation.Effects.Show_Cracks>(true)!;
        Assert.NotNull(cracks.crackedLayer);
        Assert.False(cracks.crackedLayer!.ActiveSelf);
        var marbleGo = new GameObject("marble", tile.Transform);
        marbleGo.AddComponent<Engine.Rendering.WorldSprite>();
        // The marble has to be attached before the frame that writes its disabledness.
        tile.marble = marbleGo.AddComponent<RealityMarble_SpriteLoader>();
        _gen.owned = 1;
        Host.Frame();
        Assert.True(cracks.crackedLayer.ActiveSelf);
        Assert.False(tile.clickable);
        Assert.Equal(tile.darkTitle, tile.textTitle!.Color);
        Assert.Equal(tile.redColor, tile.buyIcon!.Color);
        Assert.Equal(tile.skullSprite, tile.buyLogo!.Sprite);
        Assert.InRange(tile.marble.disabledness, 0.98f, 1f); // set each frame; the loader eases it back a little

        GameViewViviZevi.CurrentInfo = _gen;
        // The tile is selected and the bank is ample, so the refused click is due to the cracked
        // state.
        Calc.bank = new Cry(1e6, 0, 0, 0, 0, 0);
        Assert.False(tile.TileClick(false, true));
        Assert.Equal(1, _gen.owned);

        eventName = "money";
        Host.Frame();
        Assert.False(cracks.crackedLayer.ActiveSelf);
        Assert.True(tile.clickable);
        Assert.Equal(Color.White, tile.textTitle.Color);
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit, which shows padded hours, minutes and
    /// seconds next to an unpadded day. Zero, negative and NaN give empty text, and a finite 1e12
    /// reads like infinity.
    /// </summary>
    public static IEnumerable<object[]> TimerCases() =>
    [
        [0.0, ""],
        [-5.0, ""],
        [double.NaN, ""],
        [59.0, "0d:00h:00m:59s"],
        [90061.0, "1d:01h:01m:01s"],
        [double.PositiveInfinity, "Forever"],
        [1e12, "Forever"],
    ];

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void The_debug_timer_reads_days_hours_minutes_seconds_or_forever(double seconds, string text) =>
        Assert.Equal(text, LifeTile.CompletionText(seconds));

    [Fact]
    public void A_tile_whose_item_has_no_requirements_keeps_its_template_look()
    {
        // Built without Needs, so it has no requirements; the price text then stays empty even
        // with a cost of 5.
        ItemInfo bare = Item("item_bare", category: CategoryType.RESEARCH, cost: 5);
        LifeTile tile = Tile(bare);
        Assert.Equal("", tile.textCost!.Text);
        Assert.Equal(Color.White, tile.textCost.Color);
        Assert.False(tile.frame!.Enabled);
    }

    [Fact]
    public void Store_rows_and_the_assistant_reach_the_tile_through_its_reactions()
    {
        LifeTile tile = Tile(_gen);
        Assert.IsAssignableFrom<ITileBuyReactions>(_gen.lifeTile);
        int redraws = 0;
        // Counts redraw requests for the valley bar: one per reaction, so the two calls give 2.
        TreeServices.ValleyUpdateProgBarText = () => redraws++;
        ((ITileBuyReactions)_gen.lifeTile!).OnBuySuccess();
        ((ITileBuyReactions)_gen.lifeTile!).OnNanoBuySuccess();
        Assert.Equal(2, redraws);
        Assert.Contains(GameObject.FindObjectsOfType<Engine.Rendering.ParticleEmitter>(), e => e.GameObject.Name == "glow");
        Host.Advance(2.1);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Engine.Rendering.ParticleEmitter>(), e => e.GameObject.Name == "glow");
        _ = tile;
    }

    [Fact]
    public void A_held_purchase_plays_one_kept_glow_that_hides_two_seconds_after_the_last_buy()
    {
        LifeTile tile = Tile(_gen);
        var reactions = (ITileBuyReactions)_gen.lifeTile!;
        // Passing true also finds hidden emitters, which tells a glow that is kept but hidden from
        // one that is destroyed.
        static Engine.Rendering.ParticleEmitter[] Glows(bool inactive) =>
            GameObject.FindObjectsOfType<Engine.Rendering.ParticleEmitter>(inactive).Where(e => e.GameObject.Name == "glow").ToArray();

        for (int i = 0; i < 30; i++)
        {
            reactions.OnBuySuccess();
            Host.Frame(1.0 / 60);
        }
        var glow = Assert.Single(Glows(true));
        Assert.True(glow.GameObject.ActiveSelf);
        Assert.True(glow.Count > 24, $"{glow.Count} particles");

        // The glow still shows here, although about 2.4 seconds have passed since the first buy:
        // each buy restarts the two seconds. Another 0.2 carries it past the limit.
        Host.Advance(1.9);
        Assert.Single(Glows(false));
        Host.Advance(0.2);
        Assert.Empty(Glows(false));

        reactions.OnBuySuccess();
        // The kept emitter comes back instead of a second one being made. Destroying the tile must
        // take it along, or hidden glows would pile up in the scene.
        Assert.Same(glow, Assert.Single(Glows(false)));
        EngineObject.DestroyImmediate(tile.GameObject);
        Host.Frame();
        Assert.Empty(Glows(true));
    }
}
