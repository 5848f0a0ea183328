using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using WORLDTYPE = Zelvan.Game.Core.Economy.TimeManager.WORLDTYPE;

namespace Zelvan.Game.Shop.Ads;

/// <summary>
/// The ad income boost's per-world windows and the HUD bar that shows the current world's. Each world keeps a
/// start stamp and the minutes granted since it (static, saved with the game); minutes left are the granted
/// minutes less the wall-clock minutes since the start. The current world is judged once a second of real
/// time and at every grant.
/// </summary>
public sealed class UIWatchVideo : Component
{
    public const string NO_VALUE = TimeManager.NO_VALUE;
    public const float MinutesForEachBuy = 240f;
    public const float MinutesForDinoJuice = 240f;
    public const float MinutesForBeyond = 240f;
    public const double TenDaysMinutes = 14400;
    public const double OverdriveMinutes = 960;
    public const float BaseMaxMinutes = 1440f;

    /// <summary>One world's save entries.</summary>
    public readonly record struct Time2XManagerKeys(WORLDTYPE world, string timeLeft, string boostKey);

    public static readonly Time2XManagerKeys main2XKeys = new(WORLDTYPE.MAIN, "EggDate", "minBoost");
    public static readonly Time2XManagerKeys dino2XKeys = new(WORLDTYPE.DINO, "EggDateDino", "minBoostDino");
    public static readonly Time2XManagerKeys beyond2XKeys = new(WORLDTYPE.BEYOND, "EggDateBeyond", "minBoostBeyond");
    public static readonly Time2XManagerKeys event2XKeys = new(WORLDTYPE.EVENT, "EggDateEvent", "minBoostEvent");

    // The four windows: start stamps (invariant general date and time, UTC) and granted minutes.
    public static string eggdate = NO_VALUE;
    public static string eggdatedino = NO_VALUE;
    public static string eggdateBeyond = NO_VALUE;
    public static string eggdateEvent = NO_VALUE;
    public static double minBoost;
    public static double minBoostDino;
    public static double minBoostBeyond;
    public static double minBoostEvent;

    /// <summary>The cap for buying more minutes, and the bar's full scale.</summary>
    public static float MaxMinutes = BaseMaxMinutes;

    private static UIWatchVideo? s_instance;
    private static readonly List<string> s_migratedKeys = new();

    /// <summary>The live bar, or null.</summary>
    public static UIWatchVideo? instance => Exists(s_instance) ? s_instance : null;

    public Image? progressBar;
    public Image? icon;
    public Text? txtTime;
    public Color activeBarColor = Constants.COLOR_BOOST;
    public Color inactiveColor = new(0.55f, 0.6f, 0.6f);

    public Time2XManagerKeys currentKeys = main2XKeys;

    /// <summary>No boost runs in the current world. Until the first check a stored boost is not counted.</summary>
    public bool timeOut = true;
    public double minutesLeft;
    public float timer;
    public double intMinBoost;
    public TimeSpan difference;

    private string? _shownText;

    public override void Start()
    {
        s_instance = this;
        currentKeys = CurrentWorld() switch
        {
            WORLDTYPE.DINO => dino2XKeys,
            WORLDTYPE.BEYOND => beyond2XKeys,
            WORLDTYPE.EVENT => event2XKeys,
            _ => main2XKeys,
        };
        MigrateOldKeys();
        if (Progression.Ranks.MissionController.hideNotifications) UI.HudBase.Main?.Notifications?.GameObject.SetActive(false);
        UpdateStatus();
        // In an event the bar wears the event's own button icon, known once the event's scene is ready.
        if (ModeState.EventNotLoaded)
        {
            _eventReady ??= TakeEventIcon;
            Progression.Ranks.SideModes.EventController.OnReady += _eventReady;
        }
        else if (ModeState.EventRuns) TakeEventIcon();
    }

    /// <summary>The running event's button icon (a sprite path); answered by the events once they exist.</summary>
    public static Func<string?>? EventButtonIcon;

    private Action? _eventReady;

    private void TakeEventIcon()
    {
        if (_eventReady != null) Progression.Ranks.SideModes.EventController.OnReady -= _eventReady;
        if (icon != null && EventButtonIcon?.Invoke() is { Length: > 0 } path) icon.Sprite = ADBoostButton.SafeSprite(path, icon.Sprite ?? "");
    }

    public override void OnDestroy()
    {
        if (_eventReady != null) Progression.Ranks.SideModes.EventController.OnReady -= _eventReady;
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>The world the running scene belongs to, by which mode controller is live.</summary>
    public static WORLDTYPE CurrentWorld() =>
        ModeState.DinoRuns ? WORLDTYPE.DINO
        : ModeState.BeyondRuns ? WORLDTYPE.BEYOND
        : ModeState.EventRuns ? WORLDTYPE.EVENT
        : WORLDTYPE.MAIN;

    public override void Update()
    {
        timer += Time.UnscaledDeltaTime;
        if (timer > 1f)
        {
            timer = 0f;
            UpdateStatus();
        }
        if (timeOut && progressBar is not null)
        {
            progressBar.FillAmount = 1f;
            progressBar.Color = activeBarColor.WithAlpha(BoostTimer.PulseAlpha());
        }
    }

    // ---- the windows ----

    public static string GetStart(WORLDTYPE w) => w switch
    {
        WORLDTYPE.DINO => eggdatedino,
        WORLDTYPE.BEYOND => eggdateBeyond,
        WORLDTYPE.EVENT => eggdateEvent,
        _ => eggdate,
    };

    public static void SetStart(WORLDTYPE w, string stamp)
    {
        switch (w)
        {
            case WORLDTYPE.DINO: eggdatedino = stamp; break;
            case WORLDTYPE.BEYOND: eggdateBeyond = stamp; break;
            case WORLDTYPE.EVENT: eggdateEvent = stamp; break;
            default: eggdate = stamp; break;
        }
    }

    public static double GetGranted(WORLDTYPE w) => w switch
    {
        WORLDTYPE.DINO => minBoostDino,
        WORLDTYPE.BEYOND => minBoostBeyond,
        WORLDTYPE.EVENT => minBoostEvent,
        _ => minBoost,
    };

    public static void SetGranted(WORLDTYPE w, double minutes)
    {
        switch (w)
        {
            case WORLDTYPE.DINO: minBoostDino = minutes; break;
            case WORLDTYPE.BEYOND: minBoostBeyond = minutes; break;
            case WORLDTYPE.EVENT: minBoostEvent = minutes; break;
            default: minBoost = minutes; break;
        }
    }

    private WORLDTYPE World => currentKeys.world;

    private static string Format(DateTime utc) => TimeManager.FormatStamp(utc);

    private static bool TryParse(string text, out DateTime utc) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    /// <summary>
    /// Pays the date path's first-use cost (the local time zone and the parser, about 14 ms) on a worker while the
    /// loader runs, so the bar's first check does not land on the frame "Main" starts. It only reads: no window changes.
    /// </summary>
    public static Task WarmDatePath() => Task.Run(static () =>
    {
        try
        {
            _ = TimeZoneInfo.Local;
            TryParse(Format(DateTime.UtcNow), out _);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[UIWatchVideo] warming the date path");
        }
    });

    /// <summary>Judges the current world's window; true when it has run out (or never ran).</summary>
    public bool DayCheck()
    {
        DateTime now = WallClock.UtcNow;
        string text = GetStart(World);
        if (text == NO_VALUE)
        {
            text = Format(now);
            SetStart(World, text);
        }
        if (!TryParse(text, out DateTime start))
        {
            start = now;
            SetStart(World, Format(now));
        }
        // A clock set back: the window restarts now with its granted minutes, so none are lost and none
        // are counted as running while nothing was granted.
        if (start > now)
        {
            start = now;
            SetStart(World, Format(now));
        }
        TimeSpan elapsed = now - start;
        double granted = GetGranted(World);
        if (granted > TenDaysMinutes)
        {
            double excess = Math.Floor(granted - TenDaysMinutes);
            start = start.AddMinutes(excess);
            SetStart(World, Format(start));
            granted = TenDaysMinutes;
            SetGranted(World, granted);
            elapsed = now - start;
        }
        difference = elapsed;
        intMinBoost = granted;
        return elapsed.TotalMinutes >= intMinBoost;
    }

    /// <summary>Minutes from the current world's start to now; an unreadable or future start becomes now.</summary>
    public double timeSenceLastDate()
    {
        DateTime now = WallClock.UtcNow;
        string text = GetStart(World);
        if (!TryParse(text, out DateTime start))
        {
            Log.Error("DateError: " + text + "      " + "the start is not a date");
            start = now;
            SetStart(World, Format(now));
        }
        if (start > now)
        {
            start = now;
            SetStart(World, Format(now));
        }
        return (now - start).TotalMinutes;
    }

    /// <summary>Once a second: the running boost's time left on the bar, or the pulsing ready state.</summary>
    public void UpdateStatus()
    {
        if (DayCheck())
        {
            SetDeActiveBoost();
            return;
        }
        timeOut = false;
        minutesLeft = Math.Max(0, intMinBoost - timeSenceLastDate());
        bool four = minutesLeft > OverdriveMinutes;
        Color bar = four ? Constants.COLOR_BAR_ACTIVE_BOOST2 : activeBarColor;
        Color text = four ? Constants.COLOR_BAR_ACTIVE_BOOST_TEXT : activeBarColor;
        if (icon is not null) icon.Color = bar;
        if (progressBar is not null)
        {
            progressBar.Color = bar;
            progressBar.FillAmount = Math.Clamp((float)(minutesLeft / MaxMinutes), 0f, 1f);
        }
        SetText(Utility.FormatTimeSeconds((float)(minutesLeft * 60)), text);
    }

    public void SetDeActiveBoost()
    {
        if (icon is not null) icon.Color = inactiveColor;
        SetText(Localization.Get("w_ready"), inactiveColor);
        minutesLeft = 0;
        timeOut = true;
    }

    /// <summary>The time text the bar shows now.</summary>
    public string TimeText => txtTime?.Content ?? _shownText ?? "";

    private void SetText(string text, Color color)
    {
        _shownText = text;
        if (txtTime is null) return;
        txtTime.Content = text;
        txtTime.Color = color;
    }

    /// <summary>Grants minutes to the current world (0 or less: the default 240) and saves.</summary>
    public void CloseMiniGame(float minutes)
    {
        double m = minutes > 0 ? minutes
            : World == WORLDTYPE.DINO ? MinutesForDinoJuice
            : World == WORLDTYPE.BEYOND ? MinutesForBeyond
            : MinutesForEachBuy;
        Log.Info("BOOST VALUE: " + m.ToString(CultureInfo.InvariantCulture));
        if (DayCheck())
        {
            resetRewardTimer();
            SetGranted(World, m);
        }
        else
        {
            SetGranted(World, GetGranted(World) + m);
        }
        UpdateStatus();
        SaveAfterChange();
    }

    /// <summary>The current world's window restarts now.</summary>
    public void resetRewardTimer() => SetStart(World, Format(WallClock.UtcNow));

    /// <summary>The clock's idle stamp was renewed: it keeps the boost minutes left for the offline credit.</summary>
    public void SaveHowMuchBoostedLeft()
    {
        if (TimeManager.InstanceIfLive is not { } clock) return;
        TimeManager.TimeManagerKeys keys = clock.currentKeys ?? clock.mainKeys;
        keys.boostAway = Math.Max(0, intMinBoost - difference.TotalMinutes);
        intMinBoost = GetGranted(World);
    }

    /// <summary>Every world ready at its next check.</summary>
    public static void DEBUGResetAll2XBoostTimers()
    {
        string now = Format(WallClock.UtcNow);
        foreach (WORLDTYPE w in Enum.GetValues<WORLDTYPE>())
        {
            SetStart(w, now);
            SetGranted(w, 0);
        }
    }

    // ---- old preference keys ----

    /// <summary>
    /// Moves the boost's old preference keys into the windows. The keys are deleted only once a save that
    /// holds their values has been written, so a failed save loses nothing.
    /// </summary>
    public static void MigrateOldKeys()
    {
        MigrateText(main2XKeys.timeLeft, WORLDTYPE.MAIN);
        MigrateNumber(main2XKeys.boostKey, WORLDTYPE.MAIN);
        MigrateText(dino2XKeys.timeLeft, WORLDTYPE.DINO);
        MigrateNumber(dino2XKeys.boostKey, WORLDTYPE.DINO);
        if (s_migratedKeys.Count > 0) SaveAfterChange();
    }

    private static void MigrateText(string key, WORLDTYPE w)
    {
        if (!Prefs.HasKey(key) || s_migratedKeys.Contains(key)) return;
        string value = Prefs.GetString(key, NO_VALUE);
        SetStart(w, value);
        s_migratedKeys.Add(key);
        Log.Error("FOUND OLD KEY: " + key + " - " + value);
    }

    private static void MigrateNumber(string key, WORLDTYPE w)
    {
        if (!Prefs.HasKey(key) || s_migratedKeys.Contains(key)) return;
        float value = Prefs.GetFloat(key, 0f);
        SetGranted(w, value);
        s_migratedKeys.Add(key);
        Log.Error("FOUND OLD KEY: " + key + " - " + value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Old keys migrated and not yet deleted.</summary>
    public static IReadOnlyList<string> PendingMigratedKeys => s_migratedKeys;

    /// <summary>Writes the save; once one is written, the migrated preference keys can go.</summary>
    public static void SaveAfterChange()
    {
        bool written;
        try { written = SaveSystem.SaveGameAndReport(); }
        catch (Exception e)
        {
            Log.Exception(e, "[UIWatchVideo] save after a boost change");
            return;
        }
        if (!written) return;
        foreach (string key in s_migratedKeys) Prefs.DeleteKey(key);
        s_migratedKeys.Clear();
    }

    internal static void ResetStatics()
    {
        eggdate = eggdatedino = eggdateBeyond = eggdateEvent = NO_VALUE;
        minBoost = minBoostDino = minBoostBeyond = minBoostEvent = 0;
        MaxMinutes = BaseMaxMinutes;
        EventButtonIcon = null;
        s_instance = null;
        s_migratedKeys.Clear();
    }
}

/// <summary>The save's view of the boost windows: it reads and restores the eight entries as they stand.</summary>
public sealed class WatchVideoSaveState : IAdBoostSaveState
{
    private static WORLDTYPE W(SaveWorld world) => (WORLDTYPE)(int)world;

    public string GetEggDate(SaveWorld world) => UIWatchVideo.GetStart(W(world));
    public void SetEggDate(SaveWorld world, string stamp) => UIWatchVideo.SetStart(W(world), stamp);
    public double GetMinBoost(SaveWorld world) => UIWatchVideo.GetGranted(W(world));
    public void SetMinBoost(SaveWorld world, double minutes) => UIWatchVideo.SetGranted(W(world), minutes);
}
