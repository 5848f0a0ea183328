/*
 * Builds the swarm panel and its rows in code and wires them to their components. PlaceInBoostTab
 * registers the row factory, finds the boost store's scroll list, assembles the header and an
 * empty row container there, and hands the references and heights to UIBoostAssistantPanel. That
 * panel gets its row template by loading RowPath, so registration has to come before the load.
 * Panel and row are both assembled while inactive and switched on once their fields and listeners
 * are in place.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Assistant;

/// <summary>The swarm's panel in the dashboard's boost tab, shown once a nano-bot is owned, with a row per working robot.</summary>
public static class AssistantPanelTemplates
{
    public const string RowPath = "ui/assistant/RowAssistant";
    public const float HeaderHeight = 44f;
    /// <summary>
    /// The space one row takes in the list: the row itself is 4 units lower, at 42, and the row
    /// container's layout adds 4 between rows.
    /// </summary>
    public const float RowHeight = 46f;

    public static void Register() => Resources.RegisterPrefab(RowPath, BuildRow);

    /// <summary>Second in the boost tab's list, after the boosts themselves.</summary>
    public static UIBoostAssistantPanel? PlaceInBoostTab(UIManager ui)
    {
        Register();
        // The search includes inactive objects because the boost tab starts hidden; otherwise the
        // store would be missed.
        Shop.Store.BoostStore? store = ui.GetComponentInChildren<Shop.Store.BoostStore>(includeInactive: true);
        // A missing store, scroll or content ends the call with null before any object is made, so
        // the caller must handle null.
        if (store?.scroll?.Content is not { } list) return null;
        RectTransform root = UITemplates.Rect("AssistantPanel", list);
        root.SizeDelta = new Vector2(380, HeaderHeight);
        GameObject go = root.GameObject;
        go.SetActive(false);
        // The new panel is already a child of the list here. With three other entries ChildCount
        // is 4 and the index is 1; in an otherwise empty list it is 1 and the index falls to 0,
        // which stays in range.
        root.SetSiblingIndex(Math.Min(1, list.ChildCount - 1));
        LayoutElement grow = go.AddComponent<LayoutElement>();
        grow.PreferredHeight = HeaderHeight;
        UITemplates.AddImage(root, UIPalette.PanelInner, raycast: false);

        RectTransform labelRt = UITemplates.Rect("Mode", root, new Vector2(0, 1), new Vector2(12, -6), new Vector2(200, 32), new Vector2(0, 1));
        UITemplates.AddText(labelRt, "", UIPalette.SubheaderSize - 2, UIPalette.Amber, bold: true, TextAlignment.Left);
        labelRt.GameObject.AddComponent<SyncTextWithNanobotMode>();

        // Has to exist before the button below, whose listener is bound to this instance.
        UIBoostAssistantPanel panel = go.AddComponent<UIBoostAssistantPanel>();
        RectTransform countRt = UITemplates.Rect("Count", root, new Vector2(1, 1), new Vector2(-64, -6), new Vector2(70, 32), new Vector2(1, 1));
        panel.txTNanoOwned = UITemplates.AddText(countRt, "", UIPalette.SubheaderSize - 2, UIPalette.Text, bold: true, TextAlignment.Right);
        // With its right edge at -10 and a width of 44, the button reaches to -54, which leaves 10
        // units between it and the count ending at -64.
        RectTransform plus = UITemplates.Rect("MoreSlots", root, new Vector2(1, 1), new Vector2(-10, -6), new Vector2(44, 32), new Vector2(1, 1));
        Image plusBack = UITemplates.AddImage(plus, UIPalette.Teal);
        UITemplates.AddText(UITemplates.Stretch("Label", plus), "+", UIPalette.SubheaderSize, UIPalette.Background, bold: true);
        Button plusButton = plus.GameObject.AddComponent<Button>();
        plusButton.TargetGraphic = plusBack;
        plusButton.OnClick.AddListener(panel.BtnPressBuyMoreSlots);

        RectTransform rows = UITemplates.Rect("Rows", root, new Vector2(0, 1), new Vector2(0, -HeaderHeight), new Vector2(380, 0), new Vector2(0, 1));
        rows.AnchorMax = new Vector2(1, 1);
        UITemplates.Layout<VerticalLayoutGroup>(rows, 4f, new Padding(8, 8, 0, 4), expandWidth: true);
        panel.rowContainer = rows;
        panel.rowTemplate = Resources.LoadPrefab(RowPath);
        // The panel gets the same LayoutElement that gave the header its height, together with a
        // base of 44 + 6 = 50 and 46 per row, so it holds what it needs to size itself in the
        // list.
        panel.grow = grow;
        panel.baseHeight = HeaderHeight + 6f;
        panel.rowHeight = RowHeight;

        UIHideNano hide = go.AddComponent<UIHideNano>();
        go.SetActive(true);
        // The boost tab starts hidden, and a hidden component gets no first frame: it listens from here.
        hide.Setup();
        return panel;
    }

    /// <summary>
    /// Factory behind RowPath. It returns a parentless, active row whose buttons already call the
    /// RowAssistant on the same object.
    /// </summary>
    public static GameObject BuildRow()
    {
        RectTransform root = UITemplates.Rect("RowAssistant", null);
        root.SizeDelta = new Vector2(360, RowHeight - 4);
        GameObject go = root.GameObject;
        go.SetActive(false);
        go.AddComponent<LayoutElement>().PreferredHeight = RowHeight - 4;
        UITemplates.AddImage(root, UIPalette.Panel, raycast: false);
        RowAssistant row = go.AddComponent<RowAssistant>();
        row.colActive = UIPalette.Teal;
        row.colDeactive = UIPalette.PanelEdge;

        // At 110 units square the glow is far larger than the 42-unit row, so it takes no raycasts
        // and leaves presses to the buttons.
        RectTransform glowRt = UITemplates.Rect("Glow", root, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(110, 110));
        row.glow = UITemplates.AddImage(glowRt, UIPalette.Teal.WithAlpha(0.5f), raycast: false);
        row.glow.Type = ImageType.Filled;
        row.glow.FillMethod = FillMethod.Radial360;
        RectTransform name = UITemplates.Rect("Name", root, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(60, 30), new Vector2(0, 0.5f));
        UITemplates.AddText(name, "", UIPalette.FooterSize - 2, UIPalette.Text, bold: true, TextAlignment.Left);
        name.GameObject.AddComponent<LocalizedText>().Term = "w_nano_bot";

        // The offsets step by 92, an 84-unit button plus an 8-unit gap. The earner and buyer
        // animations are kept on the row so it can reach them later; the show button is only
        // tinted.
        row.btnEarner = RowButton(root, "Earner", "w_nano_tap", -196, row.PressEarner).GetComponent<PushInButtonAnimation>();
        row.btnBuyer = RowButton(root, "Buyer", "w_nano_buy", -104, row.PressBuyer).GetComponent<PushInButtonAnimation>();
        RowButton(root, "Show", "w_nano_show", -12, row.CenterOnAssistant).GetComponent<UIButtonBase>()?.SetTint(Core.Economy.Constants.COLOR_BTN_DISMISS);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Clones the shared push-in button, so the prefab under PushInButtonPath must be available
    /// before a row is built.
    /// </summary>
    private static GameObject RowButton(RectTransform parent, string name, string term, float x, Action onPress)
    {
        GameObject b = Resources.Instantiate(UITemplates.PushInButtonPath, parent, worldPositionStays: false);
        b.Name = name;
        RectTransform rt = b.RectTransform!;
        // Anchors and pivot share the right middle edge, so x is the distance from the row's right
        // edge to the button's right edge: -104 puts it 104 units in.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1, 0.5f);
        rt.AnchoredPosition = new Vector2(x, 0);
        rt.SizeDelta = new Vector2(84, 34);
        // The row is still inactive at this point, hence the search through inactive objects. A
        // button without a label simply gets no term.
        if (b.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.FontSize = UIPalette.FooterSize - 2;
            label.GameObject.AddComponent<LocalizedText>().Term = term;
        }
        b.GetComponent<Button>()!.OnClick.AddListener(onPress);
        return b;
    }
}
