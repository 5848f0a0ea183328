using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.DevScenes.SideTree;

/// <summary>
/// A small side tree on its own, built from a hand-made record list by the data-tree builder: three generators
/// (one run by its manager card, one unlocked by a small mission group), two more cards and a trophy behind a
/// generator, with a bank to spend; beside it a store panel of the generators' rows and the cards' tiles.
/// </summary>
public static class SideTreeDemoScene
{
    public const string Name = "SideTreeDemo";
    public const string StoreOnlyCard = "sd_star_card";

    public static void Build(Scene scene)
    {
        if (!Localization.Languages.Any()) Localization.LoadShipped();
        var ui = UITemplates.BuildUIRoot("UI");
        GameController.UI = ui;
        ui.Init();
        ui.Popups = PopupTemplates.BuildLayer(ui.Transform);
        UIManager.bBackButtonActive = true;

        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        Camera cam = camera.AddComponent<Camera>();
        cam.FarClip = 400f;
        cam.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(34f, 0f, -56f);
        cam.ClearColor = UIPalette.Background;

        var root = new GameObject("SideTree");
        var controller = root.AddComponent<SideTreeDemoController>();
        // The shared pulse of glowing outlines (a card tile that can level up).
        root.AddComponent<Presentation.Effects.AlphaInOut>();
        // The demo stands in for the valley: its nodes read the side mode's rules while the controller lives.
        ModeState.IsDinoLive = () => controller != null && !controller.IsDestroyed;

        LTE_Tree tree = MakeTree();
        Calculator.instance.bank = new Cry(0, 0, 0, 40, 600, 0);
        InstallMissions();
        var builder = root.AddComponent<ConvertItemToScriptObject>();
        builder.tree = tree;
        builder.parent = root;

        var safe = ui.safeAreaAdjust!.RectTransform!;
        var title = UITemplates.Rect("Title", safe);
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 1f);
        title.Pivot = new Vector2(0.5f, 1f);
        title.AnchoredPosition = new Vector2(0f, -16f);
        title.SizeDelta = new Vector2(900f, 90f);
        controller.status = UITemplates.AddText(title, "", 22f, UIPalette.Amber, bold: true);
        var help = UITemplates.Rect("Help", safe);
        help.AnchorMin = help.AnchorMax = new Vector2(0.5f, 0f);
        help.Pivot = new Vector2(0.5f, 0f);
        help.AnchoredPosition = new Vector2(0f, 16f);
        help.SizeDelta = new Vector2(900f, 40f);
        UITemplates.AddText(help, Localization.Get("sd_help"), 18f, UIPalette.TextDim);
        SideStoreDemo store = BuildStorePanel(safe, tree);

        SideTreeDemoLayout layout = root.AddComponent<SideTreeDemoLayout>();
        layout.camera = camera.Transform;
        layout.store = store.RectTransform;
        layout.help = help;
        layout.title = title;
    }

    /// <summary>The mission group that unlocks "sd_ember": own five sparks and two forges.</summary>
    public static DemoMissionGroup InstallMissions()
    {
        var group = new DemoMissionGroup("sd_ember",
            new DemoMission(MissionType.Collect, "sd_spark", 5),
            new DemoMission(MissionType.Collect, "sd_forge", 2));
        UnlockServices.CurrentMissionGroup = () => group;
        UnlockServices.EventMissionsUnlockGenerators = () => true;
        SideTreeServices.UnlockMissionGroupForItem = item => item.type == group.prizeID ? group : null;
        TreeServices.ClaimMissionPrize = g =>
        {
            if (!g.IsComplete()) return;
            ItemInfo.FindItem(g.prizeID).Unglitch();
            SideTreeServices.RaiseUpdateProgBarText();
        };
        return group;
    }

    /// <summary>Takes the demo's mission stand-ins out again, where they are still the demo's.</summary>
    public static void UninstallStandIns()
    {
        if (UnlockServices.CurrentMissionGroup?.Invoke() is DemoMissionGroup)
        {
            UnlockServices.CurrentMissionGroup = null;
            UnlockServices.EventMissionsUnlockGenerators = null;
            SideTreeServices.UnlockMissionGroupForItem = null;
            TreeServices.ClaimMissionPrize = null;
        }
    }

    /// <summary>The store panel at the right: the buy amount, the generators' rows and the cards' tiles.</summary>
    public static SideStoreDemo BuildStorePanel(RectTransform safe, LTE_Tree tree)
    {
        RectTransform panel = Rect("StorePanel", safe);
        panel.AnchorMin = new Vector2(1, 0);
        panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(1, 0.5f);
        // The rows are made for a phone's store width; the panel shows them a little smaller beside the tree.
        const float scale = 0.8f;
        panel.SizeDelta = new Vector2(420f, -110f);
        panel.LocalScale = new Vector3(scale, scale, 1f);
        panel.AnchoredPosition = new Vector2(-10f, -24f);
        AddImage(panel, UIPalette.Panel);

        RectTransform bar = Rect("Bar", panel);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, StoreTemplates.BarHeight);
        bar.AnchoredPosition = Vector2.Zero;
        HorizontalLayoutGroup barLayout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        barLayout.Spacing = 8;
        barLayout.Padding = new Padding(8, 8, 6, 6);
        barLayout.ControlChildWidth = true;
        barLayout.ControlChildHeight = true;
        StoreTemplates.BuyAmountButton(bar).UpdateText();

        RectTransform view = Rect("Viewport", panel);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(0, 6);
        view.OffsetMax = new Vector2(0, -StoreTemplates.BarHeight);
        AddImage(view, UIPalette.Panel.WithAlpha(0f));
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = Rect("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        Layout<VerticalLayoutGroup>(content, 6f, new Padding(6, 6, 6, 6), expandWidth: true);
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;

        SideStoreDemo store = panel.GameObject.AddComponent<SideStoreDemo>();
        store.upgradeContainer = content;
        store.Build(tree);
        return store;
    }

    /// <summary>The demo's records in tree order, with their positions.</summary>
    public static LTE_Tree MakeTree()
    {
        EnsureStat("stat_dino_rank", 1);
        EnsureStat("stat_total_dino_rank", 0);
        EnsureStat("stat_beyond_rank", 1);
        EnsureStat("stat_event_rerun_boost", 0);
        EnsureStat("stat_dino_prestige", 0);
        EnsureStat(Trophy_Node.DoobersUnlocked, 1);

        ItemInfo spark = Generator("sd_spark", owned: 1, cycle: 2.5, pay: 3, price: 10, at: new Vector3(0, 9, 0));
        // Unlocked by its missions: until then its count is below zero, as the side modes keep gated generators.
        ItemInfo ember = Generator("sd_ember", owned: -1, cycle: 5, pay: 12, price: 25, at: new Vector3(14, 9, 0), ("sd_spark", 0));
        ItemInfo forge = Generator("sd_forge", owned: 1, cycle: 4, pay: 8, price: 60, at: new Vector3(28, 9, 0), ("sd_spark", 0));
        // A mutagen award waiting to be collected.
        forge.dVar4 = 25;
        ItemInfo forgeCard = Card("sd_forge_card", "sd_forge", level: 1, copies: 1, at: new Vector3(28, -8, 0));
        ItemInfo emberCard = Card("sd_ember_card", "sd_ember", level: 0, copies: 0, at: new Vector3(14, -8, 0));
        ItemInfo sparkCard = Card("sd_spark_card", "sd_spark", level: 0, copies: 1, at: new Vector3(7, -8, 0));
        // An epic payout card of the whole valley, listed in the store only.
        Card(StoreOnlyCard, "sd_spark", level: 1, copies: 3, at: Vector3.Zero, EffectMetaType.PAYOUT_EPIC);
        var trophy = new ItemInfo("sd_trophy", [new Req("sd_ember", 0, ConnectionType.NORM)], 0,
            new Cry(0, 0, 0, 30, 0, 0), Cry.zero, null, null, 0, CategoryType.TROPHY, null, null);
        trophy.nodeType = NodeType.BASE;
        trophy.tags = [MetaTag.LTE_TROPHY];
        trophy.position = new Vector3(0, -8, 0);
        return new LTE_Tree { nodes = [spark, ember, forge, sparkCard, emberCard, forgeCard, trophy] };
    }

    private static void EnsureStat(string id, double owned)
    {
        ItemInfo? s = ItemInfo.FindItemOrNull(id);
        s ??= new ItemInfo(id, null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STAT, null, null);
        s.owned = owned;
    }

    private static ItemInfo Generator(string id, double owned, double cycle, double pay, double price, Vector3 at, params (string id, double need)[] reqs)
    {
        var item = new ItemInfo(id, reqs.Select(r => new Req(r.id, r.need, ConnectionType.NORM)).ToArray(), 0,
            new Cry(0, 0, 0, price, 0, 0), new Cry(0, 0, 0, pay, 0, 0), null, null, 0, CategoryType.UPGRADE, null, []);
        item.nodeType = NodeType.PROGRESS_BAR;
        item.SetTreeAssetData(0, cycle);
        item.owned = owned;
        item.position = at;
        return item;
    }

    private static ItemInfo Card(string id, string barId, double level, double copies, Vector3 at, EffectMetaType kind = EffectMetaType.STANDARD)
    {
        // The valley's rank gate (passed at rank 1) shows the card in the store; it draws no line.
        var item = new ItemInfo(id, [new Req(barId, -1, ConnectionType.NORM), new Req("stat_dino_rank", 0, ConnectionType.NONE)], 0,
            Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, [new Effect(barId, 0f, kind)]);
        item.nodeType = NodeType.MANAGER;
        item.owned = level;
        item.progress = copies;
        item.position = at;
        return item;
    }
}

/// <summary>
/// Places the side tree demo for the screen's orientation. Landscape: the tree at the left, the store panel at
/// the right. Portrait: the tree in the upper band, the store panel under it at full width.
/// </summary>
public sealed class SideTreeDemoLayout : ScreenShapeLayout
{
    public Transform? camera;
    public RectTransform? store, help, title;

    /// <summary>The middle of the demo tree's nodes, which the portrait camera centres on.</summary>
    public static readonly Vector3 TreeCentre = new(14f, 0.5f, 0f);

    /// <summary>The store panel's height in portrait, in canvas units.</summary>
    public const float PortraitStoreHeight = 390f;

    private const float LandscapeScale = 0.8f;

    // Half the tree's width with its outer rings and a margin, in world units; the camera's 50 degree view is fixed.
    private const float TreeHalfWidth = 17.5f;

    protected override void Apply(GameOrientation orientation)
    {
        bool portrait = orientation == GameOrientation.Portrait;
        if (store != null)
        {
            if (portrait)
            {
                // The rows' own width fits a phone: full size, across the foot above the help line.
                store.AnchorMin = new Vector2(0f, 0f);
                store.AnchorMax = new Vector2(1f, 0f);
                store.Pivot = new Vector2(0.5f, 0f);
                store.SizeDelta = new Vector2(-20f, PortraitStoreHeight);
                store.LocalScale = Vector3.One;
                store.AnchoredPosition = new Vector2(0f, 64f);
            }
            else
            {
                store.AnchorMin = new Vector2(1, 0);
                store.AnchorMax = new Vector2(1, 1);
                store.Pivot = new Vector2(1, 0.5f);
                store.SizeDelta = new Vector2(420f, -110f);
                store.LocalScale = new Vector3(LandscapeScale, LandscapeScale, 1f);
                store.AnchoredPosition = new Vector2(-10f, -24f);
            }
        }
        // The texts span the screen less a margin, so a long line wraps rather than runs off the sides.
        if (help != null)
        {
            help.AnchorMin = new Vector2(0f, 0f);
            help.AnchorMax = new Vector2(1f, 0f);
            help.SizeDelta = new Vector2(-20f, portrait ? 48f : 40f);
        }
        if (title != null)
        {
            title.AnchorMin = new Vector2(0f, 1f);
            title.AnchorMax = new Vector2(1f, 1f);
            title.SizeDelta = new Vector2(-20f, portrait ? 50f : 90f);
            title.AnchoredPosition = new Vector2(0f, portrait ? -8f : -16f);
        }
        if (camera != null)
        {
            // Landscape: the tree left of the middle, clear of the panel. Portrait: farther back, so the tree's
            // width fits the narrow screen, and lowered, so the tree sits in the band over the panel.
            float aspect = (float)Screen.Width / Math.Max(1, Screen.Height);
            float distance = Math.Max(76f, TreeHalfWidth / (MathF.Tan(25f * MathF.PI / 180f) * aspect));
            camera.Position = portrait ? new Vector3(TreeCentre.X, TreeCentre.Y - 17f * distance / 76f, -distance) : new Vector3(34f, 0f, -56f);
        }
    }
}

/// <summary>Shows the demo bank and answers the back key.</summary>
public sealed class SideTreeDemoController : Component
{
    public Text? status;
    private Cry _shown = new(double.NaN, 0, 0, 0, 0, 0);

    public override void Update()
    {
        Cry bank = Calculator.instance.bank;
        if (status != null && bank != _shown)
        {
            _shown = bank;
            // One amount at a time: the formatter runs amounts together, and the title shows them apart.
            status.Content = Localization.Get("sd_title") + "   " + Calculator.MakeReadableCry(new Cry(0, 0, 0, bank.d, 0, 0), true, true)
                + "   " + Calculator.MakeReadableCry(new Cry(0, 0, 0, 0, bank.e, 0), true, true);
        }
        UIBackKey.HandleIfPressed(openExitDialog: UIManager.ExitCurrentSceneAndLoadMain);
    }

    public override void OnDestroy()
    {
        ModeState.IsDinoLive = null;
        // The demo's stand-ins of the missions and the card screens leave with it.
        SideTreeDemoScene.UninstallStandIns();
    }
}

/// <summary>The demo's store: one generator row per progress-bar item, then a grid of the cards' tiles.</summary>
public sealed class SideStoreDemo : BaseStore
{
    public void Build(LTE_Tree tree)
    {
        foreach (ItemInfo item in tree.nodes)
        {
            if (item.nodeType != NodeType.PROGRESS_BAR) continue;
            UIProgbarItem? row = CreateRow<UIProgbarItem>(ProgbarTemplates.RowPath);
            if (row == null) return;
            row.Init(item.type);
            AddRow(row);
        }
        RectTransform grid = Rect("Cards", upgradeContainer);
        GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(ProgbarTemplates.TileSide, ProgbarTemplates.TileSide + 26);
        layout.Spacing = new Vector2(8, 8);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        foreach (ItemInfo item in tree.nodes.Append(ItemInfo.FindItem(SideTreeDemoScene.StoreOnlyCard)))
        {
            if (item.nodeType != NodeType.MANAGER || item.category == CategoryType.STAT) continue;
            GameObject go = Resources.Instantiate(UIBuyable.PrefabPath, grid);
            UIBuyable tile = go.GetComponent<UIBuyable>()!;
            tile.store = this;
            tile.Init(item.type, -1, false);
            AddRow(tile);
        }
    }

    public override void FixedUpdate() => UpdateCanAfford();
}

/// <summary>A side-mode mission of the demo: own a count of an item.</summary>
public sealed class DemoMission(MissionType type, string reqItemId, double reqAmount) : IMission, IMissionDetails
{
    public MissionType type { get; } = type;
    public string reqItemId { get; } = reqItemId;
    public double reqAmount { get; } = reqAmount;
    public double earned => Math.Max(0, ItemInfo.FindItem(reqItemId).owned);
    public bool hidden => false;
    public bool complete => earned >= reqAmount;
    public float GetProgress() => reqAmount > 0 ? (float)(earned / reqAmount) : 1f;
    public string GetCaption(bool forceNewline) =>
        Localization.Get("sd_mission_own") + (forceNewline ? "\n" : " ") + reqAmount + " " + ItemInfo.FindItem(reqItemId).DisplayName;
}

/// <summary>The demo's mission group: its missions unlock one generator.</summary>
public sealed class DemoMissionGroup(string prizeID, params IMission[] missions) : IMissionGroup
{
    public PrizeType prizeType => PrizeType.Unlock;
    public string prizeID { get; } = prizeID;
    public IReadOnlyList<IMission> missions { get; } = missions;
    public bool IsComplete() => missions.All(m => m.GetProgress() >= 1f);
}

