/*
 * Builds the rank displays' object trees in code and hands their behaviour components the images,
 * texts and holder objects they later write to. Small helpers make the bars, buttons and labels,
 * and the larger builders compose them. Register puts four builders under resource paths, while
 * the rank panel, the group panel and the HUD badges are built by a direct call with a parent. A
 * builder that adds a display component switches its root off first, wires the fields and
 * handlers, and switches it on last, so the component does not go live half filled. What is shown
 * afterwards is up to the components; for the rank panel, RankPanelState.Compute supplies the bar
 * values and holder states.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>
/// The code templates of the rank displays: the bar's section divider, a mission row, the rank panel, the mission
/// group panel, a reward slot, the HUD rank badges and the valley's prestige block. The rank panel and the rows
/// are built per scene (their holders point at each other); the others are registered by path.
/// </summary>
public static class RankUiTemplates
{
    public const string MissionRowPath = "ui/UIMission";
    public const string RewardSlotPath = "ui/MissionRewardSlotUI";
    public const string LockedSprite = "sprites/ui/lock_closed";
    public const string UnlockedSprite = "sprites/ui/lock_open";
    public const string BoxSprite = "sprites/ui/box-stone";
    public const string PhotoSprite = "sprites/ui/photo";
    public const string HouseSprite = "sprites/ui/rank_house";

    /// <summary>
    /// The mission rows and the rank panel share this width, so they line up when stacked. The
    /// offsets in their builders are worked out against it by hand, so a change here also changes
    /// the room left for captions and bars.
    /// </summary>
    public const float PanelWidth = 290f;
    public const float GroupPanelWidth = 256f;
    public const float GroupPanelHeight = 226f;
    public const float RowHeight = 62f;
    public const float RankPanelHeight = 100f;
    /// <summary>
    /// The height of the rank panel's bar and of its dividers, which have to match for a divider to
    /// cross the whole bar. The thin bar in a mission row sets its own height through its offsets.
    /// </summary>
    public const float BarHeight = 14f;

    public static readonly Color BarBack = UIPalette.Shadow;
    /// <summary>
    /// Lies 55 % of the way from the fill's teal to the inner panel colour, so the lower bar reads
    /// as a paler form of the bright one drawn over it.
    /// </summary>
    public static readonly Color BarDone = Color.Lerp(UIPalette.Teal, UIPalette.PanelInner, 0.55f);
    public static readonly Color BarFill = UIPalette.Teal;
    public static readonly Color Divider = UIPalette.Panel;
    public static readonly Color CompleteRow = Color.Lerp(UIPalette.PanelInner, UIPalette.Amber, 0.22f);

    /// <summary>
    /// Runs at load and again from RankUiStatics.ResetAll, because the engine's reset drops
    /// registered templates. It must therefore stay repeatable and hold no state of its own.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(UIRank.DivisionPath, BuildDivision);
        // A row fetched by this path has the collect button. The variant with the tick is only
        // reached by calling BuildMissionRow(false) directly.
        Resources.RegisterPrefab(MissionRowPath, () => BuildMissionRow(collectable: true));
        Resources.RegisterPrefab(RewardSlotPath, BuildRewardSlot);
        Resources.RegisterPrefab(RankDisplay.PrestigeDetailPath, BuildPrestigeDetail);
    }

    /// <summary>
    /// The divider is made without a parent, so whoever creates it has to place it.
    /// RankPanelState.DividerPositions gives the x offsets from the bar's middle: four sections on
    /// the rank panel's 180 wide bar give -45, 0 and 45.
    /// </summary>
    public static GameObject BuildDivision()
    {
        RectTransform rt = Rect("BarDivision", null);
        rt.SizeDelta = new Vector2(UIRank.DivisionWidth, BarHeight);
        AddImage(rt, Divider, raycast: false);
        return rt.GameObject;
    }

    // ---- small builders ----

    /// <summary>A non-interactive bar: a dark track and a fill that follows the value.</summary>
    public static Slider Bar(RectTransform rt, Color fill, bool track = true)
    {
        // Bars laid over each other pass track: false and share one back drawn by their container;
        // a second track would hide the bar underneath.
        if (track) AddImage(rt, BarBack, raycast: false);
        RectTransform f = Stretch("Fill", rt);
        Image img = AddImage(f, fill, raycast: false);
        img.Type = ImageType.Sliced;
        Slider s = rt.GameObject.AddComponent<Slider>();
        // The slider only displays a value. It takes no input, and its start value is set without
        // a change event, so building a bar triggers no listener.
        s.Interactable = false;
        s.FillRect = f;
        s.SetValueWithoutNotify(0f);
        return s;
    }

    /// <summary>A small push-in button with a label.</summary>
    public static UIEvoButton Button(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label,
        Color face, float textSize = 17f, Vector2? pivot = null)
    {
        // The root holds the click components and a separate face holds the visuals. The label is
        // a child of the face, so it moves along when the push-in animation moves the face.
        RectTransform rt = Rect(name, parent, anchor, position, size, pivot);
        Button b = rt.GameObject.AddComponent<Button>();
        RectTransform top = Stretch("Face", rt);
        b.TargetGraphic = AddImage(top, face);
        Text t = AddText(Stretch("Label", top), label, textSize, UIPalette.Text, bold: true);
        // The label stays on one line and shrinks from textSize down to 10 to fit a longer
        // translation. Pass a textSize of at least 10, or the upper limit falls below the lower
        // one.
        t.WordWrap = false;
        t.AutoSize = true;
        t.FontSizeMax = textSize;
        t.FontSizeMin = 10f;
        var anim = rt.GameObject.AddComponent<PushInButtonAnimation>();
        anim.top = top;
        var button = rt.GameObject.AddComponent<UIEvoButton>();
        button.timeBetweenClicks = 0.2f;
        return button;
    }

    /// <summary>
    /// Callers mostly pass the same value as anchor and pivot, which makes the position an inset
    /// from that corner or edge: anchor and pivot (1, 0) with position (-6, 5) puts the label's
    /// lower right corner 6 in from the right and 5 up.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize,
        Color color, bool bold = false, TextAlignment alignment = TextAlignment.Left, Vector2? pivot = null)
    {
        Text t = AddText(Rect(name, parent, anchor, position, size, pivot), content, fontSize, color, bold, alignment);
        return t;
    }

    // ---- a mission row ----

    /// <summary>
    /// A mission row: icon, two-line caption, a bar with earned of needed, the prize it pays (a box, or the camera for
    /// a photo mission) and the complete state. Valley rows collect with their own button; rows of the Beyond and
    /// events show the mission done, since their group claims together.
    /// </summary>
    public static GameObject BuildMissionRow(bool collectable)
    {
        RectTransform root = Rect("UIMission", null);
        GameObject go = root.GameObject;
        // UIMission.Awake reads the icon's scale and the bar fill's colour as the base for its
        // bounce and its intense colour. Both have to be assigned before the row goes live, or the
        // bounce and the tint would start from default values.
        go.SetActive(false);
        root.SizeDelta = new Vector2(PanelWidth, RowHeight);
        go.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        AddImage(root, UIPalette.PanelInner, raycast: false);
        UIMission row = go.AddComponent<UIMission>();

        // The running state: the whole area is the row's go-to control.
        RectTransform active = Stretch("Active", root);
        active.GameObject.AddComponent<Button>();
        active.GameObject.AddComponent<UIEvoButton>().onButtonDown += row.CenterOnItem;
        // The clear image draws nothing but gives the button a surface to hit across the whole
        // row. The icon, bar and prize images above it turn raycasts off, so they do not take the
        // tap from it.
        AddImage(active, Color.Clear);
        RectTransform iconRt = Rect("Icon", active, new Vector2(0, 0.5f), new Vector2(9, 0), new Vector2(42, 42), new Vector2(0, 0.5f));
        row.icon = AddImage(iconRt, Color.White, raycast: false);
        row.icon.PreserveAspect = true;

        Text caption = AddText(Rect("Objective", active), "", 15f, UIPalette.Text, alignment: TextAlignment.TopLeft);
        // The caption stretches with the row and keeps 60 free on the left for the icon, 62 on the
        // right for prize and count, 22 below for the bar and 5 above. In a 290 by 62 row that
        // leaves 168 by 35 for the text.
        caption.RectTransform!.SetStretch();
        caption.RectTransform.OffsetMin = new Vector2(60, 22);
        caption.RectTransform.OffsetMax = new Vector2(-62, -5);
        caption.AutoSize = true;
        caption.FontSizeMax = 15f;
        caption.FontSizeMin = 10f;
        caption.LineSpacing = 0.9f;
        row.textObjective = caption;

        RectTransform barRt = Rect("Bar", active);
        barRt.AnchorMin = new Vector2(0, 0);
        barRt.AnchorMax = new Vector2(1, 0);
        barRt.Pivot = new Vector2(0.5f, 0);
        // The bar hangs on the row's bottom edge from 9 to 17, so it is 8 high and ends 5 below
        // the caption's area. Its side insets repeat the caption's to keep the two aligned; change
        // them together.
        barRt.OffsetMin = new Vector2(60, 9);
        barRt.OffsetMax = new Vector2(-62, 17);
        row.bar = Bar(barRt, BarFill);
        // UIMission recolours this graphic once progress reaches 90 %. Bar has just set FillRect
        // to an object with an Image, so neither lookup can come back empty.
        row.barfill = row.bar.FillRect!.GetComponent<Image>();

        row.textNumProgress = Label(active, "Progress", new Vector2(1, 0), new Vector2(-6, 5), new Vector2(54, 18), "", 13f,
            UIPalette.Amber, bold: true, TextAlignment.Right, new Vector2(1, 0));
        // RefreshView writes earned and required amounts here with " / " between them. Large
        // numbers must stay in the 54 wide box, so the text shrinks to as little as 8 instead of
        // wrapping onto the caption.
        row.textNumProgress.WordWrap = false;
        row.textNumProgress.AutoSize = true;
        row.textNumProgress.FontSizeMax = 13f;
        row.textNumProgress.FontSizeMin = 8f;

        RectTransform payout = Rect("Payout", active, new Vector2(1, 1), new Vector2(-10, -6), new Vector2(26, 26), new Vector2(1, 1));
        Image box = AddImage(payout, Color.White, raycast: false);
        box.Sprite = BoxSprite;
        row.payoutContainer = payout.GameObject;
        // The photo icon takes exactly the payout box's place, so just one of the two may be on.
        // UpdateMission switches them by mission type; the row starts with the box on and the
        // photo off, as a mission that is not a photo mission needs.
        RectTransform photo = Rect("Photo", active, new Vector2(1, 1), new Vector2(-10, -6), new Vector2(26, 26), new Vector2(1, 1));
        Image cam = AddImage(photo, Color.White, raycast: false);
        cam.Sprite = PhotoSprite;
        photo.GameObject.SetActive(false);
        row.photoContainer = photo.GameObject;
        row.holderActiveMission = active.GameObject;

        // The complete state.
        RectTransform done = Stretch("Complete", root);
        AddImage(done, CompleteRow, raycast: false);
        Text doneText = Label(done, "Done", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(150, 40), Localization.Get("rk_mission_done"),
            18f, UIPalette.Amber, bold: true, TextAlignment.Left, new Vector2(0, 0.5f));
        doneText.WordWrap = false;
        if (collectable)
        {
            UIEvoButton collect = Button(done, "Collect", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(104, 40),
                Localization.Get("d_collect"), UIPalette.Amber, 18f, new Vector2(1, 0.5f));
            // The handler only marks the mission as collected and raises the waiting flag; paying
            // the prize happens elsewhere. While that flag is up, further presses on this or
            // another row are ignored.
            collect.onButtonDown += row.CollectLootBox;
            // The button covers 8 to 112 from the right edge, so the prize box at 118 sits 6 to
            // its left. Move both if the button's width changes.
            Image prize = AddImage(Rect("Prize", done, new Vector2(1, 0.5f), new Vector2(-118, 0), new Vector2(30, 30), new Vector2(1, 0.5f)),
                Color.White, raycast: false);
            prize.Sprite = BoxSprite;
        }
        else
        {
            // Without a collect button the open-lock sprite serves as the done mark, and nothing
            // in this state reacts to a press.
            Image tick = AddImage(Rect("Tick", done, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(30, 30), new Vector2(1, 0.5f)),
                Color.White, raycast: false);
            tick.Sprite = UnlockedSprite;
        }
        // The complete state has to start off. RefreshView takes an active holder as a completion
        // it has already shown and returns early, so a row starting with it on would keep its
        // running state visible and never play the completion sound.
        done.GameObject.SetActive(false);
        row.holderComplete = done.GameObject;

        go.SetActive(true);
        return go;
    }

    // ---- the rank panel ----

    /// <summary>
    /// The rank panel: the rank number on its badge, earned-of-needed over the divided bar, and the rank-up,
    /// prestige and highest-rank holders in one slot under the bar. Without <paramref name="objectives"/> it has the
    /// valley's layout.
    /// </summary>
    public static UIRank BuildRankPanel(RectTransform parent, GameObject? holderActiveMission, GameObject? objectives)
    {
        RectTransform root = Rect("UIRank", parent);
        root.GameObject.SetActive(false);
        root.SizeDelta = new Vector2(PanelWidth, RankPanelHeight);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = RankPanelHeight;
        AddImage(root, UIPalette.Panel, raycast: false);
        UIRank panel = root.GameObject.AddComponent<UIRank>();
        // These two objects belong to the caller and are only referenced here. A null objectives
        // also selects the valley's holders further down, so it is a layout switch as well as a
        // missing panel.
        panel.objectives = objectives;
        panel.holderActiveMission = holderActiveMission;

        RectTransform badge = Rect("RankBg", root, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
        // The starting colour equals what RankRules.ColorOfPrestige gives for prestige 0.
        panel.rankBg = AddImage(badge, Constants.COLOR_RANK_P1, raycast: false);
        RectTransform iconRt = Rect("RankIcon", badge, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(20, 20), new Vector2(0.5f, 1));
        panel.rankIcon = AddImage(iconRt, Color.White, raycast: false);
        panel.rankIcon.Sprite = HouseSprite;
        panel.textRank = AddText(Rect("Rank", badge, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(70, 48), new Vector2(0.5f, 0)),
            "1", 36f, UIPalette.Shadow, bold: true);
        panel.textRank.WordWrap = false;
        panel.textRank.AutoSize = true;
        panel.textRank.FontSizeMax = 36f;
        panel.textRank.FontSizeMin = 16f;

        Label(root, "Title", new Vector2(0, 1), new Vector2(98, -8), new Vector2(120, 22), Localization.Get("rk_rank_title"), 16f,
            UIPalette.TextDim, bold: true, TextAlignment.Left, new Vector2(0, 1));
        panel.textNumProgress = Label(root, "Progress", new Vector2(1, 1), new Vector2(-12, -8), new Vector2(80, 22), "", 17f,
            UIPalette.Amber, bold: true, TextAlignment.Right, new Vector2(1, 1));
        panel.textNumProgress.WordWrap = false;

        RectTransform bars = Rect("Bars", root);
        bars.AnchorMin = new Vector2(0, 1);
        bars.AnchorMax = new Vector2(1, 1);
        bars.Pivot = new Vector2(0.5f, 1);
        // The bar starts 98 from the left, clear of the badge that ends at 86, and stops 12 short
        // of the right edge: 290 - 98 - 12 = 180 wide. Vertically it runs from 34 to 48 below the
        // top.
        bars.OffsetMin = new Vector2(98, -34 - BarHeight);
        bars.OffsetMax = new Vector2(-12, -34);
        AddImage(bars, BarBack, raycast: false);
        // The lighter bar lies under the bright one.
        panel.barUnlocked = Bar(Stretch("BarUnlocked", bars), BarDone, track: false);
        // What the two bars carry depends on the mode. In the valley the bright bar is the
        // collected share and the paler one the completed share; in the Beyond and in events
        // Compute swaps them, so the bright bar is the completed share.
        panel.bar = Bar(Stretch("Bar", bars), BarFill, track: false);
        // Added after both bars so the dividers are drawn on top of them. It stretches over the
        // same area, so positions computed from the bar's width fit here without conversion.
        panel.divisionContainer = Stretch("Divisions", bars);

        // Rank-up, prestige and highest rank share this one slot, 10 to 44 above the panel's
        // bottom and thus 8 below the bar. In the valley, Compute turns on at most one of the
        // three at a time.
        Vector2 slotAnchor = new(1, 0);
        Vector2 slotPos = new(-12, 10);
        Vector2 slotSize = new(178, 34);
        UIEvoButton rankUp = Button(root, "RankUp", slotAnchor, slotPos, slotSize, Localization.Get("d_rankUp"), UIPalette.Teal, 18f, slotAnchor);
        rankUp.onButtonDown += panel.BtnRankUp;
        SharedAnimations.CandyButton(rankUp.GameObject);
        panel.holderComplete = rankUp.GameObject;

        if (objectives == null)
        {
            UIEvoButton prestige = Button(root, "Prestige", slotAnchor, slotPos, slotSize, Localization.Get("d_prestige"), UIPalette.Amber, 18f, slotAnchor);
            prestige.onButtonDown += panel.TryPrestige;
            panel.prestigeComplete = prestige.GameObject;
            // In the valley the highest prestige is a plain label, since there is nothing left to
            // press.
            Text max = Label(root, "MaxRank", slotAnchor, slotPos, slotSize, Localization.Get("d_cardMax"), 20f, Constants.COLOR_RANK_P11,
                bold: true, TextAlignment.Center, slotAnchor);
            panel.maxPrestigeComplete = max.GameObject;
        }
        else
        {
            // The Beyond offers nothing on a normal rank; its last rank opens the highest-rank message.
            panel.prestigeComplete = Rect("OnRank", root).GameObject;
            // On the Beyond's last rank Compute can turn on this holder and the rank-up together.
            // This button is added later in the same slot, so it lies on top and takes the press.
            UIEvoButton max = Button(root, "MaxRank", slotAnchor, slotPos, slotSize, Localization.Get("d_cardMax"), UIPalette.Amber, 18f, slotAnchor);
            max.onButtonDown += panel.TryPrestige;
            panel.maxPrestigeComplete = max.GameObject;
        }
        // Both branches have filled these two fields, so they need no null check. They stay hidden
        // until a computed state turns one on.
        panel.prestigeComplete.SetActive(false);
        panel.maxPrestigeComplete.SetActive(false);
        root.GameObject.SetActive(true);
        return panel;
    }

    // ---- the mission group panel ----

    /// <summary>
    /// The group panel: the prize icon in its lock frame with the lock state, the claim hint while complete, the
    /// event amount, and a column for the requirement rows.
    /// </summary>
    public static MissionGroupUI BuildGroupPanel(RectTransform parent)
    {
        RectTransform root = Rect("MissionGroupUI", parent);
        root.GameObject.SetActive(false);
        root.SizeDelta = new Vector2(GroupPanelWidth, GroupPanelHeight);
        AddImage(root, UIPalette.Panel, raycast: false);
        MissionGroupUI panel = root.GameObject.AddComponent<MissionGroupUI>();
        panel.lockedSprite = LockedSprite;
        panel.unlockedSprite = UnlockedSprite;

        RectTransform head = Rect("Header", root, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(GroupPanelWidth - 16, 64), new Vector2(0.5f, 1));
        head.GameObject.AddComponent<Button>();
        // This image keeps raycasts on, so the whole header acts as the panel's button.
        AddImage(head, UIPalette.PanelInner);
        panel.button = head.GameObject.AddComponent<UIEvoButton>();
        panel.button.timeBetweenClicks = 0.2f;

        RectTransform frame = Rect("LockFrame", head, new Vector2(0, 0.5f), new Vector2(7, 0), new Vector2(50, 50), new Vector2(0, 0.5f));
        panel.lockedContainer = AddImage(frame, Constants.COLOR_GREY12, raycast: false);
        panel.icon = AddImage(Rect("Icon", frame, Middle, Vector2.Zero, new Vector2(40, 40)), Color.White, raycast: false);
        panel.icon.PreserveAspect = true;
        // The lock is anchored to the frame's lower right corner and sticks out of it by 4 both
        // ways. It starts with the locked sprite and tint, and the panel holds both sprites to
        // swap between them.
        panel.lockIcon = AddImage(Rect("Lock", frame, new Vector2(1, 0), new Vector2(4, -4), new Vector2(22, 22), new Vector2(1, 0)),
            MissionGroupUI.LockedTint, raycast: false);
        panel.lockIcon.Sprite = LockedSprite;

        // Two lines beside the prize: what it is over the lock state, with the details button and the claim hint on the right.
        panel.iconText = Label(head, "Reward", new Vector2(0, 1), new Vector2(66, -7), new Vector2(120, 20), Localization.Get("rk_group_reward"),
            14f, UIPalette.TextDim, bold: true, TextAlignment.Left, new Vector2(0, 1));
        panel.textLocked = Label(head, "LockText", new Vector2(0, 0), new Vector2(66, 8), new Vector2(92, 26), "", 17f,
            Constants.COLOR_GREY50, bold: true, TextAlignment.Left, new Vector2(0, 0));
        panel.textLocked.WordWrap = false;
        panel.textLocked.AutoSize = true;
        panel.textLocked.FontSizeMax = 17f;
        panel.textLocked.FontSizeMin = 11f;

        // The amount has the same place and size as the lock frame and is added after it, so it
        // covers the prize icon when shown. It starts off, which leaves the icon visible by
        // default.
        RectTransform reward = Rect("RewardAmount", head, new Vector2(0, 0.5f), new Vector2(7, 0), new Vector2(50, 50), new Vector2(0, 0.5f));
        panel.rewardContainer = AddImage(reward, UIPalette.Amber.WithAlpha(0.25f), raycast: false);
        panel.rewardText = AddText(Stretch("Amount", reward), "", 16f, UIPalette.Text, bold: true);
        reward.GameObject.SetActive(false);

        // The claim hint is only a picture with a caption. It has no button of its own and its
        // image takes no raycasts; the header beneath is the control to press.
        RectTransform open = Rect("Claim", head, new Vector2(1, 0), new Vector2(-7, 7), new Vector2(78, 26), new Vector2(1, 0));
        AddImage(open, UIPalette.Amber, raycast: false);
        AddText(Stretch("Label", open), Localization.Get("rk_group_claim"), 16f, UIPalette.Shadow, bold: true);
        SharedAnimations.CandyButton(open.GameObject);
        open.GameObject.SetActive(false);
        panel.openContainer = open.GameObject;

        // A separate button on top of the header, so asking for details does not count as pressing
        // the header itself.
        UIEvoButton details = Button(head, "Details", new Vector2(1, 1), new Vector2(-7, -5), new Vector2(26, 22), "?", UIPalette.PanelEdge, 15f,
            new Vector2(1, 1));
        panel.btnCenterMap = details;

        // The requirement rows are laid out at their own width and shown scaled to the panel's.
        float width = ProgbarTemplates.PanelWidth - 20;
        // The scale brings the rows' own width down to the panel's 256 less 8 on each side. If
        // that width were 300, the scale would be 240 / 300 = 0.8 and a row would appear 240 wide.
        float scale = (GroupPanelWidth - 16) / width;
        // The pivot is the top left corner, so scaling shrinks the column towards that corner and
        // it stays 8 in and 78 down, 6 below the header that ends at 72.
        RectTransform rows = Rect("Requirements", root, new Vector2(0, 1), new Vector2(8, -78), new Vector2(width, 200), new Vector2(0, 1));
        rows.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        Layout<VerticalLayoutGroup>(rows, 4f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        panel.researchUIContainer = rows;
        // No rows are made here. The panel receives the template's path and the container, so the
        // number of rows can follow the group's requirements.
        panel.researchUITemplate = ProgbarTemplates.ReqRowPath;

        root.GameObject.SetActive(true);
        return panel;
    }

    // ---- a reward slot of a dispatch row ----

    public static GameObject BuildRewardSlot()
    {
        // Made without a parent, as it is registered by path. The layout element states the height
        // a surrounding layout group should reserve.
        RectTransform root = Rect("MissionRewardSlotUI", null);
        root.GameObject.SetActive(false);
        root.SizeDelta = new Vector2(120f, 30f);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30f;
        MissionRewardSlotUI slot = root.GameObject.AddComponent<MissionRewardSlotUI>();
        slot.icon = AddImage(Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(26, 26), new Vector2(0, 0.5f)), Color.White, raycast: false);
        slot.amtLabel = Label(root, "Amount", new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(84, 26), "", 15f, UIPalette.Text, bold: true,
            TextAlignment.Left, new Vector2(0, 0.5f));
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    // ---- the HUD badges ----

    /// <summary>The valley's HUD badge: the rank in its house, and the free-box dot at the corner.</summary>
    public static UIDinoShowRank BuildValleyBadge(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        // The anchor doubles as the pivot, so position is measured from the same corner of parent
        // and badge: anchor (1, 1) with position (-10, -10) leaves a gap of 10 to the top and
        // right edges.
        RectTransform root = Rect("UIDinoShowRank", parent, anchor, position, new Vector2(64, 64), anchor);
        root.GameObject.SetActive(false);
        UIDinoShowRank badge = root.GameObject.AddComponent<UIDinoShowRank>();
        badge.imgHouse = AddImage(root, Constants.COLOR_RANK_P1);
        badge.txtRank = AddText(Stretch("Rank", root), "", 28f, UIPalette.Shadow, bold: true);
        // The dot is anchored to the badge's upper right corner and reaches 4 beyond it. Only its
        // object is handed over, as the badge just has to switch it on or off.
        RectTransform dot = Rect("Dot", root, new Vector2(1, 1), new Vector2(4, 4), new Vector2(18, 18), new Vector2(1, 1));
        AddImage(dot, Constants.COLOR_BTN_WARNING, raycast: false);
        badge.dot = dot.GameObject;
        root.GameObject.AddComponent<Button>();
        ShowDinoRank show = root.GameObject.AddComponent<ShowDinoRank>();
        root.GameObject.AddComponent<UIEvoButton>().onButtonDown += show.ShowRank;
        root.GameObject.SetActive(true);
        return badge;
    }

    /// <summary>The Beyond's HUD badge; a tap opens its rank bonus.</summary>
    public static UIBeyondShowRank BuildBeyondBadge(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        RectTransform root = Rect("UIBeyondShowRank", parent, anchor, position, new Vector2(64, 64), anchor);
        root.GameObject.SetActive(false);
        UIBeyondShowRank badge = root.GameObject.AddComponent<UIBeyondShowRank>();
        // No reference to this image is kept, so the badge's colour is fixed, unlike the valley's,
        // which can be recoloured by prestige.
        AddImage(root, UIPalette.Teal);
        badge.txtRank = AddText(Stretch("Rank", root), "", 28f, UIPalette.Shadow, bold: true);
        root.GameObject.AddComponent<Button>();
        ShowBeyondRank show = root.GameObject.AddComponent<ShowBeyondRank>();
        root.GameObject.AddComponent<UIEvoButton>().onButtonDown += show.ShowRank;
        root.GameObject.SetActive(true);
        return badge;
    }

    // ---- the valley's prestige block ----

    /// <summary>
    /// The prestige block the valley's dialogs show: the current and the next prestige with their colours, the rank,
    /// and the prestige text with its button.
    /// </summary>
    public static GameObject BuildPrestigeDetail()
    {
        RectTransform root = Rect("PrestigeDetailUI", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SizeDelta = new Vector2(360f, 190f);
        LayoutElement le = go.AddComponent<LayoutElement>();
        // The preferred size repeats the root's 360 by 190, so a dialog that arranges its content
        // by layout group gives the block its full room. Change both together.
        le.PreferredHeight = 190f;
        le.PreferredWidth = 360f;
        PrestigeDetailUI detail = go.AddComponent<PrestigeDetailUI>();

        RectTransform science = Rect("Science", root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(300, 20), new Vector2(0.5f, 1));
        detail.scienceRank = AddText(science, "", 14f, UIPalette.TextDim);
        detail.scienceFrame = science.GameObject;

        (Image now, Text nowPrestige, Text nowRank) = Column(root, "Now", -90f);
        (Image next, Text nextPrestige, Text nextRank) = Column(root, "Next", 90f);
        detail.currentColor = now;
        detail.currentPrestige = nowPrestige;
        detail.currentRank = nowRank;
        detail.newColor = next;
        detail.newPrestige = nextPrestige;
        detail.newRank = nextRank;
        Label(root, "Arrow", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(40, 30), ">", 26f, UIPalette.Amber, bold: true,
            TextAlignment.Center, new Vector2(0.5f, 1));
        // The player's rank sits in the middle under the arrow, between the two columns' rank
        // lines.
        detail.playerCurrentRank = Label(root, "PlayerRank", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(40, 24), "", 15f,
            UIPalette.TextDim, bold: true, TextAlignment.Center, new Vector2(0.5f, 1));

        RectTransform effects = Rect("Effects", root, new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(340, 46), new Vector2(0.5f, 0));
        detail.effectsFrame = effects.GameObject;
        detail.prestigeText = AddText(Stretch("Text", effects), "", 16f, UIPalette.Text);
        // The handler looks up RankDisplay.instance when pressed, not when built. The block can
        // therefore exist before the display or outlast a reset that clears the instance; a press
        // then does nothing.
        UIEvoButton rankUp = Button(root, "PrestigeButton", new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(180, 36),
            Localization.Get("d_prestige"), UIPalette.Amber, 18f, new Vector2(0.5f, 0));
        // From the overview, the block's button goes on to the offer.
        rankUp.onButtonDown += () => RankDisplay.instance?.TryPrestige();
        detail.rankUp = rankUp.GameObject;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Builds one half of the comparison and returns its parts, so the current and the next
    /// prestige cannot drift apart in layout. At x of -90 and 90, the 150 wide columns cover -165
    /// to -15 and 15 to 165, inside the block's 360.
    /// </summary>
    private static (Image colour, Text prestige, Text rank) Column(RectTransform parent, string name, float x)
    {
        RectTransform col = Rect(name, parent, new Vector2(0.5f, 1), new Vector2(x, -26), new Vector2(150, 80), new Vector2(0.5f, 1));
        // The swatch is white until the block tints it with the prestige colour.
        Image swatch = AddImage(Rect("Colour", col, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(34, 34), new Vector2(0.5f, 1)), Color.White, raycast: false);
        Text prestige = Label(col, "Prestige", new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(150, 20), "", 16f, UIPalette.Text,
            bold: true, TextAlignment.Center, new Vector2(0.5f, 1));
        Text rank = Label(col, "Rank", new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(150, 20), "", 14f, UIPalette.TextDim,
            alignment: TextAlignment.Center, pivot: new Vector2(0.5f, 1));
        return (swatch, prestige, rank);
    }
}
