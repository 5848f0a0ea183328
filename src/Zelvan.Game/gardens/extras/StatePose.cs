using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Gardens.Extras;

/// <summary>
/// Poses a figure from its animator's state, since our figures have no baked clips: each named state moves the body
/// in a canned way for one length of the state, then the animator goes back to its rest state. Entering a state
/// with a burst emits it once.
/// </summary>
public sealed class StatePose : Component
{
    public enum Motion { Rest, Dance, Dab, Rumble }

    public Animator? animator;
    /// <summary>The part that moves; the object itself when unset.</summary>
    public Transform? body;
    public string restState = "idle";
    public float hopHeight = 0.35f;
    public ParticleEmitter? burst;
    public int burstCount = 40;
    public readonly Dictionary<string, Motion> motions = new(StringComparer.Ordinal);

    private Vector3 _basePosition;
    private Quaternion _baseRotation;
    private string _last = "";
    private bool _posing;

    /// <summary>A motion is being played on the body now.</summary>
    public bool Posing => _posing;

    public override void Start()
    {
        animator ??= GetComponent<Animator>();
        body ??= Transform;
    }

    public override void LateUpdate()
    {
        if (animator == null || body == null) return;
        string state = animator.CurrentState;
        bool entered = state != _last;
        _last = state;
        if (!motions.TryGetValue(state, out Motion motion) || motion == Motion.Rest)
        {
            Rest();
            return;
        }
        float t = animator.NormalizedTime;
        if (entered && burst != null) burst.Emit(burstCount);
        if (!_posing)
        {
            // The pose is laid over wherever the body stands now (a wanderer keeps turning it between motions).
            _basePosition = body.LocalPosition;
            _baseRotation = body.LocalRotation;
            _posing = true;
        }
        if (t >= 1f)
        {
            // A one-shot state ends on its own: our animator has no exit transitions.
            animator.Play(restState);
            _last = restState;
            Rest();
            return;
        }
        Pose(motion, t);
    }

    private void Pose(Motion motion, float t)
    {
        Vector3 offset = Vector3.Zero;
        Vector3 euler = Vector3.Zero;
        switch (motion)
        {
            case Motion.Dance:
                offset.Y = MathF.Abs(MathF.Sin(t * MathF.PI * 6f)) * hopHeight;
                euler.Y = MathF.Sin(t * MathF.PI * 4f) * 35f;
                euler.Z = MathF.Sin(t * MathF.PI * 6f) * 10f;
                break;
            case Motion.Dab:
                // In fast, held, then back.
                float k = t < 0.2f ? t / 0.2f : t > 0.75f ? (1f - t) / 0.25f : 1f;
                euler.Z = 35f * k;
                euler.X = -15f * k;
                break;
            case Motion.Rumble:
                float fade = 1f - t;
                offset.X = MathF.Sin(t * 140f) * 0.08f * fade;
                offset.Z = MathF.Cos(t * 110f) * 0.06f * fade;
                break;
        }
        body!.LocalPosition = _basePosition + offset;
        body.LocalRotation = _baseRotation * MathUtil.FromEulerDegrees(euler);
    }

    private void Rest()
    {
        if (!_posing) return;
        _posing = false;
        body!.LocalPosition = _basePosition;
        body.LocalRotation = _baseRotation;
    }
}
