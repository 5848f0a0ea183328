using System.Numerics;
using Raylib_cs;
using Zelvan.Engine.UI;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Keeps the picture of canvases that did not change. Each frame every canvas is first traced (its drawing written
/// down, nothing drawn); one whose trace matches its last frame's is still. A row of still canvases, drawn one after
/// another, is drawn once into a texture of the window's size and then put on the screen from it, frame after frame,
/// until one of them changes; a canvas that changes draws straight to the screen as before. Whatever the trace does
/// not show cannot differ, so a cached picture can never be stale.
/// </summary>
internal sealed class CanvasCache : IDisposable
{
    // Each texture is a window's size: a few are plenty, the rest of a frame's still rows draw as they are.
    private const int MaxTargets = 4;
    private const int ForgetAfter = 600;

    private sealed class Entry
    {
        public PaintTrace Now = new();
        public PaintTrace Before = new();
        public bool Traced;
        public bool Still;
        // Counts the changes of the trace: a picture made at one version shows every later frame of that version.
        public int Version;
        public int SeenFrame;
    }

    private sealed class Target
    {
        public RenderTexture2D Texture;
        public readonly List<(Canvas Canvas, int Version)> Members = [];
        public Rectangle Bounds;
        public int UsedFrame;
    }

    private readonly Dictionary<Canvas, Entry> entries = [];
    private readonly List<(Canvas Canvas, Entry Entry)> order = [];
    private readonly List<(Canvas Canvas, Entry Entry)> row = [];
    private readonly List<Canvas> forgotten = [];
    private readonly Target?[] targets = new Target?[MaxTargets];
    private int width;
    private int height;
    private int frame;

    /// <summary>Pictures put on the screen from a texture, and pictures drawn into one, since the start.</summary>
    public (long Reused, long Made) Counts { get; private set; }

    /// <summary>Starts a frame's canvases in a window of this size (a new size makes every picture again).</summary>
    public void Begin(int w, int h)
    {
        frame++;
        order.Clear();
        if (w != width || h != height)
        {
            width = w;
            height = h;
            ReleaseTargets();
        }
    }

    /// <summary>The trace the canvas's drawing is written into this frame.</summary>
    public PaintTrace TraceFor(Canvas canvas)
    {
        if (!entries.TryGetValue(canvas, out var entry))
        {
            entry = new Entry();
            entries[canvas] = entry;
        }
        (entry.Now, entry.Before) = (entry.Before, entry.Now);
        entry.Now.Clear();
        order.Add((canvas, entry));
        return entry.Now;
    }

    /// <summary>After the canvas's trace is written: whether it is still.</summary>
    public void Traced(Canvas canvas)
    {
        var entry = entries[canvas];
        entry.Still = entry.Traced && entry.Now.SameAs(entry.Before);
        if (!entry.Still)
            entry.Version++;
        entry.Traced = true;
        entry.SeenFrame = frame;
        if (Dbg && frame % 200 == 0)
        {
            var a = entry.Now.Words; var b = entry.Before.Words; var i = 0;
            while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
            Zelvan.Engine.Log.Info($"DBG {canvas.GameObject.Name} still={entry.Still} n={a.Length}/{b.Length} firstdiff={i} draws={entry.Now.Draws} b={entry.Now.Bounds(width,height)}" + (i < a.Length ? $" w={a[i]:x} ctx={string.Join(',', a.Slice(Math.Max(0,i-6), Math.Min(8, a.Length-Math.Max(0,i-6))).ToArray().Select(x=>x.ToString("x")))}" : ""));
        }
    }

    /// <summary>
    /// Draws the frame's traced canvases in their order: the changed ones by <paramref name="draw"/> straight to the
    /// screen, each row of still ones from its picture (made first if it has none).
    /// </summary>
    public void Draw(Action<Canvas> draw)
    {
        row.Clear();
        foreach (var (canvas, entry) in order)
        {
            if (!entry.Now.Draws)
                continue; // nothing to show: neither drawn nor a break in a row
            if (entry.Still)
            {
                row.Add((canvas, entry));
                continue;
            }
            FlushRow(draw);
            draw(canvas);
        }
        FlushRow(draw);
        if (frame % ForgetAfter == 0)
            Forget();
    }

    private void FlushRow(Action<Canvas> draw)
    {
        if (row.Count == 0)
            return;
        var target = Find() ?? Make(draw);
        if (target is null)
        {
            foreach (var (canvas, _) in row)
                draw(canvas);
        }
        else
        {
            target.UsedFrame = frame;
            Show(target);
        }
        row.Clear();
    }

    private Target? Find()
    {
        foreach (var t in targets)
        {
            if (t is null || t.Members.Count != row.Count)
                continue;
            var same = true;
            for (var i = 0; i < row.Count && same; i++)
                same = t.Members[i].Canvas == row[i].Canvas && t.Members[i].Version == row[i].Entry.Version;
            if (same)
            {
                Counts = (Counts.Reused + 1, Counts.Made);
                return t;
            }
        }
        return null;
    }

    private Target? Make(Action<Canvas> draw)
    {
        // A slot no row used this frame or the last: the row it held is gone or changing.
        Target? slot = null;
        var index = -1;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t is null)
            {
                index = i;
                slot = null;
                break;
            }
            if (t.UsedFrame < frame - 1 && (slot is null || t.UsedFrame < slot.UsedFrame))
            {
                slot = t;
                index = i;
            }
        }
        if (index < 0)
            return null;
        if (slot is null)
        {
            var texture = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(texture))
                return null;
            slot = new Target { Texture = texture };
            targets[index] = slot;
        }
        slot.Members.Clear();
        var bounds = default(Rectangle);
        foreach (var (canvas, entry) in row)
        {
            slot.Members.Add((canvas, entry.Version));
            bounds = Union(bounds, entry.Now.Bounds(width, height));
        }
        slot.Bounds = bounds;

        Raylib.BeginTextureMode(slot.Texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colours blend as on the screen; coverage adds up, so the texture holds colour already weighted by it.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (canvas, _) in row)
            draw(canvas);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Counts = (Counts.Reused, Counts.Made + 1);
        return slot;
    }

    private void Show(Target target)
    {
        var b = target.Bounds;
        if (b.Width <= 0f || b.Height <= 0f)
            return;
        // The texture lies upside down; whole pixels onto whole pixels, so every texel lands on its own pixel.
        var source = new Rectangle(b.X, height - b.Y - b.Height, b.Width, -b.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture.Texture, source, b, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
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
        foreach (var (canvas, entry) in entries)
            if (frame - entry.SeenFrame > ForgetAfter)
                forgotten.Add(canvas);
        foreach (var canvas in forgotten)
            entries.Remove(canvas);
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { } t && frame - t.UsedFrame > ForgetAfter)
            {
                Raylib.UnloadRenderTexture(t.Texture);
                targets[i] = null;
            }
        }
    }

    private void ReleaseTargets()
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { } t)
                Raylib.UnloadRenderTexture(t.Texture);
            targets[i] = null;
        }
    }

    public void Dispose() => ReleaseTargets();
    static readonly bool Dbg = Environment.GetEnvironmentVariable("ZDBG") == "1";

    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;
}
