using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Journal;

/// <summary>
/// Lays one journal block out at a width: an optional header line, then the body, with an optional picture at
/// the top left that the body flows beside. Answers the block's height.
/// </summary>
public sealed class JournalBlockLayout : Component
{
    public Text? header;
    public Text? body;
    public RectTransform? picture;
    public float pictureSize = 64f;
    public float padding = 10f;
    public float gap = 12f;
    public float minHeight;

    public float Layout(float width)
    {
        bool withPicture = picture != null && picture.GameObject.ActiveSelf;
        float x = padding + (withPicture && header == null ? pictureSize + gap : 0f);
        float y = padding;
        if (header != null && header.RectTransform is { } h)
        {
            float hh = UITextFit.WrappedHeight(header, width - 2 * padding);
            Place(h, padding, y, width - 2 * padding, hh);
            y += hh + 4f;
        }
        if (body != null && body.RectTransform is { } b)
        {
            float w = MathF.Max(1f, width - x - padding);
            float bh = UITextFit.WrappedHeight(body, w);
            Place(b, x, y, w, bh);
            y += bh;
        }
        if (withPicture) Place(picture!, padding, padding, pictureSize, pictureSize);
        float height = MathF.Max(y, withPicture && header == null ? padding + pictureSize : 0f) + padding;
        return MathF.Max(height, minHeight);
    }

    private static void Place(RectTransform rt, float x, float yDown, float w, float h)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, -yDown);
    }
}

/// <summary>
/// The journal's list: sizes every block for the list's width whenever the width or the blocks change, so the
/// vertical layout can stack them; a steady list costs one comparison a frame.
/// </summary>
public sealed class JournalContent : Component
{
    private float _width = -1f;
    private int _count = -1;

    public override void Update()
    {
        if (RectTransform is not { } rt) return;
        if (rt.Size.X == _width && Transform.ChildCount == _count) return;
        Settle();
    }

    /// <summary>Sizes the blocks and stacks them now.</summary>
    public void Settle()
    {
        if (RectTransform is not { } rt) return;
        _width = rt.Size.X;
        _count = Transform.ChildCount;
        var group = GetComponent<LinearLayoutGroup>();
        float inner = _width - (group?.Padding.Horizontal ?? 0f);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            if (child.GetComponent<JournalBlockLayout>() is not { } block) continue;
            child.GetOrAddComponent<LayoutElement>().PreferredHeight = block.Layout(inner);
        }
        group?.Rebuild();
    }
}
