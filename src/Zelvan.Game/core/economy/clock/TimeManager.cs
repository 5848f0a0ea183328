using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The game's clock: one component kept across every scene. It stamps the running world with the wall
/// clock so that absences can be paid on return (the welcome-back), counts play time, times the run to the
/// singularity, raises <see cref="perSecond"/> and answers over-a-year absences as a moved clock.
/// Every scene controller calls <see cref="InitWorld"/> when its scene is created.
/// </summary>
public partial class TimeManager : PerfectSingleton<TimeManager>
{
    public const string TECH_SINGULARITY = "tech_singularity";

    /// <summary>Real time the game has run, in all worlds.</summary>
    public TimeSpan totalTimePlayed = TimeSpan.Zero;

    /// <summary>Real time since the current simulation began (reset by a reboot).</summary>
    public TimeSpan totalTimeCurSim = TimeSpan.Zero;

    /// <summary>Best time from a simulation's start to the singularity; zero while there is none.</summary>
    public TimeSpan statFastestTime2Sing = TimeSpan.Zero;

    /// <summary>Set by the main scene controller on a first run; nothing reads it.</summary>
    public bool hasOfferedDouble;

    /// <summary>Raised each time 1 / <see cref="speedFactor"/> seconds of game time have passed.</summary>
    public event Action? perSecond;

    /// <summary>How many times per second <see cref="perSecond"/> fires (the expeditions' research boost raises it).</summary>
    public static float speedFactor = 1f;

    /// <summary>Game seconds since <see cref="perSecond"/> last fired.</summary>
    public float internalTimer;

    /// <summary>The item "tech_singularity" once looked up.</summary>
    public ItemInfo? singInfo;

    /// <summary>The current simulation's speed run has been judged.</summary>
    public bool bSingRunComplete;

    private Routine? _idleRoutine;

    public TimeManager()
    {
        _ascensionIdleRateBoost = 1f;
        mainKeys = new TimeManagerKeys(WORLDTYPE.MAIN, "PlayDate", "boostTimeLeft");
        dinoKeys = new TimeManagerKeys(WORLDTYPE.DINO, "DinoDate", "dinoBoostTimeLeft");
        beyondKeys = new TimeManagerKeys(WORLDTYPE.BEYOND, "BeyondDate", "beyondBoostTimeLeft");
        eventKeys = new TimeManagerKeys(WORLDTYPE.EVENT, "EventDate", "eventBoostTimeLeft");
        timeBetweenIdleStatus = 2f;
    }

    public override void Awake()
    {
        // Kept from creation on, so a read before the first world set-up does not die with its scene.
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Sets the clock up for the scene that is starting: picks the running world's keys and restarts the idle check.</summary>
    public void InitWorld()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        MigratePlayerPrefs();
        timesTried = 0;
        StopIdleCheck();
        if (ModeState.DinoRuns)
        {
            currentKeys = dinoKeys;
        }
        else if (ModeState.BeyondRuns)
        {
            currentKeys = beyondKeys;
        }
        else if (ModeState.EventRuns)
        {
            currentKeys = eventKeys;
        }
        else
        {
            currentKeys = mainKeys;
        }
        _idleRoutine = StartCoroutine(IdleCheck());
    }

    /// <summary>Moves the stamps and boost minutes that old versions kept in the preference store into the key sets.</summary>
    public void MigratePlayerPrefs()
    {
        MigrateStamp(mainKeys);
        MigrateBoost(mainKeys);
        MigrateStamp(dinoKeys);
        MigrateBoost(dinoKeys);
    }

    private static void MigrateStamp(TimeManagerKeys keys)
    {
        if (!Prefs.HasKey(keys.idleDateKey))
        {
            return;
        }
        string value = Prefs.GetString(keys.idleDateKey, "");
        keys.idleAway = value;
        Prefs.DeleteKey(keys.idleDateKey);
        Log.Error("FOUND OLD KEY: " + keys.idleDateKey + " - " + value);
    }

    private static void MigrateBoost(TimeManagerKeys keys)
    {
        if (!Prefs.HasKey(keys.boostKey))
        {
            return;
        }
        float value = Prefs.GetFloat(keys.boostKey, 0f);
        keys.boostAway = value;
        Prefs.DeleteKey(keys.boostKey);
        Log.Error("FOUND OLD KEY: " + keys.boostKey + " - " + value.ToString(CultureInfo.InvariantCulture));
    }

    public override void Update()
    {
        internalTimer += Time.DeltaTime;
        // A speed factor of 0 or less would never fire; read it as the plain rate.
        float threshold = speedFactor > 0f ? 1f / speedFactor : 1f;
        if (internalTimer >= threshold)
        {
            internalTimer = 0f;
            perSecond?.Invoke();
        }

        TimeSpan real = TimeSpan.FromSeconds(Time.UnscaledDeltaTime);
        totalTimePlayed += real;
        totalTimeCurSim += real;

        if (GameController.IsLive)
        {
            CheckTime2Singularity();
        }
    }

    public override void OnDisable() => StopIdleCheck();

    private void StopIdleCheck()
    {
        if (_idleRoutine != null)
        {
            StopCoroutine(_idleRoutine);
            _idleRoutine = null;
        }
    }

    /// <summary>Starts the play time of a new simulation (a reboot or a deleted save) and takes the watermark off.</summary>
    public void ResetSimTimer()
    {
        totalTimeCurSim = TimeSpan.Zero;
        singInfo = null;
        bSingRunComplete = false;
        ItemInfo? state = ItemInfo.FindItemOrNull(STAT_CHEATER_STATE);
        if (state != null)
        {
            state.owned = 0;
        }
    }

    /// <summary>Judges the run once "tech_singularity" is bought: records the best time and completes the speed-run achievements.</summary>
    public void CheckTime2Singularity()
    {
        if (bSingRunComplete)
        {
            return;
        }
        if (singInfo == null)
        {
            singInfo = ItemInfo.FindItem(TECH_SINGULARITY);
            if (singInfo != null && singInfo.purchased)
            {
                // A save that had reached the singularity already: no record for it.
                bSingRunComplete = true;
            }
            return;
        }
        if (!singInfo.purchased)
        {
            return;
        }

        TimeSpan c = totalTimeCurSim;
        if (statFastestTime2Sing == TimeSpan.Zero)
        {
            statFastestTime2Sing = c;
            CheckSpeedAchievment(c.TotalSeconds);
        }
        else
        {
            CheckSpeedAchievment(c.TotalSeconds);
            string finish = Utility.CapitalizeAllLetter(Localization.Get("w_speedrun_finish"))
                            + "\n<size=20>" + Utility.FormatTimeSpan(c);
            if (statFastestTime2Sing > c)
            {
                statFastestTime2Sing = c;
                PopUpTime2SingMsg("</b><align=center><color=#ffeb12>" + Utility.CapitalizeAllLetter(Localization.Get("w_newbest"))
                                  + "</color>\n<color=#e97afc><size=10>" + finish);
                ClockServices.PlaySound?.Invoke("besttime");
            }
            else
            {
                PopUpTime2SingMsg("</b><align=center><color=#e97afc><size=10>" + finish);
            }
        }
        bSingRunComplete = true;
    }

    public void CheckSpeedAchievment(double seconds)
    {
        if (seconds < 120)
        {
            ClockServices.Achievements.CompleteSpeedrun1();
        }
        if (seconds < 300)
        {
            ClockServices.Achievements.CompleteSpeedrun2();
        }
    }

    public void PopUpTime2SingMsg(string str) => ClockServices.View.ShowFloatingPopup(str, 3f, 40f);

    // ---- the save record's custom values ----

    public const string SaveKeyTotalTimePlayed = "totalTimePlayed";
    public const string SaveKeyTotalTimeCurSim = "totalTimeCurSim";
    public const string SaveKeyTime2Sing = "time2sing";

    private IEnumerable<TimeManagerKeys> AllKeys()
    {
        yield return mainKeys;
        yield return dinoKeys;
        yield return beyondKeys;
        yield return eventKeys;
    }

    /// <summary>Writes the four stamps, their owed boost minutes and the three play times into the save's custom values.</summary>
    public void WriteSaveValues(IDictionary<string, string> customVars)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        foreach (TimeManagerKeys keys in AllKeys())
        {
            customVars[keys.idleDateKey] = keys.idleAway;
            customVars[keys.boostKey] = keys.boostAway.ToString(inv);
        }
        customVars[SaveKeyTotalTimePlayed] = totalTimePlayed.TotalSeconds.ToString(inv);
        customVars[SaveKeyTotalTimeCurSim] = totalTimeCurSim.TotalSeconds.ToString(inv);
        customVars[SaveKeyTime2Sing] = statFastestTime2Sing.TotalSeconds.ToString(inv);
    }

    /// <summary>Restores each value the save holds; missing ones stay as they are, unreadable ones are logged and kept.</summary>
    public void ReadSaveValues(IReadOnlyDictionary<string, string> customVars)
    {
        foreach (TimeManagerKeys keys in AllKeys())
        {
            if (customVars.TryGetValue(keys.idleDateKey, out string? stamp) && stamp != null)
            {
                keys.idleAway = stamp;
            }
            if (TryReadNumber(customVars, keys.boostKey, out double boost))
            {
                keys.boostAway = boost;
            }
        }
        if (TryReadNumber(customVars, SaveKeyTotalTimePlayed, out double played))
        {
            totalTimePlayed = TimeSpan.FromSeconds(played);
        }
        if (TryReadNumber(customVars, SaveKeyTotalTimeCurSim, out double curSim))
        {
            totalTimeCurSim = TimeSpan.FromSeconds(curSim);
        }
        if (TryReadNumber(customVars, SaveKeyTime2Sing, out double best))
        {
            statFastestTime2Sing = TimeSpan.FromSeconds(best);
        }
    }

    private static bool TryReadNumber(IReadOnlyDictionary<string, string> values, string key, out double value)
    {
        value = 0;
        if (!values.TryGetValue(key, out string? text) || text == null)
        {
            return false;
        }
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value) && Math.Abs(value) < TimeSpan.MaxValue.TotalSeconds)
        {
            return true;
        }
        Log.Error("[TimeManager] unreadable saved value " + key + ": '" + text + "'");
        return false;
    }

    /// <summary>Puts the clock's statics back (tests, a fresh run).</summary>
    public static void ResetStatics()
    {
        speedFactor = 1f;
        ResetInstance();
    }
}
