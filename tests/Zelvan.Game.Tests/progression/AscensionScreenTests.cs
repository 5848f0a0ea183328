/*
 * Checks the prestige side of the game in the loaded "Main" scene, with time moved on by hand.
 * Most tests call LoadMain, write a lifetime total into the static Calculator or load a view, and
 * then run frames. The metabit bank and its bar react to a new total while frames run, whereas the
 * statistics panel is refreshed by an explicit call. The later tests follow timed effects, where
 * the checks stand just before and just after the moment something must change.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Progression;

/// <summary>The metabit bank, the ascension HUD, the statistics and the cinema controller in the real "Main" scene.</summary>
[Collection("Statics")]
public sealed class AscensionScreenTests : MainSceneTest
{
    // Lifetime totals at level 1.08, 4.0x and 10.2: cbrt(T) / 10000 - 1.
    private const double LevelOne = 9e12, LevelFour = 1.26e14, LevelTen = 1.4e15;

    private static AscensionUI Ascension => (AscensionUI)Ui.ascension!;
    private static AscensionBank Bank => AscensionBank.instance!;
    private static CinemaController Cinema => GameController.cinema!;
    /// <summary>
    /// Metabits are held in the d part of the calculator's bank, apart from its other currencies.
    /// </summary>
    private static double Metabits => Calculator.instance.bank.d;

    // ---- what shows ----

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    public void Nothing_of_the_main_hud_draws_over_the_ascension_screens(int width, int height)
    {
        // Must be set before LoadMain, so that the scene starts as it does for a returning player.
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        // A late game shows the worlds row as well.
        var worlds = Hud.GetComponentsInChildren<Zelvan.Game.Modes.Entrances.WorldSwitcherButton>(true).Single();
        // A fresh save keeps parts of this row switched off. Turning on each part, inactive ones
        // included, makes the HUD as full as it can get before the views are checked.
        foreach (RectTransform part in worlds.GetComponentsInChildren<RectTransform>(true)) part.GameObject.SetActive(true);
        foreach (GameViewID view in new[] { GameViewID.ASCENSION, GameViewID.GARDEN_SIMULACRUM })
        {
            gc.LoadView(view, null);
            Host.Advance(1.5);
            Assert.Equal(HudState.Unloaded, Hud.state);
            foreach (Graphic g in Hud.GetComponentsInChildren<Graphic>(false))
            {
                // A disabled or nearly transparent graphic draws nothing the player could see, so
                // it may stay where it is.
                if (!g.Enabled || g.Color.A < 0.01f) continue;
                Rect r = g.RectTransform!.GetScreenRect();
                // A graphic counts as visible when its rectangle overlaps the screen and is at
                // least one pixel wide and high. At a width of 1280, one that starts at x 1280 or
                // ends at x 0 has left the screen.
                bool onScreen = r.XMax > 0 && r.YMax > 0 && r.XMin < width && r.YMin < height && r.Width >= 1 && r.Height >= 1;
                Assert.False(onScreen, $"{view}: {g.GameObject.Name} of {g.Transform.Parent?.GameObject.Name} at {r}");
            }
        }

        // Going back to the Earth must undo the hiding: at least one camera button has to be
        // active again with all its graphics enabled.
        gc.LoadView(GameViewID.EARTH, null);
        Host.Advance(1.0);
        Assert.Contains(Hud.GetComponentsInChildren<Zelvan.Game.Presentation.Photo.UIBtnPhotoShareOpen>(false),
            b => b.GetComponentsInChildren<Graphic>(true).All(g => g.Enabled));
    }

    [Theory]
    [InlineData(GameViewID.ASCENSION, false, false)]
    [InlineData(GameViewID.GARDEN_SIMULACRUM, false, true)]
    [InlineData(GameViewID.GARDEN_SIMULACRUM, true, false)]
    [InlineData(GameViewID.ASCENSION, true, false)]
    public void The_credits_take_taps_in_the_chamber_only_and_never_during_a_reboot(GameViewID view, bool rebooting, bool live)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        // Set before the view loads, because the credits button is judged as the view stands after
        // loading. The flag is static and is put back at the end.
        GameController.isAscending = rebooting;
        gc.LoadView(view, null);
        Host.Advance(1.5);
        GameObject credits = Ascension.creditsBtn!;
        Assert.Equal(live, credits.ActiveInHierarchy);
        // Where it stands, a tap opens the credits only when the button is there.
        Vector2 at = credits.RectTransform!.GetScreenRect().Center;
        GameObject? hit = EventSystem.HitCanvas(at);
        // With no button there, the tap may hit nothing or something else; both count as not live.
        // A null hit therefore passes for the rows that expect false.
        Assert.Equal(live, hit is not null && hit.Transform.IsChildOf(credits.Transform));
        GameController.isAscending = false;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Dragging_the_engine_closes_the_card_it_would_cover_the_nodes_with(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        gc.LoadView(GameViewID.ASCENSION, null);
        Host.Advance(1.5);
        var view = (Zelvan.Game.Tree.Views.GameViewAscension)gc.GetView(GameViewID.ASCENSION)!;
        var tile = ((Zelvan.Game.Tree.Build.ItemTree)view.tree!).tiles.OfType<Zelvan.Game.Tree.Nodes.LifeTile>().First();
        // Choosing a node's item is what opens its card; the pair found below is the one that
        // serves the ascension view.
        Zelvan.Game.Tree.Views.GameViewAscension.CurrentInfo = tile.itemInfo;
        Host.Advance(0.5);
        var pair = GameObject.FindObjectsOfType<Zelvan.Game.Stores.UITooltipToggle>(includeInactive: true).First(t => t.ascensionTooltip);
        Assert.NotNull(pair.ShownCard);

        // A drag from the space left of the middle, across the view.
        var at = new Vector2(width * 0.3f, height * 0.5f);
        Devices.SetPointer(0, at, true);
        Host.Frame();
        // Six steps of 30 across and 10 down end at an offset of (180, -60). The release below
        // happens at that same point, so it adds no movement of its own.
        for (int i = 1; i <= 6; i++)
        {
            Devices.SetPointer(0, at + new Vector2(i * 30f, -i * 10f), true);
            Host.Frame();
        }
        // The card must be gone while the pointer is still down, and the release must not be taken
        // for a tap that opens it again.
        Assert.Null(pair.ShownCard);
        Devices.SetPointer(0, at + new Vector2(180f, -60f), false);
        Host.Frame();
        Assert.Null(pair.ShownCard);
    }

    [Fact]
    public void Every_node_of_the_ascension_tree_shows_its_icon()
    {
        GameController gc = LoadMain();
        gc.LoadView(GameViewID.ASCENSION, null);
        Host.Advance(1.5);
        var view = (Zelvan.Game.Tree.Views.GameViewAscension)gc.GetView(GameViewID.ASCENSION)!;
        var tiles = ((Zelvan.Game.Tree.Build.ItemTree)view.tree!).tiles.OfType<Zelvan.Game.Tree.Nodes.LifeTile>().ToList();
        Assert.NotEmpty(tiles);
        // A sprite without a picture draws as a bare disc.
        Assert.All(tiles, t => Assert.True(t.sr is { Enabled: true, Sprite: not null }, $"{t.itemInfo!.type} shows no icon"));
    }

    // ---- the metabit bank ----

    [Fact]
    public void Levels_are_paid_once_each_and_a_restart_pays_nothing_twice()
    {
        // The level is the whole part of cbrt(total) / 10000 - 1, so a total of 0 stands at level
        // -1 and level 0 is a paid level too.
        LoadMain();
        Calculator.statTotal = LevelOne;
        Host.RunFrames(3);
        // From level -1 at the start of a fresh run: levels 0 and 1.
        Assert.Equal(2, Metabits);

        // Levels 2, 3 and 4 are new and pay one each on top of the 2 already banked, which makes
        // 5.
        Calculator.statTotal = LevelFour;
        Host.RunFrames(3);
        Assert.Equal(5, Metabits);
        // The run's total, not the step.
        Assert.Equal("<sprite=3> +" + Calculator.MakeReadableNumber(4), Bank.txtDisplay!.Content);

        // A fall of the level takes nothing back; rising again to the same level pays nothing.
        Calculator.statTotal = LevelOne;
        Host.RunFrames(3);
        Calculator.statTotal = LevelFour;
        Host.RunFrames(3);
        Assert.Equal(5, Metabits);

        // A new bank component (a restart) takes what was earned so far as paid.
        var again = new GameObject("Again").AddComponent<AscensionBank>();
        Host.RunFrames(3);
        Assert.Equal(5, Metabits);
        // This mark holds the highest level paid, 4, and not the number of metabits, 5. It is
        // static, so a new component can start from it.
        Assert.Equal(4, AscensionBank.prestigeAddedToBank);
    }

    [Fact]
    public void Nothing_is_paid_while_time_stands_still()
    {
        LoadMain();
        Host.RunFrames(2);
        // Time is stopped before the total rises, so none of the frames that could pay sees both
        // the new level and running time.
        Time.TimeScale = 0f;
        Host.RunFrames(2);
        Calculator.statTotal = LevelFour;
        Host.RunFrames(5);
        Assert.Equal(0, Metabits);
        Assert.Equal("", Bank.txtDisplay!.Content);

        Time.TimeScale = 1f;
        Host.RunFrames(2);
        // The payment was put off, not lost: once time runs, levels 0 to 4 are paid together.
        Assert.Equal(5, Metabits);
    }

    [Theory]
    // prestige at the start of the run, lifetime total, whether time stands still (the bank has not caught up):
    // the bonus after the reboot is the one of the level the reboot stores
    [InlineData(1, 1.4e15, false)]
    [InlineData(1, 1.4e15, true)]
    [InlineData(5e10, 1.1e45, true)]
    [InlineData(1.06e11, 4.6e45, false)]
    public void The_reboot_dialog_shows_the_bonus_of_the_new_level(double prestige, double total, bool stopped)
    {
        LoadMain();
        Calculator.prestige = prestige;
        // Prestige is written directly here, so the flag has to ask for the bonus to be worked out
        // again.
        Calculator.bNeedNewPresitageBonus = true;
        Host.RunFrames(3);
        // With time stopped the bank pays nothing and lags behind the total. The dialog must then
        // take the new level from the total itself: 1.4e15 gives cbrt 111869, so level 10.
        if (stopped) Time.TimeScale = 0f;
        Calculator.statTotal = total;
        Host.RunFrames(3);
        double level = Calculator.instance.HowMuchPrestige();
        Assert.True(level > prestige);

        string body = AssendReset.BuildDialog(() => { }).bodyText!;

        string now = Calculator.PrestigeBonusAt(prestige).ToString("N2", System.Globalization.CultureInfo.InvariantCulture);
        string after = Calculator.PrestigeBonusAt(level).ToString("N2", System.Globalization.CultureInfo.InvariantCulture);
        // If both bonuses rounded to the same two decimals, the last check would pass even for a
        // dialog that showed the old level twice.
        Assert.NotEqual(now, after);
        Assert.Contains("x" + now + " <sprite=7> x" + after, body);
    }

    [Theory]
    // metabits gained over one second, whether the gain text shows
    [InlineData(1.0, false)]
    [InlineData(1.5, true)]
    public void The_gain_text_shows_only_above_one_a_second(double gain, bool shown)
    {
        LoadMain();
        // Lets more than a second go by first, so that what happened during loading does not count
        // towards the measured gain.
        Host.Advance(1.1);
        Calculator.instance.SetBankDirect(Calculator.instance.bank + new Cry(0, 0, 0, gain, 0, 0));
        // Steps of 0.02 spread the second over many frames. A gain of exactly 1 a second stays
        // hidden, so the limit itself is not enough.
        Host.Advance(1.0, 0.02);
        Assert.Equal(shown, Bank.bitsPerSecText!.GameObject.ActiveSelf);
        if (shown) Assert.Equal(Calculator.MakeReadableNumber(gain) + "/s", Bank.bitsPerSecText.Content);
    }

    [Fact]
    public void Fast_levels_fill_the_bar_with_moving_stripes()
    {
        LoadMain();
        Calculator.statTotal = 1.04e13;
        Host.Advance(1.5);
        // cbrt(1.04e13) is about 21828, which gives level 1.18; the bar shows the part above the
        // whole level, 0.18.
        Assert.InRange(Bank.slider!.Value, 0.17f, 0.19f);
        Assert.Null(Bank.barRawImage!.Material?.MainTexture);

        // Levels at several a second, for more than two seconds.
        for (int i = 0; i < 150; i++)
        {
            // Growing by a factor keeps the levels coming. Each frame multiplies cbrt(total) by
            // about 1.016, so 150 frames take the level from 1.18 to about 24.
            Calculator.statTotal *= 1.05;
            Host.Frame();
        }
        Assert.True(Bank.earnOverASecond >= AscensionBank.StripedFrom, "levels a second: " + Bank.earnOverASecond);
        // At this speed a part-filled bar would only flicker, so it stands full and the stripes
        // show the movement.
        Assert.Equal(1f, Bank.slider.Value);
        float x = Bank.uvRect.X;
        // The total rises once more so that the rate stays high for the frame in which the stripes
        // are compared. They move by lowering the texture's X offset.
        Calculator.statTotal *= 1.05;
        Host.Frame();
        Assert.True(Bank.uvRect.X < x);
        Assert.Equal(Bank.txtDiagonal, Bank.barRawImage.Material!.MainTexture);
    }

    // ---- the ascension HUD ----

    [Fact]
    public void The_meta_views_swap_the_main_hud_for_the_ascension_hud()
    {
        GameController main = LoadMain();
        Assert.False(Ascension.IsLoaded);
        main.LoadView(GameViewID.ASCENSION);
        Assert.True(Ascension.IsLoaded);
        Assert.Equal(HudState.Unloaded, Hud.state);
        Assert.Equal(Localization.Get("a_ascension"), Ascension.txtTitle!.Content);
        Assert.True(Ascension.endUniverseButton!.GameObject.ActiveSelf);
        Assert.False(Ascension.startUniverseButton!.GameObject.ActiveSelf);
        Assert.Equal(Localization.Format("w_sim_in_progress", "0"), Ascension.txtBank!.Content);

        // The map room keeps the HUD loaded: no second fly-in.
        float aberration = Cinema.chromatic!.chromaticAberration;
        // Gives the aberration of the first fly-in time to fade to 0. Any value other than 0 after
        // the next view change would then mean a second fly-in.
        Host.Advance(1.2);
        main.LoadView(GameViewID.GARDEN_SIMULACRUM);
        Assert.True(Ascension.IsLoaded);
        Assert.Equal(0f, Cinema.chromatic.chromaticAberration);
        Assert.True(Ascension.btnExperiment!.IsToggled);
        Assert.False(Ascension.btnTreeEngine!.IsToggled);
        Assert.Equal(Localization.Get("w_experiment_status"), Ascension.txtBank.Content);
        // The value was read straight after the first view loaded, before any time passed, so it
        // is the full starting strength.
        Assert.Equal(Cinema.minorEffect3ChromAmt, aberration);

        // Closing returns to the main view remembered here, and the meta view being left is
        // remembered in turn for the next visit.
        Ascension.previousMainView = GameViewID.TREE;
        Ascension.OnCloseClicked();
        Assert.Equal(GameViewID.TREE, GameController.currentViewID);
        Assert.False(Ascension.IsLoaded);
        Assert.Equal(HudState.Minimized, Hud.state);
        Assert.Equal(GameViewID.GARDEN_SIMULACRUM, Ascension.previousMetaView);
        // The fly-out starts the aberration at the other side.
        Assert.Equal(-Cinema.minorEffect3ChromAmt, Cinema.chromatic.chromaticAberration);
    }

    [Fact]
    public void Tapping_locked_nodes_restarts_the_bar_pop()
    {
        GameController main = LoadMain();
        main.LoadView(GameViewID.ASCENSION);
        CanvasGroup bar = Ascension.bar!;
        Assert.False(bar.GameObject.ActiveSelf);

        // The ascension tree's locked tiles reach the HUD through the tree's hook.
        Zelvan.Game.Tree.Nodes.TreeServices.OnPressedLockedNode!.Invoke();
        // At 3.5 seconds the bar is already fading, so an alpha of 1 after the second press shows
        // that the pop began anew.
        Host.Advance(3.5);
        Assert.InRange(bar.Alpha, 0.01f, 0.99f);
        Ascension.OnPressedLockedNode();
        Assert.Equal(1f, bar.Alpha);
        // The bar lasts about 4 seconds from the latest press. On the first press's timer it would
        // be gone 0.5 seconds after the second one; here it is still there at 3.9 and gone at 4.1.
        Host.Advance(3.9);
        Assert.True(bar.GameObject.ActiveSelf);
        Host.Advance(0.2);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dashboard_tabs_switch_between_stats_and_toolbox()
    {
        GameController main = LoadMain();
        main.LoadView(GameViewID.ASCENSION);
        var dash = (DashboardUIAscension)Ascension.Dashboard!;
        Assert.True(dash.Stats!.GameObject.ActiveSelf);

        // Cleared after the view has loaded, so that the tab sound found below comes from this
        // press.
        Sound.ClearRecord();
        dash.OnToolboxPressedDown();
        Assert.Equal(AbstractDashboard.PanelState.Toolbox, DashboardUIAscension.lastPanelState);
        Assert.False(dash.Stats.GameObject.ActiveSelf);
        Assert.True(dash.Toolbox!.GameObject.ActiveSelf);
        Assert.Equal(HudState.Split, Ascension.state);
        Assert.Contains("changeTab", SoundsPlayed);
    }

    // ---- statistics ----

    [Fact]
    public void The_statistics_panel_shows_the_run()
    {
        LoadMain();
        Calculator.statTotal = LevelTen;
        Calculator.prestige = 3;
        Calculator.bNeedNewPresitageBonus = true;
        ItemInfo.FindItem("stat_ascend").owned = 2;
        var stats = ((DashboardUIAscension)Ascension.Dashboard!).Stats!;
        // No frame runs between the writes above and this call, so the panel has to read the
        // calculator's current values rather than wait for the bank.
        stats.Refresh();

        // The total stands for level 10 and the run began at prestige 3, so it has earned 7.
        Assert.Equal(7, AscensionBank.prestiageEarnThisRound);
        Assert.Equal("<sprite=2>10", stats.rankScore!.Content);
        Assert.Equal("<sprite=3>7", stats.metabitsCollectedThisSim!.Content);
        Assert.Equal("2", stats.reboots!.Content);
        Assert.Equal("N/A", stats.fastestTime2sing!.Content);
        // The next level is 11, which needs cbrt(total) = (11 + 1) * 10000, a total of 1.728e15.
        // From 1.4e15, 3.28e14 is still to go.
        Assert.Equal(Calculator.MakeReadableNumber(Math.Pow(120000, 3) - LevelTen), stats.resourcesToNext!.Content);
        Assert.StartsWith(Localization.Get("w_rank_metablock") + " ", stats.resourcesTitleToNext!.Content);
        // The multiplier belongs to the stored prestige 3, not to the level 10 that a reboot would
        // bring.
        Assert.Equal("x1.03", stats.multiplierSimLevel!.Content);

        // Exactly at a level boundary nothing remains to the next.
        Calculator.statTotal = Math.Pow(120000, 3);
        stats.Refresh();
        Assert.Equal("", stats.resourcesToNext.Content);
    }

    [Theory]
    // clock-cheat level, whether the warning shows
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void Clock_cheaters_see_a_warning_from_level_eight(double level, bool shown)
    {
        LoadMain();
        // The content has no clock-cheat statistic yet; the clock registers it when it first catches a cheat.
        Item("stat_cheater_lvl", level, CategoryType.STAT);
        var stats = ((DashboardUIAscension)Ascension.Dashboard!).Stats!;
        stats.Refresh();
        Assert.Equal(shown, stats.cheaterResearch!.GameObject.ActiveSelf);
        if (shown) Assert.Equal(Localization.Format("w_cheat_research", "8"), stats.cheaterResearch.Content);
    }

    [Fact]
    public void A_term_with_a_bad_brace_shows_as_it_stands()
    {
        LoadMain();
        // The unclosed brace makes .NET formatting throw, so the panel must fall back to the raw
        // term. Level 9 is above the limit of 8, so the warning is shown at all.
        Localization.LoadTable("en", [new("w_cheat_research", "level {0 of cheating")]);
        Item("stat_cheater_lvl", 9, CategoryType.STAT);
        var stats = ((DashboardUIAscension)Ascension.Dashboard!).Stats!;
        stats.Refresh();
        Assert.Equal("level {0 of cheating", stats.cheaterResearch!.Content);
    }

    [Theory]
    [MemberData(nameof(RankColours))]
    public void Rank_colours_follow_the_valley_prestige(int rank, Color expected) =>
        Assert.Equal(expected, PrestigeDetailUI.GetRankColor(rank));

    /// <summary>
    /// The colour number is the rank plus one, held between 1 and 11: rank 9 gives P10, -3 is
    /// raised to P1 and 25 is cut to P11.
    /// </summary>
    public static TheoryData<int, Color> RankColours() => new()
    {
        { -3, Constants.COLOR_RANK_P1 },
        { 0, Constants.COLOR_RANK_P1 },
        { 1, Constants.COLOR_RANK_P2 },
        { 9, Constants.COLOR_RANK_P10 },
        { 10, Constants.COLOR_RANK_P11 },
        { 25, Constants.COLOR_RANK_P11 },
    };

    // ---- the cinema controller on the manual clock ----

    [Fact]
    public void Overlapping_short_glitches_end_with_the_first_timer()
    {
        LoadMain();
        Cinema.MinorEffect();
        Host.Advance(0.2);
        Cinema.MinorEffect();
        Assert.True(Cinema.glitch!.Enabled);
        // This is 0.32 seconds after the first call but only 0.12 after the second. The glitch is
        // off already, so the second call does not extend it, though its sound plays again.
        Host.Advance(0.12);
        Assert.False(Cinema.glitch.Enabled);
        Assert.Equal(2, SoundsPlayed.Count(s => s == "glitch3"));
    }

    [Fact]
    public void The_glitch_nodes_way_to_the_statistics_opens_the_ascension_views_statistics_tab()
    {
        LoadMain();
        var dashboard = GameObject.FindObjectOfType<DashboardUIAscension>(includeInactive: true)!;
        // Starts on the other tab, so that arriving at the statistics is a real change with a
        // sound. The record is cleared afterwards, which keeps this switch out of it.
        dashboard.SetPanelState(AbstractDashboard.PanelState.Toolbox, false);
        Sound.ClearRecord();

        new GameObject("Glitch").AddComponent<Zelvan.Game.Tree.Nodes.Glitch_Node>().ShowSimStats();

        Assert.Equal(GameViewID.ASCENSION, GameController.currentViewID);
        Assert.Equal(AbstractDashboard.PanelState.Stats, DashboardUIAscension.lastPanelState);
        Assert.True(dashboard.Stats!.GameObject.ActiveSelf);
        Assert.Contains(DashboardUI.ChangeTabSound, SoundsPlayed);
    }

    [Fact]
    public void The_clock_cheat_glitch_lasts_twenty_seconds()
    {
        LoadMain();
        // Goes through the static hook that the clock uses, which must be connected once the scene
        // has loaded. The checks at 19.9 and 20.1 seconds enclose the end.
        ClockServices.LongGlitchEffect!();
        Host.Advance(19.9);
        Assert.True(Cinema.glitch!.Enabled);
        Host.Advance(0.2);
        Assert.False(Cinema.glitch.Enabled);
    }

    [Fact]
    public void The_ending_cuts_through_four_views_and_starts_the_reboot()
    {
        // A returning player: the Earth is shown from the start, without the intro's own view changes.
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController main = LoadMain();
        var cuts = new List<(double At, GameViewID View)>();
        // The cuts are timed from here on the scaled clock, the one that stops when the ending
        // sets the time scale to 0.
        double start = Time.ScaledTimeAsDouble;
        GameController.OnViewChange += v => cuts.Add((Time.ScaledTimeAsDouble - start, v));
        Sound.ClearRecord();

        Zelvan.Game.Achievements.AchievementServices.Stage.GlitchEffect();
        Assert.True(CinemaController.IsSingularityRunning);
        // The sequence ends between 22.9 and 23.1 seconds; until then the game still updates.
        Host.Advance(22.9);
        Assert.True(GameController.updating);

        Assert.Equal([GameViewID.EARTH, GameViewID.GARDEN_OCEAN, GameViewID.GARDEN_MAN, GameViewID.GARDEN_SINGULARITY], cuts.Select(c => c.View));
        // A cut happens on the first frame after its time is due, so the times are rounded to
        // whole seconds before they are compared.
        Assert.Equal([4, 9, 14, 18], cuts.Select(c => Math.Round(c.At)));
        Assert.False(Log.Contains("GARDEN_SINGULARITY not found"));
        Assert.True(main.gameViews![GameViewID.GARDEN_SINGULARITY].GameObject.ActiveSelf);
        Host.Advance(0.2);
        Assert.False(CinemaController.IsSingularityRunning);
        // The end hands over to the reboot with updates off, time stopped and the glitch still
        // showing.
        Assert.False(GameController.updating);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(2, SoundsPlayed.Count(s => s == "glitch1"));
        Assert.Equal(2, SoundsPlayed.Count(s => s == "glitch2"));
        Assert.True(Cinema.glitch!.Enabled);
    }

    [Fact]
    public void A_boot_coarsens_the_glitch_and_cuts_to_the_earth()
    {
        GameController main = LoadMain();
        Cinema.WelcomeBoot();
        // The boot waits about 3 seconds before its glitch starts, so 2.9 is just too early and
        // 3.1 just late enough.
        Host.Advance(2.9);
        Assert.False(Cinema.glitch!.Enabled);
        Host.Advance(0.2);
        Assert.True(Cinema.bootStarted);
        Assert.True(Cinema.glitch.Enabled);
        float res = Cinema.glitch.HorizontalResolution;
        Host.Frame();
        // Each frame takes 3 off the horizontal resolution, which makes the picture coarser step
        // by step.
        Assert.Equal(res - 3f, Cinema.glitch.HorizontalResolution);
        Host.Advance(4);
        Assert.False(Cinema.glitch.Enabled);
        // The black cover goes up when the glitch ends and is gone 2 seconds later, by which time
        // the Earth is the current view.
        Assert.True(Ui.black!.GameObject.ActiveSelf);
        Host.Advance(2);
        Assert.False(Ui.black.GameObject.ActiveSelf);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
    }

    [Fact]
    public void The_glitch_writes_its_settings_into_its_material_each_drawn_frame()
    {
        LoadMain();
        MobileGlitchCameraShader glitch = Cinema.glitch!;
        glitch.Enabled = true;
        // Switches are written to the material as floats: this one must arrive as 0, while the
        // scanline switch, left alone, arrives as 1.
        glitch.EnableBlockGlitch = false;
        glitch.HorizontalResolution = 320;
        // Called directly, since the settings reach the material when a frame is drawn and not
        // when they are assigned.
        glitch.OnRenderImage();
        Material m = glitch.material!;
        Assert.Equal(MobileGlitchCameraShader.Shader, m.Name);
        Assert.Equal(320f, m.GetFloat(GlitchImageEffect.ResHorizontalProperty));
        Assert.Equal(0f, m.GetFloat(GlitchImageEffect.BlockGlitchEnabledProperty));
        Assert.Equal(1f, m.GetFloat(GlitchImageEffect.ScanlineGlitchEnabledProperty));
        glitch.Enabled = false;
        // The material lives only as long as the effect is enabled, so code that reads it must
        // expect null.
        Assert.Null(glitch.material);
    }
}
