using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Lootboxes.Cutscenes;

/// <summary>
/// Lives on a box cutscene from its entry to its leave: the HUD (worlds row, badges, notices, hints, missions) is
/// neither drawn nor takes a tap meanwhile, whatever fades it in, so nothing can leave the scene with a box paid
/// and not delivered. The HUD gets back the look it had when the hold began.
/// </summary>
public sealed class CutsceneHudHold : Component
{
    private CanvasGroup? _group;
    private float _alpha;
    private bool _blocks, _interactable;

    public override void Awake()
    {
        _group = HudBase.Main is { } hud && Exists(hud) ? hud.GetComponent<CanvasGroup>() : null;
        if (_group == null) return;
        _alpha = _group.Alpha;
        _blocks = _group.BlocksRaycasts;
        _interactable = _group.Interactable;
        Hold();
    }

    // Another part may fade the HUD in during the cutscene (a rank-up's steps, a view change): the hold wins.
    public override void LateUpdate() => Hold();

    private void Hold()
    {
        if (_group == null || !Exists(_group)) return;
        _group.KillTweens();
        _group.Alpha = 0f;
        _group.BlocksRaycasts = false;
        _group.Interactable = false;
    }

    public override void OnDestroy()
    {
        if (_group == null || !Exists(_group)) return;
        _group.Alpha = _alpha;
        _group.BlocksRaycasts = _blocks;
        _group.Interactable = _interactable;
        _group = null;
    }
}
