/*
 * Changes a small scene between preparations by a WorldPreparer and checks that its queue equals
 * the one a new WorldPreparer makes of the same scene. Build makes the scene, Apply makes one
 * named change, and Snapshot flattens the queue into a list that can be compared by value. The
 * scene is found through engine statics such as DrawLists.Models, so cases must not run beside
 * each other, and Dispose resets the statics after each. Where the kept state is to be ruled out
 * entirely, the kept queue is copied first, then HostState is cleared on the models, and only then
 * does the fresh preparer run. A last group of checks counts the models worked out again, so that
 * a preparer which simply redoes everything fails too.
 */
using System.Numerics;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;
using Camera = Zelvan.Engine.Rendering.Camera;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// The preparer keeps each model's placement and colour between frames: whatever changes, the next frame must
/// queue exactly what a preparation from nothing queues.
/// </summary>
[Collection("Statics")]
public sealed class KeptModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case starts with its own
    /// host, made before Build adds anything to the scene.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Runs after each case, failed ones included. Without it the models and lamps of one case
    /// would still be listed in the next, and the counts taken from DrawLists.Models would be off.
    /// </summary>
    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// The objects Apply needs to reach. Build fills each field before handing the scene out, which
    /// is what the null-forgiving initialisers rely on.
    /// </summary>
    private sealed class Scene
    {
        public Camera Camera = null!;
        /// <summary>
        /// Parent of all the models Build makes, so that one change to it reaches them all.
        /// </summary>
        public GameObject Row = null!;
        public ModelRenderer Box = null!;
        public ModelRenderer Ball = null!;
        /// <summary>
        /// Worn by the box alone at first; the ball and the wheels have no material, so a change of
        /// paint should leave them as they were.
        /// </summary>
        public Material Paint = null!;
        public Light Lamp = null!;
    }

    private static Scene Build()
    {
        // The same size the tests hand to Prepare; keep the two in step.
        Screen.SetSize(1280, 720);
        var s = new Scene();
        s.Camera = new GameObject("cam").AddComponent<Camera>();
        s.Camera.Transform.Position = new Vector3(0, 0, -10);
        s.Camera.FarClip = 200f;
        s.Row = new GameObject("row");
        s.Row.Transform.Position = new Vector3(0, -1, 0);
        s.Paint = new Material("paint") { Color = new EColor(0.8f, 0.5f, 0.2f) };
        s.Box = Model(s.Row.Transform, "rover/chassis_box", new Vector3(-2, 0, 0), s.Paint);
        s.Ball = Model(s.Row.Transform, "rover/dish_sphere", new Vector3(2, 0, 0), null);
        // Wheels run from x -5, z 3 to x 4.5, z 79 under the row. The farthest lies 89 in front of
        // the camera at z -10, well short of the far clip at 200. With the box and the ball that
        // makes 22 models.
        for (var i = 0; i < 20; i++)
            Model(s.Row.Transform, "rover/wheel_cylinder", new Vector3(-5 + i * 0.5f, 0, 3 + i * 4f), null);
        // The lamp starts out of reach of the models' centres: the box is about 10 away, the ball
        // about 6 and each wheel at least 3.5, against a range of 3. A case that wants its light
        // to show must first bring the lamp closer.
        s.Lamp = new GameObject("lamp").AddComponent<Light>();
        s.Lamp.Transform.Position = new Vector3(8, 0, 0);
        s.Lamp.Range = 3f;
        s.Lamp.Color = new EColor(0.2f, 1f, 0.2f);
        return s;
    }

    private static ModelRenderer Model(Transform parent, string path, Vector3 at, Material? material)
    {
        var go = new GameObject(path, parent);
        // Local to the parent: under the row at y -1, a model given (-2, 0, 0) stands at (-2, -1,
        // 0) in the world.
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Each name must have a case in Apply, which throws on one it does not know. To cover a new
    /// kind of change, add it in both places.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing",
        "own move", "own turn", "own scale", "parent move", "parent turn", "reparented", "parent made a rectangle",
        "tint", "tint see-through", "tint invisible", "material colour", "material swapped", "material removed",
        "material look", "material greyed", "hologram", "block set", "block edited in place", "path",
        "switched off", "object off", "destroyed", "added", "mesh filter added", "mesh filter removed",
        "camera moved", "camera turned", "camera zoomed", "light moved", "light added", "light off", "light recoloured",
        "layer hidden", "parent off", "parent off and on", "parent destroyed", "reparented under a moved parent",
        "mesh given to a filter", "moved while out of view", "tinted while out of view", "recoloured while out of view",
        "moved before a burst of changes", "camera layers", "other material changed", "switched off and added",
        "moved from another thread", "tinted from another thread", "held as it stands", "moved and set back",
        "turned and set back", "tinted and set back",
    };

    /// <summary>
    /// The kept preparer has frames behind it when the change comes, the fresh one has none.
    /// Whatever the kept one fails to notice shows as a difference between the two queues.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_change_the_kept_frame_queues_what_a_fresh_one_does(string change)
    {
        var s = Build();
        var kept = new WorldPreparer();
        kept.Prepare(s.Camera, 1280, 720);
        // The second preparation starts from the state the first one left, so the change lands on
        // a preparer already running on what it kept.
        kept.Prepare(s.Camera, 1280, 720);

        // The preparer goes along because some changes need a preparation halfway through, to let
        // it see the state in between.
        Apply(s, change, kept);
        host.RunFrames(1);
        kept.Prepare(s.Camera, 1280, 720);
        // Queue and mesh list are copied before HostState is cleared and the fresh preparer runs,
        // so neither step can touch what is compared.
        var keptQueue = Snapshot(kept);
        var keptMeshes = kept.MeshRenderers.ToArray();

        // HostState hangs on the renderer, not on the preparer, so a new preparer alone would
        // still meet what the kept one left there.
        foreach (var r in DrawLists.Models)
            r.HostState = null;
        var fresh = new WorldPreparer();
        fresh.Prepare(s.Camera, 1280, 720);

        // Lists compare item by item, so the order within the queue counts as well as its content,
        // and the floats must match exactly, with no tolerance.
        Assert.Equal(Snapshot(fresh), keptQueue);
        // The counts catch a model that was wrongly drawn or culled in the tally even where the
        // queues agree.
        Assert.Equal((fresh.ModelsDrawn, fresh.ModelsCulled), (kept.ModelsDrawn, kept.ModelsCulled));
        Assert.Equal(fresh.MeshRenderers, keptMeshes);
    }

    [Fact]
    public void A_model_that_moved_while_out_of_view_comes_back_at_its_new_size_and_light()
    {
        var s = Build();
        var kept = new WorldPreparer();
        kept.Prepare(s.Camera, 1280, 720);
        // Looking away, the ball is grown and set beside the lamp; then the camera looks back.
        s.Camera.Transform.Rotate(new Vector3(0, 180, 0));
        // The ball is now behind the camera, and this preparation settles that before the ball
        // changes.
        kept.Prepare(s.Camera, 1280, 720);
        s.Ball.Transform.LocalScale = new Vector3(6, 6, 6);
        // One unit from the lamp and so inside its range of 3, where the ball was about 6 away
        // before: its light has to be worked out anew, not only its size.
        s.Ball.Transform.Position = s.Lamp.Transform.Position + new Vector3(-1, 0, 0);
        // The changes are read here, while the ball is out of view. If they were dropped because
        // nothing is drawn, the ball would come back small and unlit.
        kept.Prepare(s.Camera, 1280, 720);
        // A second half turn completes the circle, so the camera faces the models again.
        s.Camera.Transform.Rotate(new Vector3(0, 180, 0));
        kept.Prepare(s.Camera, 1280, 720);
        var keptQueue = Snapshot(kept);

        foreach (var r in DrawLists.Models)
            r.HostState = null;
        var fresh = new WorldPreparer();
        fresh.Prepare(s.Camera, 1280, 720);
        Assert.Equal(Snapshot(fresh), keptQueue);
    }

    [Fact]
    public void The_changes_reach_the_queue_at_all()
    {
        // Guards the comparison above: a change the test makes must show in what is queued, or both sides could
        // agree on a stale frame.
        var s = Build();
        var prepared = new WorldPreparer();
        prepared.Prepare(s.Camera, 1280, 720);
        var before = Snapshot(prepared);
        // The changes pile up on one scene, and each is compared with the frame just before it,
        // not with the first. A new entry must therefore show on top of those ahead of it.
        foreach (var change in new[] { "own move", "parent turn", "tint", "material colour", "block edited in place", "light moved", "path" })
        {
            Apply(s, change);
            prepared.Prepare(s.Camera, 1280, 720);
            var after = Snapshot(prepared);
            Assert.NotEqual(before, after);
            before = after;
        }
    }

    /// <summary>
    /// Makes one change and leaves the closing preparation to the caller. Without a preparer the
    /// halfway preparations are skipped, and a case built on them comes down to its end state.
    /// </summary>
    private void Apply(Scene s, string change, WorldPreparer? kept = null)
    {
        var box = s.Box;
        switch (change)
        {
            case "layer hidden": box.GameObject.Layer = LayerMask.Cutscene; break;
            case "parent off": s.Row.SetActive(false); break;
            case "parent off and on":
                s.Row.SetActive(false);
                // Lets the preparer see a frame without the row's models; otherwise off and on
                // would both fall between two preparations.
                kept?.Prepare(s.Camera, 1280, 720);
                s.Row.SetActive(true);
                break;
            case "parent destroyed": EngineObject.DestroyImmediate(s.Row); break;
            case "reparented under a moved parent":
                var holder = new GameObject("holder");
                holder.Transform.Position = new Vector3(1, 2, 3);
                // The holder is seen while nothing hangs from it, then turns before the box moves
                // in. The box must take the holder's present placement, not the one from this
                // preparation.
                kept?.Prepare(s.Camera, 1280, 720);
                holder.Transform.Rotate(new Vector3(0, 45, 0));
                box.Transform.SetParent(holder.Transform, false);
                break;
            case "held as it stands":
                HoldAsItStands(s);
                break;
            case "moved and set back":
                var was = box.Transform.LocalPosition;
                box.Transform.LocalPosition = was + Vector3.UnitY;
                // The raised box gets kept here, so setting it back is a real change from what the
                // preparer holds.
                kept?.Prepare(s.Camera, 1280, 720);
                box.Transform.LocalPosition = was;
                break;
            case "turned and set back":
                // No preparation falls between the turn and its undoing, unlike in the move and
                // tint cases: the preparer meets only the end result, equal to what it kept.
                var turn = s.Row.Transform.LocalRotation;
                s.Row.Transform.Rotate(new Vector3(0, 30, 0));
                s.Row.Transform.LocalRotation = turn;
                break;
            case "tinted and set back":
                var tint = box.Tint;
                box.Tint = new EColor(0.1f, 0.9f, 0.1f);
                kept?.Prepare(s.Camera, 1280, 720);
                box.Tint = tint;
                break;
            case "mesh given to a filter":
                var empty = box.GameObject.AddComponent<MeshFilter>();
                // The filter is seen empty first, so the mesh later arrives on a component the
                // preparer already knows.
                kept?.Prepare(s.Camera, 1280, 720);
                empty.SharedMesh = Quad();
                break;
            case "moved while out of view":
            case "tinted while out of view":
            case "recoloured while out of view":
                // Turn away, prepare, change, prepare, turn back: the caller's preparation is then
                // the first with the changed models in view again.
                s.Camera.Transform.Rotate(new Vector3(0, 180, 0));
                kept?.Prepare(s.Camera, 1280, 720);
                // The case name picks the target: the whole row moves, only the box is tinted, or
                // the paint it wears is recoloured.
                if (change.StartsWith("moved")) s.Row.Transform.LocalPosition += new Vector3(1, 0, 0);
                else if (change.StartsWith("tinted")) box.Tint = new EColor(0.2f, 0.2f, 1f);
                else s.Paint.Color = new EColor(0.9f, 0.1f, 0.1f);
                kept?.Prepare(s.Camera, 1280, 720);
                s.Camera.Transform.Rotate(new Vector3(0, 180, 0));
                break;
            case "moved before a burst of changes":
                // More changes than the engine keeps waiting: the one made before them must not be lost.
                box.Transform.LocalPosition += new Vector3(0, 1, 0);
                var crowd = new GameObject("crowd");
                for (var i = 0; i < 70_000; i++)
                    new GameObject("speck", crowd.Transform);
                // The crowd goes again before the next preparation, so the box's move is the only
                // lasting difference.
                EngineObject.DestroyImmediate(crowd);
                break;
            case "moved from another thread": OnAnotherThread(() => box.Transform.LocalPosition += new Vector3(1, 0, 0)); break;
            case "tinted from another thread": OnAnotherThread(() => box.Tint = new EColor(0.9f, 0.1f, 0.5f)); break;
            // Leaves a single layer in the mask, the one that "layer hidden" puts the box on.
            case "camera layers": s.Camera.CullingMask = 1 << LayerMask.Cutscene; break;
            case "other material changed":
                s.Ball.Material = new Material("ball") { Color = new EColor(0.5f, 0.5f, 0.5f) };
                // The ball starts without a material, so its new one has to be seen once before
                // the recolouring can test a material already in use.
                kept?.Prepare(s.Camera, 1280, 720);
                s.Ball.Material.Color = new EColor(0.1f, 0.9f, 0.1f);
                break;
            case "switched off and added":
                // A removal and an addition in one frame: the list is no longer the last frame's with some at the end.
                box.Enabled = false;
                Model(s.Row.Transform, "rover/late_cone", new Vector3(0, -2, 1), null);
                break;
            case "nothing": break;
            case "own move": box.Transform.LocalPosition += new Vector3(0.5f, 0.25f, 0); break;
            case "own turn": box.Transform.Rotate(new Vector3(0, 30, 10)); break;
            case "own scale": box.Transform.LocalScale = new Vector3(2, 1, 3); break;
            case "parent move": s.Row.Transform.LocalPosition += new Vector3(0, 1, 2); break;
            case "parent turn": s.Row.Transform.Rotate(new Vector3(0, 0, 25)); break;
            case "reparented": box.Transform.SetParent(s.Camera.Transform, false); break;
            case "parent made a rectangle": s.Row.AddComponent<RectTransform>(); break;
            case "tint": box.Tint = new EColor(0.3f, 0.9f, 0.9f); break;
            case "tint see-through": box.Tint = new EColor(1f, 1f, 1f, 0.5f); break;
            case "tint invisible": box.Tint = new EColor(1f, 1f, 1f, 0f); break;
            case "material colour": s.Paint.Color = new EColor(0.1f, 0.2f, 0.9f); break;
            case "material swapped": box.Material = new Material("other") { Color = new EColor(0.9f, 0.9f, 0.1f) }; break;
            case "material removed": box.Material = null; break;
            case "material look": s.Paint.Look = MaterialLooks.Locked; break;
            case "material greyed": s.Paint.Disabledness = 0.7f; break;
            case "hologram": s.Paint.Look = MaterialLooks.Hologram; break;
            case "block set":
                var block = new MaterialPropertyBlock();
                block.SetFloat(EngineMeshes.DissolveProperty, 0.1f);
                box.SetPropertyBlock(block);
                break;
            case "block edited in place":
                if (box.PropertyBlock is null)
                {
                    var b = new MaterialPropertyBlock();
                    b.SetFloat(EngineMeshes.DissolveProperty, 0.6f);
                    box.SetPropertyBlock(b);
                }
                else
                {
                    box.PropertyBlock.SetFloat(EngineMeshes.DissolveProperty, box.PropertyBlock.GetFloat(EngineMeshes.DissolveProperty) - 0.3f);
                }
                break;
            // Swaps between the two shapes, so applying it again is still a change.
            case "path": box.ModelPath = box.ModelPath.EndsWith("_box") ? "rover/chassis_cone" : "rover/chassis_box"; break;
            case "switched off": box.Enabled = false; break;
            case "object off": box.GameObject.SetActive(false); break;
            case "destroyed": EngineObject.DestroyImmediate(box.GameObject); break;
            case "added": Model(s.Row.Transform, "rover/extra_sphere", new Vector3(0, 2, 1), s.Paint); break;
            case "mesh filter added": box.GameObject.AddComponent<MeshFilter>().SharedMesh = Quad(); break;
            case "mesh filter removed":
                var filter = s.Ball.GameObject.AddComponent<MeshFilter>();
                filter.SharedMesh = Quad();
                // A frame runs with the filter in place but nothing is prepared, so the preparer
                // meets its coming and going at once.
                host.RunFrames(1);
                EngineObject.DestroyImmediate(filter);
                break;
            // Past the box, the ball and the seven wheels up to z 27, which end up behind the
            // camera; the wheels from z 31 on stay ahead.
            case "camera moved": s.Camera.Transform.Position = new Vector3(0, 0, 30); break;
            case "camera turned": s.Camera.Transform.Rotate(new Vector3(0, 40, 0)); break;
            case "camera zoomed": s.Camera.FieldOfView = 10f; break;
            // Half a unit from the box, inside the lamp's range of 3.
            case "light moved": s.Lamp.Transform.Position = box.Transform.Position + new Vector3(0.5f, 0, 0); break;
            case "light added":
                var lamp = new GameObject("lamp 2").AddComponent<Light>();
                lamp.Transform.Position = box.Transform.Position;
                lamp.Range = 4f;
                lamp.Color = new EColor(1f, 0.1f, 0.1f);
                break;
            case "light off":
                // Set on the box before it is switched off, so a lamp wrongly still counted would
                // light the box and show. Out at its starting place it would make no difference.
                s.Lamp.Transform.Position = box.Transform.Position;
                s.Lamp.Enabled = false;
                break;
            case "light recoloured":
                // Brought to the box first, since the new colour has to fall on something to be
                // seen.
                s.Lamp.Transform.Position = box.Transform.Position;
                s.Lamp.Color = new EColor(0.1f, 0.1f, 1f);
                break;
            // A misspelt name fails here instead of passing as a change that does nothing.
            default: throw new ArgumentException(change);
        }
    }

    [Fact]
    public void A_view_prepared_now_and_then_sees_every_change_made_between()
    {
        // Two views read the engine's announcements at their own pace; the slow one must not lose what the fast one
        // has already read.
        var s = Build();
        var often = new WorldPreparer();
        var seldom = new WorldPreparer();
        seldom.Prepare(s.Camera, 1280, 720);
        string[] changes = ["own move", "tint", "parent turn", "material colour", "path", "own scale", "block set", "parent move", "object off"];
        for (var step = 0; step < changes.Length; step++)
        {
            Apply(s, changes[step]);
            host.RunFrames(1);
            often.Prepare(s.Camera, 1280, 720);
            // The slow view prepares at steps 2, 5 and 8, so three changes wait for it each time.
            // The number of changes should stay a multiple of three, or the last ones go
            // unchecked.
            if (step % 3 != 2)
                continue;
            seldom.Prepare(s.Camera, 1280, 720);
            var slow = Snapshot(seldom);
            // HostState is not cleared here: all three preparers work on the same renderers, and
            // none may be misled by what another left on them.
            var fresh = new WorldPreparer();
            fresh.Prepare(s.Camera, 1280, 720);
            Assert.Equal(Snapshot(fresh), slow);
            Assert.Equal(Snapshot(often), slow);
        }
    }

    [Fact]
    public void A_still_frame_works_out_only_what_changed()
    {
        var s = Build();
        var prepared = new WorldPreparer();
        prepared.Prepare(s.Camera, 1280, 720);
        // The first preparation has nothing kept, so each model counts once.
        Assert.Equal(DrawLists.Models.Count, prepared.ModelsReworked);
        prepared.Prepare(s.Camera, 1280, 720);
        Assert.Equal(0, prepared.ModelsReworked);
        // The camera and the clock move what is seen, not what any model is.
        s.Camera.Transform.Rotate(new Vector3(0, 10, 0));
        host.RunFrames(1);
        prepared.Prepare(s.Camera, 1280, 720);
        Assert.Equal(0, prepared.ModelsReworked);
        s.Box.Transform.LocalPosition += Vector3.UnitX;
        s.Ball.Tint = new EColor(1f, 0f, 0f);
        prepared.Prepare(s.Camera, 1280, 720);
        // One model moved and another was tinted. The count is of models, so two changes to the
        // same one would not do here.
        Assert.Equal(2, prepared.ModelsReworked);
        // Set to what they already are, placements and looks change nothing: nothing to work out again, however many.
        HoldAsItStands(s);
        prepared.Prepare(s.Camera, 1280, 720);
        Assert.Equal(0, prepared.ModelsReworked);
        // A parent's move reaches every model under it.
        s.Row.Transform.Rotate(new Vector3(0, 0, 5));
        prepared.Prepare(s.Camera, 1280, 720);
        // Holds because Build puts all its models under the row; a model added elsewhere in the
        // scene would break this count.
        Assert.Equal(DrawLists.Models.Count, prepared.ModelsReworked);
    }

    // What a follower at rest or a held pose does every frame: sets each placement and look to what it already is.
    private static void HoldAsItStands(Scene s)
    {
        var all = DrawLists.Models;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var t = r.Transform;
            t.LocalPosition = t.LocalPosition;
            t.LocalRotation = t.LocalRotation;
            t.LocalScale = t.LocalScale;
            r.Tint = r.Tint;
            r.Material = r.Material;
            r.ModelPath = r.ModelPath;
        }
        s.Row.Transform.LocalPosition = s.Row.Transform.LocalPosition;
    }

    /// <summary>
    /// Waits for the thread to end, so the change is complete before the next preparation and the
    /// outcome does not hang on timing. An exception inside the change would take down the whole
    /// test run, so keep assertions out of it.
    /// </summary>
    private static void OnAnotherThread(Action change)
    {
        var thread = new Thread(() => change());
        thread.Start();
        thread.Join();
    }

    /// <summary>
    /// One triangle over three corners is enough: the cases need a filter that has a mesh, whatever
    /// its shape.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh();
        mesh.Vertices = [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)];
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }

    // Pass 2 holds the models mid-dissolve, with how far each is built up.
    private static List<(int Mesh, int Pass, Matrix4x4 Transform, Raylib_cs.Color Colour, float Built)> Snapshot(WorldPreparer prepared)
    {
        // Ordered by mesh, then pass, then place in the queue, so two snapshots match only if each
        // list was filled in the same order. Passes 0 and 1 carry a fixed 1 as their built value,
        // which leaves placement and colour to tell their entries apart.
        var all = new List<(int, int, Matrix4x4, Raylib_cs.Color, float)>();
        for (var mesh = 0; mesh < ModelQueue.Meshes; mesh++)
            for (var pass = 0; pass < 2; pass++)
                for (var i = 0; i < prepared.Models.CountOf(mesh, pass); i++)
                {
                    var m = prepared.Models.ListOf(mesh, pass)[i];
                    all.Add((mesh, pass, m.Transform, m.Colour, 1f));
                }
        // Dissolving models are kept in a list of their own, so they are added last, under a pass
        // number the loops above do not use.
        foreach (var d in prepared.Models.Dissolving)
            all.Add((d.Mesh, 2, d.Transform, d.Look.Coming, d.Look.Built));
        return all;
    }
}
