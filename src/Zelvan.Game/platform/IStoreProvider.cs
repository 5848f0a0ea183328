namespace Zelvan.Game.Platform;

/// <summary>How a store purchase ended.</summary>
public enum StoreOutcome
{
    Success = 0,
    Failed = 1,
    Cancelled = 2,
}

/// <summary>Something the store sells for money: its product id, the name shown on the sheet and its price in cents.</summary>
public readonly record struct StoreProduct(string Id, string Title, int PriceCents);

/// <summary>The store's proof of a completed purchase: product, unique transaction id and the store's signature over both.</summary>
public sealed record StoreReceipt(string ProductId, string TransactionId, string Signature);

/// <summary>
/// The platform's store for real-money purchases. A purchase answers once, on the main thread, with its outcome
/// and, on success, a receipt; the game grants nothing before <see cref="IsGenuine"/> has accepted the receipt.
/// </summary>
public interface IStoreProvider
{
    void Purchase(StoreProduct product, Action<StoreOutcome, StoreReceipt?> done);

    /// <summary>True when the receipt carries the store's valid signature.</summary>
    bool IsGenuine(StoreReceipt receipt);
}
