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
        RectTransform holder = UITemplates.Rect("SolarClock", hud, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(360f, 124f));
        UITemplates.AddImage(holder, UIPalette.Bar, raycast: false);
        RectTransform label = UITemplates.Rect("Speed", holder, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(340f, 40f));
        clock.txt = UITemplates.AddText(label, "", 26f, UIPalette.Text);
        Button(holder, "Slower", "<<", -110f, clock.ClickBackward);
        RectTransform pause = Button(holder, "Pause", "", 0f, clock.PauseMovement);
        clock.imgPause = Glyph(pause, "PauseIcon", "||");
        clock.imgPlay = Glyph(pause, "PlayIcon", ">");
        Button(holder, "Faster", ">>", 110f, clock.ClickFoward);
        clock.holder = holder.GameObject;
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    private static RectTransform Button(RectTransform parent, string name, string glyph, float x, Action onClick)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0.5f, 0f), new Vector2(x, 40f), new Vector2(92f, 60f));
        UITemplates.AddImage(rt, UIPalette.PanelInner);
        rt.GameObject.AddComponent<Engine.UI.Button>().OnClick.AddListener(onClick);
        if (glyph.Length > 0) Glyph(rt, "Glyph", glyph);
        return rt;
    }

    private static GameObject Glyph(RectTransform parent, string name, string glyph)
    {
        RectTransform rt = UITemplates.Stretch(name, parent);
        UITemplates.AddText(rt, glyph, 32f, UIPalette.Amber, bold: true);
        return rt.GameObject;
    }
}
