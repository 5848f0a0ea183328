using Zelvan.Engine;
using Zelvan.Game.Events.EventGardens;

namespace Zelvan.Game.Events;

// The event's garden, made again at each data load.
public sealed partial class EventController
{
    /// <summary>The parent of the event's garden: the garden view.</summary>
    public Transform? garadenTransform => gardenGameView?.Transform;

    /// <summary>The event's garden as made from its template.</summary>
    public GameObject? gardenObject;

    protected override void AfterDataLoad()
    {
        gardenObject = EventGardenHost.Make(this, gardenObject);
        // The event's own game hangs on the garden's mount, so a new garden brings a new game.
        if (gardenObject?.Transform.Find(EventGardenTemplates.MiniGameMount) is { } mount)
            Minigames.EventMinigames.Attach(loadedData?.LTE_Name ?? "", mount);
    }
}
