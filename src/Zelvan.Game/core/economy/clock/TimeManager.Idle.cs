using System.Collections;
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

public partial class TimeManager
{
    /// <summary>The four worlds that keep their own stamp.</summary>
    public enum WORLDTYPE
    {
        MAIN = 0,
        DINO = 1,
        BEYOND = 2,
        EVENT = 3,
    }

    /// <summary>One world's stamp and the minutes of doubled income the ad income boost still owes it.</summary>
    public sealed class TimeManagerKeys
    {
        public WORLDTYPE world;

        /// <summary>Save key of the stamp.</summary>
        public string idleDateKey;

        /// <summary>Save key of the owed boost minutes.</summary>
        public string boostKey;

        private string _idleAway = NO_VALUE;
        private DateTime _stampedAt;
        private bool _textStale;

        /// <summary>The stamp: UTC date and time as invariant text, whole seconds; <see cref="NO_VALUE"/> before the first check.</summary>
        public string idleAway
        {
            get
            {
                if (_textStale)
                {
                    _idleAway = FormatStamp(_stampedAt);
                    _textStale = false;
                }
                return _idleAway;
            }
            set
            {
                _idleAway = value;
                _textStale = false;
            }
        }

        /// <summary>
        /// Stamps a time without writing its text: the idle check renews the stamp every few seconds while its text
        /// is only read by a save or a rare check, so it is written when read.
        /// </summary>
        public void Stamp(DateTime utc)
        {
            _stampedAt = utc;
            _textStale = true;
        }

        /// <summary>The stamp's time as its text would read back (whole seconds); false when only text is held.</summary>
        public bool TryStampedTime(out DateTime utc)
        {
            utc = new DateTime(_stampedAt.Ticks - _stampedAt.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
            return _textStale;
        }

        /// <summary>Minutes of doubled income the ad income boost still owes this world.</summary>
        public double boostAway;

        public TimeManagerKeys(WORLDTYPE world, string idleDateKey, string boostKey)
        {
            this.world = world;
            this.idleDateKey = idleDateKey;
            this.boostKey = boostKey;
        }
    }

    public const string NO_VALUE = "NO_VALUE";

    /// <summary>The base idle rate: offline time earns a fifth of the income.</summary>
    public const float idleRateBase = 0.2f;

    /// <summary>Seconds of absence above which the welcome-back opens.</summary>
    public const float TIME_NEEDED_FOR_IDLE = 140f;

    /// <summary>The longest absence that is paid: 365 days.</summary>
    public const double CAP_BACKGROUND_IDLE = 31536000.0;

    /// <summary>Idle checks after which the welcome-back opens without waiting for an ad.</summary>
    public const int maxTimesToTry = 12;

    public const string EFFECT_IDLE = "effect_idle";

    public static string chineseHours = "小时";
    public static string chineseMinutes = "分";

    public TimeManagerKeys mainKeys;
    public TimeManagerKeys dinoKeys;
    public TimeManagerKeys beyondKeys;
    public TimeManagerKeys eventKeys;

    /// <summary>The running world's keys; the main world's until a world set-up chooses.</summary>
    public TimeManagerKeys? currentKeys;

    /// <summary>Seconds of real time between two idle checks.</summary>
    public float timeBetweenIdleStatus;

    /// <summary>Idle checks that found a long absence without opening the welcome-back yet.</summary>
    public int timesTried;

    /// <summary>The absence of the last welcome-back in seconds, after the one-year cap.</summary>
    public double secondAwayFromGame;

    private float _offlineProdRate;
    private float _ascensionIdleRateBoost;

    private TimeManagerKeys Keys => currentKeys ??= mainKeys;

    /// <summary>The idle check: every <see cref="timeBetweenIdleStatus"/> seconds of real time, whatever the time scale.</summary>
    public IEnumerator IdleCheck()
    {
        var wait = new WaitForSecondsRealtime(timeBetweenIdleStatus);
        while (true)
        {
            yield return wait;
            UpdateIdleStatus();
        }
    }

    /// <summary>One idle check: a long absence waits for the welcome-back to open; otherwise the stamp is renewed.</summary>
    public void UpdateIdleStatus()
    {
        // Time spent watching an ad never counts as absence.
        if (ClockServices.Ads?.AdBeingWatched != true)
        {
            double d = timeSenceLastDate();
            if (d > TIME_NEEDED_FOR_IDLE)
            {
                ClockServices.View.SetOfflineIndicator(true);
                if (!TryStartUpVideo())
                {
                    // The stamp stays, so the absence keeps growing while we wait.
                    return;
                }
            }
        }
        ResetIdleTimer();
    }

    /// <summary>Stamps the running world with the current time.</summary>
    public void ResetIdleTimer()
    {
        Keys.Stamp(WallClock.UtcNow);
        Shop.Ads.UIWatchVideo.instance?.SaveHowMuchBoostedLeft();
        ClockServices.View.SetOfflineIndicator(false);
    }

    /// <summary>Seconds since the running world's stamp. A missing or unreadable stamp is replaced by now and measures about 0.</summary>
    public double timeSenceLastDate()
    {
        TimeManagerKeys keys = Keys;
        DateTime now = WallClock.UtcNow;
        if (keys.TryStampedTime(out DateTime stamped))
        {
            return (now - stamped).TotalSeconds;
        }
        if (keys.idleAway == NO_VALUE)
        {
            keys.idleAway = FormatStamp(now);
            Log.Info("OLD DATE MISSING NO_VALUE");
        }
        DateTime start;
        try
        {
            start = ParseStamp(keys.idleAway);
        }
        catch (FormatException e)
        {
            string old = keys.idleAway;
            string fresh = FormatStamp(now);
            keys.idleAway = fresh;
            start = ParseStamp(fresh);
            Log.Error("DateError: " + old + "    " + fresh + "      " + e.Message);
            ClockServices.Platform.ReportError("idleaway: " + old + " key:" + fresh, e);
        }
        return (now - start).TotalSeconds;
    }

    /// <summary>The stamp text of a UTC time: invariant general date and time, whole seconds.</summary>
    public static string FormatStamp(DateTime utc) => utc.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stamp as UTC; throws <see cref="FormatException"/> for a text that is no date.</summary>
    public static DateTime ParseStamp(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    /// <summary>Opens the welcome-back when an ad is ready after two waiting checks, or without one after twelve.</summary>
    public bool TryStartUpVideo()
    {
        if (timesTried >= 2 && ClockServices.Ads != null && ClockServices.Ads.IsRewardVideoReady())
        {
            ButtonClicked();
            return true;
        }
        if (timesTried > maxTimesToTry - 1)
        {
            ButtonClicked();
            timesTried = 0;
            return true;
        }
        timesTried++;
        return false;
    }

    /// <summary>The product of (1 + production) over the "effect_idle" effects of every purchased item.</summary>
    public float ascensionIdleRateBoost
    {
        get
        {
            _ascensionIdleRateBoost = 1f;
            foreach (ItemInfo item in ItemInfo.items.Values)
            {
                if (!item.purchased || item.effects == null)
                {
                    continue;
                }
                foreach (Effect fx in item.effects)
                {
                    if (fx.id == EFFECT_IDLE)
                    {
                        _ascensionIdleRateBoost *= fx.production + 1f;
                    }
                }
            }
            return _ascensionIdleRateBoost;
        }
        set => _ascensionIdleRateBoost = value;
    }

    /// <summary>The share of income paid for offline time: 1 in an event, else 0.2 times the idle effects.</summary>
    public float offlineProdRate
    {
        get
        {
            _offlineProdRate = ModeState.EventRuns ? 1f : idleRateBase * ascensionIdleRateBoost;
            return _offlineProdRate;
        }
        set => _offlineProdRate = value;
    }
}
