namespace Zelvan.Game.Save;

// How the rest of the game reaches SaveGame without knowing the save system.
public partial class SaveSystem
{
    private static void InstallSaveRequester()
    {
    }
}
