using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>A hub where scene scripts signal each other by event name; the game itself sends nothing through it.</summary>
public sealed class CustomEvents : Component
{
    private static CustomEvents? customEventsManager;

    public Dictionary<string, UiEvent>? eventDictionary;

    /// <summary>The hub in use: the first one in the loaded scenes, found on first use.</summary>
    public static CustomEvents? instance
    {
        get
        {
            if (customEventsManager == null || !Exists(customEventsManager))
            {
                customEventsManager = GameObject.FindObjectOfType<CustomEvents>();
                if (customEventsManager == null) Log.Error("[CustomEvents] There needs to be one active CustomEvents component in the scene.");
                else customEventsManager.Init();
            }
            return customEventsManager;
        }
    }

    public void Init() => eventDictionary ??= new Dictionary<string, UiEvent>(StringComparer.Ordinal);

    public static void StartListening(string eventName, Action listener)
    {
        if (instance?.eventDictionary is not { } events) return;
        if (!events.TryGetValue(eventName, out UiEvent? ev))
        {
            ev = new UiEvent();
            events.Add(eventName, ev);
        }
        ev.AddListener(listener);
    }

    // Listeners may leave while their scene unloads: without a hub that is no mistake.
    public static void StopListening(string eventName, Action listener)
    {
        if (customEventsManager == null || !Exists(customEventsManager)) return;
        if (customEventsManager.eventDictionary?.TryGetValue(eventName, out UiEvent? ev) == true) ev.RemoveListener(listener);
    }

    public static void TriggerEvent(string eventName)
    {
        if (instance?.eventDictionary?.TryGetValue(eventName, out UiEvent? ev) == true) ev.Invoke();
    }

    internal static void ResetStatics() => customEventsManager = null;
}
