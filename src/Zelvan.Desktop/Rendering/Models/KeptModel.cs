using System.Numerics;
using Zelvan.Desktop.Assets;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// What the preparer worked out for one model renderer, kept on it between frames: its placement and bounds until
/// its transform chain moves, its look and colour until its path, tint, material, block or the point lights change.
/// </summary>
internal sealed class KeptModel
{
    public long PlacedAt = -1;
    /// <summary>The placement mirrored into host space (the mirror leaves the axis lengths as they were).</summary>
    public Matrix4x4 Host;
    public Vector3 Position;
    public float Radius;

    public int RendererVersion = -1;
    public Material? Material;
    public int MaterialVersion;
    /// <summary>The versions of a renderer's whole material list (a phased model's dissolving materials).</summary>
    public int MaterialsVersion;
    public MaterialPropertyBlock? Block;
    public int BlockVersion;
    public int LightsEpoch = -1;

    /// <summary>The placement stamp the outline and the lit colour were worked out for.</summary>
    public long ShapedAt = -1;
    public PrimitiveShape Shape;
    public float RoundRadius;
    public int LookIndex;
    public int Seed;
    public float Disabledness;
    /// <summary>How far a dissolve controller has built the model up, 0..1 (1 without one).</summary>
    public float Dissolve;
    /// <summary>How its materials part the dissolve's noise (whole for a single material).</summary>
    public DissolveSplit Split;
    /// <summary>The colour before the point lights and the look.</summary>
    public EColor Unlit;
    /// <summary>The colour lit by the point lights, before the look.</summary>
    public EColor Lit;
    /// <summary>The colour left of a look going out, before the point lights and the look, and lit.</summary>
    public EColor GoingUnlit, GoingLit;
    /// <summary>Mid-dissolve: drawn with <see cref="Look"/> rather than in the merged stream.</summary>
    public bool Dissolving;
    public DissolvingLook Look;
    public bool Animated;
    public bool Hidden;
    public RColor Colour;

    /// <summary>True when an input of the look or colour changed since it was worked out.</summary>
    public bool Stale(ModelRenderer r, int lightsEpoch)
    {
        if (r.Version != RendererVersion || LightsEpoch != lightsEpoch)
            return true;
        var m = r.Material;
        if (!ReferenceEquals(m, Material) || (m is not null && m.Version != MaterialVersion))
            return true;
        if (r.UsesMaterialList && r.MaterialsVersion != MaterialsVersion)
            return true;
        var b = r.PropertyBlock;
        return !ReferenceEquals(b, Block) || (b is not null && b.Version != BlockVersion);
    }
}

/// <summary>
/// Watches the point lights that tint models (active, with a range): the epoch grows when one is added, removed,
/// moved or changes colour, strength or range, so colours kept from before it are worked out again.
/// </summary>
internal sealed class LightWatch
{
    // Epochs are drawn from one counter for every watcher, so a colour kept under another preparer's epoch never
    // passes for current here. Never reset: a counter that went back could make an old colour look current.
    private static int s_epochs;

    private (Vector3 Position, EColor Colour, float Intensity, float Range)[] states = new (Vector3, EColor, float, float)[4];
    private int count;
    private int epoch = Interlocked.Increment(ref s_epochs);

    public int Watch()
    {
        var lights = Light.Active;
        var n = 0;
        var changed = false;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Range <= 0f || !light.IsActiveAndEnabled)
                continue;
            var state = (light.Transform.Position, light.Color, light.Intensity, light.Range);
            if (n == states.Length)
                Array.Resize(ref states, n * 2);
            if (n >= count || states[n] != state)
                changed = true;
            states[n++] = state;
        }
        if (n != count)
            changed = true;
        count = n;
        if (changed)
            epoch = Interlocked.Increment(ref s_epochs);
        return epoch;
    }
}
