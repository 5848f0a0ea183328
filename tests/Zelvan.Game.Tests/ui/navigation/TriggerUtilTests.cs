/*
 * Checks the mapping between verbs 0 to 3 and mask bits, where verb n owns bit 1 << n.
 * IsVerbAllowed tests a verb against a mask, ConvertVerbToMask gives its bit, and
 * CalcTriggerMaskHelper builds a mask by asking a predicate. The last test applies the same rule
 * through TestNode.
 */
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.UI.Navigation;

[Collection("Statics")]
public class TriggerUtilTests : QuietLogTest
{
    /// <summary>
    /// The int.MinValue row needs a range check: C# shifts an int by the low five bits only, so 1
    /// &lt;&lt; int.MinValue is 1 and would match the mask -1.
    /// </summary>
    [Theory]
    [InlineData(TriggerUtil.NoVerb, 15, false)]
    [InlineData(4, 15, false)]
    [InlineData(int.MinValue, -1, false)]
    [InlineData(TriggerUtil.TRIGGER_MODE_TERTIARY, 8, true)]
    [InlineData(TriggerUtil.TRIGGER_MODE_SELECT, 11, false)]
    [InlineData(TriggerUtil.TRIGGER_MODE_PRIMARY, 1, true)]
    [InlineData(TriggerUtil.TRIGGER_MODE_SECONDARY, 1, false)]
    public void IsVerbAllowed_tests_only_real_verbs_against_the_mask(int verb, int mask, bool expected)
        => Assert.Equal(expected, TriggerUtil.IsVerbAllowed(verb, mask));

    [Theory]
    [InlineData(TriggerUtil.NoVerb, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(7, 0)]
    public void ConvertVerbToMask_gives_the_verb_bit(int verb, int expected)
        => Assert.Equal(expected, TriggerUtil.ConvertVerbToMask(verb));

    [Theory]
    [InlineData(new[] { 0, 3 }, 9)]
    [InlineData(new[] { 0, 1, 3 }, 11)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { -1, 4, 2 }, 4)]
    public void CalcTriggerMaskHelper_sums_the_accepted_verbs(int[] accepted, int expected)
    {
        var asked = new List<int>();
        int mask = TriggerUtil.CalcTriggerMaskHelper(verb =>
        {
            asked.Add(verb);
            return accepted.Contains(verb);
        });
        // Accepting 0 and 3 gives 1 + 8 = 9; accepting -1, 4 and 2 gives just 4, since -1 and 4
        // are never asked about.
        Assert.Equal(expected, mask);
        Assert.Equal(new[] { 0, 1, 2, 3 }, asked);
    }

    [Fact]
    public void CalcTriggerMaskHelper_without_predicate_is_zero()
        => Assert.Equal(0, TriggerUtil.CalcTriggerMaskHelper(null));

    [Fact]
    public void A_node_refuses_verbs_outside_its_mask()
    {
        // The bits are 1, 2 and 8, so only the select verb's bit, 4, is missing.
        var node = new TestNode("rock", TriggerUtil.BitTrigger1 | TriggerUtil.BitTrigger2 | TriggerUtil.BitTrigger3);
        Assert.Equal(11, node.GetTriggerMask());
        Assert.False(node.TryTriggerItem(TriggerUtil.TRIGGER_MODE_SELECT, true));
        Assert.False(node.TryTriggerItem(TriggerUtil.NoVerb, true));
        Assert.True(node.TryTriggerItem(TriggerUtil.TRIGGER_MODE_TERTIARY, true));
        Assert.Equal(new[] { TriggerUtil.TRIGGER_MODE_TERTIARY }, node.Triggered);
    }
}
