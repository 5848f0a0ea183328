/*
 * Checks what tree nodes get from NodeBase: the selection slot an item is written to, the lines to
 * its requirements, and how a node shows, grows, drifts and reacts to a press. The constructor
 * swaps in a plain tile and links three items. A test then spawns nodes, which bind to their items
 * and build their lines, changes counts or requirements, and calls UpdateConnections or runs
 * frames. A line finds its far end through the node spawned for the other item, and selection,
 * view id and mode hooks are shared statics.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tests.Tree;

/// <summary>
/// The constructor replaces the static NodeTemplates.LifeTileFactory, so a class running at the
/// same time could be handed plain tiles; sharing the collection rules that out among its members.
/// </summary>
[Collection("Statics")]
public sealed class NodeBaseTests : TreeTest
{
    private readonly ItemInfo _root;
    private readonly ItemInfo _research;
    private readonly ItemInfo _upgrade;

    public NodeBaseTests()
    {
        // The node base on its own: the plain tile adds nothing but showing itself and a select on click.
        NodeTemplates.LifeTileFactory = () => NodeTemplates.CreateNode<PlainTile>("LifeTile").GameObject;
        _root = Item("item_root", owned: 1, category: CategoryType.UPGRADE);
        _research = Needs(Item("item_res", category: CategoryType.RESEARCH), ("item_root", 0, ConnectionType.NORM));
        // Covers three kinds of requirement at once: a thick line, one without visible width, and
        // an id that no item has.
        _upgrade = Needs(Item("item_up", category: CategoryType.UPGRADE),
            ("item_res", 0, ConnectionType.THICK), ("item_root", 0, ConnectionType.NONE), ("item_missing", 0, ConnectionType.NORM));
    }

    // ---- selection ----

    public static IEnumerable<object[]> SlotCases() =>
    [
        // item id, category, current view, expected slot, expected sound
        ["item_x", CategoryType.UPGRADE, GameViewID.TREE, "tree", "selectTile"],
        ["a_speed", CategoryType.ASCENSION, GameViewID.TREE, "ascension", "selectAscensionTile"],
        ["a_nano", CategoryType.RESEARCH, GameViewID.TREE, "ascension", "selectTile"],
        ["item_x", CategoryType.UPGRADE, GameViewID.GARDEN_SIMULACRUM, "maproom", "selectTile"],
        ["a_speed", CategoryType.ASCENSION, GameViewID.GARDEN_SIMULACRUM, "ascension", "selectAscensionTile"],
        ["item_x", CategoryType.RESEARCH, GameViewID.ASCENSION, "tree", "selectTile"],
    ];

    /// <summary>
    /// The item decides first and the view second. Ascension items and a_nano go to the ascension
    /// slot in the views listed, while an ordinary item goes to the map room slot in the garden
    /// view and to the tree slot otherwise. a_nano is picked out despite its RESEARCH category, yet
    /// keeps the ordinary sound.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlotCases))]
    public void Selecting_writes_only_the_slot_of_the_item_and_plays_its_sound(string id, CategoryType cat, GameViewID view, string slot, string sound)
    {
        GameController.currentViewID = view;
        ItemInfo item = Item(id, category: cat);
        var raised = new List<string>();
        // Listening to all three events catches a write to a wrong slot as well as a missing one,
        // since the list must end up with exactly one name.
        GameViewViviZevi.OnInfoChanged += i => raised.Add("tree");
        GameViewAscension.OnInfoChanged += i => raised.Add("ascension");
        GameViewMapRoom.OnInfoChanged += i => raised.Add("maproom");

        NodeBase.SetItemInfoAsActiveNode(item, false, null);

        Assert.Equal([slot], raised);
        ItemInfo? written = slot switch { "tree" => GameViewViviZevi.CurrentInfo, "ascension" => GameViewAscension.CurrentInfo, _ => GameViewMapRoom.CurrentInfo };
        Assert.Same(item, written);
        Assert.Equal([sound], Sounds);
    }

    [Fact]
    public void Selecting_the_selected_item_again_is_silent_but_fires_and_redraws_the_node()
    {
        GameController.currentViewID = GameViewID.TREE;
        var counting = new GameObject("n").AddComponent<CountingNode>();
        counting.Init("item_res");
        counting.SetAsActiveNode(false);
        Assert.Equal(["selectTile"], Sounds);
        int fired = 0;
        // Subscribed after the first selection, so the count covers the second one alone.
        GameViewViviZevi.OnInfoChanged += _ => fired++;
        int fixedBefore = counting.FixedSteps;

        counting.SetAsActiveNode(false);

        Assert.Equal(["selectTile"], Sounds);
        Assert.Equal(1, fired);
        // No host step runs in this test, so the extra fixed step comes from SetAsActiveNode
        // itself.
        Assert.Equal(fixedBefore + 1, counting.FixedSteps);
        Assert.True(counting.IsCurrentInfo());
        GameViewViviZevi.CurrentInfo = null;
        Assert.False(counting.IsCurrentInfo());
    }

    /// <summary>
    /// Replaces the base update without calling it, so each call only raises the counter.
    /// </summary>
    private sealed class CountingNode : NodeBase
    {
        public int FixedSteps;
        public override void FixedUpdate() => FixedSteps++;
    }

    // ---- lines ----

    [Fact]
    public void Each_known_requirement_gets_a_line_in_its_style_and_an_unknown_one_gets_none()
    {
        Spawn(_root, new Vector3(0, 0, 0));
        Spawn(_research, new Vector3(10, 0, 0));
        NodeBase node = Spawn(_upgrade, new Vector3(20, 5, 0));

        // The array keeps one entry per requirement, with null for the unknown item, so an index
        // into lines matches the same index in reqInfo.
        Assert.Equal(3, node.lines.Length);
        Assert.Equal(ItemInfo.ERROR_ID, node.reqInfo[2].type);
        Assert.Null(node.lines[2]);
        LineConnection thick = node.lines[0]!, none = node.lines[1]!;
        Assert.Equal(1f, thick.lr!.StartWidth);
        Assert.Same(NodeTemplates.LineThick, thick.matActive);
        Assert.Same(NodeTemplates.LineThickLock, thick.matLocked);
        // A NONE requirement still gets a line object with the normal material; zero width is what
        // hides it.
        Assert.Equal(0f, none.lr!.EndWidth);
        Assert.Same(NodeTemplates.LineNorm, none.matActive);
        // A new line starts fully transparent and gets its visible colour from a later
        // UpdateConnections.
        Assert.Equal(Color.Clear, thick.lr.StartColor);
        Assert.Same(node.Transform, thick.Transform.Parent);
        NodeBase research = (NodeBase)_research.lifeTile!;
        Assert.Equal(NodeTemplates.LineWidth, research.lines[0]!.lr!.StartWidth);
    }

    [Fact]
    public void Lines_meet_nodes_behind_them_by_category_and_at_the_origin_without_a_node()
    {
        NodeBase root = Spawn(_root, new Vector3(1, 2, 0));
        NodeBase research = Spawn(_research, new Vector3(10, 4, 0));
        // X and Y come from the far item's node and the depth from its category: 12 for an
        // upgrade, 3 for research. An item without a node gives the origin.
        Assert.Equal(new Vector3(1, 2, 12), research.GetLinePos(_root));
        Assert.Equal(new Vector3(10, 4, 3), root.GetLinePos(_research));
        Assert.Equal(Vector3.Zero, root.GetLinePos(Item("item_lonely")));
        // While this mode is live, the upgrade's depth drops from 12 to 3.
        ModeState.IsBeyondLive = () => true;
        Assert.Equal(new Vector3(1, 2, 3), research.GetLinePos(_root));
    }

    public static IEnumerable<object[]> ColourCases() =>
    [
        // owned of the research node, owned of the root
        [1.0, 1.0, "bought"],
        [0.0, 1.0, "open"],
    ];

    [Fact]
    public void Line_colours_follow_the_item_bought_open_or_locked()
    {
        NodeBase root = Spawn(_root, Vector3.Zero);
        NodeBase research = Spawn(_research, new Vector3(10, 0, 0));
        NodeBase upgrade = Spawn(_upgrade, new Vector3(20, 0, 0));
        LineRenderer resLine = research.lines[0]!.lr!;

        // open (reachable, not bought): shaded by the grow-in
        research.scaleAlpha = 0.25f;
        research.UpdateConnections();
        // With scaleAlpha at 0.25, the node's end of the line gets that alpha and the
        // requirement's end twice as much, 0.5.
        Assert.Equal(new Color(0.7f, 1, 1, 0.25f), resLine.StartColor);
        Assert.Equal(new Color(0.7f, 1, 1, 0.5f), resLine.EndColor);
        Assert.Same(NodeTemplates.LineNormLock, resLine.Material);
        Assert.True(resLine.Enabled);
        // Point 0 is the node itself and point 1 its requirement, each at the depth of its own
        // category.
        Assert.Equal(new Vector3(10, 0, 3), resLine.Points[0]);
        Assert.Equal(new Vector3(0, 0, 12), resLine.Points[1]);

        // bought: the node's line colours and the solid material
        _research.owned = 1;
        research.UpdateConnections();
        Assert.Equal(research.lnStartColor, resLine.StartColor);
        Assert.Equal(research.lnEndColor, resLine.EndColor);
        Assert.Same(NodeTemplates.LineNorm, resLine.Material);

        // locked with one end reachable: a faint fade towards the requirement
        _research.owned = 0;
        upgrade.alphaLine = 0.8f;
        ItemInfo gate = Item("item_gate", owned: 1);
        _upgrade.required = [.. _upgrade.required, new Req("item_gate", 0, ConnectionType.NORM)];
        _upgrade.required[0].need = 5; // locked now
        upgrade.UpdateConnections();
        LineRenderer toRes = upgrade.lines[0]!.lr!;
        Assert.Equal(new Color(1, 1, 1, 0), toRes.StartColor);
        // The line runs from clear at the node to alpha 0.2 at the requirement; the comparison is
        // to four decimals because the value is a float.
        Assert.Equal(0.2f, toRes.EndColor.A, 4);

        // without any reachable requirement the lines are switched off and left where they were
        Item("item_never");
        // item_never stays at 0, so the root stops being reachable and the research node loses its
        // one reachable end.
        _root.required = [new Req("item_never", 0, ConnectionType.NORM)];
        Vector3 before = resLine.Points[0];
        // Moving the node reveals whether points are still written: point 0 keeps its old place,
        // so a switched-off line is not updated.
        research.Transform.Position = new Vector3(50, 50, 0);
        research.UpdateConnections();
        Assert.False(resLine.Enabled);
        Assert.Equal(before, resLine.Points[0]);
        _ = root;
        _ = gate;
    }

    [Fact]
    public void A_locked_line_between_two_locked_items_is_switched_off()
    {
        // item_a hangs on a locked item and on the open root. The line to item_b has no open end
        // and goes off while the line to the root stays on, so the choice is made per line and not
        // per node.
        ItemInfo a = Needs(Item("item_a", category: CategoryType.RESEARCH), ("item_b", 0, ConnectionType.NORM), ("item_root", 0, ConnectionType.NORM));
        ItemInfo b = Needs(Item("item_b", category: CategoryType.RESEARCH), ("item_never", 0, ConnectionType.NORM));
        Item("item_never");
        Spawn(_root, Vector3.Zero);
        Spawn(b, new Vector3(5, 0, 0));
        NodeBase na = Spawn(a, new Vector3(10, 0, 0));
        na.UpdateConnections();
        Assert.False(na.lines[0]!.lr!.Enabled);
        Assert.True(na.lines[1]!.lr!.Enabled);
    }

    [Fact]
    public void A_side_mode_rank_gate_hides_every_line_until_the_rank_passes_its_need()
    {
        Item("stat_dino_rank_x");
        // The rank must exceed the need of 3: at 3 the lines have no width, at 4 they do. The gate
        // also hides the ordinary line to the root, not just its own.
        ItemInfo gated = Needs(Item("item_gated", category: CategoryType.RESEARCH), ("item_root", 0, ConnectionType.NORM), ("stat_dino_rank", 3, ConnectionType.NONE));
        float rank = 3;
        TreeServices.SideModeRankLevel = () => rank;
        NodeBase n = Spawn(gated, Vector3.Zero);
        Assert.All(n.lines, l => Assert.Equal(0f, l!.lr!.StartWidth));
        rank = 4;
        Assert.Equal(0f, n.lines[0]!.lr!.StartWidth); // only a rebuild looks again
        n.FindConnections();
        Assert.Equal(NodeTemplates.LineWidth, n.lines[0]!.lr!.StartWidth);
    }

    // ---- visible state ----

    [Fact]
    public void A_reachable_node_grows_in_and_its_locked_lines_fade_in_from_below_zero()
    {
        ItemInfo never = Item("item_never");
        _root.required = [new Req("item_never", 0, ConnectionType.NORM)];
        ItemInfo root2 = Needs(Item("item_root2", owned: 1), ("item_never", 0, ConnectionType.NORM));
        // The trophy needs more than 5 of item_root2, which starts at 1, so the node begins
        // locked.
        ItemInfo trophy = Needs(Item("item_trophy", category: CategoryType.TROPHY), ("item_root", 0, ConnectionType.NORM), ("item_root2", 5, ConnectionType.NORM));
        Spawn(_root, Vector3.Zero);
        NodeBase node = Spawn(trophy, new Vector3(10, 0, 0));
        Assert.Equal(Vector3.Zero, node.holder!.Transform.LocalScale);
        Assert.Equal(0f, node.scaleAlpha);
        // Starting below zero delays the lines: at a quarter per second it takes 1.6 seconds to
        // climb from -0.4 to 0.
        Assert.Equal(-0.4f, node.alphaLine);

        Step(); // locked: the holder is hidden
        Assert.False(node.holder.ActiveSelf);
        root2.owned = 6;
        never.owned = 1;
        _root.owned = 1; // reachable now: a trophy is shown by the base
        Host.Advance(0.5);
        Assert.True(node.holder.ActiveSelf);
        // scaleAlpha gains a thirtieth per second, so half a second gives about 0.0167; the margin
        // allows for frame steps.
        Assert.InRange(node.scaleAlpha, 0.5f / 30f - 0.002f, 0.5f / 30f + 0.002f);
        Vector3 s1 = node.holder.Transform.LocalScale;
        Assert.True(s1.X > 0 && s1.X < node.finalScale.X);
        Host.Advance(0.5);
        Assert.True(node.holder.Transform.LocalScale.X > s1.X);

        // the fade-in runs at a quarter per second while the holder shows and a requirement is reachable
        float a = node.alphaLine;
        Host.Advance(1);
        // Measured from the value just before the advance, so this checks the rate and not how
        // long the node has already been fading.
        Assert.Equal(a + 0.25f, node.alphaLine, 2);
    }

    /// <summary>
    /// item_root has no requirements here. Its holder is switched off by hand and must still be off
    /// after a frame of a whole second, which shows that the base left it alone.
    /// </summary>
    [Fact]
    public void A_node_without_requirements_is_never_shown_or_hidden_by_the_base()
    {
        var go = new GameObject("bare");
        NodeBase root = go.AddComponent<NodeBase>();
        root.holder = new GameObject("holder", go.Transform);
        root.Init("item_root");
        root.holder.SetActive(false);
        _root.owned = 0;
        Host.Frame(1);
        Assert.False(root.holder.ActiveSelf);
        Assert.Empty(root.lines);
    }

    /// <summary>
    /// ResetNode brings back the state of a fresh spawn: new lines, zero scale and the delayed line
    /// fade.
    /// </summary>
    [Fact]
    public void ResetNode_rebuilds_clear_lines_and_shrinks_the_node()
    {
        NodeBase node = Spawn(_research, Vector3.Zero);
        LineConnection old = node.lines[0]!;
        node.ResetNode();
        Host.Frame(0); // destruction lands at the end of the frame
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, node.lines[0]);
        Assert.Equal(Vector3.Zero, node.holder!.Transform.LocalScale);
        Assert.Equal(-0.4f, node.alphaLine);
        Assert.Equal(0f, node.scaleAlpha);
    }

    [Fact]
    public void A_drifting_node_stays_within_one_unit_of_its_rest_place_and_a_still_one_snaps_back()
    {
        NodeBase node = Spawn(_research, new Vector3(10, 20, 0));
        node.wiggle = true;
        float moved = 0;
        // Runs for twelve simulated seconds. The range checks would also pass for a node that
        // never moves, so moved records the largest offset and has to end above 0.05.
        for (int i = 0; i < 120; i++)
        {
            Host.Frame(0.1);
            Vector3 d = node.Transform.LocalPosition - node.strPos;
            Assert.InRange(d.X, -1f, 1f);
            Assert.InRange(d.Y, -1f, 1f);
            Assert.Equal(0f, d.Z);
            moved = MathF.Max(moved, MathF.Abs(d.X) + MathF.Abs(d.Y));
        }
        Assert.True(moved > 0.05f);
        node.wiggle = false;
        Host.Frame();
        Assert.Equal(node.strPos, node.Transform.LocalPosition);
        // With wiggle off, the node is put back to strPos. ignoreWiggle stops that too, so a
        // position set by other code, here 99, is kept.
        node.ignoreWiggle = true;
        node.Transform.LocalPosition = new Vector3(99, 0, 0);
        Host.Frame();
        Assert.Equal(new Vector3(99, 0, 0), node.Transform.LocalPosition);
    }

    [Fact]
    public void Init_binds_the_item_and_keeps_an_existing_controller_target()
    {
        // Two nodes are spawned for one item: lifeTile follows the latest, while triggerable_tree
        // keeps the first.
        NodeBase first = Spawn(_research, Vector3.Zero);
        NodeBase second = Spawn(_research, Vector3.One);
        Assert.Same(second, _research.lifeTile);
        Assert.Same(first, _research.triggerable_tree);
        Assert.Equal("node_item_res", second.Name);
        NodeBase unknown = Spawn(Item("item_tmp"), Vector3.Zero);
        Assert.Same(_research, first.itemInfo);
        Assert.NotNull(unknown.itemInfo);
    }

    [Fact]
    public void A_bought_research_node_does_not_react_to_presses_but_a_bought_upgrade_does()
    {
        // A press shrinks the node to 0.9. The release overshoots to about 1.15 after 0.15 seconds
        // and settles at 1 by 0.35. Bought research stays at 1 throughout, because it is a
        // one-off, while an upgrade can be bought again.
        NodeBase research = Spawn(_research, Vector3.Zero);
        NodeBase root = Spawn(_root, Vector3.One);
        _research.owned = 1;
        research.TouchDown();
        root.TouchDown();
        Host.Advance(0.2);
        Assert.Equal(Vector3.One, research.Transform.LocalScale);
        Assert.Equal(0.9f, root.Transform.LocalScale.X, 3);
        root.TouchUp();
        Host.Advance(0.15);
        Assert.Equal(1.15f, root.Transform.LocalScale.X, 2);
        Host.Advance(0.2);
        Assert.Equal(1f, root.Transform.LocalScale.X, 3);
    }
}
