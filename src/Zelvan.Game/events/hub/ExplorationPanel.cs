/*
 * Fills the event preview from one schedule entry and its event record, then keeps the countdown
 * current. Init chooses between the announced and the running layout, hooks up the matching button
 * and fits the body to the window. After that FixedUpdate refreshes the time from the dates Init
 * stored, and EnterEvent either joins through LteServer or just closes the panel.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events;

/// <summary>
/// The event preview: title, subject, key art, countdown and rewards, with the enter button for a running
/// event and a plain close button for an announced one.
/// </summary>
public sealed class ExplorationPanel : UIBasePanel
{
    public const float UpcomingHeight = 422f;
    public const float ActiveHeight = 455f;

    public Text? title, subTitle;
    public Image? banner;
    public GameObject? comingSoonText;
    public LTE_Possible_Reward_UI? rewards;
    public Text? timeRemaining;
    public Button? enterButton, upcomingButton, xButton;
    public RectTransform? panelRect;
    public string eventID = "";
    public bool isUpcoming;
    public DateTime startDateTime, endDateTime;

    private readonly Countdown _countdown = new(words: true);

    public void Init(LteServerData entry, LTEData data, bool upcoming)
    {
        eventID = entry.id;
        startDateTime = entry.startDateTime;
        endDateTime = entry.endDateTime;
        isUpcoming = upcoming;
        if (title?.GetComponent<LocalizedText>() is { } term) term.Term = data.titleTxt;
        if (subTitle != null)
        {
            subTitle.Content = " <color=#F8D649>" + Utility.CapitalizeFirstLetter(Localization.Get("w_explore")) + " <color=#FDF2C9>"
                + Utility.CapitalizeFirstLetter(Localization.Get(data.subjectTxt)) + "</color></b><b>";
        }
        if (banner != null) banner.Sprite = data.keyArtBanner;
        rewards?.GameObject.SetActive(!upcoming);
        comingSoonText?.SetActive(upcoming);
        if (upcoming && comingSoonText?.GetComponent<Text>() is { } soon) soon.Content = Countdown.ComingSoon();
        enterButton?.GameObject.SetActive(!upcoming);
        upcomingButton?.GameObject.SetActive(upcoming);
        // Listeners are added here and removed nowhere in this class, so Init expects to run once
        // per panel.
        if (upcoming) upcomingButton?.OnClick.AddListener(ClosePanel);
        else
        {
            enterButton?.OnClick.AddListener(EnterEvent);
            rewards?.Init(data.FirstRankTitle, entry.name);
        }
        if (panelRect != null)
        {
            float height = upcoming ? UpcomingHeight : ActiveHeight;
            panelRect.SizeDelta = new Vector2(panelRect.SizeDelta.X, height);
            // A short window shows the whole body, smaller.
            float room = RectTransform?.Size.Y ?? 0f;
            // Of the room's height 24 units stay free, and the body is never enlarged. With a room
            // of 400 a running event gets (400 - 24) / 455, about 0.83; with 600 the scale stays
            // 1. A missing or zero room also gives 1.
            float scale = room > 0f ? Math.Min(1f, (room - 24f) / height) : 1f;
            panelRect.LocalScale = new Vector3(scale, scale, 1f);
        }
        UpdateTime();
        xButton?.OnClick.AddListener(ClosePanel);
    }

    public override void FixedUpdate() => UpdateTime();

    public void UpdateTime()
    {
        // An announced event counts down to its start, a running one to its end.
        if (timeRemaining != null) _countdown.Show(timeRemaining, isUpcoming, isUpcoming ? startDateTime : endDateTime);
    }

    public void EnterEvent()
    {
        // While ModeState reports an event running there is no join request to send, so the button
        // only closes the preview.
        if (ModeState.EventRuns)
        {
            ClosePanel();
            return;
        }
        LteServer.OnPressedJoin();
    }
}
