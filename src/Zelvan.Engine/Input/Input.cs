using System.Numerics;

namespace Zelvan.Engine;

public enum Key
{
    None,
    Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Plus, Minus, PageUp, PageDown, Home, End, Delete,
}

/// <summary>One pointer as the host sees it this frame (pixels, y upwards from the bottom).</summary>
public struct PointerSample
{
    public int Id;
    public Vector2 Position;
    public bool Down;
}

/// <summary>What the host fills each frame: pointers, keys, wheel.</summary>
public interface IInputSource
{
    /// <summary>Writes the current pointers (the mouse is pointer 0) into the list.</summary>
    void ReadPointers(List<PointerSample> into);

    /// <summary>Called once at the start of each frame, before any key is asked for.</summary>
    void BeginFrame() { }

    bool IsKeyDown(Key key);

    /// <summary>Wheel movement since the last frame (y: positive away from the user).</summary>
    Vector2 ReadScroll();

    /// <summary>Adds the characters typed since the last frame, in order (the host's text input, not its keys).</summary>
    void ReadTyped(List<char> into) { }
}

/// <summary>An input source set by code (tests, replays).</summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly Dictionary<int, PointerSample> _pointers = new();
    // Indexed by key: the engine asks for every key every frame.
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private Vector2 _scroll;
    private readonly List<char> _typed = new();

    /// <summary>Characters that arrive with the next frame.</summary>
    public void Type(string text) => _typed.AddRange(text);

    public void ReadTyped(List<char> into)
    {
        into.AddRange(_typed);
        _typed.Clear();
    }

    public void SetPointer(int id, Vector2 position, bool down) =>
        _pointers[id] = new PointerSample { Id = id, Position = position, Down = down };

    public void RemovePointer(int id) => _pointers.Remove(id);
    public void SetKey(Key key, bool down) => _keys[(int)key] = down;
    public void AddScroll(Vector2 delta) => _scroll += delta;

    public void ReadPointers(List<PointerSample> into)
    {
        foreach (var p in _pointers.Values) into.Add(p);
    }

    public bool IsKeyDown(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    public Vector2 ReadScroll()
    {
        var s = _scroll;
        _scroll = Vector2.Zero;
        return s;
    }
}

/// <summary>Input state for the current frame: keys, pointers and the wheel. Read once per frame from the source.</summary>
public static class Input
{
    private static IInputSource? _source;
    private static readonly bool[] KeysNow = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] KeysBefore = new bool[KeysNow.Length];
    private static readonly List<PointerSample> PointersNow = new(4);
    private static readonly List<PointerSample> PointersBefore = new(4);
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly List<char> TypedNow = new(16);

    /// <summary>Characters typed this frame, in order.</summary>
    public static IReadOnlyList<char> Typed => TypedNow;

    public static IInputSource? Source
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>The first pad; none when the host has no pad support.</summary>
    public static IGamepadSource? GamepadSource { get; set; }

    /// <summary>What the player used last: keys, the mouse (a press, a move or the wheel) or the pad.</summary>
    public static InputDevice LastDevice { get; private set; }

    /// <summary>The mouse must move this many pixels in a frame to count as used.</summary>
    public const float MouseMoveThreshold = 2f;

    /// <summary>Wheel movement this frame.</summary>
    public static Vector2 ScrollDelta { get; private set; }

    /// <summary>Primary pointer position (mouse or first touch).</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static IReadOnlyList<PointerSample> Pointers => PointersNow;

    internal static List<PointerSample> PointerList => PointersNow;
    public static int TouchCount
    {
        get
        {
            int n = 0;
            foreach (var p in PointersNow) if (p.Down) n++;
            return n;
        }
    }

    public static bool GetKey(Key key) => KeysNow[(int)key];
    public static bool GetKeyDown(Key key) => KeysNow[(int)key] && !KeysBefore[(int)key];
    public static bool GetKeyUp(Key key) => !KeysNow[(int)key] && KeysBefore[(int)key];

    /// <summary>Some key went down this frame (found while the keys are read, so asking costs nothing).</summary>
    public static bool AnyKeyDown { get; private set; }

    /// <summary>The back key (Esc) went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);

    public static bool GetPointer(int id) => Find(PointersNow, id) is { Down: true };
    public static bool GetPointerDown(int id) => Find(PointersNow, id) is { Down: true } && Find(PointersBefore, id) is not { Down: true };
    public static bool GetPointerUp(int id) => Find(PointersNow, id) is not { Down: true } && Find(PointersBefore, id) is { Down: true };

    private static PointerSample? Find(List<PointerSample> list, int id)
    {
        foreach (var p in list) if (p.Id == id) return p;
        return null;
    }

    internal static void BeginFrame()
    {
        Array.Copy(KeysNow, KeysBefore, KeysNow.Length);
        PointersBefore.Clear();
        PointersBefore.AddRange(PointersNow);
        PointersNow.Clear();
        ScrollDelta = Vector2.Zero;
        AnyKeyDown = false;
        TypedNow.Clear();
        Gamepad.BeginFrame(GamepadSource);
        if (Gamepad.ChangedThisFrame) LastDevice = InputDevice.Gamepad;
        if (_source is null)
        {
            Array.Clear(KeysNow);
            return;
        }
        _source.BeginFrame();
        bool anyDown = false;
        foreach (var k in AllKeys)
        {
            int i = (int)k;
            bool down = k != Key.None && _source.IsKeyDown(k);
            KeysNow[i] = down;
            anyDown |= down && !KeysBefore[i];
        }
        AnyKeyDown = anyDown;
        _source.ReadPointers(PointersNow);
        ScrollDelta = _source.ReadScroll();
        _source.ReadTyped(TypedNow);
        var before = PointerPosition;
        if (PointersNow.Count > 0) PointerPosition = PointersNow[0].Position;
        if (anyDown) LastDevice = InputDevice.Keyboard;
        if (MouseUsed(before)) LastDevice = InputDevice.Mouse;
        Gestures.Update();
        UI.EventSystem.Process();
    }

    private static bool MouseUsed(System.Numerics.Vector2 before)
    {
        if (ScrollDelta != Vector2.Zero) return true;
        var now = Find(PointersNow, 0);
        if (now is null) return false;
        var was = Find(PointersBefore, 0);
        if (was is null) return now.Value.Down;
        return now.Value.Down != was.Value.Down || Vector2.DistanceSquared(now.Value.Position, before) >= MouseMoveThreshold * MouseMoveThreshold;
    }

    public static void Reset()
    {
        _source = null;
        GamepadSource = null;
        LastDevice = InputDevice.None;
        Gamepad.Reset();
        Array.Clear(KeysNow);
        Array.Clear(KeysBefore);
        PointersNow.Clear();
        PointersBefore.Clear();
        TypedNow.Clear();
        ScrollDelta = Vector2.Zero;
        PointerPosition = Vector2.Zero;
        AnyKeyDown = false;
        Gestures.Reset();
        UI.EventSystem.Reset();
    }
}
