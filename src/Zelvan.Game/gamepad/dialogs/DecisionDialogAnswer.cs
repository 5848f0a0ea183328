using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop;
using Zelvan.Game.UI;

namespace Zelvan.Game.Gamepad;

/// <summary>What Cancel does on a dialog of more than two buttons.</summary>
public enum DialogCancelKind
{
    /// <summary>Cancel does nothing and shows no glyph.</summary>
    None,

    /// <summary>Cancel presses the dialog's cancel button, one that only closes the dialog.</summary>
    Button,

    /// <summary>Cancel closes the dialog, as its shown close button does.</summary>
    CloseButton,

    /// <summary>Cancel closes a dismissable dialog that has neither.</summary>
    Dismiss,
}

/// <summary>
/// How a pad answers a decision dialog of more than two buttons, as one of two is answered: OK on the dialog's OK
/// option and Cancel on its close or cancel button. A pad's OK never spends premium currency: when the OK option
/// does, OK goes to the first button that neither spends premium currency nor plays an ad (the welcome-back's
/// Collect), and with none it shows nothing.
/// </summary>
public readonly record struct DecisionDialogAnswer(int okIndex, DialogCancelKind cancel, int cancelIndex, bool badOkIndex)
{
    public bool HasOK => okIndex >= 0;
    public bool HasCancel => cancel != DialogCancelKind.None;

    public static DecisionDialogAnswer For(UIDecisionPanel d)
    {
        var buttons = d.buttons;
        int n = buttons.Count;
        int want = d.GetOKButtonIndex();
        bool bad = false;
        if (want == -1) want = 0;
        else if (want < 0 || want >= n)
        {
            bad = true;
            want = 0;
        }
        int ok = -1;
        if (n > 0 && !SpendsPremium(buttons[want])) ok = want;
        else
        {
            for (int i = 0; i < n; i++)
            {
                if (!SpendsPremium(buttons[i]) && !PlaysAd(buttons[i]))
                {
                    ok = i;
                    break;
                }
            }
        }

        // A cancel button is one built without an action of its own: it only closes the dialog. One apart from
        // OK is taken first; OK's own button serves when it is the only one.
        var ps = d.usingParams?.buttonParams;
        if (ps is not null && ps.Count == n)
        {
            for (int i = 0; i < n; i++)
                if (i != ok && ps[i].onButtonDown is null && !SpendsPremium(buttons[i])) return new(ok, DialogCancelKind.Button, i, bad);
            if (ok >= 0 && ps[ok].onButtonDown is null) return new(ok, DialogCancelKind.Button, ok, bad);
        }
        if (d.closeButton is { } close && close.ActiveSelf) return new(ok, DialogCancelKind.CloseButton, -1, bad);
        if (d.dismissOnBackgroundTouch) return new(ok, DialogCancelKind.Dismiss, -1, bad);
        return new(ok, DialogCancelKind.None, -1, bad);
    }

    /// <summary>The button's label carries the premium currency's icon, as every price in it does.</summary>
    public static bool SpendsPremium(UIButtonBase? b) =>
        b is not null && b.GetComponentInChildren<Text>(includeInactive: true) is { } label
        && label.Content.Contains(Calculator.vazareText, StringComparison.Ordinal);

    public static bool PlaysAd(UIButtonBase? b) => b is not null && b.GetComponent<UIEvoAdButton>() is not null;
}
