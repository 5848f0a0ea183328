using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.UI;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>The solar clock's controls on the Beyond's HUD: slower or backwards, pause and play, faster, and the speed.</summary>
public static class SolarClockHud
{
    public static GameObject Place(Transform hud, SpaceTimeController clock)
    {
        RectTransform holder = UITemplates.Rect("SolarClock", hud, new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(252f, 88f));
        UITemplates.AddImage(holder, UIPalette.Bar, raycast: false);
        RectTransform label = UITemplates.Rect("Speed", holder, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(240f, 28f));
        clock.txt = UITemplates.AddText(label, "", 19f, UIPalette.Text);
        Button(holder, "Slower", "<<", -78f, clock.ClickBackward);
        RectTransform pause = Button(holder, "Pause", "", 0f, clock.PauseMovement);
        clock.imgPause = Glyph(pause, "PauseIcon", "||");
        clock.imgPlay = Glyph(pause, "PlayIcon", ">");
        Button(holder, "Faster", ">>", 78f, clock.ClickFoward);
        clock.holder = holder.GameObject;
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>The second set of controls, in a bar of the dashboard: slower, pause and play, faster, and the speed.</summary>
    public static SpaceTimeSlave PlaceSlave(RectTransform bar)
    {
        RectTransform holder = UITemplates.Rect("SolarClockSlave", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 40f));
        holder.GameObject.AddComponent<LayoutElement>().PreferredWidth = 230f;
        SpaceTimeSlave slave = holder.GameObject.AddComponent<SpaceTimeSlave>();
        Small(holder, "Slower", "<<", 0f, slave.ClickBackward);
        RectTransform pause = Small(holder, "Pause", "", 44f, slave.PauseMovement);
        slave.imgPause = Glyph(pause, "PauseIcon", "||");
        slave.imgPlay = Glyph(pause, "PlayIcon", ">");
        Small(holder, "Faster", ">>", 88f, slave.ClickFoward);
        RectTransform label = UITemplates.Rect("Speed", holder, new Vector2(0f, 0.5f), new Vector2(134f, 0f), new Vector2(96f, 36f), new Vector2(0f, 0.5f));
        slave.txt = UITemplates.AddText(label, "", 15f, UIPalette.Text);
        return slave;
    }

    private static RectTransform Small(RectTransform parent, string name, string glyph, float x, Action onClick)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(40f, 36f), new Vector2(0f, 0.5f));
        UITemplates.AddImage(rt, UIPalette.PanelInner);
        rt.GameObject.AddComponent<Engine.UI.Button>().OnClick.AddListener(onClick);
        if (glyph.Length > 0) Glyph(rt, "Glyph", glyph);
        return rt;
    }

    private static RectTransform Button(RectTransform parent, string name, string glyph, float x, Action onClick)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0.5f, 0f), new Vector2(x, 28f), new Vector2(66f, 42f));
        UITemplates.AddImage(rt, UIPalette.PanelInner);
        rt.GameObject.AddComponent<Engine.UI.Button>().OnClick.AddListener(onClick);
        if (glyph.Length > 0) Glyph(rt, "Glyph", glyph);
        return rt;
    }

    private static GameObject Glyph(RectTransform parent, string name, string glyph)
    {
        RectTransform rt = UITemplates.Stretch(name, parent);
        UITemplates.AddText(rt, glyph, 22f, UIPalette.Amber, bold: true);
        return rt.GameObject;
    }
}
