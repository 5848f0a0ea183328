/*
 * Checks voices, mixer groups, channels and audio sources against a silent backend that can be
 * asked what it was told to play and how loud. Tests act through the static Audio class or an
 * AudioSource and read the outcome from Audio or from the backend. Clips end by engine time, so
 * Host must advance before a voice of known length is expected to stop.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public sealed class AudioTests : EngineTest
{
    private readonly SilentAudioBackend _backend = new();

    /// <summary>
    /// A constructor body runs after the base constructor, so this backend replaces whichever one
    /// was set there.
    /// </summary>
    public AudioTests() => Audio.Backend = _backend;

    [Fact]
    public void A_voice_ends_after_its_clip_length_at_its_pitch_unless_it_loops()
    {
        // A voice lasts clip length divided by pitch: 1 s for the plain one and 0.5 s at pitch 2.
        // The check at 0.6 s falls between the two, and the one at 1.1 s after both.
        _backend.SetClipLength("chime", 1f);
        int plain = Audio.CreateVoice(VoiceKind.Effect);
        int fast = Audio.CreateVoice(VoiceKind.Effect);
        int looping = Audio.CreateVoice(VoiceKind.Effect);
        Audio.Play(plain, "chime");
        Audio.Play(fast, "chime", pitch: 2f);
        Audio.Play(looping, "chime", loop: true);

        Host.Advance(0.6);
        Assert.True(Audio.IsPlaying(plain));
        Assert.False(Audio.IsPlaying(fast));

        Host.Advance(0.5);
        Assert.False(Audio.IsPlaying(plain));
        Assert.True(Audio.IsPlaying(looping));

        Audio.Stop(looping);
        Assert.False(Audio.IsPlaying(looping));
    }

    [Fact]
    public void A_voice_is_heard_through_every_group_of_its_route_and_follows_their_changes()
    {
        int voice = Audio.CreateVoice(VoiceKind.Stream, "MasterVol", "MuteVol");
        Audio.Play(voice, "pad", volume: 0.5f, loop: true);
        Assert.Equal(0.5f, _backend.VolumeOf(voice), 4);

        // A gain of -6.0206 dB is a factor of 0.5, and the groups of a route multiply with the
        // voice's own volume: 0.5 × 0.5 = 0.25. A group not yet set counts as 1, as the check
        // above shows.
        Audio.SetMixerFloat("MasterVol", -6.0206f);
        Assert.Equal(0.25f, _backend.VolumeOf(voice), 3);

        Audio.SetMixerFloat("MuteVol", Audio.SilentDb);
        Assert.Equal(0f, _backend.VolumeOf(voice));

        Audio.SetMixerFloat("MuteVol", 0f);
        // A group outside the voice's route must not change its volume.
        Audio.SetMixerFloat("Unrelated", -40f);
        Assert.Equal(0.25f, _backend.VolumeOf(voice), 3);
        Assert.True(Audio.GetMixerFloat("MasterVol", out var db) && Math.Abs(db + 6.0206f) < 1e-3);
        // A parameter that was never set answers false and gives 0.
        Assert.False(Audio.GetMixerFloat("NeverSet", out var none));
        Assert.Equal(0f, none);
    }

    /// <summary>
    /// The gain is 10 to the power of dB / 20, so -20 gives 0.1. At -80 and below, and for NaN, the
    /// voice is silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_become_a_linear_gain_with_silence_at_minus_80(float db, float gain)
    {
        Assert.Equal(gain, Audio.DbToLinear(db), 3);
        Audio.SetMixerFloat("G", db);
        Assert.True(Audio.GetMixerFloat("G", out var stored));
        // The stored value is held within the range, so -200 does not come back as set. NaN would
        // fail this check as well.
        Assert.InRange(stored, Audio.SilentDb, 20f);
    }

    [Fact]
    public void The_music_channel_is_voice_zero_and_released_voices_are_reused()
    {
        Assert.Equal(Audio.MusicVoice, Audio.Channel(Audio.MusicChannelName));
        int ambient = Audio.Channel("ambient 1", "MasterVol");
        // A second lookup by name finds the same voice, even without repeating the route.
        Assert.Equal(ambient, Audio.Channel("ambient 1"));

        int a = Audio.CreateVoice(VoiceKind.Effect);
        Audio.ReleaseVoice(a);
        Assert.Equal(a, Audio.CreateVoice(VoiceKind.Effect));

        // Releasing the music voice must not take it out of use: the next play still reaches the
        // backend as music.
        Audio.ReleaseVoice(Audio.MusicVoice);
        Audio.Play(Audio.MusicVoice, "bgm", loop: true);
        Assert.Equal("bgm", _backend.Music);
    }

    [Fact]
    public void The_silent_backend_keeps_only_its_latest_effect_starts()
    {
        var small = new SilentAudioBackend(recordLimit: 3);
        Audio.Backend = small;
        int voice = Audio.CreateVoice(VoiceKind.Effect);
        for (int i = 0; i < 5; i++) Audio.Play(voice, "s" + i);
        // Music is tracked apart from effects, so it does not push "s2" out of the three records
        // kept.
        Audio.Play(Audio.MusicVoice, "music", loop: true);

        Assert.Equal(new[] { "s2", "s3", "s4" }, small.Played.Select(p => p.Name));

        var none = new SilentAudioBackend(recordLimit: 0);
        Audio.Backend = none;
        Audio.Play(voice, "s5");
        Assert.Empty(none.Played);
        // The new backend was never told to play this directly. Audio hands music that is still
        // playing to a backend when it is set.
        Assert.Equal("music", none.Music);
    }

    [Fact]
    public void An_audio_source_plays_on_its_own_voice_and_one_shots_overlap_on_reused_voices()
    {
        _backend.SetClipLength("hit", 0.5f);
        var go = new GameObject("model");
        var source = go.AddComponent<AudioSource>();
        source.Route = ["SfxVol"];
        source.Clip = new AudioClip("loop");
        source.Loop = true;
        source.Play();
        var hit = new AudioClip("hit");
        source.PlayOneShot(hit);
        source.PlayOneShot(hit);
        // Taken while both one-shots still overlap, so it is the largest number of voices needed
        // so far.
        int voices = Audio.VoiceCount;

        Assert.True(source.IsPlaying);
        Assert.Equal(2, _backend.Played.Count(p => p.Name == "hit"));

        // The 0.5 s hits are over after 0.6 s, so the next one-shot must take a freed voice and
        // leave the count unchanged.
        Host.Advance(0.6);
        source.PlayOneShot(hit);
        Assert.Equal(voices, Audio.VoiceCount);

        Audio.SetMixerFloat("SfxVol", Audio.SilentDb);
        Assert.Equal(0f, _backend.VolumeOf(source.Voice));

        // The voice number is read before the object is destroyed, and a frame runs before the
        // check so that the destruction takes effect.
        int own = source.Voice;
        EngineObject.Destroy(go);
        Host.Frame();
        Assert.False(Audio.IsPlaying(own));
    }

    [Fact]
    public void The_low_pass_switch_reaches_the_backend_and_survives_a_backend_change()
    {
        Audio.LowPass = true;
        Assert.True(_backend.LowPass);
        var next = new SilentAudioBackend();
        Audio.Play(Audio.MusicVoice, "bgm", loop: true);
        // On a swap the new backend receives the switch and the playing music, and the old one has
        // its low pass turned off.
        Audio.Backend = next;
        Assert.True(next.LowPass);
        Assert.False(_backend.LowPass);
        Assert.Equal("bgm", next.Music);
    }
}
