/*
 * Gives the server tests blocking HTTP calls to the running backend and shortcuts to an account
 * and its tokens. Routes resolve against Server, so StartServer must have run first. SignUpAndIn
 * registers, confirms with the code from CodeFor and only then logs in. Helpers that return tokens
 * assert a 200 themselves, while Send and SignIn hand the status back for the test to judge.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Zelvan.Game.Tests.Online;

/// <summary>Plain HTTP against the in-process backend on loopback, with a signed-up account at hand.</summary>
public abstract class BackendTest : OnlineTest
{
    /// <summary>
    /// Shared by all tests, so the bearer is set on each request and never as a default header.
    /// </summary>
    protected static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// The stage address must end in a slash, or the route would replace its last segment: /prod/
    /// and user-login give /prod/user-login.
    /// </summary>
    protected Uri At(string route) => new(Server!.StageAddress, route);

    protected (HttpStatusCode Status, string Text) Send(HttpMethod method, string route, string? json = null, string? bearer = null, byte[]? bytes = null, string? url = null)
    {
        // A given url wins and the route is ignored, which is why storage calls pass an empty
        // route.
        using var request = new HttpRequestMessage(method, url ?? At(route).AbsoluteUri);
        if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        if (bytes != null) request.Content = new ByteArrayContent(bytes);
        if (bearer != null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        using HttpResponseMessage r = Http.Send(request);
        return (r.StatusCode, r.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    protected string SignUpAndIn(string email, string password = "password one")
    {
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "user-register", JsonBody(("email", email), ("password", password))).Status);
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "user-confirm-code", JsonBody(("username", email), ("confirmationCode", CodeFor(email)))).Status);
        return IdToken(email, password);
    }

    protected string IdToken(string email, string password)
    {
        (HttpStatusCode status, string text) = Send(HttpMethod.Post, "user-login", JsonBody(("email", email), ("password", password)));
        Assert.Equal(HttpStatusCode.OK, status);
        return JsonDocument.Parse(text).RootElement.GetProperty("IdToken").GetString()!;
    }

    protected static string JsonBody(params (string, string)[] members) => Zelvan.Game.Online.JsonBody.Of(members);

    /// <summary>
    /// Unwraps a reply that is one JSON string, removing its quotes and escapes.
    /// </summary>
    protected static string Text(string json) => JsonSerializer.Deserialize<string>(json)!;

    /// <summary>Sends a prepared request: status, body and the Retry-After seconds when given.</summary>
    protected static (HttpStatusCode Status, string Text, long? RetryAfter) Send(HttpRequestMessage request)
    {
        // Disposes the caller's request, so each needs a new one. RetryAfter is null when the
        // header is absent or holds a date.
        using (request)
        using (HttpResponseMessage r = Http.Send(request))
            return (r.StatusCode, r.Content.ReadAsStringAsync().GetAwaiter().GetResult(), (long?)r.Headers.RetryAfter?.Delta?.TotalSeconds);
    }

    protected (HttpStatusCode Status, string Text) SignIn(string email, string password) =>
        Send(HttpMethod.Post, "user-login", JsonBody(("email", email), ("password", password)));

    /// <summary>The tokens of a fresh sign-in.</summary>
    protected (string Id, string Refresh) Tokens(string email, string password)
    {
        (HttpStatusCode status, string text) = SignIn(email, password);
        Assert.Equal(HttpStatusCode.OK, status);
        JsonElement reply = JsonDocument.Parse(text).RootElement;
        return (reply.GetProperty("IdToken").GetString()!, reply.GetProperty("RefreshToken").GetString()!);
    }
}
