using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Gardens.Movers;

/// <summary>
/// Lets a creature drift around where it started, towards a new heading every few seconds, turning its model
/// along the way. <see cref="Wander_2D"/> keeps to the vertical plane it started in.
/// </summary>
public class Wander : Component
{
    public const float HeadingRadius = 4f;

    public float speed = 0.5f;
    public float directionChangeInterval = 4f;

    /// <summary>The part that turns; the first child when unset.</summary>
    public GameObject? model;
    public bool slerping;

    /// <summary>Keeps the starting height.</summary>
    public bool flat;
    public Vector3 strPos;
    public Vector3 heading;
    public float timer;

    public override void Start()
    {
        strPos = Transform.LocalPosition;
        PickHeading();
    }

    public void PickHeading()
    {
        Vector3 r = RandomOffset();
        heading = new Vector3(strPos.X + HeadingRadius * r.X, flat ? strPos.Y : strPos.Y + HeadingRadius * r.Y,
            strPos.Z + HeadingRadius * r.Z);
    }

    /// <summary>The random point the heading is drawn from: inside the unit sphere.</summary>
    protected virtual Vector3 RandomOffset() => InsideUnitSphere(GameRandom.Default);

    public static Vector3 InsideUnitSphere(GameRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (timer > directionChangeInterval)
        {
            PickHeading();
            timer = 0f;
            directionChangeInterval = GameRandom.Default.Range(3f, 8f);
            speed = GameRandom.Default.Range(0.2f, 0.5f);
        }
        timer += dt;

        Transform.LocalPosition = MoveTowards(Transform.LocalPosition, heading, dt * speed);

        if (model == null)
        {
            if (Transform.ChildCount > 0) model = Transform.GetChild(0).GameObject;
            return;
        }
        Transform m = model.Transform;
        Vector3 d = (slerping ? m.LocalPosition : Transform.LocalPosition) - heading;
        if (d.LengthSquared() > 1e-12f)
        {
            Quaternion look = MathUtil.LookRotation(d, Vector3.UnitY);
            m.LocalRotation = Quaternion.Slerp(m.LocalRotation, look, Math.Clamp(slerping ? dt : 2f * dt, 0f, 1f));
        }
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 to = target - current;
        float dist = to.Length();
        if (dist <= maxDelta || dist < 1e-9f) return target;
        return current + to / dist * maxDelta;
    }
}

/// <summary>A wanderer that keeps to the vertical plane it started in (its z never changes).</summary>
public sealed class Wander_2D : Wander
{
    protected override Vector3 RandomOffset()
    {
        GameRandom random = GameRandom.Default;
        while (true)
        {
            var p = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return new Vector3(p.X, p.Y, 0f);
        }
    }
}
