/*
 * Plays clips by name on voices the caller numbers, and can filter the whole mix. Start readies a
 * voice and loads a clip only if the voice does not already hold it in the same kind: ToneSynth
 * makes WAV bytes, which become a base sound plus an alias for an effect, or a music stream for a
 * stream voice. The two dictionaries share that data between voices, while each alias and music
 * stream belongs to one voice. Update must run every frame, and Dispose unloads the voices before
 * the data they lean on.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Zelvan.Engine;

namespace Zelvan.Desktop.Assets;

/// <summary>
/// Synthesised clips played on numbered voices: an effect voice plays its own alias of the clip's samples, so it can
/// be stopped and given a volume without touching other voices; a stream voice has its own music stream. Clips are
/// made on first use per name and kept until the bank is disposed. Only used when the audio device opened.
/// </summary>
internal sealed unsafe class SoundBank : IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Native copies of whole WAV files, owned here and freed in Dispose; music streams read from
    /// them while they play.
    /// </summary>
    private readonly Dictionary<string, (nint Data, int Length)> streams = new(StringComparer.Ordinal);
    private Voice[] voices = new Voice[32];

    private struct Voice
    {
        public string? Clip;
        public bool IsStream;
        public bool HasAlias;
        public Sound Alias;
        public bool HasMusic;
        public Music Music;
        public bool Loop;
        /// <summary>
        /// Set by Start and cleared by Stop or Release. A clip that ends by itself leaves it true,
        /// so IsPlaying also asks raylib.
        /// </summary>
        public bool Playing;
    }

    public void Start(int voice, VoiceKind kind, string clip, float volume, float pitch, bool loop, float startTime)
    {
        // Must come before the ref is taken: growing replaces the array, and an earlier ref would
        // write to the old one.
        Grow(voice);
        ref var v = ref voices[voice];
        Stop(voice);
        var stream = kind == VoiceKind.Stream;
        // Asking for the same clip and kind again reuses the loaded alias or stream.
        if (v.Clip != clip || v.IsStream != stream)
        {
            Release(ref v);
            v.Clip = clip;
            v.IsStream = stream;
            if (stream)
                v.HasMusic = TryLoadMusic(clip, out v.Music);
            else
                v.HasAlias = TryAlias(clip, out v.Alias);
        }
        v.Loop = loop;
        v.Playing = false;
        if (v.HasMusic)
        {
            // Looping is a field of the struct, which raylib receives by value, so the changed
            // copy is stored back for Update to pass on.
            var m = v.Music;
            m.Looping = loop;
            v.Music = m;
            Raylib.SetMusicVolume(m, Math.Clamp(volume, 0f, 1f));
            Raylib.SetMusicPitch(m, Math.Clamp(pitch, 0.1f, 4f));
            Raylib.PlayMusicStream(m);
            // The start time applies to streams; an effect plays from its beginning.
            if (startTime > 0f)
                Raylib.SeekMusicStream(m, startTime);
            v.Playing = true;
        }
        else if (v.HasAlias)
        {
            Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(v.Alias, Math.Clamp(pitch, 0.1f, 4f));
            Raylib.PlaySound(v.Alias);
            v.Playing = true;
        }
    }

    public void Stop(int voice)
    {
        if (voice < 0 || voice >= voices.Length)
            return;
        ref var v = ref voices[voice];
        if (v.HasMusic)
            Raylib.StopMusicStream(v.Music);
        if (v.HasAlias)
            Raylib.StopSound(v.Alias);
        // The clip stays loaded, so starting it again on this voice needs no synthesis.
        v.Playing = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voice < 0 || voice >= voices.Length)
            return;
        ref var v = ref voices[voice];
        var level = Math.Clamp(volume, 0f, 1f);
        if (v.HasMusic)
            Raylib.SetMusicVolume(v.Music, level);
        if (v.HasAlias)
            Raylib.SetSoundVolume(v.Alias, level);
    }

    public bool IsPlaying(int voice)
    {
        if (voice < 0 || voice >= voices.Length)
            return false;
        ref var v = ref voices[voice];
        if (!v.Playing)
            return false;
        if (v.HasMusic)
            return Raylib.IsMusicStreamPlaying(v.Music);
        // A looping effect counts as playing through the gap between its end and its restart in
        // the next Update.
        return v.HasAlias && (v.Loop || Raylib.IsSoundPlaying(v.Alias));
    }

    /// <summary>
    /// An effect's length comes from the hash of its name, 0.08 to 0.22 seconds, and holds for
    /// pitch 1.
    /// </summary>
    public static float ClipLength(string clip, VoiceKind kind) =>
        kind == VoiceKind.Stream ? ToneSynth.StreamSeconds(clip) : ProceduralAssets.ToneFor(clip).Seconds;

    /// <summary>Feeds the streams and restarts looping effects; call once a frame.</summary>
    public void Update()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Playing)
                continue;
            if (v.HasMusic)
                Raylib.UpdateMusicStream(v.Music);
            else if (v.HasAlias && v.Loop && !Raylib.IsSoundPlaying(v.Alias))
                Raylib.PlaySound(v.Alias);
        }
    }

    /// <summary>
    /// The first use of a name synthesises the base sound, later ones only add an alias. A failure
    /// stores nothing, so the next call tries again.
    /// </summary>
    private bool TryAlias(string clip, out Sound alias)
    {
        alias = default;
        if (!sounds.TryGetValue(clip, out var baseSound))
        {
            var wav = ToneSynth.Wav(ToneSynth.Tone(ProceduralAssets.ToneFor(clip)));
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            if (!Raylib.IsWaveValid(wave))
                return false;
            baseSound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(baseSound))
                return false;
            sounds[clip] = baseSound;
        }
        alias = Raylib.LoadSoundAlias(baseSound);
        return true;
    }

    private bool TryLoadMusic(string clip, out Music music)
    {
        music = default;
        if (!streams.TryGetValue(clip, out var data))
        {
            var wav = ToneSynth.Wav(ToneSynth.Stream(clip));
            // The stream reads its bytes lazily, so they must outlive this call: keep them in native memory.
            var bytes = (nint)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)bytes, wav.Length));
            data = (bytes, wav.Length);
            streams[clip] = data;
        }
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data.Data, data.Length);
        return Raylib.IsMusicValid(music);
    }

    /// <summary>
    /// Leaves base sounds and stream bytes alone, since other voices may use them. Clearing Clip
    /// makes the next Start load afresh.
    /// </summary>
    private static void Release(ref Voice v)
    {
        if (v.HasMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        v.HasMusic = v.HasAlias = v.Playing = false;
        v.Clip = null;
    }

    private void Grow(int voice)
    {
        if (voice < voices.Length)
            return;
        // From 32 voices, voice 40 gives 64 and voice 100 gives 101.
        Array.Resize(ref voices, Math.Max(voice + 1, voices.Length * 2));
    }

    public void Dispose()
    {
        LowPass.Detach();
        // Voices go first: aliases share the samples of the base sounds, and music streams read
        // the native bytes freed below.
        for (var i = 0; i < voices.Length; i++)
            Release(ref voices[i]);
        foreach (var s in sounds.Values)
            Raylib.UnloadSound(s);
        sounds.Clear();
        foreach (var (data, _) in streams.Values)
            NativeMemory.Free((void*)data);
        streams.Clear();
    }
}

/// <summary>
/// A one-pole low-pass over the device's final mix (interleaved stereo floats), switched from the main thread and
/// run on the audio thread.
/// </summary>
internal static unsafe class LowPass
{
    private const float DeviceRate = 44100f;
    private const int Channels = 2;
    private static volatile bool enabled;
    private static volatile float coefficient = 1f;
    private static bool attached;
    /// <summary>
    /// The last output frame, carried from one callback to the next so blocks join without a jump;
    /// touched only by Process.
    /// </summary>
    private static float left, right;

    public static void Set(bool on, float cutoffHz)
    {
        // The share of the gap to the input closed per sample: 1000 Hz gives about 0.13, the 22050
        // Hz ceiling about 0.96. It is written before the flag, so an audio thread that sees the
        // filter switched on also sees its cutoff.
        coefficient = 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 10f, DeviceRate / 2f) / DeviceRate);
        enabled = on;
        // Switching off leaves the processor attached and passing sound through, so this flag
        // keeps a later switch-on from attaching it twice.
        if (on && !attached)
        {
            Raylib.AttachAudioMixedProcessor(&Process);
            attached = true;
        }
    }

    public static void Detach()
    {
        enabled = false;
        if (!attached)
            return;
        Raylib.DetachAudioMixedProcessor(&Process);
        attached = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * Channels);
        if (!enabled)
        {
            // Follow the signal so switching on does not start from a stale level.
            if (samples.Length >= 2)
            {
                left = samples[^2];
                right = samples[^1];
            }
            return;
        }
        // Read once, so a block is filtered with one cutoff even if Set runs meanwhile.
        var a = coefficient;
        for (var i = 0; i + 1 < samples.Length; i += 2)
        {
            // Each channel moves towards its input: with a = 0.13, an input jumping from 0 to 1
            // comes out as 0.13, then about 0.24.
            left += a * (samples[i] - left);
            right += a * (samples[i + 1] - right);
            samples[i] = left;
            samples[i + 1] = right;
        }
    }
}
