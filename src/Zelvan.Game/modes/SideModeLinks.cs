using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Modes;

/// <summary>
/// What the side modes answer for the rest of the game whichever scene runs (the maintenance panel's Beyond
/// reset, the save deletion's side-mode camera and ladders), and the hooks of the parts not built yet that the
/// controllers call (the prestige card award, the box and card flags stored when a side mode is left).
/// </summary>
public static class SideModeLinks
{
    /// <summary>Shows the valley's prestige card award for the prestige count; none until the card screens exist.</summary>
    public static Action<int>? GivePrestigeCard;

    /// <summary>Stores the free-box and free-card flags; none until the box controller and the card store exist.</summary>
    public static Action? SaveCardFlags;

    /// <summary>Installs the answers every scene needs; scenes call it when they are built.</summary>
    public static void Install()
    {
        Save.Cloud.FileMaintenanceLinks.BeyondReset ??= new ResetBeyondTree.Service();
        Save.Cloud.DeleteSaveLinks.ClearSideModeLadders ??= ClearSideModes;
        Entrances.EntranceTemplates.Install();
    }

    /// <summary>Deleting the save: the side modes' session cameras are forgotten and a running side mode's ladder is emptied.</summary>
    public static void ClearSideModes()
    {
        LteController.sessionTreeStartPos = VectorUtility.NaNVector;
        LteController.sessionTreeStartZoom = 0f;
        LteBeyond.sessionTreeStartPos = VectorUtility.NaNVector;
        LteBeyond.sessionTreeStartZoom = 0f;
        if (LteController.instance?.missionController is { } valley) valley.rankRule = [];
        if (LteBeyond.instance?.missionController is { } beyond) beyond.rankRule = [];
    }

    internal static void SaveBoxFlags()
    {
        SaveCardFlags?.Invoke();
        Lootboxes.Cards.ActualCardStore.Save();
    }

    internal static void Reset()
    {
        GivePrestigeCard = null;
        SaveCardFlags = null;
    }
}

/// <summary>The resets of the side modes' statics, run by scene unload and by tests.</summary>
internal static class ModesStatics
{
    internal static void ResetAll()
    {
        LteController.ResetStatics();
        LteBeyond.ResetStatics();
        ResetBeyondTree.ResetStatics();
        BeyondBetaTest.ResetStatics();
        SideModeLinks.Reset();
        Devtools.DebugController.Clean();
        Entrances.DinoRock.ResetStatics();
        Entrances.BeyondRock.ResetStatics();
        Entrances.ClickDinoRock.ResetStatics();
        Entrances.ClickBeyondRock.ResetStatics();
        Entrances.MassClickObject.ResetStatics();
        Entrances.EntranceBackend.Reset();
        Entrances.EntranceRandom.Reset();
    }
}
