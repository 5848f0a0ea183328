using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.UI;

/// <summary>
/// The base of modal panels. A panel may stop game time while open, dims the screen with a backdrop that can
/// close it, slides its body in from an edge, keeps its buttons inert for a moment after opening, and on
/// closing slides out and is destroyed. The class keeps the open panels in the order they were enabled and
/// the newest panel, for the back key and the controller navigator.
/// </summary>
public class UIBasePanel : Component
{
    public const float ExitDestroyDelay = 0.6f;
    public const float ButtonTimeOutSeconds = 2f;
    public const float BackdropAlpha = 0.4f;
    public const float BackdropFadeSeconds = 0.4f;

    private static UIBasePanel? activePanel;

    /// <summary>Panels currently enabled, in the order they were enabled.</summary>
    public static readonly List<UIBasePanel> activeBaseBanels = new();

    // Open panels with a backdrop, oldest first. Only the newest dims the screen: stacked dims would add up to black.
    private static readonly List<UIBasePanel> s_dimmers = new();
    private float dimTarget = -1f;

    /// <summary>The panel created last; none once its object is destroyed or after <see cref="CloseAllPanels"/>.</summary>
    public static UIBasePanel? ActivePanel => Exists(activePanel) ? activePanel : null;

    /// <summary>The body, the part that slides in and out.</summary>
    public GameObject? panel;
    public ScreenEdge startPoint = ScreenEdge.Top;
    public ScreenEdge endPoint = ScreenEdge.Top;

    /// <summary>Optional full-screen backdrop; a tap on it calls <see cref="OnClickedBG"/>.</summary>
    public Button? bgPanel;

    /// <summary>Stop game time while the panel is open.</summary>
    public bool pause;

    /// <summary>A backdrop tap and the back key close the panel.</summary>
    public bool dismissOnBackgroundTouch = true;

    public Action? onDismiss;
    public CanvasGroup? canvasGroup;
    public RectTransform? bgRect;
    public Image? bgImg;
    public Color bgColor = Color.Clear;
    public float enableButtonDelay = 0.3f;

    private IPromise? pauseHold;
    private bool closing;

    /// <summary>True from the first <see cref="ClosePanel"/> on.</summary>
    public bool IsClosing => closing;

    /// <summary>This panel holds one reference on the game's pause.</summary>
    public bool HoldsPause => pauseHold is not null;

    // Creation: runs inside the instantiation with the template's own values, before any caller configures it.
    public override void Awake()
    {
        if (panel is not null && panel.GetComponent<CanvasGroup>() is null) panel.AddComponent<CanvasGroup>();
        if (pause) SetPauseHold(true);
        if (bgPanel is not null)
        {
            bgPanel.OnClick.AddListener(OnClickedBG);
            bgImg = bgPanel.GetComponent<Image>();
            if (bgImg is not null)
            {
                bgImg.Color = bgColor;
                bgRect = bgImg.RectTransform;
                if (bgRect is not null) s_dimmers.Add(this);
            }
        }
        activePanel = this;
        RefreshDims();
    }

    /// <summary>
    /// The newest open panel's backdrop carries the dim, every other one is clear (they still take taps). The dim
    /// is handed over as it stands: the new holder starts at the old holder's alpha, so the screen never darkens twice.
    /// </summary>
    /// <param name="leaving">A panel that gives the dim up while its own backdrop fades out (closing).</param>
    private static void RefreshDims(UIBasePanel? leaving = null)
    {
        float handed = leaving?.bgImg?.Color.A ?? -1f;
        if (leaving?.bgRect is not null) SetAlphaNow(leaving.bgRect, 0f);
        for (int i = s_dimmers.Count - 1; i >= 0; i--)
        {
            if (!Exists(s_dimmers[i]) || s_dimmers[i].closing) s_dimmers.RemoveAt(i);
        }
        for (int i = 0; i < s_dimmers.Count - 1; i++)
        {
            UIBasePanel p = s_dimmers[i];
            if (p.dimTarget == 0f || p.bgRect is null) continue;
            handed = Math.Max(handed, p.bgImg?.Color.A ?? 0f);
            p.dimTarget = 0f;
            SetAlphaNow(p.bgRect, 0f);
        }
        if (s_dimmers.Count == 0) return;
        UIBasePanel top = s_dimmers[^1];
        if (top.dimTarget == BackdropAlpha || top.bgRect is null) return;
        top.dimTarget = BackdropAlpha;
        if (handed >= 0f) SetAlphaNow(top.bgRect, handed);
        top.SetBackDropPanelColor(top.bgRect);
    }

    private static void SetAlphaNow(RectTransform rect, float alpha)
    {
        foreach (var g in rect.GetComponents<Graphic>())
        {
            Tweens.Kill(g);
            g.Color = g.Color.WithAlpha(alpha);
        }
    }

    public override void OnEnable()
    {
        if (!activeBaseBanels.Contains(this)) activeBaseBanels.Add(this);
    }

    public override void OnDisable() => activeBaseBanels.Remove(this);

    // A panel that goes away without being closed (scene unload) must not keep the game paused.
    public override void OnDestroy()
    {
        SetPauseHold(false);
        activeBaseBanels.Remove(this);
        if (s_dimmers.Remove(this)) RefreshDims();
    }

    // First frame.
    public override void Start()
    {
        if (panel is not null) SharedAnimations.AnimateFrom(startPoint, panel, 0f, SharedAnimations.DefaultAnimDuration);
        AudioController.getSingleton().PlaySfx("panelLoad");
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is null)
        {
            canvasGroup = AddComponent<CanvasGroup>();
            DisableButtons();
        }
        Tweens.DelayedCall(enableButtonDelay, EnableButtons, unscaled: true).SetTarget(this);
    }

    /// <summary>Takes or gives back this panel's reference on the game's pause.</summary>
    protected void SetPauseHold(bool hold)
    {
        if (hold && pauseHold is null) pauseHold = GamePause.Hold();
        else if (!hold) pauseHold = PromiseUtil.SafeCompletePromise(pauseHold);
    }

    /// <summary>Closes the panel: dismiss callback, backdrop fade, time released, slide out, destroyed 0.6 s later. Later calls do nothing.</summary>
    public virtual void ClosePanel()
    {
        if (closing || IsDestroyed) return;
        closing = true;
        if (onDismiss is not null)
        {
            try { onDismiss(); }
            catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] onDismiss"); }
        }
        bool wasTop = s_dimmers.Count > 0 && ReferenceEquals(s_dimmers[^1], this);
        if (s_dimmers.Remove(this))
        {
            // The top one's dim goes on under the next panel; with none left it fades out with this one.
            if (wasTop && s_dimmers.Count > 0) RefreshDims(this);
            else RefreshDims();
        }
        if (bgPanel is not null && bgRect is not null && bgImg is { } img && img.Color.A > 0f) SetBackDropFadeout(bgRect);
        SetPauseHold(false);
        if (panel is not null) SharedAnimations.AnimateTo(endPoint, panel, 0f, SharedAnimations.DefaultAnimDuration);
        AudioController.getSingleton().PlaySfx("panelUnload");
        DisableButtons();
        // Real time: a closed panel must go even while another panel keeps the game paused.
        var go = GameObject;
        Tweens.DelayedCall(ExitDestroyDelay, () => Destroy(go), unscaled: true).SetTarget(this);
    }

    /// <summary>Removes the panel at once, without its closing slide: hidden, its pause given back, destroyed.</summary>
    public void HideAtOnce()
    {
        closing = true;
        SetPauseHold(false);
        if (s_dimmers.Remove(this)) RefreshDims();
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    /// <summary>Switches the buttons off for 2 s of real time (after an ad button's press).</summary>
    public virtual void ButtonTimeOut()
    {
        DisableButtons();
        StartCoroutine(EnableAfter(ButtonTimeOutSeconds));
    }

    private IEnumerator EnableAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        EnableButtons();
    }

    /// <summary>The backdrop's tap.</summary>
    public void OnClickedBG()
    {
        if (dismissOnBackgroundTouch) ClosePanel();
    }

    public void DisableButtons()
    {
        if (canvasGroup is null)
        {
            Log.Warn(GameObject.Name + " has no canvasGroup");
            return;
        }
        if (GetComponent<CanvasGroup>() is { } group) group.Interactable = false;
    }

    /// <summary>Makes the buttons live; a closing panel keeps them off.</summary>
    public void EnableButtons()
    {
        if (canvasGroup is null)
        {
            Log.Warn(GameObject.Name + " has no canvasGroup");
            return;
        }
        if (closing) return;
        canvasGroup.Interactable = true;
    }

    /// <summary>Fades the rectangle's graphics to alpha 0.4 in 0.4 s (real time).</summary>
    public void SetBackDropPanelColor(RectTransform rect) => FadeGraphics(rect, BackdropAlpha, Ease.OutQuad);

    /// <summary>Fades the rectangle's graphics out in 0.4 s (real time).</summary>
    public void SetBackDropFadeout(RectTransform rect) => FadeGraphics(rect, 0f, Ease.InQuad);

    private static void FadeGraphics(RectTransform rect, float alpha, Ease ease)
    {
        foreach (var g in rect.GetComponents<Graphic>())
            g.FadeTo(alpha, BackdropFadeSeconds).SetEase(ease).SetUpdate(true);
    }

    /// <summary>The top open panel: the newest listed one that still exists and is active and enabled.</summary>
    public static UIBasePanel? GetActiveBasePanel()
    {
        for (int i = activeBaseBanels.Count - 1; i >= 0; i--)
        {
            var p = activeBaseBanels[i];
            if (Exists(p) && p.IsActiveAndEnabled) return p;
        }
        return null;
    }

    /// <summary>Closes every listed panel and forgets the newest one.</summary>
    public static void CloseAllPanels()
    {
        foreach (var p in activeBaseBanels.ToArray()) p.ClosePanel();
        activePanel = null;
    }

    /// <summary>Forgets every panel (scene unload, tests).</summary>
    public static void ResetStatics()
    {
        activePanel = null;
        activeBaseBanels.Clear();
        s_dimmers.Clear();
    }
}

/// <summary>A dialog that is not a panel but wants the controller navigator to answer it.</summary>
public interface IZelvanModalDialog
{
    bool IsActiveAndModal();
    bool IsSimpleDialog();
    UIButtonBase? GetOKButton();
    UIButtonBase? GetCancelButton();

    /// <summary>The back key: presses the cancel button where there is one.</summary>
    void Dismiss()
    {
        if (GetCancelButton() is { } cancel) UIModalKeys.Press(cancel);
    }
}

/// <summary>The registry of such dialogs, in registration order.</summary>
public static class ZelvanModalDialogManager
{
    private static readonly List<IZelvanModalDialog> dialogs = new();
    // The controller navigator asks every frame: one wrapper, not one per call.
    private static readonly IReadOnlyList<IZelvanModalDialog> readOnlyDialogs = dialogs.AsReadOnly();

    public static IReadOnlyList<IZelvanModalDialog> GetDialogs() => readOnlyDialogs;

    public static void RegisterDialog(IZelvanModalDialog? addDialog)
    {
        if (addDialog is null)
        {
            Log.Error("registerdialog: arg is null!");
            return;
        }
        if (dialogs.Contains(addDialog))
        {
            Log.Error("dialog already registered: " + addDialog);
            return;
        }
        dialogs.Add(addDialog);
    }

    public static void UnregisterDialog(IZelvanModalDialog? dialog)
    {
        if (dialog is null)
        {
            Log.Error("unregisterDialog: null!");
            return;
        }
        int index = dialogs.IndexOf(dialog);
        if (index < 0)
        {
            Log.Error("UnregisterDialog: dialog not registered!:" + dialog);
            return;
        }
        dialogs.RemoveAt(index);
    }

    public static void Reset() => dialogs.Clear();
}
