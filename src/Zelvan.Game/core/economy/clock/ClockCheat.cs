using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// A clock moved forward: an absence of more than a year is paid as one year, and in the main simulation
/// it raises a saved cheat level that later welcome-backs comment on, more sharply at each level.
/// </summary>
public partial class TimeManager
{
    public const string STAT_CHEATER_LVL = ItemDefs.STAT_CHEATER_LVL;
    public const string STAT_CHEATER_STATE = ItemDefs.STAT_CHEATER_STATE;

    /// <summary>An absence of more than a year was measured in the main simulation since the application started.</summary>
    public bool flagCheater;

    /// <summary>Caps the absence at a year; in the main simulation also raises the cheat level. Answers the header's suffix.</summary>
    private string ApplyCheatRule(ref double d)
    {
        if (d <= CAP_BACKGROUND_IDLE)
        {
            return "";
        }
        string suffix = "";
        if (GameController.IsLive)
        {
            Log.Info("Player has been away more then a year.");
            ClockServices.Platform.IncrementCheatLevel(d);
            suffix = " <color=yellow>" + T("w_cheat_1") + "</color>";
            flagCheater = true;
        }
        d = CAP_BACKGROUND_IDLE;
        return suffix;
    }

    /// <summary>The comment that follows the crediting of welcome-back earnings once the clock was caught moved.</summary>
    public void PopUpImACheater()
    {
        if (!flagCheater || ModeState.DinoRuns)
        {
            return;
        }
        ItemInfo? lvl = ItemInfo.FindItemOrNull(STAT_CHEATER_LVL);
        if (lvl == null)
        {
            return;
        }
        int level = (int)lvl.owned;
        if (level <= 4)
        {
            return;
        }
        IClockView ui = ClockServices.View;
        if (level == 5)
        {
            ui.ShowDecisionPanel(CheaterQuestion("w_cheat_2", null));
        }
        else if (level == 6)
        {
            ui.ShowDecisionPanel(CheaterQuestion("w_cheat_3", popupCheaterMsg2));
        }
        else if (level >= 7)
        {
            ui.ShowDecisionPanel(CheaterMessage("w_cheat_subheader"));
            if (GameController.IsLive)
            {
                ClockServices.LongGlitchEffect?.Invoke();
                ItemInfo? state = ItemInfo.FindItemOrNull(STAT_CHEATER_STATE);
                if (state != null)
                {
                    state.owned = 1;
                }
            }
        }
    }

    /// <summary>The follow-up of the level-6 question.</summary>
    public void popupCheaterMsg2()
    {
        ClockServices.View.ShowDecisionPanel(CheaterMessage("w_cheat_4"));
        if (GameController.IsLive)
        {
            ClockServices.LongGlitchEffect?.Invoke();
        }
    }

    private static ClockDialogParams CheaterQuestion(string bodyKey, Action? then)
    {
        ClockDialogButton Answer(string key) => new()
        {
            text = T(key),
            color = Constants.COLOR_BTN_WARNING,
            placeInRow = true,
            onButtonDown = then,
            closePanelOnButtonDown = then != null,
        };
        return new ClockDialogParams
        {
            headerText = "",
            bodyText = T(bodyKey),
            spriteURL = "sprites/ui/semblenceIcon",
            spriteHeight = 120,
            pause = false,
            buttonParams = [Answer("w_no"), Answer("w_yes")],
        };
    }

    private static ClockDialogParams CheaterMessage(string bodyKey) => new()
    {
        headerText = T("w_cheat_header"),
        bodyText = T(bodyKey),
        spriteURL = "sprites/ui/cheater_hand",
        spriteHeight = 120,
        pause = false,
        buttonParams =
        [
            new ClockDialogButton { text = T("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
        ],
    };
}

/// <summary>Shows the watermark image while "stat_cheater_state" is 1 (from the fixed step after it changes).</summary>
public sealed class CheaterWaterMark : Component
{
    private ItemInfo? cheatInfo;

    /// <summary>The watermark, set when the scene is built.</summary>
    public Image? img;

    public override void FixedUpdate()
    {
        if (cheatInfo == null)
        {
            cheatInfo = ItemInfo.FindItemOrNull(TimeManager.STAT_CHEATER_STATE);
            return;
        }
        if (img != null)
        {
            img.Enabled = cheatInfo.owned >= 1;
        }
    }
}

/// <summary>A count-down cheat panel with a premium way out. Nothing in the game opens it yet.</summary>
public sealed class UIShowAntiCheat : Component
{
    private IClockPanel? view;
    private string timeText = "";
    private Routine? _refresh;

    public void UpdateTimeText(string text) => timeText = text ?? "";

    public string GetTimeText() => timeText;

    public void ShowPopUp()
    {
        var param = new ClockDialogParams
        {
            headerText = "<b>" + Localization.Get("w_cheat_header"),
            subheaderText = Localization.Get("w_cheat_subheader"),
            bodyText = timeText,
            spriteURL = "sprites/ui/519791-101_Warning-512",
            buttonParams =
            [
                new ClockDialogButton
                {
                    text = "\n<sprite=4> x 2",
                    color = Constants.COLOR_BTN_PREMIUM,
                    placeInRow = true,
                    onButtonDown = OnPressedPremium,
                },
            ],
        };
        Log.Info("bodytext: " + param.bodyText);
        view = ClockServices.View.ShowDecisionPanel(param);
        if (view != null && IsActiveAndEnabled)
        {
            StopCoroutine(_refresh);
            _refresh = StartCoroutine(RefreshBody(view));
        }
    }

    private IEnumerator RefreshBody(IClockPanel panel)
    {
        var second = new WaitForSecondsRealtime(1f);
        while (panel.IsOpen)
        {
            panel.SetBodyText(timeText);
            yield return second;
        }
    }

    public void OnPressedPremium()
    {
        if (ClockServices.Economy.BuyItem(ItemDefs.ITEM_STORE_AD_DOUBLE, 1, false, false, true, true))
        {
            ClosePopUp();
        }
        else
        {
            ClockServices.View.ShowStorePopup();
        }
    }

    public void ClosePopUp()
    {
        if (view != null && view.IsOpen)
        {
            view.ClosePanel();
        }
    }
}

/// <summary>Declared for a time-stamp check that the game does not drive.</summary>
public static class AntiCheatConstants
{
    public const string TimeStampKey = "timeStamp";
}

/// <summary>Two readings of the clock and the span between them.</summary>
public struct TimeStamp
{
    public TimeSpan Span;
    public DateTime Now;
    public DateTime Previous;
    public bool IsPreviousAhead;
}

/// <summary>An empty component kept for scenes that carry it.</summary>
public sealed class TimeStampDetectionSystem : Component
{
}
