namespace Zelvan.Engine;

/// <summary>A seedable random source; game code uses this instead of System.Random.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>The shared instance; tests reseed it.</summary>
    public static GameRandom Default { get; private set; } = new(Environment.TickCount);

    public static void ReseedDefault(int seed) => Default = new GameRandom(seed);

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>Uniform in [0, 1] with both ends possible (2^24 + 1 evenly spaced values).</summary>
    public float ValueInclusive => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    public double NextDouble() => _random.NextDouble();

    /// <summary>Integer in [min, max) (max exclusive); min when max &lt;= min.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max] (both inclusive as far as float rounding goes).</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public bool Chance(float probability) => _random.NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = _random.Next(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Back to a fixed seed (tests get the same sequence every run).</summary>
    public static void Reset() => Default = new GameRandom(12345);
}
