using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>Resets the item model's and the economy's statics (registered with the engine in <see cref="GameStatics"/>).</summary>
internal static class CoreStatics
{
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
