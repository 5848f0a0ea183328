using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;

namespace Zelvan.Game.Devtools.Exporters;

/// <summary>An event's owned counts at one moment of its tuning time, held in memory for tuning.</summary>
public sealed class PurchaseEvent
{
    public float time;
    public Dictionary<string, int> itemCounts;

    /// <summary>Every key at 0.</summary>
    public PurchaseEvent(IEnumerable<string> eventKeys)
    {
        time = TuningTime();
        itemCounts = new Dictionary<string, int>();
        foreach (string k in eventKeys) itemCounts[k] = 0;
    }

    /// <summary>Shares the earlier record's map (not a copy) and sets the given counts in it.</summary>
    public PurchaseEvent(PurchaseEvent pe, IReadOnlyList<string> keys, IReadOnlyList<int> counts)
    {
        time = TuningTime();
        itemCounts = pe.itemCounts;
        for (int i = 0; i < keys.Count; i++) itemCounts[keys[i]] = counts[i];
    }

    private static float TuningTime() => EventController.instance?.missionController?.currentRank.tuningElapsed ?? 0f;
}

/// <summary>Collects, once the registry is filled, the ids of the event's own items (those naming the event).</summary>
public sealed class RuntimeTuningLog : Component
{
    public bool startup = true;
    public string eventName = "philo";
    public List<string> eventKeys = new();

    public override void Update()
    {
        if (!startup || ItemInfo.items.Count == 0) return;
        foreach (string id in ItemInfo.items.Keys)
            if (id.Contains(eventName, StringComparison.Ordinal)) eventKeys.Add(id);
        startup = false;
    }
}
