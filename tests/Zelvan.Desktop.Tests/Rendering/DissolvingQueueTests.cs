using System.Numerics;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Effects;
using EColor = Zelvan.Engine.Color;
using Camera = Zelvan.Engine.Rendering.Camera;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// Where the preparer puts a model under a dissolve: whole in the opaque stream, gone from the queue, or in between
/// among the models drawn with their threshold, never in the see-through pass as a fade.
/// </summary>
[Collection("Statics")]
public sealed class DissolvingQueueTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => EngineStatics.ResetAll();

    private static (Camera Camera, ModelRenderer Model) Scene()
    {
        Screen.SetSize(1280, 720);
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var go = new GameObject("life");
        go.Transform.LocalScale = new Vector3(2f);
        var r = go.AddComponent<ModelRenderer>();
        r.ModelPath = "life/cell_sphere";
        r.Material = new Material("cell") { Color = new EColor(0.6f, 0.8f, 0.5f) };
        return (camera, r);
    }

    private static int InPass(WorldPreparer p, int pass)
    {
        var n = 0;
        for (var mesh = 0; mesh < ModelQueue.Meshes; mesh++)
            n += p.Models.CountOf(mesh, pass);
        return n;
    }

    public static TheoryData<float, int, int, float> ControllerValues => new()
    {
        // The controller's value, then the models queued opaque and mid-dissolve, and how far that one is built.
        { DissolveController.MaxVal, 1, 0, 1f },
        { DissolveController.MinVal, 0, 0, 0f },
        { 0f, 0, 1, 0.2f / 0.85f },
        { 0.4f, 0, 1, 0.6f / 0.85f },
        // Set past the shown end: whole, as at the end.
        { 1f, 1, 0, 1f },
    };

    [Theory]
    [MemberData(nameof(ControllerValues))]
    public void A_controller_builds_the_model_up_through_its_threshold_not_its_alpha(float value, int opaque, int dissolving, float built)
    {
        var (camera, model) = Scene();
        var d = model.GameObject.AddComponent<DissolveController>();
        d.SetValue(value);
        var p = new WorldPreparer();
        p.Prepare(camera, 1280, 720);
        Assert.Equal(opaque, InPass(p, 0));
        Assert.Equal(0, InPass(p, 1));
        Assert.Equal(dissolving, p.Models.DissolvingCount);
        if (dissolving == 0)
            return;
        var look = p.Models.Dissolving[0].Look;
        Assert.Equal(built, look.Built, 3);
        // The colour stays whole: only the threshold decides what shows.
        Assert.Equal(255, look.Coming.A);
        Assert.Equal(0, look.Going.A);
    }

    [Fact]
    public void A_model_built_up_over_frames_moves_into_the_opaque_stream_once_whole()
    {
        var (camera, model) = Scene();
        var d = model.GameObject.AddComponent<DissolveController>();
        d.SetValue(0f);
        var p = new WorldPreparer();
        var built = new List<float>();
        for (var frame = 0; frame < 120 && InPass(p, 0) == 0; frame++)
        {
            host.RunFrames(1);
            p.Prepare(camera, 1280, 720);
            if (p.Models.DissolvingCount == 1)
                built.Add(p.Models.Dissolving[0].Look.Built);
        }
        Assert.Equal(1, InPass(p, 0));
        Assert.Equal(0, p.Models.DissolvingCount);
        Assert.True(built.Count > 10, $"only {built.Count} frames mid-dissolve");
        Assert.Equal(built.OrderBy(b => b), built);
    }

    [Fact]
    public void A_phase_change_shows_the_look_coming_below_the_threshold_and_the_one_going_above_it()
    {
        var (camera, model) = Scene();
        var coming = new Material("phase 1") { Color = new EColor(1f, 0f, 0f) };
        var going = new Material("phase 0") { Color = new EColor(0f, 0f, 1f) };
        var modifier = model.GameObject.AddComponent<DissolveMaterialModifier>();
        modifier.Apply(coming, true, invert: false, 0.3f);
        modifier.Apply(going, true, invert: true, 0.3f);
        model.SetSharedMaterials([coming, going]);
        var p = new WorldPreparer();
        p.Prepare(camera, 1280, 720);
        Assert.Equal(0, InPass(p, 0) + InPass(p, 1));
        var look = Assert.Single(p.Models.Dissolving.ToArray()).Look;
        Assert.Equal(0.3f, look.Built, 3);
        Assert.Equal(0.3f, look.GoingFrom, 3);
        Assert.Equal(modifier.burnFraction, look.Burn, 3);
        Assert.True(look.Coming.R > look.Coming.B && look.Going.B > look.Going.R, $"coming {look.Coming}, going {look.Going}");

        // The phase reached (its progress a hair short of 1 in floats): the new look whole, the old one gone.
        modifier.Apply(coming, true, invert: false, 0.99995f);
        modifier.Apply(going, true, invert: true, 0.99995f);
        p.Prepare(camera, 1280, 720);
        Assert.Equal(1, InPass(p, 0));
        Assert.Equal(0, p.Models.DissolvingCount);
    }
}
