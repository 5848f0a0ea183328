namespace Zelvan.Engine;

public enum AssetKind { Unknown, Prefab, Model, Sprite, Sound, Text, Material }

/// <summary>
/// Stands in for an asset we do not have. The host turns it into a mesh, a sprite or a tone;
/// <see cref="Seed"/> is a stable hash of the path, so one path always looks and sounds the same.
/// </summary>
public sealed record ProceduralAsset(string Path, AssetKind Kind)
{
    public int Seed { get; } = StableHash(Path);

    /// <summary>Guesses the kind from the first folder of the path.</summary>
    public static AssetKind GuessKind(string path)
    {
        var p = path.ToLowerInvariant();
        if (p.StartsWith("model/") || p.StartsWith("models/") || p.StartsWith("mesh")) return AssetKind.Model;
        if (p.StartsWith("sprites/") || p.StartsWith("sprite/") || p.StartsWith("icons/") || p.StartsWith("textures/")) return AssetKind.Sprite;
        if (p.StartsWith("sound") || p.StartsWith("audio/") || p.StartsWith("sfx/") || p.StartsWith("music/") || p.StartsWith("bgm")) return AssetKind.Sound;
        if (p.StartsWith("materials/") || p.StartsWith("mat/")) return AssetKind.Material;
        if (p.StartsWith("ui/") || p.StartsWith("nodes/") || p.StartsWith("prefabs/")) return AssetKind.Prefab;
        return AssetKind.Unknown;
    }

    /// <summary>FNV-1a over the UTF-16 code units (stable across runs and machines, unlike string.GetHashCode).</summary>
    public static int StableHash(string s)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (var ch in s)
            {
                h ^= ch;
                h *= 16777619;
            }
            return (int)h;
        }
    }
}

/// <summary>The stand-in that an instantiated missing prefab carries, so the host can draw something.</summary>
public sealed class ProceduralStandIn : Component
{
    public ProceduralAsset Asset { get; set; } = new("", AssetKind.Unknown);
}

/// <summary>A text file (CSV tables, XML, JSON) loaded by path.</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text, bool isStandIn = false)
    {
        Path = path;
        Text = text;
        IsStandIn = isStandIn;
    }

    /// <summary>A file kept as its bytes (a ".bytes" file): <see cref="Bytes"/> answers them unchanged.</summary>
    public TextAsset(string path, byte[] bytes)
        : this(path, System.Text.Encoding.UTF8.GetString(bytes))
    {
        _bytes = bytes;
    }

    private readonly byte[]? _bytes;

    public string Path { get; }
    public string Text { get; }

    /// <summary>True when nothing was found under the path and this is an empty stand-in.</summary>
    public bool IsStandIn { get; }

    /// <summary>The file's own bytes for a ".bytes" file (a copy: the cached asset stays as loaded), else the text in UTF-8.</summary>
    public byte[] Bytes => _bytes != null ? (byte[])_bytes.Clone() : System.Text.Encoding.UTF8.GetBytes(Text);
    public override string ToString() => Text;
}

/// <summary>A template registered by path; each instantiation calls its factory.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _factory;

    internal Prefab(string path, Func<GameObject> factory)
    {
        Path = path;
        _factory = factory;
    }

    public string Path { get; }

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var go = _factory();
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays);
        return go;
    }
}

/// <summary>
/// Assets by path. Prefabs are code factories; text assets come from code or from files under the
/// content folders (next to the executable); anything missing resolves to a procedural stand-in with a log line.
/// Paths are compared without case, with '/' separators, without a leading '/' or an extension.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Prefab> Prefabs = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, string> Texts = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, object> Objects = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, TextAsset> TextCache = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<string> ExtraRoots = new();
    private static readonly string[] TextExtensions = { "", ".txt", ".csv", ".json", ".xml", ".bytes" };

    /// <summary>Folders searched for text files, in order: added roots first, then the shipped content folder.</summary>
    public static IEnumerable<string> ContentRoots
    {
        get
        {
            foreach (var r in ExtraRoots) yield return r;
            yield return DataPaths.ContentDir;
        }
    }

    public static void AddContentRoot(string dir)
    {
        var full = System.IO.Path.GetFullPath(dir);
        if (!ExtraRoots.Contains(full)) ExtraRoots.Insert(0, full);
    }

    public static string Normalize(string path)
    {
        var p = path.Trim().Replace('\\', '/').TrimStart('/');
        return p;
    }

    public static void RegisterPrefab(string path, Func<GameObject> factory) =>
        Prefabs[Normalize(path)] = new Prefab(Normalize(path), factory);

    public static void RegisterText(string path, string text)
    {
        var p = Normalize(path);
        Texts[p] = text;
        TextCache.Remove(p);
    }

    /// <summary>Registers any object (sprite descriptors, data tables) under a path.</summary>
    public static void Register(string path, object asset) => Objects[Normalize(path)] = asset;

    public static bool HasPrefab(string path) => Prefabs.ContainsKey(Normalize(path));

    /// <summary>Every path a prefab factory is registered under.</summary>
    public static IReadOnlyCollection<string> PrefabPaths => Prefabs.Keys;

    /// <summary>True when the path resolves to something real (not a stand-in).</summary>
    public static bool Exists(string path)
    {
        var p = Normalize(path);
        return Prefabs.ContainsKey(p) || Texts.ContainsKey(p) || Objects.ContainsKey(p) || FindTextFile(p) is not null;
    }

    /// <summary>
    /// Loads by path. <see cref="Prefab"/>, <see cref="TextAsset"/>, <see cref="ProceduralAsset"/> or a registered object.
    /// A missing prefab answers a prefab that builds a stand-in object; a missing text answers an empty stand-in;
    /// a missing model, sprite or sound answers its <see cref="ProceduralAsset"/>. Other missing types answer null.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        var p = Normalize(path);
        if (Objects.TryGetValue(p, out var obj) && obj is T registered) return registered;
        if (typeof(T) == typeof(Prefab)) return (T)(object)LoadPrefab(p);
        if (typeof(T) == typeof(TextAsset)) return (T)(object)LoadText(p);
        if (typeof(T) == typeof(ProceduralAsset) || typeof(T) == typeof(object))
        {
            if (Prefabs.TryGetValue(p, out var prefab) && typeof(T) == typeof(object)) return (T)(object)prefab;
            var kind = ProceduralAsset.GuessKind(p);
            return (T)(object)new ProceduralAsset(p, kind == AssetKind.Unknown ? AssetKind.Sprite : kind);
        }
        ReportMissing(p, typeof(T).Name);
        return null;
    }

    public static Prefab LoadPrefab(string path)
    {
        var p = Normalize(path);
        if (Prefabs.TryGetValue(p, out var prefab)) return prefab;
        ReportMissing(p, "prefab");
        return new Prefab(p, () => CreateStandIn(p, AssetKind.Prefab));
    }

    /// <summary>Creates an instance of the prefab at the path (a stand-in object when missing).</summary>
    public static GameObject Instantiate(string path, Transform? parent = null, bool worldPositionStays = false) =>
        LoadPrefab(path).Instantiate(parent, worldPositionStays);

    public static TextAsset LoadText(string path)
    {
        var p = Normalize(path);
        if (TextCache.TryGetValue(p, out var cached)) return cached;
        TextAsset asset;
        if (Texts.TryGetValue(p, out var text)) asset = new TextAsset(p, text);
        else if (FindTextFile(p) is { } file)
        {
            // Binary content (a save record) would not survive a trip through text.
            try { asset = file.EndsWith(".bytes", StringComparison.OrdinalIgnoreCase) ? new TextAsset(p, File.ReadAllBytes(file)) : new TextAsset(p, File.ReadAllText(file)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Resources] cannot read {file}: {e.Message}");
                asset = new TextAsset(p, "", isStandIn: true);
            }
        }
        else
        {
            ReportMissing(p, "text");
            asset = new TextAsset(p, "", isStandIn: true);
        }
        TextCache[p] = asset;
        return asset;
    }

    private static string? FindTextFile(string p)
    {
        if (p.Contains("..") || Path.IsPathRooted(p)) return null;
        foreach (var root in ContentRoots)
        {
            foreach (var ext in TextExtensions)
            {
                var f = System.IO.Path.Combine(root, p + ext);
                if (File.Exists(f)) return f;
            }
        }
        return null;
    }

    private static GameObject CreateStandIn(string path, AssetKind kind)
    {
        var name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        var go = new GameObject(name);
        go.AddComponent<ProceduralStandIn>().Asset = new ProceduralAsset(path, kind);
        return go;
    }

    private static void ReportMissing(string path, string what)
    {
        if (ReportedMissing.Add(path)) Log.Warn($"[Resources] no {what} at '{path}', using a stand-in");
    }

    public static void Reset()
    {
        Prefabs.Clear();
        Texts.Clear();
        Objects.Clear();
        TextCache.Clear();
        ReportedMissing.Clear();
        ExtraRoots.Clear();
    }
}
