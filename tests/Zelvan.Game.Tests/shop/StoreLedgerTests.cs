/*
 * Exercises pack purchases from the store's receipt through the ledger, the premium bank and the
 * save file, checking that a purchase is neither lost nor paid twice. Most tests put the static
 * game state on a data folder, buy or recover, hold or drain the background writer, then compare
 * the bank with the entries in the ledger. An entry is open until a save holding its grant is
 * reported on disk, and RecoverPending settles open entries at a start. Further tests feed damaged
 * text to the saved ids, the ledger and the store settings, and a last one kills a separate
 * process while it buys. Everything here shares static state, so the classes sit in one collection
 * and do not run in parallel with each other.
 */
using System.Text;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.Tests.Save;

namespace Zelvan.Game.Tests.Shop;

/// <summary>A store whose sheet answers at once: a success signed with a fixed key, for the transaction given.</summary>
internal sealed class ImmediateStore(LocalStore signer) : IStoreProvider
{
    /// <summary>
    /// Signed into the next receipt as its transaction id, so it must be set before a purchase
    /// starts. Leaving it unchanged makes the store deliver the same transaction again.
    /// </summary>
    public string NextTransaction = "t-1";

    /// <summary>
    /// Calls back before returning, so the work done in the callback is finished when Purchase
    /// returns and a test needs no waiting for the store.
    /// </summary>
    public void Purchase(StoreProduct product, Action<StoreOutcome, StoreReceipt?> done) =>
        done(StoreOutcome.Success, signer.Sign(product.Id, NextTransaction));

    public bool IsGenuine(StoreReceipt receipt) => signer.IsGenuine(receipt);
}

/// <summary>
/// The game with its real save files and the desktop's background writer, started again from the files a kill
/// would leave: a copy of the data folder taken at the kill's moment. The writer can be held, as a slow disk
/// holds it, so a kill lands deterministically between a grant and its save.
/// </summary>
[Collection("Statics")]
public sealed class StorePurchaseKillTests : SaveSystemTest
{
    /// <summary>
    /// The bytes 1 to 32, the same for each Boot. A receipt signed before a kill therefore still
    /// verifies against the new LocalStore built by the next start.
    /// </summary>
    private static readonly byte[] Key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
    /// <summary>
    /// The copies made by Kill, collected here because one test can make several and all must be
    /// removed at the end.
    /// </summary>
    private readonly List<string> _folders = new();
    private ImmediateStore _store = null!;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case begins with a fresh start on
    /// its own Dir.
    /// </summary>
    public StorePurchaseKillTests() => Boot(Dir);

    public override void Dispose()
    {
        // The base teardown runs before the copies are deleted, and an IOException on one folder
        // neither fails the test nor stops the deletion of the rest.
        base.Dispose();
        foreach (string f in _folders)
            try { Directory.Delete(f, recursive: true); } catch (IOException) { }
    }

    private static string Ledger(string dir) => Path.Combine(dir, "ledger.json");

    /// <summary>Starts the game on a data folder, as the desktop does: background writer on, save loaded.</summary>
    private void Boot(string dir)
    {
        // Clearing the statics comes first, since everything after it fills them again. It is also
        // what makes a second Boot in the same process act as a new start: what the game knows
        // afterwards has to come from the files.
        EngineStatics.ResetAll();
        _ = new HeadlessHost();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        DataPaths.Override(dir);
        Prefs.UseDataFolder();
        SaveSystemLinks.Dialog = () => Dialog;
        SaveSystemLinks.Clock = () => Clock;
        BuildMainGame();
        _ = Calc;
        // The lambda keeps this call's dir, so after a Boot on a copy the ledger is read and
        // written in that copy and not in the first folder.
        StorePurchases.LedgerPath = () => Ledger(dir);
        _store = new ImmediateStore(new LocalStore(LocalStoreMode.Succeed, Key));
        PlatformServices.Store = _store;
        SaveSystem.WriteInBackground = true;
        StartSaveSystem();
        // Drains what the start itself queued, so a test that holds the writer next holds its own
        // saves and not one left over from loading.
        SaveSystem.WaitForWrites();
    }

    /// <summary>What a kill leaves: the files as they are now, in a folder of their own.</summary>
    private string Kill()
    {
        // The running game is left untouched: what it writes later lands in its old folder, never
        // in this copy. That lets a test release the writer after the kill without changing what
        // the kill left.
        string copy = Directory.CreateTempSubdirectory("zelvan-killed-").FullName;
        _folders.Add(copy);
        foreach (string file in Directory.GetFiles(DataPaths.DataDir, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps files in subfolders where the next start looks for them.
            string to = Path.Combine(copy, Path.GetRelativePath(DataPaths.DataDir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // A temporary file the writer renamed meanwhile: the kill would have found the renamed one.
            try { File.Copy(file, to); }
            catch (FileNotFoundException) { }
        }
        return copy;
    }

    /// <summary>Starts again on what a kill left, settles the ledger and lets the writer finish.</summary>
    private void StartAgain(string dir)
    {
        // Boot must come before the recovery, because the saved ids of granted transactions decide
        // which open entries are still owed. The final wait lets the saves land, and with them the
        // reports that close entries.
        Boot(dir);
        StorePurchases.RecoverPending();
        SaveSystem.WaitForWrites();
    }

    /// <summary>
    /// Runs a whole purchase in one call, as the store answers at once. Single throws on an unknown
    /// pack id, so a typing error fails the test instead of buying nothing.
    /// </summary>
    private void Buy(string pack, string transaction)
    {
        _store.NextTransaction = transaction;
        StorePurchases.BuyPack(StorePurchases.Packs.Single(p => p.Id == pack), null);
    }

    /// <summary>
    /// The points differ in how far the second purchase got. Held leaves its save unwritten,
    /// WaitIdle lets it reach the disk without the report, and WaitForWrites also handles the
    /// report that closes the entry.
    /// </summary>
    public enum KillPoint { BeforeTheLedgerWrite, BetweenGrantAndSave, AfterTheSaveBeforeTheReport, AfterTheEntryClosed }

    /// <summary>
    /// The first purchase of 50 is fully settled in each case. The second adds 150, so 200 is
    /// expected wherever the kill finds it in the ledger, and 50 where the kill is taken before
    /// that purchase begins.
    /// </summary>
    [Theory]
    [InlineData(KillPoint.BeforeTheLedgerWrite, 50)]
    [InlineData(KillPoint.BetweenGrantAndSave, 200)]
    [InlineData(KillPoint.AfterTheSaveBeforeTheReport, 200)]
    [InlineData(KillPoint.AfterTheEntryClosed, 200)]
    public void A_kill_anywhere_on_the_purchase_path_loses_no_purchase_and_pays_none_twice(KillPoint at, double premiumAfter)
    {
        Buy("purchased_iap_50", "first");
        SaveSystem.WaitForWrites();

        string killed;
        switch (at)
        {
            case KillPoint.BeforeTheLedgerWrite:
                killed = Kill();
                break;
            case KillPoint.BetweenGrantAndSave:
                // The ledger entry reaches the disk while the save waits. The copy thus holds an
                // open entry of 150 beside a save of 50, and recovery has to pay the difference.
                SaveWriter.Held = true;
                Buy("purchased_iap_150", "second");
                killed = Kill();
                SaveWriter.Held = false;
                break;
            case KillPoint.AfterTheSaveBeforeTheReport:
                Buy("purchased_iap_150", "second");
                // The copy has a save of 200 and an entry still open. Recovery must find the id
                // among the saved grants and just close the entry; paying again would give 350.
                SaveWriter.WaitIdle();
                killed = Kill();
                break;
            default:
                Buy("purchased_iap_150", "second");
                SaveSystem.WaitForWrites();
                killed = Kill();
                break;
        }

        StartAgain(killed);
        Assert.Equal(premiumAfter, Calc.bank.c);
        List<StorePurchases.LedgerEntry> ledger = StorePurchases.ReadLedger();
        Assert.All(ledger, e => Assert.False(e.open, e.transaction + " is still open"));
        // Equal counts mean that recovery changed the existing entry and did not append a second
        // one for the same transaction.
        Assert.Equal(ledger.Count, ledger.Select(e => e.transaction).Distinct().Count());

        // And once more: a start after a settled start changes nothing.
        StartAgain(Kill());
        Assert.Equal(premiumAfter, Calc.bank.c);
    }

    /// <summary>
    /// Follows one purchase through two kills. The first copy has an open entry and no premium, the
    /// start on it grants 150 in memory only, and the second copy again has no premium on disk. The
    /// last start pays 150, not 300, because the earlier grant never reached a save.
    /// </summary>
    [Fact]
    public void A_start_killed_between_its_recovery_grant_and_that_save_grants_again_once()
    {
        SaveWriter.Held = true;
        Buy("purchased_iap_150", "lost");
        string killed = Kill();
        SaveWriter.Held = false;

        // The next start grants it, and is killed before that grant reaches the disk.
        Boot(killed);
        // Has to be set after Boot, whose own wait for writes needs a running writer.
        SaveWriter.Held = true;
        StorePurchases.RecoverPending();
        Assert.Equal(150, Calc.bank.c);
        string killedAgain = Kill();
        SaveWriter.Held = false;
        // The entry stays open although the bank already shows 150: the grant alone does not close
        // it, a save on disk does. Closing it here would lose the purchase at the next kill.
        Assert.Contains(StorePurchases.ReadLedger(), e => e.transaction == "lost" && e.open);

        StartAgain(killedAgain);
        Assert.Equal(150, Calc.bank.c);
        Assert.All(StorePurchases.ReadLedger(), e => Assert.False(e.open));
        StartAgain(Kill());
        Assert.Equal(150, Calc.bank.c);
    }

    /// <summary>
    /// The copy holds two open entries. "saved" has its 50 in the save file and needs closing only,
    /// while "lost" still needs its 150 paid, which gives 200.
    /// </summary>
    [Fact]
    public void With_saves_written_at_once_a_start_closes_both_what_it_grants_and_what_the_save_held()
    {
        Buy("purchased_iap_50", "saved");
        SaveWriter.WaitIdle(); // on disk, not yet reported: its entry is still open
        SaveWriter.Held = true;
        Buy("purchased_iap_150", "lost");
        string killed = Kill();
        SaveWriter.Held = false;

        Boot(killed);
        // Boot turns background writing on, so this must follow it. Nothing waits for writes
        // afterwards: both entries must be closed when RecoverPending returns.
        SaveSystem.WriteInBackground = false;
        StorePurchases.RecoverPending();

        Assert.Equal(200, Calc.bank.c);
        Assert.All(StorePurchases.ReadLedger(), e => Assert.False(e.open, e.transaction + " is still open"));
    }

    [Fact]
    public void A_failed_save_keeps_the_entry_open_until_a_later_save_lands()
    {
        // The slot cannot be written while a folder stands in its place.
        string slot = SlotPath(SaveSystem.saveIndex);
        // The file has to go first, because a directory cannot be created under the name of an
        // existing file.
        File.Delete(slot);
        Directory.CreateDirectory(slot);
        Buy("purchased_iap_50", "t");
        SaveSystem.WaitForWrites();
        // Single also checks that the purchase left exactly one entry. The writes are drained by
        // now, so an open entry means that the failed write was not taken for a landed one.
        Assert.True(StorePurchases.ReadLedger().Single().open);

        Directory.Delete(slot);
        // With the folder gone this save can be written, and it carries the earlier grant along,
        // so its landing closes the old entry without a new purchase.
        SaveSystem.SaveGame();
        SaveSystem.WaitForWrites();
        Assert.False(StorePurchases.ReadLedger().Single().open);
    }

    /// <summary>
    /// A save built before the ask may lack what the asker changed, so its landing proves nothing
    /// to the asker. The count stays 0 through the early build and the rewrite of that same record,
    /// becomes 1 with the next build, and stays 1 after another.
    /// </summary>
    [Fact]
    public void Only_a_save_built_after_the_ask_runs_what_waits_for_the_disk()
    {
        int ran = 0;
        SaveWriter.Held = true;
        SaveSystem.SaveGame(); // built before the ask, written after it
        // Asked while the earlier record is still held, so that record is written after the ask
        // although it was built before it.
        SaveSystem.WhenSavedToDisk(() => ran++);
        SaveWriter.Held = false;
        SaveSystem.WaitForWrites();
        SaveSystem.Save(); // the same record again, no new build
        SaveSystem.WaitForWrites();
        Assert.Equal(0, ran);

        SaveSystem.SaveGame();
        SaveSystem.WaitForWrites();
        SaveSystem.SaveGame();
        SaveSystem.WaitForWrites();
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Ids that a plain comma list would change, such as "a,b" split in two or " padded " trimmed,
    /// and ids that need escaping inside JSON text. A changed id would no longer match its receipt
    /// and would be paid again.
    /// </summary>
    public static TheoryData<string> OddIds => new() { "a,b", " padded ", "quo\"te", "back\\slash", "[bracket]", "line\nbreak", "ünï" };

    [Theory]
    [MemberData(nameof(OddIds))]
    public void A_receipt_id_of_any_text_is_paid_once_across_a_start_without_the_ledger(string id)
    {
        // The second purchase puts two ids in the saved list, so the odd one must also stay
        // separate from a neighbour. Two packs of 50 make the 100 expected below, and the repeated
        // receipt must not raise it to 150.
        Buy("purchased_iap_50", id);
        Buy("purchased_iap_50", "other");
        SaveSystem.WaitForWrites();
        string killed = Kill();
        // The ledger is lost; the store delivers the same receipt again.
        File.Delete(Ledger(killed));

        StartAgain(killed);
        Assert.Equal(100, Calc.bank.c);
        // With the ledger deleted, the ids kept in the save are the only record that this receipt
        // was paid.
        Assert.True(StoreGrants.Contains(id));
        Buy("purchased_iap_50", id);
        Assert.Equal(100, Calc.bank.c);
    }
}

[Collection("Statics")]
public sealed class StoreGrantTextTests : IDisposable
{
    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// Two forms are read: a JSON list, whose strings keep their spaces and commas, and the older
    /// comma list, whose parts are trimmed and whose blank parts are dropped. Items in a JSON list
    /// that are not strings are skipped. The cut-off text fails as JSON, so it is split at its
    /// comma and leaves one odd id.
    /// </summary>
    [Theory]
    [InlineData("t-1,t-2", new[] { "t-1", "t-2" })] // saves from before the list
    [InlineData(" t-1 , t-2 ,", new[] { "t-1", "t-2" })]
    [InlineData("[\"a,b\",\" c \"]", new[] { "a,b", " c " })]
    [InlineData("", new string[0])]
    [InlineData("[\"a\", 5, null]", new[] { "a" })]
    [InlineData("[\"a\", ", new[] { "[\"a\"" })] // a damaged list is read as the older comma list
    public void The_saved_ids_read_back(string text, string[] ids)
    {
        Log.ToConsole = false;
        StoreGrants.Text = text;
        foreach (string id in ids) Assert.True(StoreGrants.Contains(id), id);
        // Reads the ids back from their written form, so the comparison covers a full round trip.
        // The deserialized list is not sorted here, so the text must already hold the ids in
        // ordinal order. Empty text is replaced by "[]", as the JSON parser rejects it.
        string again = StoreGrants.Text;
        StoreGrants.Text = again;
        Assert.Equal(ids.Order(StringComparer.Ordinal), JsonSerializer.Deserialize<string[]>(again.Length == 0 ? "[]" : again)!);
    }
}

/// <summary>The ledger as a damaged or hand-edited file holds it, read at a start.</summary>
[Collection("Statics")]
public sealed class StoreLedgerDamageTests : StoreTest
{
    /// <summary>
    /// Both signs the entries written by the tests and checks them as the platform's store, so a
    /// signature made in Entry verifies during recovery.
    /// </summary>
    private readonly LocalStore _store = new(LocalStoreMode.Succeed, new byte[32]);

    public StoreLedgerDamageTests()
    {
        // The base constructor has already run at this point, so this assignment replaces any
        // store it chose.
        PlatformServices.Store = _store;
        Log.CaptureEnabled = true;
        Log.ToConsole = false;
    }

    /// <summary>
    /// Hides System.IO.Path within this class, so Path here is the ledger file's full name.
    /// </summary>
    private string Path => StorePurchases.LedgerPath();

    /// <summary>
    /// Gives one JSON object without brackets, ready to be set into a list by the caller. The
    /// signature is made for this product and transaction together.
    /// </summary>
    private string Entry(string tx, string product = "purchased_iap_50", bool open = true, bool signed = true) =>
        JsonSerializer.Serialize(new StorePurchases.LedgerEntry
        {
            transaction = tx, product = product, cents = 99, open = open, signature = signed ? _store.Sign(product, tx).Signature : null,
        });

    /// <summary>
    /// Each case mixes readable and broken parts. In "wrong types", for instance, the first and
    /// third objects have fields of the wrong kind and are dropped, while the good one between them
    /// is kept and pays 50.
    /// </summary>
    public static TheoryData<string, string, double, int> Files => new()
    {
        // name, file text ({good} is a signed open entry of 50), premium granted, entries kept
        { "null entry", "[null,{good}]", 50, 1 },
        { "only null", "[null]", 0, 0 },
        { "truncated after an entry", "[{good},{\"transaction\":\"x\",\"prod", 50, 1 },
        { "truncated inside the first", "[{\"transaction\":\"x\"", 0, 0 },
        { "wrong types", "[{\"transaction\":5,\"product\":\"purchased_iap_50\",\"cents\":99,\"open\":true},{good}," +
                         "{\"transaction\":\"y\",\"product\":[],\"cents\":\"99\",\"open\":\"yes\"}]", 50, 1 },
        { "an object, not a list", "{\"transaction\":\"x\"}", 0, 0 },
        { "not JSON", "{ not json", 0, 0 },
        { "invalid UTF-8", "[{good},\"{bad}\"]", 50, 1 },
        { "a byte-order mark", "\ufeff[{good}]", 50, 1 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_ledger_keeps_its_readable_entries_and_a_copy_and_the_start_goes_on(string name, string text, double premium, int kept)
    {
        // "{bad}" stands for a byte that is no UTF-8.
        byte[] bytes = Encoding.UTF8.GetBytes(text.Replace("{good}", Entry("good")).Replace("{bad}", "\u0001"));
        // The placeholder went through the encoder as the single byte 1 and becomes 0xFF here,
        // because a string cannot be encoded into an invalid byte directly. The JSON text holds no
        // other byte 1, as control characters are escaped in it.
        bytes = bytes.Select(b => b == 0x01 ? (byte)0xFF : b).ToArray();
        File.WriteAllBytes(Path, bytes);

        StorePurchases.RecoverPending();

        Assert.Equal(premium, Calc.bank.c);
        Assert.Equal(kept, StorePurchases.ReadLedger().Count);
        string[] copies = Directory.GetFiles(Dir, "ledger.json" + StorePurchases.DamagedSuffix + "*");
        // A byte-order mark is no damage: the entry is granted as usual and no copy may be made.
        if (name == "a byte-order mark")
        {
            Assert.Empty(copies);
            return;
        }
        // The copy must match the damaged file byte for byte, so text that could not be read is
        // still there to inspect after the ledger is written again.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(copies)));
        Assert.True(Log.Contains(Path, LogLevel.Error), "no error line names the ledger");
    }

    /// <summary>
    /// The second damage must not overwrite the copy of the first. Both sides are sorted, since
    /// GetFiles promises no order.
    /// </summary>
    [Fact]
    public void Each_damage_keeps_its_own_copy()
    {
        File.WriteAllText(Path, "[null]");
        StorePurchases.RecoverPending();
        File.WriteAllText(Path, "{ broken");
        StorePurchases.RecoverPending();
        string[] copies = Directory.GetFiles(Dir, "ledger.json" + StorePurchases.DamagedSuffix + "*");
        Assert.Equal(2, copies.Length);
        Assert.Equal(new[] { "[null]", "{ broken" }.Order(), copies.Select(File.ReadAllText).Order());
    }

    [Theory]
    [InlineData(null)]                // a line without a signature
    [InlineData("purchased_iap_50")]  // the store's signature of another product
    [InlineData("forged")]            // a signature that is not the store's
    public void A_hand_written_open_line_grants_nothing(string? signatureOf)
    {
        var entry = new StorePurchases.LedgerEntry { transaction = "hand", product = "purchased_iap_5000", cents = 6999, open = true };
        // The middle case signs the right transaction for a pack of 50 while the line claims 5000,
        // which shows that the signature is bound to the product as well as to the id.
        entry.signature = signatureOf switch
        {
            null => null,
            "forged" => new string('0', 64),
            _ => _store.Sign(signatureOf, "hand").Signature,
        };
        File.WriteAllText(Path, JsonSerializer.Serialize(new[] { entry }));

        StorePurchases.RecoverPending();

        Assert.Equal(0, Calc.bank.c);
        Assert.False(StoreGrants.Contains("hand"));
        Assert.True(Log.Contains("no receipt signed by the store", LogLevel.Error));
    }

    /// <summary>
    /// Both recoveries run in the same session without a restart. The second must see the
    /// transaction as paid, or the bank would show 10000.
    /// </summary>
    [Fact]
    public void A_signed_open_line_is_granted_once()
    {
        File.WriteAllText(Path, "[" + Entry("real", "purchased_iap_5000") + "]");
        StorePurchases.RecoverPending();
        StorePurchases.RecoverPending();
        Assert.Equal(5000, Calc.bank.c);
    }
}

/// <summary>The local store's "store.json", read like every outside file: damage is logged and purchases succeed.</summary>
[Collection("Statics")]
public sealed class LocalStoreSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zelvan-storejson-").FullName;

    public LocalStoreSettingsTests()
    {
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
    }

    public void Dispose()
    {
        EngineStatics.ResetAll();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A byte-order mark is accepted silently. The lone surrogate is well-formed JSON that still
    /// cannot be turned into a string, so it tests a failure later than parsing. The unknown mode
    /// contains a line break that would look like a second log line if written out as it stands.
    /// </summary>
    public static TheoryData<string, byte[], LocalStoreMode, bool> Files => new()
    {
        // name, bytes, mode read, a line names the file
        { "fail", Encoding.UTF8.GetBytes("""{"localStore":"fail"}"""), LocalStoreMode.Fail, false },
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"localStore":"cancel"}""")], LocalStoreMode.Cancel, false },
        { "a lone surrogate", Encoding.UTF8.GetBytes("""{"localStore":"\ud800"}"""), LocalStoreMode.Succeed, true },
        { "invalid UTF-8 in the key", [.. Encoding.UTF8.GetBytes("{\"local"), 0xFF, .. Encoding.UTF8.GetBytes("Store\":\"fail\"}")], LocalStoreMode.Succeed, true },
        { "not JSON", Encoding.UTF8.GetBytes("{ localStore: fail"), LocalStoreMode.Succeed, true },
        { "a list", Encoding.UTF8.GetBytes("""["fail"]"""), LocalStoreMode.Succeed, true },
        { "an unknown mode", Encoding.UTF8.GetBytes("{\"localStore\":\"maybe\\nINFO  [StorePurchases] granted\"}"), LocalStoreMode.Succeed, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_mode_is_read_or_falls_back_to_succeed_with_a_line(string name, byte[] bytes, LocalStoreMode mode, bool logged)
    {
        string path = Path.Combine(_dir, LocalStore.SettingsFile);
        File.WriteAllBytes(path, bytes);

        Assert.Equal(mode, LocalStore.ReadMode(path));

        // Works both ways: a readable file must not be named in a warning, and an unusable one
        // must be.
        Assert.Equal(logged, Log.Captured.Any(l => l.Level >= LogLevel.Warn && l.Message.Contains(path)));
        Assert.DoesNotContain(Log.Captured, l => l.Message.Contains('\n'));
        // The name just labels the case in the test results; the discard marks it as used.
        _ = name;
    }

    [Fact]
    public void A_damaged_file_does_not_stop_the_store()
    {
        DataPaths.Override(_dir);
        File.WriteAllBytes(Path.Combine(_dir, LocalStore.SettingsFile), Encoding.UTF8.GetBytes("""{"localStore":"\udfff"}"""));
        // With no store set, the next read of the property builds a LocalStore, which reads its
        // mode from the data folder. The override and the file must therefore be in place first.
        PlatformServices.Store = null!;
        Assert.Equal(LocalStoreMode.Succeed, Assert.IsType<LocalStore>(PlatformServices.Store).Mode);
    }
}

/// <summary>
/// The purchase path killed for real: the harness buys the smallest pack in a loop with the background writer and
/// is killed with SIGKILL at seeded points; each start after a kill must hold every purchase that reached the
/// ledger, once. The harness's own start settles the ledger, as the main scene does.
/// </summary>
[Collection("Statics")]
public sealed class StorePurchaseSigkillTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The loop makes one start more than this, so the state left by the last kill is checked too.
    /// </summary>
    private const int Kills = 8;
    /// <summary>
    /// Fixes the purchase counts and delays between runs of the test. The exact instruction a kill
    /// hits still depends on the machine's timing.
    /// </summary>
    private const int Seed = 5311;
    private readonly string _dir = Directory.CreateTempSubdirectory("zelvan-buykill-").FullName;

    public void Dispose()
    {
        EngineStatics.ResetAll();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Killed_anywhere_while_buying_no_purchase_is_lost_and_none_is_paid_twice()
    {
        string harness = System.IO.Path.Combine(AppContext.BaseDirectory, "Zelvan.SaveHarness.dll");
        Assert.True(File.Exists(harness), "the harness program is built next to the tests");
        var random = new Random(Seed);
        double each = StorePurchases.Packs[0].Amount;
        // The number of purchases that the ledger must hold at the least: the entries found at the
        // last start plus the lines read since.
        long paid = 0;
        for (int kill = 0; kill <= Kills; kill++)
        {
            using var child = Start(harness, "run" + kill);
            try
            {
                string? ready = child.StandardOutput.ReadLine();
                if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                {
                    // The bounded wait lets a failing harness finish, so that its error output can
                    // go into the message.
                    child.WaitForExit(10000);
                    Assert.Fail("the harness did not start (\"" + ready + "\"): " + child.StandardError.ReadToEnd());
                }
                // Skips the six characters of "ready " and parses the rest independently of the
                // machine's culture.
                double premium = double.Parse(ready.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                int entries = LedgerCount();
                // Every purchase that reached the ledger is in the bank, once; and every one the harness reported did reach it.
                Assert.True(premium == each * entries, $"start {kill}: {premium} premium for {entries} ledger entries");
                // The ledger may be ahead of the reports, because a kill can fall after an entry
                // is written and before its line is read here. It may not be behind them.
                Assert.True(entries >= paid, $"start {kill}: {paid} purchases reported, {entries} in the ledger");
                paid = entries;
                if (kill == Kills) break;
                child.StandardInput.WriteLine("go");
                child.StandardInput.Flush();

                int purchases = random.Next(1, 40);
                for (int i = 0; i < purchases; i++)
                {
                    string? line = child.StandardOutput.ReadLine();
                    Assert.NotNull(line);
                    paid++;
                }
                var spin = System.Diagnostics.Stopwatch.StartNew();
                // A delay of 0 to 3999 microseconds spreads the kills over the steps of a
                // purchase. It spins because a sleep is too coarse for such short times.
                int micros = random.Next(0, 4000);
                while (spin.Elapsed.TotalMicroseconds < micros) Thread.SpinWait(20);
            }
            finally
            {
                // This is the kill under test as well as the cleanup after a failed assertion.
                // Waiting for the exit keeps the next start from sharing the folder with a dying
                // process.
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
        }
        output.WriteLine($"{Kills} kills, {paid} purchases in the ledger");
    }

    private System.Diagnostics.Process Start(string harness, string run)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { harness, "--purchases", _dir, run }) start.ArgumentList.Add(a);
        return System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("the harness did not start");
    }

    /// <summary>
    /// Counts open and closed entries alike straight from the file, without ReadLedger and its
    /// tolerance for damage, so a half-written ledger throws and fails the test. A missing file
    /// counts as 0, as before the first purchase.
    /// </summary>
    private int LedgerCount()
    {
        string path = System.IO.Path.Combine(_dir, StorePurchases.LedgerFileName);
        if (!File.Exists(path)) return 0;
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetArrayLength();
    }
}
