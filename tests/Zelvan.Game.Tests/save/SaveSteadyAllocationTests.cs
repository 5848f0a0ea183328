using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// A steady autosave (the game's own path: built on the main thread, written by the writer thread, the slot
/// preference written to the preference file once the slot holds it) makes next to no garbage on the main thread
/// once the first saves have been made. What is left, about 600 bytes: the new record and the writer's record of
/// it (96 bytes each), the writer's job, the two file handles and the paths the file calls make of the preference
/// file, and the texts of the values that changed.
/// </summary>
[Collection("Statics")]
public sealed class SaveSteadyAllocationTests : SaveSystemTest
{
    public SaveSteadyAllocationTests()
    {
        Prefs.UseFile(Path.Combine(Dir, Prefs.FileName));
        StartSaveSystem();
        SaveSystem.WriteInBackground = true;
        // A game of some size: the custom variables are most of what a save builds.
        BuildMainGame(Enumerable.Range(0, 400).Select(i => "item_extra_" + i).ToArray());
        foreach (var item in ItemInfo.items.Values)
            item.owned = item.type.Length * 12.5;
    }

    private static void AutoSave()
    {
        SaveSystem.timeUntilAutoSave = TimeSpan.Zero;
        SaveSystem.AutoSaveStep(0.016f);
        SaveSystem.WaitForWrites();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_autosave_allocates_only_a_few_hundred_bytes_on_the_main_thread(bool countsChange)
    {
        for (int i = 0; i < 4; i++)
            AutoSave();
        int slotBefore = SaveSystem.saveIndex;

        long most = 0;
        for (int i = 0; i < 2; i++)
        {
            if (countsChange)
                Find(Main1).owned += 1;
            long before = GC.GetAllocatedBytesForCurrentThread();
            AutoSave();
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(most < 768, "a steady autosave allocated " + most + " bytes on the main thread");
        // The saves went on alternating and the preference names the slot written last.
        Assert.Equal(slotBefore, SaveSystem.saveIndex);
        Assert.Equal(SaveSystem.saveIndex, Prefs.GetInt(SaveSystem.kSaveSlot, -1));
        Assert.Equal(Find(Main1).owned, SaveSystem.ConvertSavePairToDouble(Main1, ReadSlot(SaveSystem.saveIndex).customVars![Main1]));
    }
}
