using System.Numerics;
using Raylib_cs;
using Zelvan.Engine;
using Color = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Keeps the picture of the interface's pieces that did not change. Each frame the canvases are walked twice. The
/// first walk draws nothing: it writes down every call (see <see cref="Paint"/>), cut into pieces at each object
/// drawn outside any mask; a piece whose calls match its last frame's is still. Still pieces that follow one another
/// make a row, which is drawn once into a texture of the window's size and afterwards shown from it; a piece that
/// changed draws straight to the screen, and ends the row only where it overlaps what the row holds. The second walk
/// draws by that plan. Whatever the calls do not show cannot differ, so a kept picture is never stale.
/// </summary>
internal sealed class CanvasCache : IDisposable
{
    // Each texture is a window's size: these are plenty for the rows a screen has; more draw as they are.
    private const int MaxTargets = 10;
    private const int ForgetAfter = 600;
    // A piece joins a row once it has been still this many frames: one that changes every few frames stays out.
    private const int SettledAfter = 8;
    // A row is kept as a picture only where drawing it costs this much more than showing its picture.
    private const float WorthKeeping = 1.5f;

    private sealed class Known
    {
        public int Start;
        public int Previous;
        public int Length;
        public int StillFor;
        public bool Traced;
        // Counts the changes of the piece: a picture made at one version shows every later frame of that version.
        public int Version;
        public int SeenFrame;
    }

    private struct Piece
    {
        public GameObject Key;
        public Known Known;
        public Rectangle Bounds;
        public float Work;
        public bool Draws;
        public bool Still;
        // -1 draws to the screen; otherwise the row it belongs to.
        public int Row;
    }

    private sealed class Row
    {
        public readonly List<(GameObject Key, int Version)> Members = [];
        public readonly List<Rectangle> Boxes = [];
        public Rectangle Bounds;
        public float Work;
        public Target? Target;
        public bool Hit;
        // The piece before which the row is shown (past the last piece: at the end of the frame).
        public int ShowBefore;
    }

    /// <summary>
    /// A kept picture. It is drawn into a render texture, then copied into a plain one: a software GL makes the frame
    /// wait for its rasteriser whenever it samples a texture it can render into, but not a plain one.
    /// </summary>
    private sealed class Target
    {
        public Texture2D Picture;
        public RenderTexture2D Canvas;
        public bool HasCanvas;
        public readonly List<(GameObject Key, int Version)> Members = [];
        public int UsedFrame;
        public bool Cleared;
    }

    private enum Mode { Screen, Muted, Picture }

    private readonly Action flush;
    private PaintTrace now = new();
    private PaintTrace before = new();
    private readonly PaintTrace muted = new();
    private readonly Dictionary<GameObject, Known> known = [];
    private readonly List<Piece> pieces = [];
    private readonly List<Row> rows = [];
    private readonly Stack<Row> spareRows = new();
    private readonly List<GameObject> forgotten = [];
    private readonly Target?[] targets = new Target?[MaxTargets];
    private int width;
    private int height;
    private int frame;
    private bool tracing;
    private bool drawing;
    private int next;
    private Mode mode;
    private Target? building;
    private bool lost;
    private bool warned;

    /// <param name="flush">Sends held glyphs and gives up the shape shader: a piece starts and ends with nothing pending.</param>
    public CanvasCache(Action flush) => this.flush = flush;

    /// <summary>Rows shown from their picture, and pictures made, since the start.</summary>
    public (long Reused, long Made) Counts { get; private set; }

    /// <summary>Pictures shown on the screen in the last frame.</summary>
    public int ShownLastFrame { get; private set; }

    /// <summary>Whether a walk is going on that wants to hear where pieces start.</summary>
    public bool Walking => tracing || drawing;

    /// <summary>Starts the frame's first walk, in a window of this size (a new size makes every picture again).</summary>
    public void BeginTrace(int w, int h)
    {
        frame++;
        if (w != width || h != height)
        {
            width = w;
            height = h;
            ReleaseTargets();
        }
        (now, before) = (before, now);
        now.Clear();
        ShownLastFrame = 0;
        pieces.Clear();
        tracing = true;
        Paint.Tracing = now;
    }

    /// <summary>A piece starts at <paramref name="go"/> (called by both walks, outside any mask or turn).</summary>
    public void Boundary(GameObject go)
    {
        if (tracing)
        {
            flush();
            ClosePiece();
            if (!known.TryGetValue(go, out var k))
            {
                k = new Known();
                known[go] = k;
            }
            pieces.Add(new Piece { Key = go, Known = k, Row = -1 });
            now.StartPiece();
            k.Previous = k.Start;
            k.Start = now.Count;
            return;
        }
        if (!drawing)
            return;
        if (lost || next >= pieces.Count || pieces[next].Key != go)
        {
            Lose();
            return;
        }
        Enter(next++);
    }

    /// <summary>Ends the first walk and plans the second.</summary>
    public void EndTrace()
    {
        flush();
        ClosePiece();
        tracing = false;
        Paint.Tracing = null;
        Plan();
        next = 0;
        mode = Mode.Screen;
        building = null;
        lost = false;
        drawing = true;
    }

    /// <summary>Ends the second walk: the last row goes on the screen.</summary>
    public void EndDraw()
    {
        if (!lost)
        {
            Switch(Mode.Screen, null);
            ShowRowsBefore(int.MaxValue);
        }
        drawing = false;
        Paint.Tracing = null;
        foreach (var r in rows)
            spareRows.Push(r);
        rows.Clear();
        if (frame % ForgetAfter == 0)
            Forget();
    }

    private void ClosePiece()
    {
        if (pieces.Count == 0)
            return;
        var i = pieces.Count - 1;
        var p = pieces[i];
        var k = p.Known;
        var length = now.Count - k.Start;
        p.Still = k.Traced && k.SeenFrame == frame - 1 && k.Length == length
            && now.Slice(k.Start, length).SequenceEqual(before.Slice(k.Previous, length));
        if (!p.Still)
            k.Version++;
        k.StillFor = p.Still ? k.StillFor + 1 : 0;
        p.Still = k.StillFor >= SettledAfter;
        k.Length = length;
        k.Traced = true;
        k.SeenFrame = frame;
        p.Draws = now.Draws;
        p.Bounds = now.Bounds(width, height);
        p.Work = now.Work;
        pieces[i] = p;
    }

    private void Plan()
    {
        Row? open = null;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!p.Draws)
                continue;
            if (p.Still)
            {
                open ??= NewRow();
                open.Members.Add((p.Key, p.Known.Version));
                open.Boxes.Add(p.Bounds);
                open.Bounds = Union(open.Bounds, p.Bounds);
                open.Work += p.Work;
                p.Row = rows.Count - 1;
                pieces[i] = p;
                continue;
            }
            // A changed piece over the row so far must go over it: the row is shown first.
            if (open is not null && OverlapsAny(open.Boxes, p.Bounds))
            {
                open.ShowBefore = i;
                open = null;
            }
        }
        if (open is not null)
            open.ShowBefore = int.MaxValue;

        foreach (var r in rows)
        {
            r.Target = r.Work > WorthKeeping * r.Bounds.Width * r.Bounds.Height ? Find(r) : null;
            r.Hit = r.Target is not null;
            if (r.Hit)
                r.Target!.UsedFrame = frame;
        }
        for (var ri = 0; ri < rows.Count; ri++)
        {
            var r = rows[ri];
            if (r.Hit)
                continue;
            r.Target = r.Work > WorthKeeping * r.Bounds.Width * r.Bounds.Height ? Slot() : null;
            if (r.Target is null)
            {
                // No texture to spare: the row's pieces draw to the screen.
                for (var i = 0; i < pieces.Count; i++)
                {
                    if (pieces[i].Row != ri)
                        continue;
                    var p = pieces[i];
                    p.Row = -1;
                    pieces[i] = p;
                }
                continue;
            }
            r.Target.UsedFrame = frame;
            r.Target.Cleared = false;
            r.Target.Members.Clear();
            r.Target.Members.AddRange(r.Members);
        }
    }

    private Row NewRow()
    {
        var r = spareRows.Count > 0 ? spareRows.Pop() : new Row();
        r.Members.Clear();
        r.Boxes.Clear();
        r.Bounds = default;
        r.Work = 0f;
        r.Target = null;
        r.Hit = false;
        r.ShowBefore = int.MaxValue;
        rows.Add(r);
        return r;
    }

    private void Enter(int i)
    {
        var p = pieces[i];
        if (!p.Draws)
        {
            // Draws nothing: whatever mode is on serves; a muted one just must not grow.
            if (mode == Mode.Muted)
                muted.Clear();
            ShowRowsBeforeIfScreen(i);
            return;
        }
        if (p.Row < 0)
        {
            Switch(Mode.Screen, null);
            ShowRowsBefore(i);
            return;
        }
        var row = rows[p.Row];
        if (row.Hit)
        {
            Switch(Mode.Muted, null);
            muted.Clear();
        }
        else
        {
            Switch(Mode.Picture, row.Target);
        }
    }

    // Rows due before a piece that draws nothing are shown when the screen is drawn to next (or at the end).
    private void ShowRowsBeforeIfScreen(int i)
    {
        if (mode == Mode.Screen)
            ShowRowsBefore(i);
    }

    private void ShowRowsBefore(int i)
    {
        foreach (var r in rows)
        {
            if (r.ShowBefore > i || r.ShowBefore < 0 || r.Target is null)
                continue;
            Show(r);
            r.ShowBefore = -1;
        }
    }

    private void Switch(Mode to, Target? target)
    {
        if (to == mode && target == building)
            return;
        flush();
        if (mode == Mode.Picture)
        {
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        Paint.Tracing = null;
        mode = to;
        building = target;
        switch (to)
        {
            case Mode.Muted:
                Paint.Tracing = muted;
                break;
            case Mode.Picture:
                if (!target!.HasCanvas)
                {
                    target.Canvas = Raylib.LoadRenderTexture(width, height);
                    target.HasCanvas = true;
                }
                Raylib.BeginTextureMode(target.Canvas);
                if (!target.Cleared)
                {
                    Raylib.ClearBackground(new Color(0, 0, 0, 0));
                    target.Cleared = true;
                }
                // Colours blend as on the screen; coverage adds up, so the texture holds colour already weighted by it.
                Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                break;
        }
    }

    private void Show(Row row)
    {
        var target = row.Target!;
        if (row.Hit)
            Counts = (Counts.Reused + 1, Counts.Made);
        else
            Counts = (Counts.Reused, Counts.Made + 1);
        var b = row.Bounds;
        if (b.Width <= 0f || b.Height <= 0f)
            return;
        ShownLastFrame++;
        if (target.HasCanvas)
        {
            // Made this frame: into the plain texture, and the render texture is given back.
            var image = Raylib.LoadImageFromTexture(target.Canvas.Texture);
            unsafe
            {
                Raylib.UpdateTexture(target.Picture, image.Data);
            }
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target.Canvas);
            target.HasCanvas = false;
        }
        // The texture lies upside down; whole pixels onto whole pixels, so every texel lands on its own pixel.
        var source = new Rectangle(b.X, height - b.Y - b.Height, b.Width, -b.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Picture, source, b, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>A walk stopped part way (it threw): drawing goes back to the screen, and no picture is trusted.</summary>
    public void Abort()
    {
        if (!Walking)
            return;
        if (mode == Mode.Picture)
        {
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        mode = Mode.Screen;
        building = null;
        tracing = drawing = false;
        Paint.Tracing = null;
        ReleaseTargets();
        foreach (var r in rows)
            spareRows.Push(r);
        rows.Clear();
    }

    /// <summary>The second walk went another way than the first (it should not): the rest draws to the screen.</summary>
    private void Lose()
    {
        if (lost)
            return;
        lost = true;
        Switch(Mode.Screen, null);
        ReleaseTargets();
        if (!warned)
        {
            warned = true;
            Log.Warn("[Desktop] The interface drew differently from how it was traced; its kept pictures are dropped.");
        }
    }

    private Target? Find(Row r)
    {
        foreach (var t in targets)
        {
            if (t is null || t.UsedFrame == frame || t.Members.Count != r.Members.Count)
                continue;
            var same = true;
            for (var i = 0; i < r.Members.Count && same; i++)
                same = t.Members[i] == r.Members[i];
            if (same)
                return t;
        }
        return null;
    }

    // A texture no row used this frame or the last: the row it held is gone or changing.
    private Target? Slot()
    {
        Target? oldest = null;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t is null)
            {
                var blank = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
                var texture = Raylib.LoadTextureFromImage(blank);
                Raylib.UnloadImage(blank);
                if (!Raylib.IsTextureValid(texture))
                    return null;
                return targets[i] = new Target { Picture = texture };
            }
            if (t.UsedFrame < frame - 1 && (oldest is null || t.UsedFrame < oldest.UsedFrame))
                oldest = t;
        }
        return oldest;
    }

    private static bool OverlapsAny(List<Rectangle> boxes, in Rectangle b)
    {
        foreach (var a in boxes)
            if (a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y)
                return true;
        return false;
    }

    internal static Rectangle Union(in Rectangle a, in Rectangle b)
    {
        if (a.Width <= 0f || a.Height <= 0f)
            return b;
        if (b.Width <= 0f || b.Height <= 0f)
            return a;
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void Forget()
    {
        forgotten.Clear();
        foreach (var (go, k) in known)
            if (frame - k.SeenFrame > ForgetAfter)
                forgotten.Add(go);
        foreach (var go in forgotten)
            known.Remove(go);
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { } t && frame - t.UsedFrame > ForgetAfter)
            {
                Unload(t);
                targets[i] = null;
            }
        }
    }

    private void ReleaseTargets()
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { } t)
                Unload(t);
            targets[i] = null;
        }
        foreach (var r in rows)
            r.Target = null;
    }

    private static void Unload(Target t)
    {
        Raylib.UnloadTexture(t.Picture);
        if (t.HasCanvas)
            Raylib.UnloadRenderTexture(t.Canvas);
        t.HasCanvas = false;
    }

    public void Dispose() => ReleaseTargets();

    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;
}
