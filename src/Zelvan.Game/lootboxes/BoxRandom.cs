using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Lootboxes;

/// <summary>The draws of the box rolls: integers exclude their upper bound, floats include both ends of [0, 1].</summary>
public interface IBoxRandom
{
    /// <summary>Uniform in [min, max); min when max is not above min.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform in [0, 1], both ends possible.</summary>
    float Value();
}

/// <summary>The engine's random source: a given one, or the shared one as it stands at each draw (tests reseed it).</summary>
public sealed class GameBoxRandom(GameRandom? source = null) : IBoxRandom
{
    private GameRandom Source => source ?? GameRandom.Default;

    public int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public float Value() => Source.ValueInclusive;
}
