using Zelvan.Engine;

namespace Zelvan.Game.Core.Items.Pennard;

/// <summary>
/// A placed manager that keeps the first live instance, looks the scene up when nothing is stored and
/// clears itself when destroyed. Derived creation handlers call the base first.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance_;

    /// <summary>The stored instance, or the first active one found in the loaded scenes; may be absent.</summary>
    public static T? Instance
    {
        get
        {
            if (!Exists(instance_))
            {
                instance_ = GameObject.FindObjectOfType<T>();
            }
            if (!Exists(instance_))
            {
                Log.Info("No Instance Available: " + typeof(T).Name);
                instance_ = null;
            }
            return instance_;
        }
    }

    public override void Awake()
    {
        if (Exists(instance_) && !ReferenceEquals(instance_, this))
        {
            Destroy(GameObject);
            Log.Info("Destroying Duplicate Singleton -> " + typeof(T).Name);
            return;
        }
        instance_ = (T)this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance_, this))
        {
            instance_ = null;
        }
    }

    public static void ResetInstance() => instance_ = null;
}
