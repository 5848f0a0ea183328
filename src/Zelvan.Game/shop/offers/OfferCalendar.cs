using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Shop.Offers;

/// <summary>One content line of an offer.</summary>
public sealed class OfferItem
{
    public enum OfferType
    {
        VAZARE = 0,
        MUTAGEN = 1,
        DARKMATTER = 2,
        DIAMONDGEODE = 3,
        NONE = 4,
    }

    public OfferType item;
    public double amt;

    public OfferItem(OfferType item, double amt)
    {
        this.item = item;
        this.amt = amt;
    }
}

/// <summary>An offer: the item that records it owned, its card texts, contents, payer class, and the store product that sells it.</summary>
public sealed class Offer
{
    public string itemID = "";
    /// <summary>Localisation term of the card's banner.</summary>
    public string discountText = "";
    public string crossedOutCubeAmt = "";
    public List<OfferItem> offerItems = new();
    public bool payerOnly;
    /// <summary>The store product and analytics id of the offer.</summary>
    public string productId = "";
    public int priceCents;

    /// <summary>The premium currency of its first VAZARE line, 0 without one.</summary>
    public double VazareAmount
    {
        get
        {
            foreach (OfferItem line in offerItems)
                if (line.item == OfferItem.OfferType.VAZARE) return line.amt;
            return 0;
        }
    }
}

/// <summary>One step of the calendar: its offers and its length (offer window and 6 h cooldown together).</summary>
public sealed class OfferEvent
{
    public List<Offer> offers = new();
    public float totalDuration;

    /// <summary>The first offer of the player's payer class, or none (a payer never sees a non-payer offer).</summary>
    public Offer? GetCurrentOffer(bool isPayer)
    {
        foreach (Offer offer in offers)
            if (offer.payerOnly == isPayer) return offer;
        return null;
    }
}

/// <summary>
/// The shipped offer calendar, "data/offers/calendar.csv": one line per offer, "event,duration,item,product,cents,
/// banner,crossed,payer,contents" with contents "KIND:amount" joined by ';'. It is taken whole or not at all: six
/// events in order 0..5, each with one non-payer and one payer offer on distinct "bundle_" items; any bad line is
/// logged with its number and the game runs without a calendar.
/// </summary>
public static class OfferCalendar
{
    public const string Path = "data/offers/calendar";
    public const int EventCount = 6;

    public static readonly string[] BundleItems =
    [
        "bundle_1_non", "bundle_1_payer", "bundle_2_non", "bundle_2_payer", "bundle_3_non", "bundle_3_payer",
        "bundle_4_non", "bundle_4_payer", "bundle_5_non", "bundle_5_payer", "bundle_6_non", "bundle_6_payer",
    ];

    public static List<OfferEvent> Load()
    {
        TextAsset asset = Resources.LoadText(Path);
        if (asset.IsStandIn)
        {
            Log.Error("[SpecialOfferManager] offer calendar '" + Path + "' is missing: no offers run");
            return new List<OfferEvent>();
        }
        return Parse(asset.Text, asset.Path);
    }

    public static List<OfferEvent> Parse(string text, string source)
    {
        var events = new List<OfferEvent>();
        var usedItems = new HashSet<string>(StringComparer.Ordinal);
        var usedProducts = new HashSet<string>(StringComparer.Ordinal);
        List<string[]> rows = Csv.Parse(text);
        for (int r = 0; r < rows.Count; r++)
        {
            string[] row = rows[r];
            if (row.Length == 0 || (row.Length == 1 && row[0].Trim().Length == 0) || row[0].TrimStart().StartsWith('#')) continue;
            if (row[0].Trim() == "event") continue;
            string? fault = ParseRow(row, events, usedItems, usedProducts);
            if (fault != null)
            {
                Log.Error("[SpecialOfferManager] " + source + " line " + (r + 1) + ": " + fault + "; the calendar is not used");
                return new List<OfferEvent>();
            }
        }
        string? whole = CheckWhole(events);
        if (whole != null)
        {
            Log.Error("[SpecialOfferManager] " + source + ": " + whole + "; the calendar is not used");
            return new List<OfferEvent>();
        }
        return events;
    }

    private static string? ParseRow(string[] row, List<OfferEvent> events, HashSet<string> items, HashSet<string> products)
    {
        if (row.Length != 9) return "expected 9 fields, found " + row.Length;
        string F(int i) => row[i].Trim();
        if (!int.TryParse(F(0), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return "event '" + F(0) + "' is no index";
        if (index != events.Count - 1 && index != events.Count) return "event " + index + " is out of order";
        if (!float.TryParse(F(1), NumberStyles.Float, CultureInfo.InvariantCulture, out float duration) || !float.IsFinite(duration) || duration <= 0)
            return "duration '" + F(1) + "' is no positive number of seconds";
        string item = F(2);
        if (Array.IndexOf(BundleItems, item) < 0) return "item '" + item + "' is not one of the bundle items";
        if (!items.Add(item)) return "item '" + item + "' is used twice";
        string product = F(3);
        if (product.Length == 0 || !products.Add(product)) return "product '" + product + "' is empty or used twice";
        // A purchase of a pack's product pays the pack: an offer under that name would never pay its contents.
        if (Array.Exists(Store.StorePurchases.Packs, p => p.Id == product)) return "product '" + product + "' is a premium pack's";
        if (!int.TryParse(F(4), NumberStyles.None, CultureInfo.InvariantCulture, out int cents) || cents <= 0) return "price '" + F(4) + "' is no positive number of cents";
        bool payer;
        if (F(7) == "payer") payer = true;
        else if (F(7) == "non") payer = false;
        else return "payer class '" + F(7) + "' is neither payer nor non";

        var offer = new Offer
        {
            itemID = item, productId = product, priceCents = cents, discountText = F(5), crossedOutCubeAmt = F(6), payerOnly = payer,
        };
        foreach (string part in F(8).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] kv = part.Split(':');
            if (kv.Length != 2 || !Enum.TryParse(kv[0], ignoreCase: false, out OfferItem.OfferType kind) || !Enum.IsDefined(kind)
                || !double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double amt) || !double.IsFinite(amt) || amt <= 0)
                return "content '" + part + "' is not KIND:amount";
            offer.offerItems.Add(new OfferItem(kind, amt));
        }
        if (offer.offerItems.Count == 0) return "the offer has no contents";

        if (index == events.Count) events.Add(new OfferEvent { totalDuration = duration });
        OfferEvent ev = events[index];
        if (ev.totalDuration != duration) return "event " + index + " has two durations";
        if (ev.GetCurrentOffer(payer) != null) return "event " + index + " has two " + (payer ? "payer" : "non-payer") + " offers";
        ev.offers.Add(offer);
        return null;
    }

    private static string? CheckWhole(List<OfferEvent> events)
    {
        if (events.Count != EventCount) return "expected " + EventCount + " events, found " + events.Count;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].GetCurrentOffer(false) == null || events[i].GetCurrentOffer(true) == null)
                return "event " + i + " lacks a payer or a non-payer offer";
        }
        return null;
    }
}
