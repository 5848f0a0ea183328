/*
 * Keeps the solar clock's base speed in static fields and multiplies it by the enabled modifiers
 * to give the speed that readers see. Writing RawSpeed or changing a modifier only sets a dirty
 * flag; the product is worked out on the next read of Speed. Pausing and the new-life sequence
 * both overwrite the base speed, each with its own saved value, so an enter needs its matching
 * exit. Button clicks change the base speed and then refresh the icons and the label.
 * SpaceTimeSlave passes its clicks to the current controller and copies that controller's text.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>One named factor on the solar clock; changing it marks the clock dirty.</summary>
public sealed class SpeedModifier
{
    /// <summary>
    /// Starts false, so a new modifier has no effect on the clock until it is both installed and
    /// enabled.
    /// </summary>
    private bool enabled;
    private float scalar = 1f;
    /// <summary>
    /// Mirrors membership in the controller's speedModifiers list; InstallModifier and
    /// RemoveModifier keep the two in step.
    /// </summary>
    private bool added;

    public string Comment = "";

    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; SpaceTimeController.MarkDirty(); }
    }

    public float Scalar
    {
        get => scalar;
        set { if (scalar == value) return; scalar = value; SpaceTimeController.MarkDirty(); }
    }

    public bool WasAdded() => added;
    public void SetWasAdded(bool flag) => added = flag;
}

/// <summary>
/// The solar view's clock in simulated days per real second: pause, double, halve and reverse by button,
/// scaled by named modifiers. Its state is static and outlives the scene.
/// </summary>
public sealed class SpaceTimeController : Component
{
    public const float DefaultSpeed = 0.125f;
    public const float NewLife_Speed = 0.125f;
    /// <summary>
    /// The smallest non-zero speed the direction buttons give: 0.03125 days is 45 minutes of
    /// simulated time per real second.
    /// </summary>
    public const float SlowestSpeed = 0.03125f;
    public const float MinAbsoluteSpeed = 0.03125f;
    public const float Interval45Min = 0.03125f;
    public const float Interval3Hours = 0.125f;
    /// <summary>
    /// Doubling stops before this value. Starting from 0.03125 the steps are powers of two, so the
    /// highest one reached is 2048, because 4096 would pass the limit.
    /// </summary>
    public const float MaxAbsoluteSpeed = 4000f;
    public const string SimSpeed_FormatBase = "{0:+0.##;-0.##}";
    public const string BeyondRankStat = "stat_beyond_rank";

    public static SpaceTimeController? instance;
    public static readonly List<SpeedModifier> speedModifiers = new();
    /// <summary>
    /// Modifiers by caption, installed or not; speedModifiers holds just the installed ones that
    /// SolveSpeed multiplies.
    /// </summary>
    public static readonly Dictionary<string, SpeedModifier> modifierSet = new();
    private static float speed_ = DefaultSpeed;
    private static float solvedSpeed = DefaultSpeed;
    private static bool isSpeedDirty = true;
    public static bool bPaused;
    /// <summary>
    /// Base speed from before a pause. It is kept apart from previousValue so that pausing and a
    /// forced speed do not overwrite each other's saved value.
    /// </summary>
    private static float pause_savedSpeed = DefaultSpeed;
    private static float previousValue = DefaultSpeed;
    public static string timePerSecondText = "1";
    public static bool bForceNewLife;

    public Text? txt;
    public string readSimSpeed = "";
    public GameObject? imgPause;
    public GameObject? imgPlay;
    public GameObject? holder;
    public string? fmt_simSpeed;
    public string? translation_simSpeed;
    public string? translation_numeratorUnits;

    public SpaceTimeController()
    {
        // The newest controller takes over as the one that SpaceTimeSlave forwards to.
        instance = this;
        if (bForceNewLife)
        {
            // A scene left during the sequence: leave it quietly.
            bForceNewLife = false;
            // Puts back the base speed that EnterNewLife saved; the statics outlive the scene, so
            // the forced speed would otherwise carry into this one.
            RestoreSpeed();
        }
    }

    public static float Speed
    {
        get
        {
            if (isSpeedDirty)
            {
                isSpeedDirty = false;
                SolveSpeed();
            }
            return solvedSpeed;
        }
    }

    /// <summary>
    /// The base speed before modifiers. Zero means stopped and a negative value runs time
    /// backwards.
    /// </summary>
    public static float RawSpeed
    {
        get => speed_;
        set { speed_ = value; isSpeedDirty = true; }
    }

    public static void SolveSpeed()
    {
        // Multiplies the base by each enabled scalar: 0.125 with one enabled modifier of 0.5 gives
        // 0.0625. A base of zero stays zero whatever the modifiers are. The dirty flag is left as
        // it was; the Speed getter clears it.
        float s = speed_;
        foreach (SpeedModifier m in speedModifiers)
            if (m.Enabled) s *= m.Scalar;
        solvedSpeed = s;
    }

    public static void MarkDirty() => isSpeedDirty = true;

    /// <summary>
    /// Returns the same object for the same caption, so callers can ask again instead of keeping a
    /// reference. A null caption is logged and then shares the entry of the empty one. The result
    /// is not installed yet.
    /// </summary>
    public static SpeedModifier AllocModifier(string? caption)
    {
        if (string.IsNullOrEmpty(caption)) Log.Error("[SpaceTimeController] modifier with an empty caption: '" + caption + "'");
        string key = caption ?? "";
        if (!modifierSet.TryGetValue(key, out SpeedModifier? m)) modifierSet[key] = m = new SpeedModifier { Comment = key };
        return m;
    }

    public static void InstallModifier(SpeedModifier? modifier)
    {
        // A modifier listed twice would be multiplied in twice, so both the flag and the list are
        // checked.
        if (modifier == null || modifier.WasAdded() || speedModifiers.Contains(modifier)) return;
        modifier.SetWasAdded(true);
        speedModifiers.Add(modifier);
        MarkDirty();
    }

    /// <summary>
    /// Takes the modifier out of the product but leaves it in modifierSet, so AllocModifier returns
    /// the same object later, with its scalar and enabled state kept.
    /// </summary>
    public static void RemoveModifier(SpeedModifier? modifier)
    {
        if (modifier == null || !modifier.WasAdded()) return;
        speedModifiers.Remove(modifier);
        modifier.SetWasAdded(false);
        MarkDirty();
    }

    public static void SetPaused(bool pause, bool restore)
    {
        // Pausing twice must stop here, or the second call would save the zero speed over the one
        // to return to.
        if (pause == bPaused) return;
        bPaused = pause;
        if (pause)
        {
            // Save before zeroing. The restore argument matters only when unpausing; without it
            // the base speed stays at zero.
            pause_savedSpeed = RawSpeed;
            RawSpeed = 0f;
        }
        else if (restore) RawSpeed = pause_savedSpeed;
    }

    public static void TogglePaused() => SetPaused(!bPaused, true);
    public static void Unpause(bool restore) => SetPaused(false, restore);

    /// <summary>
    /// Holds one saved value only: a second call before RestoreSpeed would replace the speed to go
    /// back to.
    /// </summary>
    public static void SaveSpeedAndForce(float speed)
    {
        previousValue = RawSpeed;
        RawSpeed = speed;
    }

    public static void RestoreSpeed() => RawSpeed = previousValue;

    public static void EnterNewLife()
    {
        // A repeated enter would save the forced speed as the one to restore, so it is refused.
        if (bForceNewLife)
        {
            Log.Error("[SpaceTimeController] EnterNewLife: already in newlife!");
            return;
        }
        bForceNewLife = true;
        SaveSpeedAndForce(NewLife_Speed);
    }

    public static void ExitNewLife()
    {
        if (!bForceNewLife)
        {
            Log.Error("[SpaceTimeController] ExitNewLife: wasn't in new life!");
            return;
        }
        bForceNewLife = false;
        RestoreSpeed();
    }

    public const string PhotoModifierCaption = "beyondPhotoModifier";
    public const float PhotoModifierScalar = 0.0001f;

    /// <summary>Photo mode all but stops the solar system while its share screen shows in the Beyond.</summary>
    public static void SetPhotoSlowdown(bool on)
    {
        SpeedModifier m = AllocModifier(PhotoModifierCaption);
        m.Scalar = PhotoModifierScalar;
        InstallModifier(m);
        m.Enabled = on;
    }

    /// <summary>
    /// The three arguments have no effect: callers get the global speed.
    /// </summary>
    public static float GetTimeModifierIncludingPerObject(object? perObject, bool searched, object? perObjectScale) => Speed;

    public bool CheckIfNewLife() => bForceNewLife;

    public void ClickFoward() => DoDirectionClick(1);
    public void ClickBackward() => DoDirectionClick(-1);

    public void DoDirectionClick(int sign)
    {
        if (bForceNewLife)
        {
            Log.Info("[SpaceTimeController] not allowed during new life");
            return;
        }
        // Clears the pause without restoring the saved speed, so a direction click while paused
        // starts from zero at the slowest step.
        Unpause(false);
        float s = RawSpeed;
        float next;
        // From zero the clock starts at the slowest speed in the clicked direction. A click along
        // the current direction doubles and one against it halves, so reversing passes through
        // zero: 0.0625, 0.03125, 0, then -0.03125. A doubling that would reach the maximum leaves
        // the speed unchanged.
        if (s == 0f) next = sign * SlowestSpeed;
        else if ((s >= 0f ? 1 : -1) == sign) next = MathF.Abs(2f * s) >= MaxAbsoluteSpeed ? s : 2f * s;
        else next = MathF.Abs(s) <= SlowestSpeed ? 0f : s / 2f;
        RawSpeed = next;
        AfterClick();
    }

    public void PauseMovement()
    {
        if (bForceNewLife)
        {
            Log.Info("[SpaceTimeController] not allowed during new life");
            return;
        }
        TogglePaused();
        AfterClick();
    }

    private void AfterClick()
    {
        AudioController.getSingleton().PlaySfx("clickButton");
        RefreshIcons();
        RefreshLabel();
    }

    public override void Start() => RefreshLabel();

    // The controls belong to the solar view: they go with it.
    public override void OnEnable()
    {
        // NaN equals nothing, not even itself, so the next refresh formats the label even if the
        // speed did not change.
        lastShownSpeed = float.NaN;
        if (holder != null) RefreshLabel();
    }

    public override void OnDisable() => holder?.SetActive(false);
    public override void FixedUpdate() => RefreshLabel();

    public override void Update() => RefreshIcons();

    private void RefreshIcons()
    {
        // Solves anew each frame, which also picks up changes made directly to the public modifier
        // list. SolveSpeed does not clear the flag, so the next read of Speed solves once more.
        MarkDirty();
        SolveSpeed();
        // The icon shows what a click will do, and follows the pause flag rather than the speed.
        imgPause?.SetActive(!bPaused);
        imgPlay?.SetActive(bPaused);
    }

    private string? lastShownFor;
    private float lastShownSpeed = float.NaN;

    public void RefreshLabel()
    {
        // The controls show from an owned count of two; a missing item compares as false and hides
        // them. This runs before the early return below, so a change of rank shows even when the
        // speed is steady.
        holder?.SetActive(ItemInfo.FindItemOrNull(BeyondRankStat)?.owned >= 2);
        float s = Speed;
        string lang = Localization.CurrentLanguage;
        // The label only changes with the speed or the language; skip the formatting otherwise.
        if (s == lastShownSpeed && ReferenceEquals(lang, lastShownFor)) return;
        lastShownSpeed = s;
        lastShownFor = lang;
        readSimSpeed = FormatSpeed(s, out translation_numeratorUnits, out fmt_simSpeed);
        if (txt != null) txt.Content = readSimSpeed;
    }

    /// <summary>The label of a clock speed: a signed value with up to two decimals, its unit per second.</summary>
    public static string FormatSpeed(float s, out string unitText, out string format)
    {
        float a = MathF.Abs(s);
        string term;
        float shown;
        // The unit is picked by size, ignoring the sign: a year counts as 360 days, and
        // 0.041666668 days is one hour. So 720 shows +2 in years, 0.125 shows +3 in hours and
        // 0.03125 shows +45 in minutes.
        if (a >= 360f) { term = "w_time_years"; shown = s / 360f; }
        else if (a >= 1f) { term = "w_time_days"; shown = s; }
        else if (a >= 0.041666668f) { term = "w_time_hours"; shown = s * 24f; }
        else { term = "w_time_mins"; shown = s * 1440f; }
        unitText = Localization.Get(term);
        // A stopped clock gets an empty format and label, though unitText still names minutes.
        format = s != 0f ? SimSpeed_FormatBase + " " + unitText + "/" + Localization.Get("w_sec") : "";
        return s != 0f ? string.Format(CultureInfo.InvariantCulture, format, shown) : "";
    }

    internal static void ResetStatics()
    {
        instance = null;
        speedModifiers.Clear();
        modifierSet.Clear();
        speed_ = solvedSpeed = pause_savedSpeed = previousValue = DefaultSpeed;
        isSpeedDirty = true;
        bPaused = false;
        timePerSecondText = "1";
        bForceNewLife = false;
    }
}

/// <summary>A second set of the clock's controls elsewhere on screen.</summary>
public sealed class SpaceTimeSlave : Component
{
    public Text? txt;
    public GameObject? imgPause;
    public GameObject? imgPlay;

    public override void Update()
    {
        if (Modes.LteBeyond.instance == null) return;
        // Uses the solved speed, not the pause flag, so a clock stepped down to zero by the
        // direction buttons also shows the play icon here.
        bool moving = SpaceTimeController.Speed != 0f;
        imgPause?.SetActive(moving);
        imgPlay?.SetActive(!moving);
        if (txt != null && SpaceTimeController.instance != null) txt.Content = SpaceTimeController.instance.readSimSpeed;
    }

    public void ClickFoward() => Forward(c => c.DoDirectionClick(1));
    public void ClickBackward() => Forward(c => c.DoDirectionClick(-1));
    public void PauseMovement() => Forward(c => c.PauseMovement());

    private void Forward(Action<SpaceTimeController> act)
    {
        // Without a controller the click does nothing. Otherwise the text is copied at once
        // instead of on the next Update.
        if (SpaceTimeController.instance is not { } c) return;
        act(c);
        c.RefreshLabel();
        if (txt != null) txt.Content = c.readSimSpeed;
    }
}
