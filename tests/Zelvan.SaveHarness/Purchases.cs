using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Store;

/// <summary>
/// Buys the smallest premium pack over and over with the game's background writer, as a player tapping Buy would,
/// so a test can kill the process anywhere on the purchase path. Starts as the main scene does: the save is loaded,
/// then the ledger's open entries are settled. Prints "ready P" with the premium it started with, waits for "go" on its input, then prints "paid N"
/// each time the store's answer has been taken (ledger written, grant made, its save handed to the writer).
/// Usage: Zelvan.SaveHarness --purchases DATA_DIR RUN
/// </summary>
internal static class Purchases
{
    private sealed class AnsweringStore(LocalStore signer) : IStoreProvider
    {
        public string Next = "";

        public void Purchase(StoreProduct product, Action<StoreOutcome, StoreReceipt?> done) =>
            done(StoreOutcome.Success, signer.Sign(product.Id, Next));

        public bool IsGenuine(StoreReceipt receipt) => signer.IsGenuine(receipt);
    }

    public static int Run(string dir, string run)
    {
        var host = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(dir);
        Prefs.UseDataFolder();
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        SaveSystem.WriteInBackground = true;
        new GameObject("SaveSystem").AddComponent<SaveSystem>().InitSave();
        if (!SaveSystem.CanWrite)
        {
            Console.Error.WriteLine("the save did not load: " + SaveSystem.savingBlockedReason);
            return 1;
        }
        var store = new AnsweringStore(LocalStore.FromDataFolder());
        PlatformServices.Store = store;
        StorePurchases.RecoverPending();
        SaveSystem.WaitForWrites();

        var stdout = Console.Out;
        stdout.WriteLine("ready " + Calculator.instance.bank.c);
        stdout.Flush();
        // The test reads the ledger between "ready" and "go": a purchase made before then would be counted
        // against a premium printed before it.
        if (Console.In.ReadLine() != "go") return 0;
        StorePack pack = StorePurchases.Packs[0];
        for (long n = 1; ; n++)
        {
            store.Next = run + "-" + n;
            StorePurchases.BuyPack(pack, null);
            stdout.WriteLine("paid " + n);
            stdout.Flush();
            // A frame: the save system reports the writes that finished, which closes their entries.
            host.Frame();
        }
    }
}
