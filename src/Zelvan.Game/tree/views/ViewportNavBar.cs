using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// Builds the main scene's view bar: a strip of tab buttons at the right edge, registered as the HUD's
/// "ui/hud/ViewportNav" child. It starts slid out and slides in at the first view change.
/// </summary>
public static class ViewportNavBar
{
    public const float Width = 66f;
    public const float ButtonHeight = 26f;
    public const float Spacing = 3f;
    public const float Margin = 6f;
    public const float TopOffset = 8f;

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
        float height = buttons.Length * (ButtonHeight + Spacing) - Spacing + 2 * Margin;
        // Hung from the top right of the HUD's free area, clear of the corners' widgets below it.
        RectTransform rt = UITemplates.Rect("ViewportNav", parent, new Vector2(1f, 1f), new Vector2(ViewportNavUI.SlideOut, -TopOffset),
            new Vector2(Width, height), new Vector2(1f, 1f));
        UITemplates.AddImage(rt, UIPalette.Panel.WithAlpha(0.85f));
        rt.GameObject.SetActive(false);
        ViewportNavUI nav = rt.GameObject.AddComponent<ViewportNavUI>();
        nav.rect = rt;
        for (int i = 0; i < buttons.Length; i++)
        {
            float y = -Margin - i * (ButtonHeight + Spacing);
            RectTransform b = UITemplates.Rect("Btn_" + buttons[i].term, rt, new Vector2(0.5f, 1f), new Vector2(0f, y),
                new Vector2(Width - 2 * Margin, ButtonHeight), new Vector2(0.5f, 1f));
            Image bg = UITemplates.AddImage(b, UIPalette.Bar);
            Text label = UITemplates.AddText(UITemplates.Stretch("Label", b), "", UIPalette.FooterSize - 7, UIPalette.Text, bold: true);
            label.GameObject.AddComponent<LocalizedText>().Term = buttons[i].term;
            ViewTabButton tab = b.GameObject.AddComponent<ViewTabButton>();
            tab.background = bg;
            tab.icon = label;
            tab.SetActiveMenuItem(false);
            buttons[i].set(nav)(tab);
        }
        rt.GameObject.SetActive(true);
        return nav;
    }
}
