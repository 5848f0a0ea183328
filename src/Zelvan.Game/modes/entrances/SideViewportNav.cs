/*
 * Gives three side modes a common view bar. Init hooks a bar to its mode's view event and to the
 * HUD state; a view change relights the tabs through Tabs and TabOf, and both events end in
 * Refresh, which slides the bar. Presses go the other way: Wire ties the buttons to handlers that
 * call Go, which asks the running mode to load a view. The handlers do not light a tab themselves;
 * that is left to the view event. Subclasses supply the buttons, the event and the view behind
 * each tab.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Entrances;

/// <summary>
/// A side mode's view bar at the screen edge: its tabs load the mode's views, the current view's tab is lit, and
/// the bar slides in while the HUD is minimised or split and out otherwise, in real time.
/// </summary>
public abstract class SideViewportNav : Component, IViewportNav
{
    public const float SlideIn = 0f;
    public const float SlideOut = 96f;
    public const float SlideSeconds = 0.15f;

    /// <summary>The bar's top below the free area's top; a tall window hangs the store button a row deeper, and the bar with it.</summary>
    public const float Top = 60f;

    public RectTransform? rect;
    public bool isLoaded;
    private bool _subscribed;
    private Tween? _slide;
    /// <summary>
    /// Null until the bar is first placed, so the first LateUpdate with a RectTransform sets the
    /// height whatever the window's shape.
    /// </summary>
    private bool? _tall;

    public override void LateUpdate()
    {
        bool tall = Screen.Height > Screen.Width;
        // Without a RectTransform the shape is not recorded, so the placement is tried again next
        // frame. A square window counts as wide.
        if (_tall == tall || RectTransform is not { } rt) return;
        _tall = tall;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -(Top + (tall ? Tree.Views.ViewportNavBar.TallExtraTop : 0f)));
    }

    /// <summary>
    /// Must run before the bar can react or slide. Repeated calls only refresh rect: a second
    /// subscription would run each handler twice and leave one behind after OnDestroy.
    /// </summary>
    public void Init()
    {
        rect = RectTransform;
        if (_subscribed) return;
        _subscribed = true;
        SubscribeView(true);
        HudBase.OnStateChanged += OnLayoutChange;
    }

    /// <summary>
    /// The HUD event is static and would keep calling a destroyed bar if the handler stayed on it.
    /// </summary>
    public override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        SubscribeView(false);
        HudBase.OnStateChanged -= OnLayoutChange;
    }

    /// <summary>
    /// Adds or removes OnViewChange on the mode's own event; both directions must use the same
    /// event.
    /// </summary>
    protected abstract void SubscribeView(bool on);

    protected abstract IEnumerable<UIToggleButton?> Tabs();

    /// <summary>
    /// Null means the view has no tab here, and OnViewChange then leaves all tabs unlit.
    /// </summary>
    protected abstract UIToggleButton? TabOf(GameViewID id);

    public void OnViewChange(GameViewID id)
    {
        foreach (UIToggleButton? b in Tabs()) b?.SetActiveMenuItem(false);
        TabOf(id)?.SetActiveMenuItem(true);
        Refresh();
    }

    public void OnLayoutChange(HudState _) => Refresh();

    public void Refresh()
    {
        // A missing HUD fails the pattern and hides the bar. The isLoaded checks here and in
        // Unload keep repeated events from restarting a slide; as it starts false, a first hide
        // leaves the bar where the scene put it.
        if (HudBase.Main is { state: HudState.Minimized or HudState.Split })
        {
            if (isLoaded) return;
            isLoaded = true;
            SlideTo(SlideIn);
        }
        else
        {
            Unload();
        }
    }

    public void Unload()
    {
        if (!isLoaded) return;
        isLoaded = false;
        SlideTo(SlideOut);
    }

    private void SlideTo(float x)
    {
        if (rect == null) return;
        RectTransform r = rect;
        // Stops a slide still under way, or two tweens would pull X in opposite directions. The
        // new one starts from the current X and reads Y afresh at each step, so a height set by
        // LateUpdate meanwhile is kept.
        _slide?.Kill();
        _slide = Tweens.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), x, SlideSeconds)
            .SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(r);
    }

    /// <summary>The running mode's current view, valley first, then the Beyond, then an event.</summary>
    protected static GameViewID? CurrentViewId() => SideModeController.RunningModeView();

    /// <summary>Loads the view in the running mode unless it is the current one; a mode given none does nothing.</summary>
    protected static void Go(GameViewID? valleyView, GameViewID? beyondView, GameViewID? eventView)
    {
        // The first live mode decides alone: in the valley a null valleyView does nothing, even if
        // beyondView is set. A mode without a current view compares as different, so the view is
        // loaded.
        if (LteController.instance is { } valley)
        {
            if (valleyView is { } v && valley.CurrentView?.viewID != v) valley.LoadView(v, null);
        }
        else if (LteBeyond.instance is { } beyond)
        {
            if (beyondView is { } v && beyond.CurrentView?.viewID != v) beyond.LoadView(v, null);
        }
        else if (Progression.Ranks.SideModes.EventController.instance is { } ev)
        {
            if (eventView is { } v && ev.CurrentView?.viewID != v) ev.LoadView(v, null);
        }
    }

    /// <summary>
    /// Removal works because delegates made from the same method on the same object are equal, so
    /// on and off must be given the same handlers.
    /// </summary>
    protected static void Wire(UIToggleButton? b, bool on, Action? down = null, Action? up = null)
    {
        if (b == null) return;
        if (on)
        {
            if (down != null) b.onButtonDown += down;
            if (up != null) b.onButtonUp += up;
        }
        else
        {
            if (down != null) b.onButtonDown -= down;
            if (up != null) b.onButtonUp -= up;
        }
    }
}

/// <summary>The valley's bar: the dinosaur garden and the tree, both on press.</summary>
public sealed class LteViewportNavUI : SideViewportNav
{
    public UIToggleButton? btnGardenDinos, btnTree;

    protected override void SubscribeView(bool on)
    {
        if (on) LteController.OnViewChange += OnViewChange;
        else LteController.OnViewChange -= OnViewChange;
    }

    /// <summary>
    /// Buttons are wired only while the bar is enabled, whereas the view and HUD events last from
    /// Init to OnDestroy, so a disabled bar still keeps its lit tab current.
    /// </summary>
    public override void OnEnable() => WireTabs(true);

    public override void OnDisable() => WireTabs(false);

    private void WireTabs(bool on)
    {
        Wire(btnGardenDinos, on, down: OnPressedDinos);
        Wire(btnTree, on, down: OnPressedTree);
    }

    protected override IEnumerable<UIToggleButton?> Tabs()
    {
        yield return btnGardenDinos;
        yield return btnTree;
    }

    protected override UIToggleButton? TabOf(GameViewID id) => id switch
    {
        GameViewID.TREE => btnTree,
        GameViewID.GARDEN_DINOS => btnGardenDinos,
        _ => null,
    };

    public void OnPressedDinos() => Go(GameViewID.GARDEN_DINOS, null, null);

    /// <summary>
    /// Names the tree for all three modes, so the button works whichever one is running.
    /// </summary>
    public void OnPressedTree() => Go(GameViewID.TREE, GameViewID.TREE, GameViewID.TREE);
}

/// <summary>The event's bar: its garden and its tree, lit by the event's view changes.</summary>
public sealed class LteEventViewportNavUI : SideViewportNav
{
    public UIToggleButton? btnGarden, btnTree;

    protected override void SubscribeView(bool on)
    {
        if (on) Progression.Ranks.SideModes.EventController.OnViewChange += OnViewChange;
        else Progression.Ranks.SideModes.EventController.OnViewChange -= OnViewChange;
    }

    public override void OnEnable() => WireTabs(true);

    public override void OnDisable() => WireTabs(false);

    private void WireTabs(bool on)
    {
        Wire(btnGarden, on, down: OnPressedGarden);
        Wire(btnTree, on, down: OnPressedTree);
    }

    protected override IEnumerable<UIToggleButton?> Tabs()
    {
        yield return btnGarden;
        yield return btnTree;
    }

    /// <summary>
    /// The event's garden goes by the GARDEN_DINOS id too; this mapping and OnPressedGarden must
    /// agree, or the pressed tab would not be the one lit.
    /// </summary>
    protected override UIToggleButton? TabOf(GameViewID id) => id switch
    {
        GameViewID.TREE => btnTree,
        GameViewID.GARDEN_DINOS => btnGarden,
        _ => null,
    };

    public void OnPressedGarden() => Go(null, null, GameViewID.GARDEN_DINOS);

    public void OnPressedTree() => Go(null, null, GameViewID.TREE);
}

/// <summary>The Beyond's bar: the inner solar system and the constellations on release, the tree on press.</summary>
public sealed class LteBeyondViewportNavUI : SideViewportNav
{
    public UIToggleButton? btnInnerSolar, btnTree, btnConstellation;

    protected override void SubscribeView(bool on)
    {
        if (on) LteBeyond.OnViewChange += OnViewChange;
        else LteBeyond.OnViewChange -= OnViewChange;
    }

    public override void OnEnable() => WireTabs(true);

    public override void OnDisable() => WireTabs(false);

    /// <summary>
    /// The two outer tabs pass up and the tree passes down; the handler must stay on the same side
    /// for both values of on, as one call adds and the other removes.
    /// </summary>
    private void WireTabs(bool on)
    {
        Wire(btnInnerSolar, on, up: OnPressedDinos);
        Wire(btnTree, on, down: OnPressedTree);
        Wire(btnConstellation, on, up: OnPressedConstellations);
    }

    protected override IEnumerable<UIToggleButton?> Tabs()
    {
        yield return btnInnerSolar;
        yield return btnTree;
        yield return btnConstellation;
    }

    protected override UIToggleButton? TabOf(GameViewID id) => id switch
    {
        GameViewID.TREE => btnTree,
        GameViewID.SOLAR => btnInnerSolar,
        GameViewID.GARDEN_CONSTELLATION => btnConstellation,
        _ => null,
    };

    /// <summary>
    /// In the Beyond this opens SOLAR, the view TabOf maps to btnInnerSolar; the garden id applies
    /// only if the valley or an event is running.
    /// </summary>
    public void OnPressedDinos() => Go(GameViewID.GARDEN_DINOS, GameViewID.SOLAR, GameViewID.GARDEN_DINOS);

    public void OnPressedTree() => Go(GameViewID.TREE, GameViewID.TREE, null);

    /// <summary>
    /// Does nothing outside the Beyond, as the other two modes are given no view.
    /// </summary>
    public void OnPressedConstellations() => Go(null, GameViewID.GARDEN_CONSTELLATION, null);
}
