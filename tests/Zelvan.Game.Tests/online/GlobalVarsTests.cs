/*
 * Checks how the game fetches its global variables from a real backend running in the test
 * process. A test writes the server's variables file, places the request host, starts a fetch and
 * pumps frames until the got or failed event has been counted. The server has to be started before
 * its file is written, and handlers are attached before the fetch begins. GlobalVars is static, so
 * its map and events are state shared with other tests, which is why the class sits in the
 * "Statics" collection.
 */
using Zelvan.Engine;
using Zelvan.Game.Online;
using Zelvan.Game.Platform;
using Zelvan.Server;
using GlobalVars = Zelvan.Game.Online.Server.GlobalVars;

namespace Zelvan.Game.Tests.Online;

/// <summary>The global variables: the fetch one second after start, replacing the map, the switch rule, the retry.</summary>
[Collection("Statics")]
public sealed class GlobalVarsTests : OnlineTest
{
    /// <summary>
    /// Counts the got events. Waiting for a number, not a flag, lets a test tell a second reply
    /// from the first.
    /// </summary>
    private int _got;

    /// <summary>
    /// The base constructor creates the game's folder but not ServerDir, so call this after
    /// StartServer; WriteAllText throws when the folder is missing.
    /// </summary>
    private void WriteVars(string json) => File.WriteAllText(Path.Combine(ServerDir, "global-vars.json"), json);

    /// <summary>
    /// The handler is attached before the component exists, so the fetch it starts by itself cannot
    /// be missed.
    /// </summary>
    private void StartFetcher()
    {
        PlaceHost();
        GlobalVars.onGotGlobalVars += () => _got++;
        new GameObject("StartServer").AddComponent<StartServer>();
    }

    [Fact]
    public void The_variables_arrive_one_second_after_start_and_replace_the_map_whole()
    {
        StartServer();
        WriteVars("{\"play_vote\":\"true\",\"old_key\":\"x\"}");
        StartFetcher();

        const string asked = "Endpoint.Request() method: GET, endpoint: global-vars-get";
        // 0.9 s is short of the one second delay; the further 0.2 s makes 1.1 s and passes it.
        Host.Advance(0.9);
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith(asked, StringComparison.Ordinal));
        Host.Advance(0.2);
        Assert.Contains(Log.Captured, e => e.Message.StartsWith(asked, StringComparison.Ordinal));
        Assert.True(Pump(() => _got == 1));
        // Holds the map itself, so the end of the test can tell a replaced map from one changed in
        // place.
        Dictionary<string, string> first = GlobalVars.vars;
        Assert.True(GlobalVars.IsOn("play_vote"));

        // "True" with a capital must not count as on, and old_key is left out so that its loss
        // shows the map was not merged.
        WriteVars("{\"play_vote\":\"True\",\"mania_state\":\"contest\"}");
        GlobalVars.GetGlobalVars();
        Assert.True(Pump(() => _got == 2));

        Assert.False(GlobalVars.IsOn("play_vote"));
        Assert.Equal("", GlobalVars.Get("old_key"));
        Assert.Equal("contest", GlobalVars.Get("mania_state"));
        // A reader holding the old map keeps it.
        Assert.Equal("x", first["old_key"]);
        Assert.True(Log.Contains("[GlobalVars] 2 global variables arrived"));
    }

    /// <summary>
    /// With EmptyObject the second fetch raises the got event, so _got ends at 1 + 1 = 2; with
    /// Error it stays at 1 + 0 = 1 and failed becomes 1. The sum is 2 in both cases, so one wait
    /// serves both.
    /// </summary>
    [Theory]
    [InlineData(RouteFault.EmptyObject, 1, "true")]
    [InlineData(RouteFault.Error, 0, "true")]
    public void An_empty_reply_keeps_the_map_and_still_tells_the_readers_a_failure_changes_nothing(RouteFault fault, int told, string playVote)
    {
        StartServer();
        PlaceHost();
        GlobalVars.onGotGlobalVars += () => _got++;
        GlobalVars.GetGlobalVars();
        Assert.True(Pump(() => _got == 1));
        Server!.Faults.Set("global-vars-get", fault);
        int failed = 0;
        GlobalVars.onFailedToGetGlobalVars += (_, _) => failed++;

        GlobalVars.GetGlobalVars();
        Assert.True(Pump(() => _got + failed == 2));

        Assert.Equal(1 + told, _got);
        Assert.Equal(playVote, GlobalVars.Get("play_vote"));
    }

    [Fact]
    public void An_empty_data_object_empties_the_map()
    {
        StartServer();
        WriteVars("{}");
        PlaceHost();
        GlobalVars.onGotGlobalVars += () => _got++;
        // Fills the map without a request and raises the event once, so the fetch below brings the
        // count to 2.
        GlobalVars.OnGotGlobalVars(new GlobalVars.Data { data = new() { ["a"] = "true" } });

        GlobalVars.GetGlobalVars();
        Assert.True(Pump(() => _got == 2));

        Assert.Empty(GlobalVars.vars);
    }

    [Fact]
    public void A_connection_error_is_retried_at_once_until_the_server_answers()
    {
        // A backend is set, but nothing listens there yet.
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port. It is noted and released, so connections to it
        // are refused until the server takes it over below.
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        PlatformServices.Backend = BackendSettings.From("http://127.0.0.1:" + port + "/prod/", "the test");
        StartFetcher();
        Host.Advance(1.1);
        Assert.True(Pump(() => Log.Captured.Count(e => e.Message.EndsWith("retrying get global vars...", StringComparison.Ordinal)) >= 3));
        Assert.Equal(OnlineState.Unreachable, OnlineStatus.State);

        StartServer(o => o with { Url = "http://127.0.0.1:" + port });
        // No new fetch is asked for here: the running retries have to reach the server by
        // themselves.
        Assert.True(Pump(() => _got == 1));
        Assert.Equal(OnlineState.Online, OnlineStatus.State);
        Assert.True(GlobalVars.IsOn("play_vote"));
    }

    [Fact]
    public void A_damaged_variables_file_is_named_in_the_servers_log_and_answered_as_an_error()
    {
        StartServer();
        WriteVars("{ not json");
        PlaceHost();
        RequestResult? result = null;
        GlobalVars.onFailedToGetGlobalVars += (r, _) => result = r;

        GlobalVars.GetGlobalVars();
        Assert.True(Pump(() => result != null));

        Assert.Equal(RequestResult.ProtocolError, result);
        Assert.Contains(ServerLog, l => l.Contains("global-vars.json is unreadable", StringComparison.Ordinal));
    }
}
