using System.Collections;

namespace Zelvan.Engine;

/// <summary>Resume after this many scaled seconds. Instances hold no state and can be cached and reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resume after this many unscaled (real) seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resume right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume on the first frame the condition is true (checked each frame, including the first).</summary>
public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => !_condition();
}

/// <summary>Resume on the first frame the condition is false.</summary>
public sealed class WaitWhile : WaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => _condition();
}

/// <summary>
/// A step-wise routine. Yield null for the next frame, a wait object, another IEnumerator (run to
/// its end first), a <see cref="Routine"/> (wait for it), a <see cref="WaitInstruction"/> or a
/// <see cref="Tween"/> (wait for it to end).
/// </summary>
public sealed class Routine : WaitInstruction
{
    internal readonly Component? Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal double WaitScaledUntil = double.NegativeInfinity;
    internal double WaitUnscaledUntil = double.NegativeInfinity;
    internal bool WaitFixed;
    internal bool WaitEndOfFrame;
    internal object? WaitOn;
    internal int LastStepFrame = -1;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsRunning { get; private set; } = true;
    public override bool KeepWaiting => IsRunning;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        WaitOn = null;
    }

    /// <summary>Runs until the next wait; false when finished.</summary>
    internal void Step()
    {
        LastStepFrame = Time.FrameCount;
        WaitOn = null;
        WaitFixed = false;
        WaitEndOfFrame = false;
        WaitScaledUntil = WaitUnscaledUntil = double.NegativeInfinity;
        while (IsRunning && Stack.Count > 0)
        {
            var top = Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"[Routine] on {Owner?.GetType().Name ?? "global"}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!moved)
            {
                Stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    return;
                case IEnumerator nested:
                    Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    WaitScaledUntil = Time.ScaledTimeD + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    WaitUnscaledUntil = Time.UnscaledTimeD + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    WaitFixed = true;
                    return;
                case WaitForEndOfFrame:
                    WaitEndOfFrame = true;
                    return;
                case WaitInstruction wi:
                    if (!wi.KeepWaiting) continue;
                    WaitOn = wi;
                    return;
                case Tween t:
                    if (!t.IsActive) continue;
                    WaitOn = t;
                    return;
                default:
                    // Anything else counts as "next frame".
                    return;
            }
        }
        IsRunning = false;
    }

    internal bool ReadyThisFrame()
    {
        if (WaitFixed || WaitEndOfFrame) return false;
        if (Time.ScaledTimeD < WaitScaledUntil - 1e-9) return false;
        if (Time.UnscaledTimeD < WaitUnscaledUntil - 1e-9) return false;
        switch (WaitOn)
        {
            case WaitInstruction wi when wi.KeepWaiting: return false;
            case Tween t when t.IsActive: return false;
        }
        return true;
    }
}

/// <summary>All running routines, resumed once per frame in start order.</summary>
public static class Routines
{
    private static readonly List<Routine> Running = new(128);
    private static bool _dirty;

    public static int Count => Running.Count;

    /// <summary>Starts a routine not tied to a component (stopped only by Stop or a reset).</summary>
    public static Routine StartGlobal(IEnumerator body) => Start(null, body);

    internal static Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            Log.Warn($"[Routine] cannot start on inactive {owner.GetType().Name} '{owner.Name}'");
            r.Stop();
            return r;
        }
        Running.Add(r);
        r.Step();
        if (!r.IsRunning) _dirty = true;
        return r;
    }

    internal static void StopAllOwnedBy(Component owner)
    {
        var list = Running;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Owner == owner && list[i].IsRunning)
            {
                list[i].Stop();
                _dirty = true;
            }
        }
    }

    internal static void StepFrame()
    {
        var list = Running;
        int n = list.Count;
        int frame = Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (!r.IsRunning) { _dirty = true; continue; }
            if (r.LastStepFrame == frame || !r.ReadyThisFrame()) continue;
            r.Step();
            if (!r.IsRunning) _dirty = true;
        }
    }

    internal static void StepFixed()
    {
        var list = Running;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (!r.IsRunning || !r.WaitFixed) continue;
            r.Step();
            if (!r.IsRunning) _dirty = true;
        }
    }

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal static void StepEndOfFrame()
    {
        var list = Running;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (!r.IsRunning || !r.WaitEndOfFrame) continue;
            r.Step();
            if (!r.IsRunning) _dirty = true;
        }
    }

    internal static void Compact()
    {
        if (!_dirty) return;
        Running.RemoveAll(static r => !r.IsRunning);
        _dirty = false;
    }

    public static void StopAll()
    {
        foreach (var r in Running) r.Stop();
        Running.Clear();
        _dirty = false;
    }

    public static void Reset() => StopAll();
}
