using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Beyond.News;

/// <summary>The news view's text, in a scrolling area.</summary>
public sealed class NewsScroll : Component
{
    public const string TemplatePath = "ui/BeyondNews";

    public Text? txt;

    public static void Register()
    {
        if (!Resources.HasPrefab(TemplatePath)) Resources.RegisterPrefab(TemplatePath, BuildView);
    }

    public void SetText(string text)
    {
        if (txt == null) return;
        txt.Content = text;
        // The column is as tall as its wrapped text, so the whole news scrolls under the mask.
        if (txt.RectTransform is { } column) column.SizeDelta = new Vector2(column.SizeDelta.X, WrappedHeight(txt, column.SizeDelta.X));
    }

    /// <summary>
    /// The height of a text wrapped at a width: each line takes as many rows as its width needs, counting a tenth of
    /// each row as lost where the wrap falls between words.
    /// </summary>
    public static float WrappedHeight(Text text, float width)
    {
        float row = text.FontSize * TextMetrics.LineHeightFactor * text.LineSpacing;
        int rows = 0;
        foreach (string line in text.Content.Split('\n'))
        {
            float w = RichText.Measure(line, text.FontSize, TextMetrics.WidthOf, row / text.FontSize).X;
            rows += Math.Max(1, (int)MathF.Ceiling(w / MathF.Max(1f, width * 0.9f)));
        }
        return rows * row;
    }

    /// <summary>The view the Beyond's news is shown in: a masked area scrolling a column of rich text.</summary>
    public static GameObject BuildView()
    {
        RectTransform view = UITemplates.Rect("BetaNews", null, UITemplates.Middle, Vector2.Zero, new Vector2(380, 420));
        view.GameObject.AddComponent<RectMask>();
        // The backing takes the drags and the wheel that scroll the column.
        UITemplates.AddImage(view, UIPalette.PanelInner);
        RectTransform content = UITemplates.Rect("Content", view, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(360, 0), new Vector2(0.5f, 1));
        Text text = UITemplates.AddText(content, "", UIPalette.BodySize, UIPalette.Text);
        text.Alignment = TextAlignment.TopLeft;
        text.RichText = true;
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        view.GameObject.AddComponent<NewsScroll>().txt = text;
        return view.GameObject;
    }
}

/// <summary>
/// The menu row beside the patch notes that shows the Beyond's news. Only the Beyond holds the news, so outside
/// it the row stays hidden.
/// </summary>
public sealed class ButtonShowLatestNews : Component
{
    public BeyondBetaTest? betaTestObject;
    private UIButtonBase? _button;

    public override void Start()
    {
        betaTestObject ??= GameObject.FindObjectOfType<BeyondBetaTest>(includeInactive: true);
        if (betaTestObject == null)
        {
            GameObject.SetActive(false);
            return;
        }
        _button = GetComponent<UIButtonBase>();
        if (_button != null) _button.onButtonDown += ShowNews;
    }

    public override void OnDestroy()
    {
        if (_button != null) _button.onButtonDown -= ShowNews;
    }

    public void ShowNews() => betaTestObject?.ShowTheNews();
}
