using Raylib_cs;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The downloaded pictures (<see cref="RuntimeTextures"/>) as GPU textures: each decoded and uploaded once, and again
/// only when its bytes are replaced. A picture that does not decode is logged once and draws as if it were absent,
/// so the material keeps its authored look.
/// </summary>
internal sealed class RuntimeTextureCache : IDisposable
{
    private readonly Dictionary<string, (byte[] Source, Texture2D Texture)> textures = new(StringComparer.Ordinal);
    // Bytes that failed to decode, so a bad picture is reported once, not every frame.
    private readonly Dictionary<string, byte[]> failed = new(StringComparer.Ordinal);

    /// <summary>The texture for a material's main texture when it names a downloaded picture that decodes.</summary>
    public bool TryGet(string? path, out Texture2D texture)
    {
        texture = default;
        if (path is null || !RuntimeTextures.TryGet(path, out var bytes))
            return false;
        if (textures.TryGetValue(path, out var known) && ReferenceEquals(known.Source, bytes))
        {
            texture = known.Texture;
            return true;
        }
        if (failed.TryGetValue(path, out var bad) && ReferenceEquals(bad, bytes))
            return false;
        if (known.Texture.Id != 0)
        {
            Raylib.UnloadTexture(known.Texture);
            textures.Remove(path);
        }
        if (!Decode(path, bytes, out var image))
        {
            failed[path] = bytes;
            return false;
        }
        failed.Remove(path);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[path] = (bytes, texture);
        return true;
    }

    /// <summary>Decodes a picture's bytes (PNG) on the CPU; false, with a line naming it, when they are not a picture.</summary>
    internal static bool Decode(string path, byte[] bytes, out Image image)
    {
        image = bytes.Length == 0 ? default : Raylib.LoadImageFromMemory(".png", bytes);
        if (Raylib.IsImageValid(image))
            return true;
        Zelvan.Engine.Log.Warn("[Desktop] The picture \"" + path + "\" (" + bytes.Length + " bytes) does not decode; its material keeps its own look.");
        image = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var (_, texture) in textures.Values)
            Raylib.UnloadTexture(texture);
        textures.Clear();
        failed.Clear();
    }
}
