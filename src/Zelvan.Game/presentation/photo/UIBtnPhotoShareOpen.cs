using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Photo;

/// <summary>The camera button: it hides the HUD and opens photo mode.</summary>
public sealed class UIBtnPhotoShareOpen : BaseSimpleButton
{
    public static readonly List<UIBtnPhotoShareOpen> trackedInstances = new();

    public bool bTracked;

    public static void ClickCameraButton()
    {
        Achievements.Definitions.Achievement_tut_photo.complete = true;
        (GameController.UI?.hud as IHudLayout)?.SetState(HudState.Unloaded, -1f);
        PhotoManager.Current?.Load();
    }

    public override void ButtonPress()
    {
        ClickCameraButton();
        base.ButtonPress();
    }

    // The button makes way for photo mode's own controls while it is open, stays out of the first-launch intro, and
    // goes with the rest of the main HUD while the ascension screens replace it.
    private Engine.UI.Graphic[]? _graphics;
    private bool _hidden;

    public override void Update()
    {
        bool open = PhotoManager.Current is { IsLoaded: true } || GameController.currentViewID == GameViewID.INTRO
            || GameController.currentViewID is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM;
        if (open == _hidden) return;
        _hidden = open;
        _graphics ??= GetComponentsInChildren<Engine.UI.Graphic>(true).ToArray();
        foreach (Engine.UI.Graphic g in _graphics) g.Enabled = !open;
    }

    public static bool IsAnyCameraButtonVisible() => trackedInstances.Count > 0;

    public override void OnEnable()
    {
        if (bTracked) return;
        trackedInstances.Add(this);
        bTracked = true;
    }

    public override void OnDisable()
    {
        if (!bTracked) return;
        trackedInstances.Remove(this);
        bTracked = false;
    }

    public static void ResetStatics()
    {
        trackedInstances.Clear();
    }
}
