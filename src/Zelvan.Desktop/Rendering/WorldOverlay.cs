using System.Numerics;
using Raylib_cs;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Draws world labels and world sprites after the 3D pass: each is placed where its world point shows through the
/// main camera, faces the screen and is sized by its distance. Whatever falls off the screen or behind the camera
/// is skipped before any text is touched. The frame's glyphs, tiles and rings are gathered into runs that share a
/// texture and go to the GL a run at a time, not through the window library a corner at a time.
/// </summary>
internal sealed class WorldOverlay(TextPainter text, Badges badges) : IGlyphMetrics, IDisposable
{
    // Widths are measured once per text at this size and scaled: glyph advances grow in step with the size.
    private const float MeasureSize = 32f;
    private readonly Dictionary<WorldLabel, (int Version, bool Bold, float Width)> widths = [];
    // A plain label's glyph quads, made once per text and atlas and scaled to its size every frame.
    private readonly Dictionary<WorldLabel, LabelGlyphs> glyphs = [];
    // Labels with tags (a price with its currency icon) are laid out once per text at the measuring size.
    private readonly Dictionary<WorldLabel, TextLayout> rich = [];
    private readonly LabelPlacer placer = new();
    private readonly AtlasShapes shapes = new(text);
    private readonly OverlayQuads frameQuads = new();
    private InterfaceQuads? gatherer;
    private readonly QuadStream stream = new();
    // One set of vertex buffers a run, so a frame the same as the one before draws from what they hold.
    // Made ahead for a busy tree's runs (a buffer holds no GL object until it is first filled).
    private readonly List<QuadBuffers> runBuffers = [.. Enumerable.Range(0, 32).Select(_ => new QuadBuffers())];
    private int frame;
    private bool oneByOne;

    public int LabelsDrawn { get; private set; }
    public int SpritesDrawn { get; private set; }

    public void Draw(int width, int height)
    {
        LabelsDrawn = SpritesDrawn = 0;
        var camera = Camera.Main;
        if (camera is null || !camera.IsActiveAndEnabled)
            return;
        // Call by call (the canvas check's second picture): every shape and glyph straight to the window library.
        oneByOne = CanvasRenderer.OneByOne;
        var quads = gatherer ??= Gatherer();
        if (!oneByOne)
            frameQuads.Begin();
        var outer = Paint.Gathering;
        Paint.Gathering = oneByOne ? null : quads;
        text.Queue.Grouping = !oneByOne;
        quads.Runs = 0;
        text.Queue.Begin();
        DrawSprites(camera, width, height);
        DrawLabels(camera, width, height);
        text.Queue.End();
        Paint.Flush();
        Paint.Gathering = outer;
        if (!oneByOne)
            Send(frameQuads.SameAsBefore);
        if (++frame % 600 == 0)
            Prune();
    }

    // Once the window is up: shapes take the body atlas's white, and join the run of any atlas that holds white.
    private InterfaceQuads Gatherer()
    {
        var quads = new InterfaceQuads(frameQuads);
        var (id, uv) = shapes.White();
        quads.SetShapesTexture(id, uv);
        foreach (var atlas in text.Fonts.WhiteCornered)
        {
            var white = InterfaceQuads.CornerWhite(atlas.Width, atlas.Height);
            quads.Know(atlas.Id, white);
        }
        return quads;
    }

    // Each run with one draw; a frame the same as the one before is drawn from the buffers it filled.
    private void Send(bool unchanged)
    {
        var runs = frameQuads.Runs;
        while (runBuffers.Count < runs.Length)
            runBuffers.Add(new QuadBuffers());
        for (var i = 0; i < runs.Length; i++)
        {
            // By reference: a run drawn again from its buffer is never copied.
            stream.AddKept(frameQuads.Store, runs[i].First, runs[i].Count, 0);
            stream.Flush(runs[i].Texture, runBuffers[i], unchanged);
        }
    }

    public void Dispose()
    {
        stream.Dispose();
        foreach (var buffers in runBuffers)
            buffers.Dispose();
    }

    private void DrawSprites(Camera camera, int width, int height)
    {
        var time = Time.UnscaledTime;
        var sprites = DrawLists.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!camera.Draws(s) || s.Color.A <= 0.002f || !s.TryProject(camera, out var at, out var size))
                continue;
            var r = size * 0.5f;
            var x = at.X;
            var y = height - at.Y;
            if (r < 0.5f || x + r < 0 || x - r > width || y + r < 0 || y - r > height)
                continue;
            var m = s.Material;
            var colour = s.Color * (m?.Color ?? EColor.White);
            colour = Looks.Apply(colour, Looks.LookOf(m), m?.Disabledness ?? 0f, time, s.GetHashCode());
            var c = Palette.FromGame(colour);
            if (s.Sprite is not null)
            {
                var index = m is not null && m.HasVector(Zelvan.Engine.Rendering.Material.SpriteRectProperty)
                    ? CanvasRenderer.CellOf(m.SpriteRect)
                    : Math.Max(0, s.SpriteIndex);
                badges.Draw(new Rectangle(x - r, y - r, size, size), badges.LookFor(s.Sprite, index), c);
            }
            else
            {
                var segments = Math.Clamp((int)(r * 0.6f), 12, 64);
                var centre = new Vector2(x, y);
                // A partial fill sweeps clockwise from the top (angles run clockwise from +x on screen).
                var (from, to) = SweepOf(s.Fill, s.Rotation);
                if (to <= from)
                    continue;
                text.Queue.BeforeShape(new Rectangle(x - r, y - r, size, size));
                var inner = r * (1f - Math.Clamp(s.RingThickness, 0f, 1f));
                if (oneByOne)
                {
                    if (s.RingThickness > 0f)
                        Raylib.DrawRing(centre, inner, r, from, to, segments, c);
                    else
                        Raylib.DrawCircleSector(centre, r, from, to, segments, c);
                    SpritesDrawn++;
                    continue;
                }
                // Never refused: at least 12 segments cover any sweep of up to a whole turn.
                if (s.RingThickness > 0f)
                    gatherer!.Ring(centre, inner, r, from, to, segments, c);
                else
                    gatherer!.Sector(centre, r, from, to, segments, c);
            }
            SpritesDrawn++;
        }
    }

    /// <summary>Start and end angle (degrees clockwise from +x on screen) of a disc filled to <paramref name="fill"/>.</summary>
    internal static (float From, float To) SweepOf(float fill, float rotation)
    {
        if (fill >= 1f)
            return (-rotation, 360f - rotation);
        var from = -90f - rotation;
        return (from, from + 360f * Math.Clamp(fill, 0f, 1f));
    }

    private void DrawLabels(Camera camera, int width, int height)
    {
        placer.Place(camera, width, height);
        var placed = placer.Placed;
        for (var i = 0; i < placed.Count; i++)
        {
            var (label, at, size) = placed[i];
            // Tagged text (a price with its currency icon) is laid out with its sprites; plain text draws directly.
            if (label.HasTags)
            {
                if (DrawRich(label, label.Text, at, size, width, height))
                    LabelsDrawn++;
                continue;
            }
            // Plain text is read as characters: a label written from characters never becomes a string here.
            var content = label.TextSpan;
            var w = WidthOf(label, content) * size / MeasureSize;
            var h = TextPainter.LineHeight(size);
            var (fx, fy) = Anchor(label.Alignment);
            var left = at.X - w * fx;
            var top = at.Y - h * fy;
            if (left + w < 0 || left > width || top + h < 0 || top > height)
                continue;
            var quads = GlyphsOf(label, content, size);
            text.DrawQuads(quads, 0, quads.Count, new Vector2(MathF.Round(left), MathF.Round(top)), size, Palette.FromGame(label.Color));
            LabelsDrawn++;
        }
    }

    private bool DrawRich(WorldLabel label, string content, Vector2 at, float size, int width, int height)
    {
        var settings = new LayoutSettings(1e6f, 1e6f, MeasureSize, TextAlignment.TopLeft, false, label.Bold, false,
            MeasureSize, MeasureSize, TextOverflow.Overflow, 1f);
        if (!rich.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            rich[label] = layout;
        }
        if (!layout.Matches(content, true, settings))
            layout.Build(content, true, settings, this);
        var k = size / MeasureSize;
        layout.EnsureQuads(text, k);
        var w = layout.Width * k;
        var h = layout.Height * k;
        var (fx, fy) = Anchor(label.Alignment);
        var left = at.X - w * fx;
        var top = at.Y - h * fy;
        if (left + w < 0 || left > width || top + h < 0 || top > height)
            return false;
        var baseColour = label.Color;
        var runs = layout.Runs;
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var p = new Vector2(MathF.Round(left + item.X * k), MathF.Round(top + item.Y * k));
            var itemSize = item.Size * k;
            var run = runs[item.Run];
            var colour = Palette.FromGame(run.ColorOr(baseColour));
            if (item.IsSprite)
            {
                var index = run.SpriteIndex >= 0 ? run.SpriteIndex : 0;
                badges.DrawTextSprite(new Rectangle(p.X, p.Y + itemSize * 0.08f, itemSize, itemSize), run.SpriteSheet, run.SpriteName, index, colour);
            }
            else if (!item.IsEllipsis)
            {
                var (start, count) = layout.QuadsOf(i);
                text.DrawQuads(layout.Quads, start, count, p, itemSize, colour);
            }
        }
        return true;
    }

    float IGlyphMetrics.Advance(int codepoint, float size, bool bold) => text.Advance(codepoint, size, bold);

    private float WidthOf(WorldLabel label, ReadOnlySpan<char> content)
    {
        if (widths.TryGetValue(label, out var known) && known.Bold == label.Bold && known.Version == label.TextVersion)
            return known.Width;
        var w = text.Measure(content, MeasureSize, label.Bold);
        widths[label] = (label.TextVersion, label.Bold, w);
        return w;
    }

    private List<GlyphQuad> GlyphsOf(WorldLabel label, ReadOnlySpan<char> content, float size)
    {
        var style = text.StyleOf(size);
        if (!glyphs.TryGetValue(label, out var known))
            glyphs[label] = known = new LabelGlyphs();
        if (!known.Holds(label.TextVersion, label.Bold, style))
        {
            known.Quads.Clear();
            text.AppendQuads(content, size, label.Bold, known.Quads);
            (known.Version, known.Bold, known.Style) = (label.TextVersion, label.Bold, style);
        }
        return known.Quads;
    }

    /// <summary>Where the label's point sits on its box, as fractions of its width and height from the top-left.</summary>
    internal static (float X, float Y) Anchor(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    private void Prune()
    {
        DropGone(widths);
        DropGone(glyphs);
        DropGone(rich);
    }

    /// <summary>Lets go of what is kept for labels destroyed or no longer shown.</summary>
    internal static void DropGone<T>(Dictionary<WorldLabel, T> kept)
    {
        // Removing while walking a dictionary is allowed, so no list of the gone is gathered (and grown) first; the
        // walk is the dictionary's own, whose key view is an object made on first use.
        foreach (var (label, _) in kept)
            if (label.IsDestroyed || !label.IsActiveAndEnabled)
                kept.Remove(label);
    }
}

/// <summary>The quads of one plain label and what they were made from (the label's text version).</summary>
internal sealed class LabelGlyphs
{
    public readonly List<GlyphQuad> Quads = [];
    public int Version = -1;
    public bool Bold;
    public int Style = -1;

    public bool Holds(int version, bool bold, int style) => style == Style && bold == Bold && version == Version;
}

/// <summary>
/// The GL-free half of drawing world labels: which labels show this frame, where (window pixels, y down) and at
/// what letter height. Labels behind the camera, too small to read or plainly off the screen are left out.
/// </summary>
internal sealed class LabelPlacer
{
    public List<(WorldLabel Label, Vector2 At, float Size)> Placed { get; } = [];

    public void Place(Camera camera, int width, int height)
    {
        Placed.Clear();
        var labels = DrawLists.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var content = label.DisplaySpan;
            if (!camera.Draws(label) || content.Length == 0 || label.Color.A <= 0.002f)
                continue;
            if (!label.TryProject(camera, out var at, out var size))
                continue;
            var x = at.X;
            var y = height - at.Y;
            // No label is wider than its letters times its height, nor further from its point.
            var reach = size * content.Length;
            if (y + 2f * size < 0 || y - 2f * size > height || x + reach < 0 || x - reach > width)
                continue;
            Placed.Add((label, new Vector2(x, y), size));
        }
        // Far (small) first, so nearer labels are written over them. Stable, and the order barely changes from one
        // frame to the next, so the insertion sort has little to do.
        for (var i = 1; i < Placed.Count; i++)
        {
            var item = Placed[i];
            var j = i - 1;
            while (j >= 0 && Placed[j].Size > item.Size)
            {
                Placed[j + 1] = Placed[j];
                j--;
            }
            Placed[j + 1] = item;
        }
    }
}
