using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;
using Zelvan.Game.Tests.Modes;

namespace Zelvan.Game.Tests.Save.Reuse;

/// <summary>
/// A steady autosave of a side mode (its real scene, the writer thread on) makes no garbage on the main thread once
/// the first saves are made: its item map, its entries and its rank list are kept and handed on while nothing moved,
/// and what moved still reaches the next record.
/// </summary>
[Collection("Statics")]
public sealed class SideModeSaveAllocationTests : SideModeSceneTest
{
    public enum Mode { Valley, Beyond }

    // The writer thread's own work can bring on a collection mid-save: such a save is made again.
    private static long AutoSave()
    {
        long made = AllocationCheck.Uncrossed(() =>
        {
            SaveSystem.WaitForWrites();
            SaveSystem.timeUntilAutoSave = TimeSpan.Zero;
        }, () => SaveSystem.AutoSaveStep(0.016f));
        SaveSystem.WaitForWrites();
        return made;
    }

    private static Dictionary<string, ItemSaveData> Items(Mode mode) =>
        (mode == Mode.Valley ? SaveSystem.save!.dinoItems : SaveSystem.save!.beyondItems)!;

    private static List<RankSaveData> Ranks(Mode mode) =>
        (mode == Mode.Valley ? SaveSystem.save!.dinoRanks : SaveSystem.save!.beyondRanks)!;

    private void Open(Mode mode, int saves = 6)
    {
        SaveSystem.WriteInBackground = true;
        if (mode == Mode.Valley) LoadValley();
        else LoadBeyond();
        FinishStart();
        // The save straight after the load.
        Host.Advance(0.5);
        SaveSystem.WaitForWrites();
        for (int i = 0; i < saves; i++)
            AutoSave();
    }

    // The first autosave after a start too (a player coming back to the mode's save): the maps it fills were made
    // with the save straight after the load.
    [Theory]
    [InlineData(Mode.Valley, false)]
    [InlineData(Mode.Beyond, false)]
    [InlineData(Mode.Valley, true)]
    [InlineData(Mode.Beyond, true)]
    public void A_steady_side_mode_autosave_allocates_nothing_on_the_main_thread(Mode mode, bool firstAfterAStart)
    {
        Open(mode);
        if (firstAfterAStart)
        {
            Host.Shutdown();
            StartAgain();
            Open(mode, saves: 0);
        }
        // After a start the time played moved since the save after the load: its two texts are new.
        long allowed = firstAfterAStart ? 400 : 0;
        long most = 0;
        for (int i = 0; i < 4; i++)
            most = Math.Max(most, AutoSave());
        Assert.True(most <= allowed, "a steady " + mode + " autosave allocated " + most + " bytes on the main thread");
    }

    // What a save makes when one item moved: that item's entry, not a map of every entry.
    [Theory]
    [InlineData(Mode.Valley)]
    [InlineData(Mode.Beyond)]
    public void The_first_save_after_an_item_moved_makes_only_its_entry(Mode mode)
    {
        Open(mode, saves: 1);
        string id = Items(mode).Keys.First(k => k != ItemInfo.ERROR_ID && ItemInfo.items.ContainsKey(k));
        long most = 0;
        for (int i = 0; i < 3; i++)
        {
            ItemInfo.FindItem(id).owned += 1;
            most = Math.Max(most, AutoSave());
        }
        Assert.True(most <= 256, "a save with one " + mode + " item moved allocated " + most + " bytes on the main thread");
        Assert.Equal(ItemInfo.FindItem(id).owned, Items(mode)[id].owned);
    }

    [Theory]
    [InlineData(Mode.Valley)]
    [InlineData(Mode.Beyond)]
    public void An_item_or_a_mission_that_moved_reaches_the_next_record_and_the_rest_keep_their_entries(Mode mode)
    {
        Open(mode);
        Dictionary<string, ItemSaveData> items = Items(mode);
        List<RankSaveData> ranks = Ranks(mode);
        string id = items.Keys.First(k => k != ItemInfo.ERROR_ID && ItemInfo.items.ContainsKey(k));
        string other = items.Keys.Last(k => k != id);
        ItemSaveData otherEntry = items[other];

        ItemInfo.FindItem(id).owned += 3;
        AutoSave();
        Assert.NotSame(items, Items(mode));
        Assert.Equal(ItemInfo.FindItem(id).owned, Items(mode)[id].owned);
        Assert.Same(otherEntry, Items(mode)[other]);
        Assert.Same(ranks, Ranks(mode));

        var ladder = Assert.IsAssignableFrom<MissionController>(SaveSystemLinks.RunningLadder());
        Mission mission = ladder.rankRule[0].missions[0];
        mission.earned += 7;
        AutoSave();
        Assert.NotSame(ranks, Ranks(mode));
        Assert.Equal(mission.earned, Ranks(mode)[0].missions![0].earned);
        Assert.Same(ranks[^1], Ranks(mode)[^1]);
        // Written as it was built: the slot read back holds the moved values.
        SaveFile written = SaveFileFormat.ReadFile(SaveSystem.SlotPath(SaveSystem.saveIndex)).Save!;
        var (writtenItems, writtenRanks) = mode == Mode.Valley ? (written.dinoItems!, written.dinoRanks!) : (written.beyondItems!, written.beyondRanks!);
        Assert.Equal(ItemInfo.FindItem(id).owned, writtenItems[id].owned);
        Assert.Equal(mission.earned, writtenRanks[0].missions![0].earned);
        Assert.Equal(items.Count, writtenItems.Count);
    }
}
