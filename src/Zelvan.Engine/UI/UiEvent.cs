/*
 * Holds callbacks in the order they were added and runs them one by one on Invoke, in a plain form
 * and one that passes a value; a listener that throws is logged and the rest still run.
 */
namespace Zelvan.Engine.UI;

/// <summary>A listener list for interface callbacks (button clicks, value changes).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>
    /// Drops only the first match, so a listener added twice has to be removed twice.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Walks a copy, so a listener may add or remove listeners during the call; the change
        // counts from the next Invoke.
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "[UiEvent] listener"); }
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Exception(e, "[UiEvent] listener"); }
        }
    }
}
