/*
 * Checks the registered achievement definitions against fixed positions, against the content
 * tables and by behaviour. The behavioural tests mostly share one path: make a mode live, create
 * the achievement item and what it watches, build the registry with Setup, then run Pass and read
 * the achievement's owned count, which goes from 0 to 1 on completion. Some completion flags are
 * static fields of the definition classes, so they can outlast one registry. Tests that run two
 * passes change a value, flag or mode in between without a second Setup, to show that a pass reads
 * the current state.
 */
using Zelvan.Game.Achievements;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Achievements;

[Collection("Statics")]
public sealed class DefinitionTests : AchievementTest
{
    [Fact]
    public void The414DefinitionsStandInTheirPositionsWithTheirBases()
    {
        Setup();
        Achievement[] defs = AchievementSystem.defs;

        Assert.Equal(414, defs.Length);
        Assert.Equal(414, Achievement.achievements.Count);
        // Both sides are compared as sequences, so the dictionary must enumerate its keys in the
        // same order as the array, not just hold the same ones.
        Assert.Equal(defs.Select(d => d.type), Achievement.achievements.Keys);
        // Many rows pin the first or last position of a run: 208 to 257 holds fifty cards and 333
        // to 412 eighty, the same slices the family test below takes. Inserting or removing a
        // definition shifts the positions after it, so the rows behind the change must move with
        // it.
        var at = new (int Pos, string Id, Type Base)[]
        {
            (0, "achievement_first_life", typeof(Achievement)),
            (9, "achievement_first_money", typeof(Achievement)),
            (12, "achievement_earth", typeof(AchievementEarth)),
            (16, "achievement_singularity", typeof(Achievement)),
            (19, "achievement_tut_store", typeof(Achievement)),
            (22, "ach_tut_photo", typeof(Achievement)),
            (31, "ach_", typeof(Achievement)),
            (37, "achievement_reality_machine", typeof(Achievement)),
            (38, "ac_acid_1", typeof(AchievementFactory)),
            (177, "ac_city_5", typeof(AchievementFactory)),
            (178, "gs_open_mars", typeof(Achievement)),
            (182, "gs_fish", typeof(Achievement)),
            (183, "achievement_terraform", typeof(AchievementNorm)),
            (190, "achievement_beyond", typeof(AchievementNorm)),
            (207, "ach_second_singularity", typeof(AchievementNorm)),
            (208, "ac_arch_1", typeof(AchievementFactory)),
            (236, "ac_pachy_1", typeof(AchievementFactory)),
            (257, "ac_gigant_2", typeof(AchievementFactory)),
            (258, "ac_turtle_1", typeof(AchievementFactory)),
            (332, "ac_cetaceans_5", typeof(AchievementFactory)),
            (333, "ab_sol_1", typeof(AchievementFactory)),
            (400, "ab_acent_2", typeof(AchievementFactory)),
            (401, "ab_aqua_5", typeof(Achievement)),
            (402, "ab_capri_5", typeof(AchievementNorm)),
            (403, "ab_sagit_5", typeof(Achievement)),
            (412, "ab_pisces_5", typeof(AchievementNorm)),
            (413, "ach_badge_james_webb", typeof(Achievement)),
        };
        foreach (var (pos, id, b) in at)
        {
            Assert.Equal(id, defs[pos].type);
            Assert.True(b.IsInstanceOfType(defs[pos]), $"{id} derives from {b.Name}");
            // IsInstanceOfType also accepts subclasses, so a row that names plain Achievement
            // would pass for a definition of another kind too. The second check closes that gap by
            // ruling out the two note-showing classes.
            bool notNorm = b == typeof(Achievement) || b == typeof(AchievementEarth);
            if (notNorm) Assert.False(defs[pos] is AchievementNorm or AchievementFactory, id + " shows no note");
        }
    }

    [Fact]
    public void TheFamiliesMatchTheContentTables()
    {
        Setup();
        // The content stems carry no prefix while the registry's stems do, so "ac_" is added here
        // to make the keys comparable.
        var content = ItemDefs.CardFamiliesA.Concat(ItemDefs.CardFamiliesB)
            .ToDictionary(f => "ac_" + f.Stem, f => (f.Counts, f.Thresholds));
        var mine = TierFamilies.MainA.Concat(TierFamilies.MainB).ToList();

        Assert.Equal(content.Keys.OrderBy(k => k), mine.Select(f => f.Stem).OrderBy(k => k));
        foreach (var (stem, item, _) in mine)
        {
            for (int tier = 1; tier <= 5; tier++)
            {
                // The hard cast makes the test fail if a tier is missing or registered as another
                // kind of definition. Thresholds are indexed from zero, so tier 1 reads entry 0
                // and tier 5 entry 4.
                var def = (OwnedAboveTier)Achievement.findAchievement(stem + "_" + tier)!;
                Assert.Equal(content[stem].Counts, def.watched);
                Assert.Equal(content[stem].Thresholds[tier - 1], def.statLevel);
                Assert.Equal(item, def.watched);
            }
        }
        // The side modes' cards are the content's card items, each registered once.
        var cards = ItemDefs.GetDinoAchievementDefs().Concat(ItemDefs.GetBeyondAchievementDefs()).Select(i => i.type).ToHashSet();
        // The two slices take 50 and 80 entries, so 130 distinct types prove that no card is
        // registered twice within them. SetEquals then ignores order and demands the same members
        // on both sides.
        var registeredCards = AchievementSystem.defs.Skip(208).Take(50).Concat(AchievementSystem.defs.Skip(333).Take(80)).Select(d => d.type).ToList();
        Assert.Equal(130, registeredCards.Distinct().Count());
        Assert.True(cards.SetEquals(registeredCards));
    }

    /// <summary>
    /// Most rows come in pairs around a boundary, one below it and exactly on it: 24 amino acids
    /// leave ac_acid_1 at owned 0, while 25 complete it.
    /// </summary>
    public static TheoryData<string, string, double, bool> OwnedBoundaries => new()
    {
        // definition, watched item, owned, completes
        { "ac_acid_1", "item_amino_acid", 24, false },
        { "ac_acid_1", "item_amino_acid", 25, true },
        { "ac_acid_5", "item_amino_acid", 249, false },
        { "ac_acid_5", "item_amino_acid", 250, true },
        { "ac_factory_5", "m_martian_factory", 224, false },
        { "ac_factory_5", "m_martian_factory", 225, true },
        { "ac_city_5", "m_first_city", 199, false },
        { "ac_city_5", "m_first_city", 200, true },
        { "ac_city_4", "m_first_city", 150, true },
        { "ac_cetaceans_3", "item_cetaceans", 100, true },
        { "ac_monotrmes_2", "item_monotremes", 49, false },
    };

    [Theory]
    [MemberData(nameof(OwnedBoundaries))]
    public void TiersCompleteOnlyPastTheirThreshold(string id, string watched, double owned, bool completes)
    {
        Run(Mode.Main);
        ItemInfo ach = AchItem(id, tags: MetaTag.ACHIEVEMENT_LIFE);
        Item(watched, owned);
        Setup();

        Pass();

        Assert.Equal(completes ? 1 : 0, ach.owned);
    }

    /// <summary>
    /// The last row repeats a level that is enough for ab_sol_1 in the Beyond, but with the main
    /// game running, so the mode alone must hold the card back.
    /// </summary>
    public static TheoryData<string, Mode, string, double, bool> CardBoundaries => new()
    {
        // card, mode, watched item, owned or level, completes
        { "ac_arch_1", Mode.Dino, "d_archosaur", 74, false },
        { "ac_arch_1", Mode.Dino, "d_archosaur", 75, true },
        { "ac_gigant_2", Mode.Dino, "d_giganotosaurus", 200, true },
        { "ab_sol_1", Mode.Beyond, "s_sol", 4, false },
        { "ab_sol_1", Mode.Beyond, "s_sol", 5, true },
        { "ab_sol_2", Mode.Beyond, "s_sol", 9, false },
        { "ab_sol_2", Mode.Beyond, "s_sol", 10, true },
        { "ab_jupit_2", Mode.Beyond, "s_jupiter", 7, false },
        { "ab_jupit_2", Mode.Beyond, "s_jupiter", 8, true },
        { "ab_planx_1", Mode.Beyond, "s_planet_x", 2, false },
        { "ab_planx_1", Mode.Beyond, "s_planet_x", 3, true },
        { "ab_acent_2", Mode.Beyond, "s_alpha_centauri", 5, false },
        { "ab_acent_2", Mode.Beyond, "s_alpha_centauri", 6, true },
        { "ab_sol_1", Mode.Main, "s_sol", 5, false },
    };

    [Theory]
    [MemberData(nameof(CardBoundaries))]
    public void CardsCompleteAtTheirCountsAndLevelsInTheirMode(string id, Mode mode, string watched, double value, bool completes)
    {
        Run(mode);
        ItemInfo card = AchItem(id, tags: MetaTag.ACHIEVEMENT_OTHER);
        ItemInfo w = Item(watched);
        // Cards whose id starts with "ab_" are judged by the level reached of the watched item,
        // the others by how many are owned, so the same number goes into a different field.
        if (id.StartsWith("ab_")) w.currentLevelReached = (int)value;
        else w.owned = value;
        Setup();

        Pass();

        Assert.Equal(completes ? 1 : 0, card.owned);
    }

    /// <summary>
    /// The comparison is strict: a bank of exactly 8 in the first slot completes nothing, 8.01
    /// does.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(8.01, true)]
    public void TheFirstMoneyNeedsMoreThanEight(double bank, bool completes)
    {
        Run(Mode.Main);
        ItemInfo money = AchItem("achievement_first_money", category: CategoryType.NONE);
        Calc.SetBankDirect(new Cry(bank, 0, 0, 0, 0, 0));
        Setup();

        Pass();

        Assert.Equal(completes ? 1 : 0, money.owned);
    }

    /// <summary>
    /// Both rows own the same single cell, so only the running mode can account for the different
    /// outcome.
    /// </summary>
    [Theory]
    [InlineData(Mode.Main, true)]
    [InlineData(Mode.Dino, false)]
    public void TheFirstLifeIsTestedEverywhereButCompletesOnlyInTheMainGame(Mode mode, bool completes)
    {
        Run(mode);
        ItemInfo life = AchItem("achievement_first_life", tags: MetaTag.ACHIEVEMENT_STORY);
        Item("item_prokaryotic_cell", 1);
        Setup();

        Pass();

        Assert.Equal(completes ? 1 : 0, life.owned);
    }

    [Fact]
    public void FourConstructorsClearTheirFlagsAtEverySetupAndTheOthersKeepThem()
    {
        // The flags must be raised before Setup, because building the definitions is what clears
        // the first four. The three on the next line have to come through the same Setup
        // untouched.
        Ach_beyond.complete = Ach_dino_reset.complete = Ach_dinosaur.complete = Achievement_tut_store.complete = true;
        Ach_tibet_fox.complete = Achievement_tut_photo.complete = Ach_speedrun_1.complete = true;

        Setup();

        Assert.False(Ach_beyond.complete || Ach_dino_reset.complete || Ach_dinosaur.complete || Achievement_tut_store.complete);
        Assert.True(Ach_tibet_fox.complete && Achievement_tut_photo.complete && Ach_speedrun_1.complete);
    }

    [Fact]
    public void FlagsLatchesAndTheSpeedRunCheckCompleteAtTheNextPass()
    {
        Run(Mode.Main);
        ItemInfo fox = AchItem("ach_tibet_fox", tags: MetaTag.ACHIEVEMENT_SECRET);
        ItemInfo speed1 = AchItem("ach_speedrun_1", tags: MetaTag.ACHIEVEMENT_SECRET);
        ItemInfo speed2 = AchItem("ach_speedrun_2", tags: MetaTag.ACHIEVEMENT_SECRET);
        ItemInfo cetaceans = AchItem("ach_cetaceans", tags: MetaTag.ACHIEVEMENT_STORY);
        ItemInfo beyond = AchItem("achievement_beyond", tags: MetaTag.ACHIEVEMENT_STORY);
        ItemInfo whale = Item("item_cetaceans");
        Setup();

        Pass();
        Assert.Equal(0, fox.owned + speed1.owned + speed2.owned + cetaceans.owned);

        Ach_tibet_fox.complete = true;
        Ach_beyond.complete = true;
        // A value of 200 completes the second speed run but not the first, which is why speed1
        // stays at 0 in the tuple below.
        TimeManager.instance.CheckSpeedAchievment(200);
        whale.owned = 1;
        Pass();

        Assert.Equal((1, 0, 1, 1, 1), (fox.owned, speed1.owned, speed2.owned, cetaceans.owned, beyond.owned));
        // The test never sets this flag itself; the pass latches it on finding the whale owned.
        Assert.True(Ach_Cetaceans.complete);
        Assert.True(Zelvan.Engine.Log.Contains("Req Meet", Zelvan.Engine.LogLevel.Error));
    }

    [Fact]
    public void TheReviewPromptFollowsTheFishOnlyWhileFewerThanTwoAreOwned()
    {
        Run(Mode.Main);
        AchItem("gs_fish", category: CategoryType.GAME_STATE);
        ItemInfo fish = Item("item_fish", 1);
        int asked = 0;
        Ach_gs_fish.AskForReview = () => asked++;
        Setup();

        // The prompt is delayed: nothing has been asked after 14.9 seconds, and the 0.2 more that
        // bring the total to 15.1 trigger it once.
        Pass();
        Host.Advance(14.9);
        Assert.Equal(0, asked);
        Host.Advance(0.2);
        Assert.Equal(1, asked);

        // Setting owned back to 0 makes the achievement open to completion again, so the second
        // pass differs from the first in the fish count of 2, and no further prompt comes within
        // 16 seconds.
        ItemInfo.FindItem("gs_fish").owned = 0;
        fish.owned = 2;
        Pass();
        Host.Advance(16);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void ThePlanetCardsCompleteOnlyWhileTheBeyondRuns()
    {
        ItemInfo planets = AchItem("ach_complete_planets", tags: MetaTag.ACHIEVEMENT_STORY);
        Item("s_neptune", 1);
        Setup();
        Pass();
        Assert.Equal(0, planets.owned);

        // The registry is not rebuilt here. The mode hook is read during the pass, so the card
        // that stayed open before now completes.
        Run(Mode.Beyond);
        Pass();
        Assert.Equal(1, planets.owned);
    }
}
