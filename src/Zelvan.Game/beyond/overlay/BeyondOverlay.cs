/*
 * Places and fades the name label of a body in the solar view. Init ties a label to its
 * GardenObject and must come first; Refresh then reads the body's screen rectangle, fades the
 * label and moves and sizes it to match. Visibility depends on allowed and occluderCount, which
 * are set from outside, and on the body being in front of the camera. An OverlayFrame carries the
 * parent's values so that labels under one parent can share them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Beyond.Overlay;

/// <summary>What every label of a frame shares: its parent's lower left corner and scale, and the largest label size.</summary>
public readonly record struct OverlayFrame(Vector2 parentOrigin, float canvasScale, float maxSize)
{
    public static OverlayFrame For(RectTransform parent)
    {
        // A missing canvas or a scale that is not positive counts as 1, since Refresh divides by
        // it.
        float k = parent.GetComponentInParent<Canvas>()?.ScaleFactor is > 0f and var f ? f : 1f;
        Engine.Rect r = parent.GetWorldRect();
        // Without a UI there is no upper limit on label size.
        return new OverlayFrame(new Vector2(r.X, r.Y), k, GameController.UI?.MaxOverlaySize() ?? float.MaxValue);
    }
}

/// <summary>The label of one body: a frame the body's size on screen, a dot and its name; a tap selects and focuses the body.</summary>
public sealed class BeyondOverlay : Component, IPointerClickHandler
{
    public Text? label;
    public GardenObject? gardenObj;
    public CanvasGroup? cg;
    public Image? img;
    public Image? dot;
    public Component? rend;
    public RectTransform? rt;
    public RectTransform? parentRT;
    public bool allowed;
    /// <summary>
    /// Any value above zero hides the label and makes it ignore taps.
    /// </summary>
    public int occluderCount;
    public bool bDisallowFocus;
    public Engine.Rect visualRect;
    public float minSize = 64f;
    public Vector2 localPt;
    public float sortScore = -1f;

    /// <summary>This frame's importance and the label's rectangle in canvas space, kept for the overlap test.</summary>
    public int importanceThisFrame;
    public Engine.Rect layoutRect;

    /// <summary>Where the body shows on screen and whether it is in front of the camera; the camera target's unless a test sets one.</summary>
    public Func<BeyondOverlay, (Engine.Rect rect, bool inFront)> ScreenRect = static o =>
        o.gardenObj?.CamHandlerTarget is { } cht ? (cht.GetScreenSpaceRectAdvanced(out bool f), f) : (default, false);

    public float Alpha => cg?.Alpha ?? 0f;

    /// <summary>
    /// Call once per label: each call adds another resize handler, and OnDestroy removes only one.
    /// </summary>
    public void Init(GardenObject obj)
    {
        gardenObj = obj;
        rt = RectTransform;
        parentRT = Transform.Parent as RectTransform;
        cg ??= GetComponent<CanvasGroup>();
        img ??= GetComponent<Image>();
        Color frame = obj.CalculateOverlayColor();
        // Takes the body's colour but keeps the image's own alpha.
        if (img != null) img.Color = frame.WithAlpha(img.Color.A);
        if (label != null) label.Color = Color.White.WithAlpha(0.7f);
        if (dot != null)
        {
            if (obj.showFixedSizeOverlay) dot.GameObject.SetActive(false);
            else dot.Color = frame;
        }
        // Must run before ItemInfo is read on the next line.
        obj.InitItemInfo();
        if (obj.ItemInfo is { } item)
        {
            GameObject.Name = item.type + ".overlay";
            SetLabel(item.DisplayName);
        }
        else
        {
            SetLabel("<missingno>");
            Log.Warn(obj.GameObject.Name + " has no itemInfo");
        }
        Solar.SolarGardenCelestialBodyResizeManager.OnResize += DoResize;
        // Starts invisible; Refresh fades it in once the body may be shown.
        SetAlpha(0f);
        if (rt != null) layoutRect = rt.GetWorldRect();
    }

    /// <summary>
    /// The event is static and would otherwise keep calling, and holding on to, a destroyed label.
    /// </summary>
    public override void OnDestroy() => Solar.SolarGardenCelestialBodyResizeManager.OnResize -= DoResize;

    public void SetLabel(string text)
    {
        if (label != null) label.Content = text;
    }

    public void SetDisalowSelectionFocus(bool disallow) => bDisallowFocus = disallow;

    public void DoResize() => gardenObj?.CamHandlerTarget?.ForceInvalidateRect();

    public void SetAlpha(float a)
    {
        if (cg != null) cg.Alpha = a;
    }

    /// <summary>
    /// With no parent the default frame has a scale of zero; the other overload returns before
    /// dividing by it.
    /// </summary>
    public void Refresh(float speed) => Refresh(speed, parentRT != null ? OverlayFrame.For(parentRT) : default);

    public void Refresh(float speed, in OverlayFrame frame)
    {
        if (gardenObj == null)
        {
            Log.Warn(GameObject.Name + " has no gardenObj");
            SetAlpha(0f);
            return;
        }
        bool visible = allowed && occluderCount == 0;
        (Engine.Rect r, bool inFront) = ScreenRect(this);
        visualRect = r;
        bool shown = visible && inFront;
        // Unscaled time keeps fades running while game time is slowed or stopped. A speed of 5
        // over 0.02 seconds closes a tenth of the remaining gap.
        float step = Time.UnscaledDeltaTime * speed;
        if (cg != null)
        {
            // Taps are cut off as soon as the label should hide, without waiting for the fade to
            // finish.
            cg.Interactable = shown;
            cg.BlocksRaycasts = shown;
            cg.Alpha = MathUtil.Lerp(cg.Alpha, shown ? 1f : 0f, step);
        }
        if (dot != null)
        {
            // The dot fades out on the selected body and otherwise follows the label's alpha,
            // which was updated just above.
            float t = ReferenceEquals(GardenObject.selected, gardenObj) ? 0f : Alpha;
            dot.Color = dot.Color.WithAlpha(MathUtil.Lerp(dot.Color.A, t, step));
        }
        if (rt == null || parentRT == null) return;
        // Turns the rectangle's screen centre into canvas units, then measures it from the
        // parent's lower left corner. With X 200, width 100, scale 2 and origin 25, the result is
        // 250 / 2 - 25 = 100.
        localPt = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f) / frame.canvasScale - frame.parentOrigin;
        // The position counts from the parent's lower left corner, so both anchors must sit there.
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = localPt;
        // Keeps the upper limit from falling below minSize, because Math.Clamp throws when its
        // limits are reversed. A body 10 wide still gets a label of 64 by default.
        float max = MathF.Max(minSize, frame.maxSize);
        var size = new Vector2(Math.Clamp(MathF.Abs(r.Width), minSize, max), Math.Clamp(MathF.Abs(r.Height), minSize, max));
        rt.SizeDelta = size;
        // Read after position and size are set, so the overlap test gets this frame's rectangle.
        layoutRect = rt.GetWorldRect();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (occluderCount > 0 || gardenObj == null) return;
        CameraHandlerTarget? cht = gardenObj.CamHandlerTarget;
        // These values hold when there is no target or camera; the distance test then never passes
        // and only the selection decides.
        float distance = 0f, limit = 100f;
        if (cht != null && GameController.camHandler?.cam is { } cam)
        {
            distance = Vector3.Distance(cht.Transform.Position, cam.Transform.Position);
            limit = 4f * cht.followCamDist4;
        }
        // The first tap selects the body and moves the camera to it. A tap on the selected body
        // does so again if the camera is too far off: with followCamDist4 at 10 the limit is 40. A
        // closer tap opens its info instead.
        if (!ReferenceEquals(GardenObject.selected, gardenObj) || distance > limit)
        {
            gardenObj.Select();
            // bDisallowFocus holds back only the camera move; the body is still selected.
            if (!bDisallowFocus) cht?.ApplyCamSettings(-1f, true, -1f);
        }
        else
        {
            GameViewViviZevi.CurrentInfo = gardenObj.ItemInfo;
        }
    }
}
