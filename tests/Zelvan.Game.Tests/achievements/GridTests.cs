/*
 * Tests the achievements panel and its tiles: how items are counted, placed in containers, drawn,
 * claimed, laid out and navigated. The constructor builds a portrait UI root, and a test then
 * creates its items and calls Panel, which initialises a panel from the items that exist at that
 * point. An item's owned value drives much of what is checked: 0 is locked, 1 is ready to claim, 2
 * is claimed, and a badge's higher values show as a level. A click on a ready tile changes owned,
 * bank and save record at once, while sounds and animation follow as the host advances. Host time
 * moves only when a test steps it, so checks made right after a press see its immediate effects
 * alone.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Achievements;

/// <summary>
/// These tests write static state such as the UI reference, the bank, the shown card and the loot
/// box source, so they must not overlap with other tests that use it.
/// </summary>
[Collection("Statics")]
public sealed class GridTests : AchievementTest
{
    private const MetaTag STORY = MetaTag.ACHIEVEMENT_STORY, LIFE = MetaTag.ACHIEVEMENT_LIFE, CIV = MetaTag.ACHIEVEMENT_CIV,
        OTHER = MetaTag.ACHIEVEMENT_OTHER, SECRET = MetaTag.ACHIEVEMENT_SECRET, BADGE = MetaTag.ACHIEVEMENT_BADGE,
        INVIS = MetaTag.ACHIEVEMENT_BADGE_INIVS;

    private readonly UIManager _ui;

    public GridTests()
    {
        Screen.SetSize(720, 1280);
        _ui = UITemplates.BuildUIRoot();
        GameController.UI = _ui;
        _ui.Init();
    }

    /// <summary>
    /// The flag has to be set before Init, because Init either builds the tiles on the spot or
    /// leaves them to the following frames. Items must be created before this call to be part of
    /// the panel. Each call adds another panel under the same root, which lets a test compare two
    /// side by side.
    /// </summary>
    private GridToolTip Panel(bool overFrames = false)
    {
        GridToolTip panel = AchievementTemplates.BuildPanel();
        panel.RectTransform!.SetParent(_ui.Transform, false);
        panel.RectTransform.SetStretch();
        panel.buildOverFrames = overFrames;
        panel.Init();
        return panel;
    }

    // More than two frames' share, with badges, ready and claimed ones among them.
    private static List<string> ManyAchievements()
    {
        var ids = new List<string>();
        // The count needs three frames: two full shares and a remainder of 15. The index i % 3
        // cycles owned through 0, 1 and 2, and the badge test comes first, so 10 is a badge
        // although it is even, 12 is life and 13 is civ. The three-digit padding makes sorted ids
        // match creation order, which a later comparison relies on.
        for (int i = 0; i < GridToolTip.TilesPerFrame * 2 + 15; i++)
        {
            string id = $"ac_many_{i:000}";
            AchItem(id, i % 3, tags: i % 10 == 0 ? BADGE : i % 2 == 0 ? LIFE : CIV);
            ids.Add(id);
        }
        return ids;
    }

    /// <summary>
    /// Keeps the order of the panel's tile list, so comparing two results also compares the order
    /// in which tiles stand.
    /// </summary>
    private static string[] Tiles(GridToolTip panel) => panel.grids.Select(g => g.itemInfo!.type).ToArray();

    [Fact]
    public void TilesBuiltOverFramesEndTheSameAsTilesBuiltAtOnce()
    {
        ManyAchievements();
        GridToolTip atOnce = Panel();
        GridToolTip spread = Panel(overFrames: true);

        // The badge counts from the first frame on.
        Assert.Equal((atOnce.total, atOnce.readyToUnlock), (spread.total, spread.readyToUnlock));
        // Counting is complete after Init although no tile exists yet, so the badge number must
        // come from the items and not from the tile list.
        Assert.Empty(spread.grids);
        Step();
        Assert.Equal(GridToolTip.TilesPerFrame, spread.grids.Count);
        // Together with the first step this makes three frames, enough for two full shares and the
        // last 15 tiles.
        Step(2);
        Assert.Equal(0, spread.TilesPending);
        Assert.Equal(Tiles(atOnce), Tiles(spread));
        foreach (GridLayoutGroup? c in new[] { atOnce.lifeContainer, atOnce.civContainer, atOnce.badgeContainer })
        {
            GridLayoutGroup other = c == atOnce.lifeContainer ? spread.lifeContainer! : c == atOnce.civContainer ? spread.civContainer! : spread.badgeContainer!;
            Assert.Equal(c!.Transform.ChildCount, other.Transform.ChildCount);
        }
        // Equal child counts would still allow tiles to be shuffled inside a container, so the
        // sibling positions are compared as well.
        Assert.Equal(atOnce.grids.Select(g => g.Transform.GetSiblingIndex()), spread.grids.Select(g => g.Transform.GetSiblingIndex()));
    }

    public static TheoryData<string> Readers => new() { "tile", "load", "notification", "navigation", "badges" };

    /// <summary>
    /// Each case enters the panel through a different reader after a single frame, while tiles are
    /// still pending. Any new method that reads the tile list needs the same completion step, or it
    /// would work on a partial list, and belongs in this table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readers))]
    public void ReadingTheTilesBeforeTheyAreAllBuiltBuildsTheRestAtOnce(string reader)
    {
        List<string> ids = ManyAchievements();
        GridToolTip panel = Panel(overFrames: true);
        Step();
        Assert.True(panel.TilesPending > 0);

        // The item created last is the one looked up, since a lookup for an early one could
        // succeed without the rest being built.
        ItemInfo last = ItemInfo.items[ids[^1]];
        switch (reader)
        {
            case "tile": Assert.NotNull(panel.GetGridItem(last)); break;
            case "load": panel.Load(); break;
            case "notification": panel.notificationEvent(last); Assert.Same(last, panel.selectedItem?.itemInfo); break;
            case "navigation": panel.SyncData(); break;
            case "badges": panel.CheckIfAnyBadgeOwned(); break;
        }

        Assert.Equal(0, panel.TilesPending);
        Assert.Equal(ids.Count, panel.grids.Count);
        // Sorting the built tiles must give back exactly the created ids, which shows that none is
        // missing or doubled.
        Assert.Equal(ids, Tiles(panel).Order());
        // Nothing is built twice once the frames go on.
        Step(3);
        Assert.Equal(ids.Count, panel.grids.Count);
    }

    [Fact]
    public void APanelGoneBeforeItsTilesAreBuiltStopsBuildingThem()
    {
        ManyAchievements();
        GridToolTip panel = Panel(overFrames: true);
        Step();
        // Only the first frame's share exists when the panel is destroyed. The list must stay at
        // that size over four more frames, and the abandoned building must log no error.
        Engine.EngineObject.Destroy(panel.GameObject);
        Step(4);
        Assert.Equal(GridToolTip.TilesPerFrame, panel.grids.Count);
        Assert.DoesNotContain(Log.Captured, l => l.Level == LogLevel.Error);
    }

    private static double Bank(int slot) => Calc.bank[slot];

    [Fact]
    public void TheCountsTakeAchievementsAndTheEndingsButNeverBadgesOrThePlaceholder()
    {
        AchItem("ac_a_1", 0, tags: LIFE);
        AchItem("ac_b_1", 1, tags: CIV);
        AchItem("ac_c_1", 1, tags: SECRET);
        AchItem("ac_d_1", 2, tags: STORY);
        AchItem("ac_e_1", 3);
        AchItem("ach_badge_x", 1, tags: BADGE);
        AchItem("ach_event_x", 1, tags: INVIS);
        AchItem("achievement_singularity", 1, CategoryType.ASCENSION, STORY);
        AchItem("glass_x", 1, CategoryType.ASCENSION, STORY);
        Item("item_gen", 1);

        GridToolTip panel = Panel();

        // The total of 6 is the five "ac_" items plus the singularity ending; both badges, glass_x
        // and the ordinary item are left out. Active counts owned 2 or more, here ac_d_1 and
        // ac_e_1. Ready counts owned exactly 1: ac_b_1, ac_c_1 and the ending, and GetCount
        // returns that same 3.
        Assert.Equal((6, 2, 3), (panel.total, panel.active, panel.readyToUnlock));
        Assert.Equal(3, panel.GetCount());
    }

    /// <summary>
    /// Life wins over secret, and secret over badge. The template follows the badge tag rather than
    /// the container, so an item tagged secret and badge sits among the secrets with a badge tile.
    /// Missing tags fall back to story.
    /// </summary>
    public static TheoryData<MetaTag[]?, string, bool> Placement => new()
    {
        // tags, container, badge template
        { [LIFE, SECRET], "life", false },
        { [CIV], "civ", false },
        { [OTHER], "other", false },
        { [SECRET, BADGE], "secret", true },
        { [BADGE], "badge", true },
        { [STORY], "story", false },
        { null, "story", false },
    };

    [Theory]
    [MemberData(nameof(Placement))]
    public void ATileGoesToTheContainerOfItsFirstMatchingTag(MetaTag[]? tags, string container, bool badgeTile)
    {
        ItemInfo item = AchItem("ach_x");
        // The tags are replaced afterwards so that a null list can be tried too, and before Panel,
        // which places the tile by them.
        item.tags = tags == null ? null : new List<MetaTag>(tags);
        GridToolTip panel = Panel();

        UIGridItem tile = Assert.Single(panel.grids);
        GridLayoutGroup expected = container switch
        {
            "life" => panel.lifeContainer!,
            "civ" => panel.civContainer!,
            "other" => panel.otherContainer!,
            "secret" => panel.secretContainer!,
            "badge" => panel.badgeContainer!,
            _ => panel.storyContainer!,
        };
        Assert.Same(expected.Transform, tile.Transform.Parent);
        Assert.Equal(badgeTile, tile.badgeRankFrame != null);
    }

    [Fact]
    public void InvisibleBadgesGetNoTileAndTheEndingsGetOne()
    {
        AchItem("ach_event_x", tags: INVIS);
        AchItem("achievement_terraform", category: CategoryType.ASCENSION, tags: STORY);
        // This item has the same category and tag as the terraform ending yet gets no tile, so
        // neither of the two decides it; its id sets it apart.
        AchItem("glass_x", category: CategoryType.ASCENSION, tags: STORY);

        GridToolTip panel = Panel();

        Assert.Equal(["achievement_terraform"], panel.grids.Select(g => g.itemInfo!.type));
    }

    [Theory]
    [InlineData(Mode.Main, true, true, true, false)]
    [InlineData(Mode.Event, false, false, false, false)]
    [InlineData(Mode.Dino, false, false, true, true)]
    [InlineData(Mode.Beyond, false, false, true, true)]
    public void EachModeShowsItsContainers(Mode mode, bool life, bool civ, bool secret, bool other)
    {
        // With no side mode's hook live the panel already lays itself out for the main game, so
        // that row needs no controller.
        if (mode != Mode.Main) Run(mode);
        GridToolTip panel = Panel();

        Assert.Equal((life, civ, secret, other, true),
            (panel.lifeContainer!.GameObject.ActiveSelf, panel.civContainer!.GameObject.ActiveSelf,
                panel.secretContainer!.GameObject.ActiveSelf, panel.otherContainer!.GameObject.ActiveSelf,
                panel.badgeContainer!.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheTilesShowTheirThreeLooksAndABadgesLevel()
    {
        ItemInfo locked = AchItem("ac_a_1", 0, tags: LIFE);
        ItemInfo ready = AchItem("ac_b_1", 1, tags: LIFE);
        ItemInfo claimed = AchItem("ac_c_1", 2, tags: LIFE);
        ItemInfo badge = AchItem("ach_badge_x", 0, tags: BADGE);
        GridToolTip panel = Panel();
        // Looks the tile up afresh on each use, so the checks after a refresh read the panel's
        // current tile.
        UIGridItem Tile(ItemInfo i) => panel.GetGridItem(i)!;

        Assert.True(Tile(locked).lockGlyph!.ActiveSelf);
        Assert.Equal(ItemInfo.getSprite(UIGridItem.LockedSprite).index, Tile(locked).inactiveIcon!.SpriteIndex);
        Assert.False(Tile(locked).activeIcon!.GameObject.ActiveSelf);
        Assert.Equal(UIGridItem.inactiveColor, Tile(ready).inactiveIcon!.Color);
        Assert.False(Tile(ready).lockGlyph!.ActiveSelf);
        Assert.False(Tile(claimed).inactiveIcon!.GameObject.ActiveSelf);
        Assert.True(Tile(claimed).activeIcon!.GameObject.ActiveSelf);
        Assert.Equal(UIGridItem.SilhouetteColor, Tile(badge).inactiveIcon!.Color);

        // The shown level is one less than owned: 2 shows no frame yet, and 4 shows the frame with
        // the text 3. The tiles are refreshed by hand because the test writes owned directly.
        badge.owned = 2;
        panel.UpdateGridItems();
        Assert.False(Tile(badge).badgeRankFrame!.ActiveSelf);
        badge.owned = 4;
        panel.UpdateGridItems();
        Assert.True(Tile(badge).badgeRankFrame!.ActiveSelf);
        Assert.Equal("3", Tile(badge).badgeRankText!.Content);
    }

    [Fact]
    public void InAnEventAnUnseenBadgeStaysASilhouetteAndItsPressOpensNothing()
    {
        Run(Mode.Event);
        ItemInfo badge = AchItem("ach_badge_x", 3, tags: BADGE);
        GridToolTip panel = Panel();
        UIGridItem tile = panel.GetGridItem(badge)!;
        // The prefab name is filled in and the static card cleared first, so a card that is still
        // null afterwards comes from the press opening nothing.
        tile.badgeViewPrefab = "ui/BadgeView";
        GameViewViviZevi.CurrentInfo = null;

        tile.ButtonClick();

        Assert.Equal(UIGridItem.SilhouetteColor, tile.inactiveIcon!.Color);
        Assert.Null(GameViewViviZevi.CurrentInfo);
        Assert.Empty(Notes);
        Assert.Equal(3, badge.owned);
    }

    /// <summary>
    /// None of the rows uses owned 1, because pressing such a tile would claim it and change owned.
    /// The locked tile in an event is the one case that opens no card.
    /// </summary>
    public static TheoryData<Mode, double, bool> Presses => new()
    {
        // mode, owned, the card shows it
        { Mode.Main, 0, true },
        { Mode.Main, 2, true },
        { Mode.Event, 0, false },
    };

    // A locked tile names its achievement and what it asks for on the card, as an earned one does; it claims nothing.
    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOnATileShowsItsCardLockedOrNotAndALockedOneStaysLocked(Mode mode, double owned, bool shown)
    {
        if (mode != Mode.Main) Run(mode);
        ItemInfo ach = AchItem("ac_press", owned, tags: LIFE);
        GridToolTip panel = Panel();
        GameViewViviZevi.CurrentInfo = null;

        panel.GetGridItem(ach)!.ButtonClick();

        Assert.Equal(shown ? ach : null, GameViewViviZevi.CurrentInfo);
        Assert.Equal(owned, ach.owned);
        // Showing a card is not a claim, so no save may be recorded.
        Assert.Empty(Saver.SavedAtStep);
        if (shown) Assert.Same(panel.GetGridItem(ach), panel.selectedItem);
    }

    /// <summary>
    /// The first two rows share tag and mode and differ in id: "ac_a_5" pays 1 and "ach_secret"
    /// pays 5. An ending pays 8, and a life achievement pays income, in an event as well as in the
    /// main game.
    /// </summary>
    public static TheoryData<string, MetaTag, Mode, int, double> Rewards => new()
    {
        // id, tag, mode, bank slot, amount paid
        { "ac_a_5", SECRET, Mode.Main, (int)CurrencyType.PREMIUM, 1 },
        { "ach_secret", SECRET, Mode.Main, (int)CurrencyType.PREMIUM, 5 },
        { "ach_badge", BADGE, Mode.Main, (int)CurrencyType.PREMIUM, 5 },
        { "achievement_singularity", STORY, Mode.Main, (int)CurrencyType.PREMIUM, 8 },
        // two minutes of the income (-1: 120 times the income per second)
        { "ac_a_1", LIFE, Mode.Main, (int)CurrencyType.EVO, -1 },
        { "ac_a_1", LIFE, Mode.Event, (int)CurrencyType.EVO, -1 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void AClaimPaysItsRewardAtOnceAndSavesWithOwnedTwo(string id, MetaTag tag, Mode mode, int slot, double paid)
    {
        if (mode != Mode.Main) Run(mode);
        Item("item_gen", 1, income: 2);
        // The expected income is read from the same calculator that runs the economy, so the -1
        // rows follow its modifiers instead of assuming the item's 2. The check above zero keeps
        // an empty income from letting 120 times nothing pass as a reward.
        double perSecond = Calc.CalculateAddedIncome(1, true).a;
        Assert.True(perSecond > 0);
        if (paid < 0) paid = 120 * perSecond;
        ItemInfo ach = AchItem(id, 1, id.StartsWith("achievement_") ? CategoryType.ASCENSION : CategoryType.ACHIEVEMENT, tag);
        ach.didShowCutscene = true;
        GridToolTip panel = Panel();
        int ready = panel.readyToUnlock;
        // Taken after the panel is built, so the difference below is the claim's own save.
        int saves = Saver.SavedAtStep.Count;

        panel.GetGridItem(ach)!.ButtonClick();

        Assert.Equal(2, ach.owned);
        Assert.Equal(paid, Bank(slot));
        Assert.Equal(saves + 1, Saver.SavedAtStep.Count);
        // Badges are not counted.
        int counted = tag == BADGE ? 0 : 1;
        // An ordinary claim moves one from ready to active, for example from (1, 0) to (0, 1). A
        // badge leaves both numbers alone, though it is paid and saved like the others.
        Assert.Equal((ready - counted, counted), (panel.readyToUnlock, panel.active));
    }

    [Theory]
    [InlineData(Mode.Dino)]
    [InlineData(Mode.Beyond)]
    public void ASideModeClaimFillsOnlyItsTwoSlots(Mode mode)
    {
        Run(mode);
        ItemInfo ach = AchItem("ac_arch_1", 1, tags: OTHER);
        Calc.SetBankDirect(Cry.zero);
        GridToolTip panel = Panel();
        // The source is static and must be replaced before the press, which draws the reward from
        // it. With bounds of 40 and 41 the payment into slot e comes to 20, half the lower bound.
        UIGridItem.LootBoxes = new FixedScience(40, 41);

        panel.GetGridItem(ach)!.ButtonClick();

        Cry bank = Calc.bank;
        Assert.Equal(20, bank.e);
        // Slot f is left out of the sum in the Dino mode, which may fill it, and must stay empty
        // in the Beyond. The other four slots belong to neither mode.
        Assert.Equal(0, bank.a + bank.b + bank.c + bank.d + (mode == Mode.Dino ? 0 : bank.f));
    }

    [Fact]
    public void ADoublePressPaysOnceAndTheAnimationFollows()
    {
        ItemInfo ach = AchItem("ach_secret", 1, tags: SECRET);
        GridToolTip panel = Panel();
        UIGridItem tile = panel.GetGridItem(ach)!;
        ((SilentAudioBackend)Audio.Backend).ClearRecord();

        tile.ButtonClick();
        // The second press lands before any time has passed. It finds owned already at 2 and
        // therefore neither pays nor saves again, so the claim has to be booked before its
        // animation starts.
        tile.ButtonClick();

        Assert.Equal(5, Bank((int)CurrencyType.PREMIUM));
        Assert.Single(Saver.SavedAtStep);
        Assert.Contains("AchievementThud", Sounds);
        Assert.DoesNotContain("AchievementAffirmation", Sounds);
        Host.Advance(UIGridItem.ShineDelay + 0.1);
        // The claim's sweep of light runs once, not as a loop.
        Assert.True(tile.shine!.IsSweeping);
        Assert.False(tile.shine.IsLooping);
        // Both advances add up to 1.1 seconds whatever the shine delay is. By then the closing
        // sound has played and the active icon has replaced the inactive one at its full size.
        Host.Advance(1.1 - UIGridItem.ShineDelay - 0.1);
        Assert.Contains("AchievementAffirmation", Sounds);
        Assert.False(tile.inactiveIcon!.GameObject.ActiveSelf);
        Assert.True(tile.activeIcon!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, tile.activeIcon.Transform.LocalScale);
        Assert.Equal(["ach_secret", "ach_secret"], Notes);
        Assert.Same(tile, panel.selectedItem);
    }

    [Fact]
    public void TheNavigationTriggerClaimsOnlyAReadyTile()
    {
        ItemInfo locked = AchItem("ac_a_1", 0, tags: LIFE);
        ItemInfo ready = AchItem("ac_b_1", 1, tags: LIFE);
        GridToolTip panel = Panel();

        // A locked tile refuses the trigger, a ready one refuses index 1, and only index 0 on a
        // ready tile claims. The repeat is refused because owned is then 2, yet the mask still
        // reports 1, the bit for index 0.
        Assert.False(panel.GetGridItem(locked)!.TryTriggerItem(0, true));
        Assert.False(panel.GetGridItem(ready)!.TryTriggerItem(1, true));
        Assert.True(panel.GetGridItem(ready)!.TryTriggerItem(0, true));
        Assert.False(panel.GetGridItem(ready)!.TryTriggerItem(0, true));
        Assert.Equal(2, ready.owned);
        Assert.Equal(1, panel.GetGridItem(ready)!.GetTriggerMask());
    }

    // Whether an opaque graphic of the panel itself lies under the point, so nothing behind the panel reads through.
    private static bool CoveredByThePanel(GridToolTip panel, Vector2 point) =>
        panel.GetComponentsInChildren<Image>().Any(i => i.Color.A >= 0.999f && i.GameObject.ActiveInHierarchy
            && i.RectTransform!.GetWorldRect().Contains(point));

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheBadgesPageIsOpaqueUnderItsTilesAndBetweenThem(int width, int height)
    {
        Screen.SetSize(width, height);
        AchItem("ach_badge_locked", 0, tags: BADGE);
        AchItem("ach_badge_claimed", 2, tags: BADGE);
        GridToolTip panel = Panel();
        panel.Load();
        // Load comes first because it opens a tab of its own choosing; the badges page is then
        // selected without a click sound. The two frames let the layout settle before any world
        // rectangle is read.
        panel.LoadBadges(false);
        Host.Frame();
        Host.Frame();

        var tiles = panel.loadContainerBadges!.GetComponentsInChildren<UIGridItem>();
        Assert.NotEmpty(tiles);
        foreach (UIGridItem tile in tiles)
        {
            Rect r = tile.RectTransform!.GetWorldRect();
            Assert.True(CoveredByThePanel(panel, r.Center), tile.itemInfo?.type + " shows what lies behind the panel");
            // Just outside the tile, in the gap beside it.
            Assert.True(CoveredByThePanel(panel, new Vector2(r.XMax + 2f, r.Center.Y)), "the gap beside " + tile.itemInfo?.type + " is see-through");
        }
    }

    [Theory]
    [InlineData(720, 1280, GameOrientation.Portrait)]
    [InlineData(1280, 720, GameOrientation.Landscape)]
    [InlineData(800, 600, GameOrientation.Landscape)]
    public void AFullRowOfTilesSitsInTheMiddleOfItsSection(int width, int height, GameOrientation orientation)
    {
        Screen.SetSize(width, height);
        for (int i = 0; i < 30; i++) AchItem("ac_row_" + i, tags: LIFE);
        GridToolTip panel = Panel();
        panel.OnOrientationChanged(orientation);
        panel.Load();
        for (int f = 0; f < 6; f++) Host.Frame();

        Rect grid = panel.lifeContainer!.RectTransform!.GetWorldRect();
        var tiles = panel.lifeContainer.GetComponentsInChildren<UIGridItem>().Select(t => t.RectTransform!.GetWorldRect()).ToList();
        // Tiles belong to the first row when their Y lies within half a unit of the first tile's,
        // which tolerates rounding in the layout.
        var firstRow = tiles.Where(r => MathF.Abs(r.Y - tiles[0].Y) < 0.5f).ToList();
        Assert.True(firstRow.Count > 1, "one tile a row at " + width + "x" + height + ": " + tiles.Count + " " + string.Join(";", tiles.Take(4)) + " grid " + grid);
        float left = firstRow.Min(r => r.XMin) - grid.XMin;
        float right = grid.XMax - firstRow.Max(r => r.XMax);
        // Margins may differ by at most one unit: 12 left and 12.8 right would pass, 12 and 14
        // would not. The check above for more than one tile rules out a collapsed, single-column
        // grid.
        Assert.True(MathF.Abs(left - right) <= 1f, $"row of {firstRow.Count} at {width}x{height}: {left:0.#} left, {right:0.#} right");
    }

    [Fact]
    public void TabsClickOnlyWhenTheyChangeAndTheLastTabIsRemembered()
    {
        GridToolTip panel = Panel();
        ((SilentAudioBackend)Audio.Backend).ClearRecord();

        panel.Load();
        // The achievements tab is already open after Load, so asking for it again with sound
        // allowed stays silent. The change to the badges is the single click.
        panel.LoadAchievement(true);
        Assert.DoesNotContain("clickButton", Sounds);
        panel.LoadBadges(true);
        Assert.Single(Sounds, s => s == "clickButton");
        Assert.True(panel.loadContainerBadges!.ActiveSelf);
        Assert.False(panel.loadContainer!.ActiveSelf);
        Assert.Equal(panel.colTextHighLight, panel.txtBadge!.Color);
        Assert.Equal(GridToolTip.TabGrey, panel.txtAchievement!.Color);

        // Another panel (another scene) reopens the last tab.
        GridToolTip next = Panel();
        // This panel never had its tab chosen, so the badges can only open because the choice is
        // kept outside the instance.
        next.Load();
        Assert.True(next.loadContainerBadges!.ActiveSelf);
        next.Unload();
        Assert.False(next.loadContainerBadges.ActiveSelf || next.tabs!.ActiveSelf);
    }

    /// <summary>
    /// Other sizes derive from the slot: 56 gives badge cells of 100.8 and a cursor of 54.5, while
    /// 70 gives 126 and 68.5.
    /// </summary>
    [Theory]
    [InlineData(GameOrientation.Landscape, 56f)]
    [InlineData(GameOrientation.Portrait, 70f)]
    public void SlotsFollowTheOrientation(GameOrientation orientation, float slot)
    {
        GridToolTip panel = Panel();

        panel.OnOrientationChanged(orientation);

        Assert.Equal(new Vector2(slot), panel.lifeContainer!.CellSize);
        Assert.Equal(new Vector2(1.8f * slot), panel.badgeContainer!.CellSize);
        Assert.Equal(new Vector2(slot - 1.5f), panel.cursor!.RectTransform!.SizeDelta);
    }

    [Fact]
    public void ANotesPressScrollsToItsTileAndClaimsIt()
    {
        // Forty tiles ahead of the target push it far enough down that the panel has to scroll to
        // reach it.
        for (int i = 0; i < 40; i++) AchItem("ac_x" + i, tags: LIFE);
        ItemInfo target = AchItem("ac_target", 1, tags: LIFE);
        GridToolTip panel = Panel();
        panel.Load();
        Host.Frame();
        Vector2 before = panel.scroller!.AnchoredPosition;

        panel.PressNote(target);
        // Input is locked and the card shown as soon as the note is pressed, while the claim waits
        // for the scroll. Half a second later the claim is done and input is back.
        Assert.False(UIManager.IsInputEnabled);
        Assert.Same(target, GameViewViviZevi.CurrentInfo);
        Host.Advance(0.5);

        Assert.True(panel.scroller.AnchoredPosition.Y > before.Y);
        Assert.Equal(2, target.owned);
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void ANotesPressWithoutATileWarnsAndGivesInputBack()
    {
        GridToolTip panel = Panel();
        ItemInfo stray = Item("item_stray");

        panel.PressNote(stray);
        Host.Advance(0.5);

        Assert.True(Log.Contains("Item not found for ", LogLevel.Warn));
        // The lock taken by a press must be released on the failing path too, or the player could
        // no longer press anything.
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void NavigationTakesTheShownContainersInOrderWithTheirTiles()
    {
        AchItem("ach_story");
        AchItem("ac_a_1", tags: LIFE);
        AchItem("ac_b_1", tags: LIFE);
        AchItem("ach_other", tags: OTHER);
        GridToolTip panel = Panel();
        panel.Load();
        Host.Frame();

        panel.SyncData();

        // Story, life, civ and secret on the achievements tab; "other" is hidden in the main game, the badges on their own tab.
        Assert.False(panel.bDataChanged);
        // Only story and life hold tiles here, so a shown container forms a group even when it is
        // empty. Life comes second, after story.
        Assert.Equal(4, panel.Model!.Groups.Count);
        Assert.Same(panel.groupMap[panel.lifeContainer!], panel.Model.Groups[1]);
    }

    [Fact]
    public void TheFullScreenListOpensLoadedAndItsCloseButtonTakesItAway()
    {
        AchItem("ac_a_1", 1, tags: LIFE);

        UIManager.ShowAchievements();
        Host.Frame();

        GridToolTip panel = _ui.GetComponentInChildren<FullScreenAchievements>()!.panel!;
        Assert.Equal(1, panel.GetCount());
        Assert.True(panel.tabs!.ActiveSelf);
        _ui.GetComponentInChildren<FullScreenAchievements>()!.GameObject.Transform.Find("Close")!
            .GameObject.GetComponent<UIButtonBase>()!.onButtonDown!.Invoke();
        // The list is gone only once this frame has run, so the check has to follow it.
        Host.Frame();
        Assert.Null(_ui.GetComponentInChildren<FullScreenAchievements>());
    }

    /// <summary>
    /// Returns the same bounds for every box index, which makes the side-mode reward predictable.
    /// </summary>
    private sealed class FixedScience(int min, int max) : ILootBoxScience
    {
        public int GetMinScience(int boxIndex) => min;
        public int GetMaxScience(int boxIndex) => max;
    }
}
