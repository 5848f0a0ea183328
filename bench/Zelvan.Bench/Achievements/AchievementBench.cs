using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Achievements;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Achievements;

/// <summary>
/// The achievements on the main content of a fresh game: one registry pass over the 414 definitions while
/// nearly all are open (the main game's are tested, the side modes' stop at the mode filter), and one redraw
/// of every tile of the achievement tab.
/// </summary>
[MemoryDiagnoser]
public class AchievementBench
{
    private HeadlessHost _host = null!;
    private GridToolTip _grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.MainTable();
        _ = Calculator.instance;
        AchievementSystem.Instance.setup();
        // The first pass binds every definition to its item.
        AchievementSystem.Instance.Status();
        Screen.SetSize(720, 1280);
        UIManager ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        _grid = AchievementTemplates.BuildPanel();
        _grid.RectTransform!.SetParent(ui.Transform, false);
        _grid.Init();
        _host.RunFrames(3, 1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>One pass of the registry, as the main controller runs it once a second.</summary>
    [Benchmark]
    public void RegistryPass() => AchievementSystem.Instance.Status();

    /// <summary>Recount and redraw every tile of the achievement tab.</summary>
    [Benchmark]
    public int UpdateGridItems()
    {
        _grid.UpdateGridItems();
        return _grid.grids.Count;
    }
}
