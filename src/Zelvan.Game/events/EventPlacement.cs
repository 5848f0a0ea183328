using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events;

/// <summary>
/// Where the events sit in the running game: the schedule (kept for the whole run) and the templates in every
/// scene with a dashboard; the door, the badge repair and the hub's sign in the main scene; the tab button's
/// event icon on both dashboards.
/// </summary>
public static class EventPlacement
{
    /// <summary>Before the scene's interface is built: the tab's template must be known to the HUD builder.</summary>
    public static void PlaceInScene(Transform root)
    {
        EventTemplates.Register();
        if (LteServer.Live != null) return;
        // Its own root: the schedule outlives the scene that made it.
        var go = new GameObject("LteServer");
        go.AddComponent<LteServer>();
    }

    /// <summary>The main scene: the door on the HUD, the badge repair, the sign in the map room, the tab button's icon.</summary>
    public static void PlaceMain(Hud hud, Transform root, Transform? mapRoom)
    {
        EventTemplates.BuildDoor(HudBuilder.UnderTopBar(hud));
        new GameObject("FixFungiBadges", root).AddComponent<Fix_Fungi_Badge_Start_Check>();
        if (mapRoom != null) BuildSign(mapRoom);
        PlaceTabIcon(hud);
    }

    /// <summary>A side mode: the tab button shows the event's icon there too.</summary>
    public static void PlaceSide(Hud hud) => PlaceTabIcon(hud);

    private static void PlaceTabIcon(Hud hud)
    {
        UIToggleButton? button = hud.GetComponentInChildren<AbstractDashboard>(includeInactive: true) switch
        {
            DashboardUI d => d.btnMenuExplorations,
            Modes.Dashboards.DashboardUILte d => d.btnMenuExplorations,
            _ => null,
        };
        // The tab's icon is the first graphic its toggle tints.
        if (button?.colorTargets.OfType<Image>().FirstOrDefault() is { } icon)
            button.GameObject.AddComponent<TabButtonExploration>().icon = icon;
    }

    /// <summary>Right of the room's mandala, clear of its bank strip and buttons.</summary>
    public static readonly Vector3 SignAt = new(16.5f, 0.5f, 0f);

    /// <summary>The hub's sign: the host figure standing (an event runs) or resting, the event's icon and a status line.</summary>
    public static ExplorationHubStatus BuildSign(Transform parent)
    {
        var go = new GameObject("ExplorationHubStatus", parent);
        go.SetActive(false);
        go.Transform.LocalPosition = SignAt;
        ExplorationHubStatus sign = go.AddComponent<ExplorationHubStatus>();
        sign.zuvuvevizBGActive = Disc(go.Transform, "BackdropActive", 3.6f, UIPalette.Amber.WithAlpha(0.25f), Vector3.Zero);
        sign.zuvuvevizBGInactive = Disc(go.Transform, "BackdropInactive", 3.6f, UIPalette.PanelEdge.WithAlpha(0.4f), Vector3.Zero);
        sign.zuvuvevizActive = Figure(go.Transform, "HostActive", UIPalette.Amber, standing: true);
        sign.zuvuvevizInactive = Figure(go.Transform, "HostInactive", UIPalette.TextDim, standing: false);
        sign.eventIcon = Disc(go.Transform, "EventIcon", 1.1f, Color.White, new Vector3(1.6f, 1.3f, -0.1f));
        sign.eventStatus = Line(go.Transform, "Status", UIPalette.Text);
        sign.eventInactiveStatus = Line(go.Transform, "InactiveStatus", UIPalette.TextDim);
        sign.eventStatus.GameObject.SetActive(false);
        sign.zuvuvevizActive.SetActive(false);
        sign.zuvuvevizBGActive.SetActive(false);
        sign.eventIcon.SetActive(false);
        // A garland over the new year; the marker names it as seasonal.
        GameObject garland = Disc(go.Transform, "Garland", 3.9f, UIPalette.Teal.WithAlpha(0.5f), new Vector3(0, 0, 0.05f), ring: 0.12f);
        garland.AddComponent<Holiday>();
        Calendar_Hide window = garland.AddComponent<Calendar_Hide>();
        (window.startMonth, window.startDay, window.endMonth, window.endDay, window.newYear) = (12, 20, 1, 5, true);
        // The plaque under the sign names the hub from the day it opened.
        WorldLabel plaque = Line(go.Transform, "Plaque", UIPalette.TextDim);
        plaque.Offset = new Vector3(0, -3.7f, 0);
        plaque.Size = 0.45f;
        plaque.Text = Localization.Get("w_exploration");
        Calender_Show_After_Date opened = plaque.GameObject.AddComponent<Calender_Show_After_Date>();
        (opened.startYear, opened.startMonth, opened.startDay) = (2022, 10, 10);
        go.SetActive(true);
        return sign;
    }

    private static GameObject Disc(Transform parent, string name, float size, Color colour, Vector3 at, float ring = 0f) =>
        Live.LiveTemplates.Sprite(parent, name, size, colour, ring, at);

    // A head over a body: upright with raised arms when the host greets, sunk and small while it waits.
    private static GameObject Figure(Transform parent, string name, Color colour, bool standing)
    {
        var go = new GameObject(name, parent);
        float lift = standing ? 0.3f : -0.2f;
        Disc(go.Transform, "Body", standing ? 1.5f : 1.3f, colour, new Vector3(0, -0.5f + lift, -0.05f));
        Disc(go.Transform, "Head", standing ? 0.9f : 0.8f, colour, new Vector3(0, 0.7f + lift, -0.06f));
        if (standing)
        {
            Disc(go.Transform, "HandLeft", 0.4f, colour, new Vector3(-1.0f, 0.9f, -0.06f));
            Disc(go.Transform, "HandRight", 0.4f, colour, new Vector3(1.0f, 0.9f, -0.06f));
        }
        return go;
    }

    private static WorldLabel Line(Transform parent, string name, Color colour)
    {
        WorldLabel label = new GameObject(name, parent).AddComponent<WorldLabel>();
        label.Offset = new Vector3(0, -2.5f, 0);
        label.Size = 0.6f;
        label.Color = colour;
        return label;
    }
}
