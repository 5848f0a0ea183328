/*
 * Draws texture-blend materials as a sphere and leaves every other renderer to the caller. A draw
 * enters through TryDraw, which on first use has Load set up one shader, sphere and material, then
 * fetches both textures through For. For makes a texture once per path and keeps it until Dispose.
 * The material is shared, so each draw must set its maps, colour and blend again before DrawMesh.
 * The calls need Raylib's GL context to be alive, Dispose included.
 */
using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Draws renderers whose material blends two textures ("_MainTex" into "_SecTex" by "_Blend", tinted by its
/// colour) as a textured sphere with a shader of its own. The textures are procedural, one per path: bands of a
/// world in the palette's accents, with soft patches, the same on every run.
/// </summary>
internal sealed unsafe class BlendedMeshes : IDisposable
{
    /// <summary>
    /// At blend 0 only texture0 shows and at 1 only texture1; 0.25 mixes three parts to one.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform float blend;
        out vec4 finalColor;
        void main()
        {
            vec4 a = texture(texture0, fragTexCoord);
            vec4 b = texture(texture1, fragTexCoord);
            vec4 c = mix(a, b, clamp(blend, 0.0, 1.0));
            finalColor = c * colDiffuse * fragColor;
        }
        """;

    private const int Size = 128;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Shader shader;
    private int blendLoc = -1;
    private Raylib_cs.Mesh sphere;
    private Raylib_cs.Material material;
    private bool loaded;

    /// <summary>Draws the renderer when its material is a texture blend; false for any other.</summary>
    public bool TryDraw(ModelRenderer r)
    {
        if (!TextureBlend.Is(r.Material))
            return false;
        var m = r.Material!;
        if (!loaded)
            Load();
        var tint = m.Color * r.Tint;
        // Too faint to see, yet still handled: false would let EngineMeshes draw the renderer's
        // own mesh instead.
        if (tint.A <= 0.002f)
            return true;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = For(m.GetTexture(TextureBlend.MainTex));
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Palette.FromGame(tint);
        // The metalness slot only carries the second texture: DrawMesh binds it to the sampler
        // that Load registered under MapMetalness.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = For(m.GetTexture(TextureBlend.SecTex));
        var blend = TextureBlend.BlendOf(m);
        Raylib.SetShaderValue(shader, blendLoc, blend, ShaderUniformDataType.Float);
        // Row-vector order: the x mirror comes last, in world space. The transpose below suits
        // Raylib's column vectors.
        var world = r.Transform.LocalToWorldMatrix * Matrix4x4.CreateScale(-1f, 1f, 1f);
        Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(world));
        return true;
    }

    private void Load()
    {
        loaded = true;
        // With no vertex source Raylib uses its default vertex shader, which supplies fragTexCoord
        // and fragColor.
        shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(shader, "texture0");
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "texture1");
        blendLoc = Raylib.GetShaderLocation(shader, "blend");
        sphere = Raylib.GenMeshSphere(1f, 32, 48);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    private Texture2D For(string? path)
    {
        // A dictionary takes no null key, so materials without a path share one entry.
        path ??= "";
        if (textures.TryGetValue(path, out var t))
            return t;
        t = Make(path);
        textures[path] = t;
        return t;
    }

    // Latitude bands in two accents with patches of a third, shifted by the path's hash.
    private static Texture2D Make(string path)
    {
        // FNV-1a over the characters, wrapping at 32 bits. string.GetHashCode differs between
        // processes and would change the look on each run.
        var h = 2166136261u;
        foreach (var ch in path)
            h = (h ^ ch) * 16777619u;
        var accents = Palette.Accents;
        var a = accents[h % (uint)accents.Length];
        var b = accents[(h >> 8) % (uint)accents.Length];
        var c = accents[(h >> 16) % (uint)accents.Length];
        // Gives 3 to 7: a top byte of 23 leaves 3 after % 5, so 6.
        var bands = 3 + (int)(h >> 24) % 5;
        var phase = (h & 0xff) / 255f * MathF.Tau;
        var image = Raylib.GenImageColor(Size, Size, new RColor(255, 255, 255, 255));
        for (var y = 0; y < Size; y++)
        {
            var v = (y + 0.5f) / Size;
            for (var x = 0; x < Size; x++)
            {
                var u = (x + 0.5f) / Size;
                // A value from 0 to 1; the inner sine bends the bands' edges. Both sines in u make
                // whole turns, so the texture meets itself at the seam.
                var band = 0.5f + 0.5f * MathF.Sin(v * bands * MathF.PI + MathF.Sin(u * MathF.Tau * 2f + phase) * 0.8f);
                var patch = MathF.Sin(u * MathF.Tau * 3f + phase) * MathF.Sin(v * MathF.PI * 4f - phase);
                var col = Lerp(a, b, band);
                // Patches fade in from their edge: 0.55 gives a weight of 0.4, and 0.7 or more
                // gives full colour.
                if (patch > 0.45f)
                    col = Lerp(col, c, Math.Clamp((patch - 0.45f) * 4f, 0f, 1f));
                Raylib.ImageDrawPixel(ref image, x, y, col);
            }
        }
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    /// <summary>
    /// Needs t within 0 to 1, or the byte casts could overflow. Alpha stays opaque, so transparency
    /// comes from the tint.
    /// </summary>
    private static RColor Lerp(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    public void Dispose()
    {
        foreach (var t in textures.Values)
            Raylib.UnloadTexture(t);
        textures.Clear();
        if (!loaded)
            return;
        Raylib.UnloadMesh(sphere);
        // The material owns the shader, not the textures (unloaded above).
        var none = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        // UnloadMaterial also unloads map textures other than the default, which would free these
        // ids twice.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = none;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = none;
        Raylib.UnloadMaterial(material);
        loaded = false;
    }
}
