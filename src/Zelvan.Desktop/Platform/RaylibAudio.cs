using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Engine;

namespace Zelvan.Desktop.Platform;

/// <summary>
/// Plays the engine's sounds and music through Raylib with synthesised stand-ins keyed by name.
/// Mixer parameters are group volumes in decibels: a name with "music" in it sets the music group,
/// "master" the whole mix, anything else the sound effects.
/// </summary>
internal sealed class RaylibAudio(SoundBank bank) : IAudioBackend
{
    private float musicGain = 1f;
    private float soundGain = 1f;
    private float musicVolume = 1f;

    public void PlaySound(string name, float volume, float pitch) => bank.Play(name, volume * soundGain, pitch);

    public void PlayMusic(string name, float volume, bool loop)
    {
        musicVolume = volume;
        bank.PlayMusic(name, volume * musicGain, loop);
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = volume;
        bank.SetMusicVolume(volume * musicGain);
    }

    public void StopMusic() => bank.StopMusic();

    public void SetMixerParameter(string name, float value)
    {
        var gain = DecibelsToGain(value);
        if (name.Contains("master", StringComparison.OrdinalIgnoreCase))
        {
            Raylib.SetMasterVolume(gain);
        }
        else if (name.Contains("music", StringComparison.OrdinalIgnoreCase) || name.Contains("bgm", StringComparison.OrdinalIgnoreCase))
        {
            musicGain = gain;
            bank.SetMusicVolume(musicVolume * musicGain);
        }
        else
        {
            soundGain = gain;
        }
    }

    /// <summary>0 dB is full volume; -80 dB and below is silence.</summary>
    internal static float DecibelsToGain(float db) =>
        !float.IsFinite(db) || db <= -80f ? 0f : Math.Clamp(MathF.Pow(10f, db / 20f), 0f, 1f);
}
