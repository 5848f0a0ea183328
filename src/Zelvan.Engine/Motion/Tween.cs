using System.Numerics;

namespace Zelvan.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A value animated over time. Configure with the fluent setters right after creation; it starts
/// on the next tween step. OnComplete runs exactly once, when the last loop ends or on
/// <see cref="Finish"/>; a killed tween never completes.
/// </summary>
public abstract class Tween
{
    private double _position;
    private bool _started;
    private Action? _onComplete, _onStart, _onUpdate, _onKill;
    internal bool InSequence;
    internal bool IsCall;
    // In the running list (Active or Calls) until a step drops it: a restarted tween joins it only once.
    internal bool Listed;

    public object? Target { get; private set; }
    public string? Property { get; private set; }
    public object? Id { get; set; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool Unscaled { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Time from start to the end of the last loop; infinity for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>Seconds advanced so far (including the delay).</summary>
    public double Elapsed => _position;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>True: runs on unscaled time (keeps moving while the game is paused).</summary>
    public Tween SetUpdate(bool unscaled) { Unscaled = unscaled; return this; }

    /// <summary>Ties the tween to a target; with a property name, an older tween of the same target and property is killed.</summary>
    public Tween SetTarget(object? target, string? property = null)
    {
        Target = target;
        Property = property;
        if (target is not null && property is not null) Tweens.ReplaceExisting(this);
        return this;
    }

    public Tween SetId(object id) { Id = id; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnStart(Action action) { _onStart += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    public Tween OnKill(Action action) { _onKill += action; return this; }

    public Tween SetDuration(float seconds) { Duration = Math.Max(0f, seconds); return this; }

    /// <summary>
    /// Plays the tween again from its start, done or not: its settings and callbacks stay, and its start value is
    /// read again when its delay has passed. A pooled object can so run the same motion again and again without
    /// a new tween, closure or delegate. A tween tied to a target and property replaces the running one, as new.
    /// </summary>
    public Tween Restart()
    {
        if (InSequence) throw new InvalidOperationException("A tween inside a sequence restarts with its sequence.");
        _position = 0;
        _started = false;
        IsActive = true;
        IsComplete = false;
        IsPlaying = true;
        Tweens.Relist(this);
        if (Target is not null && Property is not null) Tweens.ReplaceExisting(this);
        return this;
    }

    public Tween Pause() { IsPlaying = false; return this; }
    public Tween Play() { IsPlaying = true; return this; }

    /// <summary>Stops without completing (unless <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Finish(); return; }
        IsActive = false;
        InvokeSafe(_onKill, "OnKill");
    }

    /// <summary>Jumps to the end: applies the final value and completes once. Endless loops jump to the end of the current loop and stop.</summary>
    public void Finish()
    {
        if (!IsActive) return;
        if (Loops < 0)
        {
            EnsureStarted();
            Apply(Easing.Evaluate(Ease, 1f));
            MarkComplete();
            return;
        }
        Goto(TotalDuration);
    }

    /// <summary>Alias of <see cref="Finish"/>.</summary>
    public void Complete() => Finish();

    /// <summary>Advances by a time step; true when the tween is no longer active.</summary>
    internal bool Advance(double dt)
    {
        if (!IsActive) return true;
        if (!IsPlaying) return false;
        Goto(_position + dt);
        return !IsActive;
    }

    /// <summary>Sets the tween to a position in seconds from its start.</summary>
    internal void Goto(double position)
    {
        if (!IsActive) return;
        _position = position;
        if (position < Delay) return;
        EnsureStarted();
        if (!IsActive) return;
        var local = position - Delay;
        var d = (double)Duration;
        if (Loops > 0 && (d <= 0 || local >= d * Loops - 1e-9))
        {
            var endT = LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f;
            Apply(Easing.Evaluate(Ease, endT));
            InvokeSafe(_onUpdate, "OnUpdate");
            MarkComplete();
            return;
        }
        if (d <= 0)
        {
            Apply(1f);
            return;
        }
        var loop = Math.Floor(local / d);
        var frac = (float)((local - loop * d) / d);
        if (LoopType == LoopType.Yoyo && ((long)loop & 1) == 1) frac = 1f - frac;
        Apply(Easing.Evaluate(Ease, frac));
        InvokeSafe(_onUpdate, "OnUpdate");
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        try { Capture(); }
        catch (Exception e) { Log.Exception(e, "[Tween] reading start value"); }
        InvokeSafe(_onStart, "OnStart");
    }

    private void MarkComplete()
    {
        if (IsComplete) return;
        IsComplete = true;
        IsActive = false;
        InvokeSafe(_onComplete, IsCall ? "DelayedCall" : "OnComplete");
        InvokeSafe(_onKill, "OnKill");
    }

    /// <summary>Reads the start value (called once, when the delay has passed).</summary>
    protected virtual void Capture() { }

    /// <summary>Applies eased progress (0 at the start, 1 at the end; may overshoot).</summary>
    protected abstract void Apply(float easedT);

    internal bool TargetDestroyed => Target is EngineObject eo && eo.IsDestroyed;

    private static void InvokeSafe(Action? a, string what)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"[Tween] {what}"); }
    }
}

/// <summary>Tween of a value read through a getter (at start) and written through a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _from;
    private T _to;
    private readonly bool _hasFrom;

    internal ValueTween(Func<T>? getter, Action<T> setter, T from, bool hasFrom, T to, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _from = from;
        _hasFrom = hasFrom;
        _to = to;
        _lerp = lerp;
        Duration = Math.Max(0f, duration);
    }

    public T EndValue => _to;

    /// <summary>Sets where the tween ends (for a <see cref="Tween.Restart"/> towards a new value).</summary>
    public ValueTween<T> SetEndValue(T to)
    {
        _to = to;
        return this;
    }

    protected override void Capture()
    {
        if (!_hasFrom && _getter is not null) _from = _getter();
    }

    protected override void Apply(float easedT) => _setter(_lerp(_from, _to, easedT));
}

/// <summary>A tween that only waits, then completes (delayed calls, sequence gaps).</summary>
internal sealed class WaitTween : Tween
{
    public WaitTween(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        SetEase(Ease.Linear);
    }

    protected override void Apply(float easedT) { }
}

/// <summary>
/// Tweens and callbacks placed on one timeline. <see cref="Append"/>/<see cref="Then"/> add after the
/// current end, <see cref="Join"/> alongside the last one, <see cref="Insert"/> at an absolute time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double Start, Tween Tween)> _items = new();
    private double _lastStart;
    private double _end;

    internal Sequence() => SetEase(Ease.Linear);

    public Sequence Append(Tween t) => Insert(_end, t);

    public Sequence Then(Tween t) => Append(t);

    public Sequence Join(Tween t) => Insert(_lastStart, t);

    public Sequence Insert(double atSeconds, Tween t)
    {
        Tweens.Detach(t);
        t.InSequence = true;
        _items.Add((atSeconds, t));
        _lastStart = atSeconds;
        _end = Math.Max(_end, atSeconds + t.TotalDuration);
        Duration = (float)_end;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _end += Math.Max(0f, seconds);
        Duration = (float)_end;
        return this;
    }

    /// <summary>A gap on the timeline (alias of <see cref="AppendInterval"/>).</summary>
    public Sequence Wait(float seconds) => AppendInterval(seconds);

    public Sequence AppendCallback(Action action) => Insert(_end, new WaitTween(0).OnComplete(action));

    public Sequence InsertCallback(double atSeconds, Action action) => Insert(atSeconds, new WaitTween(0).OnComplete(action));

    protected override void Apply(float easedT)
    {
        var pos = easedT * _end;
        foreach (var (start, tween) in _items)
        {
            if (pos < start) continue;
            tween.Goto(pos - start);
        }
    }
}

/// <summary>Creates, steps and kills tweens and delayed calls.</summary>
public static class Tweens
{
    private static readonly List<Tween> Active = new(256);
    private static readonly List<Tween> Calls = new(64);

    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> LerpQuaternion = static (a, b, t) => Quaternion.Slerp(a, b, t);

    /// <summary>Capacity hint; the lists grow as needed.</summary>
    public static void SetCapacity(int tweens, int sequences = 0)
    {
        if (Active.Capacity < tweens) Active.Capacity = tweens;
    }

    public static int ActiveCount => Active.Count;
    public static int PendingCalls => Calls.Count;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float>(getter, setter, 0f, false, to, duration, LerpFloat));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, default, false, to, duration, LerpVector2));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, default, false, to, duration, LerpVector3));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ValueTween<Color>(getter, setter, default, false, to, duration, LerpColor));

    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Add(new ValueTween<Quaternion>(getter, setter, Quaternion.Identity, false, to, duration, LerpQuaternion));

    public static ValueTween<float> FromTo(float from, float to, float duration, Action<float> setter) =>
        Add(new ValueTween<float>(null, setter, from, true, to, duration, LerpFloat));

    public static ValueTween<Vector2> FromTo(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Add(new ValueTween<Vector2>(null, setter, from, true, to, duration, LerpVector2));

    public static ValueTween<Vector3> FromTo(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Add(new ValueTween<Vector3>(null, setter, from, true, to, duration, LerpVector3));

    public static ValueTween<Color> FromTo(Color from, Color to, float duration, Action<Color> setter) =>
        Add(new ValueTween<Color>(null, setter, from, true, to, duration, LerpColor));

    /// <summary>Calls <paramref name="action"/> after the delay (scaled seconds unless <paramref name="unscaled"/>).</summary>
    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        var t = new WaitTween(seconds) { IsCall = true, Listed = true };
        t.SetUpdate(unscaled).OnComplete(action);
        Calls.Add(t);
        return t;
    }

    public static Sequence Sequence() => Add(new Sequence());

    private static T Add<T>(T t) where T : Tween
    {
        t.Listed = true;
        Active.Add(t);
        return t;
    }

    internal static void Relist(Tween t)
    {
        if (t.Listed) return;
        t.Listed = true;
        (t.IsCall ? Calls : Active).Add(t);
    }

    internal static void Detach(Tween t)
    {
        Active.Remove(t);
        Calls.Remove(t);
        t.Listed = false;
    }

    // Drops the finished and killed tweens, in order, marking them out of the list.
    private static void Compact(List<Tween> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive) list[kept++] = t;
            else t.Listed = false;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static void Unlist(List<Tween> list)
    {
        foreach (var t in list) t.Listed = false;
        list.Clear();
    }

    internal static void ReplaceExisting(Tween fresh)
    {
        // By index: a kill callback may start a tween, which joins Active while we walk it.
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t != fresh && t.IsActive && !t.InSequence && ReferenceEquals(t.Target, fresh.Target) && t.Property == fresh.Property)
                t.Kill();
        }
    }

    /// <summary>Kills every tween and delayed call tied to the target (completing them if asked). Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        n += KillIn(Active, target, complete);
        n += KillIn(Calls, target, complete);
        return n;
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && (ReferenceEquals(t.Target, target) || Equals(t.Id, target)))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in Active)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    public static void KillAll(bool complete = false)
    {
        foreach (var t in Active.ToArray()) t.Kill(complete);
        foreach (var t in Calls.ToArray()) t.Kill(complete);
        Unlist(Active);
        Unlist(Calls);
    }

    /// <summary>Finishes every running tween and due-or-not delayed call (tests).</summary>
    public static void FinishAll()
    {
        for (int round = 0; round < 16 && (Active.Count > 0 || Calls.Count > 0); round++)
        {
            foreach (var t in Active.ToArray()) if (t.Loops >= 0) t.Finish(); else t.Kill();
            foreach (var t in Calls.ToArray()) t.Finish();
            Compact(Active);
            Compact(Calls);
        }
    }

    internal static void StepTweens(double scaledDt, double unscaledDt) => Step(Active, scaledDt, unscaledDt);

    internal static void StepCalls(double scaledDt, double unscaledDt) => Step(Calls, scaledDt, unscaledDt);

    private static void Step(List<Tween> list, double scaledDt, double unscaledDt)
    {
        int n = list.Count;
        bool dirty = false;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive) { dirty = true; continue; }
            if (t.TargetDestroyed) { t.Kill(); dirty = true; continue; }
            if (t.Advance(t.Unscaled ? unscaledDt : scaledDt)) dirty = true;
        }
        if (dirty) Compact(list);
    }

    public static void Reset()
    {
        Unlist(Active);
        Unlist(Calls);
    }
}
