using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;

namespace Zelvan.Game.Tests.Save.Reuse;

/// <summary>
/// A steady autosave (the game's own path: built on the main thread, written by the writer thread, the slot
/// preference written to the preference file by the writer once the slot holds it) makes no garbage on the main
/// thread once the first saves have been made: the records, the writer's jobs and copies, the custom-variable and
/// meta maps are all kept and filled again. What a save still makes is what changed: the text of a number that
/// moved, the entry of a meta item that moved.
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

    public enum Change { Nothing, Count, MetaEntry }

    // The most a save may make per change: a number's text, or a meta entry and its copy.
    [Theory]
    [InlineData(Change.Nothing, 0)]
    [InlineData(Change.Count, 64)]
    [InlineData(Change.MetaEntry, 160)]
    public void A_steady_autosave_allocates_nothing_on_the_main_thread_but_what_changed(Change change, long allowed)
    {
        for (int i = 0; i < 6; i++)
            AutoSave();
        // A save a collection crossed is made again: the slots are followed save by save.
        int twoBack = -1, oneBack = -1;
        long most = 0;
        for (int i = 0; i < 4; i++)
        {
            most = Math.Max(most, AllocationCheck.Uncrossed(() =>
            {
                SaveSystem.WaitForWrites();
                (twoBack, oneBack) = (oneBack, SaveSystem.saveIndex);
                if (change == Change.Count)
                    Find(Main1).owned += 1;
                else if (change == Change.MetaEntry)
                    Find(MetaStat).owned += 1;
                SaveSystem.timeUntilAutoSave = TimeSpan.Zero;
            }, () => SaveSystem.AutoSaveStep(0.016f)));
        }
        SaveSystem.WaitForWrites();

        Assert.True(most <= allowed, "a steady autosave allocated " + most + " bytes on the main thread");
        // The saves went on alternating, the preference names the slot written last, on disk too.
        Assert.Equal(twoBack, SaveSystem.saveIndex);
        Assert.NotEqual(oneBack, SaveSystem.saveIndex);
        Assert.Equal(SaveSystem.saveIndex, Prefs.GetInt(SaveSystem.kSaveSlot, -1));
        Prefs.Reload();
        Assert.Equal(SaveSystem.saveIndex, Prefs.GetInt(SaveSystem.kSaveSlot, -1));
        SaveFile written = ReadSlot(SaveSystem.saveIndex);
        Assert.Equal(Find(Main1).owned, SaveSystem.ConvertSavePairToDouble(Main1, written.customVars![Main1]));
        Assert.Equal(Find(MetaStat).owned, written.metaVars![MetaStat].owned);
    }
}
