using Zelvan.Engine;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Devtools.Exporters;

/// <summary>A clean engine whose data folder is a fresh temporary folder, with the names of the items the tests use.</summary>
public abstract class ExporterTest : CoreTest
{
    protected readonly string Dir = Directory.CreateTempSubdirectory("zelvan-export-").FullName;

    protected ExporterTest()
    {
        DataPaths.Override(Dir);
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["gen"] = "Generator", ["tech"] = "Machine", ["res"] = "Study", ["rtech"] = "Theory", ["cup"] = "Cup", ["ach"] = "Medal",
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }

    protected static string[] Lines(string path) => File.ReadAllLines(path);
}
