using Zelvan.Engine;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>Registers the generator rows' templates and hooks, and the reset of their statics (through the stores' statics).</summary>
internal static class ProgbarStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        ProgbarTemplates.Register();
        ItemDetailPopups.Install();
    }

    internal static void ResetAll()
    {
        UIProgbarItem.ResetStatics();
        ProgBarDetailUI.ResetStatics();
        UnlockDetailUI.ResetStatics();
        ResearchReqUI.EventCurrencyIcon = null;
        UpgradeCardUI.ConstellationOf = null;
        ItemDetailPopups.CardUpgrade = null;
        // The engine's reset cleared the registered templates and the other resets the hooks.
        ProgbarTemplates.Register();
        ItemDetailPopups.Install();
    }
}
