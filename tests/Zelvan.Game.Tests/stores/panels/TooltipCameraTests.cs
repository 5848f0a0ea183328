/*
 * Runs the main scene with the tree open and checks, in screen pixels, where the detail card ends
 * up relative to the node it describes and to the HUD. Each test sets the first-run preference and
 * the window size, loads the scene, lets the host advance and closes open panels. It then places
 * the camera or centres it on an item, waits for the movement to end and compares the node's
 * projected position with the card's rectangle. The first class covers plain selection and
 * centring, the second the split HUD with the worlds row. Camera, HUD and selection are static,
 * which is why both classes sit in the Statics collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores.Panels;

/// <summary>The tree's detail card never rests over the node it describes, so a second click on the node buys it.</summary>
[Collection("Statics")]
public sealed class TooltipCameraTests : MainSceneTest
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    // The Singularity is what a player reaches through a research row's "View": the tree opens centred on it.
    public static TheoryData<int, int, string> Centred => new()
    {
        { 1280, 720, ItemDefs.ITEM_PRIMORDIAL_SOUP }, { 720, 1280, ItemDefs.ITEM_PRIMORDIAL_SOUP }, { 800, 600, ItemDefs.ITEM_PRIMORDIAL_SOUP },
        { 1280, 720, ItemDefs.TECH_SINGULARITY }, { 720, 1280, ItemDefs.TECH_SINGULARITY }, { 800, 600, ItemDefs.TECH_SINGULARITY },
    };

    /// <summary>
    /// With a null affordable the requirements and the bank stay as loaded, which is enough for a
    /// test that only looks at the tree and buys nothing.
    /// </summary>
    private GameController OpenTree(int width, int height, string? affordable)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Press(Key.Tab);
        if (affordable != null) Afford(ItemInfo.FindItem(affordable));
        gc.LoadView(GameViewID.TREE);
        Host.Advance(1.5);
        // What the owned requirements opened (stories, achievements) waits behind the tree.
        UIBasePanel.CloseAllPanels();
        Host.Advance(0.5);
        return gc;
    }

    // Every requirement met well above its need, and the bank able to pay.
    private static void Afford(ItemInfo item)
    {
        // The ids already handled keep the walk finite: a requirement shared by two items, or one
        // that leads back to itself, is pushed only once.
        var seen = new HashSet<string>();
        var open = new Stack<ItemInfo>([item]);
        while (open.TryPop(out ItemInfo? next))
        {
            foreach (Req req in next.required)
            {
                // Null entries, ids seen before and ids without an item are skipped. Add runs
                // before the lookup, so an id without an item is looked up only once.
                if (req == null || !seen.Add(req.id) || ItemInfo.FindItemOrNull(req.id) is not { } r) continue;
                // Max never lowers a count that is already higher. A need of 5 on an unowned item
                // gives 6.
                r.owned = Math.Max(r.owned, req.need + 1);
                open.Push(r);
            }
        }
        Calculator.instance.SetBankDirect(new Cry(1e300, 1e300, 0, 0, 0, 0));
    }

    private static Vector2 NodeOnScreen(ItemInfo item)
    {
        Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(((Component)item.lifeTile!).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private static Rect Card()
    {
        // A missing pair or card throws instead of giving an empty rectangle, because an empty one
        // would contain no node and the "not covered" checks would pass without a card.
        UITooltipToggle pair = HudBase.Main!.Tooltips as UITooltipToggle ?? throw new InvalidOperationException("no tooltip pair");
        UIToolTip card = pair.ShownCard ?? throw new InvalidOperationException("no card shows");
        return card.RectTransform!.GetScreenRect();
    }

    /// <summary>
    /// Points on the edges count as inside, so a node exactly on the card's border is reported as
    /// covered.
    /// </summary>
    private static bool Inside(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    [Theory]
    [MemberData(nameof(Windows))]
    public void ANodeTheCardWouldCoverIsPannedClearAndTheSecondClickBuysIt(int width, int height)
    {
        string id = ItemDefs.ITEM_PRIMORDIAL_SOUP;
        OpenTree(width, height, id);
        ItemInfo item = ItemInfo.FindItem(id);
        // Put the node where the card comes: just under the top of the screen, in the middle of the view the
        // dashboard leaves (the card keeps inside that view).
        CameraHandler rig = GameController.camHandler!;
        Vector3 node = ((Component)item.lifeTile!).Transform.Position;
        RectTransform? view = UIManager.Orientation == GameOrientation.Landscape ? HudBase.Main!.landscape?.viewportPanel : null;
        float middle = view != null ? view.GetScreenRect().Center.X : width / 2f;
        // Screen Y grows upwards, so 0.78 of the height lies near the top: about 562 in a window
        // 720 high.
        Ray ray = rig.cam!.ScreenPointToRay(new Vector2(middle, height * 0.78f));
        Vector3 under = ray.GetPoint(rig.CamDistance);
        // The rig moves by the node's offset from the world point now under that pixel, which
        // brings the node to the pixel. With the node at X 10 and the point at X 4 the rig moves
        // 6. Z is left alone to keep the distance.
        rig.PlaceAt(rig.GetRootPosition() + new Vector3(node.X - under.X, node.Y - under.Y, 0f));
        // Cleared first so that the assignment below is a real change of selection, made only
        // after the camera has rested at its new place.
        GameViewViviZevi.CurrentInfo = null;
        Host.Advance(0.5);

        GameViewViviZevi.CurrentInfo = item;
        Host.Advance(2.0);

        // Read after the two seconds, because selecting may pan the camera. The click below must
        // hit the place where the node came to rest.
        Vector2 at = NodeOnScreen(item);
        Assert.False(Inside(Card(), at), $"the card {Card()} covers the node at {at}");
        UIBasePanel.CloseAllPanels();
        Host.Advance(0.5);
        Click(at);
        Assert.True(item.owned >= 1, $"the second click did not buy the node: it hit {Zelvan.Engine.UI.EventSystem.Raycast(at)?.Name}");
    }

    [Theory]
    [MemberData(nameof(Centred))]
    public void TheTreeCentredOnAnItemShowsItsNodeBelowTheCard(int width, int height, string id)
    {
        GameController gc = OpenTree(width, height, null);
        ItemInfo item = ItemInfo.FindItem(id);
        GameController.CenterMapOnItem(item);
        Host.Advance(2.0);

        Vector2 at = NodeOnScreen(item);
        Assert.False(Inside(Card(), at), $"the card {Card()} covers the node at {at}");
        // A node pushed off the screen would also be clear of the card, so its height on the
        // screen is checked as well.
        Assert.InRange(at.Y, 0f, height);
        gc.LoadView(GameViewID.EARTH);
        Host.Advance(2.0);
        // Leaving the tree has to take the lens shift back. Both orientations are checked whatever
        // the window, to three decimals, so a shift left in the other one is noticed too.
        Assert.Equal(0f, rig().landscapeLensShiftOffset.Y, 3);
        Assert.Equal(0f, rig().portraitLensShiftOffset.Y, 3);

        static CameraHandler rig() => GameController.camHandler!;
    }
}

/// <summary>
/// The main tree beside an open dashboard, with the other worlds open: what the HUD shows keeps apart from the
/// detail card, and a node the card's framing would carry behind the worlds row rests above it.
/// </summary>
[Collection("Statics")]
public sealed class TooltipDashboardFramingTests : MainSceneTest
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 800, 600 }, { 1600, 900 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void BesideTheOpenDashboardTheCardCoversNoWidgetAndTheNodeRestsAboveTheWorldsRow(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        foreach (string id in new[] { "achievement_dinosaur", "achievement_beyond" }) ItemInfo.FindItem(id).owned = 1;
        var worlds = GameObject.FindObjectOfType<Zelvan.Game.Modes.Entrances.WorldSwitcherButton>(true)!;
        // As a save with both worlds open starts: the row and its tiles show.
        foreach (GameObject? shown in new[] { worlds.holder, worlds.WorldDinosaur, worlds.WorldBeyond, worlds.WorldEvents }) shown?.SetActive(true);
        worlds.Setup();
        UIBasePanel.CloseAllPanels();
        gc.LoadView(GameViewID.TREE);
        HudBase.Main!.SetState(HudState.Split, 0f);
        Host.Advance(1.5);
        UIBasePanel.CloseAllPanels();
        // A node just below where the card comes: the card's framing moves the picture down under it.
        ItemInfo item = ItemInfo.FindItem("item_amino_acid");
        CameraHandler rig = GameController.camHandler!;
        Rect view = HudBase.Main.landscape!.viewportPanel!.GetScreenRect();
        Vector3 node = ((Component)item.lifeTile!).Transform.Position;
        // The start point is 0.3 of the height, 216 pixels up in a window 720 high, and centred on
        // the part of the screen the dashboard leaves free.
        Vector3 under = rig.cam!.ScreenPointToRay(new Vector2(view.Center.X, height * 0.3f)).GetPoint(rig.CamDistance);
        rig.PlaceAt(rig.GetRootPosition() + new Vector3(node.X - under.X, node.Y - under.Y, 0f));
        Host.Advance(0.5);
        GameViewViviZevi.CurrentInfo = item;
        Host.Advance(2.5);

        Rect card = ((UITooltipToggle)HudBase.Main.Tooltips!).ShownCard!.RectTransform!.GetScreenRect();
        RectTransform row = GameObject.FindObjectsOfType<RectTransform>().Single(r => r.GameObject.Name == "WorldSwitcher");
        Rect rowRect = ScreenRects.Drawn(row);
        // An empty row rectangle would overlap nothing, and the checks on the row below would then
        // pass without proving anything.
        Assert.True(rowRect.Width > 0f, "the worlds row shows no world");
        foreach (string name in new[] { "ModeBubbles", "ZoomButton", "CameraButton", "PremiumStoreButton", "WorldSwitcher" })
        {
            RectTransform? w = GameObject.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.GameObject.Name == name);
            // A widget that is absent or faded below 0.01 alpha is skipped, since the card cannot
            // hide what is not visible.
            if (w == null || w.GameObject.GetComponent<Zelvan.Engine.UI.CanvasGroup>() is { Alpha: < 0.01f }) continue;
            Rect r = name == "WorldSwitcher" ? rowRect : w.GetScreenRect();
            Assert.False(r.Width > 0f && card.Overlaps(r), $"the card {card} covers {name} {r} at {width}x{height}");
        }
        Vector3 p = rig.cam.WorldToScreenPoint(((Component)item.lifeTile!).Transform.Position);
        var at = new Vector2(p.X, p.Y);
        // The clearance is a fraction of the window height, so the margin asked for grows with the
        // window.
        float room = height * UITooltipToggle.NodeClearance;
        Assert.False(UITooltipToggle.Covers(card, at, room), $"the card {card} covers the node at {at}");
        Assert.False(UITooltipToggle.Covers(rowRect, at, room), $"the worlds row {rowRect} covers the node at {at} ({width}x{height})");
        // Keeping clear of the card and the row must not be achieved by moving the node out of the
        // view, so it has to lie strictly inside.
        Assert.True(at.X > view.X && at.X < view.XMax && at.Y > view.Y && at.Y < view.YMax, $"the node at {at} is outside the view {view}");
    }
}
