using Zelvan.Engine;

namespace Zelvan.Game.Core.Items;

/// <summary>
/// A manager created on first read: <see cref="instance"/> makes a scene object "| TypeName |" in the
/// current scene holding the one component. A component of the type placed any other way removes itself
/// at scene start.
/// </summary>
public abstract class PerfectSingleton<T> : Component where T : PerfectSingleton<T>, new()
{
    private static T? _instance;

    /// <summary>The instance, created on first read and again after its object was destroyed. Never absent.</summary>
    public static T instance
    {
        get
        {
            if (!Exists(_instance))
            {
                var go = new GameObject();
                T component = go.AddComponent<T>();
                _instance = component;
                go.Name = "| " + component.GetType().Name + " |";
                component.TryInit();
            }
            return _instance!;
        }
    }

    /// <summary>The stored instance when it is live, without creating one.</summary>
    public static T? InstanceIfLive => Exists(_instance) ? _instance : null;

    private void TryInit() => _instance = (T)this;

    /// <summary>Derived classes call the base first.</summary>
    public override void Start()
    {
        if (!ReferenceEquals(_instance, this) || !Exists(_instance))
        {
            Log.Error("Singleton already exists: " + GameObject.Name);
            Destroy(this);
        }
    }

    /// <summary>Forgets the stored instance (scene unload, tests); the next read creates a new one.</summary>
    public static void ResetInstance() => _instance = null;
}

/// <summary>
/// A manager placed in a scene: its creation stores it. A persistent one keeps the first live instance
/// for the whole run and removes later copies; a plain one is replaced by the most recent creation.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>Set when the scene object is built; no code changes it afterwards.</summary>
    public bool isPersistant;

    /// <summary>The stored instance exactly as stored: may be absent or a destroyed component; test it before use.</summary>
    public static T? instance => _instance;

    public override void Awake()
    {
        if (isPersistant)
        {
            if (Exists(_instance))
            {
                Destroy(GameObject);
                return;
            }
            _instance = (T)this;
            SceneManager.DontDestroyOnLoad(GameObject);
        }
        else
        {
            _instance = (T)this;
        }
    }

    public static void ResetInstance() => _instance = null;
}

/// <summary>An empty component without behaviour that scene objects may carry.</summary>
public sealed class MakeSingleton : Component
{
}
