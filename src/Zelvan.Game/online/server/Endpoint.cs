using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Online.Server;

/// <summary>
/// The client of the backend's REST routes and of the storage addresses it hands out. Every request is a routine
/// on the live <see cref="ServerMono"/> that waits on one shared <see cref="HttpClient"/>, so its callbacks run on
/// the main thread. Log lines name the method, the route and the address without its query; never a body or a token.
/// </summary>
public static class Endpoint
{
    public const int WEB_REQUEST_TIMEOUT_SECONDS = 10;
    public const string JsonFailurePrefix = "Could not convert the reply from JSON: ";

    // One client for the whole run: its connections are pooled, its certificate checks are the platform's own.
    private static readonly HttpClient s_http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Base address of the REST routes; empty until a stage is chosen (and while the backend is off).</summary>
    public static string url { get; private set; } = "";

    /// <summary>The time-out of REST requests (tests shorten it); storage transfers have none.</summary>
    public static TimeSpan RequestTimeout = TimeSpan.FromSeconds(WEB_REQUEST_TIMEOUT_SECONDS);

    /// <summary>The production stage: the configured backend address.</summary>
    public static string API_URL_PROD => PlatformServices.Backend.RestBase;

    /// <summary>The development stage: the configured address with its last segment "prod/" read as "dev/".</summary>
    public static string API_URL_DEV =>
        API_URL_PROD.EndsWith("/prod/", StringComparison.Ordinal) ? API_URL_PROD[..^"prod/".Length] + "dev/" : API_URL_PROD;

    public static void SetToProd() => url = API_URL_PROD;

    public static void SetToDev() => url = API_URL_DEV;

    public static void StartGetRequest<T>(Action<T?> onSuccess, Action<RequestResult, string>? onFail = null, string endpoint = "", string url = "", string json = "", bool includeAuthHeader = false) =>
        Start(endpoint, Request("GET", onSuccess, onFail, endpoint, url, json, includeAuthHeader), onFail);

    public static void StartPostRequest<T>(Action<T?> onSuccess, Action<RequestResult, string>? onFail = null, string endpoint = "", string url = "", string json = "", bool includeAuthHeader = false) =>
        Start(endpoint, Request("POST", onSuccess, onFail, endpoint, url, json, includeAuthHeader), onFail);

    public static void StartPutRequest<T>(Action<T?> onSuccess, Action<RequestResult, string>? onFail = null, string endpoint = "", string url = "", string json = "", bool includeAuthHeader = false) =>
        Start(endpoint, Request("PUT", onSuccess, onFail, endpoint, url, json, includeAuthHeader), onFail);

    public static void StartDeleteRequest<T>(Action<T?> onSuccess, Action<RequestResult, string>? onFail = null, string endpoint = "", string url = "", string json = "", bool includeAuthHeader = false) =>
        Start(endpoint, Request("DELETE", onSuccess, onFail, endpoint, url, json, includeAuthHeader), onFail);

    private static void Start(string endpoint, IEnumerator routine, Action<RequestResult, string>? onFail)
    {
        // Offline means offline: a route of no backend is not sent and not logged, and fails at once.
        if (!string.IsNullOrEmpty(endpoint) && !PlatformServices.Backend.IsSet)
        {
            onFail?.Invoke(RequestResult.ConnectionError, "Connection Error");
            return;
        }
        ServerMono? host = ServerMono.instance;
        if (!EngineObject.Exists(host) || !host!.IsActiveAndEnabled)
        {
            Log.Warn("[Endpoint] no request host in this scene; the request is not sent");
            onFail?.Invoke(RequestResult.ConnectionError, "Connection Error");
            return;
        }
        host.StartCoroutine(routine);
    }

    /// <summary>An address as the log may show it: no user, no query (presigned addresses carry their signature there).</summary>
    public static string ForLog(string address) => Log.Outside(
        Uri.TryCreate(address, UriKind.Absolute, out Uri? u) ? u.GetLeftPart(UriPartial.Path).Replace(u.UserInfo + "@", "") : address.Split('?')[0]);

    private readonly record struct Reply(RequestResult Result, string Text, string Error, byte[]? Bytes, string[] Headers);

    /// <summary>The request routine: sends, resumes once a frame until the reply is in, then calls back once.</summary>
    public static IEnumerator Request<T>(string method, Action<T?> onSuccess, Action<RequestResult, string>? onFail, string endpoint, string url, string json, bool includeAuthHeader)
    {
        string target = !string.IsNullOrEmpty(endpoint) ? Endpoint.url + endpoint : url;
        Log.Info("Endpoint.Request() method: " + method + ", endpoint: " + endpoint + ", url: " + ForLog(target));
        if (!TryTarget(target, out Uri? uri))
        {
            OnlineStatus.Report(RequestResult.ConnectionError);
            Log.Warn("webRequest.result: " + RequestResult.ConnectionError + ", Connection Error");
            onFail?.Invoke(RequestResult.ConnectionError, "Connection Error");
            yield break;
        }
        var request = new HttpRequestMessage(new HttpMethod(method), uri);
        if (!string.IsNullOrEmpty(json))
        {
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        if (includeAuthHeader)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + Account.TokenFile.Current.IdToken);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(ServerMono.Lifetime);
        cancel.CancelAfter(RequestTimeout);
        Task<Reply> task = Send(request, cancel.Token, wantBytes: false);
        foreach (object? _ in WaitFor(task, request, cancel)) yield return null;
        Reply reply = task.Result;
        OnlineStatus.Report(reply.Result);
        switch (reply.Result)
        {
            case RequestResult.ConnectionError:
                Log.Warn("webRequest.result: " + reply.Result + ", Connection Error");
                onFail?.Invoke(reply.Result, "Connection Error");
                yield break;
            case RequestResult.ProtocolError:
            case RequestResult.DataProcessingError:
                Log.Warn(reply.Result + ", " + Log.Outside(reply.Text));
                onFail?.Invoke(reply.Result, reply.Text);
                yield break;
        }
        if (reply.Text == "{}")
        {
            onSuccess(default);
            yield break;
        }
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(reply.Text, JsonOptions);
        }
        catch (Exception e) when (OutsideText.IsDamage(e) || e is NotSupportedException)
        {
            Log.Warn("[Endpoint] the reply of " + ForLog(target) + " is not the expected JSON (" + typeof(T).Name + ")");
            onFail?.Invoke(RequestResult.DataProcessingError, JsonFailurePrefix + reply.Text);
            yield break;
        }
        onSuccess(value);
    }

    internal static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString };

    private static bool TryTarget(string target, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(target)) return false;
        if (!Uri.TryCreate(target, UriKind.Absolute, out uri)) return false;
        if (!BackendSettings.PlainAllowed(uri))
        {
            Log.Warn("[Endpoint] refused " + ForLog(target) + ": plain http only to this machine");
            return false;
        }
        return true;
    }

    /// <summary>Waits a frame at a time for a sent request; a routine stopped mid-way (its host destroyed) cancels
    /// the request here, and no callback runs.</summary>
    private static IEnumerable WaitFor(Task task, HttpRequestMessage request, CancellationTokenSource cancel)
    {
        try
        {
            // At least one frame: a reply that is in before the first look is still handled on a later frame,
            // never inside the call that started the request.
            do yield return null; while (!task.IsCompleted);
        }
        finally
        {
            if (!task.IsCompleted) cancel.Cancel();
            request.Dispose();
        }
    }

    private static async Task<Reply> Send(HttpRequestMessage request, CancellationToken cancel, bool wantBytes)
    {
        HttpResponseMessage response;
        try
        {
            response = await s_http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return new Reply(RequestResult.ConnectionError, "", e is OperationCanceledException ? "Request timeout" : e.Message, null, []);
        }
        using (response)
        {
            string[] headers = response.Headers.Concat(response.Content.Headers).Select(h => h.Key + "]: " + string.Join(",", h.Value)).ToArray();
            byte[] bytes;
            try
            {
                bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                return new Reply(RequestResult.DataProcessingError, "", e.Message, null, headers);
            }
            string text;
            try { text = StrictUtf8.GetString(bytes); }
            catch (DecoderFallbackException) { text = wantBytes ? "" : Encoding.UTF8.GetString(bytes); if (!wantBytes) return new Reply(RequestResult.DataProcessingError, text, "the reply is not UTF-8 text", null, headers); }
            if (!response.IsSuccessStatusCode)
                return new Reply(RequestResult.ProtocolError, wantBytes ? Encoding.UTF8.GetString(bytes) : text,
                    "HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase, null, headers);
            return new Reply(RequestResult.Success, wantBytes ? "" : text, "", wantBytes ? bytes : null, headers);
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    // ---- storage ----

    /// <summary>Uploads a file of the data folder to a presigned storage address.</summary>
    public static IEnumerator PutToS3(string url, string fileName, Action successCallback, Action<string> failCallback)
    {
        string path = DataPaths.DataDir + "/" + fileName;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("webRequest.error: could not read " + path + ": " + e.Message);
            failCallback("could not read " + path + ": " + e.Message);
            yield break;
        }
        foreach (object? step in PutBytes(url, bytes, successCallback, failCallback)) yield return step;
    }

    /// <summary>Uploads bytes to a presigned storage address (raw body, server-side encryption asked for); no time-out.</summary>
    public static IEnumerable PutBytes(string url, byte[] bytes, Action successCallback, Action<string> failCallback)
    {
        if (!TryTarget(url, out Uri? uri))
        {
            failCallback("Cannot connect to destination host: ");
            yield break;
        }
        var request = new HttpRequestMessage(HttpMethod.Put, uri) { Content = new ByteArrayContent(bytes) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.TryAddWithoutValidation("x-amz-server-side-encryption", "AES256");
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(ServerMono.Lifetime);
        Task<Reply> task = Send(request, cancel.Token, wantBytes: false);
        foreach (object? _ in WaitFor(task, request, cancel)) yield return null;
        Reply reply = task.Result;
        if (reply.Result != RequestResult.Success)
        {
            Log.Warn("webRequest.error: " + reply.Error);
            Log.Warn("webRequest.downloadHandler.text: " + Log.Outside(reply.Text));
            foreach (string h in reply.Headers) Log.Warn("-[" + Log.Outside(h));
            failCallback(reply.Error + ": " + reply.Text);
            yield break;
        }
        successCallback();
    }

    /// <summary>Downloads a presigned storage address into a file of the data folder; no time-out.</summary>
    public static IEnumerator GetFromS3(string url, string fileName, Action successCallback, Action<string> failCallback, CancellationToken stop = default)
    {
        if (!TryTarget(url, out Uri? uri))
        {
            failCallback("Cannot connect to destination host: ");
            yield break;
        }
        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(ServerMono.Lifetime, stop);
        Task<Reply> task = Send(request, cancel.Token, wantBytes: true);
        foreach (object? _ in WaitFor(task, request, cancel)) yield return null;
        Reply reply = task.Result;
        if (reply.Result != RequestResult.Success)
        {
            string message = reply.Error + ": " + reply.Text;
            Log.Warn(Log.Outside(message));
            foreach (string h in reply.Headers) Log.Warn("[" + Log.Outside(h));
            failCallback(message);
            yield break;
        }
        try
        {
            AtomicFile.WriteAllBytes(DataPaths.DataDir + "/" + fileName, reply.Bytes ?? []);
            successCallback();
        }
        catch (Exception e)
        {
            Log.Warn("Exception caught in process: " + e.Message);
            failCallback("Exception caught in process: " + e.Message);
        }
    }

    /// <summary>
    /// Fetches a text over https (plain http only on this machine) with the request time-out: the body, or the
    /// failure's message.
    /// </summary>
    public static IEnumerator GetText(string url, Action<string> onSuccess, Action<string> onFail)
    {
        Log.Info("Endpoint.GetText() url: " + ForLog(url));
        return Get(url, wantBytes: false, reply => onSuccess(reply.Text), onFail);
    }

    /// <summary>Fetches a file's bytes (a picture) the same way as <see cref="GetText"/>.</summary>
    public static IEnumerator GetBytes(string url, Action<byte[]> onSuccess, Action<string> onFail)
    {
        Log.Info("Endpoint.GetBytes() url: " + ForLog(url));
        return Get(url, wantBytes: true, reply => onSuccess(reply.Bytes ?? []), onFail);
    }

    private static IEnumerator Get(string url, bool wantBytes, Action<Reply> onSuccess, Action<string> onFail)
    {
        if (!TryTarget(url, out Uri? uri))
        {
            onFail("Cannot connect to destination host");
            yield break;
        }
        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(ServerMono.Lifetime);
        cancel.CancelAfter(RequestTimeout);
        Task<Reply> task = Send(request, cancel.Token, wantBytes);
        try
        {
            while (!task.IsCompleted) yield return null;
        }
        finally
        {
            if (!task.IsCompleted) cancel.Cancel();
            request.Dispose();
        }
        Reply reply = task.Result;
        if (reply.Result != RequestResult.Success) onFail(reply.Error.Length > 0 ? reply.Error : reply.Result.ToString());
        else onSuccess(reply);
    }

    internal static void ResetStatics()
    {
        url = "";
        RequestTimeout = TimeSpan.FromSeconds(WEB_REQUEST_TIMEOUT_SECONDS);
    }
}
