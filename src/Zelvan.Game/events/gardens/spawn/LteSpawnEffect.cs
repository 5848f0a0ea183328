using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>Told just before a spawn point starts its new-life sequence.</summary>
public interface INewLifeSequenceHandler
{
    void OnBeforeNewLifeSequence();
}

/// <summary>Marks a garden object that stands on the event's planet.</summary>
public sealed class LteSpawnOnPlanet : Component
{
}

/// <summary>Marks a garden object revealed through its animator's states.</summary>
public sealed class LteSpawnAnimator : Component
{
}

/// <summary>How an event garden object appears when its item is first bought.</summary>
public sealed class LteSpawnEffect : Component
{
    public enum SpawnEffect { Wireframe = 0, Grow = 1, Animation = 2, GrowZero = 3 }

    public const float MinGrowSeconds = 4f, MaxGrowSeconds = 18f, MaxGrowDelay = 2f;

    public SpawnEffect effectType = SpawnEffect.Grow;
    public Animator? clip;
    public string clipState = "";
    public bool bPlayOnAwake;

    public override void Awake()
    {
        if (bPlayOnAwake) Play();
    }

    public void Play()
    {
        switch (effectType)
        {
            case SpawnEffect.Grow:
                Grow(new Vector3(0.5f, 0f, 0.5f));
                break;
            case SpawnEffect.GrowZero:
                Grow(Vector3.Zero);
                break;
            case SpawnEffect.Animation:
                if (clip == null) Log.Warn("No clip for Animation effect, aborting");
                else clip.Play(clipState);
                break;
            default:
                Log.Error(effectType + " not implemented");
                break;
        }
    }

    // Each child grows on its own: a random length and a random start, so a group does not pop up in step.
    private void Grow(Vector3 from)
    {
        GameRandom rnd = GameRandom.Default;
        foreach (Transform child in Transform.Children)
        {
            Vector3 own = child.LocalScale;
            child.LocalScale = from;
            float seconds = rnd.Range(MinGrowSeconds, MaxGrowSeconds);
            float delay = rnd.Range(0f, MaxGrowDelay);
            child.ScaleTo(own, seconds).SetEase(Ease.OutCubic).SetDelay(delay);
        }
    }
}
