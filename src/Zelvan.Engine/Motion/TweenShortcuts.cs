using System.Numerics;
using Zelvan.Engine.UI;

namespace Zelvan.Engine;

/// <summary>
/// Tweens of common properties. Each is tied to its target and property, so a new tween of the same
/// property replaces the running one, and destroying the target kills it.
/// </summary>
public static class TweenShortcuts
{
    public static Tween MoveTo(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t, "position");

    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t, "localPosition");

    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t, "scale");

    public static Tween ScaleTo(this Transform t, float to, float duration) => t.ScaleTo(new Vector3(to), duration);

    public static Tween RotateTo(this Transform t, Quaternion to, float duration) =>
        Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, to, duration).SetTarget(t, "rotation");

    /// <summary>Rotates through Euler angles (degrees), so turns of more than 180 degrees spin the long way as asked.</summary>
    public static Tween RotateEulerTo(this Transform t, Vector3 toDegrees, float duration) =>
        Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, toDegrees, duration).SetTarget(t, "rotation");

    /// <summary>Scale bounce: goes out by <paramref name="punch"/> and settles back, shrinking each swing.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 6)
    {
        var baseScale = t.LocalScale;
        return Tweens.FromTo(0f, 1f, duration, k =>
        {
            var wave = MathF.Sin(k * MathF.PI * Math.Max(1, vibrato)) * (1f - k);
            t.LocalScale = baseScale + punch * wave;
        }).SetEase(Ease.Linear).SetTarget(t, "scale").OnKill(() => t.LocalScale = baseScale);
    }

    /// <summary>Position shake of decreasing strength around the current local position.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10)
    {
        var basePos = t.LocalPosition;
        return Tweens.FromTo(0f, 1f, duration, k =>
        {
            var a = strength * (1f - k);
            var phase = k * MathF.PI * 2f * Math.Max(1, vibrato);
            t.LocalPosition = basePos + new Vector3(MathF.Sin(phase) * a, MathF.Cos(phase * 1.3f) * a, 0);
        }).SetEase(Ease.Linear).SetTarget(t, "localPosition").OnKill(() => t.LocalPosition = basePos);
    }

    public static Tween AnchorPosTo(this RectTransform t, Vector2 to, float duration) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration).SetTarget(t, "anchoredPosition");

    public static Tween SizeTo(this RectTransform t, Vector2 to, float duration) =>
        Tweens.To(() => t.SizeDelta, v => t.SizeDelta = v, to, duration).SetTarget(t, "sizeDelta");

    public static Tween FadeTo(this CanvasGroup g, float alpha, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, alpha, duration).SetTarget(g, "alpha");

    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.Color.A, v => g.Color = g.Color.WithAlpha(v), alpha, duration).SetTarget(g, "color");

    public static Tween ColorTo(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.Color, v => g.Color = v, to, duration).SetTarget(g, "color");

    public static Tween FillTo(this Image image, float to, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image, "fillAmount");

    /// <summary>Counts a number up or down in the text (formatted by <paramref name="format"/>).</summary>
    public static Tween CountTo(this Text text, float from, float to, float duration, Func<float, string> format) =>
        Tweens.FromTo(from, to, duration, v => text.Content = format(v)).SetTarget(text, "content");

    /// <summary>Kills the tweens tied to this object.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);
}
