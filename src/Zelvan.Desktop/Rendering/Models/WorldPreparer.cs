using System.Numerics;
using Zelvan.Desktop.Assets;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The CPU half of drawing a view, without any GL: skips what the camera cannot see, sorts models into batches
/// with their host-space matrices and colours, and builds the line ribbons. Reuses every buffer, so a steady
/// scene allocates nothing here.
/// </summary>
internal sealed class WorldPreparer
{
    // Half the diagonal of the unit cube: a sphere that holds any of our unit primitives.
    private const float ShapeRadius = 0.87f;

    /// <summary>Models whose bounding sphere is less than this many pixels in radius on screen are left out.</summary>
    public const float MinPixelRadius = 0.5f;

    private readonly Dictionary<string, ModelLook> looks = new(StringComparer.Ordinal);
    private readonly ModelQueue models = new();
    private readonly RibbonBuilder plainLines = new();
    private readonly RibbonBuilder texturedLines = new();
    private readonly List<(int Start, int Count, string Texture)> texturedRanges = [];
    private readonly List<ModelRenderer> meshRenderers = [];
    private readonly LightWatch lights = new();
    private float screenHeight = 720f;

    public ModelQueue Models => models;
    public RibbonBuilder PlainLines => plainLines;
    public RibbonBuilder TexturedLines => texturedLines;
    /// <summary>Runs of textured ribbon vertices that share a texture path.</summary>
    public List<(int Start, int Count, string Texture)> TexturedRanges => texturedRanges;
    /// <summary>The renderers the view draws with an engine mesh of their own (see <see cref="EngineMeshes"/>).</summary>
    public IReadOnlyList<ModelRenderer> MeshRenderers => meshRenderers;

    public int ModelsDrawn { get; private set; }
    public int ModelsCulled { get; private set; }
    public int LinesDrawn { get; private set; }
    public int LinesCulled { get; private set; }

    public void Prepare(Camera camera, int width, int height)
    {
        ModelsDrawn = ModelsCulled = LinesDrawn = LinesCulled = 0;
        screenHeight = height;
        var frustum = new ViewFrustum(camera, height > 0 ? (float)width / height : 1f);
        QueueModels(camera, frustum);
        BuildLines(camera, frustum);
    }

    // What each renderer of the drawing list came to, at its index in the list: packed, so the frame's cull is one
    // pass over plain values. An entry is worked out again only when the engine announces a change of its renderer
    // (or of a parent, a material, the lights, the list or the camera's layers); what follows the camera and the
    // clock (the frustum, the detail, a pulsing look) is applied every frame.
    private enum Kind : byte { None, Mesh, Model }

    private struct Placed
    {
        public Vector3 Position;
        public float Radius;
        public float RoundRadius;
        public Kind Kind;
        public PrimitiveShape Shape;
        public bool Animated;
        public bool Hidden;
        public bool Dissolving;
    }

    private Placed[] placed = new Placed[256];
    private Matrix4x4[] hosts = new Matrix4x4[256];
    private RColor[] colours = new RColor[256];
    private ModelRenderer?[] owners = new ModelRenderer?[256];
    private KeptModel?[] keeps = new KeptModel?[256];
    private int[] seenAt = new int[256];
    // The material and block each model was painted with, as they stood then: a material shared by thousands of
    // models is one cache line for all of them.
    private (Material? Material, int MaterialVersion, MaterialPropertyBlock? Block, int BlockVersion)[] paints =
        new (Material?, int, MaterialPropertyBlock?, int)[256];
    private int entryCount;
    // Entries whose chain runs through a rectangle: their placement follows a layout, so they are worked out every frame.
    private readonly List<int> everyFrame = [];
    private bool everyFrameStale;
    private long readAt = -1;
    private int listRemovals = -1, materialsVersion = -1, keptLights = -1, cullingMask, foreign = -1;
    private Camera? keptCamera;
    private int pass;
    private readonly Stack<Transform> walk = new();

    /// <summary>Renderers worked out again in the last preparation (all of them when it started over).</summary>
    public int ModelsReworked { get; private set; }

    private void QueueModels(Camera camera, in ViewFrustum frustum)
    {
        models.Clear();
        meshRenderers.Clear();
        pass++;
        ModelsReworked = 0;
        var lightsEpoch = lights.Watch();
        var all = DrawLists.Models;
        var count = all.Count;
        var end = DrawChanges.End;
        var foreignNow = DrawChanges.ForeignChanges;
        if (!DrawChanges.Holds(readAt) || foreignNow != foreign || all.Removals != listRemovals || lightsEpoch != keptLights ||
            !ReferenceEquals(camera, keptCamera) || camera.CullingMask != cullingMask || !ReworkChanged(camera, all, count, end, lightsEpoch))
        {
            ModelsReworked = 0;
            Grow(count);
            entryCount = count;
            for (var i = 0; i < count; i++)
                Rework(camera, all[i], i, lightsEpoch);
            everyFrameStale = true;
        }
        if (everyFrameStale)
            FindEveryFrame();
        readAt = end;
        DrawChanges.ReadTo(end);
        listRemovals = all.Removals;
        foreign = foreignNow;
        materialsVersion = DrawChanges.MaterialsVersion;
        keptLights = lightsEpoch;
        keptCamera = camera;
        cullingMask = camera.CullingMask;
        Cull(frustum);
    }

    // Works out again what the announcements since the last frame name; false when walking them would cost more
    // than working out every entry (a frame that moved most of the view, or many objects without models).
    private bool ReworkChanged(Camera camera, EnabledList<ModelRenderer> all, int count, long end, int lightsEpoch)
    {
        // Each announcement costs a walk of its subtree, where working an entry out again costs a little more than
        // a step of the walk: past a quarter of the view in announcements or half of it in steps, start over.
        if (end - readAt > count / 4 + 16)
            return false;
        var budget = count / 2 + 64;
        // Only added at the end since the last frame: work out the new ones.
        if (count > entryCount)
        {
            Grow(count);
            for (var i = entryCount; i < count; i++)
                Rework(camera, all[i], i, lightsEpoch);
            entryCount = count;
        }
        for (var at = readAt; at < end; at++)
        {
            var entry = DrawChanges.At(at);
            if (!entry.Subtree)
                ReworkObject(camera, entry.Object, all, lightsEpoch);
            else if (!ReworkTree(camera, entry.Object.Transform, all, lightsEpoch, ref budget))
                return false;
        }
        if (DrawChanges.MaterialsVersion != materialsVersion)
            ReworkRepainted(camera, all, lightsEpoch);
        if (everyFrameStale)
            FindEveryFrame();
        for (var k = 0; k < everyFrame.Count; k++)
            if (seenAt[everyFrame[k]] != pass)
                Rework(camera, all[everyFrame[k]], everyFrame[k], lightsEpoch);
        return true;
    }

    // Models of each shape the view holds, seen or not: what any one group of the queue may come to hold.
    private readonly int[] modelsOfShape = new int[ModelQueue.Shapes];

    private void Cull(in ViewFrustum frustum)
    {
        var time = Time.UnscaledTime;
        Array.Clear(modelsOfShape);
        for (var i = 0; i < entryCount; i++)
        {
            ref readonly var p = ref placed[i];
            if (p.Kind != Kind.Model)
            {
                if (p.Kind == Kind.Mesh)
                    meshRenderers.Add(owners[i]!);
                continue;
            }
            modelsOfShape[(int)p.Shape]++;
            var position = p.Position;
            var radius = p.Radius;
            // Past the frustum, and so far off that all of it would fit inside a pixel: a triangle that small
            // covers a pixel centre only now and then, so it would flicker rather than show.
            // Pixels on screen per world unit at this depth: the bounding sphere's and the outline's sizes both follow.
            var pixelsPerUnit = frustum.PixelRadius(position, 1f, screenHeight);
            if (!frustum.Sees(position, radius) || radius * pixelsPerUnit < MinPixelRadius)
            {
                ModelsCulled++;
                continue;
            }
            RColor colour;
            var matrix = hosts[i];
            if (p.Animated)
            {
                var kept = keeps[i]!;
                var c = Looks.Apply(kept.Lit, kept.LookIndex, kept.Disabledness, time, kept.Seed);
                if (kept.Dissolving)
                {
                    kept.Look = DissolvingLook.Of(kept.Dissolve, kept.Split, c,
                        Looks.Apply(kept.GoingLit, kept.LookIndex, kept.Disabledness, time, kept.Seed)).GetValueOrDefault();
                    if (kept.Look.Gone)
                        continue;
                }
                else if (c.A <= 0.002f)
                    continue;
                colour = Palette.FromGame(c);
                var jitter = Looks.Jitter(kept.LookIndex, time, kept.Seed, radius);
                if (jitter != Vector3.Zero)
                {
                    // The mirror undoes itself: back to the engine's placement, moved, and mirrored again.
                    var world = MirrorX(matrix);
                    world.Translation = position + jitter;
                    matrix = MirrorX(world);
                }
            }
            else
            {
                if (p.Hidden)
                    continue;
                colour = colours[i];
            }
            var level = LowPolyShapes.LevelFor(p.RoundRadius * pixelsPerUnit);
            if (p.Dissolving)
                models.AddDissolving(p.Shape, level, matrix, keeps[i]!.Look);
            else
                models.Add(p.Shape, level, matrix, colour);
            ModelsDrawn++;
        }
        models.Reserve(modelsOfShape);
    }

    private void Grow(int count)
    {
        if (placed.Length >= count)
            return;
        var size = Math.Max(count, placed.Length * 2);
        Array.Resize(ref placed, size);
        Array.Resize(ref hosts, size);
        Array.Resize(ref colours, size);
        Array.Resize(ref owners, size);
        Array.Resize(ref keeps, size);
        Array.Resize(ref seenAt, size);
        Array.Resize(ref paints, size);
    }

    private void ReworkObject(Camera camera, GameObject go, EnabledList<ModelRenderer> all, int lightsEpoch)
    {
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not ModelRenderer r)
                continue;
            var i = all.IndexOf(r);
            if (i >= 0 && i < entryCount && seenAt[i] != pass)
                Rework(camera, r, i, lightsEpoch);
        }
    }

    private bool ReworkTree(Camera camera, Transform top, EnabledList<ModelRenderer> all, int lightsEpoch, ref int budget)
    {
        walk.Clear();
        walk.Push(top);
        while (walk.Count > 0)
        {
            if (--budget < 0)
                return false;
            var t = walk.Pop();
            ReworkObject(camera, t.GameObject, all, lightsEpoch);
            var children = t.Children;
            for (var c = 0; c < children.Count; c++)
                walk.Push(children[c]);
        }
        return true;
    }

    // A material or block changed somewhere: the models painted with one that is no longer as it was are redone.
    private void ReworkRepainted(Camera camera, EnabledList<ModelRenderer> all, int lightsEpoch)
    {
        for (var i = 0; i < entryCount; i++)
        {
            if (placed[i].Kind != Kind.Model || seenAt[i] == pass)
                continue;
            ref readonly var paint = ref paints[i];
            if ((paint.Material is { } m && m.Version != paint.MaterialVersion) ||
                (paint.Block is { } b && b.Version != paint.BlockVersion))
                Rework(camera, all[i], i, lightsEpoch);
        }
    }

    private void FindEveryFrame()
    {
        everyFrame.Clear();
        for (var i = 0; i < entryCount; i++)
            if (keeps[i] is { PlacedAt: long.MaxValue } && placed[i].Kind == Kind.Model)
                everyFrame.Add(i);
        everyFrameStale = false;
    }

    // Works out entry i from its renderer: whether it is drawn and how, its placement, bounds and colour.
    private void Rework(Camera camera, ModelRenderer renderer, int i, int lightsEpoch)
    {
        ModelsReworked++;
        seenAt[i] = pass;
        owners[i] = renderer;
        var wasEveryFrame = keeps[i] is { PlacedAt: long.MaxValue } && placed[i].Kind == Kind.Model;
        ref var p = ref placed[i];
        p.Kind = Kind.None;
        keeps[i] = null;
        paints[i] = default;
        if (camera.Draws(renderer))
        {
            if (renderer.MeshFilter is { SharedMesh: not null })
                p.Kind = Kind.Mesh;
            else if (renderer.Tint.A > 0.002f)
                Place(renderer, i, lightsEpoch);
        }
        var isEveryFrame = keeps[i] is { PlacedAt: long.MaxValue } && p.Kind == Kind.Model;
        if (isEveryFrame != wasEveryFrame)
            everyFrameStale = true;
    }

    private void Place(ModelRenderer renderer, int i, int lightsEpoch)
    {
        if (renderer.HostState is not KeptModel kept)
            renderer.HostState = kept = new KeptModel();
        // Most models never move: their placement, bounds and colour are worked out again only when the
        // placement stamp or an input of the colour changed.
        var stamp = renderer.Transform.PlacementStamp;
        if (stamp == long.MaxValue || stamp != kept.PlacedAt)
        {
            // One walk up the parents for the whole placement: position, size and turn all come from the matrix.
            var world = renderer.Transform.LocalToWorldMatrix;
            kept.Position = world.Translation;
            kept.Host = MirrorX(world);
            kept.Radius = ShapeRadius * MaxAxis(world);
            kept.PlacedAt = stamp;
        }
        if (kept.Stale(renderer, lightsEpoch))
            Refresh(renderer, kept, lightsEpoch);
        else if (kept.ShapedAt != kept.PlacedAt || kept.PlacedAt == long.MaxValue)
            Reshape(kept);
        ref var p = ref placed[i];
        p.Kind = Kind.Model;
        p.Position = kept.Position;
        p.Radius = kept.Radius;
        p.RoundRadius = kept.RoundRadius;
        p.Shape = kept.Shape;
        p.Animated = kept.Animated;
        p.Hidden = kept.Hidden;
        p.Dissolving = kept.Dissolving;
        hosts[i] = kept.Host;
        colours[i] = kept.Colour;
        keeps[i] = kept;
        paints[i] = (kept.Material, kept.MaterialVersion, kept.Block, kept.BlockVersion);
    }

    // Works out what a renderer's look, outline and colour come to from its path, tint, material, block and the lights.
    private void Refresh(ModelRenderer renderer, KeptModel kept, int lightsEpoch)
    {
        var path = renderer.ModelPath;
        if (!looks.TryGetValue(path, out var look))
        {
            look = ProceduralAssets.ModelFor(path);
            looks[path] = look;
        }
        var material = renderer.Material;
        var block = renderer.PropertyBlock;
        kept.RendererVersion = renderer.Version;
        kept.Material = material;
        kept.MaterialVersion = material?.Version ?? 0;
        kept.Block = block;
        kept.BlockVersion = block?.Version ?? 0;
        kept.LightsEpoch = lightsEpoch;
        kept.Shape = look.Shape;
        kept.LookIndex = Looks.LookOf(material);
        kept.Seed = renderer.GetHashCode();
        kept.Disabledness = material?.Disabledness ?? 0f;
        kept.Dissolve = EngineMeshes.DissolveFraction(renderer);
        kept.MaterialsVersion = renderer.MaterialsVersion;
        var colour = (ProceduralAssets.DrawsOwnColour(material?.Name) ? EColor.White : Colour(Palette.Accents[look.ColourIndex])) * renderer.Tint;
        kept.GoingUnlit = colour;
        if (renderer.UsesMaterialList)
        {
            // A list of dissolving materials: the look coming in over the noise below its threshold, the look
            // going out over the noise above its own.
            kept.Split = MaterialBlend.Split(renderer);
            colour *= kept.Split.Coming;
            kept.GoingUnlit *= kept.Split.Going;
        }
        else
        {
            kept.Split = MaterialBlend.Split(renderer);
            if (material is not null)
                colour = SkyLook.Apply(material, colour * material.Color);
        }
        kept.Dissolving = kept.Dissolve < 1f || !kept.Split.Whole;
        kept.Unlit = colour;
        // A hologram pulses and a glitch jumps: those looks follow the clock every frame.
        kept.Animated = Looks.FollowsTime(kept.LookIndex);
        Reshape(kept);
    }

    // What follows the placement: the round outline's size and the point lights' tint at the model's place.
    private static void Reshape(KeptModel kept)
    {
        kept.ShapedAt = kept.PlacedAt;
        kept.RoundRadius = LowPolyShapes.RoundRadius(kept.Shape, kept.Host);
        kept.Lit = PointLit(kept.Unlit, kept.Position);
        if (kept.Dissolving)
            kept.GoingLit = PointLit(kept.GoingUnlit, kept.Position);
        if (!kept.Animated)
        {
            var c = Looks.Apply(kept.Lit, kept.LookIndex, kept.Disabledness, 0f, kept.Seed);
            kept.Colour = Palette.FromGame(c);
            if (kept.Dissolving)
            {
                kept.Look = DissolvingLook.Of(kept.Dissolve, kept.Split, c,
                    Looks.Apply(kept.GoingLit, kept.LookIndex, kept.Disabledness, 0f, kept.Seed)).GetValueOrDefault();
                kept.Hidden = kept.Look.Gone;
            }
            else
            {
                kept.Hidden = c.A <= 0.002f;
            }
        }
    }

    private void BuildLines(Camera camera, in ViewFrustum frustum)
    {
        plainLines.Clear();
        texturedLines.Clear();
        texturedRanges.Clear();
        var eye = frustum.Eye;
        var time = Time.UnscaledTime;
        var lines = DrawLists.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!camera.Draws(line))
                continue;
            var n = line.Points.Count;
            if (n < 2)
                continue;
            var material = line.Material;
            var texture = material?.MainTexture;
            var builder = texture is null ? plainLines : texturedLines;
            builder.BeginLine();
            if (line.UseWorldSpace)
            {
                var points = line.Points;
                for (var p = 0; p < n; p++)
                    builder.AddPoint(points[p]);
            }
            else
            {
                var m = line.Transform.LocalToWorldMatrix;
                var points = line.Points;
                for (var p = 0; p < n; p++)
                    builder.AddPoint(Vector3.Transform(points[p], m));
            }
            var (centre, radius) = builder.Bounds();
            if (!frustum.Sees(centre, radius + MathF.Max(line.StartWidth, line.EndWidth)))
            {
                LinesCulled++;
                continue;
            }
            var look = Looks.LookOf(material);
            var disabled = material?.Disabledness ?? 0f;
            var seed = line.GetHashCode();
            var tint = material?.Color ?? EColor.White;
            var c0 = Looks.Apply(line.StartColor * tint, look, disabled, time, seed);
            var c1 = Looks.Apply(line.EndColor * tint, look, disabled, time, seed);
            if (c0.A <= 0.002f && c1.A <= 0.002f && !line.HasPointColors)
                continue;
            var start = builder.Count;
            var uScale = 1f;
            var uOffset = 0f;
            if (material is not null && texture is not null)
            {
                uScale = material.MainTextureScale.X;
                uOffset = material.MainTextureOffset.X;
            }
            if (line.WidthInPixels)
                builder.SetPixelWidths(frustum.PixelSizePerDepth(screenHeight), frustum.Orthographic ? Vector3.Zero : frustum.Forward, frustum.Near);
            builder.EndLine(eye, c0, c1, line.StartWidth, line.EndWidth, line.Loop, uScale, uOffset,
                line.HasPointColors ? line.PointColors : null, tint);
            if (line.WidthInPixels)
                builder.SetPixelWidths(0f, Vector3.Zero, 0f);
            builder.Fog(start, eye);
            LinesDrawn++;
            if (texture is not null)
            {
                if (texturedRanges.Count > 0 && texturedRanges[^1].Texture == texture)
                {
                    var last = texturedRanges[^1];
                    texturedRanges[^1] = (last.Start, last.Count + builder.Count - start, texture);
                }
                else
                {
                    texturedRanges.Add((start, builder.Count - start, texture));
                }
            }
        }
        BuildTrails(camera, frustum, eye);
    }

    // Trails join the plain ribbons: newest point first, shaded from the gradient's head to the tail's age.
    private void BuildTrails(Camera camera, in ViewFrustum frustum, Vector3 eye)
    {
        var trails = DrawLists.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            var n = trail.PositionCount;
            if (n < 2 || !camera.Draws(trail))
                continue;
            plainLines.BeginLine();
            for (var p = 0; p < n; p++)
                plainLines.AddPoint(trail.GetPosition(p));
            var (centre, radius) = plainLines.Bounds();
            if (!frustum.Sees(centre, radius + trail.StartWidth))
            {
                LinesCulled++;
                continue;
            }
            var gradient = trail.ColorGradient;
            var start = plainLines.Count;
            plainLines.EndLine(eye, gradient.Evaluate(trail.AgeFraction(0)), gradient.Evaluate(trail.AgeFraction(n - 1)),
                trail.StartWidth, trail.EndWidth, false);
            plainLines.Fog(start, eye);
            LinesDrawn++;
        }
    }

    // A point light tints what stands in its reach, fully at its centre and fading to nothing at its range.
    private static EColor PointLit(EColor colour, Vector3 position)
    {
        var lights = Light.Active;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Range <= 0f || !light.IsActiveAndEnabled)
                continue;
            var d = Vector3.Distance(light.Transform.Position, position);
            if (d >= light.Range)
                continue;
            var w = 1f - d / light.Range;
            var c = light.Color;
            var k = light.Intensity;
            var lit = new EColor(colour.R * c.R * k, colour.G * c.G * k, colour.B * c.B * k, colour.A);
            colour = EColor.LerpUnclamped(colour, lit, w);
        }
        return colour;
    }

    private static EColor Colour(RColor c) => EColor.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>The longest of a placement's three axes: its largest scale.</summary>
    internal static float MaxAxis(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <summary>
    /// An engine placement seen in the host's mirrored space: the X mirror on both sides, which mirrors the position
    /// and turns the rotation the mirrored way and leaves the scale as it was.
    /// </summary>
    internal static Matrix4x4 MirrorX(Matrix4x4 m)
    {
        m.M12 = -m.M12;
        m.M13 = -m.M13;
        m.M14 = -m.M14;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return m;
    }
}
