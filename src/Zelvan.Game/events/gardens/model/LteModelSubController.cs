/*
 * Moves a model through ordered phases by swapping the materials on its renderers and dissolving
 * neighbouring phases into each other. DoWake must run first: it collects the renderers and marks
 * the phases valid. ForcePhaseV2 then sets the phase asked for, lets UpdateAnimationLerp move
 * lastForcedPhase and lastU, marks the shown phase's requirement and ends in SyncMaterials, which
 * fills the renderers. forcedPhase is the goal and lastForcedPhase the phase on show; activeConfig
 * and lastActiveConfig are looked up from the latter. LoadFromState and SaveToState carry only
 * lastForcedPhase and lastU.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Effects;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>What unlocks a phase: set true for the phase on show at each drive, and the progress it then reports.</summary>
public sealed class UnlockRequirement
{
    public string caption = "";
    public bool checkResult;
    public float checkProgress;

    public float GetProgress() => checkResult ? checkProgress : 0f;
    public bool CheckCondition() => checkResult;
}

/// <summary>One material of a phase, its progress float and which renderers it is drawn on.</summary>
public sealed class MaterialSetup
{
    public const string RTInstanced = "(RT Instanced)";

    public string caption = "";
    public Material? matOrig;
    public bool dontCopyMat;
    public bool enableProgress = true;
    public float minProgress;
    public float maxProgress = 1f;
    public string progressVar = "_ProgressFraction";
    public float lastProgress;
    public bool enableRequirements;
    public float minAllowedRawProgress;
    public float maxAllowedRawProgress = 1f;
    public bool neverEnabled;
    public bool enableForRenderer;
    public ModelRenderer? forRenderer;
    public bool forRendererExclude;
    public Material? matUsed;
    /// <summary>
    /// UpdateUsage sets these three and must run before UsedFor reads them; until then they are
    /// false and the material is not drawn.
    /// </summary>
    public bool bCachedUsed, bGeneralUsed, bConditionallyUsed;
    public bool dontCopy;

    public bool CheckMat_General() => !neverEnabled;

    /// <summary>
    /// With enableForRenderer set, forRendererExclude false admits only forRenderer, and true
    /// admits every renderer but that one. A null renderer passes.
    /// </summary>
    public bool CheckMat_Renderer(ModelRenderer? r) =>
        r is null || !enableForRenderer || ReferenceEquals(r, forRenderer) != forRendererExclude;

    /// <summary>The material in use: the original itself with <see cref="dontCopyMat"/>, else a private copy made once.</summary>
    public Material? GetMat()
    {
        if (matUsed is not null) return matUsed;
        if (matOrig is null) return null;
        // Progress and dissolve values written to the copy leave matOrig as it was; with
        // dontCopyMat they land on matOrig itself.
        matUsed = dontCopyMat ? matOrig : new Material(matOrig) { Name = matOrig.Name + RTInstanced };
        return matUsed;
    }

    public Material? GetMatHack() => GetMat();

    internal void UpdateUsage()
    {
        bGeneralUsed = !neverEnabled;
        bConditionallyUsed = enableForRenderer;
        bCachedUsed = !neverEnabled && !enableForRenderer;
    }

    /// <summary>
    /// Maps 0..1 onto minProgress..maxProgress: with 0.2 and 0.8, a progress of 0.25 gives 0.35.
    /// The material is written only when the result differs from lastProgress.
    /// </summary>
    internal void UpdateProgress(float progress)
    {
        if (!enableProgress) return;
        float value = MathUtil.Lerp(minProgress, maxProgress, Math.Clamp(progress, 0f, 1f));
        if (value == lastProgress) return;
        GetMat()?.SetFloat(progressVar, value);
        lastProgress = value;
    }

    internal bool UsedFor(ModelRenderer r) => bCachedUsed || (bConditionallyUsed && bGeneralUsed && CheckMat_Renderer(r));
}

/// <summary>One phase of a phased model: its materials and its requirement.</summary>
public sealed class PhaseConfig
{
    public string caption = "";
    public int phaseOrder;
    public MaterialSetup[] mats = [];
    public bool applyOriginalMat;
    public bool fallbackCase;
    public UnlockRequirement? requirements;
    /// <summary>
    /// Stays true until DoWake clears it for the entries of phases; until then IsBadPhase treats
    /// the phase as blank.
    /// </summary>
    public bool bInvalid = true;

    public bool CheckRequirements() => requirements is null || requirements.checkResult;

    /// <summary>
    /// A phase without a requirement counts as complete; one with a requirement reports its
    /// progress only while checkResult marks it as the phase on show.
    /// </summary>
    internal float ProgressValue() => requirements is null ? 1f : requirements.checkResult ? requirements.checkProgress : 0f;
}

/// <summary>
/// A model whose renderers pass through a fixed number of phases: the phase on show dissolves in over the one
/// below it, moving one phase at a time towards the phase asked for, at <see cref="lerpRate"/> per second.
/// </summary>
public sealed class LteModelSubController : Component
{
    public const string k_phaseNone = "(blank)";
    /// <summary>
    /// The blank phase shared by all controllers, so its mats must stay empty and bInvalid true.
    /// ResolvePhase returns it in place of null, which lets callers read mats without a check.
    /// </summary>
    public static readonly PhaseConfig DefaultInvalid = MakeInvalidConfig();
    public static readonly Material[] emptyMatsArray = [];
    /// <summary>
    /// Static and so shared by all controllers: SyncMaterials fills both slots before reading them,
    /// and nothing may rely on their contents between calls.
    /// </summary>
    public static readonly PhaseConfig[] runPhases = new PhaseConfig[2];

    public DissolveMaterialModifier? dissolveModifier;
    public float lerpRate = 1f;
    public float animationDelay = 0.5f;
    public PhaseConfig[] phases = [];
    public float lastU;
    public int forcedPhase;
    /// <summary>
    /// The phase on show, where -1 is the blank state before phase 0. lastU is the dissolve of this
    /// phase, not of forcedPhase.
    /// </summary>
    public int lastForcedPhase = -1;
    public float countdown_AnimationDelay;
    public bool bCompletedAnimation;
    public ModelRenderer[] renderers = [];
    public Material?[] origMats = [];
    public PhaseConfig activeConfig = DefaultInvalid;
    public PhaseConfig lastActiveConfig = DefaultInvalid;
    public float lastFraction;
    public int maxPhases = 4;

    // The list handed to each renderer, reused for every renderer and drive.
    private readonly List<Material> _scratch = new(8);

    public static PhaseConfig MakeInvalidConfig() => new() { bInvalid = true, mats = [] };

    public override void OnEnable() => countdown_AnimationDelay = animationDelay;

    public DissolveMaterialModifier? TryGetDissolveModifier() => dissolveModifier ??= GetComponent<DissolveMaterialModifier>();

    public void InitFromHackery(int n) => maxPhases = n;

    public PhaseConfig[] GetPhases() => phases;

    public ModelRenderer[] GetRenderers() => renderers;

    public bool IsActivePhase(PhaseConfig? config) => ReferenceEquals(config, activeConfig);

    public static bool IsBadPhase(PhaseConfig? config) => config is null || config.bInvalid;

    public static bool ArePhasesEqual(PhaseConfig? a, PhaseConfig? b) => ReferenceEquals(a, b) || (IsBadPhase(a) && IsBadPhase(b));

    public static string PhaseName(PhaseConfig? config) => IsBadPhase(config) ? k_phaseNone : config!.caption;

    public (string below, string shown) GetVisPhaseNames() => (PhaseName(lastActiveConfig), PhaseName(activeConfig));

    public void WakeNotify() => DoWake();

    public void DoWake()
    {
        // Once CompleteAnimation has run, a further wake keeps the phase and its dissolve;
        // otherwise the model starts again from blank.
        if (!bCompletedAnimation)
        {
            lastU = 0f;
            forcedPhase = lastForcedPhase = -1;
        }
        activeConfig = lastActiveConfig = DefaultInvalid;
        foreach (PhaseConfig p in phases) p.bInvalid = false;
        TryGetDissolveModifier();
        renderers = GetComponentsInChildren<ModelRenderer>(includeInactive: true);
        // Entry i belongs to renderers[i]. The materials have to be read before SyncMaterials
        // replaces them, or applyOriginalMat would have nothing original to draw.
        origMats = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) origMats[i] = renderers[i].Material;
    }

    /// <summary>One drive towards <paramref name="phase"/> at <paramref name="fraction"/>.</summary>
    public void ForcePhaseV2(int phase, float fraction, float dt, bool bForce)
    {
        // A whole-number progress shows the phase below complete rather than the next one empty.
        bool whole = phase > 0 && fraction == 0f;
        // Progress 2.0 becomes phase 1 at fraction 1, while 0.0 stays phase 0 at fraction 0, as no
        // phase lies below it.
        forcedPhase = whole ? phase - 1 : phase;
        UpdateAnimationLerp(whole ? 1f : fraction, dt, bForce);
        // This has to follow the step, which picks activeConfig, and come before SyncMaterials,
        // which reads the flag through ProgressValue.
        foreach (PhaseConfig p in phases)
        {
            if (p.requirements is { } req) req.checkResult = ReferenceEquals(p, activeConfig);
        }
        SyncMaterials();
    }

    public void UpdateAnimationLerp(float fraction, float dt, bool bForce)
    {
        // Holds the animation back after OnEnable; a forced drive passes without using up the
        // delay. Time beyond the delay goes to the animation: with 0.2 left and dt 0.3, the step
        // gets 0.1.
        if (countdown_AnimationDelay > 0f && !bForce)
        {
            countdown_AnimationDelay -= dt;
            if (countdown_AnimationDelay >= 0f) return;
            dt = -countdown_AnimationDelay;
        }
        lastFraction = fraction;
        // The fraction counts only once the shown phase is the one asked for. On the way up each
        // phase first runs to 1, and on the way down to 0.
        float target = forcedPhase == lastForcedPhase ? fraction : lastForcedPhase < forcedPhase ? 1f : 0f;
        target = Math.Clamp(target, 0f, 1f);
        // The cap of 1 and the single phase change below mean that a long frame crosses one phase
        // at most; time left over is dropped.
        float step = Math.Clamp(dt * lerpRate, 0f, 1f);
        lastU = Math.Clamp(MoveTowards(lastU, target, step), 0f, 1f);
        // A phase at 1 looks the same as the next phase at 0 above it, so the switch does not
        // jump. At rate 1 and dt 0.25, going from blank to phase 1 at 0.5 takes four drives to
        // reach phase 0, four to reach phase 1 and two more to reach 0.5.
        if (lastForcedPhase < forcedPhase && lastU >= 1f)
        {
            Log.Info("GOING UP");
            lastU = 0f;
            lastForcedPhase++;
        }
        else if (lastForcedPhase > forcedPhase && lastU <= 0f)
        {
            Log.Info("GOING DOWN");
            lastU = 1f;
            lastForcedPhase--;
        }
        AfterUpdateAnimation();
    }

    /// <summary>
    /// Lands exactly on the target when it is within one step, so the tests for 1 and 0 after a
    /// move can succeed.
    /// </summary>
    private static float MoveTowards(float from, float to, float step) =>
        Math.Abs(to - from) <= step ? to : from + Math.Sign(to - from) * step;

    /// <summary>
    /// Jumps to the phase asked for and the fraction of the last drive that got past the delay,
    /// skipping the phases between. The renderers change only at the next SyncMaterials.
    /// </summary>
    public void CompleteAnimation()
    {
        bCompletedAnimation = true;
        Log.Error("FORCED COMPLETE: " + forcedPhase + ", u=" + lastU.ToString("0.000", CultureInfo.InvariantCulture));
        lastForcedPhase = forcedPhase;
        lastU = lastFraction;
        AfterUpdateAnimation();
    }

    private void AfterUpdateAnimation()
    {
        activeConfig = ResolvePhase(lastForcedPhase);
        lastActiveConfig = ResolvePhase(lastForcedPhase - 1);
        if (TryGetDissolveModifier() is { } d) d.autoFraction = lastU;
    }

    /// <summary>
    /// Looks up by phaseOrder, not by array position; the first match wins if two phases share an
    /// order, and a gap gives the blank phase.
    /// </summary>
    private PhaseConfig ResolvePhase(int index)
    {
        if (index < 0) return DefaultInvalid;
        foreach (PhaseConfig p in phases)
            if (p.phaseOrder == index) return p;
        return DefaultInvalid;
    }

    /// <summary>Restores a saved phase and fraction, clamped to the model's range; the materials follow at the next drive.</summary>
    public void LoadFromState(int version, int shownPhase, float shownPhaseU)
    {
        // With maxPhases 4, a saved phase 7 becomes 3 and a saved -1 becomes 0. The inner Max
        // keeps the upper bound from falling below 0, which Math.Clamp would reject with an
        // exception.
        int phase = Math.Clamp(shownPhase, 0, Math.Max(0, maxPhases - 1));
        // Math.Clamp lets NaN through, so it is caught first. NaN also differs from itself, so the
        // check below reports it.
        float u = float.IsNaN(shownPhaseU) ? 0f : Math.Clamp(shownPhaseU, 0f, 1f);
        if (phase != shownPhase || u != shownPhaseU)
        {
            Log.Error("WARN: loadfromstate sanitization modified state! lfp: " + shownPhase + "->" + phase + ", U: "
                + shownPhaseU.ToString(CultureInfo.InvariantCulture) + "->" + u.ToString(CultureInfo.InvariantCulture));
        }
        lastForcedPhase = phase;
        lastU = u;
        AfterUpdateAnimation();
    }

    public void SaveToState(ref LteModelSerialization.LTGardenSaveState2 state)
    {
        state.shownPhase = lastForcedPhase;
        state.shownPhaseU = lastU;
    }

    /// <summary>
    /// Sets the two configs alone; the next AfterUpdateAnimation looks them up again from
    /// lastForcedPhase.
    /// </summary>
    public void OnForcedLoadState(int from, int to)
    {
        lastActiveConfig = ResolvePhase(from);
        activeConfig = ResolvePhase(to);
    }

    /// <summary>Every renderer's materials: the shown phase's dissolving in, then the phase below's dissolving out.</summary>
    public void SyncMaterials()
    {
        DissolveMaterialModifier? d = TryGetDissolveModifier();
        if (d != null) d.autoFraction = lastU;
        // A blank phase on show empties every renderer, so the model is not drawn before phase 0
        // is reached.
        if (IsBadPhase(activeConfig))
        {
            foreach (ModelRenderer r in renderers) r.SetSharedMaterials(emptyMatsArray);
            return;
        }
        // The shown phase goes first, which puts its materials ahead of the lower phase's in each
        // renderer's list.
        runPhases[0] = activeConfig;
        runPhases[1] = lastActiveConfig;
        foreach (PhaseConfig p in runPhases)
        {
            float progress = p.ProgressValue();
            foreach (MaterialSetup m in p.mats)
            {
                m.UpdateUsage();
                m.UpdateProgress(progress);
            }
        }
        for (int i = 0; i < renderers.Length; i++)
        {
            _scratch.Clear();
            foreach (PhaseConfig p in runPhases)
            {
                if (IsBadPhase(p)) continue;
                AccumMaterials(p, i, d);
            }
            renderers[i].SetSharedMaterials(_scratch);
        }
    }

    private void AccumMaterials(PhaseConfig p, int i, DissolveMaterialModifier? d)
    {
        // The phase below dissolves in the opposite direction at the same fraction, so it goes as
        // the shown one arrives.
        bool invert = !ReferenceEquals(p, activeConfig);
        ModelRenderer r = renderers[i];
        foreach (MaterialSetup m in p.mats)
        {
            if (!m.UsedFor(r) || m.GetMat() is not { } mat) continue;
            Add(mat, invert, d);
        }
        if (p.applyOriginalMat && origMats[i] is { } orig) Add(orig, invert, d);
    }

    private void Add(Material mat, bool invert, DissolveMaterialModifier? d)
    {
        // Without a modifier the material is still drawn, only with no dissolve applied.
        d?.Apply(mat, d.autoEnabledDissolve, invert, d.autoFraction);
        _scratch.Add(mat);
    }
}
