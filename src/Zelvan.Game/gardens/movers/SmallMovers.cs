using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Gardens.Movers;

/// <summary>Circles a shark around a bobbing pivot, facing along the circle.</summary>
public sealed class Swim : Component
{
    public Transform? pivot;
    public Transform? shark;
    public Vector3 oriPos;
    public float rotSpeed = 20f;
    public float bobHeight = 1f;
    public float bobSpeed = 1.5f;
    public float pivotDistance;

    public override void Start() => oriPos = new Vector3(-pivotDistance, 0f, 0f);

    public override void Update()
    {
        if (shark == null || pivot == null) return;
        shark.LocalPosition = oriPos;
        Vector3 dir = shark.Position - pivot.Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Vector3 forward = Vector3.Cross(Vector3.Normalize(dir), Transform.Up);
            if (forward.LengthSquared() > 1e-12f) shark.Rotation = MathUtil.LookRotation(forward, Transform.Up);
        }
        pivot.LocalPosition = new Vector3(0f, MathF.Sin(Time.ScaledTime * bobSpeed) * bobHeight, 0f);
        pivot.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rotSpeed * Time.DeltaTime * MathUtil.Deg2Rad);
    }
}

/// <summary>Flies a shooting star along its parent's x axis, curving faster with time, and removes it after 30 s.</summary>
public sealed class ShootingStarMovement : Component
{
    public const float LifeSeconds = 30f;

    public float elapsed;
    public Vector3 curveRate;
    public float unitsMoved;

    public override void Update()
    {
        float dt = Time.DeltaTime;
        elapsed += dt;
        float e2 = elapsed * elapsed;
        Transform.LocalPosition += new Vector3((2f + curveRate.X * e2) * dt, curveRate.Y * e2 * dt, curveRate.Z * e2 * dt);
        if (elapsed > LifeSeconds) Destroy(GameObject);
    }
}

/// <summary>Spins a drone's four rotors about their own z axes by a fixed angle each frame (not scaled by time).</summary>
public sealed class Droneblades : Component
{
    public GameObject? blade1, blade2, blade3, blade4;

    /// <summary>Degrees per frame.</summary>
    public float speed = 10f;

    public override void Update()
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * MathUtil.Deg2Rad);
        Spin(blade1, turn);
        Spin(blade2, turn);
        Spin(blade3, turn);
        Spin(blade4, turn);
    }

    private static void Spin(GameObject? blade, Quaternion turn)
    {
        if (blade != null) blade.Transform.LocalRotation *= turn;
    }
}
