using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Bench;

/// <summary>
/// Writes a late-game save into a data folder, for measuring the window on it: every garden's items owned past
/// the garden's cap (so each garden is full), and the first main-table upgrades and research owned too, about
/// <see cref="OwnedItems"/> items in all. The player is a returning one, so "Main" opens on the Earth.
/// Run as: dotnet run -c Release --project bench/Zelvan.Bench -- --late-save DIR
/// </summary>
internal static class LateSave
{
    public const string Flag = "--late-save";
    public const int OwnedItems = 280;

    public static int Write(string dir)
    {
        _ = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(Path.GetFullPath(dir));
        Prefs.UseDataFolder();
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Prefs.SetInt(Zelvan.Game.Platform.PlatformConsent.PrefKey, 1);
        Prefs.Save();
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        new GameObject("SaveSystem").AddComponent<SaveSystem>().InitSave();
        if (!SaveSystem.CanWrite)
        {
            Console.Error.WriteLine("the save system would not write: " + SaveSystem.savingBlockedReason);
            return 1;
        }
        int owned = Fill();
        bool written = SaveSystem.SaveGameAndReport();
        SaveSystem.WaitForWrites();
        EngineStatics.ResetAll();
        if (!written)
        {
            Console.Error.WriteLine("the late save was not written");
            return 1;
        }
        Console.WriteLine($"late save with {owned} items owned written to {Path.GetFullPath(dir)}");
        return 0;
    }

    /// <summary>Owns the garden items, then upgrades and research in table order (answers how many), and every achievement.</summary>
    public static int Fill()
    {
        int n = 0;
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (item.IsSyntheticItem || ItemDefs.GetItemView(item) is GameViewID.EARTH or GameViewID.TREE) continue;
            item.owned = 500;
            n++;
        }
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (n >= OwnedItems) break;
            if (item.owned > 0 || item.IsSyntheticItem) continue;
            if (item.category is not (CategoryType.UPGRADE or CategoryType.RESEARCH or CategoryType.UPGRADE_TECH or CategoryType.RESEARCH_TECH)) continue;
            item.owned = item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH ? 120 : 1;
            n++;
        }
        // A late player has seen every achievement and story beat: none of their popups opens over the view.
        foreach (ItemInfo item in ItemInfo.items.Values)
            if ((item.category is CategoryType.ACHIEVEMENT or CategoryType.STORY_EVENT || item.type.StartsWith("achievement_", StringComparison.Ordinal)) && item.owned <= 0)
                item.owned = 1;
        return n;
    }
}
