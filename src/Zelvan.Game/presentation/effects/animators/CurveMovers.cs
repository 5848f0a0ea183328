using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Bobs up and down about the parent's origin in game time; x and z are pinned to 0.</summary>
public sealed class FloatObject : Component
{
    public float amplitude = 1f;
    public float frequency = 1f;

    public override void Update() =>
        Transform.LocalPosition = new Vector3(0f, MathF.Sin(Time.ScaledTime * frequency) * amplitude, 0f);
}

/// <summary>Swings along an axis about where it started, in game time.</summary>
public sealed class SinMovement : Component
{
    public Vector3 strPos;
    public Vector3 axis = Vector3.UnitY;
    public float speed = 1f;

    public override void Start() => strPos = Transform.LocalPosition;

    public override void Update() => Transform.LocalPosition = strPos + axis * MathF.Sin(Time.ScaledTime * speed);
}

/// <summary>Swings along its own (turned, unscaled) axis about where it started, in game time.</summary>
public sealed class SinMovementLocal : Component
{
    public Vector3 strPos;
    public float range = 1f;
    public float speed = 1f;
    public Vector3 axis = Vector3.UnitY;

    public override void Start() => strPos = Transform.LocalPosition;

    public override void Update()
    {
        Vector3 d = Vector3.Transform(axis, Transform.Rotation);
        Transform.LocalPosition = strPos + d * range * MathF.Sin(Time.ScaledTime * speed);
    }
}

/// <summary>Pulses x and y scale about the start scale in game time; z stays.</summary>
public sealed class SinScaler : Component
{
    public Vector3 baseScale = Vector3.One;
    public float range = 1f;
    public float speed = 1f;
    public float timer;

    public override void Start() => baseScale = Transform.LocalScale;

    /// <summary>Restarts the pulse at a fraction of <see cref="range"/>.</summary>
    public void ResetScaler(float phase) => timer = range * phase;

    public override void Update()
    {
        timer += Time.DeltaTime;
        float s = MathF.Sin(timer * speed);
        Transform.LocalScale = new Vector3(baseScale.X + range * s, baseScale.Y + range * s, baseScale.Z);
    }
}

/// <summary>Circles its start point in the x-y plane in game time; <see cref="RotateSpeed"/> is in radians per second.</summary>
public sealed class CircleAround : Component
{
    public float RotateSpeed = 5f;
    public float Radius = 0.1f;
    public Vector2 _centre;
    public float _angle;

    public override void Start()
    {
        Vector3 p = Transform.LocalPosition;
        _centre = new Vector2(p.X, p.Y);
    }

    public override void Update()
    {
        _angle += RotateSpeed * Time.DeltaTime;
        Transform.LocalPosition = new Vector3(_centre.X + MathF.Sin(_angle) * Radius, _centre.Y + MathF.Cos(_angle) * Radius, 0f);
    }
}

/// <summary>Wanders about its start point on smooth noise, in game time since the scene came up.</summary>
public sealed class NoiseAround : Component
{
    public float dist = 1f;
    public float speed = 1f;
    public float noise1, noise2, noise3, noise4;
    public Vector3 strPos;

    // Scene objects are created when their scene loads, so the creation time stands for the load time.
    private float _sceneStart;

    public override void Awake()
    {
        strPos = Transform.LocalPosition;
        _sceneStart = Time.ScaledTime;
    }

    public override void Start()
    {
        GameRandom r = GameRandom.Default;
        noise1 = r.Range(-100f, 100f);
        noise2 = r.Range(-100f, 100f);
        noise3 = r.Range(-100f, 100f);
        noise4 = r.Range(-100f, 100f);
    }

    public override void Update()
    {
        float s = speed * (Time.ScaledTime - _sceneStart) * 0.5f;
        float a = Noise.Perlin(noise1 + s, s + noise2);
        float b = Noise.Perlin(s + noise3, s + noise4);
        Transform.LocalPosition = strPos + new Vector3((2f * a - 1f) * dist, (2f * b - 1f) * dist, 0f);
    }
}

public enum MoveSpace { World, Self }

/// <summary>Drifts at a constant velocity in game time, along world or own axes.</summary>
public sealed class MoveTranslateDirection : Component
{
    public Vector3 speed;
    public MoveSpace space = MoveSpace.World;

    public override void Update() => Transform.Translate(speed * Time.DeltaTime, space == MoveSpace.World);
}

/// <summary>An orbit path: a point on an ellipse for a turn fraction t.</summary>
public sealed class Ellipse
{
    public float xAxis = 5f;
    public float yAxis = 3f;
    public float zAxis = 3f;
    public Vector3 offset;

    public Ellipse() { }

    public Ellipse(float xAxis, float yAxis)
    {
        this.xAxis = xAxis;
        this.yAxis = yAxis;
    }

    public Vector3 Evaluate(float t)
    {
        float theta = t * 360f * 0.017453292f;
        return new Vector3(offset.X + MathF.Sin(theta) * xAxis, offset.Y + MathF.Cos(theta) * zAxis, offset.Z + MathF.Cos(theta) * yAxis);
    }
}
