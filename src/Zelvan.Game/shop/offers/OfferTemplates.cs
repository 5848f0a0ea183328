/*
 * Builds the offer card, the picture of its contents and the special-offer popup as object trees
 * in code. Register ties each builder to a path constant, and the widgets instantiate by those
 * paths: the store page and the popup load a card, and the card loads a picture. The three public
 * builders keep their root inactive, add components, fill their fields and only then activate it,
 * because OnEnable of the card and of the popup reads those fields. Texts that depend on the
 * running offer start empty for the widgets to fill.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Offers;

/// <summary>The offer card, its picture and the special-offer popup, registered as prefabs.</summary>
public static class OfferTemplates
{
    public const string CardPath = "ui/store/OfferCard";
    public const string PicturePath = "ui/store/OfferPicture";
    public const string PopupPath = "ui/CanvasSpecialOffer";
    /// <summary>
    /// Shared by the card's preferred height, the picture's band and the popup's offer area. The
    /// band only just holds its contents: 140 leaves it 72 units, and the three picture lines take
    /// 30 + 20 + 20 = 70.
    /// </summary>
    public const float CardHeight = 140f;

    public static void Register()
    {
        Resources.RegisterPrefab(CardPath, BuildCard);
        Resources.RegisterPrefab(PicturePath, BuildPicture);
        Resources.RegisterPrefab(PopupPath, BuildPopup);
    }

    public static GameObject BuildCard()
    {
        RectTransform root = UITemplates.Rect("OfferCard", null);
        GameObject go = root.GameObject;
        // Stays inactive until the fields below are set: SpecialOfferButton.OnEnable subscribes to
        // buyButton only if it is already there, so an earlier activation would leave the price
        // button without its handler.
        go.SetActive(false);
        root.SetStretch();
        go.AddComponent<LayoutElement>().PreferredHeight = CardHeight;
        UITemplates.AddImage(root, UIPalette.Amber.WithAlpha(0.9f), raycast: false);
        RectTransform inner = UITemplates.Stretch("Inner", root);
        // The 3-unit inset lets the amber root show as a border and leaves the inner area
        // CardHeight - 6 high, which the picture's height below counts on.
        inner.OffsetMin = new Vector2(3, 3);
        inner.OffsetMax = new Vector2(-3, -3);
        UITemplates.AddImage(inner, UIPalette.PanelInner, raycast: false);

        // In the 134-unit inner area the banner ends at height 100. The picture runs from 28 to
        // 100 and the time row from 6 to 28, so the three bands touch without overlapping.
        RectTransform banner = UITemplates.Rect("Banner", inner, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(360, 28), new Vector2(0.5f, 1f));
        Text bannerText = UITemplates.AddText(banner, "", UIPalette.SubheaderSize, UIPalette.Amber, bold: true);
        bannerText.WordWrap = false;

        // The contents fill the band between the time row and the banner: up to three lines of currencies.
        RectTransform holder = UITemplates.Rect("Picture", inner, new Vector2(0f, 0f), new Vector2(10, 28), new Vector2(220, CardHeight - 6 - 34 - 28), new Vector2(0f, 0f));

        RectTransform timeRow = UITemplates.Rect("TimeRow", inner, new Vector2(0f, 0f), new Vector2(10, 6), new Vector2(220, 22), new Vector2(0f, 0f));
        UITemplates.AddText(UITemplates.Rect("Label", timeRow, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 22), new Vector2(0, 0.5f)),
            Localization.Get("offer_ends_in"), UIPalette.FooterSize - 4, UIPalette.TextDim, alignment: TextAlignment.Left);
        // UISpecialOfferPopup hides the parent of this text to drop the card's own countdown, so
        // the row should hold nothing but the label and the time.
        Text time = UITemplates.AddText(UITemplates.Rect("Time", timeRow, new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(128, 22), new Vector2(0, 0.5f)),
            "", UIPalette.FooterSize - 2, UIPalette.Text, bold: true, TextAlignment.Left);
        time.WordWrap = false;

        RectTransform buy = UITemplates.Rect("Buy", inner, new Vector2(1f, 0.5f), new Vector2(-10, -8), new Vector2(120, 56), new Vector2(1f, 0.5f));
        Button engine = buy.GameObject.AddComponent<Button>();
        RectTransform face = UITemplates.Stretch("Face", buy);
        engine.TargetGraphic = UITemplates.AddImage(face, UIPalette.Teal);
        Text price = UITemplates.AddText(face, "", UIPalette.ButtonSize, UIPalette.Text, bold: true);
        var anim = buy.GameObject.AddComponent<PushInButtonAnimation>();
        anim.top = face;
        UIEvoButton buyButton = buy.GameObject.AddComponent<UIEvoButton>();

        SpecialOfferButton card = go.AddComponent<SpecialOfferButton>();
        card.offerImageHolder = holder;
        card.offerTime = time;
        card.bannerText = bannerText;
        card.priceText = price;
        card.buyButton = buyButton;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// MakeButton hides all three lines and then shows those the offer contains, so IAP_BundleInfo
    /// carries for each line both the object to switch and the text to write.
    /// </summary>
    public static GameObject BuildPicture()
    {
        RectTransform root = UITemplates.Rect("OfferPicture", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SetStretch();
        VerticalLayoutGroup list = UITemplates.Layout<VerticalLayoutGroup>(root, 0f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        list.ChildAlignment = TextAlignment.Left;
        IAP_BundleInfo info = go.AddComponent<IAP_BundleInfo>();

        RectTransform vaz = Line(root, "Vazareium", 30);
        info.vazareiumObject = vaz.GameObject;
        info.vazareiumText = UITemplates.AddText(UITemplates.Rect("Amount", vaz, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(140, 30), new Vector2(0, 0.5f)),
            "", UIPalette.HeaderSize - 4, UIPalette.Text, bold: true, TextAlignment.Left);
        info.vazareiumCrossedOutText = UITemplates.AddText(UITemplates.Rect("Crossed", vaz, new Vector2(0, 0.5f), new Vector2(146, 0), new Vector2(70, 26), new Vector2(0, 0.5f)),
            "", UIPalette.FooterSize - 2, UIPalette.TextDim, alignment: TextAlignment.Left);
        // A child of the crossed-out text, so it disappears too when MakeButton switches that text
        // off for an offer without a former amount.
        RectTransform strike = UITemplates.Rect("Strike", info.vazareiumCrossedOutText.RectTransform!, new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(40, 2));
        UITemplates.AddImage(strike, UIPalette.Amber, raycast: false);

        RectTransform muta = Line(root, "Mutagen", 20);
        info.mutagenObject = muta.GameObject;
        info.mutagenText = UITemplates.AddText(UITemplates.Stretch("Amount", muta), "", UIPalette.FooterSize - 2, UIPalette.Teal, alignment: TextAlignment.Left);
        RectTransform dark = Line(root, "DarkMatter", 20);
        info.darkMatterObject = dark.GameObject;
        info.darkMatterText = UITemplates.AddText(UITemplates.Stretch("Amount", dark), "", UIPalette.FooterSize - 2, UIPalette.Teal, alignment: TextAlignment.Left);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Sets the height twice: SizeDelta sizes the rect itself, and PreferredHeight reports it to
    /// the parent's vertical layout group. The width of 220 equals that of the card's picture
    /// holder.
    /// </summary>
    private static RectTransform Line(RectTransform parent, string name, float height)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.SizeDelta = new Vector2(220, height);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return rt;
    }

    public static GameObject BuildPopup()
    {
        RectTransform root = UITemplates.Stretch("CanvasSpecialOffer", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        UIBasePanel panel = go.AddComponent<UIBasePanel>();
        panel.startPoint = ScreenEdge.Bottom;
        panel.endPoint = ScreenEdge.Bottom;
        UITemplates.AddBackdrop(panel, root);
        // Measured from the top of the 280 units, the title takes 14 to 50, the offer area 58 to
        // 198 and the timer 218 to 258. A larger CardHeight eats into the 20 units above the
        // timer.
        RectTransform body = UITemplates.Rect("Panel", root, UITemplates.Middle, Vector2.Zero, new Vector2(420, 280));
        UITemplates.AddImage(body, UIPalette.Panel);
        panel.panel = body.GameObject;
        RectTransform title = UITemplates.Rect("Title", body, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(320, 36), new Vector2(0.5f, 1));
        UITemplates.AddText(title, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true).GameObject.AddComponent<LocalizedText>().Term = "offer_popup_title";
        RectTransform area = UITemplates.Rect("OfferArea", body, new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(400, OfferTemplates.CardHeight), new Vector2(0.5f, 1));
        RectTransform timer = UITemplates.Rect("Timer", body, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(360, 40), new Vector2(0.5f, 0));
        UITemplates.AddText(UITemplates.Rect("Label", timer, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(360, 18), new Vector2(0.5f, 1)), "",
            UIPalette.FooterSize - 4, UIPalette.TextDim).GameObject.AddComponent<LocalizedText>().Term = "offer_available_for";
        Text txt = UITemplates.AddText(UITemplates.Rect("Time", timer, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(360, 22), new Vector2(0.5f, 0)), "",
            UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        RectTransform close = UITemplates.Rect("CloseButton", body, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40), new Vector2(1, 1));
        UITemplates.AddImage(close, UIPalette.PanelEdge);
        UITemplates.AddText(UITemplates.Stretch("X", close), "X", 22f, UIPalette.Text, bold: true);
        close.GameObject.AddComponent<Button>();
        // offerArea has to be set before the root is activated, since the popup instantiates its
        // card there in its first OnEnable and does not repeat that.
        UISpecialOfferPopup popup = go.AddComponent<UISpecialOfferPopup>();
        popup.offerArea = area;
        popup.txtTimer = txt;
        // Closes through the popup rather than the panel, so that the manager's activePopup is
        // cleared as well.
        close.GameObject.AddComponent<UIEvoButton>().onButtonDown += popup.ClosePanel;
        go.SetActive(true);
        return go;
    }
}
