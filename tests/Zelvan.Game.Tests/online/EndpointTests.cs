/*
 * Checks how the request client turns replies, time-outs and refusals into callbacks. ScriptedHttp
 * peers give a fixed status and body and keep the raw request for inspection, while the real
 * server is used for route faults. A test chooses its backend first, then calls PlaceHost, then
 * sends. An Outcome catches the callback while Pump runs frames until it arrives, and the log and
 * OnlineStatus are checked afterwards.
 */
using Zelvan.Engine;
using Zelvan.Game.Online;
using Zelvan.Game.Platform;
using Zelvan.Server;
using Endpoint = Zelvan.Game.Online.Server.Endpoint;
using GlobalVars = Zelvan.Game.Online.Server.GlobalVars;

namespace Zelvan.Game.Tests.Online;

/// <summary>The request client against scripted peers and the real backend: outcomes, bodies, headers, time-out, offline.</summary>
[Collection("Statics")]
public sealed class EndpointTests : OnlineTest
{
    /// <summary>
    /// Holds the end of one request. Done with a null Failure means success, even when Value is
    /// null, which is a valid result for an empty object.
    /// </summary>
    private sealed class Outcome<T>
    {
        public bool Done;
        public T? Value;
        public RequestResult? Failure;
        public string? Message;
        public void Ok(T? v) { Done = true; Value = v; }
        public void Fail(RequestResult r, string m) { Done = true; Failure = r; Message = m; }
    }

    /// <summary>
    /// Runs the request to its end and fails the test if no callback comes. Callers give either an
    /// endpoint, which is added to the backend's address, or a full url.
    /// </summary>
    private Outcome<T> Get<T>(string endpoint = "", string url = "", bool auth = false)
    {
        var o = new Outcome<T>();
        Endpoint.StartGetRequest<T>(o.Ok, o.Fail, endpoint: endpoint, url: url, includeAuthHeader: auth);
        Assert.True(Pump(() => o.Done), "the request never finished");
        return o;
    }

    private void UseScripted(ScriptedHttp peer)
    {
        // The backend is set before the host is placed, so the host starts with the peer's
        // address.
        PlatformServices.Backend = BackendSettings.From(peer.Address, "the test");
        PlaceHost();
    }

    /// <summary>
    /// The lower-case field names match the keys in the JSON bodies below.
    /// </summary>
    public sealed class Reply
    {
        public string? name;
        public double size;
    }

    /// <summary>
    /// With a null failure, expected is the parsed name; otherwise it is the message. A 200 with a
    /// body that can't be parsed gives DataProcessingError and the prefix plus that body. Statuses
    /// 400 and 503 give ProtocolError with the body as it came, even when it is empty.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"name\":\"a\\\"b\",\"size\":3.5}", null, "a\"b")]
    [InlineData(200, "{}", null, null)]
    [InlineData(200, "<html>", RequestResult.DataProcessingError, Endpoint.JsonFailurePrefix + "<html>")]
    [InlineData(400, "Incorrect username or password.", RequestResult.ProtocolError, "Incorrect username or password.")]
    [InlineData(503, "", RequestResult.ProtocolError, "")]
    public void A_reply_ends_in_one_callback_with_the_servers_own_text(int status, string body, RequestResult? failure, string? expected)
    {
        using var peer = new ScriptedHttp(status, body);
        UseScripted(peer);

        Outcome<Reply> o = Get<Reply>("thing");

        Assert.Equal(failure, o.Failure);
        if (failure == null) Assert.Equal(expected, o.Value?.name);
        else Assert.Equal(expected, o.Message);
        // The check on name passes both for a null reply and for a Reply with a null name, so this
        // one pins down that "{}" gives no object at all.
        if (body == "{}") Assert.Null(o.Value);
    }

    [Fact]
    public void The_body_is_sent_raw_as_json_and_the_log_names_method_route_and_address_only()
    {
        using var peer = new ScriptedHttp(200, "{}");
        UseScripted(peer);
        string json = JsonBody.Of(("email", "a@b.co"), ("password", "se\"cret-pass"));
        var o = new Outcome<Reply>();

        Endpoint.StartPostRequest<Reply>(o.Ok, o.Fail, endpoint: "user-login", json: json);
        Assert.True(Pump(() => o.Done));

        string request = peer.Requests.Single();
        Assert.StartsWith("POST /prod/user-login HTTP/1.1", request);
        Assert.Contains("Content-Type: application/json", request);
        Assert.EndsWith("{\"email\":\"a@b.co\",\"password\":\"se\\u0022cret-pass\"}", request);
        Assert.True(Log.Contains("Endpoint.Request() method: POST, endpoint: user-login, url: " + peer.Address + "user-login"));
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("cret-pass", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without auth no header is sent; with auth and an empty token the header still goes out,
    /// ending in "Bearer " and a space. The line break in the expected text proves that nothing
    /// follows the token.
    /// </summary>
    [Theory]
    [InlineData(false, "", null)]
    [InlineData(true, "", "Authorization: Bearer \r\n")]
    [InlineData(true, "id-token-1", "Authorization: Bearer id-token-1\r\n")]
    public void The_bearer_header_carries_the_stored_id_token_even_when_empty(bool auth, string token, string? header)
    {
        using var peer = new ScriptedHttp(200, "{}");
        UseScripted(peer);
        // The three tokens differ, so sending the access or refresh token instead would fail the
        // test.
        Game.Online.Account.TokenFile.Current.Set("access", "refresh", token);

        Get<Reply>("saves-metadata", auth: auth);

        string request = peer.Requests.Single();
        if (header == null) Assert.DoesNotContain("Authorization", request);
        else Assert.Contains(header, request);
    }

    [Fact]
    public void An_empty_endpoint_goes_to_the_url_unchanged()
    {
        using var peer = new ScriptedHttp(200, "\"ok\"");
        UseScripted(peer);

        Outcome<string> o = Get<string>(url: peer.Address + "storage/x?sig=abc");

        Assert.Equal("ok", o.Value);
        Assert.StartsWith("GET /prod/storage/x?sig=abc HTTP/1.1", peer.Requests.Single());
        // A presigned address's query is its secret: the log shows the path alone.
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("sig=abc", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_connection_error()
    {
        using var peer = new ScriptedHttp(200, "{}", delay: TimeSpan.FromMinutes(5));
        UseScripted(peer);
        // The peer would answer only after five minutes, so the 300 ms limit decides the result.
        // It is reported as a ConnectionError, and the state becomes Unreachable.
        Endpoint.RequestTimeout = TimeSpan.FromMilliseconds(300);

        Outcome<Reply> o = Get<Reply>("global-vars-get");

        Assert.Equal(RequestResult.ConnectionError, o.Failure);
        Assert.Equal("Connection Error", o.Message);
        Assert.True(Log.Contains("webRequest.result: ConnectionError, Connection Error", LogLevel.Warn));
        Assert.Equal(OnlineState.Unreachable, OnlineStatus.State);
    }

    [Fact]
    public void Offline_nothing_is_sent_or_logged_and_a_request_fails_at_once()
    {
        PlatformServices.Backend = BackendSettings.Off;
        PlaceHost();
        var o = new Outcome<Reply>();
        int failures = 0;
        GlobalVars.onFailedToGetGlobalVars += (_, _) => failures++;
        new GameObject("StartServer").AddComponent<StartServer>();
        // Gives the StartServer component time in which it would have tried its fetch.
        Host.Advance(3);

        Endpoint.StartGetRequest<Reply>(o.Ok, o.Fail, endpoint: "global-vars-get");
        // No frame has run since the call, so the failure callback must have come from inside
        // StartGetRequest itself.
        Assert.True(o.Done, "offline requests must not wait for anything");

        Assert.Equal((RequestResult.ConnectionError, "Connection Error"), (o.Failure, o.Message));
        // The fetch of the global variables is not even tried, so it neither fails nor retries.
        Assert.Equal(0, failures);
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Endpoint.Request()", StringComparison.Ordinal)
            || e.Message.Contains("ConnectionError", StringComparison.Ordinal) || e.Message.Contains("Connection Error", StringComparison.Ordinal));
        Assert.Equal(OnlineState.Off, OnlineStatus.State);
        Assert.Empty(GlobalVars.vars);
    }

    [Fact]
    public void A_destroyed_host_ends_its_requests_without_a_callback()
    {
        using var peer = new ScriptedHttp(200, "{}", delay: TimeSpan.FromSeconds(1));
        UseScripted(peer);
        var o = new Outcome<Reply>();
        Endpoint.StartGetRequest<Reply>(o.Ok, o.Fail, endpoint: "slow");
        // Waits until the peer has the request, so that the host is destroyed with a reply pending
        // and not before sending. The later 1.5 s run goes past the peer's one-second delay.
        Assert.True(Pump(() => !peer.Requests.IsEmpty));

        EngineObject.Destroy(Mono!.GameObject);
        Host.Frame();
        Pump(() => false, seconds: 1.5);

        Assert.False(o.Done);
    }

    [Fact]
    public void Plain_http_to_another_machine_is_refused_before_anything_is_sent()
    {
        StartServer();
        PlaceHost();

        Outcome<string> o = Get<string>(url: "http://example.com/prod/global-vars-get");

        Assert.Equal(RequestResult.ConnectionError, o.Failure);
        // The outcome alone looks like any unreachable peer; the log gives the reason for the
        // refusal.
        Assert.True(Log.Contains("plain http only to this machine"));
    }

    /// <summary>
    /// An empty object is a success without a value, and a late answer is a success with the usual
    /// data. Broken JSON and a server error differ in their failure kind.
    /// </summary>
    [Theory]
    [InlineData(RouteFault.EmptyObject, null, true)]
    [InlineData(RouteFault.BadJson, RequestResult.DataProcessingError, false)]
    [InlineData(RouteFault.Error, RequestResult.ProtocolError, false)]
    [InlineData(RouteFault.Late, null, false)]
    public void The_global_variables_route_and_its_failures(RouteFault fault, RequestResult? failure, bool empty)
    {
        StartServer().Faults.Set("global-vars-get", fault);
        Server!.Faults.LateBy = TimeSpan.FromMilliseconds(300);
        PlaceHost();

        Outcome<GlobalVars.Data> o = Get<GlobalVars.Data>("global-vars-get");

        Assert.Equal(failure, o.Failure);
        if (failure == null && !empty) Assert.Equal("true", o.Value!.data!["play_vote"]);
        if (empty) Assert.Null(o.Value);
        // Holds for the failing cases too: a server that answers with an error or bad JSON has
        // still been reached.
        Assert.Equal(OnlineState.Online, OnlineStatus.State);
    }
}
