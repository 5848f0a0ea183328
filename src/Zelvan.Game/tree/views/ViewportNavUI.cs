using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// The main scene's view bar: one button per view (the Earth, each garden, the solar system when present, the
/// tree). A press asks the main controller for its view; the bar lights the current view's button and slides
/// in while the HUD is minimised or split, out while it is maximised or unloaded.
/// </summary>
public sealed class ViewportNavUI : Component, IViewportNav
{
    public const float SlideIn = 0f;
    public const float SlideOut = 96f;
    public const float SlideSeconds = 0.15f;

    public ViewTabButton? btnGardenEarth;
    public ViewTabButton? btnGardenSolar;
    public ViewTabButton? btnGardenMicro;
    public ViewTabButton? btnGardenOcean;
    public ViewTabButton? btnGardenLand;
    public ViewTabButton? btnGardenMan;
    public ViewTabButton? btnGardenMiddle;
    public ViewTabButton? btnGardenAtom;
    public ViewTabButton? btnGardenMars;
    public ViewTabButton? btnTree;
    public RectTransform? rect;
    public bool isLoaded;

    private bool _initialised;
    private bool _subscribed;
    private Tween? _slide;

    /// <summary>Set-up, once, by the HUD; nothing in the dinosaur valley, where the bar stays unwired.</summary>
    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        if (ModeState.DinoRuns) return;
        rect = RectTransform;
        GameController.OnViewChange += OnViewChange;
        HudBase.OnStateChanged += OnLayoutChange;
        _subscribed = true;
    }

    public override void OnDestroy()
    {
        if (!_subscribed) return;
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnLayoutChange;
        _subscribed = false;
    }

    public override void OnEnable()
    {
        Wire(btnGardenEarth, up: OnPressedEarth);
        Wire(btnGardenMicro, up: OnPressedMicro);
        Wire(btnGardenOcean, up: OnPressedOcean);
        Wire(btnGardenLand, up: OnPressedLand);
        Wire(btnGardenMan, up: OnPressedMan);
        Wire(btnGardenMiddle, up: OnPressedMiddle);
        Wire(btnGardenAtom, up: OnPressedAtom);
        Wire(btnGardenMars, up: OnPressedMars);
        Wire(btnTree, down: OnPressedTree);
        Wire(btnGardenSolar, up: OnPressedSolar);
    }

    public override void OnDisable()
    {
        Unwire(btnGardenEarth, up: OnPressedEarth);
        Unwire(btnGardenMicro, up: OnPressedMicro);
        Unwire(btnGardenOcean, up: OnPressedOcean);
        Unwire(btnGardenLand, up: OnPressedLand);
        Unwire(btnGardenMan, up: OnPressedMan);
        Unwire(btnGardenMiddle, up: OnPressedMiddle);
        Unwire(btnGardenAtom, up: OnPressedAtom);
        Unwire(btnGardenMars, up: OnPressedMars);
        Unwire(btnTree, down: OnPressedTree);
        Unwire(btnGardenSolar, up: OnPressedSolar);
    }

    private static void Wire(ViewTabButton? b, Action? up = null, Action? down = null)
    {
        if (b == null) return;
        if (up != null) b.onButtonUp += up;
        if (down != null) b.onButtonDown += down;
    }

    private static void Unwire(ViewTabButton? b, Action? up = null, Action? down = null)
    {
        if (b == null) return;
        if (up != null) b.onButtonUp -= up;
        if (down != null) b.onButtonDown -= down;
    }

    private static HudState? CurrentHudState => GameController.UI?.hud is IHudLayout hud ? hud.State : null;

    public void OnLayoutChange(HudState _) => Refresh();

    /// <summary>Lights the button of the shown view (none for views without one), then slides by the HUD's state.</summary>
    public void OnViewChange(GameViewID id)
    {
        foreach (ViewTabButton? b in Buttons()) b?.SetActiveMenuItem(false);
        ButtonOf(id)?.SetActiveMenuItem(true);
        Refresh();
    }

    private IEnumerable<ViewTabButton?> Buttons()
    {
        yield return btnGardenEarth;
        yield return btnGardenMicro;
        yield return btnGardenOcean;
        yield return btnGardenLand;
        yield return btnGardenMan;
        yield return btnGardenMiddle;
        yield return btnGardenAtom;
        yield return btnGardenMars;
        yield return btnTree;
        yield return btnGardenSolar;
    }

    public ViewTabButton? ButtonOf(GameViewID id) => id switch
    {
        GameViewID.EARTH => btnGardenEarth,
        GameViewID.TREE => btnTree,
        GameViewID.GARDEN_MICRO => btnGardenMicro,
        GameViewID.GARDEN_OCEAN => btnGardenOcean,
        GameViewID.GARDEN_LAND => btnGardenLand,
        GameViewID.GARDEN_MAN => btnGardenMan,
        GameViewID.GARDEN_MIDDLE => btnGardenMiddle,
        GameViewID.GARDEN_ATOMIC => btnGardenAtom,
        GameViewID.SOLAR => btnGardenSolar,
        GameViewID.GARDEN_MARS => btnGardenMars,
        _ => null,
    };

    /// <summary>Slides in while the HUD is minimised or split, out otherwise.</summary>
    public void Refresh()
    {
        switch (CurrentHudState)
        {
            case HudState.Minimized or HudState.Split:
                if (isLoaded) return;
                isLoaded = true;
                SlideTo(SlideIn);
                break;
            default:
                Unload();
                break;
        }
    }

    /// <summary>Slides the bar out when it is in.</summary>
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
        _slide?.Kill();
        _slide = Tweens.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), x, SlideSeconds)
            .SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(r);
    }

    public void OnPressedEarth() => Go(GameViewID.EARTH);
    public void OnPressedMicro() => Go(GameViewID.GARDEN_MICRO);
    public void OnPressedOcean() => Go(GameViewID.GARDEN_OCEAN);
    public void OnPressedLand() => Go(GameViewID.GARDEN_LAND);
    public void OnPressedMan() => Go(GameViewID.GARDEN_MAN);
    public void OnPressedMiddle() => Go(GameViewID.GARDEN_MIDDLE);
    public void OnPressedAtom() => Go(GameViewID.GARDEN_ATOMIC);
    public void OnPressedMars() => Go(GameViewID.GARDEN_MARS);
    private void OnPressedTree() => Go(GameViewID.TREE);

    /// <summary>Asks for the solar system even when it is shown (it then loads again).</summary>
    public void OnPressedSolar()
    {
        if (GameController.IsLive) GameController.instance!.LoadView(GameViewID.SOLAR, null);
    }

    private static void Go(GameViewID id)
    {
        if (id == GameController.currentViewID || !GameController.IsLive) return;
        GameController.instance!.LoadView(id, null);
    }
}

/// <summary>Turns its object to face <see cref="Target"/> each frame, world up as its up.</summary>
public sealed class View : Component
{
    public Transform? Target;

    public override void Update()
    {
        if (Target != null && Exists(Target)) Transform.LookAt(Target.Position, Vector3.UnitY);
    }
}
