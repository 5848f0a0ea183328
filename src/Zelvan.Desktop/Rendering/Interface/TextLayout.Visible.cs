namespace Zelvan.Desktop.Rendering;

internal sealed partial class TextLayout
{
    private readonly List<int> plainOffsets = [];
    private List<Engine.TextRun>? offsetsOf;

    /// <summary>
    /// How many characters of a laid-out piece fall under a text's visible count (the characters of its plain text
    /// drawn from the first): a sprite is one and shows once every character before it does; a surrogate pair is
    /// never split.
    /// </summary>
    public int VisibleLength(int itemIndex, int visible)
    {
        var item = Items[itemIndex];
        var run = Runs[item.Run];
        var first = PlainOffset(item.Run) + (run.IsSprite ? 0 : item.Start);
        if (run.IsSprite)
            return first < visible ? 1 : 0;
        var n = Math.Min(item.Length, visible - first);
        if (n > 0 && n < item.Length && char.IsHighSurrogate(RunText(item.Run)[item.Start + n - 1]))
            n--;
        return n;
    }

    // Where each run starts in the plain text (sprites take no place), worked out once per layout.
    private int PlainOffset(int run)
    {
        if (!ReferenceEquals(offsetsOf, Runs))
        {
            plainOffsets.Clear();
            var at = 0;
            for (var i = 0; i < Runs.Count; i++)
            {
                plainOffsets.Add(at);
                if (!Runs[i].IsSprite)
                    at += RunText(i).Length;
            }
            offsetsOf = Runs;
        }
        return plainOffsets[run];
    }
}
