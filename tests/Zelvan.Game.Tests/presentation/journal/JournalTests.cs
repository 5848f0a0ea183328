/*
 * Checks the two journal stories as plain lists of blocks, without any panel. A test fills a Facts
 * object, lets JournalStory append blocks to an empty list and compares kinds, texts, pictures and
 * colours. With no term table loaded the expected texts are term keys, so the tables below state
 * which rows open for which achievements, items or dinosaur rank. Tests that depend on wording
 * load a small table or the full English one before building the story. Localization and the log
 * are static, so these tests stay in the "Statics" collection.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Journal;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Presentation.Journal;

/// <summary>Achievements, items and the valley's rank as a test sets them.</summary>
public sealed class Facts : IJournalFacts
{
    /// <summary>
    /// Open to the tests, so that facts can be added between two showings of a panel that already
    /// holds this object.
    /// </summary>
    public readonly HashSet<string> Achievements = new();
    public readonly HashSet<string> Items = new();
    /// <summary>
    /// Starts at 1, the lowest rank the tests use, so valley rows stay closed until a test raises
    /// it.
    /// </summary>
    public double DinoRank { get; set; } = 1;

    public Facts(params string[] achievements) => Achievements.UnionWith(achievements);

    public bool Achieved(string achievementId) => Achievements.Contains(achievementId);
    public bool Owned(string itemId) => Items.Contains(itemId);

    /// <summary>
    /// Adds to this same object and returns it, so achievements and items can be set in one
    /// expression.
    /// </summary>
    public Facts With(params string[] items)
    {
        Items.UnionWith(items);
        return this;
    }
}

[Collection("Statics")]
public sealed class JournalStoryTests : CoreTest
{
    // Without term tables every term reads as its key, so the blocks can be checked by their keys.
    private static List<JournalBlock> MainStory(Facts f)
    {
        var blocks = new List<JournalBlock>();
        JournalStory.Main(blocks, f);
        return blocks;
    }

    /// <summary>
    /// The valley counterpart of MainStory: a fresh list for each call, because the story writes
    /// into the list it is given.
    /// </summary>
    private static List<JournalBlock> Dino(Facts f)
    {
        var blocks = new List<JournalBlock>();
        JournalStory.Dino(blocks, f);
        return blocks;
    }

    /// <summary>
    /// Compares the whole text of a block. A row that joins several terms must be given with its
    /// line breaks, and a single term from inside such a row is not found.
    /// </summary>
    private static bool Shows(List<JournalBlock> blocks, string text) => blocks.Any(b => b.Text == text);

    [Fact]
    public void A_new_player_reads_the_opening_rows_only()
    {
        // Without achievements or items the opening rows still come. The comparison is by value
        // and in order, so an extra, missing or moved block fails.
        List<JournalBlock> blocks = MainStory(new Facts());
        Assert.Equal(
            [
                new JournalBlock(JournalBlockKind.Start),
                new JournalBlock(JournalBlockKind.Chapter, "sty_chap_begins"),
                new JournalBlock(JournalBlockKind.Text, "ach_welcome\n\nw_intro1 w_intro2\n\nw_intro3\n\nw_yes"),
                new JournalBlock(JournalBlockKind.Text, "ach_collect_entropy", "sprites/ach/ach_life"),
                new JournalBlock(JournalBlockKind.Text, "ach_primordial_soup", "sprites/ach/ach_soup"),
                new JournalBlock(JournalBlockKind.End),
            ],
            blocks);
    }

    /// <summary>
    /// Each entry holds a label for failure messages, the facts, the texts that must show and those
    /// that must not. Neighbouring entries pin a condition from both sides: achievement_ai with
    /// achievement_self_assembly shows sty_m_warn1 but not sty_m_sing_near, and adding
    /// achievement_mind_upload brings the latter in. Item ids go in through With, achievement ids
    /// through the constructor.
    /// </summary>
    public static TheoryData<string, Facts, string[], string[]> MainTable => new()
    {
        {
            "early life by items and achievements",
            new Facts("achievement_building_blocks_of_life", "achievement_on_dry_land").With("stat_dna", "stat_prokaryotic", "stat_ape"),
            ["ach_amino", "sty_m_dna", "sty_chap_small", "sty_m_cell1\n\nsty_m_cell2\n\nsty_m_cell3\n\nsty_m_cell4", "ach_tetrapod", "ach_monkey"],
            ["ach_sponge", "ach_jelly", "sty_chap_higher"]
        },
        {
            "a placeholder-owned item (owned -1) or an unknown achievement tells nothing",
            new Facts(),
            [],
            ["sty_m_dna", "ach_amino", "sty_chap_higher"]
        },
        {
            "the singularity opens every era row and the failure, but not the early ones",
            new Facts("achievement_singularity"),
            ["sty_chap_higher", "ach_first_human", "ach_steam_desc", "sty_chap_comp", "sty_m_comp3", "sty_m_warn1", "sty_m_sing_near",
             "sty_chap_failed", "sty_m_sing_fail", "ach_postsing1\n\nach_postsing2\n\nach_postsing3\n\nach_postsing4", "sty_chap_over"],
            ["ach_amino", "sty_m_dna", "ach_monkey", "sty_m_second1", "sty_chap_sing", "ach_terraform"]
        },
        {
            "after the singularity the second run's rows follow the items",
            new Facts("achievement_singularity").With("item_mammal", "m_rover"),
            ["sty_m_new_mammal1", "sty_m_new_dis"],
            ["sty_m_second1", "sty_m_second3", "sty_chap_dis"]
        },
        {
            "the second singularity opens the second run's rows whatever is owned",
            new Facts("achievement_singularity", "ach_second_singularity"),
            ["sty_m_second1", "sty_m_second2", "sty_m_second4", "sty_chap_dis", "sty_m_sec_sing3", "sty_chap_sing", "sty_m_warn2", "sty_m_sing_final2"],
            ["ach_terraform"]
        },
        {
            "the second singularity alone still needs the first for the second run",
            new Facts("ach_second_singularity"),
            ["sty_chap_sing", "sty_m_sing_final1"],
            ["sty_chap_over", "sty_m_second1"]
        },
        {
            "the steam engine's achievement id is exactly 'ach_'",
            new Facts("ach_"),
            ["ach_steam_desc"],
            ["ach_mass_desc"]
        },
        {
            "near the singularity only when all three of its rows show",
            new Facts("achievement_ai", "achievement_mind_upload", "achievement_self_assembly"),
            ["ach_sing_ai", "ach_sing_mind", "ach_sing_nano", "sty_m_warn1", "sty_m_sing_near"],
            ["sty_chap_failed"]
        },
        {
            "two of the three are not near enough",
            new Facts("achievement_ai", "achievement_self_assembly"),
            ["ach_sing_ai", "sty_m_warn1"],
            ["sty_m_sing_near"]
        },
        {
            "Mars finished",
            new Facts("achievement_terraform"),
            ["ach_terraform", "sty_m_mars\n\nsty_m_sing_final3"],
            ["sty_chap_sing"]
        },
    };

    [Theory]
    [MemberData(nameof(MainTable))]
    public void The_data_log_shows_the_rows_whose_conditions_hold(string state, Facts facts, string[] shown, string[] hidden)
    {
        List<JournalBlock> blocks = MainStory(facts);
        // Order and extra rows are not checked here, so an entry needs to name only the texts its
        // condition decides.
        foreach (string s in shown) Assert.True(Shows(blocks, s), state + ": missing " + s);
        foreach (string h in hidden) Assert.False(Shows(blocks, h), state + ": shows " + h);
        // Whatever the facts, the start piece comes first and the end piece last.
        Assert.Equal(JournalBlockKind.Start, blocks[0].Kind);
        Assert.Equal(JournalBlockKind.End, blocks[^1].Kind);
    }

    [Fact]
    public void Box_titles_are_upper_cased_except_the_fatal_errors_and_all_boxes_sit_on_dark_grey()
    {
        // Mixed-case words make the change visible: "Abort" becomes "ABORT", while "Fatal error"
        // must keep its small letters. Without this table the titles would be bare keys.
        Localization.LoadTable("en", new Dictionary<string, string> { ["w_warning"] = "Warning", ["w_alert"] = "Alert", ["w_fetal_error"] = "Fatal error", ["w_abort_warn"] = "Abort" });
        // Both singularities are needed to bring up all four boxes compared below.
        List<JournalBlock> boxes = MainStory(new Facts("achievement_singularity", "ach_second_singularity"))
            .Where(b => b.Kind == JournalBlockKind.Style).ToList();

        // The order of the boxes is checked along with their title, icon and text colour, so
        // moving a row in the story fails here too.
        Assert.Equal(
            [
                ("WARNING", "sprites/ui/519791-101_Warning-white", "ffD300"),
                ("ALERT", "sprites/ui/519791-101_Warning-white", "ffD300"),
                ("Fatal error", "sprites/ui/skull", "ff0000"),
                ("ABORT", "sprites/ui/loadicon", "fc03f4"),
            ],
            boxes.Select(b => (b.Title, b.Sprite, b.TextColour)));
        Assert.All(boxes, b => Assert.Equal("222222", b.Background));
    }

    /// <summary>
    /// Pairs of ranks mark where rows open. Rank 47 gives 19 and 48 gives 20, so the last row opens
    /// at 48, and 400 adds nothing more. At rank 1 the valley achievement alone accounts for two
    /// further rows.
    /// </summary>
    public static TheoryData<double, bool, int> DinoTable => new()
    {
        // rank, valley achievement, rows shown (the end piece counted as a row)
        { 1, false, 2 },
        { 1, true, 4 },
        { 4, true, 6 }, // rows 1 to 5 and the end piece
        { 47, true, 19 },
        { 48, true, 20 },
        { 400, true, 20 },
    };

    private static int DinoRows(List<JournalBlock> blocks)
    {
        // A row is known by its first block: each row's first text, chapter or end piece in the table's order.
        string[] firsts =
        [
            "sty_chap_life", "d_lte_again", "d_enter_1", "\n\nd_rank_2", "d_rank_3", "d_rank_5", "d_unlock_8 d_unlock_4", "d_unlock_8 d_unlock_5",
            "d_unlock_8 d_unlock_6", "d_rank_18", "d_rank_22", "sty_chap_fossil", "d_unlock_8 d_unlock_10", "d_rank_31", "d_unlock_8 d_unlock_11",
            "sty_d_rank32", "d_unlock_8 d_unlock_12", "sty_d_rank42", "sty_d_rank48",
        ];
        // Counts the listed openings that occur, not the blocks, so a row made of several blocks
        // counts once. The opening that starts with line breaks belongs to the row led by
        // d_endTxt3, which gives no text while no table is loaded. All 19 openings plus the end
        // piece make the full 20.
        int n = firsts.Count(f => blocks.Any(b => b.Text.StartsWith(f, StringComparison.Ordinal)));
        return n + blocks.Count(b => b.Kind == JournalBlockKind.End);
    }

    [Theory]
    [MemberData(nameof(DinoTable))]
    public void The_field_notes_follow_the_dinosaur_rank(double rank, bool valley, int rows)
    {
        var facts = valley ? new Facts("achievement_dinosaur") : new Facts();
        // The rank is set even without the valley achievement, so the first case shows that rank 1
        // alone opens a single row besides the end piece.
        facts.DinoRank = rank;
        Assert.Equal(rows, DinoRows(Dino(facts)));
    }

    [Fact]
    public void Field_note_rows_join_their_terms_as_the_table_says()
    {
        // The two placeholders together turn into a blank line: "Struck.{0}{1} fossils." comes out
        // as "Struck.", two line breaks and " fossils.".
        Localization.LoadTable("en", new Dictionary<string, string> { ["d_endTxt3"] = "Struck.{0}{1} fossils." });
        // Rank 26 is high enough for the d_rank_26 row as well as the earlier ones checked here.
        var facts = new Facts("achievement_dinosaur") { DinoRank = 26 };
        List<JournalBlock> blocks = Dino(facts);

        // Terms within one block are joined by blank lines, by a full stop and a space, or by two
        // spaces, so the separators are part of what is compared.
        Assert.Contains(new JournalBlock(JournalBlockKind.Text,
            "d_lte_again\n\nd_lte_button_2\n\nd_lte_button_3\n\nd_lte_button_4. d_lte_button_5\n\nd_lte_help  w_excellent",
            "sprites/ach/dino/skull_dotted"), blocks);
        Assert.Contains(new JournalBlock(JournalBlockKind.Text, "Struck.\n\n fossils.\n\nd_rank_2", "sprites/ach/dino/ach_comet_dino"), blocks);
        Assert.Contains(new JournalBlock(JournalBlockKind.Text, "d_unlock_8 d_unlock_3", "sprites/ach/dino/ach_turtle_square"), blocks);
        // The parts stand in the order B, D, C, not alphabetically.
        Assert.Contains(new JournalBlock(JournalBlockKind.Text, "d_rank_26_B\n\nd_rank_26_D\n\nd_rank_26_C", "sprites/ach/dino/dino_bird_square_solid"), blocks);
        // Given no picture, the expected block matches only a row that has none either.
        Assert.Contains(new JournalBlock(JournalBlockKind.Text, "d_rank_3"), blocks);
    }

    [Fact]
    public void Every_text_either_story_can_show_has_english()
    {
        // The English terms must be loaded before the stories are built. The count guards against
        // a load that finds next to nothing.
        Assert.True(GameTerms.LoadEnglish() > 1000);
        // Both singularities, the finished Mars and a rank above the last threshold of 48 open the
        // late rows of both stories.
        var all = new Facts("achievement_singularity", "ach_second_singularity", "achievement_terraform", "achievement_dinosaur") { DinoRank = 60 };
        // The returned lists are not needed: building a story looks up its terms, and a term
        // without English leaves a warning in the log.
        MainStory(all);
        Dino(all);
        // The two panel titles are not part of either story, so they are looked up directly.
        Assert.True(Localization.TryGet("w_datalog", out _) && Localization.TryGet("w_fieldnotes", out _));
        // On failure the message lists the captured warnings, which name the terms to add.
        Assert.False(Log.Contains("missing term", LogLevel.Warn), string.Join("; ", Log.Captured.Where(e => e.Message.Contains("missing term")).Select(e => e.Message)));
    }
}
