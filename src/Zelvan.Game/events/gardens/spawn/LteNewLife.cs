using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// How a spawn point starts the event scene's new-life sequence for its item: the plain one, or the longer
/// extinction announcement. The sequence calls the callback once it shows the garden.
/// </summary>
public static class LteNewLife
{
    public static void StartGen(ItemInfo item, Action callback, float heading) => Start(item, callback, heading, extinction: false);

    public static void StartExtinction(ItemInfo item, Action callback, float heading) => Start(item, callback, heading, extinction: true);

    private static void Start(ItemInfo item, Action callback, float heading, bool extinction)
    {
        if (NewLifeHooks.StartEventNewLife is { } sequence) sequence(item);
        else Log.Warn("[LteNewLife] No new-life sequence for " + item.type + (extinction ? " (extinction)" : ""));
        // Without the sequence's own garden cut the object still appears, in the garden, and the backdrop moves on.
        if (EventController.instance is { } ev)
        {
            if (ev.CurrentView?.viewID != GameViewID.GARDEN_DINOS) ev.LoadView(GameViewID.GARDEN_DINOS, null);
            ev.Backdrop?.UnlockTexture(item.type);
        }
        callback();
    }
}
