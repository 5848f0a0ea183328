using System.Text.Json;

namespace Zelvan.Game.Platform;

/// <summary>Outcome of the analytics SDK's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>One named text parameter of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);

/// <summary>
/// The analytics SDK as the game uses it: a dependency check that completes later, events by name with
/// ordered text parameters, and user properties. Called on the main thread only.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>Starts the dependency check. The caller polls the task from the main thread.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);
}

/// <summary>Wire names of the analytics SDK's predefined events and parameters.</summary>
public static class AnalyticsNames
{
    public const string EventAdImpression = "ad_impression";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventJoinGroup = "join_group";
    public const string EventLevelUp = "level_up";
    public const string EventLogin = "login";
    public const string EventSelectContent = "select_content";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventUnlockAchievement = "unlock_achievement";

    public const string ParameterAchievementId = "achievement_id";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterAdUnitName = "ad_unit_name";
    public const string ParameterGroupId = "group_id";
    public const string ParameterItemId = "item_id";
}

/// <summary>
/// The desktop analytics SDK: every event and user property becomes a line of the JSON-lines log in the
/// data folder. Its dependency check always succeeds.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    private readonly JsonLinesLog _log;

    public JsonLinesAnalyticsSink(JsonLinesLog log) => _log = log;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        _log.Append("event", (name, parameters), WriteEvent);

    private static readonly Action<Utf8JsonWriter, (string Name, IReadOnlyList<AnalyticsParameter> Parameters)> WriteEvent = static (w, e) =>
    {
        w.WriteString("name", e.Name);
        // An array of pairs keeps the order and any repeated name exactly as sent.
        w.WriteStartArray("params");
        IReadOnlyList<AnalyticsParameter> parameters = e.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            w.WriteStartArray();
            w.WriteStringValue(parameters[i].Name);
            w.WriteStringValue(parameters[i].Value);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    };

    public void SetUserProperty(string name, string value)
    {
        _log.Append("user_property", w =>
        {
            w.WriteString("name", name);
            w.WriteString("value", value);
        });
    }
}
