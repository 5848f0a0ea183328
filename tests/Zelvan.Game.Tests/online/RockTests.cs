/*
 * Checks the static click socket client: its settings request, click batches, pings, count
 * messages and failures. Most tests connect to a scripted peer that answers the settings request
 * and records what it receives; the last one uses the real backend. The usual order is to set the
 * backend and place the host, subscribe with Listen, call Connect, then pump frames until the
 * settings have arrived. Listeners hear of replies during those frames, so without pumping the
 * counters stay at zero.
 */
using Zelvan.Engine;
using Zelvan.Game.Platform;
using Rock = Zelvan.Game.Online.Server.Rock;

namespace Zelvan.Game.Tests.Online;

/// <summary>The click socket against a scripted peer and against the backend's own click socket.</summary>
[Collection("Statics")]
public sealed class RockTests : OnlineTest
{
    /// <summary>
    /// The numbers drive the timing below: a small batch waits about 1 s, five taps make a full
    /// batch, pings are 0.5 s apart and the global total starts at 1000.
    /// </summary>
    private const string Settings = "_getsettings{\"clickBatchSendRate\":1,\"pollRate\":0.5,\"totalClicks\":1000,\"clickGoal\":5000,\"maxClicksPerSecond\":5}";

    private ScriptedSocket Peer(string? settingsReply = Settings)
    {
        // Answers the settings request alone; clicks and pings are recorded but get no reply.
        var peer = new ScriptedSocket { Script = t => t.Contains("getsettings", StringComparison.Ordinal) ? settingsReply : null };
        PlatformServices.Backend = BackendSettings.From(peer.Address.AbsoluteUri, "the test");
        PlaceHost();
        return peer;
    }

    private int _got, _failed;

    private void Listen()
    {
        Rock.SubscribeGotSettings(() => _got++);
        Rock.SubscribeFailed(() => _failed++);
    }

    [Fact]
    public void Connecting_asks_for_the_settings_with_the_json_escaped_id_and_taps_wait_for_the_first_batch()
    {
        Prefs.SetString(Rock.ServerUserIdKey, "id \"with\" quotes");
        Prefs.SetInt("liveops_rock1_playerTotalClicks", 40);
        using var _ = AsyncDisposer.Of(Peer());
        ScriptedSocket peer = (ScriptedSocket)_.Value;
        Listen();

        Rock.Connect();
        Rock.Click();
        Rock.Click();
        int mainThread = Environment.CurrentManagedThreadId;
        int heardOn = -1;
        // Records the thread of the callback, since a socket reply could otherwise arrive on a
        // pool thread, where scene objects must not be touched.
        Rock.SubscribeGotSettings(() => heardOn = Environment.CurrentManagedThreadId);
        Assert.True(Pump(() => _got == 1));

        // The id contains quotes, which would break the message if it were joined in unescaped.
        Assert.Equal("{\"action\":\"getsettings\",\"userId\":\"id \\u0022with\\u0022 quotes\"}", peer.Received.First());
        Assert.Equal(mainThread, heardOn);
        Assert.Equal(1000, Rock.totalGlobalClicks);
        Assert.Equal(1000, Rock.localTotalClicks);
        // Taps before the settings went nowhere yet; the first batch carries them.
        Assert.True(Pump(() => peer.Received.Any(m => m.Contains("\"clicks\"", StringComparison.Ordinal))));
        Assert.Equal("{\"action\":\"clicks\",\"userId\":\"id \\u0022with\\u0022 quotes\",\"clicks\":2}", peer.Received.Single(m => m.Contains("\"clicks\"", StringComparison.Ordinal)));
        // The 40 stored taps plus the 2 made before the settings arrived.
        Assert.Equal(42, Prefs.GetInt("liveops_rock1_playerTotalClicks"));
    }

    [Fact]
    public void A_new_player_gets_an_id_from_the_unix_time_and_keeps_it()
    {
        using var _ = AsyncDisposer.Of(Peer());
        double now = Zelvan.Game.Online.Server.Global.UnixNow;

        Rock.Connect();
        string id = Prefs.GetString(Rock.ServerUserIdKey);
        Rock.Connect();

        // The id is the time as text, so it is parsed and compared to three decimals; the second
        // Connect must not replace it.
        Assert.Equal(now, double.Parse(id, System.Globalization.CultureInfo.CurrentCulture), 3);
        Assert.Equal(id, Prefs.GetString(Rock.ServerUserIdKey));
    }

    [Fact]
    public void A_full_batch_goes_out_on_the_next_frame_a_small_one_waits_its_time_and_pings_follow_the_poll_rate()
    {
        using var _ = AsyncDisposer.Of(Peer());
        ScriptedSocket peer = (ScriptedSocket)_.Value;
        Listen();
        Rock.Connect();
        Assert.True(Pump(() => _got == 1));

        for (int i = 0; i < 5; i++) Rock.Click();
        // Update is called by hand so that the time passed is exact. Five taps fill the batch, so
        // 16 ms is enough to send it.
        Rock.Update(0.016f);
        Assert.Equal(0, Rock.currentBatchedClicks);

        Rock.Click();
        // The single tap still waits after 0.5 + 0.5 = 1.0 s and has gone out by 1.116 s, so the
        // wait has to be exceeded, not just reached.
        Rock.Update(0.5f);
        Rock.Update(0.5f);
        Assert.Equal(1, Rock.currentBatchedClicks);
        Rock.Update(0.1f);
        Rock.Update(0.016f);
        Assert.Equal(0, Rock.currentBatchedClicks);
        Assert.True(Pump(() => peer.Received.Count(m => m == "ping") >= 1 && peer.Received.Count(m => m.Contains("\"clicks\"", StringComparison.Ordinal)) == 2));
        Assert.Contains(peer.Received, m => m.EndsWith("\"clicks\":5}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The total is 1000 after the settings, so a change to 0 is visible. Text that is no number
    /// gives 0, and a settings message that contains "_clicks" is read as a count, which is why
    /// _got stays at 1.
    /// </summary>
    [Theory]
    [InlineData("_clicks12345", 12345)]
    [InlineData("_clicksabc", 0)]
    [InlineData("_getsettings{\"clickBatchSendRate\":1,\"note\":\"_clicks\"}", 0)]
    public void Count_messages_set_the_global_total_and_win_over_settings(string message, double total)
    {
        using var _ = AsyncDisposer.Of(Peer());
        ScriptedSocket peer = (ScriptedSocket)_.Value;
        Listen();
        Rock.Connect();
        Assert.True(Pump(() => _got == 1));

        peer.SendNow(message);

        Assert.True(Pump(() => Rock.totalGlobalClicks == total));
        Assert.Equal(1000, Rock.localTotalClicks);
        Assert.Equal(1, _got);
    }

    [Fact]
    public void With_poll_rate_0_no_ping_goes_out_and_an_unreadable_settings_reply_is_a_failure()
    {
        using var _ = AsyncDisposer.Of(Peer("_getsettings{\"pollRate\":0,\"clickBatchSendRate\":0,\"maxClicksPerSecond\":1}"));
        ScriptedSocket peer = (ScriptedSocket)_.Value;
        Listen();
        Rock.Connect();
        Assert.True(Pump(() => _got == 1));
        // Two seconds would hold several pings at the usual rate of 0.5 s.
        Host.Advance(2);
        Assert.DoesNotContain("ping", peer.Received);

        peer.SendNow("_getsettings{oops");
        Assert.True(Pump(() => _failed == 1));
        // The earlier settings survive the bad reply; if they had been cleared, this would throw.
        Assert.Equal(0f, Rock.settings!.pollRate);
    }

    [Fact]
    public void Without_a_backend_connecting_fails_through_the_listeners_on_the_main_thread()
    {
        PlatformServices.Backend = BackendSettings.Off;
        PlaceHost();
        Listen();

        Rock.Connect();

        Assert.True(Pump(() => _failed == 1));
        // A failed connection leaves no settings behind, so readers have to allow for null.
        Assert.Null(Rock.settings);
        Assert.True(Log.Contains("OnError() e.Message: Cannot connect: no backend address is set", LogLevel.Error));
    }

    [Fact]
    public void The_backends_click_socket_adds_batches_to_a_total_that_survives_a_restart()
    {
        StartServer();
        PlaceHost();
        Listen();
        Rock.Connect();
        Assert.True(Pump(() => _got == 1));
        for (int i = 0; i < 3; i++) Rock.Click();
        Assert.True(Pump(() => Rock.totalGlobalClicks == 3));

        Rock.Disconnect();
        StopServer();
        // Both servers get the same data folder from Options, which is how the total can outlive
        // the first one.
        StartServer();
        // Clears the client's static state, so the 3 at the end has to come from the server. The
        // counter is zeroed and Listen called again for the new connection.
        Game.Online.OnlineStatics.ResetAll();
        _got = 0;
        PlaceHost();
        Listen();
        Rock.Connect();
        Assert.True(Pump(() => _got == 1));

        Assert.Equal(3, Rock.totalGlobalClicks);
    }
}

/// <summary>Lets a using statement end an async-disposable peer.</summary>
public sealed class AsyncDisposer : IDisposable
{
    public object Value { get; }
    /// <summary>
    /// Private, so that values come in through Of and the cast back in Dispose holds.
    /// </summary>
    private AsyncDisposer(object value) => Value = value;
    public static AsyncDisposer Of(IAsyncDisposable value) => new(value);
    /// <summary>
    /// Blocks until the asynchronous disposal has finished, so the peer is gone before the test's
    /// base class cleans up.
    /// </summary>
    public void Dispose() => ((IAsyncDisposable)Value).DisposeAsync().AsTask().GetAwaiter().GetResult();
}
