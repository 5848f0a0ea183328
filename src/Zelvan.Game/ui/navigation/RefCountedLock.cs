using Zelvan.Engine;

namespace Zelvan.Game.UI.Navigation;

/// <summary>A shared condition that holds while at least one reference is out.</summary>
public interface ILock
{
    bool IsLocked();

    /// <summary>Takes a reference; completing the returned promise gives it back.</summary>
    IPromise AddLock();

    /// <summary>Clears every reference at once; promises taken before no longer count.</summary>
    void Reset();
}

/// <summary>A one-shot handle.</summary>
public interface IPromise
{
    bool IsComplete();
    void Complete();
}

/// <summary>
/// Counted lock: several independent holders (cutscenes, modal sequences, pausing panels) share
/// one condition. Each <see cref="AddLock"/> returns a promise that gives its reference back once;
/// a <see cref="Reset"/> starts a new generation so that promises from before it cannot release
/// references taken after it.
/// </summary>
public sealed class RefCountedLock : ILock
{
    private int counter;
    private int resetCounter;

    /// <summary>Raised with true when the lock becomes held and with false when it becomes free.</summary>
    public event Action<bool>? LockedChanged;

    /// <summary>References currently held.</summary>
    public int Count => counter;

    /// <summary>Number of resets so far.</summary>
    public int Generation => resetCounter;

    public bool IsLocked() => counter > 0;

    public IPromise AddLock()
    {
        counter++;
        var promise = new LockPromise<int>(RemoveLock, resetCounter);
        if (counter == 1)
            LockedChanged?.Invoke(true);
        return promise;
    }

    public void Reset()
    {
        bool wasLocked = counter > 0;
        counter = 0;
        resetCounter++;
        if (wasLocked)
            LockedChanged?.Invoke(false);
    }

    private void RemoveLock(int generation)
    {
        // A reference from an earlier generation was already cleared by the reset.
        if (generation != resetCounter || counter == 0)
            return;
        counter--;
        if (counter == 0)
            LockedChanged?.Invoke(false);
    }
}

/// <summary>A promise that runs its callbacks exactly once, on the first completion.</summary>
public sealed class LockPromise<T> : IPromise
{
    public delegate void OnComplete(T value);
    public delegate void OnCompleteNoArg();

    private readonly T userValue;
    private bool bCompleted;
    private readonly OnComplete? callbackFunc;
    private readonly OnCompleteNoArg? callbackFunc2;

    public LockPromise(OnComplete? callback, T userValue)
    {
        callbackFunc = callback;
        this.userValue = userValue;
    }

    public LockPromise(OnCompleteNoArg? callback)
    {
        callbackFunc2 = callback;
        userValue = default!;
    }

    public bool IsComplete() => bCompleted;

    public void Complete()
    {
        if (bCompleted)
        {
            Log.Info("WARN: promise already completed!");
            return;
        }
        // Marked first so that a callback completing the promise again cannot run twice.
        bCompleted = true;
        callbackFunc?.Invoke(userValue);
        callbackFunc2?.Invoke();
    }
}

public static class PromiseUtil
{
    /// <summary>Completes the promise when there is one and returns none, so a holder can release and clear in one statement.</summary>
    public static IPromise? SafeCompletePromise(IPromise? promise)
    {
        promise?.Complete();
        return null;
    }
}
