using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events;

/// <summary>
/// The events' developer switch, set by the host's --developer flag: the launcher row in the events tab (force
/// an event, force the saved one, clear) and the fungi badge repair act only while it is on.
/// </summary>
public static class EventDeveloper
{
    public static bool Switch;

    /// <summary>The launcher row at the foot of the events tab; nothing without the switch.</summary>
    public static void PlaceLauncher(RectTransform content)
    {
        if (!Switch) return;
        RectTransform row = UITemplates.Rect("DeveloperLauncher", content);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 36;
        UITemplates.Layout<HorizontalLayoutGroup>(row, 4, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        foreach (EventId id in (EventId[])[EventId.webb, EventId.fungi, EventId.philo, EventId.money, EventId.extinct])
        {
            EventId forced = id;
            Button(row, id.ToString()).OnClick.AddListener(() => Force(forced));
        }
        Button(row, "saved").OnClick.AddListener(static () =>
        {
            LteServer.ForceSavedEvent();
            LteServer.ForceReloadEventParams();
        });
        Button(row, "clear").OnClick.AddListener(static () =>
        {
            LteServer.ClearForcedEvent();
            LteServer.ForceReloadEventParams();
        });
        Button(row, "fix fungi").GameObject.AddComponent<Fix_Fungi_Badges>();
    }

    /// <summary>Forces an event and re-reads the schedule at once.</summary>
    public static void Force(EventId id)
    {
        if (!Switch) return;
        LteServer.ForceEvent(id);
        LteServer.ForceReloadEventParams();
    }

    private static Button Button(RectTransform row, string label)
    {
        RectTransform rt = UITemplates.Rect(label, row);
        Image bg = UITemplates.AddImage(rt, Core.Economy.Constants.COLOR_BTN_WARNING);
        Button b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        Text t = UITemplates.AddText(UITemplates.Stretch("Label", rt), label, UIPalette.FooterSize - 6, UIPalette.Text, bold: true);
        t.RaycastTarget = false;
        t.AutoSize = true;
        t.FontSizeMin = 8f;
        t.FontSizeMax = UIPalette.FooterSize - 6;
        return b;
    }
}
