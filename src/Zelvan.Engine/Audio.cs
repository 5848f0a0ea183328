namespace Zelvan.Engine;

/// <summary>What the host plays sounds with. Volumes arrive already multiplied by the facade's settings.</summary>
public interface IAudioBackend
{
    void PlaySound(string name, float volume, float pitch);
    void PlayMusic(string name, float volume, bool loop);
    void SetMusicVolume(float volume);
    void StopMusic();
    void SetMixerParameter(string name, float value);
}

/// <summary>Plays nothing; remembers what it was asked to play (tests, machines without a sound device).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<(string Name, float Volume)> Played { get; } = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }

    public void PlaySound(string name, float volume, float pitch) => Played.Add((name, volume));

    public void PlayMusic(string name, float volume, bool loop)
    {
        Music = name;
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void StopMusic() => Music = null;
    public void SetMixerParameter(string name, float value) { }
}

/// <summary>Sounds and music by asset name, with master, music and sound volumes and mute switches.</summary>
public static class Audio
{
    private static IAudioBackend _backend = new SilentAudioBackend();
    private static readonly Dictionary<string, float> Mixer = new(StringComparer.Ordinal);
    private static float _master = 1f, _music = 1f, _sfx = 1f, _musicBase = 1f;
    private static bool _muteMusic, _muteSfx;

    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new SilentAudioBackend();
            foreach (var kv in Mixer) _backend.SetMixerParameter(kv.Key, kv.Value);
            if (CurrentMusic is not null) _backend.PlayMusic(CurrentMusic, EffectiveMusicVolume, true);
        }
    }

    public static string? CurrentMusic { get; private set; }

    public static float MasterVolume { get => _master; set { _master = Clamp(value); RefreshMusic(); } }
    public static float MusicVolume { get => _music; set { _music = Clamp(value); RefreshMusic(); } }
    public static float SfxVolume { get => _sfx; set => _sfx = Clamp(value); }
    public static bool MuteMusic { get => _muteMusic; set { _muteMusic = value; RefreshMusic(); } }
    public static bool MuteSfx { get => _muteSfx; set => _muteSfx = value; }

    private static float EffectiveMusicVolume => _muteMusic ? 0f : _musicBase * _music * _master;

    public static void PlaySound(string name, float volume = 1f, float pitch = 1f)
    {
        if (_muteSfx || string.IsNullOrEmpty(name)) return;
        var v = Clamp(volume) * _sfx * _master;
        if (v <= 0f) return;
        try { _backend.PlaySound(name, v, pitch); }
        catch (Exception e) { Log.Exception(e, $"[Audio] playing '{name}'"); }
    }

    /// <summary>Starts music (replacing what plays); the same track again keeps playing.</summary>
    public static void PlayMusic(string name, float volume = 1f, bool loop = true)
    {
        if (string.IsNullOrEmpty(name)) return;
        _musicBase = Clamp(volume);
        if (CurrentMusic == name)
        {
            RefreshMusic();
            return;
        }
        CurrentMusic = name;
        try { _backend.PlayMusic(name, EffectiveMusicVolume, loop); }
        catch (Exception e) { Log.Exception(e, $"[Audio] music '{name}'"); }
    }

    public static void StopMusic()
    {
        CurrentMusic = null;
        try { _backend.StopMusic(); }
        catch (Exception e) { Log.Exception(e, "[Audio] stopping music"); }
    }

    /// <summary>Sets a named mixer parameter (for example a group volume in decibels).</summary>
    public static void SetMixerFloat(string name, float value)
    {
        Mixer[name] = value;
        try { _backend.SetMixerParameter(name, value); }
        catch (Exception e) { Log.Exception(e, $"[Audio] mixer '{name}'"); }
    }

    public static bool GetMixerFloat(string name, out float value) => Mixer.TryGetValue(name, out value);

    private static void RefreshMusic()
    {
        if (CurrentMusic is null) return;
        try { _backend.SetMusicVolume(EffectiveMusicVolume); }
        catch (Exception e) { Log.Exception(e, "[Audio] music volume"); }
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public static void Reset()
    {
        _backend = new SilentAudioBackend();
        Mixer.Clear();
        _master = _music = _sfx = _musicBase = 1f;
        _muteMusic = _muteSfx = false;
        CurrentMusic = null;
    }
}
