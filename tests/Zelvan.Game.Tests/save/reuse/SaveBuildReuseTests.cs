using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;

namespace Zelvan.Game.Tests.Save.Reuse;

/// <summary>
/// A save built from what earlier saves made (entries, maps and the writer's copies handed on while they did not
/// move) is the file a save built afresh from the same game writes, byte for byte.
/// </summary>
[Collection("Statics")]
public sealed class SaveBuildReuseTests : SaveSystemTest
{
    public enum Change
    {
        Nothing, MainCount, MetaCount, MetaSignOfZero, StatCount, TimerChangedInPlace, TimerReplacedByEqual, TimerAdded,
        TimerRemoved, TimerSharedByTwoKeys, StateChanged, StateAdded, Bank, MainItemAdded,
        Bought, Sold, CountLoaded, CountSetAndBack, EveryCount, Rebooted, MainItemRemoved, OtherCurrency, CutsceneSeen,
        EventName, IdleStamp, MovedListDropped, MainSignOfZero, MetaProgress,
    }

    public SaveBuildReuseTests()
    {
        StartSaveSystem();
        SaveSystem.WriteInBackground = true;
        Find(Main1).owned = 5;
        Find(Meta1).owned = 2;
        Find(MetaStat).owned = 7;
        TimerManager.timers["FreeLootbox"] = new GameTimer(SaveSamples.TimerStart, TimeSpan.FromHours(1));
        TimerManager.timers["CardStore"] = new GameTimer(SaveSamples.TimerStart, TimeSpan.FromHours(2));
        SaveSystem.statesDictionary["h_ghost_1"] = 1;
        SaveSystem.statesDictionary["h_ghost_2"] = 0;
    }

    private static void Apply(Change change)
    {
        switch (change)
        {
            case Change.MainCount: Find(Main1).owned++; break;
            case Change.MetaCount: Find(Meta1).owned++; break;
            case Change.MetaSignOfZero: Find(Meta1).dVar4 = -0.0; break;
            case Change.StatCount: Find(MetaStat).owned += 0.5; break;
            case Change.TimerChangedInPlace: TimerManager.timers["FreeLootbox"].duration = TimeSpan.FromHours(9); break;
            case Change.TimerReplacedByEqual:
                TimerManager.timers["FreeLootbox"] = new GameTimer(SaveSamples.TimerStart, TimeSpan.FromHours(1));
                break;
            case Change.TimerAdded: TimerManager.timers["ShopOffer"] = new GameTimer(SaveSamples.TimerStart, TimeSpan.FromMinutes(5)); break;
            case Change.TimerRemoved: TimerManager.timers.Remove("CardStore"); break;
            case Change.TimerSharedByTwoKeys: TimerManager.timers["CardStore"] = TimerManager.timers["FreeLootbox"]; break;
            case Change.StateChanged: SaveSystem.statesDictionary["h_ghost_2"] = 1; break;
            case Change.StateAdded: SaveSystem.statesDictionary["h_ghost_3"] = 4; break;
            case Change.Bank: Calc.SetBankDirect(new Cry(1e30, 2, 0, 0, 0, 0)); break;
            case Change.MainItemAdded: Item("item_virus").owned = 3; break;
            case Change.Bought:
                Calc.SetBankDirect(new Cry(1e6, 0, 0, 0, 0, 0));
                Assert.True(Calc.BuyItem(Find(Main2), sound: false));
                break;
            case Change.Sold: Find(Main1).owned = 0; break;
            case Change.CountLoaded: Find(Main3).LoadData(new ItemSaveData(11) { dVars = [0] }); break;
            case Change.CountSetAndBack:
                Find(Main1).owned = 6;
                Find(Main1).owned = 5;
                break;
            case Change.EveryCount:
                foreach (ItemInfo item in ItemInfo.items.Values)
                    item.owned += 2;
                break;
            case Change.Rebooted:
                // A reboot builds the registry anew and gives the kept items their counts back.
                BuildMainGame();
                Find(Main1).owned = 4;
                Find(Meta1).owned = 2;
                break;
            case Change.MainItemRemoved: ItemInfo.Unregister(Main3); break;
            case Change.OtherCurrency: Calc.SetBankDirect(Calc.bank + new Cry(0, 0, 0, 3, 0, 0)); break;
            case Change.CutsceneSeen: Find(Meta1).didShowCutscene = true; break;
            case Change.EventName: SaveSystemLinks.Events.SAVED_EVENT_ID = "lte_spring"; break;
            case Change.IdleStamp: SaveSystemLinks.Clock()!.SetIdleAway(SaveWorld.Main, "638000000000000000"); break;
            case Change.MainSignOfZero: Find(Main2).owned = -0.0; break;
            case Change.MetaProgress: Find(Meta1).progress = 0.25; break;
            case Change.MovedListDropped:
                // Moved counts the save never hears of one by one: it must read every item again.
                Find(Main2).owned = 8;
                ItemInfo.DropMoved();
                break;
        }
    }

    private static byte[] SaveAndRead()
    {
        Assert.True(SaveSystem.SaveGameAndReport());
        SaveSystem.WaitForWrites();
        return File.ReadAllBytes(SlotPath(0));
    }

    [Theory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.MainCount)]
    [InlineData(Change.MetaCount)]
    [InlineData(Change.MetaSignOfZero)]
    [InlineData(Change.StatCount)]
    [InlineData(Change.TimerChangedInPlace)]
    [InlineData(Change.TimerReplacedByEqual)]
    [InlineData(Change.TimerAdded)]
    [InlineData(Change.TimerRemoved)]
    [InlineData(Change.TimerSharedByTwoKeys)]
    [InlineData(Change.StateChanged)]
    [InlineData(Change.StateAdded)]
    [InlineData(Change.Bank)]
    [InlineData(Change.MainItemAdded)]
    [InlineData(Change.Bought)]
    [InlineData(Change.Sold)]
    [InlineData(Change.CountLoaded)]
    [InlineData(Change.CountSetAndBack)]
    [InlineData(Change.EveryCount)]
    [InlineData(Change.Rebooted)]
    [InlineData(Change.MainItemRemoved)]
    [InlineData(Change.OtherCurrency)]
    [InlineData(Change.CutsceneSeen)]
    [InlineData(Change.EventName)]
    [InlineData(Change.IdleStamp)]
    [InlineData(Change.MovedListDropped)]
    [InlineData(Change.MainSignOfZero)]
    [InlineData(Change.MetaProgress)]
    public void A_save_made_from_the_last_ones_writes_the_bytes_of_a_save_made_afresh(Change change)
    {
        SaveAndRead();
        SaveFile first = SaveSystem.save!;
        SaveAndRead();
        SaveFile before = SaveSystem.save!;
        Apply(change);

        byte[] reused = SaveAndRead();
        SaveFile built = SaveSystem.save!;
        SaveSystem.save = before;
        SaveSystem.ForgetBuilds();
        byte[] afresh = SaveAndRead();

        Assert.Equal(afresh, reused);
        // The meta map is handed on only while none of its entries moved.
        bool metaMoved = change is Change.MetaCount or Change.MetaSignOfZero or Change.StatCount or Change.EveryCount
            or Change.Rebooted or Change.CutsceneSeen or Change.MetaProgress;
        Assert.Equal(!metaMoved, ReferenceEquals(before.metaVars, built.metaVars));
        // The custom variables are filled into the map of the save before last, which nothing reads any more.
        if (change != Change.MainItemAdded)
            Assert.Same(first.customVars, built.customVars);
        Assert.NotSame(before.customVars, built.customVars);
        SaveFile stored = ReadSlot(0);
        Assert.Equal(Find(Meta1).owned, stored.metaVars![Meta1].owned);
        Assert.Equal(TimerManager.timers.Count, stored.timers!.Count);
        foreach (var (id, item) in ItemInfo.items)
        {
            if (!ItemDefs.IsMetaVar(item))
                Assert.Equal(SaveSystem.Num(item.owned), stored.customVars![id]);
        }
    }

    public enum Replaced { Load, CloudReplace, Rollback }

    // The live record replaced from outside the build: the save after it starts from what the game now holds.
    [Theory]
    [InlineData(Replaced.Load)]
    [InlineData(Replaced.CloudReplace)]
    [InlineData(Replaced.Rollback)]
    public void After_the_live_record_is_replaced_a_save_writes_the_bytes_of_a_save_made_afresh(Replaced how)
    {
        SaveAndRead();
        SaveAndRead();
        switch (how)
        {
            case Replaced.Load:
                SaveSystem.WaitForWrites();
                WriteSlot(SaveSystem.saveIndex, Record(77));
                StartSaveSystem();
                break;
            case Replaced.CloudReplace:
                Assert.True(SaveSystem.ReplaceLiveRecord(Record(77)));
                StartSaveSystem();
                break;
            case Replaced.Rollback:
                // A reboot that failed half way: its registry holds the new run, the old record is made live again.
                SaveFile kept = SaveSystem.KeepForLater(SaveSystem.save)!;
                BuildMainGame();
                Find(Main1).owned = 77;
                SaveSystem.save = kept;
                break;
        }
        Assert.Equal(77, Find(Main1).owned);
        Find(Main2).owned += 1;

        SaveAndRead();
        Assert.Equal("77", Stored(ReadSlot(0)));
        SaveFile middle = SaveSystem.save!;
        Find(Main3).owned += 1;
        byte[] second = SaveAndRead();

        SaveSystem.save = middle;
        SaveSystem.ForgetBuilds();
        Assert.Equal(SaveAndRead(), second);
        Assert.Equal("77", Stored(ReadSlot(0)));
    }

    // A side mode's custom variables are a copy of the last ones with its values set in: the copy goes into the map of
    // the save before last, and the file must not tell it from a new copy (the map's capacity and change count are in it).
    [Theory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.Bank)]
    [InlineData(Change.MainCount)]
    [InlineData(Change.EventName)]
    public void A_side_mode_save_made_from_the_last_ones_writes_the_bytes_of_a_save_made_afresh(Change change)
    {
        SaveAndRead();
        ModeState.IsBeyondLive = () => true;
        try
        {
            SaveAndRead();
            SaveFile first = SaveSystem.save!;
            SaveAndRead();
            SaveFile before = SaveSystem.save!;
            var beforeVars = new Dictionary<string, string>(before.customVars!);
            Apply(change);

            byte[] reused = SaveAndRead();
            SaveFile built = SaveSystem.save!;
            // The record the build read still holds what it held.
            Assert.Equal(beforeVars, before.customVars);
            SaveSystem.save = before;
            SaveSystem.ForgetBuilds();
            byte[] afresh = SaveAndRead();

            Assert.Equal(afresh, reused);
            Assert.Same(first.customVars, built.customVars);
            Assert.NotSame(before.customVars, built.customVars);
        }
        finally
        {
            ModeState.IsBeyondLive = null;
        }
    }

    // A side mode's save stores the meta variables in its own shape; the main game's next save is shaped as ever.
    [Fact]
    public void A_main_save_after_a_side_mode_save_writes_the_bytes_of_a_save_made_afresh()
    {
        SaveAndRead();
        SaveAndRead();
        ModeState.IsBeyondLive = () => true;
        SaveAndRead();
        ModeState.IsBeyondLive = null;
        SaveFile before = SaveSystem.save!;

        byte[] reused = SaveAndRead();
        SaveSystem.save = before;
        SaveSystem.ForgetBuilds();
        byte[] afresh = SaveAndRead();

        Assert.Equal(afresh, reused);
        Assert.Single(ReadSlot(0).metaVars![Meta1].dVars!);
    }

    [Theory]
    [InlineData(Change.Nothing, true)]
    [InlineData(Change.MainCount, true)]
    [InlineData(Change.TimerChangedInPlace, false)]
    [InlineData(Change.StateChanged, false)]
    public void The_writer_is_handed_the_same_copies_of_timers_and_states_until_one_of_them_changes(Change change, bool same)
    {
        SaveAndRead();
        SaveWriter.WaitIdle();
        while (SaveWriter.TryTakeFinished(out _))
        {
        }

        Assert.True(SaveSystem.SaveGameAndReport());
        Apply(change);
        Assert.True(SaveSystem.SaveGameAndReport());
        SaveWriter.WaitIdle();
        Assert.True(SaveWriter.TryTakeFinished(out var first));
        Assert.True(SaveWriter.TryTakeFinished(out var second));

        bool timersChanged = change == Change.TimerChangedInPlace;
        Assert.Equal(same || !timersChanged, ReferenceEquals(first.Record.timers, second.Record.timers));
        Assert.Equal(same || timersChanged, ReferenceEquals(first.Record.stateVars, second.Record.stateVars));
        // Neither copy is the live map: what changes after a save was handed over does not reach it.
        Assert.NotSame(TimerManager.timers, second.Record.timers);
        Assert.NotSame(SaveSystem.statesDictionary, second.Record.stateVars);
        Assert.Equal(TimeSpan.FromHours(1), first.Record.timers!["FreeLootbox"].duration);
    }

    private static string Stored(SaveFile record) => record.customVars![Main1];

    // The custom-variable maps are filled again by later saves only once nothing reads them: a save the writer has
    // not written yet, or a record kept to be put back, still holds the values of its own moment.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_record_still_to_be_written_or_kept_for_later_holds_its_own_values_through_later_saves(bool keptForLater)
    {
        SaveAndRead();
        SaveAndRead();
        Find(Main1).owned = 100;
        if (keptForLater)
            SaveAndRead();
        else
        {
            // A slow disk: the save into slot 0 waits while two more are built for slot 1.
            SaveWriter.Held = true;
            Assert.True(SaveSystem.SaveGameAndReport());
        }
        SaveFile kept = keptForLater ? SaveSystem.KeepForLater(SaveSystem.save)! : SaveSystem.save!;

        SaveSystem.saveIndex = 1;
        for (int i = 0; i < 3; i++)
        {
            Find(Main1).owned += 1;
            Assert.True(SaveSystem.SaveGameAndReport());
        }
        SaveWriter.Held = false;
        SaveSystem.WaitForWrites();

        Assert.Equal("100", Stored(kept));
        Assert.Equal("100", Stored(ReadSlot(0)));
        Assert.Equal("103", Stored(ReadSlot(1)));
        // Put back, the kept record is saved as it was.
        SaveSystem.save = kept;
        SaveSystem.Save();
        SaveSystem.WaitForWrites();
        Assert.Equal("100", Stored(ReadSlot(1)));
    }
}
