/*
 * Checks the registry that finds a GameObject by item id and NodeCat: registering, replacing,
 * unregistering and looking up. Garden objects sit in the mapping table, while MainTree and
 * SidePanel lookups go through the item's own lifeTile and uiView, and in a side mode garden
 * lookups use the current view's spawner table. Log output is part of the contract, so tests note
 * the captured line count before a call and compare afterwards. Mappings, log and mode hooks are
 * static, which is why the class belongs to the "Statics" collection.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;
using static Zelvan.Game.Tree.Build.GameNodeMappingManager;

namespace Zelvan.Game.Tests.Tree.Build;

[Collection("Statics")]
public sealed class GameNodeMappingManagerTests : CoreTest
{
    /// <summary>
    /// Read right before the call under test, so that log lines from the set-up do not count.
    /// </summary>
    private static int Lines => Log.Captured.Count;

    /// <summary>
    /// Skips the entries that were there before the call and requires exactly one more. A call that
    /// logs the right line twice, or adds another beside it, fails here.
    /// </summary>
    private static void OnlyNewLine(int before, LogLevel level, string text)
    {
        var added = Log.Captured.Skip(before).ToList();
        Assert.Single(added);
        Assert.Equal(level, added[0].Level);
        Assert.Equal(text, added[0].Message);
    }

    [Fact]
    public void RegisteringTheSameObjectAgainChangesNothing()
    {
        var a = new GameObject("a");
        RegisterNode("x", NodeCat.Garden1, a);
        int before = Lines;
        RegisterNode("x", NodeCat.Garden1, a);
        OnlyNewLine(before, LogLevel.Info, "WARN: re-Registered same node for ['x', Garden1] => a");
        Assert.Same(a, LookupGameObject("x", NodeCat.Garden1));
    }

    [Fact]
    public void ASecondObjectReplacesTheFirstAndTheFirstOwnersUnregisterRemovesIt()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        RegisterNode("x", NodeCat.Garden1, a);
        int before = Lines;
        RegisterNode("x", NodeCat.Garden1, b);
        // The level stays Info although the text begins with ERR; level and prefix are set
        // independently.
        OnlyNewLine(before, LogLevel.Info, "ERR: re-registered new node overwriting old value for ['x', Garden1] => b");
        Assert.Same(b, LookupGameObject("x", NodeCat.Garden1));

        // The record now holds b, yet passing a still removes it: the id and category decide, not
        // the object handed in.
        UnregisterNode("x", NodeCat.Garden1, a);
        // Only the Garden1 entry goes. The inner table for x remains, so indexing by x does not
        // throw.
        Assert.False(GetMappings()["x"].ContainsKey(NodeCat.Garden1));
    }

    [Fact]
    public void UnregisteringWhatIsNotRecordedIsQuiet()
    {
        int before = Lines;
        UnregisterNode("nothing", NodeCat.Garden1, null);
        Assert.Equal(before, Lines);
        // The failed removal must not leave an empty inner table behind for the unknown id.
        Assert.Empty(GetMappings());
        RegisterNode("x", NodeCat.Garden1, new GameObject("a"));
        before = Lines;
        UnregisterNode("x", NodeCat.SidePanel, null);
        Assert.Equal(before, Lines);
        // Removing a record that does not exist counts as success, which is why UnregisterNode has
        // nothing to report.
        Assert.True(TryUpdateNodeRegistration("x", NodeCat.SidePanel, null, ModeUnregister));
    }

    /// <summary>
    /// A null id and DontRecord are logged as errors, the two categories that resolve through the
    /// item only as Info.
    /// </summary>
    public static TheoryData<string?, NodeCat, LogLevel, string> RefusedRegistrations => new()
    {
        { null, NodeCat.Garden1, LogLevel.Error, "RegisterNode: ILLEGAL: Tried to RegisterNode to null itemId!" },
        { "x", NodeCat.MainTree, LogLevel.Info, "RegisterNode: Unsupported custom node reg: Tried to register NodeCat of MainTree -- this requires ENABLE_FULL_MANAGER" },
        { "x", NodeCat.SidePanel, LogLevel.Info, "RegisterNode: Unsupported custom node reg: Tried to register NodeCat of SidePanel -- this requires ENABLE_FULL_MANAGER" },
        { "x", NodeCat.DontRecord, LogLevel.Error, "RegisterNode: ILLEGAL: Tried to register NodeCat of DontRecord" },
    };

    [Theory]
    [MemberData(nameof(RefusedRegistrations))]
    public void RefusedRegistrationsRecordNothing(string? id, NodeCat cat, LogLevel level, string message)
    {
        int before = Lines;
        RegisterNode(id, cat, new GameObject("a"));
        OnlyNewLine(before, level, message);
        Assert.Empty(GetMappings());
    }

    [Fact]
    public void ADestroyedObjectCannotBeRegisteredAndARecordOfOneIsReported()
    {
        var gone = new GameObject("gone");
        EngineObject.DestroyImmediate(gone);
        int before = Lines;
        RegisterNode("x", NodeCat.Garden1, gone);
        // The reference itself is not null, but a destroyed object is treated as null. Two lines
        // follow: one from the inner update and one from RegisterNode when that update fails.
        Assert.Equal(["TryUpdateNodeRegistration: illegal arguments: null go, !bDelete!", "RegisterNode: failed to register node ['x', Garden1]!"],
            Log.Captured.Skip(before).Select(e => e.Message));

        var a = new GameObject("a");
        RegisterNode("y", NodeCat.Garden1, a);
        EngineObject.DestroyImmediate(a);
        var fallback = new GameObject("fallback");
        before = Lines;
        // The key is still there after the object died, so the lookup finds the record, reports
        // the dead value and answers the fallback.
        Assert.Same(fallback, _LookupGOViaManager("y", NodeCat.Garden1, fallback));
        OnlyNewLine(before, LogLevel.Error, "['y', Garden1]: found null value, probably means GO was destroyed!");

        before = Lines;
        UnregisterNode("y", NodeCat.Garden1, null); // the destroyed record stays until it is overwritten
        OnlyNewLine(before, LogLevel.Info, "WARN: re-Registered null(delete) node for ['y', Garden1]");
        Assert.True(GetMappings()["y"].ContainsKey(NodeCat.Garden1));
    }

    /// <summary>
    /// Empty on purpose: the lookup needs only a lifeTile whose GameObject it can return.
    /// </summary>
    private sealed class Tile : Component { }

    [Fact]
    public void TreeNodesAndRowsAreFoundThroughTheirItems()
    {
        ItemInfo item = Item("item_fish");
        var fallback = new GameObject("fallback");
        // The item exists but has no tile yet, so the default comes back.
        Assert.Same(fallback, LookupGameObject("item_fish", NodeCat.MainTree, fallback));
        Tile tile = new GameObject("life_item_fish").AddComponent<Tile>();
        var row = new GameObject("row");
        item.lifeTile = tile;
        item.uiView = row;
        Assert.Same(tile.GameObject, LookupGameObject("item_fish", NodeCat.MainTree));
        Assert.Same(row, LookupGameObject("item_fish", NodeCat.SidePanel));

        int before = Lines;
        Assert.Same(fallback, LookupGameObject("item_none", NodeCat.MainTree, fallback));
        OnlyNewLine(before, LogLevel.Error, "found null or ITEM_ERROR for itemId! ['item_none', MainTree]");
        before = Lines;
        Assert.Null(LookupGameObject("item_none", NodeCat.SidePanel, null, bSilent: true));
        Assert.Equal(before, Lines);
    }

    /// <summary>
    /// The number 7 has no NodeCat name, so the message prints it as a digit. The last row has a
    /// usable id and category, but no side mode is set and nothing is registered.
    /// </summary>
    public static TheoryData<string?, NodeCat, string> BadLookups => new()
    {
        { null, NodeCat.Garden1, "LookupGameObject: requested null itemId!" },
        { "x", NodeCat.DontRecord, "LookupGameObject: can't request type DontRecord!" },
        { "x", (NodeCat)7, "GNMM: ERROR: NodeCat unhandled:  ['x', 7]" },
        { "x", NodeCat.Garden1, "GNMM: ERROR: Unsupported mode!/view!" },
    };

    [Theory]
    [MemberData(nameof(BadLookups))]
    public void BadLookupsAnswerTheDefault(string? id, NodeCat cat, string message)
    {
        var fallback = new GameObject("fallback");
        int before = Lines;
        Assert.Same(fallback, LookupGameObject(id, cat, fallback));
        OnlyNewLine(before, LogLevel.Error, message);
    }

    [Fact]
    public void InASideModeGardenObjectsComeFromTheViewsSpawnerTable()
    {
        ModeState.IsDinoLive = () => true;
        var view = new GameObject("garden").AddComponent<GameView>();
        ViewHooks.ValleyCurrentView = () => view;
        var holder = new GameObject("holder", view.Transform);
        GameStateManager gsm = holder.AddComponent<GameStateManager>();
        gsm.itemID = "d_raptor";
        gsm.mapAsCategory = NodeCat.DontRecord;
        // Runs after the manager sits under the view with its itemID set, so that the lookups
        // below can find it.
        view.Init();

        Assert.Same(holder, LookupGameObject("d_raptor", NodeCat.Garden1));
        int before = Lines;
        Assert.Null(LookupGameObject("d_other", NodeCat.Garden1, null, bSilent: true));
        Assert.Equal(before, Lines);
        // The silent miss above added no line, so the earlier count still serves for this one.
        Assert.Null(LookupGameObject("d_other", NodeCat.Garden1));
        OnlyNewLine(before, LogLevel.Error, "GNMM: WARN: spawnerDict lacks key: ['d_other', Garden1]");

        // The spawner table keeps its entry after the holder dies, so the error names a null gsm
        // and not a missing key.
        EngineObject.DestroyImmediate(holder);
        before = Lines;
        Assert.Null(LookupGameObject("d_raptor", NodeCat.Garden1));
        OnlyNewLine(before, LogLevel.Error, "GNMM: ERROR: spawnerDict has null gsm! ['d_raptor', Garden1]");
    }
}
