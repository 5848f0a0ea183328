/*
 * Builds the premium store's interface in code: the boost tab, the store popup and the HUD's store
 * button, each registered under a path with the method that creates it. The builders share one
 * pattern: switch the object off, add its children and scripts, fill in the scripts' fields, then
 * switch it on, so that no script starts half wired. Boost, science and lootbox rows get their
 * looks from RowShell and their behaviour from the method that calls it. BuildPage makes the pack
 * page for both the tab and the popup, so a change there shows in both. Most sizes are fixed
 * numbers that depend on each other, so a row, gap or pack cannot be resized alone.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Shop.Offers;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Store;

/// <summary>The boost tab, the store popup and the HUD's store button, registered at their paths.</summary>
public static class PremiumStoreTemplates
{
    /// <summary>
    /// The key the popup is registered under; the other two templates take theirs from
    /// HudPrefabPaths.
    /// </summary>
    public const string StorePopupPath = "ui/CanvasBuyGems";
    /// <summary>
    /// Goes into both the row's own layout height and RowsHeight, so the sections grow with it.
    /// </summary>
    public const float RowHeight = 78f;
    /// <summary>
    /// The pack grid's height and the popup's height are both worked out from this value.
    /// </summary>
    public const float PackHeight = 56f;
    /// <summary>
    /// Two packs and the 6 unit gap take 2 * 168 + 6 = 342 units, which fits the popup's page of
    /// 412 - 24 = 388.
    /// </summary>
    public const float PackWidth = 168f, PackPriceWidth = 66f;

    /// <summary>A pack's amount: from its left margin to a gap before the price button.</summary>
    public const float PackAmountWidth = PackWidth - 8f - PackPriceWidth - 6f - 6f;

    /// <summary>
    /// Used for the price buttons of the rows and for the regular face of the HUD's store button,
    /// whose side is the same colour halfway to black.
    /// </summary>
    public static readonly Color PremiumFace = Color.FromBytes(150, 96, 200);

    /// <summary>
    /// Hands over the builder methods themselves, not built objects, so nothing is created here. It
    /// has to run before anything asks for these paths, and it registers the offer templates too,
    /// because the pages built here reserve a row for them.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(HudPrefabPaths.BoostStore, BuildBoostStore);
        Resources.RegisterPrefab(HudPrefabPaths.StoreButton, BuildStoreButton);
        Resources.RegisterPrefab(StorePopupPath, BuildStorePopup);
        OfferTemplates.Register();
    }

    // ---- the boost tab ----

    public static GameObject BuildBoostStore()
    {
        // The children of the list appear in the order they are created, since a vertical layout
        // stacks them, so moving a block of this method moves its section on screen. The root
        // stays off until the BoostStore fields at the end are filled.
        RectTransform root = UITemplates.Rect("BoostStore", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SetStretch();

        RectTransform view = UITemplates.Stretch("List", root);
        // A clear face that takes touches and the wheel between the rows: without it the panel under the list
        // takes the drag and resizes instead of the list scrolling.
        UITemplates.AddImage(view, UIPalette.Panel.WithAlpha(0f));
        // Cuts off rows that are scrolled beyond the edges of the list.
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = UITemplates.Rect("Content", view);
        // Pinned to the top edge and as wide as the list, with its pivot at the top: when the
        // layout changes the height, the content grows downwards and its top stays put.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        UITemplates.Layout<VerticalLayoutGroup>(content, 8f, new Padding(4, 4, 4, 8), expandWidth: true);
        ScrollRectDashboard scroll = view.GameObject.AddComponent<ScrollRectDashboard>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        view.GameObject.AddComponent<ScrollSensitivity>();

        // The boosts first: they are what the tab is for; the premium page follows.
        RectTransform bursts = Section(content, "MainGameBursts", RowsHeight);
        Header(bursts, "store_section_boosts");
        Burst(bursts, CurrencyType.EVO, "w_burst_entropy");
        Burst(bursts, CurrencyType.IDEA, "w_burst_ideas");
        Warp(bursts);

        Header(content, "store_section_premium");
        // The page takes the height of its rows: the offer card and the rows other systems put at its top come and go.
        RectTransform page = UITemplates.Rect("PremiumPage", content);
        UITemplates.Layout<VerticalLayoutGroup>(page, 6f, new Padding(0, 0, 0, 0), expandWidth: true);
        // The popup builds its own copy of this page with isPopup true; here the page is one more
        // block of the scrolling list.
        BuildPage(page, isPopup: false);
        content.GameObject.AddComponent<ListRelayout>();

        RectTransform science = Section(content, "Science", RowsHeight);
        Text scienceLabel = Header(science, "store_section_science");
        // Pairs of amount and cost. The larger ones give more for each unit spent: 1000 / 10 =
        // 100, 6500 / 50 = 130, 75000 / 400 = 187.5.
        foreach (var (amount, cost) in new[] { (1000, 10), (6500, 50), (75000, 400) }) Science(science, amount, cost);
        // Created between the science and lootbox sections because that is where the cards stand
        // in the list.
        Lootboxes.Cards.ActualCardStore cards = Lootboxes.Cards.CardTemplates.BuildShop(content);
        RectTransform loot = Section(content, "Lootboxes", RowsHeight);
        Text lootLabel = Header(loot, "store_section_lootboxes");
        // Each mode shows its own three boxes: the free one of its cycle first, then the priced ones.
        IAdActionRow freeBox = LootRow(loot, "stone", beyond: false);
        // All six rows are children of one section whose height holds three, so it relies on only
        // one mode's set showing at a time.
        foreach (string id in new[] { "gold", "diamond" }) LootRow(loot, id, beyond: false);
        foreach (string id in new[] { "red_dwarf", "yellow_dwarf", "blue_giant" }) LootRow(loot, id, beyond: true);

        // The store script is added last because it is given the sections, labels and rows made
        // above. All of its references are set before the root is switched on.
        BoostStore store = go.AddComponent<BoostStore>();
        store.mainGameBurstContainer = bursts.GameObject;
        store.scienceContainer = science;
        store.lootboxContainer = loot;
        store.cardStore = cards;
        // Picks the free card out of the shop just built, so BuildShop must already have filled
        // buyCardButtons up to FreeSlot.
        store.freeCard = cards.buyCardButtons[Lootboxes.Cards.CardTemplates.FreeSlot];
        store.lootboxLabel = lootLabel;
        store.scienceLabel = scienceLabel;
        store.freeLootbox = freeBox;
        store.scroll = scroll;
        go.SetActive(true);
        return go;
    }

    // A section of the list: its rows stacked, its height fixed at what its rows take.
    private static RectTransform Section(RectTransform parent, string name, float height)
    {
        // The layout group does not fit its own height here; the LayoutElement states it to the
        // list instead. Rows beyond the given height would run into the next section, so the
        // caller must pass enough for all of them.
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.SizeDelta = new Vector2(0, height);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        UITemplates.Layout<VerticalLayoutGroup>(rt, 6f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        return rt;
    }

    /// <summary>
    /// A header and three rows: 28 + 3 * (78 + 6) = 280. Four children have three gaps of 6 between
    /// them, so each row brings one gap and nothing is left over. A fourth visible row would need
    /// another 84.
    /// </summary>
    private const float RowsHeight = 28 + 3 * (RowHeight + 6);

    /// <summary>
    /// The text starts empty and LocalizedText supplies the words from the term. The Text is
    /// returned so that a store can hold on to its label; the 28 units of height are also counted
    /// in RowsHeight.
    /// </summary>
    private static Text Header(RectTransform parent, string term)
    {
        RectTransform rt = UITemplates.Rect("Header", parent);
        rt.SizeDelta = new Vector2(380, 28);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 28;
        Text t = UITemplates.AddText(rt, "", UIPalette.SubheaderSize - 2, UIPalette.Amber, bold: true, TextAlignment.Left);
        rt.GameObject.AddComponent<LocalizedText>().Term = term;
        return t;
    }

    // A row: icon circle, title over description, the price button on the right.
    private static RectTransform RowShell(RectTransform parent, string name, string iconText, out Text title, out Text dscr, out Text price,
        out UIButtonBase btn, out CanvasGroup group, out Image icon, out Image glow)
    {
        // Makes only the looks shared by the rows and returns with the row switched on, its title,
        // description and price still empty. The caller adds the script that fills them and passes
        // it the parts it needs.
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.SizeDelta = new Vector2(380, RowHeight);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        // The background lets touches through, so a drag that starts on a row reaches the list's
        // clear face and scrolls it.
        UITemplates.AddImage(rt, UIPalette.PanelInner, raycast: false);
        group = rt.GameObject.AddComponent<CanvasGroup>();

        RectTransform glowRt = UITemplates.Rect("Glow", rt, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        glow = UITemplates.AddImage(glowRt, UIPalette.Amber.WithAlpha(0.35f), raycast: false);
        glow.Sprite = "sprites/ui/circle";
        // Beside the glow, not in it: the glow rests small while the icon keeps its size.
        RectTransform iconRt = UITemplates.Rect("Icon", rt, new Vector2(0, 0.5f), new Vector2(15, 0), new Vector2(46, 46), new Vector2(0, 0.5f));
        // Clear, since most rows draw their icon as the glyph on top; a row with a real picture
        // has to give the image a visible colour itself.
        icon = UITemplates.AddImage(iconRt, Color.Clear, raycast: false);
        // One line that shrinks to the icon ("+1h" would otherwise break over the icon's picture).
        Text glyph = UITemplates.AddText(UITemplates.Stretch("Glyph", iconRt), iconText, 30f, Color.White);
        glyph.WordWrap = false;
        glyph.AutoSize = true;
        glyph.FontSizeMax = 30f;
        glyph.FontSizeMin = 14f;

        RectTransform col = UITemplates.Rect("Texts", rt);
        col.AnchorMin = Vector2.Zero;
        col.AnchorMax = Vector2.One;
        // The texts start 8 units after the glow, which ends at 8 + 60 = 68, and stop 126 units
        // from the right: the button's 8 margin and 112 width, plus a gap of 6. A row 380 wide
        // leaves them 178.
        col.OffsetMin = new Vector2(76, 6);
        col.OffsetMax = new Vector2(-126, -6);
        title = UITemplates.AddText(UITemplates.Rect("Title", col, new Vector2(0, 1), Vector2.Zero, new Vector2(200, 28), new Vector2(0, 1)), "",
            UIPalette.BodySize - 4, UIPalette.Text, bold: true, TextAlignment.Left);
        // Stretches the title across the text column. With the anchors apart, SizeDelta.X is added
        // to the column's width, so the 200 it was made with must become 0 or the title would run
        // under the price button.
        title.RectTransform!.AnchorMax = new Vector2(1, 1);
        title.RectTransform.SizeDelta = new Vector2(0, 28);
        title.WordWrap = false;
        title.AutoSize = true;
        title.FontSizeMin = 12f;
        title.FontSizeMax = UIPalette.BodySize - 4;
        dscr = UITemplates.AddText(UITemplates.Rect("Description", col, new Vector2(0, 0), Vector2.Zero, new Vector2(200, 34), new Vector2(0, 0)), "",
            UIPalette.FooterSize - 2, UIPalette.TextDim, alignment: TextAlignment.Left);
        // Stretched like the title, but along the bottom of the column.
        dscr.RectTransform!.AnchorMax = new Vector2(1, 0);
        dscr.RectTransform.SizeDelta = new Vector2(0, 34);
        dscr.WordWrap = false;

        RectTransform buy = UITemplates.Rect("Buy", rt, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(112, 52), new Vector2(1, 0.5f));
        Button engine = buy.GameObject.AddComponent<Button>();
        // The face is a child of the button so that the press animation can move it while the
        // button's own rectangle stays still.
        RectTransform face = UITemplates.Stretch("Face", buy);
        engine.TargetGraphic = UITemplates.AddImage(face, PremiumFace);
        price = UITemplates.AddText(face, "", UIPalette.FooterSize - 1, Color.White, bold: true);
        price.AutoSize = true;
        price.FontSizeMin = 10f;
        price.FontSizeMax = UIPalette.FooterSize - 1;
        var anim = buy.GameObject.AddComponent<PushInButtonAnimation>();
        anim.top = face;
        btn = buy.GameObject.AddComponent<UIEvoButton>();
        return rt;
    }

    /// <summary>
    /// Gives a boost row the parts of its shell and the colours for its active and disabled states.
    /// Call it while the row is switched off. The science and lootbox rows have fields of their own
    /// and do not go through here.
    /// </summary>
    private static void Wire(RowBoost row, Text title, Text dscr, Text price, UIButtonBase btn, CanvasGroup group)
    {
        row.txtTitle = title;
        row.txtDscr = dscr;
        row.txtPrice = price;
        row.btn = btn;
        row.canvas = group;
        row.colorActive = PremiumFace;
        row.colorDisabled = UIPalette.PanelEdge;
        row.colorActiveText = Color.White;
        row.colorDisabledText = UIPalette.TextDim;
    }

    /// <summary>
    /// One row that sells a currency. The type sets the object's name and the glyph, while the
    /// title comes from titleTextKey, so both arguments must speak of the same currency.
    /// </summary>
    private static void Burst(RectTransform parent, CurrencyType type, string titleKey)
    {
        RectTransform rt = RowShell(parent, "Burst" + type, Calculator.GetCurrencyIconText(type), out Text title, out Text dscr, out Text price,
            out UIButtonBase btn, out CanvasGroup group, out Image icon, out Image glow);
        // The shell comes back switched on. It is put off while the script is added, so that the
        // script finds its texts, button and currency type in place when it starts.
        rt.GameObject.SetActive(false);
        icon.GameObject.AddComponent<CamShake>();
        RowBuyCurrency row = rt.GameObject.AddComponent<RowBuyCurrency>();
        Wire(row, title, dscr, price, btn, group);
        row.icon = icon;
        row.glow = glow;
        row.currencyType = type;
        row.titleTextKey = titleKey;
        rt.GameObject.SetActive(true);
    }

    /// <summary>
    /// The time warp has no use for the shell's icon and glow images, so both are discarded; it
    /// gets two flux lines along its edges instead.
    /// </summary>
    private static void Warp(RectTransform parent)
    {
        RectTransform rt = RowShell(parent, "TimeWarp", "+1h", out Text title, out Text dscr, out Text price,
            out UIButtonBase btn, out CanvasGroup group, out _, out _);
        rt.GameObject.SetActive(false);
        RowTimeWarpBoost row = rt.GameObject.AddComponent<RowTimeWarpBoost>();
        Wire(row, title, dscr, price, btn, group);
        row.targetFov = 18f;
        // Edge 1 is the top of the row and edge 0 the bottom; FluxLine takes its anchor, its pivot
        // and the direction of its inset from that number.
        row.fluxLines = [FluxLine(rt, "FluxTop", 1f), FluxLine(rt, "FluxBottom", 0f)];
        rt.GameObject.SetActive(true);
    }

    // A thin chamber along the row's edge with a glow running through it, clipped to the chamber.
    private static Presentation.Effects.FluxCapacitorLine FluxLine(RectTransform row, string name, float edge)
    {
        // The inset always points into the row: 3 down from the top edge, 3 up from the bottom
        // one. The chamber spans 8 to 68 across, the same as the icon's glow.
        RectTransform chamber = UITemplates.Rect(name, row, new Vector2(0, edge), new Vector2(8, edge > 0.5f ? -3 : 3), new Vector2(60, 3),
            new Vector2(0, edge));
        Image tube = UITemplates.AddImage(chamber, UIPalette.Teal.WithAlpha(0.35f), raycast: false);
        chamber.GameObject.AddComponent<RectMask>();
        // Starts out of sight: it is 14 wide and begins at -30, so it ends at -16, left of the
        // chamber, where the mask hides it until it is moved in.
        RectTransform dot = UITemplates.Rect("Glow", chamber, new Vector2(0, 0.5f), new Vector2(-30, 0), new Vector2(14, 3), new Vector2(0, 0.5f));
        Image glow = UITemplates.AddImage(dot, UIPalette.Text.WithAlpha(0.8f), raycast: false);
        Presentation.Effects.FluxCapacitorLine line = chamber.GameObject.AddComponent<Presentation.Effects.FluxCapacitorLine>();
        line.glow = glow;
        line.chamber = tube;
        line.fluxGlowColor = UIPalette.Text;
        line.fluxChamberColor = UIPalette.Amber;
        return line;
    }

    /// <summary>
    /// Builds a lootbox row as a holder with the script and a child with the looks. Both modes'
    /// boxes come through here; beyond tells the script which set its box belongs to.
    /// </summary>
    private static Lootboxes.RowBuyLootbox LootRow(RectTransform parent, string id, bool beyond)
    {
        // The row stands in a holder that keeps its script running while the rank hides the row: a box above the
        // player's rank is not listed at all, rather than listed without a price.
        RectTransform holder = UITemplates.Rect("Box-" + id, parent);
        holder.SizeDelta = new Vector2(380, RowHeight);
        holder.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        // Off until the script on the holder has its box id, face and labels.
        holder.GameObject.SetActive(false);
        RectTransform rt = RowShell(holder, "Row", "", out Text title, out Text dscr, out Text price,
            out UIButtonBase btn, out _, out Image icon, out _);
        // Fills the holder, which replaces the 380 by 78 size the shell gave itself; the holder's
        // LayoutElement is the one that counts in the section.
        rt.SetStretch();
        // This row shows a picture, so the image the shell left clear is made visible; the empty
        // glyph text keeps letters off it.
        icon.Color = Color.White;
        dscr.GameObject.SetActive(false);
        Lootboxes.RowBuyLootbox row = holder.GameObject.AddComponent<Lootboxes.RowBuyLootbox>();
        row.lootboxID = id;
        row.beyondBox = beyond;
        row.btn = btn;
        // The part that can be hidden. Handing over the holder instead would stop the row's own
        // script along with it, and nothing in the row could show it again.
        row.face = rt.GameObject;
        row.nameLabel = title;
        row.costLabel = price;
        row.costBG = price.Transform.Parent?.GetComponent<Image>();
        row.icon = icon;
        holder.GameObject.SetActive(true);
        return row;
    }

    /// <summary>
    /// Science rows put the amount in the description line and a fixed localized name in the title,
    /// so the rows differ only in amount and cost.
    /// </summary>
    private static void Science(RectTransform parent, int amount, int cost)
    {
        RectTransform rt = RowShell(parent, "Science" + amount, RowBuyScience.ValleyIcon, out Text title, out Text dscr, out Text price,
            out UIButtonBase btn, out _, out Image icon, out _);
        rt.GameObject.SetActive(false);
        title.GameObject.AddComponent<LocalizedText>().Term = RowBuyScience.ValleyTerm;
        RowBuyScience row = rt.GameObject.AddComponent<RowBuyScience>();
        row.titleLabel = title;
        // The shell does not return its glyph text, so it is found by name under the icon:
        // renaming \"Glyph\" in RowShell would leave iconLabel null with no error.
        row.iconLabel = icon.Transform.Find("Glyph")?.GetComponent<Text>();
        row.btn = btn;
        row.amount = amount;
        row.cost = cost;
        row.amountLabel = dscr;
        row.costLabel = price;
        rt.GameObject.SetActive(true);
    }

    // ---- the premium store page ----

    /// <summary>The page: the offer row, then the six packs two by two.</summary>
    public static IAPButtonTiggers BuildPage(RectTransform parent, bool isPopup)
    {
        GameObject holder = parent.GameObject;
        // Remembers the caller's state, so a page that was off stays off and a live one comes back
        // on only once its script is wired.
        bool was = holder.ActiveSelf;
        holder.SetActive(false);
        RectTransform offerRow = UITemplates.Rect("OfferRow", parent);
        // Room for one offer card, kept above the packs and handed to the page script as offerRow.
        offerRow.SizeDelta = new Vector2(380, OfferTemplates.CardHeight);
        offerRow.GameObject.AddComponent<LayoutElement>().PreferredHeight = OfferTemplates.CardHeight;

        RectTransform grid = UITemplates.Rect("Packs", parent);
        // Room for three rows: 3 * (56 + 6) = 186, of which the packs use 180. With two columns
        // that holds six packs; a seventh would start a fourth row and need 4 * 56 + 3 * 6 = 242.
        grid.SizeDelta = new Vector2(380, 3 * (PackHeight + 6));
        grid.GameObject.AddComponent<LayoutElement>().PreferredHeight = 3 * (PackHeight + 6);
        GridLayoutGroup g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(PackWidth, PackHeight);
        g.Spacing = new Vector2(6, 6);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        g.ChildAlignment = TextAlignment.Top;
        for (int i = 0; i < StorePurchases.Packs.Length; i++) Pack(grid, i);

        IAPButtonTiggers page = holder.AddComponent<IAPButtonTiggers>();
        page.isPopup = isPopup;
        page.offerRow = offerRow;
        holder.SetActive(was);
        return page;
    }

    /// <summary>
    /// The index is the pack's position in StorePurchases.Packs. It decides the place in the grid,
    /// the amount and price shown, and the pack the button stands for, so all of these follow the
    /// order of that array.
    /// </summary>
    private static void Pack(RectTransform grid, int index)
    {
        StorePack pack = StorePurchases.Packs[index];
        RectTransform rt = UITemplates.Rect("Pack" + index, grid);
        rt.GameObject.SetActive(false);
        Button engine = rt.GameObject.AddComponent<Button>();
        RectTransform face = UITemplates.Stretch("Face", rt);
        engine.TargetGraphic = UITemplates.AddImage(face, UIPalette.PanelInner);
        // The amount ends a little before the price button; the four-digit amounts shrink a size to fit.
        Text amount = UITemplates.AddText(UITemplates.Rect("Amount", face, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(PackAmountWidth, 30), new Vector2(0, 0.5f)),
            Calculator.vazareText + " " + Calculator.MakeReadableNumber(pack.Amount, true, false), UIPalette.SubheaderSize, UIPalette.Text, bold: true, TextAlignment.Left);
        amount.WordWrap = false;
        amount.AutoSize = true;
        amount.FontSizeMax = UIPalette.SubheaderSize;
        amount.FontSizeMin = UIPalette.SubheaderSize - 7;
        // Sits 6 units from the right, so it covers 96 to 162 of the pack's 168. The amount covers
        // 8 to 90, which leaves 6 between them.
        RectTransform priceRt = UITemplates.Rect("Price", face, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(PackPriceWidth, 30), new Vector2(1, 0.5f));
        UITemplates.AddImage(priceRt, UIPalette.Teal, raycast: false);
        // The price is formatted once, when the pack is built, from an amount in cents.
        UITemplates.AddText(priceRt, Platform.LocalStoreSheet.FormatPrice(pack.PriceCents), UIPalette.FooterSize - 3, UIPalette.Text, bold: true);
        var anim = rt.GameObject.AddComponent<PushInButtonAnimation>();
        anim.top = face;
        PackButton button = rt.GameObject.AddComponent<PackButton>();
        button.pack = index;
        button.btn = rt.GameObject.AddComponent<UIEvoButton>();
        rt.GameObject.SetActive(true);
    }

    // ---- the store popup ----

    public static GameObject BuildStorePopup()
    {
        // The whole popup is put together under a root that is switched off, which is what lets
        // the page still be given fields after BuildPage has returned.
        RectTransform root = UITemplates.Stretch("CanvasBuyGems", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        UIBasePanel panel = go.AddComponent<UIBasePanel>();
        panel.startPoint = ScreenEdge.Bottom;
        panel.endPoint = ScreenEdge.Bottom;
        UITemplates.AddBackdrop(panel, root);

        // The height without an offer: 96 + 186 + 12 = 294. The page's insets take 86 at the top
        // and 12 at the bottom, leaving 196 for the 186 of the packs.
        float height = 96 + 3 * (PackHeight + 6) + 12;
        RectTransform body = UITemplates.Rect("Panel", root, UITemplates.Middle, Vector2.Zero, new Vector2(412, height));
        UITemplates.AddImage(body, UIPalette.Panel);
        panel.panel = body.GameObject;
        // An offer's card makes the panel taller than a short landscape window: it shrinks to fit, title and all.
        PanelLayoutFit fit = body.GameObject.AddComponent<PanelLayoutFit>();
        fit.fitWidthToCanvas = false;
        fit.scaleTarget = body.Transform;
        fit.margin = 8f;
        RectTransform title = UITemplates.Rect("Title", body, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(300, 34), new Vector2(0.5f, 1));
        UITemplates.AddText(title, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true).GameObject.AddComponent<LocalizedText>().Term = "store_title";

        // The balance, where bought icons land while the popup is open.
        RectTransform bankRt = UITemplates.Rect("Bank", body, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(200, 32), new Vector2(0.5f, 1));
        UITemplates.AddImage(bankRt, UIPalette.Shadow.WithAlpha(0.5f), raycast: false);
        RectTransform target = UITemplates.Rect("Icon", bankRt, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(30, 30), new Vector2(0, 0.5f));
        UITemplates.AddText(target, Calculator.vazareText, 24f, Color.White);
        PremiumBankUI bank = bankRt.GameObject.AddComponent<PremiumBankUI>();
        bank.textBankAmount = UITemplates.AddText(UITemplates.Rect("Amount", bankRt, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(150, 30), new Vector2(0, 0.5f)),
            "", UIPalette.SubheaderSize, UIPalette.Text, bold: true, TextAlignment.Left);

        RectTransform pageRt = UITemplates.Rect("Page", body);
        pageRt.AnchorMin = new Vector2(0, 0);
        pageRt.AnchorMax = new Vector2(1, 1);
        pageRt.OffsetMin = new Vector2(12, 12);
        // The top inset clears the title and the balance: the balance starts 46 down and is 32
        // high, so it ends at 78, and 8 more are left free.
        pageRt.OffsetMax = new Vector2(-12, -86);
        UITemplates.Layout<VerticalLayoutGroup>(pageRt, 8f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        IAPButtonTiggers page = BuildPage(pageRt, isPopup: true);
        // Set after the page has been built, which is still in time because the popup's root is
        // off. The boost tab's page is given none of these three.
        page.popupTarget = target;
        page.growWithOffer = body;
        // What the panel has to gain to hold an offer: the card and the 8 unit gap the page's
        // layout puts between the card and the packs.
        page.offerHeight = OfferTemplates.CardHeight + 8;

        RectTransform close = UITemplates.Rect("CloseButton", body, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40), new Vector2(1, 1));
        UITemplates.AddImage(close, UIPalette.PanelEdge);
        UITemplates.AddText(UITemplates.Stretch("X", close), "X", 22f, UIPalette.Text, bold: true);
        close.GameObject.AddComponent<Button>();
        // The panel closes itself through its own ClosePanel; the button holds no other logic.
        close.GameObject.AddComponent<UIEvoButton>().onButtonDown += panel.ClosePanel;
        go.SetActive(true);
        return go;
    }

    // ---- the HUD's store button ----

    public static GameObject BuildStoreButton()
    {
        // Placed in the wide slot to begin with. PremiumStoreButton's first Update always picks
        // the slot for the window's actual shape, as it has no orientation stored yet.
        RectTransform root = UITemplates.Rect("PremiumStoreButton", null, new Vector2(1f, 1f), TopBarPlacement.Slots.StoreButton.Wide, TopBarPlacement.Slots.StoreButtonSize, new Vector2(1f, 1f));
        GameObject go = root.GameObject;
        go.SetActive(false);
        Button engine = go.AddComponent<Button>();
        RectTransform side = UITemplates.Stretch("Side", root);
        // Lowered by 4 so that it shows as a darker edge beneath the face, which is what gives the
        // button its depth when the face is pressed down.
        side.AnchoredPosition = new Vector2(0, -4);
        UITemplates.AddImage(side, Color.Lerp(PremiumFace, Color.Black, 0.5f), raycast: false);

        GameObject regular = Face(root, "RegularTop", PremiumFace, null, out Image regularImage);
        GameObject offer = Face(root, "NewOfferTop", UIPalette.Amber, "store_new_offer", out _);
        // Only one face is on at a time. The button starts on the regular one, and the press
        // animation's top is set to match; the store script swaps both together when an offer
        // arrives or has been seen.
        offer.SetActive(false);
        engine.TargetGraphic = regularImage;

        var anim = go.AddComponent<PushDownButtonAnimation>();
        anim.top = regular.RectTransform;
        anim.side = side;
        UIEvoButton button = go.AddComponent<UIEvoButton>();
        button.anim = anim;

        // Hangs on the root and not on a face, so it stays valid whichever face is showing. At 22
        // from the left it lies near the middle of the face's icon, at 8 + 30 / 2 = 23.
        RectTransform target = UITemplates.Rect("PopupTarget", root, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(4, 4));

        // The sale tag under the button: the share of the offer window left; a tap opens the offer.
        RectTransform sale = UITemplates.Rect("SaleButton", root, new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(150, 24), new Vector2(0.5f, 0f));
        RectTransform saleFace = UITemplates.Stretch("Face", sale);
        Image hit = UITemplates.AddImage(saleFace, UIPalette.Amber);
        UITemplates.AddText(saleFace, "", UIPalette.FooterSize - 4, UIPalette.Shadow, bold: true).GameObject.AddComponent<LocalizedText>().Term = "store_sale";
        RectTransform track = UITemplates.Rect("Timer", saleFace, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(140, 3), new Vector2(0.5f, 0f));
        UITemplates.AddImage(track, UIPalette.Shadow.WithAlpha(0.4f), raycast: false);
        Image bar = UITemplates.AddImage(UITemplates.Stretch("Fill", track), UIPalette.Shadow, raycast: false);
        // A filled image shows a share of its width, so the time left can be drawn without
        // resizing the bar.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        SaleButton saleButton = saleFace.GameObject.AddComponent<SaleButton>();
        saleButton.button = saleFace.GameObject;
        saleButton.hitImage = hit;
        saleButton.saleLimitBar = bar;
        saleButton.timerObject = track.GameObject;
        // A small cross at the tag's end puts the tag away for this session.
        RectTransform close = UITemplates.Rect("Close", saleFace, new Vector2(1f, 0.5f), new Vector2(22, 0), new Vector2(20, 20), new Vector2(1f, 0.5f));
        UITemplates.AddImage(close, UIPalette.Shadow.WithAlpha(0.7f));
        Text cross = UITemplates.AddText(UITemplates.Stretch("X", close), "\u00d7", UIPalette.FooterSize - 4, UIPalette.Amber, bold: true);
        // The letter lets the touch through to the square behind it, which belongs to the object
        // that carries the close script.
        cross.RaycastTarget = false;
        // Removes the whole sale holder, with the tag, its timer and this cross, not just the
        // tag's face.
        close.GameObject.AddComponent<UIClosePromoBtn>().goToDestroy = sale.GameObject;

        PremiumStoreButton store = go.AddComponent<PremiumStoreButton>();
        store.regularButtonTop = regular;
        store.newOfferButtonTop = offer;
        // Must be set before the root is switched on: OnEnable subscribes to the press only if the
        // button is already there, and it does not try again until the next enable.
        store.btnShowPanel = button;
        store.press = anim;
        store.popupTarget = target;
        // Read while the button still stands in its slot. Init later moves it up to HiddenY, and
        // Load slides it back to this row.
        store.restY = root.AnchoredPosition.Y;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Builds one of the two faces. Each has its own PremiumBankUI, and a face that is off does not
    /// count along, so the store button calls InstantUpdate on the one it switches to.
    /// </summary>
    private static GameObject Face(RectTransform root, string name, Color color, string? tagTerm, out Image image)
    {
        RectTransform top = UITemplates.Stretch(name, root);
        image = UITemplates.AddImage(top, color);
        RectTransform icon = UITemplates.Rect("Icon", top, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(30, 30), new Vector2(0, 0.5f));
        UITemplates.AddText(icon, Calculator.vazareText, 24f, Color.White);
        // With a tag the amount drops by 7 to make room for the 16 unit line above it; without one
        // it is centred.
        RectTransform amount = UITemplates.Rect("Amount", top, new Vector2(0, 0.5f), new Vector2(42, tagTerm == null ? 0 : -7), new Vector2(100, 28), new Vector2(0, 0.5f));
        PremiumBankUI bank = top.GameObject.AddComponent<PremiumBankUI>();
        // Left empty here; PremiumBankUI writes the number on its first pass, because its last
        // shown value starts as NaN and so never equals the bank.
        bank.textBankAmount = UITemplates.AddText(amount, "", UIPalette.SubheaderSize, UIPalette.Text, bold: true, TextAlignment.Left);
        bank.textBankAmount.WordWrap = false;
        // Goes on the amount's own object, since UICoinText looks for its Text there when it
        // wakes.
        amount.GameObject.AddComponent<UICoinText>();
        if (tagTerm != null)
        {
            RectTransform tag = UITemplates.Rect("Tag", top, new Vector2(0, 1), new Vector2(42, -3), new Vector2(100, 16), new Vector2(0, 1));
            UITemplates.AddText(tag, "", UIPalette.FooterSize - 6, UIPalette.Shadow, bold: true, TextAlignment.Left).GameObject.AddComponent<LocalizedText>().Term = tagTerm;
        }
        return top.GameObject;
    }
}
