using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Tests.UI;

namespace Zelvan.Game.Tests.Events;

/// <summary>
/// A clean engine on its manual clock at <see cref="T0"/>, the events' templates, and helpers for schedule texts
/// (times in hours from <see cref="T0"/>), the global variables' delivery and a live schedule.
/// </summary>
public abstract class EventTest : UiTest
{
    public static readonly DateTime T0 = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    protected EventTest()
    {
        Host.Clock.UtcNow = T0;
        GameTerms.EnsureLoaded();
        EventTemplates.Register();
    }

    protected static string At(double hours) => T0.AddHours(hours).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A schedule text: announced at <paramref name="promo"/>, running from <paramref name="start"/> to <paramref name="end"/> (hours from T0).</summary>
    protected static string Entry(string name, double promo, double start, double end, string req = "1.0") =>
        $"name={name}?promo={At(promo)}?start={At(start)}?end={At(end)}?req={req}";

    /// <summary>A delivery of the global variables with the two schedule slots (a null slot is left out).</summary>
    protected static void Deliver(string? slot1, string? slot2 = null)
    {
        var data = new Dictionary<string, string>();
        if (slot1 != null) data["lte_production"] = slot1;
        if (slot2 != null) data["lte_production_2"] = slot2;
        GlobalVars.OnGotGlobalVars(new GlobalVars.Data { data = data });
    }

    /// <summary>The schedule, started (one frame), on the shipped event records unless given others.</summary>
    protected LteServer Server(MasterLtEDatabase? db = null)
    {
        var go = new GameObject("LteServer");
        LteServer server = go.AddComponent<LteServer>();
        if (db != null) server.masterLteData = db;
        Frame();
        return server;
    }

    protected void Step(int fixedSteps = 1) => Advance(fixedSteps * 0.02);

    protected void SetNow(double hours) => Host.Clock.UtcNow = T0.AddHours(hours);

    protected static ItemInfo Item(string id, double owned = 0, CategoryType category = CategoryType.ACHIEVEMENT)
    {
        var item = new ItemInfo(id, null, 0, new Cry(1, 0, 0, 0, 0, 0), new Cry(0, 0, 0, 0, 0, 0), null, null, 0, category, null, null);
        item.owned = owned;
        return item;
    }

    protected static Mission M(PrizeType prize, string id) => new() { prizeType = prize, prizeID = id, reqItemId = "x", reqAmount = 1 };

    /// <summary>A ladder whose first rank is titled <paramref name="title"/> and pays the given missions.</summary>
    protected static RankRule Ladder(string title, params Mission[] missions) =>
        new() { ranks = [new Rank { title = title, missions = missions }] };

    protected static IEnumerable<string> LogLines(LogLevel level) =>
        Log.Captured.Where(e => e.Level == level).Select(e => e.Message);
}
