/*
 * Checks trigger events between colliders and the motion of a Rigidbody, both of which advance as
 * the host runs frames. The trigger tests place colliders with At, add a component that writes
 * down the calls it receives, then move objects and run a frame so that the new overlap is
 * noticed. The order of the recorded calls is part of what is checked. The body test instead
 * compares velocity and position with values worked out from the step length of 0.02.
 */
using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class TriggerTests : EngineTest
{
    /// <summary>
    /// Writes the kind of event and the other object's name into one list, so a test can compare
    /// the whole sequence at once.
    /// </summary>
    private sealed class Listener : Component, ITriggerHandler
    {
        public readonly List<string> Heard = new();
        public void OnTriggerEnter(Collider other) => Heard.Add("enter " + other.GameObject.Name);
        public void OnTriggerStay(Collider other) => Heard.Add("stay " + other.GameObject.Name);
        public void OnTriggerExit(Collider other) => Heard.Add("exit " + other.GameObject.Name);
    }

    /// <summary>
    /// The object is named and placed before the collider is added, and IsTrigger is set before any
    /// frame runs, so the first step already sees the final setup.
    /// </summary>
    private static T At<T>(string name, Vector3 p, bool trigger) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = p;
        T c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void An_overlap_with_a_trigger_is_entered_stayed_in_and_left()
    {
        SphereCollider jaw = At<SphereCollider>("jaw", Vector3.Zero, trigger: true);
        SphereCollider fish = At<SphereCollider>("fish", new Vector3(3, 0, 0), trigger: false);
        Listener heard = jaw.GameObject.AddComponent<Listener>();
        Listener felt = fish.GameObject.AddComponent<Listener>();
        Host.Frame(0.02);
        Assert.Empty(heard.Heard);

        // Both spheres have radius 0.5 and touch up to a distance of 1. At 0.9 they overlap, which
        // gives enter in the first frame and stay in the second; at 1.1 they are apart, which
        // gives exit.
        fish.Transform.Position = new Vector3(0.9f, 0, 0);
        Host.Frame(0.02);
        Host.Frame(0.02);
        fish.Transform.Position = new Vector3(1.1f, 0, 0);
        Host.Frame(0.02);
        Assert.Equal(new[] { "enter fish", "stay fish", "exit fish" }, heard.Heard);
        Assert.Equal(new[] { "enter jaw", "stay jaw", "exit jaw" }, felt.Heard);
    }

    // Every pair with a trigger in it is met, in the order of the registry, whatever the mix of solids and triggers.
    [Theory]
    [InlineData("s1 t1 s2 t2", "s1+t1 s1+t2 t1+s2 t1+t2 s2+t2")]
    [InlineData("t1 t2 s1 s2", "t1+t2 t1+s1 t1+s2 t2+s1 t2+s2")]
    [InlineData("s1 s2 t1", "s1+t1 s2+t1")]
    [InlineData("s1 s2", "")]
    public void Every_pair_with_a_trigger_enters_once_in_the_registry_order(string colliders, string pairs)
    {
        // One list is shared by all the objects, because separate lists would lose the order
        // between them.
        var entered = new List<string>();
        foreach (string name in colliders.Split(' '))
        {
            // The first letter of the name chooses the kind: t for a trigger, s for a solid. They
            // all sit at the same point, so every pair overlaps.
            SphereCollider c = At<SphereCollider>(name, Vector3.Zero, trigger: name[0] == 't');
            c.GameObject.AddComponent<Pairs>().Entered = entered;
        }
        Host.Frame(0.02);
        // Each pair tells both of its objects, the first-registered one first.
        string[] expected = pairs.Length == 0 ? [] : pairs.Split(' ').SelectMany(p =>
        {
            // "s1+t1" becomes "s1<t1" and then "t1<s1", with the receiver in front. An empty
            // string is sorted out beforehand, as it would split into a single part and ab[1]
            // would not exist.
            string[] ab = p.Split('+');
            return new[] { ab[0] + "<" + ab[1], ab[1] + "<" + ab[0] };
        }).ToArray();
        Assert.Equal(expected, entered.ToArray());
    }

    /// <summary>
    /// Implements only the enter call and leaves stay and exit to the interface, so the list holds
    /// nothing but entries.
    /// </summary>
    private sealed class Pairs : Component, ITriggerHandler
    {
        public List<string> Entered = new();
        public void OnTriggerEnter(Collider other) => Entered.Add(GameObject.Name + "<" + other.GameObject.Name);
    }

    [Fact]
    public void Two_solid_colliders_report_nothing_and_a_box_trigger_sees_a_sphere_at_its_corner()
    {
        SphereCollider a = At<SphereCollider>("a", Vector3.Zero, trigger: false);
        Listener heard = a.GameObject.AddComponent<Listener>();
        At<SphereCollider>("b", new Vector3(0.5f, 0, 0), trigger: false);
        BoxCollider box = At<BoxCollider>("box", new Vector3(0, 3, 0), trigger: true);
        box.Transform.LocalScale = new Vector3(2f);
        // The spheres a and b overlap at a distance of 0.5, but neither is a trigger; the box is
        // still out of reach.
        Host.Frame(0.02);
        Assert.Empty(heard.Heard);

        // the box spans 2..4 on y; the sphere of radius 0.5 reaches its bottom face from y 1.6
        a.Transform.Position = new Vector3(0.9f, 1.6f, 0);
        Host.Frame(0.02);
        Assert.Equal(new[] { "enter box" }, heard.Heard);
        GameObject.Destroy(box.GameObject);
        Host.Frame(0.02);
        Host.Frame(0.02);
        // destroyed at the end of the frame: one more step inside, then the exit
        Assert.Equal(new[] { "enter box", "stay box", "exit box" }, heard.Heard);
    }

    [Fact]
    public void A_body_falls_with_gravity_slows_with_drag_and_follows_forces()
    {
        var go = new GameObject("body");
        Rigidbody rb = go.AddComponent<Rigidbody>();
        Host.Frame(0.02);
        Host.Advance(1.0, 0.02);
        // One step changes the speed by about 0.2, so the range leaves room for a step more or
        // less.
        Assert.InRange(rb.Velocity.Y, -10.1f, -9.7f);
        Assert.InRange(go.Transform.Position.Y, -5.3f, -4.6f);

        // Gravity is switched off and the velocity set anew, so that drag alone changes the speed.
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(0, 0, 10);
        Host.Advance(1.0, 0.02);
        // 1 / (1 + 0.02)^50 of the speed is left after a second
        Assert.InRange(rb.Velocity.Z, 3.6f, 3.8f);

        rb.Drag = 0f;
        rb.Velocity = Vector3.Zero;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(100, 0, 0));
        Host.Advance(0.02, 0.02);
        // Force 100 over mass 2 is an acceleration of 50, and one step of 0.02 turns it into a
        // speed of 1.
        Assert.Equal(1f, rb.Velocity.X, 3);

        rb.IsKinematic = true;
        rb.FreezeRotationZ = true;
        // The moves are requested here and read after the next step. The 30 degrees about z must
        // be dropped, because that axis is frozen.
        rb.MovePosition(new Vector3(7, 7, 7));
        rb.MoveRotation(MathUtil.FromEulerDegrees(new Vector3(10, 20, 30)));
        Host.Advance(0.02, 0.02);
        Assert.Equal(new Vector3(7, 7, 7), go.Transform.Position);
        Assert.Equal(0f, MathUtil.ToEulerDegrees(go.Transform.Rotation).Z, 2);
    }
}
