/*
 * Pins down what events pay and how it is shown: the reward strip and its icons, badge bonuses and
 * the rerun boost, two repairs of owned fungi badges, and the event and badge tables. The strip
 * tests make a rank ladder from missions by hand, attach it to a strip and call Init with a rank
 * title; the strip condenses the missions into rewardList and keeps the matching icons in
 * rewardsList. Items live in a shared registry, so a test registers them before it starts the code
 * that looks them up. The table tests read the shipped data as well as short CSV texts with bad
 * cells.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.UI;
using RewardType = Zelvan.Game.Events.LTE_Possible_Reward_UI.RewardType;

namespace Zelvan.Game.Tests.Events;

[Collection("Statics")]
public sealed class RewardRowTests : EventTest
{
    /// <summary>
    /// Assigns the rules directly, which must happen before Init because Init searches them for the
    /// title. Called with no rules, it gives the empty rule set that the error case needs.
    /// </summary>
    private static LTE_Possible_Reward_UI Strip(params RankRule[] rules)
    {
        var rule = new LTE_Master_Rule();
        rule.lteRankRules.AddRange(rules);
        LTE_Possible_Reward_UI strip = EventTemplates.BuildStrip(UITemplates.Rect("strip", null), countdown: false);
        strip.lteMasterRule = rule;
        return strip;
    }

    /// <summary>
    /// Flattens the list to text such as "VAZARE:15 DOOBER:3", so that order, merging and amounts
    /// are all checked by one comparison.
    /// </summary>
    private static string Listed(LTE_Possible_Reward_UI strip) =>
        string.Join(" ", strip.rewardList.Select(r => r.reward + ":" + r.amt));

    /// <summary>
    /// Two stages are at work: neighbouring equal missions collapse into one group, then currency
    /// groups of one kind are summed. In the second row the doober separates 5 and 10 into two
    /// groups, which add up to 15; in the first row three neighbours of 5 are one group and stay 5.
    /// </summary>
    public static TheoryData<Mission[], string> Groups => new()
    {
        // Consecutive missions with one prize are one group: counted once.
        { [M(PrizeType.Vazareium, "5"), M(PrizeType.Vazareium, "5"), M(PrizeType.Vazareium, "5")], "VAZARE:5" },
        // Groups of one kind add up.
        { [M(PrizeType.Vazareium, "5"), M(PrizeType.Doober, "3"), M(PrizeType.Vazareium, "10")], "VAZARE:15 DOOBER:3" },
        // The same badge in two groups is listed twice; other prizes are not listed.
        { [M(PrizeType.Badge, "ach_badge_fungi"), M(PrizeType.Lootbox, "stone"), M(PrizeType.Badge, "ach_badge_fungi")], "BADGE:ach_badge_fungi BADGE:ach_badge_fungi" },
        // The first currency goes to the front, the rest keep their order.
        { [M(PrizeType.Badge, "ach_badge_fungi"), M(PrizeType.Badge, "ach_badge_fungi_2"), M(PrizeType.Doober, "4"), M(PrizeType.Vazareium, "2")], "DOOBER:4 BADGE:ach_badge_fungi BADGE:ach_badge_fungi_2 VAZARE:2" },
        // An amount that is not a whole number is left out.
        { [M(PrizeType.Vazareium, "2.5"), M(PrizeType.Vazareium, "2")], "VAZARE:2" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_first_ranks_prize_groups_are_listed_by_kind(Mission[] missions, string listed)
    {
        // The first ladder is a decoy: picking by position instead of by title would list 99.
        LTE_Possible_Reward_UI strip = Strip(Ladder("other_rank", M(PrizeType.Vazareium, "99")), Ladder("lte_x_rank_1", missions));
        strip.Init("lte_x_rank_1", "x1");
        Assert.Equal(listed, Listed(strip));
        Assert.Equal(strip.rewardList.Count, strip.rewardsList.Count);
        // The row's width follows the number of icons, so a missing or doubled icon would also
        // give it the wrong scroll range.
        Assert.Equal(strip.rewardList.Count * LTE_Possible_Reward_UI.IconWidth, strip.rewardRect!.SizeDelta.X);
    }

    [Fact]
    public void A_strip_without_ladders_logs_and_one_without_a_match_stays_as_it_is()
    {
        // Two different misses: no ladders at all is logged as an error, while ladders without the
        // wanted title leave curRule null and the list empty.
        LTE_Possible_Reward_UI empty = Strip();
        empty.Init("lte_x_rank_1", "x1");
        Assert.Contains("Can't Find Rank Rule", LogLines(LogLevel.Error));
        LTE_Possible_Reward_UI other = Strip(Ladder("lte_y_rank_1", M(PrizeType.Vazareium, "5")));
        other.Init("lte_x_rank_1", "x1");
        Assert.Null(other.curRule);
        Assert.Empty(other.rewardList);
    }

    /// <summary>
    /// Six icons are enough for arrows and five are not. The x value is the scroll position from 0
    /// to 1: the left arrow is still hidden at 0.05 and shows at 0.06, and the right one is already
    /// gone at 0.95.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5f, false, false)]
    [InlineData(6, 0.0f, false, true)]
    [InlineData(6, 0.05f, false, true)]
    [InlineData(6, 0.06f, true, true)]
    [InlineData(6, 0.95f, true, false)]
    public void The_arrows_show_only_for_a_long_row_and_only_where_more_lies(int rewards, float x, bool left, bool right)
    {
        // Each badge gets its own id, because equal neighbours would collapse into one group and
        // the row would be shorter than the count asks for.
        Mission[] missions = Enumerable.Range(0, rewards).Select(i => M(PrizeType.Badge, "ach_badge_" + i)).ToArray();
        LTE_Possible_Reward_UI strip = Strip(Ladder("r1", missions));
        strip.Init("r1", "x1");
        strip.UpdateArrows(new Vector2(x, 1));
        Assert.Equal((left, right), (strip.leftArrow!.ActiveSelf, strip.rightArrow!.ActiveSelf));
    }

    [Theory]
    [InlineData(false, false, 0f, true)]   // not yet won: a silhouette with its question mark
    [InlineData(false, true, 0f, false)]   // in progress: the silhouette alone
    [InlineData(true, false, 1f, false)]   // won this run: in colour
    public void A_badge_shows_as_a_silhouette_until_won_this_run(bool won, bool inProgress, float brightness, bool question)
    {
        ItemInfo badge = Item("ach_badge_fungi", won ? 2 : 0);
        badge.RegisterMe();
        // This flag stands for having won the badge in the current run; the refresh test below
        // changes it alone, without touching the owned amount, and the icon gains its colour.
        badge.didShowCutscene = won;
        LTE_Possible_Reward_UI strip = Strip(Ladder("r1", M(PrizeType.Badge, "ach_badge_fungi")));
        // Has to be set before Init, which creates the icons and decides on their question marks.
        strip.inProgress = inProgress;
        strip.Init("r1", "x1");
        LTE_Reward_UI icon = Assert.Single(strip.rewardsList);
        // The sprite is tinted: 0 turns it into a black silhouette and 1 leaves its own colours.
        // The red channel is enough to tell the two apart.
        Assert.Equal(brightness, icon.spriteIMG!.Color.R);
        Assert.Equal(question, icon.question!.ActiveSelf);
    }

    [Fact]
    public void Refreshing_the_row_reuses_its_icons_and_colours_a_badge_won_since()
    {
        ItemInfo badge = Item("ach_badge_fungi");
        badge.RegisterMe();
        LTE_Possible_Reward_UI strip = Strip(Ladder("r1", M(PrizeType.Vazareium, "5"), M(PrizeType.Badge, "ach_badge_fungi")));
        strip.Init("r1", "x1");
        // Takes a copy, since comparing the strip's live list with itself would pass even if its
        // icons had been replaced.
        List<LTE_Reward_UI> icons = strip.rewardsList.ToList();
        badge.didShowCutscene = true;
        strip.UpdateRewardUI();
        Assert.Equal(icons, strip.rewardsList);
        // Index 1 is the badge, because the currency takes the front of the row.
        Assert.Equal(Color.White, strip.rewardsList[1].spriteIMG!.Color);
    }

    /// <summary>
    /// Currencies show their amount with the localized name in full colour. A badge not yet won
    /// explains how to earn it and keeps the silhouette in the popup as well.
    /// </summary>
    [Theory]
    [InlineData(RewardType.VAZARE, "15", "15 vazareium", 1f)]
    [InlineData(RewardType.DOOBER, "3", "3 doobers", 1f)]
    [InlineData(RewardType.BADGE, "ach_badge_fungi", "Finish this event's missions to earn this badge.", 0f)]
    public void Pressing_an_icon_explains_its_reward(RewardType kind, string amt, string body, float colour)
    {
        Root();
        Item("ach_badge_fungi").RegisterMe();
        LTE_Reward_UI icon = Resources.Instantiate(EventTemplates.RewardIconPath).GetComponent<LTE_Reward_UI>()!;
        icon.Init(new LTE_Possible_Reward_UI.Reward(kind, amt), false);
        icon.ShowPopup();
        Assert.NotNull(icon.view);
        Assert.Equal(body, icon.view.usingParams!.bodyText);
        Assert.Equal(colour, icon.view.usingParams.spriteColor.R);
        // Reading the explanation must not halt the game behind it.
        Assert.False(icon.view.usingParams.pause);
    }
}

[Collection("Statics")]
public sealed class BadgeTests : EventTest
{
    private static Badge_Info.Badge Badge(BadgeTier tier, string id = "ach_badge_fungi_3") => new() { info = id, badgeTier = tier };

    /// <summary>
    /// With a tier, the level comes from the rerun stat and not from the badge: the bronze row owns
    /// 4 but its stat is 0, so it shows level 0 and +0%. Without a tier, the level is the owned
    /// amount less one, so 4 gives 3, and the bonus text is empty.
    /// </summary>
    [Theory]
    [InlineData(BadgeTier.GOLD, 2.0, 3.0, "+30%", "2")]
    [InlineData(BadgeTier.SILVER, 1.0, 2.0, "+10%", "1")]
    [InlineData(BadgeTier.BRONZE, 0.0, 4.0, "+0%", "0")]
    [InlineData(BadgeTier.NONE, 5.0, 4.0, "", "3")]   // no tier: the badge's own level, no bonus
    public void A_bonus_row_shows_the_level_and_percent_of_its_tier(BadgeTier tier, double stat, double owned, string bonus, string level)
    {
        Item("ach_badge_fungi_3", owned).RegisterMe();
        // The three stats get the same value, so a row finds its number whichever of them its tier
        // reads.
        foreach (string s in (string[])["stat_event_rerun_badge_1", "stat_event_rerun_badge_2", "stat_event_rerun_badge_3"])
            Item(s, stat, CategoryType.STAT).RegisterMe();
        Badge_Bonus_UI row = Resources.Instantiate(EventTemplates.BonusRowPath).GetComponent<Badge_Bonus_UI>()!;
        row.Init(Badge(tier));
        Assert.Equal((bonus, level), (row.badge_Bonus!.Content, row.badge_Level!.Content));
    }

    [Fact]
    public void The_rerun_dialog_lists_the_owned_active_badges_then_the_total()
    {
        Item("ach_badge_fungi", 3).RegisterMe();
        // Registered without an amount, so it counts as not owned and has to drop out of the
        // dialog although ActiveBadges names it.
        Item("ach_badge_fungi_2").RegisterMe();
        Item("ach_badge_fungi_3", 2).RegisterMe();
        Item("stat_event_rerun_boost", 0, CategoryType.STAT).RegisterMe();
        // Replaces the static source of active badges; this must come before Init, which builds
        // the rows from it.
        Event_Rerun_Detail_UI.ActiveBadges = () => [Badge(BadgeTier.BRONZE, "ach_badge_fungi"), Badge(BadgeTier.SILVER, "ach_badge_fungi_2"), Badge(BadgeTier.GOLD, "ach_badge_fungi_3")];
        Event_Rerun_Detail_UI detail = Resources.Instantiate(EventTemplates.RerunDetailPath).GetComponent<Event_Rerun_Detail_UI>()!;
        detail.Init();
        // The order of ActiveBadges is kept, with the unowned middle badge left out.
        Assert.Equal(["ach_badge_fungi", "ach_badge_fungi_3"], detail.GetComponentsInChildren<Badge_Bonus_UI>().Select(r => r.badgeInfo!.info));
        Badge_Total_UI total = Assert.Single(detail.GetComponentsInChildren<Badge_Total_UI>());
        // The boost stat is registered at 0, and the total row still appears and says so instead
        // of being dropped.
        Assert.Equal("0% event production", total.total!.Content);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(15.0, true)]
    public void The_rerun_button_shows_the_boost_and_goes_for_a_run_without_one(double boost, bool shown)
    {
        Item("stat_event_rerun_boost", boost, CategoryType.STAT).RegisterMe();
        LTE_Rerun_UI button = EventTemplates.BuildRerunButton(Root().Transform);
        button.Init();
        Assert.Equal(shown, button.GameObject.ActiveSelf);
        // The stat already holds a percentage, so 15 prints as 15%; a badge reward holds a
        // fraction, where 0.05 prints as 5%.
        if (shown) Assert.Equal("15%", button.rerunSpeed!.Content);
    }

    [Fact]
    public void The_shipped_catalogue_has_a_record_per_badge_item_with_its_tier_by_suffix()
    {
        Badge_Info info = MasterLtEDatabase.Shipped.badgeData;
        Assert.Equal(15, info.badgeInfos.Count);
        // Each id equals the record's position, 0 to 14, so a record inserted in the middle means
        // renumbering those after it.
        Assert.Equal(Enumerable.Range(0, 15), info.badgeInfos.Select(b => b.badgeID));
        foreach (Badge_Info.Badge b in info.badgeInfos)
        {
            BadgeTier tier = b.info.EndsWith("_3", StringComparison.Ordinal) ? BadgeTier.GOLD : b.info.EndsWith("_2", StringComparison.Ordinal) ? BadgeTier.SILVER : BadgeTier.BRONZE;
            Assert.Equal(tier, b.badgeTier);
        }
        Assert.Equal("philo", info.FindBadge("ach_badge_philo_2")?.eventID);
        // The lookup is case-sensitive: a capital letter in the item id finds nothing and gives
        // null, without throwing.
        Assert.Null(info.FindBadge("ach_badge_Philo_2"));
    }

    /// <summary>
    /// With two records for one item, list order decides, so the order of rows in the badge table
    /// carries meaning.
    /// </summary>
    [Fact]
    public void Finding_a_badge_answers_the_first_record_of_its_item()
    {
        var info = new Badge_Info();
        info.badgeInfos.AddRange([new Badge_Info.Badge { name = "a", info = "x" }, new Badge_Info.Badge { name = "b", info = "x" }]);
        Assert.Equal("a", info.FindBadge("x")?.name);
    }

    /// <summary>
    /// Other boost types give an empty text rather than 0%.
    /// </summary>
    [Theory]
    [InlineData(BadgeType.GLOBAL_BOOST, 0.05f, "5%")]
    [InlineData(BadgeType.MAIN_BOOST, 0.05f, "")]
    public void A_reward_text_is_the_percent_of_a_global_boost_only(BadgeType type, float amt, string text) =>
        Assert.Equal(text, Badge_Info.FormatBadgeReward(new BadgeReward(type, amt)));

    /// <summary>
    /// An amount of exactly 2 on a higher badge sets the ones below it to 2. In the first row _2
    /// holds 2, so the first badge goes from 0 to 2; in the third row _3 holds 2, so both below
    /// become 2, even the one that held 5. Amounts that already fit, as in the last row, make
    /// Repair answer false.
    /// </summary>
    public static TheoryData<double, double, double, double, double, double, bool> StartRepairs => new()
    {
        // fungi, _2, _3 before; after; changed
        { 0, 2, 0, 2, 2, 0, true },
        { 4, 2, 0, 2, 2, 0, true },  // lowered to 2 whatever it held
        { 0, 5, 2, 2, 2, 2, true },
        { 3, 3, 3, 3, 3, 3, false }, // only exactly 2 triggers
        { 2, 2, 0, 2, 2, 0, false },
    };

    [Theory]
    [MemberData(nameof(StartRepairs))]
    public void The_start_repair_completes_a_chain_a_higher_badge_started(double f1, double f2, double f3, double a1, double a2, double a3, bool changed)
    {
        ItemInfo b1 = Item("ach_badge_fungi", f1), b2 = Item("ach_badge_fungi_2", f2), b3 = Item("ach_badge_fungi_3", f3);
        foreach (ItemInfo b in (ItemInfo[])[b1, b2, b3]) b.RegisterMe();
        // This assertion also performs the repair, so it has to precede the look at the owned
        // amounts.
        Assert.Equal(changed, Fix_Fungi_Badge_Start_Check.Repair());
        Assert.Equal((a1, a2, a3), (b1.owned, b2.owned, b3.owned));
    }

    /// <summary>
    /// Each badge is treated alone and only upwards: 0 and 1 become 2, and 5 stays. The start
    /// repair differs in that it can lower an amount.
    /// </summary>
    [Fact]
    public void The_repair_button_raises_each_fungi_badge_to_its_first_level_and_keeps_higher_ones()
    {
        ItemInfo b1 = Item("ach_badge_fungi", 5), b2 = Item("ach_badge_fungi_2", 0), b3 = Item("ach_badge_fungi_3", 1);
        foreach (ItemInfo b in (ItemInfo[])[b1, b2, b3]) b.RegisterMe();
        Fix_Fungi_Badges.Repair();
        Assert.Equal((5.0, 2.0, 2.0), (b1.owned, b2.owned, b3.owned));
    }
}

[Collection("Statics")]
public sealed class EventTableTests : EventTest
{
    [Fact]
    public void The_shipped_events_each_have_a_ladder_whose_first_rank_pays_three_badges_cubes_and_doobers()
    {
        MasterLtEDatabase db = MasterLtEDatabase.Shipped;
        Assert.Equal(["webb", "fungi", "philo", "money", "extinct"], db.lteData.Select(d => d.LTE_Name));
        foreach (LTEData d in db.lteData)
        {
            Mission[] first = d.rankData.ranks[0].missions;
            Assert.Equal(3, first.Count(m => m.prizeType == PrizeType.Badge));
            Assert.Contains(first, m => m.prizeType == PrizeType.Vazareium);
            Assert.Contains(first, m => m.prizeType == PrizeType.Doober);
            Assert.All(first.Where(m => m.prizeType == PrizeType.Badge), m => Assert.NotNull(db.badgeData.FindBadge(m.prizeID)));
            // The rank rules stand in the same order as the events and are the very same objects,
            // so reordering one list without the other would pair events with the wrong ladders.
            Assert.Same(d.rankData, db.masterRankRule.lteRankRules[db.lteData.IndexOf(d)]);
            // A text key without a translation fails here; the event's name is passed as the
            // message to show which event is at fault.
            Assert.True(Localization.Has(d.titleTxt) && Localization.Has(d.subjectTxt) && Localization.Has(d.FirstRankTitle), d.LTE_Name);
        }
        Assert.Empty(LogLines(LogLevel.Error));
    }

    [Fact]
    public void A_bad_cell_is_logged_with_its_file_line_and_field_and_a_row_without_its_key_is_skipped()
    {
        const string events = "LTE_Name,titleTxt,ladder,colour\nfungi,t,data/x,blue\n,t2,data/y,\n";
        List<LTEData> list = EventTables.ParseEvents(events, "events.csv", _ => new RankRule());
        // Bad cells do not cost the row: fungi is kept although its ladder and colour are both
        // reported. Only the missing key drops a row.
        Assert.Equal("fungi", Assert.Single(list).LTE_Name);
        string[] errors = LogLines(LogLevel.Error).ToArray();
        Assert.Contains(errors, l => l.Contains("events.csv line 2", StringComparison.Ordinal) && l.Contains("ladder", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("events.csv line 2", StringComparison.Ordinal) && l.Contains("colour", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("events.csv line 3", StringComparison.Ordinal) && l.Contains("skipped", StringComparison.Ordinal));

        Badge_Info badges = EventTables.ParseBadges("info,badgeTier\nach_badge_a,PLATINUM\nach_badge_b,1\nach_badge_c,GOLD\n", "badges.csv");
        // PLATINUM and 1 both fall back to BRONZE. The plain number matters because Enum.TryParse
        // would accept it as a value, so the table reader has to refuse numbers itself.
        Assert.Equal([BadgeTier.BRONZE, BadgeTier.BRONZE, BadgeTier.GOLD], badges.badgeInfos.Select(b => b.badgeTier));
        // One error for each refused cell: two in all, with none for GOLD.
        Assert.Equal(2, LogLines(LogLevel.Error).Count(l => l.Contains("badges.csv", StringComparison.Ordinal) && l.Contains("badgeTier", StringComparison.Ordinal)));
    }
}
