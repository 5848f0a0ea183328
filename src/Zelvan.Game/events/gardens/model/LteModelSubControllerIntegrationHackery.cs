/*
 * Turns an event's progress number into phase steps of the garden's model and keeps the result
 * saved. WakeNotify sets up the logic and the model, registers with the scene and makes a first
 * drive; from then on Update calls RunUpdate, which asks the active logic for progress and passes
 * phase and fraction to ForcePhaseV2. On load the saved phase goes into the model, and only after
 * that does the scene's update callback write it back. A second component can swap in another
 * logic through LoadLogic and UnloadLogic.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Effects;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// Drives an event garden's phased model from the share of the event's items the player owns: counts each frame,
/// hands the phase to the model, keeps the shown phase in the event tree's three statistic items, and answers the
/// event scene's load, reset and per-frame callbacks.
/// </summary>
public sealed class LteModelSubControllerIntegrationHackery : Component
{
    public double rawProgress;
    public int maxEvents = 4;
    public CategoryType[] includeCats = [CategoryType.UPGRADE, CategoryType.RESEARCH];
    public string[] excludeItemInfoIds = ["a_nano", "lte0_start"];
    public bool instantLoad;
    public bool debugMode;
    public int useDebugInt;
    public float debugFraction;
    public float rawU;
    public bool bLoadedState;
    public ILTEMLogic? activeLogic;
    public LteModelSubController? subcontroller;
    public DissolveMaterialModifier? dissolveModifier;
    public bool bInstantLoadTriggerNeeded;
    public int lastEP = -1;

    private EventController? _scene;
    private Action? _onLoad, _onReset, _onUpdate;

    /// <summary>Called by the event scene once it has made the garden: the logic, the model, the callbacks and the first drive.</summary>
    public void WakeNotify()
    {
        // The order matters: the components must be found before the model is woken, and the model
        // must have its renderers before DoAwake lists their materials.
        DoInitFirstPart();
        subcontroller?.DoWake();
        dissolveModifier?.WakeNotify();
        DoAwake();
    }

    private void DoInitFirstPart()
    {
        subcontroller = GetComponent<LteModelSubController>();
        dissolveModifier = GetComponent<DissolveMaterialModifier>();
        // maxEvents goes to both the logic and the model, where it bounds the phase accepted from
        // a saved state. The logic is new at each call and displaces whichever was loaded.
        LoadLogic(new LTEM_TreeProgress(maxEvents, includeCats, excludeItemInfoIds));
        subcontroller?.InitFromHackery(maxEvents);
    }

    private void DoAwake()
    {
        Register();
        // Listing comes before the first drive because a drive replaces the renderers' materials,
        // and the originals could no longer be found on them.
        if (subcontroller != null && dissolveModifier != null) dissolveModifier.ConfigureAuto(AutoEntries(subcontroller));
        RunUpdate(0f, bForce: true);
    }

    /// <summary>Each material of the model once, active where its phase is on show.</summary>
    private static List<DissolveMaterialModifier.AutoEntry> AutoEntries(LteModelSubController model)
    {
        var entries = new List<DissolveMaterialModifier.AutoEntry>();
        var seen = new HashSet<Material>();
        foreach (PhaseConfig phase in model.GetPhases())
        {
            bool shown = model.IsActivePhase(phase);
            foreach (MaterialSetup m in phase.mats)
            {
                // bCachedUsed is read below and would still be false without this call.
                m.UpdateUsage();
                // GetMat makes the copy here if needed, and the renderers later get that same
                // object, so the entry refers to the material actually drawn. A material used by
                // several phases keeps the entry of the first.
                if (m.GetMat() is not { } mat || !seen.Add(mat)) continue;
                entries.Add(new() { caption = m.caption + " //" + (m.matOrig?.Name ?? ""), mat = mat, disolveMode = -1, isActive = shown && m.bCachedUsed });
            }
            if (!phase.applyOriginalMat) continue;
            foreach (ModelRenderer r in model.GetRenderers())
            {
                for (int i = 0; i < r.MaterialCount; i++)
                {
                    Material mat = r.GetSharedMaterial(i);
                    if (seen.Add(mat)) entries.Add(new() { caption = "ORIG MAT //" + mat.Name, mat = mat, disolveMode = -1, isActive = true });
                }
            }
        }
        return entries;
    }

    private void Register()
    {
        // Does nothing without a scene or when already registered, so callbacks are not added
        // twice. The scene is remembered so that Unregister detaches from the same one even if
        // EventController.instance has changed.
        if (EventController.instance is not { } scene || _scene != null) return;
        _scene = scene;
        _onLoad ??= OnLoadState;
        _onReset ??= OnResetState;
        _onUpdate ??= OnUpdateCallback;
        scene.AddResetListener(_onReset);
        scene.AddLoadListener(_onLoad);
        scene.OnUpdateCallback += _onUpdate;
    }

    /// <summary>Removes the scene callbacks (also done when destroyed): a replaced garden stops saving at once.</summary>
    public void Unregister()
    {
        // Clearing _scene makes a second call harmless: EventGardenHost unregisters before
        // destroying the garden, and OnDestroy then calls this again.
        if (_scene == null) return;
        _scene.RemoveResetListener(_onReset!);
        _scene.RemoveLoadListener(_onLoad!);
        _scene.OnUpdateCallback -= _onUpdate;
        _scene = null;
    }

    public override void OnDestroy() => Unregister();

    /// <summary>
    /// The old logic is told it is disabled before the new one is enabled, and loading the current
    /// logic again triggers neither call. Null leaves no logic, and RunUpdate then stops driving
    /// the model.
    /// </summary>
    public void LoadLogic(ILTEMLogic? logic)
    {
        if (ReferenceEquals(logic, activeLogic)) return;
        activeLogic?.OnLogicDisabled();
        activeLogic = logic;
        activeLogic?.OnLogicEnabled();
    }

    public void UnloadLogic(ILTEMLogic? logic)
    {
        // Acts only while the given logic is still the active one, so disabling a component late
        // does not remove the logic that replaced its own.
        if (ReferenceEquals(logic, activeLogic)) LoadLogic(null);
    }

    public override void Update() => RunUpdate(Time.UnscaledDeltaTime, bForce: false);

    public override void FixedUpdate() => activeLogic?.OnLogicFixedUpdate(Time.FixedDeltaTime);

    /// <summary>One drive: the logic counts, and the model steps towards the phase its progress names.</summary>
    public void RunUpdate(float dt, bool bForce)
    {
        activeLogic?.OnLogicUpdate(dt);
        // The logic updates first, so the progress read here includes this frame. Debug values
        // replace the number only; the model still moves only with a logic that is ready.
        rawProgress = debugMode ? useDebugInt + debugFraction : activeLogic?.OnLogicSyncAnimation() ?? 0;
        if (activeLogic == null || !activeLogic.IsLogicReady()) return;
        int phase = (int)Math.Truncate(rawProgress);
        // Progress 2.25 gives phase 2 and fraction 0.25. For -0.5 the whole part is 0 and the
        // fraction is negative, which the clamp turns into 0.
        rawU = (float)Clampd(rawProgress - Math.Truncate(rawProgress), 0, 1);
        subcontroller?.ForcePhaseV2(phase, rawU, dt, bForce);
    }

    public void UpdateDebugVis(bool on) { }

    public static double Clampd(double v, double min, double max) => v < min ? min : v > max ? max : v;

    public void OnLoadState()
    {
        activeLogic?.OnLogicLoadState();
        if (LteModelSerialization.LoadStateV2(out var state))
        {
            Log.Info("Found state: ver=" + state.version + ", phase=" + state.shownPhase + ", u=" + state.shownPhaseU);
        }
        else
        {
            Log.Error("failed to load state!");
            // A failed load goes on with the empty state, so the model still gets a phase and
            // saving can begin.
            state = LteModelSerialization.CreateEmptyState2();
        }
        subcontroller?.LoadFromState(state.version, state.shownPhase, state.shownPhaseU);
        // Zero time adds no movement, but if the logic is ready the drive puts the restored
        // phase's materials on the renderers now instead of at the next Update.
        if (instantLoad) RunUpdate(0f, bForce: false);
        bInstantLoadTriggerNeeded = true;
        bLoadedState = true;
    }

    public void OnResetState()
    {
        // Only the saved state goes back to phase 0; the model on screen is left as it is.
        LteModelSerialization.SaveStateV2(LteModelSerialization.LTGardenSaveState2.CURRENT_VERSION, 0, 0f);
        activeLogic?.OnLogicReset();
    }

    public void OnUpdateCallback()
    {
        // Saving waits for the load, or the blank phase of a newly woken model would overwrite the
        // stored one.
        if (!bLoadedState || subcontroller == null) return;
        // Stores the phase on show, not the one asked for, so a load resumes partway through a
        // transition.
        if (!LteModelSerialization.SaveStateV2(LteModelSerialization.LTGardenSaveState2.CURRENT_VERSION, subcontroller.lastForcedPhase, subcontroller.lastU))
            Log.Error("FAILED TO SAVE STATE UPDATE!");
    }
}

/// <summary>Plugs another progress logic into the bridge on the same object while it is enabled.</summary>
public sealed class LTEM_IncomeLogicComponent : Component
{
    public ILTEMLogic? logic;
    public LteModelSubControllerIntegrationHackery? integration;

    public override void Start()
    {
        integration = GetComponent<LteModelSubControllerIntegrationHackery>();
        // The first OnEnable comes before Start, when integration is still null and the call does
        // nothing, so the logic is first loaded here; later enables go through OnEnable.
        integration?.LoadLogic(logic);
    }

    public override void OnEnable() => integration?.LoadLogic(logic);

    public override void OnDisable() => integration?.UnloadLogic(logic);

    public override void OnDestroy()
    {
        // After OnDisable has unloaded the logic this finds no match and changes nothing.
        integration?.UnloadLogic(logic);
        integration = null;
    }
}
