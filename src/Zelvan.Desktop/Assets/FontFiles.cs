namespace Zelvan.Desktop.Assets;

/// <summary>Where the system keeps the fonts we draw with.</summary>
internal static class FontFiles
{
    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/noto",
        "/usr/share/fonts/google-noto",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "C:\\Windows\\Fonts",
    ];

    public static readonly string[] RegularNames = ["DejaVuSans.ttf", "NotoSans-Regular.ttf"];
    public static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf"];

    // Fonts with the Chinese number forms; only single-font files, the rasteriser does not read collections.
    private static readonly string[] CjkPaths =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansSC-Regular.otf",
        "/usr/share/fonts/truetype/noto/NotoSansSC-Regular.ttf",
        "/usr/share/fonts/google-noto-sans-sc-fonts/NotoSansSC-Regular.otf",
        "/usr/share/fonts/truetype/arphic-gbsn00lp/gbsn00lp.ttf",
    ];

    /// <summary>The first of <paramref name="names"/> found in the known folders (names in order of preference).</summary>
    public static string? Find(IReadOnlyList<string> names, Func<string, bool>? exists = null)
    {
        exists ??= File.Exists;
        foreach (var name in names)
        {
            foreach (var folder in Folders)
            {
                var path = Path.Combine(folder, name);
                if (exists(path))
                    return path;
            }
        }
        return null;
    }

    /// <summary>
    /// The log line for a font that is not on the system: which file, where it was looked for, and how to get it.
    /// Null when both were found.
    /// </summary>
    public static string? MissingLine(string? regularPath, string? boldPath)
    {
        if (regularPath is null)
            return $"[Desktop] Font missing: none of {string.Join(", ", RegularNames)} is in {string.Join(", ", Folders)}; " +
                   "drawing with Raylib's pixel font, and icons show as '?'. On Debian: sudo apt-get install fonts-dejavu-core (or run .ci/run).";
        if (boldPath is null)
            return $"[Desktop] Font missing: none of {string.Join(", ", BoldNames)} is in {string.Join(", ", Folders)}; bold text draws regular. " +
                   "On Debian: sudo apt-get install fonts-dejavu-core.";
        return null;
    }

    public static string? FindCjk(Func<string, bool>? exists = null)
    {
        exists ??= File.Exists;
        return CjkPaths.FirstOrDefault(exists);
    }
}
