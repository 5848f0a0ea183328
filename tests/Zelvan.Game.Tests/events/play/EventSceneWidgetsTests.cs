/*
 * Checks small widgets of the real event scene after an event has been entered: completion banner,
 * outro credits, boost bar, bank icon and the close mark of the doober strip. Each test loads the
 * scene through the base class, finds its component among inactive objects too, and compares it
 * with the event's data or the object it controls. The banner test alone plays an event to its
 * end, using EventPlayer to buy and EventIncomeTests to answer dialogs.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Shop.Doobers;
using Zelvan.Game.Tests.Events.Scene;

namespace Zelvan.Game.Tests.Events.Play;

/// <summary>The small components the event scene carries: the completion banner, the credits and the store strip's close mark.</summary>
[Collection("Statics")]
public sealed class EventSceneWidgetsTests : EventSceneTest
{
    /// <summary>
    /// Finishing and claiming are separate steps: buying the final item brings up the outro, while
    /// the banner waits until the prize of every mission group has been claimed.
    /// </summary>
    [Fact]
    public void The_completion_banner_shows_once_every_goal_is_claimed_and_the_outro_carries_the_credits()
    {
        EventController ev = Enter("philo1");
        EventStatusCompleteBank banner = GameObject.FindObjectOfType<EventStatusCompleteBank>(includeInactive: true)!;
        Host.Advance(1);
        Assert.False(banner.holder!.ActiveSelf);

        ItemInfo final = ItemInfo.FindItem(EventTrees.Final("philo"));
        EventPlayer.PlayUntil(Host, "philo", () => final.owned >= 1, 2 * 3600);
        // The final item's outro ends the story with the event's credits.
        TransitionUIEventIntro outro = GameObject.FindObjectsOfType<TransitionUIEventIntro>(includeInactive: true).Single(s => s._chapter == EventStoryChapter.OUTRO);
        Host.Frame();
        EventCredits credits = outro.credits!.GetComponent<EventCredits>()!;
        Assert.True(outro.credits.ActiveInHierarchy);
        Assert.Equal(Localization.Get(ev.loadedData!.titleTxt), credits.title!.Content);
        Assert.NotEqual("", credits.game!.Content);
        // The goals are met at this point but not yet claimed, so the banner must still be hidden.
        Assert.False(banner.holder.ActiveSelf);

        // ClaimPrize must succeed for each group, which also proves that buying the final item
        // leaves no goal open. Time passes and dialogs are closed between claims, so that one
        // prize's panel is not left open during the next claim.
        foreach (MissionGroup g in ev.missionController!.missionGroups!)
        {
            Assert.True(g.ClaimPrize(), $"group {g.groupIndex}");
            Host.Advance(1);
            EventIncomeTests.CloseDialogs();
        }
        Host.Advance(1);
        Assert.True(banner.holder.ActiveSelf);
        Assert.Equal(Localization.Get("w_exploration") + " " + Localization.Get("w_complete"), banner.msg!.Content);
    }

    [Fact]
    public void The_boost_bar_waits_for_the_event_and_wears_its_icon_beside_the_nano_boost_and_its_swarm()
    {
        // The steps of entering are spelled out here so that the bar can be picked up after the
        // scene loads but before its start has finished; the icon is read only afterwards.
        Schedule();
        Deliver("fungi1");
        LoadEvent();
        Zelvan.Game.Shop.Ads.UIWatchVideo watch = GameObject.FindObjectOfType<Zelvan.Game.Shop.Ads.UIWatchVideo>(includeInactive: true)!;
        FinishStart();

        Assert.Equal("sprites/events/fungi_icon", watch.icon!.Sprite);
        Assert.NotNull(GameObject.FindObjectOfType<Zelvan.Game.Core.Economy.BoostTimerManager>(includeInactive: true));
        Assert.NotNull(GameObject.FindObjectOfType<Zelvan.Game.Core.Economy.BoostTimer>(includeInactive: true));
        Assert.NotNull(GameObject.FindObjectOfType<Zelvan.Game.Meta.Assistant.AssistantController>(includeInactive: true));
        Assert.NotNull(GameObject.FindObjectOfType<Zelvan.Game.Meta.Assistant.UIBoostAssistantPanel>(includeInactive: true));
        Assert.Empty(Errors());
    }

    /// <summary>
    /// The bank's text and the shared currencyIcon must agree, and two events with different icons
    /// show that the value follows the event entered.
    /// </summary>
    [Theory]
    [InlineData("extinct1", "<sprite name=EmojiTwo_7>")]
    [InlineData("fungi1", "<sprite name=EmojiTwo_1>")]
    public void The_bank_wears_the_icon_of_the_events_prices(string entry, string icon)
    {
        Enter(entry);
        Zelvan.Game.Stores.BankGroupUI banks = GameObject.FindObjectOfType<Zelvan.Game.Stores.BankGroupUI>(includeInactive: true)!;
        Assert.Equal(icon, banks.evoUI!.targetPoint!.GetComponent<Text>()!.Content);
        Assert.Equal(icon, Zelvan.Game.Core.Economy.EventCurrencyIcons.currencyIcon);
    }

    [Fact]
    public void The_doober_strips_close_mark_hides_it_from_over_the_offers()
    {
        Enter("fungi1");
        HideEventStoreBtn hide = GameObject.FindObjectOfType<HideEventStoreBtn>(includeInactive: true)!;
        UIDooberStoreContainer strip = GameObject.FindObjectOfType<UIDooberStoreContainer>(includeInactive: true)!;
        // The mark has to point at the strip's own object, since that is what a click switches
        // off.
        Assert.Same(strip.GameObject, hide.go);
        // Calls the click handler directly, so this covers what the mark does and not whether a
        // pointer can reach it over the offers.
        hide.OnPointerClick(new PointerEventData());
        Assert.False(strip.GameObject.ActiveSelf);
    }
}
