using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Online.Panels;

/// <summary>
/// The pause menu's community section (the chat server's invitation and account link, the rewarded link pop-ups, the
/// QR code, the wiki behind its warning and the regional pages), the publisher's store button and age-rating badge
/// on the HUD, and their templates.
/// </summary>
public static class CommunityTemplates
{
    public const string RewardMarkerPath = "ui/LinkRewardMarker";
    public const string QrPicturePath = "ui/LinkQrCode";
    public const float QrSide = 220f;

    /// <summary>The rewarded link pop-ups: name (the preference suffix), label term, description term, premium reward.</summary>
    public static readonly (string name, string term, string description, int reward)[] Links =
    [
        ("Community", "w_link_community", "w_link_community_desc", 5),
        ("News", "w_link_news", "w_link_news_desc", 5),
    ];

    public static void Register()
    {
        Resources.RegisterPrefab(OrvaneCadpaPopup.NoticePath, BuildAgeNotice);
        Resources.RegisterPrefab(RewardMarkerPath, BuildRewardMarker);
        Resources.RegisterPrefab(QrPicturePath, BuildQrPicture);
    }

    private static string Url(string name) => name switch
    {
        "Community" => ServiceAddresses.Current.CommunityPage,
        "News" => ServiceAddresses.Current.NewsPage,
        _ => ServiceAddresses.Current.CommunityPage,
    };

    public static void PlaceInPauseMenu(RectTransform list)
    {
        PauseTemplates.Section(list, "w_community");
        var international = new List<GameObject>();
        var chinese = new List<GameObject>();
        var russian = new List<GameObject>();

        GameObject invite = Row(list, "Discord", "w_link_discord");
        invite.AddComponent<UIShowDiscord>();
        international.Add(invite);
        GameObject link = Row(list, "DiscordLink", "w_discord_link");
        link.AddComponent<UIConnectDiscord>();
        international.Add(link);

        foreach (var (name, term, description, reward) in Links)
        {
            GameObject row = RewardRow(list, "Link" + name, term, name, reward, out UIRewardHandler handler);
            UIShowLinkPopup popup = row.AddComponent<UIShowLinkPopup>();
            popup.websiteName = Localization.Get(term);
            popup.iconFilePath = name.ToLowerInvariant();
            popup.descriptionTermCode = description;
            popup.url = Url(name);
            popup.rewardHandler = handler;
            international.Add(row);
        }

        GameObject social = RewardRow(list, "LinkSocial", "w_link_social", "Social", 5, out UIRewardHandler socialReward);
        UIShowLinkPopup page = social.AddComponent<UIShowLinkPopup>();
        page.websiteName = Localization.Get("w_link_social");
        page.iconFilePath = "social";
        page.descriptionTermCode = "w_link_social_desc";
        page.appdirect = SocailAppDirect.FACEBOOK;
        page.appUrl = ServiceAddresses.Current.SocialPageApp;
        page.url = ServiceAddresses.Current.SocialPageWeb;
        page.rewardHandler = socialReward;
        international.Add(social);

        GameObject qrRow = Row(list, "LinkQr", "w_link_qr");
        qrRow.SetActive(false);
        UIShowQRCode qr = qrRow.AddComponent<UIShowQRCode>();
        qr.websiteName = Localization.Get("w_link_qr");
        qr.descriptionTermCode = "w_link_qr_desc";
        qr.confirmBtnTermCode = "w_open_here";
        qr.url = ServiceAddresses.Current.StorePage;
        qr.QRCodeTemplate = Resources.LoadPrefab(QrPicturePath);
        qrRow.SetActive(true);

        GameObject wiki = Row(list, "Wiki", "w_link_wiki");
        UIShowWebsiteWarning warning = wiki.AddComponent<UIShowWebsiteWarning>();
        warning.url = ServiceAddresses.Current.WikiPage;
        warning.headerTermCode = "w_leave_game";
        warning.descriptionTermCode = "w_leave_game_desc";
        warning.iconFileName = "wiki";

        GameObject weibo = RewardRow(list, "Weibo", "w_link_weibo", "Weibo", 5, out UIRewardHandler weiboReward);
        UIWeiboPrompt prompt = weibo.AddComponent<UIWeiboPrompt>();
        prompt.rewardHandler = weiboReward;
        prompt.websiteName = "Weibo";
        prompt.iconFilePath = "weibo";
        chinese.Add(weibo);

        GameObject vk = Row(list, "LinkRussian", "w_link_russian");
        UIShowWebsiteWarning ru = vk.AddComponent<UIShowWebsiteWarning>();
        ru.url = ServiceAddresses.Current.RussianCommunityPage;
        ru.headerTermCode = "w_leave_game";
        ru.descriptionTermCode = "w_leave_game_desc";
        ru.iconFileName = "community_ru";
        russian.Add(vk);

        // The regional rules live on the section's holder, which stays on while its rows come and go.
        GameObject rules = list.GameObject;
        rules.AddComponent<DisableForChina>().objectsToDisable.AddRange(international);
        rules.AddComponent<EnableForChina>().objectsToEnable.AddRange(chinese);
        rules.AddComponent<EnableForRussia>().objectsToEnable.AddRange(russian);
        // What the publisher's edition would take out of this menu: the chat server's two rows.
        rules.AddComponent<HideOnOrvane>().objectsToDisable.AddRange([invite, link]);
    }

    private static GameObject Row(RectTransform list, string name, string term) => ServiceTemplates.MenuRow(list, name, term);

    /// <summary>A row with its premium badge at the right end, the link's one-time reward behind it.</summary>
    private static GameObject RewardRow(RectTransform list, string name, string term, string website, int reward, out UIRewardHandler handler)
    {
        RectTransform row = PauseTemplates.Row(list, name, out Text label);
        GameObject go = row.GameObject;
        go.SetActive(false);
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        // Clear of the badge.
        label.RectTransform!.OffsetMax = new Vector2(-78, 0);
        label.RectTransform.OffsetMin = new Vector2(8, 0);
        go.GetComponent<UIButtonBase>()!.SetTint(UIPalette.PanelInner);

        RectTransform badge = UITemplates.Rect("Reward", row, new Vector2(1, 0.5f), new Vector2(-10, 1), new Vector2(64, 28), new Vector2(1, 0.5f));
        UITemplates.AddImage(badge, UIPalette.Amber, raycast: false);
        UITemplates.AddText(UITemplates.Stretch("Amount", badge), "", UIPalette.FooterSize - 3, UIPalette.Shadow, bold: true).WordWrap = false;
        UIPauseButtonReward menuBadge = badge.GameObject.AddComponent<UIPauseButtonReward>();
        menuBadge.websiteName = website;
        menuBadge.givesReward = true;
        menuBadge.numReward = reward;

        handler = go.AddComponent<UIRewardHandler>();
        handler.givesReward = true;
        handler.websiteName = website;
        handler.menuAwardHolder = menuBadge;
        handler.numReward = reward;
        handler.awardHolderPrefab = Resources.LoadPrefab(RewardMarkerPath);
        go.SetActive(true);
        return go;
    }

    /// <summary>The premium badge on a pop-up's confirm button while its first visit still pays.</summary>
    public static GameObject BuildRewardMarker()
    {
        RectTransform rt = UITemplates.Rect("RewardMarker", null, new Vector2(1, 1), new Vector2(8, 10), new Vector2(70, 28), new Vector2(1, 1));
        UITemplates.AddImage(rt, UIPalette.Amber, raycast: false);
        Text t = UITemplates.AddText(UITemplates.Stretch("Amount", rt), "", UIPalette.FooterSize - 3, UIPalette.Shadow, bold: true);
        t.WordWrap = false;
        t.RaycastTarget = false;
        return rt.GameObject;
    }

    /// <summary>The QR code picture: dark modules on a light square with its quiet zone, sized for the dialog's body.</summary>
    public static GameObject BuildQrPicture()
    {
        RectTransform rt = UITemplates.Rect("QRCode", null);
        rt.SizeDelta = new Vector2(QrSide, QrSide);
        LayoutElement le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = QrSide;
        le.PreferredHeight = QrSide;
        CellGrid grid = rt.GameObject.AddComponent<CellGrid>();
        // Dark on light, as every reader expects, whatever the palette around it.
        grid.Color = UIPalette.Shadow;
        grid.OffColor = Color.FromBytes(244, 240, 228);
        grid.RaycastTarget = false;
        return rt.GameObject;
    }

    /// <summary>The publisher's age-rating notice (shown only in its edition): a short text over a backdrop, closed by a tap.</summary>
    public static GameObject BuildAgeNotice()
    {
        RectTransform root = UITemplates.Stretch("CanvasPublicPolicyChinaCadpa", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        UIBasePanel panel = go.AddComponent<UIBasePanel>();
        panel.dismissOnBackgroundTouch = true;
        UITemplates.AddBackdrop(panel, root);
        RectTransform frame = UITemplates.Rect("Panel", root, UITemplates.Middle, Vector2.Zero, new Vector2(400, 220));
        UITemplates.AddImage(frame, UIPalette.Panel);
        panel.panel = frame.GameObject;
        RectTransform text = UITemplates.Stretch("Text", frame);
        text.OffsetMin = new Vector2(20, 20);
        text.OffsetMax = new Vector2(-20, -20);
        Text t = UITemplates.AddText(text, "", UIPalette.FooterSize, UIPalette.Text);
        t.WordWrap = true;
        t.GameObject.AddComponent<LocalizedText>().Term = "w_age_rating_notice";
        go.SetActive(true);
        return go;
    }

    /// <summary>The publisher edition's store button and age-rating badge, at the HUD's top left.</summary>
    public static void PlaceInHud(Transform free)
    {
        RectTransform store = UITemplates.Rect("PublisherStore", free, new Vector2(0, 1), new Vector2(12, OrvaneOTTOStore.HiddenY), new Vector2(64, 64), new Vector2(0, 1));
        store.GameObject.SetActive(false);
        UITemplates.AddImage(store, UIPalette.PanelInner);
        store.GameObject.AddComponent<Button>();
        OrvaneOTTOStore button = store.GameObject.AddComponent<OrvaneOTTOStore>();
        button.rect = store;
        button.btnShowPanel = store.GameObject.AddComponent<UIEvoButton>();
        // Only the publisher's edition has a store of its own: this one keeps the button away.
        store.GameObject.AddComponent<HideOnOrvane>();

        RectTransform badge = UITemplates.Rect("AgeRating", free, new Vector2(0, 0), new Vector2(12, 12), new Vector2(56, 72), new Vector2(0, 0));
        UITemplates.AddImage(badge, UIPalette.PanelInner);
        badge.GameObject.AddComponent<OrvaneCadpaPopup>().mainCanvas = GameController.UI?.Transform;
        badge.GameObject.AddComponent<OrvaneChinaAgeRating>();
    }
}
