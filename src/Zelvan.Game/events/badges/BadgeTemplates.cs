using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events;

/// <summary>
/// The badges' templates: the cutscene's, the viewer (a backdrop of the badge's event, the badge large, its
/// texts and the paging arrows), the badge-upgrade dialog's content and the event HUD's rank badge.
/// </summary>
public static class BadgeTemplates
{
    public const float RankSize = 52f;

    /// <summary>How far below the card's top the badge's centre sits.</summary>
    public const float BadgeDrop = 95f;

    public static void Register()
    {
        BadgeCutsceneSet.Register();
        BadgeCutsceneSet.Add(Badge_View_UI.TemplatePath, () => BuildViewer().GameObject);
        BadgeCutsceneSet.Add(Upgrade_Badge_UI.TemplatePath, () => BuildUpgrade().GameObject);
    }

    public static Badge_View_UI BuildViewer()
    {
        RectTransform root = Stretch("BadgeView", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        AddImage(root, UIPalette.Shadow.WithAlpha(0.85f));
        Badge_View_UI view = go.AddComponent<Badge_View_UI>();

        // As tall as the screen allows (less a margin), so both orientations fit.
        RectTransform card = Rect("Card", root, Middle, Vector2.Zero, new Vector2(400, -24));
        card.AnchorMin = new Vector2(0.5f, 0f);
        card.AnchorMax = new Vector2(0.5f, 1f);
        AddImage(card, UIPalette.Panel);
        card.GameObject.AddComponent<RectMask>();
        view.scrollContent = card;
        RectTransform backdrop = Stretch("Backdrop", card);
        view.bgTexture = backdrop.GameObject.AddComponent<RawImage>();
        view.bgTexture.RaycastTarget = false;
        Badge_View_Textures textures = go.AddComponent<Badge_View_Textures>();
        textures.eventTextures.AddRange(Badge_View_Textures.Shipped);
        view.texureDB = textures;

        // The badge: the holder is scaled by orientation, so its pictures are one unit wide.
        RectTransform holder = Rect("Badge", card, new Vector2(0.5f, 1f), new Vector2(0, -BadgeDrop), Vector2.One);
        view.badgeTransform = holder;
        RectTransform glow = Rect("IconBG", holder, Middle, Vector2.Zero, new Vector2(1.35f, 1.35f));
        view.badgeIconBG = AddImage(glow, Color.White.WithAlpha(0.18f), raycast: false);
        view.badgeIconBG.PreserveAspect = true;
        view.badgeIcon = AddImage(Rect("Icon", holder, Middle, Vector2.Zero, Vector2.One), Color.White, raycast: false);
        view.badgeIcon.PreserveAspect = true;

        RectTransform rank = Rect("RankFrame", card, new Vector2(0, 1), new Vector2(38, -28), new Vector2(44, 30));
        AddImage(rank, UIPalette.Amber, raycast: false);
        view.badgeRank = AddText(Stretch("Rank", rank), "", UIPalette.FooterSize, UIPalette.Shadow, bold: true);
        view.badgeRankFrame = rank.GameObject;

        RectTransform desc = Rect("Texts", card, new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(-32, 215), new Vector2(0.5f, 0.5f));
        desc.AnchorMin = new Vector2(0, 0);
        desc.AnchorMax = new Vector2(1, 0);
        view.descContainer = desc;
        // The lines fill the landscape block's 130 exactly; portrait's taller block leaves air below.
        VerticalLayoutGroup column = Layout<VerticalLayoutGroup>(desc, 0f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        column.ChildForceExpandHeight = false;
        view.simTitle = Line(desc, UIPalette.FooterSize - 3, UIPalette.Amber, bold: true, 18f);
        view.badgeName = Line(desc, UIPalette.SubheaderSize - 2, UIPalette.Text, bold: true, 28f);
        view.simTopic = Line(desc, UIPalette.FooterSize - 3, UIPalette.TextDim, bold: false, 18f);
        view.badgeDesc = Line(desc, UIPalette.FooterSize - 3, UIPalette.Text, bold: false, 26f);
        view.effectText = Line(desc, UIPalette.FooterSize - 3, UIPalette.Teal, bold: false, 20f);
        view.eventEffectText = Line(desc, UIPalette.FooterSize - 3, UIPalette.Text, bold: false, 20f);

        view.leftArrow = Arrow(card, "Left", new Vector2(0, 0.5f), new Vector2(30, 60), "\u2039");
        view.rightArrow = Arrow(card, "Right", new Vector2(1, 0.5f), new Vector2(-30, 60), "\u203a");
        view.closeButton = TextButton(Rect("Close", card, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(170, 44)), UIPalette.Teal, UIPalette.Shadow, "w_ok", null);
        view.closeButtonCorner = TextButton(Rect("CloseCorner", card, new Vector2(1, 1), new Vector2(-28, -28), new Vector2(40, 40)), UIPalette.PanelEdge, UIPalette.Text, null, "\u00d7");
        go.SetActive(true);
        return view;
    }

    private static Text Line(RectTransform column, float size, Color colour, bool bold, float height)
    {
        RectTransform rt = Rect("Line", column);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        Text t = AddText(rt, "", size, colour, bold: bold);
        t.AutoSize = true;
        t.FontSizeMin = 10f;
        t.FontSizeMax = size;
        return t;
    }

    private static Button Arrow(RectTransform card, string name, Vector2 anchor, Vector2 at, string glyph) =>
        TextButton(Rect(name, card, anchor, at, new Vector2(44, 64)), UIPalette.PanelInner, UIPalette.Text, null, glyph);

    private static Button TextButton(RectTransform rt, Color face, Color ink, string? term, string? glyph)
    {
        Image bg = AddImage(rt, face);
        Button b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        Text label = AddText(Stretch("Label", rt), glyph ?? "", glyph != null ? UIPalette.SubheaderSize : UIPalette.ButtonSize, ink, bold: true);
        if (term != null) label.GameObject.AddComponent<LocalizedText>().Term = term;
        return b;
    }

    /// <summary>The badge-upgrade dialog's content: the old tier beside the new one, which fills in and shines.</summary>
    public static Upgrade_Badge_UI BuildUpgrade()
    {
        RectTransform root = Rect("UpgradeBadgeUI", null, Middle, Vector2.Zero, new Vector2(300, 200));
        GameObject go = root.GameObject;
        go.SetActive(false);
        go.AddComponent<LayoutElement>().PreferredHeight = 200f;
        Upgrade_Badge_UI ui = go.AddComponent<Upgrade_Badge_UI>();
        RectTransform badges = Rect("Badges", root, Middle, new Vector2(0, 20), new Vector2(300, 140));
        ui.shaker = badges.GameObject.AddComponent<Shaker>();
        ui.oldBadge = AddImage(Rect("Old", badges, Middle, new Vector2(-80, 0), new Vector2(90, 90)), Color.White.WithAlpha(0.45f), raycast: false);
        ui.oldBadge.PreserveAspect = true;
        RectTransform fresh = Rect("New", badges, Middle, new Vector2(50, 0), new Vector2(130, 130));
        ui.newBadge = AddImage(fresh, Color.White, raycast: false);
        // Drawn whole: the desktop fills only flat images, and the badge is a picture; the shake and shine carry the fill.
        ui.newBadge.PreserveAspect = true;
        ui.newBadge.FillMethod = FillMethod.Vertical;
        ui.newBadge.FillAmount = 0f;
        ui.shine = fresh.GameObject.AddComponent<UIShine>();
        ui.shine.Color = Color.White.WithAlpha(0.45f);
        ui.sparkles = Sparkles(fresh);
        ui.text = AddText(Rect("Text", root, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(280, 36)), "", UIPalette.FooterSize, UIPalette.Text);
        go.SetActive(true);
        return ui;
    }

    // Four small amber sparks around the new badge, shown with the shine.
    private static GameObject Sparkles(RectTransform around)
    {
        RectTransform rt = Stretch("Sparkles", around);
        Vector2[] at = [new(-60, 50), new(62, 40), new(-52, -56), new(58, -48)];
        foreach (Vector2 p in at)
        {
            AddImage(Rect("Sparkle", rt, Middle, p, new Vector2(9, 9)), UIPalette.Amber, raycast: false);
        }
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>The event HUD's badge, under the view bar so it follows the bar's place: the best badge won or a locked silhouette.</summary>
    public static UI_Badge_Rank PlaceRank(Transform viewBar)
    {
        RectTransform root = Rect("UIBadgeRank", viewBar, new Vector2(0.5f, 0f), new Vector2(0, -10), new Vector2(RankSize, RankSize), new Vector2(0.5f, 1f));
        AddImage(root, UIPalette.Panel.WithAlpha(0.85f), raycast: false);
        UI_Badge_Rank rank = root.GameObject.AddComponent<UI_Badge_Rank>();
        RectTransform icon = Stretch("Badge", root);
        icon.OffsetMin = new Vector2(5, 5);
        icon.OffsetMax = new Vector2(-5, -5);
        rank.badgeIMG = AddImage(icon, UI_Badge_Rank.Locked, raycast: false);
        rank.badgeIMG.PreserveAspect = true;
        // A small dark tag in the corner marks the badge as not won yet.
        rank.lockIMG = AddImage(Rect("Lock", root, new Vector2(1, 0), new Vector2(-3, 3), new Vector2(16, 16), new Vector2(1, 0)), UIPalette.TextDim, raycast: false);
        return rank;
    }
}
