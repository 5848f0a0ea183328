namespace Zelvan.Engine;

/// <summary>The buttons of a standard pad, named by place (South is the bottom face button).</summary>
public enum GamepadButton
{
    None,
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, Guide,
    LeftStick, RightStick,
    DPadUp, DPadRight, DPadDown, DPadLeft,
}

/// <summary>Sticks (y upwards, -1..1) and triggers (0..1).</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>What the player touched last.</summary>
public enum InputDevice { None, Keyboard, Mouse, Gamepad }

/// <summary>The first pad as the host sees it this frame.</summary>
public interface IGamepadSource
{
    /// <summary>Called once at the start of each frame, before anything is asked for.</summary>
    void BeginFrame() { }

    bool IsConnected { get; }

    /// <summary>The name the pad reports ("" when none).</summary>
    string Name { get; }

    bool IsButtonDown(GamepadButton button);

    float GetAxis(GamepadAxis axis);

    /// <summary>Whether some button went down since the last frame, even one already let go again.</summary>
    bool AnyButtonPressed() => false;
}

/// <summary>A pad set by code (tests, scripted play).</summary>
public sealed class ManualGamepadSource : IGamepadSource
{
    private readonly bool[] buttons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private bool pressed;

    public bool IsConnected { get; set; } = true;
    public string Name { get; set; } = "Manual pad";

    public void SetButton(GamepadButton button, bool down)
    {
        if (down && !buttons[(int)button]) pressed = true;
        buttons[(int)button] = down;
    }

    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Sets both axes of the left (or right) stick.</summary>
    public void SetStick(bool left, float x, float y)
    {
        SetAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX, x);
        SetAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY, y);
    }

    /// <summary>Lets go of every button and centres every axis.</summary>
    public void Release()
    {
        Array.Clear(buttons);
        Array.Clear(axes);
    }

    public bool IsButtonDown(GamepadButton button) => IsConnected && (uint)button < (uint)buttons.Length && buttons[(int)button];

    public float GetAxis(GamepadAxis axis) => IsConnected && (uint)axis < (uint)axes.Length ? axes[(int)axis] : 0f;

    public bool AnyButtonPressed()
    {
        var p = pressed;
        pressed = false;
        return p && IsConnected;
    }
}

/// <summary>
/// The pad's state for the current frame, read once per frame from <see cref="Input.GamepadSource"/>: buttons with
/// their edges and how long they have been held (unscaled time, so a paused game still reads its pad), axes, and
/// the unscaled time at which any element last changed.
/// </summary>
public static class Gamepad
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly bool[] Now = new bool[ButtonCount];
    private static readonly bool[] Before = new bool[ButtonCount];
    private static readonly double[] DownSince = new double[ButtonCount];
    private static readonly float[] Axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private static readonly float[] AxisMarks = new float[Axes.Length];

    /// <summary>An axis must move this far between frames to count as the pad being used.</summary>
    public const float AxisChangeThreshold = 0.25f;

    public static bool IsConnected { get; private set; }
    public static string Name { get; private set; } = "";

    /// <summary>Unscaled time of the last change of any button or axis; -1 before any.</summary>
    public static double LastChangeTime { get; private set; } = -1;

    /// <summary>Whether some button or axis changed this frame.</summary>
    public static bool ChangedThisFrame { get; private set; }

    public static bool GetButton(GamepadButton b) => Now[(int)b];
    public static bool GetButtonDown(GamepadButton b) => Now[(int)b] && !Before[(int)b];
    public static bool GetButtonUp(GamepadButton b) => !Now[(int)b] && Before[(int)b];

    /// <summary>Seconds (unscaled) the button has been held; 0 when it is up.</summary>
    public static float HeldFor(GamepadButton b) => Now[(int)b] ? (float)(Time.UnscaledTimeAsDouble - DownSince[(int)b]) : 0f;

    public static float GetAxis(GamepadAxis a) => Axes[(int)a];

    internal static void BeginFrame(IGamepadSource? source)
    {
        Array.Copy(Now, Before, ButtonCount);
        ChangedThisFrame = false;
        if (source is null || !source.IsConnected)
        {
            IsConnected = false;
            Array.Clear(Now);
            Array.Clear(Axes);
            return;
        }
        source.BeginFrame();
        IsConnected = true;
        Name = source.Name ?? "";
        var now = Time.UnscaledTimeAsDouble;
        var changed = source.AnyButtonPressed();
        for (int i = 1; i < ButtonCount; i++)
        {
            bool down = source.IsButtonDown((GamepadButton)i);
            if (down != Before[i]) changed = true;
            if (down && !Before[i]) DownSince[i] = now;
            Now[i] = down;
        }
        for (int i = 0; i < Axes.Length; i++)
        {
            float v = source.GetAxis((GamepadAxis)i);
            if (!float.IsFinite(v)) v = 0f;
            Axes[i] = v;
            // A resting stick's drift is not use: only a move past the threshold since the last counted one is.
            if (MathF.Abs(v - AxisMarks[i]) >= AxisChangeThreshold)
            {
                AxisMarks[i] = v;
                changed = true;
            }
        }
        if (changed)
        {
            ChangedThisFrame = true;
            LastChangeTime = now;
        }
    }

    internal static void Reset()
    {
        Array.Clear(Now);
        Array.Clear(Before);
        Array.Clear(DownSince);
        Array.Clear(Axes);
        Array.Clear(AxisMarks);
        IsConnected = false;
        Name = "";
        LastChangeTime = -1;
        ChangedThisFrame = false;
    }
}
