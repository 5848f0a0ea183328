using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Presentation.Effects;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Extinction;

/// <summary>The planet scene's paint controller: the brush every splat is stamped with, and the colour it leaves.</summary>
public sealed class PaintExample : Component
{
    public Brush brush = new();
    /// <summary>The stain a splat leaves in the target's mask: its material's first splat colour.</summary>
    public Color splatColor = new(0.45f, 0.12f, 0.1f);

    /// <summary>Stamps a splat of the brush onto the target (none: nothing), in the stain's colour.</summary>
    public void Paint(PaintTarget? target, Vector3 point, Vector3 direction)
    {
        if (target == null) return;
        // Setting the colour it already holds is no change to the material.
        target.paintRenderer?.Material?.SetColor(PaintTarget.SplatColor1Property, splatColor);
        PaintTarget.PaintObject(target, point, direction, brush);
    }
}

/// <summary>The planet scene: a tap (not a drag) throws a rock from the tap towards the planet and plants a tree where the tap's ray meets it.</summary>
public sealed class ExtinctionController : Component
{
    /// <summary>A release this close to its press is a tap.</summary>
    public const float TapPixels = 10f;
    public const float TreeRayLength = 10000f;

    public KillerRock? RockObject;
    public GameObject? TreeObject;
    public PaintExample? paint;
    public GameObject? planet;
    public Vector2 _startPos;
    public Vector3 screenPoint, offset;
    public Transform? spawnTrans;

    public GameRandom random = GameRandom.Default;

    public override void Update()
    {
        if (Input.GetPointerDown(0)) _startPos = Input.PointerPosition;
        // A press on the interface (the view buttons, the HUD) is not a throw.
        if (!Input.GetPointerUp(0) || EventSystem.IsPointerOverUI(0)) return;
        Vector2 at = Input.PointerPosition;
        if (Vector2.Distance(at, _startPos) >= TapPixels) return;
        SpawnKillerRock(at);
        SpawnKillerTree(at);
    }

    public void SpawnKillerRock(Vector2 spawnPos)
    {
        if (RockObject == null || planet == null) return;
        if (Camera.Main is { } cam)
        {
            screenPoint = cam.WorldToScreenPoint(Transform.Position);
            offset = cam.ScreenToWorldPoint(new Vector3(spawnPos.X, spawnPos.Y, screenPoint.Z)) + InsideSphere(0.2f);
        }
        else offset = Transform.Position + InsideSphere(0.2f);
        KillerRock rock = KillerRock.CopyOf(RockObject);
        rock.Transform.Position = new Vector3(0, -5, 0);
        rock.Transform.Rotation = Quaternion.Identity;
        rock.Transform.SetParent(planet.Transform, true);
        rock.planet = planet;
        rock.paint = paint;
        rock.Transform.Position = offset;
        rock.GameObject.SetActive(true);
    }

    public void SpawnKillerTree(Vector2 at)
    {
        if (TreeObject == null || planet == null || Camera.Main is not { } cam) return;
        Ray ray = cam.ScreenPointToRay(at);
        if (!Physics.Raycast(ray, out RaycastHit hit, TreeRayLength)) return;
        Vector3 normal = hit.Collider is SphereCollider s ? Vector3.Normalize(hit.Point - s.WorldCenter) : -ray.Direction;
        GameObject tree = KillerRock.CopyShape(TreeObject, planet.Transform);
        // The template's size in the world, not in the planet's own units.
        tree.Transform.LocalScale = TreeObject.Transform.LossyScale / planet.Transform.LossyScale;
        tree.Transform.Position = hit.Point;
        tree.Transform.Rotation = MathUtil.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        tree.SetActive(true);
    }

    private Vector3 InsideSphere(float r)
    {
        Vector3 v;
        do v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        while (v.LengthSquared() > 1f);
        return v * r;
    }
}

/// <summary>A thrown rock: pulled to the planet by an inverse square, it bursts where it first touches and paints a splat there.</summary>
public sealed class KillerRock : Component, ICollisionHandler
{
    public const string HitEffect = MinigameEffects.RockHit;

    public GameObject? planet;
    public float gravityFactor = 1f;
    public PaintExample? paint;
    public Rigidbody? rigidbody;

    private bool _hit;

    /// <summary>A new rock like the template (its look, size, pull), switched off until it is placed.</summary>
    public static KillerRock CopyOf(KillerRock template)
    {
        GameObject go = CopyShape(template.GameObject, null);
        go.SetActive(false);
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.Radius = template.GetComponent<SphereCollider>()?.Radius ?? 0.5f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = template.GetComponent<Rigidbody>()?.Mass ?? 1f;
        KillerRock rock = go.AddComponent<KillerRock>();
        rock.gravityFactor = template.gravityFactor;
        rock.rigidbody = body;
        return rock;
    }

    /// <summary>An object drawn like the template: its name, scale and model.</summary>
    public static GameObject CopyShape(GameObject template, Transform? parent)
    {
        var go = new GameObject(template.Name, parent);
        go.Transform.LocalScale = template.Transform.LocalScale;
        if (template.GetComponent<ModelRenderer>() is { } r)
        {
            ModelRenderer copy = go.AddComponent<ModelRenderer>();
            copy.ModelPath = r.ModelPath;
            copy.Tint = r.Tint;
            copy.Material = r.Material;
        }
        return go;
    }

    public override void FixedUpdate() => Pull();

    /// <summary>The inverse-square pull towards the planet.</summary>
    public void Pull()
    {
        if (planet == null || rigidbody == null) return;
        Vector3 d = planet.Transform.Position - Transform.Position;
        float d2 = d.LengthSquared();
        if (d2 < 1e-6f) return;
        rigidbody.AddForce(Vector3.Normalize(d) * rigidbody.Mass * gravityFactor / d2);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_hit) return;
        _hit = true;
        ContactPoint contact = collision.Contact;
        TapHits.Spawn(HitEffect, contact.Point, -collision.RelativeVelocity, null, 1f);
        Destroy(GameObject);
        paint?.Paint(collision.Rigidbody?.GetComponent<PaintTarget>() ?? collision.GameObject.GetComponent<PaintTarget>(),
            contact.Point, collision.RelativeVelocity);
    }
}
