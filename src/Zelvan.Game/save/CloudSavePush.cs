using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Save;

/// <summary>
/// Pushes the deep backup's bytes to the cloud saved game. A cloud copy with more play time than the local
/// game is never overwritten: the push stops and <see cref="OnSaveConflict"/> is raised instead.
/// </summary>
public static class CloudSavePush
{
    /// <summary>Name of the cloud saved game.</summary>
    public const string FileName = "savegame.gd";

    /// <summary>The cloud copy has more play time than the local game; nothing was written.</summary>
    public static event Action? OnSaveConflict;

    /// <summary>Answers whether the bytes were committed.</summary>
    public static bool Push(byte[] bytes, TimeSpan localPlayed)
    {
        IGameServicesCloud cloud = GameServices.Cloud;
        if (!cloud.IsAuthenticated)
        {
            Log.Warn("User is not logged in, aborting");
            return false;
        }
        try
        {
            CloudSaveMetadata opened = cloud.Open(FileName);
            Log.Info("Cloud time played: " + opened.TotalTimePlayed + " Local time played: " + localPlayed);
            if (opened.TotalTimePlayed > localPlayed)
            {
                OnSaveConflict?.Invoke();
                return false;
            }
            cloud.Commit(FileName, bytes, localPlayed, WallClock.UtcNow.ToString(CultureInfo.InvariantCulture));
            return true;
        }
        catch (Exception e)
        {
            // The local slots are written already; a cloud failure only means no cloud copy this time.
            Log.Warn("GoogleServiceManager: Save write failed: " + e.Message);
            return false;
        }
    }

    public static void Reset() => OnSaveConflict = null;
}
