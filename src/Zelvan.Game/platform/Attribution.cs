using System.Text.Json;
using System.Text.RegularExpressions;
using Zelvan.Engine;

namespace Zelvan.Game.Platform;

public enum AttributionEnvironment { Sandbox, Production }

public enum AttributionLogLevel { Verbose, Debug, Info, Warn, Error, Assert, Suppress }

/// <summary>How the attribution SDK is started. The app token is a secret of the build: never printed.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }
    public AttributionEnvironment Environment { get; }
    public bool AllowSuppressLogLevel { get; }
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
    public double StartDelaySeconds { get; set; }

    public override string ToString() =>
        $"AttributionConfig(environment {Environment}, log level {LogLevel}, start delay {StartDelaySeconds} s)";
}

/// <summary>An attribution event: a readable name for our own logs and the token the SDK knows it by.</summary>
public readonly record struct AttributionEvent(string Name, string Token)
{
    public override string ToString() => Name;
}

/// <summary>The attribution SDK as the game uses it. Called on the main thread only.</summary>
public interface IAttributionSink
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent attributionEvent);
}

/// <summary>
/// The desktop attribution SDK: writes its start and its events into the analytics JSON-lines log, by
/// event name only. Tokens never reach the file.
/// </summary>
public sealed class JsonLinesAttributionSink : IAttributionSink
{
    private readonly JsonLinesLog _log;

    public JsonLinesAttributionSink(JsonLinesLog log) => _log = log;

    public bool IsStarted { get; private set; }

    public void Start(AttributionConfig config)
    {
        if (IsStarted) return;
        IsStarted = true;
        _log.Append("attribution_start", w =>
        {
            w.WriteString("environment", config.Environment.ToString().ToLowerInvariant());
            w.WriteString("log_level", config.LogLevel.ToString().ToLowerInvariant());
            w.WriteNumber("start_delay", config.StartDelaySeconds);
        });
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        _log.Append("attribution", w => w.WriteString("event", attributionEvent.Name));
    }
}

/// <summary>
/// The attribution tokens of this build. Each comes from its environment variable, else from
/// "attribution.json" in the data folder ({"appToken": "...", "adImpressionToken": "...",
/// "firstTreeOpenToken": "..."}). A value of the wrong form is refused with a log line that names where it
/// came from but never the value. A missing token leaves that part of attribution off.
/// </summary>
public sealed partial class AttributionSettings
{
    public const string FileName = "attribution.json";
    public const string AppTokenVariable = "ZELVAN_ATTRIBUTION_APP_TOKEN";
    public const string AdImpressionTokenVariable = "ZELVAN_ATTRIBUTION_AD_IMPRESSION_TOKEN";
    public const string FirstTreeOpenTokenVariable = "ZELVAN_ATTRIBUTION_FIRST_TREE_OPEN_TOKEN";

    public AttributionSettings(string? appToken, string? adImpressionToken, string? firstTreeOpenToken)
    {
        AppToken = appToken;
        AdImpressionToken = adImpressionToken;
        FirstTreeOpenToken = firstTreeOpenToken;
    }

    /// <summary>12 lower-case letters and digits, or none.</summary>
    public string? AppToken { get; }

    /// <summary>6 lower-case letters and digits, or none.</summary>
    public string? AdImpressionToken { get; }

    /// <summary>6 lower-case letters and digits, or none.</summary>
    public string? FirstTreeOpenToken { get; }

    public static AttributionSettings None { get; } = new(null, null, null);

    [GeneratedRegex("^[a-z0-9]{12}$")]
    private static partial Regex AppTokenForm();

    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex EventTokenForm();

    /// <summary>Reads the tokens from the process environment and the data folder.</summary>
    public static AttributionSettings Load() =>
        Load(DataPaths.DataFile(FileName), Environment.GetEnvironmentVariable);

    public static AttributionSettings Load(string? filePath, Func<string, string?> environment)
    {
        var file = SettingsFile.ReadStrings(filePath, "AttributionSettings", "attribution tokens from it are ignored");
        return new AttributionSettings(
            Pick("app token", AppTokenVariable, "appToken", environment, file, AppTokenForm(), "12"),
            Pick("ad impression token", AdImpressionTokenVariable, "adImpressionToken", environment, file, EventTokenForm(), "6"),
            Pick("first tree open token", FirstTreeOpenTokenVariable, "firstTreeOpenToken", environment, file, EventTokenForm(), "6"));
    }

    private static string? Pick(string what, string variable, string fileKey, Func<string, string?> environment,
        Dictionary<string, string> file, Regex form, string length)
    {
        string? value = environment(variable);
        string source = "the variable " + variable;
        if (string.IsNullOrWhiteSpace(value))
        {
            if (!file.TryGetValue(fileKey, out value)) return null;
            source = FileName + " \"" + fileKey + "\"";
        }
        value = value.Trim();
        if (form.IsMatch(value)) return value;
        Log.Warn("[AttributionSettings] the " + what + " from " + source + " is not " + length +
                 " lower-case letters and digits; ignored");
        return null;
    }

    public override string ToString() =>
        $"AttributionSettings(app token {(AppToken is null ? "unset" : "set")}, ad impression token {(AdImpressionToken is null ? "unset" : "set")}, first tree open token {(FirstTreeOpenToken is null ? "unset" : "set")})";
}
