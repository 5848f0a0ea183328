using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Audio;

/// <summary>A sound an animation names by id.</summary>
public sealed class AnimationSfxInfo
{
    public AnimationSfxInfo(string id, AudioClip clip)
    {
        this.id = id;
        this.clip = clip;
    }

    public string id;
    public AudioClip clip;
}

/// <summary>
/// Plays the sounds an animated model's events name, once each on the model's own source. They do not pass the
/// audio controller, so only the source's own mixer groups quiet them.
/// </summary>
public sealed class AnimationEventListener : Component
{
    public List<AnimationSfxInfo> sfxList = new();
    public AudioSource? audioSource;
    private readonly Dictionary<string, AnimationSfxInfo> sfxDict = new(StringComparer.Ordinal);

    public override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        Rebuild();
    }

    /// <summary>Builds the id map from <see cref="sfxList"/> (done when the component is created).</summary>
    public void Rebuild()
    {
        sfxDict.Clear();
        foreach (var info in sfxList) sfxDict.TryAdd(info.id, info);
    }

    public void PlaySoundID(string id)
    {
        if (audioSource is null || !sfxDict.TryGetValue(id, out var info)) return;
        audioSource.PlayOneShot(info.clip);
    }

    public void PlaySound(object clip)
    {
        if (audioSource is not null && clip is AudioClip c) audioSource.PlayOneShot(c);
    }
}
