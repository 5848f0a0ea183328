/*
 * Load turns the script's lines into steps, each a frame number and an action on the inner pad,
 * and sorts them by frame. BeginFrame, called once a frame, counts up and plays the steps that
 * have come due. The button and axis queries just read the inner pad, so what a step sets is seen
 * from that BeginFrame on.
 */
using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Desktop.Platform;

/// <summary>
/// A pad that plays a script, for checking controller play in a window without a pad (developer use). One step a
/// line: "FRAME press BUTTON", "FRAME release BUTTON", "FRAME stick left|right X Y"; "#" starts a comment. A bad
/// line is logged with its number and skipped.
/// </summary>
internal sealed class ScriptedGamepad : IGamepadSource
{
    private readonly ManualGamepadSource pad = new() { Name = "Scripted Xbox pad" };
    private readonly List<(int frame, Action<ManualGamepadSource> step)> steps = new();
    private int frame;
    /// <summary>
    /// Index of the first step not yet played; it only moves forward, so a step plays once.
    /// </summary>
    private int next;

    public bool IsConnected => pad.IsConnected;
    public string Name => pad.Name;
    public bool IsButtonDown(GamepadButton button) => pad.IsButtonDown(button);
    public float GetAxis(GamepadAxis axis) => pad.GetAxis(axis);
    public bool AnyButtonPressed() => pad.AnyButtonPressed();

    public void BeginFrame()
    {
        // The count rises first, so the first call is frame 1 and plays steps marked 0 as well as
        // 1.
        frame++;
        while (next < steps.Count && steps[next].frame <= frame) steps[next++].step(pad);
    }

    public static ScriptedGamepad Load(string path)
    {
        var s = new ScriptedGamepad();
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (IOException e)
        {
            Log.Error($"[ScriptedGamepad] {path}: {e.Message}; the pad does nothing");
            return s;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            var words = lines[i].Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (Parse(words) is { } step) s.steps.Add(step);
            else Log.Error($"[ScriptedGamepad] {path}:{i + 1}: not understood: '{lines[i]}'");
        }
        // BeginFrame stops at the first step not yet due, so an unsorted early step would be held
        // up behind a later one.
        s.steps.Sort((a, b) => a.frame.CompareTo(b.frame));
        return s;
    }

    private static (int, Action<ManualGamepadSource>)? Parse(string[] w)
    {
        // NumberStyles.None takes digits alone, so "-5" or "+5" is refused.
        if (w.Length < 3 || !int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int at)) return null;
        switch (w[1])
        {
            case "press" or "release" when Enum.TryParse(w[2], out GamepadButton b):
                bool down = w[1] == "press";
                return (at, p => p.SetButton(b, down));
            case "stick" when w.Length == 5 && w[2] is "left" or "right"
                && float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                && float.TryParse(w[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float y):
                bool left = w[2] == "left";
                return (at, p => p.SetStick(left, x, y));
            default:
                return null;
        }
    }
}
