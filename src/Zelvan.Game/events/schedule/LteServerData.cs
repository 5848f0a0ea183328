using System.Globalization;
using System.Text.RegularExpressions;

namespace Zelvan.Game.Events;

/// <summary>The events a deep link or the developer launcher can force; a value's name is the event id.</summary>
public enum EventId
{
    webb = 0,
    fungi = 1,
    philo = 2,
    money = 3,
    extinct = 4,
    test = 5,
    Other = 6,
}

/// <summary>One schedule entry: the event's name with its run number, the version it needs, its id and its three times (UTC).</summary>
public sealed class LteServerData
{
    public string name = "";
    public string req = "";
    public string id = "";
    public DateTime promoDateTime;
    public DateTime startDateTime;
    public DateTime endDateTime;

    private static Regex? cached_eventIdRE;
    private static Regex? cached_runRE;

    /// <summary>
    /// Reads one entry ("name=fungi3?promo=…?start=…?end=…?req=13.00"). A recognised key without a value, a part
    /// that is only "=", or a date that does not read refuses the whole entry: <paramref name="error"/> says why.
    /// Unknown keys are ignored; a later key overwrites an earlier one.
    /// </summary>
    public static LteServerData? ParamsToLteServerData(string text, out string? error)
    {
        error = null;
        var data = new LteServerData();
        foreach (string part in text.Split('?', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] pieces = part.Split('=', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 0)
            {
                error = "the part \"" + part + "\" has neither key nor value";
                return null;
            }
            string key = pieces[0];
            bool known = key is "name" or "req" or "promo" or "start" or "end";
            if (!known) continue;
            if (pieces.Length < 2)
            {
                error = "the key \"" + key + "\" has no value";
                return null;
            }
            string value = pieces[1];
            switch (key)
            {
                case "name":
                    data.name = value;
                    data.id = StripNumberFromEventName(value);
                    break;
                case "req":
                    data.req = value;
                    break;
                default:
                    if (!DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime when))
                    {
                        error = "the " + key + " time \"" + value + "\" does not read as a date";
                        return null;
                    }
                    if (key == "promo") data.promoDateTime = when;
                    else if (key == "start") data.startDateTime = when;
                    else data.endDateTime = when;
                    break;
            }
        }
        return data;
    }

    /// <summary>The event id of a name: every character but ASCII letters and the apostrophe removed (fungi12 gives fungi).</summary>
    public static string StripNumberFromEventName(string name) => CreateEventIdRegex().Replace(name, "");

    /// <summary>The run number of a name as text (fungi12 gives 12).</summary>
    public static string StripIdFromEventName(string name) => (cached_runRE ??= new Regex("[^0-9]", RegexOptions.Compiled)).Replace(name, "");

    private static Regex CreateEventIdRegex() => cached_eventIdRE ??= new Regex("[^a-zA-Z']", RegexOptions.Compiled);
}
