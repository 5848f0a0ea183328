using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Core.Items;

/// <summary>Duration texts, colour and hex conversion, capitalisation, interpolation and a forgiving number parser.</summary>
public static class Utility
{
    /// <summary>Scratch span of the duration formatter running now (so the formatters are not re-entrant).</summary>
    public static TimeSpan timeSpan = TimeSpan.Zero;

    public static readonly string chineseSeconds = "秒";
    public static readonly string chineseMinutes = "分";
    public static readonly string chineseHours = "小时";
    public static readonly string chineseDays = "天";
    public static readonly string perSec = "s";
    public static readonly string min = "m";
    public static readonly string hour = "h";
    public static readonly string day = "d";

    private const string ChinaLanguageCode = "zh-CN";

    // ---- colours ----

    /// <summary>Red, green and blue as two upper-case hex digits each; alpha dropped, no "#".</summary>
    public static string ColorToHex(Color color) =>
        color.R8.ToString("X2", CultureInfo.InvariantCulture) +
        color.G8.ToString("X2", CultureInfo.InvariantCulture) +
        color.B8.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Six hex digits (either case) to an opaque colour; a five-character text reads blue from its fifth
    /// character alone. A text that cannot be read is logged and gives opaque black.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        if (hex != null && hex.Length >= 5 &&
            TryHexByte(hex.AsSpan(0, 2), out byte r) &&
            TryHexByte(hex.AsSpan(2, 2), out byte g) &&
            TryHexByte(hex.Length == 6 ? hex.AsSpan(4, 2) : hex.AsSpan(4, 1), out byte b))
        {
            return new Color(r / 255f, g / 255f, b / 255f, 1f);
        }
        Log.Error("[Utility] Not a hex colour: " + hex);
        return new Color(0f, 0f, 0f, 1f);
    }

    private static bool TryHexByte(ReadOnlySpan<char> digits, out byte value) =>
        byte.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    // ---- durations ----

    /// <summary>The span of a duration in seconds: whole milliseconds, rounded half away from zero; clamped to the span range.</summary>
    public static TimeSpan SpanOfSeconds(float sec)
    {
        double ms = Math.Round((double)sec * 1000.0, MidpointRounding.AwayFromZero);
        if (double.IsNaN(ms))
        {
            return TimeSpan.Zero;
        }
        double ticks = ms * TimeSpan.TicksPerMillisecond;
        if (ticks >= long.MaxValue)
        {
            return TimeSpan.MaxValue;
        }
        if (ticks <= long.MinValue)
        {
            return TimeSpan.MinValue;
        }
        return new TimeSpan((long)ticks);
    }

    /// <summary>A clock text, or "Infinity" for a duration beyond the span range or not a number.</summary>
    public static string FormatTimeSeconds(float sec)
    {
        if (!(TimeSpan.MaxValue.TotalSeconds > sec))
        {
            return "Infinity";
        }
        return FormatTimeSpan(SpanOfSeconds(sec));
    }

    /// <summary>"25:01:01" from a day up, "01:00:00" from an hour up, else "59:59".</summary>
    public static string FormatTimeSpan(TimeSpan span)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        if (span.TotalHours >= 24)
        {
            return string.Format(inv, "{0}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
        }
        if (span.TotalHours >= 1)
        {
            return span.ToString("hh':'mm':'ss", inv);
        }
        return span.ToString("mm':'ss", inv);
    }

    /// <summary>Writes what <see cref="FormatTimeSeconds"/> gives into <paramref name="dest"/>; false when it does not fit.</summary>
    public static bool TryWriteTimeSeconds(float sec, Span<char> dest, out int written)
    {
        if (!(TimeSpan.MaxValue.TotalSeconds > sec))
        {
            written = "Infinity".Length;
            return "Infinity".AsSpan().TryCopyTo(dest);
        }
        return TryWriteTimeSpan(SpanOfSeconds(sec), dest, out written);
    }

    /// <summary>Writes what <see cref="FormatTimeSpan"/> gives into <paramref name="dest"/>; false when it does not fit.</summary>
    public static bool TryWriteTimeSpan(TimeSpan span, Span<char> dest, out int written)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        written = 0;
        int at;
        if (span.TotalHours >= 24)
        {
            if (!((int)span.TotalHours).TryFormat(dest, out at, default, inv)) return false;
            return TryWriteTwo(span.Minutes, dest, ref at, ":") && TryWriteTwo(span.Seconds, dest, ref at, ":") && Done(at, out written);
        }
        at = 0;
        // The custom span formats write each part without its sign.
        if (span.TotalHours >= 1 && !TryWriteTwo(Math.Abs(span.Hours), dest, ref at, "")) return false;
        return TryWriteTwo(Math.Abs(span.Minutes), dest, ref at, at > 0 ? ":" : "") &&
               TryWriteTwo(Math.Abs(span.Seconds), dest, ref at, ":") && Done(at, out written);

        static bool Done(int at, out int written)
        {
            written = at;
            return true;
        }
    }

    private static bool TryWriteTwo(int value, Span<char> dest, ref int at, string before)
    {
        if (!before.AsSpan().TryCopyTo(dest[at..])) return false;
        at += before.Length;
        if (!value.TryFormat(dest[at..], out int w, "00", CultureInfo.InvariantCulture)) return false;
        at += w;
        return true;
    }

    /// <summary>Shows <see cref="FormatTimeSeconds"/>'s text on <paramref name="text"/> from characters: a countdown makes no string.</summary>
    public static void SetTimeSeconds(Text text, float sec)
    {
        Span<char> buf = stackalloc char[32];
        if (TryWriteTimeSeconds(sec, buf, out int len)) text.SetContent(buf[..len]);
        else text.Content = FormatTimeSeconds(sec);
    }

    /// <summary>Shows <see cref="FormatTimeSeconds"/>'s text on a world label from characters: a countdown makes no string.</summary>
    public static void SetTimeSeconds(Zelvan.Engine.Rendering.WorldLabel label, float sec)
    {
        Span<char> buf = stackalloc char[32];
        if (TryWriteTimeSeconds(sec, buf, out int len)) label.SetText(buf[..len]);
        else label.Text = FormatTimeSeconds(sec);
    }

    /// <summary>Shows <see cref="FormatTimeSpan"/>'s text on <paramref name="text"/> from characters.</summary>
    public static void SetTimeSpan(Text text, TimeSpan span)
    {
        Span<char> buf = stackalloc char[32];
        if (TryWriteTimeSpan(span, buf, out int len)) text.SetContent(buf[..len]);
        else text.Content = FormatTimeSpan(span);
    }

    /// <summary>Two units in words ("1 Hours, 2 Minutes"); under "zh-CN" every unit from the largest down.</summary>
    public static string FormatTimeWords(float sec)
    {
        timeSpan = SpanOfSeconds(sec);
        TimeSpan t = timeSpan;
        if (IsChina)
        {
            return ChineseAllUnits(t);
        }
        if (t.TotalHours >= 24)
        {
            return t.Days + " " + Word("w_time_days") + ", " + t.Hours + " " + Word("w_time_hours");
        }
        if (t.TotalHours >= 1)
        {
            return t.Hours + " " + Word("w_time_hours") + ", " + t.Minutes + " " + Word("w_time_mins");
        }
        if (t.TotalMinutes >= 1)
        {
            return t.Minutes + " " + Word("w_time_mins") + ", " + t.Seconds + " " + Word("w_time_seconds");
        }
        return t.Seconds + " " + Word("w_time_seconds");
    }

    /// <summary>Two units with letters and a blank ("1h 2m"); no blank under "zh-CN".</summary>
    public static string FormatTimeExtraShort(float sec)
    {
        timeSpan = SpanOfSeconds(sec);
        TimeSpan t = timeSpan;
        bool zh = IsChina;
        string gap = zh ? "" : " ";
        if (t.TotalHours >= 24)
        {
            return t.Days + DayUnit(zh) + gap + t.Hours + HourUnit(zh);
        }
        if (t.TotalHours >= 1)
        {
            return t.Hours + HourUnit(zh) + gap + t.Minutes + MinUnit(zh);
        }
        if (t.TotalMinutes >= 1)
        {
            return t.Minutes + MinUnit(zh) + gap + t.Seconds + SecUnit(zh);
        }
        return t.Seconds + SecUnit(zh);
    }

    /// <summary>Every unit from the largest down, no blanks ("1h2m5s").</summary>
    public static string FormatTimeShort(float sec)
    {
        timeSpan = SpanOfSeconds(sec);
        return ShortUnits(timeSpan, IsChina);
    }

    /// <summary>As <see cref="FormatTimeShort"/>, with tenths below a minute ("7.5s").</summary>
    public static string FormatTimeMid(float sec)
    {
        timeSpan = SpanOfSeconds(sec);
        TimeSpan t = timeSpan;
        bool zh = IsChina;
        if (t.TotalMinutes >= 1)
        {
            return ShortUnits(t, zh);
        }
        double total = t.TotalSeconds;
        string number = total % 2 != 0
            ? total.ToString("F1", NumberCulture.Culture)
            : total.ToString("N0", NumberCulture.Culture);
        return number + SecUnit(zh);
    }

    private static string ShortUnits(TimeSpan t, bool zh)
    {
        if (t.TotalHours >= 24)
        {
            return t.Days + DayUnit(zh) + t.Hours + HourUnit(zh) + t.Minutes + MinUnit(zh) + t.Seconds + SecUnit(zh);
        }
        if (t.TotalHours >= 1)
        {
            return t.Hours + HourUnit(zh) + t.Minutes + MinUnit(zh) + t.Seconds + SecUnit(zh);
        }
        if (t.TotalMinutes >= 1)
        {
            return t.Minutes + MinUnit(zh) + t.Seconds + SecUnit(zh);
        }
        return t.Seconds + SecUnit(zh);
    }

    private static string ChineseAllUnits(TimeSpan t) => ShortUnits(t, true);

    private static string DayUnit(bool zh) => zh ? chineseDays : day;
    private static string HourUnit(bool zh) => zh ? chineseHours : hour;
    private static string MinUnit(bool zh) => zh ? chineseMinutes : min;
    private static string SecUnit(bool zh) => zh ? chineseSeconds : perSec;

    private static string Word(string term) => CapitalizeFirstLetter(Localization.Get(term)) ?? term;

    private static bool IsChina => Localization.CurrentLanguage == ChinaLanguageCode;

    // ---- strings and numbers ----

    /// <summary>First character upper-cased (a text under 2 characters whole), in the current culture.</summary>
    public static string? CapitalizeFirstLetter(string? str)
    {
        if (str == null)
        {
            return null;
        }
        if (str.Length < 2)
        {
            return str.ToUpper(CultureInfo.CurrentCulture);
        }
        return char.ToUpper(str[0], CultureInfo.CurrentCulture) + str[1..];
    }

    public static string? CapitalizeAllLetter(string? str) => str?.ToUpper(CultureInfo.CurrentCulture);

    public static bool IsIphoneX() => false;

    /// <summary>a + (b − a) × t with t clamped to 0..1.</summary>
    public static double LerpDouble(double a, double b, float t)
    {
        double tc = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * tc;
    }

    /// <summary>The text as a double in the current culture; an unreadable text is logged and gives 1.</summary>
    public static double StringToDouble(string? str)
    {
        if (str != null && double.TryParse(str, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out double v))
        {
            return v;
        }
        Log.Error(str + " couldn't be parsed to a double, setting to 1");
        return 1;
    }

    // ---- UI rectangles ----

    /// <summary>Moves the rectangle under a new parent (keeping its world position), then sets rotation, anchors, pivot and position.</summary>
    public static void ReparentRect(RectTransform parent, RectTransform rectTransform, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos)
    {
        rectTransform.SetParent(parent, true);
        rectTransform.LocalRotation = Quaternion.Identity;
        rectTransform.AnchorMin = anchorMin;
        rectTransform.AnchorMax = anchorMax;
        rectTransform.Pivot = pivot;
        rectTransform.AnchoredPosition = pos;
    }

    /// <summary>Moves the rectangle under a new parent and makes it fill the area between its anchors.</summary>
    public static void ReparentRect(RectTransform parent, RectTransform rectTransform)
    {
        rectTransform.SetParent(parent, true);
        rectTransform.LocalRotation = Quaternion.Identity;
        rectTransform.OffsetMin = Vector2.Zero;
        rectTransform.OffsetMax = Vector2.Zero;
    }

    /// <summary>The point of <paramref name="to"/>'s anchored-position space that lies under <paramref name="from"/>'s pivot.</summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
    {
        Rect fr = from.LocalRect;
        Vector2 p = new(fr.Width * from.Pivot.X + fr.X, fr.Height * from.Pivot.Y + fr.Y);
        Vector3 world = from.Position;
        // a canvas without a camera: screen space is world space
        Vector2 s = new Vector2(world.X, world.Y) + p;
        Vector3 local3 = to.InverseTransformPoint(new Vector3(s.X, s.Y, 0f));
        Vector2 l = new(local3.X, local3.Y);
        Rect tr = to.LocalRect;
        Vector2 q = new(tr.Width * to.Pivot.X + tr.X, tr.Height * to.Pivot.Y + tr.Y);
        return to.AnchoredPosition + l - q;
    }
}
