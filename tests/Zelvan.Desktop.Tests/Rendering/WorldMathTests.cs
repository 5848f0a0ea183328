/*
 * Checks two translations between the engine and the desktop: mirrored rotations and key codes,
 * both through static calls that need no window.
 */
using System.Numerics;
using Zelvan.Desktop.Platform;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;

namespace Zelvan.Desktop.Tests.Rendering;

public class WorldMathTests
{
    /// <summary>
    /// Axis, degrees, point. CreateFromAxisAngle needs a unit axis, so the slanted one is
    /// normalized.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Turns => new()
    {
        { Vector3.UnitY, 90f, new Vector3(1, 2, 3) },
        { Vector3.UnitX, 30f, new Vector3(0, 1, 0) },
        { Vector3.Normalize(new Vector3(1, 1, 0.5f)), 140f, new Vector3(-2, 0.5f, 4) },
    };

    /// <summary>Turning then mirroring lands where mirroring then turning by the mirrored rotation does.</summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void A_mirrored_rotation_turns_the_mirrored_world_the_same_way(Vector3 axis, float degrees, Vector3 point)
    {
        var q = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        // For the first row, 90 degrees about Y takes (1, 2, 3) to (3, 2, -1) before the mirror.
        var expected = WorldRenderer.Mirror(Vector3.Transform(point, q));
        var actual = Vector3.Transform(WorldRenderer.Mirror(point), WorldRenderer.MirrorRotation(q));
        // The two paths round differently, so they are compared by distance and not for equality.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");
    }
}

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key()
    {
        // Walking the enum brings a newly added key under the test by itself.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(RaylibInput.ToRaylib).ToArray();

        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        // Distinct keys could still be swapped among themselves; these fixed pairs catch some such
        // swaps.
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, RaylibInput.ToRaylib(Key.Escape));
        Assert.Equal(Raylib_cs.KeyboardKey.Q, RaylibInput.ToRaylib(Key.Q));
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, RaylibInput.ToRaylib(Key.Alpha7));
        Assert.Equal(Raylib_cs.KeyboardKey.F12, RaylibInput.ToRaylib(Key.F12));
    }
}
