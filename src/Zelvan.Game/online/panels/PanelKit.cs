using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Online.Panels;

/// <summary>
/// The building blocks of the player-service panels: a panel that sits in a decision dialog's body, screens of
/// which one shows at a time, labels, text fields and buttons, all in the game's palette.
/// </summary>
public static class PanelKit
{
    public const float Width = 360f;
    public const float FieldHeight = 44f;
    public const float ButtonHeight = 50f;

    /// <summary>The panel's root: a fixed size that the dialog's body lays out.</summary>
    public static RectTransform Root(string name, float height)
    {
        RectTransform root = UITemplates.Rect(name, null);
        root.SizeDelta = new Vector2(Width, height);
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = Width;
        le.PreferredHeight = height;
        // A group of its own: the dialog's layout reaches only groups, and this one lays out the shown screen.
        UITemplates.Layout<VerticalLayoutGroup>(root, 0f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        return root;
    }

    /// <summary>A screen filling the panel, its children stacked from the top.</summary>
    public static RectTransform Screen(RectTransform panel, string name, bool active = false)
    {
        RectTransform rt = UITemplates.Stretch(name, panel);
        if (panel.GameObject.GetComponent<LayoutElement>() is { PreferredHeight: > 0 } outer)
        {
            LayoutElement le = rt.GameObject.AddComponent<LayoutElement>();
            le.PreferredWidth = outer.PreferredWidth;
            le.PreferredHeight = outer.PreferredHeight;
        }
        VerticalLayoutGroup v = UITemplates.Layout<VerticalLayoutGroup>(rt, 8f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        v.ChildAlignment = TextAlignment.Top;
        rt.GameObject.SetActive(active);
        return rt;
    }

    public static Text Label(RectTransform parent, string name, string content, float height = 26f, Color? colour = null, float? size = null, bool bold = false)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.SizeDelta = new Vector2(Width, height);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        Text t = UITemplates.AddText(rt, content, size ?? UIPalette.FooterSize - 1, colour ?? UIPalette.Text, bold: bold);
        return t;
    }

    /// <summary>A label showing a term in the current language.</summary>
    public static Text Term(RectTransform parent, string name, string term, float height = 26f, Color? colour = null, float? size = null, bool bold = false)
    {
        Text t = Label(parent, name, "", height, colour, size, bold);
        t.GameObject.AddComponent<LocalizedText>().Term = term;
        return t;
    }

    public static Text Warning(RectTransform parent, string name = "Warning") =>
        Label(parent, name, "", 22f, UIPalette.Amber, UIPalette.FooterSize - 3);

    /// <summary>A text field with a placeholder term; passwords show as stars.</summary>
    public static InputField Field(RectTransform parent, string name, string placeholderTerm, bool password = false, int limit = 254)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.SizeDelta = new Vector2(Width, FieldHeight);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = FieldHeight;
        UITemplates.AddImage(rt, UIPalette.Background);
        RectTransform textRect = UITemplates.Stretch("Text", rt);
        textRect.OffsetMin = new Vector2(12, 0);
        textRect.OffsetMax = new Vector2(-12, 0);
        Text text = UITemplates.AddText(textRect, "", UIPalette.FooterSize, UIPalette.Text, alignment: TextAlignment.Left);
        text.WordWrap = false;
        text.RaycastTarget = false;
        text.Overflow = TextOverflow.Truncate;
        RectTransform holderRect = UITemplates.Stretch("Placeholder", rt);
        holderRect.OffsetMin = new Vector2(12, 0);
        Text holder = UITemplates.AddText(holderRect, "", UIPalette.FooterSize - 2, UIPalette.TextDim, alignment: TextAlignment.Left);
        holder.RaycastTarget = false;
        holder.WordWrap = false;
        holder.GameObject.AddComponent<LocalizedText>().Term = placeholderTerm;
        InputField field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = holder;
        field.ContentType = password ? InputContentType.Password : InputContentType.Standard;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>A dialog-style button with a term as its label.</summary>
    public static UIEvoButton Button(RectTransform parent, string name, string term, Color tint, Action? onPress, bool interactable = true)
    {
        GameObject go = Resources.LoadPrefab(UITemplates.PushDownButtonPath).Instantiate(parent);
        go.Name = name;
        UIEvoButton b = go.GetComponent<UIEvoButton>()!;
        b.SetTint(tint);
        b.SetText(Localization.Get(term));
        b.SetHeight(ButtonHeight);
        if (onPress != null) b.onButtonDown += onPress;
        b.Button!.Interactable = interactable;
        return b;
    }

    /// <summary>A row of buttons side by side.</summary>
    public static RectTransform Row(RectTransform parent, string name)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.SizeDelta = new Vector2(Width, ButtonHeight + 4);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight + 4;
        HorizontalLayoutGroup h = UITemplates.Layout<HorizontalLayoutGroup>(rt, 10f, new Padding(0, 0, 0, 4), expandWidth: false, fitHeight: false);
        h.ChildForceExpandWidth = true;
        h.ControlChildWidth = true;
        return rt;
    }

    public static void SetInteractable(UIButtonBase? b, bool on)
    {
        if (b?.Button is { } button) button.Interactable = on;
    }

    public static bool IsInteractable(UIButtonBase? b) => b?.Button is { Interactable: true };

    public static void Show(GameObject? go, bool on) => go?.SetActive(on);

    /// <summary>The decision dialog above an object, if it sits in one.</summary>
    public static UIDecisionPanel? DialogOf(Component c)
    {
        for (Transform? t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UIDecisionPanel>() is { } d) return d;
        return null;
    }

    /// <summary>Instantiates a panel by path under the UI root; none when the scene has no UI root.</summary>
    public static GameObject? Create(string path)
    {
        UIManager? ui = GameController.UI;
        if (!EngineObject.Exists(ui) || ui == null)
        {
            Log.Warn("[PanelKit] no UI root: '" + path + "' not opened");
            return null;
        }
        return Resources.Instantiate(path, ui.Transform, worldPositionStays: false);
    }

    public static List<UIDecisionPanelObjectParams> Content(GameObject? go) =>
        go == null ? new() : new() { new UIDecisionPanelObjectParams { obj = go, instantiate = false, siblingOrder = 0 } };
}
