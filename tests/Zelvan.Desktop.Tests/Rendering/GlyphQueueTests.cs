using Raylib_cs;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>Glyphs held back while shapes that do not touch them are drawn, and sent before any that do.</summary>
public class GlyphQueueTests
{
    /// <summary>Writes what reaches the batch, in order: a glyph by its source x, a shape by its name.</summary>
    private sealed class Log : GlyphQueue.ISink
    {
        public readonly List<string> Drawn = [];

        public void Draw(in Texture2D texture, in Rectangle source, in Rectangle target, Color colour) => Drawn.Add("g" + source.X);
    }

    private static (GlyphQueue Queue, Log Log) Open()
    {
        var log = new Log();
        var queue = new GlyphQueue(log);
        queue.Begin();
        return (queue, log);
    }

    private static void Glyph(GlyphQueue queue, int id, float x, float y, bool newPiece = true)
    {
        if (newPiece)
            queue.NewPiece();
        queue.Add(default, new Rectangle(id, 0, 1, 1), new Rectangle(x, y, 10, 14), Color.White);
    }

    private static void Shape(GlyphQueue queue, Log log, string name, Rectangle area)
    {
        queue.BeforeShape(area);
        log.Drawn.Add(name);
    }

    [Fact]
    public void Shapes_clear_of_the_text_go_first_and_the_text_follows_in_its_order()
    {
        var (queue, log) = Open();
        Glyph(queue, 1, 0, 0);
        Glyph(queue, 2, 10, 0, newPiece: false);
        Shape(queue, log, "panel", new Rectangle(100, 0, 50, 50));
        Glyph(queue, 3, 200, 0);
        Shape(queue, log, "row", new Rectangle(0, 100, 300, 50));
        Assert.Equal(2, log.Drawn.Count);
        queue.End();
        Assert.Equal(new[] { "panel", "row", "g1", "g2", "g3" }, log.Drawn);
        Assert.False(queue.Holding);
    }

    [Fact]
    public void A_shape_over_held_text_sends_the_text_first()
    {
        var (queue, log) = Open();
        Glyph(queue, 1, 0, 0);
        Glyph(queue, 2, 200, 0);
        // A badge over the second text: both texts go before it, the order among glyphs stays.
        Shape(queue, log, "badge", new Rectangle(205, 2, 8, 8));
        Glyph(queue, 3, 205, 2);
        queue.End();
        Assert.Equal(new[] { "g1", "g2", "badge", "g3" }, log.Drawn);
    }

    [Fact]
    public void A_piece_grows_its_box_over_all_its_glyphs()
    {
        var (queue, log) = Open();
        Glyph(queue, 1, 0, 0);
        Glyph(queue, 2, 300, 0, newPiece: false); // the same text running on to x 310
        Shape(queue, log, "between", new Rectangle(150, 0, 20, 10));
        Assert.Equal(new[] { "g1", "g2", "between" }, log.Drawn);
    }

    [Fact]
    public void A_paused_queue_draws_straight_through_and_holds_again_after()
    {
        var (queue, log) = Open();
        Glyph(queue, 1, 0, 0);
        queue.Pause();
        Assert.Equal(new[] { "g1" }, log.Drawn);
        Assert.False(queue.Holding);
        queue.Resume();
        Assert.True(queue.Holding);
        var idle = new GlyphQueue(new Log());
        idle.Resume(); // never paused: stays as it was
        Assert.False(idle.Holding);
    }

    /// <summary>Writes each glyph as its atlas and source x, and says which atlas's run is open.</summary>
    private sealed class AtlasLog : GlyphQueue.ISink
    {
        public readonly List<string> Drawn = [];
        public uint Open;

        public void Draw(in Texture2D texture, in Rectangle source, in Rectangle target, Color colour) =>
            Drawn.Add($"{texture.Id}:{source.X}");

        public uint Current => Open;
    }

    public static TheoryData<string, uint, bool, string> Groupings => new()
    {
        // texts as atlas:x (one glyph each, 10 wide, on one row), the open run's atlas, grouping -> what is sent
        { "3:0 4:20 3:40 4:60", 0, true, "3:0 3:40 4:20 4:60" },
        { "3:0 4:20 3:40 4:60", 4, true, "4:20 4:60 3:0 3:40" },    // the open run goes on first
        { "3:0 4:10 3:15", 0, true, "3:0 4:10 3:15" },              // touching texts keep their order
        { "3:0 4:10 3:40", 0, true, "3:0 3:40 4:10" },              // one clear of the texts it passes goes ahead
        { "3:0 4:30 3:35 4:80", 0, true, "3:0 4:30 4:80 3:35" },    // 3:35 waits for 4:30; 4:80 touches neither
        { "3:0 4:30 3:60 3:35", 0, true, "3:0 3:60 4:30 3:35" },    // one held back does not hold back its atlas's others
        { "3:0 4:20 3:40 4:60", 0, false, "3:0 4:20 3:40 4:60" },   // off: in the order they came
    };

    [Theory]
    [MemberData(nameof(Groupings))]
    public void Sent_glyphs_group_by_atlas_only_where_no_text_touches_an_earlier_one(string texts, uint open, bool grouping, string expected)
    {
        var log = new AtlasLog { Open = open };
        var queue = new GlyphQueue(log) { Grouping = grouping };
        queue.Begin();
        foreach (var text in texts.Split(' '))
        {
            var parts = text.Split(':');
            var x = float.Parse(parts[1]);
            queue.NewPiece();
            queue.Add(new Texture2D { Id = uint.Parse(parts[0]) }, new Rectangle(x, 0, 1, 1), new Rectangle(x, 0, 10, 14), Color.White);
        }
        queue.End();
        Assert.Equal(expected, string.Join(' ', log.Drawn));
    }

    [Fact]
    public void A_text_over_two_atlases_keeps_its_glyphs_in_order()
    {
        var log = new AtlasLog();
        var queue = new GlyphQueue(log);
        queue.Begin();
        queue.NewPiece();
        queue.Add(new Texture2D { Id = 3 }, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 10, 14), Color.White);
        queue.Add(new Texture2D { Id = 5 }, new Rectangle(10, 0, 1, 1), new Rectangle(10, 0, 10, 14), Color.White);
        queue.NewPiece();
        queue.Add(new Texture2D { Id = 3 }, new Rectangle(100, 0, 1, 1), new Rectangle(100, 0, 10, 14), Color.White);
        queue.End();
        Assert.Equal("3:0 5:10 3:100", string.Join(' ', log.Drawn));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 10f, true)]     // the same place
    [InlineData(10.5f, 0f, 10f, 10f, true)]  // half a pixel apart: filtering reaches across
    [InlineData(12f, 0f, 10f, 10f, false)]
    [InlineData(0f, 30f, 10f, 10f, false)]
    [InlineData(-20f, -20f, 100f, 100f, true)] // all around it
    public void Boxes_touch_within_a_pixel(float x, float y, float w, float h, bool touch) =>
        Assert.Equal(touch, GlyphQueue.Touches(new Rectangle(0, 0, 10, 10), new Rectangle(x, y, w, h)));
}

/// <summary>Glyphs never reach the batch under the shapes' colour-only shader (they would come out as solid boxes).</summary>
public class GlyphQueueShadingTests
{
    private sealed class Log : GlyphQueue.ISink, GlyphQueue.IShading
    {
        public readonly List<string> Drawn = [];
        public bool Plain;

        public void Draw(in Texture2D texture, in Rectangle source, in Rectangle target, Color colour) =>
            Drawn.Add((Plain ? "plain " : "") + "g" + source.X);

        public void Off() => Plain = false;
    }

    private static void Glyph(GlyphQueue queue, int id, float x)
    {
        queue.NewPiece();
        queue.Add(default, new Rectangle(id, 0, 1, 1), new Rectangle(x, 0, 10, 14), Color.White);
    }

    // A big panel takes the colour-only shader; small shapes draw under whichever is on.
    private static void Shape(GlyphQueue queue, Log log, string name, Rectangle area, bool big)
    {
        queue.BeforeShape(area);
        log.Plain |= big;
        log.Drawn.Add((log.Plain ? "plain " : "") + name);
    }

    [Fact]
    public void Glyphs_are_sent_off_the_shapes_shader_whether_a_shape_or_the_end_sends_them()
    {
        var log = new Log();
        var queue = new GlyphQueue(log) { Shading = log };
        queue.Begin();
        Glyph(queue, 1, 0);
        Shape(queue, log, "panel", new Rectangle(100, 0, 500, 500), big: true);
        Shape(queue, log, "badge", new Rectangle(2, 2, 8, 8), big: false); // over the first glyph: it goes first
        Glyph(queue, 2, 700);
        Shape(queue, log, "row", new Rectangle(0, 600, 500, 200), big: true);
        queue.End();
        Assert.Equal(new[] { "plain panel", "g1", "badge", "plain row", "g2" }, log.Drawn);
        Assert.False(log.Plain);
    }
}
