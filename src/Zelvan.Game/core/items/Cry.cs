namespace Zelvan.Game.Core.Items;

/// <summary>
/// An amount in all six currency slots at once. Plain IEEE arithmetic per slot: no rounding,
/// no clamping, no zero-divisor checks. Copied by value; every operator is allocation-free.
/// </summary>
[Serializable]
public struct Cry : IEquatable<Cry>
{
    /// <summary>Main game: entropy. The Beyond: stardust.</summary>
    public double a;
    /// <summary>Main game: ideas. The Beyond: energy.</summary>
    public double b;
    /// <summary>Vazareium, the premium currency.</summary>
    public double c;
    /// <summary>Metabits, the prestige currency.</summary>
    public double d;
    /// <summary>Main game: mutagen (science). The Beyond: dark matter.</summary>
    public double e;
    /// <summary>Main game: fossils. The Beyond: sentience.</summary>
    public double f;

    /// <summary>All six slots 0. A static readonly value so nothing can write it.</summary>
    public static readonly Cry zero = default;

    public Cry(double seta, double setb, double setc, double setd, double sete, double setf)
    {
        a = seta;
        b = setb;
        c = setc;
        d = setd;
        e = sete;
        f = setf;
    }

    /// <summary>A slot by number: 0 is <see cref="a"/> up to 5 for <see cref="f"/>.</summary>
    public double this[int slot]
    {
        readonly get => slot switch
        {
            0 => a,
            1 => b,
            2 => c,
            3 => d,
            4 => e,
            5 => f,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "a currency slot is 0 to 5"),
        };
        set
        {
            switch (slot)
            {
                case 0: a = value; break;
                case 1: b = value; break;
                case 2: c = value; break;
                case 3: d = value; break;
                case 4: e = value; break;
                case 5: f = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "a currency slot is 0 to 5");
            }
        }
    }

    public static Cry operator +(Cry b, Cry c) => new(b.a + c.a, b.b + c.b, b.c + c.c, b.d + c.d, b.e + c.e, b.f + c.f);
    public static Cry operator -(Cry b, Cry c) => new(b.a - c.a, b.b - c.b, b.c - c.c, b.d - c.d, b.e - c.e, b.f - c.f);
    public static Cry operator *(Cry b, Cry c) => new(b.a * c.a, b.b * c.b, b.c * c.c, b.d * c.d, b.e * c.e, b.f * c.f);
    public static Cry operator *(Cry b, double c) => new(b.a * c, b.b * c, b.c * c, b.d * c, b.e * c, b.f * c);
    public static Cry operator /(Cry b, Cry c) => new(b.a / c.a, b.b / c.b, b.c / c.c, b.d / c.d, b.e / c.e, b.f / c.f);
    public static Cry operator /(Cry b, double c) => new(b.a / c, b.b / c, b.c / c, b.d / c, b.e / c, b.f / c);

    /// <summary>
    /// Product order: true when no slot of b is greater than c's. A NaN slot is never greater, so it passes.
    /// For amounts that differ in both directions both &lt;= and &gt;= are false.
    /// </summary>
    public static bool operator <=(Cry b, Cry c) =>
        !(b.a > c.a) && !(b.b > c.b) && !(b.c > c.c) && !(b.d > c.d) && !(b.e > c.e) && !(b.f > c.f);

    /// <summary>True when no slot of b is less than c's. NaN slots pass.</summary>
    public static bool operator >=(Cry b, Cry c) =>
        !(b.a < c.a) && !(b.b < c.b) && !(b.c < c.c) && !(b.d < c.d) && !(b.e < c.e) && !(b.f < c.f);

    /// <summary>Exact slot-wise equality; a NaN slot is never equal, -0 equals 0.</summary>
    public static bool operator ==(Cry b, Cry c) =>
        b.a == c.a && b.b == c.b && b.c == c.c && b.d == c.d && b.e == c.e && b.f == c.f;

    public static bool operator !=(Cry b, Cry c) => !(b == c);

    /// <summary>
    /// Value identity for hashing containers: like == except that NaN equals NaN, so an amount
    /// always equals itself. Game rules use the operators.
    /// </summary>
    public readonly bool Equals(Cry other) =>
        a.Equals(other.a) && b.Equals(other.b) && c.Equals(other.c) &&
        d.Equals(other.d) && e.Equals(other.e) && f.Equals(other.f);

    public override readonly bool Equals(object? obj) => obj is Cry other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(a, b, c, d, e, f);

    public override readonly string ToString() => $"({a}, {b}, {c}, {d}, {e}, {f})";
}
