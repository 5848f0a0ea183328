namespace Zelvan.Engine;

/// <summary>Short clips play as effects; music and ambience stream.</summary>
public enum VoiceKind { Effect, Stream }

/// <summary>
/// What the host plays sounds with: numbered voices, each playing one clip at a time. Volumes arrive final
/// (the voice's own volume times its mixer groups); the host only plays them.
/// </summary>
public interface IAudioBackend
{
    void Start(int voice, VoiceKind kind, string clip, float volume, float pitch, bool loop, float startTime);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Seconds one play of the clip lasts at pitch 1.</summary>
    float ClipLength(string clip, VoiceKind kind);

    void SetLowPass(bool enabled, float cutoffHz);

    /// <summary>Called once a frame with the frame's real length.</summary>
    void Advance(double realSeconds);
}

/// <summary>
/// Plays nothing; ends each voice after its clip's length (at its pitch) in real time. It keeps the last
/// <see cref="RecordLimit"/> effect starts in <see cref="Played"/> for tests; the window builds it with no record.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int DefaultRecordLimit = 256;
    public const float DefaultEffectSeconds = 1f;
    public const float DefaultStreamSeconds = 30f;

    private readonly List<(string Name, float Volume)> _played;
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private VoiceState[] _voices = new VoiceState[16];

    private struct VoiceState
    {
        public string? Clip;
        public float Volume;
        public double Left;
        public bool Loop;
        public bool Playing;
    }

    public SilentAudioBackend(int recordLimit = DefaultRecordLimit)
    {
        RecordLimit = Math.Max(0, recordLimit);
        _played = new List<(string, float)>(Math.Min(RecordLimit, 64));
    }

    public int RecordLimit { get; }

    /// <summary>The most recent effect starts, oldest first.</summary>
    public IReadOnlyList<(string Name, float Volume)> Played => _played;

    /// <summary>The clip the music channel plays, null when it is silent.</summary>
    public string? Music => IsPlaying(Audio.MusicVoice) ? _voices[Audio.MusicVoice].Clip : null;

    public float MusicVolume => Audio.MusicVoice < _voices.Length ? _voices[Audio.MusicVoice].Volume : 0f;

    public bool LowPass { get; private set; }

    public void SetClipLength(string clip, float seconds) => _lengths[clip] = seconds;

    public void ClearRecord() => _played.Clear();

    public string? ClipOn(int voice) => voice >= 0 && voice < _voices.Length ? _voices[voice].Clip : null;

    public float VolumeOf(int voice) => voice >= 0 && voice < _voices.Length ? _voices[voice].Volume : 0f;

    public void Start(int voice, VoiceKind kind, string clip, float volume, float pitch, bool loop, float startTime)
    {
        Grow(voice);
        ref var v = ref _voices[voice];
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        v.Playing = true;
        var p = pitch > 0.01f ? pitch : 0.01f;
        v.Left = Math.Max(0.0, ClipLength(clip, kind) - startTime) / p;
        if (kind != VoiceKind.Effect || RecordLimit == 0) return;
        if (_played.Count >= RecordLimit) _played.RemoveAt(0);
        _played.Add((clip, volume));
    }

    public void Stop(int voice)
    {
        if (voice >= 0 && voice < _voices.Length) _voices[voice].Playing = false;
    }

    public void SetVolume(int voice, float volume)
    {
        Grow(voice);
        _voices[voice].Volume = volume;
    }

    public bool IsPlaying(int voice) => voice >= 0 && voice < _voices.Length && _voices[voice].Playing;

    public float ClipLength(string clip, VoiceKind kind) =>
        _lengths.TryGetValue(clip, out var s) ? s : kind == VoiceKind.Effect ? DefaultEffectSeconds : DefaultStreamSeconds;

    public void SetLowPass(bool enabled, float cutoffHz) => LowPass = enabled;

    public void Advance(double realSeconds)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Playing || v.Loop) continue;
            v.Left -= realSeconds;
            if (v.Left <= 1e-9) v.Playing = false;
        }
    }

    private void Grow(int voice)
    {
        if (voice < _voices.Length) return;
        Array.Resize(ref _voices, Math.Max(voice + 1, _voices.Length * 2));
    }
}

/// <summary>A sound asset by name; the host synthesises or loads what the name stands for.</summary>
public sealed class AudioClip
{
    public AudioClip(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}

/// <summary>
/// The engine's sound: numbered voices that each play one clip (volume, pitch, loop), a music channel and named
/// ambient channels (streams), mixer groups whose levels are in decibels, and one low-pass switch for the mix.
/// A voice's heard volume is its own volume times the linear gain of every group it is routed through.
/// </summary>
public static class Audio
{
    /// <summary>The level a group treats as silence.</summary>
    public const float SilentDb = -80f;

    /// <summary>Voice 0 is the music channel.</summary>
    public const int MusicVoice = 0;

    public const string MusicChannelName = "music";

    private static IAudioBackend _backend = new SilentAudioBackend();
    private static readonly Dictionary<string, float> Groups = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> Channels = new(StringComparer.Ordinal);
    private static readonly Stack<int> FreeVoices = new();
    private static Voice[] _voices = new Voice[16];
    private static int _voiceCount;
    private static bool _lowPass;
    private static float _lowPassCutoff = 1369f;

    private struct Voice
    {
        public bool InUse;
        public VoiceKind Kind;
        public string[] Route;
        public float Volume;
        public float Pitch;
        public string? Clip;
        public bool Loop;
    }

    static Audio() => Reset();

    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            try { _backend.SetLowPass(false, _lowPassCutoff); }
            catch (Exception e) { Log.Exception(e, "[Audio] releasing the backend"); }
            _backend = value ?? new SilentAudioBackend();
            try { _backend.SetLowPass(_lowPass, _lowPassCutoff); }
            catch (Exception e) { Log.Exception(e, "[Audio] low-pass"); }
            // Looping voices (music, ambience) carry on in the new backend; one-shots are not restarted.
            for (int i = 0; i < _voiceCount; i++)
            {
                var v = _voices[i];
                if (!v.InUse || !v.Loop || v.Clip is null) continue;
                try { _backend.Start(i, v.Kind, v.Clip, Heard(i), v.Pitch, true, 0f); }
                catch (Exception e) { Log.Exception(e, "[Audio] moving a voice"); }
            }
        }
    }

    /// <summary>Voices handed out so far (including released ones kept for reuse).</summary>
    public static int VoiceCount => _voiceCount;

    /// <summary>A new voice routed through the named mixer groups (none: heard at its own volume).</summary>
    public static int CreateVoice(VoiceKind kind, params string[] route)
    {
        int id;
        if (FreeVoices.Count > 0) id = FreeVoices.Pop();
        else
        {
            id = _voiceCount++;
            if (id >= _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        }
        _voices[id] = new Voice { InUse = true, Kind = kind, Route = route ?? [], Volume = 1f, Pitch = 1f };
        return id;
    }

    /// <summary>Stops the voice and keeps its number for a later <see cref="CreateVoice"/>.</summary>
    public static void ReleaseVoice(int voice)
    {
        if (!Valid(voice) || voice == MusicVoice) return;
        Stop(voice);
        _voices[voice].InUse = false;
        foreach (var kv in Channels)
            if (kv.Value == voice) { Channels.Remove(kv.Key); break; }
        FreeVoices.Push(voice);
    }

    /// <summary>A named stream channel (music is "music"), created on first use with its groups.</summary>
    public static int Channel(string name, params string[] route)
    {
        if (Channels.TryGetValue(name, out var id)) return id;
        id = CreateVoice(VoiceKind.Stream, route);
        Channels[name] = id;
        return id;
    }

    public static void Play(int voice, AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, float startTime = 0f) =>
        Play(voice, clip.Name, volume, pitch, loop, startTime);

    /// <summary>Starts a clip on the voice (whatever it played stops).</summary>
    public static void Play(int voice, string clip, float volume = 1f, float pitch = 1f, bool loop = false, float startTime = 0f)
    {
        if (!Valid(voice) || string.IsNullOrEmpty(clip)) return;
        ref var v = ref _voices[voice];
        v.Clip = clip;
        v.Volume = Clamp(volume);
        v.Pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.01f, 4f) : 1f;
        v.Loop = loop;
        var heard = Heard(voice);
        var kind = v.Kind;
        var p = v.Pitch;
        try { _backend.Start(voice, kind, clip, heard, p, loop, Math.Max(0f, startTime)); }
        catch (Exception e) { Log.Exception(e, $"[Audio] playing '{clip}'"); }
    }

    public static void Stop(int voice)
    {
        if (!Valid(voice)) return;
        try { _backend.Stop(voice); }
        catch (Exception e) { Log.Exception(e, "[Audio] stopping a voice"); }
    }

    public static bool IsPlaying(int voice)
    {
        if (!Valid(voice)) return false;
        try { return _backend.IsPlaying(voice); }
        catch (Exception e)
        {
            Log.Exception(e, "[Audio] reading a voice");
            return false;
        }
    }

    /// <summary>The voice's own volume (before its groups).</summary>
    public static float GetVolume(int voice) => Valid(voice) ? _voices[voice].Volume : 0f;

    public static void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        _voices[voice].Volume = Clamp(volume);
        Push(voice);
    }

    public static float GetPitch(int voice) => Valid(voice) ? _voices[voice].Pitch : 1f;

    /// <summary>The clip last started on the voice.</summary>
    public static string? ClipOf(int voice) => Valid(voice) ? _voices[voice].Clip : null;

    public static bool IsLooping(int voice) => Valid(voice) && _voices[voice].Loop;

    /// <summary>What the voice is heard at: its volume times its groups' gains.</summary>
    public static float HeardVolume(int voice) => Valid(voice) ? Heard(voice) : 0f;

    public static float ClipLength(string clip, VoiceKind kind = VoiceKind.Effect)
    {
        if (string.IsNullOrEmpty(clip)) return 0f;
        try { return Math.Max(0f, _backend.ClipLength(clip, kind)); }
        catch (Exception e)
        {
            Log.Exception(e, $"[Audio] length of '{clip}'");
            return 0f;
        }
    }

    /// <summary>Sets a mixer group's level in decibels (clamped to -80..20); voices routed through it follow.</summary>
    public static void SetMixerFloat(string name, float db)
    {
        if (string.IsNullOrEmpty(name)) return;
        db = float.IsFinite(db) ? Math.Clamp(db, SilentDb, 20f) : SilentDb;
        if (Groups.TryGetValue(name, out var old) && old == db) return;
        Groups[name] = db;
        for (int i = 0; i < _voiceCount; i++)
        {
            if (!_voices[i].InUse) continue;
            var route = _voices[i].Route;
            for (int r = 0; r < route.Length; r++)
            {
                if (!string.Equals(route[r], name, StringComparison.Ordinal)) continue;
                Push(i);
                break;
            }
        }
    }

    /// <summary>A group's level in decibels; a group never set reads 0 dB (and answers false).</summary>
    public static bool GetMixerFloat(string name, out float db)
    {
        if (Groups.TryGetValue(name, out db)) return true;
        db = 0f;
        return false;
    }

    /// <summary>Muffles the whole mix while on.</summary>
    public static bool LowPass
    {
        get => _lowPass;
        set
        {
            if (_lowPass == value) return;
            _lowPass = value;
            try { _backend.SetLowPass(value, _lowPassCutoff); }
            catch (Exception e) { Log.Exception(e, "[Audio] low-pass"); }
        }
    }

    public static float LowPassCutoff
    {
        get => _lowPassCutoff;
        set
        {
            _lowPassCutoff = float.IsFinite(value) && value > 10f ? value : 10f;
            if (_lowPass) Call(() => _backend.SetLowPass(true, _lowPassCutoff), "low-pass");
        }
    }

    /// <summary>Linear level of a decibel value: 10^(dB/20), and 0 at -80 dB or below.</summary>
    public static float DbToLinear(float db) => !float.IsFinite(db) || db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Decibels of a linear level: 20·log10(level), and -80 dB for silence.</summary>
    public static float LinearToDb(float level) => level > 0.0001f && float.IsFinite(level) ? 20f * MathF.Log10(level) : SilentDb;

    /// <summary>Moves the host's clock on (the loop calls it once a frame).</summary>
    internal static void Advance(double realSeconds)
    {
        try { _backend.Advance(realSeconds); }
        catch (Exception e) { Log.Exception(e, "[Audio] advancing"); }
    }

    private static bool Valid(int voice) => voice >= 0 && voice < _voiceCount && _voices[voice].InUse;

    private static float Heard(int voice)
    {
        ref var v = ref _voices[voice];
        var level = v.Volume;
        var route = v.Route;
        for (int r = 0; r < route.Length; r++)
            if (Groups.TryGetValue(route[r], out var db)) level *= DbToLinear(db);
        return level;
    }

    private static void Push(int voice)
    {
        try { _backend.SetVolume(voice, Heard(voice)); }
        catch (Exception e) { Log.Exception(e, "[Audio] volume"); }
    }

    private static void Call(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"[Audio] {what}"); }
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public static void Reset()
    {
        _backend = new SilentAudioBackend();
        Groups.Clear();
        Channels.Clear();
        FreeVoices.Clear();
        Array.Clear(_voices);
        _voiceCount = 0;
        _lowPass = false;
        _lowPassCutoff = 1369f;
        // Voice 0 is always the music channel.
        Channel(MusicChannelName);
    }
}

/// <summary>
/// Plays clips on its object's own voice. One-shots overlap on extra voices of the source's own, which it
/// reuses once they end.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice = -1;
    private readonly List<int> _oneShots = new();
    private string[] _route = [];

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public VoiceKind Kind { get; set; } = VoiceKind.Effect;

    /// <summary>The mixer groups it is heard through (set before the first play).</summary>
    public string[] Route
    {
        get => _route;
        set => _route = value ?? [];
    }

    /// <summary>The source's own voice, made on first use.</summary>
    public int Voice => _voice >= 0 ? _voice : _voice = Audio.CreateVoice(Kind, _route);

    public bool IsPlaying => _voice >= 0 && Audio.IsPlaying(_voice);

    public void Play()
    {
        if (Clip is null) return;
        Audio.Play(Voice, Clip, Volume, Pitch, Loop);
    }

    public void Stop()
    {
        if (_voice >= 0) Audio.Stop(_voice);
    }

    /// <summary>Sets the volume and applies it to the sound playing now.</summary>
    public void SetVolume(float volume)
    {
        Volume = volume;
        if (_voice >= 0) Audio.SetVolume(_voice, volume);
    }

    /// <summary>Plays a clip once without stopping what the source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        int voice = -1;
        foreach (var v in _oneShots)
            if (!Audio.IsPlaying(v)) { voice = v; break; }
        if (voice < 0)
        {
            voice = Audio.CreateVoice(VoiceKind.Effect, _route);
            _oneShots.Add(voice);
        }
        Audio.Play(voice, clip, Volume * volumeScale, Pitch, false);
    }

    public override void OnDestroy()
    {
        if (_voice >= 0) Audio.ReleaseVoice(_voice);
        foreach (var v in _oneShots) Audio.ReleaseVoice(v);
        _oneShots.Clear();
        _voice = -1;
    }
}
