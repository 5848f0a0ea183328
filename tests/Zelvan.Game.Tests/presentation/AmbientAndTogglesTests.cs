/*
 * Tests the ambience, the mixer fades, the mute switches and the sounds that animations trigger,
 * on a host whose time moves only when a test advances it. Levels are read back from the mixer in
 * decibels, and sounds from the inherited list of what was played. The ambience has two layers
 * that take turns, while a slower timer changes the set they draw from. Mute state goes from a
 * button press through the audio controller to the preferences, from which a restarted game
 * restores it.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class AmbientAndTogglesTests : AudioTest
{
    /// <summary>
    /// The component is there only because a coroutine needs an owner to run on. The extra 0.1 s
    /// carries the clock past the last step of the fade.
    /// </summary>
    private void RunFade(string param, float duration, float target)
    {
        var runner = new GameObject("fader").AddComponent<AmbientAudioBeyond>();
        runner.StartCoroutine(FadeMixerGroup.StartFade(param, duration, target));
        Host.Advance(duration + 0.1);
    }

    /// <summary>
    /// Targets are linear and results are decibels, 20 × log10 of the target: 0.8 gives -1.938.
    /// Zero has no logarithm and ends at the floor of -80, and 2 is clamped to 1, which is 0 dB.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, -1.938f)]
    [InlineData(0f, 0f, -80f)]
    [InlineData(-80f, 1f, 0f)]
    [InlineData(-6.0206f, 2f, 0f)]
    public void A_mixer_fade_ends_at_the_decibels_of_its_clamped_target(float startDb, float target, float endDb)
    {
        Audio.SetMixerFloat("MuteVol", startDb);
        RunFade("MuteVol", 0.2f, target);
        Assert.Equal(endDb, MixerDb("MuteVol"), 2);
    }

    [Fact]
    public void A_mixer_fade_moves_linearly_in_scaled_time_and_a_zero_duration_changes_nothing()
    {
        Audio.SetMixerFloat("G", Audio.SilentDb);
        var runner = new GameObject("fader").AddComponent<AmbientAudioBeyond>();
        runner.StartCoroutine(FadeMixerGroup.StartFade("G", 2f, 1f));
        Host.Advance(1);
        // Halfway through the 2 s the linear level is 0.5. A fade that was linear in decibels
        // would stand at -40 dB, a level of 0.01.
        Assert.Equal(0.5f, Audio.DbToLinear(MixerDb("G")), 1);
        // At time scale 0 the fade must hold its place however long the host runs.
        Time.TimeScale = 0f;
        Host.Advance(5);
        Assert.Equal(0.5f, Audio.DbToLinear(MixerDb("G")), 1);

        Audio.SetMixerFloat("H", -12f);
        runner.StartCoroutine(FadeMixerGroup.StartFade("H", 0f, 1f));
        Host.Advance(0.5);
        Assert.Equal(-12f, MixerDb("H"));
    }

    /// <summary>
    /// Crossfades fall at 11 s and every 22 s after that; set swaps at 69 s and then at 69 + 184 =
    /// 253 s. The test looks 0.1 s before and after such moments, so a shift in either cycle shows.
    /// </summary>
    [Fact]
    public void The_ambience_crossfades_every_22_seconds_and_swaps_its_set_at_69_then_every_184()
    {
        var ambient = Started().ambientController!;
        var first = new AudioClipArray(new AudioClip("ambFirst"));
        var second = new AudioClipArray(new AudioClip("ambSecond"));
        var third = new AudioClipArray(new AudioClip("ambThird"));
        // With a single entry in sets there is only one set to pick, so the outcome is fixed.
        ambient.sets = [first];
        ambient.InitAmbientMusic();
        Assert.Same(first, ambient.currentSet);
        Assert.Equal("ambFirst", Audio.ClipOf(ambient.ambient1!.bgm1!.Voice));

        // Just past the 4 s layer fade, so the first layer has reached its full level and the
        // second is still silent.
        Host.Advance(4.1);
        Assert.Equal(AmbientController.LayerFadeSeconds, 4f);
        Assert.Equal(0.15f, Audio.DbToLinear(MixerDb(ambient.ambient1.mixerId)), 2);
        Assert.Equal(Audio.SilentDb, MixerDb(ambient.ambient2!.mixerId), 1);

        var lives = new List<(double At, int Live)>();
        // Changing the list does not touch the set in use; it counts only at the next swap.
        ambient.sets = [second];
        double t = 4.1;
        foreach (var at in new[] { 10.9, 11.1, 32.9, 33.1, 54.9, 55.1 })
        {
            // Advance takes a difference while the list holds absolute times, so t remembers where
            // the clock stands.
            Host.Advance(at - t);
            t = at;
            lives.Add((at, ambient.liveIndex));
        }
        Assert.Equal(new[] { 0, 1, 1, 0, 0, 1 }, lives.Select(l => l.Live));
        Assert.Same(first, ambient.currentSet);

        Host.Advance(69.1 - t);
        Assert.Same(second, ambient.currentSet);
        ambient.sets = [third];
        Host.Advance(252.9 - 69.1);
        Assert.Same(second, ambient.currentSet);
        Host.Advance(0.2);
        Assert.Same(third, ambient.currentSet);
    }

    [Fact]
    public void The_ambience_crossfades_and_swaps_sets_without_garbage()
    {
        var ambient = Started().ambientController!;
        // Each pass from a cycle started anew: crossfades at 55, 77, 99 … and a set swap at 69 and 253.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            ambient.InitAmbientMusic();
            Host.Advance(40);
        }, () => Host.Advance(230)));
        // The clock has reached 270 s, with crossfades at 11, 33 and so on to 253. That is 12
        // changes of layer, an even number, so layer 0 is live again; another result means the
        // measured stretch missed some.
        Assert.Equal(0, ambient.liveIndex);
    }

    /// <summary>
    /// The restart comes 15 s in, after the first crossfade. The next change has to come 11 s after
    /// the restart, not at the old cycle's 33 s.
    /// </summary>
    [Fact]
    public void Restarting_the_ambience_resets_its_cycle()
    {
        var ambient = Started().ambientController!;
        ambient.InitAmbientMusic();
        Host.Advance(15);
        Assert.Equal(1, ambient.liveIndex);
        ambient.InitAmbientMusic();
        Assert.Equal(0, ambient.liveIndex);
        Host.Advance(10);
        Assert.Equal(0, ambient.liveIndex);
        Host.Advance(1.2);
        Assert.Equal(1, ambient.liveIndex);
    }

    /// <summary>
    /// Unmuting returns to -1.938 dB, a linear 0.8, and not to full level.
    /// </summary>
    [Fact]
    public void The_music_mute_brings_the_ambience_to_the_music_volume()
    {
        var c = Started();
        c.IsBgmMuted = true;
        Host.Advance(0.3);
        Assert.Equal(Audio.SilentDb, MixerDb(AmbientController.MuteVol), 1);
        c.IsBgmMuted = false;
        Host.Advance(0.3);
        Assert.Equal(-1.938f, MixerDb(AmbientController.MuteVol), 2);
    }

    /// <summary>
    /// Builds a toggle in code. The object stays inactive until button, label, icon and sprite
    /// names are set, so that the toggle does not come to life with its fields empty.
    /// </summary>
    private static T Toggle<T>() where T : MuteToggleBase, new()
    {
        var go = GameObject.CreateUI("toggle");
        go.SetActive(false);
        var button = go.AddComponent<UIButtonBase>();
        var label = GameObject.CreateUI("label", go.Transform).AddComponent<Text>();
        var icon = go.AddComponent<Image>();
        var toggle = go.AddComponent<T>();
        toggle.btn = button;
        toggle.txt = label;
        toggle.icon = icon;
        toggle.txtOn = "sprites/on";
        toggle.txtOff = "sprites/off";
        go.SetActive(true);
        return toggle;
    }

    [Fact]
    public void The_effects_toggle_clicks_on_the_way_off_and_two_presses_restore_its_look()
    {
        Localization.LoadShipped();
        Started();
        var toggle = Toggle<MuteButton>();
        Assert.Equal("Sound On", toggle.txt!.Content);
        Assert.Equal("sprites/on", toggle.icon!.Sprite);

        toggle.btn!.TryPressButton();
        Assert.Equal("Sound Off", toggle.txt.Content);
        Assert.Equal("sprites/off", toggle.icon.Sprite);
        // The default passed to GetInt is the opposite of the expected value here and after the
        // second press, so a key that was never written fails the test.
        Assert.Equal(1, Prefs.GetInt(AudioController.PrefKey_MuteSFX, 0));
        Assert.Equal(new[] { "unmute" }, Played);

        toggle.btn.TryPressButton();
        Assert.Equal("Sound On", toggle.txt.Content);
        Assert.Equal("sprites/on", toggle.icon.Sprite);
        Assert.Equal(0, Prefs.GetInt(AudioController.PrefKey_MuteSFX, 1));
        // Still one entry: the click is heard when the effects go off, and turning them on again
        // adds none.
        Assert.Equal(new[] { "unmute" }, Played);
    }

    /// <summary>
    /// The click falls the other way round from the effects toggle: silent when the music goes off,
    /// heard when it comes back.
    /// </summary>
    [Fact]
    public void The_music_toggle_follows_the_music_mute()
    {
        Localization.LoadShipped();
        Started();
        var toggle = Toggle<MuteMusic>();
        toggle.btn!.TryPressButton();
        Assert.Equal("Music Off", toggle.txt!.Content);
        Assert.True(AudioController.isBgmMuted);
        Assert.Empty(Played);
        toggle.btn.TryPressButton();
        Assert.Equal("Music On", toggle.txt.Content);
        Assert.Equal(new[] { "unmute" }, Played);
    }

    /// <summary>
    /// The preferences store is the only thing carried over. ResetAll drops the statics, so the
    /// store, audio backend, sound table and texts must be put back before the game starts again.
    /// </summary>
    [Fact]
    public void The_pause_menu_mute_switches_hold_across_a_restart()
    {
        Localization.LoadShipped();
        var store = new MemoryPrefsStore();
        Prefs.UseStore(store);
        Started();
        var strip = GameObject.CreateUI("root");
        var settings = Resources.Instantiate(PauseTemplates.PausePath, strip.Transform);
        settings.GetComponentInChildren<MuteMusic>()!.btn!.TryPressButton();
        settings.GetComponentInChildren<MuteButton>()!.btn!.TryPressButton();
        Prefs.Save();

        EngineStatics.ResetAll();
        Prefs.UseStore(store);
        Audio.Backend = Backend;
        Resources.RegisterText(SoundTable.Path, FixtureTable);
        Localization.LoadShipped();
        Started();
        var again = Resources.Instantiate(PauseTemplates.PausePath, GameObject.CreateUI("root").Transform);

        Assert.True(AudioController.isBgmMuted);
        Assert.True(AudioController.isSfxMuted);
        // The labels are read only after a frame has run on the new menu.
        Host.Frame();
        Assert.Equal("Music Off", again.GetComponentInChildren<MuteMusic>()!.txt!.Content);
        Assert.Equal("Sound Off", again.GetComponentInChildren<MuteButton>()!.txt!.Content);
    }

    /// <summary>
    /// An id missing from the list is skipped without a sound or a log line, while a clip passed
    /// directly plays without being listed.
    /// </summary>
    [Fact]
    public void An_animation_plays_its_listed_sounds_on_its_own_source_and_ignores_other_ids()
    {
        var go = new GameObject("dino");
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        var listener = go.AddComponent<AnimationEventListener>();
        listener.sfxList.Add(new AnimationSfxInfo("roar", new AudioClip("dino_roar")));
        go.SetActive(true);
        // Clears what the setup logged, so the empty log below speaks only for the four calls.
        Log.ClearCaptured();

        listener.PlaySoundID("roar");
        listener.PlaySoundID("roar");
        listener.PlaySoundID("sneeze");
        listener.PlaySound(new AudioClip("dino_step"));

        Assert.Equal(new[] { "dino_roar", "dino_roar", "dino_step" }, Played);
        Assert.Empty(Log.Captured);
        Assert.Same(src, listener.audioSource);
    }
}
