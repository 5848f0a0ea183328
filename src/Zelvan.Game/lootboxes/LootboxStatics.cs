using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Lootboxes;

/// <summary>Registers the reward widgets' templates and the reset of the loot boxes' statics.</summary>
internal static class LootboxStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        Widgets.RewardWidgetTemplates.Register();
        Cards.CardTemplates.Register();
    }

    internal static void ResetAll()
    {
        LootBoxController.ResetStatics();
        Cards.ActualCardStore.ResetStatics();
        Cards.UpgradeCardDetailUI.ResetStatics();
        // The engine's reset cleared the registered templates.
        Widgets.RewardWidgetTemplates.Register();
        Cards.CardTemplates.Register();
    }
}
