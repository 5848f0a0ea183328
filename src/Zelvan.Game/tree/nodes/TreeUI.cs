using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The HUD's tree panel at the left edge of the view: it slides in while the HUD is minimised or split and tucks
/// away (to x = -60) while the HUD is unloaded or maximised. The HUD finds it among its children.
/// </summary>
public sealed class TreeUI : Component, ITreeSidePanel
{
    public const float HiddenX = -60f;

    public float loadDuration = 0.15f;
    public bool isLoaded;
    public RectTransform? rect;

    private bool _listening;

    public void Init()
    {
        rect = RectTransform;
        if (_listening) return;
        GameController.OnViewChange += OnViewChange;
        HudBase.OnStateChanged += OnLayoutChange;
        _listening = true;
    }

    public override void OnDestroy()
    {
        if (!_listening) return;
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnLayoutChange;
        _listening = false;
    }

    public void OnViewChange(GameViewID view) => Refresh();

    public void OnLayoutChange(HudState mode) => Refresh();

    public void Refresh()
    {
        switch (HudBase.Main?.state)
        {
            case HudState.Minimized or HudState.Split:
                Load();
                break;
            case HudState.Unloaded or HudState.Maximized:
                Unload();
                break;
        }
    }

    public void Load()
    {
        if (isLoaded || rect == null) return;
        isLoaded = true;
        rect.AnchorPosTo(new Vector2(0, rect.AnchoredPosition.Y), loadDuration).SetEase(Ease.OutExpo).SetUpdate(true);
    }

    public void Unload()
    {
        isLoaded = false;
        if (rect == null) return;
        rect.AnchorPosTo(new Vector2(HiddenX, rect.AnchoredPosition.Y), loadDuration).SetEase(Ease.OutSine).SetUpdate(true);
    }
}
