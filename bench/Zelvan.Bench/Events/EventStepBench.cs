using System.Globalization;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Online.Server;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Events;

/// <summary>
/// One fixed step of what the main scene shows of a running event: the schedule's phase, the door, a running
/// and an announced banner, the preview's reward row with its countdown, and the hub's sign. The clock holds
/// still, so no shown second changes: the step must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EventStepBench
{
    private HeadlessHost _host = null!;
    private LteServer _server = null!;
    private EventDoorController _door = null!;
    private ExplorationBanner _running = null!, _announced = null!;
    private LTE_Possible_Reward_UI _strip = null!;
    private ExplorationHubStatus _sign = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        GameTerms.EnsureLoaded();
        var firstLife = new ItemInfo("achievement_first_life", null, 0, new Cry(1, 0, 0, 0, 0, 0), new Cry(0, 0, 0, 0, 0, 0), null, null, 0, CategoryType.ACHIEVEMENT, null, null);
        firstLife.owned = 1;
        firstLife.RegisterMe();
        EventTemplates.Register();
        UIManager ui = UITemplates.BuildUIRoot();
        Zelvan.Game.Core.Economy.GameController.UI = ui;
        ui.Init();
        _server = new GameObject("LteServer").AddComponent<LteServer>();
        _host.Frame();
        DateTime now = _host.Clock.UtcNow;
        GlobalVars.OnGotGlobalVars(new GlobalVars.Data
        {
            data = new Dictionary<string, string>
            {
                ["lte_production"] = Entry("fungi3", now.AddDays(-3), now.AddDays(-1), now.AddDays(4)),
                ["lte_production_2"] = Entry("philo2", now.AddDays(-1), now.AddDays(9), now.AddDays(12)),
            },
        });
        _door = EventTemplates.BuildDoor(ui.Transform);
        _running = Banner(ui, 0, false);
        _announced = Banner(ui, 1, true);
        _strip = EventTemplates.BuildStrip(UITemplates.Rect("Strip", ui.Transform), countdown: true);
        _strip.Init(_server.loadedData!.FirstRankTitle, "fungi3");
        _sign = EventPlacement.BuildSign(new GameObject("Room").Transform);
        // Settle: the phase read, every text written once.
        for (int i = 0; i < 10; i++) _host.Frame();
        Step();
    }

    private ExplorationBanner Banner(UIManager ui, int i, bool upcoming)
    {
        ExplorationBanner b = Resources.Instantiate(EventTemplates.BannerPath, ui.Transform).GetComponent<ExplorationBanner>()!;
        LteServerData entry = upcoming ? _server.upcomingEventDatas[0] : _server.activeEventDatas[0];
        b.InitializeContainer(entry, _server.masterLteData.FindLteData(entry.id)!, upcoming);
        return b;
    }

    private static string Entry(string name, DateTime promo, DateTime start, DateTime end) =>
        string.Format(CultureInfo.InvariantCulture, "name={0}?promo={1:yyyy-MM-dd HH:mm:ss}?start={2:yyyy-MM-dd HH:mm:ss}?end={3:yyyy-MM-dd HH:mm:ss}?req=1.0", name, promo, start, end);

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>The fixed step of the schedule, the door, both banners, the row and the sign.</summary>
    [Benchmark]
    public void Step()
    {
        _server.FixedUpdate();
        _door.FixedUpdate();
        _running.FixedUpdate();
        _announced.FixedUpdate();
        _strip.FixedUpdate();
        _sign.FixedUpdate();
    }
}
