using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Effects;

namespace Zelvan.Game.Presentation.Cinematics;

/// <summary>
/// The AI ball of the story screens: a scale pulse of the ball and its wire shell, a burst of spin that slowly
/// decays, and a new random tint with each line. Outside the Beyond's story it also talks by itself every few
/// seconds, but only on the ascension screen unless told to everywhere.
/// </summary>
public sealed class BallTalk : Component
{
    public const float PeriodicDelay = 2f;
    public const float PeriodicEvery = 4f;
    public const float SpinDecay = 0.9999f;

    public RotationAxis? ballRa;
    public float spin = 10000f;
    public Vector3 ballStrScl, wireStrScl;
    public GameObject? ball, wire;

    /// <summary>Lets the periodic talk run outside an ascension.</summary>
    public bool byPassTalkHack;

    /// <summary>When set, the ball talks only when told to.</summary>
    public bool BeyondCutScene;

    public Color[] colWires = [];
    public Color[] colors = [];

    public override void Start()
    {
        if (ball != null) ballStrScl = ball.Transform.LocalScale;
        if (wire != null) wireStrScl = wire.Transform.LocalScale;
        if (!BeyondCutScene) InvokeRepeating(ballTalk, PeriodicDelay, PeriodicEvery);
    }

    public override void Update()
    {
        if (ballRa != null) ballRa.speed = spin * Time.DeltaTime;
        spin *= SpinDecay;
    }

    /// <summary>One talking gesture.</summary>
    public void BeyondTalk()
    {
        Pulse(ball, ballStrScl, 1.3f, 0.2f, 2);
        Pulse(wire, wireStrScl, 1.5f, 0.4f, 2);
        spin = GameRandom.Default.Range(-10000, 10000);
        RandomColor();
    }

    public void RandomColor()
    {
        if (colors.Length > 0) TintTo(GameObject, colors[GameRandom.Default.Range(0, colors.Length)], 0.7f);
        if (wire != null && colWires.Length > 0) TintTo(wire, colWires[GameRandom.Default.Range(0, colWires.Length)], 1f);
    }

    /// <summary>The periodic gesture: only on the ascension screen, unless bypassed.</summary>
    public void ballTalk()
    {
        if (byPassTalkHack || GameController.isAscending) BeyondTalk();
    }

    /// <summary>
    /// Swings the scale between the authored one and <paramref name="factor"/> times it, <paramref name="legs"/>
    /// legs of <paramref name="seconds"/> each (2: out and back) on the ease-in-circ curve. It always starts from the
    /// authored scale, so a gesture cut short by the next never leaves the ball grown.
    /// </summary>
    internal static Tween? Pulse(GameObject? target, Vector3 authored, float factor, float seconds, int legs)
    {
        if (target == null) return null;
        Transform t = target.Transform;
        return Tweens.FromTo(authored, authored * factor, seconds, v => t.LocalScale = v)
            .SetEase(Ease.InCirc).SetLoops(legs, LoopType.Yoyo).SetTarget(t, "scale");
    }

    /// <summary>Tweens the tint of an object's model renderer, or the colour of its graphic.</summary>
    internal static Tween? TintTo(GameObject target, Color to, float seconds)
    {
        if (target.GetComponent<ModelRenderer>() is { } model)
            return Tweens.To(() => model.Tint, c => model.Tint = c, to, seconds).SetTarget(model, "tint");
        if (target.GetComponent<Graphic>() is { } graphic)
            return graphic.ColorTo(to, seconds);
        return null;
    }
}
