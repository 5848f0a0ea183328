using Raylib_cs;
using Zelvan.Engine;
using RButton = Raylib_cs.GamepadButton;
using EButton = Zelvan.Engine.GamepadButton;
using EAxis = Zelvan.Engine.GamepadAxis;

namespace Zelvan.Desktop.Platform;

/// <summary>Raylib's first pad as the engine's pad source. Raylib's stick y grows downwards; the engine's grows up.</summary>
internal sealed class RaylibGamepad : IGamepadSource
{
    private const int Pad = 0;
    private static readonly RButton[] Map = BuildMap();
    private bool connected;
    private string name = "";

    public bool IsConnected => connected;
    public string Name => name;

    public void BeginFrame()
    {
        var now = Raylib.IsGamepadAvailable(Pad);
        // The name is read only when a pad comes: the library makes a new string at every call.
        if (now && !connected) name = Raylib.GetGamepadName_(Pad) ?? "";
        if (!now) name = "";
        connected = now;
    }

    public bool IsButtonDown(EButton button)
    {
        var r = Map[(int)button];
        return connected && r != RButton.Unknown && Raylib.IsGamepadButtonDown(Pad, r);
    }

    public float GetAxis(EAxis axis)
    {
        if (!connected) return 0f;
        return axis switch
        {
            EAxis.LeftX => Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX),
            EAxis.LeftY => -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY),
            EAxis.RightX => Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX),
            EAxis.RightY => -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY),
            // Raylib's triggers rest at -1; the engine's at 0.
            EAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            EAxis.RightTrigger => (Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f,
            _ => 0f,
        };
    }

    /// <summary>Raylib's last pressed button is set by a press even when it was let go before the frame.</summary>
    public bool AnyButtonPressed() => connected && Raylib.GetGamepadButtonPressed() != (int)RButton.Unknown;

    internal static RButton[] BuildMap()
    {
        var map = new RButton[Enum.GetValues<EButton>().Length];
        foreach (var b in Enum.GetValues<EButton>()) map[(int)b] = ToRaylib(b);
        return map;
    }

    internal static RButton ToRaylib(EButton b) => b switch
    {
        EButton.South => RButton.RightFaceDown,
        EButton.East => RButton.RightFaceRight,
        EButton.West => RButton.RightFaceLeft,
        EButton.North => RButton.RightFaceUp,
        EButton.LeftShoulder => RButton.LeftTrigger1,
        EButton.RightShoulder => RButton.RightTrigger1,
        EButton.LeftTrigger => RButton.LeftTrigger2,
        EButton.RightTrigger => RButton.RightTrigger2,
        EButton.Back => RButton.MiddleLeft,
        EButton.Guide => RButton.Middle,
        EButton.Start => RButton.MiddleRight,
        EButton.LeftStick => RButton.LeftThumb,
        EButton.RightStick => RButton.RightThumb,
        EButton.DPadUp => RButton.LeftFaceUp,
        EButton.DPadRight => RButton.LeftFaceRight,
        EButton.DPadDown => RButton.LeftFaceDown,
        EButton.DPadLeft => RButton.LeftFaceLeft,
        _ => RButton.Unknown,
    };
}
