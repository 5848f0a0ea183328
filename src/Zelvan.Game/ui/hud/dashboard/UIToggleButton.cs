/*
 * Turns pointer input on a tab into two callbacks, onButtonDown and onButtonUp, and colours the
 * tab as active or inactive. Presses arrive through OnPointerDown and releases through the child
 * Button's click; both pass through Run, which may postpone them, and both are dropped during a
 * drag. The owner attaches the callbacks and calls SetActiveMenuItem, since a touch alone never
 * changes the colours or IsToggled.
 */
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>
/// The game's tab button: reports a press (pointer down) and a release (the engine button's click) as two
/// actions, and recolours itself when its owner marks it the active or an inactive tab.
/// </summary>
public sealed class UIToggleButton : Component, IPointerDownHandler, IBeginDragHandler, IEndDragHandler
{
    /// <summary>
    /// Applies only when delay is set, and is counted in unscaled time.
    /// </summary>
    public const float DelaySeconds = 0.25f;
    public const string PressSound = "touchButton";

    public List<Graphic> colorTargets = new();
    public Color activeIconColor = new(0, 1, 1, 1);
    public Color inactiveIconColor = new(0.5f, 0.5f, 0.5f, 1);
    public Color activeBGColor = new(0, 0, 0, 0);
    public Color inactiveBGColor = new(0, 0, 0, 0);
    public Action? onButtonDown;
    public Action? onButtonUp;
    public bool delay;
    public bool sfx;
    public Image? bg;
    public bool initialized;
    public bool isDragging;

    public Button? Button { get; private set; }
    public bool IsToggled { get; private set; }

    public override void Awake() => Initialize();

    private void Initialize()
    {
        // Reached from Awake and from SetActiveMenuItem, whichever comes first; the guard keeps
        // the click listener from being added twice.
        if (initialized) return;
        initialized = true;
        Button = GetComponentInChildren<Button>(includeInactive: true);
        bg = GetComponent<Image>();
        Button?.OnClick.AddListener(OnButtonClicked);
    }

    public override void OnDestroy() => Button?.OnClick.RemoveListener(OnButtonClicked);

    public void SetActiveMenuItem(bool active)
    {
        // An owner may mark the tab before Awake has run; without this call bg would still be null
        // and the background would keep its old colour.
        Initialize();
        foreach (Graphic g in colorTargets)
        {
            if (g != null) g.Color = active ? activeIconColor : inactiveIconColor;
        }
        if (bg != null) bg.Color = active ? activeBGColor : inactiveBGColor;
        IsToggled = active;
    }

    /// <summary>A click from code: both actions at once, without sound.</summary>
    public void OnButtonClick()
    {
        onButtonDown?.Invoke();
        onButtonUp?.Invoke();
    }

    public Color Color
    {
        get => Button?.TargetGraphic?.Color ?? Color.White;
        set
        {
            if (Button?.TargetGraphic is { } g) g.Color = value;
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        // Further fingers and other mouse buttons are ignored here.
        if (isDragging || e.Dragging || !IsPrimary(e.PointerId)) return;
        Run(onButtonDown);
        // Plays at once even when the action is delayed, and also when no action is attached.
        if (sfx) AudioController.getSingleton().PlaySfx(PressSound);
    }

    public void OnButtonClicked()
    {
        if (isDragging) return;
        Run(onButtonUp);
    }

    public void OnBeginDrag(PointerEventData e) => isDragging = true;

    public void OnEndDrag(PointerEventData e) => isDragging = false;

    private void Run(Action? action)
    {
        if (action == null) return;
        // The delegate is captured now, so a handler removed during the wait is still called; any
        // state it checks is read after the delay.
        if (delay) Tweens.DelayedCall(DelaySeconds, () => action(), unscaled: true).SetTarget(this);
        else action();
    }

    /// <summary>The first touch or the primary mouse button.</summary>
    public static bool IsPrimary(int pointerId) => pointerId is 0 or -1;
}
