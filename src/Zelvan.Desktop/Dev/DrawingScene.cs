/*
 * Builds a repeatable load for measuring the renderer and keeps it moving. The host parses the
 * wanted counts, sets Counts and EmptyFrames, and registers the scene; both must be set before it
 * loads, because Build reads them then. Build makes a hideable world of models, lines, labels and
 * dots, a separate screen canvas, and a driver on the camera. From then on the driver's Update
 * moves everything and shows the world once the empty frames have passed. Phase is the static
 * state both write, and the host files each frame's times under it.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Dev;

/// <summary>How many of each thing the drawing scene builds.</summary>
internal readonly record struct DrawingCounts(int Models, int Lines, int Labels)
{
    public static readonly DrawingCounts Default = new(1000, 1500, 600);

    /// <summary>"N" (all three) or "models,lines,labels"; null and a message when it is not that.</summary>
    public static DrawingCounts? Parse(string text, out string? error)
    {
        error = null;
        var parts = text.Split(',');
        var n = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // NumberStyles.None admits digits alone, so "-5", "+5" and "1e3" fail, as does an
            // empty part; Trim has already allowed spaces, so "10, 20, 30" passes. Zero is
            // accepted. The limit is tested after the parse has filled n[i].
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out n[i]) || n[i] > 100_000)
            {
                error = $"--draw-count needs N or MODELS,LINES,LABELS (whole numbers up to 100000), not '{text}'";
                return null;
            }
        }
        // "50" gives 50 of each and "10,20,30" one count apiece; "10,20" has two valid numbers but
        // no meaning, so it ends in Fail.
        return parts.Length switch
        {
            1 => new DrawingCounts(n[0], n[0], n[0]),
            3 => new DrawingCounts(n[0], n[1], n[2]),
            _ => Fail(text, out error),
        };
    }

    /// <summary>
    /// Lets a switch arm set the message and yield null in one expression.
    /// </summary>
    private static DrawingCounts? Fail(string text, out string error)
    {
        error = $"--draw-count needs N or MODELS,LINES,LABELS, not '{text}'";
        return null;
    }
}

/// <summary>
/// A developer scene for measuring the renderer, started only with <c>--scene DrawingTest</c>: a grid of models
/// joined by shaded lines and named by world labels, all moving slowly under a panning camera, in a cloud of dust
/// (two dots a line) and a spray of sparks; a turning button
/// that still clicks where it is drawn; a button that shows hover. It can start empty for a number of frames, so
/// one run measures an empty frame and a full one.
/// </summary>
internal static class DrawingScene
{
    public const string Name = "DrawingTest";
    private const float Spacing = 1.6f;

    /// <summary>
    /// Copied once by Build, so a change after the scene is up shows only when it is built again.
    /// </summary>
    public static DrawingCounts Counts { get; set; } = DrawingCounts.Default;

    /// <summary>Frames shown with the world hidden before it appears.</summary>
    public static int EmptyFrames { get; set; }

    /// <summary>"empty" while the world is hidden, else "full".</summary>
    public static string Phase { get; private set; } = "full";

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Puts the static settings back to their defaults; the registration and a scene already built
    /// stay as they are.
    /// </summary>
    public static void Reset()
    {
        Counts = DrawingCounts.Default;
        EmptyFrames = 0;
        Phase = "full";
    }

    private static void Build(Scene scene)
    {
        var counts = Counts;
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.FarClip = 400f;

        var world = new GameObject("World");
        // The smallest square-like grid that holds all models: 1000 models give a root of 31.6, so
        // 32 columns, and (1000 + 31) / 32 = 32 rows. With no models the inner Max still leaves
        // one column, which keeps the divisions below valid, and rows becomes 0.
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Math.Max(counts.Models, 1))));
        var rows = (counts.Models + columns - 1) / Math.Max(1, columns);
        var models = new Transform[counts.Models];
        string[] paths = ["cell", "cube", "tower", "tree"];
        string[] looks = [MaterialLooks.Plain, MaterialLooks.Unlocked, MaterialLooks.Locked, MaterialLooks.Hologram, MaterialLooks.Glitch];
        var materials = new Material[looks.Length];
        for (var i = 0; i < looks.Length; i++)
            materials[i] = new Material("drawing-" + i, looks[i]);
        for (var i = 0; i < counts.Models; i++)
        {
            var go = new GameObject("Model " + i, world.Transform);
            go.Transform.LocalPosition = GridPoint(i, columns, rows);
            go.Transform.LocalScale = new Vector3(0.7f);
            var r = go.AddComponent<ModelRenderer>();
            r.ModelPath = paths[i % paths.Length];
            // Every seventh model takes a look, cycling through the five shared materials: model 0
            // gets the first, 7 the second, and 35 the first again. The others carry no material
            // of their own.
            r.Material = i % 7 == 0 ? materials[(i / 7) % materials.Length] : null;
            models[i] = go.Transform;
        }

        var lines = new LineRenderer[counts.Lines];
        var ends = new (int A, int B)[counts.Lines];
        var flow = new Material("flow") { MainTexture = "fx/dash", MainTextureScale = new Vector2(4, 1) };
        for (var i = 0; i < counts.Lines; i++)
        {
            var line = new GameObject("Line " + i, world.Transform).AddComponent<LineRenderer>();
            // Each model to its right neighbour, then to the one below, then diagonals: up to three lines a model.
            var a = counts.Models == 0 ? 0 : i % counts.Models;
            var step = (i / Math.Max(1, counts.Models)) switch { 0 => 1, 1 => columns, _ => columns + 1 };
            var b = counts.Models == 0 ? 0 : (a + step) % counts.Models;
            ends[i] = (a, b);
            line.StartColor = UIPalette.Teal;
            line.EndColor = UIPalette.Amber.WithAlpha(0.35f);
            line.StartWidth = 0.12f;
            line.EndWidth = 0.03f;
            // Placeholders only: the driver writes the real ends by index in each Update. Without
            // models it skips the lines, and both ends stay at the origin.
            line.SetPosition(0, Vector3.Zero);
            line.SetPosition(1, Vector3.Zero);
            // These lines share one material instance, so the driver's single offset change
            // scrolls the dashes on all of them.
            if (i % 5 == 0)
                line.Material = flow;
            lines[i] = line;
        }

        // The last argument is half the longer grid side, so the dots spread over the same square
        // as the models: 32 × 1.6 × 0.5 = 25.6 each way.
        AddDust(world.Transform, counts.Lines * 2, MathF.Max(columns, rows) * Spacing * 0.5f);

        var labels = counts.Labels;
        for (var i = 0; i < labels; i++)
        {
            // Labels hang from the models and so bob with them; more labels than models start
            // again at model 0, and with no models they hang from the world itself.
            var holder = counts.Models > 0 ? models[i % counts.Models] : world.Transform;
            var label = new GameObject("Label " + i, holder).AddComponent<WorldLabel>();
            label.Text = "Node " + (i + 1).ToString(CultureInfo.InvariantCulture);
            label.Size = 0.32f;
            label.Offset = new Vector3(0f, -0.75f, 0f);
            label.Color = UIPalette.Text;
        }

        var ring = new GameObject("Ring", world.Transform).AddComponent<WorldSprite>();
        ring.Size = 3f;
        ring.RingThickness = 0.12f;
        ring.Color = UIPalette.Amber;

        // A world-space canvas over the middle of the grid: a tag that faces the camera and shrinks with distance.
        var tag = GameObject.CreateUI("World Tag", ring.Transform);
        var tagCanvas = tag.AddComponent<Canvas>();
        tagCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        tagCanvas.WorldScale = 0.01f;
        tagCanvas.WorldOffset = new Vector3(0f, 1.4f, 0f);
        tag.RectTransform!.SizeDelta = new Vector2(180, 60);
        var tagPanel = Panel(tag.Transform, "Tag Panel", Vector2.Zero, new Vector2(180, 60), UIPalette.Panel);
        AddText(tagPanel, "★");
        tagPanel.GameObject.AddComponent<Button>();

        var canvas = BuildCanvas();
        // The driver sits on the camera, outside the world, so it still updates while the world is
        // hidden and can show it again.
        var driver = camera.AddComponent<DrawingDriver>();
        driver.Init(cam, world, models, lines, ends, flow, columns, rows, canvas.Spinner, canvas.Clicks);
        // Hides models, lines, labels, dots and the tag together. The screen canvas is not under
        // the world, so an "empty" frame still draws its two buttons.
        world.SetActive(EmptyFrames <= 0);
        Phase = EmptyFrames > 0 ? "empty" : "full";
    }

    // Fixed dots over the grid, the same in every run, and a spray of sparks that changes every frame.
    private static void AddDust(Transform world, int dots, float half)
    {
        var dust = new GameObject("Dust", world).AddComponent<ParticleEmitter>();
        // Nothing is emitted by rate here; the loop below places each dot by hand.
        dust.Playing = false;
        dust.MaxParticles = Math.Max(1, dots);
        dust.Reserve(dots);
        // A fixed seed and an own generator make the dots identical from run to run, so timings
        // can be compared. It relies on uint arithmetic wrapping at 32 bits.
        var seed = 12345u;
        float next()
        {
            seed = seed * 1664525u + 1013904223u;
            // The upper 24 bits divided by 2^24 fit a float exactly and stay in 0 to just under 1.
            // The first call gives about 0.020, which places the first dot's x at about -0.96 ×
            // half.
            return (seed >> 8) / (float)(1 << 24);
        }
        for (var i = 0; i < dots; i++)
        {
            // Each dot draws five numbers in a fixed order: x, y, z, alpha, size. Adding or
            // reordering a call shifts all the dots after it.
            var at = new Vector3((next() * 2f - 1f) * half, next() * 3f, (next() * 2f - 1f) * half);
            var colour = (i % 3 == 0 ? UIPalette.Amber : UIPalette.Teal).WithAlpha(0.35f + 0.5f * next());
            dust.Emit(at, Vector3.Zero, 0.05f + 0.1f * next(), colour, float.PositiveInfinity);
        }
        var sparks = new GameObject("Sparks", world).AddComponent<ParticleEmitter>();
        sparks.RatePerSecond = 120f;
        sparks.Lifetime = 2f;
        sparks.StartSpeed = 2f;
        sparks.StartColor = UIPalette.Amber;
        sparks.EndColor = UIPalette.Amber.WithAlpha(0f);
    }

    /// <summary>
    /// Centres the grid on the origin, filling row by row along x. With 32 columns and rows, model
    /// 0 lies at -15.5 × 1.6 = -24.8 on both axes and model 33 at -23.2.
    /// </summary>
    private static Vector3 GridPoint(int i, int columns, int rows) =>
        new(((i % columns) - (columns - 1) * 0.5f) * Spacing, 0f, ((i / columns) - (rows - 1) * 0.5f) * Spacing);

    private static (RectTransform Spinner, Text Clicks) BuildCanvas()
    {
        var root = GameObject.CreateUI("Drawing Canvas");
        var c = root.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        c.SortOrder = 10;

        // A turning button: clicks land where it is drawn, and count on it.
        var spin = Panel(root.Transform, "Turning Button", new Vector2(-420, -220), new Vector2(260, 70), UIPalette.Teal);
        var clicks = AddText(spin, "0");
        // Captured by the listener, so each build of the scene has its own count, starting at 0.
        var counter = 0;
        spin.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
            clicks.Content = (++counter).ToString(CultureInfo.InvariantCulture));

        var hover = Panel(root.Transform, "Hover Button", new Vector2(420, -220), new Vector2(260, 70), UIPalette.Panel);
        AddText(hover, "◆");
        hover.GameObject.AddComponent<Button>();
        return (spin, clicks);
    }

    private static RectTransform Panel(Transform parent, string name, Vector2 at, Vector2 size, EColor colour)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        go.AddComponent<Image>().Color = colour;
        return rt;
    }

    private static Text AddText(RectTransform parent, string content)
    {
        var go = GameObject.CreateUI("Text", parent);
        go.RectTransform!.SetStretch();
        var t = go.AddComponent<Text>();
        t.Content = content;
        t.FontSize = 34;
        t.Color = UIPalette.Text;
        // The text is stretched over its parent; left as a raycast target it could take the clicks
        // meant for the button under it.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Moves everything a little each frame: the models bob, the lines follow, the camera pans.</summary>
    private sealed class DrawingDriver : Component
    {
        private Camera camera = null!;
        private GameObject world = null!;
        private Transform[] models = [];
        /// <summary>
        /// Where each model stood when Init ran. The bob is added to these, not to the last
        /// position, so no error builds up; Init must therefore run after the models are placed.
        /// </summary>
        private Vector3[] rest = [];
        private LineRenderer[] lines = [];
        private (int A, int B)[] ends = [];
        private Material flow = null!;
        private RectTransform spinner = null!;
        private float extent;
        private int frames;

        public void Init(Camera cam, GameObject worldRoot, Transform[] modelList, LineRenderer[] lineList, (int, int)[] lineEnds,
            Material flowMaterial, int columns, int rows, RectTransform spin, Text clicks)
        {
            camera = cam;
            world = worldRoot;
            models = modelList;
            lines = lineList;
            ends = lineEnds;
            flow = flowMaterial;
            spinner = spin;
            rest = new Vector3[models.Length];
            for (var i = 0; i < models.Length; i++)
                rest[i] = models[i].LocalPosition;
            extent = MathF.Max(columns, rows) * Spacing;
            _ = clicks;
        }

        public override void Update()
        {
            frames++;
            // With EmptyFrames at 200 the first 200 updates stay hidden and the 201st shows the
            // world. Phase changes in the same update, before the host draws, so that frame
            // already counts as "full".
            if (!world.ActiveSelf && frames > EmptyFrames)
            {
                world.SetActive(true);
                Phase = "full";
            }
            var t = Time.UnscaledTime;
            // Each model swings 0.35 up and down, 0.37 radians ahead of the one before, so a wave
            // spans about 17 models. This runs before the lines, which would otherwise trail their
            // models by a frame.
            for (var i = 0; i < models.Length; i++)
                models[i].LocalPosition = rest[i] + new Vector3(0f, 0.35f * MathF.Sin(t * 0.8f + i * 0.37f), 0f);
            for (var i = 0; i < lines.Length; i++)
            {
                var (a, b) = ends[i];
                // True just when there are no models, since Build keeps both indices below the
                // model count.
                if (a >= models.Length || b >= models.Length)
                    continue;
                var points = lines[i].Points;
                points[0] = models[a].LocalPosition;
                points[1] = models[b].LocalPosition;
            }
            flow.MainTextureOffset = new Vector2(-t * 0.8f, 0f);
            spinner.ZRotation = t * 25f;

            // A slow pan across the grid from above and in front.
            var pan = MathF.Sin(t * 0.15f) * extent * 0.25f;
            // The floor of 6 keeps the camera above small grids: ten models across give 16 × 0.35
            // = 5.6 and are raised to 6, while 32 across give 17.9.
            var height = MathF.Max(6f, extent * 0.35f);
            camera.Transform.Position = new Vector3(pan, height, -extent * 0.55f);
            // The target moves only 0.6 as far as the camera, so the view turns slightly as it
            // slides.
            camera.LookAt(new Vector3(pan * 0.6f, 0f, extent * 0.05f));
        }
    }
}
