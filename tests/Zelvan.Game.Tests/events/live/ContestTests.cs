/*
 * Covers the contest trophy with its star, the allow-list for contest pages, and the board that
 * shows two contestants and a winner. Trophy and board take their state from the global variables,
 * which Vars pushes in as key and value pairs. Controller and Board create the component and run a
 * frame so that it starts; the trophy must also cope with variables or tree nodes that arrive
 * after that. Pages go through ContestLinks, which either hands the address to the current link
 * opener or shows a dialog.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events.Live;
using Zelvan.Game.Online.Panels;
using Zelvan.Game.Online.Server;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Events.Live;

/// <summary>
/// Global variables, registered items and the current link opener are static, so tests that touch
/// them share one collection and do not run in parallel.
/// </summary>
[Collection("Statics")]
public sealed class ContestTests : EventTest
{
    /// <summary>
    /// A key left out of the pairs is absent, which the tests treat as a different case from an
    /// empty value. Repeating a key throws in ToDictionary.
    /// </summary>
    private static void Vars(params (string key, string value)[] vars) =>
        GlobalVars.OnGotGlobalVars(new GlobalVars.Data { data = vars.ToDictionary(v => v.key, v => v.value) });

    // An item bound to a stand-in tree node at a known place.
    private static Component Node(string id, Vector3 at)
    {
        // The node hangs under a tree object because the trophy is expected to join the node's
        // parent. The collider serves only as a component to put in lifeTile, through which the
        // controller finds the node.
        ItemInfo item = Item(id, category: CategoryType.UPGRADE);
        var tree = new GameObject("tree");
        var node = new GameObject("node_" + id, tree.Transform);
        node.Transform.Position = at;
        Component c = node.AddComponent<BoxCollider>();
        item.lifeTile = c;
        return c;
    }

    private ContestController Controller()
    {
        ContestController c = new GameObject("ContestController").AddComponent<ContestController>();
        Resources.RegisterPrefab(LiveTemplates.TrophyPath, LiveTemplates.BuildTrophy);
        // The prefab is registered and its path set before the frame below, in which the
        // controller may already build the trophy.
        c.contestPrefab = LiveTemplates.TrophyPath;
        Frame();
        return c;
    }

    /// <summary>
    /// The comparison is exact: other casing, a leading space or a 1 all leave the contest off. The
    /// null row stands for a variable that was never sent.
    /// </summary>
    public static TheoryData<string?, bool> Switches => new()
    {
        { "true", true },
        { "True", false },
        { "TRUE", false },
        { " true", false },
        { "", false },
        { null, false },
        { "1", false },
    };

    [Theory, MemberData(nameof(Switches))]
    public void The_trophy_contest_is_on_only_for_the_exact_text_true(string? value, bool on)
    {
        // Node, item and address are valid in every row, so the switch alone decides whether a
        // trophy appears.
        Node("item_contest", new Vector3(1, 2, 3));
        if (value == null) Vars(("contest_item", "item_contest"), ("contest_url", "https://zelvan.example/c"));
        else Vars(("contest_active", value), ("contest_item", "item_contest"), ("contest_url", "https://zelvan.example/c"));
        Assert.Equal(on, ContestController.bContestActive);
        Assert.Equal(on, Controller().trophy != null);
    }

    [Fact]
    public void The_trophy_stands_beside_its_node_and_its_star_carries_the_address_and_item()
    {
        Component node = Node("item_contest", new Vector3(10, -4, 0));
        ContestController c = Controller();
        Assert.Null(c.trophy);
        // The variables arrive after the controller started.
        Vars(("contest_active", "true"), ("contest_item", "item_contest"), ("contest_url", "https://zelvan.example/c"));
        Assert.NotNull(c.trophy);
        // The trophy stands 3.5 to the right of the node and 2 above it, at depth -8 for a node at
        // depth 0: (10, -4, 0) gives (13.5, -2, -8).
        Assert.Equal(new Vector3(13.5f, -2f, -8f), c.trophy!.Transform.Position);
        Assert.Same(node.Transform.Parent, c.trophy.Transform.Parent);
        ContestStar star = c.trophy.GetComponentInChildren<ContestStar>()!;
        Assert.Equal(("https://zelvan.example/c", "item_contest"), (star.url, star.contestItemId));
        // A second arrival makes no second trophy.
        Vars(("contest_active", "true"), ("contest_item", "item_contest"), ("contest_url", "https://zelvan.example/c"));
        Assert.Single(GameObject.FindObjectsOfType<ContestStar>());
    }

    [Fact]
    public void A_node_laid_out_after_the_variables_arrived_gets_its_trophy_then()
    {
        // The item is registered but has no lifeTile yet, so the controller knows what to mark but
        // not where.
        ItemInfo item = Item("item_late", category: CategoryType.UPGRADE);
        Vars(("contest_active", "true"), ("contest_item", "item_late"), ("contest_url", "https://zelvan.example/c"));
        ContestController c = Controller();
        Frame();
        Assert.Null(c.trophy);

        var node = new GameObject("node_item_late", new GameObject("tree").Transform);
        node.Transform.Position = new Vector3(2, 2, 0);
        item.lifeTile = node.AddComponent<BoxCollider>();
        // No new variables arrive here: a plain frame is enough for the controller to notice the
        // node, so it must keep looking while the trophy is missing.
        Frame();
        Assert.NotNull(c.trophy);
        Assert.Equal(new Vector3(5.5f, 4f, -8f), c.trophy!.Transform.Position);
        // Once the trophy stands the search must stop, or each further frame would add another
        // one.
        Frame();
        Assert.Single(GameObject.FindObjectsOfType<ContestStar>());
    }

    /// <summary>
    /// The rows are an empty address, an address never sent, an item without a tree node, and an id
    /// that names no item.
    /// </summary>
    public static TheoryData<string, string?> NoTrophy => new()
    {
        { "item_contest", "" },
        { "item_contest", null },
        { "item_no_node", "https://zelvan.example/c" },
        { "item_not_registered", "https://zelvan.example/c" },
    };

    [Theory, MemberData(nameof(NoTrophy))]
    public void No_trophy_without_an_address_or_a_tree_node(string itemId, string? url)
    {
        Node("item_contest", Vector3.Zero);
        Item("item_no_node", category: CategoryType.UPGRADE);
        var vars = new List<(string, string)> { ("contest_active", "true"), ("contest_item", itemId) };
        if (url != null) vars.Add(("contest_url", url));
        Vars(vars.ToArray());
        Assert.Null(Controller().trophy);
    }

    [Fact]
    public void The_star_answers_the_primary_verb_only_and_is_enabled_only_with_an_address()
    {
        Root();
        GameObject trophy = LiveTemplates.BuildTrophy();
        ContestStar star = trophy.GetComponentInChildren<ContestStar>()!;
        Frame();
        Assert.Equal(1, star.GetTriggerMask());
        Assert.NotNull(star.navInfo);
        Assert.Same(star, star.navInfo!.triggerable_tree);
        Assert.Equal("ContestStar", star.navInfo.UseDisplayType);
        Assert.False(star.IsNodeEnabled());
        // A true result says that the verb is answered, not that a page or dialog opened: there is
        // no address yet and no dialog appears.
        Assert.True(star.TryTriggerItem(TriggerUtil.TRIGGER_MODE_PRIMARY, false));
        Assert.Empty(UIDialogs());

        star.url = "https://zelvan.example/c";
        Assert.True(star.IsNodeEnabled());
        // The secondary verb is refused even with an address set, so the refusal depends on the
        // verb alone.
        Assert.False(star.TryTriggerItem(TriggerUtil.TRIGGER_MODE_SECONDARY, false));
        Assert.Empty(UIDialogs());
        Assert.True(star.TryTriggerItem(TriggerUtil.TRIGGER_MODE_PRIMARY, true));
        Assert.Single(UIDialogs());
        // After the primary trigger the star is also the current navigation target.
        Assert.Same(star.navInfo, Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo);

        // The address is still set, so this shows that an inactive star is disabled whatever its
        // address.
        star.GameObject.SetActive(false);
        Assert.False(star.IsNodeEnabled());
    }

    private static List<UIDecisionPanel> UIDialogs() => GameObject.FindObjectsOfType<UIDecisionPanel>().ToList();

    // ---- the allow-list ----

    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://zelvan.example/contest", true },
        { "https://CONTEST.zelvan.example/a?b=c", true },
        { "http://zelvan.example/contest", false },
        { "https://evil.example/zelvan.example", false },
        { "https://zelvan.example.evil.example/", false },
        { "https://user@zelvan.example/", false },
        { "javascript:alert(1)", false },
        { "not an address", false },
        { "", false },
    };

    /// <summary>
    /// The scheme must be https and the host must match as a whole, ignoring case. The allowed name
    /// may also turn up in the path or at the front of a longer host, so searching the text for it
    /// would not do. An address with a user part is refused even on an allowed host.
    /// </summary>
    [Theory, MemberData(nameof(Addresses))]
    public void Contest_pages_open_only_over_https_on_an_allowed_host(string address, bool allowed) =>
        Assert.Equal(allowed, ContestLinks.IsAllowed(address, ServiceAddresses.DefaultContestHosts));

    [Fact]
    public void A_refused_page_shows_the_connection_dialog_and_never_reaches_the_browser()
    {
        Root();
        var opened = new List<Uri>();
        // The recorder replaces the static opener, so the test launches no browser and can see
        // exactly which addresses got through.
        Zelvan.Game.Shop.Rewards.LinkOpener.Current = new Opener(opened);
        Assert.False(ContestLinks.Open("https://evil.example/"));
        Assert.Empty(opened);
        UIDecisionPanel refused = Assert.Single(UIDialogs());
        // Said as it is: the page is refused, the connection is fine.
        Assert.Equal("Contest page unavailable", refused.usingParams!.headerText);
        Assert.Equal("This contest page cannot be opened from the game.", refused.usingParams.bodyText);
        // The dialog keeps its wording general; the actual reason goes to the log.
        Assert.Contains(LogLines(LogLevel.Warn), l => l.Contains("not an https page on an allowed host"));
        // An allowed address passes through the same recorder, which proves that the empty list
        // above came from the refusal and not from a recorder that was never called.
        Assert.True(ContestLinks.Open("https://zelvan.example/c"));
        Assert.Equal([new Uri("https://zelvan.example/c")], opened);
    }

    /// <summary>
    /// Hosts are separated by commas and trimmed. An entry with a path, an empty list or a missing
    /// key all give the two default hosts.
    /// </summary>
    public static TheoryData<string, string[]> HostSettings => new()
    {
        { "{\"contest_hosts\": \"a.example, b.example\"}", ["a.example", "b.example"] },
        { "{\"contest_hosts\": \"a.example/x\"}", ["zelvan.example", "contest.zelvan.example"] },
        { "{\"contest_hosts\": \"\"}", ["zelvan.example", "contest.zelvan.example"] },
        { "{}", ["zelvan.example", "contest.zelvan.example"] },
    };

    [Theory, MemberData(nameof(HostSettings))]
    public void The_allowed_hosts_come_from_the_services_file_and_a_bad_list_keeps_the_default(string json, string[] hosts)
    {
        string dir = Directory.CreateTempSubdirectory("zelvan-hosts-").FullName;
        // The finally block removes the directory even when the assertion fails.
        try
        {
            File.WriteAllText(Path.Combine(dir, ServiceAddresses.FileName), json);
            Assert.Equal(hosts, ServiceAddresses.Load(Path.Combine(dir, ServiceAddresses.FileName)).ContestHosts);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Writes into the list the test passed in, so the test sees each address as soon as it is
    /// opened.
    /// </summary>
    private sealed class Opener(List<Uri> opened) : Zelvan.Game.Shop.Rewards.IUrlOpener
    {
        public bool Open(Uri uri)
        {
            opened.Add(uri);
            return true;
        }
    }

    // ---- the mania board ----

    private ContestManiaDisplay Board()
    {
        // Callers push their variables before this, so the board finds them in its first frame.
        ContestManiaDisplay board = LiveTemplates.BuildBoard(new GameObject("room").Transform);
        Frame();
        return board;
    }

    /// <summary>
    /// State names are case-sensitive, so "Winner" hides both groups. Both contestants must name
    /// known items in either state, while the winner is required only in the winner state. An
    /// unknown id counts like a missing one: "winner" with item_unknown shows nothing, though both
    /// contestants are valid.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, bool, bool> BoardStates => new()
    {
        // state, contestant 1, contestant 2, winner, contest group shown, results shown
        { "contest", "item_a", "item_b", null, true, false },
        { "winner", "item_a", "item_b", "item_b", true, true },
        { "Winner", "item_a", "item_b", "item_b", false, false },
        { "other", "item_a", "item_b", "item_a", false, false },
        { "contest", "item_a", null, null, false, false },
        { "contest", "item_a", "item_unknown", null, false, false },
        { "winner", "item_a", "item_b", null, false, false },
        { "winner", "item_a", "item_b", "item_unknown", false, false },
    };

    [Theory, MemberData(nameof(BoardStates))]
    public void The_board_shows_its_groups_by_state_and_hides_when_an_id_names_no_item(string state, string? c1, string? c2, string? winner, bool contest, bool results)
    {
        Item("item_a", category: CategoryType.UPGRADE);
        Item("item_b", category: CategoryType.UPGRADE);
        var vars = new List<(string, string)> { ("mania_state", state) };
        if (c1 != null) vars.Add(("mania_cont1", c1));
        if (c2 != null) vars.Add(("mania_cont2", c2));
        if (winner != null) vars.Add(("mania_winner", winner));
        Vars(vars.ToArray());
        ContestManiaDisplay board = Board();
        Assert.Equal((contest, results), (board.goContest!.ActiveSelf, board.goResults!.ActiveSelf));
        // The holders are checked only when the contest group is on show.
        if (!contest) return;
        // One child per holder means the contestant was placed exactly once.
        Assert.Single(board.goCont1Holder!.Children);
        Assert.Single(board.goCont2Holder!.Children);
        // In the contest state a missing winner only leaves its holder empty.
        Assert.Equal(winner != null ? 1 : 0, board.goWinnerHolder!.Children.Count);
    }

    /// <summary>
    /// The first two winners are contestants 1 and 2, so the banner moves to their spots. item_c is
    /// a known item but not a contestant, so the banner keeps its authored parent, Contest.
    /// </summary>
    public static TheoryData<string, string> BannerSpots => new()
    {
        { "item_a", "Spot1" },
        { "item_b", "Spot2" },
        { "item_c", "Contest" },
    };

    [Theory, MemberData(nameof(BannerSpots))]
    public void The_winner_banner_stands_over_the_winning_contestant_or_where_it_was_authored(string winner, string parent)
    {
        // item_c has to be registered too: a winner that names no item would hide the board
        // instead of leaving the banner in place.
        foreach (string id in new[] { "item_a", "item_b", "item_c" }) Item(id, category: CategoryType.UPGRADE);
        Vars(("mania_state", "winner"), ("mania_cont1", "item_a"), ("mania_cont2", "item_b"), ("mania_winner", winner));
        ContestManiaDisplay board = Board();
        Assert.True(board.winnerBanner!.ActiveSelf);
        Assert.Equal(parent, board.winnerBanner.Transform.Parent!.Name);
    }

    [Fact]
    public void The_contest_state_hides_the_banner_and_calls_for_votes()
    {
        Item("item_a", category: CategoryType.UPGRADE);
        Item("item_b", category: CategoryType.UPGRADE);
        Vars(("mania_state", "contest"), ("mania_cont1", "item_a"), ("mania_cont2", "item_b"));
        ContestManiaDisplay board = Board();
        // The contest group is shown in both states, so the banner has to be switched off
        // separately while votes are still open.
        Assert.False(board.winnerBanner!.ActiveSelf);
        // Compared through the localization key, so the check does not depend on the wording or
        // the language.
        Assert.Equal(Localization.Get("w_info2"), board.txtCallToAction!.Text);
    }
}
