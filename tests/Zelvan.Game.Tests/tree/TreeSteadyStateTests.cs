/*
 * Builds the main tree over a partly owned economy, lets it run 240 frames to settle, then asserts
 * that 120 more frames and one direct FixedUpdate per tile allocate zero bytes. The settling has
 * to come first, because texts are written and nodes grow in during it. The item definitions are
 * static, so the test resets them at its end.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tests.Tree;

[Collection("Statics")]
public sealed class TreeSteadyStateTests : CoreTest
{
    [Fact]
    public void The_whole_tree_allocates_nothing_per_frame_or_fixed_step_while_nothing_changes()
    {
        new GameObject("GameController").AddComponent<GameController>();
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        int k = 0;
        foreach (ItemInfo i in ItemDefs.defs!)
        {
            // k advances only for main-tree items, so every second one of those, starting with the
            // first, gets 3.
            if (TreeLayout.IsMainTreeItem(i) && k++ % 2 == 0) i.owned = 3;
        }
        ItemInfo.FindItem("a_ascension").owned = 1; // the glitches can be repaired: their names flicker
        Calculator.instance.SetBankDirect(new Cry(1e30, 1e30, 0, 0, 0, 0));
        NodeTemplates.Register();
        ItemTree tree = ItemTree.Build(new GameObject("view"), false, out _);
        Host.RunFrames(240, 1.0 / 60); // every price and owned text written once, the grow-in done

        long allocated = AllocationCheck.Bytes(() =>
        {
            Host.RunFrames(120, 1.0 / 60);
            foreach (NodeBase t in tree.tiles) t.FixedUpdate();
        });

        Assert.Equal(0, allocated);
        ItemDefs.Reset();
    }
}
