/*
 * Checks what the player sees and hears when story achievements complete: dialogs, notes, music
 * and the longer sequences around the singularity and its reboot. The constructor builds a UI root
 * and puts recording fakes in place of the stage effects and the platform sign-in. Tests then set
 * the items and the bank, complete an achievement through Setup and Pass or start a sequence on
 * the registry directly, and step the clock with Host.Advance to bracket each delay. Dialogs are
 * read from the static list of active panels.
 */
using Zelvan.Engine;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Achievements;

[Collection("Statics")]
public sealed class StoryTests : AchievementTest
{
    private readonly RecordingStage _stage = new();
    private readonly FakeSignIn _signIn = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the static UI, stage and sign-in slots are
    /// filled anew each time and the fakes start with empty records.
    /// </summary>
    public StoryTests()
    {
        Screen.SetSize(720, 1280);
        UIManager ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        AchievementServices.Stage = _stage;
        AchievementServices.SignIn = _signIn;
        Run(Mode.Main);
    }

    /// <summary>
    /// A dialog that is still closing can remain in the active list, so it is left out; otherwise a
    /// dialog just answered would be counted beside its successor.
    /// </summary>
    private static List<UIDecisionPanel> OpenDialogs() =>
        UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().Where(d => !d.IsClosing).ToList();

    private static string Body(UIDecisionPanel d) => d.bodyText!.Content;

    /// <summary>
    /// Null becomes an empty string, so a test can state "no music" as an ordinary expected value.
    /// </summary>
    private static string Music => ((SilentAudioBackend)Audio.Backend).Music ?? "";

    /// <summary>
    /// Sets whether the first reboot has happened: owned 0 is a first run and 2 is after it. A
    /// count of 1 already makes HasPrestiged true, as the accepting test shows.
    /// </summary>
    private static ItemInfo Singularity(bool prestiged)
    {
        ItemInfo s = AchItem(AchievementSystem.SingularityId, category: CategoryType.ASCENSION, tags: MetaTag.ACHIEVEMENT_STORY);
        s.owned = prestiged ? 2 : 0;
        return s;
    }

    /// <summary>Completes the achievement through a pass, as its test would.</summary>
    private void Complete(string id, double watchedOwned = 1, string? watched = null, params MetaTag[] tags)
    {
        if (ItemInfo.FindItemOrNull(id) == null) AchItem(id, tags: tags.Length > 0 ? tags : [MetaTag.ACHIEVEMENT_STORY]);
        // Setup must come before the lookup because it replaces the definitions. The watched item
        // receives its count only afterwards, so the completion happens in the Pass below.
        Setup();
        // The cast limits this helper to ids whose definition is a PurchasedAchievement; with
        // another kind it throws here.
        var def = (Zelvan.Game.Achievements.Definitions.PurchasedAchievement)Achievement.findAchievement(id)!;
        (ItemInfo.FindItemOrNull(watched ?? def.watched) ?? Item(watched ?? def.watched)).owned = watchedOwned;
        Pass();
    }

    [Fact]
    public void AFirstRunStoryShowsItsDialogNoteAndMusicAndAfterTheRebootOnlyItsMusic()
    {
        Singularity(prestiged: false);
        Complete("achievement_first_human");

        UIDecisionPanel d = Assert.Single(OpenDialogs());
        Assert.Equal(Localization.Get("ach_first_human"), Body(d));
        Assert.Equal(Localization.Get("w_ok"), d.buttons.Single().GetComponentInChildren<Zelvan.Engine.UI.Text>()!.Content);
        Assert.Equal(["achievement_first_human"], Notes);
        Assert.Equal("bgmVox", Music);
    }

    /// <summary>
    /// After the reboot neither story opens a dialog or posts a note. They differ in music: the
    /// first human still starts bgmVox, while dry land plays nothing.
    /// </summary>
    [Theory]
    [InlineData("achievement_first_human", "bgmVox")]
    [InlineData("achievement_on_dry_land", "")]
    public void AfterTheFirstRebootTheStoriesStaySilentOrAltogetherQuiet(string id, string music)
    {
        Singularity(prestiged: true);
        Complete(id);

        Assert.Empty(OpenDialogs());
        Assert.Empty(Notes);
        Assert.Equal(music, Music);
    }

    [Fact]
    public void TheFirstMoneyExplainsEntropy()
    {
        Singularity(prestiged: false);
        AchItem("achievement_first_money", category: CategoryType.NONE);
        Setup();
        // This achievement is met by the bank and not by an owned item, so the test sets the
        // amount itself instead of going through Complete.
        Calc.SetBankDirect(new Cry(9, 0, 0, 0, 0, 0));
        Pass();

        UIDecisionPanel d = Assert.Single(OpenDialogs());
        Assert.Equal(Localization.Get("ach_collect_entropy") + "(<sprite=0>)\n\n" + Localization.Get("ach_use_entropy"), Body(d));
    }

    /// <summary>
    /// Only the dialog depends on the language; the interlude cue plays in both rows.
    /// </summary>
    [Theory]
    [InlineData("en", true)]
    [InlineData("zh-CN", false)]
    public void TheMoonShowsNoDialogInTheChinaEdition(string language, bool dialog)
    {
        Singularity(prestiged: false);
        Localization.CurrentLanguage = language;
        Complete("achievement_moon");

        Assert.Equal(dialog, OpenDialogs().Count == 1);
        Assert.Equal(AchievementSystem.InterludeCue, Music);
    }

    [Fact]
    public void TheSingularityOffersTheRebootAndRefundsTheTechnology()
    {
        ItemInfo sing = Singularity(prestiged: false);
        ItemInfo tech = Item(AchievementSystem.SingularityTech, 1, cost: 5000);
        // The starting 10 plus the refunded cost of 5000 gives the 5010 checked below.
        Calc.SetBankDirect(new Cry(10, 0, 0, 0, 0, 0));
        Setup();
        // Both baselines are taken after Setup, so the comparisons measure the pass alone.
        int saves = Saver.SavedAtStep.Count;
        double produced = Calculator.statTotal;

        Pass();

        // The refund is no production: declining and buying again earns nothing.
        Assert.Equal(produced, Calculator.statTotal);

        UIDecisionPanel offer = Assert.Single(OpenDialogs());
        Assert.Same(offer, Registry.view);
        Assert.Equal([Localization.Get("w_yes"), Localization.Get("w_no")],
            offer.buttons.Select(b => b.GetComponentInChildren<Zelvan.Engine.UI.Text>()!.Content));
        // Opening the offer already takes the technology back, before the player answers. The
        // singularity stays at 0 until the reboot is accepted.
        Assert.Equal((0, 0), (tech.owned, sing.owned));
        Assert.Equal(5010, Calc.bank.a);
        Assert.Equal(saves + 1, Saver.SavedAtStep.Count);
        Assert.True(GamePause.IsPaused);

        // "No": closes; the technology stays unbought and the achievement open.
        Host.Advance(0.5);
        // Button 0 is yes and button 1 is no, in the order of the labels checked above.
        Assert.True(offer.buttons[1].TryPressButton());
        Host.Advance(1);
        Assert.Empty(OpenDialogs());
        Assert.Equal((0, 0, 5010.0), (tech.owned, sing.owned, Calc.bank.a));
        Assert.False(GamePause.IsPaused);
        Assert.Equal(0, _stage.Endings);

        // Bought again: the offer comes back.
        tech.owned = 1;
        // The achievement is still at 0 and its technology is owned again, so an ordinary pass is
        // enough to reopen the offer.
        Pass();
        Assert.Single(OpenDialogs());
    }

    [Fact]
    public void AcceptingTheRebootHidesTheOfferAtOncePaysAndStartsTheEnding()
    {
        ItemInfo sing = Singularity(prestiged: false);
        Item(AchievementSystem.SingularityTech, 1, cost: 5000);
        Setup();
        Pass();
        UIDecisionPanel offer = Registry.view!;
        Host.Advance(0.5);
        // Read after the pass, which saved once itself, so the one extra save belongs to the
        // button press.
        int saves = Saver.SavedAtStep.Count;
        ((SilentAudioBackend)Audio.Backend).ClearRecord();

        Assert.True(offer.buttons[0].TryPressButton());

        // The offer is hidden within the press itself, with no time passing. The usual closing is
        // skipped, which is why the panelUnload sound must be missing from the record cleared just
        // before.
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.DoesNotContain(offer, UIBasePanel.activeBaseBanels);
        Assert.False(GamePause.IsPaused);
        Assert.DoesNotContain("panelUnload", Sounds);
        // The payment goes to the bank's d amount, apart from the a amount that receives the
        // refund.
        Assert.Equal(2, Calc.bank.d);
        Assert.Equal(1, sing.owned);
        Assert.True(AchievementSystem.HasPrestiged());
        Assert.Equal(saves + 1, Saver.SavedAtStep.Count);
        Assert.Equal(1, _stage.Endings);
    }

    [Fact]
    public void TheAfterRebootMessagesWalkThroughFourDialogsHalfASecondApart()
    {
        AchievementSystem registry = Registry;
        registry.ShowFirstRebootmsg();
        // The first dialog opens about a second after the call: absent at 0.9 seconds and present
        // at 1.1.
        Host.Advance(0.9);
        Assert.Empty(OpenDialogs());
        Host.Advance(0.2);

        string[] bodies = ["ach_postsing1", "ach_postsing2", "ach_postsing3", "ach_postsing4"];
        string[] buttons = [Localization.Get("w_ok") + "...?", Localization.Get("w_ok") + "...", Localization.Get("w_ok"), Localization.Get("w_gotit")];
        // Each round presses the button, finds no dialog 0.4 seconds later, and has the next one
        // open by 0.6. After the fourth press the same wait brings nothing.
        for (int i = 0; i < 4; i++)
        {
            UIDecisionPanel d = Assert.Single(OpenDialogs());
            Assert.Same(d, registry.dp);
            Assert.Equal(Localization.Get(bodies[i]), Body(d));
            Assert.Equal(buttons[i], d.buttons[0].GetComponentInChildren<Zelvan.Engine.UI.Text>()!.Content);
            Host.Advance(0.5);
            Assert.True(d.buttons[0].TryPressButton());
            Assert.True(d.IsClosing);
            Host.Advance(0.4);
            Assert.Empty(OpenDialogs());
            Host.Advance(0.2);
        }
        Assert.Empty(OpenDialogs());
    }

    [Fact]
    public void AChainWhoseDialogIsGoneStops()
    {
        AchievementSystem registry = Registry;
        registry.ShowSecondSing1();
        Host.Advance(1.1);
        UIDecisionPanel d = Assert.Single(OpenDialogs());
        EngineObject.Destroy(d.GameObject);
        // A zero-length frame follows the Destroy so that the dialog is gone before the next step
        // is requested, without moving the clock.
        Host.Frame(0);

        registry.ShowSecondSing2();
        Host.Advance(1);

        Assert.Empty(OpenDialogs());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSavePromptAsksForTheSignInThirteenSecondsLaterUnlessSignedIn(bool signedIn)
    {
        Singularity(prestiged: false);
        _signIn.IsAuthenticated = signedIn;
        Complete("achievement_tut_saves");
        // The wait is bracketed at 12.9 and 13.1 seconds. Without a sign-in the dialog appears
        // between them; with one, nothing opens.
        Host.Advance(12.9);
        Assert.Empty(OpenDialogs());
        Host.Advance(0.2);

        if (signedIn)
        {
            Assert.Empty(OpenDialogs());
            return;
        }
        UIDecisionPanel d = Assert.Single(OpenDialogs());
        Assert.Equal(Localization.Get("w_save_link_account"), Body(d));
        Host.Advance(0.5);
        Assert.True(d.buttons[1].TryPressButton());
        // The second button makes one sign-in request, flagged as manual, and closes the dialog.
        Assert.Equal([true], _signIn.Manual);
        Assert.True(d.IsClosing);
    }

    [Fact]
    public void TheSingularityStepsGlitchAtOnceAndSpeakASecondAndAHalfLater()
    {
        Complete("achievement_ai");

        // The minor effect is counted straight after the pass, while the dialog needs the 1.6
        // seconds stepped below.
        Assert.Equal(1, _stage.Minor);
        Assert.Empty(OpenDialogs());
        Host.Advance(1.6);
        Assert.Equal(Localization.Get("ach_sing_ai"), Body(Assert.Single(OpenDialogs())));
    }

    /// <summary>
    /// Counts the two effects separately, so a test can tell a step towards the singularity from
    /// the ending itself.
    /// </summary>
    private sealed class RecordingStage : IStoryStage
    {
        public int Minor, Endings;
        public void MinorEffect() => Minor++;
        public void GlitchEffect() => Endings++;
    }

    /// <summary>
    /// SignIn records the flag and leaves IsAuthenticated unchanged, so tests see the request and
    /// not an outcome.
    /// </summary>
    private sealed class FakeSignIn : IPlatformSignIn
    {
        public bool IsAuthenticated { get; set; }
        public readonly List<bool> Manual = new();
        public void SignIn(bool isManualLogin) => Manual.Add(isManualLogin);
    }
}
