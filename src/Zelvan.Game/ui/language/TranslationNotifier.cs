using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// A scene controller's language-change event (the side modes' and the event scene's), raised in its fixed
/// step when the current language differs from the one it saw last.
/// </summary>
public sealed class SceneLanguageEvent
{
    public event Action? Raised;

    public int ListenerCount => Raised?.GetInvocationList().Length ?? 0;

    public void Raise() => Raised?.Invoke();
}

/// <summary>
/// Tells its owner about language changes of the running scene, at once or on the owner's next tick. It listens
/// to the running side-mode or event controller's event; the main scene has none, so there it delivers only the
/// first change of its set-up.
/// </summary>
public class TranslationNotifier
{
    public delegate void OnLanguageChanged();

    /// <summary>The live controllers' events; each controller sets its own while its scene runs.</summary>
    public static SceneLanguageEvent? BeyondLanguageEvent;
    public static SceneLanguageEvent? DinoLanguageEvent;
    public static SceneLanguageEvent? EventLanguageEvent;

    public bool bInvalidateLanguage = true;
    public SceneLanguageEvent? regEventTarget;
    public bool bNeedTick;

    public event OnLanguageChanged? Listeners;

    /// <summary>Attaches to the scene's event and delivers the first change.</summary>
    public void SetupNotifier(object? caller = null)
    {
        regEventTarget = PickEventTarget();
        if (regEventTarget != null)
        {
            regEventTarget.Raised += OnLanguageChangedListener;
        }
        else
        {
            string name = caller switch
            {
                EngineObject o => o.Name,
                null => "",
                _ => caller.ToString() ?? "",
            };
            Log.Error("No event target found(Language change will be broken!):" + name);
        }
        Invalidate();
    }

    public void DestroyNotifier()
    {
        if (regEventTarget == null) return;
        regEventTarget.Raised -= OnLanguageChangedListener;
        regEventTarget = null;
    }

    /// <summary>The owner's tick: delivers a waiting change.</summary>
    public void Update() => TryHandleLanguageChange();

    protected void TryHandleLanguageChange()
    {
        if (!bInvalidateLanguage) return;
        bInvalidateLanguage = false;
        Listeners?.Invoke();
    }

    private void OnLanguageChangedListener() => Invalidate();

    // Waiting; delivered now unless the owner ticks it.
    private void Invalidate()
    {
        bInvalidateLanguage = true;
        if (!bNeedTick) TryHandleLanguageChange();
    }

    private static SceneLanguageEvent? PickEventTarget()
    {
        if (ModeState.BeyondRuns && BeyondLanguageEvent != null) return BeyondLanguageEvent;
        if (ModeState.DinoRuns && DinoLanguageEvent != null) return DinoLanguageEvent;
        if (ModeState.EventRuns && EventLanguageEvent != null) return EventLanguageEvent;
        if (GameController.IsLive)
        {
            Log.Error("TranslatedBehavior: GameController not supported. Implement an OnLanguageChange on it to add support.");
        }
        return null;
    }

    internal static void ResetStatics()
    {
        BeyondLanguageEvent = null;
        DinoLanguageEvent = null;
        EventLanguageEvent = null;
    }
}

/// <summary>A component whose texts are rebuilt when the language changes: once at start, then at every change.</summary>
public abstract class TranslatedBehavior : Component
{
    public readonly TranslationNotifier notifier = new();

    protected bool bNeedTick
    {
        get => notifier.bNeedTick;
        set => notifier.bNeedTick = value;
    }

    public override void Start()
    {
        notifier.Listeners += OnLanguageChanged;
        notifier.SetupNotifier(this);
    }

    public override void Update() => notifier.Update();

    public override void OnDestroy()
    {
        notifier.Listeners -= OnLanguageChanged;
        notifier.DestroyNotifier();
    }

    /// <summary>Rebuilds the language-dependent texts.</summary>
    protected abstract void OnLanguageChanged();
}
