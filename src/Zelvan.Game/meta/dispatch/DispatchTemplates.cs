/*
 * Builds the expedition interface and the tree's mission node in code and registers the builders
 * under resource paths. A builder lays out rectangles, adds the behaviour component and stores the
 * created parts in that component's fields, so the wiring here has to match what those classes
 * read. The UI builders switch their root off first and on again only after the last field is set.
 * Some builders instantiate other prefabs by path: the mission list takes its rows that way, and
 * the slots, rows and mission panel take their reward slots, so those paths must be registered
 * before such a builder runs. The class itself holds just constants and colours.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>
/// The expeditions' templates, registered by their paths: the dispatch tab with the boost and the five slots, the
/// mission list and its rows, the mission panel, the boost dialog's body and the tree's mission node.
/// </summary>
public static class DispatchTemplates
{
    /// <summary>
    /// These paths are the keys under which Register stores the builders. ListRowPath is also read
    /// back in BuildMissionSelect, so a changed value stays consistent as long as both use the
    /// constant.
    /// </summary>
    public const string MissionSelectPath = "ui/DispatchMissionSelect";
    public const string ListRowPath = "ui/DispatchMissionListUI";
    public const string InProgressPath = "ui/DispatchInProgressUI";
    public const string BoostPopupPath = "ui/DispatchBoostPopup";

    /// <summary>
    /// Heights of one slot and of the boost widget. They reach the tab's vertical layout through
    /// the LayoutElement's preferred height, while the children inside are placed by fixed offsets
    /// and do not follow a change here.
    /// </summary>
    public const float SlotHeight = 112f;
    public const float BoostHeight = 96f;
    /// <summary>
    /// The number of rows created up front for the mission list. It also sets the list's height: 52
    /// + 8 × 68 = 596.
    /// </summary>
    public const int ListRows = 8;
    /// <summary>
    /// Reward slots created per row, slot and panel. With a pitch of 126 the three start at x = 0,
    /// 126 and 252, so a fourth would start at 378, beyond the 330 to 350 wide rows that hold them.
    /// </summary>
    public const int RewardRows = 3;
    public const float RewardPitch = 126f;
    /// <summary>
    /// The distance from one tab's left edge to the next. Tabs are drawn 4 narrower, so 70 gives a
    /// width of 66, and a list 420 wide has room for six of them.
    /// </summary>
    public const float TabPitch = 70f;
    public const float ListWidth = 420f;
    /// <summary>
    /// The distance between the tops of two list rows. BuildListRow makes a row 62 high, which
    /// leaves a gap of 6; the pitch must stay above that height or the rows overlap.
    /// </summary>
    public const float RowPitch = 68f;

    /// <summary>The five slots: ranks that open them, the last one the premium slot, which no rank opens.</summary>
    public static readonly double[] SlotRanks = [0, 2, 4, 6, PremiumRank];
    /// <summary>
    /// Given to the last slot as its required rank. It is a number too large to be met by rank, so
    /// the slot depends on its isPremium flag instead.
    /// </summary>
    public const double PremiumRank = 1e9;
    /// <summary>
    /// Stored as premiumInfoPath on the premium slot; the other slots get an empty string there.
    /// </summary>
    public const string PremiumItem = "stat_dispatch_premium_1";

    /// <summary>
    /// Fill and background colours for the two boosted speeds. The slots and the mission panel
    /// receive copies in their own fields, and the boost widget and dialog draw their bars and
    /// glyphs with the same fills, so a speed keeps one colour across the screens.
    /// </summary>
    private static readonly Color Bar2x = Color.FromBytes(64, 150, 230), BarBG2x = Color.FromBytes(18, 52, 92);
    private static readonly Color Bar4x = Color.FromBytes(196, 96, 220), BarBG4x = Color.FromBytes(62, 24, 80);
    /// <summary>
    /// Slot faces for normal, 2x and 4x speed. Face also paints the panel that covers a finished
    /// mission's details, which has to match the slot behind it.
    /// </summary>
    private static readonly Color Face = UIPalette.PanelInner, Face2x = Color.FromBytes(26, 60, 92), Face4x = Color.FromBytes(58, 34, 84);

    /// <summary>
    /// Hands over the builder methods themselves, not finished objects. BuildMissionSelect
    /// instantiates ListRowPath, so both registrations belong together even though the list is
    /// named first.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(HudPrefabPaths.DispatchStore, BuildStore);
        Resources.RegisterPrefab(MissionSelectPath, BuildMissionSelect);
        Resources.RegisterPrefab(ListRowPath, BuildListRow);
        Resources.RegisterPrefab(InProgressPath, BuildInProgress);
        Resources.RegisterPrefab(BoostPopupPath, BuildBoostPopup);
        RegisterNode();
    }

    /// <summary>The tree's mission node, at the path the side tree's builder takes it from.</summary>
    public static void RegisterNode()
    {
        // Registers the node builder only if nothing holds the path yet. A second call therefore
        // changes nothing, and a builder registered earlier under this path is kept.
        if (!Resources.HasPrefab(SideNodeTemplates.DispatchPath)) Resources.RegisterPrefab(SideNodeTemplates.DispatchPath, BuildNode);
    }

    // ---- small pieces ----

    private static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize,
        Color color, bool bold = false, TextAlignment align = TextAlignment.Center, Vector2? pivot = null)
    {
        // Creates a rectangle for the text and returns the Text on it, so a caller that needs the
        // object itself goes through GameObject, as the speed icons do.
        RectTransform rt = Rect(name, parent, anchor, pos, size, pivot);
        return AddText(rt, text, fontSize, color, bold, align);
    }

    private static Text Term(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string term, float fontSize,
        Color color, bool bold = false, TextAlignment align = TextAlignment.Center, Vector2? pivot = null)
    {
        // Starts with empty text and attaches a LocalizedText with the key. The string passed as
        // term is thus a localization key, not the words to show; fixed glyphs and text filled in
        // at run time go through Label.
        Text t = Label(parent, name, anchor, pos, size, "", fontSize, color, bold, align, pivot);
        t.GameObject.AddComponent<LocalizedText>().Term = term;
        return t;
    }

    private static Image Bar(RectTransform parent, string name, Color color)
    {
        // Stretches over the whole parent and is then cut by its fill amount, so the length is
        // driven by a number from 0 to 1 and not by resizing. It starts at 0, which shows nothing
        // until its owner sets a value, and it takes no raycasts, leaving taps to the button
        // behind it.
        Image img = AddImage(Stretch(name, parent), color, raycast: false);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        return img;
    }

    /// <summary>A bar with its background, its fill and the sliding stripes over the fill.</summary>
    private static (Image bg, Image fill, Image diag) StripedBar(RectTransform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2 pivot)
    {
        // The order of creation is the drawing order: background, fill, then stripes. The fill and
        // the stripe layer are separate filled images, so their owner has to give both the same
        // amount to keep the stripes within the filled part.
        RectTransform rt = Rect("Bar", parent, anchor, pos, size, pivot);
        Image bg = AddImage(rt, UI_DispatchBtn.DefaultBarBG, raycast: false);
        Image fill = Bar(rt, "Fill", UI_DispatchBtn.DefaultBar);
        Image diag = Bar(rt, "Diag", new Color(1f, 1f, 1f, 0.14f));
        // The mask cuts off the stripe text, which is wider than the bar by design.
        diag.GameObject.AddComponent<RectMask>();
        // Two extra periods of width leave stripes in reserve, so the text can be shifted sideways
        // without baring an end of the bar.
        RectTransform stripes = Rect("Stripes", diag.RectTransform!, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.X + 2 * DiagStripes.Period, size.Y),
            new Vector2(0, 0.5f));
        // The stripes are a line of slashes, one per 8 units of width and 8 to spare: a bar 380
        // wide gets 47 + 8 = 55, one 420 wide gets 52 + 8 = 60. Wrapping is turned off next
        // because a second line would break the pattern.
        Text lines = AddText(stripes, new string('/', (int)(size.X / 8) + 8), size.Y * 0.9f, new Color(1f, 1f, 1f, 0.22f), bold: true, TextAlignment.Left);
        lines.WordWrap = false;
        // The animator gets its "slide" state before DiagStripes is attached and receives it, so
        // the state already exists when that component uses the animator.
        var anim = diag.GameObject.AddComponent<Animator>();
        anim.AddState("slide", 1f);
        DiagStripes d = diag.GameObject.AddComponent<DiagStripes>();
        d.animator = anim;
        d.stripes = stripes;
        return (bg, fill, diag);
    }

    private static List<MissionRewardSlotUI> RewardRow(RectTransform row, int count)
    {
        // Creates a fixed set of reward slots once, hidden, and returns them in left-to-right
        // order. The owner fills and shows as many as a mission needs, which avoids building
        // objects when the mission changes; a mission cannot show more rewards than count.
        var slots = new List<MissionRewardSlotUI>(count);
        for (int i = 0; i < count; i++)
        {
            GameObject slot = Resources.Instantiate(RankUiTemplates.RewardSlotPath, row, worldPositionStays: false);
            // Placed by hand: a layout group under a plain rectangle of a laid-out list is not rebuilt.
            RectTransform rt = slot.RectTransform!;
            // Anchors and pivot all sit at the left middle, so the x position below is simply the
            // distance of the slot's left edge from the row's left edge.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 0.5f);
            rt.AnchoredPosition = new Vector2(i * RewardPitch, 0);
            slots.Add(slot.GetComponent<MissionRewardSlotUI>()!);
            // Hidden last, after its component has been fetched, so an unused slot does not show
            // placeholder content.
            slot.SetActive(false);
        }
        return slots;
    }

    private static RectTransform HorizontalRow(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2 pivot) =>
        Rect(name, parent, anchor, pos, size, pivot);

    private static UIEvoButton Tappable(RectTransform rt)
    {
        // Adds both button components and returns the UIEvoButton, which is the one the behaviour
        // classes keep. The rectangle needs an image of its own to be hit; callers add that
        // separately.
        rt.GameObject.AddComponent<Button>();
        return rt.GameObject.AddComponent<UIEvoButton>();
    }

    // ---- the dispatch tab ----

    public static GameObject BuildStore()
    {
        RectTransform root = Rect("DispatchStore", null);
        GameObject go = root.GameObject;
        // Inactive while the tree is put together; switched on at the end, when the store's fields
        // are filled. New wiring belongs between the two calls.
        go.SetActive(false);
        root.SetStretch();
        DispatchStore store = go.AddComponent<DispatchStore>();

        RectTransform view = Stretch("List", root);
        AddImage(view, UIPalette.Panel.WithAlpha(0f));
        // Clips the content to the view, so slots scrolled past an edge are not drawn over the
        // rest of the screen.
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = Rect("Content", view);
        // Anchored along the top edge with the pivot at the top, so the content takes the view's
        // width and grows downwards as the layout adds height. A centred pivot would make it grow
        // both ways and shift the scroll origin.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        Layout<VerticalLayoutGroup>(content, 8f, new Padding(4, 4, 4, 8), expandWidth: true);
        ScrollRectDashboard scroll = view.GameObject.AddComponent<ScrollRectDashboard>();
        scroll.Content = content;
        scroll.Viewport = view;
        // Only vertical scrolling is left on, since the content is exactly as wide as the view.
        scroll.Horizontal = false;
        view.GameObject.AddComponent<ScrollSensitivity>();
        store.scrollContent = content;

        // Built before the slot column because the vertical layout places children in order: the
        // boost comes first, the slots below it.
        BuildBoostWidget(content);

        RectTransform column = Rect("Slots", content);
        Layout<VerticalLayoutGroup>(column, 8f, new Padding(0, 0, 0, 0), expandWidth: true);
        store.dispatchContainer = column;
        // The position in SlotRanks becomes the slot's index, and the last entry is the premium
        // one. Adding a rank slot means inserting it before that entry; appending one would turn
        // it into the premium slot.
        for (int i = 0; i < SlotRanks.Length; i++) BuildSlot(column, i, SlotRanks[i], premium: i == SlotRanks.Length - 1);

        go.SetActive(true);
        return go;
    }

    private static void BuildBoostWidget(RectTransform content)
    {
        RectTransform rt = Rect("DispatchBoost", content);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = BoostHeight;
        AddImage(rt, UIPalette.PanelInner);
        // The whole widget is the button, and therefore the icon backdrop and bars on top of it
        // are created without raycasts.
        UIEvoButton button = Tappable(rt);
        DispatchBoost boost = rt.GameObject.AddComponent<DispatchBoost>();
        boost.dispatchBoostButton = button;

        // The three speed glyphs lie on the same spot, so just one may be active at a time. The
        // widget starts with the normal one; the other two are switched off below.
        RectTransform icons = Rect("Speed", rt, new Vector2(0, 0.5f), new Vector2(12, 6), new Vector2(56, 56), new Vector2(0, 0.5f));
        AddImage(icons, UIPalette.Panel, raycast: false);
        boost.normalSpeedIcon = Label(icons, "x1", Middle, Vector2.Zero, new Vector2(56, 56), "\u203A", 34f, UIPalette.TextDim, bold: true).GameObject;
        boost.TwoTimesSpeedIcon = Label(icons, "x2", Middle, Vector2.Zero, new Vector2(56, 56), "\u00BB", 34f, Bar2x, bold: true).GameObject;
        boost.fourTimeSpeedIcon = Label(icons, "x4", Middle, Vector2.Zero, new Vector2(56, 56), "\u00BB\u00BB", 30f, Bar4x, bold: true).GameObject;
        boost.TwoTimesSpeedIcon.SetActive(false);
        boost.fourTimeSpeedIcon.SetActive(false);

        // The active and inactive captions share one position and size. Both are created visible,
        // so the boost component has to keep one of them hidden.
        boost.boostActive = Term(rt, "Active", new Vector2(0, 1), new Vector2(80, -10), new Vector2(240, 26), "s_dispatch_boost_on", 18f, UIPalette.Text,
            bold: true, TextAlignment.Left, new Vector2(0, 1));
        boost.boostInactive = Term(rt, "Inactive", new Vector2(0, 1), new Vector2(80, -10), new Vector2(240, 26), "s_dispatch_boost_off", 18f,
            UIPalette.TextDim, bold: true, TextAlignment.Left, new Vector2(0, 1));
        boost.timeRemaining = Label(rt, "TimeLeft", new Vector2(1, 1), new Vector2(-12, -10), new Vector2(120, 26), "", 18f, UIPalette.Amber, bold: true,
            TextAlignment.Right, new Vector2(1, 1));
        boost.currentBonus = Label(rt, "Bonus", new Vector2(0, 0.5f), new Vector2(12, -30), new Vector2(56, 20), "", 15f, UIPalette.Text, bold: true,
            TextAlignment.Center, new Vector2(0, 0.5f));

        // Created with zero width and then stretched: anchored from the left to the right edge, it
        // starts 80 in, ends 12 short of the right, and is 36 - 18 = 18 high. The anchor must
        // change before OffsetMax, which is measured from it.
        RectTransform bars = Rect("Bars", rt, new Vector2(0, 0), new Vector2(80, 18), new Vector2(0, 18), new Vector2(0, 0));
        bars.AnchorMax = new Vector2(1, 0);
        bars.OffsetMax = new Vector2(-12, 36);
        AddImage(bars, UIPalette.Shadow, raycast: false);
        // The x4 bar comes first and the x2 bar is drawn over it, so where both are filled the x2
        // colour shows and x4 is seen only beyond its end. Swapping the two lines would hide x2
        // behind x4.
        boost.x4Bar = Bar(bars, "x4", Bar4x);
        boost.x2Bar = Bar(bars, "x2", Bar2x);
        boost.fillDiag = Bar(bars, "Diag", new Color(1f, 1f, 1f, 0.12f));
        // The 16 h mark: above it the factor is three.
        RectTransform mark = Rect("Mark", bars, new Vector2(0.6666667f, 0.5f), Vector2.Zero, new Vector2(2, 22));
        // Two thirds of the width means 16 h as long as a full bar stands for 24 h (16 / 24 =
        // 0.667). If that full length changes, the mark's anchor has to move with it.
        AddImage(mark, UIPalette.Text.WithAlpha(0.6f), raycast: false);
    }

    private static void BuildSlot(RectTransform column, int order, double rank, bool premium)
    {
        RectTransform rt = Rect("DispatchSlot" + order, column);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = SlotHeight;
        // The slot is off until every container and field is set, and is switched on in the last
        // line. The containers inside are switched off one by one, so a fresh slot shows its face
        // but no state.
        rt.GameObject.SetActive(false);
        Image face = AddImage(rt, Face);
        UIEvoButton btn = Tappable(rt);
        UI_DispatchBtn slot = rt.GameObject.AddComponent<UI_DispatchBtn>();
        slot.btn = btn;
        slot.buttonTop = face;
        // Rank, premium flag and index are the slot's identity and come from the loop in
        // BuildStore; everything below is the same for each slot.
        slot.requiredRank = rank;
        slot.isPremium = premium;
        slot.premiumInfoPath = premium ? PremiumItem : "";
        slot.index = order;
        // The slot changes colour with the boost speed, so it is given a face for normal speed and
        // a face, bar and bar background for each boosted speed.
        slot.buttonDefaultColor = Face;
        slot.button2xDefaultColor = Face2x;
        slot.button4xDefaultColor = Face4x;
        slot.bar2xDefaultColor = Bar2x;
        slot.barBG2xDefaultColor = BarBG2x;
        slot.bar4xDefaultColor = Bar4x;
        slot.barBG4xDefaultColor = BarBG4x;

        // Locked by rank.
        RectTransform locked = Stretch("Locked", rt);
        // Locked, LockedPremium, Ready and Active are stretched over the same area and all start
        // hidden. They are alternatives: showing two at once would print their texts over each
        // other.
        slot.lockedContainer = locked.GameObject;
        Padlock(locked);
        slot.lockedText = Label(locked, "Text", new Vector2(0, 0.5f), new Vector2(74, 0), new Vector2(300, 30), "", 18f, UIPalette.TextDim, bold: true,
            TextAlignment.Left, new Vector2(0, 0.5f));
        locked.GameObject.SetActive(false);

        // The premium slot before it is bought.
        RectTransform prem = Stretch("LockedPremium", rt);
        slot.lockedContainerPremium = prem.GameObject;
        Padlock(prem);
        Term(prem, "Title", new Vector2(0, 0.5f), new Vector2(74, 12), new Vector2(300, 26), "s_dispatch_premium_slot", 18f, UIPalette.Text, bold: true,
            TextAlignment.Left, new Vector2(0, 0.5f));
        // The price is written out as text with a sprite tag in front. It is not read from the
        // premium item, so the two have to be kept equal by hand.
        Label(prem, "Price", new Vector2(0, 0.5f), new Vector2(74, -16), new Vector2(300, 24), "<sprite=4>25", 16f, UIPalette.Amber, bold: true,
            TextAlignment.Left, new Vector2(0, 0.5f));
        prem.GameObject.SetActive(false);

        // Free.
        RectTransform ready = Stretch("Ready", rt);
        slot.readyContainer = ready.GameObject;
        RectTransform plus = Rect("Plus", ready, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
        // The plus is only a picture and takes no raycast; a tap on it lands on the slot's own
        // button.
        AddImage(plus, UIPalette.Teal, raycast: false);
        Label(plus, "Glyph", Middle, Vector2.Zero, new Vector2(52, 52), "+", 38f, UIPalette.Shadow, bold: true);
        Term(ready, "Text", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(320, 30), "s_dispatch_free_slot", 18f, UIPalette.Text, bold: true,
            TextAlignment.Left, new Vector2(0, 0.5f));
        ready.GameObject.SetActive(false);

        // Running or finished.
        RectTransform act = Stretch("Active", rt);
        slot.activeContainer = act.GameObject;
        RectTransform iconRt = Rect("Icon", act, new Vector2(0, 1), new Vector2(12, -10), new Vector2(56, 56), new Vector2(0, 1));
        slot.icon = AddImage(iconRt, Color.White, raycast: false);

        // Name and rewards sit in their own container, so they can be hidden apart from the icon
        // and the bar.
        RectTransform info = Stretch("Info", act);
        slot.missionInfoObj = info.GameObject;
        slot.missionName = Label(info, "Name", new Vector2(0, 1), new Vector2(76, -8), new Vector2(260, 26), "", 18f, UIPalette.Text, bold: true,
            TextAlignment.Left, new Vector2(0, 1));
        RectTransform rewards = HorizontalRow(info, "Rewards", new Vector2(0, 1), new Vector2(76, -36), new Vector2(330, 30), new Vector2(0, 1));
        slot.rewardSlots = RewardRow(rewards, RewardRows);

        // The rank block for historic missions hangs from the top right corner. The rank number is
        // 32 wide at the edge, and its caption ends 36 from the edge, which leaves 4 between them.
        // It stays hidden until the slot shows it.
        RectTransform hist = Rect("Historic", act, new Vector2(1, 1), new Vector2(-10, -8), new Vector2(120, 48), new Vector2(1, 1));
        slot.historicMissionRankContainer = hist.GameObject;
        Term(hist, "RankLabel", new Vector2(1, 1), new Vector2(-36, 0), new Vector2(70, 22), "s_dispatch_rank", 14f, UIPalette.TextDim,
            align: TextAlignment.Right, pivot: new Vector2(1, 1));
        slot.historicMissionRank = Label(hist, "Rank", new Vector2(1, 1), Vector2.Zero, new Vector2(32, 22), "", 18f, UIPalette.Amber, bold: true,
            TextAlignment.Right, new Vector2(1, 1));
        slot.priceText = Label(hist, "Price", new Vector2(1, 1), new Vector2(0, -24), new Vector2(120, 22), "", 14f, UIPalette.TextDim,
            align: TextAlignment.Right, pivot: new Vector2(1, 1));
        hist.GameObject.SetActive(false);

        RectTransform prog = Stretch("InProgress", act);
        slot.inProgress = prog.GameObject;
        // The width of 380 is provisional for the bar itself, which is stretched next to 12 from
        // either edge and 34 - 10 = 24 high. It still fixes the stripes, whose width and number of
        // slashes were set from it and are not stretched.
        var (bg, fill, diag) = StripedBar(prog, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(380, 24), new Vector2(0.5f, 0));
        bg.RectTransform!.AnchorMin = new Vector2(0, 0);
        bg.RectTransform.AnchorMax = new Vector2(1, 0);
        bg.RectTransform.OffsetMin = new Vector2(12, 10);
        bg.RectTransform.OffsetMax = new Vector2(-12, 34);
        slot.barBG = bg;
        slot.bar = fill;
        slot.diagBar = diag;
        // The small marker stands to the left of the bar: with the pivot on its right edge, x = -8
        // leaves a gap of 8. It belongs to the bar, so it moves and hides with it.
        RectTransform dot = Rect("Dot", bg.RectTransform, new Vector2(0, 0.5f), new Vector2(-8, 0), new Vector2(8, 24), new Vector2(1, 0.5f));
        slot.barColor = AddImage(dot, UI_DispatchBtn.DefaultBar, raycast: false);
        // Parented to the bar's background after the fill and stripes, so the time is drawn over
        // them.
        slot.timeLeft = Label(bg.RectTransform, "TimeLeft", Middle, Vector2.Zero, new Vector2(200, 24), "", 16f, UIPalette.Text, bold: true);

        // The finished notice is a child of InProgress, so it is visible only while that container
        // is active too. It lies over the mission's name and rewards, from 8 to 64 below the top.
        RectTransform done = Rect("Complete", prog, new Vector2(0, 1), new Vector2(76, -8), new Vector2(330, 56), new Vector2(0, 1));
        slot.complete = done.GameObject;
        // An opaque face in the slot's colour covers the details underneath, so the notice can be
        // read without hiding Info.
        slot.completeImage = AddImage(done, Face, raycast: false);
        Term(done, "Title", new Vector2(0, 1), Vector2.Zero, new Vector2(330, 28), "s_missioncomplete", 18f, UIPalette.Amber, bold: true,
            TextAlignment.Left, new Vector2(0, 1));
        Term(done, "Claim", new Vector2(0, 1), new Vector2(0, -28), new Vector2(330, 24), "s_missionrewards", 15f, UIPalette.Text,
            align: TextAlignment.Left, pivot: new Vector2(0, 1));
        done.GameObject.SetActive(false);
        act.GameObject.SetActive(false);

        // The cancel button hangs on the slot itself, outside the state containers, and comes last
        // so that it is drawn above them. Hiding Active does not hide it; it has to be switched
        // separately.
        RectTransform cancel = Rect("Cancel", rt, new Vector2(1, 0), new Vector2(-8, 8), new Vector2(28, 28), new Vector2(1, 0));
        AddImage(cancel, Constants.COLOR_RED);
        Label(cancel, "X", Middle, Vector2.Zero, new Vector2(28, 28), "\u00D7", 20f, UIPalette.Text, bold: true);
        slot.cancelButton = Tappable(cancel);
        cancel.GameObject.SetActive(false);

        rt.GameObject.SetActive(true);
    }

    private static void Padlock(RectTransform parent)
    {
        // Spans x = 18 to 62 at the left middle, which is why the texts beside it start at 74.
        // Both locked states use it.
        RectTransform p = Rect("Padlock", parent, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(44, 44), new Vector2(0, 0.5f));
        Image img = AddImage(p, UIPalette.TextDim, raycast: false);
        img.Sprite = UI_DispatchBtn.PadlockSprite;
        // Keeps the sprite's proportions inside the square instead of stretching it to 44 × 44.
        img.PreserveAspect = true;
    }

    // ---- the mission list ----

    public static GameObject BuildMissionSelect()
    {
        RectTransform root = Rect("DispatchMissionSelect", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        // 52 is the tab strip of 44 plus a gap of 8; the rows start at the same 52 further down.
        // The size is set on the rectangle and again on the LayoutElement, so it holds with or
        // without a layout group as parent.
        root.SizeDelta = new Vector2(ListWidth, 52 + ListRows * RowPitch);
        LayoutElement le = go.AddComponent<LayoutElement>();
        le.PreferredHeight = 52 + ListRows * RowPitch;
        le.PreferredWidth = ListWidth;
        // Added before the tabs because the loop reads its normalColor and fills its lists.
        DispatchMissionSelect select = go.AddComponent<DispatchMissionSelect>();

        RectTransform tabs = Rect("Tabs", root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(ListWidth, 44), new Vector2(0.5f, 1));
        // The component gets the pitch used to place the tabs here, so any later placement by it
        // uses the same spacing.
        select.tabPitch = TabPitch;
        for (int k = 0; k < DispatchMissionSelect.TabCount; k++)
        {
            RectTransform tab = Rect("Tab" + k, tabs, new Vector2(0, 0.5f), new Vector2(k * TabPitch, 0), new Vector2(TabPitch - 4, 40), new Vector2(0, 0.5f));
            AddImage(tab, select.normalColor);
            Tappable(tab);
            // The key is built from the index, so each of the TabCount tabs needs its own entry:
            // s_dispatch_tab_0, s_dispatch_tab_1 and so on.
            Term(Stretch("Label", tab), "Text", Middle, Vector2.Zero, new Vector2(72, 40), "s_dispatch_tab_" + k, 15f, UIPalette.Text, bold: true);
            // Added in index order, so a position in tabList equals k and matches the localization
            // key.
            select.tabList.Add(tab.GameObject);
        }

        RectTransform list = Rect("Rows", root, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(ListWidth, ListRows * RowPitch), new Vector2(0.5f, 1));
        for (int i = 0; i < ListRows; i++)
        {
            // The rows are made once and kept hidden for reuse. Row i hangs i × 68 below the top
            // of the list, so the eighth starts at 476 and ends at 538, inside the 544 reserved.
            GameObject row = Resources.Instantiate(ListRowPath, list, worldPositionStays: false);
            RectTransform rowRt = row.RectTransform!;
            rowRt.AnchorMin = rowRt.AnchorMax = rowRt.Pivot = new Vector2(0.5f, 1);
            rowRt.AnchoredPosition = new Vector2(0, -i * RowPitch);
            row.SetActive(false);
            select.missionList.Add(row);
        }

        // The pivot on its right edge and x = -6 put the arrow outside the list's left side. At 76
        // below the top it points into the first row, which spans 52 to 114.
        RectTransform arrow = Rect("TutorialArrow", root, new Vector2(0, 1), new Vector2(-6, -76), new Vector2(36, 36), new Vector2(1, 0.5f));
        AddText(arrow, "\u25B6", 30f, UIPalette.Amber, bold: true);
        arrow.GameObject.SetActive(false);
        select.tutorialArrow = arrow;

        go.SetActive(true);
        return go;
    }

    public static GameObject BuildListRow()
    {
        RectTransform root = Rect("DispatchMissionListUI", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SizeDelta = new Vector2(ListWidth, 62);
        // The fixed height of 62 has to stay below RowPitch, because BuildMissionSelect places the
        // rows by that pitch and not by their size.
        go.AddComponent<LayoutElement>().PreferredHeight = 62;
        AddImage(root, UIPalette.PanelInner);
        Tappable(root);
        DispatchMissionListUI row = go.AddComponent<DispatchMissionListUI>();
        row.icon = AddImage(Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(46, 46), new Vector2(0, 0.5f)), Color.White, raycast: false);
        row.missionName = Label(root, "Name", new Vector2(0, 1), new Vector2(62, -6), new Vector2(250, 24), "", 17f, UIPalette.Text, bold: true,
            TextAlignment.Left, new Vector2(0, 1));
        row.timeLeft = Label(root, "Duration", new Vector2(1, 1), new Vector2(-10, -6), new Vector2(110, 24), "", 16f, UIPalette.Amber, bold: true,
            TextAlignment.Right, new Vector2(1, 1));
        // The rewards sit along the bottom edge, right of the icon: starting at 62 and 350 wide,
        // they end at 412 of the row's 420.
        RectTransform rewards = HorizontalRow(root, "Rewards", new Vector2(0, 0), new Vector2(62, 2), new Vector2(350, 30), new Vector2(0, 0));
        row.rewardSlots = RewardRow(rewards, RewardRows);
        go.SetActive(true);
        return go;
    }

    // ---- the mission panel ----

    public static GameObject BuildInProgress()
    {
        RectTransform root = Rect("DispatchInProgressUI", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SizeDelta = new Vector2(440, 150);
        LayoutElement le = go.AddComponent<LayoutElement>();
        le.PreferredHeight = 150;
        le.PreferredWidth = 440;
        DispatchInProgressUI panel = go.AddComponent<DispatchInProgressUI>();
        // The panel has the same bar colours as the slots but no face colours, since it draws no
        // face of its own.
        panel.bar2xDefaultColor = Bar2x;
        panel.barBG2xDefaultColor = BarBG2x;
        panel.bar4xDefaultColor = Bar4x;
        panel.barBG4xDefaultColor = BarBG4x;
        panel.icon = AddImage(Rect("Icon", root, new Vector2(0, 1), new Vector2(6, -4), new Vector2(64, 64), new Vector2(0, 1)), Color.White, raycast: false);

        RectTransform rewards = HorizontalRow(root, "Rewards", new Vector2(0, 1), new Vector2(82, -8), new Vector2(350, 30), new Vector2(0, 1));
        panel.rewardSlots = RewardRow(rewards, RewardRows);
        // The redeem component sits on the reward row and lists the same slot objects as the
        // panel. There is one set of slots with two holders, so hiding or changing a slot through
        // one shows in the other.
        DispatchRedeemUI redeem = rewards.GameObject.AddComponent<DispatchRedeemUI>();
        foreach (MissionRewardSlotUI s in panel.rewardSlots) redeem.rewardSlots.Add(s.GameObject);

        panel.duration = Label(root, "Duration", new Vector2(0, 1), new Vector2(82, -44), new Vector2(300, 26), "", 18f, UIPalette.Amber, bold: true,
            TextAlignment.Left, new Vector2(0, 1));

        RectTransform prog = Stretch("Progress", root);
        panel.missionProgress = prog.GameObject;
        // This bar keeps its fixed width of 420 and is not stretched afterwards, so its stripes
        // match it exactly. It covers 14 to 42 above the bottom, and the caption follows at 46.
        var (bg, fill, diag) = StripedBar(prog, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(420, 28), new Vector2(0.5f, 0));
        panel.barBG = bg;
        panel.bar = fill;
        panel.barDiag = diag;
        panel.timeLeft = Label(bg.RectTransform!, "TimeLeft", Middle, Vector2.Zero, new Vector2(220, 28), "", 17f, UIPalette.Text, bold: true);
        Term(prog, "Returns", new Vector2(0, 0), new Vector2(10, 46), new Vector2(200, 22), "s_dispatch_returns", 15f, UIPalette.TextDim,
            align: TextAlignment.Left, pivot: new Vector2(0, 0));

        // Here the finished notice is a sibling of Progress, not a child as in the slot, so the
        // two can be switched independently. The panel starts with Progress visible and this one
        // hidden.
        RectTransform done = Stretch("Complete", root);
        panel.missionComplete = done.GameObject;
        Term(done, "Text", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(420, 30), "s_missioncomplete", 20f, UIPalette.Amber, bold: true,
            pivot: new Vector2(0.5f, 0));
        done.GameObject.SetActive(false);
        go.SetActive(true);
        return go;
    }

    // ---- the boost dialog's body ----

    public static GameObject BuildBoostPopup()
    {
        RectTransform root = Rect("DispatchBoostPopup", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SizeDelta = new Vector2(420, 70);
        LayoutElement le = go.AddComponent<LayoutElement>();
        le.PreferredHeight = 70;
        le.PreferredWidth = 420;
        DispatchBoost_UI ui = go.AddComponent<DispatchBoost_UI>();
        RectTransform icons = Rect("Speed", root, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
        AddImage(icons, UIPalette.PanelInner, raycast: false);
        // The same three glyphs as in the boost widget, again on one spot. None is switched off
        // here, so the choice of the visible one rests with the component.
        ui.normalIcon = Label(icons, "x1", Middle, Vector2.Zero, new Vector2(56, 56), "\u203A", 34f, UIPalette.TextDim, bold: true).GameObject;
        ui.x2Icon = Label(icons, "x2", Middle, Vector2.Zero, new Vector2(56, 56), "\u00BB", 34f, Bar2x, bold: true).GameObject;
        ui.x4Icon = Label(icons, "x4", Middle, Vector2.Zero, new Vector2(56, 56), "\u00BB\u00BB", 30f, Bar4x, bold: true).GameObject;
        RectTransform bars = Rect("Bars", root, new Vector2(0, 0.5f), new Vector2(70, -10), new Vector2(340, 18), new Vector2(0, 0.5f));
        AddImage(bars, UIPalette.Shadow, raycast: false);
        // The same stacking as in the widget: x4 below, x2 over it, stripes on top. Here the bar
        // has a fixed width of 340.
        ui.x4barFG = Bar(bars, "x4", Bar4x);
        ui.x2barFG = Bar(bars, "x2", Bar2x);
        ui.diagBar = Bar(bars, "Diag", new Color(1f, 1f, 1f, 0.12f));
        ui.timeRemaining = Label(root, "TimeLeft", new Vector2(0, 0.5f), new Vector2(70, 16), new Vector2(340, 24), "", 18f, UIPalette.Amber, bold: true,
            TextAlignment.Left, new Vector2(0, 0.5f));
        go.SetActive(true);
        return go;
    }

    // ---- the tree's mission node ----

    public static GameObject BuildNode()
    {
        const float S = NodeTemplates.TileSize;
        // A world object, not a UI rectangle: it uses colliders for taps and rings and labels
        // placed in tile sizes. Unlike the UI builders, it does not switch the root off while it
        // is wired.
        var go = new GameObject("DispatchNode");
        Dispatch_Node node = go.AddComponent<Dispatch_Node>();
        go.AddComponent<BtnTile>();
        // The tap area is a fifth wider than the tile and sits on the root, while what is drawn
        // hangs under the holder.
        go.AddComponent<BoxCollider>().Size = new Vector3(S * 1.2f, S * 1.2f, 1f);
        var holder = new GameObject("holder", go.Transform);
        // One object serves both fields. IsNodeEnabled reads dispacthHolder, so hiding the holder
        // both removes the visuals and reports the node as disabled.
        node.holder = holder;
        node.dispacthHolder = holder;
        var modelGo = new GameObject("model", holder.Transform);
        modelGo.Transform.LocalScale = new Vector3(NodeTemplates.ModelScale * 0.9f);
        node.modelHolder = modelGo;
        node.model = modelGo.AddComponent<ModelRenderer>();
        node.model.Material = NodeTemplates.ModelUnlocked;

        // The grey ring and the progress ring have the same size and thickness, so the coloured
        // one covers the grey one as it fills. Both start hidden; Dispatch_Node.FixedUpdate shows
        // them when a mission runs.
        node.progressBack = SideNodeTemplates.Ring(holder, "progressBack", S * 1.18f, 0.14f, Constants.COLOR_BAR_NOT_ACTIVE);
        node.progressImage = SideNodeTemplates.Ring(holder, "progress", S * 1.18f, 0.14f, UI_DispatchBtn.DefaultBar, -0.05f);
        node.progressImage.Fill = 0f;
        node.progressBack.GameObject.SetActive(false);
        node.progressImage.GameObject.SetActive(false);
        node.DispatchBuyRing = SideNodeTemplates.Ring(holder, "collectRing", S * 1.3f, 0.1f, UIPalette.Amber, -0.08f);
        node.DispatchBuyRing.GameObject.SetActive(false);
        var sel = new GameObject("selection", holder.Transform);
        SideNodeTemplates.Ring(sel, "ring", S * 1.45f, 0.05f, new Color(0.99f, 0.94f, 0.77f, 0.8f), -0.1f);
        sel.SetActive(false);
        node.selectionRing = sel;
        SideNodeTemplates.Ring(holder, "frame", S * 1.05f, 0.04f, new Color(0.99f, 0.94f, 0.77f, 0.35f), 0.05f);

        node.dispatchText = SideNodeTemplates.Label(holder, "name", new Vector3(0, -S * 0.82f, -0.5f), 0.8f, new Color(0.996f, 0.941f, 0.766f, 1f));
        // The time and the status text share one position. FixedUpdate keeps the time hidden
        // unless the mission is running and hides the status when a run begins, so they take
        // turns.
        node.label = SideNodeTemplates.Label(holder, "time", new Vector3(0, -S * 1.02f, -0.5f), 0.65f, UI_DispatchBtn.DefaultBar);
        node.missionStatusText = SideNodeTemplates.Label(holder, "status", new Vector3(0, -S * 1.02f, -0.5f), 0.65f, UIPalette.Amber);

        var rank = new GameObject("rank", holder.Transform);
        rank.Transform.LocalPosition = new Vector3(-S * 0.5f, S * 0.5f, -0.3f);
        SideNodeTemplates.Disc(rank, "bg", 1.4f, Constants.COLOR_GREY12, 0);
        SideNodeTemplates.Ring(rank, "frame", 1.5f, 0.2f, UIPalette.Amber, -0.05f);
        node.rankText = SideNodeTemplates.Label(rank, "text", new Vector3(0, 0, -0.1f), 0.7f, Color.White);
        // The rank badge stays off until the item has a rank above 0.
        rank.SetActive(false);
        node.rankFrame = rank;

        // The speed-up: ten seconds off for stardust, over the selected running mission.
        var speed = new GameObject("speedUp", holder.Transform);
        speed.Transform.LocalPosition = new Vector3(0, S * 0.8f, -1f);
        // The button has a collider of its own, so a tap on it reaches DispatchNodeButton and buys
        // the speed-up instead of running the tile's click.
        speed.AddComponent<SphereCollider>().Radius = 1f;
        SideNodeTemplates.Disc(speed, "bg", 1.7f, Constants.COLOR_DARKISH_GREY, 0);
        SideNodeTemplates.Label(speed, "glyph", new Vector3(0, 0, -0.1f), 0.9f, UIPalette.Amber).Text = "\u00BB";
        node.speedUpPrice = SideNodeTemplates.Label(speed, "price", new Vector3(0, 1.3f, -0.1f), 0.6f, Constants.COLOR_SCIENCE_HIGHLIGHT);
        // The link back to the node is required: without it the button ignores clicks.
        speed.AddComponent<DispatchNodeButton>().node = node;
        speed.SetActive(false);
        node.speedUpButton = speed;
        return go;
    }
}
