using Zelvan.Engine.UI;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// One layout per text the interface draws. A text keeps its layout for as long as it lives, hidden or scrolled out
/// of its list included: a long list scrolled back and forth would otherwise hand its rows' layouts to other texts
/// and back, laying out (and growing the buffers of) both each time. A destroyed text's layout goes to the next new
/// text.
/// </summary>
internal sealed class TextLayouts
{
    private readonly Dictionary<Text, TextLayout> layouts = [];
    private readonly Stack<TextLayout> spare = new(512);

    /// <summary>Texts holding a layout now.</summary>
    public int Count => layouts.Count;

    /// <summary>The text's own layout: the one it had, else a destroyed text's, else a new one.</summary>
    public TextLayout For(Text label)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = spare.Count > 0 ? spare.Pop() : new TextLayout();
            layouts[label] = layout;
        }
        return layout;
    }

    /// <summary>Takes back the layouts of destroyed texts, keeping them for new texts.</summary>
    public void Prune()
    {
        // Removing while walking a dictionary is allowed: it does not end the walk.
        foreach (var (label, layout) in layouts)
        {
            if (!label.IsDestroyed)
                continue;
            layouts.Remove(label);
            spare.Push(layout);
        }
    }
}
