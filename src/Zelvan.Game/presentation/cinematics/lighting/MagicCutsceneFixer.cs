using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Presentation.Cinematics.Lighting;

/// <summary>
/// On a cutscene camera or overlay: a bare cutscene camera sees out to 1500 units, and a transition camera hides
/// the UI root while it is on, showing it again when it goes off.
/// </summary>
public sealed class MagicCutsceneFixer : Component
{
    public const float CutsceneFarClip = 1500f;

    /// <summary>Kept for the templates that set it; nothing reads it.</summary>
    public bool bNoRT;
    public bool bCaseTransitionCamera;

    /// <summary>The UI root's object this component hid.</summary>
    public GameObject? hideUI;

    public override void Start()
    {
        if (GetComponent<Canvas>() == null && GetComponent<Camera>() is { } cam) cam.FarClip = CutsceneFarClip;
        DoShow();
    }

    public override void OnEnable() => DoShow();

    public override void OnDisable()
    {
        if (bCaseTransitionCamera && hideUI != null && Exists(hideUI)) hideUI.SetActive(true);
    }

    public void DoShow()
    {
        if (!bCaseTransitionCamera) return;
        if (GameController.UI is not { } ui || !Exists(ui)) return;
        hideUI = ui.GameObject;
        hideUI.SetActive(false);
    }
}
