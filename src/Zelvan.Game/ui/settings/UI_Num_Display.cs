using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// How every number is written: normal suffixes, scientific notation or custom abbreviations, stored in
/// "UI_Display"; the economy picks it up at its next fixed step.
/// </summary>
public sealed class UI_Num_Display : Component
{
    public const int Normal = 0;
    public const int Science = 1;
    public const int Custom = 2;

    public UIButtonBase? normalButton;
    public UIButtonBase? scienceButton;
    public UIButtonBase? customButton;

    /// <summary>Rewrites the dinosaur valley's texts (its info, progress-bar and node texts); the valley answers it.</summary>
    public static Action? RewriteValleyTexts;

    public override void Awake()
    {
        if (normalButton != null) normalButton.onButtonDown += SetNormal;
        if (scienceButton != null) scienceButton.onButtonDown += SetScience;
        if (customButton != null) customButton.onButtonDown += SetCustom;
    }

    public override void OnDestroy()
    {
        if (normalButton != null) normalButton.onButtonDown -= SetNormal;
        if (scienceButton != null) scienceButton.onButtonDown -= SetScience;
        if (customButton != null) customButton.onButtonDown -= SetCustom;
    }

    public override void Start() => UpdateView();

    public void SetNormal() => Store(Normal);
    public void SetScience() => Store(Science);
    public void SetCustom() => Store(Custom);

    private void Store(int mode)
    {
        Prefs.SetInt(Calculator.PrefKey_UIDisplay, mode);
        Prefs.Save();
        UpdateView();
    }

    /// <summary>Tints the stored mode's button on and the others off; a stored value outside the three leaves the tints.</summary>
    public void UpdateView()
    {
        int mode = Prefs.GetInt(Calculator.PrefKey_UIDisplay, Normal);
        if (mode is Normal or Science or Custom)
        {
            Tint(normalButton, mode == Normal);
            Tint(scienceButton, mode == Science);
            Tint(customButton, mode == Custom);
        }
        if (ModeState.DinoRuns) RewriteValleyTexts?.Invoke();
    }

    private static void Tint(UIButtonBase? b, bool on) => b?.SetTint(on ? Constants.COLOR_TOGGLE_ON : Constants.COLOR_TOGGLE_OFF);

    internal static void ResetStatics() => RewriteValleyTexts = null;
}
