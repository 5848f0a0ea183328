using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game;
using Zelvan.Game.Events;
using Zelvan.Game.Online.Server;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Events;

/// <summary>
/// One fixed step of the running event scene "EventGame" (the money event, whose tree is as large as any): the
/// controller, the dashboard's affordability over every row of both stores with the HUD open, the badge row and
/// the tap hint. The clock holds still, so no shown second changes: the step must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EventSceneStepBench
{
    private HeadlessHost _host = null!;
    private string _dataDir = "";
    private EventController _controller = null!;
    private DashboardEvent _dashboard = null!;
    private ObjectiveStore_LTE _badges = null!;
    private TutorialEventPhilo _hint = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        _dataDir = Directory.CreateTempSubdirectory("zelvan-bench-event-").FullName;
        DataPaths.Override(_dataDir);
        Input.Source = new ManualInputSource();
        GameScenes.RegisterAll();
        new GameObject("LteServer").AddComponent<LteServer>();
        _host.Frame();
        GlobalVars.OnGotGlobalVars(new GlobalVars.Data
        {
            data = new Dictionary<string, string> { ["lte_production"] = "name=money1?promo=2000-01-01 00:00:00?start=2000-01-02 00:00:00?end=2999-01-01 00:00:00?req=1.0" },
        });
        if (!SceneManager.LoadScene(EventScene.Name)) throw new InvalidOperationException("EventGame did not load");
        for (int i = 0; i < 5; i++) _host.Frame();
        _controller = EventController.instance ?? throw new InvalidOperationException("the event scene did not start");
        foreach (TransitionUIEventIntro story in GameObject.FindObjectsOfType<TransitionUIEventIntro>()) EngineObject.DestroyImmediate(story.GameObject);
        HudBase.Main!.SetState(HudState.Split, 0f);
        _dashboard = GameObject.FindObjectOfType<DashboardEvent>(includeInactive: true)!;
        _badges = GameObject.FindObjectOfType<ObjectiveStore_LTE>(includeInactive: true)!;
        _hint = GameObject.FindObjectOfType<TutorialEventPhilo>(includeInactive: true)!;
        // Settle: the rows built, every text written once.
        _host.Advance(2.0);
        for (int i = 0; i < 5; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.End(_dataDir);

    [Benchmark]
    public void Step()
    {
        _controller.FixedUpdate();
        _dashboard.FixedUpdate();
        _badges.FixedUpdate();
        _hint.FixedUpdate();
    }
}
