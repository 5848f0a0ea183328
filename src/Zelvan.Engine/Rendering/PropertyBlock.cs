using System.Numerics;

namespace Zelvan.Engine.Rendering;

/// <summary>
/// Per-renderer shader values laid over its shared material, so copies of one model share the material and still
/// differ (a dissolve amount, a texture). Setting a value already present allocates nothing.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, string?> _textures = new();

    /// <summary>Bumps on every change; hosts re-read the block when it moves.</summary>
    public int Version { get; private set; }

    private void Bump()
    {
        Version++;
        DrawChanges.MaterialChanged();
    }

    public bool IsEmpty => _floats.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public void SetFloat(string name, float value) { _floats[name] = value; Bump(); }
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Bump(); }
    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.TryGetValue(name, out var v) ? v : fallback;
    public bool HasVector(string name) => _vectors.ContainsKey(name);

    public void SetTexture(string name, string? path) { _textures[name] = path; Bump(); }
    public string? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        Bump();
    }

    /// <summary>Makes this block an exact copy of <paramref name="other"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(this, other)) return;
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        Bump();
    }
}
