using Zelvan.Engine;

namespace Zelvan.Game.Core.Items;

/// <summary>Log lines of the item model, routed to the engine log.</summary>
internal static class ItemsLog
{
    public static void Info(string line) => Log.Info(line);
    public static void Warn(string line) => Log.Warn(line);
    public static void Error(string line) => Log.Error(line);
}
