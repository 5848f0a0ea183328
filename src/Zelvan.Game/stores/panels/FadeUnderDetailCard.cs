using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>
/// A part of the HUD that gives way to the shown detail card: where the card would lie over it, it fades out and
/// lets taps through; once the card closes or no longer reaches it (the dashboard closed, a wider window) it comes
/// back. What the player folded by hand stays folded: this only fades, it never switches the part off.
/// </summary>
public sealed class FadeUnderDetailCard : Component
{
    /// <summary>The share of the way to the target alpha the fade makes each second (about a sixth of a second).</summary>
    public const float FadeRate = 14f;

    /// <summary>Screen pixels the card must stay apart from the part (below zero, how far they may overlap).</summary>
    public float gap = 2f;

    /// <summary>Also gives way while a tall window's dashboard is open: the view left above it is too short for the part.</summary>
    public bool yieldToTallDashboard;

    private CanvasGroup? _group;

    /// <summary>The part is giving way to the card this frame.</summary>
    public bool Yielding { get; private set; }

    public override void Awake() => _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override void OnDisable()
    {
        // Switched on again it starts from what the card then covers, not from a fade left halfway.
        Yielding = false;
        if (_group != null) _group.Alpha = 1f;
    }

    public override void LateUpdate()
    {
        if (_group == null || RectTransform is not { } rt) return;
        Yielding = UITooltipToggle.Main?.ShownCard?.RectTransform is { } card && ScreenRects.Near(card.GetScreenRect(), ScreenRects.Drawn(rt), gap)
            || yieldToTallDashboard && Screen.Height > Screen.Width && HudBase.Main is { State: >= HudState.Split };
        float target = Yielding ? 0f : 1f;
        float a = _group.Alpha + (target - _group.Alpha) * (1f - MathF.Exp(-FadeRate * Time.UnscaledDeltaTime));
        if (MathF.Abs(target - a) < 0.01f) a = target;
        _group.Alpha = a;
        _group.BlocksRaycasts = !Yielding;
        _group.Interactable = !Yielding;
    }
}
