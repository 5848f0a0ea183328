/*
 * Checks the save repair and the two-step purge of UIFileMaintenance. The repair is called
 * directly and judged by the static game state, the slot on disk and the scene it loads. The purge
 * is driven by pointer clicks and dialog buttons, and ends in a recorder set as
 * FileMaintenanceLinks.BeyondReset, so a test sees the flag passed without anything being purged.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Save;
using Zelvan.Game.Save.Cloud;

namespace Zelvan.Game.Tests.Save.Cloud;

[Collection("Statics")]
public sealed class FileMaintenanceTests : CloudTest
{
    private readonly UIFileMaintenance _control;

    public FileMaintenanceTests()
    {
        Root();
        _control = Resources.Instantiate(CloudTemplates.FileMaintenancePath, GameController.UI!.Transform).GetComponent<UIFileMaintenance>()!;
    }

    [Theory]
    [InlineData(10_000_001, 10_000_000)]
    [InlineData(10_000_000, 10_000_000)]
    [InlineData(5, 5)]
    [InlineData(1e300, 10_000_000)]
    public void The_repair_caps_the_metabits_and_rewrites_the_total_play_time_and_prestige(double metabits, double left)
    {
        // Only the fourth amount is capped: 10,000,001 becomes 10,000,000 while 5 stays 5. The
        // other five differ from each other, so a change to a wrong one shows.
        Calc.SetBankDirect(new Cry(1, 2, 3, metabits, 5, 6));
        Calculator.prestige = 1;
        Clock.totalTimePlayed = TimeSpan.FromMinutes(3);
        AscensionBank.prestiageEarnThisRound = 44;
        _control.CleanSaveFile();

        Assert.Equal(new Cry(1, 2, 3, left, 5, 6), Calc.bank);
        Assert.Equal(9_999_999_778_196_308_361_216d, Calculator.statTotal);
        Assert.Equal(TimeSpan.FromDays(365), Clock.totalTimePlayed);
        Assert.Equal(0, AscensionBank.prestiageEarnThisRound);
        Assert.Equal(Calc.HowMuchPrestige(), Calculator.prestige);
        // The line above compares against a value computed after the repair, so it would also hold
        // if both were still 1. This one proves the prestige moved.
        Assert.NotEqual(1, Calculator.prestige);
        Assert.Equal(SaveSystem.Num(9_999_999_778_196_308_361_216d), ReadSlot(SaveSystem.saveIndex).customVars!["statTotal"]);
        Assert.Equal(["Main"], ScenesLoaded);
    }

    [Fact]
    public void It_hides_when_made_and_asks_twice_for_the_first_touch_only()
    {
        Assert.False(_control.GameObject.ActiveSelf);
        // Pointer ids 1 and -2 are ignored, while -1 below and 0 in the next test open the first
        // dialog.
        _control.OnPointerClick(new PointerEventData(1, default));
        _control.OnPointerClick(new PointerEventData(-2, default));
        Assert.Empty(OpenDialogs());

        var purged = new List<bool>();
        FileMaintenanceLinks.BeyondReset = new RecordingBeyondReset(purged);
        _control.OnPointerClick(new PointerEventData(-1, default));
        Press(OnlyDialog(), 0);
        Settle();
        Press(OnlyDialog(), 0);
        Assert.Equal([true], purged);
    }

    [Fact]
    public void No_in_either_dialog_closes_it_and_changes_nothing()
    {
        var purged = new List<bool>();
        FileMaintenanceLinks.BeyondReset = new RecordingBeyondReset(purged);
        _control.OnPointerClick(new PointerEventData(0, default));
        Press(OnlyDialog(), 1);
        Settle();
        Assert.Empty(OpenDialogs());
        // Opens the second question directly, so its No button is tested without a Yes to the
        // first.
        _control.AskAgain();
        Press(OnlyDialog(), 1);
        Settle();
        Assert.Empty(OpenDialogs());
        Assert.Empty(purged);
    }

    private sealed class RecordingBeyondReset(List<bool> calls) : IBeyondReset
    {
        public void PurgeSaveData(bool clearFactory) => calls.Add(clearFactory);
    }
}
