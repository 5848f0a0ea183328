/*
 * Checks the wireframe tools and the moving line effects by building small scenes, stepping frames
 * through Host and reading back meshes, materials, colours and offsets. Wire meshes are recognised
 * by their unrolled corners: three vertices of their own for each triangle. The line tests pass
 * explicit frame lengths, so speeds can be worked out by hand, and set Time.TimeScale to zero to
 * tell real time from game time. Input, time scale, log and the Wireframer instance are static,
 * which is why the classes share the "Statics" collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Effects;

[Collection("Statics")]
public sealed class WireAndLineTests : CoreTest
{
    [Fact]
    public void BakeMesh_gives_a_12_triangle_cube_36_corners_with_repeating_uvs_and_copied_positions()
    {
        Mesh cube = Mesh.Cube();
        Assert.Equal(36, cube.Triangles.Length);
        // Baking gives up shared vertices: 12 triangles times 3 corners makes 36 vertices, and the
        // index list becomes a plain count from 0 to 35.
        Mesh wire = WireMesh.BakeMesh(cube);
        Assert.Equal(36, wire.VertexCount);
        Assert.Equal(36, wire.Triangles.Length);
        Assert.Equal(Enumerable.Range(0, 36), wire.Triangles);
        Assert.True(wire.Uses32BitIndices);
        // The uv marks a corner's place in its triangle, so corner 4 gets UnitX because 4 % 3 is
        // 1. Position and normal are looked up through the cube's own index list, which proves
        // that the corner order survives.
        for (int i = 0; i < 36; i++)
        {
            Assert.Equal((i % 3) switch { 0 => Vector2.Zero, 1 => Vector2.UnitX, _ => Vector2.UnitY }, wire.Uv[i]);
            Assert.Equal(cube.Vertices[cube.Triangles[i]], wire.Vertices[i]);
            Assert.Equal(cube.Normals[cube.Triangles[i]], wire.Normals[i]);
        }
        Assert.Empty(wire.BoneWeights);
    }

    /// <summary>
    /// Puts the mesh in a MeshFilter beside the renderer, since the wire code swaps the mesh on the
    /// filter and the material on the renderer.
    /// </summary>
    private static ModelRenderer Model(Mesh? mesh, Transform? parent = null)
    {
        var go = new GameObject("model", parent);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        return go.AddComponent<ModelRenderer>();
    }

    [Fact]
    public void Wireframeize_swaps_in_the_wire_mesh_and_material_or_falls_back_and_keeps_the_mesh()
    {
        // Wireframeize is static but takes both materials from this component, so one must exist
        // in the scene before the call.
        var w = new GameObject("wirer").AddComponent<Wireframer>();
        ModelRenderer ok = Model(Mesh.Cube());
        Wireframer.Wireframeize(ok, fast: true);
        Assert.Equal(36, ok.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.Same(w.wireframeMat, ok.Material);

        var locked = Mesh.Cube();
        // An unreadable mesh makes the bake fail. The model then keeps its own mesh, gets the
        // fallback material, and a warning is logged.
        locked.IsReadable = false;
        ModelRenderer bad = Model(locked);
        Wireframer.Wireframeize(bad, fast: false);
        Assert.Same(locked, bad.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(w.wireframeMatFallback, bad.Material);
        Assert.True(Log.Contains("Mesh generation failed", LogLevel.Warn));
    }

    [Fact]
    public void WireframeizeChildren_reaches_inactive_children_and_the_instance_is_found_in_the_scene()
    {
        var root = new GameObject("root");
        var w = root.AddComponent<Wireframer>();
        // A grid cell is two triangles, so 2 by 2 cells bake to 4 * 2 * 3 = 24 vertices and a
        // single cell to 6.
        ModelRenderer a = Model(Mesh.Grid(2, 2), root.Transform);
        ModelRenderer b = Model(Mesh.Grid(1, 1), root.Transform);
        b.GameObject.SetActive(false);
        // Clearing the static field forces the Instance property to search the scene instead of
        // returning a remembered component.
        Wireframer.instance = null;
        Assert.Same(w, Wireframer.Instance);
        w.WireframeizeChildren();
        Assert.Equal(24, a.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.Equal(6, b.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
    }

    [Fact]
    public void WireframeShader_builds_its_wire_child_and_stops_without_a_mesh()
    {
        var mat = new Material("wire", WireMesh.Look);
        ModelRenderer m = Model(Mesh.Cube());
        var ws = m.AddComponent<WireframeShader>();
        // Set before the first frame, because that frame builds the child. The bare object gets
        // neither mesh nor material, so it accounts for both errors checked below.
        ws.wireframeMaterial = mat;
        var bare = new GameObject("bare").AddComponent<WireframeShader>();
        Host.Frame();
        Transform child = m.Transform.Find("Wireframe")!;
        Assert.Equal(36, child.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.Same(mat, child.GetComponent<ModelRenderer>()!.Material);
        Assert.Null(bare.wireframeObject);
        Assert.True(Log.Contains("bare does not have a mesh!", LogLevel.Error));
        Assert.True(Log.Contains(WireframeShader.MissingMaterial, LogLevel.Error));
    }

    /// <summary>
    /// Builds the line while its root is switched off, so glow and chamber are assigned before the
    /// component first becomes active. Both images start black, which lets a test read the flux
    /// from their colour. The glow is moved to -30, the left end of its run, only after activation.
    /// </summary>
    private static FluxCapacitorLine Flux()
    {
        var root = GameObject.CreateUI("line");
        var glowGo = GameObject.CreateUI("glow", root.Transform);
        var glow = glowGo.AddComponent<Image>();
        glow.Color = Color.Black;
        var chamber = root.AddComponent<Image>();
        chamber.Color = Color.Black;
        root.SetActive(false);
        var f = root.AddComponent<FluxCapacitorLine>();
        f.glow = glow;
        f.chamber = chamber;
        root.SetActive(true);
        glowGo.Transform.LocalPosition = new Vector3(-30, 0, 0);
        return f;
    }

    [Fact]
    public void The_idle_glow_crosses_the_line_in_real_time_and_jumps_back()
    {
        FluxCapacitorLine f = Flux();
        // With game time stopped, any movement must come from real time.
        Time.TimeScale = 0f;
        float peak = float.MinValue;
        int jumpFrame = -1;
        // A fall in X marks the jump back. At 50 units a second a 0.01 s frame moves the glow 0.5,
        // so the 90 units from -30 to 60 take 180 frames; one extra frame is allowed for rounding.
        // The limit of 200 ends the loop if no jump comes.
        for (int i = 1; i <= 200 && jumpFrame < 0; i++)
        {
            float before = f.glowTr!.LocalPosition.X;
            Host.Frame(0.01);
            if (f.glowTr.LocalPosition.X < before) jumpFrame = i;
            else peak = f.glowTr.LocalPosition.X;
        }
        Assert.InRange(peak, 59.4f, 60.01f);
        Assert.InRange(jumpFrame, 180, 181); // 1.8 s at 50 units a second
        Assert.Equal(-30f, f.glowTr!.LocalPosition.X);
    }

    [Fact]
    public void A_flux_ramps_up_over_its_duration_and_a_stop_ramps_back()
    {
        FluxCapacitorLine f = Flux();
        f.StartFlux();
        // The readings fit a ramp from 50 to 250 over two seconds: halfway, 50 + 200 * 0.5 gives
        // 150.
        Host.Advance(1.0, 0.01);
        Assert.InRange(f.curSpeed, 145f, 152f);
        Host.Advance(1.1, 0.01);
        // The upper bound is the float just below 250, so the speed must settle close to 250
        // without reaching it.
        Assert.InRange(f.curSpeed, 245f, 249.99999f);
        float settled = f.curSpeed;
        // Five more frames must leave the speed exactly as it was, which shows that the ramp has
        // ended rather than slowed.
        Host.RunFrames(5);
        Assert.Equal(settled, f.curSpeed);
        Assert.True(f.glow!.Color.R > 0.97f);
        Assert.True(f.fluxing);

        f.StopFlux();
        // The flag drops at once, while speed and colour need the ramp's duration to return.
        Assert.False(f.fluxing);
        Host.Advance(2.1, 0.01);
        Assert.InRange(f.curSpeed, 50f, 52f);
        Assert.True(f.chamber!.Color.G < 0.03f);
    }

    [Fact]
    public void Line_textures_and_patterns_scroll_with_game_time()
    {
        var lineGo = new GameObject("line");
        var line = lineGo.AddComponent<LineRenderer>();
        line.Material = new Material("flow");
        lineGo.AddComponent<OffsetLineTexture>().scrollSpeed = 0.5f;
        var ui = GameObject.CreateUI("pattern");
        var raw = ui.AddComponent<RawImage>();
        var ps = ui.AddComponent<PatternScroller>();
        ps.scrollSpeed = new Vector2(1, 2);
        ps.uvSize = new Vector2(0, 3);
        // A frame of zero length sets things up without scrolling. A uvSize with a zero in X is
        // replaced as a whole by 5 by 5, so the 3 in Y is not kept.
        Host.Frame(0);
        Assert.Equal(new Vector2(5, 5), raw.UvRect.Size);
        // Offset is speed times game time: 0.5 * 2 s gives 1, and (1, 2) * 2 s gives (2, 4).
        Host.Advance(2.0, 0.05);
        Assert.Equal(1f, line.Material.MainTextureOffset.X, 3);
        Assert.Equal(2f, raw.UvRect.Position.X, 3);
        Assert.Equal(4f, raw.UvRect.Position.Y, 3);
        // Unlike the idle glow, these scrollers stand still when game time stops.
        Time.TimeScale = 0f;
        Host.Advance(1.0);
        Assert.Equal(1f, line.Material.MainTextureOffset.X, 3);
        Assert.Equal(2f, raw.UvRect.Position.X, 3);
    }

    [Fact]
    public void Running_lines_allocate_nothing_per_frame()
    {
        FluxCapacitorLine f = Flux();
        var lineGo = new GameObject("line");
        lineGo.AddComponent<LineRenderer>().Material = new Material("flow");
        lineGo.AddComponent<OffsetLineTexture>();
        var ui = GameObject.CreateUI("pattern");
        ui.AddComponent<RawImage>();
        ui.AddComponent<PatternScroller>().scrollSpeed = Vector2.One;
        // Warm-up frames keep first-use allocations out of the 120 frames that are measured.
        Host.RunFrames(10);
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            Host.RunFrames(120);
        }));
        // The line was never started, so the measurement covers its idle movement.
        Assert.False(f.fluxing);
    }
}

/// <summary>
/// Drives the wire overlay through a simulated F9 key and through a direct Toggle call. The key is
/// released for a frame between presses so that the second counts as new, and the same press works
/// only once EffectsDeveloper.Switch is on. The overlay is a named child of the model, so finding
/// that child tells whether it is on.
/// </summary>
[Collection("Statics")]
public sealed class WireframeDevKeyTests : CoreTest
{
    [Fact]
    public void The_developer_key_lays_a_wire_copy_over_the_model_and_takes_it_off_and_needs_the_switch()
    {
        var earth = new GameObject("earth");
        earth.AddComponent<ModelRenderer>();
        var dev = new GameObject("view").AddComponent<WireframeDevKey>();
        dev.model = earth.Transform;
        var keys = new ManualInputSource();
        Input.Source = keys;

        Host.Frame();
        keys.SetKey(Key.F9, true);
        Host.Frame();
        Assert.Null(earth.Transform.Find(WireframeDevKey.WireName));

        keys.SetKey(Key.F9, false);
        Host.Frame();
        EffectsDeveloper.Switch = true;
        keys.SetKey(Key.F9, true);
        Host.Frame();
        Transform wire = earth.Transform.Find(WireframeDevKey.WireName)!;
        var r = wire.GetComponent<ModelRenderer>()!;
        Assert.Equal(WireMesh.Look, r.Material!.Look);
        Mesh m = wire.GetComponent<MeshFilter>()!.SharedMesh!;
        // As many vertices as indices is the mark of a baked mesh, in which triangles share no
        // corners.
        Assert.Equal(m.VertexCount, m.Triangles.Length);

        dev.Toggle();
        // F9 is still held during this frame and must not lay the copy again.
        Host.Frame();
        Assert.Null(earth.Transform.Find(WireframeDevKey.WireName));
    }
}
