using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// The strip along the HUD's top edge with the counters: slid into view while the main HUD shows and out while
/// it is unloaded. The ascension HUD's bar follows the opposite rule, so exactly one bar is on screen.
/// </summary>
public sealed class TopBarUI : Component
{
    public const float LoadedY = -4f;
    public const float UnloadedY = 180f;
    public const float SlideSeconds = 0.15f;

    private RectTransform? rect;

    /// <summary>A point off the top of the screen that currency flights head for when not aimed at a counter.</summary>
    public Transform? offscreenTarget;

    /// <summary>Set on the ascension HUD's bar: shown exactly while the main HUD is unloaded.</summary>
    public bool isAscension;

    public void Init()
    {
        rect = RectTransform;
        GameController.OnViewChange += OnViewChange;
        HudBase.OnStateChanged += OnLayoutChange;
    }

    public void Cleanup()
    {
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnLayoutChange;
    }

    public void OnViewChange(GameViewID view) => Refresh();

    public void OnLayoutChange(HudState state) => Refresh();

    public void Refresh()
    {
        bool mainUnloaded = HudBase.Main is not { } main || main.state == HudState.Unloaded;
        if (mainUnloaded != isAscension) Unload();
        else Load();
    }

    public void Load() => SlideTo(LoadedY);

    public void Unload() => SlideTo(UnloadedY);

    private void SlideTo(float y)
    {
        if (rect == null) return;
        RectTransform r = rect;
        Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), y, SlideSeconds)
            .SetTarget(r, "anchoredPosition");
    }
}
