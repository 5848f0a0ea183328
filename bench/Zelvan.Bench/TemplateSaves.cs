using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Bench;

/// <summary>
/// Makes the template saves that the developers' save loader ships: an early game (the first generators bought a
/// few times, a few minutes played) and a late one, made as the main controller's late-save shortcut makes it.
/// Each is the slot file that "Main" writes, headless, in a folder of its own.
/// Run as: dotnet run -c Release --project bench/Zelvan.Bench -- --template-saves src/Zelvan.Game/devtools/savetools/Saves
/// </summary>
internal static class TemplateSaves
{
    public const string Flag = "--template-saves";

    public static int Write(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var (name, play) in new (string, Action<GameController>)[] { ("early", PlayEarly), ("late", c => c.SuperLateGameSave()) })
        {
            byte[]? bytes = Make(play);
            if (bytes == null)
            {
                Console.Error.WriteLine("the " + name + " template was not written");
                return 1;
            }
            string path = Path.Combine(dir, "template_" + name + ".bytes");
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }
        return 0;
    }

    private static void PlayEarly(GameController _)
    {
        Calculator calc = Calculator.instance;
        calc.SetBankDirect(new Cry(5e4, 0, 0, 0, 0, 0));
        foreach ((string id, int count) in new[] { (ItemDefs.ITEM_AMINO_ACID, 12), ("item_protein", 5) })
            for (int i = 0; i < count; i++) calc.BuyItem(ItemInfo.FindItem(id), 1, true, false, false, false);
        TimeManager.instance.totalTimePlayed = TimeSpan.FromMinutes(6);
    }

    private static byte[]? Make(Action<GameController> play)
    {
        string data = Directory.CreateTempSubdirectory("zelvan-template-").FullName;
        var host = new HeadlessHost();
        try
        {
            Log.ToConsole = false;
            DataPaths.Override(data);
            Prefs.UseMemory();
            // A returning player who has seen the consent panel: the template opens on the Earth.
            Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
            Prefs.SetInt(Zelvan.Game.Platform.PlatformConsent.PrefKey, 1);
            MainScene.Register();
            if (!SceneManager.LoadScene(MainScene.Name)) return null;
            host.Frame();
            play(GameController.instance!);
            host.RunFrames(5);
            if (!SaveSystem.SaveGameAndReport()) return null;
            SaveSystem.WaitForWrites();
            return File.ReadAllBytes(SaveSystem.SlotPath(SaveSystem.saveIndex));
        }
        finally
        {
            EngineStatics.ResetAll();
            Directory.Delete(data, recursive: true);
        }
    }
}
