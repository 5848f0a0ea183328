using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>One button of a debug section: its caption and what a press does.</summary>
public sealed record DebugButton(string Label, Action Press);

/// <summary>The debug layer's small builders: section headers, button grids, text lines, input fields, dropdowns.</summary>
public static class DebugKit
{
    public const float ButtonHeight = 40f;
    public const float CellWidth = 128f;
    public const float LabelSize = 16f;

    /// <summary>A titled section of the list; its children stack below the title.</summary>
    public static RectTransform Section(RectTransform list, string title)
    {
        RectTransform section = UITemplates.Rect("Section " + title, list);
        UITemplates.Layout<VerticalLayoutGroup>(section, 6f, new Padding(0, 0, 4, 8), expandWidth: true);
        Text header = UITemplates.AddText(UITemplates.Rect("Title", section), title, UIPalette.FooterSize, UIPalette.Amber, bold: true, TextAlignment.Left);
        header.GameObject.AddComponent<LayoutElement>().PreferredHeight = 26f;
        return section;
    }

    /// <summary>A grid of buttons, as many to a row as the panel's width holds.</summary>
    public static RectTransform Grid(RectTransform parent, string name = "Buttons")
    {
        RectTransform grid = UITemplates.Rect(name, parent);
        GridLayoutGroup g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(CellWidth, ButtonHeight);
        g.Spacing = new Vector2(6f, 6f);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return grid;
    }

    /// <summary>A button in the game's look with a caption that shrinks to fit; the action is the caller's to attach.</summary>
    public static UIEvoButton Button(RectTransform parent, string label, out Text caption)
    {
        GameObject go = Resources.LoadPrefab(UITemplates.PushDownButtonPath).Instantiate(parent);
        go.Name = label;
        UIEvoButton b = go.GetComponent<UIEvoButton>()!;
        b.SetTint(UIPalette.PanelEdge);
        b.SetHeight(ButtonHeight);
        caption = go.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.Content = label;
        caption.AutoSize = true;
        caption.FontSizeMin = 9f;
        caption.FontSizeMax = LabelSize;
        return b;
    }

    public static UIEvoButton Button(RectTransform parent, string label) => Button(parent, label, out _);

    /// <summary>A button whose press runs the action, for the sections other tools add.</summary>
    public static UIEvoButton Button(RectTransform parent, DebugButton button)
    {
        UIEvoButton b = Button(parent, button.Label);
        b.onButtonDown += button.Press;
        return b;
    }

    /// <summary>A line of text the width of the list.</summary>
    public static Text Line(RectTransform parent, string name, string content, float height = 24f, Color? color = null)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        Text t = UITemplates.AddText(rt, content, LabelSize, color ?? UIPalette.Text, alignment: TextAlignment.Left);
        t.AutoSize = true;
        t.FontSizeMin = 9f;
        t.FontSizeMax = LabelSize;
        return t;
    }

    /// <summary>A one-line text field.</summary>
    public static InputField Field(RectTransform parent, string name, string placeholder)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight - 4f;
        UITemplates.AddImage(rt, UIPalette.Background);
        RectTransform textRect = UITemplates.Stretch("Text", rt);
        textRect.OffsetMin = new Vector2(10, 0);
        textRect.OffsetMax = new Vector2(-10, 0);
        Text text = UITemplates.AddText(textRect, "", LabelSize, UIPalette.Text, alignment: TextAlignment.Left);
        text.WordWrap = false;
        text.Overflow = TextOverflow.Truncate;
        RectTransform holderRect = UITemplates.Stretch("Placeholder", rt);
        holderRect.OffsetMin = new Vector2(10, 0);
        Text holder = UITemplates.AddText(holderRect, placeholder, LabelSize, UIPalette.TextDim, alignment: TextAlignment.Left);
        holder.WordWrap = false;
        InputField field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = holder;
        return field;
    }

    /// <summary>A dropdown with its caption and arrow.</summary>
    public static Dropdown Dropdown(RectTransform parent, string name)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight - 4f;
        UITemplates.AddImage(rt, UIPalette.PanelInner);
        Dropdown dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = UITemplates.AddText(UITemplates.Stretch("Caption", rt), "", LabelSize, UIPalette.Text);
        RectTransform arrow = UITemplates.Rect("Arrow", rt, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(20, 20), new Vector2(1, 0.5f));
        UITemplates.AddText(arrow, "v", LabelSize, UIPalette.TextDim, bold: true);
        dropdown.ItemHeight = ButtonHeight - 6f;
        dropdown.FontSize = LabelSize;
        dropdown.ListColor = UIPalette.Panel;
        dropdown.ItemColor = UIPalette.PanelInner;
        dropdown.SelectedColor = UIPalette.Teal;
        dropdown.TextColor = UIPalette.Text;
        return dropdown;
    }
}
