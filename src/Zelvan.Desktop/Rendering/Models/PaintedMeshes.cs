using System.Numerics;
using Raylib_cs;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Effects;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Draws a paintable mesh (a "Paint/" material whose object carries a set-up <see cref="PaintTarget"/>) with its
/// splat mask laid over it: the mask goes up into a texture of its own only when a pass changed it, and the paint
/// shader mixes the material's two splat colours over the tint by the mask's red and green at the mesh's uvs.
/// </summary>
internal sealed unsafe class PaintedMeshes : IDisposable
{
    /// <summary>The splat colours where the material names none: a scorch, and the palette's amber.</summary>
    public static readonly EColor DefaultSplat1 = new(0.45f, 0.12f, 0.1f);
    public static readonly EColor DefaultSplat2 = Zelvan.Game.UI.UIPalette.Amber;

    private readonly LitMeshShader lit;
    private readonly Dictionary<PaintTarget, (Texture2D Texture, int Version, int Size)> masks = new();
    private readonly Dictionary<ModelRenderer, PaintTarget?> targets = new();
    private Raylib_cs.Material material;
    private bool loaded;
    private int splat1At, splat2At;

    public PaintedMeshes(LitMeshShader lit) => this.lit = lit;

    /// <summary>The renderer's paint target when it is drawn painted: a "Paint/" material and a target set up.</summary>
    public PaintTarget? TargetOf(ModelRenderer r)
    {
        if (r.Material is not { } m || !m.Name.StartsWith(PaintTarget.PaintShaderPrefix, StringComparison.Ordinal))
            return null;
        if (!targets.TryGetValue(r, out var t) && (t = r.GameObject.GetComponent<PaintTarget>()) is not null)
            targets[r] = t;
        return t is { setupComplete: true, IsDestroyed: false } ? t : null;
    }

    /// <summary>Draws the mesh with its target's mask, lit and fogged (inside BeginMode3D, after <see cref="LitMeshShader.Begin"/>).</summary>
    public bool TryDraw(ModelRenderer r, PaintTarget target, Raylib_cs.Mesh gpu, EColor tint, in Matrix4x4 host)
    {
        if (!lit.PaintedValid)
            return false;
        if (!loaded)
            Load();
        var texture = Mask(target);
        if (texture.Id == 0)
            return false;
        var m = r.Material!;
        var splat1 = m.HasColor(PaintTarget.SplatColor1Property) ? m.GetColor(PaintTarget.SplatColor1Property) : DefaultSplat1;
        var splat2 = m.HasColor(PaintTarget.SplatColor2Property) ? m.GetColor(PaintTarget.SplatColor2Property) : DefaultSplat2;
        Raylib.SetShaderValue(material.Shader, splat1At, new Vector4(splat1.R, splat1.G, splat1.B, 1f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(material.Shader, splat2At, new Vector4(splat2.R, splat2.G, splat2.B, 1f), ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Palette.FromGame(tint);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(host));
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    // The target's mask on the GPU, sent again only after a pass or a clear moved its version.
    private Texture2D Mask(PaintTarget target)
    {
        var size = target.paintTextureSize;
        var mask = target.Mask;
        if (size <= 0 || mask.Length < size * size * 4)
            return default;
        if (masks.TryGetValue(target, out var kept) && kept.Size == size)
        {
            if (kept.Version == target.MaskVersion)
                return kept.Texture;
        }
        else
        {
            if (kept.Texture.Id != 0)
                Raylib.UnloadTexture(kept.Texture);
            var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
            kept.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(kept.Texture, TextureFilter.Bilinear);
        }
        fixed (byte* data = mask)
            Raylib.UpdateTexture(kept.Texture, data);
        masks[target] = (kept.Texture, target.MaskVersion, size);
        return kept.Texture;
    }

    private void Load()
    {
        loaded = true;
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Painted;
        splat1At = Raylib.GetShaderLocation(lit.Painted, "splatColour1");
        splat2At = Raylib.GetShaderLocation(lit.Painted, "splatColour2");
    }

    /// <summary>Lets go of the masks of targets no longer drawn (a scene left).</summary>
    public void Forget()
    {
        foreach (var (t, kept) in masks)
            if (t.IsDestroyed)
            {
                Raylib.UnloadTexture(kept.Texture);
                masks.Remove(t);
            }
        foreach (var r in targets.Keys)
            if (r.IsDestroyed)
                targets.Remove(r);
    }

    public void Dispose()
    {
        foreach (var kept in masks.Values)
            Raylib.UnloadTexture(kept.Texture);
        masks.Clear();
        targets.Clear();
        if (!loaded)
            return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
        loaded = false;
    }
}
