using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Cinematics;

/// <summary>
/// The glitch post-effect's settings. The material is made when the effect starts or is switched on, and let go
/// when it is switched off; every drawn frame writes the settings into it.
/// </summary>
public abstract class GlitchShaderBase : GlitchImageEffect
{
    public float GlitchInterval = 5f;
    public float GlitchRate = 0.9f;
    public float HorizontalResolution = 640f;
    public float VerticalResolution = 480f;
    public float WhiteNoiseIntensity = 1f;
    public float WaveNoiseIntensity = 1f;
    public bool EnableScanlineGlitch = true;
    public bool EnableBlockGlitch = true;
    public bool EnableShakeGlitch = true;

    /// <summary>The shader the material is made from.</summary>
    protected abstract string ShaderName { get; }

    public override void Start() => material ??= new Material(ShaderName);

    public override void OnEnable() => material ??= new Material(ShaderName);

    public override void OnDisable() => material = null;

    public override void OnRenderImage()
    {
        if (material == null) return;
        material.SetFloat(GlitchIntervalProperty, GlitchInterval);
        material.SetFloat(GlitchRateProperty, GlitchRate);
        material.SetFloat(ResHorizontalProperty, HorizontalResolution);
        material.SetFloat(ResVerticalProperty, VerticalResolution);
        material.SetFloat(WhiteNoiseIntensityProperty, WhiteNoiseIntensity);
        material.SetFloat(WaveNoiseIntensityProperty, WaveNoiseIntensity);
        WriteTint(material);
        material.SetFloat(BlockGlitchEnabledProperty, EnableBlockGlitch ? 1f : 0f);
        material.SetFloat(ShakeGlitchEnabledProperty, EnableShakeGlitch ? 1f : 0f);
        material.SetFloat(ScanlineGlitchEnabledProperty, EnableScanlineGlitch ? 1f : 0f);
    }

    protected virtual void WriteTint(Material m)
    {
    }
}

/// <summary>The desktop glitch, with a tint.</summary>
public sealed class GlitchCameraShader : GlitchShaderBase
{
    public const string Shader = "Custom/Glitchy Footage Shader";

    public Color GlitchTint = Color.White;

    protected override string ShaderName => Shader;

    protected override void WriteTint(Material m) => m.SetColor(GlitchColorProperty, GlitchTint);
}

/// <summary>The glitch the cinema controller drives.</summary>
public sealed class MobileGlitchCameraShader : GlitchShaderBase
{
    public const string Shader = "Custom/Mobile Glitchy Footage Shader";

    protected override string ShaderName => Shader;

    public void OnEnableScanlineGlitchChanged(bool value) => EnableScanlineGlitch = value;
    public void OnEnableBlockGlitchChanged(bool value) => EnableBlockGlitch = value;
    public void OnEnableShakeGlitchChanged(bool value) => EnableShakeGlitch = value;
}

/// <summary>
/// Glitches the models under it, round after round: 500 random picks among them (repeats allowed) wear the
/// glitch material, and after 4 real seconds all wear their own again.
/// </summary>
public sealed class GlitchMyWorld : Component
{
    public const int PicksPerRound = 500;
    public const float RoundSeconds = 4f;

    public sealed class RendObj
    {
        public Material? originalMaterial;
        public ModelRenderer? meshRenderer;
    }

    public readonly List<RendObj> rends = new();
    public List<ModelRenderer> renderers = new();

    /// <summary>Our engine has one renderer kind; the list stays for scenes that name skinned ones.</summary>
    public List<ModelRenderer> rendererSkin = new();

    public Material? shaderGlitch;

    /// <summary>The random source of the picks (seedable for tests).</summary>
    public GameRandom random = GameRandom.Default;

    public override void Start()
    {
        renderers = GetComponentsInChildren<ModelRenderer>(includeInactive: true).ToList();
        foreach (ModelRenderer r in renderers) rends.Add(new RendObj { originalMaterial = r.Material, meshRenderer = r });
        if (rends.Count > 0) StartCoroutine(Loop());
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            for (int i = 0; i < PicksPerRound; i++)
            {
                RendObj pick = rends[random.Range(0, rends.Count)];
                if (pick.meshRenderer != null) pick.meshRenderer.Material = shaderGlitch;
            }
            yield return new WaitForSecondsRealtime(RoundSeconds);
            foreach (RendObj r in rends)
            {
                if (r.meshRenderer != null) r.meshRenderer.Material = r.originalMaterial;
            }
        }
    }
}
