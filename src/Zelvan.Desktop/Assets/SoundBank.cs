using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelvan.Desktop.Assets;

/// <summary>
/// Synthesised sounds and music, made on first use per name and kept until the bank is disposed.
/// Only used when the audio device opened; without one the host plays nothing.
/// </summary>
internal sealed unsafe class SoundBank : IDisposable
{
    // Several copies of one sound can overlap (rapid taps); aliases share the samples.
    private const int Voices = 4;

    private readonly Dictionary<string, Sound[]> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Music Music, nint Data)> music = new(StringComparer.Ordinal);
    private string? playing;

    public void Play(string name, float volume, float pitch)
    {
        if (!sounds.TryGetValue(name, out var voices))
        {
            voices = MakeVoices(name);
            sounds[name] = voices;
        }
        if (voices.Length == 0)
            return;
        nextVoice.TryGetValue(name, out var v);
        nextVoice[name] = (v + 1) % voices.Length;
        var sound = voices[v];
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(sound);
    }

    private static Sound[] MakeVoices(string name)
    {
        var wav = ToneSynth.Wav(ToneSynth.Tone(ProceduralAssets.ToneFor(name)));
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave))
            return [];
        var first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(first))
            return [];
        var voices = new Sound[Voices];
        voices[0] = first;
        for (var i = 1; i < Voices; i++)
            voices[i] = Raylib.LoadSoundAlias(first);
        return voices;
    }

    /// <summary>Starts the named music (stopping any other); playing the same name again keeps it going.</summary>
    public void PlayMusic(string name, float volume, bool loop = true)
    {
        if (playing == name)
        {
            SetMusicVolume(volume);
            return;
        }
        StopMusic();
        if (!music.TryGetValue(name, out var entry))
        {
            var wav = ToneSynth.Wav(ToneSynth.Pad(ProceduralAssets.PadFor(name)));
            // The stream reads its file lazily, so the bytes must outlive this call: keep them in native memory.
            var data = (nint)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)data, wav.Length));
            Music m;
            fixed (byte* type = ".wav\0"u8)
                m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
            if (!Raylib.IsMusicValid(m))
            {
                NativeMemory.Free((void*)data);
                return;
            }
            entry = (m, data);
            music[name] = entry;
        }
        var stream = entry.Music;
        stream.Looping = loop;
        music[name] = (stream, entry.Data);
        Raylib.SetMusicVolume(stream, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(stream);
        playing = name;
    }

    public void SetMusicVolume(float volume)
    {
        if (playing is not null)
            Raylib.SetMusicVolume(music[playing].Music, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic()
    {
        if (playing is null)
            return;
        Raylib.StopMusicStream(music[playing].Music);
        playing = null;
    }

    /// <summary>Feeds the music stream; call once a frame.</summary>
    public void Update()
    {
        if (playing is not null)
            Raylib.UpdateMusicStream(music[playing].Music);
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var voices in sounds.Values)
        {
            for (var i = voices.Length - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(voices[i]);
            if (voices.Length > 0)
                Raylib.UnloadSound(voices[0]);
        }
        sounds.Clear();
        foreach (var (m, data) in music.Values)
        {
            Raylib.UnloadMusicStream(m);
            NativeMemory.Free((void*)data);
        }
        music.Clear();
    }
}
