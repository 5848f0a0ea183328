using Zelvan.Engine;
using Zelvan.Game.Save;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// Named count-down timers that survive restarts ("FreeLootbox", "CardStore", "ShopOffer", "DispatchBoost",
/// an expedition's item id ...). Each keeps its UTC start and duration; the remaining time is always worked
/// out from the wall clock, so timers run on while the game is closed. The registry is the very dictionary
/// the save stores. All operations are static and need no component.
/// </summary>
public class TimerManager : Component
{
    private static Dictionary<string, GameTimer> _timers = new(StringComparer.Ordinal);

    /// <summary>The registry (ordinal, case-sensitive ids); the save writes this dictionary and loading replaces it.</summary>
    public static Dictionary<string, GameTimer> timers
    {
        get => _timers;
        set => _timers = value ?? new Dictionary<string, GameTimer>(StringComparer.Ordinal);
    }

    public override void Awake() => Log.Info("hey: " + Name);

    /// <summary>Starts the timer, or restarts it with the new duration (the same record stays in the registry).</summary>
    public static void StartTimer(string id, TimeSpan duration)
    {
        DateTime now = WallClock.UtcNow;
        if (_timers.TryGetValue(id, out GameTimer? timer) && timer != null)
        {
            timer.startTime = now;
            timer.duration = duration;
            return;
        }
        _timers[id] = new GameTimer(now, duration);
    }

    public static bool TimerExists(string id) => id != null && _timers.ContainsKey(id);

    /// <summary>Time left (negative once run out); zero for an id never started.</summary>
    public static TimeSpan GetRemainingTime(string id)
    {
        if (id == null || !_timers.TryGetValue(id, out GameTimer? timer) || timer == null)
        {
            return TimeSpan.Zero;
        }
        return timer.GetRemainingTime(WallClock.UtcNow);
    }

    /// <summary>
    /// The timer's record. For an id never started it logs the caller's mistake and answers a detached record
    /// that has already run out, so the caller sees zero time left instead of a crash.
    /// </summary>
    public static GameTimer GetGameTimer(string key)
    {
        if (key != null && _timers.TryGetValue(key, out GameTimer? timer) && timer != null)
        {
            return timer;
        }
        Log.Error("[TimerManager] GetGameTimer: no timer '" + key + "'");
        return new GameTimer(WallClock.UtcNow, TimeSpan.Zero);
    }

    /// <summary>Sets the duration of a running timer (callers pass the old duration plus the extra); its start is unchanged.
    /// An id never started is logged and left alone.</summary>
    public static void AddTime(string id, TimeSpan duration)
    {
        if (id == null || !_timers.TryGetValue(id, out GameTimer? timer) || timer == null)
        {
            Log.Error("[TimerManager] AddTime: no timer '" + id + "'");
            return;
        }
        timer.duration = duration;
    }

    /// <summary>Restarts every timer with its full duration.</summary>
    public static void CompleteTimers()
    {
        DateTime now = WallClock.UtcNow;
        foreach (GameTimer timer in _timers.Values)
        {
            if (timer != null)
            {
                timer.startTime = now;
            }
        }
    }

    /// <summary>One line per timer, in registry order, as a debug overlay shows them ("id: remaining").</summary>
    public static List<string> DebugLines()
    {
        var lines = new List<string>(_timers.Count);
        foreach (KeyValuePair<string, GameTimer> pair in _timers)
        {
            lines.Add(pair.Key + ": " + GetRemainingTime(pair.Key));
        }
        return lines;
    }

    public static void ResetStatics() => _timers = new Dictionary<string, GameTimer>(StringComparer.Ordinal);
}
