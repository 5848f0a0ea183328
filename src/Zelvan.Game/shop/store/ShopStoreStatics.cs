using Zelvan.Engine;

namespace Zelvan.Game.Shop.Store;

/// <summary>Registers the store's and the offers' templates and the reset of their statics; <see cref="GameStatics"/> calls it at load.</summary>
internal static class ShopStoreStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        PremiumStoreTemplates.Register();
    }

    internal static void ResetAll()
    {
        Offers.SpecialOfferManager.ResetStatics();
        Offers.IAPButtonTiggers.ResetStatics();
        Offers.SaleButton.ResetStatics();
        PremiumStoreButton.ResetStatics();
        BoostStore.ResetStatics();
        StorePurchases.ResetStatics();
        // The engine's reset cleared the registered templates.
        PremiumStoreTemplates.Register();
    }
}
