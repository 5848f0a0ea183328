/*
 * Turns a screen edge and a game object into short tweens for showing or hiding UI. AnimateFrom
 * and AnimateTo pick a named motion by edge; that motion works out its target and hands it to
 * MoveX, MoveY or Scale, which start the motion and then call Fade. Entries displace the object
 * first and animate it back, while exits animate away from wherever it stands. No record of an
 * object's resting place is kept, so the pose at the moment of the call decides the result. The
 * canvas-group fade-out and the breathing effect build their own tweens.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>
/// The entry and exit motions every panel shares: a 50-unit slide from an edge (or a grow from a larger or
/// smaller scale) while the object's canvas group fades in, and the reverse on the way out. Everything runs
/// on unscaled time so pause dialogs animate while game time is stopped. Tweens are tied to their object but
/// never replace one another, so an exit started during an entry overlaps it.
/// </summary>
public static class SharedAnimations
{
    public const float DefaultAnimDuration = 0.2f;

    /// <summary>
    /// Read as each slide, scale and fade is built, so a change affects only motions started
    /// afterwards.
    /// </summary>
    public static Ease moveEase = Ease.OutQuad;

    public static float VerticalDist => 50f;
    public static float HorizontalDist => 50f;

    /// <summary>
    /// The target is relative to the position at the call: from y 100 it ends at 150 and stays
    /// there, faded but still active. Hiding or repositioning the object is up to the caller.
    /// </summary>
    public static void AnimateToTopOfScreen(GameObject obj, float delay, float duration) =>
        MoveY(obj, obj.Transform.Position.Y + VerticalDist, delay, duration, 0f);

    public static void AnimateFromTopOfScreen(GameObject obj, float delay, float duration) =>
        SlideInY(obj, VerticalDist, delay, duration);

    public static void AnimateToBottomOfScreen(GameObject obj, float delay, float duration) =>
        MoveY(obj, obj.Transform.Position.Y - VerticalDist, delay, duration, 0f);

    public static void AnimateFromBottomOfScreen(GameObject obj, float delay, float duration) =>
        SlideInY(obj, -VerticalDist, delay, duration);

    public static void AnimateToLeftOfScreen(GameObject obj, float delay, float duration) =>
        MoveX(obj, obj.Transform.Position.X - HorizontalDist, delay, duration, 0f);

    public static void AnimateFromLeftOfScreen(GameObject obj, float delay, float duration) =>
        SlideInX(obj, -HorizontalDist, delay, duration);

    public static void AnimateToRightOfScreen(GameObject obj, float delay, float duration) =>
        MoveX(obj, obj.Transform.Position.X + HorizontalDist, delay, duration, 0f);

    public static void AnimateFromRightOfScreen(GameObject obj, float delay, float duration) =>
        SlideInX(obj, HorizontalDist, delay, duration);

    /// <summary>
    /// Multiplies the current scale, so 1 grows to 1.25 and 0.8 to 1.0.
    /// </summary>
    public static void AnimateToForeground(GameObject obj, float delay, float duration) =>
        Scale(obj, obj.Transform.LocalScale * 1.25f, delay, duration, 0f);

    /// <summary>
    /// Unlike the exit, this uses absolute scales: it starts at 1.25 and ends at 1 whatever the
    /// object's scale was before.
    /// </summary>
    public static void AnimateFromForeground(GameObject obj, float delay, float duration)
    {
        obj.Transform.LocalScale = new Vector3(1.25f);
        Scale(obj, Vector3.One, delay, duration, 1f);
    }

    public static void AnimateToBackground(GameObject obj, float delay, float duration) =>
        Scale(obj, obj.Transform.LocalScale * 0.5f, delay, duration, 0f);

    public static void AnimateFromBackground(GameObject obj, float delay, float duration)
    {
        obj.Transform.LocalScale = new Vector3(0.5f);
        Scale(obj, Vector3.One, delay, duration, 1f);
    }

    /// <summary>The entry motion for an edge.</summary>
    public static void AnimateFrom(ScreenEdge edge, GameObject obj, float delay, float duration)
    {
        // An edge without a case starts no tween and leaves the object as it is.
        switch (edge)
        {
            case ScreenEdge.Top: AnimateFromTopOfScreen(obj, delay, duration); break;
            case ScreenEdge.Bottom: AnimateFromBottomOfScreen(obj, delay, duration); break;
            case ScreenEdge.Left: AnimateFromLeftOfScreen(obj, delay, duration); break;
            case ScreenEdge.Right: AnimateFromRightOfScreen(obj, delay, duration); break;
            case ScreenEdge.Foreground: AnimateFromForeground(obj, delay, duration); break;
            case ScreenEdge.Background: AnimateFromBackground(obj, delay, duration); break;
        }
    }

    /// <summary>The exit motion for an edge.</summary>
    public static void AnimateTo(ScreenEdge edge, GameObject obj, float delay, float duration)
    {
        switch (edge)
        {
            case ScreenEdge.Top: AnimateToTopOfScreen(obj, delay, duration); break;
            case ScreenEdge.Bottom: AnimateToBottomOfScreen(obj, delay, duration); break;
            case ScreenEdge.Left: AnimateToLeftOfScreen(obj, delay, duration); break;
            case ScreenEdge.Right: AnimateToRightOfScreen(obj, delay, duration); break;
            case ScreenEdge.Foreground: AnimateToForeground(obj, delay, duration); break;
            case ScreenEdge.Background: AnimateToBackground(obj, delay, duration); break;
        }
    }

    /// <summary>After 0.2 s fades the group out over the duration (linear), then destroys its object.</summary>
    public static void FadeOutCanvusAndDistroy(CanvasGroup group, float duration)
    {
        // The object is gone 0.2 s plus the duration after the call, so a duration of 0.3 destroys
        // it after 0.5 s.
        if (group is null) return;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, duration)
            .SetEase(Ease.Linear).SetDelay(0.2f).SetUpdate(true).SetTarget(group)
            .OnComplete(() => EngineObject.Destroy(group.GameObject));
    }

    /// <summary>Endless breathing: each axis swells by 6 % and back in 0.8 s, the x axis 0.4 s behind the y axis.</summary>
    public static void CandyButton(GameObject obj)
    {
        var t = obj.Transform;
        // Both targets derive from this one reading, so call it once at the resting scale: a call
        // made mid-swell at 1.03 would aim for about 1.09.
        var s = t.LocalScale;
        // Each setter rereads the other two axes, which lets the two tweens share one scale. A
        // full swell and return takes 1.6 s, so the 0.4 s delay is a quarter of a cycle.
        Tweens.To(() => t.LocalScale.X, x => t.LocalScale = new Vector3(x, t.LocalScale.Y, t.LocalScale.Z), s.X * 1.06f, 0.8f)
            .SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.4f).SetUpdate(true).SetTarget(t);
        Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = new Vector3(t.LocalScale.X, y, t.LocalScale.Z), s.Y * 1.06f, 0.8f)
            .SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(t);
    }

    /// <summary>
    /// The position at the call is taken as the resting place. With y 200 and offset 50 the object
    /// jumps to 250 at once, waits there through any delay, then slides back to 200.
    /// </summary>
    private static void SlideInY(GameObject obj, float offset, float delay, float duration)
    {
        var t = obj.Transform;
        var start = t.Position;
        t.Position = start + new Vector3(0, offset, 0);
        MoveY(obj, start.Y, delay, duration, 1f);
    }

    private static void SlideInX(GameObject obj, float offset, float delay, float duration)
    {
        var t = obj.Transform;
        var start = t.Position;
        t.Position = start + new Vector3(offset, 0, 0);
        MoveX(obj, start.X, delay, duration, 1f);
    }

    private static void MoveY(GameObject obj, float y, float delay, float duration, float fadeTo)
    {
        var t = obj.Transform;
        // Only y is written and the rest is reread at each step, so a horizontal move running
        // alongside is kept.
        Tweens.To(() => t.Position.Y, v => { var p = t.Position; t.Position = new Vector3(p.X, v, p.Z); }, y, duration)
            .SetEase(moveEase).SetDelay(delay).SetUpdate(true).SetTarget(t);
        Fade(obj, fadeTo, duration);
    }

    private static void MoveX(GameObject obj, float x, float delay, float duration, float fadeTo)
    {
        var t = obj.Transform;
        Tweens.To(() => t.Position.X, v => { var p = t.Position; t.Position = new Vector3(v, p.Y, p.Z); }, x, duration)
            .SetEase(moveEase).SetDelay(delay).SetUpdate(true).SetTarget(t);
        Fade(obj, fadeTo, duration);
    }

    private static void Scale(GameObject obj, Vector3 to, float delay, float duration, float fadeTo)
    {
        var t = obj.Transform;
        // Writes all three axes together, so it competes with a breathing effect on the same
        // transform.
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration)
            .SetEase(moveEase).SetDelay(delay).SetUpdate(true).SetTarget(t);
        Fade(obj, fadeTo, duration);
    }

    // The fade starts at once; the delay is the motion's only.
    private static void Fade(GameObject obj, float alpha, float duration)
    {
        // Looks on the object itself, not its children; without a group only the motion plays.
        // Alpha is not preset, so an entry fades in visibly only if the group was transparent
        // beforehand.
        var group = obj.GetComponent<CanvasGroup>();
        if (group is null) return;
        // The target is the group, not the transform, so killing the transform's tweens leaves
        // this fade running.
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration)
            .SetEase(moveEase).SetUpdate(true).SetTarget(group);
    }
}
