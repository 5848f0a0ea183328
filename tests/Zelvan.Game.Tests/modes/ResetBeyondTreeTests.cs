/*
 * Exercises the reset of the Beyond mode's progress from four sides: inside the Beyond, from the
 * main game, with an older save still waiting to be written, and through its on-screen control.
 * PlayedBeyond plays the mode in, plants item counts and bank amounts and saves them; most tests
 * then purge and compare what is left, live or in the save. The purge is called either directly or
 * through the link in FileMaintenanceLinks, which passes true and clears more. Bank, items and
 * save are static, so the class sits in the Statics collection, whose tests do not run in parallel
 * with one another.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cinematics.Story;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes;

[Collection("Statics")]
public sealed class ResetBeyondTreeTests : SideModeSceneTest
{
    private static Cry Bank => Calculator.instance.bank;

    /// <summary>A Beyond with a body, a card, an achievement card and a bank, saved.</summary>
    private void PlayedBeyond()
    {
        LoadBeyond();
        FinishStart();
        Host.Frame();
        ItemInfo.FindItem("s_sol").owned = 12;
        ItemInfo.FindItem("s_epic_speed").owned = 3;
        ItemInfo.FindItem("ab_sol_1").owned = 1;
        ItemInfo.FindItem("stat_beyond_rank").owned = 4;
        ItemInfo.FindItem("stat_cumulative_darkmatter").owned = 9;
        ItemInfo.FindItem("stat_constellation_currency").owned = 6;
        // The first amount, 80, is saved as beyond_bank_stardust, and the third, 500, is the only
        // one a purge keeps.
        Calculator.instance.bank = new Cry(80, 4, 500, 0, 3, 2);
        SaveSystem.SaveGame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBeyondPurgeKeepsPremiumAndMetaAndReloadsTheScene(bool factory)
    {
        PlayedBeyond();
        LteBeyond before = LteBeyond.instance!;
        // Removes the story left from the first visit, inactive ones included, so that the null
        // check near the end can only find one opened by the reload.
        foreach (TransitionUIBeyond s in GameObject.FindObjectsOfType<TransitionUIBeyond>(true)) EngineObject.DestroyImmediate(s.GameObject);

        if (factory) FileMaintenanceLinksPurge();
        else ResetBeyondTree.PurgeSaveData();
        Host.Frame();
        FinishStart();
        Host.Frame();

        Assert.NotSame(before, LteBeyond.instance);
        Assert.Equal(new Cry(0, 0, 500, 0, 0, 0), Bank);
        // The first body drops to -1, below a count of zero, while an upgrade card such as
        // s_epic_speed drops to 0.
        Assert.Equal(-1, ItemInfo.FindItem("s_sol").owned);
        Assert.Equal(0, ItemInfo.FindItem("s_epic_speed").owned);
        // These two counts tell the purges apart: the plain one keeps the 1 and the 9, the factory
        // one sets both to 0.
        Assert.Equal(factory ? 0 : 1, ItemInfo.FindItem("ab_sol_1").owned);
        Assert.Equal(factory ? 0 : 9, ItemInfo.FindItem("stat_cumulative_darkmatter").owned);
        // Rank restarts at 1, not 0, with either purge.
        Assert.Equal((1.0, 0.0), (ItemInfo.FindItem("stat_beyond_rank").owned, ItemInfo.FindItem("stat_constellation_currency").owned));
        // The story was told on the first visit: the reload does not tell it again.
        Assert.Null(GameObject.FindObjectOfType<TransitionUIBeyond>(true));
        Assert.Equal(1, LteBeyond.instance!.missionController!.rankLevel);
    }

    private static void FileMaintenanceLinksPurge() => Game.Save.Cloud.FileMaintenanceLinks.BeyondReset!.PurgeSaveData(true);

    [Fact]
    public void APurgeFromTheMainGamePurgesTheSavedBeyondAndLeavesTheMainGameAlone()
    {
        PlayedBeyond();
        LoadMain();
        Calculator.instance.bank = new Cry(700, 30, 500, 0, 0, 0);
        ItemInfo entropy = ItemInfo.FindItem("item_earth");
        double earth = entropy.owned;

        FileMaintenanceLinksPurge();
        Host.Frame();

        Assert.Equal(new Cry(700, 30, 500, 0, 0, 0), Bank);
        Assert.Equal(earth, entropy.owned);
        Assert.True(GameController.IsLive);
        SaveFile saved = SaveSystem.save!;
        // Another scene is running, so the result is read from the save's Beyond data.
        Assert.Equal(-1, saved.beyondItems!["s_sol"].owned);
        Assert.Equal(0, saved.beyondItems["s_epic_speed"].owned);
        Assert.Equal(0, saved.beyondItems["ab_sol_1"].owned);
        Assert.Equal("0", saved.customVars!["beyond_bank_stardust"]);
        Assert.Empty(saved.beyondRanks!);

        // Loading the mode shows that the purged save reads back properly, with rank 1 even though
        // the saved rank list is empty.
        LoadBeyond();
        Assert.Equal((0.0, 500.0), (Bank.a, Bank.c));
        Assert.Equal(-1, ItemInfo.FindItem("s_sol").owned);
        Assert.Equal(1, ItemInfo.FindItem("stat_beyond_rank").owned);
    }

    // A save handed to the writer before the purge is written as it was when handed over, even when the writer only
    // gets to it after the purge has run (a slow disk).
    [Fact]
    public void APurgeLeavesASaveTheWriterHasNotWrittenYetAsItWas()
    {
        PlayedBeyond();
        LoadMain();
        SaveSystem.WriteInBackground = true;
        // The writer is held before the save is queued, so the purge is sure to run while that
        // save is still unwritten.
        SaveWriter.Held = true;
        SaveSystem.SaveDeepBackup();

        FileMaintenanceLinksPurge();
        SaveWriter.Held = false;
        // Both files must be on disk before they are read back below.
        SaveSystem.WaitForWrites();

        SaveFile before = SaveSystem.ReadSlotFile(SaveSystem.SlotPath(SaveSystem.saveDeepBackupIndex)).Save!;
        Assert.Equal(12, before.beyondItems!["s_sol"].owned);
        Assert.Equal(3, before.beyondItems["s_epic_speed"].owned);
        Assert.Equal("80", before.customVars!["beyond_bank_stardust"]);
        Assert.NotEmpty(before.beyondRanks!);
        SaveFile after = SaveSystem.ReadSlotFile(SaveSystem.SlotPath(SaveSystem.saveIndex)).Save!;
        Assert.Equal(-1, after.beyondItems!["s_sol"].owned);
        Assert.Equal("0", after.customVars!["beyond_bank_stardust"]);
        Assert.Empty(after.beyondRanks!);
    }

    [Fact]
    public void APlayerWhoNeverSawTheRankOneStoryStillSeesItAfterAPurge()
    {
        LoadMain();
        // No Beyond visit has happened yet, so the purge must not mark the story as told.
        ResetBeyondTree.PurgeSaveData(true);
        LoadBeyond();
        FinishStart();
        Host.Frame();
        Assert.NotNull(GameObject.FindObjectOfType<TransitionUIBeyond>(true));
    }

    [Fact]
    public void TheControlAsksFirstAndOnlyInTheBeyond()
    {
        LoadMain();
        var control = new GameObject("reset").AddComponent<ResetBeyondTree>();
        control.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Null(control.view);

        PlayedBeyond();
        control = new GameObject("reset").AddComponent<ResetBeyondTree>();
        control.OnPointerClick(new Engine.UI.PointerEventData());
        UIDecisionPanel dialog = Assert.IsType<UIDecisionPanel>(control.view);
        Assert.Equal("Reset Beyond Progress?", dialog.headerText!.Content);
        // Opening the dialog alone purges nothing: the 12 is still there.
        Assert.Equal(12, ItemInfo.FindItem("s_sol").owned);
    }
}
