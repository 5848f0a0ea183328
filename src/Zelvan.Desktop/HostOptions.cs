using System.Globalization;

namespace Zelvan.Desktop;

/// <summary>Command-line flags of the desktop host. Parsing is pure so it can be tested without a window.</summary>
internal sealed record HostOptions
{
    public string? DataDir { get; init; }
    /// <summary>The local cloud folder of the game services (two profiles sharing one meet each other's cloud save).</summary>
    public string? CloudDir { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame as a PNG here before quitting.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Scene to start in; null picks the default.</summary>
    public string? Scene { get; init; }
    /// <summary>What the drawing test scene builds (developer use).</summary>
    public Dev.DrawingCounts? DrawCount { get; init; }
    /// <summary>Run without a frame cap and log the median and 99th-percentile frame time at the end.</summary>
    public bool FrameTimes { get; init; }
    /// <summary>Show the interface's still pieces from kept pictures instead of drawing them anew each frame (developer use).</summary>
    public bool CanvasCache { get; init; }
    /// <summary>Draw the last frame again without kept pictures and log how far the two differ (developer use).</summary>
    public bool CanvasCheck { get; init; }
    /// <summary>The developer switch: the developer keys and the beta testers' tools (never for players).</summary>
    public bool Developer { get; init; }
    /// <summary>The window benchmark of one view (developer use): see <see cref="Dev.ViewBench"/>. Runs uncapped.</summary>
    public Dev.BenchTarget? View { get; init; }
    /// <summary>The game's backend stage address (REST and sockets); none plays offline unless ZELVAN_BACKEND or backend.json sets one.</summary>
    public string? Backend { get; init; }
    /// <summary>A link the game is opened with, as a platform would hand it ("zelvan://fungi").</summary>
    public string? DeepLink { get; init; }
    /// <summary>A scripted pad instead of the window's (developer use): see <see cref="Platform.ScriptedGamepad"/>.</summary>
    public string? PadScript { get; init; }

    public const string Usage =
        "usage: Zelvan.Desktop [--data-dir DIR] [--cloud-dir DIR] [--frames N] [--screenshot FILE.png] [--scene NAME] [--draw-count N|M,L,T] [--frame-times] [--canvas-cache] [--canvas-check] [--view VIEW] [--developer] [--backend URL] [--deeplink URL] [--pad-script FILE]";

    /// <summary>Parses the flags; answers null and a message for anything it does not understand.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? value = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            if (name == "--frame-times" && value is null)
            {
                options = options with { FrameTimes = true };
                continue;
            }

            if (name == "--canvas-cache" && value is null)
            {
                options = options with { CanvasCache = true };
                continue;
            }

            if (name == "--canvas-check" && value is null)
            {
                options = options with { CanvasCheck = true };
                continue;
            }

            if (name == "--developer" && value is null)
            {
                options = options with { Developer = true };
                continue;
            }

            if (name is not ("--data-dir" or "--cloud-dir" or "--frames" or "--screenshot" or "--scene" or "--draw-count" or "--view" or "--backend" or "--deeplink" or "--pad-script"))
            {
                error = $"unknown argument '{arg}'";
                return null;
            }

            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return null;
                }
                value = args[++i];
            }

            if (value.Length == 0 || value.Trim().Length == 0)
            {
                error = $"{name} needs a value";
                return null;
            }

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = Path.GetFullPath(value) };
                    break;
                case "--cloud-dir":
                    options = options with { CloudDir = Path.GetFullPath(value) };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return null;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot saves a PNG; give a file name ending in .png, not '{value}'";
                        return null;
                    }
                    options = options with { Screenshot = Path.GetFullPath(value) };
                    break;
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--backend":
                    options = options with { Backend = value };
                    break;
                case "--deeplink":
                    options = options with { DeepLink = value };
                    break;
                case "--pad-script":
                    options = options with { PadScript = Path.GetFullPath(value) };
                    break;
                case "--draw-count":
                    if (Dev.DrawingCounts.Parse(value, out error) is not { } counts)
                        return null;
                    options = options with { DrawCount = counts };
                    break;
                case "--view":
                    if (Dev.BenchTarget.Parse(value) is not { } view)
                    {
                        error = $"--view needs a view name such as EARTH, TREE, GARDEN_OCEAN, DASHBOARD, VALLEY_GARDEN or SOLAR_OUT, not '{value}'";
                        return null;
                    }
                    options = options with { View = view, FrameTimes = true };
                    break;
            }
        }
        return options;
    }
}
