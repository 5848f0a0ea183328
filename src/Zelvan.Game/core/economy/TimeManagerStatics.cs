using System.Runtime.CompilerServices;
using Zelvan.Engine;

namespace Zelvan.Game.Core.Economy;

/// <summary>Registers the reset of the clock's statics with the engine, so a full engine reset leaves nothing behind.</summary>
internal static class TimeManagerStatics
{
    [ModuleInitializer]
    internal static void Register() => EngineStatics.Register(ResetAll);

    internal static void ResetAll()
    {
        TimeManager.ResetStatics();
        ClockServices.Reset();
    }
}
