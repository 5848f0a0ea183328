using System.Numerics;
using Raylib_cs;
using Zelvan.Engine;

namespace Zelvan.Desktop.Platform;

/// <summary>The mouse as pointer 0, the wheel as scroll (and pinch), and the keyboard, read from Raylib each frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] Map = BuildMap();

    public void ReadPointers(List<PointerSample> into)
    {
        var mouse = Raylib.GetMousePosition();
        into.Add(new PointerSample
        {
            Id = 0,
            // The engine counts y upwards from the bottom of the screen.
            Position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y),
            Down = Raylib.IsMouseButtonDown(MouseButton.Left),
        });
    }

    public bool IsKeyDown(Key key)
    {
        var i = (int)key;
        return i > 0 && i < Map.Length && Map[i] != KeyboardKey.Null && Raylib.IsKeyDown(Map[i]);
    }

    public Vector2 ReadScroll() => Raylib.GetMouseWheelMoveV();

    /// <summary>Engine key to Raylib key; keys without a match map to Null.</summary>
    internal static KeyboardKey[] BuildMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Max(k => (int)k) + 1];
        foreach (var key in keys)
            map[(int)key] = ToRaylib(key);
        return map;
    }

    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Plus => KeyboardKey.Equal,
        Key.Minus => KeyboardKey.Minus,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Delete => KeyboardKey.Delete,
        _ => KeyboardKey.Null,
    };
}
