namespace Zelvan.Game.Modes.Entrances;

/// <summary>What the entrances read of the backend: its global variables and the shared click event.</summary>
public interface IEntranceBackend
{
    /// <summary>The global variable's value, empty when absent.</summary>
    string GlobalVar(string key);

    void SubscribeGlobalVars(Action listener);
    void UnsubscribeGlobalVars(Action listener);

    /// <summary>The click socket holds the event's settings.</summary>
    bool HasClickSettings { get; }

    void ConnectClicks();

    /// <summary>One tap of this player for the shared event.</summary>
    void Click();

    /// <summary>The shared total as last heard plus the taps made here since.</summary>
    double SharedTotal { get; }
}

/// <summary>The backend the entrances use; offline until the backend client installs itself.</summary>
public static class EntranceBackend
{
    public static IEntranceBackend Current = Offline.Instance;

    internal static void Reset() => Current = Offline.Instance;

    /// <summary>No backend: no variables, no shared event.</summary>
    public sealed class Offline : IEntranceBackend
    {
        public static readonly Offline Instance = new();

        public string GlobalVar(string key) => "";
        public void SubscribeGlobalVars(Action listener) { }
        public void UnsubscribeGlobalVars(Action listener) { }
        public bool HasClickSettings => false;
        public void ConnectClicks() { }
        public void Click() { }
        public double SharedTotal => 0;
    }
}
