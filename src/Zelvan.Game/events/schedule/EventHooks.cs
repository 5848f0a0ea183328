/*
 * Hands other subsystems callbacks that look up the live schedule when called, so a newly loaded
 * event shows without installing again. LteServer's Awake calls Install for the instance that
 * holds the singleton. With no schedule or no loaded event, the callbacks return null.
 */
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Shop.Rewards;

namespace Zelvan.Game.Events;

/// <summary>The loaded event as the other subsystems ask for it: all answered from the schedule's loaded record.</summary>
public static class EventHooks
{
    private static LTEData? s_recordOf;
    private static LoadedEventRecord? s_record;

    public static LTEData? Loaded => LteServer.Live?.loadedData;

    public static void Install()
    {
        MainSceneServices.LoadedEventName = static () => Loaded?.LTE_Name;
        ClockServices.EventSubjectKey = static () => Loaded?.subjectTxt;
        // The length pattern turns an empty text into null, as it does for the two below.
        AudioController.LoadedEventBgm = static () => Loaded is { bgm.Length: > 0 } d ? d.bgm : null;
        ADBoostButton.EventSpriteURL = static () => Loaded is { spriteURL.Length: > 0 } d ? d.spriteURL : null;
        UIWatchVideo.EventButtonIcon = static () => Loaded is { buttonIcon.Length: > 0 } d ? d.buttonIcon : null;
        RewardModes.LoadedEvent = Record;
    }

    // One record per loaded event, not one per question.
    private static LoadedEventRecord? Record()
    {
        LTEData? d = Loaded;
        if (d == null) return null;
        // Compared by reference: another LTEData object rebuilds the record, while fields edited
        // in the same object don't.
        if (!ReferenceEquals(d, s_recordOf))
        {
            s_recordOf = d;
            s_record = new LoadedEventRecord(d.LTE_Name, d.subjectTxt, d.spriteURL);
        }
        return s_record;
    }

    internal static void Reset()
    {
        s_recordOf = null;
        s_record = null;
    }
}
