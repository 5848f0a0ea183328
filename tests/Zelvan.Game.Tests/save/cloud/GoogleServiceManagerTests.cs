/*
 * Runs GoogleServiceManager against the fake platform held in Cloud, covering push, conflict,
 * sign-in, pull and delete. A test sets the cloud's state or its next failure, calls the manager,
 * then compares three things: the events raised, the calls the fake recorded, and the local save
 * files. The fake counts as signed in unless a test clears SignedIn, which is why most pushes need
 * no sign-in first. Time moves only as the tests ask, through Host.Frame and Host.Advance, so the
 * delayed flows can be checked at exact moments.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Save.Cloud;

namespace Zelvan.Game.Tests.Save.Cloud;

/// <summary>
/// The manager's events, the clock, the bank and the save system are static, so these classes share
/// one xUnit collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection("Statics")]
public sealed class GoogleServiceManagerTests : CloudTest
{
    /// <summary>
    /// Holds event names in the order raised. xUnit builds a new instance for each test case, so
    /// the list starts empty, and comparing the whole list also proves that no other subscribed
    /// event fired.
    /// </summary>
    private readonly List<string> _events = new();

    public GoogleServiceManagerTests()
    {
        GoogleServiceManager.OnAutoLogin += () => _events.Add("auto");
        GoogleServiceManager.OnManualLogin += () => _events.Add("manual");
        GoogleServiceManager.OnManualLoginFail += () => _events.Add("manualFail");
        GoogleServiceManager.OnLogout += () => _events.Add("logout");
        GoogleServiceManager.OnSaveConflict += () => _events.Add("conflict");
        GoogleServiceManager.OnSaveSuccess += () => _events.Add("saved");
        GoogleServiceManager.OnLoadFailed += () => _events.Add("loadFailed");
    }

    // ---- the conflict rule ----

    public static TheoryData<long, long, bool> ConflictCases => new()
    {
        // cloud ticks, local ticks, conflict
        { TimeSpan.FromHours(2).Ticks, TimeSpan.FromHours(2).Ticks, false },
        { TimeSpan.FromHours(2).Ticks + 1, TimeSpan.FromHours(2).Ticks, true },
        { TimeSpan.FromHours(2).Ticks - 1, TimeSpan.FromHours(2).Ticks, false },
        { 0, 0, false },
        { 0, TimeSpan.FromMinutes(5).Ticks, false },
    };

    /// <summary>
    /// Equal play time commits, so pushing an unchanged game again does not prompt the player. One
    /// tick more in the cloud is enough for a conflict, and a cloud copy at zero gives way to any
    /// local time.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConflictCases))]
    public void A_push_commits_unless_the_cloud_copy_has_strictly_more_play_time(long cloudTicks, long localTicks, bool conflict)
    {
        Cloud.CloudPlayed = TimeSpan.FromTicks(cloudTicks);
        Clock.totalTimePlayed = TimeSpan.FromTicks(localTicks);
        Manager.SaveGame();

        Assert.Equal(conflict ? ["conflict"] : new[] { "saved" }, _events);
        Assert.Equal(conflict ? 0 : 1, Cloud.Commits.Count);
        // Either way the push remembers what it opened; a commit replaces it with what it wrote.
        Assert.Equal(conflict ? TimeSpan.FromTicks(cloudTicks) : TimeSpan.FromTicks(localTicks), Manager.lastOpenedGame!.TotalTimePlayed);
    }

    [Fact]
    public void A_commit_carries_the_live_record_the_local_play_time_and_the_utc_time_as_description()
    {
        Clock.totalTimePlayed = TimeSpan.FromMinutes(75);
        Manager.SaveGame();

        var commit = Assert.Single(Cloud.Commits);
        Assert.Equal(GoogleServiceManager.FileName, commit.Name);
        Assert.Equal(SaveFileFormat.ToBytes(SaveSystem.save!), commit.Data);
        Assert.Equal(TimeSpan.FromMinutes(75), commit.Played);
        Assert.Equal(GoogleServiceManager.Description(WallClock.UtcNow), commit.Description);
        // The line above would hold whatever format Description used, since both sides call it.
        // This literal fixes the format: month first, four-digit year, 24-hour clock.
        Assert.Equal("01/15/2024 14:05:09", GoogleServiceManager.Description(new DateTime(2024, 1, 15, 14, 5, 9, DateTimeKind.Utc)));
    }

    [Theory]
    // the manual push, the conflict prompt's upload choice
    [InlineData(false)]
    [InlineData(true)]
    public void An_upload_carries_the_game_as_it_is_now_not_the_last_save(bool overConflict)
    {
        // Leaves an older record both live and on disk, so the nine asserted below can only come
        // from a record built during the upload.
        SaveSystem.SaveGame();
        SaveSystem.WaitForWrites();
        // Progress since that save: nine entropy, not yet written anywhere.
        Calc.SetBankDirect(new Cry(9, 0, 0, 0, 0, 0));
        Find(Main1).owned = 9;
        Clock.totalTimePlayed = TimeSpan.FromMinutes(80);
        if (overConflict)
        {
            // Three hours in the cloud against 80 minutes here stops the first push at the
            // conflict, and the upload then has to come from the override.
            Cloud.CloudPlayed = TimeSpan.FromHours(3);
            Manager.SaveGame();
            Assert.Empty(Cloud.Commits);
            Manager.OnConfirmSaveOverride();
        }
        else
        {
            Manager.SaveGame();
        }

        var commit = Assert.Single(Cloud.Commits);
        // Decodes the bytes that were sent instead of looking at the live record, so a stale
        // payload would be caught.
        SaveFile uploaded = SaveFileFormat.Read(commit.Data).Save!;
        Assert.Equal(9, BankOf(uploaded));
        Assert.Equal("9", uploaded.customVars![Main1]);
        Assert.Equal(TimeSpan.FromMinutes(80), commit.Played);
        // The upload is a save as well: the slot holds the same game.
        SaveSystem.WaitForWrites();
        Assert.Equal(9, BankOf(ReadSlot(SaveSystem.saveIndex)));
    }

    [Fact]
    public void The_deep_backup_pushes_its_own_bytes_and_a_conflict_found_there_is_found_again_at_the_next()
    {
        // Nine hours in the cloud keeps every push in conflict until the test sets it to zero. The
        // autosave and one frame are enough for the first push.
        Cloud.CloudPlayed = TimeSpan.FromHours(9);
        System.AutoSaveImmediate();
        Host.Frame();
        Assert.Equal(["conflict"], _events);
        Assert.Empty(Cloud.Commits);

        // Deep backups come 120 to 150 s apart (the first autosave after the countdown).
        Host.Advance(150);
        // The first conflict does not stop later backups. With gaps of 120 to 150 s the second
        // push falls by 150 s and the third between 240 and 300 s, so each advance of 150 s holds
        // exactly one.
        Assert.Equal(["conflict", "conflict"], _events);

        Cloud.CloudPlayed = TimeSpan.Zero;
        Host.Advance(150);
        var commit = Assert.Single(Cloud.Commits);
        // The payload equals the file in slot 2 byte for byte, unlike a manual push, which sends
        // the live record.
        Assert.Equal(File.ReadAllBytes(SlotPath(2)), commit.Data);
    }

    [Fact]
    public void The_upload_choice_overwrites_the_opened_cloud_game_without_a_new_check_and_needs_an_open_first()
    {
        // The override writes to the game remembered by an earlier open. With none remembered it
        // logs a warning and commits nothing.
        Manager.OnConfirmSaveOverride();
        Assert.True(LogHas("No last opened game, aborting", LogLevel.Warn));
        Assert.Empty(Cloud.Commits);

        Cloud.CloudPlayed = TimeSpan.FromHours(3);
        Manager.SaveGame();
        // The cloud still reports three hours here, so a second check would raise another
        // conflict. The single conflict followed by saved shows that the override skips it.
        Manager.OnConfirmSaveOverride();
        Assert.Equal(["conflict", "saved"], _events);
        Assert.Equal(Clock.totalTimePlayed, Assert.Single(Cloud.Commits).Played);
    }

    public static TheoryData<string, CloudRequestStatus, string> FailedRequests => new()
    {
        { "open", CloudRequestStatus.TimeoutError, "OnGameOpenedForSave failed: TimeoutError" },
        { "open", CloudRequestStatus.AuthenticationError, "OnGameOpenedForSave failed: AuthenticationError" },
        { "commit", CloudRequestStatus.InternalError, "GoogleServiceManager: Save write failed: InternalError" },
        { "commit", CloudRequestStatus.BadInputError, "GoogleServiceManager: Save write failed: BadInputError" },
    };

    /// <summary>
    /// An open failure ends the push before the conflict check and a commit failure ends it after,
    /// yet neither raises an event. The log line is the only trace, and its prefix tells which step
    /// failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedRequests))]
    public void A_failed_request_is_logged_by_its_status_and_raises_nothing(string request, CloudRequestStatus status, string line)
    {
        if (request == "open")
            Cloud.OpenFails = status;
        else
            Cloud.CommitFails = status;
        Manager.SaveGame();
        Assert.Empty(_events);
        Assert.Empty(Cloud.Commits);
        Assert.True(LogHas(line, LogLevel.Warn));
    }

    // ---- sign-in and sign-out ----

    [Fact]
    public void Sign_in_while_signed_in_does_nothing_and_leaves_auto_save_alone()
    {
        Manager.SignIn(isManualLogin: true);
        Assert.Empty(_events);
        Assert.Empty(Cloud.SignInAsked);
        // Asks whether the key exists, not what it holds: returning early must not write the
        // preference at all.
        Assert.False(Prefs.HasKey(GoogleServiceManager.AutoSaveKey));
    }

    [Fact]
    public void Sign_out_clears_auto_save_and_an_automatic_sign_in_after_it_sets_it_and_asks_the_platform_again()
    {
        Manager.SignOut();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(GoogleServiceManager.AutoSaveKey, -1));
        Assert.False(Manager.IsAutoLogin());
        Assert.Equal(["logout"], _events);

        // A second sign-out finds nobody signed in, so it raises no event and does not reach the
        // platform.
        Manager.SignOut();
        Assert.Equal(["logout"], _events);
        Assert.Equal(1, Cloud.SignOuts);

        Manager.SignIn(isManualLogin: false);
        Assert.Equal(1, Prefs.GetInt(GoogleServiceManager.AutoSaveKey));
        Assert.Equal([SignInInteractivity.CanPromptOnce], Cloud.SignInAsked);
        Assert.Equal(["logout", "auto"], _events);
    }

    /// <summary>
    /// Every manual result other than Success becomes manualFail, cancelling included. A failed
    /// automatic attempt stays silent, because the player did not ask for it.
    /// </summary>
    [Theory]
    [InlineData(true, SignInStatus.Success, "manual")]
    [InlineData(true, SignInStatus.Canceled, "manualFail")]
    [InlineData(true, SignInStatus.NetworkError, "manualFail")]
    [InlineData(true, SignInStatus.UiSignInRequired, "manualFail")]
    [InlineData(false, SignInStatus.Success, "auto")]
    [InlineData(false, SignInStatus.NetworkError, null)]
    public void A_sign_in_raises_its_kind_of_success_and_only_a_manual_one_reports_failure(bool manual, SignInStatus status, string? raised)
    {
        Cloud.SignedIn = false;
        Cloud.NextSignIn = status;
        Manager.SignIn(manual);
        Assert.Equal(raised == null ? [] : new[] { raised }, _events);
        Assert.Equal(manual ? SignInInteractivity.CanPromptAlways : SignInInteractivity.CanPromptOnce, Assert.Single(Cloud.SignInAsked));
        Assert.Equal(status == SignInStatus.Success, Manager.IsAuthenticated());
    }

    [Fact]
    public void Three_seconds_after_it_starts_and_three_more_the_manager_signs_in_automatically_on_game_time()
    {
        Cloud.SignedIn = false;
        _ = Manager;
        // With the time scale at zero, ten seconds pass without counting towards the delay, which
        // shows that it runs on scaled game time.
        Time.TimeScale = 0f;
        Host.Advance(10);
        Assert.Empty(Cloud.SignInAsked);

        Time.TimeScale = 1f;
        // 5.9 s falls just short of the two waits of three seconds, and the next 0.2 s brings the
        // total to 6.1 s and past them.
        Host.Advance(5.9);
        Assert.Empty(Cloud.SignInAsked);
        Host.Advance(0.2);
        Assert.Equal([SignInInteractivity.CanPromptOnce], Cloud.SignInAsked);
        Assert.Equal(["auto"], _events);
    }

    [Fact]
    public void Signed_out_or_in_debug_mode_every_cloud_flow_stops_before_the_platform()
    {
        Cloud.SignedIn = false;
        Manager.SaveGame();
        Manager.RefreshSaveGameMetadata();
        Manager.DeleteSave();
        Assert.True(LogHas("User is not logged in, aborting", LogLevel.Warn));
        Assert.Equal("-", Manager.GetUserName());
        Assert.Equal("-", Manager.GetUserID());
        Assert.Equal(Manager.defaultUserImage, Manager.GetUserImage());

        Manager.debugMode = GoogleServiceManager.DebugMode.Connected;
        Manager.debugAuthenticated = true;
        Assert.Equal("zazozarozoz55", Manager.GetUserName());
        Assert.Equal("1234567890", Manager.GetUserID());
        Assert.Equal(Manager.debugUserImage, Manager.GetUserImage());
        Manager.SaveGame();
        Manager.LoadGame();
        Assert.True(LogHas("Cloud load/Save not supported in debug mode", LogLevel.Warn));
        // Counts opens over both halves of the test, so neither the signed-out calls nor the
        // debug-mode ones reached the platform.
        Assert.Equal(0, Cloud.Opens);

        // In debug mode signing out only clears the debug flag, and the platform's sign-out is not
        // called.
        Manager.SignOut();
        Assert.False(Manager.debugAuthenticated);
        Assert.Equal(0, Cloud.SignOuts);
    }

    // ---- pull ----

    [Fact]
    public void A_pull_replaces_the_live_record_writes_it_to_the_current_slot_and_reloads_main()
    {
        SaveFile cloudRecord = Record(bank: 777);
        Cloud.CloudBytes = SaveFileFormat.ToBytes(cloudRecord);
        Manager.LoadGame();

        Assert.Equal(["Main"], ScenesLoaded);
        Assert.Equal(777, BankOf(SaveSystem.save!));
        Assert.Equal(777, BankOf(ReadSlot(SaveSystem.saveIndex)));
        // Until the next scene's load reads it, the old live game writes nothing over it.
        SaveSystem.SaveGame();
        Assert.Equal(777, BankOf(ReadSlot(SaveSystem.saveIndex)));
    }

    public static TheoryData<string> BadPulls => new() { "open fails", "read fails", "no cloud save", "not a save", "out of range" };

    [Theory]
    [MemberData(nameof(BadPulls))]
    public void A_failed_or_unplayable_pull_leaves_every_local_save_untouched_and_reports_it(string how)
    {
        SaveSystem.SaveGame();
        // Keeps the name and bytes of each data file, so the checks below catch files added or
        // removed as well as changed content.
        var before = DataFiles();
        SaveFile live = SaveSystem.save!;
        switch (how)
        {
            case "open fails":
                Cloud.OpenFails = CloudRequestStatus.TimeoutError;
                break;
            case "read fails":
                Cloud.ReadFails = CloudRequestStatus.InternalError;
                break;
            case "no cloud save":
                Cloud.CloudBytes = null;
                break;
            case "not a save":
                Cloud.CloudBytes = [0x00, 0x01, 0x02, 0x03, 0x42];
                break;
            case "out of range":
                // This record is encoded properly and fails only on its bank value, so the pull
                // must check what it decoded before replacing anything.
                SaveFile bad = Record(bank: 5);
                bad.customVars!["bank"] = "NaN";
                Cloud.CloudBytes = SaveFileFormat.ToBytes(bad);
                break;
        }
        Manager.LoadGame();

        Assert.Equal(["loadFailed"], _events);
        Assert.Empty(ScenesLoaded);
        // Compares by reference: the live record must be the very same object, not an equal one
        // loaded again.
        Assert.Same(live, SaveSystem.save);
        Assert.Equal(before.Keys.Order(), DataFiles().Keys.Order());
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(Dir, name)));
        // Saving goes on as before.
        Assert.True(SaveSystem.SaveGameAndReport());
    }

    [Fact]
    public void Delete_opens_then_removes_the_cloud_game_and_keeps_the_last_opened_metadata()
    {
        Manager.SaveGame();
        CloudSaveMetadata? opened = Manager.lastOpenedGame;
        Manager.DeleteSave();
        Assert.Equal([GoogleServiceManager.FileName], Cloud.Deleted);
        // Delete opens the cloud game too, but does not store what it opened, so the metadata from
        // the push stays. It raises no event either.
        Assert.Same(opened, Manager.lastOpenedGame);
        Assert.Equal(["saved"], _events);
    }

    [Fact]
    public void One_manager_lives_across_scenes()
    {
        GoogleServiceManager first = Manager;
        var second = new GameObject("another").AddComponent<GoogleServiceManager>();
        // A frame passes so that the duplicate's destruction can take effect. Either the component
        // or its whole object may be gone.
        Host.Frame();
        Assert.True(second.IsDestroyed || second.GameObject.IsDestroyed);
        Assert.Same(first, GoogleServiceManager.Instance);
        Assert.Equal(SceneManager.PersistentSceneName, first.GameObject.Scene.Name);
    }

    [Fact]
    public void The_save_tutorial_signs_in_through_the_manager()
    {
        Cloud.SignedIn = false;
        Assert.False(Zelvan.Game.Achievements.AchievementServices.SignIn.IsAuthenticated);
        // The achievements side signs in through its own service, and the manual event shows that
        // the call arrives at this manager as a manual sign-in.
        Zelvan.Game.Achievements.AchievementServices.SignIn.SignIn(true);
        Assert.True(Zelvan.Game.Achievements.AchievementServices.SignIn.IsAuthenticated);
        Assert.Equal(["manual"], _events);
    }
}
