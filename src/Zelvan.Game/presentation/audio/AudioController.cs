using System.Collections;
using Zelvan.Engine;
using EngineAudio = Zelvan.Engine.Audio;

namespace Zelvan.Game.Presentation.Audio;

/// <summary>
/// The game's one sound service: effects from a pool of voices that grows on demand, the music channel with its
/// jukebox, the two mute switches, ducking around advertisements and the low-pass of the ascension screen.
/// Made from the template "AudioController" on first use and kept across scenes.
/// </summary>
public sealed partial class AudioController : Component
{
    public const string TemplatePath = "AudioController";
    public const float MaxBgmVolume = 0.8f;
    public const float DefaultVolume = 1f;
    public const float DefaultPitch = 1f;
    public const float DefaultDelay = 0f;
    public const string PrefKey_MuteSFX = "muteSFX";
    public const string PrefKey_MuteBGM = "muteBGM";
    public const string SfxVolParam = "SfxVol";
    public const float LowPassCutoff = 1369f;
    public const int InitialPoolSize = 5;
    public const string PoolEntryName = "sfx pool entry";

    private static AudioController? singleton;

    /// <summary>What muted or unknown sounds answer: no entry, id -1, cancelled, so every operation on it does nothing.</summary>
    public static readonly SfxHandle BadHandle = new();

    private static bool _bgmMuted;
    private static bool _sfxMuted;
    private static long sfxIdCounter;

    /// <summary>The music volume: 0 until the controller starts, then 0.8, or 0 while music is muted.</summary>
    public static float bgmVol;

    public AmbientController? ambientController;
    public bool auditionMode;
    public bool logEvents;

    /// <summary>Played for an effect id that is not in the table; none in release builds, so a typo stays silent there.</summary>
    public AudioClip? errorClip;

    public AudioSource? sfxSource;

    private Dictionary<string, SfxInfo> audioDict = new(StringComparer.Ordinal);
    public readonly List<SfxEntry> sfxPool = new();
    private bool initialised;

    public AudioController()
    {
#if DEBUG
        errorClip = new AudioClip("error");
#endif
    }

    /// <summary>The controller; made on first use and kept for the rest of the run.</summary>
    public static AudioController getSingleton()
    {
        if (singleton is not null && Exists(singleton)) return singleton;
        if (!Resources.HasPrefab(TemplatePath)) Resources.RegisterPrefab(TemplatePath, BuildTemplate);
        var go = Resources.Instantiate(TemplatePath);
        var controller = go.GetComponent<AudioController>();
        if (controller is null)
        {
            Log.Error($"[AudioController] template '{TemplatePath}' has no controller; building the default one");
            Destroy(go);
            go = BuildTemplate();
            controller = go.GetComponent<AudioController>()!;
        }
        singleton = controller;
        controller.Init();
        SceneManager.DontDestroyOnLoad(go);
        return controller;
    }

    /// <summary>The template: the controller, its error source and the ambient layer of the Beyond.</summary>
    public static GameObject BuildTemplate()
    {
        var go = new GameObject(TemplatePath);
        var controller = go.AddComponent<AudioController>();
        var oneShot = go.AddComponent<AudioSource>();
        oneShot.Route = [SfxVolParam];
        controller.sfxSource = oneShot;
        controller.ambientController = AmbientController.Build(go.Transform);
        return go;
    }

    private void Init()
    {
        if (initialised) return;
        initialised = true;
        for (int i = 0; i < InitialPoolSize; i++) CreateEntry();
        LoadSoundTable();
        EngineAudio.LowPassCutoff = LowPassCutoff;
        EngineAudio.LowPass = false;
    }

    private void LoadSoundTable() => audioDict = SoundTable.Load();

    private SfxEntry CreateEntry()
    {
        var child = new GameObject(PoolEntryName, Transform);
        var src = child.AddComponent<AudioSource>();
        src.Route = [SfxVolParam];
        var entry = new SfxEntry { src = src };
        sfxPool.Add(entry);
        return entry;
    }

    public override void Start()
    {
        IsBgmMuted = Prefs.GetInt(PrefKey_MuteBGM, 0) != 0;
        IsSfxMuted = Prefs.GetInt(PrefKey_MuteSFX, 0) != 0;
        bgmVol = isBgmMuted ? 0f : MaxBgmVolume;
        // A track started before this first frame began at the volume of 0 it had then; give it its level.
        if (EngineAudio.IsPlaying(EngineAudio.MusicVoice)) EngineAudio.SetVolume(EngineAudio.MusicVoice, bgmVol * bgmMultiplier);
    }

    public bool HasSfx(string id) => audioDict.ContainsKey(id);

    public SfxHandle PlaySfx(string id, float volume = DefaultVolume, float pitch = DefaultPitch, float delay = DefaultDelay) =>
        PlaySfx(id, volume, pitch, delay, wantHandle: true);

    /// <summary>
    /// <see cref="PlaySfx(string, float, float, float)"/> for a caller that keeps no handle (a purchase's sound,
    /// every few frames while a buy button is held): the same sound, and no handle is made for it.
    /// </summary>
    public void PlaySfxUnheld(string id, float volume = DefaultVolume, float pitch = DefaultPitch) =>
        PlaySfx(id, volume, pitch, DefaultDelay, wantHandle: false);

    private SfxHandle PlaySfx(string id, float volume, float pitch, float delay, bool wantHandle)
    {
        if (isSfxMuted) return BadHandle;
        if (auditionMode) LoadSoundTable();
        if (!audioDict.TryGetValue(id, out var info))
        {
            Log.Warn(id + " not found");
            if (errorClip is not null && sfxSource is not null) sfxSource.PlayOneShot(errorClip);
            return BadHandle;
        }
        return PlaySfx(info.GetClip(), info.volumeMultiplier * volume, pitch, delay, wantHandle);
    }

    public SfxHandle PlayVoiceSfx(string id, float volume = DefaultVolume, float pitch = DefaultPitch, float delay = DefaultDelay) =>
        PlaySfx(id, volume, pitch, delay);

    public SfxHandle PlayVoiceSfx(AudioClip? clip, float volume = DefaultVolume, float pitch = DefaultPitch, float delay = DefaultDelay) =>
        PlaySfx(clip, volume, pitch, delay);

    /// <summary>Plays a clip the caller loaded itself, at the volume given.</summary>
    public SfxHandle PlaySfx(AudioClip? clip, float volume = DefaultVolume, float pitch = DefaultPitch, float delay = DefaultDelay) =>
        PlaySfx(clip, volume, pitch, delay, wantHandle: true);

    private SfxHandle PlaySfx(AudioClip? clip, float volume, float pitch, float delay, bool wantHandle)
    {
        if (clip is null)
        {
            Log.Error("PlaySFX(null clip!");
            return BadHandle;
        }
        var entry = FreeEntry() ?? CreateEntry();
        entry.Prepare(NextId(), clip, volume, pitch);
        if (logEvents) Log.Info("Playing " + clip.Name);
        if (delay != 0f)
        {
            // A delayed start checks its handle for a cancel, so it has one either way.
            var later = new SfxHandle(entry);
            StartLater(entry, later, delay);
            return later;
        }
        if (!wantHandle)
        {
            entry.src!.Play();
            return BadHandle;
        }
        var handle = new SfxHandle(entry);
        entry.src!.Play();
        return handle;
    }

    // Its own method, so only a delayed start pays for the closure.
    private static void StartLater(SfxEntry entry, SfxHandle handle, float delay)
    {
        entry.bLocked = true;
        long id = entry.sfxId;
        Tweens.DelayedCall(delay, () =>
        {
            // A cancel already freed the entry, which may carry another sound by now.
            if (entry.sfxId != id) return;
            entry.bLocked = false;
            if (!handle.WasHandleCancelled() && entry.src is { } src && Exists(src)) src.Play();
        });
    }

    private SfxEntry? FreeEntry()
    {
        for (int i = 0; i < sfxPool.Count; i++)
        {
            var e = sfxPool[i];
            if (!e.bLocked && e.src is not null && Exists(e.src) && !e.src.IsPlaying) return e;
        }
        return null;
    }

    // -1 never names a live sound.
    private static long NextId()
    {
        var id = sfxIdCounter++;
        if (id == -1) id = sfxIdCounter++;
        return id;
    }

    /// <summary>Switches the low-pass that muffles everything on (ascension screen).</summary>
    public void EffectsOn() => EngineAudio.LowPass = true;

    public void EffectsOff() => EngineAudio.LowPass = false;

    public bool IsSfxMuted
    {
        get => _sfxMuted;
        set
        {
            if (_sfxMuted == value) return;
            _sfxMuted = value;
            Prefs.SetInt(PrefKey_MuteSFX, value ? 1 : 0);
            EngineAudio.SetMixerFloat(SfxVolParam, value ? EngineAudio.SilentDb : 0f);
        }
    }

    public bool IsBgmMuted
    {
        get => _bgmMuted;
        set
        {
            if (_bgmMuted == value) return;
            _bgmMuted = value;
            Prefs.SetInt(PrefKey_MuteBGM, value ? 1 : 0);
            if (!value) PlaySfx("unmute");
            bgmVol = value ? 0f : MaxBgmVolume;
            EngineAudio.SetVolume(EngineAudio.MusicVoice, bgmVol);
            Log.Info("background vol:" + bgmVol);
            ambientController?.FadeMute(bgmVol);
        }
    }

    /// <summary>The effects mute, for components that play on their own sources.</summary>
    public static bool isSfxMuted => _sfxMuted;

    public static bool isBgmMuted => _bgmMuted;

    // ---- advertisements ----

    private int adDepth;

    /// <summary>Silences music and effects while an advertisement shows. A nested start changes nothing more.</summary>
    public void AdStart()
    {
        adDepth++;
        bgmVol = 0f;
        EngineAudio.SetVolume(EngineAudio.MusicVoice, 0f);
        EngineAudio.SetMixerFloat(SfxVolParam, EngineAudio.SilentDb);
        Log.Info("AUDIO AD START: vol" + bgmVol);
    }

    /// <summary>
    /// Restores sound after the advertisement that started last has closed. The music comes back at the level the
    /// mute switch gives (a music fade or a track's own level is not carried through the ad); a close without a
    /// pending start (an ad that failed to show) leaves the music as it is.
    /// </summary>
    public void AdFinished()
    {
        if (adDepth > 0)
        {
            adDepth--;
            if (adDepth == 0)
            {
                bgmVol = isBgmMuted ? 0f : MaxBgmVolume;
                EngineAudio.SetVolume(EngineAudio.MusicVoice, bgmVol * bgmMultiplier);
            }
        }
        if (adDepth == 0) EngineAudio.SetMixerFloat(SfxVolParam, isSfxMuted ? EngineAudio.SilentDb : 0f);
        Log.Info("AUDIO END START: vol" + bgmVol);
    }

    public override void Update() => StepCallback();

    // A disabled component's routines stop; the chain of tracks does as the routine it was did.
    public override void OnDisable() => StopCallback();

    public override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    internal static void ResetStatics()
    {
        singleton = null;
        _bgmMuted = false;
        _sfxMuted = false;
        bgmVol = 0f;
        sfxIdCounter = 0;
        IsLounge = null;
        LoadedEventBgm = null;
    }

    /// <summary>One pooled effect voice.</summary>
    public sealed class SfxEntry
    {
        public long sfxId = -1;
        public AudioSource? src;
        public bool bLocked;
        public float volume;
        public Tween? fadeTween;

        internal void Prepare(long id, AudioClip clip, float vol, float pitch)
        {
            sfxId = id;
            bLocked = false;
            volume = vol;
            fadeTween?.Kill();
            fadeTween = null;
            var s = src!;
            s.Clip = clip;
            s.Pitch = pitch;
            s.Volume = vol;
        }
    }

    /// <summary>What a play answers; valid while its voice still plays the sound it was made for.</summary>
    public sealed class SfxHandle : Tree.Views.ISfxHandle
    {
        public long sfxId;
        public SfxEntry? entry;
        public bool handleCancelled;

        internal SfxHandle()
        {
            sfxId = -1;
            handleCancelled = true;
        }

        internal SfxHandle(SfxEntry entry)
        {
            this.entry = entry;
            sfxId = entry.sfxId;
        }

        public bool IsValid => entry is not null && entry.sfxId == sfxId && !handleCancelled;

        public void Cancel()
        {
            if (!IsValid) return;
            var e = entry!;
            e.src?.Stop();
            e.bLocked = false;
            entry = null;
            handleCancelled = true;
        }

        public void FadeOut(float overDuration)
        {
            if (!IsValid) return;
            var e = entry!;
            e.fadeTween?.Kill();
            var tween = Tweens.FromTo(e.volume, 0f, overDuration, v =>
            {
                e.volume = v;
                e.src?.SetVolume(v);
            }).SetEase(Ease.Linear);
            tween.OnComplete(() => { if (e.fadeTween == tween) e.fadeTween = null; });
            e.fadeTween = tween;
        }

        public void InvalidateHandle()
        {
            sfxId = -1;
            entry = null;
        }

        public bool WasHandleCancelled() => handleCancelled;
    }
}
