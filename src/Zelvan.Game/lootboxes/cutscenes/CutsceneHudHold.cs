using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Lootboxes.Cutscenes;

/// <summary>
/// Part of every box cutscene's template, switched on from the cutscene's entry to its leave: the HUD (worlds row, badges, notices, hints, missions) is
/// neither drawn nor takes a tap meanwhile, whatever fades it in, so nothing can leave the scene with a box paid
/// and not delivered. The HUD gets back the look it had when the hold began.
/// </summary>
public sealed class CutsceneHudHold : Component
{
    private CanvasGroup? _group;
    private float _alpha;
    private bool _blocks, _interactable;

    /// <summary>Puts the hold, switched off, on a cutscene template's root.</summary>
    public static void AddTo(GameObject root) => root.AddComponent<CutsceneHudHold>().Enabled = false;

    /// <summary>Switches the cutscene's hold on or off (a template without one holds nothing).</summary>
    public static void Set(Component cutscene, bool on)
    {
        if (cutscene.GetComponent<CutsceneHudHold>() is { } hold) hold.Enabled = on;
    }

    public override void OnEnable()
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

    public override void OnDisable()
    {
        if (_group == null || !Exists(_group)) return;
        _group.Alpha = _alpha;
        _group.BlocksRaycasts = _blocks;
        _group.Interactable = _interactable;
        _group = null;
    }
}
