namespace Zelvan.Desktop;

/// <summary>Which scene the window opens with.</summary>
internal static class StartScene
{
    public const string Main = Zelvan.Game.Core.Economy.MainScene.Name;
    public const string Loader = Zelvan.Game.Core.Economy.LoaderScene.Name;

    /// <summary>
    /// The asked scene when it exists, else the loader scene (which goes on to "Main"), else "Main", else null (the empty title scene).
    /// An asked scene that is not registered gives a warning and falls back to the default.
    /// </summary>
    public static string? Choose(string? requested, Func<string, bool> isRegistered, out string? warning)
    {
        warning = null;
        if (requested is not null)
        {
            if (isRegistered(requested))
                return requested;
            warning = $"[Desktop] No scene named \"{requested}\" is registered; starting the default scene.";
        }
        if (isRegistered(Loader))
            return Loader;
        if (isRegistered(Main))
            return Main;
        return null;
    }
}
