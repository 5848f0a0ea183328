using System.Numerics;
using Raylib_cs;
using Zelvan.Engine;

namespace Zelvan.Desktop.Platform;

/// <summary>
/// The mouse as pointer 0, the wheel as scroll (and pinch), and the keyboard, read from Raylib each frame (the keys
/// through <see cref="KeyPoll"/>: Raylib's queue of pressed keys, and a check only of the keys held).
/// Raylib keeps only the button's state per frame, so a click whose press and release both land between two frames
/// is lost there; where the X server's raw button events can be read (<see cref="X11ClickQueue"/>), such a click is
/// played to the engine as a press this frame and a release the next.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    internal static readonly KeyboardKey[] Map = BuildMap();
    private readonly X11ClickQueue? clicks = X11ClickQueue.Open();
    private readonly KeyPoll keys = new(static () => Raylib.GetKeyPressed(), static k => Raylib.IsKeyDown(k));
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

    public void BeginFrame() => keys.Refresh();

    public bool IsKeyDown(Key key) => keys.IsDown(key);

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
/// The keyboard at one call per held key a frame, not one per key the game knows: keys come down through the
/// library's queue of presses, and only those still held are asked about again. A key pressed and released between
/// two frames counts as down for one frame.
/// </summary>
internal sealed class KeyPoll(Func<int> nextPressed, Func<KeyboardKey, bool> isDown)
{
    private static readonly Key[] FromRaylib = BuildReverse();
    private readonly bool[] down = new bool[RaylibInput.Map.Length];
    private readonly List<Key> held = new(16);

    /// <summary>Reads the frame's presses and releases; once a frame, before any key is asked for.</summary>
    public void Refresh()
    {
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var key = held[i];
            if (isDown(RaylibInput.Map[(int)key]))
                continue;
            down[(int)key] = false;
            held.RemoveAt(i);
        }
        for (var r = nextPressed(); r > 0; r = nextPressed())
        {
            var key = r < FromRaylib.Length ? FromRaylib[r] : Key.None;
            if (key == Key.None || down[(int)key])
                continue;
            down[(int)key] = true;
            held.Add(key);
        }
    }

    public bool IsDown(Key key) => (uint)key < (uint)down.Length && down[(int)key];

    /// <summary>Raylib key to engine key; Raylib keys the game does not read map to None.</summary>
    internal static Key[] BuildReverse()
    {
        var map = RaylibInput.Map;
        var size = 0;
        foreach (var r in map)
            size = Math.Max(size, (int)r + 1);
        var reverse = new Key[size];
        for (var k = 0; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null)
                reverse[(int)map[k]] = (Key)k;
        return reverse;
    }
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
