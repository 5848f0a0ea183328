/*
 * Checks which paths LinkOpener passes on to the system's opener. Each test gets a fresh temporary
 * data folder, with a subfolder, a link leading out and a sibling of similar name, and a recording
 * opener in place of the real one. OpenFolder must accept only existing folders inside the data
 * folder, and Open must refuse file addresses.
 */
using Zelvan.Engine;
using Zelvan.Game.Shop.Rewards;

namespace Zelvan.Game.Tests.Shop.Rewards;

[Collection("Statics")]
public sealed class LinkOpenerFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zelvan-folder-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("zelvan-outside-").FullName;
    private readonly RecordingOpener opener = new();

    public LinkOpenerFolderTests()
    {
        _ = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(dir);
        LinkOpener.Current = opener;
        Directory.CreateDirectory(Path.Combine(dir, "Caldmere", "ExportedData"));
        // The link lies inside the data folder but its target does not, so checking the written
        // path alone would let it through.
        Directory.CreateSymbolicLink(Path.Combine(dir, "away"), outside);
        Directory.CreateDirectory(dir + "-sibling");
    }

    public void Dispose()
    {
        EngineStatics.ResetAll();
        Directory.Delete(dir, recursive: true);
        // Deleting the data folder removes only the link, so its target needs a delete of its own.
        Directory.Delete(outside, recursive: true);
        Directory.Delete(dir + "-sibling");
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public bool Open(Uri address) { Opened.Add(address); return true; }
    }

    public static TheoryData<string, bool> Folders => new()
    {
        { "", true },
        { "/Caldmere/ExportedData", true },
        { "/Caldmere/../Caldmere/", true },
        { "/..", false },
        // A sibling whose name starts with the data folder's.
        { "-sibling", false },
        { "/away", false },
        { "/missing", false },
        { "/Caldmere/ExportedData/../../../etc", false },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Only_existing_folders_of_the_data_folder_reach_the_opener_as_one_local_path(string below, bool opened)
    {
        Assert.Equal(opened, LinkOpener.OpenFolder(dir + below));

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (!opened) return;
        Uri uri = opener.Opened[0];
        Assert.True(uri.IsFile);
        // The opener gets the resolved path without a trailing separator: /Caldmere/../Caldmere/
        // arrives as /Caldmere.
        Assert.Equal(Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir + below)), uri.LocalPath);
    }

    [Fact]
    public void A_file_address_given_as_a_link_is_still_refused()
    {
        Assert.False(LinkOpener.Open(new Uri(dir).AbsoluteUri));
        Assert.Empty(opener.Opened);
    }
}
