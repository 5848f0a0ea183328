/*
 * Covers side trees: a builder turns item records into nodes, and the tests drive the resulting
 * generators, cards, trophies and start buttons, plus portals made by hand. A test creates its
 * items, passes them to BuildTree, usually steps a frame so the nodes take up their state, and
 * reaches a node through its item's lifeTile. A first tap on a node or portal selects and the next
 * one acts, so tests that want the action at once set GameViewViviZevi.CurrentInfo themselves.
 * Bank, mode hooks, services and the selection are static, hence the shared "Statics" collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.DevScenes.SideTree;

namespace Zelvan.Game.Tests.Tree;

/// <summary>A side tree built from records, with generators paying in the valley's currency.</summary>
public abstract class SideTreeTest : TreeTest
{
    /// <summary>
    /// Pointer id 0, which the nodes and their handlers accept; used for press, release and click
    /// alike.
    /// </summary>
    protected static readonly PointerEventData Tap = new(0, Vector2.Zero);

    /// <summary>
    /// Price and pay go into the fourth Cry component, read back as Calc.bank.d. Pay is per owned
    /// unit and cycle is in seconds: 2 owned at pay 5 give 10 at the end of one cycle.
    /// </summary>
    protected static ItemInfo Gen(string id, double owned, double cycle, double pay = 5, double price = 10)
    {
        ItemInfo g = Item(id, owned, CategoryType.UPGRADE, cost: 0, income: 0, node: NodeType.PROGRESS_BAR, effects: []);
        g.baseCost = new Cry(0, 0, 0, price, 0, 0);
        g.baseIncomeRate = new Cry(0, 0, 0, pay, 0, 0);
        g.SetTreeAssetData(0, cycle);
        return g;
    }

    /// <summary>
    /// Nodes become children of the returned root in record order. The parent and tree are set
    /// before InitBuildFromTree, which does nothing while the tree is unset.
    /// </summary>
    protected static GameObject BuildTree(params ItemInfo[] records)
    {
        var root = new GameObject("tree");
        var b = root.AddComponent<ConvertItemToScriptObject>();
        b.parent = root;
        b.tree = new LTE_Tree { nodes = records };
        b.InitBuildFromTree();
        return root;
    }

    /// <summary>
    /// Valid after BuildTree, which stores the built node in the record's lifeTile. The cast throws
    /// if another node type was built, and gives null for a record that got no node.
    /// </summary>
    protected static T NodeOf<T>(ItemInfo item) where T : NodeBase => (T)item.lifeTile!;
}

[Collection("Statics")]
public sealed class SideTreeBuilderTests : SideTreeTest
{
    /// <summary>
    /// Each row ends with the expected template path and name prefix; a null template means that no
    /// node is made. Among the BASE rows a constellation tag beats the category, DISPATCH needs the
    /// historic tag for its own template, and a category of NONE falls back to the plain node.
    /// </summary>
    public static TheoryData<NodeType, CategoryType, MetaTag[], string?, string> Records => new()
    {
        { NodeType.NONE, CategoryType.UPGRADE, [], null, "" },
        { NodeType.BASE, CategoryType.DISPATCH, [MetaTag.BEYOND_HISTORIC], "nodes/DispatchNode", "node_" },
        { NodeType.BASE, CategoryType.DISPATCH, [], "nodes/Node", "node_" }, // not historic: a plain node
        { NodeType.BASE, CategoryType.UPGRADE, [MetaTag.BEYOND_CONSTELLATION], "nodes/ConstellationNode", "node_" }, // the tag wins
        { NodeType.BASE, CategoryType.GOAL, [], "LifeTile", "life_" },
        { NodeType.BASE, CategoryType.RESEARCH, [], "LifeTile", "life_" },
        { NodeType.BASE, CategoryType.NONE, [], "nodes/Node", "node_" },
        { NodeType.BASE, CategoryType.TROPHY, [], "nodes/TrophyNode", "node_" },
        { NodeType.PROGRESS_BAR, CategoryType.UPGRADE, [], "nodes/NodeProgBarGen", "prog_" },
        { NodeType.MANAGER, CategoryType.NONE, [], "nodes/NodeManager", "manager_" },
        { NodeType.GENERATOR, CategoryType.UPGRADE, [], "LifeTile", "life_" },
        { NodeType.TIMED_UNLOCK, CategoryType.UPGRADE, [], "LifeTile", "life_" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_picks_its_template_and_name_by_node_type_category_and_tags(NodeType node, CategoryType cat, MetaTag[] tags, string? template, string prefix)
    {
        ItemInfo r = Item("r", category: cat, node: node, tags: tags);
        var (t, p) = ConvertItemToScriptObject.TemplateFor(r, beyond: false);
        Assert.Equal(template, t);
        Assert.Equal(prefix, p);
        // The Beyond has its own template for progress bars, so that one row is asked a second
        // time with the flag set.
        if (node == NodeType.PROGRESS_BAR) Assert.Equal("nodes/NodeProgBarGenBeyond", ConvertItemToScriptObject.TemplateFor(r, beyond: true).template);
    }

    [Fact]
    public void A_tree_builds_named_nodes_at_their_local_positions_bound_to_the_registered_items()
    {
        ItemInfo bar = Gen("g_bar", 1, 2);
        bar.position = new Vector3(4, 5, 0);
        ItemInfo card = Item("g_card", 0, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("g_bar", 0f, EffectMetaType.STANDARD)));
        card.position = new Vector3(-3, 0, 0);
        ItemInfo trophy = Item("g_trophy", 0, CategoryType.TROPHY, node: NodeType.BASE);
        ItemInfo none = Item("g_none", 0, CategoryType.UPGRADE, node: NodeType.NONE);
        // Trophies are hidden while this stat is 0, so it is owned before the tree is built.
        Item(Trophy_Node.DoobersUnlocked, 1, CategoryType.STAT);
        ItemInfo constellation = Item("g_star", 0, CategoryType.UPGRADE, node: NodeType.BASE, tags: MetaTag.BEYOND_CONSTELLATION);

        GameObject root = BuildTree(bar, card, trophy, none, constellation);
        var names = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).GameObject.Name).ToList();

        // Five records give three children: the NONE record has no template and the constellation
        // is skipped, and neither leaves a gap in the order.
        Assert.Equal(["prog_g_bar", "manager_g_card", "node_g_trophy"], names);
        Assert.IsType<NodeProgressBar>(bar.lifeTile);
        Assert.Equal(new Vector3(4, 5, 0), NodeOf<NodeProgressBar>(bar).Transform.LocalPosition);
        Assert.IsType<NodeBuyable>(card.lifeTile);
        Assert.IsType<Trophy_Node>(trophy.lifeTile);
        Assert.Null(none.lifeTile);
        Assert.Null(constellation.lifeTile); // no Beyond controller: skipped
    }

    /// <summary>
    /// Fills both service roles at once, so one object shows every list that a node was handed to.
    /// The empty methods are not needed: no constellation is built and nothing is tapped.
    /// </summary>
    private sealed class Lists : ISideModeNodeLists, ISuperCharge
    {
        public readonly List<NodeBase> Dispatch = new(), Valley = new(), Beyond = new(), Charged = new();
        public void AddDispatchNode(NodeBase node) => Dispatch.Add(node);
        public void AddBeyondGenerator(NodeProgressBar node) => Beyond.Add(node);
        public void AddValleyGenerator(NodeProgressBar node) => Valley.Add(node);
        public Transform? ConstellationTree => null;
        public void AddConstellation(GameObject node) { }
        public void AddNode(NodeProgressBar node) => Charged.Add(node);
        public void ShowPanel(NodeProgressBar node) { }
    }

    [Fact]
    public void In_the_valley_a_generator_joins_the_super_charge_and_the_valley_lists_and_in_the_Beyond_plain_nodes_are_dispatches()
    {
        // Both services are in place before BuildTree, because nodes are added to the lists while
        // the tree is built.
        var lists = new Lists();
        ConvertItemToScriptObject.NodeLists = lists;
        SideTreeServices.SuperCharge = lists;
        ModeState.IsDinoLive = () => true;
        ItemInfo bar = Gen("g_bar", 1, 2);
        BuildTree(bar);
        // lifeTile is declared as a wider type than NodeBase, so the list is cast to give both
        // sides one element type.
        Assert.Equal([bar.lifeTile], lists.Valley.Cast<object>());
        Assert.Equal([bar.lifeTile], lists.Charged.Cast<object>());

        // The valley hook is cleared before the Beyond is switched on, so that only one side mode
        // is live for the second tree.
        ModeState.IsDinoLive = null;
        ModeState.IsBeyondLive = () => true;
        ItemInfo plain = Item("g_plain", 0, CategoryType.DISPATCH, node: NodeType.BASE);
        ItemInfo bar2 = Gen("g_bar2", 1, 2);
        GameObject root = BuildTree(plain, bar2);
        // The record carries no tag and so gets the plain node template, yet in the Beyond it is
        // still listed as a dispatch.
        Assert.Equal([plain.lifeTile], lists.Dispatch.Cast<object>());
        Assert.Equal([bar2.lifeTile], lists.Beyond.Cast<object>());
        Assert.Equal("prog_g_bar2", root.Transform.GetChild(1).GameObject.Name);
    }

    [Fact]
    public void Copying_back_stores_the_node_positions_and_an_unset_tree_does_nothing()
    {
        ItemInfo bar = Gen("g_bar", 1, 2);
        BuildTree(bar);
        NodeOf<NodeProgressBar>(bar).Transform.LocalPosition = new Vector3(7, 8, 0);
        // Copying back takes its records from here: the tree handed in below starts empty and ends
        // up with bar as its first node.
        Zelvan.Game.Content.ItemDefs.defs = [bar];
        var go = new GameObject("copy");
        var c = go.AddComponent<ConvertItemToScriptObject>();
        // Turns the direction round: positions are read from the live nodes into the records
        // instead of nodes being made from records.
        c.buildFromTree = false;
        c.InitBuildFromTree(); // no tree: nothing
        c.tree = new LTE_Tree();
        c.InitBuildFromTree();
        Assert.Same(bar, c.tree.nodes[0]);
        // The move was made on the node alone, so the record can have this value only from the
        // node's local position.
        Assert.Equal(new Vector3(7, 8, 0), bar.position);
    }
}

[Collection("Statics")]
public sealed class NodeProgressBarTests : SideTreeTest
{
    /// <summary>
    /// Counts the offers without opening anything, so that the two outcomes of a super-charged tap
    /// can be told apart.
    /// </summary>
    private sealed class RecordingCharge : ISuperCharge
    {
        public int Offers;
        public void AddNode(NodeProgressBar node) { }
        public void ShowPanel(NodeProgressBar node) => Offers++;
    }

    /// <summary>
    /// The step after the build gives the node one frame to set itself up before a test looks at it
    /// or taps it.
    /// </summary>
    private NodeProgressBar Build(ItemInfo g)
    {
        BuildTree(g);
        Step();
        return NodeOf<NodeProgressBar>(g);
    }

    [Fact]
    public void The_models_effect_part_shows_only_while_the_generator_is_owned()
    {
        ItemInfo g = Gen("gen", 0, 2);
        NodeProgressBar n = Build(g);
        // The effect part is switched off at zero owned, so the search has to include inactive
        // objects.
        Assert.Same(n.artHolder!.GetComponentInChildren<TreeNodeFX>(includeInactive: true), n.nodeFX);
        Assert.False(n.nodeFX!.GameObject.ActiveSelf);

        g.owned = 1;
        // No frame is stepped in this test, so this call is what applies the new count to the
        // model.
        n.UpdateModelView();
        Assert.True(n.nodeFX.GameObject.ActiveSelf);

        g.owned = 0;
        n.UpdateModelView();
        Assert.False(n.nodeFX.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_selects_then_collects_a_pending_reward_before_it_buys()
    {
        ItemInfo g = Gen("g", 1, 2);
        NodeProgressBar node = Build(g);
        // 1000 against a price of 10: money is never the reason for a refused purchase here, only
        // the order of the tap's rules.
        Calc.bank = new Cry(0, 0, 0, 1000, 0, 0);

        Assert.False(node.TileClick(false, true)); // first tap: selection only
        Assert.Same(g, GameViewViviZevi.CurrentInfo);
        Assert.Equal(1, g.owned);

        // A dVar4 above zero stands for a pending reward. The tap deals with that and returns
        // false, so the count stays at 1 although the item is selected and affordable.
        g.dVar4 = 3;
        Assert.False(node.TileClick(false, true)); // a pending reward is collected, nothing bought
        Assert.Equal(1, g.owned);

        // Cleared by hand, so that the next tap reaches the purchase whatever the collecting left
        // behind.
        g.dVar4 = 0;
        Assert.True(node.TileClick(false, true));
        Assert.Equal(2, g.owned);
    }

    [Fact]
    public void A_super_charged_tap_offers_the_panel_about_one_time_in_four_and_otherwise_starts_x4()
    {
        ItemInfo g = Gen("g", 1, 2);
        NodeProgressBar node = Build(g);
        var charge = new RecordingCharge();
        SideTreeServices.SuperCharge = charge;
        // Selected up front, so the first of the 400 taps already acts instead of only selecting.
        GameViewViviZevi.CurrentInfo = g;
        // The fixed seed makes the 400 draws repeatable. One in four means about 100 offers with a
        // standard deviation near 8.7, so the range of 70 to 130 below leaves roughly three and a
        // half deviations on each side.
        GameRandom.ReseedDefault(1234);
        int started = 0;
        for (int i = 0; i < 400; i++)
        {
            // Both flags are put back each round, because a started charge clears superCharged and
            // sets superDispensing.
            node.superCharged = true;
            node.superDispensing = false;
            Assert.False(node.TileClick(false, true));
            if (node.superDispensing)
            {
                started++;
                Assert.Equal("x4", node.speedText!.Text);
                Assert.Equal(60f, node.superTimeLeft);
                Assert.False(node.superCharged);
            }
        }
        // Each tap must have exactly one outcome: a tap that did neither, or did both, would break
        // this sum.
        Assert.Equal(400, started + charge.Offers);
        Assert.InRange(charge.Offers, 70, 130);
        Assert.Equal(1, g.owned); // a super charge never buys
    }

    [Fact]
    public void A_short_hold_buys_once_on_release_and_a_long_hold_repeats_without_a_buy_on_release()
    {
        ItemInfo g = Gen("g", 1, 2, price: 1);
        g.collectionAward = []; // no level milestone rewards to collect in between
        NodeProgressBar node = Build(g);
        Calc.bank = new Cry(0, 0, 0, 1e9, 0, 0);
        GameViewViviZevi.CurrentInfo = g;

        node.OnPointerDown(Tap);
        Step(20); // 0.4 s: not past the first repeat's 0.418 s
        node.OnPointerUp(Tap);
        node.OnPointerClick(Tap);
        // Press, release and click together make one purchase, taking the count from 1 to 2.
        Assert.Equal(2, g.owned);

        Step(); // a released hold waits again from the start
        // Drops the sound of the first purchase, so that the list below holds only what the long
        // hold played.
        ClearSounds();
        node.OnPointerDown(Tap);
        Step(30); // 0.6 s: the first repeat after 0.42 s, then one every frame past 0.018 s
        // Frames 21 to 30 can each buy once, so 2 + 10 = 12 is the upper end; the lower end
        // tolerates a few frames without a purchase.
        Assert.InRange(g.owned, 8, 12);
        Assert.Equal("unlockUpgrade", Sounds[0]);
        Assert.All(Sounds.Skip(1), n => Assert.Equal("holdbuy", n));
        // One sound per purchase: 2 were owned when the sounds were cleared.
        Assert.Equal(g.owned - 2, Sounds.Count);
        double held = g.owned;
        node.OnPointerUp(Tap);
        node.OnPointerClick(Tap);
        Assert.Equal(held, g.owned);
        // A few more frames show that the release also ended the repeating, not just that the
        // click bought nothing.
        Step(5);
        Assert.Equal(held, g.owned);
    }

    [Theory]
    [InlineData(4.0, BoostType.NONE, 4.0)]
    [InlineData(4.0, BoostType.BOOST, 2.0)]
    [InlineData(4.0, BoostType.OVERDRIVE, 1.0)]
    public void The_ad_boost_halves_or_quarters_the_displayed_cycle(double cycle, BoostType status, double shown) =>
        Assert.Equal(shown, NodeProgressBar.BoostedCycle(cycle, status));

    [Theory]
    [InlineData(0.3, false)]
    [InlineData(0.28, true)]
    public void A_running_cycle_under_the_threshold_shows_the_full_speed_display(double cycle, bool fullSpeed)
    {
        ItemInfo g = Gen("g", 1, cycle);
        NodeProgressBar node = Build(g);
        node.RunBar(false);
        Step();
        Assert.True(g.running);
        // A precent at or above FullSpeed is a signal to the bar and no longer a fraction of the
        // cycle.
        Assert.Equal(fullSpeed, node.bar!.precent >= ProgBarRadial.FullSpeed);
        // The bar turns precent into the visible arc in its own update, so one more step is needed
        // before the arc is checked.
        Step();
        Assert.Equal(fullSpeed, node.bar.fullSpeed!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cycle_pays_once_floats_its_amount_and_without_a_manager_waits_for_the_next_start()
    {
        ItemInfo g = Gen("g", 2, 0.5, pay: 5);
        NodeProgressBar node = Build(g);
        Calc.bank = Cry.zero;
        Assert.True(node.strBarBtn!.IsOffered);

        node.OnGenerateButtonPressed();
        Assert.True(g.running);
        Step();
        Assert.True(node.strBarBtn.IsRunning);
        Assert.InRange(node.bar!.precent, 0.01, 1);
        // A 0.5 s cycle takes 25 steps of 0.02 s. With the step above that makes 31, enough to
        // finish one cycle, and a second would show as 20 in the bank.
        Step(30);
        Assert.Equal(10, Calc.bank.d);
        Assert.Equal(new Cry(0, 0, 0, 10, 0, 0), node.LastPayoutShown);
        Assert.False(g.running);
        // The button changes its look in an update, so the offer returns a step after the payout.
        Step();
        Assert.True(node.strBarBtn.IsOffered);
    }

    [Fact]
    public void A_generator_with_a_manager_restarts_by_itself_and_hides_its_start_button()
    {
        ItemInfo g = Gen("g", 1, 0.5, pay: 5);
        // The card manages g because its effect names g, and it counts only because it is owned.
        // It exists before the build, so the node meets its manager from the start.
        Item("g_card", 1, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("g", 0f, EffectMetaType.STANDARD)));
        NodeProgressBar node = Build(g);
        Calc.bank = Cry.zero;
        node.OnGenerateButtonPressed();
        Step(100);
        Assert.True(g.running);
        // 100 steps are 2 s, room for four cycles of 0.5 s. Asking for three payouts of 5 leaves
        // slack for the frames spent on restarting.
        Assert.True(Calc.bank.d >= 15);
        Assert.False(node.strBarBtn!.GameObject.ActiveSelf);
        Assert.Equal(Cry.zero, node.LastPayoutShown); // no floating payout with a manager
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-2.0)]
    public void A_cycle_of_no_length_never_starts(double cycle)
    {
        ItemInfo g = Gen("g", 1, cycle);
        NodeProgressBar node = Build(g);
        node.OnGenerateButtonPressed();
        Step(3);
        Assert.False(g.running);
        // A fraction taken over a cycle of zero length could be 0/0, so the bar is checked for a
        // real number too.
        Assert.False(double.IsNaN(node.bar!.precent));
    }

    [Fact]
    public void A_part_run_cycle_goes_on_after_set_up_and_an_unowned_start_only_selects()
    {
        ItemInfo g = Gen("g", 1, 4);
        // Progress set before the build marks a cycle that was under way; the node resumes it with
        // no press of the button.
        g.progress = 0.5;
        Build(g);
        Assert.True(g.running);

        ItemInfo u = Gen("u", 0, 4);
        NodeProgressBar un = Build(u);
        // Clears what the set-up may have played, so the sound found below belongs to the press on
        // the unowned generator.
        ClearSounds();
        un.OnGenerateButtonPressed();
        Assert.False(u.running);
        Assert.Same(u, GameViewViviZevi.CurrentInfo);
        Assert.NotEmpty(Sounds);
    }
}

[Collection("Statics")]
public sealed class StartButtonTests : SideTreeTest
{
    [Theory]
    [InlineData(2.0, false, true, -50f)]
    [InlineData(2.0, true, true, -210f)]
    [InlineData(1.99, false, false, 0f)]
    public void The_radial_bar_spins_its_full_speed_arc_only_from_two_on(double precent, bool boosted, bool spins, float degreesPerSecond)
    {
        ItemInfo g = Gen("g", 1, 5);
        BuildTree(g);
        ProgBarRadial bar = NodeOf<NodeProgressBar>(g).bar!;
        NodeOf<NodeProgressBar>(g).Enabled = false; // the owner would rewrite precent
        ADBoostButton.isBoosted = boosted;
        bar.precent = precent;
        // One step first, so that the bar has already shown or hidden its arc when the starting
        // angle is read.
        Step();
        float before = bar.fullSpeed!.Rotation;
        Step(50);
        Assert.Equal(spins, bar.fullSpeed.GameObject.ActiveSelf);
        // 50 steps of 0.02 s are one second, so the difference is already in degrees per second;
        // it is compared to one decimal. Turning is negative, and a boost raises it from 50 to
        // 210.
        Assert.Equal(degreesPerSecond, (bar.fullSpeed.Rotation - before) / (50 * (float)FixedStep), 1);
        // Each row's precent is above 1, so the fill is clamped to full; at 1.99 that is the whole
        // display, since no arc shows.
        Assert.Equal(1f, bar.fg!.Fill);
    }

    /// <summary>
    /// Size 2 at 0.5 gives a scale of 1; 1.7 is cut to 1 and -0.3 to 0 before the size is applied.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5, 0.5f)]
    [InlineData(2f, 0.5, 2f * 0.5f)]
    [InlineData(1f, 1.7, 1f)]
    [InlineData(1f, -0.3, 0f)]
    public void The_world_bar_scales_its_pivot_by_size_times_the_clamped_fraction(float size, double precent, float scale)
    {
        var go = new GameObject("bar");
        ProgBarWorldSpace bar = go.AddComponent<ProgBarWorldSpace>();
        // This bar has no owning node, so the test supplies the pivot and nothing else rewrites
        // precent.
        bar.scalePivot = new GameObject("pivot", go.Transform).Transform;
        bar.size = size;
        bar.precent = precent;
        Step();
        Assert.Equal(scale, bar.scalePivot.LocalScale.X, 5);
    }

    [Fact]
    public void The_looks_move_only_forward_and_other_pointers_are_ignored()
    {
        ItemInfo g = Gen("g", 1, 5);
        BuildTree(g);
        BarStartBtn b = NodeOf<NodeProgressBar>(g).strBarBtn!;
        // The button is called directly and no frame is stepped, so the owning node cannot change
        // the look between two checks.
        b.ActiveButton();
        Assert.True(b.IsOffered);
        b.ManagerOwned(); // the dot was never shown: unchanged
        Assert.True(b.IsOffered);
        b.Running();
        Assert.True(b.IsRunning);
        b.ManagerOwned();
        Assert.False(b.GameObject.ActiveSelf);
        b.Running(); // hidden: stays hidden
        Assert.False(b.GameObject.ActiveSelf);
        // ActiveButton is the call that brings a hidden button back; Running and ManagerOwned do
        // not.
        b.ActiveButton();
        Assert.True(b.IsOffered);
        b.NotOwned();
        Assert.False(b.GameObject.ActiveSelf);

        b.ActiveButton();
        // The button is on offer for both clicks, so only the pointer id makes the difference: 1
        // is ignored and -1 starts the cycle.
        b.OnPointerClick(new PointerEventData(1, Vector2.Zero));
        Assert.False(g.running);
        b.OnPointerClick(new PointerEventData(-1, Vector2.Zero));
        Assert.True(g.running);
    }
}

[Collection("Statics")]
public sealed class CardNodeTests : SideTreeTest
{
    /// <summary>
    /// A card keeps its level in owned and its copies in progress. Both are set before the build,
    /// since the node reads them when it is set up, and the generator comes first because the
    /// card's effect names it.
    /// </summary>
    private NodeBuyable Card(double level, double copies, string id = "card")
    {
        Gen("g", 1, 5);
        ItemInfo c = Item(id, level, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("g", 0f, EffectMetaType.STANDARD)));
        c.progress = copies;
        BuildTree(c);
        Step();
        return NodeOf<NodeBuyable>(c);
    }

    /// <summary>
    /// The level picks the need from Calc.cardsNeeded: at level 3 it is 10, so 9 copies read "9 /
    /// 10" and fill nine tenths. At level 20 the bar shows full, but IsBarFilledUp is false because
    /// no further level can be bought.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, false, "0 / 1")]
    [InlineData(0.0, 1.0, true, "d_rankUp")]   // copies equal to the need fill the bar
    [InlineData(3.0, 9.0, false, "9 / 10")]
    [InlineData(19.0, 10000.0, true, "d_rankUp")]
    [InlineData(20.0, 0.0, false, "d_cardMax")]
    public void The_state_line_and_bar_follow_level_and_copies(double level, double copies, bool full, string line)
    {
        NodeBuyable n = Card(level, copies);
        n.UpdateNodeText();
        Assert.Equal(full, n.IsBarFilledUp());
        Assert.Equal(line, n.textOwned!.Text);
        // Level 20 is expected to be exactly 1 without dividing by a table entry, so zero copies
        // still give a full bar.
        Assert.Equal(level >= 20 ? 1 : copies / Calc.cardsNeeded[(int)level], n.bar!.precent, 6);
    }

    [Fact]
    public void A_tap_selects_then_levels_a_full_card_carrying_the_surplus_copies()
    {
        NodeBuyable n = Card(1, 5);
        // Cards are paid in the fifth component, read as Calc.bank.e, not in the d that generators
        // use.
        Calc.bank = new Cry(0, 0, 0, 0, 1000, 0);
        n.TileClick(false);
        Assert.Equal(1, n.itemInfo!.owned); // selection only
        n.TileClick(false);
        Assert.Equal(2, n.itemInfo.owned);
        // Level 1 needs 2 copies, so 5 - 2 = 3 carry over, and the price of 50 leaves 950 of the
        // 1000.
        Assert.Equal(3, n.itemInfo.progress);
        Assert.Equal(Calc.cardsNeeded[2], n.barCardsNeedMax);
        Assert.Equal(950, Calc.bank.e);
        n.TileClick(false); // not full now: nothing more
        Assert.Equal(2, n.itemInfo.owned);
    }

    [Fact]
    public void An_unaffordable_level_up_keeps_the_card_and_a_purchase_never_takes_copies()
    {
        // 7 copies are more than the 1 needed at level 0, so the empty bank is the only thing that
        // stops this level-up.
        NodeBuyable n = Card(0, 7);
        Calc.bank = Cry.zero;
        GameViewViviZevi.CurrentInfo = n.itemInfo;
        n.TileClick(false);
        Assert.Equal(0, n.itemInfo!.owned);
        Assert.Equal(7, n.itemInfo.progress);
        // Called directly: this callback leaves the copies alone, since they are taken on the
        // level-up path. Taking them here as well would charge for them twice.
        n.OnBuySuccess();
        Assert.Equal(7, n.itemInfo.progress);
    }

    /// <summary>
    /// Fractions are cut off, negatives go to 0 and large values to length - 1, so 40 gives 22 or
    /// 20 depending on the table. NaN needs its own answer, because C# does not define the result
    /// of casting it to int.
    /// </summary>
    [Theory]
    [InlineData(-3.0, 23, 0)]
    [InlineData(2.7, 23, 2)]
    [InlineData(40.0, 23, 22)]
    [InlineData(40.0, 21, 20)]
    [InlineData(double.NaN, 21, 0)]
    public void Every_level_index_is_clamped_into_its_table(double owned, int length, int index) =>
        Assert.Equal(index, NodeBuyable.LevelIndex(owned, length));

    [Fact]
    public void A_level_past_the_table_is_clamped_at_set_up_and_a_maxed_card_shows_a_full_bar()
    {
        NodeBuyable n = Card(50, 0);
        // The stored level itself is corrected to the last index, not only the index used for
        // lookups.
        Assert.Equal(Calc.cardsNeeded.Length - 1, n.itemInfo!.owned);
        Assert.Equal(1, n.bar!.precent);
        Assert.Equal(Cry.zero.d, n.costLevelUp.d);
        // At the top level the cost stays at the last table entry, so reading it remains valid
        // although nothing is left to buy.
        Assert.Equal(Calc.science[^1], n.costLevelUp.e);
    }
}

[Collection("Statics")]
public sealed class TrophyNodeTests : SideTreeTest
{
    /// <summary>
    /// Starts out visible, because the stat is owned, and glitched, because the gate is not. The
    /// requirement has a need of 0, yet the gate blocks at 0 owned and opens at 1, so a test
    /// unlocks the trophy by setting gate.owned and stepping.
    /// </summary>
    private Trophy_Node Trophy(out ItemInfo trophy, out ItemInfo gate, params Effect[] effects)
    {
        Item(Trophy_Node.DoobersUnlocked, 1, CategoryType.STAT);
        gate = Item("gate", 0, CategoryType.UPGRADE);
        trophy = Needs(Item("trophy", 0, CategoryType.TROPHY, node: NodeType.BASE, effects: effects), ("gate", 0, ConnectionType.NORM));
        trophy.baseCost = new Cry(0, 0, 0, 30, 0, 0);
        BuildTree(trophy);
        Step();
        return NodeOf<Trophy_Node>(trophy);
    }

    [Fact]
    public void A_trophy_goes_from_glitched_to_unlockable_to_bought_on_two_taps()
    {
        Trophy_Node n = Trophy(out ItemInfo t, out ItemInfo gate);
        Assert.Equal(Trophy_Node.NodeState.GLITCHED, n.nodeState);
        Assert.False(n.nodeFX!.GameObject.ActiveSelf);
        gate.owned = 1;
        // The node works out its state in its update, so the raised gate shows only after a step.
        Step();
        Assert.Equal(Trophy_Node.NodeState.UNLOCKABLE, n.nodeState);
        Assert.False(n.nodeFX.GameObject.ActiveSelf);
        Calc.bank = new Cry(5, 0, 2, 40, 0, 0);
        int bought = 0;
        // Counts only purchases of this trophy, so an event for another item would not hide a
        // missing one.
        Calculator.OnItemBought += i => bought += i == t ? 1 : 0;
        int saves = Saver.SavedAtStep.Count;

        n.TileClick(false);
        Assert.Equal(0, t.owned); // first tap selects
        n.TileClick(false);
        Assert.Equal(1, t.owned);
        // Only d pays: 40 - 30 = 10, with the other components untouched.
        Assert.Equal(new Cry(5, 0, 2, 10, 0, 0), Calc.bank);
        Assert.Equal(1, bought);
        Assert.Equal(saves + 1, Saver.SavedAtStep.Count);
        // No frame has passed since the tap, so the state and the effect change within the
        // purchase itself.
        Assert.Equal(Trophy_Node.NodeState.UNLOCKED, n.nodeState);
        Assert.True(n.nodeFX.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_extinction_trophy_wears_its_extinction_look_and_the_nodes_locked_materials_stay_off_its_model()
    {
        Item(Trophy_Node.DoobersUnlocked, 1, CategoryType.STAT);
        Item("gate", 0, CategoryType.UPGRADE);
        ItemInfo permian = Needs(Item("lte_extinct_r_permian_extinction", 0, CategoryType.TROPHY, node: NodeType.BASE), ("gate", 0, ConnectionType.NORM));
        // Same category, node type and gate as the one above. Only the id differs, so it must be
        // the id that selects the extinction look.
        ItemInfo plain = Needs(Item("trophy", 0, CategoryType.TROPHY, node: NodeType.BASE), ("gate", 0, ConnectionType.NORM));
        BuildTree(permian, plain);
        Step();
        Trophy_Node n = NodeOf<Trophy_Node>(permian);
        var look = n.model!.GetComponentInChildren<Zelvan.Game.Events.Minigames.Extinction.Extinction_Particle_Color>(includeInactive: true)!;
        Assert.Same(permian, look.info);
        Assert.Equal(look.permColor, look.ps!.StartColor);
        Assert.Equal(Trophy_Node.NodeState.GLITCHED, n.nodeState);
        // The node is glitched, yet its model keeps the unlocked material; a glitch material would
        // cover the extinction look. The plain trophy below is locked by the same gate and does
        // take the glitch material.
        Assert.Same(n.matModelUnlocked, n.model.Material);

        Trophy_Node other = NodeOf<Trophy_Node>(plain);
        Assert.Null(other.model!.GetComponentInChildren<Zelvan.Game.Events.Minigames.Extinction.Extinction_Particle_Color>(includeInactive: true));
        Assert.Same(other.matModelGlitch, other.model.Material);
    }

    [Fact]
    public void An_unaffordable_trophy_changes_nothing_and_a_zero_bank_trophy_keeps_only_premium()
    {
        Trophy_Node n = Trophy(out ItemInfo t, out ItemInfo gate, new Effect("", 0f, EffectMetaType.ZERO_BANK));
        gate.owned = 1;
        Step();
        Calc.bank = new Cry(0, 0, 0, 10, 0, 0);
        // Called directly, which skips the selecting tap. 10 is less than the price of 30, so
        // nothing may change.
        n.DoUnlockableBehavior();
        Assert.Equal(0, t.owned);
        Calc.bank = new Cry(7, 6, 3, 50, 2, 1);
        n.DoUnlockableBehavior();
        Assert.Equal(1, t.owned);
        // The third component survives at 3. The other five are wiped, including the 20 of d that
        // would remain after paying 30.
        Assert.Equal(new Cry(0, 0, 3, 0, 0, 0), Calc.bank);
        Assert.Equal(25f, Calc.timeKillBank);
    }

    [Fact]
    public void The_glitch_dialog_names_the_last_store_requirement_and_hidden_trophies_wait_for_doobers()
    {
        Item("store_a", 0, CategoryType.STORE);
        Item("store_b", 0, CategoryType.STORE);
        ItemInfo t = Needs(Item("t2", 0, CategoryType.TROPHY), ("store_a", 0, ConnectionType.NORM), ("store_b", 0, ConnectionType.NORM));
        // Both stores are unowned requirements, so the order in the list decides and the later one
        // wins. It is also made the current selection.
        Trophy_Node.DoGlitchBehavior(t);
        Assert.Equal("store_b", Trophy_Node.curDoober!.type);
        Assert.Same(Trophy_Node.curDoober, GameViewViviZevi.CurrentInfo);
        ItemInfo lone = Item("lone", 0, CategoryType.TROPHY);
        Assert.Same(lone, Trophy_Node.GatingStoreItem(lone)); // no store requirement: the trophy itself

        // Set to 0 before the build: the trophy is already inactive right after it, with no frame
        // stepped.
        Item(Trophy_Node.DoobersUnlocked, 0, CategoryType.STAT);
        ItemInfo hidden = Item("hidden", 0, CategoryType.TROPHY, node: NodeType.BASE);
        BuildTree(hidden);
        Assert.False(NodeOf<Trophy_Node>(hidden).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pop_in_grows_by_a_fortieth_per_frame_and_then_holds_at_one()
    {
        Trophy_Node n = Trophy(out _, out ItemInfo gate);
        gate.owned = 1;
        // Shrunk by hand to restart the growth from nothing, because the helper has already
        // stepped a frame.
        n.localScale!.LocalScale = Vector3.Zero;
        Step(20);
        // 20 frames of 1/40 make 0.5, with two frames of tolerance on each side. After 50 frames
        // the sum would be 1.25, so the check for exactly one proves the stop.
        Assert.InRange(n.localScale.LocalScale.X, 0.45f, 0.55f);
        Step(30);
        Assert.Equal(Vector3.One, n.localScale.LocalScale);
    }
}

[Collection("Statics")]
public sealed class PortalTests : SideTreeTest
{
    /// <summary>
    /// Answers with a fixed state and required version, and counts the update notice and the status
    /// panel separately, so a test sees which of the two a tap led to.
    /// </summary>
    private sealed class Schedule(EventServerState state, string? req) : IEventSchedule
    {
        public int Updates, Panels;
        public EventServerState State => state;
        public string? RequiredVersion => req;
        public void DisplayYouNeedToUpdate() => Updates++;
        public void DisplayLteStatus() => Panels++;
    }

    /// <summary>
    /// Only the way back to the main scene is counted, as that is the one portal tested for
    /// leaving.
    /// </summary>
    private sealed class Scenes : ISideModeScenes
    {
        public int Main;
        public void JoinMain() => Main++;
        public void JoinValley() { }
        public void JoinBeyond() { }
    }

    /// <summary>
    /// The item belonging to the portal type is registered before the component exists, so the
    /// portal can find it by id. The highlight is a child object that selecting switches on.
    /// </summary>
    private static NodeClicker Portal(NodeClicker.NodeType type)
    {
        Item(NodeClicker.ItemIdOf(type), 0, CategoryType.NONE);
        var go = new GameObject("portal");
        NodeClicker p = go.AddComponent<NodeClicker>();
        p.type = type;
        p.highlight = new GameObject("hl", go.Transform);
        return p;
    }

    [Fact]
    public void The_first_tap_selects_the_second_leaves_once_and_later_taps_are_refused()
    {
        var scenes = new Scenes();
        SideTreeServices.Scenes = scenes;
        NodeClicker p = Portal(NodeClicker.NodeType.PRIMARY_SIM);
        Step();
        p.DoClick();
        Assert.Equal(0, scenes.Main);
        Assert.True(p.highlight!.ActiveSelf);
        p.DoClick();
        Assert.Equal(1, scenes.Main);
        // Leaving closes the portal for good: a direct trigger is refused as well, so the count of
        // scene changes stays at 1.
        Assert.False(p.TryTriggerItem(2, true));
        p.DoClick();
        Assert.Equal(1, scenes.Main);
    }

    /// <summary>
    /// Without a usable schedule, NONE or SERVER_FAIL, neither dialog appears. Otherwise the
    /// required version decides: "1_0" is met and opens the panel, "999_0" is too new and asks for
    /// an update, and an unreadable one such as "banana" is handled like a version that is not met.
    /// </summary>
    [Theory]
    [InlineData(EventServerState.NONE, "1_0", 0, 0)]
    [InlineData(EventServerState.SERVER_FAIL, "1_0", 0, 0)]
    [InlineData(EventServerState.ACTIVE, "1_0", 0, 1)]
    [InlineData(EventServerState.ACTIVE, "999_0", 1, 0)]
    [InlineData(EventServerState.PROMO, "banana", 1, 0)]
    public void The_exploration_portal_waits_for_the_schedule_and_gates_on_the_version(EventServerState state, string req, int updates, int panels)
    {
        var s = new Schedule(state, req);
        SideTreeServices.Schedule = s;
        NodeClicker p = Portal(NodeClicker.NodeType.EXPLORATION);
        Step();
        p.DoClick();
        // The first tap only selects; this one reaches the schedule check.
        p.DoClick();
        Assert.Equal(updates, s.Updates);
        Assert.Equal(panels, s.Panels);
        // Unlike the way to the main scene, this portal changes no scene, so it must stay usable
        // whatever the answer was.
        Assert.True(p.bClickible);
    }
}

[Collection("Statics")]
public sealed class SideTreeSteadyStateTests : SideTreeTest
{
    [Fact]
    public void The_demo_tree_allocates_nothing_per_frame_or_fixed_step_while_nothing_changes()
    {
        // Comes first because it registers the demo items that the FindItem calls below look up.
        LTE_Tree tree = SideTreeDemoScene.MakeTree();
        ItemInfo.FindItem("sd_forge_card").owned = 0; // no bar running: the bank stays as it is
        ItemInfo.FindItem("sd_ember").owned = 1;      // the trophy is unlockable with its price shown
        Calc.bank = new Cry(0, 0, 0, 40, 600, 0);
        BuildTree(tree.nodes);
        GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("sd_spark");
        // Lets first-time work, such as writing texts and growing in, finish before anything is
        // measured.
        Step(200);

        // The quietest of three windows: work that runs now and then (a timer's turn) may land in one window, while
        // anything allocated per frame or fixed step shows in all three.
        long allocated = long.MaxValue;
        // Stops at the first window without allocation; otherwise the smallest of the three
        // counts.
        for (int window = 0; window < 3 && allocated > 0; window++)
            allocated = Math.Min(allocated, AllocationCheck.Uncrossed(static () => { }, () => Step(100)));
        Assert.Equal(0, allocated);
        // Keeps the zero meaningful: each record must have got a node, or the measurement would
        // have covered less than the tree.
        Assert.All(tree.nodes, r => Assert.NotNull(r.lifeTile));
    }
}
