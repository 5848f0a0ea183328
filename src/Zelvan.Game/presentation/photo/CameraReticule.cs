/*
 * Frames the focused camera target with a ring on a canvas. Init caches the components and wires
 * the buttons, and has to run before SetTarget can fade or place anything. SetTarget activates the
 * object, restarts the fade and places the ring at once. While enabled, the object stays
 * registered with FramePhases, so AfterLateUpdate keeps re-reading the target's rectangle. Hide
 * deactivates the object, which ends that registration, but Target keeps its value.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Presentation.Photo;

/// <summary>
/// The ring over the focused camera target, on photo mode's canvas: it fades to a faint outline after a focus,
/// follows the target's screen rectangle after every frame, and carries cancel, previous and next buttons.
/// </summary>
public sealed class CameraReticule : Component, ICameraReticule, IAfterLateUpdate
{
    public Vector3 worldOffset;
    public Vector3 localOffset;
    public bool worldOffsetRelativeToCam;
    public Ease fadeEase = Ease.InOutQuad;
    public float fadeDuration = 2f;
    public float fadeAlpha = 0.2f;
    public GameObject? cancelFocusButton, prevButton, nextButton;
    public Vector2 localPt;
    public RectTransform? parentRT;
    public RectTransform? rt;
    public CanvasGroup? cg;
    public Tween? fadeID;
    public float minSize = 32f;

    public CameraHandlerTarget? Target { get; private set; }

    public bool IsShown => GameObject.ActiveSelf;

    public override void OnEnable() => FramePhases.Add(this);
    public override void OnDisable() => FramePhases.Remove(this);

    public void Init()
    {
        cg = GetComponent<CanvasGroup>();
        rt = RectTransform;
        parentRT = Transform.Parent as RectTransform;
        Bind(cancelFocusButton, OnCancelFocusPressed);
        Bind(prevButton, OnSelectPrev);
        Bind(nextButton, OnSelectNext);
        Hide();
    }

    private static void Bind(GameObject? button, Action handler)
    {
        // A handler is assigned, not added, so a second Init replaces it and one press still runs
        // it once.
        if (button == null) return;
        (button.GetComponent<PressAction>() ?? button.AddComponent<PressAction>()).onDown = handler;
    }

    public void SetTarget(CameraHandlerTarget target)
    {
        GameObject.SetActive(true);
        // Without this, the fade of the previous focus would go on pulling the alpha down against
        // the new one.
        fadeID?.Kill();
        if (cg != null)
        {
            cg.Alpha = 1f;
            fadeID = cg.FadeTo(fadeAlpha, fadeDuration).SetEase(fadeEase);
        }
        Target = target;
        // Placed right away, so the ring does not wait for the next frame phase at the old
        // target's position.
        AfterLateUpdate();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shows or hides the previous and next buttons.</summary>
    public void ShowStepButtons(bool show)
    {
        prevButton?.SetActive(show);
        nextButton?.SetActive(show);
    }

    public void AfterLateUpdate()
    {
        if (Target == null || !Exists(Target) || rt == null || parentRT == null) return;
        Engine.Rect r = Target.GetScreenSpaceRect();
        Vector2 centre = new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        localPt = ToParent(centre);
        rt.AnchoredPosition = localPt;
        float k = CanvasScale();
        float max = GameController.UI?.MaxOverlaySize() ?? float.MaxValue;
        // The upper bound is raised to minSize if needed, because Math.Clamp throws when min
        // exceeds max. With scale 2 and minSize 32, a target 300 pixels wide gives 150, and one 40
        // pixels wide gives 20, raised to 32.
        float lo = minSize, hi = Math.Max(minSize, max);
        rt.SizeDelta = new Vector2(Math.Clamp(MathF.Abs(r.Width) / k, lo, hi), Math.Clamp(MathF.Abs(r.Height) / k, lo, hi));
    }

    /// <summary>Places the ring over a world point.</summary>
    public void UpdatePosition(Vector3 worldPoint)
    {
        // Moves the ring without resizing it. While Target is set and the ring is active, the next
        // AfterLateUpdate places it over the target again.
        if (rt == null || parentRT == null || GameController.camHandler?.cam is not { } cam) return;
        Vector3 s = cam.WorldToScreenPoint(worldPoint);
        localPt = ToParent(new Vector2(s.X, s.Y));
        rt.AnchoredPosition = localPt + new Vector2(localOffset.X, localOffset.Y);
    }

    private Canvas? _canvas;

    private float CanvasScale()
    {
        if (_canvas == null || _canvas.IsDestroyed) _canvas = GetComponentInParent<Canvas>();
        // A missing canvas or a scale of zero or less counts as 1, so the divisions by this value
        // stay finite.
        return _canvas?.ScaleFactor is > 0f and var k ? k : 1f;
    }

    // The ring is anchored at its parent's lower left corner: a screen point becomes a canvas point from there.
    private Vector2 ToParent(Vector2 screen)
    {
        Engine.Rect p = parentRT!.GetWorldRect();
        return screen / CanvasScale() - new Vector2(p.X, p.Y);
    }

    public void OnCancelFocusPressed() => CameraHandler.DoCancelSelectionHelper();

    public void OnSelectNext() => Step(next: true);
    public void OnSelectPrev() => Step(next: false);

    private static void Step(bool next)
    {
        GameView? view = GameController.IsLive ? GameController.instance!.CurrentState : ViewHooks.ValleyCurrentView?.Invoke();
        if (view == null) return;
        if (next) view.SelectNextSpawner();
        else view.SelectPrevSpawner();
    }
}
