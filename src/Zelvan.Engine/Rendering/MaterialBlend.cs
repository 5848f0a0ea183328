namespace Zelvan.Engine.Rendering;

/// <summary>
/// How a renderer's list of shared materials comes out on screen. A material under the dissolve keyword is built up
/// as far as its fraction (the inverted one is left where the rising threshold has not reached yet): the materials
/// coming in share the noise below the threshold, those going out the noise above theirs, so a phase change eats
/// the old look away as the new one grows over it.
/// </summary>
public static class MaterialBlend
{
    public const string DissolveKeyword = "ZeroTarnwick_EnableDissolve";
    public const string DissolveFraction = "_DissolveFraction";
    public const string DissolveInvert = "_DissolveInvert";
    public const string DissolveBurnFraction = "_DissolveBurnFraction";
    /// <summary>The burning rim's width, in noise, where a material does not set its own.</summary>
    public const float DefaultBurn = 0.1f;

    /// <summary>
    /// What the renderer's materials come to: the colour built up where the noise lies below <c>Built</c>, and the
    /// colour left where it lies at or above <c>GoingFrom</c> (1: nothing left). A renderer without an assigned
    /// list shows its single material's colour whole; an assigned empty list shows nothing.
    /// </summary>
    public static DissolveSplit Split(ModelRenderer r)
    {
        int n = r.MaterialCount;
        if (!r.UsesMaterialList) return new DissolveSplit(n > 0 ? r.GetSharedMaterial(0).Color : Color.White, 1f, Color.White, 1f, DefaultBurn);
        if (n == 0) return new DissolveSplit(Color.White, 0f, Color.White, 1f, DefaultBurn);
        float built = 0f, total = 0f, from = 1f, going = 0f, burn = -1f;
        float cr = 0f, cg = 0f, cb = 0f, ca = 0f, gr = 0f, gg = 0f, gb = 0f, ga = 0f;
        for (int i = 0; i < n; i++)
        {
            Material m = r.GetSharedMaterial(i);
            Color c = m.Color;
            bool dissolving = m.IsKeywordEnabled(DissolveKeyword);
            float f = dissolving ? Math.Clamp(m.GetFloat(DissolveFraction, 1f), 0f, 1f) : 1f;
            if (dissolving && m.GetFloat(DissolveInvert) > 0.5f)
            {
                from = Math.Min(from, f);
                going++;
                gr += c.R; gg += c.G; gb += c.B; ga += c.A;
                continue;
            }
            if (dissolving && burn < 0f) burn = m.GetFloat(DissolveBurnFraction, DefaultBurn);
            built = Math.Max(built, f);
            // Weighted by how far each has grown, so one barely started does not tint the rest.
            float w = Math.Max(f, 1e-4f);
            total += w;
            cr += c.R * w; cg += c.G * w; cb += c.B * w; ca += c.A * w;
        }
        Color coming = total > 0f ? new Color(cr / total, cg / total, cb / total, ca / total) : Color.White;
        Color left = going > 0f ? new Color(gr / going, gg / going, gb / going, ga / going) : Color.White;
        return new DissolveSplit(coming, built, left, going > 0f ? from : 1f, burn < 0f ? DefaultBurn : burn);
    }
}

/// <summary>
/// A renderer's dissolve: <see cref="Coming"/> shows where the noise lies below <see cref="Built"/> (with a rim of
/// width <see cref="Burn"/> below the threshold), <see cref="Going"/> where it lies at or above <see cref="GoingFrom"/>.
/// </summary>
public readonly record struct DissolveSplit(Color Coming, float Built, Color Going, float GoingFrom, float Burn)
{
    /// <summary>Shown whole: nothing to dissolve (a hair short of the end counts, as a threshold met in floats).</summary>
    public bool Whole => Built >= 0.999f && GoingFrom >= 0.999f;

    /// <summary>Nothing of it shows.</summary>
    public bool Gone => Built <= 0f && GoingFrom >= 1f;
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
