using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>The slot decoded ahead while the loader shows is used only when it is still what the slot holds.</summary>
[Collection("Statics")]
public sealed class SaveReadAheadTests : SaveSystemTest
{
    [Theory]
    // what happens to the slot after the read ahead, the bank the start-up load plays
    [InlineData("nothing", 5.0)]
    [InlineData("rewritten", 9.0)]
    [InlineData("corrupted", 0.0)]
    [InlineData("deleted", 0.0)]
    [InlineData("sum rewritten", 0.0)]
    public void TheStartUpLoadPlaysWhatTheSlotHoldsWhenItIsRead(string after, double bank)
    {
        WriteSlot(0, Record(5));
        SaveSystem.ReadAhead();
        // Let the worker finish with the first bytes before the slot changes under it.
        Assert.True(SpinWait.SpinUntil(() => TryLoadAheadDone(), 5000));
        switch (after)
        {
            case "rewritten": WriteSlot(0, Record(9)); break;
            case "corrupted": CorruptSlot(0); break;
            case "deleted": File.Delete(SlotPath(0)); break;
            // The bytes are as read ahead, but the sidecar no longer lists them: the hash made ahead is no pass.
            case "sum rewritten":
                File.WriteAllText(SaveSlotFile.SumPath(SlotPath(0)), "zelvan-save-sum 1\nsha256 " + new string('0', 64) + " 1\n");
                break;
        }

        StartSaveSystem();

        Assert.Equal(bank, Calc.bank.a);
        if (after is "corrupted" or "sum rewritten") Assert.True(File.Exists(SlotPath(0) + SaveSystem.CorruptSuffix));
    }

    [Fact]
    public void ARecordReadAheadIsTakenOnceAndNotKeptForTheNextLoad()
    {
        WriteSlot(0, Record(5));
        SaveSystem.ReadAhead();
        SaveReadResult first = SaveSystem.ReadSlotFile(SlotPath(0));
        SaveReadResult second = SaveSystem.ReadSlotFile(SlotPath(0));

        Assert.NotNull(first.Save);
        Assert.NotNull(second.Save);
        // Two reads give two records: the second load's record is never the one the first already played with.
        Assert.NotSame(first.Save, second.Save);
    }

    private static bool TryLoadAheadDone() => SaveSystem.ReadAheadDone;
}
