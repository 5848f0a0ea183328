namespace Zelvan.Engine.Rendering;

/// <summary>Plain drawing settings: a name the host maps to a look, a colour, named values and keywords.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        _keywords.UnionWith(other._keywords);
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color;
    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
}

/// <summary>Values every material can read (for example a view's field-of-view fraction).</summary>
public static class ShaderGlobals
{
    private static readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);

    public static void SetFloat(string name, float value) => Floats[name] = value;
    public static float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out var v) ? v : fallback;
    public static void Reset() => Floats.Clear();
}
