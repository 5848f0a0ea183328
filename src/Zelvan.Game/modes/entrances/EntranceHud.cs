using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Entrances;

/// <summary>
/// The entrances on the HUDs: in the main game the world switcher with its enter buttons and the Beyond's lock;
/// in a side mode the exit button, the switcher and the mode's view bar.
/// </summary>
public static class EntranceHud
{
    public const float TileWidth = 92f;
    public const float TileHeight = 34f;
    public const float Gap = 6f;

    public const string SwitcherName = "WorldSwitcher";

    /// <summary>The worlds row's lower edge above the view's bottom.</summary>
    public const float RowBottom = 10f;
    public const string DabSprite = "sprites/ui/dab";
    public const string LockSprite = "sprites/ui/lock";

    private static Transform Free(Hud hud) => HudBuilder.UnderTopBar(hud);

    /// <summary>Main: the worlds row under the top bar's left edge.</summary>
    public static WorldSwitcherButton PlaceMain(Hud hud)
    {
        EntranceTemplates.Register();
        WorldSwitcherButton sw = Switcher(Free(hud), out Transform row, fitBesidePanel: true);
        // It goes with the main HUD, so it does not show over the ascension screens.
        sw.holder!.AddComponent<HudUnloader>();
        GameObject dino = Tile(row, 0, "w_world_dino", UIPalette.Teal);
        dino.AddComponent<UIEnterLteButton>().bShowPopUp = true;
        sw.dinoText = Badge(dino.Transform);
        sw.WorldDinosaur = dino;
        GameObject beyond = Tile(row, 1, "w_world_beyond", UIPalette.Amber);
        beyond.AddComponent<UIEnterBeyond>();
        sw.WorldBeyond = beyond;
        sw.minSimBeyondText = Badge(beyond.Transform);
        GameObject events = Tile(row, 2, "w_events", UIPalette.TextDim);
        // The events have no world of their own here: the tile opens the dashboard's events tab.
        events.GetComponent<Button>()!.OnClick.AddListener(static () => HudBase.Main?.Dashboard?.SetPanelState(AbstractDashboard.PanelState.Exploration, true));
        sw.WorldEvents = events;
        // Before the Beyond: the valley alone, and the lock that points the camera at the black hole.
        GameObject pre = Tile(row, 1, "w_world_beyond", UIPalette.PanelEdge);
        pre.Name = "WorldDinoPre";
        pre.AddComponent<TakeMeToBeyondPosition>();
        pre.AddComponent<HideBeyondUntillSing>();
        RectTransform lockIcon = UITemplates.Rect("Lock", pre.Transform, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(24f, 24f), new Vector2(1f, 0.5f));
        Image img = UITemplates.AddImage(lockIcon, Color.White);
        img.Sprite = LockSprite;
        TapToUnlockBeyond taps = lockIcon.GameObject.AddComponent<TapToUnlockBeyond>();
        taps.img = img;
        taps.dabimg = DabSprite;
        sw.WorldDinoPre = pre;
        sw.minSimText = Badge(pre.Transform);
        return sw;
    }

    /// <summary>A side mode: the exit button, the worlds row and the view bar.</summary>
    public static WorldSwitcherButton PlaceSide(Hud hud, bool beyond)
    {
        EntranceTemplates.Register();
        Transform free = Free(hud);
        // The main game's view bar, registered once the main scene has run, is not this mode's.
        foreach (Tree.Views.ViewportNavUI main in hud.GetComponentsInChildren<Tree.Views.ViewportNavUI>(includeInactive: true))
            EngineObject.DestroyImmediate(main.GameObject);
        WorldSwitcherButton sw = Switcher(free, out Transform row, fitBesidePanel: false);
        GameObject exit = Tile(row, 0, "w_primary_sim", UIPalette.Teal);
        exit.AddComponent<UIExitLteButton>().bShowPopup = true;
        sw.minSimText = Badge(exit.Transform);
        GameObject dino = Tile(row, 1, "w_world_dino", UIPalette.Teal);
        dino.AddComponent<BtnLoadLteDino>();
        sw.WorldDinosaur = dino;
        sw.dinoText = Badge(dino.Transform);
        sw.WorldMainCoverDino = Cover(row, 1);
        GameObject b = Tile(row, 2, "w_world_beyond", UIPalette.Amber);
        b.GetComponent<Button>()!.OnClick.AddListener(UIExitLteButton.OnJoinBeyond);
        sw.WorldBeyond = b;
        sw.WorldBeyondCoverDino = Cover(row, 2);
        // Before the Beyond the valley is the only side world: its tile carries the mark.
        sw.WorldMainPre = Cover(row, 1);
        sw.minSimBeyondText = Badge(b.Transform);
        if (beyond) sw.holder!.AddComponent<HideOnBeyondGarden>();
        if (beyond) BeyondBar(free);
        else ValleyBar(free);
        // The mode's bar is wider than the main game's: the detail card keeps clear of it too.
        if (free.GetComponentInChildren<Stores.UITooltipToggle>(includeInactive: true)?.RectTransform is { } strip)
            Stores.TooltipTemplates.ClearOfBar(strip, BarWidth);
        return sw;
    }

    private static WorldSwitcherButton Switcher(Transform parent, out Transform row, bool fitBesidePanel)
    {
        // The bottom-left corner of the view, clear of the notes column and the view bar.
        RectTransform holder = UITemplates.Rect(SwitcherName, parent, new Vector2(0f, 0f), new Vector2(60f, RowBottom),
            new Vector2(3 * TileWidth + 2 * Gap, TileHeight), new Vector2(0f, 0f));
        // A tall window's dashboard has its grip standing up into the view's bottom edge: the row stands above it.
        TopBarPlacement.Add(holder.GameObject, (new Vector2(60f, RowBottom), new Vector2(60f, RowBottom + HudBuilder.GripHeight)));
        // Where the view is too short for the detail card and the row (a tall window with the dashboard open), the row gives way.
        holder.GameObject.AddComponent<Stores.FadeUnderDetailCard>();
        // Beside an open panel the main game's row gives up its margin, then narrows, to stay left of the view bar.
        // A side mode's row keeps its place: its tree rests the chosen node clear of the HUD as laid out.
        if (fitBesidePanel)
        {
            FitLeftOfViewBar fit = holder.GameObject.AddComponent<FitLeftOfViewBar>();
            (fit.left, fit.tileWidth, fit.gap) = (60f, TileWidth, Gap);
        }
        WorldSwitcherButton sw = holder.GameObject.AddComponent<WorldSwitcherButton>();
        sw.holder = holder.GameObject;
        row = holder;
        return sw;
    }

    private static GameObject Tile(Transform row, int slot, string term, Color colour, bool interactive = true)
    {
        RectTransform rt = UITemplates.Rect("World_" + term, row, new Vector2(0f, 0f), new Vector2(slot * (TileWidth + Gap), 0f),
            new Vector2(TileWidth, TileHeight), new Vector2(0f, 0f));
        Image bg = UITemplates.AddImage(rt, UIPalette.Bar);
        RectTransform stripe = UITemplates.Rect("Stripe", rt, new Vector2(0f, 0f), Vector2.Zero, new Vector2(TileWidth, 3f), new Vector2(0f, 0f));
        UITemplates.AddImage(stripe, colour, raycast: false);
        Text label = UITemplates.AddText(UITemplates.Stretch("Label", rt), "", UIPalette.FooterSize - 6, UIPalette.Text, bold: true);
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        label.RaycastTarget = false;
        if (interactive)
        {
            Button button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
        }
        return rt.GameObject;
    }

    // The running world's tile is covered: it is where the player already is.
    private static GameObject Cover(Transform row, int slot)
    {
        RectTransform rt = UITemplates.Rect("Here", row, new Vector2(0f, 0f), new Vector2(slot * (TileWidth + Gap), 0f),
            new Vector2(TileWidth, TileHeight), new Vector2(0f, 0f));
        UITemplates.AddImage(rt, UIPalette.Amber.WithAlpha(0.28f));
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    private static Text Badge(Transform tile)
    {
        RectTransform rt = UITemplates.Rect("Count", tile, new Vector2(1f, 1f), new Vector2(-3f, -2f), new Vector2(40f, 14f), new Vector2(1f, 1f));
        Text t = UITemplates.AddText(rt, "", UIPalette.FooterSize - 9, UIPalette.Amber, bold: true);
        t.Alignment = TextAlignment.Right;
        t.RaycastTarget = false;
        return t;
    }

    // ---------------------------------------------------------------- view bars

    public static LteViewportNavUI ValleyBar(Transform parent)
    {
        RectTransform rt = BarRect(parent, 2);
        LteViewportNavUI nav = rt.GameObject.AddComponent<LteViewportNavUI>();
        nav.btnGardenDinos = Tab(rt, 0, "w_view_dinos");
        nav.btnTree = Tab(rt, 1, "w_view_tree");
        nav.rect = rt;
        return nav;
    }

    public static LteBeyondViewportNavUI BeyondBar(Transform parent)
    {
        RectTransform rt = BarRect(parent, 3);
        LteBeyondViewportNavUI nav = rt.GameObject.AddComponent<LteBeyondViewportNavUI>();
        nav.btnInnerSolar = Tab(rt, 0, "w_view_solar");
        nav.btnTree = Tab(rt, 1, "w_view_tree");
        nav.btnConstellation = Tab(rt, 2, "s_constellation");
        // The constellations open with the Beyond's third rank.
        HideBeyondUntilUnlock gate = rt.GameObject.AddComponent<HideBeyondUntilUnlock>();
        gate.infoId = "constellation_aries";
        gate.OverrideShowOnRank = 3;
        gate.targetObj = nav.btnConstellation!.GameObject;
        nav.rect = rt;
        return nav;
    }

    private const float BarWidth = 84f;
    private const float TabHeight = 30f;
    private const float TabGap = 3f;

    private static RectTransform BarRect(Transform parent, int tabs)
    {
        float h = tabs * (TabHeight + TabGap) - TabGap + 12f;
        RectTransform rt = UITemplates.Rect("SideViewportNav", parent, new Vector2(1f, 1f), new Vector2(SideViewportNav.SlideOut, -SideViewportNav.Top),
            new Vector2(BarWidth, h), new Vector2(1f, 1f));
        UITemplates.AddImage(rt, UIPalette.Panel.WithAlpha(0.85f));
        return rt;
    }

    private static UIToggleButton Tab(RectTransform bar, int i, string term)
    {
        RectTransform b = UITemplates.Rect("Tab_" + term, bar, new Vector2(0.5f, 1f), new Vector2(0f, -6f - i * (TabHeight + TabGap)),
            new Vector2(BarWidth - 12f, TabHeight), new Vector2(0.5f, 1f));
        Image bg = UITemplates.AddImage(b, UIPalette.Bar);
        b.GameObject.AddComponent<Button>().TargetGraphic = bg;
        Text label = UITemplates.AddText(UITemplates.Stretch("Label", b), "", UIPalette.FooterSize - 7, UIPalette.Text, bold: true);
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        label.RaycastTarget = false;
        // One line that shrinks: a long view name ("Constellation") broke mid-word in the narrow tab.
        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMax = label.FontSize;
        label.FontSizeMin = 9f;
        UIToggleButton tab = b.GameObject.AddComponent<UIToggleButton>();
        tab.colorTargets.Add(label);
        tab.activeIconColor = UIPalette.Amber;
        tab.inactiveIconColor = UIPalette.TextDim;
        tab.activeBGColor = UIPalette.PanelInner;
        tab.inactiveBGColor = UIPalette.Bar;
        tab.sfx = true;
        tab.SetActiveMenuItem(false);
        return tab;
    }
}
