using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>
/// The one pulse clock: an endless real-time swing that every pulsing widget reads, so they all pulse in step.
/// <see cref="alphaValue"/> runs 0.2..1 and <see cref="lerpValue"/> 0..1; both stay 0 until the first swing begins.
/// </summary>
public sealed class AlphaInOut : Component
{
    public const float SwingSeconds = 0.75f;
    public const float StartDelay = 2f;
    public const float MinAlpha = 0.2f;

    public static float lerpValue;
    public static float alphaValue;

    private static readonly Action<float> Write = static v =>
    {
        lerpValue = v;
        alphaValue = MinAlpha + (1f - MinAlpha) * v;
    };

    public override void Start() =>
        Tweens.FromTo(0f, 1f, SwingSeconds, Write)
            .SetDelay(StartDelay).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(this);

    public override void OnDestroy() => this.KillTweens();

    internal static void ResetStatics()
    {
        lerpValue = 0f;
        alphaValue = 0f;
    }
}
