using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// The free premium-currency generator: one charge every two hours of wall-clock time, away time included,
/// up to three stored. The charges and the seconds to the next one are the owned counts of two meta items,
/// so they are saved with all items.
/// </summary>
public sealed class FreeVazareInit : Component
{
    public const string ChargesItem = "idle_vazare";
    public const string TimerItem = "idle_vazare_timer";

    public static FreeVazareInit? instance;
    public static bool idleInit;
    public static int timeToNextCharge = 7200;
    public static int vazareMax = 3;

    public GameObject? zuzevReady;
    public ItemInfo? idleDarwainInfo;
    public ItemInfo? idleVazareTimer;

    private TimeManager? _clock;

    public double Charges => idleDarwainInfo?.owned ?? 0;
    public double Timer => idleVazareTimer?.owned ?? 0;

    public override void Start()
    {
        zuzevReady?.SetActive(false);
        Enabled = false;
    }

    public override void OnDestroy()
    {
        if (_clock != null) _clock.perSecond -= UpdateTimer;
        _clock = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Binds the two items and ticks on the clock's once-a-second event.</summary>
    public void Bind(TimeManager clock)
    {
        idleDarwainInfo = ItemInfo.FindItem(ChargesItem);
        idleVazareTimer = ItemInfo.FindItem(TimerItem);
        if (_clock != null) _clock.perSecond -= UpdateTimer;
        _clock = clock;
        clock.perSecond += UpdateTimer;
    }

    /// <summary>Publishes the generator and credits the time away once per run, in the main scene only.</summary>
    public void Init()
    {
        instance = this;
        if (idleDarwainInfo == null || idleVazareTimer == null) return;
        string away = TimeManager.instance.mainKeys.idleAway;
        if (away == TimeManager.NO_VALUE || !GameController.IsLive || idleInit) return;
        idleInit = true;
        if (!DateTime.TryParse(away, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime then))
        {
            Log.Warn("[FreeVazareInit] unreadable away time \"" + away + "\" in " + TimerItem + "'s world; nothing credited");
            return;
        }
        Credit((WallClock.UtcNow - then).TotalSeconds);
    }

    /// <summary>Credits an absence. A clock set back counts as no absence, and the timer never exceeds a full period.</summary>
    public void Credit(double elapsedSeconds)
    {
        if (idleDarwainInfo == null || idleVazareTimer == null) return;
        if (idleDarwainInfo.owned >= vazareMax) return;
        long elapsed = double.IsNaN(elapsedSeconds) ? 0 : (long)Math.Max(0, Math.Min(elapsedSeconds, long.MaxValue / 2.0));
        long n = elapsed / timeToNextCharge;
        double charges = Math.Min(idleDarwainInfo.owned + n, vazareMax);
        double timer = Math.Min(idleVazareTimer.owned, timeToNextCharge);
        if (n < 1)
        {
            timer -= elapsed;
            if (timer < 0)
            {
                charges += 1;
                timer = timeToNextCharge + Math.Floor(timer);
            }
        }
        else
        {
            // May go below 0: the next tick then completes a charge.
            timer -= elapsed - n * (long)timeToNextCharge;
        }
        idleDarwainInfo.owned = Math.Min(charges, vazareMax);
        idleVazareTimer.owned = timer;
    }

    /// <summary>The one-second tick; at the cap the timer stands still.</summary>
    public void UpdateTimer()
    {
        if (idleDarwainInfo == null || idleVazareTimer == null) return;
        if (idleDarwainInfo.owned >= vazareMax) return;
        idleVazareTimer.owned -= 1;
        if (idleVazareTimer.owned <= 0)
        {
            idleVazareTimer.owned = timeToNextCharge;
            idleDarwainInfo.owned += 1;
        }
    }

    public void CheckVazare() => zuzevReady?.SetActive(Charges > 0);

    /// <summary>Takes the stored charges; from a full store the timer starts a full period again.</summary>
    public double TakeCharges()
    {
        if (idleDarwainInfo == null || idleVazareTimer == null) return 0;
        double taken = idleDarwainInfo.owned;
        if (taken >= vazareMax) idleVazareTimer.owned = timeToNextCharge;
        idleDarwainInfo.owned = 0;
        return taken;
    }

    /// <summary>The main scene's generator: made when the scene starts, before the clock first renews the away stamp.</summary>
    public static FreeVazareInit StartInScene(Transform parent)
    {
        var go = new GameObject("FreeVazareInit", parent);
        FreeVazareInit gen = go.AddComponent<FreeVazareInit>();
        gen.Bind(TimeManager.instance);
        gen.Init();
        return gen;
    }

    internal static void ResetStatics()
    {
        instance = null;
        idleInit = false;
        timeToNextCharge = 7200;
        vazareMax = 3;
    }
}
