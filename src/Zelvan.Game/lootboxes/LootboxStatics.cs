using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Lootboxes;

/// <summary>Registers the reward widgets' and cutscenes' templates and the reset of the loot boxes' statics.</summary>
internal static class LootboxStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        RegisterTemplates();
    }

    private static void RegisterTemplates()
    {
        Widgets.RewardWidgetTemplates.Register();
        Cards.CardTemplates.Register();
        Widgets.RevealWidgetTemplates.Register();
        Cutscenes.CutsceneSets.Register();
    }

    internal static void ResetAll()
    {
        LootBoxController.ResetStatics();
        Cards.ActualCardStore.ResetStatics();
        Cards.UpgradeCardDetailUI.ResetStatics();
        Cutscenes.LootboxCutscene.ResetStatics();
        Cutscenes.LootboxCutsceneBeyond.ResetStatics();
        Objects.Stars.ResetStatics();
        // The engine's reset cleared the registered templates.
        RegisterTemplates();
    }
}
