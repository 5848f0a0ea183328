using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Twinkles: pops up at a random point of a disc, spins once and shrinks away, then waits and again.</summary>
public sealed class Sparkle : Component
{
    public const float MinWaitTime = 1f;
    public const float MaxWaitTime = 3f;
    public static float MinScale = 0.5f;
    public static float MaxScale = 1.5f;
    public static float ScaleTime = 0.3f;

    public Transform? tr;
    public float radius = 50f;

    // Animated here rather than by tweens: a twinkle every few seconds on every tile made garbage each time.
    private bool _twinkling;
    private float _elapsed, _size;
    private float _nextAt;
    private Vector3 _euler;

    public override void Awake() => tr = Transform;

    public override void OnEnable()
    {
        (tr ?? Transform).LocalScale = Vector3.Zero;
        _twinkling = false;
        _nextAt = Time.UnscaledTime + GameRandom.Default.Range(MinWaitTime, MaxWaitTime);
    }

    public override void Update()
    {
        Transform t = tr ?? Transform;
        if (!_twinkling)
        {
            if (Time.UnscaledTime < _nextAt) return;
            GameRandom r = GameRandom.Default;
            Vector2 p = InsideUnitCircle(r);
            t.LocalPosition = new Vector3(p.X, p.Y, 0f) * radius;
            _size = r.Range(MinScale, MaxScale);
            _euler = t.LocalEulerAngles;
            _elapsed = 0f;
            _twinkling = true;
            return;
        }
        // Grows to its size and back (out-quad each way) while it spins once about its up axis, on scaled time.
        _elapsed += Time.DeltaTime;
        float half = ScaleTime;
        if (!(half > 0f) || _elapsed >= 2f * half)
        {
            t.LocalScale = Vector3.Zero;
            t.LocalEulerAngles = _euler + new Vector3(0f, 360f, 0f);
            _twinkling = false;
            _nextAt = Time.UnscaledTime + GameRandom.Default.Range(MinWaitTime, MaxWaitTime);
            return;
        }
        float k = _elapsed / half;
        float grow = k < 1f ? k : 2f - k;
        t.LocalScale = Vector3.One * (_size * Easing.Evaluate(Ease.OutQuad, grow));
        t.LocalEulerAngles = _euler + new Vector3(0f, 360f * Easing.Evaluate(Ease.OutQuad, _elapsed / (2f * half)), 0f);
    }

    private static Vector2 InsideUnitCircle(GameRandom r)
    {
        float angle = r.Range(0f, MathF.PI * 2f);
        float dist = MathF.Sqrt(r.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist;
    }
}

/// <summary>Starts its animator at a random point: a burst of speed for a tenth of a second of game time.</summary>
public sealed class Random_Anim : Component
{
    public Animator? anim;

    public override void OnEnable()
    {
        anim ??= GetComponent<Animator>();
        if (anim is null) return;
        anim.speed = GameRandom.Default.Range(0, 2000);
        Animator a = anim;
        Invoke(() => a.speed = 1f, 0.1f);
    }
}

/// <summary>Shows one of its models, picked at random when it starts.</summary>
public sealed class Random_Model_Picker : Component
{
    public List<GameObject> toggleObjs = new();

    public override void Start()
    {
        if (toggleObjs.Count == 0) return;
        foreach (GameObject o in toggleObjs) o?.SetActive(false);
        toggleObjs[GameRandom.Default.Range(0, toggleObjs.Count)]?.SetActive(true);
    }
}

/// <summary>Removes its object a while after it starts.</summary>
public sealed class SelfDestruct : Component
{
    public float selfdestruct_in = 4f;

    public override void Start() => Destroy(GameObject, selfdestruct_in);
}

/// <summary>The rank-up particle's text.</summary>
public sealed class ParticleRankUpText : Component, Core.Items.IParticleRankUpText
{
    public WorldLabel? txt;

    public void setText(string text)
    {
        txt ??= GetComponentInChildren<WorldLabel>(true);
        if (txt is not null) txt.Text = text;
    }
}

/// <summary>Breathes like a candy button from the start.</summary>
public sealed class BrainAnimation : Component
{
    public override void Start() => SharedAnimations.CandyButton(GameObject);
}

/// <summary>What a life tile switches when it shows its cracked layer.</summary>
public sealed class Show_Cracks : Component
{
    public GameObject? crackedLayer;
    public RotationAxis? outerRotation;
}

/// <summary>Holds the integration object of an event model; nothing reads it.</summary>
public sealed class WakeHolder : Component
{
    public Component? wakeTarget;
}

/// <summary>Placed on vertical tap buttons; does nothing.</summary>
public sealed class BtnVertTap : Component
{
}
