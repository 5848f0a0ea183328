namespace Zelvan.Game.Platform;

/// <summary>The links the game was opened with, and those that arrive while it runs ("zelvan://fungi").</summary>
public interface IDeepLinks
{
    /// <summary>The link the application was started with; empty when none.</summary>
    string LaunchUrl { get; }

    /// <summary>A link that arrives while the application runs, on the main thread.</summary>
    event Action<string>? Opened;
}

/// <summary>The desktop's links: the one given on the command line; later links come through <see cref="Open"/>.</summary>
public sealed class LocalDeepLinks(string? launchUrl = null) : IDeepLinks
{
    public string LaunchUrl { get; } = launchUrl ?? "";

    public event Action<string>? Opened;

    /// <summary>Delivers a link as the running application receives one.</summary>
    public void Open(string url) => Opened?.Invoke(url);
}
