/*
 * Checks how an ItemTree turns placeholders into nodes, queues its open tiles, culls by camera and
 * works with the tree-state observer. BuildTree lays out placeholders under a "tree" child and
 * calls Init, which spawns the nodes and links each item to its node through lifeTile. Tests then
 * call GetNextTile or Cull directly, or let the host run time for the tree's own culling. The
 * camera tests set GameController.camHandler before they build the tree, and the refresh test
 * replaces a static callback in TreeServices.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tests.Tree;

/// <summary>
/// These tests change static game state, so they share a collection, whose tests xUnit does not run
/// in parallel with each other.
/// </summary>
[Collection("Statics")]
public sealed class ItemTreeTests : TreeTest
{
    /// <summary>
    /// A placeholder carries the item's id as its object name and its category in the
    /// InstantiateTile component; Init needs both in place to make the right node, so it runs last.
    /// </summary>
    private ItemTree BuildTree(params (ItemInfo item, Vector3 at)[] nodes)
    {
        var go = new GameObject("view");
        var parent = new GameObject("tree", go.Transform);
        foreach ((ItemInfo item, Vector3 at) in nodes)
        {
            var p = new GameObject(item.type, parent.Transform);
            p.Transform.LocalPosition = at;
            p.AddComponent<InstantiateTile>().category = item.category;
        }
        ItemTree tree = go.AddComponent<ItemTree>();
        tree.Init();
        return tree;
    }

    [Fact]
    public void Spawning_makes_one_node_per_active_placeholder_in_order_and_removes_the_placeholders()
    {
        Item("a_ascension", owned: 1, category: CategoryType.ASCENSION);
        ItemInfo a = Item("item_a", category: CategoryType.RESEARCH);
        ItemInfo g = Needs(Item("glitch_glires", category: CategoryType.GLITCH), ("a_ascension", 0, ConnectionType.NONE));
        ItemInfo s = Item("item_story", category: CategoryType.STORY_EVENT);
        var go = new GameObject("view");
        var parent = new GameObject("tree", go.Transform);
        // Stands first among the children, so that spawning must step over it and still keep the
        // others in order. An inactive placeholder gives no node and is not destroyed.
        var off = new GameObject("item_off", parent.Transform);
        off.AddComponent<InstantiateTile>();
        off.SetActive(false);
        foreach (ItemInfo i in new[] { a, g, s })
        {
            new GameObject(i.type, parent.Transform).AddComponent<InstantiateTile>().category = i.category;
        }
        ItemTree tree = go.AddComponent<ItemTree>();
        tree.Init();
        // Lets a frame pass before the used placeholders are looked for.
        Host.Frame();

        Assert.Equal(["node_item_a", "node_glitch_glires", "node_item_story"], tree.tiles.Select(t => t.Name));
        Glitch_Node glitch = Assert.IsType<Glitch_Node>(tree.tiles[1]);
        Assert.Equal("glitch_glires", glitch.itemID);
        Assert.Same(g, glitch.itemInfo);
        Assert.IsType<PlainTile>(tree.tiles[2]);
        Assert.DoesNotContain(parent.Transform.Children, c => c.GameObject.GetComponent<InstantiateTile>() is { } p && p.GameObject.ActiveSelf);
        Assert.False(off.IsDestroyed);
    }

    [Fact]
    public void A_spawning_tree_refreshes_the_lines_once_at_the_end_not_once_per_tile()
    {
        ItemInfo[] items = Enumerable.Range(0, 6).Select(i => Item("item_n" + i, owned: i % 2, category: CategoryType.RESEARCH)).ToArray();
        int refreshes = 0;
        TreeServices.RaiseEventUpdateConnections = () => refreshes++;

        ItemTree tree = BuildTree(items.Select((item, i) => (item, new Vector3(i, 0, 0))).ToArray());

        Assert.Equal(items.Length, tree.tiles.Count);
        // Six tiles spawn, three of them owned, yet the lines are refreshed once and not six
        // times.
        Assert.Equal(1, refreshes);
        // Held only while spawning: a later purchase refreshes at once.
        tree.tiles[0].OnBuySuccess();
        Assert.True(refreshes > 1, $"{refreshes} refreshes");
    }

    [Fact]
    public void GetNextTile_prefers_an_open_upgrade_and_always_drops_the_queue_head()
    {
        ItemInfo a = Item("item_a", category: CategoryType.RESEARCH);
        ItemInfo b = Item("item_b", category: CategoryType.UPGRADE);
        ItemInfo c = Item("item_c", category: CategoryType.RESEARCH);
        Item("item_bought", owned: 1, category: CategoryType.UPGRADE);
        // The bought upgrade is left out, so the first refill is [a, b, c]. The call answers b,
        // the upgrade, but drops a, the head, leaving [b, c]. An answered tile can therefore still
        // be in the queue and be answered again.
        ItemTree tree = BuildTree((a, Vector3.Zero), (ItemInfo.FindItem("item_bought"), Vector3.One), (b, new Vector3(5, 0, 0)), (c, new Vector3(9, 0, 0)));

        Assert.Same(b.lifeTile, tree.GetNextTile());
        Assert.Equal(["item_b", "item_c"], tree.openTiles.Select(t => t.itemId));
        b.owned = 1; // bought since the refill: still answered until the queue runs dry
        Assert.Same(b.lifeTile, tree.GetNextTile());
        Assert.Equal(["item_c"], tree.openTiles.Select(t => t.itemId));
        Assert.Same(c.lifeTile, tree.GetNextTile());
        Assert.Empty(tree.openTiles);
        // The refill happens because the queue ran dry. The call answers c while the head a is
        // dropped, so c stays queued.
        Assert.Same(c.lifeTile, tree.GetNextTile()); // refilled from the states: [a, c], no upgrade
        Assert.Equal(["item_c"], tree.openTiles.Select(t => t.itemId));
        a.owned = c.owned = 1;
        // Queued tiles are answered even after they are bought, so the stale c must be cleared
        // before a refill can find nothing open and give null.
        tree.openTiles.Clear();
        Assert.Null(tree.GetNextTile());
    }

    [Fact]
    public void Culling_waits_ten_seconds_then_runs_only_when_the_camera_moves()
    {
        CameraHandler rig = CameraHandler.Build(null);
        GameController.UI = new GameObject("UI").AddComponent<Zelvan.Game.UI.UIManager>();
        GameController.UI.hud = GameController.UI.GameObject.AddComponent<Zelvan.Game.UI.HudBase>();
        GameController.camHandler = rig;
        rig.SetCamDistance(70);
        rig.SetZoom(40);
        rig.PlaceAt(Vector3.Zero);
        ItemInfo near = Item("item_near", category: CategoryType.UPGRADE);
        ItemInfo far = Item("item_far", category: CategoryType.UPGRADE);
        ItemTree tree = BuildTree((near, Vector3.Zero), (far, new Vector3(500, 0, 0)));
        NodeBase farNode = (NodeBase)far.lifeTile!;

        // 9.5 seconds is still inside the opening wait, so the far node stays on although it is
        // out of view. One more second passes the ten and the first pass switches it off.
        Host.Advance(9.5);
        Assert.True(farNode.GameObject.ActiveSelf);
        Host.Advance(1);
        Assert.False(farNode.GameObject.ActiveSelf);
        Assert.True(((NodeBase)near.lifeTile!).GameObject.ActiveSelf);

        // a still camera runs no pass, whatever the nodes do
        farNode.GameObject.SetActive(true);
        Host.Advance(1);
        Assert.True(farNode.GameObject.ActiveSelf);
        rig.SetZoom(41); // a zoom counts as a move
        // A tenth of a second is enough here, as the ten-second wait applies to the start and not
        // to later passes.
        Host.Advance(0.1);
        Assert.False(farNode.GameObject.ActiveSelf);
        // Moving the camera to the far node swaps the two: a pass switches nodes back on as well
        // as off.
        rig.PlaceAt(new Vector3(500, 0, 0));
        Host.Advance(0.1);
        Assert.True(farNode.GameObject.ActiveSelf);
        Assert.False(((NodeBase)near.lifeTile!).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_view_margin_is_half_a_screen_with_strict_bounds_and_on_screen_is_well_inside()
    {
        CameraHandler rig = CameraHandler.Build(null);
        GameController.camHandler = rig;
        Camera cam = rig.cam!;
        cam.Orthographic = true;
        cam.OrthographicSize = 10;
        rig.SetCamDistance(10);
        rig.PlaceAt(Vector3.Zero);
        Host.Frame();
        float halfWidth = 10 * cam.Aspect;
        ItemInfo edge = Item("item_edge");
        ItemInfo inside = Item("item_inside");
        // Viewport x is 0.5 + x / (2 * halfWidth), so x = 2 * halfWidth gives 1.5, half a screen
        // past the right edge at 1. The second node sits half a unit nearer, just below that
        // limit.
        ItemTree tree = BuildTree((edge, new Vector3(halfWidth * 2, 0, 5)), (inside, new Vector3(halfWidth * 2 - 0.5f, 0, 5)));
        // Called directly, so the opening wait and the check for camera movement play no part.
        tree.Cull(cam);
        Assert.False(((NodeBase)edge.lifeTile!).GameObject.ActiveSelf); // viewport x = 1.5 exactly
        Assert.True(((NodeBase)inside.lifeTile!).GameObject.ActiveSelf);
        // Culling keeps this node for its margin, but it lies past the screen edge, so the
        // stricter on-screen test refuses it.
        Assert.False(ItemTree.IsObjectOnScreen(((NodeBase)inside.lifeTile!).GameObject));
        var centre = new GameObject("c");
        centre.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(ItemTree.IsObjectOnScreen(centre));
        // Without a camera handler the answer is false, even for an object at the centre of the
        // view.
        GameController.camHandler = null;
        Assert.False(ItemTree.IsObjectOnScreen(centre));
    }

    [Fact]
    public void The_observer_lets_the_last_requirement_of_an_instruction_decide()
    {
        Item("item_have", owned: 2);
        Item("item_lack", owned: 0);
        var target = new GameObject("target");
        var keep = new GameObject("keep");
        var obs = new GameObject("obs").AddComponent<ObserverOfTreeState>();
        // The last requirement, 0 owned against a need of 1, is unmet, so the ACTIVE instruction
        // switches target off. The empty list must not count as unmet, since an unmet DISABLE
        // switches its object on and keep would become active.
        obs.instructions =
        [
            new() { gameObject = target, intent = ObserverOfTreeState.Instructions.Intent.ACTIVE, required = [new Req("item_have", 2, ConnectionType.NONE), new Req("item_lack", 1, ConnectionType.NONE)] },
            new() { gameObject = keep, intent = ObserverOfTreeState.Instructions.Intent.DISABLE, required = [] },
        ];
        keep.SetActive(false);
        Step();
        Assert.False(target.ActiveSelf);
        Assert.False(keep.ActiveSelf);
        // The same unmet requirement now gives the opposite state: DISABLE switches the object
        // back on instead of leaving it as it was.
        obs.instructions[0].intent = ObserverOfTreeState.Instructions.Intent.DISABLE;
        Step();
        Assert.True(target.ActiveSelf);
    }
}
