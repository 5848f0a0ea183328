using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// Builds the main scene's view bar: a column of tab buttons at the right edge of the HUD's free area, registered
/// as the HUD's "ui/hud/ViewportNav" child. It starts slid out and slides in at the first view change.
/// </summary>
public static class ViewportNavBar
{
    public const float Width = 66f;
    public const float Margin = 6f;
    public const float TopOffset = 8f;

    /// <summary>Room left under the bar for the bottom corner's widgets.</summary>
    public const float BottomOffset = 56f;

    /// <summary>A portrait top bar stacks its right-hand widgets one row deeper; the bar starts under them.</summary>
    public static readonly float TallExtraTop = TopBarPlacement.Slots.Options.Wide.Y - TopBarPlacement.Slots.Options.Tall.Y;

    public static void Register() => Resources.RegisterPrefab(HudPrefabPaths.ViewportNav, () => Build(null).GameObject);

    public static ViewportNavUI Build(Transform? parent)
    {
        (string term, Func<ViewportNavUI, Action<ViewTabButton>> set)[] buttons =
        {
            ("w_view_earth", n => b => n.btnGardenEarth = b),
            ("w_view_micro", n => b => n.btnGardenMicro = b),
            ("w_view_ocean", n => b => n.btnGardenOcean = b),
            ("w_view_land", n => b => n.btnGardenLand = b),
            ("w_view_man", n => b => n.btnGardenMan = b),
            ("w_view_middle", n => b => n.btnGardenMiddle = b),
            ("w_view_atomic", n => b => n.btnGardenAtom = b),
            ("w_view_mars", n => b => n.btnGardenMars = b),
            ("w_view_tree", n => b => n.btnTree = b),
        };
        // The bar spans its parent's height; the column inside it sizes its buttons to fit.
        RectTransform rt = UITemplates.Rect("ViewportNav", parent);
        rt.AnchorMin = new Vector2(1f, 0f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(1f, 1f);
        rt.SizeDelta = new Vector2(Width, -(TopOffset + BottomOffset));
        rt.AnchoredPosition = new Vector2(ViewportNavUI.SlideOut, -TopOffset);
        rt.GameObject.SetActive(false);
        ViewportNavUI nav = rt.GameObject.AddComponent<ViewportNavUI>();
        nav.rect = rt;

        RectTransform column = UITemplates.Rect("Column", rt, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width, 0f), new Vector2(0.5f, 1f));
        UITemplates.AddImage(column, UIPalette.Panel.WithAlpha(0.85f));
        ViewportNavFit fit = rt.GameObject.AddComponent<ViewportNavFit>();
        fit.column = column;
        for (int i = 0; i < buttons.Length; i++)
        {
            RectTransform b = UITemplates.Rect("Btn_" + buttons[i].term, column, new Vector2(0.5f, 1f), Vector2.Zero,
                new Vector2(Width - 2 * Margin, ViewportNavFit.MaxButtonHeight), new Vector2(0.5f, 1f));
            Image bg = UITemplates.AddImage(b, UIPalette.Bar);
            Text label = UITemplates.AddText(UITemplates.Stretch("Label", b), "", UIPalette.FooterSize - 7, UIPalette.Text, bold: true);
            label.GameObject.AddComponent<LocalizedText>().Term = buttons[i].term;
            ViewTabButton tab = b.GameObject.AddComponent<ViewTabButton>();
            tab.background = bg;
            tab.icon = label;
            tab.SetActiveMenuItem(false);
            buttons[i].set(nav)(tab);
            fit.buttons.Add(b);
        }
        fit.Fit();
        rt.GameObject.SetActive(true);
        return nav;
    }
}

/// <summary>Sizes the bar's buttons to the height its parent gives it, up to a comfortable size, whenever that height changes.</summary>
public sealed class ViewportNavFit : Component
{
    public const float MaxButtonHeight = 30f;
    public const float MinButtonHeight = 16f;
    public const float Spacing = 3f;

    public RectTransform? column;
    public readonly List<RectTransform> buttons = new();
    private float _fittedTo = -1f;
    private bool? _tall;

    public override void LateUpdate()
    {
        Place();
        Fit();
    }

    private void Place()
    {
        bool tall = Screen.Height > Screen.Width;
        if (_tall == tall || RectTransform is not { } rt) return;
        _tall = tall;
        float top = ViewportNavBar.TopOffset + (tall ? ViewportNavBar.TallExtraTop : 0f);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, -(top + ViewportNavBar.BottomOffset));
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -top);
    }

    public void Fit()
    {
        if (column == null || RectTransform is not { } rt) return;
        float height = rt.Size.Y;
        if (MathF.Abs(height - _fittedTo) < 0.5f) return;
        _fittedTo = height;
        int n = buttons.Count;
        if (n == 0) return;
        float room = height - 2 * ViewportNavBar.Margin - (n - 1) * Spacing;
        float h = Math.Clamp(room / n, MinButtonHeight, MaxButtonHeight);
        for (int i = 0; i < n; i++)
        {
            buttons[i].SizeDelta = new Vector2(buttons[i].SizeDelta.X, h);
            buttons[i].AnchoredPosition = new Vector2(0f, -ViewportNavBar.Margin - i * (h + Spacing));
        }
        column.SizeDelta = new Vector2(column.SizeDelta.X, n * (h + Spacing) - Spacing + 2 * ViewportNavBar.Margin);
    }
}
