using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Voxel;

/// <summary>A label of the game's forward-index ratio, refreshed each fixed step.</summary>
public sealed class VertsPrecentComplete : Component
{
    public Text? text;
    public VertexGameController? gc;
    private float _shown = float.NaN;

    public override void FixedUpdate()
    {
        if (text == null || gc == null) return;
        float ratio = gc.getPrecentComplete();
        if (ratio == _shown) return;
        _shown = ratio;
        // The ratio itself, not a hundredfold of it.
        text.Content = ratio.ToString("N1", CultureInfo.CurrentCulture) + "%";
    }
}

/// <summary>Hands seven colours to the shader of the renderer on its own object.</summary>
public sealed class Block : Component
{
    public MaterialPropertyBlock? propBlock;
    public ModelRenderer? mr;
    public Color tint = Color.White;
    public Color baseColorA = new(0, 1, 0, 1);
    public Color hMultA = new(0, 0, 1, 1);
    public Color vMultA = new(0, 0, 0, 1);
    public Color baseColorB = new(1, 0.9215686f, 0.0156863f, 1);
    public Color hMultB = new(0, 0, 1, 1);
    public Color vMultB = new(0, 0, 0, 1);

    public override void Start() => UpdateProperties();

    public void UpdateProperties()
    {
        propBlock ??= new MaterialPropertyBlock();
        mr ??= GetComponent<ModelRenderer>();
        if (mr == null) return;
        mr.GetPropertyBlock(propBlock);
        BlockColours.Set(propBlock, "_Tint", tint);
        BlockColours.Set(propBlock, "_BaseColorA", baseColorA);
        BlockColours.Set(propBlock, "_HMultA", hMultA);
        BlockColours.Set(propBlock, "_VMultA", vMultA);
        BlockColours.Set(propBlock, "_BaseColorB", baseColorB);
        BlockColours.Set(propBlock, "_HMultB", hMultB);
        BlockColours.Set(propBlock, "_VMultB", vMultB);
        mr.SetPropertyBlock(propBlock);
    }
}

/// <summary>Hands a highlight and a shadow colour to the shader of the renderer on its own object.</summary>
public sealed class Block2 : Component
{
    public const string HighlightPropName = "_HighlightColor";
    public const string ShadowPropName = "_ShadowColor";

    public MaterialPropertyBlock? propBlock;
    public ModelRenderer? mr;
    public Color wallColor = Color.White;
    public Color groundColor = Color.Black;

    public override void Start() => UpdateProperties();

    public void UpdateProperties()
    {
        propBlock ??= new MaterialPropertyBlock();
        mr ??= GetComponent<ModelRenderer>();
        if (mr == null) return;
        mr.GetPropertyBlock(propBlock);
        BlockColours.Set(propBlock, HighlightPropName, wallColor);
        BlockColours.Set(propBlock, ShadowPropName, groundColor);
        mr.SetPropertyBlock(propBlock);
    }
}

internal static class BlockColours
{
    // Property sets keep colours as four-float vectors.
    public static void Set(MaterialPropertyBlock block, string name, Color c) => block.SetVector(name, new Vector4(c.R, c.G, c.B, c.A));
}

/// <summary>A flip-book of scene objects: one shown at a time, the next after every <see cref="animSpeed"/> seconds.</summary>
public sealed class VoxelAnim : Component
{
    public float animSpeed = 0.25f;
    public List<GameObject> frames = new();
    public float timer;
    public int curFrame;

    public override void Start()
    {
        for (int i = 0; i < frames.Count; i++) frames[i].SetActive(i == 0);
        curFrame = 0;
    }

    public override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= animSpeed) return;
        NextFrame();
        timer = 0;
    }

    public void NextFrame()
    {
        if (frames.Count == 0) return;
        frames[curFrame].SetActive(false);
        curFrame = (curFrame + 1) % frames.Count;
        frames[curFrame].SetActive(true);
    }
}
