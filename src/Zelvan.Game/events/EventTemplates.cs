/*
 * Builds the events' interface pieces as object trees in code. Register files most builders under
 * resource paths as functions, while the door and the rerun button are built straight under a
 * parent the caller gives. Components that come with wired parts follow one pattern in the larger
 * builders: make the root, switch it off, add the component, fill its fields, switch it on, so the
 * object is not active with half its fields set. Label, TextButton, TopLine, Band and Holder carry
 * the shared layout rules, and the banner and the preview share one reward strip through
 * BuildStrip. Texts that depend on the running event are left empty here for the component that
 * owns them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events;

/// <summary>
/// The events' interface pieces as templates: the events tab, its banners, the reward row and its icons, the
/// event preview, the rerun dialog's rows, the door and the rerun button. Drawn in the game's palette; the key
/// art and icons are the host's stand-ins keyed by the events' sprite paths.
/// </summary>
public static class EventTemplates
{
    /// <summary>
    /// The keys under which Register files the builders; whoever asks for a piece must use the same
    /// string. The tab and the story take their paths from HudPrefabPaths and
    /// TransitionUIEventIntro instead.
    /// </summary>
    public const string BannerPath = "ui/events/ExplorationBanner";
    public const string RewardIconPath = "ui/events/RewardIcon";
    public const string ExplorationPanelPath = "ui/events/ExplorationPanel";
    public const string RerunDetailPath = "ui/events/RerunDetail";
    public const string BonusRowPath = "ui/events/BadgeBonusRow";
    public const string TotalRowPath = "ui/events/BadgeTotalRow";

    /// <summary>
    /// Used twice in BuildBanner, as the root's own size and as its preferred height, so a layout
    /// group and a free-standing banner agree. The 134 high key art leaves 8 above and below within
    /// it.
    /// </summary>
    public const float BannerHeight = 150f;
    /// <summary>
    /// The side of the square reward icon and also the height of the scrolled content in
    /// BuildStrip; the bands that hold the strip leave little or no room beyond it, so a larger
    /// icon needs taller bands too.
    /// </summary>
    public const float IconSize = 60f;

    /// <summary>
    /// Runs at each scene placement, ahead of the HUD builder. Repeating it is harmless for the
    /// paths given here, since Add passes over those already known.
    /// </summary>
    public static void Register()
    {
        Add(HudPrefabPaths.ExplorationTab, BuildTab);
        Add(BannerPath, BuildBanner);
        Add(RewardIconPath, BuildRewardIcon);
        Add(ExplorationPanelPath, BuildPanel);
        Add(RerunDetailPath, BuildRerunDetail);
        Add(BonusRowPath, BuildBonusRow);
        Add(TotalRowPath, BuildTotalRow);
        Add(TransitionUIEventIntro.TemplatePath, BuildStory);
        BadgeTemplates.Register();
    }

    /// <summary>
    /// The first builder registered for a path stays: a later call with another one for the same
    /// path changes nothing. The function itself is handed over, not a finished object.
    /// </summary>
    private static void Add(string path, Func<GameObject> build)
    {
        if (!Resources.HasPrefab(path)) Resources.RegisterPrefab(path, build);
    }

    /// <summary>
    /// Without a pivot the label hangs by the same point it is anchored to, so the position reads
    /// as an inset from that edge: anchor (1, 0) at (-3, 1) puts its lower right corner 3 left of
    /// and 1 above the parent's.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string term, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, Color colour,
        bool bold = false, Vector2? pivot = null)
    {
        RectTransform rt = UITemplates.Rect(name, parent, anchor, at, size, pivot ?? anchor);
        Text t = UITemplates.AddText(rt, "", fontSize, colour, bold);
        t.RaycastTarget = false;
        // An empty term adds no LocalizedText, which leaves the caller free to write fixed content
        // such as "?" or to add the component itself and let the term be set later.
        if (term.Length > 0) rt.GameObject.AddComponent<LocalizedText>().Term = term;
        return t;
    }

    /// <summary>
    /// For buttons whose caption comes from a term alone, so the caller has no use for the Text.
    /// </summary>
    private static Button TextButton(RectTransform parent, string name, string term, Vector2 anchor, Vector2 at, Vector2 size, Color colour) =>
        TextButton(parent, name, term, anchor, at, size, colour, out _);

    /// <summary>
    /// The anchor doubles as the pivot, as in Label: the preview's close button at (1, 1) with (-8,
    /// -8) sits 8 in from the top right corner. The caption is handed out so a caller with an empty
    /// term can write a fixed sign into it.
    /// </summary>
    private static Button TextButton(RectTransform parent, string name, string term, Vector2 anchor, Vector2 at, Vector2 size, Color colour, out Text label)
    {
        RectTransform rt = UITemplates.Rect(name, parent, anchor, at, size, anchor);
        Image bg = UITemplates.AddImage(rt, colour);
        Button b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        rt.GameObject.AddComponent<UIButtonBounce>();
        Text t = UITemplates.AddText(UITemplates.Stretch("Text", rt), "", UIPalette.ButtonSize - 4, UIPalette.Text, bold: true);
        // The caption is stretched over the whole button, so it must let presses through to the
        // background image beneath it.
        t.RaycastTarget = false;
        if (term.Length > 0) t.GameObject.AddComponent<LocalizedText>().Term = term;
        label = t;
        return b;
    }

    /// <summary>The event's story overlay, drawn as the Beyond's story screens are.</summary>
    private static GameObject BuildStory()
    {
        // Root and Fill lay out the common story screen; the credits block is the one piece added
        // to it here, and it has to be assigned after the component exists.
        GameObject root = Presentation.Cinematics.Story.StoryTemplates.Root("LteTransitionEvent");
        TransitionUIEventIntro story = root.AddComponent<TransitionUIEventIntro>();
        Presentation.Cinematics.Story.StoryTemplates.Fill(story, root.Transform, withObjective: true);
        story.credits = Credits(root.Transform);
        return root;
    }

    /// <summary>The event's credits at the foot of its story, shown under the outro only.</summary>
    private static GameObject Credits(Transform parent)
    {
        RectTransform rt = UITemplates.Rect("EventCredits", parent, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(560, 120), new Vector2(0.5f, 0f));
        UITemplates.Layout<VerticalLayoutGroup>(rt, 2, new Padding(4, 4, 4, 4), expandWidth: true);
        EventCredits credits = rt.GameObject.AddComponent<EventCredits>();
        // Adds one row to the column, so the order of the calls below is the order on screen. A
        // row is 6 higher than its font size, which keeps rows of different sizes from being cut.
        Text Line(string name, float size, Color colour, bool bold = false)
        {
            RectTransform line = UITemplates.Rect(name, rt);
            line.GameObject.AddComponent<LayoutElement>().PreferredHeight = size + 6;
            Text t = UITemplates.AddText(line, "", size, colour, bold);
            t.RaycastTarget = false;
            return t;
        }
        credits.creditTitle = Line("CreditTitle", UIPalette.FooterSize, UIPalette.Amber, bold: true);
        credits.game = Line("Game", UIPalette.FooterSize - 2, UIPalette.Text);
        credits.title = Line("Title", UIPalette.FooterSize, UIPalette.Text, bold: true);
        credits.topic = Line("Topic", UIPalette.FooterSize - 2, UIPalette.TextDim);
        credits.logline = Line("Logline", UIPalette.FooterSize - 4, UIPalette.TextDim);
        // Handed back switched off; the story holds the object in its credits field and has to
        // switch it on when it is wanted.
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    // ---- the events tab ----

    private static GameObject BuildTab()
    {
        RectTransform root = UITemplates.Stretch("ExplorationTab", null);
        GameObject go = root.GameObject;
        // Off while it is put together, so the tab component has its holders, header and note
        // before the object is active.
        go.SetActive(false);
        ExplorationTabUI tab = go.AddComponent<ExplorationTabUI>();
        RectTransform content = HudBuilder.TitledList(root, "hud_tab_exploration");
        UITemplates.Layout<VerticalLayoutGroup>(content, 8, new Padding(8, 8, 8, 8), expandWidth: true);

        // The children of the list stack in the order they are added: running events, the upcoming
        // header, upcoming events, the empty note, then the developer's row. Moving a block here
        // moves it on screen.
        tab.activeEventHolder = Holder(content, "Running");
        RectTransform header = UITemplates.Rect("UpcomingHeader", content);
        header.GameObject.AddComponent<LayoutElement>().PreferredHeight = 26;
        Text h = UITemplates.AddText(header, "", UIPalette.FooterSize, UIPalette.TextDim, bold: true);
        h.Alignment = TextAlignment.Left;
        header.GameObject.AddComponent<LocalizedText>().Term = "lte_upcoming";
        // The tab gets the header's object rather than its Text, so heading and reserved height
        // can vanish together. The same holds for the empty note below; neither is hidden by the
        // template.
        tab.upcomingHeader = header.GameObject;
        tab.upcomingEventHolder = Holder(content, "Upcoming");
        RectTransform empty = UITemplates.Rect("NoEvents", content);
        empty.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        UITemplates.AddText(empty, "", UIPalette.FooterSize - 2, UIPalette.TextDim);
        empty.GameObject.AddComponent<LocalizedText>().Term = "lte_no_events";
        tab.emptyNote = empty.GameObject;
        // Added last so the row lands at the foot of the list. The developer switch is read at
        // this moment: turning it on later adds no row to a tab that is already built.
        EventDeveloper.PlaceLauncher(content);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// An empty column for banners. Its spacing of 8 equals that of the outer list, so gaps within
    /// and between sections match, and it needs no padding because the outer list already has 8.
    /// </summary>
    private static Transform Holder(RectTransform content, string name)
    {
        RectTransform rt = UITemplates.Rect(name, content);
        UITemplates.Layout<VerticalLayoutGroup>(rt, 8, new Padding(0, 0, 0, 0), expandWidth: true);
        return rt;
    }

    // ---- a banner ----

    private static GameObject BuildBanner()
    {
        RectTransform root = UITemplates.Rect("ExplorationBanner", null);
        root.SizeDelta = new Vector2(480, BannerHeight);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = BannerHeight;
        Image bg = UITemplates.AddImage(root, UIPalette.Panel);
        // The whole banner is one button with the background as its press area; the key art over
        // it is added without raycast so that a press there still counts.
        Button press = go.AddComponent<Button>();
        press.TargetGraphic = bg;
        ExplorationBanner banner = go.AddComponent<ExplorationBanner>();
        banner.evoButton = press;
        banner.rect = root;

        RectTransform art = UITemplates.Rect("KeyArt", root, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(104, 134), new Vector2(0, 0.5f));
        banner.banner = UITemplates.AddImage(art, Color.White, raycast: false);
        banner.banner.PreserveAspect = true;

        RectTransform text = UITemplates.Stretch("Texts", root);
        // The key art ends at 8 + 104 = 112, so starting at 120 leaves a gap of 8. With 6 taken
        // off at the top and the foot, the texts have 150 - 12 = 138 of height.
        text.OffsetMin = new Vector2(120, 6);
        text.OffsetMax = new Vector2(-8, -6);
        banner.title = TopLine(text, "Title", 0, 28, UIPalette.SubheaderSize, UIPalette.Amber);
        // No term is set, since the title differs from event to event; the banner has to supply
        // it.
        banner.title.GameObject.AddComponent<LocalizedText>();
        // Title and time take 28 + 22 = 50 of the 138 high text area. That leaves 88 for the
        // rewards, which is why the taller band below stops at 86.
        banner.timeRemaining = TopLine(text, "TimeLeft", 28, 22, UIPalette.FooterSize - 2, UIPalette.Text);
        // The press hint on the foot of the key art, sized by the orientation.
        banner.progressText = Label(art, "Progress", "w_explore", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(128.5f, 60), UIPalette.FooterSize - 3, UIPalette.Amber, bold: true);
        banner.progressText.Alignment = TextAlignment.Bottom;
        // Lets a long translation shrink down to 10 instead of spilling out of the hint's box.
        banner.progressText.AutoSize = true;
        banner.progressText.FontSizeMin = 10f;

        // Wide banners give the reward row a shorter band; both hold it across the foot of the texts.
        banner.rewardsHolderPortrait = Band(text, "RewardsPortrait", 86);
        banner.rewardsHolderLandscape = Band(text, "RewardsLandscape", 80);
        // The strip is built once, under the portrait band. The banner is given both bands and
        // this container, so the row can be moved to the other band without building it again;
        // being stretched, it takes the height of the band it is in.
        RectTransform container = UITemplates.Stretch("Rewards", banner.rewardsHolderPortrait);
        banner.rewardsContainer = container;
        // The banner has its own time line, so this strip gets no countdown and its timeLeftText
        // stays unset.
        banner.rewards = BuildStrip(container, countdown: false);
        go.SetActive(true);
        return go;
    }

    // A line across the top of a rect, clear of the corner hint on the right.
    private static Text TopLine(RectTransform parent, string name, float top, float height, float size, Color colour)
    {
        // Spans the parent's full width, with the vertical offsets counted down from its top edge:
        // top 28 and height 22 give -50 for the lower edge and -28 for the upper.
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.OffsetMin = new Vector2(0, -top - height);
        rt.OffsetMax = new Vector2(0, -top);
        // The weight hangs on the object's name, so renaming the title's line would also make it
        // lose its bold.
        Text t = UITemplates.AddText(rt, "", size, colour, bold: name == "Title");
        t.Alignment = TextAlignment.Left;
        // Wrapping is off and the size may fall to 10, so a long title shrinks on its one line
        // rather than breaking into the line below.
        t.WordWrap = false;
        t.AutoSize = true;
        t.FontSizeMin = 10f;
        t.FontSizeMax = size;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Anchored to the parent's bottom edge over its full width, so the height is measured upwards
    /// from the foot and the band stays there when the parent changes size.
    /// </summary>
    private static RectTransform Band(RectTransform parent, string name, float height)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0, 0);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = new Vector2(0, height);
        return rt;
    }

    /// <summary>The reward row: a heading, the scrolled icons with their arrows, and (in the preview) the countdown above.</summary>
    public static LTE_Possible_Reward_UI BuildStrip(RectTransform parent, bool countdown)
    {
        // The component goes on the parent itself and the parts become its children, so each strip
        // needs a rect of its own, already sized by the caller.
        LTE_Possible_Reward_UI strip = parent.GameObject.AddComponent<LTE_Possible_Reward_UI>();
        // The height used up above the heading; the heading and the icon row are both pushed down
        // by it.
        float top = 0;
        if (countdown)
        {
            strip.timeLeftText = Label(parent, "TimeLeft", "", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(420, 44), UIPalette.FooterSize - 4, UIPalette.Text);
            RectTransform line = strip.timeLeftText.RectTransform!;
            line.AnchorMin = new Vector2(0, 1);
            line.AnchorMax = new Vector2(1, 1);
            // With the anchors now spread across the parent, a width of 0 means exactly the
            // parent's width; the 420 passed above no longer counts.
            line.SizeDelta = new Vector2(0, 44);
            top = 44;
        }
        strip.rewardsText = Label(parent, "Heading", "", new Vector2(0, 1), new Vector2(0, -top), new Vector2(200, 18), UIPalette.FooterSize - 5, UIPalette.TextDim, bold: true);
        strip.rewardsText.Alignment = TextAlignment.Left;
        // Left without a term, as the heading's wording is for the strip to choose.
        strip.rewardsText.GameObject.AddComponent<LocalizedText>();

        RectTransform view = UITemplates.Stretch("Row", parent);
        // The icons start 20 below the heading's top. In the banner's bands that leaves 86 - 20 =
        // 66 or 80 - 20 = 60, in the preview 130 - 44 - 20 = 66, so an icon of 60 just fits the
        // tightest case. The 14 on either side is the width of an arrow.
        view.OffsetMax = new Vector2(-14, -top - 20);
        view.OffsetMin = new Vector2(14, 0);
        // Cuts off the icons that are scrolled past either end, which would otherwise run over the
        // arrows.
        view.GameObject.AddComponent<RectMask>();
        // Zero wide because there are no icons yet. The pivot on the left makes it grow to the
        // right when it is widened for them.
        RectTransform content = UITemplates.Rect("Icons", view, new Vector2(0, 1), Vector2.Zero, new Vector2(0, IconSize), new Vector2(0, 1));
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        strip.rewardsScroll = scroll;
        // Both fields point to the same rect that the scroll moves, so resizing or shifting it
        // through one is seen through the other.
        strip.rewardRect = content;
        strip.layoutTransform = content;
        // Made with an empty term so that no LocalizedText can replace the arrow sign written on
        // the next line.
        strip.leftArrow = Label(parent, "Left", "", new Vector2(0, 0), new Vector2(0, 16), new Vector2(14, 30), UIPalette.SubheaderSize, UIPalette.Amber, bold: true).GameObject;
        strip.leftArrow.GetComponent<Text>()!.Content = "\u2039";
        strip.rightArrow = Label(parent, "Right", "", new Vector2(1, 0), new Vector2(0, 16), new Vector2(14, 30), UIPalette.SubheaderSize, UIPalette.Amber, bold: true).GameObject;
        strip.rightArrow.GetComponent<Text>()!.Content = "\u203A";
        // Both arrows start hidden, since an empty row has nowhere to scroll; the strip holds
        // their objects to show them.
        strip.leftArrow.SetActive(false);
        strip.rightArrow.SetActive(false);
        return strip;
    }

    private static GameObject BuildRewardIcon()
    {
        // Anchor and pivot are the top left corner, as they are for the strip's content, so an
        // icon's position is simply its distance from the start of the row.
        RectTransform root = UITemplates.Rect("RewardIcon", null, new Vector2(0, 1), Vector2.Zero, new Vector2(IconSize, IconSize), new Vector2(0, 1));
        GameObject go = root.GameObject;
        go.SetActive(false);
        Image bg = UITemplates.AddImage(root, UIPalette.PanelEdge);
        Button b = go.AddComponent<Button>();
        b.TargetGraphic = bg;
        LTE_Reward_UI icon = go.AddComponent<LTE_Reward_UI>();
        icon.btn = b;
        // Raised by 4, the picture covers 12 to 56 of the 60 high plate. The amount, at 1 to 21
        // from the foot, overlaps its lower edge and is therefore added after it.
        RectTransform pic = UITemplates.Rect("Picture", root, UITemplates.Middle, new Vector2(0, 4), new Vector2(44, 44));
        icon.spriteIMG = UITemplates.AddImage(pic, Color.White, raycast: false);
        icon.spriteIMG.PreserveAspect = true;
        icon.text = Label(root, "Amount", "", new Vector2(1, 0), new Vector2(-3, 1), new Vector2(54, 20), UIPalette.FooterSize - 4, UIPalette.Text, bold: true);
        icon.text.Alignment = TextAlignment.Right;
        Text q = Label(root, "Question", "", UITemplates.Middle, new Vector2(0, 4), new Vector2(40, 40), UIPalette.HeaderSize, UIPalette.Amber, bold: true);
        q.Content = "?";
        icon.question = q.GameObject;
        // The question mark shares the picture's centre, so it starts hidden and the icon's
        // component chooses which of the two to show.
        q.GameObject.SetActive(false);
        go.SetActive(true);
        return go;
    }

    // ---- the preview panel ----

    private static GameObject BuildPanel()
    {
        RectTransform root = UITemplates.Stretch("ExplorationPanel", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        ExplorationPanel panel = go.AddComponent<ExplorationPanel>();
        // Added before the body so that it lies behind it.
        UITemplates.AddBackdrop(panel, root);
        panel.startPoint = ScreenEdge.Bottom;
        panel.endPoint = ScreenEdge.Bottom;
        // The texts and rewards below are placed from the body's top edge and the two buttons from
        // its foot, so a change of ActiveHeight alters the gap between the two groups and nothing
        // else.
        RectTransform body = UITemplates.Rect("Panel", root, UITemplates.Middle, Vector2.Zero, new Vector2(UITemplates.DialogWidthPortrait, ExplorationPanel.ActiveHeight));
        UITemplates.AddImage(body, UIPalette.Panel);
        panel.panel = body.GameObject;
        panel.panelRect = body;

        RectTransform art = UITemplates.Rect("KeyArt", body, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(150, 110), new Vector2(0.5f, 1));
        panel.banner = UITemplates.AddImage(art, Color.White, raycast: false);
        panel.banner.PreserveAspect = true;
        panel.xButton = TextButton(body, "Close", "", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(40, 40), UIPalette.PanelEdge, out Text cross);
        cross.Content = "\u00D7";

        // Leaves a margin of 16 on each side of the dialog.
        float w = UITemplates.DialogWidthPortrait - 32;
        // Offsets from here on are distances below the body's top: the art ends at 12 + 110 = 122,
        // the title fills 128 to 162, the subject 164 to 190, the time 192 to 216 and the rewards
        // 222 to 352. Making one of them taller means moving those after it.
        panel.title = Label(body, "Title", "", new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(w, 34), UIPalette.HeaderSize - 4, UIPalette.Amber, bold: true);
        panel.title.GameObject.AddComponent<LocalizedText>();
        panel.subTitle = Label(body, "Subject", "", new Vector2(0.5f, 1), new Vector2(0, -164), new Vector2(w, 26), UIPalette.FooterSize, UIPalette.Text, bold: true);
        panel.timeRemaining = Label(body, "TimeLeft", "", new Vector2(0.5f, 1), new Vector2(0, -192), new Vector2(w, 24), UIPalette.FooterSize - 2, UIPalette.TextDim);
        RectTransform strip = UITemplates.Rect("Rewards", body, new Vector2(0.5f, 1), new Vector2(0, -222), new Vector2(w, 130), new Vector2(0.5f, 1));
        panel.rewards = BuildStrip(strip, countdown: true);
        // Takes 236 to 296, inside the space of the reward strip, so the two are alternatives. The
        // template hides neither; the panel has to pick.
        panel.comingSoonText = Label(body, "ComingSoon", "", new Vector2(0.5f, 1), new Vector2(0, -236), new Vector2(w, 60), UIPalette.HeaderSize - 4, UIPalette.Teal, bold: true).GameObject;
        panel.enterButton = TextButton(body, "Enter", "w_enter", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(220, 56), Constants.COLOR_BTN_GOOD);
        // Same place and size as the enter button: one is for an event that can be entered, the
        // other just closes the matter, and the panel must leave only one of them showing.
        panel.upcomingButton = TextButton(body, "Ok", "w_ok", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(220, 56), Constants.COLOR_BTN_DISMISS);
        go.SetActive(true);
        return go;
    }

    // ---- the rerun dialog ----

    private static GameObject BuildRerunDetail()
    {
        // An empty column, 40 narrower than the dialog. The detail component gets this same rect
        // as the place for its rows, whose order in it is their order on screen.
        RectTransform root = UITemplates.Rect("RerunDetail", null);
        root.SizeDelta = new Vector2(UITemplates.DialogWidthPortrait - 40, 10);
        UITemplates.Layout<VerticalLayoutGroup>(root, 6, new Padding(0, 0, 4, 4), expandWidth: true);
        Event_Rerun_Detail_UI detail = root.GameObject.AddComponent<Event_Rerun_Detail_UI>();
        detail.detail_UI_Transform = root;
        return root.GameObject;
    }

    /// <summary>
    /// One row for the rerun dialog's column. The height of 48 is given both as size and as
    /// preferred height, because a layout group goes by the latter. The icon covers 6 to 46 from
    /// the left and the level starts at 56, while the bonus is held to the right edge.
    /// </summary>
    private static GameObject BuildBonusRow()
    {
        RectTransform root = UITemplates.Rect("BadgeBonus", null);
        root.SizeDelta = new Vector2(400, 48);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48;
        UITemplates.AddImage(root, UIPalette.PanelInner, raycast: false);
        Badge_Bonus_UI row = root.GameObject.AddComponent<Badge_Bonus_UI>();
        RectTransform icon = UITemplates.Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        row.badge_Icon = UITemplates.AddImage(icon, Color.White, raycast: false);
        row.badge_Level = Label(root, "Level", "", new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(120, 36), UIPalette.FooterSize, UIPalette.Text, pivot: new Vector2(0, 0.5f));
        row.badge_Level.Alignment = TextAlignment.Left;
        row.badge_Bonus = Label(root, "Bonus", "", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(120, 36), UIPalette.FooterSize, UIPalette.Amber, bold: true);
        row.badge_Bonus.Alignment = TextAlignment.Right;
        return root.GameObject;
    }

    /// <summary>
    /// The text sits on the root itself, with no plate or child, and has no term, so the component
    /// writes the whole line including any wording.
    /// </summary>
    private static GameObject BuildTotalRow()
    {
        RectTransform root = UITemplates.Rect("BadgeTotal", null);
        root.SizeDelta = new Vector2(400, 40);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        Badge_Total_UI row = root.GameObject.AddComponent<Badge_Total_UI>();
        row.total = UITemplates.AddText(root, "", UIPalette.FooterSize, UIPalette.Teal, bold: true);
        return root.GameObject;
    }

    /// <summary>The event scene's rerun button: the boost in percent; a press opens the rerun dialog.</summary>
    public static LTE_Rerun_UI BuildRerunButton(Transform parent)
    {
        RectTransform root = UITemplates.Rect("RerunBoost", parent, new Vector2(0, 1), new Vector2(12, -12), new Vector2(110, 40), new Vector2(0, 1));
        // Off until the button and the percent text are assigned, so the component does not become
        // active without them.
        root.GameObject.SetActive(false);
        Image bg = UITemplates.AddImage(root, UIPalette.Bar);
        Button b = root.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        LTE_Rerun_UI rerun = root.GameObject.AddComponent<LTE_Rerun_UI>();
        rerun.rerunInfoButton = b;
        // No term here: the figure changes with the boost, and the component fills it in.
        rerun.rerunSpeed = UITemplates.AddText(UITemplates.Stretch("Percent", root), "", UIPalette.FooterSize, UIPalette.Amber, bold: true);
        rerun.rerunSpeed.RaycastTarget = false;
        root.GameObject.SetActive(true);
        return rerun;
    }

    // ---- the door ----

    public const float DoorWidth = 76f;
    /// <summary>
    /// The plate is a square of DoorWidth, 76, at the top, and the timer is 18 high at the foot,
    /// from 74 to 92, so it overlaps the plate by 2.
    /// </summary>
    public const float DoorHeight = 92f;

    /// <summary>The main HUD's event door: an icon plate with a glow and a countdown under it.</summary>
    public static EventDoorController BuildDoor(Transform parent)
    {
        // Under the column of mode bubbles (two show in the main game): left of the view bar in a wide window, at the
        // left under the zoom toggle in a tall one; it goes with the HUD and gives way to the detail card as they do.
        var wide = new Vector2(-(Tree.Views.ViewportNavBar.Width + 12 + (150 - DoorWidth) / 2), -72 - 102 - 10);
        RectTransform root = UITemplates.Rect("EventDoor", parent, new Vector2(1, 1), wide, new Vector2(DoorWidth, DoorHeight), new Vector2(1, 1));
        GameObject go = root.GameObject;
        go.SetActive(false);
        // One offset for each window shape, each counted from its own corner: leftwards from the
        // top right when wide, rightwards from the top left when tall. The term (150 - 76) / 2 =
        // 37 centres the door in a width of 150, so the tall position comes to (64 + 37, -192) =
        // (101, -192).
        TopBarPlacement.Add(go, (wide, new Vector2(64 + (150 - DoorWidth) / 2, -80 - 102 - 10)), wideCorner: new Vector2(1, 1), tallCorner: new Vector2(0, 1));
        go.AddComponent<HudUnloader>();
        go.AddComponent<Stores.FadeUnderDetailCard>();
        EventDoorController door = go.AddComponent<EventDoorController>();
        door.colRim = UIPalette.Amber;
        door.colBg = UIPalette.PanelEdge;
        door.colIcon = UIPalette.Amber;

        // Everything visible hangs under this child, so the door can be hidden through it while
        // the root and its controller stay active.
        RectTransform shown = UITemplates.Stretch("Shown", root);
        door.cg = shown.GameObject.AddComponent<CanvasGroup>();
        // 8 larger than the plate and raised by 4, so it stands out by 4 on every side; added
        // first, it lies behind the plate.
        RectTransform glow = UITemplates.Rect("Glow", shown, new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(DoorWidth + 8, DoorWidth + 8), new Vector2(0.5f, 1));
        door.imgGlow = UITemplates.AddImage(glow, Color.White.WithAlpha(0.2f), raycast: false);
        RectTransform top = UITemplates.Rect("Top", shown, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(DoorWidth, DoorWidth), new Vector2(0.5f, 1));
        door.imgTop = UITemplates.AddImage(top, Color.White.WithAlpha(0.2f));
        Button b = top.GameObject.AddComponent<Button>();
        b.TargetGraphic = door.imgTop;
        // The door's press is connected here, while the other builders in this class just hand
        // their button to the component, which has to add its own listener.
        b.OnClick.AddListener(door.OnClick);
        top.GameObject.AddComponent<UIButtonBounce>();
        RectTransform outline = UITemplates.Stretch("Outline", top);
        outline.GameObject.AddComponent<Outline>().EffectColor = UIPalette.Amber;
        door.goTopOutLine = outline.GameObject;
        RectTransform icon = UITemplates.Rect("Icon", top, UITemplates.Middle, Vector2.Zero, new Vector2(54, 54));
        door.imgIcon = UITemplates.AddImage(icon, Color.White, raycast: false);
        door.imgIcon.PreserveAspect = true;
        // Runs from 10 to 4 left of the plate's edge, so it stands clear of it by 4, and is 16
        // shorter than the plate, 8 at each end.
        RectTransform side = UITemplates.Rect("Side", top, new Vector2(0, 1), new Vector2(-10, -8), new Vector2(6, DoorWidth - 16), new Vector2(0, 1));
        UITemplates.AddImage(side, UIPalette.Amber, raycast: false);
        door.goSide = side.GameObject;
        // 24 wider than the door, so it reaches out 12 on each side and gives the countdown more
        // room than the plate would.
        RectTransform timer = UITemplates.Rect("Timer", shown, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(DoorWidth + 24, 18), new Vector2(0.5f, 0));
        UITemplates.AddImage(timer, UIPalette.Bar, raycast: false);
        door.txtTimer = UITemplates.AddText(UITemplates.Stretch("Text", timer), "", UIPalette.FooterSize - 5, UIPalette.Text, bold: true);
        door.txtTimer.RaycastTarget = false;
        // The root goes active with its contents hidden: the controller can run from the start and
        // show the door when there is an event for it.
        shown.GameObject.SetActive(false);
        go.SetActive(true);
        return door;
    }
}
