namespace Zelvan.Engine.Rendering;

/// <summary>
/// How a renderer's list of shared materials comes out on screen. A material under the dissolve keyword shows as
/// far as its fraction has built it up (the inverted one as far as it is left); the listed materials' colours mix
/// by how much of each shows, and the renderer shows as much as they add up to, at most whole.
/// </summary>
public static class MaterialBlend
{
    public const string DissolveKeyword = "ZeroTarnwick_EnableDissolve";
    public const string DissolveFraction = "_DissolveFraction";
    public const string DissolveInvert = "_DissolveInvert";

    /// <summary>How much of what the material draws is shown, 0..1 (1 without the dissolve keyword).</summary>
    public static float Shown(Material m)
    {
        if (!m.IsKeywordEnabled(DissolveKeyword)) return 1f;
        float f = Math.Clamp(m.GetFloat(DissolveFraction, 1f), 0f, 1f);
        return m.GetFloat(DissolveInvert) > 0.5f ? 1f - f : f;
    }

    /// <summary>
    /// The colour the renderer's materials multiply it by and how much of it shows. A renderer without an assigned
    /// list shows its single material's colour whole; an assigned empty list shows nothing.
    /// </summary>
    public static (Color Colour, float Shown) Combine(ModelRenderer r)
    {
        int n = r.MaterialCount;
        if (!r.UsesMaterialList) return (n > 0 ? r.GetSharedMaterial(0).Color : Color.White, 1f);
        if (n == 0) return (Color.White, 0f);
        float total = 0f, cr = 0f, cg = 0f, cb = 0f, ca = 0f;
        for (int i = 0; i < n; i++)
        {
            Material m = r.GetSharedMaterial(i);
            float w = Shown(m);
            Color c = m.Color;
            total += w;
            cr += c.R * w;
            cg += c.G * w;
            cb += c.B * w;
            ca += c.A * w;
        }
        if (total <= 1e-6f) return (r.GetSharedMaterial(0).Color, 0f);
        return (new Color(cr / total, cg / total, cb / total, ca / total), Math.Min(1f, total));
    }
}

/// <summary>
/// A material that shows two textures blended: "_MainTex" alone at a blend of 0, "_SecTex" alone at 1, tinted by
/// its colour. Hosts draw it with a shader of their own.
/// </summary>
public static class TextureBlend
{
    public const string Look = "textureBlend";
    public const string MainTex = Material.MainTextureProperty;
    public const string SecTex = "_SecTex";
    public const string Blend = "_Blend";

    public static Material Create(string name, string? first = null)
    {
        var m = new Material(name, Look);
        m.SetTexture(MainTex, first);
        m.SetTexture(SecTex, first);
        m.SetFloat(Blend, 1f);
        return m;
    }

    public static bool Is(Material? m) => m is not null && m.Look == Look;

    /// <summary>The blend, clamped to 0..1.</summary>
    public static float BlendOf(Material m) => Math.Clamp(m.GetFloat(Blend, 1f), 0f, 1f);
}
