using Zelvan.Engine;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>
/// A queue of dialogs where one dialog's button opens the next stored one. All state is static and lives for
/// the whole run; each user clears the chain before filling it.
/// </summary>
public class PopupChain : Component
{
    /// <summary>The parts of a dialog the chain keeps.</summary>
    public sealed class PopupData
    {
        public string? headerText;
        public string? subHeaderText;
        public string? bodyText;
        public string? spriteURL;
        public int spriteHight;
        public List<UIDecisionPanelButtonParams>? buttonParams;
    }

    public static List<PopupData> chainedData = new();

    /// <summary>The record shown next.</summary>
    public static int currentIndex;

    public static void ClearMessages()
    {
        Log.Info("Clearing data");
        chainedData.Clear();
        currentIndex = 0;
    }

    /// <summary>Stores the dialog's header, subheader, body, picture and buttons; its other settings are dropped.</summary>
    public static void AddMessage(UIDecisionPanelParams p) => chainedData.Add(new PopupData
    {
        headerText = p.headerText,
        subHeaderText = p.subheaderText,
        bodyText = p.bodyText,
        spriteURL = p.spriteURL,
        spriteHight = p.spriteHeight,
        buttonParams = p.buttonParams,
    });

    /// <summary>
    /// Shows the record at <see cref="currentIndex"/> and moves on; the last record stays, so a further call shows
    /// it again. An empty chain shows nothing.
    /// </summary>
    public static UIDecisionPanel? ShowMessage()
    {
        if (chainedData.Count == 0)
        {
            Log.Warn("[PopupChain] No stored dialog to show");
            return null;
        }
        int index = Math.Clamp(currentIndex, 0, chainedData.Count - 1);
        PopupData d = chainedData[index];
        UIDecisionPanel? panel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = d.headerText,
            subheaderText = d.subHeaderText,
            bodyText = d.bodyText,
            spriteURL = d.spriteURL,
            buttonParams = d.buttonParams,
            spriteHeight = d.spriteHight,
        });
        if (currentIndex < chainedData.Count - 1)
        {
            currentIndex++;
        }
        return panel;
    }

    internal static void ResetStatics()
    {
        chainedData = new List<PopupData>();
        currentIndex = 0;
    }
}

/// <summary>A tappable object of the Beyond that opens the Beyond's ending story text.</summary>
public class BeyondEndingMessage : Component, Engine.UI.IPointerClickHandler
{
    public void OnPointerClick(Engine.UI.PointerEventData e) => ShowBeyondEndingMessage();

    public void ShowBeyondEndingMessage() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        bodyText = MissionCaptions.Tr("s_story_endbutton_2"),
        spriteURL = "sprites/ach/solar",
        dismissOnBackgroundTouch = true,
    });
}
