using System.Runtime.CompilerServices;

namespace Zelvan.Tests.Shared;

/// <summary>
/// A test that forgets to pick a data folder writes into a fresh temporary one of this test run, never into the
/// user's own data folder (where a real save lives, and where another user's or another run's files would meet it).
/// </summary>
internal static class TestDataFolder
{
    public static string Path { get; private set; } = "";

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The folder must be set before any test reads it.")]
    internal static void Use()
    {
        Path = Directory.CreateTempSubdirectory("zelvan-test-data-").FullName;
        Environment.SetEnvironmentVariable("ZELVAN_DATA_DIR", Path);
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
