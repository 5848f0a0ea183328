/*
 * Works out which input device is in use and switches controller support to match. GamepadUtility
 * scans InputMapping's controllers, keeps the counts in static fields and answers its questions
 * from them and from the last active controller type. GamepadWatchdog asks it on each Update and
 * passes a changed decision to GamepadUIManager and to its targets. Of the two small components at
 * the end, one follows the manager's flag and the other asks GamepadUtility directly.
 * IsGamepadAlwaysActive overrides both the device type and the connection test.
 */
using Zelvan.Engine;

namespace Zelvan.Game.Gamepad;

public struct ControllerCategoryResults
{
    /// <summary>
    /// numFound counts the controllers seen, numAccepted only those both enabled and connected, so
    /// numAccepted is never the larger.
    /// </summary>
    public int numFound;
    public int numAccepted;
    public InputController? firstAcceptedResult;
}

public struct ControllerScanResults
{
    public bool ready;
    public ControllerCategoryResults controllers;
    public ControllerCategoryResults gamepads;
    public ControllerCategoryResults other;
}

/// <summary>Which controller the player used last and whether a pad is connected; scanned at most once a frame.</summary>
public static class GamepadUtility
{
    public static bool IsGamepadAlwaysActive;
    public static int lastCheckedFrame = -1;
    public static bool bFirstFrame = true;
    public static ControllerScanResults lastControllerScan;

    /// <summary>Scans made so far (for checking that one frame scans once).</summary>
    public static int ScanCount { get; private set; }

    static GamepadUtility() => EngineStatics.Register(Reset);

    public static ControllerType ActiveControllerType() => InputMapping.LastActiveControllerType;
    /// <summary>
    /// The forced flag makes this test true and the keyboard, mouse and custom tests false, so no
    /// two of them hold at once even if the mouse was in fact used last.
    /// </summary>
    public static bool IsJoystickActiveType() => ActiveControllerType() == ControllerType.Joystick || IsGamepadAlwaysActive;
    public static bool IsKeyboardActiveType() => ActiveControllerType() == ControllerType.Keyboard && !IsGamepadAlwaysActive;
    public static bool IsMouseActiveType() => ActiveControllerType() == ControllerType.Mouse && !IsGamepadAlwaysActive;
    public static bool IsCustomActiveType() => ActiveControllerType() == ControllerType.Custom && !IsGamepadAlwaysActive;
    public static bool IsKeyboardOrMouseActiveType() => (IsKeyboardActiveType() || IsMouseActiveType()) && !IsGamepadAlwaysActive;
    /// <summary>
    /// Having been used last is not enough: with a joystick as the last type but no accepted pad in
    /// the scan, this is false. The forced flag answers first, without a scan.
    /// </summary>
    public static bool IsGamepadActive() => IsGamepadAlwaysActive || (IsJoystickActiveType() && IsGamepadPresent());
    public static bool IsGamepadPresent() => ReadConnectedControllers().gamepads.numAccepted > 0;
    public static bool IsGamepadSystemReady() => ReadConnectedControllers().ready;
    public static InputController? GetFirstGamepad() => ReadConnectedControllers().gamepads.firstAcceptedResult;
    public static int GetControllerCountFound() => ReadConnectedControllers().controllers.numAccepted;
    public static int GetGamepadCountFound() => ReadConnectedControllers().gamepads.numAccepted;

    /// <summary>
    /// The first caller in a frame pays for the scan and later callers get the stored result, so
    /// answers agree within a frame and a pad connected midway shows up in the next one. The struct
    /// is returned as a copy, so changing its counts does not touch the cache.
    /// </summary>
    public static ControllerScanResults ReadConnectedControllers()
    {
        if (bFirstFrame || Time.FrameCount != lastCheckedFrame)
        {
            bFirstFrame = false;
            lastCheckedFrame = Time.FrameCount;
            ScanConnectedControllersNow();
        }
        return lastControllerScan;
    }

    /// <summary>
    /// Replaces the stored scan but leaves lastCheckedFrame alone, so after a direct call the
    /// frame's first ReadConnectedControllers still scans again. While InputMapping is not ready
    /// the counts are all 0, which reads as no pad present.
    /// </summary>
    public static void ScanConnectedControllersNow()
    {
        ScanCount++;
        var scan = new ControllerScanResults { ready = InputMapping.IsReady };
        if (scan.ready)
        {
            foreach (var c in InputMapping.Controllers)
            {
                bool accepted = c.enabled && c.IsConnected;
                // Each controller is counted twice, once in the total and once as gamepad or
                // other, so controllers.numFound equals the sum of the other two.
                Count(ref scan.controllers, c, accepted);
                if (c.HasGamepadTemplate) Count(ref scan.gamepads, c, accepted);
                else Count(ref scan.other, c, accepted);
            }
        }
        lastControllerScan = scan;
    }

    private static void Count(ref ControllerCategoryResults r, InputController c, bool accepted)
    {
        r.numFound++;
        if (accepted) r.numAccepted++;
        // The comparison is strict, so a tie keeps the controller counted earlier: change times 5,
        // 9 and 9 leave the second one.
        if (r.firstAcceptedResult is null || c.LastElementChangeTime > r.firstAcceptedResult.LastElementChangeTime) r.firstAcceptedResult = c;
    }

    public static void Reset()
    {
        IsGamepadAlwaysActive = false;
        lastCheckedFrame = -1;
        // Forces a scan on the next read even if the frame number happens to equal the stored one.
        bFirstFrame = true;
        lastControllerScan = default;
        ScanCount = 0;
    }
}

/// <summary>
/// Decides whether controller support is on: while a pad is connected and was the last thing used. Sets the glyphs'
/// master switch and shows or hides its targets (the navigator's object) with the decision.
/// </summary>
public sealed class GamepadWatchdog : Component
{
    public List<GameObject> targets = new();
    public bool wasEnabled;
    public bool bOnce = true;

    public static bool Decide() => GamepadUtility.IsGamepadActive();

    public override void Update()
    {
        bool enabled = Decide();
        // bOnce lets the first Update through although wasEnabled starts equal to a false
        // decision; without it, targets that start active would stay shown until a pad had been
        // used.
        if (enabled == wasEnabled && !bOnce) return;
        bOnce = false;
        Log.Info("Watchdog: controller enabled set to " + (enabled ? "True" : "False"));
        GamepadUIManager.SetGlobalVisible(enabled);
        wasEnabled = enabled;
        // Null and destroyed targets are skipped, so an object may go away while it is still
        // listed here.
        foreach (var t in targets)
            if (t is not null && EngineObject.Exists(t) && t.ActiveSelf != enabled) t.SetActive(enabled);
    }

    public void DoGamepadPlatformInit() { }
}

/// <summary>Hides its object while the glyphs' master switch is off.</summary>
public sealed class HideIfGamepadUIDisabled : Component, IAfterLateUpdate
{
    public override void OnEnable() => FramePhases.Add(this);
    public override void OnDisable() => FramePhases.Remove(this);

    public void AfterLateUpdate()
    {
        bool on = GamepadUIManager.ReadGlobalVisibilityFlag();
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }
}

/// <summary>Hides its object while the keyboard or the mouse was used last.</summary>
public sealed class DeactivateIfKeyboardOrMouse : Component, IAfterLateUpdate
{
    public override void OnEnable() => FramePhases.Add(this);
    public override void OnDisable() => FramePhases.Remove(this);

    public void AfterLateUpdate()
    {
        bool on = !GamepadUtility.IsKeyboardOrMouseActiveType();
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }
}
