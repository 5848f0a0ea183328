using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>The solar clock's controls on the Beyond's HUD: slower or backwards, pause and play, faster, and the speed.</summary>
public static class SolarClockHud
{
    /// <summary>Where the controls' foot stands above the view's bottom edge: over the worlds row (and so over a tall window's grip).</summary>
    public const float Bottom = Modes.Entrances.EntranceHud.RowBottom + Modes.Entrances.EntranceHud.TileHeight + 6f;

    /// <summary>A tall window has no worlds row here, but its narrow view puts the house badge beside the controls: they stand over it.</summary>
    public const float TallBottom = 10f + 64f + 6f;

    public static GameObject Place(UIManager ui, SpaceTimeController clock)
    {
        // In the view's area: a tall window's open dashboard takes the foot of the screen, and the view stops above it.
        Transform parent = ui.hud is Hud hud ? HudBuilder.UnderTopBar(hud) : ui.Transform;
        RectTransform holder = UITemplates.Rect("SolarClock", parent, new Vector2(0.5f, 0f), new Vector2(0f, Bottom), new Vector2(252f, 88f), new Vector2(0.5f, 0f));
        UITemplates.AddImage(holder, UIPalette.Bar, raycast: false);
        // A wide window's opened card reaches down to the controls: the card wins until it is folded. A tall window's
        // open dashboard leaves a view too short for them beside the missions: they wait until it folds.
        holder.GameObject.AddComponent<Stores.FadeUnderDetailCard>().yieldToTallDashboard = true;
        TopBarPlacement.Add(holder.GameObject, (new Vector2(0f, Bottom), new Vector2(0f, TallBottom)));
        RectTransform label = UITemplates.Rect("Speed", holder, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(240f, 28f));
        clock.txt = UITemplates.AddText(label, "", 19f, UIPalette.Text);
        Button(holder, "Slower", "<<", -78f, clock.ClickBackward);
        RectTransform pause = Button(holder, "Pause", "", 0f, clock.PauseMovement);
        clock.imgPause = Glyph(pause, "PauseIcon", "||");
        clock.imgPlay = Glyph(pause, "PlayIcon", ">");
        Button(holder, "Faster", ">>", 78f, clock.ClickFoward);
        PlaceRecentre(holder, clock);
        clock.holder = holder.GameObject;
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>
    /// Beside the controls, a way home: a tap pans the camera back over the Sun's system from wherever the player
    /// has wandered, the button glowing while the camera travels.
    /// </summary>
    private static PanCamera PlaceRecentre(RectTransform holder, SpaceTimeController clock)
    {
        RectTransform rt = UITemplates.Rect("Recentre", holder, new Vector2(1f, 0f), new Vector2(10f, 28f), new Vector2(66f, 42f), new Vector2(0f, 0.5f));
        RectTransform glow = UITemplates.Stretch("Glow", rt);
        UITemplates.AddImage(glow, UIPalette.Amber.WithAlpha(0.35f), raycast: false);
        glow.GameObject.SetActive(false);
        UITemplates.AddImage(rt, UIPalette.PanelInner);
        Glyph(rt, "Glyph", "( o )", 18f);
        PanCamera pan = rt.GameObject.AddComponent<PanCamera>();
        Vector3 home = clock.GetComponentInParent<Tree.Views.GameViewBeyondGarden>()?.Transform.Position ?? Vector3.Zero;
        pan.targetPos = new Vector2(home.X, home.Y);
        pan.camEffect = glow.GameObject;
        return pan;
    }

    /// <summary>
    /// The same controls, compact, at the end of the celestial bodies' buy bar: the player can steer the clock
    /// while buying, with the dashboard covering the HUD's own set.
    /// </summary>
    public static SpaceTimeSlave PlaceSlave(RectTransform bar)
    {
        RectTransform holder = UITemplates.Rect("SolarClockSlave", bar);
        LayoutElement le = holder.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 236f;
        le.PreferredHeight = Stores.StoreTemplates.BarHeight - 12;
        holder.SizeDelta = new Vector2(236f, Stores.StoreTemplates.BarHeight - 12);
        var slave = holder.GameObject.AddComponent<SpaceTimeSlave>();
        RectTransform label = UITemplates.Rect("Speed", holder, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(104f, 36f), new Vector2(0f, 0.5f));
        slave.txt = UITemplates.AddText(label, "", UIPalette.FooterSize - 3, UIPalette.Text, alignment: TextAlignment.Left);
        slave.txt.WordWrap = false;
        SmallButton(holder, "Slower", "<<", 108f, slave.ClickBackward);
        RectTransform pause = SmallButton(holder, "Pause", "", 150f, slave.PauseMovement);
        slave.imgPause = Glyph(pause, "PauseIcon", "||", 18f);
        slave.imgPlay = Glyph(pause, "PlayIcon", ">", 18f);
        SmallButton(holder, "Faster", ">>", 192f, slave.ClickFoward);
        return slave;
    }

    private static RectTransform SmallButton(RectTransform parent, string name, string glyph, float x, Action onClick)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(40f, 34f), new Vector2(0f, 0.5f));
        UITemplates.AddImage(rt, UIPalette.PanelEdge);
        rt.GameObject.AddComponent<Engine.UI.Button>().OnClick.AddListener(onClick);
        if (glyph.Length > 0) Glyph(rt, "Glyph", glyph, 18f);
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

    private static GameObject Glyph(RectTransform parent, string name, string glyph, float size = 22f)
    {
        RectTransform rt = UITemplates.Stretch(name, parent);
        UITemplates.AddText(rt, glyph, size, UIPalette.Amber, bold: true);
        return rt.GameObject;
    }
}
