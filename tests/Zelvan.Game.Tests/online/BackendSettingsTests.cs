/*
 * Feeds address texts to BackendSettings and links to LinkOpener, then reads back the resulting
 * settings, the boolean answers and the log. Refusals and damaged files surface as log lines
 * rather than exceptions, so the constructor turns log capture on before a test runs. Settings
 * files are written to a uniquely named temporary directory that Dispose removes, and a recording
 * opener stands in for the system's, so no browser starts. The host, the log and
 * LinkOpener.Current are process-wide, which is why the class belongs to the Statics collection.
 */
using Zelvan.Engine;
using Zelvan.Game.Platform;
using Zelvan.Game.Shop.Rewards;

namespace Zelvan.Game.Tests.Online;

/// <summary>Where the backend address comes from, which addresses are refused, and what the one link opener opens.</summary>
[Collection("Statics")]
public sealed class BackendSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-backend-" + Guid.NewGuid().ToString("N"));

    public BackendSettingsTests()
    {
        // Created for what its constructor sets up; the object itself is not kept.
        new HeadlessHost();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        EngineStatics.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080/prod/", "http://127.0.0.1:5080/prod/", "ws://127.0.0.1:5080/prod/click-socket")]
    [InlineData("http://localhost:5080/prod", "http://localhost:5080/prod/", "ws://localhost:5080/prod/click-socket")]
    [InlineData("http://[::1]:9/dev/", "http://[::1]:9/dev/", "ws://[::1]:9/dev/click-socket")]
    [InlineData("https://api.example.com/prod/", "https://api.example.com/prod/", "wss://api.example.com/prod/click-socket")]
    [InlineData("http://api.example.com/prod/", null, null)]
    [InlineData("ftp://127.0.0.1/prod/", null, null)]
    [InlineData("https://user:pw@api.example.com/prod/", null, null)]
    [InlineData("https://api.example.com/prod/?key=1", null, null)]
    [InlineData("not an address", null, null)]
    public void Plain_http_only_to_loopback_and_the_sockets_follow_the_stage(string text, string? rest, string? click)
    {
        BackendSettings s = BackendSettings.From(text, "the test");

        Assert.Equal(rest ?? "", s.RestBase);
        Assert.Equal(click, s.ClickSocket?.AbsoluteUri);
        if (rest == null) Assert.True(Log.Contains("[BackendSettings] the backend address from the test is refused", LogLevel.Warn));
    }

    [Fact]
    public void The_flag_wins_over_the_variable_which_wins_over_the_file()
    {
        string file = Path.Combine(_dir, BackendSettings.FileName);
        File.WriteAllText(file, "{\"backend\":\"http://127.0.0.1:3/file/\"}");
        // The lambdas below capture this variable, not its value, so setting it to null later
        // removes the middle source.
        string? env = "http://127.0.0.1:2/env/";

        Assert.Equal("http://127.0.0.1:1/flag/", BackendSettings.Load("http://127.0.0.1:1/flag/", _ => env, file).RestBase);
        Assert.Equal("http://127.0.0.1:2/env/", BackendSettings.Load(null, _ => env, file).RestBase);
        env = null;
        Assert.Equal("http://127.0.0.1:3/file/", BackendSettings.Load(null, _ => env, file).RestBase);
        // With no flag, variable or file, Load returns unset settings instead of throwing.
        Assert.False(BackendSettings.Load(null, _ => null, Path.Combine(_dir, "missing.json")).IsSet);
    }

    [Fact]
    public void A_damaged_file_is_named_and_the_game_plays_offline()
    {
        string file = Path.Combine(_dir, BackendSettings.FileName);
        // Valid up to the colon and then cut off, so parsing fails for want of a value.
        File.WriteAllText(file, "{\"backend\": ");

        BackendSettings s = BackendSettings.Load(null, _ => null, file);

        Assert.False(s.IsSet);
        Assert.True(Log.Contains("[BackendSettings] " + file + " is unreadable (not valid JSON text); the game plays offline", LogLevel.Error));
    }

    /// <summary>
    /// Answers true to whatever it receives, so a false result in these tests comes from
    /// LinkOpener's own refusal.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public bool Open(Uri address) { Opened.Add(address); return true; }
    }

    [Theory]
    [InlineData("https://zelvan.example/page", false, true)]
    [InlineData("http://zelvan.example/page", false, true)]
    [InlineData("mailto:help@zelvan.example", false, true)]
    [InlineData("file:///etc/passwd", false, false)]
    [InlineData("javascript:alert(1)", false, false)]
    [InlineData("https://zelvan.example/notes", true, true)]
    [InlineData("http://zelvan.example/notes", true, false)]
    [InlineData("mailto:help@zelvan.example", true, false)]
    public void The_one_opener_takes_web_and_mail_addresses_and_server_addresses_only_over_https(string address, bool fromServer, bool opened)
    {
        var opener = new RecordingOpener();
        LinkOpener.Current = opener;

        bool result = fromServer ? LinkOpener.OpenFromServer(address) : LinkOpener.Open(address);

        Assert.Equal(opened, result);
        // The count shows that a refused address did not reach the opener, which the returned
        // value alone would not prove.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void A_mail_link_escapes_its_subject_and_body_and_the_log_keeps_them_out()
    {
        var opener = new RecordingOpener();
        LinkOpener.Current = opener;

        Assert.True(LinkOpener.OpenMail("help@zelvan.example", "Bug & more", "line one\nsecret?"));

        // An unescaped ampersand in the subject would start a new field and cut the subject short.
        // OriginalString is compared because it is the text as given to Uri, before any
        // normalising.
        Assert.Equal("mailto:help@zelvan.example?subject=Bug%20%26%20more&body=line%20one%0Asecret%3F", opener.Opened.Single().OriginalString);
        // The body carries the word "secret" as a marker to search the captured log for.
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("secret", StringComparison.Ordinal));
    }
}
