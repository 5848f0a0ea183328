using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.UI;
using MissionType = Zelvan.Game.Core.Items.MissionType;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.DevScenes.Ranks;

/// <summary>Which side mode the ranks demo plays.</summary>
public enum RanksDemoMode
{
    Valley,
    Beyond,
}

/// <summary>
/// What the ranks demo hands to the demos other parts add to it: the scene's 3D root and camera, the UI root,
/// the mode and its stand-in controllers, and a helper that adds a labelled button to the demo's button column.
/// A mode switch rebuilds the whole scene, so a context is valid for the life of one build.
/// </summary>
public sealed class RanksDemoContext
{
    /// <summary>The demo's own controller (its status line and mission actions).</summary>
    public required RanksDemoController Demo { get; init; }

    /// <summary>Parent of the demo's 3D objects.</summary>
    public required GameObject Root { get; init; }

    public required Camera Camera { get; init; }

    public required UIManager Ui { get; init; }

    public required RanksDemoMode Mode { get; init; }

    /// <summary>The stand-in valley or Beyond controller (<see cref="StandInLteController"/> or <see cref="StandInLteBeyond"/>).</summary>
    public required StandInSideMode ModeController { get; init; }

    /// <summary>The mode's mission controller.</summary>
    public required MissionController Controller { get; init; }

    /// <summary>The stand-in box controller.</summary>
    public required StandInLootBoxController Boxes { get; init; }

    /// <summary>Adds a button with a label to the demo's button column; its press runs the action.</summary>
    public required Func<string, Action, UIEvoButton> AddButton { get; init; }
}

/// <summary>
/// A side mode's rank ladder on its own: a stand-in valley or Beyond controller over the demo ladder, the rank
/// panel, the mission rows (and in the Beyond the mission group panel), the rank badges, a stand-in box
/// controller, and buttons and a tappable fern that make the missions progress. Other parts add their own demos
/// through <see cref="AddStoryDemos"/> and <see cref="AddSequenceDemos"/>, each in a file of its own.
/// </summary>
public static partial class RanksDemoScene
{
    public const string Name = "RanksDemo";

    public const int RowCount = 4;
    public const float ButtonHeight = 25f;
    public const float BoxRevealSeconds = 1.2f;

    /// <summary>The mode the next build plays; the mode switch sets it and rebuilds the scene.</summary>
    public static RanksDemoMode mode = RanksDemoMode.Valley;

    internal static void ResetStatics() => mode = RanksDemoMode.Valley;

    /// <summary>The demos of the story screens, added once per build.</summary>
    static partial void AddStoryDemos(RanksDemoContext context);

    /// <summary>The demos of the rank-up sequences, added once per build.</summary>
    static partial void AddSequenceDemos(RanksDemoContext context);

    /// <summary>The box cutscenes, added once per build.</summary>
    static partial void AddBoxDemos(RanksDemoContext context);

    public static void Build(Scene scene)
    {
        if (!Localization.Languages.Any()) Localization.LoadShipped();
        bool beyond = mode == RanksDemoMode.Beyond;
        UIManager ui = BuildUIRoot("UI");
        GameController.UI = ui;
        ui.Init();
        ui.Popups = PopupTemplates.BuildLayer(ui.Transform);
        UIManager.bBackButtonActive = true;

        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        Camera cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearColor = beyond ? UIPalette.BackgroundLow : UIPalette.Background;
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        cam.LookAt(Vector3.Zero);

        DemoLadder.EnsureItems(beyond);
        // Enough of the mode's price currency for the demo's purchases.
        Calculator.instance.bank = new Cry(0, 0, 0, 0, 0, 500);

        var world = new GameObject("RanksDemo");
        RanksDemoController demo = world.AddComponent<RanksDemoController>();
        var modeRoot = new GameObject("Mode", world.Transform);
        StandInSideMode modeController = beyond ? modeRoot.AddComponent<StandInLteBeyond>() : modeRoot.AddComponent<StandInLteController>();
        StandInLootBoxController boxes = modeRoot.AddComponent<StandInLootBoxController>();
        boxes.revealSeconds = BoxRevealSeconds;

        RectTransform safe = ui.safeAreaAdjust!.RectTransform!;
        demo.status = AddText(Rect("Status", safe, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(420, 24), new Vector2(0.5f, 1)),
            "", 16f, UIPalette.Amber, bold: true);
        demo.status.WordWrap = false;
        demo.status.AutoSize = true;
        demo.status.FontSizeMax = 16f;
        demo.status.FontSizeMin = 10f;

        MissionController missions = BuildMissionColumn(safe, beyond, out UIRank panel, out MissionGroupUI? group);
        missions.uirank = panel;
        missions.nextMissionGroupUI = group;
        missions.lootBoxController = boxes;
        modeController.missionController = missions;
        // The controller takes up its rows and group panel when its column wakes.
        missions.GameObject.SetActive(true);

        RectTransform buttons = Rect("Buttons", safe, new Vector2(1, 1), new Vector2(-10, -36), new Vector2(176, 300), new Vector2(1, 1));
        // Ten buttons (the other demos' included) fit over the HUD badge in a landscape window.
        Layout<VerticalLayoutGroup>(buttons, 3f, new Padding(0, 0, 0, 0), expandWidth: true);
        UIEvoButton AddButton(string label, Action action)
        {
            UIEvoButton b = RankUiTemplates.Button(buttons, label, Middle, Vector2.Zero, new Vector2(176, ButtonHeight), label, UIPalette.PanelEdge, 14f);
            b.GameObject.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight;
            b.onButtonDown += action;
            return b;
        }

        RanksDemoLayout layout = world.AddComponent<RanksDemoLayout>();
        layout.beyond = beyond;
        layout.column = missions.RectTransform;
        layout.buttons = buttons;
        layout.objectives = group?.Transform.Parent?.Parent as RectTransform;
        (layout.badge, layout.hudBadge) = BuildBadges(world, safe, beyond);
        (layout.fern, layout.hint) = BuildFern(world, beyond ? -6f : -2.8f);

        modeController.SetUp(DemoLadder.Load());

        var context = new RanksDemoContext
        {
            Demo = demo,
            Root = world,
            Camera = cam,
            Ui = ui,
            Mode = mode,
            ModeController = modeController,
            Controller = missions,
            Boxes = boxes,
            AddButton = AddButton,
        };
        demo.context = context;
        AddButton(Localization.Get(beyond ? "rk_demo_to_valley" : "rk_demo_to_beyond"), SwitchMode);
        AddButton(Localization.Get("rk_demo_advance"), demo.AdvanceMissions);
        AddButton(Localization.Get("rk_demo_raptor"), () => Buy("rd_raptor"));
        AddButton(Localization.Get("rk_demo_nest"), () => Buy("rd_nest"));
        AddButton(Localization.Get(beyond ? "rk_demo_stardust" : "rk_demo_fossils"),
            () => Calculator.instance.GivePayment(beyond ? new Cry(100, 0, 0, 0, 0, 0) : new Cry(0, 0, 0, 0, 0, 50)));
        AddButton(Localization.Get("rk_demo_photo"), demo.TakePhoto);
        AddStoryDemos(context);
        AddSequenceDemos(context);
        AddBoxDemos(context);
    }

    /// <summary>The left column: the rank panel over the mission rows, under the mission controller that drives them.</summary>
    private static MissionController BuildMissionColumn(RectTransform safe, bool beyond, out UIRank panel, out MissionGroupUI? group)
    {
        RectTransform column = Rect("Missions", safe, new Vector2(0, 1), new Vector2(10, -36), new Vector2(RankUiTemplates.PanelWidth, 380),
            new Vector2(0, 1));
        column.GameObject.SetActive(false);
        Layout<VerticalLayoutGroup>(column, 6f, new Padding(0, 0, 0, 0), expandWidth: true);

        RectTransform rows = Rect("Rows", safe);
        rows.GameObject.AddComponent<UIMissionList>();
        Layout<VerticalLayoutGroup>(rows, 4f, new Padding(0, 0, 0, 0), expandWidth: true);
        for (int i = 0; i < RowCount; i++)
        {
            GameObject row = RankUiTemplates.BuildMissionRow(collectable: !beyond);
            row.Transform.SetParent(rows, worldPositionStays: false);
        }

        group = null;
        GameObject? objectives = null;
        if (beyond)
        {
            // The Beyond's objective panel holds the current group, in the middle between the two columns.
            RectTransform holder = Rect("Objectives", safe, new Vector2(0.5f, 1), new Vector2(57, -36),
                new Vector2(RankUiTemplates.GroupPanelWidth, RankUiTemplates.GroupPanelHeight), new Vector2(0.5f, 1));
            // The HUD's next-group panel inside it, hidden while the Beyond shows its constellations.
            RectTransform next = Stretch("NextGroup", holder);
            NextMissionGroupUI nextUi = next.GameObject.AddComponent<NextMissionGroupUI>();
            nextUi.mgContainer = next.GameObject;
            group = RankUiTemplates.BuildGroupPanel(next);
            group.RectTransform!.AnchorMin = group.RectTransform.AnchorMax = group.RectTransform.Pivot = new Vector2(0.5f, 1);
            group.RectTransform.AnchoredPosition = Vector2.Zero;
            group.GameObject.SetActive(false);
            objectives = holder.GameObject;
        }
        panel = RankUiTemplates.BuildRankPanel(column, rows.GameObject, objectives);
        rows.Transform.SetParent(column, worldPositionStays: false);
        MissionController controller = column.GameObject.AddComponent<MissionController>();
        return controller;
    }

    private static (Transform badge, RectTransform hud) BuildBadges(GameObject world, RectTransform safe, bool beyond)
    {
        GameObject badge = Modes.SideModeRanks.Badge(world.Transform, "RankBadge", beyond ? UIPalette.Teal : UIPalette.Amber,
            out WorldLabel label, out WorldSprite sprite);
        // In the Beyond the group panel takes the top of the middle.
        badge.Transform.Position = new Vector3(0f, beyond ? -1.6f : 2.6f, 0f);
        if (beyond)
        {
            RankDisplayBeyond b = badge.AddComponent<RankDisplayBeyond>();
            b.txtRank = label;
            return (badge.Transform, RankUiTemplates.BuildBeyondBadge(safe, new Vector2(1, 0), new Vector2(-10, 10)).RectTransform!);
        }
        RankDisplay valley = badge.AddComponent<RankDisplay>();
        valley.txtRank = label;
        valley.bgSr = sprite;
        valley.ps = Modes.SideModeRanks.Sparks(badge.Transform);
        return (badge.Transform, RankUiTemplates.BuildValleyBadge(safe, new Vector2(1, 0), new Vector2(-10, 10)).RectTransform!);
    }

    private static (Transform fern, Transform hint) BuildFern(GameObject world, float y)
    {
        // The fern grove as its item icon on a ring, so a tap target reads like the rows' icons.
        var fern = new GameObject("Fern", world.Transform);
        fern.Transform.Position = new Vector3(0f, y, 0f);
        fern.Transform.LocalScale = new Vector3(FernScale);
        WorldSprite ring = fern.AddComponent<WorldSprite>();
        ring.Size = 1.15f;
        ring.RingThickness = 0.14f;
        ring.Color = UIPalette.Teal;
        var iconGo = new GameObject("Icon", fern.Transform);
        WorldSprite icon = iconGo.AddComponent<WorldSprite>();
        icon.Size = 0.8f;
        IconSprite sprite = ItemInfo.FindItem("rd_fern").icon;
        icon.Sprite = sprite.sheet;
        icon.SpriteIndex = sprite.index;
        fern.AddComponent<SphereCollider>().Radius = 0.6f;
        fern.AddComponent<DemoTap>().onTap = () =>
        {
            Buy("rd_fern");
            // The bounce returns to the size the layout gave it.
            float rest = FernScale * (UIManager.Orientation == GameOrientation.Portrait ? RanksDemoLayout.PortraitScale
                : mode == RanksDemoMode.Beyond ? RanksDemoLayout.BeyondScale : 1f);
            fern.Transform.KillTweens();
            fern.Transform.LocalScale = new Vector3(rest * 1.2f);
            fern.Transform.ScaleTo(new Vector3(rest), 0.25f);
        };
        var hint = new GameObject("Hint", world.Transform);
        hint.Transform.Position = new Vector3(0f, y - 2.5f, 0f);
        WorldLabel label = hint.AddComponent<WorldLabel>();
        label.Text = Localization.Get("rk_demo_tap");
        label.Size = 0.5f;
        label.Color = UIPalette.TextDim;
        return (fern.Transform, hint.Transform);
    }

    public const float FernScale = 3.4f;

    private static void SwitchMode()
    {
        mode = mode == RanksDemoMode.Valley ? RanksDemoMode.Beyond : RanksDemoMode.Valley;
        SceneManager.LoadScene(Name);
    }

    /// <summary>Buys one of a demo item, paying its price so the purchase runs the usual road (a reveal of hidden missions included).</summary>
    internal static void Buy(string id)
    {
        ItemInfo item = ItemInfo.FindItem(id);
        // The demo's purse: what the bank lacks of the price is paid in first, so a purchase never fails for money.
        Cry price = item.costOrder(1);
        Cry bank = Calculator.instance.bank;
        Calculator.instance.GivePayment(new Cry(Math.Max(0, price.a - bank.a), Math.Max(0, price.b - bank.b), 0,
            Math.Max(0, price.d - bank.d), Math.Max(0, price.e - bank.e), Math.Max(0, price.f - bank.f)));
        if (!Calculator.instance.BuyItem(item, 1)) Log.Info("[RanksDemo] cannot buy " + id + " yet");
    }
}

/// <summary>Runs the ranks demo: its status line, the back key and the actions that move the missions on.</summary>
public sealed class RanksDemoController : Component
{
    public Text? status;
    public RanksDemoContext? context;

    private readonly DemoStatus _shown = new();

    public override void Update()
    {
        if (status != null && context != null && _shown.Changed(this))
            status.Content = _shown.Text;
        UIBackKey.HandleIfPressed(openExitDialog: UIManager.ExitCurrentSceneAndLoadMain);
    }

    /// <summary>Every running mission of the rank moves about a third of the way to its goal, each by its own road.</summary>
    public void AdvanceMissions()
    {
        if (context == null) return;
        bool beyond = context.Mode == RanksDemoMode.Beyond;
        foreach (Mission m in context.Controller.missions)
        {
            if (!m.active || m.complete) continue;
            double step = Math.Max(1, Math.Ceiling(m.reqAmount / 3));
            // A Cost mission reads what an unlock would spend (the Beyond's currencies from the bank in any mode);
            // the other kinds read the item, which the bank mirrors only for the running mode's own currencies.
            Cry? slot = m.type == MissionType.Cost ? CostSlot(m.reqItemId) ?? BankSlot(m.reqItemId, beyond) : BankSlot(m.reqItemId, beyond);
            ItemInfo item = ItemInfo.FindItem(m.reqItemId);
            switch (m.type)
            {
                case MissionType.Collect:
                case MissionType.Cost:
                    if (slot is { } unit) Calculator.instance.GivePayment(unit * step);
                    else item.owned += step;
                    break;
                case MissionType.Spend:
                    // Spending is measured as drops of what is held: hold some, spend it, and let the controller see both
                    // before any other mission moves the same item.
                    if (slot is { } coin) Calculator.instance.GivePayment(coin * step);
                    else item.owned += step;
                    Calculator.instance.UpdateStat();
                    context.Controller.UpdateMission();
                    if (slot is { } back) Calculator.instance.GivePayment(back * -step);
                    else item.owned -= step;
                    Calculator.instance.UpdateStat();
                    context.Controller.UpdateMission();
                    break;
                case MissionType.Rank:
                    item.currentLevelReached++;
                    int next = Array.IndexOf(item.hasCollected, 0);
                    if (next >= 0) item.hasCollected[next] = 1;
                    break;
                default:
                    // Photos are credited by photo mode; the demo's photo button does it.
                    break;
            }
        }
        Calculator.instance.UpdateStat();
    }

    /// <summary>A photo for the photo mission the rows show, as photo mode credits it.</summary>
    public void TakePhoto()
    {
        if (context?.Controller.GetCurrentPhotoMission() is { } m && !m.complete) m.earned += 1;
        else Log.Info("[RanksDemo] no photo mission on the rows");
    }

    // The bank slot that a currency stat of the running mode mirrors, as a unit amount; none for other items.
    private static Cry? BankSlot(string statId, bool beyond) => (beyond, statId) switch
    {
        (false, "stat_currency") => new Cry(0, 0, 0, 0, 0, 1),
        (false, "stat_science") => new Cry(0, 0, 0, 0, 1, 0),
        (true, "stat_stardust") => new Cry(1, 0, 0, 0, 0, 0),
        (true, "stat_energy") => new Cry(0, 1, 0, 0, 0, 0),
        (true, "stat_dark_matter") => new Cry(0, 0, 0, 0, 1, 0),
        (true, "stat_sentience") => new Cry(0, 0, 0, 0, 0, 1),
        _ => null,
    };

    // The bank slot a Cost mission on one of the Beyond's currencies holds its amount in, whatever the mode.
    private static Cry? CostSlot(string statId) => statId switch
    {
        "stat_stardust" => new Cry(1, 0, 0, 0, 0, 0),
        "stat_energy" => new Cry(0, 1, 0, 0, 0, 0),
        "stat_dark_matter" => new Cry(0, 0, 0, 0, 1, 0),
        "stat_sentience" => new Cry(0, 0, 0, 0, 0, 1),
        _ => null,
    };

    /// <summary>The status line: mode, rank, the mode's currency and a box being opened; rebuilt only when one changes.</summary>
    private sealed class DemoStatus
    {
        private double _rank = double.NaN, _money = double.NaN;
        private string? _box = "";
        public string Text { get; private set; } = "";

        public bool Changed(RanksDemoController demo)
        {
            RanksDemoContext c = demo.context!;
            bool beyond = c.Mode == RanksDemoMode.Beyond;
            double rank = c.Controller.rankLevel;
            Cry bank = Calculator.instance.bank;
            double money = beyond ? bank.a : bank.f;
            string? box = c.Boxes.Revealing;
            if (rank == _rank && money == _money && box == _box) return false;
            _rank = rank;
            _money = money;
            _box = box;
            Text = Localization.Get(beyond ? "rk_demo_beyond" : "rk_demo_valley") + "   " + Localization.Get("rk_rank_title") + " "
                + RankTexts.Num(rank) + "   " + Localization.Get(beyond ? "rk_demo_stardust_name" : "rk_demo_fossils_name") + " "
                + Calculator.MakeReadableNumber(money)
                + (box != null ? "   " + Localization.Format("rk_demo_opening", box) : "");
            return true;
        }
    }
}

/// <summary>A tap on a 3D object of the demo runs its action.</summary>
public sealed class DemoTap : Component, IPointerClickHandler
{
    public Action? onTap;

    public void OnPointerClick(PointerEventData e) => onTap?.Invoke();
}
