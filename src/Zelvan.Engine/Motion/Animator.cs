namespace Zelvan.Engine;

/// <summary>
/// A small state machine for canned motions: named states, transitions fired by triggers or bools, float
/// parameters, and a playback speed. The host (or a component) reads <see cref="CurrentState"/> and
/// <see cref="NormalizedTime"/> to pose the object.
/// </summary>
public sealed class Animator : Component
{
    private readonly record struct Transition(string From, string To, string? Trigger, string? Bool, bool BoolValue);

    private readonly Dictionary<string, float> _stateLengths = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public float speed = 1f;
    public string CurrentState { get; private set; } = "";

    /// <summary>Loops completed plus the fraction of the current one.</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>Adds a state lasting <paramref name="seconds"/> per loop; the first state added is the entry state.</summary>
    public void AddState(string name, float seconds = 1f)
    {
        _stateLengths[name] = seconds > 0f ? seconds : 1f;
        if (CurrentState.Length == 0) CurrentState = name;
    }

    public void AddTriggerTransition(string from, string trigger, string to) => _transitions.Add(new Transition(from, to, trigger, null, false));

    public void AddBoolTransition(string from, string parameter, bool value, string to) => _transitions.Add(new Transition(from, to, null, parameter, value));

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Jumps to a state from its start.</summary>
    public void Play(string state) => Play(state, 0f);

    /// <summary>Jumps to a state at a point of it (1 = its end: a pose shown finished).</summary>
    public void Play(string state, float normalizedTime)
    {
        CurrentState = state;
        NormalizedTime = normalizedTime;
    }

    public override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds at <see cref="speed"/> and takes the first transition whose condition holds.</summary>
    public void Step(float dt)
    {
        float length = _stateLengths.TryGetValue(CurrentState, out var l) ? l : 1f;
        NormalizedTime += dt * speed / length;
        foreach (var t in _transitions)
        {
            if (t.From != CurrentState && t.From != "*") continue;
            if (t.Trigger is { } trig)
            {
                if (!_triggers.Remove(trig)) continue;
            }
            else if (t.Bool is { } b && (GetBool(b) != t.BoolValue || t.To == CurrentState)) continue;
            Play(t.To);
            break;
        }
    }
}
