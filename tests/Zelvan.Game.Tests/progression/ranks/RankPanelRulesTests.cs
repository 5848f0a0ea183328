/*
 * Checks the calculations behind the rank panel and the valley's prestige, plus the caption text
 * and static state that the displays share. Most tests are tables: a row gives the inputs and the
 * exact result expected from RankPanelState or RankRules, with no running mode. The text tests
 * load a small localization table first, because captions and the prestige subheader look their
 * terms up there. Since statics are shared, the class joins the Statics collection, whose tests do
 * not run in parallel.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>The rank panel's numbers, bars and holders, its dividers, and the valley's prestige rule and colours.</summary>
[Collection("Statics")]
public sealed class RankPanelRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so the statics are
    /// reset between the rows of a table too.
    /// </summary>
    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// After the mode come completed, collected, needed, valley rank, prestige, Beyond rank and
    /// intro. In the valley the first expected fraction is the collected share and the second the
    /// completed share: 5/10 = 0.5, then 7/10 = 0.7. Beyond and event rows have them the other way
    /// round: 3/4 = 0.75 completed, then 2/4 = 0.5 collected.
    /// </summary>
    public static TheoryData<RankPanelMode, int, int, int, double, double, double, double, RankPanelState> Panels => new()
    {
        // Valley, 10 needed, 7 complete, 5 collected: only the active missions.
        { RankPanelMode.Valley, 7, 5, 10, 12, 0, 1, 0, new(0.5f, 0.7f, true, false, false, null, null) },
        // Valley, all collected below rank 50: the rank-up.
        { RankPanelMode.Valley, 10, 10, 10, 49, 3, 1, 0, new(1f, 1f, true, true, false, false, null) },
        // Valley at rank 50, prestige below 10: the prestige; at prestige 10 the highest rank.
        { RankPanelMode.Valley, 10, 10, 10, 50, 9, 1, 0, new(1f, 1f, true, false, true, false, null) },
        { RankPanelMode.Valley, 10, 10, 10, 50, 10, 1, 0, new(1f, 1f, true, false, false, true, null) },
        // The Beyond with 3 of 4 groups complete, 2 claimed: the objectives stay.
        { RankPanelMode.Beyond, 3, 2, 4, 1, 0, 5, 1, new(0.75f, 0.5f, null, false, true, false, true) },
        // Every group claimed: the rank-up replaces the objectives.
        { RankPanelMode.Beyond, 4, 4, 4, 1, 0, 5, 1, new(1f, 1f, null, true, true, false, false) },
        // The Beyond's last rank, or its ladder finished: the highest-rank holder.
        { RankPanelMode.Beyond, 1, 0, 4, 1, 0, 18, 1, new(0.25f, 0f, null, false, false, true, true) },
        { RankPanelMode.Beyond, 1, 0, 4, 1, 0, 7, 2, new(0.25f, 0f, null, false, false, true, true) },
        // An event shows neither prestige holder.
        { RankPanelMode.Event, 2, 1, 2, 1, 0, 18, 2, new(1f, 0.5f, null, false, false, false, true) },
        // Nothing to reach: full bars, no NaN, the goal counts as reached.
        { RankPanelMode.Valley, 0, 0, 0, 3, 0, 1, 0, new(1f, 1f, true, true, false, false, null) },
        { RankPanelMode.Beyond, 0, 0, 0, 1, 0, 3, 0, new(1f, 1f, null, true, true, false, false) },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_panel_follows_the_counts_of_its_layout(RankPanelMode mode, int completed, int collected, int needed,
        double valleyRank, double prestige, double beyondRank, double intro, RankPanelState expected)
    {
        RankPanelState s = RankPanelState.Compute(mode, completed, collected, needed, valleyRank, prestige, beyondRank, intro);
        Assert.Equal(expected, s);
        Assert.False(float.IsNaN(s.bar) || float.IsNaN(s.barUnlocked));
    }

    [Fact]
    public void The_progress_text_has_no_spaces()
    {
        Assert.Equal("7/10", RankPanelState.ProgressText(7, 10));
        Assert.Equal("0/0", RankPanelState.ProgressText(0, 0));
    }

    /// <summary>
    /// Positions count from the bar's centre. Four sections on a width of 400 are 100 wide each, so
    /// the first inner edge lies at -200 + 100 = -100, then 0 and 100. Fewer than two sections,
    /// negative counts included, have no inner edge and give an empty array.
    /// </summary>
    [Theory]
    [InlineData(4, 400f, new[] { -100f, 0f, 100f })]
    [InlineData(2, 300f, new[] { 0f })]
    [InlineData(3, 90f, new[] { -15f, 15f })]
    [InlineData(1, 300f, new float[0])]
    [InlineData(0, 300f, new float[0])]
    [InlineData(-2, 300f, new float[0])]
    public void N_sections_get_n_minus_one_dividers_across_the_bar(int sections, float width, float[] expected)
    {
        float[] xs = RankPanelState.DividerPositions(sections, width);
        Assert.Equal(expected.Length, xs.Length);
        for (int i = 0; i < xs.Length; i++) Assert.Equal(expected[i], xs[i], 3);
    }

    /// <summary>
    /// At rank 50 the collected count must reach the needed one, and 12 of 10 or 0 of 0 pass; at 51
    /// the count no longer matters. Prestige 10, or a valley that is not running, refuses even at
    /// rank 60.
    /// </summary>
    [Theory]
    // valley runs, rank, prestige, collected, needed, may prestige
    [InlineData(true, 50, 0, 9, 10, false)]
    [InlineData(true, 50, 0, 10, 10, true)]
    [InlineData(true, 51, 0, 0, 10, true)]
    [InlineData(true, 49, 0, 10, 10, false)]
    [InlineData(true, 60, 10, 10, 10, false)]
    [InlineData(true, 50, 9, 12, 10, true)]
    [InlineData(false, 60, 0, 10, 10, false)]
    [InlineData(true, 50, 0, 0, 0, true)]
    public void The_valley_may_prestige_from_rank_fifty_below_prestige_ten(bool valley, double rank, double prestige, int collected, int needed, bool expected) =>
        Assert.Equal(expected, RankRules.CanPrestigeAt(valley, rank, prestige, collected, needed));

    /// <summary>
    /// Level n takes colour n + 1, so 9 gives P10, and levels from 10 up stay at P11. A negative or
    /// fractional level falls back to P1: 1.5 is not rounded down to 1, which would give P2.
    /// </summary>
    public static TheoryData<double, Color> Colours => new()
    {
        { 0, Constants.COLOR_RANK_P1 },
        { -1, Constants.COLOR_RANK_P1 },
        { 1.5, Constants.COLOR_RANK_P1 },
        { 1, Constants.COLOR_RANK_P2 },
        { 4, Constants.COLOR_RANK_P5 },
        { 9, Constants.COLOR_RANK_P10 },
        { 10, Constants.COLOR_RANK_P11 },
        { 14, Constants.COLOR_RANK_P11 },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Each_prestige_level_has_its_colour(double prestige, Color expected) =>
        Assert.Equal(expected, RankRules.ColorOfPrestige(prestige));

    [Fact]
    public void The_overview_names_the_prestige_in_its_colour_from_the_first_prestige_on()
    {
        // The term is loaded in mixed case and must come out in capitals; level 0 gives an empty
        // string instead of a heading.
        Localization.LoadTable("en", [new("d_prestige", "Prestige")]);
        Assert.Equal("", RankRules.PrestigeSubheader(0));
        Assert.Equal("<b><color=#BE509B>PRESTIGE 3</color></b>", RankRules.PrestigeSubheader(3));
        Assert.Equal("<b><color=#FFFFFF>PRESTIGE 10</color></b>", RankRules.PrestigeSubheader(10));
    }

    [Fact]
    public void A_broken_or_missing_format_term_shows_its_raw_text()
    {
        // The second term lacks its closing brace, which string.Format rejects with an exception,
        // so the caption has to be the unformatted term. An unknown key comes back as the key
        // itself.
        Localization.LoadTable("en", [new("t_ok", "{0} ranks x{1}"), new("t_broken", "{0} ranks x{2")]);
        Assert.Equal("3 ranks x1.50", MissionCaptions.Format("t_ok", 3, "1.50"));
        Assert.Equal("{0} ranks x{2", MissionCaptions.Format("t_broken", 3, "1.50"));
        Assert.Equal("t_missing", MissionCaptions.Format("t_missing", 3));
    }

    [Fact]
    public void A_full_reset_puts_the_displays_statics_back_and_keeps_their_templates()
    {
        // Both statics are moved off their reset values first, so the asserts after ResetAll prove
        // a change. The prefab paths must survive the same call.
        Zelvan.Game.DevScenes.Ranks.RanksDemoScene.mode = Zelvan.Game.DevScenes.Ranks.RanksDemoMode.Beyond;
        MissionRewardSlotUI.Describe = _ => (default, "x");
        EngineStatics.ResetAll();
        Assert.Equal(Zelvan.Game.DevScenes.Ranks.RanksDemoMode.Valley, Zelvan.Game.DevScenes.Ranks.RanksDemoScene.mode);
        Assert.Null(MissionRewardSlotUI.Describe);
        Assert.True(Resources.HasPrefab(UIRank.DivisionPath));
        Assert.True(Resources.HasPrefab(RankDisplay.PrestigeDetailPath));
    }
}
