/*
 * Reads the controller for the rest of the game by action name, so callers never touch physical
 * buttons. The button and stick readers go through GetInputPlayer, which caches input player 0
 * from InputMapping, and fall back to false or a zero vector when there is no player.
 * ReadTriggerVerb and ReadTriggerMask turn button releases into the tile verbs of TriggerUtil. The
 * remaining helpers decide whether a navigation node or item row can be used, and format names for
 * logs.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Stores;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Gamepad;

/// <summary>The tile and panel actions of the controller.</summary>
public static class GamepadActions
{
    /// <summary>
    /// These strings must equal the action names in the input mapping table, character for
    /// character. A name the table lacks is not reported; it just reads as not pressed.
    /// </summary>
    public const string Button_ActivateTile1 = "ActivateTile";
    public const string Button_ActivateTile2 = "ActivateTile2";
    public const string Button_ActivateTile3 = "ActivateTile3";
    public const string Button_SelectTile = "SelectJumpTo";
    public const string Button_NavLeft = "NavLeft";
    public const string Button_NavRight = "NavRight";
    public const string Button_NavUp = "NavUp";
    public const string Button_NavDown = "NavDown";
    public const string Button_DPadLeft = "DPadLeft";
    public const string Button_DPadRight = "DPadRight";
}

/// <summary>How the controller framework reads the pad: by action name, through input player 0.</summary>
public static class GamepadNavUtil
{
    /// <summary>
    /// Names from the table's "axes" list; an unlisted one reads as 0.
    /// </summary>
    public const string Axis_JoyX = "JoyXAxis";
    public const string Axis_JoyY = "JoyYAxis";
    public const string Axis_RX = "RSX";
    public const string Axis_RY = "RSY";

    public static InputMapping.InputPlayer? thePlayer;

    /// <summary>
    /// Registers a callback that drops the cached player, so the next read fetches it again.
    /// </summary>
    static GamepadNavUtil() => EngineStatics.Register(() => thePlayer = null);

    public static InputMapping.InputPlayer? GetInputPlayer()
    {
        if (thePlayer is null)
        {
            thePlayer = InputMapping.GetPlayer(0);
            if (thePlayer is null) Log.Error("GamepadNavUtil: input player 0 is missing!");
        }
        return thePlayer;
    }

    public static bool GetJoystickButtonUp(string action) => GetInputPlayer()?.GetButtonUp(action) ?? false;
    public static bool GetJoystickButtonHeld(string action) => GetInputPlayer()?.GetButton(action) ?? false;
    public static bool GetJoystickButtonDown(string action) => GetInputPlayer()?.GetButtonDown(action) ?? false;
    /// <summary>
    /// Stays true on each frame from the moment the hold reaches the given seconds until release,
    /// so a caller wanting a single trigger must remember that it fired.
    /// </summary>
    public static bool GetJoystickButtonHeldForDuration(string action, float seconds) => GetInputPlayer()?.GetButtonTimedPress(action, seconds) ?? false;

    public static Vector2 GetJoystickInput() =>
        GetInputPlayer() is { } p ? new Vector2(p.GetAxis(Axis_JoyX), p.GetAxis(Axis_JoyY)) : Vector2.Zero;

    public static Vector2 GetRightStick() =>
        GetInputPlayer() is { } p ? new Vector2(p.GetAxis(Axis_RX), p.GetAxis(Axis_RY)) : Vector2.Zero;

    /// <summary>The verb released this frame, first in the order primary, secondary, select, tertiary; -1 for none.</summary>
    public static int ReadTriggerVerb()
    {
        // Only one verb comes back: if secondary and select are released in the same frame, the
        // result is secondary. ReadTriggerMask reports both.
        if (GetJoystickButtonUp(GamepadActions.Button_ActivateTile1)) return TriggerUtil.TRIGGER_MODE_PRIMARY;
        if (GetJoystickButtonUp(GamepadActions.Button_ActivateTile2)) return TriggerUtil.TRIGGER_MODE_SECONDARY;
        if (GetJoystickButtonUp(GamepadActions.Button_SelectTile)) return TriggerUtil.TRIGGER_MODE_SELECT;
        if (GetJoystickButtonUp(GamepadActions.Button_ActivateTile3)) return TriggerUtil.TRIGGER_MODE_TERTIARY;
        return TriggerUtil.NoVerb;
    }

    /// <summary>The bits of every tile action released this frame.</summary>
    public static int ReadTriggerMask()
    {
        int mask = 0;
        if (GetJoystickButtonUp(GamepadActions.Button_ActivateTile1)) mask |= TriggerUtil.BitTrigger1;
        if (GetJoystickButtonUp(GamepadActions.Button_ActivateTile2)) mask |= TriggerUtil.BitTrigger2;
        if (GetJoystickButtonUp(GamepadActions.Button_SelectTile)) mask |= TriggerUtil.BitSelect;
        if (GetJoystickButtonUp(GamepadActions.Button_ActivateTile3)) mask |= TriggerUtil.BitTrigger3;
        return mask;
    }

    public static string ItemName(Core.Items.ItemInfo? info) => info is null ? "<null iteminfo>" : info.type ?? "null";

    /// <summary>
    /// Only item rows are checked, and only for being active and enabled, since toBuy is false.
    /// Other non-null nodes pass.
    /// </summary>
    public static bool IsValidIUINode(IUINode? node) => node switch
    {
        null => false,
        UIItem row => IsIsUIItemAvailable(row, false, false),
        _ => true,
    };

    public static bool IsIsUIItemAvailable(UIItem? row, bool toBuy, bool diagnose)
    {
        string? reason = null;
        // The null test must stay first, because the later branches read the row.
        if (row is null) reason = "null item!";
        else if (!row.IsActiveAndEnabled) reason = "item not active+enabled";
        else if (toBuy && !row.canAfford) reason = "can't afford item!";
        if (reason is null) return true;
        if (diagnose) Log.Info(reason);
        return false;
    }

    /// <summary>
    /// The bound is inclusive: 1.25 against 1 with tolerance 0.25 matches.
    /// </summary>
    public static bool WithinEpsilon(float value, float match, float tolerance) => MathF.Abs(value - match) <= tolerance;

    public static string NameOf(object? o) => o switch
    {
        null => "",
        EngineObject e => e.Name,
        _ => o.ToString() ?? "",
    };
}
