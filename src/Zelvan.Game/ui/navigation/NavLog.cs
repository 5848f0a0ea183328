namespace Zelvan.Game.UI.Navigation;

/// <summary>One place where the navigation types write their log lines.</summary>
internal static class NavLog
{
    public static void Error(string message) => Console.Error.WriteLine(message);
    public static void Info(string message) => Console.Out.WriteLine(message);
}
