namespace Zelvan.Game.Save;

/// <summary>Log lines of the save code, in one place so they all reach the engine log the same way.</summary>
internal static class SaveLog
{
    public static void Info(string cls, string line) => Console.WriteLine($"[{cls}] {line}");
    public static void Warn(string cls, string line) => Console.WriteLine($"[{cls}] {line}");
    public static void Error(string cls, string line) => Console.Error.WriteLine($"[{cls}] {line}");
}
