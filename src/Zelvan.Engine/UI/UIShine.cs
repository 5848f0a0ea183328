namespace Zelvan.Engine.UI;

/// <summary>
/// A band of light that sweeps once across the rectangle of its object, left to right, drawn by the host over the
/// object and its children. It runs on unscaled time, so it keeps moving while the game is paused.
/// <see cref="PlayOnce"/> sweeps once (after an optional delay) and raises <see cref="Completed"/>;
/// <see cref="PlayLoop"/> sweeps again and again with <see cref="Interval"/> between sweeps until <see cref="Stop"/>.
/// </summary>
public sealed class UIShine : Component
{
    private enum Phase { Idle, Waiting, Sweeping }

    private Phase _phase;
    private float _timer;
    private float _location;
    private bool _looping;

    /// <summary>Seconds one sweep takes.</summary>
    public float Duration { get; set; } = 0.6f;

    /// <summary>Seconds between two sweeps of a loop.</summary>
    public float Interval { get; set; } = 1.6f;

    /// <summary>The band's width as a fraction of the object's width.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>The band's colour at its brightest (its centre); its edges fade to clear.</summary>
    public Color Color { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>How far the current sweep has gone, 0 (band just left of the object) to 1 (just right of it).</summary>
    public float Location => _location;

    /// <summary>A band is on the object now.</summary>
    public bool IsSweeping => _phase == Phase.Sweeping;

    /// <summary>A sweep is running or waiting to start (a delay, or the pause of a loop).</summary>
    public bool IsPlaying => _phase != Phase.Idle;

    /// <summary>Whether the sweeps repeat.</summary>
    public bool IsLooping => _looping && _phase != Phase.Idle;

    /// <summary>Raised when a sweep that does not loop has finished (not on <see cref="Stop"/>).</summary>
    public event Action? Completed;

    /// <summary>One sweep from the start, after <paramref name="delay"/> seconds; a running loop ends after it.</summary>
    public void PlayOnce(float delay = 0f)
    {
        _looping = false;
        Begin(delay);
    }

    /// <summary>Sweeps from the start, then again after every <see cref="Interval"/>, until stopped.</summary>
    public void PlayLoop(float delay = 0f)
    {
        _looping = true;
        Begin(delay);
    }

    /// <summary>
    /// Plays one sweep: from the start, or, with <paramref name="restart"/> false, the sweep already under way is
    /// left to finish (a waiting one starts now) and an idle shine starts one.
    /// </summary>
    public void Play(bool restart = true)
    {
        if (!restart && _phase == Phase.Sweeping) return;
        if (!restart && _phase == Phase.Waiting)
        {
            StartSweep();
            return;
        }
        PlayOnce();
    }

    /// <summary>Ends the sweep at once; nothing is drawn and <see cref="Completed"/> is not raised.</summary>
    public void Stop()
    {
        _phase = Phase.Idle;
        _looping = false;
        _location = 0f;
    }

    private void Begin(float delay)
    {
        if (delay > 0f)
        {
            _phase = Phase.Waiting;
            _timer = delay;
            _location = 0f;
        }
        else
        {
            StartSweep();
        }
    }

    private void StartSweep()
    {
        _phase = Phase.Sweeping;
        _timer = 0f;
        _location = 0f;
    }

    public override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>Moves the shine on by <paramref name="seconds"/>; the frame loop calls it with the unscaled frame time.</summary>
    public void Step(float seconds)
    {
        if (!(seconds > 0f)) return;
        switch (_phase)
        {
            case Phase.Waiting:
                _timer -= seconds;
                if (_timer <= 0f) StartSweep();
                break;
            case Phase.Sweeping:
                _timer += seconds;
                float d = Duration > 0f ? Duration : 0f;
                _location = d > 0f ? Math.Min(1f, _timer / d) : 1f;
                if (_location >= 1f) EndSweep();
                break;
        }
    }

    private void EndSweep()
    {
        if (_looping)
        {
            _phase = Interval > 0f ? Phase.Waiting : Phase.Sweeping;
            _timer = Interval > 0f ? Interval : 0f;
            _location = 0f;
            return;
        }
        _phase = Phase.Idle;
        _location = 0f;
        Completed?.Invoke();
    }
}
