/*
 * Turns the player's progress into an ordered list of localised blocks, one of two stories at a
 * time. DataLogUI clears its list, hands it to JournalStory.Dino or JournalStory.Main together
 * with an IJournalFacts, then instantiates a prefab for each block in list order, so the order of
 * the statements here is the order on screen. The builders append to the list they are given and
 * keep nothing between calls; clearing it first is the caller's job. Terms are translated while
 * the blocks are built, so a change of language or progress shows after the next refresh.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;

namespace Zelvan.Game.Presentation.Journal;

/// <summary>
/// DataLogUI.Add picks the prefab by this value and has no default case, so a new kind draws
/// nothing until it gets a case there.
/// </summary>
public enum JournalBlockKind
{
    Start,
    Chapter,
    Text,
    Style,
    End,
}

/// <summary>One block of the journal with its texts already localised; colours are six hex digits.</summary>
public readonly record struct JournalBlock(JournalBlockKind Kind, string Text = "", string? Sprite = null,
    string? Title = null, string? Background = null, string? TextColour = null);

/// <summary>What the journal's rows depend on: unlocked achievements, owned items and the valley's rank.</summary>
public interface IJournalFacts
{
    bool Achieved(string achievementId);
    bool Owned(string itemId);
    double DinoRank { get; }
}

/// <summary>The facts as the game holds them: the achievement registry, the item registry and "stat_dino_rank".</summary>
public sealed class GameJournalFacts : IJournalFacts
{
    public static readonly GameJournalFacts Instance = new();

    public bool Achieved(string achievementId) => PanelAchievements.IsUnlocked(achievementId);
    /// <summary>
    /// A count above zero means owned, so an item whose count falls back to 0 loses its row at the
    /// next refresh unless another condition carries that row.
    /// </summary>
    public bool Owned(string itemId) => ItemInfo.FindItem(itemId).owned > 0;
    public double DinoRank => ItemInfo.FindItem("stat_dino_rank").owned;
}

/// <summary>
/// The two stories of the journal as rows: the data log of life's history (main simulation and the Beyond) and
/// the valley's field notes by dinosaur rank. Each row adds its blocks when its condition holds.
/// </summary>
public static class JournalStory
{
    /// <summary>
    /// Once achieved, this opens the rows of Main from the first idea to the failed singularity,
    /// whatever their own conditions say.
    /// </summary>
    public const string Singularity = "achievement_singularity";
    public const string SecondSingularity = "ach_second_singularity";
    public const string DinoAchievement = "achievement_dinosaur";

    /// <summary>
    /// Hex digits for Utility.HexToColor, without a leading sign. It is also the fallback in
    /// DataLogUI.Add and the starting colour of the box template.
    /// </summary>
    public const string BoxBackground = "222222";
    public const string WarningColour = "ffD300";
    public const string WarningSprite = "sprites/ui/519791-101_Warning-white";

    /// <summary>
    /// Two line breaks leave one empty line between paragraphs inside a block; the space between
    /// blocks comes from the list's layout group.
    /// </summary>
    private const string Blank = "\n\n";

    private static string T(string term) => Localization.Get(term);

    /// <summary>
    /// Translates the terms and puts them into one string, so several paragraphs share one block
    /// and one picture. Two terms that translate to "A" and "B" give "A\n\nB"; a single term gets
    /// no separator.
    /// </summary>
    private static string Join(params string[] terms)
    {
        var parts = new string[terms.Length];
        for (int i = 0; i < terms.Length; i++) parts[i] = T(terms[i]);
        return string.Join(Blank, parts);
    }

    private static JournalBlock Chapter(string term) => new(JournalBlockKind.Chapter, T(term));
    /// <summary>
    /// Takes finished text, not a term, so callers can combine translations first. Without a
    /// sprite, DataLogUI hides the picture frame and the body takes the full width.
    /// </summary>
    private static JournalBlock Text(string text, string? sprite = null) => new(JournalBlockKind.Text, text, sprite);

    /// <summary>
    /// The body is passed as a term and translated here, but the title is passed as finished text,
    /// so the caller decides its letter case.
    /// </summary>
    private static JournalBlock Box(string bodyTerm, string title, string sprite, string colour) =>
        new(JournalBlockKind.Style, T(bodyTerm), sprite, title, BoxBackground, colour);

    /// <summary>
    /// The invariant culture keeps the capitals independent of the machine's regional settings;
    /// under Turkish rules, for example, "i" would become a dotted capital.
    /// </summary>
    private static string Upper(string term) => T(term).ToUpperInvariant();

    /// <summary>The data log, in order.</summary>
    public static void Main(List<JournalBlock> into, IJournalFacts f)
    {
        // Both flags are read once, before any row is added, so the whole list is built from the
        // same answers.
        bool s = f.Achieved(Singularity);
        bool second = f.Achieved(SecondSingularity);
        // The second singularity opens these rows by itself; otherwise the first must be achieved
        // and the item owned. With s true, second false and a count of 0 the row stays out, and a
        // count of 1 brings it in.
        bool R(string id) => second || (s && f.Owned(id));

        into.Add(new JournalBlock(JournalBlockKind.Start));
        into.Add(Chapter("sty_chap_begins"));
        into.Add(Text(T("ach_welcome") + Blank + T("w_intro1") + " " + T("w_intro2") + Blank + T("w_intro3") + Blank + T("w_yes")));
        into.Add(Text(T("ach_collect_entropy"), "sprites/ach/ach_life"));
        into.Add(Text(T("ach_primordial_soup"), "sprites/ach/ach_soup"));
        // From here to the ape, s is not consulted: each row follows its own achievement or item
        // count, even after the singularity.
        if (f.Achieved("achievement_building_blocks_of_life")) into.Add(Text(T("ach_amino"), "sprites/ach/ach_acid"));
        if (f.Owned("stat_dna")) into.Add(Text(T("sty_m_dna"), "sprites/ach/ach_dna"));
        // The heading shares its condition with the paragraph below it, so the chapter never opens
        // empty. The later chapters inside a condition follow the same pattern.
        if (f.Owned("stat_prokaryotic"))
        {
            into.Add(Chapter("sty_chap_small"));
            into.Add(Text(Join("sty_m_cell1", "sty_m_cell2", "sty_m_cell3", "sty_m_cell4"), "sprites/ach/ach_cell"));
        }
        if (f.Owned("stat_sponge")) into.Add(Text(T("ach_sponge"), "sprites/ach/ach_sponge"));
        if (f.Owned("stat_jellyfish")) into.Add(Text(T("ach_jelly"), "sprites/ach/ach_jelly"));
        if (f.Achieved("achievement_on_dry_land")) into.Add(Text(T("ach_tetrapod"), "sprites/ach/ach_reptial"));
        if (f.Owned("stat_ape")) into.Add(Text(T("ach_monkey"), "sprites/ach/ach_monkey"));
        // From here on s can replace a row's own condition, so this part of the story stays
        // complete after the singularity even where an item's count is back at 0.
        if (s || f.Achieved("achievement_thinking"))
        {
            into.Add(Chapter("sty_chap_higher"));
            into.Add(Text(T("ach_first_idea"), "sprites/ach/ach_light"));
            into.Add(Text(Join("sty_m_idea1", "sty_m_idea2", "sty_m_idea3")));
            into.Add(Box("sty_m_idea3b", Upper("w_warning"), WarningSprite, WarningColour));
            into.Add(Text(T("sty_m_idea4")));
        }
        if (s || f.Owned("stat_human")) into.Add(Text(T("ach_first_human"), "sprites/ach/ach_mind"));
        if (s || f.Owned("tech_stone_tool")) into.Add(Text(T("ach_first_tech"), "sprites/ach/ach_rock"));
        if (s || f.Achieved("ach_speech")) into.Add(Text(T("ach_speech_desc"), "sprites/ach/ach_speech"));
        if (s || f.Achieved("ach_writing")) into.Add(Text(T("ach_writing_desc"), "sprites/ach/ach_writing"));
        if (s || f.Achieved("ach_farming")) into.Add(Text(T("ach_farm_desc"), "sprites/ach/ach_farm"));
        if (s || f.Owned("stat_neo")) into.Add(Text(T("sty_m_neolithic")));
        if (s || f.Achieved("ach_coins")) into.Add(Text(T("ach_coin_desc"), "sprites/ach/ach_coin"));
        if (s || f.Achieved("ach_iron_age")) into.Add(Text(T("ach_iron_age_desc"), "sprites/ach/ach_iron"));
        if (s || f.Owned("stat_middle"))
        {
            into.Add(Chapter("sty_chap_accel"));
            into.Add(Text(Join("sty_m_print1", "sty_m_print2"), "sprites/ach/ach_print"));
        }
        if (s || f.Achieved("ach_science")) into.Add(Text(T("ach_science_desc"), "sprites/ach/ach_sci"));
        // The steam engine's achievement id is exactly "ach_".
        if (s || f.Achieved("ach_")) into.Add(Text(T("ach_steam_desc"), "sprites/ach/ach_steam"));
        if (s || f.Achieved("ach_mass_prod")) into.Add(Text(T("ach_mass_desc"), "sprites/ach/ach_mass"));
        if (s || f.Achieved("ach_atom_bomb")) into.Add(Text(T("ach_bomb_desc"), "sprites/ach/ach_bomb"));
        if (s || f.Owned("stat_info"))
        {
            into.Add(Chapter("sty_chap_comp"));
            into.Add(Text(T("sty_m_comp1")));
        }
        if (s || f.Owned("tech_internet"))
        {
            into.Add(Text(T("sty_m_comp2"), "sprites/ach/ach_comp"));
            into.Add(Text(T("sty_m_comp3")));
        }
        if (s || f.Owned("stat_emergent")) into.Add(Text(T("sty_m_tech_sing")));
        // Counts which of the next three rows were added, for the "near" paragraph further down.
        int singularityRows = 0;
        if (s || f.Achieved("achievement_ai")) { into.Add(Text(T("ach_sing_ai"), "sprites/ach/ach_sing1")); singularityRows++; }
        if (s || f.Achieved("achievement_mind_upload")) { into.Add(Text(T("ach_sing_mind"), "sprites/ach/ach_sing2")); singularityRows++; }
        if (s || f.Achieved("achievement_self_assembly")) { into.Add(Text(T("ach_sing_nano"), "sprites/ach/ach_sing3")); singularityRows++; }
        // Tests the AI achievement a second time so that the alert lands after all three
        // singularity rows instead of directly under the AI row.
        if (s || f.Achieved("achievement_ai")) into.Add(Box("sty_m_warn1", Upper("w_alert"), WarningSprite, WarningColour));
        // Without the singularity, all three rows must be present: AI and mind upload alone make
        // 2, and the paragraph waits for self-assembly.
        if (s || singularityRows == 3) into.Add(Text(T("sty_m_sing_near")));
        // The failure and what follows it need the first singularity. Inside this block s is true,
        // so R comes down to "second achieved or item owned".
        if (s)
        {
            into.Add(Chapter("sty_chap_failed"));
            // The failure's title keeps the term's own case.
            into.Add(Box("sty_m_sing_fail", T("w_fetal_error"), "sprites/ui/skull", "ff0000"));
            into.Add(Text(Join("ach_postsing1", "ach_postsing2", "ach_postsing3", "ach_postsing4"), "sprites/ach/ach_reboot"));
            into.Add(Chapter("sty_chap_over"));
            if (R("item_primordial_soup"))
            {
                into.Add(Text(T("sty_m_second1")));
                into.Add(Text(T("sty_m_second2")));
            }
            if (R("item_amino_acid")) into.Add(Text(T("sty_m_second3")));
            if (R("item_prokaryotic_cell")) into.Add(Text(T("sty_m_second4")));
            if (R("item_mammal")) into.Add(Text(T("sty_m_new_mammal1")));
            // The R rows are independent, not cumulative. If this one fails, its chapter heading
            // is left out too, and any later row that passes appears under the previous chapter.
            if (R("glitch_glires"))
            {
                into.Add(Chapter("sty_chap_dis"));
                into.Add(Text(T("sty_m_new_mammal2"), "sprites/ach/ach_mammal_deer"));
            }
            if (R("m_rover")) into.Add(Text(T("sty_m_new_dis")));
            if (R("tech_emergent_technoligy"))
            {
                into.Add(Text(T("sty_m_sec_sing1")));
                into.Add(Text(T("sty_m_sec_sing2")));
                into.Add(Text(T("sty_m_sec_sing3")));
            }
        }
        // Tested outside the s block, so the final chapter depends on the second singularity
        // alone.
        if (second)
        {
            into.Add(Chapter("sty_chap_sing"));
            into.Add(Box("sty_m_warn2", Upper("w_abort_warn"), "sprites/ui/loadicon", "fc03f4"));
            into.Add(Text(T("sty_m_sing_final1"), "sprites/ach/ach_sing4"));
            into.Add(Text(T("sty_m_sing_final2"), "sprites/ach/ach_sing5"));
        }
        // Also independent of both singularities; the achievement by itself adds these two blocks.
        if (f.Achieved("achievement_terraform"))
        {
            into.Add(Text(T("ach_terraform"), "sprites/ach/mars_finish"));
            into.Add(Text(Join("sty_m_mars", "sty_m_sing_final3"), "sprites/ach/solar"));
        }
        // Added whatever the conditions gave, so even a new game's short list is closed by the end
        // piece.
        into.Add(new JournalBlock(JournalBlockKind.End));
    }

    /// <summary>The valley's field notes, in order, by the dinosaur rank.</summary>
    public static void Dino(List<JournalBlock> into, IJournalFacts f)
    {
        // Read once so that the comparisons below agree. The thresholds add up and replace
        // nothing: rank 6 shows the rows for 2, 3, 5 and 6.
        double rank = f.DinoRank;
        // A shared lead-in for many of the unlock rows; the trailing space separates it from the
        // term that follows.
        string u8 = T("d_unlock_8") + " ";
        // Folder prefix with its closing slash, so only the sprite's name is added. Pictures
        // outside this folder need their full path, as at rank 26.
        const string dino = "sprites/ach/dino/";

        // This story has no Start block and opens with its chapter heading, which appears at any
        // rank.
        into.Add(Chapter("sty_chap_life"));
        if (f.Achieved(DinoAchievement))
        {
            into.Add(Text(T("d_lte_again") + Blank + T("d_lte_button_2") + Blank + T("d_lte_button_3") + Blank + T("d_lte_button_4")
                + ". " + T("d_lte_button_5") + Blank + T("d_lte_help") + "  " + T("w_excellent"), dino + "skull_dotted"));
            into.Add(Text(T("d_enter_1"), dino + "ach_dino_valley"));
        }
        // The blank line and the empty string are the format's arguments; another blank line then
        // sets off the rank's own text in the same block.
        if (rank >= 2) into.Add(Text(Localization.Format("d_endTxt3", Blank, "") + Blank + T("d_rank_2"), dino + "ach_comet_dino"));
        if (rank >= 3)
        {
            into.Add(Text(T("d_rank_3")));
            into.Add(Text(T("d_unlock_1"), dino + "ach_newbranch_square"));
            into.Add(Text(u8 + T("d_unlock_3"), dino + "ach_turtle_square"));
        }
        if (rank >= 5) into.Add(Text(T("d_rank_5"), dino + "ach_pterodactyl"));
        if (rank >= 6) into.Add(Text(u8 + T("d_unlock_4"), dino + "ach_croco_square"));
        if (rank >= 10) into.Add(Text(u8 + T("d_unlock_5"), dino + "ach_lizard_square"));
        if (rank >= 15) into.Add(Text(u8 + T("d_unlock_6"), dino + "ach_snake_square"));
        if (rank >= 18) into.Add(Text(T("d_rank_18")));
        if (rank >= 23)
        {
            into.Add(Text(T("d_rank_22"), dino + "ach_bird_flight"));
            into.Add(Text(T("d_unlock_2")));
            into.Add(Text(u8 + T("d_unlock_9"), dino + "ach_chicken_square"));
        }
        if (rank >= 26)
        {
            into.Add(Chapter("sty_chap_fossil"));
            into.Add(Text(T("d_rank_26_A"), "sprites/ach/dino_finish"));
            into.Add(Text(Join("d_rank_26_B", "d_rank_26_D", "d_rank_26_C"), dino + "dino_bird_square_solid"));
        }
        if (rank >= 28) into.Add(Text(u8 + T("d_unlock_10"), dino + "ach_duck_square"));
        if (rank >= 31) into.Add(Text(T("d_rank_31"), dino + "ach_ripdinos2fatstroke"));
        if (rank >= 35) into.Add(Text(u8 + T("d_unlock_11"), dino + "ach_ostrich_square"));
        if (rank >= 36) into.Add(Text(T("sty_d_rank32")));
        if (rank >= 38) into.Add(Text(u8 + T("d_unlock_12"), dino + "ach_bluejay_square"));
        if (rank >= 42) into.Add(Text(T("sty_d_rank42")));
        if (rank >= 48) into.Add(Text(T("sty_d_rank48")));
        into.Add(new JournalBlock(JournalBlockKind.End));
    }
}
