using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.UI;

/// <summary>One language's button in the language panel: tinted on while its language is current.</summary>
public sealed class ListenOnLanguageChange : Component
{
    public LanguageSetter? lang;
    public UIButtonBase? btn;

    public override void Awake()
    {
        btn = GetComponent<UIButtonBase>();
        if (btn != null) btn.onButtonDown += ButtonPress;
        Localization.LanguageChanged += UpdateView;
        UpdateView();
    }

    public override void OnDestroy()
    {
        Localization.LanguageChanged -= UpdateView;
        if (btn != null) btn.onButtonDown -= ButtonPress;
    }

    public void UpdateView()
    {
        if (btn == null) btn = GetComponent<UIButtonBase>();
        bool current = lang != null && Localization.CurrentLanguage == lang.Language;
        btn?.SetTint(current ? Constants.COLOR_TOGGLE_ON : Constants.COLOR_TOGGLE_OFF);
    }

    /// <summary>Makes the language current; the buttons redraw when the change is announced.</summary>
    public void ButtonPress() => lang?.Apply();

    /// <summary>The language's own name ("English", "Deutsch"), or its code when the name is unknown.</summary>
    public static string NativeName(string code)
    {
        try
        {
            CultureInfo c = CultureInfo.GetCultureInfo(code);
            return c.NativeName.Length == 0 ? code : char.ToUpper(c.NativeName[0], c) + c.NativeName[1..];
        }
        catch (CultureNotFoundException)
        {
            return code;
        }
    }
}

/// <summary>Opens the language panel.</summary>
public sealed class UIShowLanguagePanel : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) UIManager.ShowLanguage();
    }
}
