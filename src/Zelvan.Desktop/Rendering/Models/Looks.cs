using System.Numerics;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// What a material's look and grey-out do to a colour: one rule shared by models, lines and sprites, so a locked
/// node, its lines and its ring all read as locked.
/// </summary>
internal static class Looks
{
    private static readonly EColor HologramTint = new(0.45f, 0.86f, 1f);

    /// <summary>The colour to draw with; <paramref name="seed"/> keeps flicker out of step between objects.</summary>
    public static EColor Apply(EColor c, int look, float disabledness, float time, int seed)
    {
        switch (look)
        {
            case 1: // locked
                c = Mix(c, Grey(c) * 0.45f, 0.75f);
                break;
            case 2: // unlocked
                c = new EColor(MathF.Min(1f, c.R * 1.12f), MathF.Min(1f, c.G * 1.12f), MathF.Min(1f, c.B * 1.12f), c.A);
                break;
            case 3: // hologram
                var pulse = 0.42f + 0.08f * MathF.Sin(time * 5.5f + (seed & 63) * 0.37f);
                c = Mix(c, HologramTint, 0.6f).WithAlpha(c.A * pulse);
                break;
            case 4: // glitch: a new colour band a few times a second
                var step = Hash(seed, (int)MathF.Floor(time * 9f));
                c = (step & 3) switch
                {
                    0 => new EColor(c.B, c.R, c.G, c.A),
                    1 => Mix(c, new EColor(1f, 0.2f, 0.6f), 0.5f).WithAlpha(c.A),
                    _ => c,
                };
                break;
        }
        if (disabledness > 0f)
        {
            var d = Math.Clamp(disabledness, 0f, 1f);
            c = Mix(c, Grey(c), d) * new EColor(1f - 0.35f * d, 1f - 0.35f * d, 1f - 0.35f * d, 1f);
        }
        return c;
    }

    /// <summary>A small jump of a glitching object, in world units (zero for every other look).</summary>
    public static Vector3 Jitter(int look, float time, int seed, float size)
    {
        if (look != 4)
            return Vector3.Zero;
        var h = Hash(seed, (int)MathF.Floor(time * 9f));
        if ((h & 7) != 0)
            return Vector3.Zero;
        return new Vector3(((h >> 4) & 15) / 15f - 0.5f, 0f, ((h >> 8) & 15) / 15f - 0.5f) * (0.12f * size);
    }

    /// <summary>True for the looks whose colour or place follows the clock (hologram, glitch).</summary>
    public static bool FollowsTime(int look) => look is 3 or 4;

    public static int LookOf(Material? m) => m is null ? 0 : MaterialLooks.IndexOf(m.Look);

    private static EColor Grey(EColor c)
    {
        var g = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return new EColor(g, g, g, c.A);
    }

    private static EColor Mix(EColor a, EColor b, float t) => EColor.LerpUnclamped(a, b.WithAlpha(a.A), t);

    private static int Hash(int a, int b)
    {
        unchecked
        {
            var h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
