/*
 * Checks how the main scene spreads the building of its views over frames. A test picks the entry
 * with Enter, loads the scene, then runs frames through Host and watches the viewsToSetUp queue
 * shrink. The view at the head of the queue is built step by step and leaves it when finished,
 * while GetView can finish a waiting view at once. The tree view is followed most closely, because
 * its nodes are placed in batches over many steps and must end up the same as in a tree built in
 * one call.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// The frame that switches "Main" on sets up only the view its entry shows; the others follow one a frame
/// (or at once when asked for), so no single frame carries every tree and garden.
/// </summary>
[Collection("Statics")]
public sealed class ViewSetUpSpreadTests : MainSceneTest
{
    /// <summary>
    /// Call this before the scene loads, because the entry is chosen from this flag and pref.
    /// Ascension sets the flag and also marks the first run as done; FirstRun leaves the pref alone
    /// and so relies on it being absent.
    /// </summary>
    private static void Enter(MainEntry entry)
    {
        GameController.isAscending = entry == MainEntry.Ascension;
        if (entry != MainEntry.FirstRun) Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
    }

    [Theory]
    [InlineData(MainEntry.FirstRun, GameViewID.INTRO)]
    [InlineData(MainEntry.ReturningPlayer, GameViewID.EARTH)]
    [InlineData(MainEntry.Ascension, GameViewID.ASCENSION)]
    public void TheActivationSetsUpOnlyTheEntryViewAndTheRestFollowOneAFrame(MainEntry entry, GameViewID first)
    {
        Enter(entry);
        MainScene.Register();
        Assert.True(SceneManager.LoadScene(MainScene.Name));
        GameController main = GameController.instance!;

        int views = main.gameViews!.Count;
        // Both sides are sorted, so this fixes which views wait but not the order in which they
        // are queued.
        Assert.Equal(main.gameViews.Values.Where(v => v.viewID != first).Select(v => v.viewID).Order(), main.viewsToSetUp.Select(v => v.viewID).Order());
        Assert.DoesNotContain(main.viewsToSetUp, v => v.viewID == first);
        Assert.All(main.viewsToSetUp, v => Assert.False(v.GameObject.ActiveSelf));

        // The frame that starts the scene's components sets up nothing more; then one view a frame.
        int waiting = main.viewsToSetUp.Count;
        int frames = 0;
        // The cap of 200 frames turns a queue that never empties into a failed Assert.Empty
        // instead of a hung run.
        while (main.viewsToSetUp.Count > 0 && frames < 200)
        {
            Host.Frame();
            frames++;
            int now = main.viewsToSetUp.Count;
            // A view may take several frames, so a frame may finish none, but two leaving in one
            // frame would mean the work is not spread.
            Assert.InRange(waiting - now, 0, 1);
            if (frames == 1) Assert.Equal(waiting, now);
            waiting = now;
        }
        Assert.Empty(main.viewsToSetUp);
        Assert.Equal(first, GameController.currentViewID);
        // Set up late, every other view stayed hidden.
        Assert.All(main.gameViews.Values.Where(v => v.viewID != first), v => Assert.False(v.GameObject.ActiveSelf, v.viewID + " shows"));
    }

    [Fact]
    public void AViewAskedForBeforeItsTurnIsSetUpAtOnceAndStaysHidden()
    {
        Enter(MainEntry.ReturningPlayer);
        GameController main = LoadMain();
        GameView tree = main.gameViews![GameViewID.TREE];
        Assert.Contains(tree, main.viewsToSetUp);
        // With no ItemTree here yet, the one found after GetView must have been built by that
        // call.
        Assert.Null(tree.GetComponent<ItemTree>());

        Assert.Same(tree, main.GetView(GameViewID.TREE));

        Assert.DoesNotContain(tree, main.viewsToSetUp);
        Assert.NotEmpty(tree.GetComponent<ItemTree>()!.tiles);
        Assert.False(tree.GameObject.ActiveSelf);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);

        // Showing the view must not build it a second time; a repeated build would leave two
        // ItemTree components and fail Assert.Single.
        main.LoadView(GameViewID.TREE, null);
        Host.Frame();
        Assert.True(tree.GameObject.ActiveInHierarchy);
        Assert.Single(tree.GetComponents<ItemTree>());
    }

    [Fact]
    public void TheTreeSpreadsItsNodesOverFramesAndEndsAsTheOneBuiltAtOnce()
    {
        Enter(MainEntry.ReturningPlayer);
        GameController main = LoadMain();
        GameView tree = main.gameViews![GameViewID.TREE];
        int before = main.viewsToSetUp.IndexOf(tree);
        Assert.True(before >= 0);
        // The views before the tree take their frames first.
        for (int i = 0; i < 100 && main.viewsToSetUp[0] != tree; i++) Host.Frame();
        Assert.Same(tree, main.viewsToSetUp[0]);

        int frames = 0, last = 0, nodes = 0;
        while (main.viewsToSetUp.Contains(tree) && frames < 100)
        {
            Host.Frame();
            frames++;
            // The view is still hidden, so the count has to include inactive children.
            nodes = tree.GetComponentsInChildren<Zelvan.Game.Tree.Nodes.NodeBase>(includeInactive: true).Length;
            // A frame may add no nodes, but it may not remove any or add more than one batch.
            // Since last starts at 0, the first batch is held to the same limit.
            Assert.InRange(nodes - last, 0, GameViewViviZevi.NodesPerStep);
            last = nodes;
        }
        Assert.DoesNotContain(tree, main.viewsToSetUp);
        Assert.True(frames > 2, "the tree was built in " + frames + " frames");

        ItemTree built = tree.GetComponent<ItemTree>()!;
        Assert.Equal(nodes, built.tiles.Count);
        Assert.Empty(tree.GetComponentsInChildren<InstantiateTile>(includeInactive: true));
        Assert.NotNull(((GameViewViviZevi)tree).layout);
        Assert.False(tree.GameObject.ActiveSelf);

        // The same nodes as a tree built in one go.
        var host = new GameObject("reference");
        // Switched off before the build, so the reference tree is made under an inactive object
        // just as the hidden view is.
        host.SetActive(false);
        ItemTree whole = ItemTree.Build(host, ascension: false, out _);
        // Names are sorted because the two ways of building need to agree on the nodes, not on the
        // order they were made in.
        Assert.Equal(whole.tiles.Select(t => t.Name).Order(), built.tiles.Select(t => t.Name).Order());
    }

    [Theory]
    // asked for while only its finish is due, or left to finish in its own frame
    [InlineData(true)]
    [InlineData(false)]
    public void AViewFinishesInTheFrameAfterItsLastStepAndAReaderThenGetsItWhole(bool ask)
    {
        Enter(MainEntry.ReturningPlayer);
        GameController main = LoadMain();
        var tree = (GameViewViviZevi)main.gameViews![GameViewID.TREE];
        // A set layout marks the point where only the node set-up step and the finish remain.
        for (int i = 0; i < 300 && tree.layout == null; i++) Host.Frame();
        Assert.NotNull(tree.layout);
        // The step after the layout sets the nodes up and ends the steps; the finish is still due.
        Host.Frame();
        Assert.Contains(tree, main.viewsToSetUp);
        // GetView has to run the pending finish on the spot, while otherwise the next frame does
        // it. The checks below hold for both ways.
        if (ask)
        {
            Assert.Same(tree, main.GetView(GameViewID.TREE));
        }
        else
        {
            Host.Frame();
        }
        Assert.DoesNotContain(tree, main.viewsToSetUp);
        Assert.False(tree.GameObject.ActiveSelf);
        Assert.Equal(tree.GetComponentsInChildren<Zelvan.Game.Tree.Nodes.NodeBase>(includeInactive: true).Length,
            tree.GetComponent<ItemTree>()!.tiles.Count);
        // The next view starts from its own first step and finishes too.
        for (int i = 0; i < 300 && main.viewsToSetUp.Count > 0; i++) Host.Frame();
        Assert.Empty(main.viewsToSetUp);
    }

    [Fact]
    public void TheTreeSetsUpItsNodesInAStepAfterTheOneThatPlacedTheLast()
    {
        Enter(MainEntry.ReturningPlayer);
        GameController main = LoadMain();
        GameView tree = main.gameViews![GameViewID.TREE];
        // The steps are driven by hand here, one MoveNext at a time, so the test sets the hidden
        // flag itself before it asks for them.
        tree.setUpHidden = true;
        // The set-up step replaces this list, so a changed reference tells which step did the
        // set-up.
        var unset = tree.spawnerList;
        int Nodes() => tree.GetComponentsInChildren<Zelvan.Game.Tree.Nodes.NodeBase>(includeInactive: true).Length;

        var steps = tree.SetUpSteps();
        int before = Nodes(), placedInSetUpStep = -1;
        bool more = true;
        for (int i = 0; more && i < 200; i++)
        {
            more = steps.MoveNext();
            int now = Nodes();
            // -1 means not seen yet, so only the step that swapped the list is recorded. Had that
            // step also placed nodes, now - before would be above 0 and the last check would fail.
            if (!ReferenceEquals(tree.spawnerList, unset) && placedInSetUpStep < 0) placedInSetUpStep = now - before;
            before = now;
        }
        Assert.False(more);
        Assert.NotSame(unset, tree.spawnerList);
        Assert.True(Nodes() > 0);
        Assert.Equal(0, placedInSetUpStep);
    }
}
