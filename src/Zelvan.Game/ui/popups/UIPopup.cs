using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.UI;

/// <summary>Replaces the icon of a currency flight.</summary>
public enum OverrideType
{
    NONE = 0,
    MUTA = 1,
    DARK = 2,
}

/// <summary>
/// One floating text or flying currency icon. Every motion runs on real time, so rewards still fly while a
/// dialog has stopped the game. Tuning comes from the UI root's popup manager.
/// </summary>
public sealed class UIPopup : Component
{
    public const string DefaultSetColor = "<color=#00FF00> {0} </color>";
    public const float FloatingLifetime = 6f;
    public const float MovingLifetime = 4.5f;
    public const float MessageRise = 160f;
    public const float IconJitter = 20f;
    public const string StackSound = "addToBank";
    public const string PremiumStackSound = "VazareiumStack";

    /// <summary>At most one arrival sound per this many seconds of wall clock.</summary>
    public const double StackSoundGap = 0.1;

    public Text? text;
    public CanvasGroup? canvasGroup;
    public string setColor = DefaultSetColor;
    public string curText = "";

    /// <summary>Wall-clock time of the last arrival sound (MinValue until one played).</summary>
    public static DateTime lastStackSoundTime = DateTime.MinValue;
    public static TimeSpan timeSinceLastStackSound = TimeSpan.Zero;

    private RectTransform? Label => text?.RectTransform;

    public override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        text ??= GetComponentInChildren<Text>(includeInactive: true);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    private static UIPopupManager.Tuning Tune => UIPopupManager.CurrentTuning;

    private static GameRandom Rng => GameRandom.Default;

    private string Coloured(string setText) =>
        MainSceneServices.ClickBoosted ? string.Format(System.Globalization.CultureInfo.InvariantCulture, setColor, setText) : setText;

    /// <summary>A text that fades in, rises by <paramref name="vDist"/> over the duration and fades out near its end.</summary>
    public void ShowFloatingPopup(string setText, float duration, float vDist)
    {
        if (text != null) text.Content = Coloured(setText);
        DestroyAfter(FloatingLifetime);
        Fade("alphaIn", 1f, 0.3f * duration, 0f);
        Fade("alphaOut", 0f, 0.2f * duration, 0.7f * duration);
        RectTransform rt = RectTransform!;
        float y = rt.AnchoredPosition.Y + vDist;
        Tweens.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), y, duration)
            .SetEase(Ease.OutSine).SetUpdate(true).SetTarget(rt, "y");
    }

    /// <summary>A currency icon that wobbles, turns and pulses on its way to <paramref name="dest"/>, then bumps it.</summary>
    public void ShowCurrencyIcon(CurrencyType type, Transform? dest, float duration, float arc, bool bSound, OverrideType overrideType)
    {
        curText = overrideType switch
        {
            OverrideType.MUTA => Calculator.mutaText,
            OverrideType.DARK => Calculator.matterText,
            _ => Calculator.GetCurrencyIconText(type),
        };
        Vector3? to = dest != null ? dest.Position : null;
        FlyIcon(type, to, duration, arc, () =>
        {
            if (dest != null && Exists(dest) && !Tweens.IsTweening(dest)) Bump(dest);
            if (bSound) PlayStackSound(type);
        });
    }

    /// <summary>The currency's own icon flying from here to a fixed point (canvas space); only the sound on arrival.</summary>
    public void ShowCurrencyIconReverse(CurrencyType type, Vector3 dest, float duration, float arc, bool bSound)
    {
        curText = Calculator.GetCurrencyIconText(type);
        FlyIcon(type, dest, duration, arc, () =>
        {
            if (bSound) PlayStackSound(type);
        });
    }

    private void FlyIcon(CurrencyType type, Vector3? dest, float duration, float arc, Action arrive)
    {
        if (text != null) text.Content = curText;
        DestroyAfter(duration + 1f);
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        RectTransform rt = RectTransform!;
        rt.AnchoredPosition += new Vector2(Rng.Range(-IconJitter, IconJitter), Rng.Range(-IconJitter, IconJitter));
        if (dest is { } d)
        {
            rt.MoveTo(d, duration).SetUpdate(true).OnComplete(() =>
            {
                arrive();
                if (Exists(this)) Destroy(GameObject);
            });
        }
        if (Label is not { } label) return;
        label.ZRotation = Rng.Range(-30f, 30f);
        Tweens.To(() => label.ZRotation, v => label.ZRotation = v, 0f, duration).SetUpdate(true).SetTarget(label, "rotation");
        Ease arcEase = Tune.arcEaseType;
        label.AnchorPosTo(new Vector2(arc * Rng.Range(-1f, 1f), arc * Rng.Range(-1f, 1f)), duration / 2f)
            .SetLoops(2, LoopType.Yoyo).SetEase(arcEase).SetUpdate(true);
        label.LocalScale = new Vector3(Rng.Range(0.5f, 1.5f));
        label.ScaleTo(Rng.Range(0.5f, 1.5f), duration / 2f).SetLoops(2, LoopType.Yoyo).SetEase(arcEase).SetUpdate(true);
    }

    /// <summary>
    /// A tap amount: fades in, drifts sideways and rises, shrinks to its icon and flies into the counter, which
    /// bumps; then the popup goes inactive, free for its pool. Whatever it was doing before is stopped first.
    /// The pooled popup keeps its tweens and their callbacks and plays them again at every tap.
    /// </summary>
    public void ShowCurrencyMessage(string setText, Transform? dest, float duration) =>
        ShowCurrencyMessage(setText.AsSpan(), dest, duration);

    /// <summary><see cref="ShowCurrencyMessage(string, Transform?, float)"/> from characters, kept by the popup for its flight.</summary>
    public void ShowCurrencyMessage(ReadOnlySpan<char> setText, Transform? dest, float duration)
    {
        StopTweens();
        if (_msgChars.Length < setText.Length) _msgChars = new char[Math.Max(setText.Length, 2 * _msgChars.Length)];
        setText.CopyTo(_msgChars);
        _msgLength = setText.Length;
        if (text != null)
        {
            if (MainSceneServices.ClickBoosted) text.Content = Coloured(new string(setText));
            else text.SetContent(setText);
        }
        RectTransform? label = Label;
        if (label != null)
        {
            label.LocalScale = Vector3.One;
            label.ZRotation = 0f;
            label.AnchoredPosition = Vector2.Zero;
        }
        _msgDest = dest;
        _msgDuration = duration;
        if (canvasGroup != null)
        {
            _alphaIn ??= AlphaTween(canvasGroup);
            _alphaIn.SetEndValue(1f).SetDuration(duration / 2f).SetDelay(0f).SetTarget(canvasGroup, "alphaIn").Restart();
        }
        RectTransform rt = RectTransform!;
        float x = rt.AnchoredPosition.X + Rng.Range(-30, 30);
        float y = rt.AnchoredPosition.Y + MessageRise;
        _riseX ??= (ValueTween<float>)AxisTween(rt, 0).SetEase(Ease.OutQuad);
        _riseX.SetEndValue(x).SetDuration(1.5f * duration).SetTarget(rt, "x").Restart();
        _riseY ??= (ValueTween<float>)AxisTween(rt, 1).SetEase(Ease.OutSine).OnComplete(Shrink);
        _riseY.SetEndValue(y).SetDuration(1.5f * duration).SetTarget(rt, "y").Restart();
    }

    // The kept tweens are made in methods of their own: a closure over a local is made at every entry of the
    // method that declares it, even when the tween already stands.
    private static ValueTween<float> AlphaTween(CanvasGroup g) =>
        (ValueTween<float>)Tweens.To(() => g.Alpha, v => g.Alpha = v, 1f, 0f).SetUpdate(true);

    private static ValueTween<float> AxisTween(RectTransform rt, int axis) => axis == 0
        ? (ValueTween<float>)Tweens.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), 0f, 0f).SetUpdate(true)
        : (ValueTween<float>)Tweens.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), 0f, 0f).SetUpdate(true);

    private static ValueTween<Vector3> ScaleTween(Transform t) =>
        (ValueTween<Vector3>)Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0f).SetUpdate(true);

    private static ValueTween<Vector3> PositionTween(Transform t) =>
        (ValueTween<Vector3>)Tweens.To(() => t.Position, v => t.Position = v, t.Position, 0f).SetUpdate(true);

    private static ValueTween<Vector2> AnchorTween(RectTransform t) =>
        (ValueTween<Vector2>)Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, t.AnchoredPosition, 0f).SetUpdate(true);

    // The tap in flight and the tweens that carry it, made with the popup's first tap.
    private char[] _msgChars = new char[32];
    private int _msgLength;
    private Transform? _msgDest;
    private float _msgDuration;
    private ValueTween<float>? _alphaIn, _riseX, _riseY;
    private ValueTween<Vector3>? _shrink, _pulse, _fly, _bump;
    private ValueTween<Vector2>? _arc;
    private Transform? _bumped;

    private void Shrink()
    {
        if (Label is not { } label)
        {
            FlyToCounter();
            return;
        }
        _shrink ??= (ValueTween<Vector3>)ScaleTween(label).SetEndValue(new Vector3(0.2f)).SetDuration(0.1f).OnComplete(FlyToCounter);
        _shrink.SetTarget(label, "scale").Restart();
    }

    private void FlyToCounter()
    {
        Transform? dest = _msgDest;
        float duration = _msgDuration;
        if (dest == null || !Exists(dest))
        {
            GameObject.SetActive(false);
            return;
        }
        RectTransform rt = RectTransform!;
        _fly ??= (ValueTween<Vector3>)PositionTween(rt).OnComplete(Arrive);
        _fly.SetEndValue(dest.Position).SetDuration(duration / 2f).SetTarget(rt, "position").Restart();
        if (Label is { } label)
        {
            UIPopupManager.Tuning t = Tune;
            _arc ??= AnchorTween(label);
            _arc.SetEndValue(new Vector2(t.maxArc * Rng.Range(-1f, 1f), t.maxArc * Rng.Range(-1f, 1f))).SetDuration(duration / 4f)
                .SetLoops(2, LoopType.Yoyo).SetEase(t.arcEaseType).SetTarget(label, "anchoredPosition").Restart();
            _pulse ??= ScaleTween(label);
            _pulse.SetEndValue(new Vector3(Rng.Range(0.5f, 1.5f))).SetDuration(duration / 4f)
                .SetLoops(2, LoopType.Yoyo).SetEase(t.arcEaseType).SetTarget(label, "scale").Restart();
        }
        // The icon tag as characters of the tap's text: no substring per tap.
        if (text != null)
        {
            ReadOnlySpan<char> shown = _msgChars.AsSpan(0, _msgLength);
            int i = shown.IndexOf('>');
            text.SetContent(i < 0 ? ReadOnlySpan<char>.Empty : shown[..(i + 1)]);
        }
    }

    private void Arrive()
    {
        Transform? dest = _msgDest;
        if (dest != null && Exists(dest))
        {
            Tweens.Kill(dest);
            UIPopupManager.Tuning t = Tune;
            dest.LocalScale = new Vector3(t.bumpTargetScale);
            // The counter's bump, kept for the counter this popup last flew to.
            if (_bump == null || !ReferenceEquals(_bumped, dest))
            {
                _bumped = dest;
                _bump = ScaleTween(dest);
            }
            _bump.SetEndValue(Vector3.One).SetDuration(t.bumpTargetDuration).SetTarget(dest, "scale").Restart();
        }
        AudioController.getSingleton().PlaySfxUnheld(StackSound);
        GameObject.SetActive(false);
    }

    /// <summary>The text up to and including its first '&gt;' (the leading icon tag), or nothing.</summary>
    public static string IconTag(string s)
    {
        int i = s.IndexOf('>');
        return i < 0 ? "" : s[..(i + 1)];
    }

    /// <summary>A text that fades in, moves to a point of its parent in 2 s and fades out on the way.</summary>
    public void ShowMovingPopup(string setText, Vector3 targetPos)
    {
        if (text != null) text.Content = setText;
        DestroyAfter(MovingLifetime);
        Fade("alphaIn", 1f, 0.3f, 0f);
        Fade("alphaOut", 0f, 0.3f, 1.6f);
        Transform.LocalMoveTo(targetPos, 2f).SetUpdate(true).OnComplete(() =>
        {
            if (Exists(this)) Destroy(GameObject);
        });
    }

    private static void Bump(Transform dest)
    {
        UIPopupManager.Tuning t = Tune;
        dest.LocalScale = new Vector3(t.bumpTargetScale);
        dest.ScaleTo(1f, t.bumpTargetDuration).SetUpdate(true);
    }

    /// <summary>The arrival sound, at most once per <see cref="StackSoundGap"/> of wall clock however many icons land.</summary>
    public static void PlayStackSound(CurrencyType type)
    {
        DateTime now = WallClock.UtcNow;
        timeSinceLastStackSound = now - lastStackSoundTime;
        if (timeSinceLastStackSound.TotalSeconds <= StackSoundGap) return;
        AudioController.getSingleton().PlaySfxUnheld(type == CurrencyType.PREMIUM ? PremiumStackSound : StackSound);
        lastStackSoundTime = now;
    }

    private void Fade(string property, float to, float duration, float delay)
    {
        if (canvasGroup is not { } g) return;
        Tweens.To(() => g.Alpha, v => g.Alpha = v, to, duration).SetDelay(delay).SetUpdate(true).SetTarget(g, property);
    }

    private void DestroyAfter(float seconds) =>
        Tweens.DelayedCall(seconds, () =>
        {
            if (Exists(this)) Destroy(GameObject);
        }, unscaled: true).SetTarget(this);

    /// <summary>Stops every tween and timer of the popup (a pooled popup may still be flying).</summary>
    public void StopTweens()
    {
        Tweens.Kill(this);
        Tweens.Kill(Transform);
        if (canvasGroup != null) Tweens.Kill(canvasGroup);
        if (Label is { } label) Tweens.Kill(label);
    }

    public override void OnDestroy() => StopTweens();

    internal static void ResetStatics()
    {
        lastStackSoundTime = DateTime.MinValue;
        timeSinceLastStackSound = TimeSpan.Zero;
    }
}
