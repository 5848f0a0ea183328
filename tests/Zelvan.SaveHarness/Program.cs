using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

// Usage: Zelvan.SaveHarness DATA_DIR (or --fuzz, see Fuzz.cs, or --purchases, see Purchases.cs)
// Loads the save in DATA_DIR as the game does at start-up, then saves forever with the game's background
// writer: each round raises the bank by one and saves it, as a plain save, an autosave into the other slot, or
// an autosave with the deep backup. "begin N" is printed once the save of bank N is handed to the writer,
// "ack N" once the writer has it on disk, so a kill between the two landed inside a write. A first line
// "ready N" tells the bank it loaded.
if (args.Length == 3 && args[0] == "--purchases")
    return Purchases.Run(args[1], args[2]);
if (args.Length >= 3 && args[0] == "--fuzz")
    return Fuzz.Run(int.Parse(args[1]), int.Parse(args[2]), keepSidecar: !args.Contains("--no-sidecar"));
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Zelvan.SaveHarness DATA_DIR");
    return 2;
}

_ = new HeadlessHost();
Log.ToConsole = false;
DataPaths.Override(args[0]);
Prefs.UseDataFolder();
ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
ItemDefs.InitDefs();

SaveSystem.WriteInBackground = true;
var system = new GameObject("SaveSystem").AddComponent<SaveSystem>();
system.InitSave();
if (!SaveSystem.CanWrite)
{
    Console.Error.WriteLine("the save did not load: " + SaveSystem.savingBlockedReason);
    return 1;
}

var stdout = Console.Out;
double bank = Calculator.instance.bank.a;
stdout.WriteLine("ready " + bank);
stdout.Flush();
ItemInfo counter = ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID);
// The Beyond entry written beside the main bank (the kill test reads it back).
const string SideModeEntry = "beyond_dispatch_box_1";
for (long round = 0; ; round++)
{
    bank++;
    Calculator.instance.SetBankDirect(new Cry(bank, round, 0, 0, 0, 0));
    counter.owned = bank;
    // The Beyond's part of the record moves with every save too: its expedition, collected, holds the bank as its rank.
    SaveSystem.save!.beyondItems ??= new Dictionary<string, ItemSaveData>();
    SaveSystem.save.beyondItems[SideModeEntry] = new ItemSaveData(bank) { dVars = [0, 0, 0, 0] };
    bool written;
    int slot = SaveSystem.saveIndex;
    if (round % 5 is 1 or 3)
    {
        system.AutoSaveImmediate();
        SaveSystem.timeUntilDeepSave = TimeSpan.FromSeconds(round % 10 == 3 ? 0 : 120);
        SaveSystem.AutoSaveStep(0f);
        written = SaveSystem.saveIndex != slot;
    }
    else
    {
        written = SaveSystem.SaveGameAndReport();
    }
    stdout.WriteLine("begin " + bank);
    stdout.Flush();
    SaveSystem.WaitForWrites();
    // A failed autosave moves back to the slot it came from.
    if (round % 5 is 1 or 3)
        written &= SaveSystem.saveIndex != slot;
    if (!written)
    {
        Console.Error.WriteLine("save " + bank + " was not written");
        return 1;
    }
    stdout.WriteLine("ack " + bank);
    stdout.Flush();
}
