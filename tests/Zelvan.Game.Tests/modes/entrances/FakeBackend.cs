/*
 * Stands in for the entrance backend: a test writes the fields that the interface members read,
 * then checks what they recorded. An unset variable reads as an empty string, and subscribed
 * listeners run only when the test calls Arrive.
 */
using Zelvan.Game.Modes.Entrances;

namespace Zelvan.Game.Tests.Modes.Entrances;

/// <summary>A backend whose variables the test sets; it records the listeners, connections and taps it gets.</summary>
internal sealed class FakeBackend : IEntranceBackend
{
    public readonly Dictionary<string, string> Vars = new(StringComparer.Ordinal);
    public readonly List<Action> Listeners = new();
    public int Connects, Clicks;
    public bool Settings;
    public double Total;

    public string GlobalVar(string key) => Vars.TryGetValue(key, out string? v) ? v : "";
    public void SubscribeGlobalVars(Action listener) => Listeners.Add(listener);
    public void UnsubscribeGlobalVars(Action listener) => Listeners.Remove(listener);
    public bool HasClickSettings => Settings;
    public void ConnectClicks() => Connects++;
    public void Click() => Clicks++;
    public double SharedTotal => Total;

    public void Arrive()
    {
        // Loops over a copy, so a listener may unsubscribe while it is being called.
        foreach (Action a in Listeners.ToArray()) a();
    }
}
