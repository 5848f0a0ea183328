/*
 * Loads the main scene and checks that its item table, tree layout, views and camera rig agree. A
 * test calls LoadMain, switches to the tree with LoadView and runs host frames so that nodes grow
 * in and the camera settles. It then reads the spawned nodes, the camera's projection, the played
 * sounds or the item counts. The last test sends pointer states through Devices instead of calling
 * a tile's handlers, so picking and drag handling take part as well.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Tree;

[Collection("Statics")]
public sealed class MainTreeSceneTests : MainSceneTest
{
    [Fact]
    public void The_main_scene_spawns_one_node_per_tree_item_and_the_tree_view_shows_the_reachable_ones()
    {
        GameController gc = LoadMain();
        var view = (GameViewViviZevi)gc.GetView(GameViewID.TREE)!;
        Assert.NotNull(view.tree);
        // Counted with the layout's own predicate, so the expectation follows the item table when
        // items are added.
        int expected = ItemInfo.items.Values.Count(TreeLayout.IsMainTreeItem);
        Assert.Equal(expected, view.tree!.tiles.Count);
        // The link must hold both ways: if an item pointed at another node, refreshes sent through
        // lifeTile would miss the tile that shows it.
        Assert.All(view.tree.tiles, t => Assert.Same(t, t.itemInfo!.lifeTile));
        Assert.All(ItemInfo.items.Values.Where(i => i.category == CategoryType.GLITCH), i => Assert.IsType<Glitch_Node>(i.lifeTile));

        var ascension = (GameViewAscension)gc.GetView(GameViewID.ASCENSION)!;
        ItemTree ascTree = Assert.IsType<ItemTree>(ascension.tree);
        Assert.Equal(ItemInfo.items.Values.Count(TreeLayout.IsAscensionTreeItem), ascTree.tiles.Count);
        // The nano-bots are bought with metabits: their node stands on the ascension tree, not on the main one.
        Assert.All(ascTree.tiles, t => Assert.True(t.itemInfo!.category == CategoryType.ASCENSION || t.itemInfo.type == "a_nano", t.itemInfo.type));
        Assert.Contains(ascTree.tiles, t => t.itemInfo!.type == "a_nano");
        Assert.DoesNotContain(view.tree.tiles, t => t.itemInfo!.type == "a_nano");

        gc.LoadView(GameViewID.TREE, null);
        Host.RunFrames(30);
        Camera cam = TreeCamera.Resolve()!;
        // Nodes grow from scale zero, hence the thirty frames above; a holder counts as shown once
        // it is active and past 0.01.
        List<LifeTile> shown = view.tree.tiles.OfType<LifeTile>().Where(t => t.holder!.ActiveInHierarchy && t.holder.Transform.LocalScale.X > 0.01f).ToList();
        Assert.NotEmpty(shown);
        Assert.Contains(shown, t => Vector3.Distance(t.Transform.Position, cam.Transform.Position) < view.camDistance + 50);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_widest_zoom_shows_the_whole_tree_and_the_closest_keeps_a_tile_readable(int width, int height)
    {
        // Set before loading, so the scene starts up in a window of this shape.
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        var view = (GameViewViviZevi)gc.GetView(GameViewID.TREE)!;
        Assert.Equal((5f, 80f), (view.minFov, view.maxFov));
        gc.LoadView(GameViewID.TREE, null);
        Host.RunFrames(5);
        CameraHandler rig = GameController.camHandler!;
        Vector3[] nodes = view.layout!.Positions.Keys.Select(id => ((NodeBase)ItemInfo.FindItem(id).lifeTile!).Transform.Position).ToArray();
        // Opposite corners of the box around the nodes. The rig goes to its centre, so the widest
        // view has to reach equally far both ways.
        Vector3 min = nodes.Aggregate(Vector3.Min), max = nodes.Aggregate(Vector3.Max);
        rig.PlaceAt((min + max) * 0.5f);
        // A target of 1 ends at the maximum field of view, 80, and -1 at the minimum, 5. The
        // camera gets a second of frames to arrive before it is read.
        view.SetTargetZoom(1f);
        Host.Advance(1.0);
        Assert.Equal(80f, rig.Fov, 0.1f);
        Camera cam = rig.cam!;
        foreach (Vector3 p in nodes)
        {
            Vector3 s = cam.WorldToScreenPoint(p);
            Assert.True(s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height, $"{p} at {s}");
        }

        view.SetTargetZoom(-1f);
        Host.Advance(1.0);
        Assert.Equal(5f, rig.Fov, 0.1f);
        // A plain tile's icon still reads at the closest zoom.
        LifeTile tile = view.tree!.tiles.OfType<LifeTile>().First(t => t.holder!.ActiveInHierarchy && t.holder.Transform.LocalScale.X > 0.01f);
        Assert.True(WorldProjection.Project(cam, tile.Transform.Position, NodeTemplates.TileSize, out _, out float px));
        // A narrower window stands the camera farther off to hold the tree's width, so its tiles come out smaller.
        Assert.True(px >= 48f, $"tile {px} px");
        // Its name and price too: the labels' least size is where they stop being drawn.
        foreach (WorldLabel label in new[] { tile.textTitle!, tile.textCost! })
        {
            // This projection only supplies the letter size for the failure message; TryProject
            // decides whether the label is drawn.
            WorldProjection.Project(cam, label.WorldPosition, label.Size * WorldProjection.ScaleOf(label.Transform), out _, out float letters);
            Assert.True(label.TryProject(cam, out _, out _), $"{label.GameObject.Name} {letters} px, under {label.MinPixelSize}");
        }
    }

    [Fact]
    public void ShowNextUnlock_places_the_rig_at_the_next_tile_of_the_current_tree_with_the_selection_sound()
    {
        GameController gc = LoadMain();
        gc.LoadView(GameViewID.TREE, null);
        Host.Frame();
        var view = (GameViewViviZevi)gc.GetView(GameViewID.TREE)!;
        view.tree!.openTiles.Clear();
        // Loading may already have played this sound, so counts before and after are compared.
        int before = SoundsPlayed.Count(s => s == "selectTile");
        Zelvan.Game.UI.UIManager.ShowNextUnlock();
        Assert.Equal(before + 1, SoundsPlayed.Count(s => s == "selectTile"));
        Vector3 root = GameController.camHandler!.GetRootPosition();
        // The rig must stand on some tile of this tree; which one is left open.
        Assert.Contains(view.tree.tiles, t => Vector3.Distance(t.Transform.Position, root) < 0.001f);

        gc.LoadView(GameViewID.EARTH, null);
        before = SoundsPlayed.Count(s => s == "selectTile");
        Zelvan.Game.UI.UIManager.ShowNextUnlock(); // the Earth has no tree: nothing happens
        Assert.Equal(before, SoundsPlayed.Count(s => s == "selectTile"));
    }

    [Fact]
    public void In_the_window_a_click_selects_a_tile_a_second_buys_it_and_a_drag_across_it_does_neither()
    {
        GameController gc = LoadMain();
        gc.LoadView(GameViewID.TREE, ItemInfo.FindItem("item_earth"));
        Host.RunFrames(10);
        Calculator.instance.bank = new Cry(1000, 0, 0, 0, 0, 0);
        ItemInfo earth = ItemInfo.FindItem("item_earth");
        // Worked out again at each use, because a drag can move the camera and with it the tile's
        // place on the screen.
        Vector2 OnScreen()
        {
            Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(((NodeBase)earth.lifeTile!).Transform.Position);
            return new Vector2(p.X, p.Y);
        }

        Vector2 at = OnScreen();
        // Press, move 60 pixels with the button down, then release over the tile: without a drag
        // check that release would count as a click.
        Devices.SetPointer(0, at, true);
        Host.Frame();
        Devices.SetPointer(0, at + new Vector2(60, 0), true);
        Host.Frame();
        Devices.SetPointer(0, OnScreen(), false); // released back over the tile after a drag
        Host.Frame();
        Assert.NotSame(earth, GameViewViviZevi.CurrentInfo);

        // The bank could already pay for the item at this click, so the count of 0 shows that
        // selecting does not buy.
        Click(OnScreen());
        Assert.Same(earth, GameViewViviZevi.CurrentInfo);
        Assert.Equal(0, earth.owned);
        Click(OnScreen());
        Assert.Equal(1, earth.owned);
    }
}
