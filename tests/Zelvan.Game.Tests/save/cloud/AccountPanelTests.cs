/*
 * Drives the account and cloud-save dialogs against a fake cloud and checks what the player is
 * told, what gets committed and which scene is asked for. xUnit builds a new instance for each
 * test: the base constructor starts the save system with the fake signed in, then this one adds
 * the UI root. A test sets fields on Cloud, calls a handler on Account and reads the dialogs still
 * open. Many effects arrive a frame or more later, so Host.Frame, Settle or Host.Advance has to
 * stand between an action and its assertion.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Save.Cloud;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Save.Cloud;

[Collection("Statics")]
public sealed class AccountPanelTests : CloudTest
{
    /// <summary>
    /// Root() also publishes this instance as GameController.UI, which is where OpenDialogs looks,
    /// so handlers and dialog checks work on the same tree.
    /// </summary>
    private readonly UIManager _ui;

    public AccountPanelTests()
    {
        _ui = Root();
        Host.Frame();
    }

    private UIAccountManager Account => _ui.Account!;

    /// <summary>
    /// Text alone would not prove that the player sees the header, so its object must be active as
    /// well.
    /// </summary>
    private static bool Shows(UIDecisionPanel d, string header) => d.headerText!.GameObject.ActiveSelf && d.headerText.Content == header;

    [Fact]
    public void A_manual_save_shows_game_saved_once_and_later_automatic_pushes_show_nothing()
    {
        // The press only asks for confirmation; button 0 of that dialog starts the save.
        Account.OnPressedManualSave();
        Press(OnlyDialog(), 0);
        Settle();
        UIDecisionPanel saved = OnlyDialog();
        Assert.Equal("Game Saved!", saved.bodyText!.Content);
        Assert.Single(Cloud.Commits);
        Press(saved, 0);
        Settle();

        // The commit count going from 1 to 2 proves that this autosave reached the cloud, so the
        // missing dialog is silence after a push and not the lack of one.
        System.AutoSaveImmediate();
        Host.Frame();
        Assert.Equal(2, Cloud.Commits.Count);
        Assert.Empty(OpenDialogs());
    }

    [Fact]
    public void A_manual_save_while_signed_out_waits_and_the_sync_after_linking_confirms_it()
    {
        Cloud.SignedIn = false;
        // Calls the confirmed action directly, which skips the question and leaves the save
        // request pending while signed out.
        Account.OnConfirmManualSave();
        Assert.Empty(Cloud.Commits);
        Assert.Empty(OpenDialogs());

        // NextSignIn is Success by default, so the fake flips SignedIn to true here and the
        // pending save can go out.
        Account.OnConfirmLinkAccount();
        Assert.True(Shows(OnlyDialog(), Term("w_account_linked")));
        Assert.Empty(Cloud.Commits);
        // The details dialog asks for an immediate autosave, whose deep backup pushes at the next frame.
        Host.Frame();
        Assert.Single(Cloud.Commits);
        // One commit serves both: the account details dialog stays open and the saved message
        // joins it.
        Assert.Equal(2, OpenDialogs().Count);
        Assert.Contains(OpenDialogs(), d => d.bodyText!.Content == "Game Saved!");
    }

    [Fact]
    public void A_failed_manual_sign_in_shows_the_login_failure()
    {
        Cloud.SignedIn = false;
        // With this status the fake leaves SignedIn false, so the link attempt ends without an
        // account.
        Cloud.NextSignIn = SignInStatus.NetworkError;
        Account.OnConfirmLinkAccount();
        Assert.True(Shows(OnlyDialog(), Term("w_login_fail")));
    }

    [Fact]
    public void The_conflict_prompt_shows_both_play_times_and_stacks_one_prompt_per_conflict()
    {
        // More than a day on purpose: the text must show total hours, 26:04:05, where a plain
        // hours component would give 02. The cloud being ahead of the local hour is what raises
        // the conflict.
        Cloud.CloudPlayed = new TimeSpan(26, 4, 5);
        Clock.totalTimePlayed = TimeSpan.FromHours(1);
        // Two saves before the frame give two conflicts, and each one opens its own prompt.
        Manager.SaveGame();
        Manager.SaveGame();
        Host.Frame();

        List<UIDecisionPanel> prompts = OpenDialogs();
        Assert.Equal(2, prompts.Count);
        UISaveConflict content = prompts[0].GetComponentInChildren<UISaveConflict>()!;
        Assert.Equal(Term("w_playtime") + " 26:04:05", content.cloudPlaytimeText!.Content);
        Assert.Equal(Term("w_playtime") + " 01:00:00", content.localPlaytimeText!.Content);
        Assert.True(Shows(prompts[0], Term("w_cloud_conflict")));
        // Cancel is the only entry in the dialog's button list; upload and download are handled by
        // the UISaveConflict content.
        Assert.Equal(Term("w_cancel"), Assert.Single(prompts[0].buttons).GetComponentInChildren<Text>()!.Content);
        Assert.Empty(Cloud.Commits);
    }

    [Fact]
    public void Uploading_from_the_prompt_overwrites_the_cloud_copy_and_closes_it_without_a_saved_dialog()
    {
        Cloud.CloudPlayed = TimeSpan.FromHours(5);
        System.AutoSaveImmediate();
        Host.Frame();
        Host.Frame();
        UIDecisionPanel prompt = OnlyDialog();
        Settle();
        prompt.GetComponentInChildren<UISaveConflict>()!.OnUploadLocalSavePressed();
        Settle();

        // The commit carries the local play time, so the five hours held by the cloud are replaced
        // by a smaller value.
        Assert.Equal(Clock.totalTimePlayed, Assert.Single(Cloud.Commits).Played);
        Assert.Empty(OpenDialogs());
    }

    [Fact]
    public void Downloading_from_the_prompt_replaces_the_local_game_and_reloads_main()
    {
        Cloud.CloudPlayed = TimeSpan.FromHours(5);
        // The bank value 4242 marks the cloud copy, so finding it in the local slot shows that the
        // downloaded bytes were written there.
        Cloud.CloudBytes = SaveFileFormat.ToBytes(Record(bank: 4242));
        Manager.SaveGame();
        Host.Frame();
        OnlyDialog().GetComponentInChildren<UISaveConflict>()!.OnDownloadCloudSavePressed();

        // The load is only recorded, so the old scene stays and its loading dialog is still up to
        // be checked below.
        Assert.Equal(["Main"], ScenesLoaded);
        Assert.Equal(4242, BankOf(ReadSlot(SaveSystem.saveIndex)));
        Assert.NotNull(Account.LoadingDialog);
    }

    [Fact]
    public void Cancel_closes_the_prompt_and_changes_nothing()
    {
        Cloud.CloudPlayed = TimeSpan.FromHours(5);
        Manager.SaveGame();
        Host.Frame();
        // Taken after the save, whose own files would otherwise count as a change made by
        // cancelling.
        var before = DataFiles();
        Press(OnlyDialog(), 0);
        Settle();
        Assert.Empty(OpenDialogs());
        Assert.Empty(Cloud.Commits);
        Assert.Equal(before.Keys.Order(), DataFiles().Keys.Order());
    }

    [Fact]
    public void A_failed_pull_closes_the_loading_dialog_and_tells_the_player()
    {
        // The read itself succeeds, but three bytes are no valid save, so the failure comes from
        // the content and not from the request.
        Cloud.CloudBytes = [1, 2, 3];
        Account.OnConfirmLoadCloudSave();
        Settle();

        Assert.Null(Account.LoadingDialog);
        UIDecisionPanel told = OnlyDialog();
        Assert.Equal(Term("w_cloud_load_failed"), told.bodyText!.Content);
        Assert.Single(told.buttons);
        Assert.Empty(ScenesLoaded);
    }

    [Fact]
    public void The_account_details_show_the_profile_and_unlinking_signs_out()
    {
        Manager.SaveGame();
        Account.ShowAccountDetails();
        Host.Frame();
        UIDecisionPanel details = OnlyDialog();
        UIUserProfile profile = details.GetComponentInChildren<UIUserProfile>()!;
        Assert.Equal("Ada", profile.userName!.Content);
        Assert.Equal("ID: 42", profile.userID!.Content);
        Assert.Equal("sprites/test/ada", profile.icon!.Sprite);
        // Commit replaces the fake's description, so the expected text is read from the fake and
        // not written out here.
        Assert.Equal(Cloud.CloudDescription, profile.lastSave!.Content);
        Assert.False(details.pause);

        // Button 0 of the details dialog unlinks the account.
        Press(details, 0);
        Assert.False(Manager.IsAuthenticated());
        Host.Advance(1.1);
        Assert.Equal("-", profile.userName.Content);
    }

    [Fact]
    public void The_connect_button_follows_the_sign_in_within_a_second_of_real_time_and_opens_the_right_dialog()
    {
        GameObject go = Resources.Instantiate(CloudTemplates.ConnectAccountButtonPath, _ui.Transform);
        UIConnectAccountButton button = go.GetComponent<UIConnectAccountButton>()!;
        Host.Frame();
        Assert.Equal("Ada", button.label!.Content);
        Assert.Equal("<sprite=11>" + Term("w_link_on"), button.labelDetail!.Content);

        Manager.SignOut();
        // Stopping game time shows that the button refreshes on real time; with scaled time the
        // label would keep the old name.
        Time.TimeScale = 0f;
        Host.Advance(1.1);
        Assert.Equal(Term("w_link"), button.label.Content);
        Assert.Equal(Term("w_link_off"), button.labelDetail.Content);
        Assert.Equal(button.txtGooglePlay, button.icon!.Sprite);

        button.OnTap();
        Assert.True(Shows(OnlyDialog(), Term("w_connect_google")));
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.4 seconds reads 00:59, and a moment already past (-3)
    /// is held at 00:00.
    /// </summary>
    [Theory]
    [InlineData(120, "02:00")]
    [InlineData(59.4, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    public void The_next_cloud_save_reads_as_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, UIUserProfile.NextSaveText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Before_any_open_the_cloud_play_time_reads_not_available()
    {
        // Checks the precondition first: the N/A text stands for having no opened cloud game to
        // read a time from.
        Assert.Null(Manager.lastOpenedGame);
        Assert.Equal("N/A", UISaveConflict.GetCloudTotalTimePlayedText());
    }
}
