using Raylib_cs;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The quads a layout keeps for its glyphs, and which scrolled-out subtrees the canvas walk leaves out.</summary>
public class GlyphQuadCacheTests
{
    /// <summary>One quad per visible character, 0.5 of the size apart; sizes over 20 come from a second atlas.</summary>
    private sealed class CountingQuads : IGlyphQuads, IGlyphMetrics
    {
        public int Calls;

        public int StyleOf(float size) => size > 20f ? 1 : 0;

        public void AppendQuads(ReadOnlySpan<char> text, float size, bool bold, List<GlyphQuad> into)
        {
            Calls++;
            var texture = new Texture2D { Id = (uint)(StyleOf(size) * 2 + (bold ? 1 : 0) + 1) };
            for (var i = 0; i < text.Length; i++)
                if (text[i] != ' ')
                    into.Add(new GlyphQuad(texture, new Rectangle(text[i], 0, 1, 1), i * 0.5f, 0f, 0.5f, 1f));
        }

        public float Advance(int codepoint, float size, bool bold) => size * 0.5f;
    }

    private static LayoutSettings Box(float width = 1000f, float size = 10f, bool bold = false) =>
        new(width, 1000f, size, TextAlignment.TopLeft, true, bold, false, 4f, 40f, TextOverflow.Overflow, 1f);

    [Fact]
    public void The_quads_are_made_once_and_kept_while_the_layout_stands()
    {
        var source = new CountingQuads();
        var layout = new TextLayout();
        layout.Build("one two", true, Box(), source);
        Assert.True(layout.EnsureQuads(source));
        var made = source.Calls;
        Assert.False(layout.EnsureQuads(source));
        Assert.Equal(made, source.Calls);
        // Every character but the space has its quad, in the pieces' order.
        Assert.Equal("onetwo", string.Concat(layout.Quads.Select(q => (char)q.Source.X)));
    }

    [Theory]
    [InlineData("three four", 1000f, 10f, false)] // new text
    [InlineData("one two", 30f, 10f, false)]      // a narrower box
    [InlineData("one two", 1000f, 12f, false)]    // another size
    [InlineData("one two", 1000f, 10f, true)]     // bold
    public void A_layout_built_again_makes_its_quads_again(string next, float width, float size, bool bold)
    {
        var source = new CountingQuads();
        var layout = new TextLayout();
        layout.Build("one two", true, Box(), source);
        layout.EnsureQuads(source);
        var after = Box(width, size, bold);
        Assert.False(layout.Matches(next, true, after));
        layout.Build(next, true, after, source);
        Assert.True(layout.EnsureQuads(source));
        Assert.Equal(next.Replace(" ", ""), string.Concat(layout.Quads.Select(q => (char)q.Source.X)));
        Assert.All(layout.Quads, q => Assert.Equal(bold ? 2u : 1u, q.Texture.Id));
    }

    [Fact]
    public void A_counter_refilled_with_new_digits_gets_the_new_digits_quads()
    {
        var source = new CountingQuads();
        var layout = new TextLayout();
        layout.Build("12".AsSpan(), false, Box(), source);
        layout.EnsureQuads(source);
        layout.Build("13".AsSpan(), false, Box(), source);
        Assert.True(layout.EnsureQuads(source));
        Assert.Equal("13", string.Concat(layout.Quads.Select(q => (char)q.Source.X)));
    }

    [Fact]
    public void A_label_scaled_into_another_atlas_makes_its_quads_from_that_atlas()
    {
        var source = new CountingQuads();
        var layout = new TextLayout();
        layout.Build("ab<sprite=1>c", true, Box(size: 10f), source);
        Assert.True(layout.EnsureQuads(source, scale: 1.5f));
        Assert.False(layout.EnsureQuads(source, scale: 1.9f)); // 19: the same atlas
        Assert.True(layout.EnsureQuads(source, scale: 2.5f));  // 25: the large one
        Assert.All(layout.Quads, q => Assert.Equal(3u, q.Texture.Id));
        // The sprite has no quads, the pieces around it keep theirs.
        Assert.Equal("abc", string.Concat(layout.Quads.Select(q => (char)q.Source.X)));
        Assert.Equal(0, layout.QuadsOf(layout.Items.FindIndex(i => i.IsSprite)).Count);
    }

    public static TheoryData<string, Rectangle, bool> Subtrees => new()
    {
        // The mask is a list's viewport at (0,100) 400×300; rows are 400×100.
        { "row inside", new Rectangle(0, 150, 400, 100), false },
        { "row just above, within its own height", new Rectangle(0, -50, 400, 100), false },
        // The margin is the larger side: a wide row keeps its subtree until it is further off than its width.
        { "row 250 below, within its width", new Rectangle(0, 650, 400, 100), false },
        { "row 500 below", new Rectangle(0, 900, 400, 100), true },
        { "row far above", new Rectangle(0, -2000, 400, 100), true },
        { "beside the list by less than its width", new Rectangle(500, 150, 300, 100), false },
        { "a point holding a group, far off", new Rectangle(0, -2000, 0, 0), false },
        { "a small marker, far off", new Rectangle(0, -2000, 6, 6), false },
    };

    [Theory]
    [MemberData(nameof(Subtrees))]
    public void Only_sized_objects_well_clear_of_the_mask_drop_their_subtree(string what, Rectangle box, bool dropped) =>
        Assert.True(dropped == CanvasRenderer.WellClear(box, new Rectangle(0, 100, 400, 300)), what);
}
