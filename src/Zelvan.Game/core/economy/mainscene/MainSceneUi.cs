using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The main scene's own parts of the interface on the UI root's canvas: the HUD (top bar with the counters,
/// the dashboard and its panels, the settings button), the popup layer, and until its own widget exists, the
/// nano-bot widget in the top bar. The first-money tutorial tells a new player to tap.
/// </summary>
public static class MainSceneCanvas
{
    public static void Build(UIManager ui)
    {
        Transform safe = ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform;

        Hud hud = HudBuilder.Build(safe);
        ui.hud = hud;
        Progression.Prestige.AscensionHudBuilder.Build(safe, ui);
        Transform free = HudBuilder.UnderTopBar(hud);
        Transform? bar = hud.GetComponentInChildren<TopBarUI>(includeInactive: true)?.Transform;
        BoostWidget(bar ?? safe);
        FrenzyCounter(free);
        Tutorials(free);
        CheatWatermark(ui.Transform);
        MapRoomTemplates.Build(ui);
        Presentation.Photo.PhotoModeBuilder.Build(ui, free);
        ZoomButton(free);
        HudBuilder.NotesClearOf(free, "CameraButton", "ZoomButton");
        ModeBubbles(free);
        Online.OnlineTemplates.BuildVotePanel(free);
        Online.Panels.CommunityTemplates.PlaceInHud(free);
        ui.Popups = PopupTemplates.BuildLayer(ui.Transform);
    }

    internal static void BoostWidget(Transform parent)
    {
        RectTransform box = UITemplates.Rect("NanoBoost", parent, new Vector2(1, 1), new Vector2(-12, -10), new Vector2(170, 52), new Vector2(1, 1));
        UITemplates.AddImage(box, UIPalette.Bar);
        Button button = box.GameObject.AddComponent<Button>();
        BoostTimer widget = box.GameObject.AddComponent<BoostTimer>();
        button.OnClick.AddListener(widget.OnPressed);

        RectTransform icon = UITemplates.Rect("Icon", box, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        widget.icon = UITemplates.AddImage(icon, Color.White, raycast: false);
        widget.icon.Sprite = widget.bots;

        widget.text = Label(box, "Time", "", new Vector2(0, 1), new Vector2(54, -5), new Vector2(108, 26), UIPalette.SubheaderSize - 2, UIPalette.Text, new Vector2(0, 1));
        widget.text.Alignment = TextAlignment.Left;
        widget.text.Bold = true;

        RectTransform track = UITemplates.Rect("Track", box, new Vector2(0, 0), new Vector2(54, 9), new Vector2(106, 9), new Vector2(0, 0));
        UITemplates.AddImage(track, UIPalette.PanelInner, raycast: false);
        widget.cooldownBar = FillBar(track, "Cooldown", widget.inactiveColor);
        widget.progressBar = FillBar(track, "Boost", widget.activeBarColor);

        RectTransform badge = UITemplates.Rect("Mode", box, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(20, 20), new Vector2(1, 1));
        widget.imgAltModeBg = UITemplates.AddImage(badge, Color.White, raycast: false);
        RectTransform badgeIcon = UITemplates.Rect("Icon", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));
        widget.imgAltModeIcon = UITemplates.AddImage(badgeIcon, Color.White, raycast: false);
        badge.GameObject.SetActive(false);

        // The second recharge button: lit while the bots cool down.
        // A small badge on the bots' icon corner.
        RectTransform recharge = UITemplates.Rect("BoostRecharge", box, new Vector2(0, 0), new Vector2(2, 2), new Vector2(22, 22), new Vector2(0, 0));
        Image rechargeBg = UITemplates.AddImage(recharge, UIPalette.Bar);
        CanvasGroup rechargeGroup = recharge.GameObject.AddComponent<CanvasGroup>();
        RectTransform rechargeIcon = UITemplates.Rect("Icon", recharge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));
        BoostRecharge second = recharge.GameObject.AddComponent<BoostRecharge>();
        second.icon = UITemplates.AddImage(rechargeIcon, BoostRecharge.Grey, raycast: false);
        second.icon.Sprite = widget.bots;
        second.cg = rechargeGroup;
        recharge.GameObject.AddComponent<Button>().TargetGraphic = rechargeBg;
        recharge.GameObject.AddComponent<UIButtonBase>().onButtonDown += second.WouldYouLikeToRecharge;
        recharge.GameObject.AddComponent<UIButtonBounce>();

        AutoTapper tapper = box.GameObject.AddComponent<AutoTapper>();
        tapper.boostTimer = widget;
        tapper.tapPoint = UITemplates.Rect("TapPoint", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
    }

    // The zoom toggle under the camera button: a face over a base that sinks when pressed.
    private static void ZoomButton(Transform parent)
    {
        // Under the camera button.
        float below = Presentation.Photo.PhotoModeBuilder.CameraButtonTop + Presentation.Photo.PhotoModeBuilder.CameraButtonHeight + 8f;
        RectTransform rt = UITemplates.Rect("ZoomButton", parent, new Vector2(0f, 1f), new Vector2(12, -below), new Vector2(44, 44), new Vector2(0f, 1f));
        rt.GameObject.AddComponent<HudUnloader>();
        // Beside an open dashboard the detail card starts at the view's left edge, over this corner.
        rt.GameObject.AddComponent<Stores.FadeUnderDetailCard>();
        // Nothing to zoom on before the Earth is bought.
        rt.GameObject.AddComponent<UILifeFromUpgradeButton>();
        RectTransform bot = UITemplates.Rect("Base", rt, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        bot.AnchorMin = Vector2.Zero;
        bot.AnchorMax = Vector2.One;
        UITemplates.AddImage(bot, UIPalette.Shadow, raycast: false);
        RectTransform top = UITemplates.Rect("Face", rt, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(44, 40), new Vector2(0.5f, 1f));
        Image face = UITemplates.AddImage(top, UIPalette.Bar);
        RectTransform iconRt = UITemplates.Rect("Icon", top, UITemplates.Middle, Vector2.Zero, new Vector2(28, 28));
        Image icon = UITemplates.AddImage(iconRt, UIPalette.Text, raycast: false);
        rt.GameObject.AddComponent<Button>().TargetGraphic = face;
        Presentation.Cameras.ZoomInOutButton zoom = rt.GameObject.AddComponent<Presentation.Cameras.ZoomInOutButton>();
        zoom.icon = icon;
        zoom.txtOn = "sprites/ui/zoom_in";
        zoom.txtOff = "sprites/ui/zoom_out";
        icon.Sprite = zoom.txtOff;
        UIAnimatedButton press = rt.GameObject.AddComponent<UIAnimatedButton>();
        press.top = top;
        press.bot = bot;
    }

    // The other modes' bubbles, each with the player's level there; a locked mode's bubble stays hidden.
    private static void ModeBubbles(Transform parent)
    {
        // Wide: left of the view bar, which runs down the right edge under the top bar. Tall: the portrait store
        // button hangs there, so they stand on the left, right of the zoom toggle and below the camera button.
        RectTransform rt = UITemplates.Rect("ModeBubbles", parent, new Vector2(1f, 1f), new Vector2(-(Tree.Views.ViewportNavBar.Width + 12), -72),
            new Vector2(150, 156), new Vector2(1f, 1f));
        rt.GameObject.AddComponent<HudUnloader>();
        // Beside an open dashboard the tree's detail card reaches under them: they give way while it shows.
        rt.GameObject.AddComponent<Stores.FadeUnderDetailCard>();
        TopBarPlacement.Add(rt.GameObject, (rt.AnchoredPosition, new Vector2(64, -80)), wideCorner: new Vector2(1f, 1f), tallCorner: new Vector2(0f, 1f));
        rt.GameObject.AddComponent<StepBelowWhenCrowded>().clearOf =
            [.. new[] { "CameraButton", "ZoomButton" }.Select(n => parent.Find(n)).OfType<RectTransform>()];
        UITemplates.Layout<VerticalLayoutGroup>(rt, 6f, new Padding(0, 0, 0, 0), expandWidth: true);
        // As tall as the bubbles that show, so nothing below them is taken.
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        UI_Bubble_Select bubbles = rt.GameObject.AddComponent<UI_Bubble_Select>();
        (bubbles.mainSim, bubbles.mainRank) = Bubble(rt, "MainSim", "w_mode_main", UIPalette.Teal);
        (bubbles.dinoSim, bubbles.dinoRank) = Bubble(rt, "DinoSim", "w_mode_dino", UIPalette.Amber);
        (bubbles.beyondSim, bubbles.beyondRank) = Bubble(rt, "BeyondSim", "w_mode_beyond", UIPalette.Text);
    }

    private static (UIEvoButton, Text) Bubble(RectTransform parent, string name, string term, Color tint)
    {
        RectTransform rt = UITemplates.Rect(name, parent, UITemplates.Middle, Vector2.Zero, new Vector2(150, 48));
        Image bg = UITemplates.AddImage(rt, UIPalette.Bar);
        rt.GameObject.AddComponent<Button>().TargetGraphic = bg;
        UIEvoButton button = rt.GameObject.AddComponent<UIEvoButton>();
        rt.GameObject.AddComponent<UIButtonBounce>();
        RectTransform title = UITemplates.Rect("Title", rt, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(140, 22), new Vector2(0.5f, 1f));
        Text t = UITemplates.AddText(title, Localization.Get(term), 15f, tint, bold: true);
        t.RaycastTarget = false;
        title.GameObject.AddComponent<LocalizedText>().Term = term;
        RectTransform rank = UITemplates.Rect("Rank", rt, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(140, 18), new Vector2(0.5f, 0f));
        Text r = UITemplates.AddText(rank, "", 13f, UIPalette.TextDim);
        r.RaycastTarget = false;
        return (button, r);
    }

    // Counts a shooting-star frenzy's taps over the HUD and pops the total up at its end.
    private static void FrenzyCounter(Transform parent)
    {
        RectTransform box = UITemplates.Rect("BoostDisplay", parent, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(320, 110), new Vector2(0.5f, 1));
        Text txt = UITemplates.AddText(box, "", UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        txt.RaycastTarget = false;
        txt.Enabled = false;
        box.GameObject.AddComponent<Shop.Ads.UIBoostDisplay>().txt = txt;
    }

    // The first steps' hints: tap until some entropy is gathered, then select and buy the Earth. The layer goes
    // once the Earth achievement completes, and for good after the first reboot.
    private static void Tutorials(Transform parent)
    {
        // Shown in the Earth and tree views only: not over the intro or the gardens.
        RectTransform views = UITemplates.Stretch("TutorialViews", parent);
        views.GameObject.SetActive(false);
        views.GameObject.AddComponent<ActiveInView>().activeView = [GameViewID.EARTH, GameViewID.TREE];
        views.GameObject.SetActive(true);
        RectTransform layer = UITemplates.Stretch("Tutorials", views);
        layer.GameObject.AddComponent<Achievements.HideOnAchievement>().itemdef = UILifeFromUpgradeButton.AchievementId;

        RectTransform tapRoot = UITemplates.Stretch("TutorialTap", layer);
        Achievements.TutorialTap tap = tapRoot.GameObject.AddComponent<Achievements.TutorialTap>();
        // Gone once the Earth is bought (and the first look at the tree is reported).
        tapRoot.GameObject.AddComponent<Progression.Prestige.HIdeAfterBuyEarthWorking>();
        // A pulsing rim around the hint.
        RectTransform glow = UITemplates.Rect("Glow", tapRoot, new Vector2(0.5f, 0), new Vector2(0, HintLow - 6), new Vector2(372, 60), new Vector2(0.5f, 0));
        // Four edges, not a filled block: the glow also pulses while the hint itself is away, and then rings nothing.
        Image rim = GlowEdges(glow);
        // It rings the hint, which rises over the worlds row when that shows.
        RestAbove ring = glow.GameObject.AddComponent<RestAbove>();
        ring.belowName = Modes.Entrances.EntranceHud.SwitcherName;
        ring.gap = 0f;
        tap.glow = glow.GameObject;
        tap.imgGlow = rim;
        glow.GameObject.SetActive(false);
        tap.holder = Hint(tapRoot, "Holder", "tut_tap_earth", HintLow);
        tap.holder.SetActive(false);
        // A tap on a hint puts it away for this session; the tap still reaches the Earth under it.
        SetGoActiveFalse hideTap = tap.holder.AddComponent<SetGoActiveFalse>();
        hideTap.toSetActiveFalse = tapRoot.GameObject;
        Dismissable(tap.holder).onTap += hideTap.HideGo;

        RectTransform buyRoot = UITemplates.Stretch("TutorialBuyItem", layer);
        Achievements.TutorialBuyItem buy = buyRoot.GameObject.AddComponent<Achievements.TutorialBuyItem>();
        buyRoot.GameObject.AddComponent<Achievements.HideOnAchievementThenHideAfterPrestige>().itemdef = UILifeFromUpgradeButton.AchievementId;
        buy.firstStep = Hint(buyRoot, "FirstStep", "tut_select_earth", HintHigh);
        buy.nextStep = Hint(buyRoot, "NextStep", "tut_buy_earth", HintHigh);
        buy.nextStep.SetActive(false);
        foreach (GameObject step in new[] { buy.firstStep, buy.nextStep })
        {
            CloseSceneObjectOnClick close = step.AddComponent<CloseSceneObjectOnClick>();
            close.go = buyRoot.GameObject;
            Dismissable(step).onTap += close.Close;
        }
        DashboardHint(views);
    }

    public const string DashboardHintTerm = "tut_dashboard";

    // Once the Earth exists, a pulsing hint points at the dashboard's stores; a tap on it, or opening the panel,
    // puts it away and completes the store tutorial, which keeps it away.
    private static void DashboardHint(Transform views)
    {
        RectTransform layer = UITemplates.Stretch("TutorialDashboard", views);
        layer.GameObject.AddComponent<Achievements.HideOnAchievement>().itemdef = "achievement_tut_store";
        GameObject hint = Hint(layer, "DashboardHint", DashboardHintTerm, HintLow);
        hint.AddComponent<CanvasGroup>();
        hint.AddComponent<Presentation.Effects.AlphaColorPingPongImage>();
        Achievements.TutorialHideDashTutOnTap done = hint.AddComponent<Achievements.TutorialHideDashTutOnTap>();
        SetGoActiveFalse hide = hint.AddComponent<SetGoActiveFalse>();
        hide.toSetActiveFalse = layer.GameObject;
        // An arrow towards the dashboard, beside the text rather than over it: to the left in landscape, turned
        // down in portrait. An arrow the fonts carry, or it draws as a question mark.
        RectTransform arrow = UITemplates.Rect("Arrow", (RectTransform)hint.Transform, new Vector2(0, 0.5f), new Vector2(-4, 0), new Vector2(28, 28), new Vector2(1, 0.5f));
        UITemplates.AddText(arrow, "\u2190", UIPalette.SubheaderSize, UIPalette.Amber, bold: true).RaycastTarget = false;
        arrow.GameObject.AddComponent<UIOrientationChange>().portraitDegrees = 90f;
        TapThrough tap = Dismissable(hint);
        tap.onTap += done.HideDashTutorial;
        tap.onTap += hide.HideGo;
        done.hide = hide;
        hint.SetActive(false);
        layer.GameObject.AddComponent<ActiveInHierarchyManager>().instructions.Add(
            new ActiveInHierarchyManager.Instructions(hint, [new Req("item_earth", 1, ConnectionType.NONE)], ActiveInHierarchyManager.Instructions.Intent.SET_ACTIVE));
    }

    private const float GlowEdge = 4f;

    // The top edge carries the pulsing colour; the others follow it.
    private static Image GlowEdges(RectTransform glow)
    {
        Image? first = null;
        foreach ((string name, Vector2 min, Vector2 max, Vector2 size) in new[]
                 {
                     ("Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, GlowEdge)),
                     ("Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, GlowEdge)),
                     ("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(GlowEdge, 0)),
                     ("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(GlowEdge, 0)),
                 })
        {
            RectTransform edge = UITemplates.Rect(name, glow);
            edge.AnchorMin = min;
            edge.AnchorMax = max;
            // Each edge lies inside the glow's rectangle, along its side.
            edge.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            edge.SizeDelta = size;
            edge.AnchoredPosition = Vector2.Zero;
            Image img = UITemplates.AddImage(edge, Achievements.TutorialTap.GlowColor.WithAlpha(0f), raycast: false);
            if (first == null) first = img;
            else edge.GameObject.AddComponent<Achievements.TutorialGlowEdge>().source = first;
        }
        return first!;
    }

    // A hint hears taps without taking them: its face is no target.
    private static TapThrough Dismissable(GameObject hint) => hint.AddComponent<TapThrough>();

    // Heights of the hints above the screen's foot, clear of the Earth.
    private const float HintLow = 24f, HintHigh = 84f;

    private static GameObject Hint(Transform parent, string name, string term, float y)
    {
        RectTransform box = UITemplates.Rect(name, parent, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(360, 48), new Vector2(0.5f, 0));
        UITemplates.AddImage(box, UIPalette.Bar, raycast: false);
        // Above the worlds row, which a game after its first reboot shows along the same edge.
        box.GameObject.AddComponent<RestAbove>().belowName = Modes.Entrances.EntranceHud.SwitcherName;
        Text t = UITemplates.AddText(box, "", UIPalette.FooterSize, UIPalette.Text, bold: true);
        t.RaycastTarget = false;
        box.GameObject.AddComponent<LocalizedText>().Term = term;
        return box.GameObject;
    }

    // A faint mark in the corner while the clock was seen turned back; the count-down panel hangs on it.
    private static void CheatWatermark(Transform parent)
    {
        RectTransform mark = UITemplates.Rect("CheaterWaterMark", parent, new Vector2(0, 0), new Vector2(12, 12), new Vector2(96, 96), new Vector2(0, 0));
        Image img = UITemplates.AddImage(mark, new Color(0.9f, 0.25f, 0.2f, 0.45f), raycast: false);
        img.Sprite = "sprites/altsheet/clock_cheat";
        img.Enabled = false;
        mark.GameObject.AddComponent<CheaterWaterMark>().img = img;
        mark.GameObject.AddComponent<UIShowAntiCheat>();
        mark.GameObject.AddComponent<TimeStampDetectionSystem>();
    }

    private static Image FillBar(Transform track, string name, Color colour)
    {
        RectTransform rt = UITemplates.Stretch(name, track);
        Image bar = UITemplates.AddImage(rt, colour, raycast: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    internal static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 pos, Vector2 size,
        float fontSize, Color colour, Vector2? pivot = null) =>
        UITemplates.AddText(UITemplates.Rect(name, parent, anchor, pos, size, pivot), content, fontSize, colour);
}
