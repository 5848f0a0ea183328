using System.Numerics;
using System.Runtime.CompilerServices;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>Text sizes for layout: the engine measures one line; panels need the height of wrapped text.</summary>
public static class UITextFit
{
    // Panels ask every frame while open; the answer changes only with the text or its box. The text is kept and
    // compared as characters: one set from characters would otherwise become a new string each time it is read.
    private sealed class Fit
    {
        public char[] Content = [];
        public int Length = -1;
        public float Width, Size, Spacing, Height;
        public bool Bold, Wrap, Rich;
    }

    private static readonly ConditionalWeakTable<Text, Fit> s_fits = new();
    [ThreadStatic] private static char[]? t_plain;

    /// <summary>Height of the text wrapped at the width (greedy, by words), with the engine's text widths.</summary>
    public static float WrappedHeight(Text text, float width)
    {
        var fit = s_fits.GetValue(text, static _ => new Fit());
        ReadOnlySpan<char> content = text.ContentSpan;
        if (fit.Length == content.Length && content.SequenceEqual(fit.Content.AsSpan(0, fit.Length)) && fit.Width == width
            && fit.Size == text.FontSize && fit.Spacing == text.LineSpacing && fit.Bold == text.Bold && fit.Wrap == text.WordWrap
            && fit.Rich == text.RichText)
        {
            return fit.Height;
        }
        if (fit.Content.Length < content.Length) fit.Content = new char[Math.Max(content.Length, fit.Content.Length * 2)];
        content.CopyTo(fit.Content);
        fit.Length = content.Length;
        fit.Width = width;
        fit.Size = text.FontSize;
        fit.Spacing = text.LineSpacing;
        fit.Bold = text.Bold;
        fit.Wrap = text.WordWrap;
        fit.Rich = text.RichText;
        fit.Height = Measure(text, width);
        return fit.Height;
    }

    private static float Measure(Text text, float width)
    {
        ReadOnlySpan<char> content = text.ContentSpan;
        ReadOnlySpan<char> plain = content;
        if (text.RichText && !content.IsEmpty)
        {
            if (content.IndexOf('<') >= 0)
            {
                char[] buffer = t_plain ??= new char[Math.Max(64, content.Length)];
                int n = RichText.StripInto(content, ref buffer);
                t_plain = buffer;
                plain = buffer.AsSpan(0, n);
            }
            else if (content.IndexOf('\r') >= 0)
            {
                plain = RichText.Strip(text.Content);
            }
        }
        if (plain.Length == 0) return 0f;
        var size = text.FontSize;
        var measure = TextMetrics.WidthOfSpan;
        var space = measure(" ", size, text.Bold);
        int lines = 0;
        foreach (Range p in plain.Split('\n'))
        {
            lines++;
            if (!text.WordWrap || width <= 0) continue;
            ReadOnlySpan<char> paragraph = plain[p];
            float line = 0;
            foreach (Range wr in paragraph.Split(' '))
            {
                var w = measure(paragraph[wr], size, text.Bold);
                if (line > 0 && line + space + w > width)
                {
                    lines++;
                    line = 0;
                }
                line += (line > 0 ? space : 0) + w;
                // A word wider than the line breaks by itself.
                while (line > width && width > 0)
                {
                    lines++;
                    line -= width;
                }
            }
        }
        return lines * size * 1.2f * text.LineSpacing;
    }
}

/// <summary>
/// Sizes the contents of a panel laid out by the engine's layout groups: each text gets the width it is laid out
/// at and the height of its wrapped lines, the buttons of a row share its width, and (optionally) the panel's
/// width follows the orientation without passing the canvas edges. Runs in Update, before the layout pass.
/// </summary>
public class PanelLayoutFit : Component
{
    public bool fitWidthToCanvas = true;
    public float portraitWidth = UITemplates.DialogWidthPortrait;
    public float landscapeWidth = UITemplates.DialogWidthLandscape;
    public float margin = 16f;

    /// <summary>Scaled down (never up) so the panel's height fits the canvas; none leaves the size alone.</summary>
    public Transform? scaleTarget;

    /// <summary>Where the panel rests; it returns there whenever no tween moves it (after a resize or a slide).</summary>
    public Vector2? restPosition;

    public override void Update() => Apply();

    /// <summary>Sizes and lays the panel out now, so it is in its final shape before its first frame.</summary>
    public void Settle()
    {
        for (int i = 0; i < 2; i++)
        {
            Apply();
            GetComponent<LayoutGroup>()?.Rebuild();
        }
    }

    private void Apply()
    {
        if (RectTransform is not { } rt) return;
        var width = rt.SizeDelta.X;
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (fitWidthToCanvas && canvas is not null)
        {
            var available = canvas.CanvasSize.X - 2 * margin;
            var wanted = UIManager.Orientation == GameOrientation.Landscape ? landscapeWidth : portraitWidth;
            width = MathF.Max(0f, MathF.Min(wanted, available));
            rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        }
        Fit(rt, width);
        if (scaleTarget is not null && canvas is not null)
        {
            // The height is the one the last layout pass gave.
            var height = rt.SizeDelta.Y;
            var room = canvas.CanvasSize.Y - 2 * margin;
            var k = height > room && height > 0 ? MathF.Max(0.3f, room / height) : 1f;
            scaleTarget.LocalScale = new Vector3(k, k, 1f);
        }
        // A slide measured in world units drifts when the scale above changes during it: settle back after.
        if (restPosition is { } rest && !Tweens.IsTweening(Transform) && GetComponentInParent<UIBasePanel>() is not { IsClosing: true })
            rt.AnchoredPosition = rest;
    }

    /// <summary>Sizes the laid-out children of the group on this rectangle, which is <paramref name="width"/> wide.</summary>
    public static void Fit(RectTransform rt, float width)
    {
        var group = rt.GameObject.GetComponent<LinearLayoutGroup>();
        if (group is null) return;
        var inner = width - group.Padding.Horizontal;
        var vertical = group is VerticalLayoutGroup;
        // Indexed: a foreach over the read-only list boxes its enumerator, twice per group every frame a panel is open.
        var children = rt.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i])) count++;
        var share = vertical ? inner : (inner - group.Spacing * Math.Max(0, count - 1)) / Math.Max(1, count);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLaidOut(child) || child is not RectTransform c) continue;
            var element = c.GameObject.GetComponent<LayoutElement>();
            if (c.GameObject.GetComponent<Text>() is { Enabled: true } text)
            {
                element ??= c.GameObject.AddComponent<LayoutElement>();
                element.PreferredWidth = share;
                element.PreferredHeight = UITextFit.WrappedHeight(text, share);
            }
            else if (!vertical && element is not null)
                element.PreferredWidth = share;
            var childWidth = vertical && !(group.ControlChildWidth && group.ChildForceExpandWidth) && element is { PreferredWidth: >= 0 }
                ? element.PreferredWidth
                : share;
            Fit(c, childWidth);
        }
    }

    private static bool IsLaidOut(Transform t) =>
        t.GameObject.ActiveSelf && t.GameObject.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };
}
