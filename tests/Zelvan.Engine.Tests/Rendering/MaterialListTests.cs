/*
 * Checks how a ModelRenderer keeps one material or a list of them, and how MaterialBlend and
 * TextureBlend read what the materials hold. Version numbers carry the news of a change: a
 * material's own, the renderer's for which materials are set, and MaterialsVersion for what the
 * listed ones contain. MaterialBlend.Split sums the renderer's materials up as a coming and a
 * going part, which the tests compare with thresholds worked out by hand.
 */
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public sealed class MaterialListTests : EngineTest
{
    private static ModelRenderer Renderer() => new GameObject("model").AddComponent<ModelRenderer>();

    /// <summary>
    /// Enables the keyword as well as setting the numbers, because a listed material without it
    /// counts as whole. The invert flag is stored as 1 or 0: off for a material building up, on for
    /// one being eaten away.
    /// </summary>
    private static Material Dissolving(string name, Color colour, float fraction, bool invert)
    {
        var m = new Material(name) { Color = colour };
        m.EnableKeyword(MaterialBlend.DissolveKeyword);
        m.SetFloat(MaterialBlend.DissolveFraction, fraction);
        m.SetFloat(MaterialBlend.DissolveInvert, invert ? 1f : 0f);
        return m;
    }

    [Fact]
    public void A_list_is_copied_and_setting_the_same_one_again_announces_nothing()
    {
        var r = Renderer();
        var a = new Material("a");
        var b = new Material("b");
        var list = new List<Material> { a, b };
        r.SetSharedMaterials(list);
        // Emptying the caller's list shows that the renderer holds its own copy.
        list.Clear();
        Assert.Equal(2, r.MaterialCount);
        Assert.Same(a, r.Material);
        Assert.Same(b, r.GetSharedMaterial(1));

        int version = r.Version;
        // A new list with the same materials in the same order counts as the same; reversing them
        // is a change.
        r.SetSharedMaterials([a, b]);
        Assert.Equal(version, r.Version);
        r.SetSharedMaterials([b, a]);
        Assert.NotEqual(version, r.Version);

        // Setting the single material leaves the list behind.
        r.Material = a;
        Assert.Equal(1, r.MaterialCount);
        Assert.False(r.UsesMaterialList);
    }

    [Fact]
    public void Setting_what_a_material_already_holds_is_no_change()
    {
        var m = new Material("dissolving");
        m.SetFloat("_DissolveFraction", 0.5f);
        m.SetVector("_Extents", System.Numerics.Vector4.One);
        m.SetTexture("_DissolveTex", "fx/noise");
        int version = m.Version;
        m.SetFloat("_DissolveFraction", 0.5f);
        m.SetVector("_Extents", System.Numerics.Vector4.One);
        m.SetTexture("_DissolveTex", "fx/noise");
        Assert.Equal(version, m.Version);
        m.SetFloat("_DissolveFraction", 0.25f);
        Assert.Equal(0.25f, m.GetFloat("_DissolveFraction"));
        Assert.NotEqual(version, m.Version);
        // A texture taken away is a change too.
        version = m.Version;
        m.SetTexture("_DissolveTex", null);
        Assert.NotEqual(version, m.Version);
    }

    [Fact]
    public void The_list_version_follows_a_change_of_any_listed_material()
    {
        var r = Renderer();
        var a = new Material("a");
        var b = new Material("b");
        r.SetSharedMaterials([a, b]);
        int before = r.MaterialsVersion;
        b.SetFloat("_ProgressFraction", 0.5f);
        Assert.NotEqual(before, r.MaterialsVersion);
    }

    /// <summary>
    /// Built is the top of the noise range the coming material covers, GoingFrom the bottom of the
    /// range the going one keeps. So 0 and 1 stand for empty ranges: with 0.25 and 1 the coming one
    /// covers a quarter and nothing is left for a going one.
    /// </summary>
    public static TheoryData<string, float, float> Splits => new()
    {
        // A phase half built up over the phase below, half eaten away: the same threshold parts the two.
        { "half over half", 0.5f, 0.5f },
        // The shown phase alone, a quarter built up: nothing stays under it.
        { "alone", 0.25f, 1f },
        // The phase below alone, going: it stays only above its threshold.
        { "going", 0f, 0.5f },
        // An emptied list: nothing shows.
        { "empty", 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_list_parts_the_noise_between_the_materials_coming_and_going(string kind, float built, float goingFrom)
    {
        var r = Renderer();
        var red = Dissolving("in", new Color(1, 0, 0), kind == "alone" ? 0.25f : 0.5f, invert: false);
        var blue = Dissolving("out", new Color(0, 0, 1), 0.5f, invert: true);
        red.SetFloat(MaterialBlend.DissolveBurnFraction, 0.2f);
        // The kind picks the list. An empty list is still a list, so it splits to Gone and not to
        // Whole.
        r.SetSharedMaterials(kind switch { "half over half" => [red, blue], "alone" => [red], "going" => [blue], _ => [] });
        var split = MaterialBlend.Split(r);
        Assert.Equal(built, split.Built, 3);
        Assert.Equal(goingFrom, split.GoingFrom, 3);
        // The colours and the burn are compared where their range is not empty, as an absent part
        // has no expected colour.
        if (built > 0f)
        {
            Assert.Equal(new Color(1, 0, 0), split.Coming);
            Assert.Equal(0.2f, split.Burn, 3);
        }
        if (goingFrom < 1f) Assert.Equal(new Color(0, 0, 1), split.Going);
        Assert.Equal(kind == "empty", split.Gone);
        Assert.False(split.Whole);
    }

    [Fact]
    public void A_renderer_without_a_list_shows_its_material_whole_even_with_none()
    {
        var r = Renderer();
        Assert.True(MaterialBlend.Split(r).Whole);
        r.Material = new Material("plain") { Color = new Color(0, 1, 0) };
        var split = MaterialBlend.Split(r);
        Assert.True(split.Whole);
        Assert.Equal(new Color(0, 1, 0), split.Coming);
    }

    [Fact]
    public void A_listed_material_without_the_keyword_is_whole_and_outweighs_one_barely_started()
    {
        var r = Renderer();
        var plain = new Material("plain") { Color = new Color(0, 1, 0) };
        // The 0.95 bound below leaves room for a slight share of red from the material that is
        // 0.01 built, so pure green is not demanded.
        r.SetSharedMaterials([plain, Dissolving("in", new Color(1, 0, 0), 0.01f, invert: false)]);
        var split = MaterialBlend.Split(r);
        Assert.True(split.Whole);
        Assert.True(split.Coming.G > 0.95f, $"coming {split.Coming}");
    }

    [Fact]
    public void A_blend_material_starts_on_its_first_texture_and_clamps_its_blend()
    {
        var m = TextureBlend.Create("globe", "tex/a");
        Assert.True(TextureBlend.Is(m));
        Assert.Equal("tex/a", m.GetTexture(TextureBlend.MainTex));
        Assert.Equal("tex/a", m.GetTexture(TextureBlend.SecTex));
        // With tex/a in both slots, a blend of 1 looks the same as a blend of 0.
        Assert.Equal(1f, TextureBlend.BlendOf(m));
        m.SetFloat(TextureBlend.Blend, 3f);
        Assert.Equal(1f, TextureBlend.BlendOf(m));
        m.SetFloat(TextureBlend.Blend, -1f);
        Assert.Equal(0f, TextureBlend.BlendOf(m));
        Assert.False(TextureBlend.Is(new Material("plain")));
    }
}
