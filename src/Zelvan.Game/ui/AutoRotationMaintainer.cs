using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// The player's orientation choice (landscape, portrait or automatic) turned into the engine's screen settings,
/// honouring the system's automatic-rotation switch, with a lock that pins the current orientation while a
/// sequence runs. Its state is class-wide so the operations work before and without an instance. On the
/// desktop the window's shape still decides the layout (the UI root reads it each frame).
/// </summary>
public class AutoRotationMaintainer : Core.Items.Pennard.Singleton<AutoRotationMaintainer>
{
    [Flags]
    public enum AllowedOrientation
    {
        kPortrait = 1,
        kPortraitUpsideDown = 2,
        kLandscapeLeft = 4,
        kLandscapeRight = 8,
    }

    public const string kOIndex = "kodex";

    public const int IndexLandscape = 0;
    public const int IndexPortrait = 1;
    public const int IndexAuto = 2;

    public static AllowedOrientation allowedOrientations_;
    public static int orientationIndex;
    public static ScreenOrientation screenOrientationToChangeTo = ScreenOrientation.Portrait;
    public static bool bBypassAutoRotationOnFocus;
    public static int cachedIndex = -1;

    public AllowedOrientation allowedOrientations;

    public override void Awake()
    {
        base.Awake();
        // A duplicate has destroyed itself above; what follows acts on the first instance.
        var target = Instance ?? this;
        target.allowedOrientations = ReadScreenPermissions();
        target.UpdateAutoRotationSettings();
        orientationIndex = Prefs.GetInt(kOIndex, IndexPortrait);
        SetOrientation();
        SceneManager.DontDestroyOnLoad(target.GameObject);
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (focused && !bBypassAutoRotationOnFocus) UpdateAutoRotationSettings();
    }

    /// <summary>The mask and screen orientation of an index; false for an index outside 0..2.</summary>
    public static bool TryGetIndexSettings(int index, out AllowedOrientation mask, out ScreenOrientation screen)
    {
        switch (index)
        {
            case IndexLandscape:
                mask = AllowedOrientation.kLandscapeLeft;
                screen = ScreenOrientation.LandscapeLeft;
                return true;
            case IndexPortrait:
                mask = AllowedOrientation.kPortrait;
                screen = ScreenOrientation.Portrait;
                return true;
            case IndexAuto:
                mask = AllowedOrientation.kPortrait | AllowedOrientation.kLandscapeLeft | AllowedOrientation.kLandscapeRight;
                screen = ScreenOrientation.AutoRotation;
                return true;
            default:
                mask = 0;
                screen = ScreenOrientation.Portrait;
                return false;
        }
    }

    /// <summary>Applies <see cref="orientationIndex"/>; any other index applies the last mask and orientation again.</summary>
    public static void SetOrientation()
    {
        Log.Info("Set orientation index: " + orientationIndex);
        if (TryGetIndexSettings(orientationIndex, out var mask, out var screen))
        {
            allowedOrientations_ = mask;
            screenOrientationToChangeTo = screen;
        }
        SetAllowedOrientation(allowedOrientations_, screenOrientationToChangeTo);
    }

    public static void SetAllowedOrientation(AllowedOrientation mask, ScreenOrientation orientation)
    {
        Screen.Orientation = orientation;
        SetAllowedOrientation(mask);
        Log.Info("SetAllowedOrientation new orientation" + orientation);
    }

    public static void SetAllowedOrientation(AllowedOrientation mask)
    {
        var instance = Instance;
        if (instance is null) return;
        instance.allowedOrientations = mask;
        instance.UpdateAutoRotationSettings();
    }

    /// <summary>With the system switch on, the choice is enforced through the permissions; off, the screen stays fixed.</summary>
    public void UpdateAutoRotationSettings()
    {
        SetAllPermissions(false);
        if (!AndroidDetectAutoRotation.IsAutoRotateEnabled()) return;
        Screen.AutorotateToPortrait = allowedOrientations.HasFlag(AllowedOrientation.kPortrait);
        Screen.AutorotateToPortraitUpsideDown = allowedOrientations.HasFlag(AllowedOrientation.kPortraitUpsideDown);
        Screen.AutorotateToLandscapeLeft = allowedOrientations.HasFlag(AllowedOrientation.kLandscapeLeft);
        Screen.AutorotateToLandscapeRight = allowedOrientations.HasFlag(AllowedOrientation.kLandscapeRight);
        Screen.Orientation = ScreenOrientation.AutoRotation;
    }

    /// <summary>Pins the orientation the UI is in now, whatever the player chose; the stored choice is untouched.</summary>
    public static void LockOrientation()
    {
        bBypassAutoRotationOnFocus = true;
        SetAllPermissions(false);
        TimeWarpLock();
    }

    public static void UnlockRotation()
    {
        bBypassAutoRotationOnFocus = false;
        SetAllPermissions(true);
        RestoreRotation();
    }

    public static void TimeWarpLock()
    {
        cachedIndex = orientationIndex;
        switch (UIManager.Orientation)
        {
            case GameOrientation.Landscape:
                orientationIndex = IndexLandscape;
                SetOrientation();
                break;
            case GameOrientation.Portrait:
                orientationIndex = IndexPortrait;
                SetOrientation();
                break;
        }
    }

    public static void RestoreRotation()
    {
        orientationIndex = cachedIndex;
        SetOrientation();
    }

    public static AllowedOrientation CurrentAllowedOrientations() => Instance?.allowedOrientations ?? 0;

    public bool IsOrientationAllowed(AllowedOrientation mask) => (allowedOrientations & mask) != 0;

    private static AllowedOrientation ReadScreenPermissions()
    {
        AllowedOrientation m = 0;
        if (Screen.AutorotateToPortrait) m |= AllowedOrientation.kPortrait;
        if (Screen.AutorotateToPortraitUpsideDown) m |= AllowedOrientation.kPortraitUpsideDown;
        if (Screen.AutorotateToLandscapeLeft) m |= AllowedOrientation.kLandscapeLeft;
        if (Screen.AutorotateToLandscapeRight) m |= AllowedOrientation.kLandscapeRight;
        return m;
    }

    private static void SetAllPermissions(bool on)
    {
        Screen.AutorotateToPortrait = on;
        Screen.AutorotateToPortraitUpsideDown = on;
        Screen.AutorotateToLandscapeLeft = on;
        Screen.AutorotateToLandscapeRight = on;
    }

    public static void ResetStatics()
    {
        allowedOrientations_ = 0;
        orientationIndex = 0;
        screenOrientationToChangeTo = ScreenOrientation.Portrait;
        bBypassAutoRotationOnFocus = false;
        cachedIndex = -1;
        ResetInstance();
    }
}

/// <summary>
/// Whether the system lets the screen turn by itself. A platform installs its reader in <see cref="Source"/>;
/// without one, or when the reader fails, rotation counts as allowed.
/// </summary>
public static class AndroidDetectAutoRotation
{
    public static Func<bool>? Source { get; set; }

    public static bool IsAutoRotateEnabled()
    {
        var source = Source;
        if (source is null) return true;
        try { return source(); }
        catch (Exception e)
        {
            Log.Exception(e, "[AndroidDetectAutoRotation] reading the rotation setting");
            return true;
        }
    }

    public static void Reset() => Source = null;
}

/// <summary>The settings widget: portrait, landscape and automatic, the stored choice tinted as selected.</summary>
public class AndroidChangeAutoRotation : Component
{
    public UIButtonBase? portraitButton;
    public UIButtonBase? landscapeButton;
    public UIButtonBase? autoButton;

    public override void Awake()
    {
        if (portraitButton is not null) portraitButton.onButtonDown += SetPortrait;
        if (landscapeButton is not null) landscapeButton.onButtonDown += SetLandscape;
        if (autoButton is not null) autoButton.onButtonDown += SetAuto;
    }

    public override void OnDestroy()
    {
        if (portraitButton is not null) portraitButton.onButtonDown -= SetPortrait;
        if (landscapeButton is not null) landscapeButton.onButtonDown -= SetLandscape;
        if (autoButton is not null) autoButton.onButtonDown -= SetAuto;
    }

    public override void Start() => UpdateView();

    public void SetLandscape() => Choose(AutoRotationMaintainer.IndexLandscape);
    public void SetPortrait() => Choose(AutoRotationMaintainer.IndexPortrait);
    public void SetAuto() => Choose(AutoRotationMaintainer.IndexAuto);

    /// <summary>Cycles landscape, portrait, automatic.</summary>
    public void ButtonNext()
    {
        var i = AutoRotationMaintainer.orientationIndex;
        Choose(i > 1 ? 0 : i + 1);
    }

    private void Choose(int index)
    {
        AutoRotationMaintainer.orientationIndex = index;
        Prefs.SetInt(AutoRotationMaintainer.kOIndex, index);
        AutoRotationMaintainer.SetOrientation();
        UpdateView();
    }

    /// <summary>Shows the stored choice, not a lock's pinned index.</summary>
    public void UpdateView()
    {
        var stored = Prefs.GetInt(AutoRotationMaintainer.kOIndex, AutoRotationMaintainer.IndexPortrait);
        if (stored is < 0 or > 2) return;
        var on = stored switch
        {
            AutoRotationMaintainer.IndexLandscape => landscapeButton,
            AutoRotationMaintainer.IndexPortrait => portraitButton,
            _ => autoButton,
        };
        foreach (var b in new[] { landscapeButton, portraitButton, autoButton })
            b?.SetTint(b == on ? Constants.COLOR_TOGGLE_ON : Constants.COLOR_TOGGLE_OFF);
    }
}

/// <summary>Turns its object for the UI orientation: no turn in landscape, <see cref="portraitDegrees"/> about Z otherwise.</summary>
public class UIOrientationChange : Component
{
    /// <summary>The turn in portrait, counter-clockwise: -90 turns a left arrow up, 90 turns it down.</summary>
    public float portraitDegrees = -90f;

    public override void Start()
    {
        UIManager.OnOrientationChanged += OrientationChanged;
        OrientationChanged(UIManager.Orientation);
    }

    public override void OnDestroy() => UIManager.OnOrientationChanged -= OrientationChanged;

    public void OrientationChanged(GameOrientation o) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (o == GameOrientation.Landscape ? 0f : portraitDegrees) * MathUtil.Deg2Rad);
}

/// <summary>Moves its UI rectangle between a landscape and a portrait container on each turn (not when enabled).</summary>
public class ReparentOnOrientationChange : Component
{
    public RectTransform? landscapeContainer;
    public RectTransform? portraitContainer;

    // It listens for as long as it lives: a rectangle moved into a layout that the next turn hides is disabled
    // with it, and would never hear the turn that should bring it out again.
    public override void Awake() => UIManager.OnOrientationChanged += OnOrientationChanged;

    public override void OnDestroy() => UIManager.OnOrientationChanged -= OnOrientationChanged;

    public void OnOrientationChanged(GameOrientation o)
    {
        var container = o == GameOrientation.Landscape ? landscapeContainer : portraitContainer;
        if (container is null || RectTransform is not { } rect) return;
        Utility.ReparentRect(container, rect);
    }
}
