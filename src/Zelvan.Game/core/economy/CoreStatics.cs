using System.Runtime.CompilerServices;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>Registers the resets of the item model's and the economy's statics with the engine, so a full engine reset leaves nothing behind.</summary>
internal static class CoreStatics
{
    [ModuleInitializer]
    internal static void Register() => EngineStatics.Register(ResetAll);

    internal static void ResetAll()
    {
        ItemInfo.ResetStatics();
        ModeState.Reset();
        GameInfo.Reset();
        Constants.ResetStatics();
        GameController.ResetStatics();
        Calculator.ResetStatics();
        Utility.timeSpan = TimeSpan.Zero;
    }
}
