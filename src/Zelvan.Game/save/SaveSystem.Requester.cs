using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Save;

// How the rest of the game reaches SaveGame without knowing the save system: the economy's save hook
// (the queued save after purchases, the clock's saves) calls into it once a start-up load has run.
public partial class SaveSystem
{
    private static readonly ISaveRequester s_requester = new Requester();

    private static void InstallSaveRequester() => SaveHooks.Requester = s_requester;

    private sealed class Requester : ISaveRequester
    {
        public void SaveGame() => SaveSystem.SaveGame();
    }
}
