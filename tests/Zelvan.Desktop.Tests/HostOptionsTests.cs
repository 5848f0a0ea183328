/*
 * Checks how command-line arguments turn into a HostOptions value and how the scene to open first
 * is picked. HostOptions.Parse gets plain string arrays, so no window or process is started; it
 * gives back options with a null error, or null options with a message. The view tests go one step
 * further and read an event's generated schedule back through the game's own parser.
 * StartScene.Choose is handed the asked name and a lookup over registered names, and gives back a
 * scene, or null, plus an optional warning.
 */
namespace Zelvan.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void No_flags_run_until_the_window_closes_in_the_default_scene()
    {
        var options = HostOptions.Parse([], out var error);
        Assert.Null(error);
        // This compares by value, so a default that changes in Parse but not in the constructor,
        // or the other way round, fails here.
        Assert.Equal(new HostOptions(), options);
    }

    [Fact]
    public void Every_flag_is_read_in_both_spellings()
    {
        // The flags' values are the same in both calls; only the separator differs, a following
        // argument here and an equals sign below.
        var spaced = HostOptions.Parse(["--data-dir", "d", "--frames", "40", "--screenshot", "s.png", "--scene", "Main", "--backend", "http://127.0.0.1:5080/prod/", "--deeplink", "zelvan://fungi"], out var e1);
        var joined = HostOptions.Parse(["--data-dir=d", "--frames=40", "--screenshot=s.png", "--scene=Main", "--backend=http://127.0.0.1:5080/prod/", "--deeplink=zelvan://fungi"], out var e2);

        Assert.Null(e1);
        Assert.Null(e2);
        // Since the two results are equal, the checks below need to look at only one of them.
        Assert.Equal(spaced, joined);
        // File paths come back absolute, resolved against the current directory, while the scene,
        // backend and deep link keep the text they were given.
        Assert.Equal(Path.GetFullPath("d"), spaced!.DataDir);
        Assert.Equal(40, spaced.Frames);
        Assert.Equal(Path.GetFullPath("s.png"), spaced.Screenshot);
        Assert.Equal("Main", spaced.Scene);
        Assert.Equal("http://127.0.0.1:5080/prod/", spaced.Backend);
        Assert.Equal("zelvan://fungi", spaced.DeepLink);
    }

    [Fact]
    public void The_drawing_flags_are_read_and_frame_times_needs_no_value()
    {
        // Another flag directly follows --frame-times, so a parser that took a value for it would
        // swallow --draw-count and lose the 10,20,30.
        var options = HostOptions.Parse(["--frame-times", "--draw-count", "10,20,30", "--frames", "5"], out var error);
        Assert.Null(error);
        Assert.True(options!.FrameTimes);
        Assert.Equal(new Dev.DrawingCounts(10, 20, 30), options.DrawCount);
        Assert.Equal(5, options.Frames);
        // A single number fills all three counts, so 7 reads as 7,7,7.
        Assert.Equal(new Dev.DrawingCounts(7, 7, 7), HostOptions.Parse(["--draw-count=7"], out _)!.DrawCount);
        Assert.False(HostOptions.Parse([], out _)!.FrameTimes);
        Assert.False(HostOptions.Parse([], out _)!.CanvasCache);
        Assert.True(HostOptions.Parse(["--canvas-cache"], out _)!.CanvasCache);
        Assert.True(HostOptions.Parse(["--canvas-check"], out _)!.CanvasCheck);
        Assert.False(HostOptions.Parse([], out _)!.CanvasCheck);
    }

    /// <summary>
    /// The columns are the name given, then the expected view, dashboard scrolling, scene, solar
    /// tier and event. Names match in any letter case. One view can stand behind several names:
    /// SOLAR and solar_out differ only in tier, 0 against 2, and TREE is told apart by its scene
    /// and event.
    /// </summary>
    [Theory]
    [InlineData("GARDEN_OCEAN", Zelvan.Game.Core.Items.GameViewID.GARDEN_OCEAN, false, null, null, null)]
    [InlineData("tree", Zelvan.Game.Core.Items.GameViewID.TREE, false, null, null, null)]
    [InlineData("Earth", Zelvan.Game.Core.Items.GameViewID.EARTH, false, null, null, null)]
    [InlineData("dashboard", Zelvan.Game.Core.Items.GameViewID.EARTH, true, null, null, null)] // the list scrolls over the Earth
    [InlineData("valley_tree", Zelvan.Game.Core.Items.GameViewID.TREE, false, "lte_template", null, null)]
    [InlineData("VALLEY_GARDEN", Zelvan.Game.Core.Items.GameViewID.GARDEN_DINOS, false, "lte_template", null, null)]
    [InlineData("BEYOND_TREE", Zelvan.Game.Core.Items.GameViewID.TREE, false, "lte_beyond", null, null)]
    [InlineData("SOLAR", Zelvan.Game.Core.Items.GameViewID.SOLAR, false, "lte_beyond", 0, null)]
    [InlineData("solar_out", Zelvan.Game.Core.Items.GameViewID.SOLAR, false, "lte_beyond", 2, null)]
    [InlineData("CONSTELLATION", Zelvan.Game.Core.Items.GameViewID.GARDEN_CONSTELLATION, false, "lte_beyond", null, null)]
    // Each event's garden and tree open in the event's scene, with that event scheduled.
    [InlineData("fungi_garden", Zelvan.Game.Core.Items.GameViewID.GARDEN_DINOS, false, "EventGame", null, "fungi")]
    [InlineData("EXTINCT_TREE", Zelvan.Game.Core.Items.GameViewID.TREE, false, "EventGame", null, "extinct")]
    [InlineData("WEBB_GARDEN", Zelvan.Game.Core.Items.GameViewID.GARDEN_DINOS, false, "EventGame", null, "webb")]
    public void The_view_benchmark_names_a_view_and_runs_uncapped(string name, Zelvan.Game.Core.Items.GameViewID view, bool scrolls, string? scene, int? solarTier, string? eventName)
    {
        var options = HostOptions.Parse(["--view", name, "--frames", "900"], out var error);
        Assert.Null(error);
        Assert.Equal(view, options!.View!.View);
        Assert.Equal(scrolls, options.View.ScrollDashboard);
        Assert.Equal(scene, options.View.Scene);
        Assert.Equal(solarTier, options.View.SolarTier);
        Assert.Equal(eventName, options.View.Event);
        // The arguments hold no --frame-times, so it is --view that switches the timing on.
        Assert.True(options.FrameTimes);
        Assert.Null(HostOptions.Parse([], out _)!.View);
    }

    [Fact]
    public void Every_events_garden_and_tree_is_a_view_and_its_schedule_reads_as_that_run_running_now()
    {
        // A fixed UTC moment keeps the schedule check independent of the machine's clock.
        var now = new DateTime(2027, 3, 4, 5, 6, 0, DateTimeKind.Utc);
        foreach (var shape in Zelvan.Game.Content.Events.EventTrees.All)
        {
            // The order counts here: each event must list exactly one garden and then one tree.
            Assert.Equal([Zelvan.Game.Core.Items.GameViewID.GARDEN_DINOS, Zelvan.Game.Core.Items.GameViewID.TREE],
                Dev.BenchTarget.Events.Where(t => t.Event == shape.Name).Select(t => t.View));
            var vars = Dev.BenchTarget.EventSchedule(shape.Name, now).data!;
            // The schedule goes through the parser the game uses for server data, so a change of
            // format on either side shows up as an error or a wrong entry.
            var entry = Zelvan.Game.Events.LteServerData.ParamsToLteServerData(vars[Zelvan.Game.Events.LteServer.PROD_LTE_EVENT_KEY], out var error);
            Assert.Null(error);
            // The late save's run, so opening it over that save resets nothing; running, not only announced.
            Assert.Equal((shape.Name + "1", shape.Name), (entry!.name, entry.id));
            // Both bounds are strict, so a schedule starting exactly at now would fail; the
            // event's name is passed as the failure message.
            Assert.True(entry.startDateTime < now && now < entry.endDateTime, shape.Name);
        }
    }

    [Fact]
    public void The_developer_switch_is_off_unless_given_and_takes_no_value()
    {
        Assert.False(HostOptions.Parse([], out _)!.Developer);
        // The switch must leave --frames 3 alone, whereas the joined form below, which forces a
        // value on it, is refused.
        Assert.True(HostOptions.Parse(["--developer", "--frames", "3"], out var error)!.Developer);
        Assert.Null(error);
        Assert.Null(HostOptions.Parse(["--developer=yes"], out error));
        Assert.NotNull(error);
    }

    /// <summary>
    /// Frames must be a whole number above zero that fits an int, which 99999999999 does not. A
    /// draw count is one number or three, so 1,2 is refused, and 3000000 is too large as the third.
    /// A view must be a full known name: OCEAN is only part of GARDEN_OCEAN, and a bare number such
    /// as 99 does not pass as an enum value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--scene", " ")]
    [InlineData("--data-dir", "")]
    [InlineData("--backend", "")]
    [InlineData("--deeplink", "")]
    [InlineData("--draw-count", "1,2")]
    [InlineData("--draw-count", "-1")]
    [InlineData("--draw-count", "lots")]
    [InlineData("--draw-count", "1,2,3000000")]
    [InlineData("--view", "OCEAN")]
    [InlineData("--view", "99")]
    public void Bad_values_are_refused_with_a_message(string flag, string value)
    {
        Assert.Null(HostOptions.Parse([flag, value], out var error));
        // The message has to name the offending flag, not just say that something was wrong.
        Assert.Contains(flag, error);
    }

    /// <summary>
    /// In the second row --scene is followed by another flag, which must count as a missing value
    /// and not as a scene called --frames.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--scene --frames 3")]
    [InlineData("--fullscreen")]
    [InlineData("Main")]
    public void Missing_values_and_unknown_arguments_are_refused(string commandLine)
    {
        // Splitting on spaces builds the argument array, so a row here cannot hold a value that
        // itself contains a space.
        var args = commandLine.Split(' ');
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}

public class StartSceneTests
{
    [Theory]
    [InlineData(null, "Main,Loader", "Loader", false)]
    [InlineData(null, "Loader", "Loader", false)]
    [InlineData(null, "Main", "Main", false)]
    [InlineData(null, "", null, false)]
    [InlineData("lte_beyond", "Main,lte_beyond", "lte_beyond", false)]
    [InlineData("Nowhere", "Main", "Main", true)]
    [InlineData("Nowhere", "", null, true)]
    public void The_asked_scene_wins_when_it_exists_then_the_loader_then_Main(
        string? asked, string registeredList, string? expected, bool warns)
    {
        // Dropping empty entries makes an empty list mean no scenes at all, not one scene with an
        // empty name.
        var registered = registeredList.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var chosen = StartScene.Choose(asked, registered.Contains, out var warning);
        Assert.Equal(expected, chosen);
        // Only an asked scene that is not registered warns. With nothing asked and nothing
        // registered the result is null without a warning.
        Assert.Equal(warns, warning is not null);
    }
}
