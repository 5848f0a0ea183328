using Zelvan.Engine;

namespace Zelvan.Game.Stores;

/// <summary>Registers the stores' templates and the reset of their statics; <see cref="GameStatics"/> calls it at load.</summary>
internal static class StoreStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        StoreTemplates.Register();
        Progbar.ProgbarStatics.Register();
    }

    internal static void ResetAll()
    {
        BtnSortGenerators.ResetStatics();
        UIEvolutionItem.ExtinctionSprite = null;
        // The engine's reset cleared the registered templates.
        StoreTemplates.Register();
    }
}
