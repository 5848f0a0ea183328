using Zelvan.Game.Presentation.Audio;
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>
/// One orientation's geometry of a HUD: turns a state into the sizes of the slide panel (which holds the
/// dashboard) and of the viewport panel (the free area over the 3D view); the one grows by what the other
/// loses. Only the current orientation's layout is active and holds the dashboard and the HUD's main contents.
/// </summary>
public class HudLayout : Component
{
    public const string SoundSlideIn = "slidePanel";
    public const string SoundSlideOut = "slidePanelOut";

    /// <summary>Quiet time after the layout first starts, so the start-up states make no sound.</summary>
    public const float SfxQuietSeconds = 2f;

    /// <summary>The pending delayed call that hides the dashboard contents after a closing slide; shared by every layout.</summary>
    public static Tween? toggleID;

    public float defaultLoadDuration = 0.3f;
    public Vector2 loadedPosition;
    public Vector2 loadedSizeDelta;

    /// <summary>The viewport panel's size delta at set-up.</summary>
    public Vector2 unloadedPosition;

    /// <summary>The slide panel's anchored position at set-up.</summary>
    public Vector2 unloadedSizeDelta;

    public RectTransform? viewportPanel;
    public RectTransform? slidePanel;
    public RectTransform? dashboardContainer;
    public Ease loadEase = Ease.OutBack;
    public HudBase? hud;
    public bool allowSfx;

    public virtual void Init(HudBase owner)
    {
        hud = owner;
        if (viewportPanel != null) viewportPanel.SizeDelta = unloadedPosition;
        if (slidePanel != null) slidePanel.AnchoredPosition = unloadedSizeDelta;
    }

    public virtual void SetState(HudState state, float duration) => Log.Info("Override me!");

    public override void Start() => StartCoroutine(AllowSfxLater());

    private IEnumerator AllowSfxLater()
    {
        yield return new WaitForSeconds(SfxQuietSeconds);
        allowSfx = true;
    }

    /// <summary>Activates the layout and takes the HUD's dashboard and main contents into its panels.</summary>
    public void Load()
    {
        GameObject.SetActive(true);
        if (hud == null) return;
        Adopt(hud.Dashboard?.RectTransform, dashboardContainer);
        Adopt(hud.mainContents, viewportPanel);
    }

    public void Unload() => GameObject.SetActive(false);

    private static void Adopt(RectTransform? child, RectTransform? parent)
    {
        if (child == null || parent == null) return;
        child.SetParent(parent, worldPositionStays: true);
        child.LocalRotation = Quaternion.Identity;
        child.OffsetMin = Vector2.Zero;
        child.OffsetMax = Vector2.Zero;
    }

    /// <summary>Shows the main HUD's dashboard contents, whichever HUD owns this layout.</summary>
    public void EnableDashboard() => HudBase.Main?.Dashboard?.ShowContents();

    /// <summary>Hides them, unless the main HUD is open by now: a hidden HUD's late hide (the ascension HUD
    /// re-applying its state on a turn of the screen) must not empty the open panel.</summary>
    public void DisableDashboard()
    {
        if (HudBase.Main is not { } main || main.state is HudState.Split or HudState.Maximized) return;
        main.Dashboard?.HideContents();
    }

    protected float Duration(float duration) => duration < 0f ? defaultLoadDuration : duration;

    /// <summary>Shows the view's widgets (the HUD's main contents), or hides them and lets taps pass them by.</summary>
    protected void ShowViewWidgets(bool on)
    {
        if (hud?.mainContents is not { } main) return;
        CanvasGroup group = main.GameObject.GetComponent<CanvasGroup>() ?? main.GameObject.AddComponent<CanvasGroup>();
        if (group.Alpha == (on ? 1f : 0f) && group.BlocksRaycasts == on) return;
        group.Alpha = on ? 1f : 0f;
        group.BlocksRaycasts = on;
        group.Interactable = on;
    }

    protected static void CancelPendingHide()
    {
        toggleID?.Kill();
        toggleID = null;
    }

    protected void HideDashboardAfter(float duration) =>
        toggleID = Tweens.DelayedCall(duration, DisableDashboard, unscaled: true);

    protected void SizeTo(RectTransform? rect, Vector2 to, float duration)
    {
        if (rect == null) return;
        Tween t = rect.SizeTo(to, duration).SetEase(loadEase).SetUpdate(true);
        if (duration <= 0f) t.Finish();
    }

    protected void MoveXTo(RectTransform? rect, float x, float duration)
    {
        if (rect == null) return;
        Tween t = Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = new Vector2(v, rect.AnchoredPosition.Y), x, duration)
            .SetTarget(rect, "anchoredPosition").SetEase(loadEase).SetUpdate(true);
        if (duration <= 0f) t.Finish();
    }

    protected void PlaySlideSound(HudState state)
    {
        if (!GameObject.ActiveInHierarchy || !allowSfx) return;
        AudioController.getSingleton().PlaySfx(state == HudState.Minimized ? SoundSlideOut : SoundSlideIn);
    }

    internal static void ResetStatics() => toggleID = null;
}

/// <summary>The bottom panel that grows upward over the 3D view.</summary>
public sealed class PortraitLayout : HudLayout
{
    public const float MinimizedHeight = 70f;

    public static float splitHeightFactor = 0.5f;
    public static int splitHeightBuffer = 60;
    public static float slideWidth = 380f;

    /// <summary>The height kept free for the top bar when maximised.</summary>
    public float topBarHeight = 90f;

    /// <summary>Applies the state one frame later, from a routine of the UI root (so deactivating the layout does not stop it).</summary>
    public override void SetState(HudState state, float duration)
    {
        UIManager? ui = GameController.UI;
        if (ui != null && EngineObject.Exists(ui) && ui.GameObject.ActiveInHierarchy) ui.StartCoroutine(SetStateCR(state, duration));
        // While the scene is still being wired its objects are not active yet.
        else Routines.StartGlobal(SetStateCR(state, duration));
    }

    private IEnumerator SetStateCR(HudState state, float duration)
    {
        yield return null;
        Apply(state, duration);
    }

    /// <summary>The slide panel's and the viewport's size deltas for a state on a layout of height h.</summary>
    public (Vector2 Slide, Vector2 Viewport) Geometry(HudState state, float h) => state switch
    {
        HudState.Unloaded => (new Vector2(0, -MinimizedHeight), Vector2.Zero),
        HudState.Minimized => (new Vector2(0, MinimizedHeight), new Vector2(0, -MinimizedHeight)),
        HudState.Split => (new Vector2(0, h * splitHeightFactor), new Vector2(0, -(h * splitHeightFactor))),
        _ => (new Vector2(0, h - MaximizedTopFree()), new Vector2(0, -(h - MaximizedTopFree()))),
    };

    /// <summary>
    /// The height kept free at the top when maximised: <see cref="topBarHeight"/>, or as far down as the top bar's
    /// widgets reach where they stand lower (a narrow screen puts the store button under the boosts), so they never
    /// cover the dashboard's tabs.
    /// </summary>
    public float MaximizedTopFree()
    {
        float free = topBarHeight;
        if (RectTransform is not { } me || GetComponentInParent<HudBase>()?.TopBar?.RectTransform is not { } bar) return free;
        Rect mine = me.GetWorldRect();
        if (mine.Height <= 0f) return free;
        float top = bar.GetWorldRect().YMax;
        float lowest = top;
        IReadOnlyList<Transform> children = bar.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf) lowest = Math.Min(lowest, child.GetWorldRect().YMin);
        }
        // In the layout's units, from the HUD's top edge to where the bar stands when shown.
        float depth = (top - lowest) * (me.Size.Y / mine.Height) - TopBarUI.LoadedY + TopBarMargin;
        return Math.Max(free, depth);
    }

    private const float TopBarMargin = 6f;

    internal void Apply(HudState state, float duration)
    {
        float d = Duration(duration);
        CancelPendingHide();
        float h = RectTransform?.Size.Y ?? 0f;
        (Vector2 slide, Vector2 viewport) = Geometry(state, h);
        // Maximised, the strip left over the panel is the top bar's: the view's widgets would crowd into it.
        ShowViewWidgets(state != HudState.Maximized);
        if (state == HudState.Maximized) EnableDashboard();
        SizeTo(slidePanel, slide, d);
        SizeTo(viewportPanel, viewport, d);
        switch (state)
        {
            case HudState.Unloaded:
            case HudState.Minimized:
                HideDashboardAfter(d);
                break;
            case HudState.Split:
                EnableDashboard();
                break;
        }
        PlaySlideSound(state);
    }

    internal static new void ResetStatics()
    {
        splitHeightFactor = 0.5f;
        splitHeightBuffer = 60;
        slideWidth = 380f;
    }
}

/// <summary>The side panel on the left that slides in to the right.</summary>
public sealed class LandscapeLayout : HudLayout
{
    public const float MinimizedX = 30f;
    public const float UnloadedX = -56f;

    public static float slideWidth = 380f;

    /// <summary>The panel's anchored x for a state; null for a state it has no geometry for (Maximized).</summary>
    public static float? PanelX(HudState state) => state switch
    {
        HudState.Split => slideWidth,
        HudState.Minimized => MinimizedX,
        HudState.Unloaded => UnloadedX,
        _ => null,
    };

    public override void SetState(HudState state, float duration)
    {
        float d = Duration(duration);
        CancelPendingHide();
        ShowViewWidgets(true);
        if (PanelX(state) is { } x)
        {
            MoveXTo(slidePanel, x, d);
            SizeTo(viewportPanel, new Vector2(state == HudState.Unloaded ? 0f : -x, 0f), d);
            if (state == HudState.Split) EnableDashboard();
            else HideDashboardAfter(d);
        }
        PlaySlideSound(state);
    }

    internal static new void ResetStatics() => slideWidth = 380f;
}
