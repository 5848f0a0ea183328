using System.Numerics;

namespace Zelvan.Engine;

/// <summary>
/// Per-frame gestures from the raw pointers: taps, the primary drag and zoom (pinch or wheel).
/// Polled by game code (camera pan and zoom); interface controls get pointer events instead.
/// </summary>
public static class Gestures
{
    private struct Track
    {
        public int Id;
        public Vector2 Start;
        public Vector2 Last;
        public double StartTime;
        public bool Moved;
    }

    private static readonly List<Track> Tracks = new(4);
    private static readonly List<Vector2> TapList = new(2);
    private static float _lastPinchDistance;

    /// <summary>Movement in pixels beyond which a press is a drag, not a tap.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>A press released within this many seconds (and without moving) is a tap.</summary>
    public static float TapMaxSeconds { get; set; } = 0.5f;

    /// <summary>Zoom factor change per wheel notch.</summary>
    public static float WheelZoomStep { get; set; } = 0.1f;

    /// <summary>Where taps ended this frame.</summary>
    public static IReadOnlyList<Vector2> Taps => TapList;

    /// <summary>Movement of the single dragging pointer this frame (zero otherwise).</summary>
    public static Vector2 DragDelta { get; private set; }

    public static bool IsDragging { get; private set; }

    /// <summary>Zoom this frame as a factor above or below 1 (pinch spread or wheel); 1 when none.</summary>
    public static float ZoomFactor { get; private set; } = 1f;

    /// <summary>Centre of the pinch or the pointer under the wheel.</summary>
    public static Vector2 ZoomCenter { get; private set; }

    /// <summary>Seconds the primary pointer has been held down (0 when up).</summary>
    public static float HoldSeconds { get; private set; }

    internal static void Update()
    {
        TapList.Clear();
        DragDelta = Vector2.Zero;
        ZoomFactor = 1f;
        var now = Time.UnscaledTimeD;
        var pointers = Input.PointerList;

        // Ended presses.
        for (int i = Tracks.Count - 1; i >= 0; i--)
        {
            var t = Tracks[i];
            var still = false;
            foreach (var p in pointers) if (p.Id == t.Id && p.Down) { still = true; break; }
            if (still) continue;
            if (!t.Moved && now - t.StartTime <= TapMaxSeconds) TapList.Add(t.Last);
            Tracks.RemoveAt(i);
        }

        int down = 0;
        Vector2 a = default, b = default;
        foreach (var p in pointers)
        {
            if (!p.Down) continue;
            if (down == 0) a = p.Position; else if (down == 1) b = p.Position;
            down++;
            int idx = -1;
            for (int i = 0; i < Tracks.Count; i++) if (Tracks[i].Id == p.Id) { idx = i; break; }
            if (idx < 0)
            {
                Tracks.Add(new Track { Id = p.Id, Start = p.Position, Last = p.Position, StartTime = now });
                continue;
            }
            var t = Tracks[idx];
            var delta = p.Position - t.Last;
            if (!t.Moved && Vector2.Distance(p.Position, t.Start) > DragThreshold) t.Moved = true;
            if (t.Moved && down == 1 && Input.TouchCount == 1) DragDelta = delta;
            t.Last = p.Position;
            Tracks[idx] = t;
        }
        IsDragging = down == 1 && Tracks.Count == 1 && Tracks[0].Moved;
        HoldSeconds = Tracks.Count > 0 ? (float)(now - Tracks[0].StartTime) : 0f;

        if (down >= 2)
        {
            var dist = Vector2.Distance(a, b);
            if (_lastPinchDistance > 0 && dist > 0) ZoomFactor = dist / _lastPinchDistance;
            _lastPinchDistance = dist;
            ZoomCenter = (a + b) * 0.5f;
            DragDelta = Vector2.Zero;
        }
        else
        {
            _lastPinchDistance = 0;
            var wheel = Input.ScrollDelta.Y;
            if (wheel != 0)
            {
                ZoomFactor = MathF.Pow(1f + WheelZoomStep, wheel);
                ZoomCenter = Input.PointerPosition;
            }
        }
    }

    internal static void Reset()
    {
        Tracks.Clear();
        TapList.Clear();
        DragDelta = Vector2.Zero;
        IsDragging = false;
        ZoomFactor = 1f;
        HoldSeconds = 0;
        _lastPinchDistance = 0;
    }
}
