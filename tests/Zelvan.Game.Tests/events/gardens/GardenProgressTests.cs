/*
 * Checks how a garden's progress is computed from owned items, and how its shown state is kept in
 * stat items. Both tests build their items first, because the code under test finds them through
 * static state and is never handed them. The shared collection keeps these tests from running in
 * parallel with others in it.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Tests.UI;

namespace Zelvan.Game.Tests.Events.Gardens;

[Collection("Statics")]
public sealed class GardenProgressTests : UiTest
{
    /// <summary>
    /// Callers drop the result: constructing an item is enough for ItemInfo.FindItem and the
    /// progress logic to see it.
    /// </summary>
    private static ItemInfo Item(string id, CategoryType category, double owned = 0) =>
        new(id, null, 0, Cry.zero, Cry.zero, null, null, 0, category, null, null) { owned = owned };

    public static TheoryData<CategoryType[], string[], int, int, float> Counts => new()
    {
        // Two upgrades and a research count, one of each owned; the achievement never counts.
        { [CategoryType.UPGRADE, CategoryType.RESEARCH], [], 2, 5, 1.6f },
        // The excluded ids never count, whatever their category.
        { [CategoryType.UPGRADE, CategoryType.RESEARCH], ["a_nano", "lte0_start"], 2, 3, 8f / 3f },
        { [CategoryType.ACHIEVEMENT], [], 1, 1, 4f },
        // Nothing counted: progress 0, not a division by nothing.
        { [], [], 0, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Progress_is_the_owned_share_of_the_counted_items_times_the_phases(CategoryType[] cats, string[] excluded, int owned, int counted, float progress)
    {
        // With upgrades and research counted and nothing excluded, five of these six items count
        // and two are owned, so 2 / 5 * 4 phases = 1.6.
        Item("up_owned", CategoryType.UPGRADE, 1);
        Item("up_not", CategoryType.UPGRADE);
        // Owning two still adds one to the numerator, which counts owned items and not copies.
        Item("research_owned", CategoryType.RESEARCH, 2);
        Item("a_nano", CategoryType.UPGRADE);
        Item("lte0_start", CategoryType.RESEARCH, 0);
        Item("ach_owned", CategoryType.ACHIEVEMENT, 1);
        var logic = new LTEM_TreeProgress(4, cats, excluded);
        logic.OnLogicEnabled();
        Assert.Equal(owned, logic.visNumerator);
        Assert.Equal(counted, logic.visDenominator);
        Assert.Equal(progress, logic.OnLogicSyncAnimation(), 4);
        logic.OnLogicVisUpdate(false);
        Assert.StartsWith("P=" + progress.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), logic.GetVisStatus());
    }

    [Fact]
    public void The_three_items_save_load_and_fall_back_when_the_tree_lacks_one()
    {
        Item(LteModelSerialization.k_version, CategoryType.STAT);
        Item(LteModelSerialization.k_shown_phase, CategoryType.STAT);
        // A tree without the fraction: every item is still tried, and the result is a failure.
        Assert.False(LteModelSerialization.SaveStateV2(1, 3, 0.5f));
        // The phase was written although the save returned false, so a failed save can leave part
        // of the new state behind.
        Assert.Equal(3, ItemInfo.FindItem(LteModelSerialization.k_shown_phase).owned);
        Assert.False(LteModelSerialization.LoadStateV2(out _));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Message == "Load from Key: 'lte_stat_garden_shown_phase_u' failed!");

        Item(LteModelSerialization.k_shown_phase_u, CategoryType.STAT);
        // 0.375 is exact in binary, so the equality below needs no tolerance after passing through
        // the item's owned value.
        Assert.True(LteModelSerialization.SaveStateV2(1, 2, 0.375f));
        Assert.True(LteModelSerialization.LoadStateV2(out var state));
        Assert.Equal((1, 2, 0.375f), (state.version, state.shownPhase, state.shownPhaseU));
    }
}
