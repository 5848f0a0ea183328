using System.Numerics;
using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Holds back glyphs while shapes that do not touch them are drawn, so the panels and the text of a screen go to
/// the driver in a few long batches instead of switching texture at every label. A shape that overlaps a held glyph
/// (a badge over text, a panel over a row) sends the held glyphs first, so what ends up on screen is the same as
/// drawing everything in order. Kept buffers: nothing is allocated once the biggest screen has been drawn.
/// </summary>
internal sealed class GlyphQueue(GlyphQueue.ISink? sink = null)
{
    /// <summary>Where sent glyphs go: the window's batch, or a test's list.</summary>
    public interface ISink
    {
        void Draw(in Texture2D texture, in Rectangle source, in Rectangle target, Color colour);

        /// <summary>The texture whose run is open now (0: none), so glyphs of that atlas go first.</summary>
        uint Current => 0;
    }

    private sealed class RaylibSink : ISink
    {
        public void Draw(in Texture2D texture, in Rectangle source, in Rectangle target, Color colour) =>
            Paint.Texture(texture, source, target, colour);

        public uint Current => Paint.Gathering?.Current ?? 0;
    }

    // A text whose glyphs come from more than one atlas.
    private const uint Mixed = uint.MaxValue;

    /// <summary>A shader for shapes that cannot draw glyphs: switched off before glyphs are sent.</summary>
    public interface IShading
    {
        /// <summary>Switches to a shader that draws textures.</summary>
        void Off();
    }

    private readonly ISink sink = sink ?? new RaylibSink();

    private struct Held
    {
        public Texture2D Texture;
        public Rectangle Source;
        public Rectangle Target;
        public Color Colour;
    }

    private Held[] held = new Held[512];
    private Rectangle[] boxes = new Rectangle[128];
    // Per piece: its first held glyph and the atlas all its glyphs share (Mixed when they do not).
    private int[] firsts = new int[128];
    private uint[] atlases = new uint[128];
    private bool[] sent = new bool[128];
    private int count;
    private int boxCount;
    private bool open;
    private bool paused;

    /// <summary>The interface pass's shape shader, switched off while glyphs are sent (null: glyphs draw as they are).</summary>
    public IShading? Shading { get; set; }

    /// <summary>Whether sent glyphs may go out grouped by atlas (off: always in the order they came).</summary>
    public bool Grouping { get; set; } = true;

    /// <summary>Whether glyphs are being held (between <see cref="Begin"/> and <see cref="End"/>).</summary>
    public bool Holding { get; private set; }

    /// <summary>Glyphs held now, waiting for a shape over them or the end.</summary>
    public int Count => count;

    /// <summary>The number of times held glyphs were sent because something was drawn over them (or state changed).</summary>
    public int Sends { get; private set; }

    public void Begin()
    {
        Send();
        Holding = true;
        Sends = 0;
    }

    public void End()
    {
        Send();
        Holding = false;
        paused = false;
    }

    /// <summary>Sends what is held and draws straight through until <see cref="Resume"/> (a turned object's own pass).</summary>
    public void Pause()
    {
        if (!Holding)
            return;
        Send();
        Holding = false;
        paused = true;
    }

    public void Resume()
    {
        if (!paused)
            return;
        paused = false;
        Holding = true;
    }

    /// <summary>Starts the box of one text piece: the glyphs added until the next call share it.</summary>
    public void NewPiece() => open = false;

    public void Add(Texture2D texture, Rectangle source, Rectangle target, Color colour)
    {
        if (count == held.Length)
            Array.Resize(ref held, held.Length * 2);
        held[count++] = new Held { Texture = texture, Source = source, Target = target, Colour = colour };
        if (open)
        {
            if (atlases[boxCount - 1] != texture.Id)
                atlases[boxCount - 1] = Mixed;
            ref var box = ref boxes[boxCount - 1];
            var x0 = MathF.Min(box.X, target.X);
            var y0 = MathF.Min(box.Y, target.Y);
            var x1 = MathF.Max(box.X + box.Width, target.X + target.Width);
            var y1 = MathF.Max(box.Y + box.Height, target.Y + target.Height);
            box = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            return;
        }
        if (boxCount == boxes.Length)
        {
            Array.Resize(ref boxes, boxes.Length * 2);
            Array.Resize(ref firsts, boxes.Length);
            Array.Resize(ref atlases, boxes.Length);
        }
        firsts[boxCount] = count - 1;
        atlases[boxCount] = texture.Id;
        boxes[boxCount++] = target;
        open = true;
    }

    /// <summary>Before a shape covering <paramref name="area"/> (window pixels) is drawn: sends the held glyphs it touches.</summary>
    public void BeforeShape(in Rectangle area)
    {
        if (count == 0)
            return;
        for (var i = 0; i < boxCount; i++)
        {
            if (Touches(boxes[i], area))
            {
                Send();
                return;
            }
        }
    }

    /// <summary>
    /// Sends every held glyph (before a mask, a turn or a blend change), grouped by atlas where that changes no
    /// picture: a text goes ahead of earlier ones only when it touches none of them, so no glyph lands over another in
    /// a new order. The open run's atlas goes first, then each time the atlas of the earliest text left.
    /// </summary>
    public void Send()
    {
        if (count == 0)
            return;
        Shading?.Off();
        if (sent.Length < boxCount)
            Array.Resize(ref sent, boxes.Length);
        Array.Clear(sent, 0, boxCount);
        var left = boxCount;
        var first = 0;
        var atlas = Grouping ? sink.Current : atlases[0];
        while (left > 0)
        {
            for (var p = first; p < boxCount; p++)
            {
                if (sent[p] || atlases[p] != atlas || TouchesEarlier(p, first))
                {
                    if (!Grouping)
                        break;
                    continue;
                }
                var end = p + 1 < boxCount ? firsts[p + 1] : count;
                for (var i = firsts[p]; i < end; i++)
                {
                    ref var g = ref held[i];
                    sink.Draw(g.Texture, g.Source, g.Target, g.Colour);
                }
                sent[p] = true;
                left--;
            }
            while (first < boxCount && sent[first])
                first++;
            if (first < boxCount)
                atlas = atlases[first];
        }
        count = 0;
        boxCount = 0;
        open = false;
        Sends++;
    }

    // Whether a text touches one before it that is not sent yet (the earliest of those is always free to go).
    private bool TouchesEarlier(int p, int first)
    {
        for (var q = first; q < p; q++)
            if (!sent[q] && Touches(boxes[q], boxes[p]))
                return true;
        return false;
    }

    // A pixel of margin: filtering reaches half a pixel past a quad's edge.
    internal static bool Touches(in Rectangle a, in Rectangle b) =>
        a.X - 1f < b.X + b.Width && a.X + a.Width + 1f > b.X && a.Y - 1f < b.Y + b.Height && a.Y + a.Height + 1f > b.Y;
}
