using System.Numerics;

namespace Zelvan.Engine.Rendering;

/// <summary>The looks the host knows how to draw a model, sprite or line with (<see cref="Material.Look"/>).</summary>
public static class MaterialLooks
{
    /// <summary>Drawn as its colour says.</summary>
    public const string Plain = "";
    /// <summary>Dark and desaturated: not reachable yet.</summary>
    public const string Locked = "locked";
    /// <summary>Full colour with a soft rim: reachable or owned.</summary>
    public const string Unlocked = "unlocked";
    /// <summary>Translucent, cool and flickering a little: a preview of something not there.</summary>
    public const string Hologram = "hologram";
    /// <summary>Jittering colour bands: something broken.</summary>
    public const string Glitch = "glitch";

    /// <summary>The names above, for hosts that keep one batch per look.</summary>
    public static readonly string[] All = [Plain, Locked, Unlocked, Hologram, Glitch];

    /// <summary>Index of a look in <see cref="All"/>; an unknown name draws plain (0).</summary>
    public static int IndexOf(string? look)
    {
        if (string.IsNullOrEmpty(look)) return 0;
        for (int i = 1; i < All.Length; i++) if (string.Equals(All[i], look, StringComparison.Ordinal)) return i;
        return 0;
    }
}

/// <summary>
/// Plain drawing settings: a name, a look the host draws with, a colour, and named floats, colours, vectors and
/// textures (a texture is a resource path the host resolves; procedural when missing). Every change bumps
/// <see cref="Version"/> so a host can keep what it built from a material until it changes.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour, the same value as <see cref="Color"/>.</summary>
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    /// <summary>Vector (x, y, width, height) in 0..1 of the sprite sheet: the part of the sheet a sprite shows.</summary>
    public const string SpriteRectProperty = "_SpriteRect";
    /// <summary>Float 0..1: how far the drawing is greyed out (0 = as is, 1 = fully grey and dimmed).</summary>
    public const string DisablednessProperty = "_Disabledness";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _textures = new(StringComparer.Ordinal);
    // Texture placement per texture name: (scale.x, scale.y, offset.x, offset.y).
    private readonly Dictionary<string, Vector4> _placements = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private string _name;
    private string _look = MaterialLooks.Plain;
    private Color _color = Color.White;

    public Material(string name) => _name = name ?? "";

    /// <summary>A material with a look, for example <c>new Material("node", MaterialLooks.Locked)</c>.</summary>
    public Material(string name, string look) : this(name) => Look = look;

    public Material(Material other)
    {
        _name = other._name;
        _look = other._look;
        _color = other._color;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in other._placements) _placements[kv.Key] = kv.Value;
        _keywords.UnionWith(other._keywords);
    }

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    private void Bump()
    {
        Version++;
        DrawChanges.MaterialChanged();
    }

    public string Name
    {
        get => _name;
        set { _name = value ?? ""; Bump(); }
    }

    /// <summary>One of <see cref="MaterialLooks"/>; an unknown name draws plain.</summary>
    public string Look
    {
        get => _look;
        set { _look = value ?? MaterialLooks.Plain; Bump(); }
    }

    /// <summary>Multiplies what is drawn (tint and alpha).</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; Bump(); }
    }

    // Setting what a property already holds is no change: nothing is bumped (a dissolve rewritten each frame stays quiet).
    public void SetFloat(string name, float value)
    {
        if (_floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        _floats[name] = value;
        Bump();
    }
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) _color = value;
        else _colors[name] = value;
        Bump();
    }

    /// <summary>A named colour, else the main colour.</summary>
    public Color GetColor(string name) => name != ColorProperty && _colors.TryGetValue(name, out var v) ? v : _color;
    public bool HasColor(string name) => name == ColorProperty || _colors.ContainsKey(name);

    public void SetVector(string name, Vector4 value)
    {
        if (_vectors.TryGetValue(name, out var old) && old.Equals(value)) return;
        _vectors[name] = value;
        Bump();
    }
    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.TryGetValue(name, out var v) ? v : fallback;
    public bool HasVector(string name) => _vectors.ContainsKey(name);

    /// <summary>Sets a texture by resource path (null removes it).</summary>
    public void SetTexture(string name, string? path)
    {
        if (_textures.TryGetValue(name, out var old) && string.Equals(old, path, StringComparison.Ordinal)) return;
        _textures[name] = path;
        Bump();
    }
    public string? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;
    public bool HasTexture(string name) => _textures.TryGetValue(name, out var v) && v is not null;

    public string? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Where a texture starts, in texture repeats (a line's texture scrolls as this grows).</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var p = Placement(name);
        _placements[name] = new Vector4(p.X, p.Y, offset.X, offset.Y);
        Bump();
    }

    public Vector2 GetTextureOffset(string name)
    {
        var p = Placement(name);
        return new Vector2(p.Z, p.W);
    }

    /// <summary>How many times a texture repeats across what it covers.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var p = Placement(name);
        _placements[name] = new Vector4(scale.X, scale.Y, p.Z, p.W);
        Bump();
    }

    public Vector2 GetTextureScale(string name)
    {
        var p = Placement(name);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    private Vector4 Placement(string name) => _placements.TryGetValue(name, out var p) ? p : new Vector4(1, 1, 0, 0);

    /// <summary>The sheet part a sprite shows (x, y, width, height in 0..1); the whole sheet when unset.</summary>
    public Vector4 SpriteRect
    {
        get => GetVector(SpriteRectProperty, new Vector4(0, 0, 1, 1));
        set => SetVector(SpriteRectProperty, value);
    }

    /// <summary>0..1 grey-out, clamped.</summary>
    public float Disabledness
    {
        get => Math.Clamp(GetFloat(DisablednessProperty), 0f, 1f);
        set => SetFloat(DisablednessProperty, Math.Clamp(value, 0f, 1f));
    }

    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) Bump(); }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) Bump(); }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
}

/// <summary>Values every material can read (for example a view's field-of-view fraction, or a glitch strength).</summary>
public static class ShaderGlobals
{
    private static readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal);

    public static void SetFloat(string name, float value) => Floats[name] = value;
    public static float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out var v) ? v : fallback;
    public static void SetVector(string name, Vector4 value) => Vectors[name] = value;
    public static Vector4 GetVector(string name, Vector4 fallback = default) => Vectors.TryGetValue(name, out var v) ? v : fallback;
    public static void SetColor(string name, Color value) => Colors[name] = value;
    public static Color GetColor(string name, Color fallback) => Colors.TryGetValue(name, out var v) ? v : fallback;

    public static void Reset()
    {
        Floats.Clear();
        Vectors.Clear();
        Colors.Clear();
    }
}
