/*
 * Checks the text GetCaption builds for a mission from its type, its item, its hidden flag and the
 * wish for a line break. The constructor loads the terms and registers the items, then a test
 * either asks a lone mission for its caption or starts a valley or the Beyond and takes the
 * mission from the controller. The later tests read a caption, change the world through a purchase
 * or a new language, and read it again, so a text kept too long would show.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>The mission captions of the HUD rows, with a small term table of their own.</summary>
[Collection("Statics")]
public sealed class MissionCaptionTests : RankTest
{
    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each. The verbs differ on purpose
    /// of lookup, Grow for w_collect but Collect for d_collect, so a caption reveals which term was
    /// used; cap_nameless gets no term at all.
    /// </summary>
    public MissionCaptionTests()
    {
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["d_trait"] = "Level{0}cards",
            ["s_mission_1"] = "Finish{0}trips",
            ["d_collect"] = "Collect",
            ["s_astromission"] = "trip",
            ["w_research"] = "Research",
            ["w_collect"] = "Grow",
            ["w_photo"] = "Shoot",
            ["w_save"] = "Hold",
            ["d_rankUp"] = "Rank",
            ["cap_moon"] = "Moon",
            ["cap_bar"] = "Bar",
            ["cap_trip"] = "Voyage",
        });
        Item("cap_moon");
        Item("cap_bar", node: NodeType.PROGRESS_BAR);
        Item("cap_trip", category: CategoryType.DISPATCH);
        Item("cap_nameless");
        Item("stat_rankup", category: CategoryType.STAT);
        Item("stat_dispatch_complete", category: CategoryType.STAT);
    }

    /// <summary>
    /// In the two stat terms {0} is the place of the break: without a forced newline d_trait gets
    /// nothing there and s_mission_1 a space. The dispatch item keeps one line even when a newline
    /// is forced, and it reads as a trip although its type is Cost, so its rule comes before the
    /// Cost one. A hidden progress bar still shows its name.
    /// </summary>
    public static TheoryData<MissionType, string, bool, bool, string> Cases => new()
    {
        // type, item, hidden, forced newline, caption
        { MissionType.Collect, "stat_rankup", false, false, "Levelcards" },
        { MissionType.Collect, "stat_rankup", false, true, "Level\ncards" },
        { MissionType.Collect, "stat_dispatch_complete", false, false, "Finish trips" },
        { MissionType.Collect, "stat_dispatch_complete", false, true, "Finish\ntrips" },
        { MissionType.Collect, "cap_nameless", false, false, "Collect" },
        { MissionType.Cost, "cap_trip", false, true, "Voyage trip" },
        { MissionType.Collect, "cap_bar", true, false, "Grow Bar" },
        { MissionType.Photo, "cap_moon", false, true, "<sprite=50> Shoot\nMoon" },
        { MissionType.Cost, "cap_moon", true, false, "Hold ???" },
        { MissionType.Rank, "cap_moon", false, false, "Rank Moon" },
        { MissionType.Collect, "cap_moon", false, false, "Collect <b><color=#ffffff>Moon</color></b>" },
        { MissionType.Spend, "cap_moon", true, true, "Collect\n<b><color=#ffffff>???</color></b>" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Captions_follow_the_first_matching_rule(MissionType type, string item, bool hidden, bool newline, string caption)
    {
        Mission m = M(type, item, 5, hidden: hidden);
        Assert.Equal(caption, m.GetCaption(newline));
    }

    [Fact]
    public void A_collect_on_a_progress_bar_reads_research_in_the_beyond()
    {
        // The mission asked below is not part of this ladder: the running Beyond alone turns Grow
        // into Research.
        Beyond(Ladder(R(M(MissionType.Collect, "cap_bar", 5))));
        Assert.Equal("Research Bar", M(MissionType.Collect, "cap_bar", 5).GetCaption(false));
    }

    [Fact]
    public void A_hidden_mission_shows_its_name_once_a_purchase_unlocks_the_item()
    {
        ItemInfo gate = Item("cap_gate", 0);
        ItemInfo.FindItem("cap_moon").required = [new Req("cap_gate", 0, ConnectionType.NORM)];
        MissionController c = Valley(Ladder(R(M(MissionType.Collect, "cap_moon", 5, hidden: true))));
        Mission m = c.missions[0];
        Assert.Equal("Collect <b><color=#ffffff>???</color></b>", m.GetCaption(false));

        // A purchase event is not enough while the gate is still at 0; the requirement is checked
        // again on each event, and the second one, at 1, lifts the hiding.
        Calculator.RaiseOnItemBought(gate);
        Assert.True(m.hidden);
        gate.owned = 1;
        Calculator.RaiseOnItemBought(gate);
        Assert.False(m.hidden);
        Assert.Equal("Collect <b><color=#ffffff>Moon</color></b>", m.GetCaption(false));
    }

    [Fact]
    public void A_language_change_rebuilds_both_caption_forms()
    {
        MissionController c = Valley(Ladder(R(M(MissionType.Rank, "cap_moon", 5))));
        Step();
        Mission m = c.missions[0];
        Assert.Equal("Rank Moon", m.GetCaption(false));
        Assert.Equal("Rank\nMoon", m.GetCaption(true));
        // This table holds just d_rankUp, yet Moon must survive the reload. Both forms were read
        // beforehand, so both have to be rebuilt.
        Localization.LoadTable("en", new Dictionary<string, string> { ["d_rankUp"] = "Climb" });
        Localization.Relocalize();
        Host.Frame();
        Assert.Equal("Climb Moon", m.GetCaption(false));
        Assert.Equal("Climb\nMoon", m.GetCaption(true));
    }

    /// <summary>
    /// The unclosed brace would make string formatting throw, so the caption must fall back to the
    /// raw term.
    /// </summary>
    [Fact]
    public void A_translation_that_is_no_format_shows_as_it_stands()
    {
        Localization.LoadTable("en", new Dictionary<string, string> { ["d_trait"] = "Level {1 cards" });
        Assert.Equal("Level {1 cards", M(MissionType.Collect, "stat_rankup", 1).GetCaption(false));
    }
}
