using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.UI;

public enum ButtonState
{
    UP = 0,
    DOWN = 1,
    DRAGGING = 2,
}

/// <summary>How a button's face moves when pressed.</summary>
public interface IButtonAnimation
{
    void AnimateDown();
    void AnimateUp();
    void SetTint(Color color);
    CanvasGroup? GetCanvasGroup();
}

/// <summary>
/// The game's pressable button on top of the engine's button: only the first finger or the primary mouse
/// button presses, a drag never presses, the face is animated by the press animation on the same object, the
/// action can run a quarter second late, and the button can lock itself for a moment after a press. All of
/// its timing is unscaled, so buttons work while the game is paused.
/// </summary>
public class UIButtonBase : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler, IUINode
{
    public const float DelaySeconds = 0.25f;

    /// <summary>The button's actions, run in the order they were added.</summary>
    public Action? onButtonDown;

    /// <summary>Run the action 0.25 s after the press instead of at once.</summary>
    public bool delay;

    public IButtonAnimation? anim;

    /// <summary>After a press the button is not interactable for this long; 0 or less: no lock.</summary>
    public float timeBetweenClicks;

    public ButtonState buttonState = ButtonState.UP;
    public bool isDragging;
    public LayoutElement? layout;

    private Button? button;

    /// <summary>The engine button on the same object, looked up again while it is missing.</summary>
    public Button? Button => Exists(button) ? button : button = GetComponent<Button>();

    public override void Awake()
    {
        anim = GetComponent<IButtonAnimation>();
        layout = GetComponent<LayoutElement>();
    }

    private bool Interactable => Button is not { } b || b.IsInteractable();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!Interactable || isDragging) return;
        buttonState = ButtonState.DOWN;
        anim?.AnimateDown();
    }

    // The engine has no separate exit event for a lifted finger: release is where the pointer leaves the button.
    public virtual void OnPointerUp(PointerEventData e) => OnPointerExit(e);

    public virtual void OnPointerExit(PointerEventData e)
    {
        anim?.AnimateUp();
        buttonState = ButtonState.UP;
    }

    public virtual void OnBeginDrag(PointerEventData e) => isDragging = true;

    public virtual void OnEndDrag(PointerEventData e) => isDragging = false;

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId != 0 && e.PointerId != -1) return;
        if (isDragging) return;
        buttonState = ButtonState.UP;
        TryPressButton();
    }

    /// <summary>Presses the button as a click would; false when it is not interactable or has no action.</summary>
    public bool TryPressButton()
    {
        var b = Button;
        if (b is not null && !b.IsInteractable()) return false;
        anim?.AnimateUp();
        if (onButtonDown is null) return false;
        if (delay)
            Tweens.DelayedCall(DelaySeconds, () => RunActions(onButtonDown), unscaled: true).SetTarget(this);
        else
            RunActions(onButtonDown);
        if (timeBetweenClicks > 0 && b is not null)
        {
            b.Interactable = false;
            Tweens.DelayedCall(timeBetweenClicks, () => b.Interactable = true, unscaled: true).SetTarget(this);
        }
        return true;
    }

    // Each action on its own, so one that fails does not stop the ones after it (a dialog still closes).
    private void RunActions(Action? actions)
    {
        if (actions is null) return;
        foreach (var d in actions.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Exception(ex, $"[{GetType().Name}] action of '{Name}'"); }
        }
    }

    /// <summary>
    /// A pad presses the button as a click of the primary pointer would: down, up and click reach every handler on
    /// its object, so a row whose action sits beside the button (a panel opener, a scene exit) acts too.
    /// </summary>
    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (verb != TriggerUtil.TRIGGER_MODE_PRIMARY || !Interactable || !IsActiveAndEnabled) return false;
        var e = new PointerEventData(0, RectTransform?.GetScreenRect().Center ?? Vector2.Zero);
        EventSystem.Execute<IPointerDownHandler>(GameObject, e, static (h, d) => h.OnPointerDown(d));
        EventSystem.Execute<IPointerUpHandler>(GameObject, e, static (h, d) => h.OnPointerUp(d));
        EventSystem.Execute<IPointerClickHandler>(GameObject, e, static (h, d) => h.OnPointerClick(d));
        return true;
    }

    public int GetTriggerMask() => TriggerUtil.BitTrigger1;

    /// <summary>The first text below the button (inactive ones included) gets the text and is shown.</summary>
    public void SetText(string text)
    {
        var label = GetComponentInChildren<Text>(includeInactive: true);
        if (label is null) return;
        label.Content = text;
        label.GameObject.SetActive(true);
    }

    public void SetHeight(float height)
    {
        if (layout is not null) layout.PreferredHeight = height;
    }

    public void SetTint(Color color) => anim?.SetTint(color);

    public CanvasGroup? GetCanvasGroup() => anim?.GetCanvasGroup();

    /// <summary>Back into its layout group, at scale 1.</summary>
    public void Show()
    {
        if (layout is not null) layout.IgnoreLayout = false;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Out of the layout and at scale 0; it stays active and keeps its action.</summary>
    public void Hide()
    {
        if (layout is not null) layout.IgnoreLayout = true;
        Transform.LocalScale = Vector3.Zero;
    }
}

/// <summary>The plain button of dialogs, rows and panels.</summary>
public class UIEvoButton : UIButtonBase
{
}

/// <summary>A face over a visible side: pressing sinks the face onto the side.</summary>
public class PushDownButtonAnimation : Component, IButtonAnimation
{
    public RectTransform? top;
    public RectTransform? side;
    public float pushDepth = 4f;
    public CanvasGroup? canvasGroup;

    public void AnimateDown()
    {
        AudioController.getSingleton().PlaySfx("clickButton");
        if (top is null) return;
        top.AnchorPosTo(new Vector2(top.AnchoredPosition.X, -pushDepth), 0.07f).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    public void AnimateUp()
    {
        if (top is null) return;
        top.AnchorPosTo(new Vector2(top.AnchoredPosition.X, 0f), 0.15f).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    public void SetTint(Color color)
    {
        if (top?.GetComponent<Image>() is { } face) face.Color = color;
        if (side?.GetComponent<Image>() is { } edge) edge.Color = Color.Lerp(color, Color.Black, 0.5f);
    }

    public CanvasGroup? GetCanvasGroup() => canvasGroup;
}

/// <summary>A face that shrinks (or moves) into the button when pressed.</summary>
public class PushInButtonAnimation : Component, IButtonAnimation
{
    public enum Mode
    {
        Resize = 0,
        Move = 1,
    }

    public RectTransform? top;
    public float pushDepth = 3f;
    public CanvasGroup? canvasGroup;
    public Mode mode = Mode.Resize;

    public void AnimateDown()
    {
        AudioController.getSingleton().PlaySfx("clickButton");
        To(-pushDepth);
    }

    public void AnimateUp() => To(0f);

    private void To(float depth)
    {
        if (top is null) return;
        if (mode == Mode.Move)
            top.AnchorPosTo(new Vector2(top.AnchoredPosition.X, depth), 0.07f).SetEase(Ease.Linear).SetUpdate(true);
        else
            top.SizeTo(new Vector2(0f, depth), 0.07f).SetEase(Ease.Linear).SetUpdate(true);
    }

    public void SetTint(Color color)
    {
        if (top?.GetComponent<Image>() is { } face) face.Color = color;
    }

    public CanvasGroup? GetCanvasGroup() => canvasGroup;
}

/// <summary>A two-part button that animates its face and base down and back, then acts.</summary>
public class UIAnimatedButton : Component
{
    public RectTransform? top;
    public RectTransform? bot;
    public Button? btn;
    public Action? onButtonDown;
    public Vector2 strSize;
    public RectTransform? rectTran;

    public override void Start()
    {
        rectTran = RectTransform;
        strSize = Vector2.Zero;
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(ButtonDown);
    }

    public void ButtonDown()
    {
        if (btn is not null && !btn.IsInteractable()) return;
        if (top is not null)
            top.AnchorPosTo(new Vector2(top.AnchoredPosition.X, -10f), 0.07f).SetEase(Ease.Linear).SetUpdate(true);
        if (bot is null) return;
        bot.AnchorPosTo(new Vector2(bot.AnchoredPosition.X, -6f), 0.07f).SetEase(Ease.Linear).SetUpdate(true);
        bot.SizeTo(new Vector2(0f, -10f), 0.07f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(ButtonAnimateBack);
    }

    public void ButtonAnimateBack()
    {
        Tweens.DelayedCall(0.1f, () => onButtonDown?.Invoke(), unscaled: true).SetTarget(this);
        if (top is not null)
            top.AnchorPosTo(new Vector2(top.AnchoredPosition.X, 0f), 0.15f).SetEase(Ease.OutQuad).SetUpdate(true);
        if (bot is null) return;
        bot.AnchorPosTo(new Vector2(bot.AnchoredPosition.X, 0f), 0.15f).SetEase(Ease.OutQuad).SetUpdate(true);
        bot.SizeTo(strSize, 0.15f).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}

/// <summary>Shrinks a little while held and bounces when clicked.</summary>
public class UIButtonBounce : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 srtScale = Vector3.One;

    public override void Start() => srtScale = Transform.LocalScale;

    public void OnPointerDown(PointerEventData e)
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(srtScale * 0.9f, 0.1f).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(srtScale, 0.1f).SetUpdate(true);
    }

    public void OnPointerClick(PointerEventData e) => ButtonClicked();

    public virtual void ButtonClicked()
    {
        Transform.LocalScale = srtScale;
        Tweens.Kill(Transform);
        Transform.ScaleTo(srtScale * 1.15f, 0.15f).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
    }
}

/// <summary>The base of simple icon buttons that show an on or off state and act on pointer down.</summary>
public class BaseSimpleButton : Component, IPointerDownHandler
{
    public bool booleanVar;
    public Image? icon;
    public string? txtOn;
    public string? txtOff;
    public Button? btn;
    public bool sfx;

    public override void Start()
    {
        btn = GetComponent<Button>();
        SetGraphic();
    }

    // Pointer down presses only when the object carries an engine button, as its trigger is added to that button.
    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (btn is not null) ButtonPress();
    }

    public virtual void ButtonPress()
    {
        SetGraphic();
        if (sfx) AudioController.getSingleton().PlaySfx("clickButton");
    }

    public virtual void SetGraphic()
    {
    }
}

/// <summary>A click receiver for objects in the 3D world.</summary>
public class BaseButtonWorldSpace : Component, IPointerClickHandler
{
    public Action? onButtonDown;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) onButtonDown?.Invoke();
    }
}

/// <summary>A bare click receiver that does nothing itself.</summary>
public class ButtonBase : Component, IPointerClickHandler
{
    public Action? onButtonDown;

    public void OnPointerClick(PointerEventData e)
    {
    }
}

/// <summary>Calls its callback with itself when enabled and at every fixed step while enabled.</summary>
public class FixedUpdateCallback : Component
{
    public Action<Component>? updateCallback;

    public override void OnEnable() => updateCallback?.Invoke(this);

    public override void FixedUpdate() => updateCallback?.Invoke(this);
}
