using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Events;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Modes;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;

namespace Zelvan.Bench;

/// <summary>
/// Writes a late-game save into a data folder, for measuring the window on it: every garden's items owned past
/// the garden's cap (so each garden is full), and the first main-table upgrades and research owned too, about
/// <see cref="OwnedItems"/> items in all. The player is a returning one, so "Main" opens on the Earth. Then each
/// side mode's scene opens over it headless and plays late too (<see cref="FillSideMode"/>), saved by the mode itself;
/// and each event's, on a copy of that save of its own under "events/NAME" (one save holds one event's run).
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
        foreach (string scene in (string[])[SideModeScenes.ValleyName, SideModeScenes.BeyondName])
        {
            if (WriteSideMode(dir, scene) is not { } modeOwned)
                return 1;
            Console.WriteLine($"{scene}: {modeOwned} items owned");
        }
        foreach (EventTrees.Shape shape in EventTrees.All)
        {
            string eventDir = Zelvan.Desktop.Dev.BenchTarget.EventSaveDir(dir, shape.Name);
            if (WriteEvent(dir, eventDir, shape.Name) is not { } eventOwned)
                return 1;
            Console.WriteLine($"{EventScene.Name} ({shape.Name}): {eventOwned} items owned, in {Path.GetFullPath(eventDir)}");
        }
        return 0;
    }

    /// <summary>
    /// A copy of the late save in its own folder (one save holds one event's run), the event scheduled as the
    /// backend would deliver it, its scene opened over the copy (a new run: the reset and its story), played late
    /// and saved by the event itself; null when it could not.
    /// </summary>
    private static int? WriteEvent(string lateDir, string eventDir, string eventName)
    {
        Directory.CreateDirectory(eventDir);
        foreach (string file in Directory.GetFiles(lateDir))
            File.Copy(file, Path.Combine(eventDir, Path.GetFileName(file)), overwrite: true);
        var host = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(Path.GetFullPath(eventDir));
        Prefs.UseDataFolder();
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        Zelvan.Game.GameScenes.RegisterAll();
        try
        {
            GlobalVars.OnGotGlobalVars(Zelvan.Desktop.Dev.BenchTarget.EventSchedule(eventName, WallClock.UtcNow));
            if (!SceneManager.LoadScene(EventScene.Name))
            {
                Console.Error.WriteLine(EventScene.Name + " did not load");
                return null;
            }
            host.RunFrames(120);
            if (EventController.instance is not { bInitRan: true } ev || ev.loadedData?.LTE_Name != eventName)
            {
                Console.Error.WriteLine("the event " + eventName + " did not open from its schedule");
                return null;
            }
            // The story's intro of the new run is read and closed, as a player would.
            foreach (TransitionUIEventIntro story in GameObject.FindObjectsOfType<TransitionUIEventIntro>())
                GameObject.Destroy(story.GameObject);
            int owned = FillSideMode();
            // The studies and the generators' upgrades are bought once; the final one is left, whose purchase ends the run.
            foreach (ItemInfo item in ItemDefs.defs ?? [])
            {
                if (item.IsSyntheticItem || item.nodeType != NodeType.BASE || item.category != CategoryType.RESEARCH || item.owned > 0) continue;
                if (item.type == EventTrees.Final(eventName)) continue;
                item.owned = 1;
                owned++;
            }
            // The garden follows what is owned, phase by phase, and keeps its shown phase in the save.
            host.RunFrames(600);
            if (!SaveSystem.SaveGameAndReport())
            {
                Console.Error.WriteLine("the late save of the event " + eventName + " was not written");
                return null;
            }
            SaveSystem.WaitForWrites();
            return owned;
        }
        finally
        {
            EngineStatics.ResetAll();
        }
    }

    /// <summary>Opens the side mode's scene over the save, plays it late and lets the mode save; null when it could not.</summary>
    private static int? WriteSideMode(string dir, string scene)
    {
        var host = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(Path.GetFullPath(dir));
        Prefs.UseDataFolder();
        // A returning player of the mode: no first-run dialog.
        Prefs.SetInt(LteController.PrefKey_DinoRun, 1);
        Prefs.SetInt(LteBeyond.PrefKey_FirstRun, 1);
        Prefs.Save();
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        SideModeScenes.Register();
        try
        {
            if (!SceneManager.LoadScene(scene))
            {
                Console.Error.WriteLine(scene + " did not load");
                return null;
            }
            host.RunFrames(120);
            int owned = FillSideMode();
            LteBeyond.instance?.CheckConstellationProgress();
            host.RunFrames(2);
            if (!SaveSystem.SaveGameAndReport())
            {
                Console.Error.WriteLine("the late save of " + scene + " was not written");
                return null;
            }
            SaveSystem.WaitForWrites();
            return owned;
        }
        finally
        {
            EngineStatics.ResetAll();
        }
    }

    /// <summary>
    /// The running side mode played late: every generator of its tree owned past what its views show, every plain
    /// upgrade bought, each constellation's stars all lit, the ladder's top rank reached. Answers how many items.
    /// </summary>
    public static int FillSideMode()
    {
        int n = 0;
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (item.IsSyntheticItem) continue;
            if (item.nodeType == NodeType.PROGRESS_BAR)
                item.owned = 200;
            else if (item.nodeType == NodeType.BASE && item.category == CategoryType.UPGRADE)
                item.owned = 1;
            else if (item.type.StartsWith("constellation_", StringComparison.Ordinal) && item.levels.Length > 2)
                item.owned = item.levels[1];
            else
                continue;
            n++;
        }
        var ladder = (SideModeController?)LteController.instance ?? LteBeyond.instance;
        string rankStat = LteBeyond.instance != null ? MissionController.BeyondRankStat : MissionController.DinoRankStat;
        if (ladder?.rom?.rankRule is { Length: > 0 } ranks)
            ItemInfo.FindItem(rankStat).owned = ranks.Length;
        return n;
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
