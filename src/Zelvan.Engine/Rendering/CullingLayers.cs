namespace Zelvan.Engine.Rendering;

/// <summary>
/// The named object layers (0..31) and bit masks over them. Cameras draw only the layers of their culling mask;
/// "Cutscene" is left out of the default mask, so a cutscene's own set stays off the game's cameras unless a
/// camera asks for it.
/// </summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Cutscene = 8;

    public const int Everything = ~0;

    /// <summary>What a new camera draws: every layer except "Cutscene".</summary>
    public const int DefaultCullingMask = ~(1 << Cutscene);

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Cutscene] = "Cutscene";
        return names;
    }

    /// <summary>The layer's number, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}

public sealed partial class Camera
{
    /// <summary>The layers this camera draws.</summary>
    public int CullingMask { get; set; } = LayerMask.DefaultCullingMask;

    /// <summary>True when objects on the layer show through this camera.</summary>
    public bool DrawsLayer(int layer) => LayerMask.Contains(CullingMask, layer);

    /// <summary>True when the component is live and its object's layer shows through this camera.</summary>
    public bool Draws(Component component) => component.IsActiveAndEnabled && DrawsLayer(component.GameObject.Layer);

    /// <summary>The first enabled camera (in depth order, then enable order) that draws the layer, or none.</summary>
    public static Camera? FirstDrawing(int layer)
    {
        Camera? best = null;
        var all = DrawLists.CameraList;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !c.DrawsLayer(layer)) continue;
            if (best is null || c.Depth < best.Depth) best = c;
        }
        return best;
    }
}

public static class LayerExtensions
{
    /// <summary>Puts the object and all its descendants, inactive ones included, on the layer.</summary>
    public static void SetLayerRecursively(this GameObject go, int layer)
    {
        go.Layer = layer;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.SetLayerRecursively(layer);
    }
}
