/*
 * Writes a shared group of dissolve settings into materials and keeps a register of materials with
 * an active flag. Apply combines the component's fields with the caller's switch, inversion and
 * fraction, and hands them to the static ConfigureMaterial, which sets the shader keyword and
 * properties. Separately, ConfigureAuto fills the register and UpdateAutoMat flips flags in it;
 * neither touches a material's properties, so a changed flag shows nothing until other code acts
 * on it.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>One set of dissolve settings, written with a switch, an inversion and a progress into given materials.</summary>
public sealed class DissolveMaterialModifier : Component
{
    public const string EnableKeyword = "ZeroTarnwick_EnableDissolve";
    public const string TexProp = "_DissolveTex";
    public const string ThresholdProp = "_DissolveThreshold";
    public const string BurnFractionProp = "_DissolveBurnFraction";
    public const string ExtentsProp = "_DissolveMSExtents";
    public const string OffsetsProp = "_DissolveMSOffsets";
    public const string AxisUProp = "_DissolveMSFadeAxisU";
    public const string AxisVProp = "_DissolveMSFadeAxisV";
    public const string SampleColorProp = "_DissolveSampleColor";
    public const string FadeRemapProp = "_DissolveFadeRemap";
    public const string FractionProp = "_DissolveFraction";
    public const string InvertProp = "_DissolveInvert";
    public const string UVModeProp = "_DissolveUVMode";

    /// <summary>One registered material and whether it is under the automatic dissolve.</summary>
    public sealed class AutoEntry
    {
        public string caption = "";
        public Material? mat;
        public bool isActive;
        public bool manualHack;
        public int disolveMode = -1;
    }

    public string? dissolveTex;
    public float threshold = 0.5f;
    public float burnFraction = 0.1f;
    public Vector4 dissolveSize = Vector4.One;
    public Vector4 dissolveOffset = Vector4.Zero;
    public Vector4 dissolveAxisU = new(0, 0, 1, 0);
    public Vector4 dissolveAxisV = new(0, 0, 1, 0);
    public Vector4 dissolveSampleRGBA = new(1, 0, 0, 0);
    public Vector2 dissolveFadeRemap = new(0.42f, 0.641f);
    public int dissolveDebug = -1;
    public bool autoEnabledDissolve = true;
    public float autoFraction = 1f;
    public int autoDissolveMode;
    /// <summary>
    /// Holds each registered entry in order, including those without a material; autoDict indexes
    /// the ones that have one.
    /// </summary>
    public List<AutoEntry> autoMaterials = new();
    public Dictionary<Material, AutoEntry> autoDict = new();

    public void Apply(Material? mat, bool enable, bool invert, float fraction, int mode = -1)
    {
        if (mat is null)
        {
            Log.Error("DissolveMatModified: null mat given!");
            return;
        }
        // A mode of -1 means use autoDissolveMode; any other value overrides it for this call
        // only. With autoDissolveMode 0, passing 1 writes UV mode 1, while -1 writes 0.
        ConfigureMaterial(mat, invert, enable, fraction, dissolveTex, threshold, burnFraction, dissolveSize, dissolveOffset,
            dissolveAxisU, dissolveAxisV, dissolveSampleRGBA, dissolveFadeRemap, dissolveDebug, mode == -1 ? autoDissolveMode : mode);
    }

    public static void ConfigureMaterial(Material mat, bool invert, bool enable, float fraction, string? texture, float threshold,
        float burnFraction, Vector4 size, Vector4 offset, Vector4 axisU, Vector4 axisV, Vector4 sampleWeights, Vector2 fadeRemap,
        int debug, int uvMode)
    {
        // The properties below are written even when enable is false, so a disabled material still
        // carries the latest settings.
        SetMatKeyword(mat, EnableKeyword, enable);
        mat.SetVector(ExtentsProp, size);
        mat.SetVector(OffsetsProp, offset);
        mat.SetVector(AxisUProp, axisU);
        mat.SetVector(AxisVProp, axisV);
        mat.SetTexture(TexProp, texture);
        mat.SetFloat(FractionProp, fraction);
        mat.SetFloat(InvertProp, invert ? 1f : 0f);
        mat.SetFloat(ThresholdProp, threshold);
        mat.SetFloat(BurnFractionProp, burnFraction);
        mat.SetVector(SampleColorProp, sampleWeights);
        mat.SetVector(FadeRemapProp, new Vector4(fadeRemap.X, fadeRemap.Y, 0, 0));
        // Only mode 1 turns the property on; 0, 2 or a negative mode all write 0.
        mat.SetFloat(UVModeProp, uvMode == 1 ? 1f : 0f);
    }

    public static void SetMatKeyword(Material mat, string keyword, bool set)
    {
        // Leaves the keyword alone when it is already in the wanted state, so repeated calls with
        // the same switch change nothing.
        if (mat.IsKeywordEnabled(keyword) == set) return;
        if (set) mat.EnableKeyword(keyword);
        else mat.DisableKeyword(keyword);
    }

    public void ConfigureAuto(List<AutoEntry> entries)
    {
        foreach (AutoEntry e in entries)
        {
            // Entries are appended, so a second call adds to the first. If two entries share a
            // material, both stay in the list but the dictionary keeps the later one, which is
            // then the one UpdateAutoMat changes.
            autoMaterials.Add(e);
            if (e.mat is not null) autoDict[e.mat] = e;
        }
    }

    public void UpdateAutoMat(Material? mat, bool active)
    {
        if (mat is null)
        {
            Log.Error("UpdateAutoMat: null mat!");
            return;
        }
        // Needs an earlier ConfigureAuto with this material; an unregistered one is logged and not
        // added.
        if (autoDict.TryGetValue(mat, out AutoEntry? e)) e.isActive = active;
        else Log.Error("mat not found in autoDictionary: " + mat.Name);
    }

    public void WakeNotify() { }
}
