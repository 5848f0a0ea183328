/*
 * Checks the static item registry and the save records of items. Constructing an ItemInfo
 * registers it as a side effect, either in the main map or, when it is built from an id and a
 * source item, only among the synthetics and in the combined map. Lookups by id then answer from
 * those maps, with a shared placeholder for unknown ids. The save tests take an ItemSaveData from
 * one item, register a second under the same id and load the record into it, and the layout of
 * that record depends on the game mode.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class ItemRegistryTests : Zelvan.Game.Tests.Core.CoreTest
{

    private ItemInfo _error => Error;

    /// <summary>
    /// The returned item is already registered, so a call whose result is dropped still changes the
    /// registry.
    /// </summary>
    private static ItemInfo MakeItem(string id, int owned = 0, CategoryType category = CategoryType.UPGRADE) =>
        new(id, null, owned, 10.0, 1.0, null, null, 0, category, null, null);

    [Fact]
    public void UnknownIdsAnswerThePlaceholderWhichCannotBeChanged()
    {
        // FindItem never answers null, not even for a null id. Callers that need to tell a missing
        // item apart use the OrNull variants below.
        Assert.Same(_error, ItemInfo.FindItem("nope"));
        Assert.Same(_error, ItemInfo.FindItem(null));
        Assert.Same(_error, ItemInfo.FindItemIncludingSynthetics("nope"));
        Assert.Null(ItemInfo.FindItemOrNull("nope"));
        Assert.False(ItemInfo.TryFindItemOrNull("nope", out ItemInfo? ret));
        Assert.Null(ret);

        // a write by id to an unknown id must never make a requirement on it start to hold
        ItemInfo.FindItem("nope").owned = 5;
        ItemInfo.FindItem("nope").progress = 0.5;
        ItemInfo.FindItem("nope").LoadData(new ItemSaveData(7));
        // The placeholder keeps owned at -1, below any real count, so a check for an owned amount
        // of 0 or more fails on it.
        Assert.Equal(-1, _error.owned);
        Assert.Equal(0, _error.progress);
    }

    /// <summary>
    /// The newer item takes over the position of the older one, so item_a still comes before item_b
    /// in the key order. Code that walks the map sees a stable order after a replacement.
    /// </summary>
    [Fact]
    public void DuplicateIdReplacesInPlace()
    {
        MakeItem("item_a");
        MakeItem("item_b");
        ItemInfo second = MakeItem("item_a", 3);
        MakeItem("item_c");

        Assert.Equal([ItemInfo.ERROR_ID, "item_a", "item_b", "item_c"], ItemInfo.items.Keys);
        Assert.Same(second, ItemInfo.FindItem("item_a"));
        Assert.Same(second, ItemInfo.ItemsIncludingSynthetics["item_a"]);
        // One registration touches two maps, and each reports the duplicate once in its own words.
        Assert.Single(Log.Captured, l => l.Message == "Key already used: item_a");
        Assert.Single(Log.Captured, l => l.Message == "Key already used (in synthetics): item_a");
    }

    [Fact]
    public void SyntheticCopiesStayOutOfTheMainMap()
    {
        ItemInfo source = MakeItem("item_src", 4, CategoryType.RESEARCH);
        source.baseIncomeRate = new Cry(2, 0, 0, 0, 0, 0);
        ItemInfo copy = new("u_1", source);
        // A copy of a copy keeps the display type of the first source, item_src, and not the id
        // u_1 of the copy it was made from.
        ItemInfo copyOfCopy = new("u_2", copy);
        // A null source is allowed: the item then displays under its own id and gets empty tags,
        // the shared empty requirement, zero cost and category NONE.
        ItemInfo bare = new("u_3", null);

        Assert.True(copy.IsSyntheticItem);
        Assert.Equal("item_src", copy.UseDisplayType);
        Assert.Equal("item_src", copyOfCopy.UseDisplayType);
        Assert.Equal(4, copy.owned);
        Assert.Equal(CategoryType.RESEARCH, copy.category);
        Assert.True(copy.baseIncomeRate == source.baseIncomeRate);

        Assert.Equal("u_3", bare.UseDisplayType);
        Assert.Empty(bare.tags!);
        Assert.Same(ItemInfo.EmptyReq, bare.required);
        Assert.True(bare.baseCost == Cry.zero);
        Assert.Equal(CategoryType.NONE, bare.category);

        Assert.Same(_error, ItemInfo.FindItem("u_1"));
        Assert.Same(copy, ItemInfo.FindItemIncludingSynthetics("u_1"));
        Assert.Equal(3, ItemInfo.SyntheticItemList.Count);
    }

    [Theory]
    [InlineData(ItemInfo.CLEAN_PRESERVE_SYNTHETICS, 2)]
    [InlineData(ItemInfo.CLEAN_DISCARD_SYNTHETICS, 0)]
    public void CleanAndReregisterSynthetics(bool preserve, int expectedSynthetics)
    {
        // Held from before the clean to show that the map object itself is emptied, so code that
        // kept a reference sees no stale items.
        var oldMap = ItemInfo.items;
        new ItemInfo("u_1", null);
        new ItemInfo("u_2", null);

        ItemInfo.Clean(preserve);
        Assert.Empty(oldMap);
        Assert.Empty(ItemInfo.items);
        // Clean leaves the main map empty, without even the placeholder. Reregistering puts the
        // preserved synthetics back into the combined map only, which is why both counts below are
        // 2 or 0.
        ItemInfo.ReregisterSynthetics();

        Assert.Equal(expectedSynthetics, ItemInfo.SyntheticItemList.Count);
        Assert.Equal(expectedSynthetics, ItemInfo.ItemsIncludingSynthetics.Count);
        Assert.Empty(ItemInfo.items);
    }

    [Fact]
    public void ThrowingCleanListenerDoesNotStopTheOthers()
    {
        var calls = new List<int>();
        ItemInfo.CleanListeners += () => calls.Add(1);
        // Invoking a multicast delegate directly stops at the first exception, so the third
        // listener runs only if Clean calls each one under its own guard and logs the failure.
        ItemInfo.CleanListeners += () => throw new InvalidOperationException("boom");
        ItemInfo.CleanListeners += () => calls.Add(3);

        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);

        Assert.Equal([1, 3], calls);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void ParamsConstructorKeepsDefaultsForMinusOne()
    {
        // -1 means "not given" for the owned count and the sprite index, so both fall back to 0
        // instead of storing -1.
        var item = new ItemInfo(new ItemInfoParams { setType = "item_p", setOwned = -1, setSpriteIndex = -1, setNodeType = NodeType.PROGRESS_BAR });
        Assert.Equal(0, item.owned);
        Assert.Equal(0, item.spriteIndex);
        Assert.NotNull(item.required);
        Assert.Empty(item.required);
        Assert.Equal(NodeType.PROGRESS_BAR, item.nodeType);
        Assert.Same(item, ItemInfo.FindItem("item_p"));
        // Each item needs its own levels array, since a shared one would let a level change on one
        // item show up on another.
        Assert.NotSame(item.levels, MakeItem("item_q").levels);
    }

    [Fact]
    public void MainGameSaveRoundTrip()
    {
        ItemInfo item = MakeItem("item_s", 12);
        item.progress = 0.25;
        item.dVar4 = 3.5;
        item.didShowCutscene = true;
        item.running = true;
        var data = new ItemSaveData(item);

        // The second item replaces the first under the same id and starts from defaults, so the
        // values read below can only come from the record.
        ItemInfo fresh = MakeItem("item_s");
        fresh.LoadData(data);
        Assert.Equal(12, fresh.owned);
        Assert.Equal(0.25, fresh.progress);
        Assert.Equal(3.5, fresh.dVar4);
        Assert.True(fresh.didShowCutscene);
        // The running flag is not carried over by a save, so a loaded item starts stopped.
        Assert.False(fresh.running);
    }

    [Fact]
    public void BeyondDispatchSaveRoundTrip()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo item = MakeItem("beyond_dispatch_1", 1, CategoryType.DISPATCH);
        item.didShowCutscene = true;
        item.maxLevelReached = 4;
        var data = new ItemSaveData(item);

        ItemInfo fresh = MakeItem("beyond_dispatch_1", 0, CategoryType.DISPATCH);
        // Cleared so that 10 and 50 must come from the record. The test never sets them on the
        // first item, which got them when it was created.
        fresh.levels[0] = 0;
        fresh.levels[2] = 0;
        fresh.LoadData(data);
        Assert.Equal(10, fresh.levels[0]);
        Assert.Equal(50, fresh.levels[2]);
        Assert.Equal(4, fresh.maxLevelReached);
        Assert.True(fresh.didShowCutscene); // from dVars[2]; dVar1 holds levels[2] here
    }

    [Fact]
    public void BeyondShortRecordRestoresOnlyPresentEntries()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo item = MakeItem("s_moon");
        item.currentLevelReached = 9;
        // The record has only two dVars: the second, 6, becomes maxLevelReached, while
        // currentLevelReached has no entry and keeps its 9. The cutscene flag comes from dVar1 =
        // 1.0, as this item is not a dispatch.
        item.LoadData(new ItemSaveData { owned = 2, dVar1 = 1.0, dVars = [0, 6] });
        Assert.Equal(6, item.maxLevelReached);
        Assert.Equal(9, item.currentLevelReached);
        Assert.True(item.didShowCutscene);
    }
}
