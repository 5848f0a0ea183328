using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Zelvan.Server;

// The save metadata and the storage: signed addresses for one account's save file. An upload streams into a
// temporary file of its own and replaces the save only once it is whole; each upload address takes one upload.
public sealed partial class BackendServer
{
    public const string AddressUsed = "This storage address has been used; ask for a new one.";

    // Commits of one account's uploads take turns, so the save kept is the one acknowledged last.
    private readonly ConcurrentDictionary<string, object> _commitGates = new(StringComparer.Ordinal);

    private Task GetMetadata(HttpContext http, Caller caller)
    {
        SaveMeta? meta = _store.FindSave(caller.Account.Id);
        return meta == null ? Fail(http, 404, "No Metadata found.") : Json(http, MetaJson(meta));
    }

    private static JsonObject MetaJson(SaveMeta meta) => new()
    {
        ["responseType"] = "metadata",
        ["url"] = "",
        ["error"] = "",
        ["fileSize"] = meta.FileSize,
        ["dateUpdated"] = meta.DateUpdated,
        ["playTime"] = meta.PlayTime,
    };

    private Task PostMetadata(HttpContext http, Caller caller, JsonElement body)
    {
        if (!body.TryGetProperty("fileSize", out JsonElement size) || size.ValueKind != JsonValueKind.Number || !size.TryGetInt64(out long fileSize) || fileSize < 0
            || !body.TryGetProperty("playTime", out JsonElement play) || play.ValueKind != JsonValueKind.Number || !play.TryGetDouble(out double playTime)
            || !double.IsFinite(playTime) || playTime < 0)
            return Fail(http, 400, "fileSize and playTime must be non-negative numbers.");
        if (!File.Exists(BlobPath(caller.Account.Id))) return Fail(http, 400, "No save file has been uploaded.");
        var meta = new SaveMeta(fileSize, playTime, Now);
        _store.PutSave(caller.Account.Id, meta);
        return Json(http, MetaJson(meta));
    }

    private Task StorageUrl(HttpContext http, Caller caller, string op)
    {
        string account = caller.Account.Id;
        if (op == "get" && !File.Exists(BlobPath(account))) return Fail(http, 404, "No save file found.");
        long expires = Now + (long)Options.StorageUrlLifetime.TotalSeconds;
        string nonce = Passwords.NewSecret(12);
        var url = new Uri(StageAddressOf(http), StorageRoute + "/" + Uri.EscapeDataString(account)
            + "?op=" + op + "&expires=" + expires.ToString(CultureInfo.InvariantCulture) + "&n=" + nonce
            + "&sig=" + Sign(op, account, expires, nonce));
        return Json(http, JsonValue.Create(url.AbsoluteUri));
    }

    // The address the client reached us by, so the storage address works through the same host name.
    private Uri StageAddressOf(HttpContext http) =>
        new(http.Request.Scheme + "://" + http.Request.Host.Value + "/" + Options.Stage + "/");

    private string Sign(string op, string account, long expires, string nonce) =>
        Convert.ToHexString(HMACSHA256.HashData(_signingKey, Encoding.UTF8.GetBytes(
            op + "\n" + account + "\n" + expires.ToString(CultureInfo.InvariantCulture) + "\n" + nonce)));

    /// <summary>The address's signature when it holds for the operation and has not expired; null otherwise.</summary>
    private string? SignatureOf(HttpContext http, string op, string account, out long expires)
    {
        var q = http.Request.Query;
        if (q["op"] != op || !long.TryParse(q["expires"], NumberStyles.None, CultureInfo.InvariantCulture, out expires) || expires < Now)
        {
            expires = 0;
            return null;
        }
        string sig = q["sig"].ToString();
        byte[] wanted = Encoding.ASCII.GetBytes(Sign(op, account, expires, q["n"].ToString()));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(sig), wanted) ? sig : null;
    }

    private string BlobPath(string account) => Path.Combine(SavesDir, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(account))) + ".gd");

    private async Task PutStorage(HttpContext http, string account)
    {
        if (SignatureOf(http, "put", account, out long expires) is not { } sig || _store.FindAccountById(account) == null)
        {
            await Fail(http, 403, "Request has expired or its signature does not match.");
            return;
        }
        if (!_store.UseAddress(sig, expires))
        {
            await Fail(http, 403, AddressUsed);
            return;
        }
        if (http.Request.ContentLength > Options.MaxSaveBytes)
        {
            await Fail(http, 413, TooLarge);
            return;
        }
        string path = BlobPath(account);
        FileStream file = DataFolder.CreateTemp(path);
        string temp = file.Name;
        try
        {
            bool whole;
            await using (file) whole = await ReceiveInto(http, file);
            if (!whole) return;
            lock (_commitGates.GetOrAdd(account, _ => new object()))
            {
                File.Move(temp, path, overwrite: true);
                http.Response.StatusCode = 200;
            }
        }
        finally
        {
            // Nothing is left there after the move; after a failure the part received goes.
            DataFolder.TryDelete(temp);
        }
    }

    private string TooLarge => "The save file is larger than " + Options.MaxSaveBytes + " bytes.";

    /// <summary>Streams the body into the file, never past the cap; false (and answered) when it is refused.</summary>
    private async Task<bool> ReceiveInto(HttpContext http, FileStream file)
    {
        byte[] chunk = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            long total = 0;
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
            {
                total += read;
                // Counted here too: a chunked body has no length to refuse up front.
                if (total > Options.MaxSaveBytes)
                {
                    await Fail(http, 413, TooLarge);
                    return false;
                }
                await file.WriteAsync(chunk.AsMemory(0, read), http.RequestAborted);
            }
            await file.FlushAsync(http.RequestAborted);
            file.Flush(true);
            return true;
        }
        catch (BadHttpRequestException e) when (e.StatusCode == 413)
        {
            // Kestrel's own count, which can trip before ours sees the last piece.
            await Fail(http, 413, TooLarge);
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private async Task GetStorage(HttpContext http, string account)
    {
        FileStream? file = null;
        if (SignatureOf(http, "get", account, out _) != null)
        {
            try { file = File.OpenRead(BlobPath(account)); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { }
        }
        if (file == null)
        {
            await Fail(http, 403, "Request has expired or its signature does not match.");
            return;
        }
        await using (file)
        {
            http.Response.StatusCode = 200;
            http.Response.ContentType = "application/octet-stream";
            http.Response.ContentLength = file.Length;
            await file.CopyToAsync(http.Response.Body, http.RequestAborted);
        }
    }
}
