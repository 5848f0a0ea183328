/*
 * Builds the doober shop's UI trees in code and hands their parts to the components that run them.
 * Register ties three resource paths to builder methods, and BuildStore itself loads the info
 * panel by path, so all three must be registered before the store is built. Each builder creates
 * an inactive root, adds the controller component, fills its fields and press handlers, and
 * activates the root last, so the controller does not start half wired. PlaceButtonInBoostTab
 * works the same way, but on the live dashboard instead of a template. What is shown, bought or
 * switched afterwards is decided by DooberStore and the tile and panel components.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Doobers;

/// <summary>
/// The doober store's templates: the full panel "ui/DooberStore" (header with the balance, two tabs, the tile
/// grid and the tooltip), the tile card and the first-visit explanation; and their wiring in the main scene.
/// </summary>
public static class DooberTemplates
{
    /// <summary>
    /// These paths are the keys under which Register files the builders. DooberStore is given
    /// TilePath as a string, but receives the info panel as a loaded object.
    /// </summary>
    public const string StorePath = "ui/DooberStore";
    public const string TilePath = "ui/DooberTile";
    public const string InfoPath = "ui/DooberInfoPanel";
    /// <summary>
    /// Tile size is used twice, as the grid's cell size in BuildStore and as the tile root's own
    /// size in BuildTile; sharing the constants keeps the two equal. The name and cost boxes also
    /// take their width from it, 124 - 12 = 112.
    /// </summary>
    public const float TileWidth = 124f;
    public const float TileHeight = 150f;
    /// <summary>
    /// Also decides where the grid ends, so widening the tooltip narrows the grid by the same
    /// amount. The buy button and the switch are 24 narrower, 226 at this width.
    /// </summary>
    public const float TooltipWidth = 250f;

    /// <summary>The doober colour: a small violet coin.</summary>
    public static readonly Color Violet = Color.FromBytes(150, 104, 214);

    /// <summary>
    /// Must run before anything loads one of the three paths. The builders are passed as delegates,
    /// so their order here does not matter, although BuildStore needs InfoPath.
    /// </summary>
    public static void Register(UIManager ui)
    {
        Resources.RegisterPrefab(StorePath, BuildStore);
        Resources.RegisterPrefab(TilePath, BuildTile);
        Resources.RegisterPrefab(InfoPath, BuildInfoPanel);
        // A static hook through which the tree code opens the store at a given item without
        // calling the shop directly. It is assigned, not added, so it replaces whatever handler
        // was there.
        Tree.Nodes.TreeServices.ShowStoreGateDialog = item => DooberStoreBtn.OpenAt(item);
        // The switch is read once, at registration; turning it on later does not add the
        // component.
        if (DooberDeveloper.Switch) ui.GameObject.AddComponent<DooberDeveloper>();
    }

    public const float ButtonHeight = 56f;

    /// <summary>The store's button in the boost tab's premium page, under the free premium widget: the balance and the way in.</summary>
    public static DooberStoreBtn? PlaceButtonInBoostTab(UIManager ui)
    {
        // Inactive children are searched too, because the dashboard or its boost tab may be closed
        // when the button is placed. Without a dashboard or a boost panel there is nowhere to put
        // it, and the caller gets null.
        GameObject? panel = ui.GetComponentInChildren<DashboardUI>(includeInactive: true)?.boostPanel;
        if (panel == null) return null;
        // The premium page is chosen only if both the BoostStore and the named child under it are
        // found; otherwise the button goes straight onto the boost panel.
        Transform parent = panel.GetComponentInChildren<Store.BoostStore>(includeInactive: true) is { } boost
            && Rewards.FreeVazareTemplates.FindChild(boost.Transform, Rewards.FreeVazareTemplates.PremiumPageName) is { } page
            ? page
            : panel.Transform;
        RectTransform rt = UITemplates.Rect("DooberStoreBtn", parent, UITemplates.Middle, Vector2.Zero, new Vector2(380, ButtonHeight));
        // Kept inactive until the counter and the press handler are set, so DooberStoreBtn is not
        // enabled while its counter is still null.
        rt.GameObject.SetActive(false);
        // Gives a parent layout group the same height as the rect's own size, so the button is 56
        // high whether or not the page lays out its children.
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight;
        Image face = UITemplates.AddImage(rt, UIPalette.Bar);
        Coin(rt, "Coin", new Vector2(0, 0.5f), new Vector2(12, 0), 36f, new Vector2(0, 0.5f));
        RectTransform title = UITemplates.Rect("Title", rt, new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(220, 30), new Vector2(0, 0.5f));
        UITemplates.AddText(title, Localization.Get("w_logit_store"), UIPalette.BodySize - 4, UIPalette.Text, bold: true, TextAlignment.Left).WordWrap = false;
        RectTransform count = UITemplates.Rect("Count", rt, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(90, 30), new Vector2(1, 0.5f));
        Text counter = UITemplates.AddText(count, "", UIPalette.BodySize - 4, Violet, bold: true, TextAlignment.Right);
        counter.WordWrap = false;
        DooberStoreBtn button = rt.GameObject.AddComponent<DooberStoreBtn>();
        button.counter = counter;
        rt.GameObject.AddComponent<Button>().TargetGraphic = face;
        rt.GameObject.AddComponent<UIButtonBase>().onButtonDown += button.OpenStore;
        // Below the free premium widget when it heads the page.
        if (parent.ChildCount > 1) rt.SetSiblingIndex(1);
        // Activated only after the sibling move above. That move counts the button itself as a
        // child: a count of 1 means it is alone and stays at index 0, while with more it goes to
        // index 1, right after the first child.
        rt.GameObject.SetActive(true);
        return button;
    }

    /// <summary>The doober glyph: a violet coin with a "D".</summary>
    public static RectTransform Coin(Transform parent, string name, Vector2 anchor, Vector2 pos, float side, Vector2? pivot = null)
    {
        // Everything scales from side: with 36 the inner face is 25.2 wide and the letter's size
        // is 18. Both images are made with raycast off, so they do not take a press meant for the
        // button beneath.
        RectTransform rt = UITemplates.Rect(name, parent, anchor, pos, new Vector2(side, side), pivot);
        UITemplates.AddImage(rt, Violet, raycast: false);
        RectTransform face = UITemplates.Rect("Face", rt, UITemplates.Middle, Vector2.Zero, new Vector2(side * 0.7f, side * 0.7f));
        UITemplates.AddImage(face, Color.Lerp(Violet, Color.White, 0.25f), raycast: false);
        UITemplates.AddText(UITemplates.Stretch("D", face), "D", side * 0.5f, UIPalette.Shadow, bold: true).WordWrap = false;
        return rt;
    }

    /// <summary>
    /// Children are drawn in the order they are created, so the backdrop must come before the card.
    /// </summary>
    public static GameObject BuildStore()
    {
        RectTransform root = UITemplates.Stretch("DooberStore", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        // The panel starts fully transparent and nothing here raises the alpha; the store is
        // handed the group to control it.
        group.Alpha = 0f;
        RectTransform backdrop = UITemplates.Stretch("Backdrop", root);
        UITemplates.AddImage(backdrop, UIPalette.Shadow.WithAlpha(0.75f));
        // No handler is attached, so pressing the dimmed area around the card does not close the
        // store; the close button does that.
        backdrop.GameObject.AddComponent<Button>();

        RectTransform card = UITemplates.Stretch("Card", root);
        card.OffsetMin = new Vector2(16, 16);
        card.OffsetMax = new Vector2(-16, -16);
        UITemplates.AddImage(card, UIPalette.Panel);
        DooberStore store = go.AddComponent<DooberStore>();
        store.canvasGroup = group;
        store.upgradePrefab = TilePath;
        // Runs the lookup for InfoPath while the store is being built, which is why that path has
        // to be registered by then.
        store.dooberInfoPanel = Resources.LoadPrefab(InfoPath);
        // One material per built store, set to full greyscale and kept on the store, so it can be
        // put on an image and taken off again without creating new ones.
        store.greyScaleMat = new Material("greyscale") { Disabledness = 1f };

        // Header: title, balance, close.
        RectTransform title = UITemplates.Rect("Title", card, new Vector2(0, 1), new Vector2(20, -14), new Vector2(360, 40), new Vector2(0, 1));
        UITemplates.AddText(title, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true, TextAlignment.Left).GameObject.AddComponent<LocalizedText>().Term = "w_logit_store";
        // Sits left of the close button: that one covers 14 to 58 from the card's right edge, and
        // the balance starts at 76, leaving a gap of 18.
        RectTransform bank = UITemplates.Rect("Bank", card, new Vector2(1, 1), new Vector2(-76, -14), new Vector2(150, 40), new Vector2(1, 1));
        UITemplates.AddImage(bank, UIPalette.Shadow, raycast: false);
        Coin(bank, "Coin", new Vector2(0, 0.5f), new Vector2(6, 0), 28, new Vector2(0, 0.5f));
        RectTransform bankText = UITemplates.Stretch("Amount", bank);
        bankText.OffsetMin = new Vector2(40, 0);
        store.txtDooberBank = UITemplates.AddText(bankText, "0", UIPalette.SubheaderSize, UIPalette.Text, bold: true, TextAlignment.Left);
        RectTransform close = UITemplates.Rect("Close", card, new Vector2(1, 1), new Vector2(-14, -12), new Vector2(44, 44), new Vector2(1, 1));
        UITemplates.AddImage(close, UIPalette.PanelInner);
        UITemplates.AddText(UITemplates.Stretch("X", close), "\u00d7", UIPalette.HeaderSize, UIPalette.Text, bold: true);
        close.GameObject.AddComponent<Button>();
        close.GameObject.AddComponent<UIEvoButton>().onButtonDown = store.CloseStore;

        // Tabs: the store's items and the inventory.
        RectTransform tabs = UITemplates.Rect("Tabs", card, new Vector2(0, 1), new Vector2(20, -66), new Vector2(300, 38), new Vector2(0, 1));
        // The flag picks the page: false for the store's items, true for the inventory. Each tab
        // is 144 wide and the second starts at 152, so the gap is 8 and both fit in the row's 300.
        Tab(tabs, "Store", "w_logit_tab_store", 0, () => store.MainTabSelect(false));
        Tab(tabs, "Inventory", "w_logit_tab_inventory", 152, () => store.MainTabSelect(true));

        // The grid of tiles, scrolled.
        RectTransform view = UITemplates.Stretch("Grid", card);
        // Leaves room for the tooltip column: 250 + 28 = 278 from the right, while the tooltip's
        // left edge is at 266, so 12 remain between them. The top at 114 clears the tabs, which
        // end at 66 + 38 = 104.
        view.OffsetMax = new Vector2(-TooltipWidth - 28, -114);
        view.OffsetMin = new Vector2(16, 16);
        view.GameObject.AddComponent<RectMask>();
        // An invisible image gives the viewport something to hit, so a drag that begins between
        // two tiles can still scroll the grid.
        UITemplates.AddImage(view, Color.Clear);
        RectTransform content = UITemplates.Rect("Content", view);
        // Anchored across the top edge with its pivot at the top, the content takes the viewport's
        // width and grows downwards. Its height starts at zero and comes from the size fitter,
        // which follows the grid's rows; without it there would be nothing to scroll.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        GridLayoutGroup grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(TileWidth, TileHeight);
        grid.Spacing = new Vector2(12, 12);
        grid.ChildAlignment = TextAlignment.Top;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        // The parent for the tiles, which are not created here; a child added to it is placed and
        // sized by the grid.
        store.upgradeContainer = content;

        // Has to come before the activation below, since it fills the store's tooltip, buy and
        // switch fields.
        BuildTooltip(card, store);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// The label is created empty because LocalizedText supplies the words from the term. The x
    /// offset is measured from the row's left edge, as both anchor and pivot are on the left.
    /// </summary>
    private static void Tab(RectTransform row, string name, string term, float x, Action press)
    {
        RectTransform rt = UITemplates.Rect(name, row, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(144, 36), new Vector2(0, 0.5f));
        UITemplates.AddImage(rt, UIPalette.PanelInner);
        UITemplates.AddText(UITemplates.Stretch("Label", rt), "", UIPalette.FooterSize, UIPalette.Text).GameObject.AddComponent<LocalizedText>().Term = term;
        rt.GameObject.AddComponent<Button>();
        rt.GameObject.AddComponent<UIEvoButton>().onButtonDown = press;
    }

    /// <summary>
    /// Fills the store's detail column. Buy and Switch occupy the same place at the bottom and both
    /// call OnPressButton, so the store must decide which one is visible and what a press means for
    /// the current item.
    /// </summary>
    private static void BuildTooltip(RectTransform card, DooberStore store)
    {
        // A column beside the grid, so the grid keeps its height in a wide window.
        RectTransform tip = UITemplates.Rect("Tooltip", card, new Vector2(1, 0), new Vector2(-16, 16), new Vector2(TooltipWidth, 0), new Vector2(1, 0));
        // Stretches the column over the card's height. With its bottom at 16 and a height 130 less
        // than the card's, its top lies 130 - 16 = 114 below the card's top, level with the grid.
        // Changing one of these numbers means changing the grid's offset too.
        tip.AnchorMin = new Vector2(1, 0);
        tip.AnchorMax = new Vector2(1, 1);
        tip.SizeDelta = new Vector2(TooltipWidth, -130);
        UITemplates.AddImage(tip, UIPalette.PanelInner);
        store.toolTip = tip.GameObject;

        RectTransform icon = UITemplates.Rect("Icon", tip, new Vector2(0, 1), new Vector2(12, -12), new Vector2(64, 64), new Vector2(0, 1));
        store.icon = UITemplates.AddImage(icon, Color.White, raycast: false);
        store.icon.PreserveAspect = true;
        RectTransform name = UITemplates.Rect("Name", tip, new Vector2(0, 1), new Vector2(86, -12), new Vector2(0, 64), new Vector2(0, 1));
        // Stretches the name across what the icon leaves: it starts at 86, ten past the icon's
        // edge at 76, and being 96 narrower than the column it ends ten before the right side.
        name.AnchorMax = new Vector2(1, 1);
        name.SizeDelta = new Vector2(-96, 64);
        store.txtTitle = UITemplates.AddText(name, "", UIPalette.FooterSize, UIPalette.Amber, bold: true, TextAlignment.Left);
        RectTransform desc = UITemplates.Stretch("Description", tip);
        // Fits between icon and button: the icon ends 76 below the top and the button 68 above the
        // bottom, so the text keeps 10 and 8 clear of them.
        desc.OffsetMax = new Vector2(-12, -86);
        desc.OffsetMin = new Vector2(12, 76);
        store.txtDescription = UITemplates.AddText(desc, "", UIPalette.FooterSize - 2, UIPalette.TextDim, alignment: TextAlignment.TopLeft);

        // The buy button: a face over its side, greyed when it cannot be pressed.
        RectTransform buy = UITemplates.Rect("Buy", tip, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(TooltipWidth - 24, 56), new Vector2(0.5f, 0));
        store.buySide = UITemplates.AddImage(buy, Constants.COLOR_BUY_BTN_DARK);
        RectTransform top = UITemplates.Stretch("Top", buy);
        // Lifts the face by 5, so a strip of the darker side shows below it as the button's edge.
        // The face ignores raycasts, which leaves the press to the side image on the button's own
        // object.
        top.OffsetMin = new Vector2(0, 5);
        store.buyTop = UITemplates.AddImage(top, UIPalette.Teal, raycast: false);
        store.txtCost = UITemplates.AddText(UITemplates.Stretch("Cost", top), "", UIPalette.ButtonSize, UIPalette.Text, bold: true);
        buy.GameObject.AddComponent<Button>();
        store.buyBtn = buy.GameObject.AddComponent<UIEvoButton>();
        store.buyBtn.onButtonDown = store.OnPressButton;

        // The switch of an owned cosmetic.
        RectTransform sw = UITemplates.Rect("Switch", tip, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(TooltipWidth - 24, 56), new Vector2(0.5f, 0));
        UITemplates.AddImage(sw, UIPalette.Panel);
        RectTransform box = UITemplates.Rect("Box", sw, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
        UITemplates.AddImage(box, UIPalette.Shadow, raycast: false);
        // The tick and the cross fill the same box and nothing here hides either, so whoever shows
        // the switch has to activate one and deactivate the other.
        RectTransform on = UITemplates.Stretch("On", box);
        UITemplates.AddImage(on, UIPalette.Teal, raycast: false);
        UITemplates.AddText(UITemplates.Stretch("Tick", on), "\u2713", UIPalette.SubheaderSize, UIPalette.Shadow, bold: true);
        store.checkMarkOn = on.GameObject;
        RectTransform off = UITemplates.Stretch("Off", box);
        UITemplates.AddText(off, "\u00d7", UIPalette.SubheaderSize, UIPalette.TextDim, bold: true);
        store.checkMarkOff = off.GameObject;
        RectTransform swLabel = UITemplates.Stretch("Label", sw);
        swLabel.OffsetMin = new Vector2(56, 0);
        store.buttonEnabledText = UITemplates.AddText(swLabel, "", UIPalette.ButtonSize, UIPalette.Text, bold: true, TextAlignment.Left);
        sw.GameObject.AddComponent<Button>();
        store.enableButton = sw.GameObject.AddComponent<UIEvoButton>();
        store.enableButton.onButtonDown = store.OnPressButton;
        // Starts hidden because it would cover the buy button; the whole tooltip then starts
        // hidden as well, as no item has been put into it yet.
        sw.GameObject.SetActive(false);
        tip.GameObject.SetActive(false);
    }

    public static GameObject BuildTile()
    {
        RectTransform root = UITemplates.Rect("DooberTile", null, UITemplates.Middle, Vector2.Zero, new Vector2(TileWidth, TileHeight));
        GameObject go = root.GameObject;
        // Needed for the press to work: UIDooberTile hooks its button in OnEnable and skips it
        // when the field is null, and that field is only set further down.
        go.SetActive(false);
        UIDooberTile tile = go.AddComponent<UIDooberTile>();

        // Created first so that it lies behind the frames, with only its 5-wide rim showing.
        // Neighbouring glows take 10 of the grid's 12 spacing and do not touch at rest.
        RectTransform glow = UITemplates.Stretch("Selected", root);
        glow.OffsetMin = new Vector2(-5, -5);
        glow.OffsetMax = new Vector2(5, 5);
        UITemplates.AddImage(glow, UIPalette.Amber, raycast: false);
        // A slow, slight pulse of the glow about its own size.
        Presentation.Effects.SinScaler pulse = glow.GameObject.AddComponent<Presentation.Effects.SinScaler>();
        pulse.range = 0.04f;
        // An angular speed of one full turn per 1.2 seconds, about 5.24 radians a second.
        pulse.speed = MathF.Tau / 1.2f;
        tile.selectedGlow = pulse;
        glow.GameObject.SetActive(false);

        // The frame: teal once owned, the panel's edge before.
        RectTransform owned = UITemplates.Stretch("OwnedFrame", root);
        tile.ownedFrame = UITemplates.AddImage(owned, UIPalette.Teal);
        RectTransform unowned = UITemplates.Stretch("UnownedFrame", root);
        tile.unownedFrame = UITemplates.AddImage(unowned, UIPalette.PanelEdge);
        tile.colorUnowned = UIPalette.PanelEdge;
        RectTransform face = UITemplates.Stretch("Face", root);
        face.OffsetMin = new Vector2(4, 4);
        face.OffsetMax = new Vector2(-4, -4);
        Image faceImage = UITemplates.AddImage(face, UIPalette.Panel);
        // The button sits on the root, but its target graphic is the face, so press feedback
        // appears there and not on the frame, whose colour tells whether the item is owned.
        go.AddComponent<Button>().TargetGraphic = faceImage;
        tile.button = go.AddComponent<UIButtonBase>();

        RectTransform icon = UITemplates.Rect("Icon", face, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(60, 60), new Vector2(0.5f, 1));
        tile.icon = UITemplates.AddImage(icon, Color.White, raycast: false);
        tile.icon.PreserveAspect = true;
        RectTransform name = UITemplates.Rect("Name", face, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(TileWidth - 12, 40), new Vector2(0.5f, 0));
        tile.textDisplayName = UITemplates.AddText(name, "", UIPalette.FooterSize - 4, UIPalette.Text);
        RectTransform cost = UITemplates.Rect("Cost", face, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(TileWidth - 12, 28), new Vector2(0.5f, 0));
        tile.textCost = UITemplates.AddText(cost, "", UIPalette.FooterSize - 2, UIPalette.Amber, bold: true);
        tile.textCost.WordWrap = false;

        RectTransform node = UITemplates.Rect("NodeBadge", face, new Vector2(0, 1), new Vector2(6, -6), new Vector2(24, 24), new Vector2(0, 1));
        UITemplates.AddImage(node, UIPalette.PanelEdge, raycast: false);
        UITemplates.AddText(UITemplates.Stretch("N", node), "\u2191", UIPalette.FooterSize - 4, UIPalette.Text, bold: true);
        tile.nodeIcon = node.GameObject;
        // Shares the node badge's corner, so UpdateView shows one of the two for a tagged item.
        RectTransform cosmetic = UITemplates.Rect("CosmeticBadge", face, new Vector2(0, 1), new Vector2(6, -6), new Vector2(24, 24), new Vector2(0, 1));
        UITemplates.AddImage(cosmetic, DooberTemplates.Violet, raycast: false);
        UITemplates.AddText(UITemplates.Stretch("C", cosmetic), "\u2022", UIPalette.FooterSize, UIPalette.Text, bold: true);
        tile.cosmeticIcon = cosmetic.GameObject;
        RectTransform check = UITemplates.Rect("Check", face, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(28, 28), new Vector2(1, 1));
        UITemplates.AddImage(check, UIPalette.Teal, raycast: false);
        UITemplates.AddText(UITemplates.Stretch("Tick", check), "\u2713", UIPalette.FooterSize, UIPalette.Shadow, bold: true);
        tile.activeCheck = check.GameObject;
        // UpdateView sets this tick only for cosmetics, so for other items it stays hidden because
        // of this line.
        check.GameObject.SetActive(false);

        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// The explanation has room for three texts, left empty for UIDooberInfoPanel to fill. It stays
    /// inactive until those fields and the closing handler are set.
    /// </summary>
    public static GameObject BuildInfoPanel()
    {
        RectTransform root = UITemplates.Stretch("DooberInfoPanel", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        UIDooberInfoPanel panel = go.AddComponent<UIDooberInfoPanel>();
        UITemplates.AddBackdrop(panel, root);

        RectTransform body = UITemplates.Rect("Panel", root, UITemplates.Middle, Vector2.Zero, new Vector2(UITemplates.DialogWidthPortrait, 380));
        UITemplates.AddImage(body, UIPalette.Panel);
        panel.panel = body.GameObject;
        panel.startPoint = ScreenEdge.Bottom;
        panel.endPoint = ScreenEdge.Bottom;
        Coin(body, "Coin", new Vector2(0.5f, 1), new Vector2(0, -16), 52, new Vector2(0.5f, 1));
        RectTransform list = UITemplates.Rect("Bodies", body, new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(UITemplates.DialogWidthPortrait - 40, 210), new Vector2(0.5f, 1));
        // Three bodies of 62 with two gaps of 10 need 206 of the list's 210. The list ends 294
        // below the panel's top and the button begins at 306, so a fourth line or taller bodies
        // would need a higher panel.
        UITemplates.Layout<VerticalLayoutGroup>(list, 10, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        panel.body1 = Body(list, "Body1");
        panel.body2 = Body(list, "Body2");
        panel.body3 = Body(list, "Body3");

        RectTransform ok = UITemplates.Rect("Ok", body, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(180, 56), new Vector2(0.5f, 0));
        UITemplates.AddImage(ok, Constants.COLOR_BUY_BTN_DARK);
        panel.buttonTxt = UITemplates.AddText(UITemplates.Stretch("Text", ok), "", UIPalette.ButtonSize, UIPalette.Text, bold: true);
        panel.buttonTxt.GameObject.AddComponent<LocalizedText>().Term = "w_ok";
        ok.GameObject.AddComponent<Button>();
        ok.GameObject.AddComponent<UIEvoButton>().onButtonDown = panel.ClosePanel;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// The preferred height lets the vertical layout reserve the same space for a body even while
    /// its text is empty.
    /// </summary>
    private static Text Body(RectTransform list, string name)
    {
        RectTransform rt = UITemplates.Rect(name, list);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 62;
        return UITemplates.AddText(rt, "", UIPalette.FooterSize - 1, UIPalette.Text);
    }
}
