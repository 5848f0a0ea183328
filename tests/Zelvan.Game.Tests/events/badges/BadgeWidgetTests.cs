/*
 * Checks the widgets that show badges: the viewer with its paging, the tile in the achievement
 * grid, the rank badge on the event HUD and the dialog for an upgraded badge. Badges sets the
 * scene by starting the event schedule and making an item for each badge record; the helpers
 * Viewer, Tile and Rank then place one widget and let it run a frame or a step. Items must
 * therefore exist before a widget is placed. An owned count of 2 stands for a badge won once, so
 * the level is the count less one.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Events.Badges;

[Collection("Statics")]
public sealed class BadgeWidgetTests : EventTest
{
    private readonly UIManager _ui;
    private LteServer? _server;

    public BadgeWidgetTests() => _ui = Root();

    private static readonly string[] Chain = ["ach_badge_fungi", "ach_badge_fungi_2", "ach_badge_fungi_3"];

    /// <summary>The fifteen badge items, owned as given (0 for the rest).</summary>
    private LteServer Badges(params (string id, double owned)[] owned)
    {
        // The schedule comes first because the badge records are read from its data.
        _server ??= Server();
        foreach (Badge_Info.Badge b in _server.masterLteData.badgeData.badgeInfos)
        {
            // Building the item is enough for FindItem to find it by the record's info, so the
            // owned counts can be set only after this loop.
            var item = new ItemInfo(b.info, null, 0, new Cry(0, 0, 0, 0, 0, 0), new Cry(0, 0, 0, 0, 0, 0), null, null, 7000 + b.badgeID,
                CategoryType.ACHIEVEMENT, null, null);
            item.tags = [MetaTag.ACHIEVEMENT_BADGE];
        }
        foreach ((string id, double n) in owned) ItemInfo.FindItem(id).owned = n;
        return _server;
    }

    /// <summary>The sheet and cell an item's icon shows.</summary>
    private static (string?, int) IconOf(string id)
    {
        // A throwaway image receives the icon, so tests compare what would be drawn rather than
        // icon objects.
        Image probe = new GameObject("Probe").AddComponent<Image>();
        ItemInfo.FindItem(id).icon.ApplyTo(probe);
        return (probe.Sprite, probe.SpriteIndex);
    }

    private Badge_View_UI Viewer(string id)
    {
        Badge_View_UI view = Resources.Instantiate(Badge_View_UI.TemplatePath, _ui.Transform).GetComponent<Badge_View_UI>()!;
        view.Init(ItemInfo.FindItem(id));
        Frame();
        return view;
    }

    // ---- the viewer ----

    [Theory]
    [InlineData("ach_badge_philo_2", "R", "ach_badge_money")]
    [InlineData("ach_badge_money", "R", "ach_badge_fungi")]
    [InlineData("ach_badge_fungi", "L", "ach_badge_money")]
    [InlineData("ach_badge_fungi", "RRR", "ach_badge_fungi")]
    [InlineData("ach_badge_philo_2", "LL", "ach_badge_money")]
    public void PagingWrapsThroughTheOwnedBadgesInCatalogueOrder(string open, string presses, string shown)
    {
        // In catalogue order the list is fungi, philo_2, money, at 0, 1 and 2. Two steps left from
        // philo_2 pass fungi and wrap to money; three steps right from fungi come back to it.
        Badges(("ach_badge_fungi", 2), ("ach_badge_philo_2", 5), ("ach_badge_money", 3));
        Badge_View_UI view = Viewer(open);
        Assert.Equal(["ach_badge_fungi", "ach_badge_philo_2", "ach_badge_money"], view.playerUnlockedBadges.Select(b => b.info));
        foreach (char p in presses)
            (p == 'R' ? view.rightArrow! : view.leftArrow!).OnClick.Invoke();
        Assert.Equal(shown, view.currentBadge!.info);
        Assert.Equal(ItemInfo.FindItem(shown).DisplayName, view.badgeName!.Content);
    }

    /// <summary>
    /// A list of one is the smallest case for the wrap: either step from index 0 has to land on 0
    /// again, not on 1 or -1.
    /// </summary>
    [Fact]
    public void WithOneOwnedBadgeBothArrowsStayOnItAndCloseRemovesThePanel()
    {
        Badges(("ach_badge_extinct", 2));
        Badge_View_UI view = Viewer("ach_badge_extinct");
        view.rightArrow!.OnClick.Invoke();
        Assert.Equal("ach_badge_extinct", view.currentBadge!.info);
        view.leftArrow!.OnClick.Invoke();
        Assert.Equal(0, view.currentIndex);
        view.closeButtonCorner!.OnClick.Invoke();
        Frame();
        Assert.False(EngineObject.Exists(view));
    }

    /// <summary>
    /// Columns: owned count, tier, level shown (null hides its frame), main effect, effect in the
    /// badge's own event. The last is the level times a rate set by the tier: bronze 1 x 5 = 5,
    /// silver 2 x 10 = 20, gold 4 x 15 = 60.
    /// </summary>
    public static TheoryData<double, BadgeTier, string?, string, string> Levels => new()
    {
        // A badge won once shows no level; its effects count one level.
        { 2, BadgeTier.BRONZE, null, "1", "5" },
        { 5, BadgeTier.GOLD, "4", "4", "60" },
        { 3, BadgeTier.SILVER, "2", "2", "20" },
        // A tierless badge counts one percent a level in its event.
        { 4, BadgeTier.NONE, "3", "3", "3" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelAndBothEffectLinesFollowTheOwnedCountAndTier(double owned, BadgeTier tier, string? rank, string main, string inEvent)
    {
        LteServer server = Badges();
        Badge_Info.Badge record = server.masterLteData.badgeData.FindBadge("ach_badge_philo")!;
        // The tier is changed on the schedule's own record, so the old value is kept and put back
        // in the finally block even when an assertion fails; later readers of the record would
        // otherwise see the test's tier.
        BadgeTier before = record.badgeTier;
        record.badgeTier = tier;
        ItemInfo.FindItem("ach_badge_philo").owned = owned;
        try
        {
            Badge_View_UI view = Viewer("ach_badge_philo");
            Assert.Equal(rank != null, view.badgeRankFrame!.ActiveSelf);
            if (rank != null) Assert.Equal(rank, view.badgeRank!.Content);
            Assert.Equal(Localization.Format("ach_badge_james_webb_boost1", main), view.effectText!.Content);
            string title = Localization.Get(record.badgeSimulationName);
            Assert.Equal(Localization.Format("ach_badge_event_boost", "<color=yellow>" + title + "</color>", inEvent), view.eventEffectText!.Content);
            Assert.Equal(title, view.simTitle!.Content);
            Assert.Equal(Localization.Get(record.eventSubject), view.simTopic!.Content);
        }
        finally
        {
            record.badgeTier = before;
        }
    }

    [Fact]
    public void EachEventHasItsOwnBackdropALaterPackWinsAndAnUnknownEventHidesIt()
    {
        Badges();
        var textures = new GameObject("T").AddComponent<Badge_View_Textures>();
        textures.eventTextures.AddRange(Badge_View_Textures.Shipped);
        var image = new GameObject("Bg").AddComponent<RawImage>();
        var seen = new HashSet<(string?, Color)>();
        foreach (EventTexturePack p in Badge_View_Textures.Shipped)
        {
            textures.SetTexture(p.eventID, image);
            Assert.True(image.GameObject.ActiveSelf);
            seen.Add((image.Texture, image.Color));
        }
        // The set holds pairs of texture and colour: two events may share a sheet if their tints
        // differ, but no pair may repeat.
        Assert.Equal(Badge_View_Textures.Shipped.Length, seen.Count);

        textures.eventTextures.Add(new EventTexturePack("webb", "late", Color.White, UvRect.Full));
        textures.SetTexture("webb", image);
        Assert.Equal("late", image.Texture);
        textures.SetTexture("ghost", image);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLayoutFollowsTheOrientationWhileTheViewerIsOpen()
    {
        Badges(("ach_badge_fungi", 2));
        _ui.SetPortrait();
        Badge_View_UI view = Viewer("ach_badge_fungi");
        Assert.Equal(215f, view.descContainer!.SizeDelta.Y);
        Assert.Equal(140f, view.badgeTransform!.LocalScale.X);
        _ui.SetLandscape();
        Assert.Equal(130f, view.descContainer.SizeDelta.Y);
        Assert.Equal(new System.Numerics.Vector2(0, 145), view.descContainer.AnchoredPosition);
        Assert.Equal(80f, view.badgeTransform.LocalScale.Y);
        // The last change of orientation comes after the viewer is gone and has no assertion; the
        // test fails there only if the change throws.
        EngineObject.Destroy(view.GameObject);
        Frame();
        _ui.SetPortrait();
    }

    [Fact]
    public void WithoutTheScheduleTheViewerSaysSoAndShowsNothing()
    {
        // Badges is not called, since it would start the schedule; the item is made by hand, owned
        // and tagged, so that only the schedule is missing.
        Item("ach_badge_fungi", 2).tags = [MetaTag.ACHIEVEMENT_BADGE];
        Badge_View_UI view = Viewer("ach_badge_fungi");
        Assert.Contains("NO LTESERVER", LogLines(LogLevel.Error));
        Assert.Null(view.currentBadge);
        Assert.Empty(view.playerUnlockedBadges);
    }

    // ---- the grid's badge tile ----

    private UIGridItem Tile(string id)
    {
        GameObject go = Resources.Instantiate(AchievementTemplates.BadgeTilePath, _ui.Transform);
        UIGridItem tile = go.GetComponent<UIGridItem>()!;
        tile.Init(id, null);
        Frame();
        return tile;
    }

    /// <summary>
    /// The rows fit an exact match on the chain's summed counts: 2 + 2 + 0 = 4 gives the second
    /// badge and 2 + 2 + 2 = 6 the third, while 2 + 3 + 0 = 5 and 2 + 0 + 0 = 2 stay on the first.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, "ach_badge_fungi_2")]
    [InlineData(2, 2, 2, "ach_badge_fungi_3")]
    [InlineData(2, 3, 0, "ach_badge_fungi")]
    [InlineData(2, 0, 0, "ach_badge_fungi")]
    public void AChainTileShowsTheSecondBadgeAtFourAndTheThirdAtSix(double a, double b, double c, string shown)
    {
        Badges();
        UIGridItem tile = Tile(Chain[0]);
        // The counts change after the tile is up, so the tile has to pick its badge anew in the
        // next frame, not only in Init.
        for (int i = 0; i < 3; i++) ItemInfo.FindItem(Chain[i]).owned = new[] { a, b, c }[i];
        Frame();
        Assert.Equal(shown, tile.itemInfo!.type);
    }

    [Fact]
    public void ATileWhoseChainIsNotRegisteredKeepsItsBadge()
    {
        Badges(("ach_badge_fungi_2", 4));
        UIGridItem tile = Tile("ach_badge_fungi_2");
        Frame();
        Assert.Equal("ach_badge_fungi_2", tile.itemInfo!.type);
    }

    [Fact]
    public void AClaimedBadgeTileOpensTheViewerOnItsBadge()
    {
        Badges(("ach_badge_fungi", 2), ("ach_badge_money", 2));
        UIGridItem tile = Tile("ach_badge_money");
        tile.ButtonClick();
        Badge_View_UI view = Assert.Single(_ui.GetComponentsInChildren<Badge_View_UI>());
        Assert.Equal("ach_badge_money", view.currentBadge!.info);
        Assert.Equal(1, view.currentIndex);
    }

    // ---- the event HUD's rank badge ----

    private UI_Badge_Rank Rank(params Mission[] missions)
    {
        LteServer server = Badges();
        server.loadedData = new LTEData { LTE_Name = "fungi", rankData = Ladder("r", missions) };
        UI_Badge_Rank rank = BadgeTemplates.PlaceRank(_ui.Transform);
        Step();
        return rank;
    }

    /// <summary>
    /// Seven missions give four entries. The second mission directly repeats the first and is
    /// dropped; the unknown id adds no entry but still ends the run, so the badge after it is
    /// listed again.
    /// </summary>
    [Fact]
    public void TheHierarchyListsTheFirstRanksBadgesOnceForEachRunOfMissions()
    {
        UI_Badge_Rank rank = Rank(
            M(PrizeType.Badge, Chain[0]), M(PrizeType.Badge, Chain[0]), M(PrizeType.Vazareium, "5"),
            M(PrizeType.Badge, Chain[1]), M(PrizeType.Badge, "ach_badge_nobody"), M(PrizeType.Badge, Chain[1]), M(PrizeType.Badge, Chain[2]));
        // A badge again after another mission counts again; an id without a record adds nothing.
        Assert.Equal([Chain[0], Chain[1], Chain[1], Chain[2]], rank.badgeInfos.Select(b => b.info));
    }

    /// <summary>
    /// Columns: owned and seen for each badge of the chain, the badge shown, and whether it shows
    /// as locked. A badge needs both marks to count as won, so in the last row the first badge,
    /// owned but unseen, is still drawn locked.
    /// </summary>
    public static TheoryData<bool[], bool[], string, bool> Shown => new()
    {
        { new[] { true, true, false }, new[] { true, true, false }, Chain[1], false },
        // Owned but not seen in this run counts as not won.
        { new[] { true, true, true }, new[] { true, false, false }, Chain[0], false },
        { new[] { false, false, false }, new[] { false, false, false }, Chain[0], true },
        { new[] { true, false, false }, new[] { false, false, false }, Chain[0], true },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void TheRankBadgeShowsTheLatestBadgeWonAndSeenOrTheFirstLocked(bool[] owned, bool[] seen, string shown, bool locked)
    {
        UI_Badge_Rank rank = Rank(M(PrizeType.Badge, Chain[0]), M(PrizeType.Badge, Chain[1]), M(PrizeType.Badge, Chain[2]));
        for (int i = 0; i < 3; i++)
        {
            ItemInfo item = ItemInfo.FindItem(Chain[i]);
            item.owned = owned[i] ? 2 : 0;
            item.didShowCutscene = seen[i];
        }
        Step();
        Assert.Equal(IconOf(shown), (rank.badgeIMG!.Sprite, rank.badgeIMG.SpriteIndex));
        Assert.Equal(locked ? UI_Badge_Rank.Locked : UI_Badge_Rank.Won, rank.badgeIMG.Color);
        Assert.Equal(locked, rank.lockIMG!.Enabled);
    }

    // ---- the badge-upgrade dialog ----

    [Fact]
    public void TheUpgradeDialogFillsTheNewBadgeWithAShakeAndThenShines()
    {
        Badges(("ach_badge_fungi_2", 2));
        ItemInfo badge = ItemInfo.FindItem("ach_badge_fungi_2");
        badge.ShowBadgePopup();
        Frame();
        Upgrade_Badge_UI content = Assert.Single(_ui.GetComponentsInChildren<Upgrade_Badge_UI>());
        Assert.True(content.showAnim);
        Assert.Equal(IconOf(badge.type), (content.newBadge!.Sprite, content.newBadge.SpriteIndex));
        // At 0.75 s the fill is partway, so only a range is checked, and the sparkles are still
        // off; by 1.55 s the fill is complete and sparkles and shine have started.
        Advance(0.75);
        Assert.InRange(content.newBadge.FillAmount, 0.3f, 0.95f);
        Assert.False(content.sparkles!.ActiveSelf);
        Advance(0.8);
        Assert.Equal(1f, content.newBadge.FillAmount);
        Assert.True(content.sparkles.ActiveSelf);
        Assert.True(content.shine!.IsPlaying);
    }
}
