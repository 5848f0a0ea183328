/*
 * Plays the badge cutscene inside a running event and checks that it takes over the screen,
 * answers taps at the right moments and hands everything back. The usual path is to enter the
 * event, win a badge and move the clock with Host.Advance, since the phases of the cutscene open
 * and close at set times. There are two ways out: a tap on the card reveals it and a later tap
 * dismisses it, while a background tap leaves without a reveal. The running instance, the
 * navigator's locks and the log are static, so the order of steps within a test matters.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Tests.Events.Scene;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Events.Badges;

[Collection("Statics")]
public sealed class BadgeCutsceneTests : EventSceneTest
{
    private const string Badge = "ach_badge_james_webb";

    /// <summary>A story overlay that counts its outros.</summary>
    private sealed class CountingOverlay : Component, IEventStoryOverlay
    {
        /// <summary>
        /// Static because the prefab factory makes the overlay, out of the test's reach; a test
        /// sets it to 0 before counting.
        /// </summary>
        public static int outros;
        public void LoadOutro() => outros++;
    }

    /// <summary>
    /// Counts completions through handlers on a static event. xUnit makes a new object for each
    /// test, so it starts at 0, but two calls of Win in one test would count each completion twice.
    /// </summary>
    private int _completed;

    // A new run opens on its intro, which holds the pad's locks while it is up: the player reads it first.
    private new EventController Enter(string name = "webb1")
    {
        EventController ev = base.Enter(name);
        AcceptIntro();
        return ev;
    }

    private BadgeCutscene Win(string id = Badge)
    {
        // Subscribed before the unlock so that no completion is missed; the frame afterwards lets
        // the cutscene come up before its instance is read.
        BadgeCutscene.OnCutsceneCompleted += () => _completed++;
        ItemInfo.FindItem(id).UnlockBadge();
        Host.Frame();
        return BadgeCutscene.instance!;
    }

    private static int Logged(string line) => Log.Captured.Count(l => l.Message.Contains(line));

    private int Played(string sound) => Sound.Played.Count(p => p.Name == sound);

    /// <summary>
    /// Holds only after one whole cutscene has ended in the test, as it wants exactly one
    /// completion besides free locks, no background-tap listener left and the HUD and event view
    /// back.
    /// </summary>
    private void AssertBackInTheEvent(EventController ev)
    {
        Assert.Null(BadgeCutscene.instance);
        Assert.Null(PrizeCutsceneBase.currentPrizeCutscene);
        Assert.Equal(0, GamepadNavExperiment.cameraModeLock.Count);
        Assert.Equal(0, GamepadNavExperiment.modalLock.Count);
        Assert.Empty(GamepadNavExperiment.CustomBackgroundTaps);
        Assert.True(UIManager.IsInputEnabled);
        Assert.Equal(HudState.Split, Hud.state);
        Assert.True(ev.CurrentView!.GameObject.ActiveSelf);
        Assert.True(Calculator.instance.GameObject.ActiveSelf);
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// The card's taps in time: refused about 0.1 s after the win, accepted at 0.35 s, refused
    /// again 1 s into the turn and accepted at 2.1 s, where the tap dismisses the card.
    /// </summary>
    [Fact]
    public void AWonBadgeFadesToItsStageTurnsOnTheSecondTapAndGivesTheEventBack()
    {
        EventController ev = Enter();
        BadgeCutscene cs = Win();
        Assert.Same(cs, EventController.rankUpCutscene);
        Assert.False(UIManager.IsInputEnabled);
        Assert.Equal(HudState.Unloaded, Hud.state);
        Assert.Equal(1, GamepadNavExperiment.cameraModeLock.Count);
        Assert.Equal(1, GamepadNavExperiment.modalLock.Count);
        Assert.True(cs.badge3D!.BackShown);

        // Taps before the card has grown in are refused.
        Host.Advance(0.1);
        cs.OnClick();
        Assert.True(cs.cardRevealPending);
        // From 0.2 the card takes its tap, also while the screen still comes back from black.
        Host.Advance(0.15);
        Assert.True(UIManager.IsInputEnabled);
        Host.Advance(0.1);
        Assert.False(ev.CurrentView!.GameObject.ActiveSelf);
        Assert.True(Ui.black!.GameObject.ActiveSelf);
        cs.OnClick();
        Assert.False(cs.cardRevealPending);
        Assert.Equal(1, Played(BadgeCutscene.SoundReveal));

        // The turn keeps taps out for two seconds; the name panel opens half-way through it.
        Host.Advance(1.0);
        cs.OnClick();
        Assert.False(cs.closed);
        Assert.Null(cs.badgeUI);
        Host.Advance(0.6);
        Badge_Reveal_UI panel = cs.badgeUI!.GetComponent<Badge_Reveal_UI>()!;
        Assert.Equal(Localization.Get(Badge), panel.badgeName!.Content);
        Assert.Equal(Localization.Format("ach_badge_james_webb_boost1", "+1"), panel.badgeEffect!.Content);
        Host.Advance(0.5);
        Assert.False(cs.badge3D.BackShown);

        cs.OnClick();
        Assert.True(cs.closed);
        Assert.Null(cs.badgeUI);
        Host.Advance(0.1);
        Assert.True(cs.badge3D!.Transform.LocalScale.X > 1f);
        // The dismissal is not yet the end: the completion flag is still off after 0.1 s and set
        // by 0.25 s, and the return to the event follows within another 1.5 s.
        Assert.False(cs.bLookboxCompleted);
        Host.Advance(0.15);
        Assert.True(cs.bLookboxCompleted);
        Host.Advance(1.5);

        AssertBackInTheEvent(ev);
        Assert.Equal(0, Played(BadgeCutscene.SoundEnd));
    }

    [Fact]
    public void ABackgroundTapBeforeTheRevealLeavesAtOnceWithTheRankUpSound()
    {
        EventController ev = Enter();
        BadgeCutscene cs = Win();
        // After 1.4 s the opening is over and the cutscene waits for a tap; the tests below rely
        // on the same wait.
        Host.Advance(1.4);
        Assert.True(cs.waitingForClick);
        cs.OnBGClicked();
        Host.Frame();
        Assert.Equal(1, Played(BadgeCutscene.SoundEnd));
        Assert.False(UIManager.IsInputEnabled);
        Host.Advance(1.5);

        AssertBackInTheEvent(ev);
        Assert.Equal(0, Played(BadgeCutscene.SoundReveal));
    }

    [Fact]
    public void ABackgroundTapAfterTheCardWasDismissedOnlySpeaksTheGuard()
    {
        Enter();
        BadgeCutscene cs = Win();
        Host.Advance(1.4);
        cs.OnClick();
        Host.Advance(2.1);
        cs.OnClick();
        // By 0.25 s after the dismissal the completion flag is set, so the background tap meets a
        // finish already under way.
        Host.Advance(0.25);
        int before = Logged("reentering lootbox finish coroutine!");
        cs.OnBGClicked();
        Host.Frame();

        Assert.Equal(before + 1, Logged("reentering lootbox finish coroutine!"));
        Assert.Equal(0, Played(BadgeCutscene.SoundEnd));
        Host.Advance(1.5);
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// The outro depends on the event's finalCSInfo naming the dismissed badge: with it set to this
    /// badge the overlay is called once, otherwise not at all.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnlyTheEventsFinalItemPlaysTheOutroWhenItsCardIsDismissed(bool final, int outros)
    {
        Resources.RegisterPrefab(EventController.TransitionPath, static () => new GameObject("LteTransitionEvent").AddComponent<CountingOverlay>().GameObject);
        CountingOverlay.outros = 0;
        EventController ev = Enter();
        if (final) ev.eventPrefabData!.finalCSInfo = Badge;
        BadgeCutscene cs = Win();
        Host.Advance(1.4);
        cs.OnClick();
        Host.Advance(2.1);
        cs.OnClick();
        Host.Advance(2);
        Assert.Equal(outros, CountingOverlay.outros);
    }

    /// <summary>
    /// Three calls, one outro: the purchase that brings the owned count to 1 plays it, the one that
    /// brings it to 2 does not, and neither does asking for the ending with another item.
    /// </summary>
    [Fact]
    public void OnlyTheFinalItemsFirstPurchasePlaysTheOutro()
    {
        EventController ev = Enter();
        ItemInfo final = ItemInfo.FindItem(ev.eventPrefabData!.finalCSInfo);
        Resources.RegisterPrefab(EventController.TransitionPath, static () => new GameObject("LteTransitionEvent").AddComponent<CountingOverlay>().GameObject);
        CountingOverlay.outros = 0;
        final.owned = 1;
        Calculator.RaiseOnItemBought(final);
        final.owned = 2;
        Calculator.RaiseOnItemBought(final);
        ev.ShowEndingCutscene(ItemInfo.FindItem("lte_webb_gen_1"));
        Assert.Equal(1, CountingOverlay.outros);
    }

    /// <summary>
    /// After the reset the only modal lock is the other one. If the cutscene's cancel simply
    /// lowered the count, it would drop to 0 and free a lock the cutscene does not own.
    /// </summary>
    [Fact]
    public void LocksTakenBeforeANavigatorResetReleaseNothingAfterIt()
    {
        Enter();
        BadgeCutscene cs = Win();
        Host.Advance(0.5);
        GamepadNavExperiment.Reset();
        IPromise other = GamepadNavExperiment.CreateModalLock();
        Host.Advance(1);
        cs.OnBGClicked();
        Host.Advance(1.5);
        // The cutscene's cancel ran twice (its leave and its destruction) and released only its own.
        Assert.Null(BadgeCutscene.instance);
        Assert.Equal(1, GamepadNavExperiment.modalLock.Count);
        Assert.Equal(0, GamepadNavExperiment.cameraModeLock.Count);
        other.Complete();
        Assert.Equal(0, GamepadNavExperiment.modalLock.Count);
    }

    [Fact]
    public void TheNavigatorsBackgroundTapEndsTheWaitAndIsConsumed()
    {
        Enter();
        BadgeCutscene cs = Win();
        int heard = 0;
        GamepadNavExperiment.CustomBackgroundTap later = GamepadNavExperiment.RegisterCustomBackgroundTap(_ => heard++, false);
        Host.Advance(1.4);
        // The two dispatches differ only in the second argument: with false the cutscene consumes
        // the tap but keeps waiting, with true it also ends the wait.
        GamepadNavExperiment.DispatchBackgroundTap(false, false);
        Assert.True(cs.waitingForClick);
        GamepadNavExperiment.DispatchBackgroundTap(false, true);
        Assert.False(cs.waitingForClick);
        // Registered first, the cutscene consumes every tap before the later listener hears it.
        Assert.Equal(0, heard);
        later.Cancel();
    }

    /// <summary>
    /// Two ways to get no cutscene: the global switch, or a template path that leads nowhere.
    /// Either must leave input enabled and the HUD split, or the player would be left in an event
    /// without controls.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutACutsceneTheHudReturnsAtOnce(bool switchedOff)
    {
        EventController ev = Enter();
        Constants.SkipCutscenes = switchedOff;
        if (!switchedOff) ev.badgeCutscenePrefab = "events/NoSuchCutscene";
        ItemInfo badge = ItemInfo.FindItem(Badge);
        int level = badge.currentLevelReached;
        badge.UnlockBadge();
        Host.Frame();

        Assert.Null(BadgeCutscene.instance);
        // Switched off, the rank-up skip moves the counters on; a broken template says so.
        Assert.Equal(switchedOff ? level + 1 : level, badge.currentLevelReached);
        Assert.Equal(switchedOff ? 0 : 1, Errors().Count(e => e.Contains("events/NoSuchCutscene")));
        Assert.True(UIManager.IsInputEnabled);
        Assert.Equal(HudState.Split, Hud.state);
    }

    [Fact]
    public void TheLastPresetOfTheBadgesIdLightsTheStageAndAnUnknownIdTakesTheFirst()
    {
        Enter();
        var first = new CutsceneSettings { id = "" };
        var early = new CutsceneSettings { id = Badge };
        var late = new CutsceneSettings { id = Badge };
        BadgeCutscene Start(string id)
        {
            BadgeCutscene cs = Resources.Instantiate(BadgeCutscene.TemplatePath).GetComponent<BadgeCutscene>()!;
            cs.cutsceneSettings.Clear();
            cs.cutsceneSettings.AddRange([first, early, late]);
            cs.Init(ItemInfo.FindItem(id));
            return cs;
        }
        BadgeCutscene a = Start(Badge);
        Assert.Same(late, a.currentSettings);
        // The first cutscene is destroyed and a frame run, so that it is gone before the second is
        // started.
        EngineObject.Destroy(a.GameObject);
        Host.Frame();
        Assert.Same(first, Start("ach_badge_fungi").currentSettings);
    }

    [Fact]
    public void ACardWithoutABadgeRecordKeepsItsLookAndTheCutsceneStillRuns()
    {
        EventController ev = Enter();
        ItemInfo stranger = ItemInfo.FindItem("lte_webb_gen_1");
        // Win is bypassed because this item has no badge record, so the completion handler is
        // attached by hand.
        _completed = 0;
        BadgeCutscene.OnCutsceneCompleted += () => _completed++;
        ev.StartBadgeCR(stranger);
        Host.Frame();
        BadgeCutscene cs = BadgeCutscene.instance!;
        Assert.Null(cs.badge3D!.badge);
        Assert.Equal(new Vector3(1f), cs.badge3D.Transform.LocalScale);
        Host.Advance(1.4);
        cs.OnBGClicked();
        Host.Advance(1.5);
        AssertBackInTheEvent(ev);
        // The aborting in this message concerns the card's look only: the cutscene has still
        // completed and given the event back.
        Assert.Contains(Log.Captured, l => l.Message == "No badge, aborting");
    }

    [Fact]
    public void TheTurnGlitchesBrieflyAndFadesItsColourSplit()
    {
        Enter();
        BadgeCutscene cs = Win();
        Host.Advance(1.4);
        cs.OnClick();
        // About 1.05 s into the turn both effects are on. The glitch is off by 1.3 s, while the
        // colour split fades to 0 by 2.1 s, just after the turn's two seconds.
        Host.Advance(1.05);
        Assert.True(cs.glitch!.Enabled);
        Assert.True(cs.chromatic!.Enabled);
        Assert.InRange(cs.chromatic.chromaticAberration, 100f, 200f);
        Host.Advance(0.25);
        Assert.False(cs.glitch.Enabled);
        Host.Advance(0.8);
        Assert.False(cs.chromatic.Enabled);
        Assert.Equal(0f, cs.chromatic.chromaticAberration, 3);
    }
}
