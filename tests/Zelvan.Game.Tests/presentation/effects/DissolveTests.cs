/*
 * Drives the dissolve effect frame by frame and checks what reaches the renderer's property block
 * or the material. The controller tests build a small model, set a starting value, advance a
 * simulated clock and compare the controller's own value with the power last written to the block.
 * Two tests go through GameStateManager.SpawnLife instead, so that the reveal itself has to start
 * the dissolve. The last two call the material modifier directly, with no frames involved.
 * Time.TimeScale is static state shared by everything that runs, so the class sits in the
 * "Statics" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Effects;

[Collection("Statics")]
public sealed class DissolveTests : CoreTest
{
    /// <summary>
    /// The renderer sits on a child while the controller sits on the root, so the controller has to
    /// search below its own object to find it.
    /// </summary>
    private static (DissolveController d, ModelRenderer r) Model()
    {
        var go = new GameObject("creature");
        var body = new GameObject("body", go.Transform);
        var r = body.AddComponent<ModelRenderer>();
        var d = go.AddComponent<DissolveController>();
        return (d, r);
    }

    /// <summary>
    /// The NaN default makes a property that was never written fail every comparison with a real
    /// number, where a default of 0 could pass for a written 0. A renderer with no block at all
    /// throws here.
    /// </summary>
    private static float Power(ModelRenderer r) => r.PropertyBlock!.GetFloat(DissolveController.DissolvePropertyName, float.NaN);

    [Fact]
    public void A_reveal_from_0_reaches_065_after_1625_seconds_of_game_time_then_stops_writing()
    {
        var (d, r) = Model();
        ((IDissolveController)d).SetValue(0f);
        Assert.Equal(0f, Power(r));

        // With game time stopped, a full second of frames must leave the value at 0, which shows
        // that the dissolve follows scaled time.
        Time.TimeScale = 0f;
        Host.Advance(1.0, 0.025);
        Assert.Equal(0f, d.Value);

        Time.TimeScale = 1f;
        Host.Advance(1.0, 0.025);
        // The default speed is 0.4 per second, so the whole climb from 0 to 0.65 takes 0.65 / 0.4
        // = 1.625 seconds.
        Assert.Equal(0.4f, d.Value, 3);
        Host.Advance(0.625, 0.025);
        Assert.Equal(0.65f, d.Value, 3);
        // Many small steps can leave the value a rounding error short of the end. One more frame
        // lets it land on MaxVal, so the next check can be exact.
        Host.Frame(0.025);
        Assert.Equal(DissolveController.MaxVal, Power(r));
        // The block's version serves as a write counter: if it is the same after 20 further
        // frames, the controller has stopped touching the block.
        int version = r.PropertyBlock!.Version;
        Host.RunFrames(20);
        Assert.Equal(version, r.PropertyBlock!.Version);
    }

    [Fact]
    public void Hiding_from_065_goes_down_to_minus_02_and_rests_there()
    {
        var (d, r) = Model();
        d.SetValue(0.65f);
        d.show = false;
        // The way down is 0.65 + 0.2 = 0.85, which takes 2.125 seconds at 0.4 per second. After
        // 2.0 seconds the value is near -0.15, and the next 0.2 seconds carry it past the end,
        // where it is held at MinVal.
        Host.Advance(2.0, 0.025);
        Assert.True(d.Value > DissolveController.MinVal);
        Host.Advance(0.2, 0.025);
        Assert.Equal(DissolveController.MinVal, d.Value);
        Assert.Equal(-0.2f, Power(r));
    }

    [Fact]
    public void A_value_past_the_ends_stays_while_the_animation_has_nowhere_to_go()
    {
        var (d, _) = Model();
        // 1.0 is above the top of the range and the controller is still set to show, so there is
        // no way left to climb and the value is not pulled back.
        d.SetValue(1.0f);
        Host.RunFrames(10);
        Assert.Equal(1.0f, d.Value);
        d.show = false;
        // A step down of 0.1 × 0.4 would give 0.96, but a moving value is clamped to the range, so
        // it jumps straight to 0.65.
        Host.Frame(0.1);
        Assert.Equal(0.65f, d.Value); // moving clamps
    }

    [Fact]
    public void SetTexture_first_finds_the_renderer_and_keeps_other_block_values()
    {
        var (d, r) = Model();
        var other = new MaterialPropertyBlock();
        other.SetFloat("_Other", 3f);
        // The foreign value is in place before the controller first writes, so a controller that
        // started from an empty block would lose it.
        r.SetPropertyBlock(other);
        // No frame has run yet, so SetTexture itself has to do the initialising.
        d.SetTexture("fx/noise_up");
        Assert.True(d.initialized);
        Assert.Same(r, d.targetRenderer);
        d.SetValue(0.3f);
        Assert.Equal("fx/noise_up", r.PropertyBlock!.GetTexture(DissolveController.TexPropertyName));
        Assert.Equal(3f, r.PropertyBlock.GetFloat("_Other"));
        Assert.Equal(0.3f, Power(r));
    }

    [Fact]
    public void Without_a_renderer_nothing_is_written_and_nothing_fails()
    {
        var d = new GameObject("empty").AddComponent<DissolveController>();
        d.SetValue(0f);
        d.SetTexture("x");
        Host.RunFrames(5);
        Assert.Null(d.targetRenderer);
    }

    [Fact]
    public void A_revealed_life_model_dissolves_in_through_the_state_managers_reveal()
    {
        var (d, r) = Model();
        // The model starts inactive, so SpawnLife must both activate it and set the power to 0
        // before any frame is drawn.
        d.GameObject.SetActive(false);
        var instruction = new Instructions { gameObject = d.GameObject };
        new GameObject("gsm").AddComponent<GameStateManager>().SpawnLife(instruction);
        Assert.True(d.GameObject.ActiveSelf);
        Assert.Equal(0f, Power(r));
        Host.Advance(2.0);
        Assert.Equal(0.65f, Power(r));
    }

    [Fact]
    public void A_reveal_object_gets_a_controller_per_renderer_shown_whole_and_all_its_parts_dissolve_in_together()
    {
        var creature = new GameObject("creature");
        var body = creature.AddComponent<ModelRenderer>();
        var limb = new GameObject("limb", creature.Transform);
        var limbLook = limb.AddComponent<ModelRenderer>();
        // The limb is inactive while the controllers are added, so the search has to include
        // inactive children.
        limb.SetActive(false);
        DissolveController.AddToRenderers(creature);
        // The second call must find the existing controllers and add no more, or two of them would
        // write to one renderer.
        DissolveController.AddToRenderers(creature);
        Assert.Single(creature.GetComponents<DissolveController>());
        Assert.Same(limbLook, Assert.Single(limb.GetComponents<DissolveController>()).targetRenderer);
        // Shown whole until revealed: the reveal's immediate display finds them so.
        Assert.Equal(0.65f, Power(body));
        Assert.Equal(0.65f, Power(limbLook));

        limb.SetActive(true);
        // Only the root is switched off, so activating it brings the limb back as well.
        creature.SetActive(false);
        new GameObject("gsm").AddComponent<GameStateManager>().SpawnLife(new Instructions { gameObject = creature });
        Assert.Equal(0f, Power(body));
        Assert.Equal(0f, Power(limbLook));
        Host.Advance(2.0);
        Assert.Equal(0.65f, Power(body));
        Assert.Equal(0.65f, Power(limbLook));
    }

    [Fact]
    public void A_dissolving_model_allocates_nothing_per_frame()
    {
        var (d, _) = Model();
        // At 0.01 per second the climb to 0.65 takes 65 seconds, which keeps the model dissolving,
        // and so writing, through the measured frames. The five frames before them keep first-use
        // allocations out of the count.
        d.transitionSpeed = 0.01f;
        d.SetValue(0f);
        Host.RunFrames(5);
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            Host.RunFrames(60);
        }));
    }

    /// <summary>
    /// Each pair is a mode and the UV mode expected for it. Mode -1 gives 1 here with
    /// autoDissolveMode set to 1, while 0 and 2 both give 0.
    /// </summary>
    public static TheoryData<int, float> Modes => new() { { -1, 1f }, { 1, 1f }, { 0, 0f }, { 2, 0f } };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_modifier_writes_its_settings_and_the_uv_mode(int mode, float uvMode)
    {
        var m = new GameObject("mod").AddComponent<DissolveMaterialModifier>();
        m.autoDissolveMode = 1;
        m.dissolveTex = "fx/noise";
        var mat = new Material("phase");
        m.Apply(mat, enable: true, invert: true, fraction: 0.4f, mode);
        Assert.True(mat.IsKeywordEnabled(DissolveMaterialModifier.EnableKeyword));
        Assert.Equal(uvMode, mat.GetFloat("_DissolveUVMode"));
        Assert.Equal(1f, mat.GetFloat("_DissolveInvert"));
        Assert.Equal(0.4f, mat.GetFloat("_DissolveFraction"));
        Assert.Equal(0.5f, mat.GetFloat("_DissolveThreshold"));
        Assert.Equal(0.1f, mat.GetFloat("_DissolveBurnFraction"));
        Assert.Equal("fx/noise", mat.GetTexture("_DissolveTex"));
        Assert.Equal(new Vector4(0.42f, 0.641f, 0, 0), mat.GetVector("_DissolveFadeRemap"));
        Assert.Equal(new Vector4(0, 0, 1, 0), mat.GetVector("_DissolveMSFadeAxisU"));
        Assert.False(mat.HasFloat("dissolveDebug"));

        m.Apply(mat, enable: false, invert: false, fraction: 1f);
        Assert.False(mat.IsKeywordEnabled(DissolveMaterialModifier.EnableKeyword));
    }

    [Fact]
    public void The_modifier_registry_marks_entries_and_logs_the_unknown()
    {
        var m = new GameObject("mod").AddComponent<DissolveMaterialModifier>();
        var a = new Material("a");
        var entry = new DissolveMaterialModifier.AutoEntry { caption = "ORIG MAT //a", mat = a, isActive = true };
        // Entries are looked up by their material, so they must be registered before UpdateAutoMat
        // can mark one.
        m.ConfigureAuto([entry]);
        m.UpdateAutoMat(a, false);
        Assert.False(entry.isActive);
        // An unregistered material and a null one are each logged as an error and otherwise
        // ignored. Nothing may throw, since the log checks come after all three calls.
        m.UpdateAutoMat(new Material("b"), true);
        m.UpdateAutoMat(null, true);
        m.Apply(null, true, false, 1f);
        Assert.True(Log.Contains("mat not found in autoDictionary: b", LogLevel.Error));
        Assert.True(Log.Contains("UpdateAutoMat: null mat!", LogLevel.Error));
        Assert.True(Log.Contains("DissolveMatModified: null mat given!", LogLevel.Error));
    }
}
