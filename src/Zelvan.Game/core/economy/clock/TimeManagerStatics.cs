using Zelvan.Engine;

namespace Zelvan.Game.Core.Economy;

/// <summary>Resets the clock's statics (registered with the engine in <see cref="GameStatics"/>).</summary>
internal static class TimeManagerStatics
{
    internal static void ResetAll()
    {
        TimeManager.ResetStatics();
        ClockServices.Reset();
    }
}
