namespace Zelvan.Server;

/// <summary>How one backend runs: where it keeps its data, the stage path its routes live under, and the lifetimes it hands out.</summary>
public sealed record BackendOptions
{
    /// <summary>The folder of the database, the save files, the signing key and the editable JSON files.</summary>
    public required string DataDir { get; init; }

    /// <summary>The stage path segment every route lives under ("prod" serves "/prod/global-vars-get").</summary>
    public string Stage { get; init; } = "prod";

    /// <summary>Where to listen; port 0 picks a free one.</summary>
    public string Url { get; init; } = "http://127.0.0.1:5080";

    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(1);
    public TimeSpan RefreshLifetime { get; init; } = TimeSpan.FromDays(30);
    public TimeSpan CodeLifetime { get; init; } = TimeSpan.FromMinutes(30);
    public TimeSpan StorageUrlLifetime { get; init; } = TimeSpan.FromMinutes(5);
    public TimeSpan LinkCodeLifetime { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>The largest save file the storage accepts.</summary>
    public long MaxSaveBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>Failed sign-ins and codes of one account before it is locked for a while; and the first lock.</summary>
    public int AccountFailureLimit { get; init; } = 5;

    /// <summary>Failed sign-ins and codes from one address, over all accounts, before it is locked for a while.</summary>
    public int AddressFailureLimit { get; init; } = 20;

    public TimeSpan FirstLock { get; init; } = TimeSpan.FromMinutes(1);
    public TimeSpan LongestLock { get; init; } = TimeSpan.FromHours(1);

    /// <summary>How often the click total is written and sent to every player (real time).</summary>
    public TimeSpan LiveFlushInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How long a send to one socket player may take before that player is dropped (one who stops reading).</summary>
    public TimeSpan LiveSendTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Where the codes a player would get by e-mail go; the console by default.</summary>
    public Action<string> CodeSink { get; init; } = line => Console.WriteLine(line);

    /// <summary>The wall clock (tests move it).</summary>
    public Func<DateTimeOffset> Clock { get; init; } = () => DateTimeOffset.UtcNow;

    /// <summary>
    /// Where the data lives without "--data": the user's data folder, as the game's (XDG data home on Linux),
    /// under a name of its own, never the folder the server was started in.
    /// </summary>
    public static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zelvan", "server");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Zelvan", "server");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg)) xdg = Path.Combine(home, ".local", "share");
        return Path.Combine(xdg, "zelvan-server");
    }

    /// <summary>Parses "--data DIR", "--stage NAME" and "--url URL"; answers null and a message for anything else.</summary>
    public static BackendOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string dir = DefaultDataDir();
        string stage = "prod";
        string url = "http://127.0.0.1:5080";
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is not ("--data" or "--stage" or "--url"))
            {
                error = "unknown argument '" + name + "'";
                return null;
            }
            if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
            {
                error = name + " needs a value";
                return null;
            }
            string value = args[++i];
            switch (name)
            {
                case "--data": dir = Path.GetFullPath(value); break;
                case "--stage":
                    value = value.Trim('/');
                    if (value.Length == 0 || !value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                    {
                        error = "--stage is one path segment of letters, digits, '-' and '_', not '" + value + "'";
                        return null;
                    }
                    stage = value;
                    break;
                case "--url": url = value; break;
            }
        }
        return new BackendOptions { DataDir = dir, Stage = stage, Url = url };
    }
}
