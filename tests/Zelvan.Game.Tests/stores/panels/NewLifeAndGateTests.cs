/*
 * Covers the new-life card, the achievement gates and the story footer on top of the HUD that
 * BuildHud sets up for each test. Card tests open the prefab, fill it with Init or InitExtinct,
 * advance time past its animation and read its texts and state. Gate tests register achievements
 * through Ach, run a frame so that the gate starts, and signal completion through Complete. Tests
 * that depend on the game mode call RunMode before they create the item or object under test.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Achievements;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores.Panels;

/// <summary>
/// xUnit runs the tests of one collection one after another, which is needed because these tests
/// write static state such as StoryFooter.TotalTimePlayed.
/// </summary>
[Collection("Statics")]
public sealed class NewLifeAndGateTests : PanelTest
{
    public NewLifeAndGateTests() => BuildHud();

    /// <summary>
    /// Parents the card to the HUD, so BuildHud must have run. The card comes back without content;
    /// the caller fills it with Init or InitExtinct.
    /// </summary>
    private static UINewLifeController Open()
    {
        GameObject go = Resources.Instantiate(UINewLifeController.PrefabPath, GameController.UI!.Transform, worldPositionStays: false);
        return go.GetComponent<UINewLifeController>()!;
    }

    // mode, category, tags, message term, upper case
    public static TheoryData<string, CategoryType, MetaTag[], string, bool> MessageCases => new()
    {
        { "main", CategoryType.UPGRADE, [], "w_life_create", false },
        { "main", CategoryType.UPGRADE_TECH, [MetaTag.LTE_TROPHY], "w_age_ach", false },
        { "main", CategoryType.TROPHY, [], "s_trophy", true },
        { "valley", CategoryType.UPGRADE, [MetaTag.LTE_TROPHY], "s_trophy", true },
        { "beyond", CategoryType.UPGRADE, [MetaTag.LTE_TROPHY], "s_trophy", true },
        { "beyond", CategoryType.TROPHY, [], "s_disco", true },
    };

    /// <summary>
    /// The mode changes what the same item is called. An LTE_TROPHY tag gives s_trophy in the
    /// valley and beyond modes but w_age_ach on an UPGRADE_TECH in main, and the TROPHY category
    /// gives s_trophy in main but s_disco in beyond.
    /// </summary>
    [Theory]
    [MemberData(nameof(MessageCases))]
    public void An_items_card_names_it_over_the_kind_of_arrival(string mode, CategoryType category, MetaTag[] tags, string term, bool upper)
    {
        RunMode(mode);
        ItemInfo item = Item("item_fish", 1, category, tags: tags);
        UINewLifeController card = Open();
        card.Init(item);
        string expected = upper ? T(term).ToUpper(System.Globalization.CultureInfo.CurrentCulture) : T(term);
        // With an empty expected text, a card showing no message would pass.
        Assert.NotEqual("", expected);
        Assert.Equal(item.DisplayName, card.name!.Content);
        Assert.Equal(expected, card.msg!.Content);
        Assert.Same(card, UINewLifeController.newLifeInstance);
    }

    [Fact]
    public void The_card_is_confirmed_only_after_its_opener_enables_input_and_completes_before_it_fades()
    {
        UINewLifeController card = Open();
        card.Init("Fish", "A new life form");
        Assert.Equal(0f, card.cg!.Alpha);
        Advance(3);
        Assert.Equal(1f, card.cg.Alpha, 3);
        // The card is fully visible by now, yet both the direct call and the button must leave it
        // unconfirmed until EnableInput.
        Assert.False(card.TryClickOK());
        card.btnConfirm!.Click();
        Assert.False(card.isComplete);

        card.EnableInput();
        Assert.True(card.TryClickOK());
        Assert.True(card.isComplete);
        // Confirming clears the static instance and hides the button at once, while the object
        // itself lives on until its fade has ended, within the 1.2 seconds below.
        Assert.Null(UINewLifeController.newLifeInstance);
        Assert.False(card.IsDestroyed);
        Assert.False(card.btnConfirm.GameObject.ActiveSelf);
        Advance(1.2);
        Assert.True(card.IsDestroyed);
    }

    [Theory]
    [InlineData("main", true)]
    [InlineData("valley", true)]
    [InlineData("event", false)]
    public void Closing_the_card_fades_the_hud_back_in_except_in_an_event(string mode, bool fadesIn)
    {
        RunMode(mode);
        HudCanvasGroupController hudFade = Hud.GetComponent<HudCanvasGroupController>()!;
        hudFade.Init();
        Ui.hudCanvasGroup = hudFade;
        // Hidden before the card opens, so a final alpha of 1 shows that closing the card brought
        // the HUD back, and 0 that it stayed hidden.
        hudFade.Hide();
        UINewLifeController card = Open();
        card.Init("Fish", "");
        Advance(3);
        card.EnableInput();
        card.btnConfirm!.Click();
        Advance(2);
        Assert.Equal(fadesIn ? 1f : 0f, hudFade.CanvasGroup!.Alpha, 3);
    }

    /// <summary>
    /// Values are rounded to whole millions with halves going to the even number, so 2.5 gives 2
    /// and 3.5 gives 4. 0.3 also rounds to 0 but stays on the mya line, while 0.0 reads as the
    /// present day. Negative values use the myl term with their magnitude: -2.6 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.0, "present")]
    [InlineData(0.3, "mya:0")]
    [InlineData(2.5, "mya:2")]
    [InlineData(3.5, "mya:4")]
    [InlineData(-2.6, "myl:3")]
    public void The_era_line_counts_millions_of_years(double val, string expected)
    {
        // The expected value is a short code: the prefix picks the term and the text from index 4
        // on is the number, so "mya:2" becomes lte_extinct_mya formatted with 2.
        string line = expected switch
        {
            "present" => T("lte_extinct_present_day"),
            _ when expected.StartsWith("mya:") => GameTerms.Format("lte_extinct_mya", double.Parse(expected[4..])),
            _ => GameTerms.Format("lte_extinct_myl", double.Parse(expected[4..])),
        };
        Assert.Equal("<size=20>" + line + "</size>", UINewLifeController.EraLine(val));
    }

    [Fact]
    public void The_extinction_card_counts_the_era_down_and_the_cockroach_stage_runs_no_counter()
    {
        UINewLifeController card = Open();
        // The stage runs from 300 to 250, and after six seconds the line must rest on the end
        // value.
        card.InitExtinct("Trilobite", "<size=32>Trilobite</size>", new ExtinctionStage("Permian", 300, 250));
        Advance(6);
        Assert.Equal(UINewLifeController.EraLine(250), card.name!.Content);

        UINewLifeController roach = Open();
        // This stage carries a range too, 10 to 0, but its line shows question marks instead of a
        // count.
        roach.InitExtinct("Cockroach", "", new ExtinctionStage("Cockroach", 10, 0));
        Advance(6);
        Assert.Equal("<size=20>???</size>", roach.name!.Content);
    }

    [Fact]
    public void A_sequence_takes_its_announcement_from_the_template()
    {
        GameObject go = Resources.Instantiate("ui/UINewLife");
        Assert.NotNull(go.GetComponentInChildren<INewLifeAnnouncement>(includeInactive: true));
        Assert.True(Resources.HasPrefab(UINewLifeController.BadgePrefabPath));
    }

    // ---- achievement gates ----

    /// <summary>A registered achievement with its item.</summary>
    private static Achievement Ach(string id, double owned = 0)
    {
        Item(id, owned, CategoryType.ACHIEVEMENT);
        var a = new Achievement();
        // setAchievementType ties the achievement to the item registered under the same id.
        a.setAchievementType(id);
        return a;
    }

    private static void Complete(Achievement a)
    {
        // Owned is set before the event is raised, so a listener that reads the item during the
        // callback already finds it completed. The null-conditional call covers an achievement
        // nobody listens to.
        a.Item.owned = 1;
        a.OnAchievementComplete?.Invoke();
    }

    [Fact]
    public void A_gate_hides_its_object_until_the_achievement_completes_and_stays_shown()
    {
        Achievement first = Ach("achievement_first_life");
        var go = new GameObject("culture");
        UICulturePanelUnlock gate = go.AddComponent<UICulturePanelUnlock>();
        Frame();
        Assert.False(go.ActiveSelf);
        Complete(first);
        Assert.True(go.ActiveSelf);
        Assert.False(gate.IsWaiting);
        // Ownership is taken back and the event raised again to show that the gate has finished
        // its work and does not hide the object a second time.
        first.Item.owned = 0;
        first.OnAchievementComplete?.Invoke();
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void A_gate_of_a_completed_achievement_never_hides()
    {
        Ach("achievement_singularity", 1);
        // This second achievement is left incomplete, so the object stays shown with only one of
        // the two completed.
        Ach("achievement_first_multicellular");
        var go = new GameObject("story");
        go.AddComponent<UIStoryUnlock>();
        Frame();
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_gate_no_longer_listens_so_a_later_completion_touches_nothing()
    {
        // What the fixture's HUD logged before (its own tab gates find no registry there) is not this gate's.
        int before = Log.Captured.Count;
        Achievement ach = Ach("achievement_fire");
        var go = new GameObject("tech");
        UITechUnlock gate = go.AddComponent<UITechUnlock>();
        // Set before the first frame, in which the gate hides its object and begins to wait.
        gate.itemdef = "achievement_fire";
        Frame();
        Assert.False(go.ActiveSelf);
        Assert.True(gate.IsWaiting);
        GameObject.Destroy(go);
        // The frame lets the destruction take effect before the handler is expected to be gone.
        Frame();
        Assert.False(gate.IsWaiting);
        // A delegate without subscribers is null, so this shows that the gate removed its own
        // handler.
        Assert.Null(ach.OnAchievementComplete);
        Complete(ach);
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(Log.Captured.Skip(before), e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void In_an_event_the_tech_gate_waits_for_the_event_content_then_leaves_that_event()
    {
        RunMode("event");
        Ach("achievement_fire");
        var go = new GameObject("tech");
        UITechUnlock gate = go.AddComponent<UITechUnlock>();
        gate.itemdef = "achievement_fire";
        // Unlike in the main mode, the first frame leaves the object visible; it is hidden only
        // when the event reports that it is ready.
        Frame();
        Assert.True(go.ActiveSelf);
        Zelvan.Game.Progression.Ranks.SideModes.EventController.RaiseReady();
        Assert.False(go.ActiveSelf);
        // Switched on by hand, so a gate that still listened would hide it again at the second
        // RaiseReady.
        go.SetActive(true);
        Zelvan.Game.Progression.Ranks.SideModes.EventController.RaiseReady();
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void An_unknown_achievement_is_reported_once_and_read_as_the_placeholder()
    {
        Assert.False(PanelAchievements.IsUnlocked("achievement_nope"));
        Assert.False(PanelAchievements.IsUnlocked("achievement_nope"));
        // Two lookups of the same id must leave a single log entry.
        Assert.Equal(1, Log.Captured.Count(e => e.Message.Contains("Achievement TYPE NOT FOUND: achievement_nope")));
    }

    // ---- the story footer ----

    public static TheoryData<string[], string> StatusCases => new()
    {
        { [], "sty_status_normal" },
        { ["achievement_thinking"], "sty_status_processing" },
        { ["achievement_thinking", "ach_second_singularity"], "sty_status_iteration" },
        { ["ach_second_singularity", "achievement_singularity"], "sty_status_newinfo" },
        { ["achievement_ai", "achievement_singularity"], "sty_status_caution" },
        { ["achievement_self_assembly"], "sty_status_caution" },
        { ["stat_info", "achievement_mind_upload"], "sty_status_accel" },
        { ["achievement_terraform", "stat_info"], "sty_status_waiting" },
    };

    /// <summary>
    /// Cases with two ids test which one wins: achievement_thinking alone gives processing, with
    /// ach_second_singularity it gives iteration, and ach_second_singularity with
    /// achievement_singularity gives newinfo. The order inside the array has no effect, since the
    /// test only asks whether an id is contained.
    /// </summary>
    [Theory]
    [MemberData(nameof(StatusCases))]
    public void The_footer_shows_the_first_status_reached(string[] owned, string term)
    {
        // All eight ids are registered, those not in the case with 0 owned, so a status is decided
        // by ownership and not by a missing entry.
        foreach (string id in new[] { "achievement_terraform", "stat_info", "achievement_ai", "achievement_mind_upload", "achievement_self_assembly",
                     "achievement_singularity", "ach_second_singularity", "achievement_thinking" })
        {
            // stat_info is a plain STAT item, so it is registered without an Achievement.
            if (id == "stat_info") Item(id, owned.Contains(id) ? 1 : 0, CategoryType.STAT);
            else Ach(id, owned.Contains(id) ? 1 : 0);
        }
        Assert.Equal(term, StoryFooter.StatusTerm());
        var go = GameObject.CreateUI("footer", null);
        StoryFooter footer = go.AddComponent<StoryFooter>();
        footer.txtStatus = UITemplates.AddText(UITemplates.Rect("s", go.Transform), "", 20, Color.White);
        footer.txtDuration = UITemplates.AddText(UITemplates.Rect("d", go.Transform), "", 20, Color.White);
        // A fixed 90 minutes is put in before the footer's first frame, so the play time line can
        // be compared exactly.
        StoryFooter.TotalTimePlayed = () => TimeSpan.FromMinutes(90);
        Frame();
        Assert.Equal(StoryFooter.spacer + T("w_research_status") + T(term), footer.txtStatus.Content);
        Assert.Equal(StoryFooter.spacer + T("w_playtime_stat") + ": " + Utility.FormatTimeSpan(TimeSpan.FromMinutes(90)), footer.txtDuration.Content);
    }

    [Fact]
    public void In_the_valley_the_footer_hides_its_lines()
    {
        RunMode("valley");
        var go = GameObject.CreateUI("footer", null);
        StoryFooter footer = go.AddComponent<StoryFooter>();
        // Only the status text is filled in, so the check below covers that line alone.
        footer.txtStatus = UITemplates.AddText(UITemplates.Rect("s", go.Transform), "", 20, Color.White);
        Frame();
        Assert.False(footer.txtStatus.GameObject.ActiveSelf);
    }
}
