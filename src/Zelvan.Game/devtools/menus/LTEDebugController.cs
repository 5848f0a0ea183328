using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Events;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>The event launcher: forces the chosen event (or the saved one, or none) and opens the event scene on it.</summary>
public sealed class LTEDebugController : Component
{
    public sealed class LTEEntry
    {
        public string caption = "";
        public EventId eventId;
        public bool bReset;
        public bool bSaved;
    }

    public UIButtonBase? cmdTestEvent;
    public Dropdown? dropdown_pickLTE;
    public List<LTEEntry> eventDropdownValues = new();

    public override void Start()
    {
        eventDropdownValues.Add(new LTEEntry { caption = "Default /* " + LteServer.DefaultLTEName + " */", eventId = EventId.Other, bReset = true });
        eventDropdownValues.Add(new LTEEntry { caption = "Saved /* " + LteServer.SAVED_EVENT_ID + " */", eventId = EventId.Other, bSaved = true });
        foreach (EventId id in Enum.GetValues<EventId>())
        {
            if (id is EventId.test or EventId.Other) continue;
            string forcedName = id + LteServer.ForcedEventNumber.ToString(CultureInfo.InvariantCulture);
            eventDropdownValues.Add(new LTEEntry { caption = id + " /* " + forcedName + " */", eventId = id });
        }
        dropdown_pickLTE?.AddOptions(eventDropdownValues.Select(e => e.caption));
        if (cmdTestEvent != null) cmdTestEvent.onButtonDown += LoadTestEvent;
    }

    public override void OnDestroy()
    {
        if (cmdTestEvent != null) cmdTestEvent.onButtonDown -= LoadTestEvent;
    }

    public void LoadTestEvent()
    {
        int index = dropdown_pickLTE?.Value ?? -1;
        if (index < 0 || index >= eventDropdownValues.Count)
        {
            Log.Error("Val out of bounds!: " + index);
            return;
        }
        LTEEntry entry = eventDropdownValues[index];
        Force(entry);
        LteServer.ForceReloadEventParams();
        // The event scene reads the schedule afresh as it starts, which would drop the choice the reload just
        // used up: the same choice waits for that read.
        Force(entry);
        Log.Error("********************** TestEvent: LOAD SCENE: EventGame *****************************");
        // As the events tab's enter button goes: the progress so far is written, then the transition loads the scene.
        SaveSystem.SaveGame();
        UIManager.LoadSceneGeneric(LteServer.EventScene);
    }

    private static void Force(LTEEntry entry)
    {
        if (entry.bReset) LteServer.ClearForcedEvent();
        else if (entry.bSaved) LteServer.ForceSavedEvent();
        else LteServer.ForceEvent(entry.eventId);
    }
}
