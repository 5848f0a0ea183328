using System.Collections;
using Zelvan.Engine;
using EngineAudio = Zelvan.Engine.Audio;

namespace Zelvan.Game.Presentation.Audio;

/// <summary>
/// Fades one mixer group, frame by frame in scaled time, from its level now to a linear target. Fades of the same
/// group do not cancel each other: each writes every frame until it ends.
/// </summary>
public static class FadeMixerGroup
{
    public static IEnumerator StartFade(string exposedParam, float duration, float targetVolume)
    {
        EngineAudio.GetMixerFloat(exposedParam, out var db);
        var start = MathF.Pow(10f, db / 20f);
        var target = Math.Clamp(targetVolume, 0.0001f, 1f);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            var level = start + (target - start) * Math.Clamp(elapsed / duration, 0f, 1f);
            EngineAudio.SetMixerFloat(exposedParam, 20f * MathF.Log10(level));
            yield return null;
        }
    }
}

/// <summary>One layer of the ambience: a streaming source whose level is its own mixer group.</summary>
public sealed class AmbientAudioBeyond : Component
{
    public AudioSource? bgm1;
    public string mixerId = "";

    /// <summary>Plays the clip on the layer, looping, from the start, at source volume 1.</summary>
    public void PlayBgm(AudioClip setClip)
    {
        if (bgm1 is null) return;
        bgm1.Clip = setClip;
        bgm1.Loop = true;
        bgm1.Volume = 1f;
        bgm1.Play();
    }
}

/// <summary>
/// The Beyond's ambience: two layers that crossfade random clips of a clip set every 22 s, the set itself
/// changing every 184 s. Its levels: "MasterVol" (faded around interludes), "MuteVol" (follows the music mute)
/// and one group per layer.
/// </summary>
public sealed class AmbientController : Component
{
    public const string MasterVol = "MasterVol";
    public const string MuteVol = "MuteVol";
    public const float MasterFadeSeconds = 4f;
    public const float LayerFadeSeconds = 4f;
    // 20·log10 of the smallest level the fades use, before the layer fades in.
    public const float SilenceDb = -138.1551f;
    public const float FirstSwap = 69f, SwapEvery = 184f, FirstSong = 11f, SongEvery = 22f;

    public AmbientAudioBeyond? ambient1;
    public AmbientAudioBeyond? ambient2;
    public AudioClipArray[] sets = [];
    public AudioClipArray? currentSet;
    public float volume = 0.15f;
    public int liveIndex;

    // The cycle's next set swap and crossfade (scaled time) and the layer fades under way, run by Update: a routine
    // per wait and per fade, every 22 seconds for as long as the ambience plays, was its garbage.
    private bool cycling;
    private double nextSwap, nextSong;

    private struct LayerFade
    {
        public string Id;
        public float Start, Target, Elapsed;
        public int StartFrame;
    }

    // Fades of one group do not cancel each other (as FadeMixerGroup's): each writes, in the order they began.
    private LayerFade[] fades = new LayerFade[4];
    private int fadeCount;

    /// <summary>The ambience under the audio controller's template: two layers and three clip sets.</summary>
    internal static AmbientController Build(Transform parent)
    {
        var go = new GameObject("ambient", parent);
        var ambient = go.AddComponent<AmbientController>();
        ambient.ambient1 = Layer(go.Transform, "ambient 1", "Ambient1Vol");
        ambient.ambient2 = Layer(go.Transform, "ambient 2", "Ambient2Vol");
        ambient.sets =
        [
            new AudioClipArray(new AudioClip("ambBeyondDrift1"), new AudioClip("ambBeyondDrift2"), new AudioClip("ambBeyondDrift3")),
            new AudioClipArray(new AudioClip("ambBeyondHum1"), new AudioClip("ambBeyondHum2"), new AudioClip("ambBeyondHum3")),
            new AudioClipArray(new AudioClip("ambBeyondChime1"), new AudioClip("ambBeyondChime2"), new AudioClip("ambBeyondChime3")),
        ];
        return ambient;
    }

    private static AmbientAudioBeyond Layer(Transform parent, string name, string mixerId)
    {
        var go = new GameObject(name, parent);
        var layer = go.AddComponent<AmbientAudioBeyond>();
        var src = go.AddComponent<AudioSource>();
        src.Kind = VoiceKind.Stream;
        src.Route = [MasterVol, MuteVol, mixerId];
        layer.bgm1 = src;
        layer.mixerId = mixerId;
        return layer;
    }

    /// <summary>(Re)starts the cycle: a fresh set, the first layer fading in, the repeating swaps and crossfades.</summary>
    public void InitAmbientMusic()
    {
        liveIndex = 0;
        cycling = false;
        SwapSet();
        if (ambient1 is not null && RandomClip() is { } clip) ambient1.PlayBgm(clip);
        Fade(ambient1, volume, true);
        Fade(ambient2, 0f, true);
        if (!IsActiveAndEnabled)
        {
            Log.Warn("[AmbientController] inactive: the ambience does not cycle");
            return;
        }
        cycling = true;
        nextSwap = Time.ScaledTimeAsDouble + FirstSwap;
        nextSong = Time.ScaledTimeAsDouble + FirstSong;
    }

    public override void Update()
    {
        if (cycling)
        {
            double now = Time.ScaledTimeAsDouble;
            if (now >= nextSwap - 1e-9)
            {
                SwapSet();
                nextSwap = now + SwapEvery;
            }
            if (now >= nextSong - 1e-9)
            {
                NextSong();
                nextSong = now + SongEvery;
            }
        }
        int frame = Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < fadeCount; i++)
        {
            ref LayerFade f = ref fades[i];
            if (f.StartFrame == frame || StepFade(ref f))
                fades[kept++] = f;
        }
        Array.Clear(fades, kept, fadeCount - kept);
        fadeCount = kept;
    }

    // A disabled component's routines stop: so do its cycle and fades.
    public override void OnDisable()
    {
        cycling = false;
        Array.Clear(fades, 0, fadeCount);
        fadeCount = 0;
    }

    public void SwapSet()
    {
        if (sets.Length == 0) return;
        currentSet = sets[GameRandom.Default.Range(0, sets.Length)];
    }

    /// <summary>Crossfades: the silent layer takes a new clip and fades in while the live one fades out.</summary>
    public void NextSong()
    {
        var (incoming, outgoing) = liveIndex == 1 ? (ambient1, ambient2) : (ambient2, ambient1);
        if (incoming is not null && RandomClip() is { } clip) incoming.PlayBgm(clip);
        Fade(incoming, volume, false);
        Fade(outgoing, 0f, false);
        liveIndex = liveIndex == 1 ? 0 : 1;
    }

    public void FadeInMaster() => StartCoroutine(FadeMixerGroup.StartFade(MasterVol, MasterFadeSeconds, 1f));

    public void FadeOutMaster() => StartCoroutine(FadeMixerGroup.StartFade(MasterVol, MasterFadeSeconds, 0f));

    /// <summary>Brings the ambience to the music volume (the music mute).</summary>
    internal void FadeMute(float level) => StartCoroutine(FadeMixerGroup.StartFade(MuteVol, 0.2f, level));

    private AudioClip? RandomClip()
    {
        var clips = currentSet?.clips;
        if (clips is null || clips.Length == 0) return null;
        return clips[GameRandom.Default.Range(0, clips.Length)];
    }

    private void Fade(AmbientAudioBeyond? layer, float target, bool fromSilence)
    {
        if (layer is null || layer.mixerId.Length == 0) return;
        if (fromSilence) EngineAudio.SetMixerFloat(layer.mixerId, SilenceDb);
        if (!IsActiveAndEnabled) return;
        // FadeMixerGroup's steps: its first at once, then one a frame.
        EngineAudio.GetMixerFloat(layer.mixerId, out var db);
        var fade = new LayerFade
        {
            Id = layer.mixerId,
            Start = MathF.Pow(10f, db / 20f),
            Target = Math.Clamp(target, 0.0001f, 1f),
            StartFrame = Time.FrameCount,
        };
        if (!StepFade(ref fade)) return;
        if (fadeCount == fades.Length) Array.Resize(ref fades, fadeCount * 2);
        fades[fadeCount++] = fade;
    }

    // One frame of a layer fade; false once it has ended.
    private static bool StepFade(ref LayerFade f)
    {
        if (f.Elapsed >= LayerFadeSeconds) return false;
        f.Elapsed += Time.DeltaTime;
        var level = f.Start + (f.Target - f.Start) * Math.Clamp(f.Elapsed / LayerFadeSeconds, 0f, 1f);
        EngineAudio.SetMixerFloat(f.Id, 20f * MathF.Log10(level));
        return true;
    }
}
