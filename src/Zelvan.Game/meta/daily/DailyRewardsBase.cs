using System.Collections;
using Zelvan.Engine;

namespace Zelvan.Game.Meta.Daily;

/// <summary>
/// The clock a daily calendar runs on: the engine's wall clock, read when the calendar starts, on every tick and
/// again when the application resumes, so a changed device clock or a long sleep is seen at once. Raises
/// <see cref="onInitialize"/> once the calendar's start-up has settled.
/// </summary>
public abstract class DailyRewardsBase : Component
{
    /// <summary>A number that tells several calendars of one game apart in the preference keys (0: no suffix).</summary>
    public int instanceNumber;

    /// <summary>The current time (UTC) as the calendar sees it; established by <see cref="InitializeDate"/>.</summary>
    public DateTime now;

    public bool isInitialized;
    public bool isErrorConnect;
    public string errorMessage = "";

    /// <summary>Raised when the start-up has ended: an error flag and its text.</summary>
    public event Action<bool, string>? onInitialize;

    protected void RaiseInitialize(bool error, string text) => onInitialize?.Invoke(error, text);

    /// <summary>Establishes the clock. The desktop reads the wall clock at once; no world-clock service is asked.</summary>
    protected IEnumerator InitializeDate()
    {
        now = WallClock.UtcNow;
        isErrorConnect = false;
        errorMessage = "";
        isInitialized = true;
        yield break;
    }

    /// <summary>Moves the clock on; the panel calls it every frame.</summary>
    public void TickTime()
    {
        if (isInitialized) now = WallClock.UtcNow;
    }

    public override void OnApplicationPause(bool paused)
    {
        // Only a resume re-reads the clock: the time away has passed meanwhile.
        if (!paused && isInitialized) now = WallClock.UtcNow;
    }

    /// <summary>A span as hours (without days), minutes and seconds, two digits each.</summary>
    public static string GetFormattedTime(TimeSpan span) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);

    /// <summary>Shows <see cref="GetFormattedTime"/>'s text from characters: a countdown ticking each second makes no string.</summary>
    public static void SetFormattedTime(Engine.UI.Text text, TimeSpan span)
    {
        Span<char> buf = stackalloc char[40];
        int at = 0;
        if (TryTwo(span.Hours, buf, ref at, "") && TryTwo(span.Minutes, buf, ref at, ":") && TryTwo(span.Seconds, buf, ref at, ":"))
            text.SetContent(buf[..at]);
        else
            text.Content = GetFormattedTime(span);
    }

    private static bool TryTwo(int value, Span<char> dest, ref int at, string before)
    {
        if (!before.AsSpan().TryCopyTo(dest[at..])) return false;
        at += before.Length;
        if (!value.TryFormat(dest[at..], out int w, "D2", System.Globalization.CultureInfo.InvariantCulture)) return false;
        at += w;
        return true;
    }

    /// <summary>A preference key with this calendar's suffix.</summary>
    protected string Key(string key) =>
        instanceNumber == 0 ? key : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", key, instanceNumber);
}
