/*
 * Pins down the operators of Cry, an amount with six double slots a to f. Comparison looks at the
 * slots side by side instead of ranking one above another, arithmetic and the indexer work slot by
 * slot, and NaN follows IEEE rules under == but not under Equals.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

public class CryTests
{
    /// <summary>
    /// Slots left out are 0, so a case names only the ones it is about.
    /// </summary>
    private static Cry C(double a, double b = 0, double c = 0, double d = 0, double e = 0, double f = 0) => new(a, b, c, d, e, f);

    /// <summary>
    /// The rows fit one rule: left &lt;= right holds when no slot of left is greater, and &gt;=
    /// mirrors it. So (50, 1) against (100, 0) is neither, and a false &lt;= does not imply &gt;=.
    /// A NaN slot is never greater or smaller, so it blocks neither direction: (5, 2) against (NaN,
    /// 2) is both &lt;= and &gt;=, yet not equal.
    /// </summary>
    public static TheoryData<Cry, Cry, bool, bool, bool> OrderCases => new()
    {
        // left, right, left <= right, left >= right, left == right
        { C(1), C(0, 1), false, false, false },
        { C(1, 2, 3, 4, 5, 6), C(1, 2, 3, 4, 5, 6), true, true, true },
        { C(100), C(100), true, true, true },
        { C(50), C(100), true, false, false },
        { C(50, 1), C(100), false, false, false },
        { C(0, 0, 0, 0, 0, 7), C(0, 0, 0, 0, 0, 6), false, true, false },
        { C(double.NaN, 1), C(5, 2), true, false, false },
        { C(5, 2), C(double.NaN, 2), true, true, false },
        { C(-0.0), Cry.zero, true, true, true },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void ProductOrderAndExactEquality(Cry left, Cry right, bool le, bool ge, bool eq)
    {
        Assert.Equal(le, left <= right);
        Assert.Equal(ge, left >= right);
        Assert.Equal(eq, left == right);
        Assert.Equal(!eq, left != right);
    }

    [Fact]
    public void ArithmeticIsSlotWise()
    {
        Cry x = C(1, 2, 3, 4, 5, 6);
        Cry y = C(6, 5, 4, 3, 2, 1);
        Assert.True(x + y == C(7, 7, 7, 7, 7, 7));
        Assert.True(x - y == C(-5, -3, -1, 1, 3, 5));
        Assert.True(x * y == C(6, 10, 12, 12, 10, 6));
        Assert.True(x * 2 == C(2, 4, 6, 8, 10, 12));
        Assert.True(x / 2 == C(0.5, 1, 1.5, 2, 2.5, 3));
        // The unused divisor slots are 1 because 0 / 0 would give NaN there, and a NaN slot makes
        // == false.
        Assert.True(C(6, 10) / C(3, 5, 1, 1, 1, 1) == C(2, 2));
    }

    [Fact]
    public void SlotsByNumberReadAndWriteTheirOwnField()
    {
        Cry x = C(1, 2, 3, 4, 5, 6);
        // Six different values make a swapped pair of slots show up.
        Assert.Equal([1.0, 2, 3, 4, 5, 6], Enumerable.Range(0, 6).Select(i => x[i]));
        Cry y = Cry.zero;
        y[4] = 7;
        Assert.True(y == C(0, 0, 0, 0, 7));
        // Valid slot numbers are 0 to 5, and both reading and writing outside them must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => x[6]);
        Assert.Throws<ArgumentOutOfRangeException>(() => y[-1] = 1);
    }

    [Fact]
    public void DivisionByZeroAmountFollowsIeee()
    {
        // Double division does not throw: 1 / 0 gives plus infinity, 0 / 0 gives NaN and -2 / 0
        // gives minus infinity.
        Cry r = C(1, 0, -2) / Cry.zero;
        Assert.True(double.IsPositiveInfinity(r.a));
        Assert.True(double.IsNaN(r.b));
        Assert.True(double.IsNegativeInfinity(r.c));
#pragma warning disable CS1718 // comparing the value with itself is the point
        Assert.True(r != r); // NaN slot never equals
#pragma warning restore CS1718
        Assert.True(r.Equals(r)); // but value identity holds for containers
    }
}
