/*
 * Exercises the audio controller against a silent backend: tests start sounds, advance simulated
 * time past the fixture's known clip lengths, then read back voices, pool entries, mixer levels
 * and played names. The controller, the preferences, the mixer, the log and the time scale are
 * static or shared, so a test sets preferences before asking for the controller and usually takes
 * it through Started, which runs the first frame in which the mutes are read. Timing rests on the
 * fixture table: "click" lasts 1 s and "short" 0.5 s, so a wait of 1.1 s frees their voices.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Presentation;

/// <summary>
/// xUnit never runs tests of one collection in parallel with each other. That matters here because
/// bgmVol, the time scale, the preferences and the captured log are static and would otherwise be
/// changed by another test halfway through.
/// </summary>
[Collection("Statics")]
public sealed class AudioControllerTests : AudioTest
{
    [Fact]
    public void A_handle_kept_after_its_voice_was_reused_no_longer_reaches_the_voice()
    {
        var c = Started();
        var old = c.PlaySfx("click");
        var voice = old.entry!.src!.Voice;
        // The 1 s click has ended by now, so its entry is free and the next effect takes it over.
        // Both handles then point at one entry, and only their own validity tells them apart.
        Host.Advance(1.1);
        var fresh = c.PlaySfx("short");

        Assert.Same(old.entry, fresh.entry);
        Assert.False(old.IsValid);
        old.Cancel();
        old.FadeOut(0.1f);
        Host.Advance(0.05);
        Assert.True(Audio.IsPlaying(voice));
        // The volume is checked as well as the playing state, because a stale FadeOut that got
        // through would lower the new sound without stopping it.
        Assert.Equal(1f, Audio.GetVolume(voice));

        fresh.Cancel();
        Assert.False(Audio.IsPlaying(voice));
        Assert.True(fresh.WasHandleCancelled());
    }

    [Fact]
    public void Muted_and_unknown_effects_answer_the_shared_bad_handle_on_which_nothing_happens()
    {
        var c = Started();
        var unknown = c.PlaySfx("nope");
        c.IsSfxMuted = true;
        var muted = c.PlaySfx("click");

        Assert.Same(AudioController.BadHandle, unknown);
        Assert.Same(AudioController.BadHandle, muted);
        Assert.True(muted.WasHandleCancelled());
        // The bad handle is one shared object, so calls on it must leave it unchanged. Its id
        // stays -1 and it counts as cancelled from the start, which lets callers use the result
        // without a null check.
        Assert.Equal(-1, muted.sfxId);
        muted.Cancel();
        muted.FadeOut(1f);
        Assert.DoesNotContain("click", Played);
        Assert.Equal(1, Log.Captured.Count(e => e.Message == "nope not found"));
    }

    [Fact]
    public void A_sound_played_without_a_handle_sounds_makes_no_garbage_and_stays_silent_when_muted()
    {
        var c = Started();
        // The held handle must become invalid even though unheld sounds follow it on the pool,
        // which is checked after the measurement.
        var kept = c.PlaySfx("click");
        c.PlaySfxUnheld("short", volume: 0.5f);
        Host.Advance(1.1);
        // These rounds run before the measurement, so that one-time allocations such as pool
        // growth are over and the measured passes show only the steady cost.
        for (int i = 0; i < 5; i++)
        {
            c.PlaySfxUnheld("short");
            Host.Advance(1.1);
        }

        int runs = 0;
        // The first callback runs ahead of each pass and counts it, so the expected number of
        // plays can be worked out without knowing how many passes the check makes.
        long allocated = AllocationCheck.Bytes(() => runs++, () =>
        {
            for (int i = 0; i < 20; i++)
            {
                c.PlaySfxUnheld("short");
                Host.Advance(1.1);
            }
        });

        Assert.Equal(0, allocated);
        // One play at half volume and five in the loop give 6, then each pass adds 20; with two
        // passes, for example, that would be 46.
        int played = 6 + 20 * runs;
        Assert.Equal(played, Played.Count(p => p == "short"));
        Assert.False(kept.IsValid);
        c.IsSfxMuted = true;
        c.PlaySfxUnheld("short");
        c.PlaySfxUnheld("nope");
        Assert.Equal(played, Played.Count(p => p == "short"));
    }

    [Fact]
    public void A_delayed_start_waits_in_game_time_and_never_sounds_once_cancelled()
    {
        var c = Started();
        var cancelled = c.PlaySfx("click", delay: 0.5f);
        var kept = c.PlaySfx("short", delay: 0.5f);
        Assert.True(cancelled.entry!.bLocked);

        Host.Advance(0.2);
        cancelled.Cancel();
        // 0.2 s of the 0.5 s delay has gone. At scale 0 the next second adds nothing, and the
        // later 0.4 s brings the total to 0.6 s, past the delay, so only the uncancelled sound
        // starts.
        Time.TimeScale = 0f;
        Host.Advance(1);
        Assert.Empty(Played);

        Time.TimeScale = 1f;
        Host.Advance(0.4);
        Assert.Equal(new[] { "short" }, Played);
        Assert.False(kept.entry!.bLocked);
    }

    [Fact]
    public void A_cancelled_delayed_start_does_not_unlock_the_next_sound_on_its_voice()
    {
        var c = Started();
        // Leaves a cancelled 0.5 s start behind for as many sounds as the initial pool holds, so
        // that entries taken later may still have an old timer against them.
        for (int i = 0; i < AudioController.InitialPoolSize; i++) c.PlaySfx("click", delay: 0.5f).Cancel();
        var first = c.PlaySfx("click", delay: 0.3f);
        var next = c.PlaySfx("click", delay: 2f);
        first.Cancel();
        var reuse = c.PlaySfx("short", delay: 1f);

        // 0.6 s passes the cancelled delays of 0.5 s and 0.3 s but not the live ones of 1 s and 2
        // s. An old timer that still fired would clear bLocked on an entry now waiting for another
        // sound.
        Host.Advance(0.6);

        Assert.True(reuse.entry!.bLocked);
        Assert.NotSame(next.entry, reuse.entry);
        Assert.Empty(Played);
    }

    [Fact]
    public void Six_sounds_in_one_frame_grow_the_pool_to_six_voices_which_are_reused_afterwards()
    {
        var c = Started();
        // No time passes between the calls, so no voice is free again and each sound needs its
        // own. After 1.1 s all six have ended, and the second round must fit in the same entries.
        for (int i = 0; i < 6; i++) c.PlaySfx("click");
        Assert.Equal(6, c.sfxPool.Count);

        Host.Advance(1.1);
        for (int i = 0; i < 6; i++) c.PlaySfx("click");
        Assert.Equal(6, c.sfxPool.Count);
        Assert.Equal(6, c.sfxPool.Select(e => e.src!.Voice).Distinct().Count());
    }

    [Fact]
    public void Variations_play_in_turn_starting_with_the_second_or_at_random_from_the_set()
    {
        var c = Started();
        for (int i = 0; i < 4; i++)
        {
            c.PlaySfx("three");
            c.PlaySfx("dice");
        }

        // The index moves on before it is used, so the first play takes entry 1 and the fourth
        // wraps round: b, c, a, b. The random set can only be checked for membership.
        Assert.Equal(new[] { "three_b", "three_c", "three_a", "three_b" }, Played.Where(p => p.StartsWith("three")));
        Assert.All(Played.Where(p => p.StartsWith("dice")), p => Assert.Contains(p, new[] { "dice_a", "dice_b", "dice_c" }));
    }

    [Fact]
    public void An_effect_is_scaled_by_its_table_volume_and_the_clip_form_plays_the_volume_unchanged()
    {
        var c = Started();
        c.PlaySfx("soft", 0.8f);
        c.PlaySfx(new AudioClip("voice/line_1"), 0.8f);
        c.PlaySfx((AudioClip?)null);

        // The table gives "soft" 0.5, so 0.8 becomes 0.4, while a clip passed directly has no
        // table row and stays at 0.8. Two entries in the list also show that the null clip was
        // logged and not played.
        Assert.Equal(new[] { ("soft", 0.4f), ("voice/line_1", 0.8f) }, Backend.Played.Select(p => (p.Name, MathF.Round(p.Volume, 3))));
        Assert.True(Log.Contains("PlaySFX(null clip!", LogLevel.Error));
    }

    [Fact]
    public void Toggling_music_plays_unmute_only_on_the_way_on_and_effects_store_their_preference()
    {
        var c = Started();
        Assert.Equal(AudioController.MaxBgmVolume, AudioController.bgmVol);

        c.IsBgmMuted = true;
        Assert.Empty(Played);
        Assert.Equal(0f, AudioController.bgmVol);
        // The default passed to GetInt is the opposite of the expected value, so a preference that
        // was never written fails the check instead of passing by accident.
        Assert.Equal(1, Prefs.GetInt(AudioController.PrefKey_MuteBGM, 0));
        c.IsBgmMuted = false;
        Assert.Equal(new[] { "unmute" }, Played);
        Assert.Equal(0, Prefs.GetInt(AudioController.PrefKey_MuteBGM, 1));

        c.IsSfxMuted = true;
        Assert.Equal(1, Prefs.GetInt(AudioController.PrefKey_MuteSFX, 0));
        // Muting effects works on the mixer parameter, whereas muting music sets bgmVol to 0.
        Assert.Equal(Audio.SilentDb, MixerDb(AudioController.SfxVolParam));
        c.IsSfxMuted = false;
        Assert.Equal(0, Prefs.GetInt(AudioController.PrefKey_MuteSFX, 1));
        Assert.Equal(0f, MixerDb(AudioController.SfxVolParam));
    }

    [Theory]
    [InlineData(0, 0, AudioController.MaxBgmVolume)]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, AudioController.MaxBgmVolume)]
    [InlineData(1, 1, 0f)]
    public void The_mutes_are_read_from_the_preferences_when_the_controller_starts(int muteBgm, int muteSfx, float bgmVol)
    {
        Prefs.SetInt(AudioController.PrefKey_MuteBGM, muteBgm);
        Prefs.SetInt(AudioController.PrefKey_MuteSFX, muteSfx);
        // Takes the controller without a frame, to show that the volume is 0 until the start has
        // read the preferences. Music asked for before that must still get the right volume once
        // the frame has run.
        var c = Controller;
        Assert.Equal(0f, AudioController.bgmVol);
        c.PlayBgm("bgmA");
        Host.Frame();

        Assert.Equal(bgmVol, AudioController.bgmVol);
        Assert.Equal(muteBgm == 1, c.IsBgmMuted);
        Assert.Equal(muteSfx == 1, c.IsSfxMuted);
        Assert.Equal(bgmVol, Audio.GetVolume(Audio.MusicVoice));
        Assert.Equal(muteSfx == 1 ? Audio.SilentDb : 0f, MixerDb(AudioController.SfxVolParam));
        // Applying stored preferences must not sound like the player switching music on.
        Assert.DoesNotContain("unmute", Played);
    }

    [Fact]
    public void An_ad_ducks_everything_nested_ads_restore_once_and_a_failed_ad_changes_nothing()
    {
        var c = Started();
        c.PlayBgm("bgmB");
        float playing = Audio.GetVolume(Audio.MusicVoice);
        Assert.Equal(AudioController.MaxBgmVolume * 0.5f, playing, 4);

        // A finish without a start must not change the volume or leave the count of open ads below
        // zero, or the two starts that follow would not balance.
        c.AdFinished();
        Assert.Equal(playing, Audio.GetVolume(Audio.MusicVoice));

        c.AdStart();
        c.AdStart();
        Assert.Equal(0f, Audio.GetVolume(Audio.MusicVoice));
        Assert.Equal(Audio.SilentDb, MixerDb(AudioController.SfxVolParam));
        // Two starts need two finishes: the first brings the count from 2 to 1 and everything
        // stays silent, and only the second restores the levels.
        c.AdFinished();
        Assert.Equal(0f, Audio.GetVolume(Audio.MusicVoice));
        Assert.Equal(Audio.SilentDb, MixerDb(AudioController.SfxVolParam));
        c.AdFinished();

        Assert.Equal(playing, Audio.GetVolume(Audio.MusicVoice), 4);
        Assert.Equal(AudioController.MaxBgmVolume, AudioController.bgmVol);
        Assert.Equal(0f, MixerDb(AudioController.SfxVolParam));
    }

    [Fact]
    public void Music_muted_during_an_ad_stays_muted_after_it()
    {
        var c = Started();
        c.PlayBgm("bgmA");
        c.AdStart();
        c.IsBgmMuted = true;
        c.IsSfxMuted = true;
        // The end of the ad has to go by the mutes as they are now; putting back the levels from
        // before the ad would undo the player's choice.
        c.AdFinished();

        Assert.Equal(0f, Audio.GetVolume(Audio.MusicVoice));
        Assert.Equal(Audio.SilentDb, MixerDb(AudioController.SfxVolParam));
    }

    [Fact]
    public void The_low_pass_follows_the_ascension_screen()
    {
        var c = Started();
        c.EffectsOn();
        Assert.True(Backend.LowPass);
        Assert.Equal(AudioController.LowPassCutoff, Audio.LowPassCutoff);
        c.EffectsOff();
        Assert.False(Backend.LowPass);
    }

    [Fact]
    public void Every_landed_sound_call_goes_through_the_controller()
    {
        var c = Started();
        c.IsSfxMuted = true;
        EconomyHooks.Sfx("click");
        ClockServices.PlaySound!("click");
        // The button is pressed only while effects are muted, so the list stays empty if its sound
        // obeys the mute. The other two routes are called again unmuted to prove that they do
        // reach the backend.
        var button = new GameObject("button").AddComponent<PushInButtonAnimation>();
        button.AnimateDown();

        Assert.Empty(Played);

        c.IsSfxMuted = false;
        EconomyHooks.Sfx("click");
        ClockServices.PlaySound!("click");
        Assert.Equal(new[] { "click", "click" }, Played);
    }
}
