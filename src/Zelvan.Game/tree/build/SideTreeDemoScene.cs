/*
 * Sets up a self-contained scene in which a few hand-made items can be bought and run. Build
 * prepares the UI and camera, adds the controller, switches on the side mode's rules, fills the
 * shared bank and hands the records from MakeTree to the tree builder component. While the scene
 * runs, the controller's Update keeps the bank text current and handles the back key. The mode
 * hook is static, so the controller clears it when destroyed.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Build;

/// <summary>
/// A small side tree on its own, built from a hand-made record list by the data-tree builder: three generators
/// (one run by its manager card), two more cards and a trophy behind a generator, with a bank to spend.
/// </summary>
public static class SideTreeDemoScene
{
    public const string Name = "SideTreeDemo";

    public static void Build(Scene scene)
    {
        // Texts are loaded only when no language is present, and before the first Localization.Get
        // below.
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
        // Centred on the records: x 14 is the middle of the generator columns 0, 14 and 28, and y
        // 0 lies between the rows at 9 and -8.
        camera.Transform.Position = new Vector3(14f, 0f, -52f);
        cam.ClearColor = UIPalette.Background;

        var root = new GameObject("SideTree");
        var controller = root.AddComponent<SideTreeDemoController>();
        // The demo stands in for the valley: its nodes read the side mode's rules while the controller lives.
        ModeState.IsDinoLive = () => controller != null && !controller.IsDestroyed;

        LTE_Tree tree = MakeTree();
        // Replaces the bank of the shared Calculator. The 40 in part d exceeds the prices given
        // for sd_spark (10) and sd_ember (25) but not the 60 of sd_forge.
        Calculator.instance.bank = new Cry(0, 0, 0, 40, 600, 0);
        // Build makes no nodes itself; it only gives this component the records and the object to
        // put them under.
        var builder = root.AddComponent<ConvertItemToScriptObject>();
        builder.tree = tree;
        builder.parent = root;

        var safe = ui.safeAreaAdjust!.RectTransform!;
        var title = UITemplates.Rect("Title", safe);
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 1f);
        title.Pivot = new Vector2(0.5f, 1f);
        title.AnchoredPosition = new Vector2(0f, -16f);
        title.SizeDelta = new Vector2(900f, 90f);
        // Starts empty; the controller writes the text on its first Update.
        controller.status = UITemplates.AddText(title, "", 22f, UIPalette.Amber, bold: true);
        var help = UITemplates.Rect("Help", safe);
        help.AnchorMin = help.AnchorMax = new Vector2(0.5f, 0f);
        help.Pivot = new Vector2(0.5f, 0f);
        help.AnchoredPosition = new Vector2(0f, 16f);
        help.SizeDelta = new Vector2(900f, 40f);
        UITemplates.AddText(help, Localization.Get("sd_help"), 18f, UIPalette.TextDim);
    }

    /// <summary>The demo's records in tree order, with their positions.</summary>
    public static LTE_Tree MakeTree()
    {
        // These values are written on every call, so amounts left on existing stat records do not
        // carry over into the demo.
        EnsureStat("stat_dino_rank", 1);
        EnsureStat("stat_total_dino_rank", 0);
        EnsureStat("stat_beyond_rank", 1);
        EnsureStat("stat_event_rerun_boost", 0);
        EnsureStat("stat_dino_prestige", 0);
        EnsureStat(Trophy_Node.DoobersUnlocked, 1);

        // sd_spark has no requirement and starts owned. sd_ember and sd_forge both name it with a
        // need of 0.
        ItemInfo spark = Generator("sd_spark", owned: 1, cycle: 2.5, pay: 3, price: 10, at: new Vector3(0, 9, 0));
        ItemInfo ember = Generator("sd_ember", owned: 0, cycle: 5, pay: 12, price: 25, at: new Vector3(14, 9, 0), ("sd_spark", 0));
        ItemInfo forge = Generator("sd_forge", owned: 1, cycle: 4, pay: 8, price: 60, at: new Vector3(28, 9, 0), ("sd_spark", 0));
        // Cards sit in the lower row under their generators, except sd_spark_card, which is at x 7
        // because the trophy takes x 0. This is the one card that starts at level 1.
        ItemInfo forgeCard = Card("sd_forge_card", "sd_forge", level: 1, copies: 1, at: new Vector3(28, -8, 0));
        ItemInfo emberCard = Card("sd_ember_card", "sd_ember", level: 0, copies: 0, at: new Vector3(14, -8, 0));
        ItemInfo sparkCard = Card("sd_spark_card", "sd_spark", level: 0, copies: 1, at: new Vector3(7, -8, 0));
        var key = new ItemInfo("sd_store_key", null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STORE, null, null);
        var trophy = new ItemInfo("sd_trophy", [new Req("sd_ember", 0, ConnectionType.NORM)], 0,
            new Cry(0, 0, 0, 30, 0, 0), Cry.zero, null, null, 0, CategoryType.TROPHY, null, null);
        trophy.nodeType = NodeType.BASE;
        trophy.tags = [MetaTag.LTE_TROPHY];
        trophy.position = new Vector3(0, -8, 0);
        // The key record is not put in the list below, so the builder receives seven records
        // without it.
        _ = key;
        return new LTE_Tree { nodes = [spark, ember, forge, sparkCard, emberCard, forgeCard, trophy] };
    }

    /// <summary>
    /// Reuses a record that already has this id and creates one only when none is found; owned is
    /// overwritten in both cases.
    /// </summary>
    private static void EnsureStat(string id, double owned)
    {
        ItemInfo? s = ItemInfo.FindItemOrNull(id);
        s ??= new ItemInfo(id, null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STAT, null, null);
        s.owned = owned;
    }

    /// <summary>
    /// Price and pay both go into part d, the same part the demo bank is filled in. With no reqs
    /// given, the requirement list is empty, not null.
    /// </summary>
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

    /// <summary>
    /// The requirement and the effect both name barId, which ties the card to its generator. The
    /// level is stored in owned and the copies in progress: sd_spark_card has level 0 and 1 copy.
    /// </summary>
    private static ItemInfo Card(string id, string barId, double level, double copies, Vector3 at)
    {
        var item = new ItemInfo(id, [new Req(barId, -1, ConnectionType.NORM)], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null,
            [new Effect(barId, 0f, EffectMetaType.STANDARD)]);
        item.nodeType = NodeType.MANAGER;
        item.owned = level;
        item.progress = copies;
        item.position = at;
        return item;
    }
}

/// <summary>Shows the demo bank and answers the back key.</summary>
public sealed class SideTreeDemoController : Component
{
    public Text? status;
    /// <summary>
    /// NaN equals no number, so the first Update sees a difference and writes the text even when
    /// the bank is zero.
    /// </summary>
    private Cry _shown = new(double.NaN, 0, 0, 0, 0, 0);

    public override void Update()
    {
        Cry bank = Calculator.instance.bank;
        // The text is rebuilt only when the bank has changed, not on each frame.
        if (status != null && bank != _shown)
        {
            _shown = bank;
            // Only parts d and e reach the text; a change in another part rebuilds it with the
            // same content.
            status.Content = Localization.Get("sd_title") + "   " + Calculator.MakeReadableCry(new Cry(0, 0, 0, bank.d, bank.e, 0), true, true);
        }
        UIBackKey.HandleIfPressed(openExitDialog: UIManager.ExitCurrentSceneAndLoadMain);
    }

    /// <summary>
    /// Without this the static hook would keep its reference to the destroyed controller after the
    /// scene is gone.
    /// </summary>
    public override void OnDestroy() => ModeState.IsDinoLive = null;
}
