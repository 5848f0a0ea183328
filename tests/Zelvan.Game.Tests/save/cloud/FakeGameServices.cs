/*
 * Plays the cloud game services in memory, so that tests can set the answers and inspect the
 * requests. Each request throws if its failure status is set, before it touches the cloud copy; a
 * successful Commit replaces that copy, which later Open and Read calls then return. There is one
 * copy whatever name is passed, and the requests do not look at SignedIn.
 */
using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Tests.Save.Cloud;

/// <summary>Game services whose every answer a test sets: sign-in status, request failures, the cloud copy.</summary>
public sealed class FakeGameServices : IGameServicesCloud
{
    public bool SignedIn = true;
    /// <summary>
    /// Stays in force for each later sign-in until a test changes it.
    /// </summary>
    public SignInStatus NextSignIn = SignInStatus.Success;
    public readonly List<SignInInteractivity> SignInAsked = new();
    public int SignOuts;

    /// <summary>A status makes that request throw it; null lets it succeed.</summary>
    public CloudRequestStatus? OpenFails, ReadFails, CommitFails, DeleteFails;

    public TimeSpan CloudPlayed = TimeSpan.Zero;
    public string CloudDescription = "";
    public byte[]? CloudBytes;
    public readonly List<(string Name, byte[] Data, TimeSpan Played, string Description)> Commits = new();
    public readonly List<string> Deleted = new();
    public int Opens;

    public bool IsAuthenticated => SignedIn;

    public SignInStatus Authenticate(SignInInteractivity interactivity)
    {
        SignInAsked.Add(interactivity);
        // A failed attempt leaves SignedIn as it was and does not sign out.
        if (NextSignIn == SignInStatus.Success)
            SignedIn = true;
        return NextSignIn;
    }

    public void SignOut()
    {
        SignOuts++;
        SignedIn = false;
    }

    public string? UserName => SignedIn ? "Ada" : null;
    public string? UserId => SignedIn ? "42" : null;
    public string? UserImage => SignedIn ? "sprites/test/ada" : null;

    public CloudSaveMetadata Open(string name)
    {
        // Counted before the failure check, so failed opens are included.
        Opens++;
        Fail(OpenFails);
        return new CloudSaveMetadata(CloudPlayed, CloudDescription, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
    }

    public byte[]? Read(string name)
    {
        Fail(ReadFails);
        return CloudBytes;
    }

    public CloudSaveMetadata Commit(string name, byte[] data, TimeSpan totalTimePlayed, string description)
    {
        // Throws before anything is recorded, so Commits lists successful uploads only.
        Fail(CommitFails);
        Commits.Add((name, data, totalTimePlayed, description));
        // Keeps the caller's array itself, so Read returns the same instance that was committed.
        CloudBytes = data;
        CloudPlayed = totalTimePlayed;
        CloudDescription = description;
        return new CloudSaveMetadata(totalTimePlayed, description, WallClock.UtcNow);
    }

    public void Delete(string name)
    {
        Fail(DeleteFails);
        Deleted.Add(name);
        CloudBytes = null;
        CloudPlayed = TimeSpan.Zero;
    }

    private static void Fail(CloudRequestStatus? status)
    {
        if (status is { } s)
            throw new CloudRequestException(s, "fake failure " + s);
    }
}
