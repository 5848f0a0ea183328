using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Gamepad.Modules;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Gamepad;

/// <summary>A tree node stand-in: an object at a position whose item it triggers.</summary>
public sealed class FakeTile : Component, IUINode, ITogglableNode
{
    public bool enabledNode = true;
    public int triggered = -1;

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        triggered = verb;
        return true;
    }

    public int GetTriggerMask() => TriggerUtil.BitTrigger1 | TriggerUtil.BitSelect;
    public bool IsNodeEnabled() => enabledNode;
}

[Collection("Statics")]
public sealed class TreeNavGraphTests : CoreTest
{
    private readonly GamepadNavExperiment nav;
    private readonly ManualGamepadSource pad = new();

    public TreeNavGraphTests()
    {
        Input.GamepadSource = pad;
        var go = new GameObject("nav");
        nav = go.AddComponent<GamepadNavExperiment>();
        // The navigator's own frame stays in its start-up countdown: these tests drive its tree module.
        nav.initCooldown = 1e9f;
        nav.moreQuiet = true;
    }

    /// <summary>
    /// Makes an owned item with a tile at the given position and one drawn requirement line per id.
    /// Requirements are stored as ids, so a test can name an item that does not exist.
    /// </summary>
    private static ItemInfo Tile(string id, float x, float y, params string[] requires)
    {
        var item = Item(id, owned: 1);
        item.required = requires.Select(r => new Req(r, 0, ConnectionType.NORM)).ToArray();
        var tile = new GameObject(id).AddComponent<FakeTile>();
        tile.Transform.Position = new Vector3(x, y, 0);
        item.triggerable_tree = tile;
        return item;
    }

    /// <summary>
    /// The refresh count must go one past LATE_COOLDOWN before the routine starts, hence the &lt;=
    /// in the loop. The frames after it let the routine run; the small graphs of these tests are
    /// ready by then.
    /// </summary>
    private TreeNavModule.Graph Index()
    {
        for (int i = 0; i <= TreeNavModule.LATE_COOLDOWN; i++) nav.treeNav.LateAugmentGraph();
        Host.Frame();
        Host.Frame();
        return nav.treeNav.graph!;
    }

    private static string[] Links(TreeNavModule.Graph g, string id) => g.namedNodes[id].adjacent.Select(n => n.id).ToArray();

    /// <summary>
    /// Pins the boundary: LATE_COOLDOWN refreshes start nothing even after a frame, and one more
    /// does.
    /// </summary>
    [Fact]
    public void The_routine_starts_on_the_eleventh_refresh()
    {
        Tile("a", 0, 0);
        for (int i = 0; i < TreeNavModule.LATE_COOLDOWN; i++) nav.treeNav.LateAugmentGraph();
        Host.Frame();
        Assert.False(nav.treeNav.bLateGraphStarted);
        nav.treeNav.LateAugmentGraph();
        Host.Frame();
        Assert.True(nav.treeNav.bLateGraphStarted);
    }

    /// <summary>
    /// Distances decide the links here. "outside" is 25.01 from the root but 14.99 from its friend,
    /// so it needs no fallback link. "lone" is 500 from "child" (300 across, 400 up) and farther
    /// from all the others, so that is its one link. The hidden item's requirement has type NONE
    /// and draws no line.
    /// </summary>
    [Fact]
    public void Requirement_lines_link_both_ways_neighbours_within_25_units_link_and_a_lone_node_takes_its_nearest()
    {
        Tile("root", 0, 0);
        Tile("child", 100, 0, "root");       // far, but a drawn line
        Tile("near", 0, 25);                 // exactly 25 away: a neighbour
        Tile("outside", 0, -25.01f);         // just farther: none
        Tile("outsideFriend", 0, -40f);      // so that "outside" has a neighbour of its own
        Tile("lone", 400, 400);              // nothing near: linked to its nearest at any distance
        var noLine = Item("hidden", owned: 1); // no tree node: a graph node without proximity links
        noLine.required = new[] { new Req("root", 0, ConnectionType.NONE) };
        var g = Index();

        Assert.Contains("child", Links(g, "root"));
        Assert.Contains("root", Links(g, "child"));
        Assert.Contains("near", Links(g, "root"));
        Assert.DoesNotContain("outside", Links(g, "root"));
        Assert.Equal(new[] { "child" }, Links(g, "lone"));
        Assert.Contains("lone", Links(g, "child"));
        Assert.Empty(Links(g, "hidden"));
        Assert.True(nav.treeNav.bHadIndexCompletions);
    }

    /// <summary>
    /// Seen from the origin, "far" lies about 2.9 degrees off the line to "near", while "side" is
    /// at 90 degrees. The check returns false when blocked and hands out the blocker; disabling the
    /// nearer node clears the way.
    /// </summary>
    [Fact]
    public void A_nearer_neighbour_in_the_same_direction_blocks_the_farther_until_it_is_locked()
    {
        Tile("from", 0, 0);
        var near = Tile("near", 10, 0);
        Tile("far", 20, 1);                  // within 16 degrees of "near" as seen from "from"
        Tile("side", 0, 15);                 // another direction: not blocked
        var g = Index();
        var from = g.namedNodes["from"];
        Assert.False(from.CheckAdjBlockersAdv(g.namedNodes["far"], out var blocker));
        Assert.Equal("near", blocker!.id);
        Assert.True(from.CheckAdjBlockers(g.namedNodes["side"]));

        ((FakeTile)near.triggerable_tree!).enabledNode = false;
        Assert.True(from.CheckAdjBlockers(g.namedNodes["far"]));
    }

    /// <summary>
    /// The late item is 5 units from "a", so they link both ways after one frame. The twin reuses
    /// the id "a" with another tile; the lookup must keep the first item's node, and the node count
    /// shows that no extra one was added.
    /// </summary>
    [Fact]
    public void A_late_item_is_indexed_at_the_next_pass_and_a_second_item_under_a_known_id_is_skipped()
    {
        Tile("a", 0, 0);
        var g = Index();
        var late = Tile("b", 5, 0);
        nav.treeNav.TryLateIndex(late);
        var twin = new ItemInfo("a", null) { triggerable_tree = late.triggerable_tree };
        nav.treeNav.TryLateIndex(twin);
        Host.Frame();
        Assert.Contains("b", Links(g, "a"));
        Assert.Contains("a", Links(g, "b"));
        Assert.Same(g.namedNodes["a"], g.nodesByItem[ItemInfo.FindItemOrNull("a")!]);
        Assert.True(Log.Contains("DUP KEY: a", LogLevel.Error));
        Assert.Equal(ItemInfo.ItemsIncludingSynthetics.Count, g.nodes.Count);
    }

    /// <summary>
    /// No item is called "ghost", so that line cannot be made. The late item still gets its link to
    /// "a", 3 units away, which shows that the indexer went on after the bad requirement.
    /// </summary>
    [Fact]
    public void A_requirement_without_a_node_is_skipped_with_a_line_and_indexing_goes_on()
    {
        var item = Tile("a", 0, 0);
        var g = Index();
        var late = Tile("b", 3, 0, "ghost");
        nav.treeNav.TryLateIndex(late);
        Host.Frame();
        Assert.True(Log.Contains("requirement without a node skipped: b needs ghost"));
        Assert.Contains("b", Links(g, "a"));
        Assert.NotNull(item);
    }

    [Fact]
    public void The_indexer_spreads_its_work_over_frames_within_the_budget()
    {
        for (int i = 0; i < 40; i++) Tile("t" + i, i * 7 % 60, i * 13 % 60);
        // Each unit of work costs a tenth of a millisecond on this clock: twenty units a frame.
        double ms = 0;
        // Replaces real time with a counter that grows at each reading while the stopwatch runs,
        // so the number of frames needed does not depend on the machine.
        nav.treeNav.budgetClock = sw => sw.IsRunning ? (ms += 0.1) : ms;
        for (int i = 0; i <= TreeNavModule.LATE_COOLDOWN; i++) nav.treeNav.LateAugmentGraph();
        int frames = 0;
        // The counter goes back to zero before each frame to give it a full budget. The cap on
        // frames turns an indexer that never finishes into a failed assertion and not an endless
        // loop.
        while (!nav.treeNav.bHadIndexCompletions && frames < 10000)
        {
            ms = 0;
            Host.Frame();
            frames++;
        }
        Assert.True(nav.treeNav.bHadIndexCompletions);
        Assert.True(frames > 10, "frames: " + frames);
        Assert.Equal(ItemInfo.ItemsIncludingSynthetics.Count, nav.treeNav.graph!.nodes.Count);
        Assert.False(Log.Contains("//PERF WARNING!", LogLevel.Error));
    }

    /// <summary>
    /// Two units give 0.25 + 2 / 20 = 0.35 seconds. Five units reach the limit of 0.5 exactly, and
    /// fifty stay there.
    /// </summary>
    public static TheoryData<float, float> Pans => new()
    {
        { 0f, 0.25f },
        { 2f, 0.35f },
        { 5f, 0.5f },
        { 50f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Pans))]
    public void A_pan_lasts_a_quarter_second_plus_a_twentieth_per_unit_up_to_half_a_second(float distance, float seconds) =>
        Assert.Equal(seconds, TreeNavModule.PanDuration(distance), 4);

    /// <summary>
    /// Puts the cursor on a node without a move and clears the cooldown, so the next stick push
    /// counts at once. The graph must have been built first.
    /// </summary>
    private void Select(string id)
    {
        nav.treeNav.active = nav.treeNav.graph!.namedNodes[id];
        nav.treeNav.cooldown = 0;
    }

    /// <summary>
    /// The frame between setting the stick and the navigator's pass lets input take up the new
    /// position. Returns the id of the node active afterwards, which is the old one if nothing
    /// moved.
    /// </summary>
    private string? Stick(float x, float y)
    {
        pad.SetStick(left: true, x, y);
        Host.Frame();
        nav.treeNav.Tree_PerformInput(out _);
        return nav.treeNav.active?.id;
    }

    /// <summary>
    /// The neighbours are compared by direction, not distance: "farRight" and "right" both lie
    /// straight along the push, and the earlier link wins. For the push to the left the closest
    /// match is "up", a right angle away, so the cursor stays.
    /// </summary>
    [Fact]
    public void The_stick_picks_the_best_aligned_neighbour_ties_go_to_the_earlier_link_and_a_poor_match_stays()
    {
        Tile("c", 0, 0);
        Tile("farRight", 100, 0, "c");  // linked before "right", and as well aligned
        Tile("right", 10, 0, "c");
        Tile("up", 0, 10, "c");
        Tile("diag", 8, 8, "c");
        Index();

        Select("c");
        Assert.Equal("farRight", Stick(1, 0));
        Select("c");
        Assert.Equal("up", Stick(0, 0.5f));
        Select("c");
        Assert.Equal("diag", Stick(0.6f, 0.6f));
        Select("c");
        Assert.Equal("c", Stick(-1, 0)); // nothing to the left scores 0.8
    }

    /// <summary>
    /// Without the cooldown a held stick would run on from "a" to "c" in two passes. A length of
    /// 0.05 counts as let go, and the current item shown must follow the final move.
    /// </summary>
    [Fact]
    public void After_a_move_the_stick_must_be_let_go_or_a_second_pass_before_the_next()
    {
        Tile("a", 0, 0);
        Tile("b", 10, 0, "a");
        Tile("c", 20, 0, "b");
        Index();
        Select("a");
        Assert.Equal("b", Stick(1, 0));
        Assert.Equal("b", Stick(1, 0)); // cooling down
        Assert.Equal("b", Stick(0.05f, 0)); // let go: clears the cooldown, no move in this frame
        Assert.Equal("c", Stick(1, 0));
        Assert.Equal(GameViewViviZevi.CurrentInfo, ItemInfo.FindItemOrNull("c"));
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.19f, false)]
    public void The_stick_moves_from_a_length_of_0_2(float length, bool moves)
    {
        Tile("a", 0, 0);
        Tile("b", 10, 0, "a");
        Index();
        Select("a");
        Assert.Equal(moves ? "b" : "a", Stick(length, 0));
    }
}
