/*
 * Tests the local replacements for platform services: the analytics and attribution log,
 * attribution tokens, remote configuration and notifications. They keep their state in files below
 * the data path or in memory, so the tests write files by hand, call the service, and then read
 * back files, values and captured log lines. The constructor sets up that shared ground with a
 * fresh directory, a stopped clock and log capture. Remote values go through a fixed order:
 * defaults, fetch, then activation, which is what a later run picks up.
 */
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Tests.Platform;

[Collection("Statics")]
public sealed class PlatformStandInTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-platform-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// ResetAll comes first so that the settings after it land on a clean state. The clock stands
    /// still at a known moment, which lets tests compare whole timestamps. The directory is created
    /// here because many tests write into it before any service does.
    /// </summary>
    public PlatformStandInTests()
    {
        EngineStatics.ResetAll();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        WallClock.UseManual(new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Directory.CreateDirectory(_dir);
        DataPaths.Override(_dir);
    }

    public void Dispose()
    {
        EngineStatics.ResetAll();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string DataFile(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Parsing line by line is a check in itself: a torn or merged line throws. Clone detaches each
    /// element from its document, so it can be used after the document is gone.
    /// </summary>
    private static JsonElement[] ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    /// <summary>
    /// Events from both services go to one log, and the order of the lines must be the order of the
    /// calls.
    /// </summary>
    [Fact]
    public void TheAnalyticsLogKeepsEventsParametersAndAttributionInOrderWithoutTokens()
    {
        var log = PlatformServices.AnalyticsLog;
        var analytics = PlatformServices.Analytics;
        var attribution = PlatformServices.Attribution;
        // "screen" is passed twice on purpose. Parameters are logged as a list of pairs, so both
        // survive, where a JSON object would give two equal keys.
        analytics.LogEvent("level_up", [new("group_id", "game_new"), new("screen", "primary"), new("screen", "again")]);
        attribution.Start(new AttributionConfig("secretapptok", AttributionEnvironment.Production, true) { StartDelaySeconds = 5 });
        attribution.TrackEvent(new AttributionEvent("ad_impression", "tok123"));
        analytics.SetUserProperty("custom_first_open_time", "1741064767");

        Assert.Equal(DataFile(JsonLinesLog.DefaultFileName), log.Path);
        string text = File.ReadAllText(log.Path);
        // Searches the raw text, not chosen fields, so a token written anywhere in the file is
        // found.
        Assert.DoesNotContain("secretapptok", text);
        Assert.DoesNotContain("tok123", text);
        var lines = ReadLines(log.Path);
        Assert.Equal(["event", "attribution_start", "attribution", "user_property"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("2025-03-04T05:06:07.000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("level_up", lines[0].GetProperty("name").GetString());
        // Each parameter is a two-element array, name and then value, joined here for a compact
        // comparison.
        Assert.Equal(
            ["group_id=game_new", "screen=primary", "screen=again"],
            lines[0].GetProperty("params").EnumerateArray().Select(p => p[0].GetString() + "=" + p[1].GetString()));
        Assert.Equal("ad_impression", lines[2].GetProperty("event").GetString());
        Assert.Equal("1741064767", lines[3].GetProperty("value").GetString());
        Assert.True(analytics.CheckDependenciesAsync().IsCompletedSuccessfully);
    }

    /// <summary>
    /// Analytics must not disturb the game: two events fail to be written, yet there is a single
    /// error line and no exception.
    /// </summary>
    [Fact]
    public void AnUnwritableLogIsReportedOnceAndDoesNotThrow()
    {
        var log = new JsonLinesLog(Path.Combine(_dir, "blocked"));
        Directory.CreateDirectory(log.Path); // a folder where the file should be
        var sink = new JsonLinesAnalyticsSink(log);
        sink.LogEvent("a", []);
        sink.LogEvent("b", []);
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Error && e.Message.StartsWith("[JsonLinesLog] cannot write"));
    }

    /// <summary>
    /// The error state is not final. A write is tried again with the next event, and a log line
    /// tells that writing works again.
    /// </summary>
    [Fact]
    public void ALogThatCouldNotBeWrittenWritesAgainOnceItsPlaceIsFree()
    {
        var log = new JsonLinesLog(Path.Combine(_dir, "later", "analytics.jsonl"));
        // Creates the "later" folder along with the blocking one. Deleting only the inner one
        // leaves the parent in place for the file.
        Directory.CreateDirectory(log.Path);
        var sink = new JsonLinesAnalyticsSink(log);
        sink.LogEvent("dropped", []);
        Directory.Delete(log.Path);
        sink.LogEvent("kept", [new("group_id", "x")]);

        // The event that failed is lost, not kept for later; only the one after it is in the file.
        Assert.Equal(["kept"], ReadLines(log.Path).Select(l => l.GetProperty("name").GetString()));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Info && e.Message.StartsWith("[JsonLinesLog] writing"));
    }

    // An event repeated on every purchase of a held buy button: each one a full line, none making garbage.
    [Fact]
    public void RepeatedEventsAreWrittenWhole_WithoutAllocating()
    {
        var log = PlatformServices.AnalyticsLog;
        var sink = new JsonLinesAnalyticsSink(log);
        AnalyticsParameter[] parameters = [new("group_id", "item_lizard"), new("screen", "primary")];
        // Writes a few events before measuring, so that one-time costs such as opening the file
        // and growing buffers are not counted.
        for (int i = 0; i < 20; i++) sink.LogEvent("level_up", parameters);

        // Counts the measured passes, because AllocationCheck decides how often it runs them. With
        // 3 passes, for instance, the file must hold 20 + 200 × 3 = 620 lines.
        int runs = 0;
        long allocated = AllocationCheck.Bytes(() => runs++, () =>
        {
            for (int i = 0; i < 200; i++) sink.LogEvent("level_up", parameters);
        });

        Assert.Equal(0, allocated);
        JsonElement[] lines = ReadLines(log.Path);
        Assert.Equal(20 + 200 * runs, lines.Length);
        Assert.All(lines, l =>
        {
            Assert.Equal("2025-03-04T05:06:07.000Z", l.GetProperty("time").GetString());
            Assert.Equal("level_up", l.GetProperty("name").GetString());
            Assert.Equal(["group_id=item_lizard", "screen=primary"],
                l.GetProperty("params").EnumerateArray().Select(p => p[0].GetString() + "=" + p[1].GetString()));
        });
    }

    /// <summary>
    /// The order is settled for each token by itself: one variable replaces one token and the other
    /// two still come from the file.
    /// </summary>
    [Fact]
    public void AttributionTokensComeFromTheVariablesFirstThenTheFile()
    {
        File.WriteAllText(DataFile(AttributionSettings.FileName),
            """{"appToken": "filetoken123", "adImpressionToken": "file01", "firstTreeOpenToken": "file02"}""");
        // The spaces around the value are there to show that it is trimmed.
        var variables = new Dictionary<string, string> { [AttributionSettings.AdImpressionTokenVariable] = " env001 " };

        // The lookup is passed in as a function, so the test does not touch the real environment.
        // It returns null for a variable that is not set.
        var settings = AttributionSettings.Load(DataFile(AttributionSettings.FileName), v => variables.GetValueOrDefault(v));

        Assert.Equal("filetoken123", settings.AppToken);
        Assert.Equal("env001", settings.AdImpressionToken);
        Assert.Equal("file02", settings.FirstTreeOpenToken);
        Assert.DoesNotContain("filetoken123", settings.ToString());
    }

    /// <summary>
    /// The first and last have 12 characters, like the accepted "filetoken123", and fail only for
    /// capitals and for the "!"; the middle one is too short.
    /// </summary>
    [Theory]
    [InlineData("SHOUTINGTOKN", "app token")]
    [InlineData("short", "app token")]
    [InlineData("abcdefghijk!", "app token")]
    public void TokensOfTheWrongFormAreRefusedWithoutPrintingThem(string token, string what)
    {
        // With no file path, the variable is the only source, so the refused token leaves the
        // setting null.
        var settings = AttributionSettings.Load(null, v => v == AttributionSettings.AppTokenVariable ? token : null);

        Assert.Null(settings.AppToken);
        // The warning has to name the kind of token and the variable it came from, so that it can
        // be corrected without the value being shown.
        var line = Assert.Single(Log.Captured, e => e.Level == LogLevel.Warn);
        Assert.Contains(what, line.Message);
        Assert.Contains(AttributionSettings.AppTokenVariable, line.Message);
        Assert.DoesNotContain(token, line.Message);
    }

    /// <summary>
    /// The token is well formed and only the closing brace is missing, so it is the file as a whole
    /// that is refused. Parser messages can quote their input, hence the check that the token is
    /// not in the log.
    /// </summary>
    [Fact]
    public void AnUnreadableTokenFileGivesNoTokensAndALogLineWithoutItsText()
    {
        File.WriteAllText(DataFile(AttributionSettings.FileName), "{\"appToken\": \"abcdefghijkl\"");
        var settings = AttributionSettings.Load(DataFile(AttributionSettings.FileName), _ => null);

        Assert.Null(settings.AppToken);
        var line = Assert.Single(Log.Captured, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain("abcdefghijkl", line.Message);
    }

    /// <summary>
    /// A fetch only stages values. They replace the defaults on activation, which also stores them
    /// for later runs.
    /// </summary>
    [Fact]
    public async Task RemoteValuesComeFromTheLocalFileAndStayActiveForTheNextRun()
    {
        var source = new LocalRemoteConfigSource();
        source.SetDefaults(new Dictionary<string, string> { ["uses_notifications"] = "true", ["pricing_set"] = "0" });
        // Holds a boolean, a number, a text and an object. The first three become text, such as
        // false to "false" and 2 to "2"; the object is skipped with a warning and does not spoil
        // the rest.
        File.WriteAllText(DataFile(LocalRemoteConfigSource.ValuesFileName), """{"uses_notifications": false, "pricing_set": 2, "sale_button_mode": "eukaryotic", "nested": {}}""");

        Assert.Equal(FetchStatus.RanToCompletion, await source.FetchAsync(TimeSpan.Zero));
        Assert.Equal("true", source.GetValue("uses_notifications")); // fetched, not yet active
        await source.ActivateAsync();

        Assert.Equal("false", source.GetValue("uses_notifications"));
        Assert.Equal("2", source.GetValue("pricing_set"));
        Assert.Null(source.GetValue("nested"));
        Assert.True(Log.Contains("\"nested\" is not a text, number or boolean; ignored", LogLevel.Warn));

        // With the source file gone, the next instance can only have the value from the activated
        // copy.
        File.Delete(DataFile(LocalRemoteConfigSource.ValuesFileName));
        var nextRun = new LocalRemoteConfigSource();
        Assert.Equal("eukaryotic", nextRun.GetValue("sale_button_mode"));
    }

    /// <summary>
    /// Given as bytes because some are not valid UTF-8. In the raw strings the backslash stays as
    /// written, so the parser meets the surrogate as a JSON escape and not as a character.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedConfig => new()
    {
        { "lone surrogate", """{"pricing_set": "\ud800"}"""u8.ToArray() },
        { "lone surrogate in a key", """{"\udfff": "1"}"""u8.ToArray() },
        { "invalid UTF-8", [.. "{\"pricing_set\": \""u8, 0xFF, 0xFE, .. "\"}"u8] },
        { "truncated", "{\"pricing_set\": \"1"u8.ToArray() },
        { "deep nesting", System.Text.Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 300) + new string(']', 300) + "}") },
    };

    /// <summary>
    /// One damaged file must not break every later start, so it is moved aside with its bytes
    /// intact for inspection and the game goes on with its defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedConfig))]
    public async Task ADamagedActivatedFileIsKeptAsideAndTheDefaultsHoldUntilTheNextActivation(string kind, byte[] damaged)
    {
        string active = DataFile(LocalRemoteConfigSource.ActiveFileName);
        // Written before the source is created, as if a previous run had left it.
        File.WriteAllBytes(active, damaged);

        var source = new LocalRemoteConfigSource();
        source.SetDefaults(new Dictionary<string, string> { ["pricing_set"] = "0" });

        Assert.Equal("0", source.GetValue("pricing_set"));
        Assert.True(Log.Contains(active, LogLevel.Error), kind);
        Assert.Equal(damaged, File.ReadAllBytes(active + ".corrupt"));
        Assert.False(File.Exists(active), "the damaged file does not trip the next run");

        // A good activation writes a new active file, and a fresh instance reads it, so the
        // recovery lasts.
        File.WriteAllText(DataFile(LocalRemoteConfigSource.ValuesFileName), """{"pricing_set": 2}""");
        Assert.Equal(FetchStatus.RanToCompletion, await source.FetchAsync(TimeSpan.Zero));
        await source.ActivateAsync();
        Assert.Equal("2", new LocalRemoteConfigSource().GetValue("pricing_set"));
    }

    /// <summary>
    /// The active file above is the service's own and is set aside, whereas this one is written by
    /// hand: the fetch faults and the log gives the path.
    /// </summary>
    [Fact]
    public async Task ADamagedValuesFileFaultsTheFetchWithALineNamingIt()
    {
        string values = DataFile(LocalRemoteConfigSource.ValuesFileName);
        File.WriteAllText(values, """{"pricing_set": "\udbff"}""");
        var source = new LocalRemoteConfigSource();
        Assert.Equal(FetchStatus.Faulted, await source.FetchAsync(TimeSpan.Zero));
        Assert.True(Log.Contains(values, LogLevel.Error));
    }

    /// <summary>
    /// A missing file is a normal case: the fetch completes and activation leaves the defaults
    /// alone. A name with neither a value nor a default gives null.
    /// </summary>
    [Fact]
    public async Task NoValuesFileMeansTheDefaultsHold()
    {
        var source = new LocalRemoteConfigSource();
        source.SetDefaults(new Dictionary<string, string> { ["pricing_set"] = "0" });

        Assert.Equal(FetchStatus.RanToCompletion, await source.FetchAsync(TimeSpan.Zero));
        await source.ActivateAsync();

        Assert.Equal("0", source.GetValue("pricing_set"));
        Assert.Null(source.GetValue("unknown"));
    }

    /// <summary>
    /// The second text is valid JSON but not an object, so it has no names to look up and counts as
    /// unreadable too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public async Task AnUnreadableValuesFileFaultsTheFetchWithALogLine(string content)
    {
        File.WriteAllText(DataFile(LocalRemoteConfigSource.ValuesFileName), content);
        var source = new LocalRemoteConfigSource();

        Assert.Equal(FetchStatus.Faulted, await source.FetchAsync(TimeSpan.Zero));
        Assert.True(Log.Contains("(remote values) is unreadable", LogLevel.Error));
    }

    /// <summary>
    /// The group matches the channel the tests register; a notice in an unregistered group is
    /// refused.
    /// </summary>
    private static GameNotification Note(int id, DateTime due, string title = "") =>
        new() { Id = id, Title = title, Group = "reminder_channel1", DeliveryTime = due };

    /// <summary>
    /// Time reaches the scheduler only through Poll, so the test picks the moments and needs no
    /// waiting.
    /// </summary>
    [Fact]
    public void TheScheduleReplacesByIdAndDeliversDueNoticesInTimeOrder()
    {
        var scheduler = new InProcessNotificationScheduler();
        scheduler.Initialize([new NotificationChannel("reminder_channel1", "Default", "Generic notifications")]);
        var t0 = WallClock.UtcNow;
        var shown = new List<string>();
        var delivered = new List<int>();
        scheduler.NoticeShown += n => shown.Add(n.Title);
        scheduler.Delivered += p => delivered.Add(p.Notification.Id);

        // Number 7 is scheduled twice, first for 50 s and then for 20 s. The later call replaces
        // the earlier, so two notices remain and "first seven" is never shown.
        scheduler.Schedule(Note(7, t0.AddSeconds(50), "first seven"));
        scheduler.Schedule(Note(3, t0.AddSeconds(30), "three"));
        scheduler.Schedule(Note(7, t0.AddSeconds(20), "second seven"));
        // The list does not follow due time: 7 is due at 20 s and 3 at 30 s, yet 3 comes first.
        Assert.Equal([3, 7], scheduler.Scheduled.Select(p => p.Notification.Id));

        scheduler.Poll(t0.AddSeconds(10));
        Assert.Empty(shown);
        // Both are overdue by now, and a single poll must still deliver them by due time, 7 before
        // 3.
        scheduler.Poll(t0.AddSeconds(60));

        Assert.Equal(["second seven", "three"], shown);
        Assert.Equal([7, 3], delivered);
        Assert.Empty(scheduler.Scheduled);
        Assert.Equal([7, 3], scheduler.Displayed.Select(n => n.Id));

        scheduler.Open(3);
        Assert.Equal(3, scheduler.GetLastNotification()?.Id);
        scheduler.DismissAll();
        Assert.Empty(scheduler.Displayed);
    }

    [Fact]
    public void CancellingClearsTheScheduleAndUnknownChannelsAreRefused()
    {
        var scheduler = new InProcessNotificationScheduler();
        scheduler.Initialize([new NotificationChannel("reminder_channel1", "Default", "Generic notifications")]);
        var t0 = WallClock.UtcNow;
        scheduler.Schedule(Note(1, t0));
        // A refused notice gives null and a warning, not an exception.
        Assert.Null(scheduler.Schedule(new GameNotification { Id = 2, Group = "other", DeliveryTime = t0 }));

        scheduler.CancelAll();
        // The cancelled notice was due at t0, so a poll a day later would have shown it had it
        // still been scheduled.
        scheduler.Poll(t0.AddDays(1));

        Assert.Empty(scheduler.Displayed);
        Assert.True(Log.Contains("no channel \"other\"", LogLevel.Warn));
    }
}
