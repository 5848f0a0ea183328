using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Gamepad;

/// <summary>
/// One controller glyph: follows its slot (sprite, visibility, verb mask) and sits on the slot's tracked object.
/// The fast path each frame is a few counter comparisons; sprites are looked up only after a change.
/// </summary>
public abstract class AbstractGamepadWidget<T> : Component where T : Component
{
    public event Action<AbstractGamepadWidget<T>, bool>? LayoutListeners;
    public GamepadWidgetId widget;
    public int whichIndex;
    public int requireMask;
    public bool enableDefaultLayout = true;

    /// <summary>
    /// When set, the glyph shows only while its slot tracks this object: a glyph built into a dialog button shows
    /// on the button the pad's answer presses, not on every button of its slot (nor on a dialog under the top one).
    /// </summary>
    public GameObject? showOnlyOn;
    public T? widgetRenderer;
    public GamepadWidgetRef? widgetRef;
    public GameObject? trackObject;
    public string? sprite;
    public GamepadWidgetId oldWidget = GamepadWidgetId.WidgetNone;
    public int oldIndex = -1;
    public int oldRequireMask = -1;

    public abstract string? Sprite { get; set; }

    /// <summary>The renderer's own enabled flag.</summary>
    public bool IsEnabled
    {
        get => widgetRenderer is { Enabled: true };
        set
        {
            if (widgetRenderer is not null && widgetRenderer.Enabled != value) widgetRenderer.Enabled = value;
        }
    }

    public IWidgetInfo? GetWidgetInfo() => widgetRef?.Resolve();
    public GameObject? GetTrackObject() => trackObject;
    public string? GetSprite() => sprite;
    public bool HasLayoutListeners => LayoutListeners is not null;

    public override void Start()
    {
        if (widgetRenderer is null)
        {
            widgetRenderer = GetComponent<T>() ?? GetComponentInChildren<T>(includeInactive: true);
        }
        Sync();
    }

    public override void Update()
    {
        Sync();
        if (IsEnabled) IsEnabled = Sprite is not null;
    }

    public override void OnDestroy()
    {
        widgetRef?.Cancel();
        widgetRef = null;
    }

    public virtual void Sync()
    {
        if (widgetRef is null || widget != oldWidget)
        {
            oldWidget = widget;
            widgetRef = GamepadUIManager.AcquireWidget(widget);
        }
        bool changed = false;
        if (widgetRef.DidChange() || whichIndex != oldIndex || requireMask != oldRequireMask)
        {
            oldIndex = whichIndex;
            oldRequireMask = requireMask;
            widgetRef.Accept();
            bool enabled;
            if (widgetRef.Resolve() is { } info)
            {
                sprite = info.GetSprite(whichIndex);
                trackObject = info.GetTrackedObject(whichIndex);
                Sprite = sprite;
                enabled = info.Visible && (info.Mask & requireMask) == requireMask
                          && (showOnlyOn is null || ReferenceEquals(trackObject, showOnlyOn));
            }
            else
            {
                trackObject = null;
                sprite = null;
                Sprite = null;
                enabled = false;
            }
            IsEnabled = enabled;
            changed = true;
        }
        if (trackObject is not null && EngineObject.Exists(trackObject) && IsEnabled) DoLayout(changed);
    }

    public virtual void DoLayout(bool changed)
    {
        if (LayoutListeners is { } listeners)
        {
            listeners(this, changed);
            return;
        }
        if (enableDefaultLayout && widgetRenderer is not null && trackObject is not null)
            widgetRenderer.Transform.Position = trackObject.Transform.Position;
    }
}

/// <summary>A glyph drawn as an interface image (dialog buttons, the HUD's edges).</summary>
public class GamepadImageWidget : AbstractGamepadWidget<Image>
{
    public override string? Sprite
    {
        get => widgetRenderer?.Sprite;
        set
        {
            if (widgetRenderer is not null) widgetRenderer.Sprite = value;
        }
    }
}

/// <summary>A glyph drawn as a camera-facing sprite in the world (beside the selected tree node).</summary>
public class GamepadSpriteRendererWidget : AbstractGamepadWidget<WorldSprite>
{
    public override string? Sprite
    {
        get => widgetRenderer?.Sprite;
        set
        {
            if (widgetRenderer is not null) widgetRenderer.Sprite = value;
        }
    }
}
