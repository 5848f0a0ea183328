/*
 * Gives engine tests a new headless host and captured logs on construction and resets the engine's
 * statics on disposal; Recorder is a component that lists its lifecycle callbacks.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

/// <summary>Base for tests: a clean engine, a headless host, captured quiet logs.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected EngineTest()
    {
        Host = new HeadlessHost();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
    }

    /// <summary>
    /// xUnit makes one instance per test and disposes it afterwards, so an override must call this
    /// too.
    /// </summary>
    public virtual void Dispose() => EngineStatics.ResetAll();
}

/// <summary>Records its callbacks into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal = null!;
    public string Id = "r";

    /// <summary>
    /// Callbacks that arrive before Journal is set are dropped.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Id}.{what}");

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}
