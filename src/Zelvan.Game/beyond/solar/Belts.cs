/*
 * Scatters the rocks of the solar view's belts, clouds and shell as still particles. Belts.Place
 * makes an emitter and a BeltShape for a body; shells and clouds are scattered there and then,
 * while belts are handed to ResizeAsteroidField, which sizes and scatters them in Sync. Belts must
 * be in its list before its Start, which gives each one its seed and a WakeResizer. Later requests
 * only raise flags, which the next Update or LateUpdate turns into a Sync.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Orbits;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>A field of rocks: a ring (radius, donut thickness) or a spherical shell, scattered from a seed.</summary>
public sealed class BeltShape : Component
{
    public float radius = 100f;
    public float thickness = 10f;
    public bool spherical;
    public int count = 1200;
    public Color colour = Color.White;
    public float minPixels = 1.2f, maxPixels = 2.6f;

    /// <summary>Scatters the rocks again into the emitter of the same object.</summary>
    public void Scatter(uint seed)
    {
        if (GetComponent<ParticleEmitter>() is not { } ps) return;
        ps.Clear();
        ps.MaxParticles = Math.Max(ps.MaxParticles, count);
        var rnd = new GameRandom(unchecked((int)seed));
        Vector3 centre = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            Vector3 p;
            if (spherical)
            {
                Vector3 dir = RandomDirection(rnd);
                p = dir * (radius + rnd.Range(-thickness, thickness));
            }
            else
            {
                float a = rnd.Range(0f, MathF.Tau);
                // Donut cross-section: a random point of a disc of the thickness around the ring's centre line.
                float r = thickness * MathF.Sqrt(rnd.Value), b = rnd.Range(0f, MathF.Tau);
                // The square root spreads the rocks evenly over the disc; a plain draw would crowd
                // them at the centre line. With radius 100 and thickness 10 the rocks lie 90 to
                // 110 out, and the factor 0.35 below flattens their height to 3.5 either way.
                float along = radius + r * MathF.Cos(b);
                p = new Vector3(MathF.Cos(a) * along, r * MathF.Sin(b) * 0.35f, MathF.Sin(a) * along);
            }
            float shade = 0.55f + 0.45f * rnd.Value;
            Color c = new(colour.R * shade, colour.G * shade, colour.B * shade, colour.A * (0.5f + 0.5f * rnd.Value));
            ps.Emit(centre + p, Vector3.Zero, rnd.Range(minPixels, maxPixels), c, float.PositiveInfinity);
        }
    }

    public static Vector3 RandomDirection(GameRandom rnd)
    {
        // An even draw of the height plus an even angle covers the sphere evenly, without crowding
        // at the poles. s keeps the length at 1: for z = 0.6 it is 0.8.
        float z = rnd.Range(-1f, 1f), a = rnd.Range(0f, MathF.Tau), s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }
}

/// <summary>One belt of the resizer: its rocks and their scale against the average belt.</summary>
public sealed class AsteroidFieldInfo
{
    public ParticleEmitter? sys;
    public float distScalar = 1f;
    public float radiusScalar = 1f;
    /// <summary>
    /// Drawn once in the resizer's Start and reused, so a rescattered belt gets the same pattern of
    /// rocks back.
    /// </summary>
    public uint runtimeSeed;
    public bool bForceOneSystemUpdate;
}

/// <summary>Sizes the belts in real distances and reseeds them when asked.</summary>
public sealed class ResizeAsteroidField : Component
{
    public List<AsteroidFieldInfo> asteroidFields = new();
    public UnitsManager? usingUnits;
    public string distanceUnits = "Gm";
    public bool enableDistance = true;
    public float averageOrbitalDistance = 389f;
    public bool enableDispersal = true;
    public float averageDispersalRadius = 112.65408f;
    public bool ignoreSpacetime;
    public bool bForceRegen, bOnce = true, bStarted, bAnyUpdate;
    public static int seedCounter;

    /// <summary>The clock's ticks for the seeds; tests fix it.</summary>
    public static Func<long> ticks = () => DateTime.UtcNow.Ticks;

    public override void Start()
    {
        bStarted = true;
        foreach (AsteroidFieldInfo f in asteroidFields)
        {
            // The counter keeps belts seeded within the same tick apart: with ticks fixed at 5 and
            // the counter at 0, the first two get 5000 and 5001. Overflow simply wraps.
            f.runtimeSeed = unchecked((uint)ticks() * 1000u + (uint)seedCounter);
            if (f.sys != null)
            {
                var wake = f.sys.GameObject.GetComponent<WakeResizer>() ?? f.sys.GameObject.AddComponent<WakeResizer>();
                wake.source = this;
                wake.thisAFI = f;
            }
            else Log.Warn("[ResizeAsteroidField] WARN: null sys in AFI!");
            seedCounter++;
        }
        Sync();
    }

    public override void OnEnable()
    {
        // Before Start there are no seeds yet, and Start syncs by itself; a later enable
        // rescatters the whole list.
        if (!bStarted) return;
        bForceRegen = true;
        Sync();
    }

    public override void Update() => TrySync(false);
    /// <summary>
    /// The second check catches a request raised after this frame's Update; with no flag set it
    /// does nothing.
    /// </summary>
    public override void LateUpdate() => TrySync(false);

    public void TrySync(bool force)
    {
        if (force || bForceRegen || bOnce || bAnyUpdate) Sync();
    }

    public void OnInvalidateAsteroidField(AsteroidFieldInfo field)
    {
        // Both flags are needed: bAnyUpdate makes TrySync call Sync, and the field's own flag
        // picks the belt to rescatter.
        field.bForceOneSystemUpdate = true;
        bAnyUpdate = true;
    }

    public void Sync()
    {
        float t = ignoreSpacetime ? 1f : SpaceTimeController.GetTimeModifierIncludingPerObject(this, false, null);
        // Read before the flags are cleared below, since the loop still has to know whether all
        // belts are due.
        bool first = bForceRegen || bOnce;
        foreach (AsteroidFieldInfo f in asteroidFields)
            if (f.sys != null) f.sys.SimulationSpeed = first ? 1f : t;
        // Returning here leaves the flags set, so a pending request waits until one of the two
        // sizes is enabled.
        if (!enableDistance && !enableDispersal) return;
        bool any = bAnyUpdate;
        bForceRegen = bOnce = bAnyUpdate = false;
        foreach (AsteroidFieldInfo f in asteroidFields)
        {
            if (f.sys == null || f.sys.GameObject.GetComponent<BeltShape>() is not { } shape) continue;
            if (enableDistance)
                shape.radius = UnitsManager.ConvertToWorldUnit(usingUnits, BaseUnit.Meters, distanceUnits, averageOrbitalDistance * f.distScalar);
            if (enableDispersal)
                shape.thickness = UnitsManager.ConvertToWorldUnit(usingUnits, BaseUnit.Meters, distanceUnits, averageDispersalRadius * f.radiusScalar);
            // The sizes set above reach the rocks only through Scatter; a Sync without a request
            // changes the shape's numbers and leaves the rocks where they are.
            if (first || (any && f.bForceOneSystemUpdate))
            {
                f.bForceOneSystemUpdate = false;
                f.sys.Stop();
                f.sys.Clear();
                shape.Scatter(f.runtimeSeed);
                f.sys.Play();
            }
        }
    }

    internal static void ResetStatics()
    {
        seedCounter = 0;
        ticks = () => DateTime.UtcNow.Ticks;
    }
}

/// <summary>Has a belt rescattered when its object is shown again.</summary>
public sealed class WakeResizer : Component
{
    public ResizeAsteroidField? source;
    public AsteroidFieldInfo? thisAFI;

    public override void OnEnable()
    {
        // Until the resizer's Start has filled in both fields, being enabled asks for nothing.
        if (source != null && thisAFI != null) source.OnInvalidateAsteroidField(thisAFI);
    }
}

/// <summary>The belts, clouds and the heliosphere's shell of the solar view.</summary>
public static class Belts
{
    public static GameObject Place(Transform holder, SolarBody body, ResizeAsteroidField resizer)
    {
        var go = new GameObject(body.id + "_field", holder);
        var ps = go.AddComponent<ParticleEmitter>();
        ps.Playing = true;
        ps.RatePerSecond = 0f;
        ps.SizeInPixels = true;
        var shape = go.AddComponent<BeltShape>();
        // The colour is packed as 0xRRGGBB and each cast keeps the low byte: 0x8090A0 gives 128,
        // 144, 160.
        shape.colour = Color.FromBytes((byte)(body.colour >> 16), (byte)(body.colour >> 8), (byte)body.colour, 200);
        float inner = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, "Gm", body.a);
        float outer = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, "Gm", body.e);
        // For these bodies a and e are the inner and outer edges. Edges at 300 and 500 give radius
        // 400 and thickness 100, so the rocks span just that band.
        shape.radius = (inner + outer) * 0.5f;
        shape.thickness = (outer - inner) * 0.5f;
        switch (body.kind)
        {
            case BodyKind.Belt:
                {
                    // The two belts are sized by the resizer, against the average main belt.
                    float avg = resizer.averageOrbitalDistance, disp = resizer.averageDispersalRadius;
                    // Sync multiplies the scalars by the same averages, which gives the belt's own
                    // size back: edges of 300 and 500 Gm against 389 give about 1.028, and 389
                    // times that is 400 again. Changing an average on the resizer later therefore
                    // scales its belts together.
                    resizer.asteroidFields.Add(new AsteroidFieldInfo
                    {
                        sys = ps, distScalar = (body.a + body.e) * 0.5f / avg, radiusScalar = (body.e - body.a) * 0.5f / disp,
                    });
                    shape.count = body.id == "s_kuiper_belt" ? 2400 : 1600;
                    break;
                }
            case BodyKind.Shell:
                shape.spherical = true;
                // Replaces the half width from the edges with a thin skin, 1% of the radius to
                // either side.
                shape.thickness = shape.radius * 0.01f;
                shape.count = 1500;
                shape.minPixels = 1f;
                shape.maxPixels = 1.8f;
                // Scatter reads the shape's fields, so it comes after they are set. The seed comes
                // from the body's id and not from the clock, unlike a belt's.
                shape.Scatter(unchecked((uint)ProceduralAsset.StableHash(body.id)));
                break;
            default:
                shape.spherical = true;
                shape.count = 2500;
                shape.Scatter(unchecked((uint)ProceduralAsset.StableHash(body.id)));
                break;
        }
        return go;
    }
}
