using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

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
        bool metaMoved = change is Change.MetaCount or Change.MetaSignOfZero or Change.StatCount;
        Assert.Equal(!metaMoved, ReferenceEquals(before.metaVars, built.metaVars));
        // The custom variables are filled into the map of the save before last, which nothing reads any more.
        if (change != Change.MainItemAdded)
            Assert.Same(first.customVars, built.customVars);
        Assert.NotSame(before.customVars, built.customVars);
        SaveFile stored = ReadSlot(0);
        Assert.Equal(Find(Meta1).owned, stored.metaVars![Meta1].owned);
        Assert.Equal(TimerManager.timers.Count, stored.timers!.Count);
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
