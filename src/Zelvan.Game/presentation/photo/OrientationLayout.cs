using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Presentation.Photo;

/// <summary>
/// One arrangement of photo mode's controls: empty containers the controls are moved into when the screen turns,
/// and a bar that slides in when photo mode opens and out when it closes (in real time, so it runs while frozen).
/// </summary>
public abstract class OrientationLayout : Component
{
    public static readonly Vector2 left = new(0f, 0.5f), right = new(1f, 0.5f), down = new(0.5f, 0f);

    public RectTransform? buttonContainer;
    public RectTransform? closeButtonContainer;
    public RectTransform? takePhotoButtonContainer;
    public RectTransform? settingsButtonContainer;
    public RectTransform? prevNextContainer;
    public RectTransform? hShiftContainer;
    public RectTransform? vShiftContainer;
    public RectTransform? toggleOrbitContainer;
    public RectTransform? toggleOverlayContainer;
    public float loadUnloadDuration = 0.2f;

    /// <summary>Moves the photo manager's controls into this layout's containers.</summary>
    public virtual void SetActiveOrientation()
    {
        if (Photo.PhotoManager.Current is not { } p) return;
        Fill(closeButtonContainer, p.closeButton);
        Fill(takePhotoButtonContainer, p.takePhotoButton);
        Fill(settingsButtonContainer, p.settingsButton);
        Fill(takePhotoButtonContainer, p.retakeButton);
        Fill(takePhotoButtonContainer, p.saveButton);
        Fill(settingsButtonContainer, p.shareButton);
        Fill(toggleOrbitContainer, p.toggleOrbitButton);
        Fill(toggleOverlayContainer, p.toggleOverlayButton);
        Anchor(hShiftContainer, p.hShiftSlider?.Transform.Parent, down);
        Anchor(vShiftContainer, p.vShiftSlider?.Transform.Parent, right);
        Anchor(prevNextContainer, p.prevNextMissionPanel?.Transform, left);
    }

    public abstract void Load();
    public abstract void Unload();

    private static void Fill(RectTransform? container, GameObject? control)
    {
        if (container == null || control?.RectTransform is not { } rt) return;
        Utility.ReparentRect(container, rt);
    }

    private static void Anchor(RectTransform? container, Transform? control, Vector2 at)
    {
        if (container == null || control is not RectTransform rt) return;
        Utility.ReparentRect(container, rt, at, at, at, Vector2.Zero);
    }

    protected void SlideX(float x) => Slide(new Vector2(x, buttonContainer?.AnchoredPosition.Y ?? 0f));
    protected void SlideY(float y) => Slide(new Vector2(buttonContainer?.AnchoredPosition.X ?? 0f, y));

    private void Slide(Vector2 to)
    {
        if (buttonContainer == null) return;
        Tweens.Kill(buttonContainer);
        buttonContainer.AnchorPosTo(to, loadUnloadDuration).SetEase(Ease.OutExpo).SetUpdate(true);
    }
}

/// <summary>The side bar that slides in from the right.</summary>
public sealed class PhotoLandscapeLayout : OrientationLayout
{
    public const float OutX = 185f;

    public override void Load() => SlideX(0f);
    public override void Unload() => SlideX(OutX);
}

/// <summary>The bottom bar that slides in from below.</summary>
public sealed class PhotoPortraitLayout : OrientationLayout
{
    public const float OutY = -125f;

    public override void Load() => SlideY(0f);
    public override void Unload() => SlideY(OutY);
}
