using System.Numerics;
using Raylib_cs;
using Zelvan.Engine;

namespace Zelvan.Desktop.Platform;

/// <summary>
/// The mouse as pointer 0, the wheel as scroll (and pinch), and the keyboard, read from Raylib each frame.
/// Raylib keeps only the button's state per frame, so a click whose press and release both land between two frames
/// is lost there; where the X server's raw button events can be read (<see cref="X11ClickQueue"/>), such a click is
/// played to the engine as a press this frame and a release the next.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private readonly X11ClickQueue? clicks = X11ClickQueue.Open();
    private readonly ClickLatch latch = new();

    /// <summary>Whether clicks that fall between frames can be caught here.</summary>
    public bool CatchesClicksBetweenFrames => clicks is not null;

    public void ReadPointers(List<PointerSample> into)
    {
        var mouse = Raylib.GetMousePosition();
        var (caught, _, _) = clicks?.Drain() ?? default;
        // A click counts as ours only while the pointer is over the window.
        var down = latch.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsCursorOnScreen() ? caught : 0);
        into.Add(new PointerSample
        {
            Id = 0,
            // The engine counts y upwards from the bottom of the screen.
            Position = new Vector2(mouse.X, WindowSize.Current().Height - mouse.Y),
            Down = down,
        });
    }

    public void Dispose() => clicks?.Dispose();

    public bool IsKeyDown(Key key)
    {
        var i = (int)key;
        return i > 0 && i < Map.Length && Map[i] != KeyboardKey.Null && Raylib.IsKeyDown(Map[i]);
    }

    public Vector2 ReadScroll() => Raylib.GetMouseWheelMoveV();

    /// <summary>Raylib's queue of typed characters (code points), drained once a frame.</summary>
    public void ReadTyped(List<char> into)
    {
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) into.Add((char)c);
            else
            {
                string pair = char.ConvertFromUtf32(c);
                into.Add(pair[0]);
                into.Add(pair[1]);
            }
        }
    }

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

/// <summary>
/// Turns clicks that the window library missed (press and release both between two frames) into a press for one
/// frame and a release the next, one click at a time, without disturbing the presses it did see.
/// </summary>
internal sealed class ClickLatch
{
    private int owed;
    private bool releaseNext;

    /// <param name="libraryDown">The button as the window library reports it now.</param>
    /// <param name="completeClicks">
    /// Press-and-release pairs the server delivered since the last frame. The library keeps only the state at the
    /// end, so it saw none of them: a pair it saw would have had its press or release on the other side of a frame.
    /// </param>
    /// <returns>Whether the engine should see the button down this frame.</returns>
    public bool Next(bool libraryDown, int completeClicks)
    {
        owed += Math.Max(0, completeClicks);
        if (releaseNext)
        {
            releaseNext = false;
            return false;
        }
        if (libraryDown)
            return true;
        if (owed > 0)
        {
            owed--;
            releaseNext = true;
            return true;
        }
        return false;
    }
}

/// <summary>The system clipboard through Raylib (the window's X selection).</summary>
internal sealed class RaylibClipboard : IClipboardBackend
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
