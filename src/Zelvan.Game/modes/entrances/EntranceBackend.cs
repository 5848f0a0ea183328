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

    /// <summary>The shared total as last heard from the service.</summary>
    double SharedTotal { get; }
}

/// <summary>The backend the entrances use: the game's backend client unless a test puts its own.</summary>
public static class EntranceBackend
{
    public static IEntranceBackend Current = Live.Instance;

    internal static void Reset() => Current = Live.Instance;

    /// <summary>The server's global variables and the live click socket.</summary>
    public sealed class Live : IEntranceBackend
    {
        public static readonly Live Instance = new();

        public string GlobalVar(string key) => Online.Server.GlobalVars.Get(key);
        public void SubscribeGlobalVars(Action listener) => Online.Server.GlobalVars.onGotGlobalVars += listener;
        public void UnsubscribeGlobalVars(Action listener) => Online.Server.GlobalVars.onGotGlobalVars -= listener;
        public bool HasClickSettings => Online.Server.Rock.settings != null;
        public void ConnectClicks() => Online.Server.Rock.Connect();
        public void Click() => Online.Server.Rock.Click();
        public double SharedTotal => Online.Server.Rock.totalGlobalClicks;
    }
}
