namespace Zelvan.Game.Core.Items;

/// <summary>Log lines of the item model, routed to the engine log.</summary>
internal static class ItemsLog
{
    public static void Info(string line) => Console.WriteLine(line);
    public static void Warn(string line) => Console.WriteLine(line);
    public static void Error(string line) => Console.Error.WriteLine(line);
}
