using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>
/// Builds a model up from noise or eats it away, in game time, through its renderer's property block so copies of
/// one model share their material. Writes only while the amount moves.
/// </summary>
public sealed class DissolveController : Component, IDissolveController
{
    public const string DissolvePropertyName = "_DissolvePower";
    public const string TexPropertyName = "_DissolveTex";
    public const float MinVal = -0.2f;
    public const float MaxVal = 0.65f;

    public ModelRenderer? targetRenderer;
    public float transitionSpeed = 0.4f;
    public MaterialPropertyBlock? propBlock;
    public bool initialized;
    public bool show = true;

    public float Value { get; private set; }

    /// <summary>
    /// Gives every renderer under the object (inactive ones included) a controller of its own, shown whole, so the
    /// object dissolves in as one when a reveal sets its controllers to 0. A renderer that has one keeps it.
    /// </summary>
    public static void AddToRenderers(GameObject go)
    {
        foreach (ModelRenderer r in go.GetComponentsInChildren<ModelRenderer>(includeInactive: true))
        {
            bool has = false;
            foreach (DissolveController c in r.GameObject.GetComponents<DissolveController>()) has |= c.targetRenderer == r;
            if (has) continue;
            DissolveController d = r.GameObject.AddComponent<DissolveController>();
            d.targetRenderer = r;
            d.SetValue(MaxVal);
        }
    }

    public void Init()
    {
        propBlock = new MaterialPropertyBlock();
        targetRenderer ??= FirstActiveRenderer();
        initialized = true;
    }

    private ModelRenderer? FirstActiveRenderer()
    {
        foreach (ModelRenderer r in GetComponentsInChildren<ModelRenderer>()) if (r.IsActiveAndEnabled) return r;
        return null;
    }

    public void SetValue(float value)
    {
        Value = value;
        ApplyProperties();
    }

    public void SetTexture(string? texture)
    {
        if (!initialized) Init();
        if (targetRenderer is null) return;
        targetRenderer.GetPropertyBlock(propBlock!);
        propBlock!.SetTexture(TexPropertyName, texture);
        targetRenderer.SetPropertyBlock(propBlock);
    }

    public void ApplyProperties()
    {
        if (!initialized) Init();
        if (targetRenderer is null) return;
        targetRenderer.GetPropertyBlock(propBlock!);
        propBlock!.SetFloat(DissolvePropertyName, Value);
        targetRenderer.SetPropertyBlock(propBlock);
    }

    public override void Update()
    {
        float step = Time.DeltaTime * transitionSpeed;
        if (show)
        {
            if (Value >= MaxVal) return;
            Value += step;
        }
        else
        {
            if (Value <= MinVal) return;
            Value -= step;
        }
        Value = Math.Clamp(Value, MinVal, MaxVal);
        ApplyProperties();
    }
}
