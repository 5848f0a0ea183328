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
/// transaction never seen), then the ledger entry on disk, then the grant, whose transaction id is saved with
/// it, then the entry is closed. At start the entries left open are granted when the save lacks their id and
/// closed otherwise, so a purchase is neither lost nor granted twice.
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
            Log.Error("[StorePurchases] " + product.Id + ": the receipt is for '" + receipt.ProductId + "'; nothing granted");
            return false;
        }
        List<LedgerEntry> ledger = ReadLedger();
        if (ledger.Any(e => e.transaction == receipt.TransactionId) || StoreGrants.Contains(receipt.TransactionId))
        {
            Log.Error("[StorePurchases] " + product.Id + ": transaction " + receipt.TransactionId + " was used before; nothing granted");
            return false;
        }
        ledger.Add(new LedgerEntry { transaction = receipt.TransactionId, product = product.Id, cents = product.PriceCents, open = true });
        if (!WriteLedger(ledger))
        {
            Log.Error("[StorePurchases] " + product.Id + ": the ledger cannot be written; nothing granted");
            return false;
        }
        return Grant(product.Id, product.PriceCents, receipt.TransactionId, origin, receipt);
    }

    /// <summary>Grants what the ledger holds open: entries the save lacks are granted, the rest closed.</summary>
    public static void RecoverPending()
    {
        List<LedgerEntry> ledger = ReadLedger();
        bool changed = false;
        foreach (LedgerEntry e in ledger)
        {
            if (!e.open) continue;
            if (!StoreGrants.Contains(e.transaction))
            {
                Log.Info("[StorePurchases] granting " + e.product + " of transaction " + e.transaction + ", left open by the last run");
                if (!Grant(e.product, e.cents, e.transaction, null, null, closeEntry: false)) continue;
            }
            e.open = false;
            changed = true;
        }
        if (changed) WriteLedger(ledger);
    }

    private static bool Grant(string productId, int cents, string transaction, Transform? origin, object? receipt, bool closeEntry = true)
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
            Log.Error("[StorePurchases] transaction " + transaction + ": product '" + productId + "' is unknown; kept open in the ledger");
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
        SaveSystem.SaveGame();
        if (closeEntry) CloseEntry(transaction);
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
    }

    public static List<LedgerEntry> ReadLedger()
    {
        string path = LedgerPath();
        if (!File.Exists(path)) return new List<LedgerEntry>();
        try
        {
            return JsonSerializer.Deserialize<List<LedgerEntry>>(File.ReadAllBytes(path)) ?? new List<LedgerEntry>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Kept aside, never overwritten: it may hold a purchase not granted yet.
            string aside = path + ".damaged";
            Log.Error("[StorePurchases] " + path + " is unreadable (" + e.GetType().Name + "); kept as " + aside);
            try { File.Copy(path, aside, overwrite: true); } catch (IOException) { }
            return new List<LedgerEntry>();
        }
    }

    private static bool WriteLedger(List<LedgerEntry> ledger)
    {
        string path = LedgerPath();
        string tmp = path + ".tmp";
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(f, ledger);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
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
        foreach (LedgerEntry e in ledger)
            if (e.transaction == transaction) e.open = false;
        WriteLedger(ledger);
    }

    public static void ResetStatics()
    {
        LedgerPath = () => DataPaths.DataFile(LedgerFileName);
        Finished = null;
        StoreGrants.Clear();
    }
}

/// <summary>The transaction ids already granted; the save writes and reads them with the rest of the game.</summary>
public static class StoreGrants
{
    private static readonly HashSet<string> s_granted = new(StringComparer.Ordinal);

    public static bool Contains(string transaction) => s_granted.Contains(transaction);
    public static void Add(string transaction) => s_granted.Add(transaction);
    public static void Clear() => s_granted.Clear();

    public static string Text
    {
        get => string.Join(",", s_granted.Order(StringComparer.Ordinal));
        set
        {
            s_granted.Clear();
            foreach (string t in (value ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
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
