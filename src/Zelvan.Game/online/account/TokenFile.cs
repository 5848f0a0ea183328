using System.Text.Json;
using Zelvan.Engine;

namespace Zelvan.Game.Online.Account;

/// <summary>
/// The session tokens, kept in a file of the data folder that only the user may read (mode 0600), never in the
/// preferences. Written atomically; a damaged file is kept aside, logged by its name and read as no session.
/// </summary>
public sealed class TokenFile
{
    public const string FileName = "account_tokens.json";

    private static TokenFile? s_current;

    public static TokenFile Current => s_current ??= Load(DataPaths.DataFile(FileName));

    private readonly string _path;

    private TokenFile(string path) => _path = path;

    public string AccessToken { get; private set; } = "";
    public string RefreshToken { get; private set; } = "";
    public string IdToken { get; private set; } = "";

    public static TokenFile Load(string path)
    {
        var file = new TokenFile(path);
        if (!File.Exists(path)) return file;
        try
        {
            TightenMode(path);
            using JsonDocument doc = OutsideText.ParseJson(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            file.AccessToken = Text(doc.RootElement, UserAccount.USER_ACCESS_TOKEN_PREF_KEY);
            file.RefreshToken = Text(doc.RootElement, UserAccount.USER_REFRESH_TOKEN_PREF_KEY);
            file.IdToken = Text(doc.RootElement, UserAccount.USER_ID_TOKEN_PREF_KEY);
        }
        catch (Exception e) when (OutsideText.IsDamage(e) || e is IOException or UnauthorizedAccessException)
        {
            // Never the parser's quote of the text: it may hold a token.
            Log.Error("[TokenFile] " + path + " is unreadable (" + (OutsideText.IsDamage(e) ? "not valid JSON text" : e.Message) + "); signed out");
            if (OutsideText.IsDamage(e)) OutsideText.KeepAside(path, "[TokenFile]");
            return new TokenFile(path);
        }
        return file;
    }

    private static string Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>Sets the tokens (null keeps one as it is) and writes the file; a failed write is logged and the tokens stay in memory.</summary>
    public void Set(string? access, string? refresh, string? id)
    {
        if (access != null) AccessToken = access;
        if (refresh != null) RefreshToken = refresh;
        if (id != null) IdToken = id;
        Write();
    }

    public void Clear() => Set("", "", "");

    private void Write()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString(UserAccount.USER_ACCESS_TOKEN_PREF_KEY, AccessToken);
            w.WriteString(UserAccount.USER_REFRESH_TOKEN_PREF_KEY, RefreshToken);
            w.WriteString(UserAccount.USER_ID_TOKEN_PREF_KEY, IdToken);
            w.WriteEndObject();
        }
        string temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                // A temp file left by a crash keeps its old, possibly wider mode: narrow it before writing.
                TightenMode(temp);
                fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                fs.Flush(true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[TokenFile] could not write " + _path + ": " + e.Message);
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void TightenMode(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if ((File.GetUnixFileMode(path) & ~userOnly) != 0) File.SetUnixFileMode(path, userOnly);
    }

    internal static void ResetStatics() => s_current = null;
}
