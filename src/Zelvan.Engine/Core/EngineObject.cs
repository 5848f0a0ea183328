namespace Zelvan.Engine;

/// <summary>Base of game objects and components: a name, an id and destruction at the end of the frame.</summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextId);

    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has really been destroyed (after the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to Destroy until the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Alive: not destroyed and not about to be.</summary>
    public bool IsAlive => !IsDestroyed && !IsPendingDestroy;

    /// <summary>True for a non-null object that has not been destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the current frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            Tweens.DelayedCall(delaySeconds, () => Destroy(obj));
            return;
        }
        if (obj.IsPendingDestroy) return;
        if (obj is Transform) throw new InvalidOperationException("Destroy the game object, not its transform.");
        obj.IsPendingDestroy = true;
        World.DestroyQueue.Add(obj);
    }

    /// <summary>Destroys now, running OnDisable/OnDestroy immediately.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: World.DestroyGameObjectNow(go); break;
            case Transform: throw new InvalidOperationException("Destroy the game object, not its transform.");
            case Component c: World.DestroyComponentNow(c); break;
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
