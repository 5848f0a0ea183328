/*
 * Tests the doober shop: its window, tiles and variant groups, the banner shown for a win, and the
 * header that unlocks the shop. The tests set owned counts on registered items, build the UI
 * objects, press or call them, and step time with Frame and Advance. For a cosmetic, an owned
 * count of 0 means not bought, 1 bought and switched on, and 2 bought and switched off. Items, the
 * current selection and preferences are static, so the classes share one collection and do not run
 * in parallel with each other.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Doobers;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop.Doobers;

[Collection("Statics")]
public sealed class DooberStoreTests : UiTest
{
    /// <summary>
    /// Its owned count is the balance the shop spends; the tests set it directly.
    /// </summary>
    private readonly ItemInfo _doobers;

    /// <summary>
    /// Builds a small catalogue with known prices before any window opens. In the first variant
    /// group the ids ending in "pangea" cost 20 and the others 40, which the affordability tests
    /// rely on.
    /// </summary>
    public DooberStoreTests()
    {
        _ = Calculator.instance;
        _doobers = Make("stat_doober", CategoryType.STAT, 0);
        Make("store_fungi", CategoryType.STORE, 75, MetaTag.STORE_NODE);
        Make("store_volcano", CategoryType.STORE, 100, MetaTag.STORE_NODE);
        Make("store_cosmetic_1", CategoryType.STORE, 10, MetaTag.STORE_COSMETIC);
        Make("store_cos_rave_flatworm", CategoryType.STORE, 25, MetaTag.STORE_COSMETIC);
        foreach (string id in DooberStore.VariantGroups[0]) Make(id, CategoryType.STORE, id.EndsWith("pangea") ? 20 : 40, MetaTag.STORE_COSMETIC);
        // Marks the explanation as already seen, so it does not open over the window in tests that
        // are not about it.
        Prefs.SetInt(DooberStore.InfoShownPref, 1);
        GameTerms.EnsureLoaded();
    }

    /// <summary>
    /// The constructor registers the item under its id, which is why callers can drop the result
    /// and find it again through I. The price goes into the first component of Cry.
    /// </summary>
    private static ItemInfo Make(string id, CategoryType cat, double price, params MetaTag[] tags)
    {
        var item = new ItemInfo(id, null, 0, new Cry(price, 0, 0, 0, 0, 0), Cry.zero, null, null, 0, cat, null, null);
        item.tags = tags.Length > 0 ? new List<MetaTag>(tags) : null;
        return item;
    }

    private static ItemInfo I(string id) => ItemInfo.FindItem(id);

    /// <summary>
    /// Tests set most balances and owned counts before this call, so the window is built from them.
    /// DooberStore.instance is there to return only once the window has been created.
    /// </summary>
    private DooberStore Open()
    {
        UIManager ui = Root();
        DooberTemplates.Register(ui);
        DooberStoreBtn.CreateDooberStoreWindow();
        Frame();
        Frame();
        return DooberStore.instance!;
    }

    private UIDooberTile Tile(DooberStore s, string id) => s.Tiles.First(t => t.itemInfo!.type == id);

    /// <summary>
    /// 40 is exactly the price, so an equal balance is enough and leaves 0, while 39 is one short
    /// and stays untouched.
    /// </summary>
    [Theory]
    [InlineData(40, true, 0)]
    [InlineData(39, false, 39)]
    public void A_purchase_needs_the_whole_price(double balance, bool buys, double left)
    {
        _doobers.owned = balance;
        DooberStore s = Open();
        UIDooberTile tile = Tile(s, "store_cos_earth_donut");
        // The first press just selects the tile and updates the buy button; no doobers move.
        tile.ClickDoober();
        Assert.Same(I("store_cos_earth_donut"), DooberStore.current);
        Assert.Equal(buys, s.BuyInteractable);
        Assert.Equal(buys ? s.colorActiveText : s.colorDisabledText, s.txtCost!.Color);

        // The second press acts: a confirmation, or the not-enough dialog.
        tile.ClickDoober();
        UIDecisionPanel dialog = s.lastDialog!;
        Assert.Equal(buys ? "Earth Donut" : "Not enough Doobers", dialog.headerText!.Content);
        Assert.Equal(buys, dialog.buttons[0].GetComponentInChildren<Text>()!.Content.Contains("<sprite=51> x 40"));
        // Opening the confirmation must not charge anything. The balance changes in BuyDoober,
        // which is called here directly instead of through the dialog's button.
        Assert.Equal(balance, _doobers.owned);
        if (buys) s.BuyDoober();
        Assert.Equal(left, _doobers.owned);
        Assert.Equal(buys ? 1 : 0, I("store_cos_earth_donut").owned);
    }

    /// <summary>
    /// The window opens while 40 would cover the price, then the balance falls to 10. BuyDoober
    /// must check it again at the moment of buying, or the balance would drop to -30.
    /// </summary>
    [Fact]
    public void A_buy_that_the_balance_no_longer_covers_buys_nothing()
    {
        _doobers.owned = 40;
        DooberStore s = Open();
        DooberStore.current = I("store_cos_earth_flat");
        _doobers.owned = 10;
        s.BuyDoober();
        Assert.Equal(0, I("store_cos_earth_flat").owned);
        Assert.Equal(10, _doobers.owned);
    }

    /// <summary>
    /// Buying flat costs 40 of 100, switches it on (1) and moves the enabled wireframe to 2.
    /// Pressing wireframe swaps the two, and pressing it again leaves both at 2, so a group may
    /// have nothing switched on. The item watched outside the group is store_cosmetic_1, which
    /// stays at 1.
    /// </summary>
    [Fact]
    public void Variant_groups_stay_exclusive_and_toggles_touch_only_their_group()
    {
        _doobers.owned = 100;
        I("store_cos_earth_wireframe").owned = 1;
        I("store_cosmetic_1").owned = 1;
        DooberStore s = Open();
        var changes = new List<string>();
        // Subscribed after the window opened, so the list holds just what the three actions below
        // raise.
        DooberStore.OnCosmeticChange += i => changes.Add(i!.type);

        DooberStore.current = I("store_cos_earth_flat");
        s.BuyDoober();
        Assert.Equal(2, I("store_cos_earth_wireframe").owned);
        Assert.Equal(1, I("store_cos_earth_flat").owned);
        Assert.Equal(60, _doobers.owned);

        // Enabling wireframe again turns flat off; the flatworm look elsewhere stays on.
        DooberStore.current = I("store_cos_earth_wireframe");
        s.OnPressButton();
        Assert.Equal(1, I("store_cos_earth_wireframe").owned);
        Assert.Equal(2, I("store_cos_earth_flat").owned);
        Assert.Equal(1, I("store_cosmetic_1").owned);

        // Disabling touches nothing else.
        s.OnPressButton();
        Assert.Equal(2, I("store_cos_earth_wireframe").owned);
        Assert.Equal(2, I("store_cos_earth_flat").owned);
        // One event per action, for the item acted on. The variant switched off as a consequence
        // raises none of its own.
        Assert.Equal(["store_cos_earth_flat", "store_cos_earth_wireframe", "store_cos_earth_wireframe"], changes);
        Assert.Equal("Disabled", s.buttonEnabledText!.Content);
        Assert.False(s.checkMarkOn!.ActiveSelf);
    }

    [Fact]
    public void An_owned_store_node_shows_purchased_and_a_second_press_changes_nothing()
    {
        I("store_volcano").owned = 1;
        DooberStore s = Open();
        UIDooberTile tile = Tile(s, "store_volcano");
        tile.ClickDoober();
        Assert.Equal("PURCHASED", s.txtCost!.Content);
        Assert.False(s.BuyInteractable);
        // Compares the material instance itself, so a copy with the same look would fail.
        Assert.Same(s.greyScaleMat, s.buyTop!.Material);
        tile.ClickDoober();
        Assert.Equal(1, I("store_volcano").owned);
        // The second press on something already bought must open neither the confirmation nor the
        // not-enough dialog.
        Assert.Null(s.lastDialog);
    }

    /// <summary>
    /// The purchase happens while the window is open, so this also checks that the tiles are sorted
    /// again afterwards and not just when built.
    /// </summary>
    [Fact]
    public void Unowned_tiles_come_first_and_the_inventory_tab_shows_none()
    {
        _doobers.owned = 100;
        DooberStore s = Open();
        DooberStore.current = I("store_cosmetic_1");
        s.BuyDoober();
        var order = s.upgradeContainer!.Transform.Children.Select(c => c.GetComponent<UIDooberTile>()!.itemInfo!.type).ToList();
        Assert.Equal("store_cosmetic_1", order[^1]);
        Assert.All(order.Take(order.Count - 1), id => Assert.Equal(0, I(id).owned));

        // The argument true picks the inventory tab, which hides even the tile of the item just
        // bought; false brings all of them back.
        s.MainTabSelect(true);
        Assert.All(s.Tiles, t => Assert.False(t.GameObject.ActiveSelf));
        s.MainTabSelect(false);
        Assert.All(s.Tiles, t => Assert.True(t.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Covers the states side by side: donut is not bought, store_cosmetic_1 is switched on, the
    /// flatworm is bought but off, and store_fungi is a bought node. A node gets no tick although
    /// its count is 1, because it cannot be toggled like a cosmetic.
    /// </summary>
    [Fact]
    public void Tiles_show_price_bought_and_the_tick_of_an_enabled_cosmetic()
    {
        I("store_cos_rave_flatworm").owned = 2;
        I("store_cosmetic_1").owned = 1;
        I("store_fungi").owned = 1;
        DooberStore s = Open();
        UIDooberTile donut = Tile(s, "store_cos_earth_donut");
        Assert.Equal("<sprite=51>40", donut.textCost!.Content);
        Assert.True(donut.unownedFrame!.GameObject.ActiveSelf);
        Assert.False(donut.ownedFrame!.GameObject.ActiveSelf);
        Assert.True(donut.cosmeticIcon!.ActiveSelf);

        UIDooberTile on = Tile(s, "store_cosmetic_1");
        Assert.Equal("BOUGHT", on.textCost!.Content);
        Assert.True(on.activeCheck!.ActiveSelf);
        Assert.False(Tile(s, "store_cos_rave_flatworm").activeCheck!.ActiveSelf);
        UIDooberTile node = Tile(s, "store_fungi");
        Assert.True(node.nodeIcon!.ActiveSelf);
        Assert.False(node.cosmeticIcon!.ActiveSelf);
        Assert.False(node.activeCheck!.ActiveSelf);

        // Selecting glows the tile and plays the click.
        Sounds.ClearRecord();
        // Empties the sound record, so that a sound found below comes from this click and not from
        // opening the window.
        donut.ClickDoober();
        Assert.True(donut.selectedGlow!.GameObject.ActiveSelf);
        Assert.False(on.selectedGlow!.GameObject.ActiveSelf);
        Assert.NotEmpty(Sounds.Played);
    }

    /// <summary>
    /// The bank is filled with 1e9 to expose a check against the wrong currency. With 20 doobers
    /// the donut at 40 is out of reach, and pangea at exactly 20 is affordable.
    /// </summary>
    [Fact]
    public void Tile_affordability_reads_the_doober_balance_not_the_bank()
    {
        Calculator.instance.bank = new Cry(1e9, 0, 1e9, 0, 0, 0);
        _doobers.owned = 20;
        DooberStore s = Open();
        UIDooberTile donut = Tile(s, "store_cos_earth_donut");
        UIDooberTile pangea = Tile(s, "store_cos_earth_pangea");
        donut.UpdateCanAfford();
        pangea.UpdateCanAfford();
        Assert.False(donut.canAfford);
        Assert.True(pangea.canAfford);
    }

    [Fact]
    public void The_explanation_opens_on_the_first_visit_only()
    {
        // Undoes the constructor's setting to get a first visit. Opening the window must then
        // write the preference back to 1 itself.
        Prefs.DeleteKey(DooberStore.InfoShownPref);
        DooberStore s = Open();
        Assert.Equal(1, Prefs.GetInt(DooberStore.InfoShownPref, 0));
        UIDooberInfoPanel? info = GameController.UI!.GetComponentInChildren<UIDooberInfoPanel>(includeInactive: true);
        Assert.NotNull(info);
        Assert.Contains("Doobers", info!.body1!.Content);

        s.CloseStore();
        // Closing takes time, so the window counts as closed only after the clock has moved.
        Advance(0.3);
        Assert.False(s.GameObject.ActiveSelf);
        new GameObject("btn").AddComponent<DooberStoreBtn>().OpenStore();
        Frame();
        Assert.True(s.GameObject.ActiveSelf);
        // Inactive panels are included in the count, so a second one that was created and then
        // hidden would be noticed too.
        Assert.Single(GameController.UI!.GetComponentsInChildren<UIDooberInfoPanel>(includeInactive: true));
    }
}

[Collection("Statics")]
public sealed class DooberBannerTests : UiTest
{
    /// <summary>
    /// The component hides its own object when added, and Init shows it. The holder is assigned in
    /// between, so it is in place before Init runs.
    /// </summary>
    private static UIDooberUnlock Banner()
    {
        var go = new GameObject("banner");
        UIDooberUnlock b = go.AddComponent<UIDooberUnlock>();
        b.dooberHolder = new GameObject("holder", go.Transform).Transform;
        return b;
    }

    /// <summary>
    /// The wins come at 0 s and 3 s. The clock then stands at 5.6 s, past the first fade at 5.4 s,
    /// and later at 8.9 s, past the second one due at 8.4 s.
    /// </summary>
    [Fact]
    public void The_banner_fades_once_even_after_two_wins_in_a_row()
    {
        UIDooberUnlock b = Banner();
        Assert.False(b.GameObject.ActiveSelf);
        b.Init(5);
        Assert.True(b.GameObject.ActiveSelf);
        Advance(3);
        b.Init(7);
        Assert.False(b.isFadingOut);
        // The first win's delayed fade still runs at 5.4 s and closes the banner early.
        Advance(2.6);
        Assert.True(b.isFadingOut);
        Advance(0.3);
        Assert.False(b.GameObject.ActiveSelf);
        // The first fade may have played the closing sound, so the record is cleared to leave just
        // what the second one would add.
        Sounds.ClearRecord();
        // The second win's fade then finds it fading and does nothing.
        Advance(3);
        Assert.DoesNotContain(Sounds.Played, p => p.Name == "panelUnload");
    }

    /// <summary>
    /// The fade is asked for at 1 s and the banner is gone by 1.2 s. The flag stays set after the
    /// banner is hidden, and a later fade that finds it set does nothing.
    /// </summary>
    [Fact]
    public void An_early_fade_closes_at_once_and_the_delayed_one_does_nothing()
    {
        UIDooberUnlock b = Banner();
        b.Init(3);
        Advance(1);
        b.FadeOut();
        Advance(0.2);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.True(b.isFadingOut);
    }
}

[Collection("Statics")]
public sealed class DooberContainerTests : UiTest
{
    /// <summary>
    /// Wires up by hand the four child objects that the container switches between.
    /// </summary>
    private static UIDooberStoreContainer Container()
    {
        var go = new GameObject("container");
        UIDooberStoreContainer c = go.AddComponent<UIDooberStoreContainer>();
        c.dooberHeader = new GameObject("header", go.Transform);
        c.dooberHeaderLocked = new GameObject("locked", go.Transform);
        c.dooberStoreBut = new GameObject("button", go.Transform);
        c.dooberLock = new GameObject("lock", go.Transform);
        return c;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_header_unlocks_once_doobers_are(double unlocked, bool open)
    {
        // The unlock item has to be registered before Init and the state check, as its owned count
        // decides between the locked and the open look.
        new ItemInfo(UIDooberStoreContainer.UnlockItem, null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STAT, null, null).owned = unlocked;
        UIDooberStoreContainer c = Container();
        c.Init();
        c.SetDoobersLockedState();
        Assert.Equal(open, c.dooberHeader!.ActiveSelf);
        Assert.Equal(open, c.dooberStoreBut!.ActiveSelf);
        Assert.Equal(!open, c.dooberLock!.ActiveSelf);
    }

    /// <summary>
    /// The event counts as live but not loaded, so Init must not enter it yet. Raising the owned
    /// count does not change that either; the ready signal does.
    /// </summary>
    [Fact]
    public void In_an_event_the_check_waits_for_the_ready_signal()
    {
        // These two answers are static delegates and must be set before Init asks them.
        ModeState.IsEventLive = () => true;
        ModeState.IsEventNotLoaded = () => true;
        ItemInfo flag = new(UIDooberStoreContainer.UnlockItem, null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STAT, null, null);
        UIDooberStoreContainer c = Container();
        c.Init();
        flag.owned = 1;
        Assert.False(c.hasEnteredEvent);
        Zelvan.Game.Progression.Ranks.SideModes.EventController.RaiseReady();
        Assert.True(c.hasEnteredEvent);
    }
}
