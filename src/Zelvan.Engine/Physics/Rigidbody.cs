using System.Numerics;

namespace Zelvan.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force over the step (scaled by the step and the mass).</summary>
    Force = 0,
    /// <summary>A change of momentum at once (scaled by the mass).</summary>
    Impulse = 1,
    /// <summary>A change of velocity at once.</summary>
    VelocityChange = 2,
    /// <summary>An acceleration over the step (mass ignored).</summary>
    Acceleration = 5,
}

/// <summary>
/// A simple body: velocity from forces, gravity and drag, a spin, stepped in the fixed step. A body that stays
/// nearly still for <see cref="SleepDelay"/> seconds sleeps (it is neither moved nor tested) until a force, a set
/// velocity or a hard enough knock wakes it.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Spin in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angular;
        set
        {
            _angular = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public float Mass { get; set; } = 1f;
    /// <summary>Share of the velocity lost per second (as 1 / (1 + drag x dt) per step).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public float MaxAngularVelocity { get; set; } = 50f;
    public bool UseGravity { get; set; } = true;
    /// <summary>Moved only by <see cref="MovePosition"/> and <see cref="MoveRotation"/>.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Keeps the roll (z angle) at zero whatever turns the body.</summary>
    public bool FreezeRotationZ { get; set; }

    /// <summary>Speed (units per second) below which a body counts as still.</summary>
    public float SleepThreshold { get; set; } = 0.05f;
    public const float SleepDelay = 0.5f;

    public bool IsSleeping { get; private set; }

    private Vector3 _velocity, _angular;
    private Vector3 _force, _impulse;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;
    private float _stillTime;

    public Vector3 Position => _movePosition ?? Transform.Position;
    public Quaternion Rotation => _moveRotation ?? Transform.Rotation;

    public void AddForce(Vector3 force) => AddForce(force, ForceMode.Force);

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (force == Vector3.Zero) return;
        float m = MathF.Max(Mass, 1e-6f);
        switch (mode)
        {
            case ForceMode.Impulse: _impulse += force / m; break;
            case ForceMode.VelocityChange: _impulse += force; break;
            case ForceMode.Acceleration: _force += force * m; break;
            default: _force += force; break;
        }
        WakeUp();
    }

    public void MovePosition(Vector3 position) => _movePosition = position;
    public void MoveRotation(Quaternion rotation) => _moveRotation = rotation;

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = _angular = _force = _impulse = Vector3.Zero;
        _stillTime = 0f;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        _stillTime = 0f;
    }

    internal override void EngineEnabled() => PhysicsWorld.Bodies.Add(this);
    internal override void EngineDisabled() => PhysicsWorld.Bodies.Remove(this);

    /// <summary>Moves only under contacts: kinematic and sleeping bodies are pushed by no one.</summary>
    internal bool Moves => !IsKinematic && !IsSleeping;

    internal void Step(float dt)
    {
        if (_moveRotation is { } r)
        {
            if (FreezeRotationZ)
            {
                Vector3 e = MathUtil.ToEulerDegrees(r);
                r = MathUtil.FromEulerDegrees(new Vector3(e.X, e.Y, 0f));
            }
            Transform.Rotation = r;
            _moveRotation = null;
        }
        if (_movePosition is { } p)
        {
            Transform.Position = p;
            _movePosition = null;
        }
        if (IsKinematic || IsSleeping)
        {
            _force = _impulse = Vector3.Zero;
            return;
        }
        Vector3 v = _velocity + _impulse + _force / MathF.Max(Mass, 1e-6f) * dt;
        if (UseGravity) v += PhysicsWorld.Gravity * dt;
        v /= 1f + MathF.Max(Drag, 0f) * dt;
        _velocity = v;
        _force = _impulse = Vector3.Zero;
        if (v != Vector3.Zero) Transform.Position += v * dt;

        Vector3 w = _angular / (1f + MathF.Max(AngularDrag, 0f) * dt);
        float speed = w.Length();
        if (speed > MaxAngularVelocity) w *= MaxAngularVelocity / speed;
        _angular = w;
        if (speed > 1e-6f && !FreezeRotationZ)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / MathF.Max(speed, 1e-6f), MathF.Min(speed, MaxAngularVelocity) * dt);
            Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        }
    }

    internal void CheckSleep(float dt)
    {
        if (IsKinematic || IsSleeping) return;
        float limit = SleepThreshold * SleepThreshold;
        if (_velocity.LengthSquared() > limit || _angular.LengthSquared() > limit * 4f)
        {
            _stillTime = 0f;
            return;
        }
        _stillTime += dt;
        if (_stillTime >= SleepDelay) Sleep();
    }

    /// <summary>Applies a contact's change of velocity (the solver's only way in); it does not wake the body.</summary>
    internal void Push(Vector3 dv) => _velocity += dv;

    internal void DampSpin(float factor) => _angular *= factor;
}
