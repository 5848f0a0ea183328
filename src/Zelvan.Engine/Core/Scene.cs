namespace Zelvan.Engine;

/// <summary>A loaded scene: a name and its root objects in hierarchy order.</summary>
public sealed class Scene
{
    private static int _nextHandle;
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name)
    {
        Name = name;
        Handle = ++_nextHandle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Root objects in order; the renderer walks these.</summary>
    public IReadOnlyList<GameObject> RootObjects => RootList;

    public GameObject[] GetRootGameObjects() => RootList.ToArray();

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }

/// <summary>Something a routine can wait on.</summary>
public abstract class WaitInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>
/// A step-wise scene load: <see cref="Progress"/> climbs to 0.9 over a few frames, then waits for
/// <see cref="AllowSceneActivation"/>; activation swaps the scene and sets progress to 1. A scene registered in
/// two parts is built in the frame activation is allowed and switched on in the next.
/// </summary>
public sealed class SceneLoadOperation : WaitInstruction
{
    internal int FramesDone;
    internal readonly LoadSceneMode Mode;

    // A scene registered in two parts, built and waiting for its switch-on in a later frame.
    internal Scene? Built;
    internal Scene? Replaced;
    // When it was built, in unscaled seconds (its switch-on may wait for SceneManager.ActivationReady).
    internal double BuiltAt;

    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var c = Completed;
        Completed = null;
        c?.Invoke(this);
    }
}

/// <summary>Scenes are built by code registered under a name and loaded by that name.</summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Action<Scene>> Activators = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static readonly List<Action> SceneResets = new();
    private static readonly List<SceneLoadOperation> AsyncOps = new();
    private static Scene? _active;
    private static Scene? _persistent;
    private static Scene? _building;

    /// <summary>Frames a step-wise load takes to reach 0.9.</summary>
    public static int AsyncLoadFrames { get; set; } = 3;

    /// <summary>
    /// Asked each frame before a step-wise load switches on a scene built in two parts: while it answers false the
    /// switch-on waits and the frames go on, at most <see cref="ActivationWaitSeconds"/> of unscaled time. The game
    /// waits so for the saves the scene it left still has to write, which the new scene's load would otherwise
    /// wait for inside the one frame that switches it on.
    /// </summary>
    public static Func<bool>? ActivationReady { get; set; }

    /// <summary>The longest a built scene's switch-on waits for <see cref="ActivationReady"/>.</summary>
    public const double ActivationWaitSeconds = 5.0;

    /// <summary>A registered scene is about to be built (its name); the load is announced by the other events after.</summary>
    public static event Action<string>? SceneBuilding;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    public static IReadOnlyList<Scene> LoadedScenes => Loaded;
    public static int SceneCount => Loaded.Count;
    public static IReadOnlyCollection<string> RegisteredScenes => Builders.Keys;

    /// <summary>The scene kept across loads, once something was kept (null before).</summary>
    public static Scene? PersistentScene => _persistent;

    /// <summary>Registers (or replaces) the code that builds a scene.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        Builders[name] = build;
        Activators.Remove(name);
    }

    /// <summary>
    /// Registers a scene built in two parts: <paramref name="build"/> makes its objects inactive, and
    /// <paramref name="activate"/> switches them on (their creation callbacks run then). Loaded at once the two
    /// run in a row; loaded step-wise the switch-on runs a frame after the build, so no frame carries both.
    /// </summary>
    public static void Register(string name, Action<Scene> build, Action<Scene> activate)
    {
        Builders[name] = build;
        Activators[name] = activate;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>A reset run whenever scenes unload (scene-scoped statics such as a controller's instance).</summary>
    public static void RegisterStaticReset(Action reset)
    {
        if (!SceneResets.Contains(reset)) SceneResets.Add(reset);
    }

    public static Scene GetActiveScene() => _active ??= CreateScene("Untitled");

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Loaded) if (s.Name == name) return s;
        return null;
    }

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == _active) return;
        var old = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(old, scene);
    }

    internal static Scene SceneForNewObjects() => _building ?? GetActiveScene();

    /// <summary>Loads now. Single mode destroys every loaded scene except the kept objects. Returns false for an unknown name.</summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (Build(name, mode, out var scene, out var old) is not { } activate) return false;
        Activate(scene!, old, mode, activate);
        return true;
    }

    // The first part of a load: the old scenes go (single mode), the new one is created and built.
    private static Action<Scene>? Build(string name, LoadSceneMode mode, out Scene? scene, out Scene? old)
    {
        scene = null;
        old = null;
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"[SceneManager] no scene registered as '{name}'");
            return null;
        }
        try { SceneBuilding?.Invoke(name); }
        catch (Exception e) { Log.Exception(e, "[SceneManager] sceneBuilding handler"); }
        if (mode == LoadSceneMode.Single) UnloadAllScenes();
        scene = CreateScene(name);
        old = _active;
        if (mode == LoadSceneMode.Single || _active is null) _active = scene;
        RunBuilding(scene, build, $"building scene '{name}'");
        return Activators.TryGetValue(name, out var activate) ? activate : static _ => { };
    }

    // The second part: the built scene switches on, then the load is announced.
    private static void Activate(Scene scene, Scene? old, LoadSceneMode mode, Action<Scene> activate)
    {
        RunBuilding(scene, activate, $"switching on scene '{scene.Name}'");
        if (_active == scene && old != scene) ActiveSceneChanged?.Invoke(old, scene);
        SceneLoaded?.Invoke(scene, mode);
    }

    private static void RunBuilding(Scene scene, Action<Scene> part, string what)
    {
        var previousBuilding = _building;
        _building = scene;
        try { part(scene); }
        catch (Exception e) { Log.Exception(e, "[SceneManager] " + what); }
        finally { _building = previousBuilding; }
    }

    /// <summary>Loads step-wise across frames; see <see cref="SceneLoadOperation"/>. Unknown names finish at once with a log line.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"[SceneManager] no scene registered as '{name}'");
            op.Finish();
            return op;
        }
        AsyncOps.Add(op);
        return op;
    }

    /// <summary>Unloads one scene by name (additive use).</summary>
    public static bool UnloadScene(string name)
    {
        var s = GetSceneByName(name);
        if (s is null || s == _persistent) return false;
        UnloadOne(s);
        if (_active == s)
        {
            _active = null;
            foreach (var other in Loaded)
                if (other != _persistent) { _active = other; break; }
        }
        RunSceneResets();
        return true;
    }

    /// <summary>Moves the object's root (and everything below it) to the kept scene.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root != go) Log.Warn($"[SceneManager] DontDestroyOnLoad on '{go.Name}' keeps its root '{root.Name}'");
        _persistent ??= CreateScene(PersistentSceneName);
        if (root.SceneRef == _persistent) return;
        root.SceneRef?.RootList.Remove(root);
        World.SetSceneRecursive(root, _persistent);
        _persistent.RootList.Add(root);
    }

    private static Scene CreateScene(string name)
    {
        var s = new Scene(name);
        Loaded.Add(s);
        return s;
    }

    private static void UnloadAllScenes()
    {
        for (int i = Loaded.Count - 1; i >= 0; i--)
        {
            var s = Loaded[i];
            if (s == _persistent) continue;
            UnloadOne(s);
        }
        _active = null;
        RunSceneResets();
    }

    private static void UnloadOne(Scene s)
    {
        var roots = s.RootList.ToArray();
        foreach (var go in roots) World.DestroyGameObjectNow(go);
        s.RootList.Clear();
        s.IsLoaded = false;
        Loaded.Remove(s);
        try { SceneUnloaded?.Invoke(s); }
        catch (Exception e) { Log.Exception(e, "[SceneManager] sceneUnloaded handler"); }
    }

    private static void RunSceneResets()
    {
        foreach (var r in SceneResets.ToArray())
        {
            try { r(); }
            catch (Exception e) { Log.Exception(e, "[SceneManager] static reset"); }
        }
    }

    private static bool IsActivationReady()
    {
        if (ActivationReady is not { } ready) return true;
        try { return ready(); }
        catch (Exception e)
        {
            Log.Exception(e, "[SceneManager] activation check");
            return true;
        }
    }

    /// <summary>Advances the first pending step-wise load; called once per frame by the loop.</summary>
    internal static void StepAsyncLoads()
    {
        if (AsyncOps.Count == 0) return;
        var op = AsyncOps[0];
        var frames = Math.Max(1, AsyncLoadFrames);
        if (op.FramesDone < frames)
        {
            op.FramesDone++;
            // Exactly 0.9 at the end: waiters test "at least 0.9", which 0.9f * n / n can miss by rounding.
            op.Progress = op.FramesDone >= frames ? 0.9f : 0.9f * op.FramesDone / frames;
            return;
        }
        if (op.Built is { } built)
        {
            if (built.IsLoaded && !IsActivationReady() && Time.UnscaledTimeAsDouble - op.BuiltAt < ActivationWaitSeconds) return;
            AsyncOps.RemoveAt(0);
            // A load in between replaced the scene that waited: there is nothing left to switch on.
            if (built.IsLoaded && Activators.TryGetValue(op.SceneName, out var on)) Activate(built, op.Replaced, op.Mode, on);
            op.Finish();
            return;
        }
        if (!op.AllowSceneActivation) return;
        if (Activators.ContainsKey(op.SceneName))
        {
            Build(op.SceneName, op.Mode, out op.Built, out op.Replaced);
            op.BuiltAt = Time.UnscaledTimeAsDouble;
            if (op.Built is null)
            {
                AsyncOps.RemoveAt(0);
                op.Finish();
            }
            return;
        }
        AsyncOps.RemoveAt(0);
        LoadScene(op.SceneName, op.Mode);
        op.Finish();
    }

    public static void Reset()
    {
        Builders.Clear();
        Activators.Clear();
        Loaded.Clear();
        AsyncOps.Clear();
        // Reset registrations stay: they are made once by static code and are safe to run again.
        _active = null;
        _persistent = null;
        _building = null;
        SceneBuilding = null;
        ActivationReady = null;
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
        AsyncLoadFrames = 3;
    }
}
