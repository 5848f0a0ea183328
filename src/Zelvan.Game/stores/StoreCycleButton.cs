using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>
/// A button above the stores that cycles a setting and names it: hidden while the HUD is minimised, relabelled
/// when it shows and on a language change (every row re-renders then; the label follows with them).
/// </summary>
public abstract class StoreCycleButton : Component
{
    public UIButtonBase? btn;
    public Text? txt;

    private Action? _press, _relabel;
    private Action<HudState>? _hudChanged;

    /// <summary>Moves the setting on (and relabels the button).</summary>
    protected abstract void Press();

    public abstract void UpdateText();

    public override void Awake()
    {
        _hudChanged = _ => OnHudStateChanged();
        HudBase.OnStateChanged += _hudChanged;
    }

    public override void OnDestroy() => HudBase.OnStateChanged -= _hudChanged;

    public override void OnEnable()
    {
        UpdateText();
        _press ??= Press;
        _relabel ??= UpdateText;
        if (btn != null) btn.onButtonDown += _press;
        Localization.LanguageChanged += _relabel;
    }

    public override void OnDisable()
    {
        if (btn != null) btn.onButtonDown -= _press;
        Localization.LanguageChanged -= _relabel;
    }

    public override void Start() => UpdateText();

    /// <summary>The HUD's state-change handler: hidden while the HUD is minimised (it reads the HUD, not the argument).</summary>
    public void OnHudStateChanged() => StoreButtons.ApplyHudState(GameObject);
}
