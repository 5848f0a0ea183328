/*
 * Builds a playable reef and holds the components that run it. Build lays the seabed, assembles
 * the player's shark, its rivals and the fish from primitive parts, then adds the camera and the
 * text line. During play SharkAnimation reads the Animator and calls the SharkController's attack
 * and idle methods at set points of each state, while SharkFollowCamera trails the player's
 * transform. ArenaHud polls the player's PlayerStats and the BiteAttacker on its mouth. The parts
 * find each other through references set in Build and child names set in Shark, so renaming a
 * child means changing its lookup too.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Gardens;
using Zelvan.Game.Gardens.Extras;
using Zelvan.Game.Gardens.Extras.Shark;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.UI;

namespace Zelvan.Game.DevScenes.Shark;

/// <summary>
/// A reef to steer a shark in (started with <c>--scene SharkArena</c>): the player's shark follows the keyboard,
/// bites the lighter sharks swimming about until they fall apart into meat, eats the meat to heal and catches the
/// small fish. A line at the top shows its health and catch.
/// </summary>
public static class SharkArenaScene
{
    public const string Name = "SharkArena";
    public const string MeatPath = "gardens/shark_arena/meat";
    public const int Rivals = 3;
    public const int Fish = 8;
    public const float SeabedDepth = -6f;

    private static readonly Color Hide = new(0.55f, 0.62f, 0.72f, 1f);
    private static readonly Color Belly = new(0.92f, 0.93f, 0.95f, 1f);

    public static void Build(Scene scene)
    {
        // Started on its own, without the loader that normally reads the term tables.
        Core.Items.GameTerms.EnsureLoaded();
        // Has to come before the first Shark call, which loads this path for its meat array. The
        // check keeps a second Build from registering the path again.
        if (!Resources.HasPrefab(MeatPath)) Resources.RegisterPrefab(MeatPath, MeatPiece);
        // The seed comes from the scene's name, so it is the same for each build. One generator
        // serves the seabed, the rivals and the fish in turn, so an extra draw in an early step
        // shifts whatever is placed after it.
        var random = new GameRandom(ProceduralAsset.StableHash(Name));

        Seabed(random);
        SharkController player = Shark("PlayerShark", Vector3.Zero, 1.2f, Hide, weight: 40, health: 60);
        player.mouseRotationControlled = false;
        // Shark puts "Mouth" directly under the root as an empty point. The player's alone gets a
        // BiteAttacker and a trigger here, so the rivals have no fish catcher.
        Transform mouth = player.Transform.Find("Mouth")!;
        BiteAttacker catcher = mouth.GameObject.AddComponent<BiteAttacker>();
        var mouthTrigger = mouth.GameObject.AddComponent<SphereCollider>();
        mouthTrigger.Radius = 0.9f;
        mouthTrigger.IsTrigger = true;

        for (int i = 0; i < Rivals; i++)
        {
            // Spreads the rivals evenly on a ring of radius 9 around z = 6, turned by 0.6 radians.
            // Rival 0 lands near x = 7.4, z = 11.1.
            float a = i * MathF.Tau / Rivals + 0.6f;
            var at = new Vector3(MathF.Cos(a) * 9f, random.Range(-2f, 2f), MathF.Sin(a) * 9f + 6f);
            SharkController rival = Shark("RivalShark" + i, at, 0.8f, new Color(0.62f, 0.58f, 0.5f, 1f), weight: 10, health: 15);
            // With the controller's own swimming and attacking switched off, the Wander component
            // below supplies the rival's movement.
            rival.disableSwimming = true;
            rival.disableAttacking = true;
            Wander drift = rival.GameObject.AddComponent<Wander>();
            drift.model = rival.Transform.Find("Body")!.GameObject;
            drift.speed = 1.2f;
        }
        for (int i = 0; i < Fish; i++)
        {
            var at = new Vector3(random.Range(-10f, 10f), random.Range(-3f, 3f), random.Range(0f, 16f));
            SmallFish(at, random);
        }

        var camGo = new GameObject("Camera") { Tag = "MainCamera" };
        Camera cam = camGo.AddComponent<Camera>();
        cam.ClearColor = new Color(0.06f, 0.16f, 0.24f, 1f);
        cam.FieldOfView = 55f;
        // The follow camera eases from wherever the camera stands, so the position set next is its
        // starting point. It lies close to the resting place behind an unturned player at the
        // origin, (0, 4.5, -10), which keeps the opening move short.
        camGo.AddComponent<SharkFollowCamera>().target = player.Transform;
        camGo.Transform.Position = new Vector3(0f, 3f, -9f);

        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        RectTransform status = UITemplates.Rect("Status", canvasGo.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 50f));
        RectTransform hint = UITemplates.Rect("Keys", canvasGo.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(1100f, 40f));
        UITemplates.AddText(hint, Localization.Get(ArenaHud.KeysTerm), 24f, UIPalette.Text.WithAlpha(0.8f));
        ArenaHud hud = canvasGo.AddComponent<ArenaHud>();
        hud.stats = player.GetComponent<PlayerStats>();
        hud.catcher = catcher;
        hud.label = UITemplates.AddText(status, "", 30f, UIPalette.Text, bold: true);
    }

    private static void Seabed(GameRandom random)
    {
        var floor = new GameObject("Seabed");
        floor.Transform.Position = new Vector3(0f, SeabedDepth, 8f);
        Paint(floor.Transform, "models/shark_arena/sand_cylinder", Vector3.Zero, new Vector3(60f, 0.4f, 60f), new Color(0.72f, 0.66f, 0.5f, 1f));
        for (int i = 0; i < 18; i++)
        {
            // Relative to the floor object, which sits at z = 8, so the plants and rocks cover
            // world z from -4 to 34.
            var at = new Vector3(random.Range(-22f, 22f), 0f, random.Range(-12f, 26f));
            float h = random.Range(1.5f, 5f);
            // Every third piece from 0 is a rock: 6 rocks and 12 kelp out of 18.
            bool kelp = i % 3 != 0;
            Paint(floor.Transform, kelp ? "models/shark_arena/kelp_tube" : "models/shark_arena/rock_cone", at + new Vector3(0f, h * 0.5f, 0f),
                kelp ? new Vector3(0.3f, h, 0.3f) : new Vector3(h * 0.8f, h * 0.6f, h * 0.8f),
                kelp ? new Color(0.3f, 0.55f, 0.35f, 1f) : new Color(0.45f, 0.45f, 0.5f, 1f));
        }
    }

    // A shark: body, fin, tail and jaw; the jaw's bite trigger, its meat catcher and the point a bitten shark
    // hangs from sit at the nose.
    private static SharkController Shark(string name, Vector3 at, float size, Color hide, int weight, int health)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        // Holds the painted parts only. The triggers and hold points hang from the root instead,
        // so moving or turning Body on its own leaves them in place.
        var body = new GameObject("Body", root.Transform);
        Paint(body.Transform, "models/shark_arena/shark/body_sphere", Vector3.Zero, new Vector3(1.3f, 1.2f, 4.4f) * size, hide);
        Paint(body.Transform, "models/shark_arena/shark/belly_sphere", new Vector3(0f, -0.3f, 0.4f) * size, new Vector3(1f, 0.7f, 3f) * size, Belly);
        Paint(body.Transform, "models/shark_arena/shark/fin_cone", new Vector3(0f, 0.9f, 0f) * size, new Vector3(0.2f, 1.1f, 0.8f) * size, hide);
        // An empty pivot at the tail's joint, with the cone offset behind it. SharkAnimation turns
        // this pivot, so the tail swings from the joint and not about its own middle. The jaw is
        // built the same way.
        var tail = new GameObject("Tail", body.Transform);
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -2f) * size;
        Paint(tail.Transform, "models/shark_arena/shark/tail_cone", new Vector3(0f, 0.2f, -0.6f) * size, new Vector3(0.2f, 1.5f, 1f) * size, hide, new Vector3(-70f, 0f, 0f));
        var jaw = new GameObject("Jaw", body.Transform);
        jaw.Transform.LocalPosition = new Vector3(0f, -0.35f, 1.7f) * size;
        Paint(jaw.Transform, "models/shark_arena/shark/jaw_box", new Vector3(0f, 0f, 0.2f) * size, new Vector3(0.7f, 0.15f, 0.8f) * size, Belly);

        // Forward is +Z. The nose distance scales with the shark, 3.12 for the player and 2.08 for
        // a rival, but the trigger radii below are fixed, so both sizes have the same reach around
        // the nose.
        Vector3 nose = new Vector3(0f, 0f, 2.6f) * size;
        var bite = new GameObject("BiteDetector", root.Transform) { Tag = BiteDectector.TagName };
        bite.Transform.LocalPosition = nose;
        var biteTrigger = bite.AddComponent<SphereCollider>();
        biteTrigger.Radius = 0.8f;
        biteTrigger.IsTrigger = true;
        bite.AddComponent<BiteDectector>();
        var catcher = new GameObject(MeatDetector.ObjectName, root.Transform);
        catcher.Transform.LocalPosition = nose;
        var catchTrigger = catcher.AddComponent<SphereCollider>();
        catchTrigger.Radius = 2.2f;
        catchTrigger.IsTrigger = true;
        catcher.AddComponent<MeatDetector>();
        var hold = new GameObject("BiteParent", root.Transform);
        hold.Transform.LocalPosition = nose + new Vector3(0f, 0f, 0.6f);
        var mouth = new GameObject("Mouth", root.Transform);
        mouth.Transform.LocalPosition = nose;

        root.AddComponent<SphereCollider>().Radius = 1.1f * size;
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        PlayerStats stats = root.AddComponent<PlayerStats>();
        stats.Weight = weight;
        stats.CurrentHealt = health;
        // Three entries of the same meat prefab, loaded by path, so MeatPath must already be
        // registered.
        stats.meatObjArray = new[] { Resources.LoadPrefab(MeatPath), Resources.LoadPrefab(MeatPath), Resources.LoadPrefab(MeatPath) };
        Animator anim = root.AddComponent<Animator>();
        SharkAnimation.AddStates(anim);
        SharkController shark = root.AddComponent<SharkController>();
        shark.biteDetector = bite;
        shark.meatDetector = catcher;
        shark.biteParent = hold;
        SharkAnimation motion = root.AddComponent<SharkAnimation>();
        motion.tail = tail.Transform;
        motion.jaw = jaw.Transform;
        return shark;
    }

    private static void SmallFish(Vector3 at, GameRandom random)
    {
        var fish = new GameObject("Fish") { Tag = BiteAttacker.PreyTag };
        fish.Transform.Position = at;
        var model = new GameObject("Model", fish.Transform);
        // Hues from 0.05 to 0.18 run from orange to yellow, which stands out against the blue
        // water.
        Color c = Color.HSVToRGB(random.Range(0.05f, 0.18f), 0.8f, 1f);
        Paint(model.Transform, "models/shark_arena/fish/body_sphere", Vector3.Zero, new Vector3(0.25f, 0.35f, 0.7f), c);
        Paint(model.Transform, "models/shark_arena/fish/tail_cone", new Vector3(0f, 0f, -0.45f), new Vector3(0.06f, 0.3f, 0.25f), c, new Vector3(-90f, 0f, 0f));
        fish.AddComponent<SphereCollider>().Radius = 0.4f;
        Wander swim = fish.AddComponent<Wander>();
        swim.model = model;
        swim.speed = 1.5f;
    }

    /// <summary>
    /// Factory handed to RegisterPrefab for MeatPath. Its body keeps the default gravity setting,
    /// unlike the sharks, which turn gravity off.
    /// </summary>
    private static GameObject MeatPiece()
    {
        var go = new GameObject("Meat") { Tag = Meat.TagName };
        Paint(go.Transform, "models/shark_arena/meat_orb", Vector3.Zero, new Vector3(0.45f, 0.35f, 0.4f), new Color(0.85f, 0.3f, 0.3f, 1f));
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 0.4f;
        trigger.IsTrigger = true;
        go.AddComponent<Rigidbody>();
        go.AddComponent<Meat>();
        return go;
    }

    private static void Paint(Transform parent, string path, Vector3 at, Vector3 scale, Color colour, Vector3 euler = default)
    {
        Transform t = GardenModels.Part(parent, path, at, scale, Color.White, euler);
        // Each part gets a material of its own, so tinting one leaves the others alone. The part
        // is created white because its colour is set here.
        t.GameObject.GetComponent<ModelRenderer>()!.Material = new Material(GardenModels.DyedMaterial) { Color = colour };
    }
}

/// <summary>
/// The shark's canned motion and its animation events, since our models have no clips: the tail beats faster
/// with the swimming speed, the jaw opens on an attack, the bite lands a moment into it, and each idle loop may
/// start an idle variant.
/// </summary>
public sealed class SharkAnimation : Component
{
    public const string Swim = "swim";
    public const string Attack = "attack";
    public const float AttackSeconds = 0.45f;
    /// <summary>
    /// A fraction of the attack state, not seconds: 0.35 of 0.45 s puts the bite about 0.16 s in.
    /// </summary>
    public const float BiteAt = 0.35f;

    public Transform? tail, jaw;
    private Animator? _anim;
    private SharkController? _shark;
    /// <summary>
    /// Limits an attack to one bite, since the time stays past BiteAt for many frames. Cleared when
    /// the attack ends.
    /// </summary>
    private bool _bitten;
    /// <summary>
    /// The highest swim loop number already handled.
    /// </summary>
    private int _idleLoops;

    /// <summary>The states and the attack trigger the controller drives.</summary>
    public static void AddStates(Animator anim)
    {
        anim.AddState(Swim, 1f);
        anim.AddState(Attack, AttackSeconds);
        // Only the way into the attack is a transition; LateUpdate plays the swim state again when
        // the attack has run out.
        anim.AddTriggerTransition(Swim, "isAttackingTrigger", Attack);
    }

    public override void Start()
    {
        _anim = GetComponent<Animator>();
        _shark = GetComponent<SharkController>();
    }

    public override void LateUpdate()
    {
        if (_anim == null || _shark == null) return;
        float t = _anim.NormalizedTime;
        if (_anim.CurrentState == Attack)
        {
            // Tests for reaching the moment, not hitting it, because a frame can step over 0.35.
            if (!_bitten && t >= BiteAt)
            {
                _bitten = true;
                if (_shark.isWhaleShark) _shark.AttackSharkWhale();
                else _shark.AttackEvent();
            }
            // Half a sine wave: closed at 0, 25 degrees open at 0.5, closed again at 1. The cap
            // stops a late frame from turning the jaw past closed.
            if (jaw != null) jaw.LocalEulerAngles = new Vector3(25f * MathF.Sin(MathF.Min(t, 1f) * MathF.PI), 0f, 0f);
            if (t >= 1f)
            {
                _anim.Play(Swim);
                _bitten = false;
            }
        }
        else if (jaw != null && jaw.LocalEulerAngles != Vector3.Zero)
        {
            // Closes the jaw fully once the attack state is left, whatever angle its last frame
            // gave; the check avoids rewriting a closed jaw.
            jaw.LocalEulerAngles = Vector3.Zero;
        }
        // The whole part of the normalized time counts finished loops. At 2.3 with 1 stored, loop
        // 2 is new: it is recorded even while the shark moves, but an idle is asked for only when
        // it is still.
        if (_anim.CurrentState == Swim && (int)t > _idleLoops)
        {
            _idleLoops = (int)t;
            if (!_shark.isMoving) _shark.DoIdle();
        }
        if (tail != null)
        {
            // Radians per second. A resting tail takes about 3.1 s for a full swing; at an
            // animatorVelocity of 1 a moving one takes about 1 s.
            float beat = _shark.isMoving ? 6f * _shark.animatorVelocity : 2f;
            tail.LocalEulerAngles = new Vector3(0f, 18f * MathF.Sin(Time.ScaledTime * beat), 0f);
        }
    }
}

/// <summary>Keeps the camera behind and above the steered shark, easing after it.</summary>
public sealed class SharkFollowCamera : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 4.5f;
    public float smoothing = 3f;

    /// <summary>
    /// Runs late in the frame so that it follows the position the shark reached in this frame's
    /// updates.
    /// </summary>
    public override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, target.Rotation);
        // Dropping the vertical part keeps the camera at a steady height and distance when the
        // shark dives or climbs. A shark pointing almost straight up or down leaves no usable
        // direction, so the next line falls back to world -Z.
        back.Y = 0f;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        Vector3 want = target.Position + back * distance + Vector3.UnitY * height;
        // The share of the gap closed this frame, 0.05 at 60 frames a second. The clamp makes
        // frames longer than a third of a second land on the goal instead of overshooting it.
        float k = Math.Clamp(Time.DeltaTime * smoothing, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        Transform.LookAt(target.Position);
    }
}

/// <summary>The arena's status line: the steered shark's health and its catch, rewritten only when they change.</summary>
public sealed class ArenaHud : Component
{
    public const string StatusTerm = "shark_arena_status";
    public const string KeysTerm = "shark_arena_keys";
    public const string GoneTerm = "shark_arena_gone";

    public PlayerStats? stats;
    public BiteAttacker? catcher;
    public Text? label;
    /// <summary>
    /// Starts at -1, which a catch count can't equal, so the first update with live stats writes
    /// the line.
    /// </summary>
    private int _health = -1, _max = -1, _caught = -1;

    public override void Update()
    {
        if (label == null) return;
        if (stats == null || stats.GameObject.IsDestroyed)
        {
            if (_health != 0) label.Content = Localization.Get(GoneTerm);
            _health = 0;
            return;
        }
        // Without a catcher the catch reads as 0.
        int caught = catcher?.preyList.Count ?? 0;
        if (stats.CurrentHealt == _health && stats.MaxHealt == _max && caught == _caught) return;
        (_health, _max, _caught) = (stats.CurrentHealt, stats.MaxHealt, caught);
        // Health and maximum go into the term as one argument, such as "45 / 60", with the catch
        // as the second. The invariant culture keeps the numbers independent of the system's
        // regional settings.
        string health = _health.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + _max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.Content = Core.Items.GameTerms.Format(StatusTerm, health, _caught.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
