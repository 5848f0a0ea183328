using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop;

/// <summary>
/// What the window shows while no game scene is registered: the title on the calm backdrop, built from
/// ordinary engine objects so it is drawn by the same renderer as every other scene.
/// </summary>
internal static class TitleScene
{
    public const string Title = "Zelvan";
    public const float TitleSize = 100f;

    public static void Build()
    {
        var root = GameObject.CreateUI("Title Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        canvas.MatchWidthOrHeight = 0.5f;

        Label(root, "Title Shadow", new Vector2(0, 16), UIPalette.Shadow.WithAlpha(0.6f));
        Label(root, "Title", new Vector2(0, 20), UIPalette.Text);

        var rule = GameObject.CreateUI("Title Rule", root.Transform);
        var rt = rule.RectTransform!;
        rt.SizeDelta = new Vector2(TitleRule.RestWidth, 7);
        rt.AnchoredPosition = new Vector2(0, -52);
        rule.AddComponent<Image>().Color = UIPalette.Amber;
        rule.AddComponent<TitleRule>();
    }

    private static void Label(GameObject root, string name, Vector2 position, EColor colour)
    {
        var go = GameObject.CreateUI(name, root.Transform);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(900, 160);
        rt.AnchoredPosition = position;
        var text = go.AddComponent<Text>();
        text.Content = Title;
        text.FontSize = TitleSize;
        text.Bold = true;
        text.Color = colour;
        text.Alignment = TextAlignment.Center;
        text.RichText = false;
    }
}

/// <summary>The amber rule under the title, breathing slowly.</summary>
internal sealed class TitleRule : Component
{
    public const float RestWidth = 110f;

    public override void Update()
    {
        if (RectTransform is { } rt)
            rt.SizeDelta = new Vector2(RestWidth * (1f + 0.12f * MathF.Sin(Time.UnscaledTime * 0.8f)), rt.SizeDelta.Y);
    }
}
