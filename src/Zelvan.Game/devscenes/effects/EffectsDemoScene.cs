/*
 * Registers a scene under a fixed name and fills it from code when the scene manager runs the
 * build callback. Build places a swinging camera, three rows of five objects, three boards, a
 * dissolving model, a wireframe sphere, a screen strip and text labels, and adds to each object
 * the component it shows off. Model and Label make the repeated objects. Two private components
 * then work per frame: one re-aims the camera, the other reverses the dissolve at its ends.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.DevScenes.Effects;

/// <summary>
/// A developer scene showing the effect components side by side: spinning, floating and pulsing icons, billboards
/// under a swinging camera, a model dissolving in and out, a wireframe. Registered only when asked for by name.
/// </summary>
public static class EffectsDemoScene
{
    public const string Name = "EffectsTest";

    /// <summary>
    /// Only hands Build over as a callback; the objects are made when the scene manager calls it.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Started on its own, without the loader that normally reads the term tables.
        Core.Items.GameTerms.EnsureLoaded();
        var camGo = new GameObject("Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearColor = UIPalette.Background;
        camGo.Transform.Position = new Vector3(0, 2, -11);
        var swing = camGo.AddComponent<SinMovement>();
        swing.axis = new Vector3(4, 0, 0);
        swing.speed = 0.5f;
        // The swing changes the camera's position, so without this the view would drift off the
        // middle.
        camGo.AddComponent<LookAtOrigin>();

        new GameObject("Pulse clock").AddComponent<AlphaInOut>();
        Color[] colours = [UIPalette.Teal, UIPalette.Amber, UIPalette.Teal, UIPalette.Amber, UIPalette.Teal];

        for (int i = 0; i < 5; i++)
        {
            // Five columns 2.2 apart and centred on zero: i = 0 gives -4.4, i = 2 gives 0, i = 4
            // gives 4.4.
            float x = (i - 2) * 2.2f;
            var spin = Model("spin " + i, new Vector3(x, 3, 0), "cube", colours[i], 0.8f);
            var axis = spin.AddComponent<RotationAxis>();
            axis.speed = 90f;
            axis.axis = new Vector3(0.3f, 1, 0);

            // The holder carries the column's place, so the bobbing model can move around a local
            // zero.
            var holder = new GameObject("float " + i);
            holder.Transform.Position = new Vector3(x, 1, 0);
            // Takes the next column's colour to differ from the cube above; at i = 4 the index
            // wraps to 0, so that column shows teal twice.
            var bob = Model("bob " + i, Vector3.Zero, "cell", colours[(i + 1) % 5], 0.7f);
            // False keeps the local position of zero, which puts the model at the holder; true
            // would leave it at the world origin.
            bob.Transform.SetParent(holder.Transform, false);
            var f = bob.AddComponent<FloatObject>();
            f.amplitude = 0.35f;
            f.frequency = 2f;

            var dot = new GameObject("pulse " + i);
            dot.Transform.Position = new Vector3(x, -0.8f, 0);
            var sprite = dot.AddComponent<WorldSprite>();
            sprite.Size = 0.9f;
            sprite.Color = colours[i];
            dot.AddComponent<PulseSprite>();
        }

        for (int i = 0; i < 3; i++)
        {
            var board = Model("billboard " + i, new Vector3((i - 1) * 3f, -2.6f, 1), "cube", UIPalette.Amber, 1f);
            // Replaces the uniform scale set by Model with a thin slab, so that its facing can be
            // seen.
            board.Transform.LocalScale = new Vector3(1.4f, 0.9f, 0.05f);
            board.AddComponent<Billboard>();
        }

        var dissolving = Model("dissolving", new Vector3(-5.5f, -2.6f, 0), "cell", UIPalette.Teal, 1.3f);
        var d = dissolving.AddComponent<DissolveController>();
        d.transitionSpeed = 0.6f;
        d.SetValue(0f);
        // Finds the controller on its own object in Start, so the two must stay on the same
        // object.
        dissolving.AddComponent<DissolveSwing>();

        new GameObject("Wireframer").AddComponent<Wireframer>();
        var wire = new GameObject("wire");
        wire.Transform.Position = new Vector3(5.5f, -2.6f, 0);
        wire.Transform.LocalScale = new Vector3(1.4f);
        // Made without Model, since this mesh is generated in code and not named by a model path.
        wire.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere(10, 16);
        var wr = wire.AddComponent<ModelRenderer>();
        wr.Tint = UIPalette.Teal;
        // Called once the mesh and the tint are set on the object.
        Wireframer.Wireframeize(wr, fast: true);
        wire.AddComponent<SpinObject>().rotateSpeed = new Vector3(0, 30, 0);

        // A scrolling pattern strip along the bottom of the screen.
        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Zelvan.Engine.UI.Canvas>();
        var strip = UITemplates.Rect("Pattern", canvasGo.Transform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(420, 50));
        var raw = strip.GameObject.AddComponent<Zelvan.Engine.UI.RawImage>();
        raw.Color = UIPalette.Teal.WithAlpha(0.8f);
        var scroller = strip.GameObject.AddComponent<PatternScroller>();
        scroller.uvSize = new Vector2(12, 1.5f);
        scroller.scrollSpeed = new Vector2(0.5f, 0);

        // The first three labels stand left of the leftmost column (-4.4) at the heights of their
        // rows, 3, 1 and -0.8; a row that moves needs its label moved too.
        Label("fx_demo_spin", new Vector3(-6.5f, 3, 0));
        Label("fx_demo_float", new Vector3(-6.5f, 1, 0));
        Label("fx_demo_pulse", new Vector3(-6.5f, -0.8f, 0));
        Label("fx_demo_billboard", new Vector3(0, -3.6f, 1));
        Label("fx_demo_dissolve", new Vector3(-5.5f, -3.8f, 0));
        Label("fx_demo_wire", new Vector3(5.5f, -3.8f, 0));
    }

    /// <summary>
    /// Gives a parentless object with one uniform scale; callers reparent or rescale it afterwards.
    /// </summary>
    private static GameObject Model(string name, Vector3 at, string path, Color tint, float scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Tint = tint;
        return go;
    }

    /// <summary>
    /// The text is looked up once, here, so the term tables must already be loaded, which Build
    /// does first. The key also serves as the object's name.
    /// </summary>
    private static void Label(string key, Vector3 at)
    {
        var go = new GameObject(key);
        go.Transform.Position = at;
        var l = go.AddComponent<WorldLabel>();
        l.Text = Localization.Get(key);
        l.Size = 0.3f;
        l.Color = UIPalette.Text;
    }

    /// <summary>Keeps the demo camera on the middle of the scene.</summary>
    private sealed class LookAtOrigin : Component, IAfterLateUpdate
    {
        /// <summary>
        /// Joining and leaving the phase list with the enabled state keeps a disabled camera from
        /// being called.
        /// </summary>
        public override void OnEnable() => FramePhases.Add(this);
        public override void OnDisable() => FramePhases.Remove(this);
        public void AfterLateUpdate() => Transform.LookAt(Vector3.Zero);
    }

    /// <summary>Turns the dissolve round whenever it comes to rest.</summary>
    private sealed class DissolveSwing : Component
    {
        /// <summary>
        /// Null until Start has run, and afterwards too if the object has no controller; Update
        /// then does nothing.
        /// </summary>
        private DissolveController? _d;

        public override void Start() => _d = GetComponent<DissolveController>();

        public override void Update()
        {
            if (_d is null) return;
            // The current direction decides which end is tested, so a value resting at one end
            // flips the flag once and not every frame. The comparisons also catch a value that
            // overshoots its end.
            if (_d.show && _d.Value >= DissolveController.MaxVal) _d.show = false;
            else if (!_d.show && _d.Value <= DissolveController.MinVal) _d.show = true;
        }
    }
}
