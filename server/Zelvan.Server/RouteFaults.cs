using System.Collections.Concurrent;

namespace Zelvan.Server;

/// <summary>What a route does instead of its work, for tests of the client's failure paths.</summary>
public enum RouteFault
{
    None = 0,
    /// <summary>Answers "{}" with status 200.</summary>
    EmptyObject,
    /// <summary>Answers text that is not JSON with status 200.</summary>
    BadJson,
    /// <summary>Answers status 500 with the text "injected error".</summary>
    Error,
    /// <summary>Waits <see cref="RouteFaults.LateBy"/>, then does its work.</summary>
    Late,
    /// <summary>Never answers.</summary>
    Hang,
}

/// <summary>Test-only switches by route name ("global-vars-get", "storage", ...); a server started by the program has none set.</summary>
public sealed class RouteFaults
{
    private readonly ConcurrentDictionary<string, RouteFault> _faults = new(StringComparer.Ordinal);

    public TimeSpan LateBy { get; set; } = TimeSpan.FromSeconds(2);

    public void Set(string route, RouteFault fault)
    {
        if (fault == RouteFault.None) _faults.TryRemove(route, out _);
        else _faults[route] = fault;
    }

    public void Clear() => _faults.Clear();

    public RouteFault Of(string route) => _faults.TryGetValue(route, out RouteFault f) ? f : RouteFault.None;
}
