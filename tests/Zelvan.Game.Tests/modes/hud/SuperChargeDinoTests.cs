/*
 * Exercises the SuperChargeDino component: the random wait, the pick of a node, the charge's
 * expiry, the dialog's ways to claim it and the payments that follow. A node goes from
 * superCharged, through ShowPanel and one of the claim calls, to superDispensing, where
 * superTimeLeft runs down from 60 while payments go to the shared Calculator bank. Node builds
 * generators and adds them to the component in creation order, which the pick depends on. Time is
 * handed to Step or DispenseReward directly, except in the one test that lets host frames drive
 * the fixed steps.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tests.Modes.Hud;

[Collection("Statics")]
public sealed class SuperChargeDinoTests : CoreTest
{
    private readonly SuperChargeDino _charge;

    public SuperChargeDinoTests()
    {
        _charge = new GameObject("SuperCharge").AddComponent<SuperChargeDino>();
        // A fixed seed makes the draws repeat from run to run, so the tests that collect the
        // values seen cannot fail by chance now and then.
        _charge.random = new GameRandom(7);
    }

    /// <summary>A generator node: owned, with an owned upgrade aimed at it unless told otherwise.</summary>
    private NodeProgressBar Node(string id, double owned = 1, bool upgraded = true, double cycle = 2, double income = 4)
    {
        ItemInfo item = Item(id, owned, income: income, node: NodeType.PROGRESS_BAR);
        item.SetTreeAssetData(0, cycle);
        // The upgrade is a second item, owned once, whose STANDARD effect names this generator.
        // Leaving it out is how a test gets an owned generator that is not valid for a charge.
        if (upgraded) Item(id + "_up", 1, effects: Fx((id, 1f, EffectMetaType.STANDARD)));
        var go = new GameObject("node_" + id);
        NodeProgressBar node = go.AddComponent<NodeProgressBar>();
        node.itemId = id;
        node.itemInfo = item;
        // Starts switched off, so an active holder later on proves that the supercharge turned it
        // on.
        node.superHolder = new GameObject("super", go.Transform);
        node.superHolder.SetActive(false);
        _charge.AddNode(node);
        return node;
    }

    /// <summary>
    /// Gives the position in the order of adding, or -1 when no node is charged. It stops at the
    /// first match, so it cannot reveal a second charged node.
    /// </summary>
    private int ChargedIndex() => _charge.progressNodes.FindIndex(n => n.superCharged);

    [Fact]
    public void TheWaitIsAWholeNumberOfSecondsFromMinUpToMaxLessOne()
    {
        _charge.minTime = 10;
        _charge.maxTime = 13;
        var seen = new HashSet<int>();
        // The upper bound is exclusive: 10 and 13 give 10, 11 or 12. With 200 draws each of the
        // three values turns up. No node exists here, which shows that the wait is drawn even when
        // there is nothing to charge.
        for (int i = 0; i < 200; i++)
        {
            _charge.BeginSuperChargeBoost();
            seen.Add(_charge.targetTime);
        }
        Assert.Equal([10, 11, 12], seen.Order());
        // Bounds one apart leave a single possible value. The test without valid nodes uses the
        // same trick to recognise a fresh draw.
        _charge.minTime = 30;
        _charge.maxTime = 31;
        _charge.BeginSuperChargeBoost();
        Assert.Equal(30, _charge.targetTime);
    }

    [Fact]
    public void OnlyOwnedGeneratorsWithAnOwnedStandardUpgradeAreValid()
    {
        Node("g_a");
        Node("g_unowned", owned: 0);
        Node("g_plain", upgraded: false);
        NodeProgressBar epic = Node("g_epic", upgraded: false);
        // Owned and aimed at g_epic, but its effect is SPEED_EPIC, so it does not count as a
        // standard upgrade.
        Item("g_epic_card", 1, effects: Fx(("g_epic", 1f, EffectMetaType.SPEED_EPIC)));
        // Despite its id this one aims at g_plain. Its effect is STANDARD but it is not owned, so
        // g_plain stays invalid.
        Item("g_a_spare", 0, effects: Fx(("g_plain", 1f, EffectMetaType.STANDARD)));
        _charge.GetValidNodes();
        Assert.Equal(["g_a"], _charge.validNodes.Select(n => n.itemId));
        Assert.False(epic.superCharged);
    }

    // The first charge of a run comes long after the tree was built: it must not grow the list it picks from.
    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    public void TheFirstChargeOverAGrownTreeMakesNoGarbage(int count)
    {
        Node("g_first");
        // A charge over one node comes before the measurement, so one-time costs of the first call
        // are not counted.
        _charge.BeginSuperChargeBoost();
        // Each pass ends the charge and grows the tree again, so every counted charge is the first over the grown tree.
        int grown = 0;
        long made = AllocationCheck.Bytes(() =>
        {
            // Ending the charge and building the nodes both allocate in this first delegate,
            // outside the counted one. A count of 5 adds four nodes a pass and 20 adds nineteen,
            // each with an id of its own through grown.
            _charge.Step(SuperChargeDino.ChargeLifetime + 1f);
            for (int i = 1; i < count; i++) Node("g_" + grown++);
        }, _charge.BeginSuperChargeBoost);
        Assert.True(ChargedIndex() >= 0);
        Assert.Equal(0, made);
    }

    [Theory]
    // valid nodes, the positions that can be charged (from 0)
    [InlineData(8, new[] { 3, 4, 5, 6, 7 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 0 })]
    public void TheChargeFallsOnOneOfTheLastFiveValidNodes(int count, int[] expected)
    {
        // All nodes are valid here, so a position in progressNodes is also a position among the
        // valid ones. With 8 nodes the window starts at 8 - 5 = 3; with 5 or fewer it starts at 0.
        for (int i = 0; i < count; i++) Node("g_" + i);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // Clearing first means that Single checks this draw alone, not charges left over from
            // earlier rounds.
            _charge.ClearChargedNodes();
            _charge.BeginSuperChargeBoost();
            Assert.Single(_charge.progressNodes, n => n.superCharged);
            seen.Add(ChargedIndex());
        }
        Assert.Equal(expected, seen.Order());
    }

    [Fact]
    public void AChargeComesAfterTheWaitExpiresSixtySecondsLaterAndTheNextWaitStartsThen()
    {
        NodeProgressBar node = Node("g_a");
        _charge.targetTime = 5;
        // Reaching the wait exactly is not enough: at 5 of 5 seconds nothing happens, and the next
        // 0.1 s brings the charge.
        _charge.Step(5f);
        Assert.False(node.superCharged);
        _charge.Step(0.1f);
        Assert.True(node.superCharged);
        Assert.True(node.chargedPs!.ActiveSelf);
        Assert.Equal(0f, _charge.curTime);
        // The next wait is drawn at the moment of the charge, so it is read here and used after
        // the expiry.
        int wait = _charge.targetTime;

        _charge.Step(59.9f);
        Assert.True(node.superCharged);
        _charge.Step(0.2f);
        Assert.False(node.superCharged);
        Assert.False(node.chargedPs.ActiveSelf);
        // The clock goes back to zero at the expiry, so the sixty seconds of the charge do not
        // count towards the next wait.
        Assert.Equal(0f, _charge.curTime);

        _charge.Step(wait);
        Assert.False(node.superCharged);
        _charge.Step(0.1f);
        Assert.True(node.superCharged);
    }

    [Fact]
    public void WithNoValidNodeNothingIsChargedAndTheWaitIsDrawnAgain()
    {
        Node("g_plain", upgraded: false);
        _charge.targetTime = 1;
        // These bounds can only give 40, so finding 40 in targetTime proves a new draw took place
        // even though no node was charged.
        _charge.minTime = 40;
        _charge.maxTime = 41;
        _charge.Step(2f);
        Assert.Equal(-1, ChargedIndex());
        Assert.Equal(40, _charge.targetTime);
        Assert.Equal(0f, _charge.curTime);
    }

    [Theory]
    // the dialog's path, the multiplier the node pays at
    [InlineData("collect", 1f)]
    [InlineData("adFailed", 7.5f)]
    [InlineData("adWatched", 7.5f)]
    public void EveryDialogPathStartsTheSupercharge(string path, float multiplier)
    {
        NodeProgressBar node = Node("g_a");
        node.superCharged = true;
        _charge.ShowPanel(node);
        // Each path ends the charge and starts the same 60 seconds; they differ in the multiplier
        // alone. A failed ad pays the same 7.5 as a watched one.
        switch (path)
        {
            case "collect": _charge.NormalCollect(); break;
            case "adFailed": _charge.RewardFail(); break;
            default: _charge.RewardSucess(); break;
        }
        Assert.True(node.superDispensing);
        Assert.False(node.superCharged);
        Assert.Equal(60f, node.superTimeLeft);
        Assert.Equal(multiplier, node.superMultiplier);
        Assert.True(node.superHolder!.ActiveSelf);
        Assert.True(node.dispensePs!.ActiveSelf);
    }

    [Fact]
    public void TheWatchAdPathWithoutAnAdNetworkStillGrantsX30()
    {
        NodeProgressBar node = Node("g_a");
        _charge.ShowPanel(node);
        // The reward is in place as soon as the call returns, and watchedAD ends up false.
        _charge.OnPressedWatchAd();
        Assert.Equal(7.5f, node.superMultiplier);
        Assert.True(node.superDispensing);
        Assert.False(_charge.watchedAD);
    }

    [Fact]
    public void PremiumPaysOneUnitForX30AndWithoutItLeavesTheOfferOpen()
    {
        // Creating the item registers it, so the result is not kept. Its price is one unit in the
        // third field of Cry, the one read back as c.
        new ItemInfo("store_ad_single", null, 0, new Cry(0, 0, 1, 0, 0, 0), Cry.zero, null, null, 0, CategoryType.NONE, null, null);
        NodeProgressBar node = Node("g_a");
        _charge.ShowPanel(node);
        Calculator.instance.bank = Cry.zero;
        _charge.OnPressedPremium();
        Assert.False(node.superDispensing);

        Calculator.instance.bank = new Cry(0, 0, 3, 0, 0, 0);
        // ShowPanel is not called again: the refused attempt must have left the node selected for
        // this one to work. The price of 1 takes the bank from 3 to 2.
        _charge.OnPressedPremium();
        Assert.True(node.superDispensing);
        Assert.Equal(7.5f, node.superMultiplier);
        Assert.Equal(2, Calculator.instance.bank.c);
    }

    [Fact]
    public void EachPaymentAddsOneSecondOfProductionTimesTheMultiplierUntilTheBudgetIsSpent()
    {
        NodeProgressBar x4 = Node("g_a", cycle: 2);
        NodeProgressBar x30 = Node("g_b", cycle: 4);
        x4.StartSuper();
        x30.StartSuper();
        x30.superMultiplier = 7.5f;
        // One second of production is the payment of a full cycle divided by the cycle's length:
        // 1/2 for two seconds, 1/4 for four. The second node's 7.5 makes that 0.25 * 7.5 = 1.875
        // cycle payments.
        Cry perSecondA = x4.itemInfo!.ProgressBarCompletePayment * 0.5;
        Cry perSecondB = x30.itemInfo!.ProgressBarCompletePayment * 0.25 * 7.5;
        // Without this check a zero payment would let the bank comparison pass with nothing paid.
        Assert.True(perSecondA.a > 0);
        Calculator.instance.bank = Cry.zero;

        // The argument sets only how much of the budget is used up. A full second of production is
        // paid while superTimeLeft drops by 0.02.
        _charge.DispenseReward(0.02f);
        Assert.Equal((perSecondA + perSecondB).a, Calculator.instance.bank.a, 9);
        Assert.Equal(60f - 0.02f, x4.superTimeLeft, 4);

        // With 0.01 s left, taking 0.02 spends the budget and ends this node's supercharge. The
        // other node goes on, as each keeps its own budget.
        x4.superTimeLeft = 0.01f;
        _charge.DispenseReward(0.02f);
        Assert.False(x4.superDispensing);
        Assert.False(x4.superHolder!.ActiveSelf);
        Assert.True(x30.superDispensing);
    }

    /// <summary>
    /// Dividing by a cycle of zero gives infinity and NaN spreads through every later sum, so one
    /// bad node could spoil the whole bank. It has to be skipped without stopping the payments of
    /// its neighbours.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-3.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void AGeneratorWithoutAUsableCycleIsSkippedAndReportedOnce(double cycle)
    {
        NodeProgressBar bad = Node("g_bad", cycle: cycle);
        NodeProgressBar good = Node("g_good", cycle: 2);
        bad.StartSuper();
        good.StartSuper();
        Calculator.instance.bank = Cry.zero;
        _charge.DispenseReward(0.02f);
        // The second round shows two things: the good node is paid again, and the warning about
        // the bad one is not repeated.
        _charge.DispenseReward(0.02f);
        Assert.Equal((good.itemInfo!.ProgressBarCompletePayment * 0.5).a * 2, Calculator.instance.bank.a, 9);
        Assert.False(double.IsNaN(Calculator.instance.bank.a));
        Assert.Single(Log.Captured, l => l.Message.Contains("g_bad has no usable cycle"));
    }

    [Fact]
    public void PaymentsFallEveryQuarterSecondOfFixedSteps()
    {
        NodeProgressBar node = Node("g_a");
        node.StartSuper();
        Host.RunFrames(60);
        // 60 frames of 1/60 s make 50 fixed steps of 0.02 s: a payment on every 13th step.
        Assert.Equal(60f - 3 * Time.FixedDeltaTime, node.superTimeLeft, 4);
    }

    [Fact]
    public void TheResetEndsEveryChargeAndEverySupercharge()
    {
        NodeProgressBar charged = Node("g_a");
        NodeProgressBar paying = Node("g_b");
        // The two nodes stand in different phases, one charged and waiting for a tap, the other
        // already paying. The one reset call must end both, together with their effects and the
        // paying node's holder.
        charged.superCharged = true;
        charged.chargedPs!.SetActive(true);
        paying.StartSuper();
        _charge.ClearChargedNodes();
        Assert.False(charged.superCharged);
        Assert.False(charged.chargedPs.ActiveSelf);
        Assert.False(paying.superDispensing);
        Assert.False(paying.dispensePs!.ActiveSelf);
        Assert.False(paying.superHolder!.ActiveSelf);
        Assert.False(_charge.IsNodeSuperCharged());
    }
}
