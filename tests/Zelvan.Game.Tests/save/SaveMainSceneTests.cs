using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.Save;

/// <summary>The real "Main" scene: progress made in one run is there after quitting and starting again.</summary>
[Collection("Statics")]
public sealed class SaveMainSceneTests : MainSceneTest
{
    public SaveMainSceneTests() => Prefs.UseDataFolder();

    /// <summary>What a new process would do: every static reset, the same data folder, the same clock.</summary>
    private void StartAgain()
    {
        var clock = Host.Clock;
        EngineStatics.ResetAll();
        WallClock.Source = clock;
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        Input.Source = Devices;
        DataPaths.Override(DataDir);
        Prefs.UseDataFolder();
        new ItemInfo(ItemInfo.ERROR_ID, null, -1, 0.0, 0.0, null, null, 0, CategoryType.NONE, null, null);
    }

    [Fact]
    public void Progress_survives_quitting_and_starting_again()
    {
        LoadMain();
        Assert.True(SaveSystem.CanWrite);
        Calculator.instance.SetBankDirect(new Cry(123, 4, 5, 0, 0, 0));
        Calculator.prestige = 2;
        ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned = 17;
        TimerManager.StartTimer("FreeLootbox", TimeSpan.FromHours(4));
        DateTime timerStart = TimerManager.timers["FreeLootbox"].startTime;
        Host.Advance(5);
        EngineLoop.Shutdown();
        double bankAtQuit = Calculator.instance.bank.a;

        StartAgain();
        LoadMain();

        Assert.True(SaveSystem.CanWrite);
        Assert.True(bankAtQuit > 123, "five seconds of seventeen amino acids earned nothing");
        Assert.Equal(bankAtQuit, Calculator.instance.bank.a, 9); // stored with 15 significant digits
        Assert.Equal(4, Calculator.instance.bank.b);
        Assert.Equal(5, Calculator.instance.bank.c);
        Assert.Equal(2, Calculator.prestige);
        Assert.Equal(17, ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned);
        Assert.Equal(timerStart, TimerManager.timers["FreeLootbox"].startTime);
        Assert.True(TimeManager.instance.totalTimePlayed >= TimeSpan.FromSeconds(5));
        Assert.True(Log.Contains("File Current loaded 0"));
    }

    [Fact]
    public void Economy_save_request_after_a_purchase_is_written_within_13_fixed_steps()
    {
        LoadMain();
        var slot = SaveSystem.SlotPath(SaveSystem.saveIndex);
        ItemInfo item = ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID);
        Calculator.instance.SetBankDirect(new Cry(1e9, 1e9, 0, 0, 0, 0));
        Assert.True(Calculator.instance.BuyItem(item, 1, true, false, false, false));
        double owned = item.owned;

        // 13 fixed steps of 0.02 s at most.
        Host.Advance(13 * 0.02 + 0.001, 0.02);

        var stored = SaveFileFormat.ReadFile(slot).Save!;
        Assert.Equal(SaveSystem.Num(owned), stored.customVars![ItemDefs.ITEM_AMINO_ACID]);
    }
}
