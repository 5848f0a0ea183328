using Zelvan.Desktop.Assets;
using Zelvan.Engine;

namespace Zelvan.Desktop.Platform;

/// <summary>
/// Plays the engine's voices through Raylib with synthesised stand-ins keyed by clip name. The engine hands over
/// final volumes (mixer groups applied), so the host only plays them; the low-pass filters the whole mix.
/// </summary>
internal sealed class RaylibAudio(SoundBank bank) : IAudioBackend
{
    public void Start(int voice, VoiceKind kind, string clip, float volume, float pitch, bool loop, float startTime) =>
        bank.Start(voice, kind, clip, volume, pitch, loop, startTime);

    public void Stop(int voice) => bank.Stop(voice);

    public void SetVolume(int voice, float volume) => bank.SetVolume(voice, volume);

    public bool IsPlaying(int voice) => bank.IsPlaying(voice);

    public float ClipLength(string clip, VoiceKind kind) => SoundBank.ClipLength(clip, kind);

    public void SetLowPass(bool enabled, float cutoffHz) => LowPass.Set(enabled, cutoffHz);

    // The host feeds the streams each frame (SoundBank.Update).
    public void Advance(double realSeconds) { }
}
