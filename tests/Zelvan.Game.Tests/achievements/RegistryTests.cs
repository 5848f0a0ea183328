/*
 * Checks how achievement definitions register, which of them a pass tests in each running mode,
 * and how a completion is recorded and announced. Most tests choose a mode with Run, create items
 * with AchItem, register definitions by constructing them, and then call Pass, which asks the
 * definitions for their condition and writes the result into the item's owned count. The others
 * call Setup to load the game's own definitions. The registry and the pass listeners are static,
 * so what one test registers is visible to whatever runs in the same process.
 */
using Zelvan.Engine;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Achievements;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that change the
/// same static registry from overlapping.
/// </summary>
[Collection("Statics")]
public sealed class RegistryTests : AchievementTest
{
    private const MetaTag STORY = MetaTag.ACHIEVEMENT_STORY, LIFE = MetaTag.ACHIEVEMENT_LIFE, CIV = MetaTag.ACHIEVEMENT_CIV,
        OTHER = MetaTag.ACHIEVEMENT_OTHER, SECRET = MetaTag.ACHIEVEMENT_SECRET, BADGE = MetaTag.ACHIEVEMENT_BADGE,
        INVIS = MetaTag.ACHIEVEMENT_BADGE_INIVS;

    /// <summary>
    /// For ACHIEVEMENT items the tags decide: LIFE and CIV pass in Main and Event, OTHER in Dino
    /// and Beyond, and a null or empty list fails even in Main. The other categories need no tags
    /// in Main, but NONE in Dino passes only once it carries OTHER.
    /// </summary>
    public static TheoryData<CategoryType, MetaTag[]?, Mode, bool> Filter => new()
    {
        // category, tags (null: no list), running mode, tested
        { CategoryType.NONE, null, Mode.Main, true },
        { CategoryType.ASCENSION, null, Mode.Main, true },
        { CategoryType.GAME_STATE, null, Mode.Main, true },
        { CategoryType.NONE, null, Mode.Dino, false },
        { CategoryType.NONE, [OTHER], Mode.Dino, true },
        { CategoryType.ACHIEVEMENT, null, Mode.Main, false },
        { CategoryType.ACHIEVEMENT, [], Mode.Main, false },
        { CategoryType.ACHIEVEMENT, [STORY], Mode.Beyond, true },
        { CategoryType.ACHIEVEMENT, [SECRET], Mode.Event, true },
        { CategoryType.ACHIEVEMENT, [BADGE], Mode.Dino, true },
        { CategoryType.ACHIEVEMENT, [INVIS], Mode.Main, true },
        { CategoryType.ACHIEVEMENT, [OTHER], Mode.Dino, true },
        { CategoryType.ACHIEVEMENT, [OTHER], Mode.Beyond, true },
        { CategoryType.ACHIEVEMENT, [OTHER], Mode.Main, false },
        { CategoryType.ACHIEVEMENT, [OTHER], Mode.Event, false },
        { CategoryType.ACHIEVEMENT, [LIFE], Mode.Main, true },
        { CategoryType.ACHIEVEMENT, [CIV], Mode.Event, true },
        { CategoryType.ACHIEVEMENT, [LIFE], Mode.Dino, false },
        { CategoryType.ACHIEVEMENT, [CIV], Mode.Beyond, false },
    };

    [Theory]
    [MemberData(nameof(Filter))]
    public void TheModeFilterDecidesWhichDefinitionsAreTested(CategoryType category, MetaTag[]? tags, Mode mode, bool tested)
    {
        ItemInfo item = AchItem("ach_x", category: category);
        // Assigned after creation so that a null row leaves the item without a list, while an
        // empty array gives it an empty list; the table covers both cases.
        item.tags = tags == null ? null : new List<MetaTag>(tags);
        Run(mode);
        // The condition is already met, so only the mode filter can keep this definition from
        // completing.
        var def = new TestDefinition("ach_x") { met = true };

        Pass();

        // The counter shows that the condition was asked, and the owned count below shows that the
        // completion reached the item.
        Assert.Equal(tested ? 1 : 0, def.tested);
        Assert.Equal(tested ? 1 : 0, item.owned);
    }

    [Fact]
    public void APassCompletesInRegistrationOrderAndAnEarlierCompletionCountsAtOnce()
    {
        Run(Mode.Main);
        AchItem("ach_a", tags: LIFE);
        AchItem("ach_b", tags: LIFE);
        var order = new List<string>();
        var a = new TestDefinition("ach_a") { met = true };
        // Its condition reads the owned count of ach_a, so it can complete in the same pass only
        // if ach_a was registered earlier and written before ach_b is tested.
        var b = new ChainedDefinition("ach_b", "ach_a");
        a.OnAchievementComplete += () => order.Add("a1");
        a.OnAchievementComplete += () => order.Add("a2");
        b.OnAchievementComplete += () => order.Add("b");
        int passes = 0;
        AchievementSystem.OnStatusUpdated += () => passes++;

        Pass();

        Assert.Equal(["a1", "a2", "b"], order);
        Assert.Equal(1, passes);
        // A completed achievement is never tested again; a pass with nothing to do still tells its listeners.
        Pass();
        Assert.Equal(1, a.tested);
        Assert.Equal(2, passes);
        // Neither the two completions nor the idle pass asks for a save.
        Assert.Equal(0, SaveHooks.RequestCount);
    }

    /// <summary>
    /// Both counts mean unlocked, and the pass leaves the stored number alone: an item loaded with
    /// 2 stays at 2.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AnAchievementLoadedCompletedIsNeverTestedNorAnnouncedAgain(double owned)
    {
        Run(Mode.Main);
        ItemInfo item = AchItem("ach_loaded", owned, tags: LIFE);
        var def = new TestDefinition("ach_loaded") { met = true };
        bool called = false;
        def.OnAchievementComplete += () => called = true;

        Pass();

        Assert.Equal(0, def.tested);
        Assert.False(called);
        Assert.Equal(owned, item.owned);
        Assert.True(def.isAchievementUnlocked());
    }

    [Fact]
    public void ASecondRegistrationOfAnIdIsLoggedAndReplacesTheFirstInItsPlace()
    {
        Run(Mode.Main);
        AchItem("ach_a", tags: LIFE);
        AchItem("ach_b", tags: LIFE);
        var first = new TestDefinition("ach_a") { met = true };
        // The result is not kept because constructing the definition is what registers it.
        new TestDefinition("ach_b");
        var second = new TestDefinition("ach_a") { met = true };

        Pass();

        Assert.True(Log.Contains("Achievement Key already used: ach_a", LogLevel.Error));
        // The new ach_a takes over the position of the old one, so the order stays ach_a, ach_b.
        // Passes follow this order, so a move to the end would also change which achievement
        // completes first.
        Assert.Equal(["ach_a", "ach_b"], Achievement.achievements.Keys);
        Assert.Same(second, Achievement.achievements["ach_a"]);
        Assert.Equal((0, 1), (first.tested, second.tested));
    }

    [Fact]
    public void AnUnknownIdIsLoggedAndAnswersNothing()
    {
        Setup();

        Assert.Null(Achievement.findAchievement("ach_nowhere"));
        Assert.True(Log.Contains("Achievement TYPE NOT FOUND: ach_nowhere", LogLevel.Error));
        // After Setup the bare id "ach_" does resolve, so the prefix alone is not an unknown id.
        Assert.NotNull(Achievement.findAchievement("ach_"));
    }

    [Fact]
    public void ADefinitionWithoutItsItemIsNeverTestedAndNeverWritesThePlaceholder()
    {
        Run(Mode.Main);
        // NONE is a category that the filter lets through in Main, so the missing item is what
        // keeps the definition untested.
        Error.category = CategoryType.NONE;
        var def = new TestDefinition("ach_missing") { met = true };
        bool called = false;
        def.OnAchievementComplete += () => called = true;

        Pass();

        Assert.True(def.Item.IsPlaceholder);
        Assert.Equal(0, def.tested);
        Assert.False(called);
    }

    [Fact]
    public void SetupDropsTheOldCallbacksAndCleanEmptiesTheRegistry()
    {
        Setup();
        Achievement old = Achievement.findAchievement("ac_acid_1")!;
        bool called = false;
        old.OnAchievementComplete += () => called = true;

        Setup();
        // A second Setup clears the callbacks on the old instances and registers new ones. Code
        // that holds a definition across Setup must look it up and subscribe again.
        Assert.Null(old.OnAchievementComplete);
        Assert.NotSame(old, Achievement.findAchievement("ac_acid_1"));

        Achievement.Clean();
        Assert.Empty(Achievement.achievements);
        // A pass over an empty registry must run without failing, and the callback dropped earlier
        // must stay silent.
        Pass();
        Assert.False(called);
    }

    [Fact]
    public void NotesFollowTheBaseAndTheBeyondDelaysAFactoryNoteByTwelveSeconds()
    {
        Run(Mode.Beyond);
        Setup();
        AchItem("ab_sol_1", tags: OTHER);
        AchItem("ab_capri_5", tags: OTHER);
        // Aquarius gets the same levels as Capricorn below, yet its id never appears in Notes.
        AchItem("ab_aqua_5", tags: OTHER);
        Item("s_sol").currentLevelReached = 5;
        ItemInfo capri = Item("constellation_capricorn");
        capri.levels = [1, 1, 1];
        ItemInfo aqua = Item("constellation_aquarius");
        aqua.levels = [1, 1, 1];

        Pass();

        Assert.Equal(["ab_capri_5"], Notes);
        // The two steps bracket the delay: nothing new at 11.9 seconds, and the ab_sol_1 note by
        // 12.1.
        Host.Advance(11.9);
        Assert.Equal(["ab_capri_5"], Notes);
        Host.Advance(0.2);
        Assert.Equal(["ab_capri_5", "ab_sol_1"], Notes);
    }

    [Fact]
    public void TheNewLifeSequenceWaitsOnThePassesThroughItsHooks()
    {
        int heard = 0;
        // Held in a variable because unsubscribing needs the same delegate that was subscribed; a
        // second lambda would not match it.
        Action listener = () => heard++;
        NewLifeHooks.SubscribeAchievementPasses!(listener);
        Pass();
        NewLifeHooks.UnsubscribeAchievementPasses!(listener);
        Pass();

        Assert.Equal(1, heard);
    }

    [Fact]
    public void TheMainSceneServicesBuildAndPollTheRegistry()
    {
        Run(Mode.Main);
        ItemInfo money = AchItem("achievement_first_money", category: CategoryType.NONE);
        MainSceneServices.Achievements.Setup();
        Calc.SetBankDirect(new Cry(9, 0, 0, 0, 0, 0));

        MainSceneServices.Achievements.Status();

        // The counts agree only if each definition has an id of its own, since a repeated id
        // replaces an entry instead of adding one.
        Assert.Equal(AchievementSystem.defs.Length, Achievement.achievements.Count);
        Assert.Equal(1, money.owned);
    }

    /// <summary>
    /// Met as soon as another item is owned. It reads the count anew at each test, which makes the
    /// effect of registration order visible within one pass.
    /// </summary>
    private sealed class ChainedDefinition : Achievement
    {
        private readonly string _after;

        public ChainedDefinition(string id, string after)
        {
            _after = after;
            setAchievementType(id);
        }

        public override bool requermentMeet() => ItemInfo.FindItem(_after).owned > 0;
    }
}
