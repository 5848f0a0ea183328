/*
 * Checks how spheres meet boxes and other spheres: rest and sleep, bounce, friction, collision
 * messages, triggers, kinematic bodies and stepping by hand. Tests build their scene with Ball and
 * Floor, let time pass through the inherited Host or PhysicsWorld.Step, then read positions,
 * velocities or the hits that Heard collected. Gravity, automatic simulation and the collider
 * registry are static, so a test that compares two scenes must reset the engine between them.
 */
using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class ContactTests : EngineTest
{
    /// <summary>
    /// Keeps the collisions in the order they arrive. It must sit on the ball's own object, so that
    /// two balls can be asked separately what each one felt.
    /// </summary>
    private sealed class Heard : Component, ICollisionHandler
    {
        public readonly List<Collision> Hits = new();
        public void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    /// <summary>
    /// The position is the sphere's centre, so a ball of the default radius rests on the floor at y
    /// = 0.5, not at 0. Bounciness is zero unless given, which lets a dropped ball settle quickly.
    /// </summary>
    private static Rigidbody Ball(Vector3 at, float bounciness = 0f, float friction = 0.4f, float radius = 0.5f)
    {
        var go = new GameObject("ball");
        go.Transform.Position = at;
        SphereCollider s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.Bounciness = bounciness;
        s.Friction = friction;
        return go.AddComponent<Rigidbody>();
    }

    // A floor whose top face lies at y = 0.
    private static BoxCollider Floor(float friction = 0.4f, Quaternion? turn = null)
    {
        var go = new GameObject("floor");
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        // The turn is about the object's position, half a unit below the origin, so a turned floor
        // no longer has its top at y = 0.
        if (turn is { } q) go.Transform.Rotation = q;
        BoxCollider b = go.AddComponent<BoxCollider>();
        b.Size = new Vector3(100, 1, 100);
        b.Friction = friction;
        return b;
    }

    [Fact]
    public void A_sleeping_ball_falls_when_its_floor_goes_away()
    {
        BoxCollider floor = Floor();
        Rigidbody ball = Ball(new Vector3(0, 1, 0));
        Host.Advance(3.0);
        // The ball has to be asleep first, otherwise the fall below would not show that losing the
        // floor wakes it.
        Assert.True(ball.IsSleeping);
        floor.GameObject.SetActive(false);
        Host.Advance(0.5);
        // The resting centre was at 0.5, so a centre below zero has passed the height where the
        // floor's top was.
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_dropped_ball_comes_to_rest_on_a_box_and_falls_asleep()
    {
        Floor();
        Rigidbody ball = Ball(new Vector3(0, 3, 0));
        Host.Advance(4.0);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(ball.IsSleeping);
        // Exact zero: falling asleep must clear the velocity, not leave a small remainder.
        Assert.Equal(Vector3.Zero, ball.Velocity);

        // The force must wake the ball at once, before any step runs. On a mass of 1 it adds 500 ×
        // 0.02 = 10 units per second in one step, about 0.2 units of rise, enough to pass 0.55.
        ball.AddForce(new Vector3(0, 500, 0));
        Assert.False(ball.IsSleeping);
        Host.Frame(0.02);
        Assert.True(ball.Transform.Position.Y > 0.55f);
    }

    /// <summary>
    /// The ball falls 2 units, from a centre at 2.5 to one at 0.5. It leaves at bounciness times
    /// its impact speed and height goes with the square of speed, so 0.8 gives 0.8 × 0.8 × 2 =
    /// 1.28, inside 0.9 to 1.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0f, 0.05f)]
    [InlineData(0.8f, 0.9f, 1.4f)]
    public void Bounciness_sets_how_high_a_ball_rises_after_its_first_touch(float bounciness, float lowest, float highest)
    {
        Floor();
        Rigidbody ball = Ball(new Vector3(0, 2.5f, 0), bounciness);
        var heard = ball.GameObject.AddComponent<Heard>();
        // The peak is sampled only after the first touch; otherwise the height of the drop itself
        // would count.
        Host.RunUntil(() => heard.Hits.Count > 0, 500, 0.02);
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            Host.Frame(0.02);
            peak = MathF.Max(peak, ball.Transform.Position.Y - 0.5f);
        }
        Assert.InRange(peak, lowest, highest);
    }

    [Fact]
    public void Friction_stops_a_ball_sliding_on_a_rough_floor_and_not_on_an_icy_one()
    {
        Floor(friction: 0.8f);
        // Ball and floor share one friction value, so an average, a minimum or a maximum of the
        // two comes to the same 0.8.
        Rigidbody rough = Ball(new Vector3(0, 0.5f, 0), friction: 0.8f);
        rough.Velocity = new Vector3(4, 0, 0);
        Host.Advance(1.5, 0.02);
        Assert.True(rough.IsSleeping || rough.Velocity.Length() < 0.1f);
        float roughTravel = rough.Transform.Position.X;

        // The rough floor and ball must be gone before the icy pair is built in the same place, or
        // the icy ball would touch them too. The rough distance is already held as a plain number,
        // so the reset cannot affect it.
        EngineStatics.ResetAll();
        var host = new HeadlessHost();
        Floor(friction: 0f);
        Rigidbody icy = Ball(new Vector3(0, 0.5f, 0), friction: 0f);
        icy.Velocity = new Vector3(4, 0, 0);
        host.Advance(1.5, 0.02);
        Assert.InRange(icy.Velocity.X, 3.9f, 4.01f);
        // Without friction the ball covers about 4 × 1.5 = 6 units, so this holds only if the
        // rough one stopped within about 3.
        Assert.True(icy.Transform.Position.X > roughTravel + 3f);
    }

    [Fact]
    public void Two_balls_meet_once_each_hears_the_point_and_the_velocities_trade()
    {
        // Without gravity the contact alone can change the velocities.
        PhysicsWorld.Gravity = Vector3.Zero;
        Rigidbody left = Ball(new Vector3(-2, 0, 0), bounciness: 1f);
        Rigidbody right = Ball(new Vector3(2, 0, 0), bounciness: 1f);
        left.Velocity = new Vector3(5, 0, 0);
        var heardLeft = left.GameObject.AddComponent<Heard>();
        var heardRight = right.GameObject.AddComponent<Heard>();
        // The surfaces are 4 - 2 × 0.5 = 3 units apart and close at 5 per second, so they touch
        // after 0.6 s. The remaining time would reveal a second, unwanted hit.
        Host.Advance(1.0, 0.02);

        Collision hit = Assert.Single(heardLeft.Hits);
        Assert.Same(right.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Same(right, hit.Rigidbody);
        // Each side hears its own velocity minus the other's, taken before the bounce: 5 - 0 here
        // and 0 - 5 for the right ball. After the swap the signs would be reversed.
        Assert.Equal(5f, hit.RelativeVelocity.X, 2);
        // The right ball waits at x = 2: they touch half a radius before it.
        Assert.InRange(hit.Contact.Point.X, 1.4f, 1.6f);
        // The normal points from the other collider towards the listener, hence -x for the left
        // ball and +x for the right.
        Assert.Equal(-1f, hit.Contact.Normal.X, 3);
        Collision felt = Assert.Single(heardRight.Hits);
        Assert.Equal(-5f, felt.RelativeVelocity.X, 2);
        Assert.Equal(1f, felt.Contact.Normal.X, 3);
        // An elastic pair of equal masses swaps its velocities.
        Assert.InRange(left.Velocity.X, -0.1f, 0.1f);
        Assert.InRange(right.Velocity.X, 4.9f, 5.01f);
    }

    [Fact]
    public void A_ball_is_pushed_out_of_a_turned_box_along_its_face()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        // Tilted 90 degrees about z, the floor's thin side now faces x.
        Floor(turn: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Rigidbody ball = Ball(new Vector3(0.3f, 0.2f, 0f));
        Host.Frame(0.02);
        // The centre starts inside the box, 0.2 from the face at x = 0.5. A full push ends at 0.5
        // + 0.5 = 1.0; the lower bound also accepts a partial push that has brought the centre to
        // the face.
        Assert.InRange(ball.Transform.Position.X, 0.49f, 1.01f);
    }

    [Fact]
    public void Without_automatic_simulation_bodies_move_only_when_the_world_is_stepped_by_hand()
    {
        Rigidbody ball = Ball(new Vector3(0, 10, 0));
        PhysicsWorld.AutoSimulation = false;
        Host.Advance(0.5);
        // Exact equality, because frames must not move the body at all while automatic simulation
        // is off.
        Assert.Equal(10f, ball.Transform.Position.Y);

        PhysicsWorld.Step(0.1f);
        Assert.True(ball.Transform.Position.Y < 10f);
        PhysicsWorld.AutoSimulation = true;
        float y = ball.Transform.Position.Y;
        Host.Frame(0.02);
        Assert.True(ball.Transform.Position.Y < y);
    }

    [Fact]
    public void Kinematic_bodies_and_triggers_push_nothing()
    {
        Rigidbody ball = Ball(new Vector3(0, 0.3f, 0));
        BoxCollider floor = Floor();
        floor.IsTrigger = true;
        Host.Frame(0.02);
        // The ball starts 0.2 deep in the floor. A solid floor would lift it, so sinking further
        // shows that the trigger gave no push.
        Assert.True(ball.Transform.Position.Y < 0.3f);

        ball.IsKinematic = true;
        floor.IsTrigger = false;
        ball.Transform.Position = new Vector3(0, 0.1f, 0);
        Host.Frame(0.02);
        // Now the floor is solid and the overlap is 0.4, yet a kinematic body must keep its exact
        // position against both gravity and the push.
        Assert.Equal(0.1f, ball.Transform.Position.Y);
    }

    // A sphere sunk into the floor is pushed out only while a body is on its object: the body is found again
    // when one is added or destroyed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_added_or_destroyed_later_takes_part_or_stops_from_the_next_step(bool bodyAtFirst)
    {
        Floor();
        var go = new GameObject("ball");
        go.Transform.Position = new Vector3(0, 0.2f, 0);
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        Rigidbody? body = bodyAtFirst ? go.AddComponent<Rigidbody>() : null;
        Host.Frame(0.02);
        Assert.Equal(bodyAtFirst, go.Transform.Position.Y > 0.2f);

        if (body != null) Component.Destroy(body);
        else go.AddComponent<Rigidbody>().UseGravity = false;
        // This frame lets the added or destroyed body take effect. The object is then put back at
        // 0.2, so the last frame alone decides the result.
        Host.Frame(0.02);
        go.Transform.Position = new Vector3(0, 0.2f, 0);
        Host.Frame(0.02);
        Assert.Equal(!bodyAtFirst, go.Transform.Position.Y > 0.2f);
    }

    // Creatures join a garden while it is watched: colliders enabled into the registry's room give the step no new
    // working arrays.
    [Fact]
    public void CollidersAddedWithinTheRegistrysRoomMakeTheStepAllocateNothing()
    {
        // Balls stand 10 apart with a radius of 0.5, so none touch and no contact adds work to the
        // measured step.
        var balls = 0;
        void Add() => Ball(new Vector3(10f * balls++, 0, 0));
        for (var i = 0; i < 130; i++)
            Add();
        // This step sizes the working arrays. The registry is then filled to its capacity but not
        // beyond, so the measured step handles more colliders and passes only if those arrays were
        // sized by capacity, not by count.
        PhysicsWorld.Step(0.02f);
        while (Physics.Colliders.Count < Physics.Colliders.Capacity)
            Add();

        Assert.Equal(0, AllocationCheck.Bytes(() => PhysicsWorld.Step(0.02f)));
    }
}
