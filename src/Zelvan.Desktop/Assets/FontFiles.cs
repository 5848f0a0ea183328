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

    public static string? FindCjk(Func<string, bool>? exists = null)
    {
        exists ??= File.Exists;
        return CjkPaths.FirstOrDefault(exists);
    }
}
