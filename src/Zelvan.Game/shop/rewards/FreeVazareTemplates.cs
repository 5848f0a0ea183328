/*
 * Builds the widget's object tree in code and hands its parts to the fields of FreeVazareStore,
 * which does the drawing from then on. Register has to run before PlaceInBoostTab, because the
 * latter instantiates by the path that Register ties to BuildWidget. BuildWidget lays the root out
 * for the bare boost panel; PlaceInBoostTab overrides that layout when it finds the premium page.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// The generator's widget as a template and its place in the boost tab.
/// </summary>
public static class FreeVazareTemplates
{
    public const float WidgetHeight = 132f;

    public static void Register() => Resources.RegisterPrefab(FreeVazareStore.PrefabPath, BuildWidget);

    /// <summary>
    /// Puts the widget at the top of the boost tab's premium page, or at the top of the boost tab's panel when
    /// the tab carries no premium page.
    /// </summary>
    public static FreeVazareStore? PlaceInBoostTab(UIManager ui)
    {
        // Inactive objects are searched too, since the tab may be closed when the widget is
        // placed. With no dashboard or no boost panel the result is null and nothing is made.
        GameObject? panel = ui.GetComponentInChildren<DashboardUI>(includeInactive: true)?.boostPanel;
        if (panel == null) return null;
        Transform? page = panel.GetComponentInChildren<Store.BoostStore>(includeInactive: true) is { } store
            ? FindChild(store.Transform, PremiumPageName)
            : null;
        // Under the bare panel the root keeps the layout from BuildWidget: stretched across the
        // top, 44 units down.
        GameObject go = Resources.Instantiate(FreeVazareStore.PrefabPath, page ?? panel.Transform, worldPositionStays: false);
        // The generator joins the store with the reward achievement (the first cytoplasm).
        go.AddComponent<UIRewardUnlocker>();
        if (page != null)
        {
            // A row of the page's list: the list places and sizes it from a point anchor.
            RectTransform rt = go.RectTransform!;
            // Replaces the stretched anchors from BuildWidget; with a point anchor SizeDelta is
            // the actual size and no longer a difference from the parent's.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = UITemplates.Middle;
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = new Vector2(380, WidgetHeight);
            go.Transform.SetSiblingIndex(0);
            go.GetOrAddComponent<LayoutElement>().PreferredHeight = WidgetHeight;
        }
        return go.GetComponent<FreeVazareStore>();
    }

    /// <summary>
    /// Matched against object names in the store's tree; if the page is named otherwise, the widget
    /// lands on the panel itself.
    /// </summary>
    public const string PremiumPageName = "PremiumPage";

    /// <summary>
    /// Searches depth first: a child is tested before its own descendants, and those before its
    /// next sibling. The root itself is not tested, and null means no match.
    /// </summary>
    internal static Transform? FindChild(Transform root, string name)
    {
        foreach (Transform child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (FindChild(child, name) is { } found) return found;
        }
        return null;
    }

    public static GameObject BuildWidget()
    {
        RectTransform root = UITemplates.Rect("FreeVazareStore", null);
        root.AnchorMin = new Vector2(0, 1);
        root.AnchorMax = new Vector2(1, 1);
        root.Pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so -8 means 8 less than the parent: 392 in a parent
        // 400 wide.
        root.SizeDelta = new Vector2(-8, WidgetHeight);
        root.AnchoredPosition = new Vector2(0, -44);
        GameObject go = root.GameObject;
        // Kept inactive while the parts are made: OnEnable subscribes to claimButton only if it is
        // already set, so a widget enabled earlier would miss its presses. It is switched on at
        // the end, when the fields are filled.
        go.SetActive(false);
        FreeVazareStore w = go.AddComponent<FreeVazareStore>();

        RectTransform card = UITemplates.Stretch("Card", root);
        w.content = go;
        // The side is the card's lower edge; the face sits on it and is the claim button.
        w.sideButton = UITemplates.AddImage(card, UIPalette.Shadow);
        RectTransform face = UITemplates.Stretch("Face", card);
        // Lifts the face's lower edge by 4 units, which leaves that strip of the side visible.
        face.OffsetMin = new Vector2(0, 4);
        w.mainButton = UITemplates.AddImage(face, UIPalette.PanelInner);
        card.GameObject.AddComponent<Button>().TargetGraphic = w.mainButton;
        w.claimButton = card.GameObject.AddComponent<UIEvoButton>();
        w.normalColor = UIPalette.PanelInner;
        w.readyColor = UIPalette.PanelEdge;
        w.sideNormalColor = UIPalette.Shadow;
        w.sideReadyColor = UIPalette.Teal.WithAlpha(0.55f);

        // The clock: a ring that fills towards the next charge, the stored count inside.
        RectTransform clock = UITemplates.Rect("Clock", face, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        // The images laid over the face take no raycasts, so that a press on them falls through to
        // the card's button.
        w.clock = UITemplates.AddImage(clock, UIPalette.Panel, raycast: false);
        RectTransform fillRt = UITemplates.Stretch("Fill", clock);
        w.vazareFill = UITemplates.AddImage(fillRt, UIPalette.Teal, raycast: false);
        // FillAmount has an effect only on an image of the Filled type.
        w.vazareFill.Type = ImageType.Filled;
        w.vazareFill.FillMethod = FillMethod.Radial360;
        w.vazareFill.FillAmount = 0f;
        // 72 inside 96 covers the middle of the fill and leaves a band 12 units wide as the ring.
        RectTransform inner = UITemplates.Rect("Inner", clock, UITemplates.Middle, Vector2.Zero, new Vector2(72, 72));
        UITemplates.AddImage(inner, UIPalette.Panel, raycast: false);
        // The same image that OnClaimPressed passes to BounceTimer as the lock icon, so the shake
        // moves one object and not two.
        w.countdownIcon = w.clock;
        RectTransform count = UITemplates.Stretch("Charges", inner);
        w.currentChargeText = UITemplates.AddText(count, "x0", UIPalette.HeaderSize, UIPalette.Text, bold: true);
        w.currentChargeText.WordWrap = false;

        // The common left edge of texts, bar and time panel: the clock ends at 14 + 96 = 110, and
        // 14 more are left as a gap.
        float left = 124f;
        w.generatorText = Label(face, "Title", new Vector2(left, -10), 28, UIPalette.SubheaderSize, UIPalette.Amber, bold: true);
        w.readyText = Label(face, "Ready", new Vector2(left, -42), 26, UIPalette.FooterSize, UIPalette.Text, bold: false);
        w.claimTextLarge = Label(face, "Full", new Vector2(left, -40), 30, UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        w.claimTextLarge.GameObject.SetActive(false);

        // The charge bar in three steps.
        RectTransform track = UITemplates.Rect("Bar", face, new Vector2(0, 0), new Vector2(left, 46), new Vector2(0, 12), new Vector2(0, 0));
        // Widening the anchor turns the width into a difference from the parent's: -124 - 16 =
        // -140, so on a face 380 wide the bar is 240 long and ends 16 short of the right edge.
        track.AnchorMax = new Vector2(1, 0);
        track.SizeDelta = new Vector2(-left - 16, 12);
        UITemplates.AddImage(track, UIPalette.Panel, raycast: false);
        w.bar = UITemplates.AddImage(UITemplates.Stretch("Fill", track), UIPalette.Teal, raycast: false);
        w.bar.Type = ImageType.Filled;
        w.bar.FillMethod = FillMethod.Horizontal;
        w.bar.FillAmount = 0f;

        // Under the bar: the time to the next charge, or MAX.
        RectTransform timePanel = UITemplates.Rect("TimePanel", face, new Vector2(0, 0), new Vector2(left, 12), new Vector2(120, 26), new Vector2(0, 0));
        w.timePanel = UITemplates.AddImage(timePanel, UIPalette.Shadow, raycast: false);
        w.untilnextChargeText = UITemplates.AddText(UITemplates.Stretch("Next", timePanel), "", UIPalette.FooterSize - 2, UIPalette.Text, bold: true);
        w.untilnextChargeText.WordWrap = false;
        w.countdownLabel = w.untilnextChargeText;
        // Lies over the countdown in the same panel; UpdateLabel switches between the two.
        // LocalizedText supplies the wording, so only visibility is handled there.
        w.maxText = UITemplates.AddText(UITemplates.Stretch("Max", timePanel), "", UIPalette.FooterSize - 2, UIPalette.Amber, bold: true);
        w.maxText.GameObject.AddComponent<LocalizedText>().Term = "ui_vazare_max";
        w.maxText.GameObject.SetActive(false);

        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Makes a single-line text hung from the parent's top edge, from pos.X to 12 units short of
    /// the right edge. SizeDelta is set once the anchor is widened, as its X then counts against
    /// the parent's width: with pos.X 124 and a parent of 380 the label is 244 wide.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 pos, float height, float size, Color colour, bool bold)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0, 1), pos, new Vector2(0, height), new Vector2(0, 1));
        rt.AnchorMax = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(-pos.X - 12, height);
        Text t = UITemplates.AddText(rt, "", size, colour, bold, TextAlignment.Left);
        t.WordWrap = false;
        return t;
    }
}
