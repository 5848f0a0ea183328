using System.Numerics;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Offers;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Store;

/// <summary>A premium pack of the store popup: product id (the analytics id), premium amount, price and title term.</summary>
public readonly record struct StorePack(string Id, double Amount, int PriceCents, string TitleTerm);

/// <summary>
/// The road of a real-money purchase: the store's sheet, then the receipt's check (signature, product, a
/// transaction never seen), then the ledger entry on disk with the receipt, then the grant, whose transaction id
/// is saved with it, then, once that save is on disk, the entry is closed. At start the entries left open are
/// granted when the save lacks their id and their receipt passes the same check, and closed when the save holds
/// it, so a purchase is neither lost nor granted twice.
/// </summary>
public static class StorePurchases
{
    public const string LedgerFileName = "store_ledger.json";
    public const int BurstIcons = 30;

    public static readonly StorePack[] Packs =
    [
        new(Analytics.EVENT_PURCHASED_IAP_50, 50, 99, "store_pack_50"),
        new(Analytics.EVENT_PURCHASED_IAP_150, 150, 299, "store_pack_150"),
        new(Analytics.EVENT_PURCHASED_IAP_250, 300, 499, "store_pack_250"),
        new(Analytics.EVENT_PURCHASED_IAP_800, 900, 1499, "store_pack_800"),
        new(Analytics.EVENT_PURCHASED_IAP_2000, 2000, 2999, "store_pack_2000"),
        new(Analytics.EVENT_PURCHASED_IAP_5000, 5000, 6999, "store_pack_5000"),
    ];

    /// <summary>Where the ledger lives; a test points it elsewhere.</summary>
    public static Func<string> LedgerPath = () => DataPaths.DataFile(LedgerFileName);

    /// <summary>Raised after each purchase has ended, with the product id and the outcome (a refused receipt counts as failed).</summary>
    public static event Action<string, StoreOutcome>? Finished;

    public static void BuyPack(StorePack pack, Transform? origin) =>
        Buy(new StoreProduct(pack.Id, Localization.Get(pack.TitleTerm), pack.PriceCents), origin);

    public static void BuyOffer(Offer offer, Transform? origin) =>
        Buy(new StoreProduct(offer.productId, Localization.Get(offer.discountText), offer.priceCents), origin);

    private static void Buy(StoreProduct product, Transform? origin)
    {
        AudioHelper.Click();
        IStoreProvider store = PlatformServices.Store;
        store.Purchase(product, (outcome, receipt) =>
        {
            if (outcome == StoreOutcome.Success && !Accept(store, product, receipt, origin)) outcome = StoreOutcome.Failed;
            if (outcome == StoreOutcome.Failed) ShowFailed();
            Finished?.Invoke(product.Id, outcome);
        });
    }

    // The checks, then the ledger, then the grant.
    private static bool Accept(IStoreProvider store, StoreProduct product, StoreReceipt? receipt, Transform? origin)
    {
        if (receipt is null || !store.IsGenuine(receipt))
        {
            Log.Error("[StorePurchases] " + product.Id + ": the receipt's signature is not the store's; nothing granted");
            return false;
        }
        if (receipt.ProductId != product.Id || string.IsNullOrEmpty(receipt.TransactionId))
        {
            Log.Error("[StorePurchases] " + product.Id + ": the receipt is for '" + Log.Outside(receipt.ProductId) + "'; nothing granted");
            return false;
        }
        List<LedgerEntry> ledger = ReadLedger();
        if (ledger.Any(e => e.transaction == receipt.TransactionId) || StoreGrants.Contains(receipt.TransactionId))
        {
            Log.Error("[StorePurchases] " + product.Id + ": transaction " + Log.Outside(receipt.TransactionId) + " was used before; nothing granted");
            return false;
        }
        ledger.Add(new LedgerEntry
        {
            transaction = receipt.TransactionId, product = product.Id, cents = product.PriceCents, open = true, signature = receipt.Signature,
        });
        if (!WriteLedger(ledger))
        {
            Log.Error("[StorePurchases] " + product.Id + ": the ledger cannot be written; nothing granted");
            return false;
        }
        return Grant(product.Id, product.PriceCents, receipt.TransactionId, origin, receipt);
    }

    /// <summary>
    /// Settles what the ledger holds open: an entry the loaded save holds is closed; one it lacks is granted once,
    /// when its receipt is the store's, and closed once that grant is saved; one without a genuine receipt is
    /// left open and granted nothing.
    /// </summary>
    public static void RecoverPending()
    {
        List<LedgerEntry> ledger = ReadLedger();
        var toGrant = new List<LedgerEntry>();
        bool changed = false;
        IStoreProvider? store = null;
        foreach (LedgerEntry e in ledger)
        {
            if (!e.open) continue;
            if (StoreGrants.Contains(e.transaction))
            {
                e.open = false;
                changed = true;
                continue;
            }
            store ??= PlatformServices.Store;
            var receipt = new StoreReceipt(e.product, e.transaction, e.signature ?? "");
            if (string.IsNullOrEmpty(e.signature) || !store.IsGenuine(receipt))
            {
                Log.Error("[StorePurchases] " + LedgerPath() + ": the open entry of transaction " + Log.Outside(e.transaction) +
                          " carries no receipt signed by the store; nothing granted");
                continue;
            }
            toGrant.Add(e);
        }
        // Written before the grants: each grant closes its own entry in the file once its save is on disk.
        if (changed) WriteLedger(ledger);
        foreach (LedgerEntry e in toGrant)
        {
            Log.Info("[StorePurchases] granting " + Log.Outside(e.product) + " of transaction " + Log.Outside(e.transaction) + ", left open by the last run");
            try
            {
                Grant(e.product, e.cents, e.transaction, null, null);
            }
            catch (Exception ex)
            {
                // The scene starts whatever one entry does; the entry stays open for the next start.
                Log.Exception(ex, "[StorePurchases] granting transaction " + Log.Outside(e.transaction));
            }
        }
    }

    private static bool Grant(string productId, int cents, string transaction, Transform? origin, object? receipt)
    {
        Calculator? calc = Calculator.InstanceIfLive;
        double premium = 0;
        if (Array.FindIndex(Packs, p => p.Id == productId) is int i and >= 0)
        {
            premium = Packs[i].Amount;
        }
        else if (SpecialOfferManager.InstanceIfLive?.ShopOffers.Find(o => o.productId == productId) is { } offer)
        {
            foreach (OfferItem line in offer.offerItems) premium += GrantLine(line);
            ItemInfo.FindItem(offer.itemID).owned = 1;
            SpecialOfferManager.InstanceIfLive!.OfferBought(offer);
        }
        else
        {
            Log.Error("[StorePurchases] transaction " + Log.Outside(transaction) + ": product '" + Log.Outside(productId) + "' is unknown; kept open in the ledger");
            return false;
        }
        if (premium > 0 && calc != null)
        {
            var amount = new Cry(0, 0, premium, 0, 0, 0);
            calc.bank = calc.bank + amount;
            Vector2 from = CryBurst.ScreenPointOf(origin);
            CryBurst.Play(amount, from, BurstIcons, 0.5f, 1f, true);
        }
        Analytics.IncrementPlayerSpend(cents);
        StoreGrants.Add(transaction);
        Analytics.getSingleton().LogPurchasedIAP(cents, productId, receipt);
        // Closed only once a save holding the grant is on disk: a kill before that leaves it open for the next start.
        SaveSystem.WhenSavedToDisk(() => CloseEntry(transaction));
        SaveSystem.SaveGame();
        return true;
    }

    // Mutagen and dark matter go to their own mode's bank, or wait in their stored statistic outside it.
    private static double GrantLine(OfferItem line)
    {
        Calculator? calc = Calculator.InstanceIfLive;
        switch (line.item)
        {
            case OfferItem.OfferType.VAZARE:
                return line.amt;
            case OfferItem.OfferType.MUTAGEN when ModeState.DinoRuns && calc != null:
            case OfferItem.OfferType.DARKMATTER when ModeState.BeyondRuns && calc != null:
                calc!.bank = calc.bank + new Cry(0, 0, 0, 0, line.amt, 0);
                return 0;
            case OfferItem.OfferType.MUTAGEN:
                ItemInfo.FindItem("stat_stored_muta").owned += line.amt;
                return 0;
            case OfferItem.OfferType.DARKMATTER:
                ItemInfo.FindItem("stat_stored_dark").owned += line.amt;
                return 0;
            default:
                Log.Warn("[StorePurchases] offer content " + line.item + " has nothing to grant it yet");
                return 0;
        }
    }

    private static void ShowFailed()
    {
        if (!EngineObject.Exists(GameController.UI)) return;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("store_failed_title"),
            bodyText = Localization.Get("store_failed_body"),
            buttonParams = [new() { text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_GOOD, closePanelOnButtonDown = true }],
        });
    }

    // ---- the ledger ----

    public sealed class LedgerEntry
    {
        public string transaction { get; set; } = "";
        public string product { get; set; } = "";
        public int cents { get; set; }
        public bool open { get; set; }

        /// <summary>The store's signature of the receipt, checked again before an open entry is granted at start.</summary>
        public string? signature { get; set; }
    }

    /// <summary>Suffix of the copies of damaged ledgers: each gets its own, stamped name, and none is overwritten.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>
    /// The ledger's entries. A damaged file gives what can be read of it: each bad entry is skipped with a line naming
    /// the file, reading stops where the text breaks off, a copy of the file is kept under a name of its own, and the
    /// ledger is written again with the readable entries.
    /// </summary>
    public static List<LedgerEntry> ReadLedger()
    {
        string path = LedgerPath();
        var ledger = new List<LedgerEntry>();
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ledger;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[StorePurchases] " + path + " cannot be read (" + e.Message + "); no purchase is granted from it this time");
            return ledger;
        }
        if (!ParseLedger(path, bytes, ledger)) return ledger;
        KeepDamaged(path, bytes);
        WriteLedger(ledger);
        return ledger;
    }

    // Fills the list with the readable entries; answers whether anything was damaged.
    private static bool ParseLedger(string path, byte[] bytes, List<LedgerEntry> ledger)
    {
        bool damaged = false;
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        int index = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                Log.Error("[StorePurchases] " + path + " is no list of entries; nothing in it can be read");
                return true;
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                using JsonDocument element = JsonDocument.ParseValue(ref reader);
                string? fault = ToEntry(element.RootElement, out LedgerEntry? entry);
                if (entry != null) ledger.Add(entry);
                else
                {
                    damaged = true;
                    Log.Error("[StorePurchases] " + path + " entry " + index + " " + fault + "; skipped");
                }
                index++;
            }
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("the list is not closed");
        }
        catch (Exception e) when (OutsideText.IsDamage(e))
        {
            Log.Error("[StorePurchases] " + path + " breaks off at entry " + index + " (" + e.Message + "); the " + ledger.Count + " entries before it are kept");
            return true;
        }
        return damaged;
    }

    private static string? ToEntry(JsonElement e, out LedgerEntry? entry)
    {
        entry = null;
        if (e.ValueKind != JsonValueKind.Object) return "is " + e.ValueKind.ToString().ToLowerInvariant() + ", not an entry";
        if (!e.TryGetProperty("transaction", out JsonElement t) || t.ValueKind != JsonValueKind.String || t.GetString() is not { Length: > 0 } transaction)
            return "has no transaction id";
        if (!e.TryGetProperty("product", out JsonElement p) || p.ValueKind != JsonValueKind.String)
            return "of transaction " + Log.Outside(transaction) + " has no product";
        if (!e.TryGetProperty("cents", out JsonElement c) || c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out int cents) || cents < 0)
            return "of transaction " + Log.Outside(transaction) + " has no price in cents";
        if (!e.TryGetProperty("open", out JsonElement o) || o.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            return "of transaction " + Log.Outside(transaction) + " does not say whether it is open";
        string? signature = null;
        if (e.TryGetProperty("signature", out JsonElement s))
        {
            if (s.ValueKind == JsonValueKind.String) signature = s.GetString();
            else if (s.ValueKind != JsonValueKind.Null) return "of transaction " + Log.Outside(transaction) + " has a signature that is no text";
        }
        entry = new LedgerEntry { transaction = transaction, product = p.GetString()!, cents = cents, open = o.GetBoolean(), signature = signature };
        return null;
    }

    // A copy of each damaged ledger under its own name: it may hold a purchase not granted yet.
    private static void KeepDamaged(string path, byte[] bytes)
    {
        try
        {
            string stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
            string aside = path + DamagedSuffix + "-" + stamp;
            for (int n = 2; File.Exists(aside); n++)
                aside = path + DamagedSuffix + "-" + stamp + "-" + n;
            using (var f = new FileStream(aside, FileMode.CreateNew, FileAccess.Write))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            Log.Error("[StorePurchases] kept the damaged ledger " + path + " as " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[StorePurchases] could not keep a copy of the damaged ledger " + path + ": " + e.Message);
        }
    }

    private static bool WriteLedger(List<LedgerEntry> ledger)
    {
        string path = LedgerPath();
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(ledger));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[StorePurchases] cannot write " + path + ": " + e.Message);
            return false;
        }
    }

    private static void CloseEntry(string transaction)
    {
        List<LedgerEntry> ledger = ReadLedger();
        bool changed = false;
        foreach (LedgerEntry e in ledger)
        {
            if (e.transaction != transaction || !e.open) continue;
            e.open = false;
            changed = true;
        }
        if (changed) WriteLedger(ledger);
    }

    public static void ResetStatics()
    {
        LedgerPath = () => DataPaths.DataFile(LedgerFileName);
        Finished = null;
        StoreGrants.Clear();
    }
}

/// <summary>
/// The transaction ids already granted; the save writes and reads them with the rest of the game, as a JSON array
/// of strings, so an id reads back exactly whatever it holds (commas, spaces, quotes). Saves from before the array
/// hold the ids joined by commas.
/// </summary>
public static class StoreGrants
{
    private static readonly HashSet<string> s_granted = new(StringComparer.Ordinal);

    public static bool Contains(string transaction) => s_granted.Contains(transaction);
    public static void Add(string transaction) => s_granted.Add(transaction);
    public static void Clear() => s_granted.Clear();

    public static string Text
    {
        get => s_granted.Count == 0 ? "" : JsonSerializer.Serialize(s_granted.Order(StringComparer.Ordinal));
        set
        {
            s_granted.Clear();
            string text = value ?? "";
            if (text.TrimStart().StartsWith('['))
            {
                try
                {
                    using JsonDocument doc = JsonDocument.Parse(text);
                    foreach (JsonElement id in doc.RootElement.EnumerateArray())
                    {
                        if (id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } t) s_granted.Add(t);
                        else Log.Error("[StorePurchases] the save's \"" + SaveSystem.GrantedPurchasesKey + "\" holds a " + id.ValueKind + " among its transaction ids; skipped");
                    }
                    return;
                }
                catch (Exception e) when (OutsideText.IsDamage(e))
                {
                    // Read as the older list instead: an id too many only stops a second grant of that id.
                    Log.Error("[StorePurchases] the save's \"" + SaveSystem.GrantedPurchasesKey + "\" is no list of transaction ids (" + e.Message + "); read as a comma list");
                    s_granted.Clear();
                }
            }
            foreach (string t in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                s_granted.Add(t);
        }
    }
}

/// <summary>The save's view of <see cref="StoreGrants"/>.</summary>
public sealed class StoreGrantsSaveState : IPurchaseSaveState
{
    public string GetGranted() => StoreGrants.Text;
    public void SetGranted(string text) => StoreGrants.Text = text;
}

internal static class AudioHelper
{
    public static void Click() => Presentation.Audio.AudioController.getSingleton().PlaySfx("clickButton");
}
