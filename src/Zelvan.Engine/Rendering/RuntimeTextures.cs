namespace Zelvan.Engine.Rendering;

/// <summary>
/// Pictures that arrive while the game runs (a download), kept as their encoded bytes under a texture path a
/// material can name; the host decodes them when it first draws the path.
/// </summary>
public static class RuntimeTextures
{
    private static readonly Dictionary<string, byte[]> s_pictures = new(StringComparer.Ordinal);

    static RuntimeTextures() => EngineStatics.Register(Reset);

    /// <summary>Bumped on each change, so a host can tell a replaced picture from the one it decoded.</summary>
    public static int Version { get; private set; }

    public static void Put(string path, byte[] encoded)
    {
        s_pictures[path] = encoded;
        Version++;
    }

    public static bool TryGet(string path, out byte[] encoded) => s_pictures.TryGetValue(path, out encoded!);

    public static void Reset()
    {
        s_pictures.Clear();
        Version++;
    }
}
