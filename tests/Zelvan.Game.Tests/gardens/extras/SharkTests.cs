/*
 * Tests the steered shark by its bites, its meat, its absorb and its swimming. Shark builds a
 * complete animal whose jaw and meat catcher are trigger spheres ahead of its nose. An attack
 * opens the jaw, and Host.Advance then runs the physics steps in which the triggers meet a victim
 * or a piece of meat. Keys come from a manual source that the constructor installs in the static
 * Input, so a test holds and releases them itself.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Gardens.Extras.Shark;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Gardens.Extras;

/// <summary>The steered shark's bites: damage, the bite cooldown, death and meat, healing clamps, the whale's absorb.</summary>
[Collection("Statics")]
public sealed class SharkTests : CoreTest
{
    private readonly ManualInputSource _input = new();

    /// <summary>
    /// Input.Source is static, so a fresh source for each test makes sure no key is still held from
    /// the one before.
    /// </summary>
    public SharkTests() => Input.Source = _input;

    /// <summary>
    /// Health and weight are set before SharkController is added, so the controller meets the
    /// finished values. The jaw sits 1.2 ahead, which puts it 0.8 from the centre of a victim
    /// placed at z = 2.
    /// </summary>
    private static SharkController Shark(string name, Vector3 at, int health = 50, int weight = 20)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>();
        go.AddComponent<Animator>();
        go.AddComponent<SphereCollider>().IsTrigger = true;
        PlayerStats stats = go.AddComponent<PlayerStats>();
        stats.CurrentHealt = health;
        stats.Weight = weight;
        SharkController s = go.AddComponent<SharkController>();
        s.allowParentToAttacker = false;
        var jaw = new GameObject("Jaw", go.Transform) { Tag = BiteDectector.TagName };
        jaw.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        jaw.AddComponent<SphereCollider>().IsTrigger = true;
        jaw.AddComponent<BiteDectector>();
        s.biteDetector = jaw;
        var catcher = new GameObject(MeatDetector.ObjectName, go.Transform);
        catcher.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        catcher.AddComponent<SphereCollider>().IsTrigger = true;
        catcher.AddComponent<MeatDetector>();
        s.meatDetector = catcher;
        return s;
    }

    [Fact]
    public void A_bite_hurts_once_per_cooldown_and_a_squeeze_hurts_more()
    {
        SharkController attacker = Shark("attacker", Vector3.Zero);
        SharkController victim = Shark("victim", new Vector3(0, 0, 2f));
        Host.Frame();
        Assert.False(attacker.biteDetector!.ActiveSelf);

        attacker.AttackEvent();
        // Two physics steps of 0.02 s, enough for the open jaw to touch the victim. The bite costs
        // 5: 50 becomes 45.
        Host.Advance(0.04);
        Assert.Equal(45, victim.sharkStats!.CurrentHealt);
        Assert.True(victim.beenBiteFlag);
        // the jaw closes after 0.1 s and the victim may be bitten again 0.2 s after the first bite
        Host.Advance(0.12);
        Assert.False(attacker.biteDetector.ActiveSelf);
        // Only 0.16 s after the first attack, so the victim is still in its cooldown and stays at
        // 45.
        attacker.AttackEvent();
        Host.Advance(0.04);
        Assert.Equal(45, victim.sharkStats.CurrentHealt);
        // Brings the clock to 0.5 s after the first attack, past the cooldown. The squeeze then
        // takes 10, from 45 to 35.
        Host.Advance(0.3);
        attacker.AttackSqueeze();
        Host.Advance(0.04);
        Assert.Equal(35, victim.sharkStats.CurrentHealt);

        victim.isInmortal = true;
        // Outlasts the cooldown first, so that the unchanged 35 can only come from isInmortal.
        Host.Advance(0.4);
        attacker.AttackEvent();
        Host.Advance(0.04);
        Assert.Equal(35, victim.sharkStats.CurrentHealt);
    }

    [Fact]
    public void A_killing_bite_scatters_the_meat_and_the_meat_heals_the_biter_up_to_its_maximum()
    {
        // Registered before LoadPrefab asks for it below. The factory builds a new tagged trigger
        // object for each piece.
        Resources.RegisterPrefab("test/meat", () =>
        {
            var m = new GameObject("Meat") { Tag = Meat.TagName };
            m.AddComponent<SphereCollider>().IsTrigger = true;
            m.AddComponent<Meat>();
            return m;
        });
        // The biter starts 2 below its maximum, so the meat would lift it past 100 without the
        // cap. The victim's 4 is less than the 5 of a bite, so its health must stop at 0 and not
        // reach -1.
        SharkController attacker = Shark("attacker", Vector3.Zero, health: 98);
        SharkController victim = Shark("victim", new Vector3(0, 0, 2f), health: 4);
        victim.GameObject.GetComponent<PlayerStats>()!.meatObjArray = new[] { Resources.LoadPrefab("test/meat") };
        Host.Frame();

        attacker.AttackEvent();
        Host.Advance(0.04);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.Equal(0, victim.sharkStats!.CurrentHealt);
        Meat meat = GameObject.FindObjectOfType<Meat>()!;
        // Measured from where the victim stood, since its object is already destroyed.
        Vector3 offset = meat.Transform.Position - new Vector3(0, 0, 2f);
        Assert.InRange(offset.X, 1f, 2f);
        Assert.InRange(offset.Y, 1f, 3f);

        // the meat drifts into the open jaw, heals the biter to its cap, and is eaten
        meat.Transform.Position = new Vector3(0.3f, 0, 1.2f);
        attacker.AttackEvent();
        Host.Advance(0.1);
        Assert.Equal(100, attacker.sharkStats!.CurrentHealt);
        Assert.True(meat.IsDestroyed || meat.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_whale_shark_absorbs_for_two_seconds_at_most()
    {
        SharkController whale = Shark("whale", Vector3.Zero);
        whale.isWhaleShark = true;
        whale.disableSwimming = true;
        Host.Frame();
        // The key stays down through the next checks, so the absorb has to end by its own limit:
        // still on after 1.9 s, off after 2.1 s.
        _input.SetKey(Key.Space, true);
        Host.Frame();
        Assert.True(whale.sharkAnim!.GetBool("isAttacking"));
        Host.Advance(1.9);
        Assert.True(whale.sharkAnim.GetBool("isAttacking"));
        Host.Advance(0.2);
        Assert.False(whale.sharkAnim.GetBool("isAttacking"));
        // Releasing the key for a frame and pressing it again starts a new absorb.
        _input.SetKey(Key.Space, false);
        Host.Frame();
        _input.SetKey(Key.Space, true);
        Host.Frame();
        Assert.True(whale.sharkAnim.GetBool("isAttacking"));
    }

    [Fact]
    public void The_keys_drive_the_shark_forward_and_a_sprint_speeds_it_up()
    {
        SharkController s = Shark("s", Vector3.Zero);
        // Mouse steering is off, so the heading stays along Z and the distance can be read from
        // that axis alone.
        s.mouseRotationControlled = false;
        Host.Frame();
        _input.SetKey(Key.W, true);
        Host.Advance(1.0);
        float walked = s.Transform.Position.Z;
        // At full speed the steps add up to 7.5, and the range allows for some deviation on either
        // side.
        Assert.InRange(walked, 5f, 9f); // 0.15 a step, 50 steps
        _input.SetKey(Key.LeftShift, true);
        Host.Advance(1.0);
        // Compares the second second with the first: after 7.5 walked, the sprint has to cover
        // more than 11.25.
        Assert.True(s.Transform.Position.Z - walked > walked * 1.5f);
        Assert.True(s.sharkAnim!.GetBool("isMoving"));
        Assert.True(s.animatorVelocity > 2f);
    }
}
