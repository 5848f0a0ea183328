using System.Text.RegularExpressions;
using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>How the desktop's local ad answers: an ad ready, none to show, or every show failing.</summary>
public enum LocalAdMode
{
    Ready = 0,
    NotReady = 1,
    Failing = 2,
}

/// <summary>
/// The ads' configuration: the SDK's application key (8 hexadecimal characters) from the variable
/// ZELVAN_AD_APP_KEY or "ads.json" in the data folder ({"appKey": "...", "localAds": "ready" | "notReady" |
/// "failing"}), and the local ad's starting mode. The key is never written to the log; a key of the wrong form
/// is refused with a line naming where it came from.
/// </summary>
public sealed partial class AdSettings
{
    public const string FileName = "ads.json";
    public const string AppKeyVariable = "ZELVAN_AD_APP_KEY";

    public AdSettings(string appKey, LocalAdMode localMode)
    {
        AppKey = appKey;
        LocalMode = localMode;
    }

    /// <summary>The application key, or empty when none is configured.</summary>
    public string AppKey { get; }

    public LocalAdMode LocalMode { get; }

    [GeneratedRegex("^[0-9a-fA-F]{8}$")]
    private static partial Regex KeyForm();

    public static AdSettings Load() => Load(DataPaths.DataFile(FileName), Environment.GetEnvironmentVariable);

    public static AdSettings Load(string? filePath, Func<string, string?> environment)
    {
        var file = SettingsFile.ReadStrings(filePath, "AdSettings", "no application key, the local ad starts ready");
        string key = "";
        string? fromEnv = environment(AppKeyVariable);
        string source = "the variable " + AppKeyVariable;
        string? value = fromEnv;
        if (string.IsNullOrWhiteSpace(value))
        {
            file.TryGetValue("appKey", out value);
            source = FileName + " \"appKey\"";
        }
        if (!string.IsNullOrWhiteSpace(value))
        {
            value = value.Trim();
            if (KeyForm().IsMatch(value)) key = value;
            else Log.Warn("[AdSettings] the application key from " + source + " is not 8 hexadecimal characters; ignored");
        }

        LocalAdMode mode = LocalAdMode.Ready;
        if (file.TryGetValue("localAds", out string? m))
        {
            if (!TryParseMode(m, out mode))
            {
                Log.Warn("[AdSettings] " + FileName + " \"localAds\" is \"" + m + "\", not ready, notReady or failing; the local ad starts ready");
                mode = LocalAdMode.Ready;
            }
        }
        return new AdSettings(key, mode);
    }

    public static bool TryParseMode(string? text, out LocalAdMode mode)
    {
        switch (text?.Trim().Replace("-", "").Replace("_", "").ToLowerInvariant())
        {
            case "ready": mode = LocalAdMode.Ready; return true;
            case "notready": mode = LocalAdMode.NotReady; return true;
            case "failing": mode = LocalAdMode.Failing; return true;
            default: mode = LocalAdMode.Ready; return false;
        }
    }

    public override string ToString() => $"AdSettings(app key {(AppKey.Length == 0 ? "unset" : "set")}, local ads {LocalMode})";
}
