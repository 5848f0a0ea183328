/*
 * Plays the shark arena with simulated keys and simulated time. The constructor installs a manual
 * input source and loads the scene; Hold and Bite then press keys and advance the host, so
 * movement, bites and eating run through the game's own frames. Tests place rivals, meat and fish
 * by hand, and switch off Wander where an animal must stay put, so that the outcome does not hang
 * on where they swim.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.DevScenes.Shark;
using Zelvan.Game.Gardens.Extras.Shark;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tests.Gardens;
using Zelvan.Game.Tests.Gardens.Extras;

namespace Zelvan.Game.Tests.DevScenes;

/// <summary>The shark reef as a player reaches it: steer with the keys, bite a rival to pieces, eat to heal.</summary>
[Collection("Statics")]
public sealed class SharkArenaTests : CoreTest
{
    private readonly ManualInputSource _keys = new();

    public SharkArenaTests()
    {
        // Replaces the static input source before the scene loads, so its frames read these keys
        // from the start.
        Input.Source = _keys;
        GameScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(SharkArenaScene.Name));
        Host.Frame();
    }

    /// <summary>
    /// Single throws when no shark or more than one bears the name, so a wrong scene fails here and
    /// not later.
    /// </summary>
    private static SharkController Named(string name) =>
        GameObject.FindObjectsOfType<SharkController>().Single(s => s.GameObject.Name == name);

    private void Hold(Key key, double seconds)
    {
        _keys.SetKey(key, true);
        Host.Advance(seconds);
        _keys.SetKey(key, false);
        // One more frame lets the game see the key released; otherwise a following press could
        // look like the same one held on.
        Host.Frame();
    }

    private void Bite()
    {
        Hold(Key.Space, 0.05);
        // Waits out the attack and a little more, so its damage has landed and the next bite can
        // start.
        Host.Advance(SharkAnimation.AttackSeconds + 0.3);
    }

    // A rival held still right at the player's nose.
    private static SharkController RivalAtNose(SharkController player)
    {
        SharkController rival = Named("RivalShark0");
        rival.GetComponent<Wander>()!.Enabled = false;
        // Turns the local forward axis by the player's rotation and goes 1.2 units past the bite
        // detector, so the rival lies ahead whichever way the player faces.
        rival.Transform.Position = player.biteDetector!.Transform.Position + Vector3.Transform(Vector3.UnitZ, player.Transform.Rotation) * 1.2f;
        return rival;
    }

    [Fact]
    public void The_keys_drive_the_shark_forward_and_turn_it()
    {
        SharkController player = Named("PlayerShark");
        Vector3 start = player.Transform.Position;
        Hold(Key.W, 1.0);
        Vector3 moved = player.Transform.Position - start;
        // A range, not a value, as the distance depends on how the shark gathers speed; X stays
        // near zero because it swims straight.
        Assert.InRange(moved.Z, 4f, 9f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.5f);

        float heading = MathUtil.ToEulerDegrees(player.Transform.Rotation).Y;
        Hold(Key.D, 0.5);
        // A plain difference of angles, which holds as long as the heading does not wrap between
        // the two readings.
        float turned = MathUtil.ToEulerDegrees(player.Transform.Rotation).Y - heading;
        Assert.InRange(turned, 20f, 80f);
    }

    [Fact]
    public void Bites_wear_a_rival_down_to_meat_and_the_meat_heals_the_biter()
    {
        SharkController player = Named("PlayerShark");
        PlayerStats mine = player.GetComponent<PlayerStats>()!;
        SharkController rival = RivalAtNose(player);
        PlayerStats theirs = rival.GetComponent<PlayerStats>()!;
        int health = theirs.CurrentHealt;

        Bite();
        // One press must cost the rival one bite's damage, neither none nor several from repeated
        // contact.
        Assert.Equal(health - mine.Damage, theirs.CurrentHealt);
        while (!rival.GameObject.IsDestroyed)
        {
            // Put back at the nose before another bite, since either shark may have moved during
            // the last one.
            RivalAtNose(player);
            Bite();
        }
        Meat[] pieces = GameObject.FindObjectsOfType<Meat>();
        Assert.Equal(3, pieces.Length);

        // Meat within the catcher's reach is pulled into the jaw and eaten.
        int before = mine.CurrentHealt;
        // Placed 1.2 units above the detector, not in the mouth, so the pull has to bring them in.
        foreach (Meat m in pieces) m.Transform.Position = player.biteDetector!.Transform.Position + new Vector3(0f, 1.2f, 0f);
        Bite();
        Assert.Empty(GameObject.FindObjectsOfType<Meat>());
        // Healing stops at the maximum: with 10 points a piece and a limit of 100, 50 becomes 80
        // but 90 becomes 100.
        Assert.Equal(Math.Min(before + 3 * pieces[0].meatPoint, mine.MaxHealt), mine.CurrentHealt);
    }

    [Fact]
    public void The_status_line_counts_the_fish_the_mouth_catches()
    {
        SharkController player = Named("PlayerShark");
        ArenaHud hud = GameObject.FindObjectOfType<ArenaHud>()!;
        // Lets the HUD write its line once, so the text kept below is a real starting text.
        Host.Frame();
        string before = hud.label!.Content;
        GameObject fish = GameObject.FindObjectsOfType<Wander>().First(w => w.GameObject.CompareTag(BiteAttacker.PreyTag)).GameObject;
        // Without this the fish would swim off again before the mouth could catch it.
        fish.GetComponent<Wander>()!.Enabled = false;
        fish.Transform.Position = player.Transform.Find("Mouth")!.Position;
        Host.Advance(0.1);
        Assert.Single(hud.catcher!.preyList);
        // Compares with the earlier text only, so the wording of the line may change freely.
        Assert.NotEqual(before, hud.label.Content);
    }
}
