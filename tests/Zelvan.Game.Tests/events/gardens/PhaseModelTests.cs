/*
 * Checks how a phased model turns a requested phase and fraction into a shown phase, a dissolve
 * fraction and a material list on each renderer. The constructor builds the model with two child
 * renderers and wakes it. Tests then set a state at once with LoadFromState or move towards one
 * with ForcePhaseV2, passing the time step themselves. They read the outcome from lastForcedPhase
 * and lastU, from the captured log, and from the renderers through Materials.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.UI;

namespace Zelvan.Game.Tests.Events.Gardens;

/// <summary>A model of four phases over two renderers: phase k draws material k on the base, and from phase 2 on the top too.</summary>
[Collection("Statics")]
public sealed class PhaseModelTests : UiTest
{
    private readonly LteModelSubController _model;
    private readonly DissolveMaterialModifier _dissolve;
    private readonly ModelRenderer _base, _top;
    /// <summary>
    /// The setups carry these very instances because dontCopyMat is set, so tests can compare by
    /// reference and read shader properties straight from them.
    /// </summary>
    private readonly Material[] _mats = new Material[4];

    public PhaseModelTests()
    {
        var go = new GameObject("model");
        _dissolve = go.AddComponent<DissolveMaterialModifier>();
        _model = go.AddComponent<LteModelSubController>();
        _base = Part(go, "base");
        _top = Part(go, "top");
        var phases = new PhaseConfig[4];
        for (int k = 0; k < 4; k++)
        {
            _mats[k] = new Material("phase " + k);
            var mats = new List<MaterialSetup> { new() { caption = "base", matOrig = _mats[k], dontCopyMat = true, enableForRenderer = true, forRenderer = _base } };
            if (k >= 2) mats.Add(new() { caption = "top", matOrig = _mats[k], dontCopyMat = true, enableForRenderer = true, forRenderer = _top });
            phases[k] = new PhaseConfig { caption = "p" + k, phaseOrder = k, mats = mats.ToArray(), requirements = new UnlockRequirement { checkProgress = 0.5f } };
        }
        // The phases are in place before DoWake runs; the renderer filter test keeps the same
        // order when it swaps in its own phases.
        _model.phases = phases;
        _model.DoWake();
    }

    private static ModelRenderer Part(GameObject parent, string name)
    {
        ModelRenderer r = new GameObject(name, parent.Transform).AddComponent<ModelRenderer>();
        r.Material = new Material(name + " start");
        return r;
    }

    /// <summary>
    /// Matches the whole message, so rewording the log line in the controller would turn these
    /// counts to zero.
    /// </summary>
    private int Ups() => Log.Captured.Count(l => l.Message == "GOING UP");
    private int Downs() => Log.Captured.Count(l => l.Message == "GOING DOWN");

    // Drives as the bridge does each frame, after the start delay.
    private void Drive(int phase, float fraction, float seconds, float dt = 0.05f)
    {
        // The 1e-4 slack absorbs rounding in t, which could otherwise add a drive: 0.45 s in steps
        // of 0.05 s gives 9 drives, and 1.5 s gives 30.
        for (float t = 0; t < seconds - 1e-4f; t += dt) _model.ForcePhaseV2(phase, fraction, dt, bForce: false);
    }

    /// <summary>
    /// Phase 4 does not exist, yet 4 at 0 is a valid request: it resolves to phase 3 at 1. Phase 0
    /// at 0 has no phase below it, so it stays as asked.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 1, 1f)] // whole progress: the phase below complete, not the next one empty
    [InlineData(4, 0f, 3, 1f)]
    [InlineData(0, 0f, 0, 0f)]
    [InlineData(1, 0.25f, 1, 0.25f)]
    public void A_request_settles_on_its_phase_with_the_whole_number_rule(int phase, float fraction, int shown, float u)
    {
        // With no start delay the 10 s of drives count in full, and the longest climb, four phases
        // at one second each, ends well inside them.
        _model.countdown_AnimationDelay = 0f;
        Drive(phase, fraction, 10f);
        Assert.Equal(shown, _model.lastForcedPhase);
        Assert.Equal(u, _model.lastU, 3);
        Assert.Equal(u, _dissolve.autoFraction, 3);
    }

    [Fact]
    public void A_jump_up_shows_every_phase_in_turn_and_a_fall_steps_down_one_at_a_time()
    {
        _model.countdown_AnimationDelay = 0f;
        // Phase 0 starts complete, so the first drive already moves on to phase 1 and 0 does not
        // appear in the list.
        _model.LoadFromState(1, 0, 1f);
        var seen = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            _model.ForcePhaseV2(3, 1f, 0.05f, false);
            if (seen.Count == 0 || seen[^1] != _model.lastForcedPhase) seen.Add(_model.lastForcedPhase);
        }
        Assert.Equal([1, 2, 3], seen);
        Assert.Equal(3, Ups());
        // Each phase dissolves in from 0 at one phase per second: a phase takes 20 drives of 0.05 s.
        Assert.Equal(1f, _model.lastU, 3);

        // Down: each phase's fraction falls to 0 before the phase below shows, complete.
        Drive(0, 0.5f, 1.5f);
        // In 30 drives phase 3 falls from 1 to 0 in about a second, then phase 2 shows complete
        // and falls for the remaining half second to 0.5.
        Assert.Equal(1, Downs());
        Assert.Equal(2, _model.lastForcedPhase);
        Assert.Equal(0.5f, _model.lastU, 3);
        Drive(0, 0.5f, 10f);
        Assert.Equal(3, Downs());
        Assert.Equal(0, _model.lastForcedPhase);
        // Phases 2 and 1 have emptied in turn; phase 0 came in at 1 and stopped at the requested
        // 0.5.
        Assert.Equal(0.5f, _model.lastU, 3);
    }

    [Fact]
    public void Nothing_moves_during_the_start_delay_unless_the_drive_is_forced()
    {
        _model.OnEnable();
        Drive(0, 1f, 0.45f);
        // -1 stands for no phase on show. OnEnable restarted the delay of 0.5 s, and 0.45 s of it
        // is used up here.
        Assert.Equal(-1, _model.lastForcedPhase);
        Assert.Equal(0f, _model.lastU);
        // The part of a frame past the delay counts.
        _model.ForcePhaseV2(0, 1f, 0.1f, false);
        Assert.Equal(0.05f, _model.lastU, 3);

        _model.OnEnable();
        _model.ForcePhaseV2(0, 1f, 0.3f, bForce: true);
        // The second OnEnable restarts the delay but keeps the fraction of 0.05. The forced drive
        // ignores the delay and adds its whole 0.3 s.
        Assert.Equal(0.35f, _model.lastU, 3);
    }

    /// <summary>
    /// Phase 7 clamps to the last index 3 and -2 to 0; a fraction of 1.5 clamps to 1 and NaN
    /// becomes 0. The last row is in range and must load without a warning.
    /// </summary>
    [Theory]
    [InlineData(7, 0.5f, 3, 0.5f, true)]
    [InlineData(-2, 1.5f, 0, 1f, true)]
    [InlineData(2, float.NaN, 2, 0f, true)]
    [InlineData(1, 0.25f, 1, 0.25f, false)]
    public void A_saved_state_loads_clamped_to_the_model(int phase, float u, int loaded, float loadedU, bool warned)
    {
        _model.LoadFromState(1, phase, u);
        Assert.Equal(loaded, _model.lastForcedPhase);
        Assert.Equal(loadedU, _model.lastU);
        Assert.Equal("p" + loaded, LteModelSubController.PhaseName(_model.activeConfig));
        Assert.Equal(warned, Log.Captured.Any(l => l.Message.StartsWith("WARN: loadfromstate sanitization", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_renderer_lists_the_shown_phase_then_the_phase_below_with_their_dissolves()
    {
        _model.LoadFromState(1, 2, 0.25f);
        // A forced drive with a zero time step refreshes the materials while the fraction stays at
        // the loaded 0.25.
        _model.ForcePhaseV2(2, 0.25f, 0f, bForce: true);
        Assert.Equal([_mats[2], _mats[1]], Materials(_base));
        // The top only has a material from phase 2 on: it dissolves in alone.
        Assert.Equal([_mats[2]], Materials(_top));
        Assert.True(_mats[2].IsKeywordEnabled(DissolveMaterialModifier.EnableKeyword));
        Assert.Equal(0f, _mats[2].GetFloat(DissolveMaterialModifier.InvertProp));
        // The invert flag tells the two layers apart: 0 on the phase coming in, 1 on the phase
        // below it.
        Assert.Equal(1f, _mats[1].GetFloat(DissolveMaterialModifier.InvertProp));
        Assert.Equal(0.25f, _mats[2].GetFloat(DissolveMaterialModifier.FractionProp), 3);
        // The shown phase's requirement is met and reports its progress into its material.
        Assert.True(_model.phases[2].requirements!.checkResult);
        Assert.False(_model.phases[1].requirements!.checkResult);
        // This is the requirement's progress, not the dissolve: the phase stands at 0.25 while the
        // property reads 0.5.
        Assert.Equal(0.5f, _mats[2].GetFloat("_ProgressFraction"), 3);
        Assert.Equal(0f, _mats[1].GetFloat("_ProgressFraction"), 3);
    }

    [Fact]
    public void Nothing_shown_empties_every_renderer_and_a_missing_phase_below_adds_nothing()
    {
        // Just woken, no phase is on show yet: the first drive empties every renderer (the model vanishes).
        _model.ForcePhaseV2(0, 0f, 0f, bForce: true);
        Assert.Equal(-1, _model.lastForcedPhase);
        Assert.Empty(Materials(_base));
        Assert.Empty(Materials(_top));
        // Part gave this renderer a starting material, so the test also checks that it now draws
        // from its empty list.
        Assert.True(_top.UsesMaterialList);

        // The one config left sits at index 0 but has phaseOrder 1. Loading phase 0 must draw
        // nothing, so a phase is found by its order and not by its place in the array.
        _model.phases = [_model.phases[1]];
        _model.LoadFromState(1, 0, 0.5f);
        _model.ForcePhaseV2(0, 0.5f, 0f, bForce: true);
        Assert.Empty(Materials(_base));
        Assert.Empty(Materials(_top));
    }

    [Fact]
    public void Renderer_filters_and_the_starting_material_decide_what_each_renderer_draws()
    {
        var shared = new Material("shared");
        var never = new Material("never");
        var notTop = new Material("not top");
        var origBase = _base.Material!;
        // Phase 0 holds one entry per filter case: no filter, switched off altogether, and
        // excluded from the top renderer only. Phase 1 has no entries, so whatever it draws comes
        // from applyOriginalMat.
        _model.phases =
        [
            new PhaseConfig
            {
                phaseOrder = 0,
                applyOriginalMat = true,
                mats =
                [
                    new MaterialSetup { matOrig = shared },
                    new MaterialSetup { matOrig = never, neverEnabled = true },
                    new MaterialSetup { matOrig = notTop, enableForRenderer = true, forRenderer = _top, forRendererExclude = true },
                ],
            },
            new PhaseConfig { phaseOrder = 1, applyOriginalMat = true, mats = [] },
        ];
        _model.DoWake();
        _model.LoadFromState(1, 1, 0.5f);
        _model.ForcePhaseV2(1, 0.5f, 0f, bForce: true);

        List<Material> onBase = Materials(_base);
        // Shown phase: the starting material; the phase below: its private copies, then the starting material again.
        Assert.Equal(4, onBase.Count);
        Assert.Same(origBase, onBase[0]);
        // dontCopyMat is not set here, so the renderer gets a copy, recognisable by the suffix on
        // its name.
        Assert.Equal("shared(RT Instanced)", onBase[1].Name);
        Assert.Equal("not top(RT Instanced)", onBase[2].Name);
        Assert.Same(origBase, onBase[3]);
        Assert.DoesNotContain(Materials(_top), m => m.Name.StartsWith("not top", StringComparison.Ordinal));
        Assert.DoesNotContain(onBase, m => m.Name.StartsWith("never", StringComparison.Ordinal));
        // Each entry copies its material once.
        _model.ForcePhaseV2(1, 0.5f, 0f, bForce: true);
        // A second drive must reuse the copy; a fresh one on each drive would pile up materials
        // frame after frame.
        Assert.Same(onBase[1], Materials(_base)[1]);
    }

    private static List<Material> Materials(ModelRenderer r)
    {
        var list = new List<Material>();
        for (int i = 0; i < r.MaterialCount; i++) list.Add(r.GetSharedMaterial(i));
        return list;
    }
}
