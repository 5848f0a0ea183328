using Raylib_cs;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Text = Zelvan.Engine.UI.Text;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The layouts the interface keeps per text: kept while a text lives, handed on when it is destroyed.</summary>
[Collection("Statics")]
public class TextLayoutsTests
{
    private sealed class Glyphs : IGlyphQuads, IGlyphMetrics
    {
        private static readonly Texture2D Atlas = new() { Id = 3 };

        public int StyleOf(float size) => 0;

        public void AppendQuads(ReadOnlySpan<char> text, float size, bool bold, List<GlyphQuad> into)
        {
            for (var i = 0; i < text.Length; i++)
                into.Add(new GlyphQuad(Atlas, new Rectangle(text[i], 0, 1, 1), i * 0.5f, 0f, 0.5f, 1f));
        }

        public float Advance(int codepoint, float size, bool bold) => size * 0.5f;
    }

    private static readonly Glyphs Metrics = new();
    private static readonly LayoutSettings Row = new(400f, 40f, 10f, TextAlignment.TopLeft, true, false, false, 4f, 40f, TextOverflow.Overflow, 1f);

    private static Text Label(string content)
    {
        var text = GameObject.CreateUI("Label").AddComponent<Text>();
        text.Content = content;
        return text;
    }

    // What the renderer does with a text it draws: lay it out unless its layout still matches, then its glyph quads.
    private static TextLayout Draw(TextLayouts keeper, Text label)
    {
        var layout = keeper.For(label);
        if (!layout.Matches(label.Content, false, Row))
            layout.Build(label.Content, false, Row, Metrics);
        layout.EnsureQuads(Metrics);
        return layout;
    }

    [Fact]
    public void Rows_scrolled_out_of_a_list_and_back_keep_their_layouts_and_allocate_nothing()
    {
        _ = new HeadlessHost();
        var keeper = new TextLayouts();
        // Rows of different lengths, so a layout handed from one to another would have to grow.
        var rows = Enumerable.Range(0, 24).Select(i => Label(new string('x', 3 + i * 5))).ToArray();
        var first = rows.Select(r => Draw(keeper, r)).ToArray();
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (var sweep = 0; sweep < 5; sweep++)
            {
                // One half of the list on screen, the other half scrolled away for longer than a prune's wait, in turn.
                for (var half = 0; half < 2; half++)
                {
                    for (var i = half; i < rows.Length; i += 2)
                        Assert.Same(first[i], Draw(keeper, rows[i]));
                    keeper.Prune();
                }
            }
        }));
        Assert.Equal(rows.Length, keeper.Count);
    }

    [Fact]
    public void A_destroyed_texts_layout_goes_to_the_next_new_text_and_a_live_ones_stays()
    {
        var host = new HeadlessHost();
        var keeper = new TextLayouts();
        var gone = Label("a row that goes");
        var stays = Label("a row that stays hidden");
        var goneLayout = Draw(keeper, gone);
        var staysLayout = Draw(keeper, stays);
        stays.GameObject.SetActive(false);
        GameObject.Destroy(gone.GameObject);
        host.Frame();
        keeper.Prune();
        Assert.Equal(1, keeper.Count);
        var fresh = Label("a new row");
        Assert.Same(goneLayout, Draw(keeper, fresh));
        // Laid out anew for its new text.
        Assert.Equal("a new row", string.Concat(goneLayout.Items.Select(i => goneLayout.RunText(i.Run).Slice(i.Start, i.Length).ToString())));
        stays.GameObject.SetActive(true);
        Assert.Same(staysLayout, Draw(keeper, stays));
        Assert.True(staysLayout.Matches(stays.Content, false, Row));
    }
}
