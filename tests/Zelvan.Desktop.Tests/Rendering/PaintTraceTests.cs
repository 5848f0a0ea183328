/*
 * Runs Paint calls while Paint.Tracing points at a PaintTrace, so that the calls leave words, an
 * area and an amount of work that can be compared. The tests ask whether the words tell two
 * pictures apart, and whether the area and the work cover just the current piece. Paint.Tracing is
 * static, so a test sets it, draws, and puts it back to null in a finally. The last test needs no
 * trace: it checks how CanvasCache joins such areas.
 */
using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// The interface's calls written down instead of drawn: two traces match exactly when the calls would paint the
/// same, and each piece knows the window area it can touch.
/// </summary>
[Collection("Statics")]
public class PaintTraceTests
{
    private static readonly Color Panel = new(40, 60, 80, 200);

    /// <summary>
    /// Records into a new, cleared trace and returns a copy of its words, so two results can be
    /// compared after both runs are over.
    /// </summary>
    private static uint[] Trace(Action draw)
    {
        var trace = new PaintTrace();
        trace.Clear();
        Paint.Tracing = trace;
        try
        {
            draw();
        }
        finally
        {
            // Reset even when the drawing throws; otherwise later Paint calls in the process would
            // still go to this trace.
            Paint.Tracing = null;
        }
        return trace.Slice(0, trace.Count).ToArray();
    }

    /// <summary>
    /// Each argument feeds a different kind of call, so a row of Changes can alter one of them and
    /// leave the rest of the picture alone.
    /// </summary>
    private static void Screen(Color panel, float x, uint atlas, int gridVersion, float turn)
    {
        Paint.Rounded(new Rectangle(x, 20, 300, 80), 0.2f, 6, panel);
        Paint.Texture(new Texture2D { Id = atlas }, new Rectangle(0, 0, 8, 12), new Rectangle(x + 4, 24, 8, 12), Color.White);
        Paint.BeginScissor(0, 0, 640, 360);
        // The version reaches no other call here, so only this note can make new cells change the
        // trace.
        Paint.Note(gridVersion);
        Paint.Ring(new Vector2(100, 100), 10, 14, -90, 90, 48, panel);
        Paint.EndScissor();
        Paint.BeginTurn(50, 50, turn);
        Paint.Circle(new Vector2(50, 50), 3, panel);
        Paint.EndTurn();
    }

    public static TheoryData<string, Action> Changes => new()
    {
        { "a panel's alpha", () => Screen(new Color(40, 60, 80, 199), 10, 3, 1, 15) },
        { "a panel moved by a hundredth of a pixel", () => Screen(Panel, 10.01f, 3, 1, 15) },
        { "another atlas", () => Screen(Panel, 10, 4, 1, 15) },
        { "a grid's new cells", () => Screen(Panel, 10, 3, 2, 15) },
        { "a turn", () => Screen(Panel, 10, 3, 1, 15.5f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_is_painted_changes_the_trace(string change, Action draw)
    {
        var still = Trace(() => Screen(Panel, 10, 3, 1, 15));
        // Equal calls must give equal words first, or the difference checked next would prove
        // nothing.
        Assert.Equal(still, Trace(() => Screen(Panel, 10, 3, 1, 15)));
        Assert.False(still.AsSpan().SequenceEqual(Trace(draw)), change);
    }

    /// <summary>
    /// The squares overlap from 5 to 10 on both axes, where the later one is painted on top.
    /// </summary>
    [Fact]
    public void The_same_calls_in_another_order_are_another_picture()
    {
        var a = Trace(() =>
        {
            Paint.Rectangle(new Rectangle(0, 0, 10, 10), Panel);
            Paint.Rectangle(new Rectangle(5, 5, 10, 10), Color.White);
        });
        var b = Trace(() =>
        {
            Paint.Rectangle(new Rectangle(5, 5, 10, 10), Color.White);
            Paint.Rectangle(new Rectangle(0, 0, 10, 10), Panel);
        });
        Assert.NotEqual(a, b);
    }

    /// <summary>
    /// Edges go out by a pixel and then to whole pixels: 10.5 to 40.5 becomes 9.5 to 41.5, then 9
    /// to 42, which is 33 wide.
    /// </summary>
    public static TheoryData<string, Action, Rectangle> Areas => new()
    {
        { "a shape, a pixel of margin round it", () => Paint.Rectangle(new Rectangle(10.5f, 20.25f, 30, 40), Panel), new Rectangle(9, 19, 33, 43) },
        { "two shapes", () =>
            {
                Paint.Rectangle(new Rectangle(10, 10, 10, 10), Panel);
                Paint.Circle(new Vector2(100, 50), 5, Panel);
            }, new Rectangle(9, 9, 97, 47) },
        { "a flipped quad", () => Paint.Texture(default, new Rectangle(0, 0, 1, 1), new Rectangle(50, 50, -20, -10), Panel), new Rectangle(29, 39, 22, 12) },
        { "cut to the window", () => Paint.Rectangle(new Rectangle(-50, 300, 100, 400), Panel), new Rectangle(0, 299, 51, 61) },
        { "a turn covers the window", () =>
            {
                // Inside a turn the expected area is the whole window, however small the shape.
                Paint.BeginTurn(10, 10, 30);
                Paint.Rectangle(new Rectangle(0, 0, 20, 20), Panel);
                Paint.EndTurn();
            }, new Rectangle(0, 0, 640, 360) },
        { "a shape nowhere (not a number) covers the window", () => Paint.Rectangle(new Rectangle(float.NaN, 0, 10, 10), Panel), new Rectangle(0, 0, 640, 360) },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void A_piece_knows_the_area_it_can_touch(string what, Action draw, Rectangle expected)
    {
        var trace = new PaintTrace();
        trace.Clear();
        Paint.Tracing = trace;
        try
        {
            draw();
        }
        finally
        {
            Paint.Tracing = null;
        }
        Assert.True(trace.Draws, what);
        Assert.Equal(expected, trace.Bounds(640, 360));
    }

    [Fact]
    public void A_new_piece_counts_its_own_area_and_work_and_keeps_the_words_before_it()
    {
        var trace = new PaintTrace();
        trace.Clear();
        Paint.Tracing = trace;
        try
        {
            Paint.Rectangle(new Rectangle(0, 0, 100, 100), Panel);
            var words = trace.Count;
            // Starts area, work and Draws afresh but leaves the recorded words, so the 100 x 100
            // square no longer counts below.
            trace.StartPiece();
            Paint.BeginScissor(0, 0, 10, 10);
            Paint.EndScissor();
            // A mask and a shader alone paint nothing.
            Assert.False(trace.Draws);
            Assert.Equal(default, trace.Bounds(640, 360));
            Assert.Equal(0f, trace.Work);
            Paint.Rectangle(new Rectangle(200, 200, 10, 20), Panel);
            Assert.True(trace.Count > words);
            Assert.Equal(new Rectangle(199, 199, 12, 22), trace.Bounds(640, 360));
            // One painting call plus its 10 x 20 pixels; the scissor calls added nothing.
            Assert.Equal(PaintTrace.CallWork + 200f, trace.Work);
        }
        finally
        {
            Paint.Tracing = null;
        }
    }

    [Fact]
    public void Rows_join_their_areas_and_an_empty_area_joins_nothing()
    {
        var a = new Rectangle(10, 10, 20, 20);
        Assert.Equal(a, CanvasCache.Union(default, a));
        // Zero width makes the second area empty despite its height of 40, so its far position
        // must not stretch the result.
        Assert.Equal(a, CanvasCache.Union(a, new Rectangle(500, 500, 0, 40)));
        // Spans 10 to 100 across and 5 to 30 down, hence 90 x 25.
        Assert.Equal(new Rectangle(10, 5, 90, 25), CanvasCache.Union(a, new Rectangle(90, 5, 10, 10)));
    }
}
