/*
 * Checks the flatworm rave from the first tap to the end of the party, on a small hand-built
 * scene. The constructor assembles the party object with its ball, light, FX and emitter, and Worm
 * adds tappable worms beside it. A test creates its worms, runs one frame, taps by calling
 * WormTapped, then moves simulated time on through Host and reads the state of party and worms.
 * The spin count is static on RaveWorm, so it is shared by the worms of a test and can outlive a
 * scene. The "Statics" collection keeps xUnit from running these tests in parallel with others
 * that share such state.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Gardens.Extras;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Gardens.Extras;

/// <summary>The flatworm rave: spin timers, the spin count, the party's drop, lights, music and end.</summary>
[Collection("Statics")]
public sealed class DancePartyTests : CoreTest
{
    private readonly DanceParty _party;
    private readonly GameObject _ball;
    private readonly Light _light;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with its own scene. The ball is
    /// switched off here, so finding it active later proves that the party showed it.
    /// </summary>
    public DancePartyTests()
    {
        var go = new GameObject("Rave");
        _ball = new GameObject("Ball", go.Transform);
        _ball.SetActive(false);
        _light = new GameObject("Light", go.Transform).AddComponent<Light>();
        var fx = new GameObject("FX", go.Transform);
        _party = go.AddComponent<DanceParty>();
        _party.discoBall = _ball;
        _party.oceanLight = _light;
        _party.discoFX = fx;
        _party.discoPFX = new GameObject("Pfx", go.Transform).AddComponent<ParticleEmitter>();
    }

    /// <summary>
    /// Gives the worm a renderer with its own material before RaveWorm is added, so the component
    /// finds both in place.
    /// </summary>
    private static RaveWorm Worm(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<ModelRenderer>().Material = new Material("worm");
        return go.AddComponent<RaveWorm>();
    }

    [Fact]
    public void A_worm_tapped_again_restarts_its_spin_and_counts_once()
    {
        RaveWorm a = Worm("a");
        Host.Frame();
        a.WormTapped();
        Host.Advance(5);
        a.WormTapped();
        Assert.Equal(1, RaveWorm.totalSpinning);
        Assert.Equal(RaveWorm.SpinSeconds, a.spinTimer);
        // This is 16 s after the first tap but 11 s after the second. One spin ends within 12.5 s,
        // as the next step shows, so a worm still spinning here proves that the second tap
        // restarted the timer.
        Host.Advance(11);
        Assert.True(a.isSpinning);
        Assert.NotEqual(a.defaultScale.X, a.Transform.LocalScale.X); // stretched while it spins
        Host.Advance(1.5);
        Assert.False(a.isSpinning);
        Assert.Equal(0, RaveWorm.totalSpinning);
        Assert.Equal(a.defaultScale, a.Transform.LocalScale);
        Assert.False(_party.discoActive);
    }

    [Fact]
    public void The_third_spinning_worm_starts_the_party_and_later_taps_extend_it()
    {
        RaveWorm a = Worm("a"), b = Worm("b"), c = Worm("c");
        Host.Frame();
        a.WormTapped();
        b.WormTapped();
        Assert.False(_party.discoActive);
        c.WormTapped();
        Assert.True(_party.discoActive);
        Assert.True(_ball.ActiveSelf);
        Assert.False(_party.lightsActive);

        Host.Advance(1.3);
        Assert.True(_party.lightsActive);
        Assert.Equal(DanceParty.BallDown, _ball.Transform.LocalPosition);
        Assert.True(a.isDancing && b.isDancing && c.isDancing);
        Assert.True(Ach_flatworm_rave.complete);
        AudioController audio = AudioController.getSingleton();
        Assert.Equal(DanceParty.Music, audio.CurrentBgmID);
        Assert.True(audio.raveMusicPlaying);
        Color lit = _light.Color;
        Host.Advance(0.5);
        Assert.NotEqual(lit, _light.Color);

        // ten seconds in, a tap while three spin: 15 s from now
        Host.Advance(8.2);
        // The three spins are 10 s old and last more than 11 s, so the count is still three when
        // this tap refills the party timer.
        a.WormTapped();
        Assert.Equal(DanceParty.PartySeconds, _party.discoTimer);
        // The two steps bracket the end: still on at 14.5 s after the tap, off at 15.5 s.
        Host.Advance(14.5);
        Assert.True(_party.discoActive);
        Host.Advance(1);
        Assert.False(_party.discoActive);
        Assert.False(a.isDancing);
        Assert.Equal(Color.White, _light.Color);
        Assert.False(audio.raveMusicPlaying);
        // The ball gets another 1.5 s before it must be hidden, whereas lights, dancing and music
        // are checked as soon as the party is over.
        Host.Advance(1.5);
        Assert.False(_ball.ActiveSelf);
    }

    [Fact]
    public void A_new_scene_starts_counting_spinning_worms_from_zero()
    {
        RaveWorm a = Worm("a"), b = Worm("b");
        Host.Frame();
        a.WormTapped();
        b.WormTapped();
        // the scene goes while two spin; the next scene's party must not start on its first tap
        GameObject.Destroy(a.GameObject);
        GameObject.Destroy(b.GameObject);
        GameObject.Destroy(_party.GameObject);
        Host.Frame();
        var next = new GameObject("Rave2").AddComponent<DanceParty>();
        RaveWorm c = Worm("c");
        Host.Frame();
        c.WormTapped();
        // Had the two destroyed worms stayed in the static count, this tap would make it three,
        // which is the number that starts a party.
        Assert.Equal(1, RaveWorm.totalSpinning);
        Assert.False(next.discoActive);
    }
}
