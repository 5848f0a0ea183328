using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Effects;

internal static class Turn
{
    /// <summary>Turns by Euler degrees about the scene's axes.</summary>
    public static void World(Transform t, Vector3 eulerDegrees) =>
        t.Rotation = Quaternion.Normalize(MathUtil.FromEulerDegrees(eulerDegrees) * t.Rotation);

    public static void Local(Transform t, Vector3 eulerDegrees) =>
        t.LocalRotation = Quaternion.Normalize(t.LocalRotation * MathUtil.FromEulerDegrees(eulerDegrees));

    /// <summary>Turns about a local axis; a zero axis or angle does nothing.</summary>
    public static void LocalAxis(Transform t, Vector3 axis, float degrees)
    {
        if (degrees == 0f || axis.LengthSquared() < 1e-12f) return;
        t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad));
    }
}

/// <summary>Spins by Euler degrees per second, in real time unless told otherwise, about world or own axes.</summary>
public sealed class SpinObject : Component
{
    public Vector3 rotateSpeed;
    public bool useUnscaledTime = true;
    public bool useLocalSpace;

    public float DeltaTime => useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    public override void Update()
    {
        Vector3 step = rotateSpeed * DeltaTime;
        if (step == Vector3.Zero) return;
        if (useLocalSpace) Turn.Local(Transform, step);
        else Turn.World(Transform, step);
    }
}

/// <summary>Turns about its forward axis each physics step.</summary>
public sealed class SpinnerCorutine : Component
{
    public float speed = 100f;

    public override void FixedUpdate() => Turn.Local(Transform, Transform.Forward * Time.DeltaTime * speed);
}

/// <summary>Turns about a local axis in game time; stops while the game is paused.</summary>
public sealed class RotationAxis : Component
{
    public float speed = 100f;
    public Vector3 axis = Vector3.UnitY;

    public override void Update() => Turn.LocalAxis(Transform, axis, Time.DeltaTime * speed);
}

/// <summary>Turns about its forward axis in game time (world Euler angles).</summary>
public sealed class RotationImage : Component
{
    public float speed = 100f;

    public override void Update() => Turn.World(Transform, Transform.Forward * Time.DeltaTime * speed);
}

/// <summary>Turns about its forward axis in real time (local Euler angles).</summary>
public sealed class RotationMotion : Component
{
    public float speed = 100f;

    public override void Update() => Turn.Local(Transform, Transform.Forward * Time.UnscaledDeltaTime * speed);
}

/// <summary>Turns about a normalised local axis in game time.</summary>
public sealed class SimpleRotator : Component
{
    public float Speed = 4f;
    public Vector3 RotateAbout = Vector3.UnitY;

    public override void Update() => Turn.LocalAxis(Transform, RotateAbout, Speed * Time.DeltaTime);
}

/// <summary>Turns by Euler degrees per second of real time, local.</summary>
public sealed class Rotate_the_object : Component
{
    public float Rotation_X;
    public float Rotation_Y = 20f;
    public float Rotation_Z;

    public override void Update() =>
        Turn.Local(Transform, new Vector3(Rotation_X, Rotation_Y, Rotation_Z) * Time.UnscaledDeltaTime);
}

/// <summary>Jitters about its up and right axes by up to <see cref="range"/> degrees a frame, whatever the frame rate.</summary>
public sealed class RandomRotate : Component
{
    public float range = 10f;

    public override void Update()
    {
        GameRandom r = GameRandom.Default;
        Turn.LocalAxis(Transform, Vector3.UnitY, r.Range(-range, range));
        Turn.LocalAxis(Transform, Vector3.UnitX, r.Range(-range, range));
    }
}

/// <summary>Tilts on smooth noise in game time.</summary>
public sealed class NoiseBillboard : Component
{
    public float perlinSample;
    public float intensity;
    public float moveRange;
    public float xMult = 1f;
    public float yMult = 1f;

    public override void Update()
    {
        float step = intensity * Time.DeltaTime;
        perlinSample = perlinSample > float.MaxValue - step ? 0f : perlinSample + step;
        float a = Noise.Perlin(perlinSample, 0f);
        float b = Noise.Perlin(0f, perlinSample);
        Transform.LocalEulerAngles = new Vector3((a - 0.5f) * 2f * moveRange * xMult, (b - 0.5f) * 2f * moveRange * yMult, 0f);
    }
}
