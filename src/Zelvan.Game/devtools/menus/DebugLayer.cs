using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>
/// Each scene's debug layer on its UI root, hidden from the player: the menu's show/hide button (shown by the
/// reveal, and in every scene loaded after it), the frame-time and version readouts, and the menu's panel with its
/// buttons, the small menus and the sections other tools add.
/// </summary>
public static class DebugLayer
{
    public const string Name = "DebugLayer";

    private static readonly List<(string Title, Action<RectTransform> Build)> s_sections = new();

    /// <summary>
    /// A group of buttons in every debug layer built from now on, after the menu's own. Register from
    /// GameScenes.RegisterAll, which runs again after every statics reset; a title added again replaces its group.
    /// </summary>
    public static void AddSection(string title, IReadOnlyList<DebugButton> buttons) =>
        AddSection(title, section =>
        {
            RectTransform grid = DebugKit.Grid(section);
            foreach (DebugButton b in buttons) DebugKit.Button(grid, b);
        });

    /// <summary>A section whose content the caller builds under the given parent (a vertical stack).</summary>
    public static void AddSection(string title, Action<RectTransform> build)
    {
        int at = s_sections.FindIndex(s => s.Title == title);
        if (at >= 0) s_sections[at] = (title, build);
        else s_sections.Add((title, build));
    }

    internal static void ResetStatics() => s_sections.Clear();

    /// <summary>Builds the layer as the UI root's last child; the markers hide it when the scene starts.</summary>
    public static DebugController Place(UIManager ui)
    {
        RectTransform root = UITemplates.Stretch(Name, ui.Transform);
        DebugController menu = root.GameObject.AddComponent<DebugController>();

        // Hidden until the override is set, then shown in every scene; registered too, so the reveal that sets
        // the override shows it in the scene where it happens.
        RectTransform bar = UITemplates.Rect("DebugBar", root, new Vector2(0f, 1f), new Vector2(8f, -HudBuilder.TopBarHeight - 8f),
            new Vector2(84f, DebugKit.ButtonHeight), new Vector2(0f, 1f));
        bar.GameObject.AddComponent<DebugHIdeGameObject>();
        menu.btnShowHide = DebugKit.Button(bar, "DEBUG");
        menu.btnShowHide.RectTransform!.SetStretch();
        DebugController.Register(bar.GameObject);

        BuildView(root, menu);
        // The main scene's calendar is the reward panel the menu opens.
        menu.rewardCanvas = ui.Transform.Find("DailyRewards")?.GameObject;
        return menu;
    }

    private static void BuildView(RectTransform root, DebugController menu)
    {
        RectTransform view = UITemplates.Stretch("DebugView", root);
        view.OffsetMin = new Vector2(10f, 70f);
        view.OffsetMax = new Vector2(-10f, -HudBuilder.TopBarHeight - DebugKit.ButtonHeight - 16f);
        UITemplates.AddImage(view, UIPalette.Panel.WithAlpha(0.96f));
        menu.view = view.GameObject;

        RectTransform port = UITemplates.Stretch("List", view);
        port.OffsetMin = new Vector2(10f, 10f);
        port.OffsetMax = new Vector2(-10f, -10f);
        port.GameObject.AddComponent<RectMask>();
        UITemplates.AddImage(port, Color.Clear);
        RectTransform list = UITemplates.Rect("Content", port);
        list.AnchorMin = new Vector2(0, 1);
        list.AnchorMax = new Vector2(1, 1);
        list.Pivot = new Vector2(0.5f, 1);
        list.SizeDelta = Vector2.Zero;
        UITemplates.Layout<VerticalLayoutGroup>(list, 8f, new Padding(0, 0, 0, 8), expandWidth: true);
        ScrollRect scroll = port.GameObject.AddComponent<ScrollRect>();
        scroll.Content = list;
        scroll.Viewport = port;
        scroll.Horizontal = false;

        DebugMenuSections.Build(list, menu);
        foreach ((string title, Action<RectTransform> build) in s_sections.ToArray())
        {
            try
            {
                build(DebugKit.Section(list, title));
            }
            catch (Exception e)
            {
                // One tool's broken section leaves the rest of the layer working.
                Log.Exception(e, "[DebugLayer] section '" + title + "'");
            }
        }
    }
}
