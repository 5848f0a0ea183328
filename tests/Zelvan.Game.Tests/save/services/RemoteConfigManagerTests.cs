/*
 * Checks how the remote-config manager registers defaults, fetches, retries, activates and hands
 * out typed values. GetInstance creates the manager and starts the first fetch; Complete then ends
 * the newest fetch and runs one frame so that the manager's poll sees the outcome. Values put in
 * Remote.Active count as already activated, while values in Remote.Server become visible only
 * through an activation. A test that needs another source or an earlier activated value must
 * therefore set it before the first GetInstance call.
 */
using Zelvan.Engine;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which these tests need
/// because the manager, the log and the services are static.
/// </summary>
[Collection("Statics")]
public sealed class RemoteConfigManagerTests : PlatformTest
{
    /// <summary>
    /// Number of announcements raised; xUnit builds a new instance per test, so it starts at zero.
    /// </summary>
    private int _retrieved;

    public RemoteConfigManagerTests()
    {
        // Subscribed before a manager exists, so that even the first announcement is counted.
        RemoteConfigManager.OnVariablesRetrieved += () => _retrieved++;
    }

    /// <summary>Lets the manager see a fetch outcome (it polls the fetch each frame).</summary>
    private void Complete(FetchStatus status)
    {
        Remote.CompleteLast(status);
        Host.Frame();
    }

    [Fact]
    public void CreationRegistersTheDefaultsInOrderAppliesThemAndFetches()
    {
        var manager = RemoteConfigManager.GetInstance();

        Assert.Equal(
            [new("int_time", "0"), new("uses_notifications", "true"), new("sale_button_mode", "prokaryotic"), new("pricing_set", "0")],
            Remote.Defaults);
        // The registered text is "true", while the log shows .NET's "True": the value was parsed
        // and applied, not just stored.
        Assert.True(Log.Contains("uses_notifications: True"));
        Assert.Single(Remote.Fetches);
        Assert.False(manager.VariablesRetrieved);
        Assert.Same(manager, RemoteConfigManager.GetInstance());
        Assert.Equal(RemoteConfigManager.ObjectName, manager.GameObject.Name);
    }

    /// <summary>
    /// Brackets the 20-second wait from both sides: 19.5 seconds after the fault there is still one
    /// fetch, at 20.5 there are two. The second fault starts a new wait, which leads to the third
    /// fetch.
    /// </summary>
    [Fact]
    public void FaultedFetchesRetryEveryTwentyRealSecondsUntilOneIsAccepted()
    {
        var manager = RemoteConfigManager.GetInstance();
        Time.TimeScale = 0; // a stopped game does not stop the retry

        Complete(FetchStatus.Faulted);
        Host.Advance(19.5);
        Assert.Single(Remote.Fetches);
        Host.Advance(1);
        Assert.Equal(2, Remote.Fetches.Count);

        Complete(FetchStatus.Faulted);
        Host.Advance(20.5);
        Assert.Equal(3, Remote.Fetches.Count);
        Assert.Equal(2, Log.Captured.Count(e => e.Message == "Firebase Fetch Faulted"));

        Complete(FetchStatus.RanToCompletion);
        Assert.True(manager.VariablesRetrieved);
        Assert.Equal(1, Remote.Activations);
        Assert.Equal(1, _retrieved);

        // Three retry periods pass after the acceptance, so a retry or a second announcement still
        // scheduled would show up here.
        Host.Advance(60, 0.1);
        Assert.Equal(3, Remote.Fetches.Count);
        Assert.Equal(1, _retrieved);
    }

    /// <summary>
    /// Both statuses count as success: each activates once and announces once, and only the log
    /// line differs.
    /// </summary>
    [Theory]
    [InlineData(FetchStatus.RanToCompletion, "Firebase Fetch Fetch RanToCompletion!")]
    [InlineData(FetchStatus.WaitingForActivation, "Firebase Fetch WaitingForActivation")]
    public void AnAcceptedFetchActivatesAndAnnounces(FetchStatus status, string line)
    {
        var manager = RemoteConfigManager.GetInstance();
        Complete(status);

        Assert.True(manager.VariablesRetrieved);
        Assert.Equal(1, Remote.Activations);
        Assert.Equal(1, _retrieved);
        Assert.True(Log.Contains(line));
    }

    [Fact]
    public void ACancelledFetchChangesNothingAndIsNotRetried()
    {
        var manager = RemoteConfigManager.GetInstance();
        manager.ApplyRemoteVariablesFromMain();
        Remote.Server["uses_notifications"] = "false";

        Complete(FetchStatus.Canceled);
        // 45 seconds cover more than two retry periods, so a single recorded fetch proves that
        // cancelling ends the attempts.
        Host.Advance(45, 0.1);

        Assert.False(manager.VariablesRetrieved);
        Assert.Single(Remote.Fetches);
        Assert.Equal(0, Remote.Activations);
        Assert.Equal(0, _retrieved);
    }

    [Theory]
    [InlineData(false)] // the fetch's task faults
    [InlineData(true)]  // the call itself throws
    public void AFetchThatThrowsIsRetriedLikeAFaultedOne(bool throwsAtOnce)
    {
        var source = new ThrowingSource(throwsAtOnce);
        // Must replace the fake before GetInstance, because creation already makes the first
        // fetch.
        PlatformServices.RemoteConfig = source;
        var manager = RemoteConfigManager.GetInstance();
        Host.Frame();

        Assert.Equal(1, source.Fetches);
        Assert.False(manager.VariablesRetrieved);
        Host.Advance(RemoteConfigManager.RetrySeconds - 0.5);
        Assert.Equal(1, source.Fetches);
        Host.Advance(1);
        Assert.Equal(2, source.Fetches);
        Assert.False(manager.VariablesRetrieved);

        // the service is back: the next retry is accepted
        source.Throws = false;
        // The source now returns a finished task, so one retry within this span is enough to be
        // fetched, seen and accepted.
        Host.Advance(RemoteConfigManager.RetrySeconds + 0.5);
        Assert.Equal(3, source.Fetches);
        Assert.True(manager.VariablesRetrieved);
        Assert.Equal(1, source.Activations);
        Assert.Equal(1, _retrieved);
    }

    /// <summary>
    /// The request made before the fetch ends is remembered: reminders stay on until the acceptance
    /// and go off in the same frame. "FALSE" also shows that letter case does not matter.
    /// </summary>
    [Fact]
    public void TheMainScenesRequestWaitsForTheFetchAndSwitchesRemindersOffThen()
    {
        var reminders = NotificationManager.GetInstance();
        var manager = RemoteConfigManager.GetInstance();
        Remote.Server["uses_notifications"] = "FALSE";

        manager.ApplyRemoteVariablesFromMain();
        Assert.False(reminders.disabled);

        Complete(FetchStatus.RanToCompletion);
        Assert.True(reminders.disabled);
        Assert.True(Log.Contains("uses_notifications: False"));
    }

    [Fact]
    public void AfterAFetchTheMainScenesRequestAppliesAtOnce()
    {
        var manager = RemoteConfigManager.GetInstance();
        Complete(FetchStatus.RanToCompletion);
        // Written straight into Active, since the fetch is over and no further activation follows.
        // The spaces check that the value is trimmed before it is parsed.
        Remote.Active["uses_notifications"] = " false ";

        manager.ApplyRemoteVariablesFromMain();

        Assert.True(NotificationManager.GetInstance().disabled);
    }

    [Fact]
    public void AValueActivatedInAnEarlierRunSwitchesRemindersOffAtCreation()
    {
        Remote.Active["uses_notifications"] = "false";
        RemoteConfigManager.GetInstance();
        // A null here would fail the assertion too, so this also proves that creating the config
        // manager brought the notification manager to life.
        Assert.True(NotificationManager.InstanceIfLive?.disabled);
    }

    [Fact]
    public void ANonBooleanNotificationsValueIsIgnoredWithALogLine()
    {
        Remote.Active["uses_notifications"] = "0";
        RemoteConfigManager.GetInstance();

        // A rejected value does not even create the notification manager, unlike an accepted
        // "false".
        Assert.Null(NotificationManager.InstanceIfLive);
        Assert.True(Log.Contains("uses_notifications \"0\" is not true or false; ignored", LogLevel.Warn));
    }

    [Fact]
    public void AListenerAddedBeforeTheFetchIsCalledWhenItIsAccepted()
    {
        RemoteConfigManager.GetInstance();
        string? seen = null;
        // Reads the value inside the callback: getting "2" proves that activation happens before
        // the announcement.
        RemoteConfigManager.OnVariablesRetrieved += () => seen = RemoteConfigManager.GetInstance().GetString("pricing_set");
        Remote.Server["pricing_set"] = "2";

        Complete(FetchStatus.Faulted);
        Assert.Null(seen);
        Host.Advance(20.1);
        Complete(FetchStatus.RanToCompletion);

        Assert.Equal("2", seen);
    }

    /// <summary>
    /// Null means that no remote value is set, so the registered default "0" is read. An empty text
    /// is a value that fails to parse, so it also gives 0 but with a warning.
    /// </summary>
    public static TheoryData<string?, int> IntValues() => new()
    {
        { "2", 2 },
        { "-1", -1 },
        { "two", 0 },
        { "1.5", 0 },
        { "", 0 },
        { null, 0 },
    };

    [Theory]
    [MemberData(nameof(IntValues))]
    public void WholeNumbersFallBackToTheDefaultWithALogLine(string? server, int expected)
    {
        var manager = RemoteConfigManager.GetInstance();
        if (server is not null) Remote.Active["pricing_set"] = server;
        // Drops the lines logged during creation, so only the read below can produce the warning.
        Log.ClearCaptured();

        Assert.Equal(expected, manager.GetInt("pricing_set"));
        // For null and for "" the searched text is the same; only "" is expected to produce it.
        bool bad = server is not null && !int.TryParse(server, out _);
        Assert.Equal(bad, Log.Contains("\"pricing_set\" value \"" + server + "\" is not a whole number; using the default 0", LogLevel.Warn));
    }

    /// <summary>
    /// "yes" gives true because the registered default is "true", not because the word is
    /// understood.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("yes", true)]
    public void BooleansFallBackToTheDefault(string server, bool expected)
    {
        var manager = RemoteConfigManager.GetInstance();
        Remote.Active["uses_notifications"] = server;
        Assert.Equal(expected, manager.GetBool("uses_notifications"));
    }

    [Fact]
    public void KeysWithoutADefaultAnswerEmptyValuesWithALogLine()
    {
        var manager = RemoteConfigManager.GetInstance();
        Log.ClearCaptured();

        Assert.Equal("", manager.GetString("no_such_key"));
        Assert.Equal(0, manager.GetInt("no_such_key"));
        Assert.Equal("prokaryotic", manager.GetString("sale_button_mode"));
        // One warning for each of the two reads of the unknown key, the text read and the number
        // read.
        Assert.Equal(2, Log.Captured.Count(e => e.Level == LogLevel.Warn && e.Message.Contains("no_such_key")));
    }

    /// <summary>Fetches fail with an exception while <see cref="Throws"/> is set, then complete.</summary>
    private sealed class ThrowingSource(bool throwsAtOnce) : IRemoteConfigSource
    {
        public bool Throws = true;
        public int Fetches;
        public int Activations;

        public void SetDefaults(IReadOnlyDictionary<string, string> defaults) { }

        public Task<FetchStatus> FetchAsync(TimeSpan maxCacheAge)
        {
            // Counted before anything can fail, so failed attempts show up in the total as well.
            Fetches++;
            if (!Throws) return Task.FromResult(FetchStatus.RanToCompletion);
            // The method is not async, so this exception leaves the call itself; the line below
            // returns a task that carries it instead.
            if (throwsAtOnce) throw new IOException("offline");
            return Task.FromException<FetchStatus>(new IOException("offline"));
        }

        public Task ActivateAsync()
        {
            Activations++;
            return Task.CompletedTask;
        }

        public string? GetValue(string key) => null;
    }
}
