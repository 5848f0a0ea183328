/*
 * Runs a real BackendServer on a loopback port, with its data under the test's own folder, and
 * moves saves through it with CrossplatformSave. The constructor has to finish signing up and
 * confirming an account first, because the transfers run as that user. Requests end in Ok or Fail,
 * which set _ok and _failure, and Wait runs frames until one of them is set. Tests of the panel
 * use Pump with a condition of their own instead. Server faults and log lines let a test act in
 * the middle of a transfer.
 */
using System.Collections.Concurrent;
using Zelvan.Engine;
using Zelvan.Game.Online;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;
using Zelvan.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>Moving a save through the backend: the newest valid slot goes up byte for byte, a download takes the cloud pull's checks.</summary>
[Collection("Statics")]
public sealed class CrossplatformSaveTests : SaveSystemTest
{
    private const string Email = "saver@example.com";
    private const string Password = "a long password";
    /// <summary>
    /// Filled by the server's CodeSink while the test thread waits, so the queue has to be a
    /// concurrent one.
    /// </summary>
    private readonly ConcurrentQueue<string> _codes = new();
    private readonly BackendServer _server;
    /// <summary>
    /// Stays set until a test clears it: Wait resets _ok but not this, so a left-over message would
    /// end the next Wait at once.
    /// </summary>
    private string? _failure;
    private bool _ok;

    public CrossplatformSaveTests()
    {
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync and is read from StageAddress. MaxSaveBytes is 1,048,576, and the cap test
        // goes one byte over it.
        _server = BackendServer.Create(new BackendOptions
        {
            DataDir = Path.Combine(Dir, "server"),
            Url = "http://127.0.0.1:0",
            CodeSink = _codes.Enqueue,
            MaxSaveBytes = 1 << 20,
        });
        _server.StartAsync().GetAwaiter().GetResult();
        PlatformServices.Backend = BackendSettings.From(_server.StageAddress.AbsoluteUri, "the test");
        new GameObject("ServerMono").AddComponent<ServerMono>();
        Host.Frame();
        UserAccount.SignUp(Email, Password, Password, Ok, Fail);
        Wait();
        // The code is sent just after the answer.
        Assert.True(SpinWait.SpinUntil(() => _server.Mailing == 0, TimeSpan.FromSeconds(30)));
        // The code is whatever follows the last ": " in the newest message, so "a: b: 123" would
        // give "123".
        UserAccount.ConfirmSignUp(Password, _codes.Last().Split(": ")[^1], Ok, Fail);
        Wait();
        Assert.True(UserAccount.status.signedIn || _failure == null, _failure);
    }

    public override void Dispose()
    {
        // The server keeps its data under Dir, so it is stopped before the base class cleans up.
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    private void Ok() => _ok = true;
    private void Fail(string m) => _failure = m;

    /// <summary>
    /// Callbacks need frames to arrive, so this alternates 0.02 s of game time with a 2 ms sleep,
    /// for at most ten real seconds. A success is used up here, so that the next call can't pass on
    /// an old one.
    /// </summary>
    private void Wait()
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!_ok && _failure == null && DateTime.UtcNow < until)
        {
            Host.Frame(0.02);
            Thread.Sleep(2);
        }
        Assert.True(_ok || _failure != null, "no callback came");
        if (_ok) _ok = false;
    }

    /// <summary>
    /// Single throws on no file or on several, so each use also checks that exactly one blob is
    /// stored.
    /// </summary>
    private string BlobPath() => Directory.GetFiles(Path.Combine(Dir, "server", "saves")).Single();

    private (double size, double date, double play)? _meta;
    private bool _none;

    private void QueryMetadata()
    {
        _meta = null;
        _none = false;
        // Finding a save and finding none both count as a completed query and set _ok; only Fail
        // marks an error. The results were cleared above, so an earlier query's answer can't be
        // read as this one's.
        CrossplatformSave.GetCurrentSavedMetaData((s, d, p) => { _meta = (s, d, p); _ok = true; }, () => { _none = true; _ok = true; }, Fail);
        Wait();
    }

    [Fact]
    public void Without_a_cloud_save_the_metadata_query_says_so_instead_of_failing()
    {
        QueryMetadata();
        Assert.True(_none);
        Assert.Null(_failure);

        // An answer that is an empty object has to read as no save, just like the real answer for
        // an account without one.
        _server.Faults.Set("saves-metadata", RouteFault.EmptyObject);
        QueryMetadata();
        Assert.True(_none);
    }

    [Fact]
    public void The_upload_sends_the_newest_valid_slot_byte_for_byte_and_records_its_size_and_play_time()
    {
        WriteSlot(0, Record(10));
        WriteSlot(1, Record(20));
        // The two slots were written moments apart, so slot 0 is moved back five minutes to make
        // slot 1 clearly the newer. Their banks of 10 and 20 make the bytes differ.
        File.SetLastWriteTimeUtc(SlotPath(0), DateTime.UtcNow.AddMinutes(-5));
        // The newest file of all is damaged: it is skipped.
        CorruptSlot(2);

        CrossplatformSave.UploadCurrentBackup("savedGames.gd", 1234.5, Ok, Fail);
        Wait();

        Assert.Null(_failure);
        Assert.Equal(File.ReadAllBytes(SlotPath(1)), File.ReadAllBytes(BlobPath()));
        QueryMetadata();
        Assert.Equal(new FileInfo(SlotPath(1)).Length, _meta!.Value.size);
        Assert.Equal(1234.5, _meta.Value.play);
    }

    [Fact]
    public void With_no_playable_slot_nothing_is_uploaded()
    {
        CorruptSlot(0);

        CrossplatformSave.UploadCurrentBackup("savedGames.gd", 1, Ok, Fail);
        Wait();

        Assert.Equal("No playable save to upload.", _failure);
        // Either no saves folder or an empty one passes; the Exists check comes first because
        // GetFiles throws on a missing folder.
        Assert.False(Directory.Exists(Path.Combine(Dir, "server", "saves")) && Directory.GetFiles(Path.Combine(Dir, "server", "saves")).Length > 0);
    }

    [Fact]
    public void A_file_removed_before_the_metadata_step_reports_it_and_writes_no_metadata()
    {
        WriteSlot(0, Record(10));
        // Holding the storage back for 1.5 s leaves room for the deletion: after the address is
        // served, the fixed loop below takes only about 0.3 s (15 rounds of 20 ms).
        _server.Faults.LateBy = TimeSpan.FromSeconds(1.5);
        _server.Faults.Set(BackendServer.StorageRoute, RouteFault.Late);
        var served = new ConcurrentQueue<string>();
        _server.Logged += served.Enqueue;
        CrossplatformSave.UploadCurrentBackup("savedGames.gd", 1, Ok, Fail);
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!served.Contains("[Server] GET /prod/saves-url-upload 200") && DateTime.UtcNow < until) { Host.Frame(0.02); Thread.Sleep(2); }
        // The client has the address and has read the file; the storage holds the upload back meanwhile.
        for (int i = 0; i < 15; i++) { Host.Frame(0.02); Thread.Sleep(20); }
        File.Delete(SlotPath(0));

        Wait();

        Assert.Equal("StartSaveMetaData() File not found localFilePath: " + SlotPath(0), _failure);
        // Without this reset the Wait inside QueryMetadata would return on the old failure, before
        // the answer came.
        _failure = null;
        QueryMetadata();
        Assert.True(_none);
    }

    /// <summary>A cloud save with 77 in the bank, and a live local game with 1.</summary>
    private void CloudHolds77LocalPlays1()
    {
        // The order matters: 77 is uploaded first, then the same slot is overwritten with 1 and
        // loaded, so cloud and local game hold different banks.
        WriteSlot(0, Record(77));
        CrossplatformSave.UploadCurrentBackup("savedGames.gd", 5, Ok, Fail);
        Wait();
        WriteSlot(0, Record(1));
        StartSaveSystem();
    }

    [Fact]
    public void A_download_replaces_the_live_record_and_holds_saves_until_the_next_load()
    {
        CloudHolds77LocalPlays1();
        // Checked beforehand so that the false below can be put down to the download.
        Assert.True(SaveSystem.CanWrite);

        CrossplatformSave.DownloadCurrentBackup("savedGames.gd", Ok, Fail);
        Wait();

        Assert.Null(_failure);
        Assert.Equal(77, BankOf(SaveSystem.save!));
        Assert.Equal(77, BankOf(ReadSlot(SaveSystem.saveIndex)));
        // The downloaded 77 is now both in memory and in the slot; with saving off, nothing writes
        // over it before the next load.
        Assert.False(SaveSystem.CanWrite);
        Assert.False(File.Exists(DataPaths.DataDir + "/savedGames.gd" + CrossplatformSave.DownloadSuffix));
    }

    [Fact]
    public void A_damaged_download_is_refused_and_the_local_save_is_untouched()
    {
        WriteSlot(0, Record(77));
        CrossplatformSave.UploadCurrentBackup("savedGames.gd", 5, Ok, Fail);
        Wait();
        // The blob is overwritten on the server's disk after a normal upload. The local bank of 3
        // differs from the uploaded 77, so the checks below can tell which record is live.
        File.WriteAllBytes(BlobPath(), [1, 2, 3, 4, 5]);
        WriteSlot(0, Record(3));
        StartSaveSystem();
        // Read after StartSaveSystem, so that anything the start writes is not blamed on the
        // download.
        byte[] before = File.ReadAllBytes(SlotPath(0));

        CrossplatformSave.DownloadCurrentBackup("savedGames.gd", Ok, Fail);
        Wait();

        Assert.Equal("The cloud save is damaged and was not loaded.", _failure);
        Assert.Equal(3, BankOf(SaveSystem.save!));
        Assert.Equal(before, File.ReadAllBytes(SlotPath(0)));
        Assert.True(SaveSystem.CanWrite);
    }

    [Fact]
    public void A_download_that_lands_after_its_panel_went_never_takes_over_the_live_game()
    {
        CloudHolds77LocalPlays1();
        var loaded = new List<string>();
        // Replaces the scene load with a recorder, so a restart would show up as an entry in the
        // list.
        Zelvan.Game.Online.Panels.CrossplatformSaveUI.LoadScene = loaded.Add;
        var served = new ConcurrentQueue<string>();
        _server.Logged += served.Enqueue;
        _server.Faults.LateBy = TimeSpan.FromMilliseconds(300);
        _server.Faults.Set(BackendServer.StorageRoute, RouteFault.Late);
        var ui = Resources.Instantiate(Zelvan.Game.Online.Panels.CrossplatformSaveUI.PanelPath).GetComponent<Zelvan.Game.Online.Panels.CrossplatformSaveUI>()!;
        ui.Button_Download();
        // Once the download address has been served, the storage answer is still 300 ms away, so
        // the panel is destroyed with the transfer under way.
        Assert.True(Pump(() => served.Any(l => l.StartsWith("[Server] GET /prod/saves-url-download 200", StringComparison.Ordinal))));

        GameObject.Destroy(ui.GameObject);
        Host.Frame();
        // Long past the storage's late answer (the cancelled request may never have reached it).
        Pump(() => false, seconds: 1.5);

        Assert.Equal(1, BankOf(SaveSystem.save!));
        Assert.True(SaveSystem.CanWrite);
        Assert.Empty(loaded);
        Assert.Null(_failure);
        Assert.False(File.Exists(DataPaths.DataDir + "/savedGames.gd" + CrossplatformSave.DownloadSuffix));
    }

    [Fact]
    public void A_save_over_the_storage_cap_is_refused()
    {
        // One byte over the cap. The file holds only zeros, yet it is refused for its size, with
        // HTTP status 413, and not as an unplayable save.
        File.WriteAllBytes(DataPaths.DataDir + "/big.gd", new byte[(1 << 20) + 1]);

        CrossplatformSave.UploadCurrentBackup("big.gd", 1, Ok, Fail);
        Wait();

        Assert.Contains("413", _failure);
    }

    /// <summary>
    /// Unlike Wait, this leaves _ok and _failure alone and returns whether the condition held. A
    /// condition that is never true makes it simply run frames for the given seconds. The condition
    /// is called again at the end, so it must be repeatable.
    /// </summary>
    private bool Pump(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            Host.Frame(0.02);
            Thread.Sleep(2);
        }
        return done();
    }

    [Fact]
    public void The_transfer_panel_shows_no_cloud_save_then_uploads_and_a_download_restarts_main()
    {
        var loaded = new List<string>();
        Zelvan.Game.Online.Panels.CrossplatformSaveUI.LoadScene = loaded.Add;
        var ui = Resources.Instantiate(Zelvan.Game.Online.Panels.CrossplatformSaveUI.PanelPath).GetComponent<Zelvan.Game.Online.Panels.CrossplatformSaveUI>()!;
        Assert.True(Pump(() => ui._cloudDateText!.Content == "No cloud save found."));
        Assert.Equal(Localization.Get("w_playtime") + " N/A", ui._cloudPlaytimeText!.Content);
        Assert.False(ui._errorPanelGO!.ActiveSelf);

        WriteSlot(0, Record(77));
        ui.Button_Upload();
        Assert.Equal(Localization.Get("w_uploading") + "...", ui._loadingText!.Content);
        // The error panel also ends the wait, so a failed upload stops here at once and the next
        // assert prints its text.
        Assert.True(Pump(() => ui._loadingText.Content == Localization.Get("w_success") || ui._errorPanelGO.ActiveSelf));
        Assert.False(ui._errorPanelGO.ActiveSelf, ui._errorText!.Content);
        // One long frame carries game time past the delay after which the loading panel hides.
        Host.Frame(2.1);
        Assert.False(ui._loadingPanelGO!.ActiveSelf);

        WriteSlot(0, Record(1));
        StartSaveSystem();
        var again = Resources.Instantiate(Zelvan.Game.Online.Panels.CrossplatformSaveUI.PanelPath).GetComponent<Zelvan.Game.Online.Panels.CrossplatformSaveUI>()!;
        // A play time that is neither empty nor "N/A" shows that the new panel has received the
        // upload's metadata.
        Assert.True(Pump(() => again._cloudPlaytimeText!.Content.Length > 0 && !again._cloudPlaytimeText.Content.EndsWith("N/A")));
        Assert.True(Zelvan.Game.Online.Panels.PanelKit.IsInteractable(again._uploadButton));
        again.Button_Download();
        Assert.True(Pump(() => again._loadingText!.Content == Localization.Get("w_loading_save") || again._errorPanelGO!.ActiveSelf));
        Assert.False(again._errorPanelGO!.ActiveSelf, again._errorText!.Content);
        // The scene is not loaded as soon as the success text shows; the 1.1 s frame below brings
        // the load, once and with "Main".
        Assert.Empty(loaded);
        Host.Frame(1.1);
        Assert.Equal(["Main"], loaded);
        Assert.Equal(77, BankOf(SaveSystem.save!));
    }
}
