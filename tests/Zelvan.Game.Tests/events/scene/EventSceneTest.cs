using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Events;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Tests.Modes;

namespace Zelvan.Game.Tests.Events.Scene;

/// <summary>The real "EventGame" scene on the manual clock, with a live schedule whose variables the test delivers.</summary>
public abstract class EventSceneTest : SideModeSceneTest
{
    public static readonly DateTime T0 = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    protected EventSceneTest()
    {
        Host.Clock.UtcNow = T0;
        GameScenes.RegisterAll();
    }

    private static string At(double hours) => T0.AddHours(hours).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The variables with one running entry of that name (id and run number, e.g. "webb1").</summary>
    protected static void Deliver(string name) =>
        GlobalVars.OnGotGlobalVars(new GlobalVars.Data
        {
            data = new Dictionary<string, string> { ["lte_production"] = $"name={name}?promo={At(-10)}?start={At(-5)}?end={At(48)}?req=1.0" },
        });

    protected LteServer Schedule()
    {
        var go = new GameObject("LteServer");
        LteServer server = go.AddComponent<LteServer>();
        Host.Frame();
        return server;
    }

    protected EventController LoadEvent()
    {
        Assert.True(SceneManager.LoadScene(EventScene.Name));
        Host.Frame();
        return EventController.instance!;
    }

    /// <summary>Reads a new run's intro to its end and accepts it, as a player does; nothing when none is up.</summary>
    protected void AcceptIntro()
    {
        for (int i = 0; i < 200; i++)
        {
            TransitionUIEventIntro? intro = GameObject.FindObjectOfType<TransitionUIEventIntro>();
            if (intro == null) return;
            if (intro.btnAccept is { ActiveInHierarchy: true }) intro.AcceptBtnClicked();
            else intro.OnPointerClick(null!);
            Host.Advance(0.5);
        }
        Assert.Fail("the intro never ended");
    }

    /// <summary>Schedule, delivery of the entry, the scene and its delayed start.</summary>
    protected EventController Enter(string name = "webb1")
    {
        Schedule();
        Deliver(name);
        EventController ev = LoadEvent();
        FinishStart();
        return ev;
    }
}
