using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using EngineAudio = Zelvan.Engine.Audio;

namespace Zelvan.Game.Presentation.Audio;

// The music channel: plain tracks, chained tracks with their end-of-track callback, interludes, the jukebox and
// the songs of the Beyond's celestial bodies.
public sealed partial class AudioController
{
    /// <summary>Run when a chained track has played for one clip length.</summary>
    public delegate void AudioCallback();

    /// <summary>The valley's lounge flag, set by the valley's controller while its scene runs.</summary>
    public static Func<bool>? IsLounge;

    /// <summary>
    /// The music id of the loaded event's content record while the event server exists (null without one);
    /// set by the event server.
    /// </summary>
    public static Func<string?>? LoadedEventBgm;

    public const string DefaultEventBgm = "bgmLteFungi";

    private static readonly Dictionary<string, string> CelestialSongs = BuildCelestialSongs();

    // The chained track's callback and the real time it is due at: a track ends every few minutes for as long as
    // the game runs, and a routine, its wait and the callback made anew at each end were its garbage.
    private AudioCallback? pendingCallback;
    private double callbackAt;
    private AudioCallback? audioFinished;
    private AudioClip? bgmClip;
    private float bgmMultiplier = 1f;

    /// <summary>While set the jukebox does not chain tracks (the dance party).</summary>
    public bool raveMusicPlaying;

    public string? PrevBgmID { get; set; }
    public string? CurrentBgmID { get; set; }

    /// <summary>Whether the music channel is sounding now.</summary>
    public bool IsBgmPlaying => EngineAudio.IsPlaying(EngineAudio.MusicVoice);

    /// <summary>Starts a track now; the volume argument is not used (the music follows <see cref="bgmVol"/>).</summary>
    public void PlayBgm(string id, float volume = 1f, bool loop = true, float startTime = 0f)
    {
        PrevBgmID = CurrentBgmID;
        CurrentBgmID = id;
        if (!audioDict.TryGetValue(id, out var info) || info.GetClip() is not { } clip)
        {
            Log.Warn(id + " not found");
            return;
        }
        bgmClip = clip;
        bgmMultiplier = info.volumeMultiplier;
        EngineAudio.Play(EngineAudio.MusicVoice, clip, _bgmMuted ? 0f : bgmVol * info.volumeMultiplier, 1f, loop, startTime);
    }

    /// <summary>Plays the track looping and runs the callback once after one clip length of real time.</summary>
    public void PlayBgmWithCallback(string id, AudioCallback callback)
    {
        PlayBgm(id, 1f, true, 0f);
        StopCallback();
        if (bgmClip is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warn("[AudioController] inactive: the end of '" + id + "' will not chain");
            return;
        }
        pendingCallback = callback;
        callbackAt = Time.UnscaledTimeAsDouble + EngineAudio.ClipLength(bgmClip.Name, VoiceKind.Stream);
    }

    // Runs the due callback once, in the frame a routine waiting as long would have resumed.
    private void StepCallback()
    {
        if (pendingCallback is not { } callback || Time.UnscaledTimeAsDouble < callbackAt - 1e-9) return;
        pendingCallback = null;
        callback();
    }

    private AudioCallback AudioFinishedCallback => audioFinished ??= AudioFinished;

    /// <summary>Fades the ambient layer out and plays the track once; then the jukebox takes over.</summary>
    public void PlayBgmInterlude(string id)
    {
        ambientController?.FadeOutMaster();
        PlayBgmWithCallback(id, AudioFinishedCallback);
    }

    private void AudioFinished()
    {
        if (raveMusicPlaying) return;
        if (ModeState.BeyondRuns)
        {
            ambientController?.FadeInMaster();
            StopBgm();
            return;
        }
        PlayBgmWithCallback(GetIDForBgm(), AudioFinishedCallback);
    }

    public void ResumeMusic()
    {
        raveMusicPlaying = false;
        AudioFinished();
    }

    public void StopBgm()
    {
        EngineAudio.Stop(EngineAudio.MusicVoice);
        StopCallback();
    }

    private void StopCallback()
    {
        pendingCallback = null;
    }

    /// <summary>Tweens the music volume from where it is to the target.</summary>
    public Tween FadeBgmVolume(float targetVol, float duration) =>
        Tweens.FromTo(bgmVol, targetVol, duration, v =>
        {
            bgmVol = v;
            EngineAudio.SetVolume(EngineAudio.MusicVoice, v);
        }).SetTarget(this, "bgmVol");

    /// <summary>The jukebox: the next track for the running scene and the player's progress.</summary>
    public string GetIDForBgm()
    {
        var random = GameRandom.Default;
        if (ModeState.DinoRuns)
        {
            if (IsLounge?.Invoke() == true) return "bgmLounge";
            return random.Range(0, 2) == 0 ? "bgm08" : "bgm09";
        }
        if (ModeState.BeyondRuns)
        {
            ambientController?.FadeInMaster();
            return "bgm_beyond_noise_brown_lowpass";
        }
        if (ModeState.EventRuns)
        {
            return LoadedEventBgm is { } bgm ? bgm() ?? DefaultEventBgm : DefaultEventBgm;
        }
        var view = GameController.currentViewID;
        if (view == GameViewID.INTRO || (GameController.isAscending && view is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM))
            return "bgm06";
        if (!Owned("tech_emergent_technoligy"))
        {
            if (Owned("tech_survival")) return "bgm03";
            if (Owned("item_mammal")) return random.Range(0, 2) == 0 ? "bgmQuarnelby1" : "bgmQuarnelby2";
            if (Owned("item_lizard")) return "bgm05";
            if (Owned("item_sponge")) return "bgm04";
            if (Owned("item_amino_acid")) return "bgm01";
            return "bgm02";
        }
        return random.Range(0, 3) switch
        {
            0 => "bgm03",
            1 => "bgmQuarnelby2",
            _ => "bgmQuarnelby1",
        };
    }

    private static bool Owned(string id) => ItemInfo.FindItemOrNull(id) is { } item && item.owned > 0;

    /// <summary>
    /// The song of a celestial body as an interlude, unless music plays and it is not forced. An id with no song
    /// logs a warning and leaves music and ambience as they are.
    /// </summary>
    public void PlayBeyondGeneratorSong(string? type, bool forcePlay = false)
    {
        if (!forcePlay && IsBgmPlaying) return;
        if (type is null || !CelestialSongs.TryGetValue(type, out var song))
        {
            Log.Warn((type ?? "") + " not found");
            return;
        }
        PlayBgmInterlude(song);
    }

    /// <summary>The song of a celestial id, or null.</summary>
    public static string? CelestialSong(string type) => CelestialSongs.GetValueOrDefault(type);

    private static Dictionary<string, string> BuildCelestialSongs()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        void Add(string song, params string[] ids)
        {
            foreach (var id in ids) map[id] = song;
        }
        Add("bgm13", "s_sol", "s_vesta", "s_makemake");
        Add("bgm12", "s_mars", "s_ceres");
        Add("bgm14", "s_earth", "s_europa", "s_halley", "s_titan");
        Add("bgm_beyond_1", "s_mercury", "s_ganymede", "s_hale_bopp", "s_asteroid_belt");
        Add("bgm_beyond_2", "s_venus", "s_saturn", "s_sedna", "s_haumea");
        Add("bgm_beyond_3", "s_io", "s_uranus", "s_neptune", "s_oort_cloud", "s_comet_field");
        Add("bgm_beyond_4", "s_jupiter", "s_callisto", "s_eris", "s_triton", "s_enceladus", "s_shoemaker");
        Add("bgm_beyond_5", "s_luna", "s_pluto", "s_planet_x");
        return map;
    }
}
