namespace Zelvan.Game.Save;

/// <summary>
/// One named count-down timer: when it was started (UTC) and how long it runs. Stored as "GameTimer"
/// with its two members; the remaining time is never stored, it is always worked out from the clock.
/// </summary>
[Serializable]
public class GameTimer
{
    public DateTime startTime;
    public TimeSpan duration;

    public GameTimer()
    {
    }

    public GameTimer(DateTime startTime, TimeSpan duration)
    {
        this.startTime = startTime;
        this.duration = duration;
    }

    /// <summary>Duration minus the time since the start; zero or less once the timer has run out.</summary>
    public TimeSpan GetRemainingTime(DateTime utcNow) => duration - (utcNow - startTime);
}
