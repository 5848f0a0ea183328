/*
 * Covers which track the controller chooses and how one track leads to the next. The first tests
 * set the view, the mode predicates and the owned items, then ask GetIDForBgm directly; the later
 * ones play tracks and advance time past the fixture's 10 s music length to see chaining, looping,
 * stopping and fading. The predicates and the view are static, so they are set before the music is
 * asked for.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class MusicTests : AudioTest
{
    private static void Own(params string[] ids)
    {
        foreach (var id in ids) Item(id, owned: 1);
    }

    /// <summary>
    /// Most rows pair an item with the one from the row before, to show that the later milestone
    /// decides: amino acid alone gives bgm01, and with the sponge it gives bgm04. The last row
    /// widens the choice to three tracks.
    /// </summary>
    public static TheoryData<string[], string[]> ProgressTracks => new()
    {
        { [], ["bgm02"] },
        { ["item_amino_acid"], ["bgm01"] },
        { ["item_amino_acid", "item_sponge"], ["bgm04"] },
        { ["item_sponge", "item_lizard"], ["bgm05"] },
        { ["item_lizard", "item_mammal"], ["bgmQuarnelby1", "bgmQuarnelby2"] },
        { ["item_mammal", "tech_survival"], ["bgm03"] },
        { ["tech_survival", "tech_emergent_technoligy"], ["bgm03", "bgmQuarnelby1", "bgmQuarnelby2"] },
    };

    [Theory]
    [MemberData(nameof(ProgressTracks))]
    public void The_main_jukebox_follows_progress(string[] owned, string[] expected)
    {
        Own(owned);
        GameController.currentViewID = GameViewID.EARTH;
        var c = Started();
        // The answer can be random, so it is drawn 40 times and the distinct results are compared.
        // With three equally likely tracks, the chance of missing one is below one in a million.
        var answers = Enumerable.Range(0, 40).Select(_ => c.GetIDForBgm()).Distinct().OrderBy(s => s).ToArray();
        Assert.Equal(expected.OrderBy(s => s), answers);
    }

    /// <summary>
    /// The ascension view appears twice because it gives bgm06 only while a reboot is running;
    /// otherwise progress decides, and with nothing owned that is bgm02.
    /// </summary>
    public static TheoryData<string, GameViewID, bool, string> SceneTracks => new()
    {
        { "main", GameViewID.INTRO, false, "bgm06" },
        { "main", GameViewID.ASCENSION, true, "bgm06" },
        { "main", GameViewID.GARDEN_SIMULACRUM, true, "bgm06" },
        { "main", GameViewID.ASCENSION, false, "bgm02" },
        { "lounge", GameViewID.NONE, false, "bgmLounge" },
        { "beyond", GameViewID.NONE, false, "bgm_beyond_noise_brown_lowpass" },
        { "event", GameViewID.NONE, false, "bgmEventOwn" },
        { "event without server", GameViewID.NONE, false, AudioController.DefaultEventBgm },
    };

    [Theory]
    [MemberData(nameof(SceneTracks))]
    public void The_jukebox_answers_by_scene_view_and_reboot(string scene, GameViewID view, bool ascending, string expected)
    {
        GameController.currentViewID = view;
        GameController.isAscending = ascending;
        // The scene name only drives the predicates. The lounge needs both the valley mode and
        // IsLounge, and an event whose track source is null falls back to the default track.
        ModeState.IsDinoLive = () => scene == "lounge";
        AudioController.IsLounge = () => scene == "lounge";
        ModeState.IsBeyondLive = () => scene == "beyond";
        ModeState.IsEventLive = () => scene.StartsWith("event");
        AudioController.LoadedEventBgm = scene == "event" ? () => "bgmEventOwn" : null;

        Assert.Equal(expected, Started().GetIDForBgm());
    }

    [Fact]
    public void The_valley_outside_the_lounge_plays_one_of_its_two_tracks()
    {
        ModeState.IsDinoLive = () => true;
        var c = Started();
        var answers = Enumerable.Range(0, 40).Select(_ => c.GetIDForBgm()).Distinct().OrderBy(s => s);
        Assert.Equal(new[] { "bgm08", "bgm09" }, answers);
    }

    [Fact]
    public void A_track_that_is_not_in_the_table_leaves_the_music_playing_and_logs_once()
    {
        var c = Started();
        c.PlayBgm("bgmA");
        c.PlayBgm("bgmMissing");

        Assert.Equal("bgmA", Backend.Music);
        // CurrentBgmID records what was asked for, not what is heard, so after a failed lookup it
        // differs from the track the backend is still playing.
        Assert.Equal("bgmMissing", c.CurrentBgmID);
        Assert.Equal("bgmA", c.PrevBgmID);
        Assert.Equal(1, Log.Captured.Count(e => e.Message == "bgmMissing not found"));
    }

    [Fact]
    public void An_interlude_plays_once_then_the_jukebox_chains_track_after_track_in_real_time()
    {
        GameController.currentViewID = GameViewID.INTRO;
        var c = Started();
        c.PlayBgmInterlude("bgmA");
        // Track changes run on real time, so they go on while the game is frozen. The interlude
        // still plays at 9.9 s and has given way at 10.1 s; 10 s later bgm06 has followed itself,
        // which makes the previous and current ids equal.
        Time.TimeScale = 0f;

        Host.Advance(9.9);
        Assert.Equal("bgmA", Backend.Music);
        Host.Advance(0.2);
        Assert.Equal("bgm06", Backend.Music);
        Host.Advance(10);
        Assert.Equal("bgm06", c.PrevBgmID);
        Assert.Equal("bgm06", c.CurrentBgmID);
    }

    [Fact]
    public void The_jukebox_chains_track_after_track_without_garbage()
    {
        GameController.currentViewID = GameViewID.INTRO;
        var c = Started();
        // Each pass from the interlude played anew.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            c.PlayBgmInterlude("bgmA");
            // Ends halfway through a track, at 35 s. The measured 40 s then run to 75 s and take
            // in the changes near 40, 50, 60 and 70 s.
            Host.Advance(35);
        }, () => Host.Advance(40)));
        Assert.Equal("bgm06", c.CurrentBgmID);
        Assert.Equal("bgm06", c.PrevBgmID);
    }

    [Fact]
    public void A_plain_track_loops_without_chaining_and_stopping_drops_the_pending_chain()
    {
        GameController.currentViewID = GameViewID.INTRO;
        var c = Started();
        c.PlayBgm("bgmA");
        Host.Advance(25);
        Assert.Equal("bgmA", Backend.Music);

        c.PlayBgmWithCallback("bgmA", () => c.PlayBgm("bgmB"));
        // The callback would start bgmB after 10 s. Waiting 12 s with no music shows that stopping
        // dropped it.
        c.StopBgm();
        Host.Advance(12);
        Assert.Null(Backend.Music);
    }

    [Fact]
    public void The_dance_party_keeps_its_track_until_the_music_resumes()
    {
        GameController.currentViewID = GameViewID.INTRO;
        var c = Started();
        c.raveMusicPlaying = true;
        c.PlayBgmWithCallback("bgmA", () => { });
        c.PlayBgmInterlude("bgmA");
        // 11 s is past the end of the 10 s track. Had the interlude been accepted during the dance
        // party, the jukebox would have switched to bgm06 by now.
        Host.Advance(11);
        Assert.Equal("bgmA", Backend.Music);

        c.ResumeMusic();
        Assert.Equal("bgm06", Backend.Music);
        Assert.False(c.raveMusicPlaying);
    }

    [Fact]
    public void A_celestial_song_waits_for_silence_unless_forced_and_hands_back_to_the_ambience()
    {
        ModeState.IsBeyondLive = () => true;
        var c = Started();
        c.PlayBgm("bgmA");
        c.PlayBeyondGeneratorSong("s_sol");
        Assert.Equal("bgmA", Backend.Music);

        c.PlayBeyondGeneratorSong("s_sol", forcePlay: true);
        Assert.Equal("bgm13", Backend.Music);
        // The ambience needs about 4 s to fade out under the song. The song ends 10 s after its
        // start, and the ambience takes about as long again to come back to 0 dB.
        Host.Advance(4.1);
        Assert.Equal(Audio.SilentDb, MixerDb(AmbientController.MasterVol), 1);

        Host.Advance(6);
        Assert.Null(Backend.Music);
        Host.Advance(4.1);
        Assert.Equal(0f, MixerDb(AmbientController.MasterVol), 2);
    }

    [Theory]
    [InlineData("s_planet_nowhere")]
    [InlineData(null)]
    public void An_unlisted_celestial_id_warns_and_leaves_music_and_ambience_alone(string? id)
    {
        var c = Started();
        c.PlayBgm("bgmA");
        c.PlayBeyondGeneratorSong(id, forcePlay: true);
        Host.Advance(5);

        Assert.Equal("bgmA", Backend.Music);
        // Asks the mixer directly, because MixerDb answers 0 for a parameter that was never set
        // and could not tell that from one set to 0 dB.
        Assert.False(Audio.GetMixerFloat(AmbientController.MasterVol, out _));
        Assert.True(Log.Contains("not found", LogLevel.Warn));
    }

    [Fact]
    public void Music_fades_from_its_volume_now()
    {
        var c = Started();
        c.PlayBgm("bgmA");
        c.FadeBgmVolume(0f, 2f).SetEase(Ease.Linear);
        Host.Advance(1);
        // Halfway through a linear 2 s fade to 0, the volume is half of where it began: 0.4, from
        // about 0.8.
        Assert.Equal(0.4f, AudioController.bgmVol, 1);
        Host.Advance(1.1);
        Assert.Equal(0f, Audio.GetVolume(Audio.MusicVoice));
    }
}
