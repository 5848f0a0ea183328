using System.Numerics;

namespace Zelvan.Engine.Rendering;

/// <summary>Enabled instances of a drawable type, in enable order; the renderer reads these lists.</summary>
public static class DrawLists
{
    internal static readonly EnabledList<Camera> CameraList = new();
    internal static readonly EnabledList<ModelRenderer> ModelList = new();
    internal static readonly EnabledList<LineRenderer> LineList = new();
    internal static readonly EnabledList<ParticleEmitter> EmitterList = new();
    internal static readonly EnabledList<WorldLabel> LabelList = new();
    internal static readonly EnabledList<WorldSprite> SpriteList = new();
    internal static readonly EnabledList<TrailRenderer> TrailList = new();

    public static EnabledList<Camera> Cameras => CameraList;
    public static EnabledList<ModelRenderer> Models => ModelList;
    public static EnabledList<LineRenderer> Lines => LineList;
    public static EnabledList<ParticleEmitter> Emitters => EmitterList;
    public static EnabledList<WorldLabel> Labels => LabelList;
    public static EnabledList<WorldSprite> Sprites => SpriteList;
    public static EnabledList<TrailRenderer> Trails => TrailList;

    internal static void Reset()
    {
        CameraList.Clear();
        ModelList.Clear();
        LineList.Clear();
        EmitterList.Clear();
        LabelList.Clear();
        SpriteList.Clear();
        TrailList.Clear();
    }
}

/// <summary>A ray: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// The 3D view. It looks along its transform's forward (+Z) with its up (+Y); screen right is the
/// transform's right (+X), as in a left-handed world. A right-handed renderer mirrors X to match.
/// </summary>
public sealed partial class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>The colour a camera clears with until told otherwise; hosts may treat it as "no colour of its own".</summary>
    public static readonly Color DefaultClearColor = new(0.19f, 0.3f, 0.47f);

    public Color ClearColor { get; set; } = DefaultClearColor;
    public bool ClearBackground { get; set; } = true;

    /// <summary>Cameras draw in ascending depth order.</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in DrawLists.CameraList) if (c.GameObject.Tag == "MainCamera") return c;
            return DrawLists.CameraList.Count > 0 ? DrawLists.CameraList[0] : null;
        }
    }

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Points the camera at a world position.</summary>
    public void LookAt(Vector3 target) => Transform.LookAt(target);

    /// <summary>Ray through a screen point (pixels, y upwards from the bottom).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var shifted = ShiftFromScreen(screen.X / Screen.Width * 2f - 1f, screen.Y / Screen.Height * 2f - 1f);
        var nx = shifted.X;
        var ny = shifted.Y;
        var t = Transform;
        var pos = t.Position;
        var f = t.Forward;
        var u = t.Up;
        var r = t.Right;
        if (Orthographic)
        {
            var origin = pos + r * (nx * OrthographicSize * Aspect) + u * (ny * OrthographicSize);
            return new Ray(origin, f);
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Normalize(f + r * (nx * tan * Aspect) + u * (ny * tan));
        return new Ray(pos, dir);
    }

    /// <summary>The world point under screen pixels (x, y) at depth z along the view: the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (along > 1e-6f ? screen.Z / along : screen.Z);
    }

    /// <summary>Screen pixels (y upwards) and depth along the view of a world point; Z &lt;= 0 means behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        var x = Vector3.Dot(d, t.Right);
        var y = Vector3.Dot(d, t.Up);
        var z = Vector3.Dot(d, t.Forward);
        float nx, ny;
        if (Orthographic)
        {
            nx = x / (OrthographicSize * Aspect);
            ny = y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var zz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
            nx = x / (zz * tan * Aspect);
            ny = y / (zz * tan);
        }
        var onScreen = ShiftToScreen(nx, ny);
        return new Vector3((onScreen.X + 1f) * 0.5f * Screen.Width, (onScreen.Y + 1f) * 0.5f * Screen.Height, z);
    }

    internal override void EngineEnabled() => DrawLists.CameraList.Add(this);
    internal override void EngineDisabled() => DrawLists.CameraList.Remove(this);
}

/// <summary>A model drawn at its transform; the host turns the path into a mesh (procedural when missing).</summary>
public sealed class ModelRenderer : Component
{
    private string _modelPath = "";
    private Color _tint = Color.White;
    private Material? _material;
    private MeshFilter? _filter;
    private int _filterAt = -1;

    public string ModelPath
    {
        get => _modelPath;
        set { if (_modelPath == value) return; _modelPath = value; Bump(); }
    }

    public Color Tint
    {
        get => _tint;
        set { if (_tint == value) return; _tint = value; Bump(); }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value) && !_listAssigned) return;
            _material = value;
            _listAssigned = false;
            _more.Clear();
            Bump();
        }
    }

    // The shared materials past the first; a list assigned through SetSharedMaterials draws only what it holds.
    private readonly List<Material> _more = new();
    private bool _listAssigned;

    /// <summary>How many shared materials the renderer draws with (0 or 1 unless a list was assigned).</summary>
    public int MaterialCount => _material is null ? 0 : 1 + _more.Count;

    /// <summary>Shared material <paramref name="index"/> (0 is <see cref="Material"/>).</summary>
    public Material GetSharedMaterial(int index) => index == 0 ? _material! : _more[index - 1];

    /// <summary>
    /// True once a list was assigned with <see cref="SetSharedMaterials"/>: the renderer then draws as its listed
    /// materials say, and an empty list draws nothing (without a list a renderer with no material draws plainly).
    /// </summary>
    public bool UsesMaterialList => _listAssigned;

    /// <summary>
    /// Replaces the shared materials with a copy of the list; nothing is announced (and nothing allocated once the
    /// store has grown) when the list is the one already set.
    /// </summary>
    public void SetSharedMaterials(IReadOnlyList<Material> materials)
    {
        if (_listAssigned && SameMaterials(materials)) return;
        _listAssigned = true;
        _material = materials.Count > 0 ? materials[0] : null;
        _more.Clear();
        for (int i = 1; i < materials.Count; i++) _more.Add(materials[i]);
        Bump();
    }

    private bool SameMaterials(IReadOnlyList<Material> materials)
    {
        if (materials.Count != MaterialCount) return false;
        for (int i = 0; i < materials.Count; i++)
            if (!ReferenceEquals(materials[i], GetSharedMaterial(i))) return false;
        return true;
    }

    /// <summary>Sum of the versions of every shared material: it moves whenever one of them changes.</summary>
    public int MaterialsVersion
    {
        get
        {
            int v = 0;
            for (int i = 0; i < MaterialCount; i++) v = unchecked(v * 31 + GetSharedMaterial(i).Version);
            return v;
        }
    }

    public bool CastShadows { get; set; }

    /// <summary>
    /// Grows whenever the path, tint, material or property block is set to something new (setting what it already
    /// is changes nothing and is not announced), so a host can keep what it worked out from
    /// them (the material's and the block's own changes show in their own versions).
    /// </summary>
    public int Version { get; private set; }

    private void Bump()
    {
        Version++;
        DrawChanges.Changed(GameObject);
    }

    /// <summary>What the host keeps for this renderer between frames; the engine never reads it.</summary>
    public object? HostState { get; set; }

    /// <summary>The mesh filter on this renderer's object, if any; looked up again only when its components change.</summary>
    public MeshFilter? MeshFilter
    {
        get
        {
            var go = GameObject;
            if (_filterAt != go.ComponentsVersion)
            {
                _filter = go.GetComponent<MeshFilter>();
                _filterAt = go.ComponentsVersion;
            }
            return _filter is { IsDestroyed: false } f ? f : null;
        }
    }

    private MaterialPropertyBlock? _block;

    /// <summary>The values laid over <see cref="Material"/> for this renderer only; null until one is set.</summary>
    public MaterialPropertyBlock? PropertyBlock => _block;

    /// <summary>Copies this renderer's block into <paramref name="into"/> (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        if (_block is null) into.Clear();
        else into.CopyFrom(_block);
    }

    /// <summary>Takes a copy of <paramref name="block"/>; null removes the renderer's block.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        Bump();
        if (block is null) { _block = null; return; }
        (_block ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    internal override void EngineEnabled() => DrawLists.ModelList.Add(this);
    internal override void EngineDisabled() => DrawLists.ModelList.Remove(this);
}

/// <summary>
/// A polyline with widths and colours shaded from start to end along its length. The host draws it as a flat
/// ribbon facing the camera; a material with a main texture repeats it along the line, shifted by the texture
/// offset (a growing offset scrolls it).
/// </summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> Points { get; } = new();
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions; otherwise local to the transform.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public Material? Material { get; set; }

    /// <summary>
    /// The widths are in pixels of the screen, whatever the distance: a line far off stays a whole line instead of
    /// breaking into dashes, and one passing the camera does not swell into a band.
    /// </summary>
    public bool WidthInPixels { get; set; }

    public int PositionCount => Points.Count;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    /// <summary>Sets a point, growing the list when the index is the next one.</summary>
    public void SetPosition(int index, Vector3 point)
    {
        if (index == Points.Count) Points.Add(point);
        else Points[index] = point;
    }

    public Vector3 GetPosition(int index) => Points[index];

    /// <summary>Colours per point; used instead of the start-to-end blend when there is one for every point.</summary>
    public List<Color> PointColors { get; } = new();

    public bool HasPointColors => PointColors.Count > 0 && PointColors.Count == Points.Count;

    /// <summary>Colour at a fraction (0..1) of the way along the line.</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Colour of point <paramref name="index"/>, which lies at fraction <paramref name="t"/> along the line.</summary>
    public Color ColorAtPoint(int index, float t) => HasPointColors ? PointColors[index] : ColorAt(t);

    /// <summary>Width at a fraction (0..1) of the way along the line.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(StartWidth, EndWidth, t);

    /// <summary>A point of the line in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);

    internal override void EngineEnabled() => DrawLists.LineList.Add(this);
    internal override void EngineDisabled() => DrawLists.LineList.Remove(this);
}

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>Keeps the size and colour it was emitted with instead of the emitter's start-to-end blend.</summary>
    public bool OwnLook;
}

/// <summary>Simple point particles simulated in the engine (deterministic, drawn by the host as sprites).</summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private bool _sizedForRate;

    private float _rate = 10f;
    private float _lifetime = 1f;

    // A new rate or lifetime sizes the steady store again at the next frame (the sun's rays reach farther as bodies are owned).
    public float RatePerSecond
    {
        get => _rate;
        set
        {
            if (value == _rate) return;
            _rate = value;
            _sizedForRate = false;
        }
    }

    public float Lifetime
    {
        get => _lifetime;
        set
        {
            if (value == _lifetime) return;
            _lifetime = value;
            _sizedForRate = false;
        }
    }
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Vector3 Gravity { get; set; } = Vector3.Zero;

    /// <summary>Spread of the emission direction around up (+Y), 0..1 (1 = any direction).</summary>
    public float Spread { get; set; } = 0.3f;
    private int _maxParticles = 256;

    /// <summary>
    /// The most live particles; followed at once while the emitter runs: lowering it drops the particles past the
    /// new limit, raising it makes room for a steady emission up to it (a cloud cover thinning or thickening).
    /// </summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int max = Math.Max(0, value);
            if (max == _maxParticles) return;
            _maxParticles = max;
            if (_count > max) { _count = max; LookVersion++; }
            // The steady store is sized again at the next frame for the new limit.
            _sizedForRate = false;
        }
    }
    public bool Playing { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    private float _simulationSpeed = 1f;

    /// <summary>How fast the emitter's clock runs against its time base (1 normal, 0 frozen): emission, ageing and motion alike. Negative counts as 0.</summary>
    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set => _simulationSpeed = Math.Max(0f, value);
    }

    public string? Sprite { get; set; }

    /// <summary>Drawn behind everything in a pass of its own, whatever the camera's far plane (stars, galaxies).</summary>
    public bool Backdrop { get; set; }

    /// <summary>Positions are offsets from the camera, so the particles stay around it like a sky.</summary>
    public bool FollowCamera { get; set; }

    /// <summary>Sizes are in pixels instead of world units.</summary>
    public bool SizeInPixels { get; set; }

    /// <summary>Least drawn size as a fraction of the view's height (0 = none), so far points stay visible.</summary>
    public float MinScreenSize { get; set; }

    public int Count => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>
    /// Moves on whenever a particle comes, goes, or takes a new place, size or colour: the same number as before
    /// means the particles look as they did, so a drawer may keep what it worked out from them.
    /// </summary>
    public int LookVersion { get; private set; }

    public void Play() => Playing = true;
    public void Stop() => Playing = false;

    public void Clear()
    {
        if (_count > 0) LookVersion++;
        _count = 0;
    }

    /// <summary>Makes room for this many live particles (at most <see cref="MaxParticles"/>), so bursts never grow the store.</summary>
    public void Reserve(int capacity)
    {
        capacity = Math.Min(capacity, MaxParticles);
        if (_particles.Length < capacity) Array.Resize(ref _particles, capacity);
    }

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    /// <summary>
    /// Emits one particle with its own position (world space), velocity, size and colour, kept for its life;
    /// a lifetime of infinity and no velocity make a fixed point (a star, a rock of a belt).
    /// </summary>
    public void Emit(Vector3 position, Vector3 velocity, float size, Color color, float lifetime)
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        LookVersion++;
        _particles[_count++] = new Particle
        {
            Position = position, Velocity = velocity, Lifetime = lifetime, Size = size, Color = color, OwnLook = true,
        };
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        LookVersion++;
        var rnd = GameRandom.Default;
        var dir = Vector3.Normalize(new Vector3(rnd.Range(-1f, 1f) * Spread, 1f, rnd.Range(-1f, 1f) * Spread));
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(dir) * StartSpeed,
            Age = 0,
            Lifetime = Lifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }

    public override void Update()
    {
        var dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * _simulationSpeed;
        if (Playing && RatePerSecond > 0)
        {
            // Room for every particle a steady emission keeps alive, made once at its first frame: doubling the
            // store as it fills kept allocating well into play for long-lived particles (a slow sky fills for a minute).
            // A frame spawns before its oldest particles die, so the store also holds the longest frame's spawns.
            if (!_sizedForRate)
            {
                _sizedForRate = true;
                var steady = RatePerSecond * (Lifetime + Time.MaximumDeltaTime * MathF.Max(1f, _simulationSpeed)) + 2f;
                Reserve(steady < MaxParticles ? (int)steady : MaxParticles);
            }
            _emitDebt += RatePerSecond * dt;
            while (_emitDebt >= 1f) { _emitDebt -= 1f; Spawn(); }
        }
        bool changed = false;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                changed = true;
                continue;
            }
            var was = p.Position;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            changed |= p.Position != was;
            if (p.OwnLook)
            {
                i++;
                continue;
            }
            var k = p.Age / p.Lifetime;
            var size = StartSize + (EndSize - StartSize) * k;
            var colour = Color.Lerp(StartColor, EndColor, k);
            changed |= size != p.Size || colour != p.Color;
            p.Size = size;
            p.Color = colour;
            i++;
        }
        if (changed) LookVersion++;
    }

    internal override void EngineEnabled() => DrawLists.EmitterList.Add(this);
    internal override void EngineDisabled() => DrawLists.EmitterList.Remove(this);
}
