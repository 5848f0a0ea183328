using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>The small text rules the rank displays share.</summary>
public static class RankTexts
{
    /// <summary>
    /// A translation used as a format: a missing term shows its key and a translation that is not a valid format
    /// shows as it stands, so a broken table never blanks the dialog nor throws.
    /// </summary>
    public static string FormatOrRaw(string key, params object?[] args)
    {
        if (!Localization.TryGet(key, out string format))
        {
            _ = Localization.Get(key); // logs the missing term once
            return key;
        }
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warn("[RankTexts] term '" + key + "' is not a valid format: " + format);
            return format;
        }
    }

    /// <summary>A number in its plain default text form: whole numbers without decimals.</summary>
    public static string Num(double value) => value.ToString(CultureInfo.InvariantCulture);
}
