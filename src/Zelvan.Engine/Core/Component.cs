using System.Collections;

namespace Zelvan.Engine;

/// <summary>
/// Behaviour attached to a game object. Callbacks, in the order the loop calls them:
/// Awake (when added to an active object, or on first activation), OnEnable, Start (before the
/// first FixedUpdate/Update), FixedUpdate per fixed step, Update, LateUpdate per frame,
/// OnDisable, OnDestroy (at the end of the frame the object was destroyed in).
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableCalled; // OnEnable ran without a matching OnDisable
    internal CallbackMask Callbacks;
    // Where this component stands in the enabled list of its kind (drawing lists), -1 when in none.
    internal int EnabledSlot = -1;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.Transform as RectTransform;

    public override string Name
    {
        get => GameObject?.Name ?? "";
        set { if (GameObject is not null) GameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Enabled flag of this component; callbacks run only while enabled and the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || GameObject is null) return;
            World.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject is not null && GameObject.ActiveInHierarchy;

    internal bool IsRunning => EnableCalled && !IsDestroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    // Engine components (canvas, renderers) keep their registries here so a game subclass
    // overriding OnEnable/OnDisable cannot forget to call base.
    internal virtual void EngineEnabled() { }
    internal virtual void EngineDisabled() { }

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>Starts a routine: it runs now up to its first yield, then resumes each frame as its waits allow.
    /// It stops when this component is disabled or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Routines.StopAllOwnedBy(this);

    /// <summary>Calls an action after a delay in scaled seconds, tied to this component (cancelled with its routines).</summary>
    public Routine Invoke(Action action, float delaySeconds) => Routines.Start(this, InvokeAfter(action, delaySeconds));

    /// <summary>Calls an action after a delay and then every <paramref name="repeatSeconds"/> (scaled seconds), until
    /// the routine is stopped or this component is disabled or destroyed.</summary>
    public Routine InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        Routines.Start(this, InvokeEvery(action, delaySeconds, Math.Max(0.0001f, repeatSeconds)));

    private static IEnumerator InvokeEvery(Action action, float delay, float rate)
    {
        yield return new WaitForSeconds(delay);
        var wait = new WaitForSeconds(rate);
        while (true)
        {
            action();
            yield return wait;
        }
    }

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}

[Flags]
internal enum CallbackMask : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
