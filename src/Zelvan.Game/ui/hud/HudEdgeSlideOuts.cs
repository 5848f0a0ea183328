using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// A HUD element at a screen edge that slides out of sight while the HUD is out of the way or the intro
/// plays, and back in otherwise. Only a change of the shown condition moves it.
/// </summary>
public abstract class HudEdgeSlideOut : Component
{
    public const float ShownAt = 0f;
    public const float HiddenAt = -100f;
    public const float Seconds = 0.15f;

    /// <summary>Slid in by this component and not out since.</summary>
    public bool isLoaded;

    public RectTransform? rect;

    protected abstract bool Vertical { get; }

    /// <summary>Whether the element shows in this HUD state (the intro view hides it in every state).</summary>
    protected abstract bool ShownIn(HudState state);

    protected void Subscribe()
    {
        rect = RectTransform;
        GameController.OnViewChange += OnViewChange;
        HudBase.OnStateChanged += OnLayoutChange;
    }

    public override void OnDestroy()
    {
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnLayoutChange;
    }

    public void OnViewChange(GameViewID view) => Refresh();

    public void OnLayoutChange(HudState state) => Refresh();

    public bool ShouldShow() =>
        GameController.currentViewID != GameViewID.INTRO && HudBase.Main is { } hud && ShownIn(hud.state);

    public void Refresh()
    {
        if (ShouldShow()) Load();
        else Unload();
    }

    public void Load()
    {
        if (isLoaded) return;
        isLoaded = true;
        SlideTo(ShownAt);
    }

    public void Unload()
    {
        if (!isLoaded) return;
        isLoaded = false;
        SlideTo(HiddenAt);
    }

    private void SlideTo(float to)
    {
        if (rect == null) return;
        RectTransform r = rect;
        bool vertical = Vertical;
        Tweens.To(() => vertical ? r.AnchoredPosition.Y : r.AnchoredPosition.X,
                v => r.AnchoredPosition = vertical ? new Vector2(r.AnchoredPosition.X, v) : new Vector2(v, r.AnchoredPosition.Y),
                to, Seconds)
            .SetTarget(r, "anchoredPosition").SetEase(Ease.OutExpo).SetUpdate(true);
    }
}

/// <summary>The HUD's unlock-note strip; the UI root places every note in it as its first child.</summary>
public sealed class NotificationsUI : HudEdgeSlideOut
{
    protected override bool Vertical => false;

    protected override bool ShownIn(HudState state) => state is HudState.Minimized or HudState.Split;

    /// <summary>Wired by the HUD; it does not refresh, so the strip keeps its scene position until the first event.</summary>
    public void Init() => Subscribe();
}

/// <summary>The cover at the left screen edge.</summary>
public sealed class UIIPhoneXLeftHide : HudEdgeSlideOut
{
    protected override bool Vertical => false;

    protected override bool ShownIn(HudState state) => state is HudState.Minimized or HudState.Split;

    public override void Start()
    {
        Subscribe();
        Refresh();
    }
}

/// <summary>The cover at the bottom screen edge; it shows in every state but unloaded.</summary>
public sealed class UIIPhoneXBottomHide : HudEdgeSlideOut
{
    protected override bool Vertical => true;

    protected override bool ShownIn(HudState state) => state != HudState.Unloaded;

    public override void Start()
    {
        Subscribe();
        Refresh();
    }
}
