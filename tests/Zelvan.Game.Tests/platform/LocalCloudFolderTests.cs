using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Tests.Platform;

[Collection("Statics")]
public sealed class LocalCloudFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-cloud-" + Guid.NewGuid().ToString("N"));

    public LocalCloudFolderTests()
    {
        _ = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(Path.Combine(_dir, "data"));
    }

    /// <summary>
    /// The environment variable belongs to the whole process, so it is cleared here or later tests
    /// would inherit it. Deleting a directory that no test created throws
    /// DirectoryNotFoundException, which is an IOException and is swallowed.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(LocalCloudFolder.EnvironmentVariable, null);
        EngineStatics.ResetAll();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Two_profiles_pointed_at_one_folder_share_the_player_and_the_saved_game()
    {
        string shared = Path.Combine(_dir, "shared");
        // Must come before the two instances are made, since neither is given a path.
        LocalCloudFolder.OverrideFolder(shared);
        var a = new LocalCloudFolder();
        var b = new LocalCloudFolder();
        Assert.Equal(shared, a.Folder);
        a.Authenticate(SignInInteractivity.CanPromptAlways);
        b.Authenticate(SignInInteractivity.CanPromptOnce);
        // Sixteen digits with no leading zero. Both instances report the same id because they
        // share the folder, not because they share memory.
        Assert.Matches("^[1-9][0-9]{15}$", a.UserId!);
        Assert.Equal(a.UserId, b.UserId);

        a.Commit("savegame.gd", [1, 2, 3], TimeSpan.FromHours(3), "01/15/2024 14:05:09");
        Assert.Equal(TimeSpan.FromHours(3), b.Open("savegame.gd").TotalTimePlayed);
        Assert.Equal(new byte[] { 1, 2, 3 }, b.Read("savegame.gd"));

        // Deleting through one instance must be seen by the other. A game that is gone opens with
        // zero time played and reads as null, without an exception.
        b.Delete("savegame.gd");
        Assert.Equal(TimeSpan.Zero, a.Open("savegame.gd").TotalTimePlayed);
        Assert.Null(a.Read("savegame.gd"));
    }

    /// <summary>
    /// Adds the sources from weakest to strongest and leaves the earlier ones set, so each step
    /// proves that the new one wins over those before it.
    /// </summary>
    [Fact]
    public void The_folder_is_the_flag_then_the_environment_then_the_data_folder()
    {
        Assert.Equal(Path.Combine(DataPaths.DataDir, LocalCloudFolder.FolderName), LocalCloudFolder.DefaultFolder());
        string env = Path.Combine(_dir, "env");
        Environment.SetEnvironmentVariable(LocalCloudFolder.EnvironmentVariable, env);
        Assert.Equal(env, LocalCloudFolder.DefaultFolder());
        string flag = Path.Combine(_dir, "flag");
        LocalCloudFolder.OverrideFolder(flag);
        Assert.Equal(flag, LocalCloudFolder.DefaultFolder());
    }

    [Fact]
    public void Signed_out_it_refuses_every_request_and_names_no_player()
    {
        var cloud = new LocalCloudFolder(Path.Combine(_dir, "c"));
        Assert.False(cloud.IsAuthenticated);
        Assert.Null(cloud.UserName);
        var e = Assert.Throws<CloudRequestException>(() => cloud.Open("savegame.gd"));
        Assert.Equal(CloudRequestStatus.AuthenticationError, e.Status);
        Assert.Throws<CloudRequestException>(() => cloud.Commit("savegame.gd", [1], TimeSpan.Zero, ""));

        // Once signed in, a bad name is the caller's mistake and gives ArgumentException, not a
        // request failure. A name may not climb out of the folder, and "player.id" is refused as a
        // save name.
        cloud.Authenticate(SignInInteractivity.CanPromptOnce);
        Assert.Throws<ArgumentException>(() => cloud.Read("../escape"));
        Assert.Throws<ArgumentException>(() => cloud.Commit("player.id", [1], TimeSpan.Zero, ""));
        cloud.SignOut();
        Assert.Null(cloud.UserId);
    }

    /// <summary>
    /// Opening a missing game gives an empty one, so damage must be told apart from absence, or a
    /// player's progress would look like a fresh start. The first text is valid JSON with an
    /// impossible negative time; the second does not parse at all.
    /// </summary>
    [Fact]
    public void Unreadable_metadata_is_a_failed_request_not_an_empty_game()
    {
        string folder = Path.Combine(_dir, "m");
        var cloud = new LocalCloudFolder(folder);
        cloud.Authenticate(SignInInteractivity.CanPromptOnce);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "savegame.gd.meta.json"), "{\"playedTicks\": -5, \"description\": \"\", \"modifiedTicks\": 0}");
        Assert.Equal(CloudRequestStatus.InternalError, Assert.Throws<CloudRequestException>(() => cloud.Open("savegame.gd")).Status);
        File.WriteAllText(Path.Combine(folder, "savegame.gd.meta.json"), "{ not json");
        Assert.Throws<CloudRequestException>(() => cloud.Open("savegame.gd"));
    }
}
