using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Daily;

/// <summary>
/// The calendar's scene parts: the panel under the UI root (hidden until the calendar opens it) with its day tile,
/// and the HUD's ring button at the top bar.
/// </summary>
public static class DailyRewardsTemplates
{
    public const string RowPath = "ui/daily/DailyRewardRow";
    public const string HudButtonPath = HudPrefabPaths.DailyReward;

    public static readonly Vector2 TileSize = new(72, 82);
    // Wide: under the bar's right-hand cluster, left of the store button (the bank counters' rates need the
    // bar's own row); tall: under the counters, right of the camera button. Wide is measured from the bar's right edge.
    public static readonly (Vector2 Wide, Vector2 Tall) HudSlot =
        (new(-(-UI.TopBarPlacement.Slots.StoreButton.Wide.X + UI.TopBarPlacement.Slots.StoreButtonSize.X + 8), UI.TopBarPlacement.Slots.StoreButton.Wide.Y), new(116, -92));

    public static void Register()
    {
        Resources.RegisterPrefab(RowPath, BuildRow);
        Resources.RegisterPrefab(HudButtonPath, BuildHudButton);
    }

    /// <summary>The panel under the UI root, before its popup layer so flying icons pass over it; set as the root's daily part.</summary>
    public static DailyRewardsInterface Build(UIManager ui)
    {
        RectTransform root = UITemplates.Stretch("DailyRewards", ui.Transform);
        GameObject go = root.GameObject;
        go.SetActive(false);
        if (ui.Popups is { } popups && EngineObject.Exists(popups)) root.SetSiblingIndex(popups.Transform.GetSiblingIndex());

        DailyRewards calendar = go.AddComponent<DailyRewards>();
        calendar.rewards = DailyRewards.LoadCalendar();
        // Up at start only when a day is waiting; once claimed, the HUD ring counts down instead.
        calendar.keepOpen = false;
        DailyRewardsInterface panel = go.AddComponent<DailyRewardsInterface>();
        panel.dailyRewards = calendar;
        panel.rowTemplate = Resources.LoadPrefab(RowPath);

        // The container takes the taps around the panel, as a dialog's backdrop does; the frame shrinks the panel to fit the screen.
        RectTransform container = UITemplates.Stretch("Container", root);
        container.GameObject.AddComponent<CanvasGroup>();
        UITemplates.AddImage(UITemplates.Stretch("Backdrop", container), UIPalette.Backdrop);
        RectTransform fitFrame = UITemplates.Stretch("Frame", container);
        RectTransform body = UITemplates.Rect("Panel", fitFrame, UITemplates.Middle, Vector2.Zero, new Vector2(420, 560));
        UITemplates.AddImage(body, UIPalette.Panel);
        PanelLayoutFit fit = body.GameObject.AddComponent<PanelLayoutFit>();
        fit.fitWidthToCanvas = false;
        fit.scaleTarget = fitFrame;
        fit.restPosition = Vector2.Zero;
        panel.container = container.GameObject;

        RectTransform header = UITemplates.Rect("Header", body, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(380, 40), new Vector2(0.5f, 1f));
        UITemplates.AddText(header, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true);
        header.GameObject.AddComponent<LocalizedText>().Term = "w_daily_reward";

        RectTransform view = UITemplates.Rect("Days", body, new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(396, 336), new Vector2(0.5f, 1f));
        UITemplates.AddImage(view, UIPalette.PanelInner);
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = UITemplates.Rect("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(396, 336), new Vector2(0.5f, 1f));
        GridLayoutGroup grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = TileSize;
        grid.Spacing = new Vector2(5, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        grid.Padding = new Padding(8, 8, 8, 8);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        panel.scrollRect = scroll;
        panel.dailyRewardsGroup = content;

        // The frame around today's tile: a slightly larger plate the panel slips in just behind it.
        RectTransform border = UITemplates.Rect("ActiveBorder", content);
        border.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        UITemplates.AddImage(border, UIPalette.Amber, raycast: false);
        border.GameObject.SetActive(false);
        panel.activeBorder = border;

        RectTransform due = UITemplates.Rect("TimeDue", body, new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(380, 34), new Vector2(0.5f, 0f));
        panel.textTimeDue = UITemplates.AddText(due, "", UIPalette.SubheaderSize, UIPalette.Teal, bold: true);

        RectTransform buttons = UITemplates.Rect("Buttons", body, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(380, 64), new Vector2(0.5f, 0f));
        UITemplates.Layout<HorizontalLayoutGroup>(buttons, 12f, new Padding(0, 0, 0, 4), expandWidth: true, fitHeight: false).ChildAlignment = TextAlignment.Center;
        panel.buttonClaim = DialogButton(buttons, "Claim", "w_claim", Core.Economy.Constants.COLOR_BTN_GOOD);
        panel.buttonDouble = DialogButton(buttons, "ClaimDouble", "w_claim_double", Core.Economy.Constants.COLOR_BTN_AD);
        panel.buttonClose = DialogButton(buttons, "Close", "w_close", Core.Economy.Constants.COLOR_BTN_DISMISS);
        // A pad's OK claims and its Cancel closes: their glyphs on those buttons.
        PadGlyph(panel.buttonClaim, Gamepad.GamepadWidgetId.WidgetDialogOK);
        PadGlyph(panel.buttonClose, Gamepad.GamepadWidgetId.WidgetDialogCancel);

        container.GameObject.SetActive(false);
        ui.dailyRewards = panel;
        go.SetActive(true);
        return panel;
    }

    private static void PadGlyph(Button b, Gamepad.GamepadWidgetId slot)
    {
        if (b.GetComponentInChildren<Gamepad.GamepadImageWidget>(includeInactive: true) is { } glyph) glyph.widget = slot;
    }

    private static Button DialogButton(Transform parent, string name, string term, Color colour)
    {
        GameObject go = Resources.Instantiate(UITemplates.PushDownButtonPath, parent, worldPositionStays: false);
        go.Name = name;
        go.GetComponent<UIButtonBase>()!.SetTint(colour);
        if (go.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.GameObject.AddComponent<LocalizedText>().Term = term;
            label.FontSize = UIPalette.ButtonSize - 2;
        }
        return go.GetComponent<Button>()!;
    }

    /// <summary>One day's tile: the day, the reward's picture and amount, a tick once claimed.</summary>
    public static GameObject BuildRow()
    {
        RectTransform root = UITemplates.Rect("DailyRewardRow", null);
        root.SizeDelta = TileSize;
        GameObject go = root.GameObject;
        go.SetActive(false);
        DailyRewardUI row = go.AddComponent<DailyRewardUI>();
        row.colorClaimed = UIPalette.Background;
        row.colorUnclaimed = Color.Lerp(UIPalette.Teal, UIPalette.Panel, 0.35f);
        row.colorFutureClaim = UIPalette.PanelEdge;
        row.grayscaleMat = new Material("greyscale") { Disabledness = 1f };
        row.imageRewardBackground = UITemplates.AddImage(root, row.colorFutureClaim, raycast: false);

        RectTransform dayRt = UITemplates.Rect("Day", root, new Vector2(0.5f, 1f), new Vector2(0, -2), new Vector2(68, 20), new Vector2(0.5f, 1f));
        row.textDay = UITemplates.AddText(dayRt, "", UIPalette.FooterSize - 4, UIPalette.TextDim, bold: true);
        RectTransform pic = UITemplates.Rect("Picture", root, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(34, 34));
        row.imageReward = UITemplates.AddImage(pic, Color.White, raycast: false);
        row.imageReward.PreserveAspect = true;
        RectTransform amount = UITemplates.Rect("Amount", root, new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(70, 22), new Vector2(0.5f, 0f));
        row.textReward = UITemplates.AddText(amount, "", UIPalette.FooterSize - 3, Color.White, bold: true);
        row.textReward.WordWrap = false;

        RectTransform tick = UITemplates.Rect("Check", root, new Vector2(1f, 1f), new Vector2(-3, -3), new Vector2(22, 22), new Vector2(1f, 1f));
        UITemplates.AddImage(tick, UIPalette.Teal, raycast: false);
        UITemplates.AddText(UITemplates.Stretch("Tick", tick), "✓", UIPalette.FooterSize - 4, UIPalette.Background, bold: true);
        tick.GameObject.SetActive(false);
        row.checkmark = tick.GameObject;
        go.SetActive(true);
        return go;
    }

    /// <summary>The top bar's calendar button: a ring filling towards the next day, and the time left beside it.</summary>
    public static GameObject BuildHudButton()
    {
        RectTransform root = UITemplates.Rect("DailyReward", null, new Vector2(0f, 1f), HudSlot.Wide, new Vector2(116, 46), new Vector2(0f, 1f));
        GameObject go = root.GameObject;
        go.SetActive(false);
        Image back = UITemplates.AddImage(root, UIPalette.Bar);
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = back;

        RectTransform ringRt = UITemplates.Rect("Ring", root, new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(38, 38), new Vector2(0f, 0.5f));
        Image track = UITemplates.AddImage(ringRt, UIPalette.PanelInner, raycast: false);
        track.Type = ImageType.Filled;
        track.FillMethod = FillMethod.Radial360;
        RectTransform fillRt = UITemplates.Stretch("Fill", ringRt);
        Image ring = UITemplates.AddImage(fillRt, UIPalette.Amber, raycast: false);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        RectTransform giftRt = UITemplates.Rect("Icon", ringRt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22));
        Image gift = UITemplates.AddImage(giftRt, Color.White, raycast: false);
        gift.Sprite = "sprites/daily/gift";

        RectTransform textRt = UITemplates.Rect("Time", root, new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(68, 30), new Vector2(0f, 0.5f));
        Text text = UITemplates.AddText(textRt, "", UIPalette.FooterSize - 3, UIPalette.Text, bold: true, TextAlignment.Left);
        text.WordWrap = false;

        OpenReward open = go.AddComponent<OpenReward>();
        open.progressBar = ring;
        open.text = text;
        open.currentColor = ring.Color;
        button.OnClick.AddListener(open.OnPressed);
        TopBarPlacement.Add(go, HudSlot, wideCorner: new Vector2(1f, 1f), tallCorner: new Vector2(0f, 1f));
        // Beside a 4:3 window's open panel only the ring stays, clear of the panel's corner and its last tab.
        NarrowBesidePanel narrow = go.AddComponent<NarrowBesidePanel>();
        (narrow.fullWidth, narrow.narrowWidth, narrow.hide) = (116f, 46f, [textRt.GameObject]);
        go.SetActive(true);
        return go;
    }
}
