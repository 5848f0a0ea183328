using Zelvan.Engine;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Cosmetics;
using Zelvan.Game.Progression.Prestige;

namespace Zelvan.Game.Gardens.Earth;

/// <summary>
/// Developer keys of the Earth view, added only under the host's developer switch: F5 reaches the next Earth
/// milestone, F6 wears the next Earth globe (none after the last).
/// </summary>
public sealed class EarthDeveloper : Component
{
    public override void Update()
    {
        if (!PrestigeDeveloper.Switch) return;
        if (Input.GetKeyDown(Key.F5)) NextMilestone();
        if (Input.GetKeyDown(Key.F6)) NextGlobe();
    }

    public static void NextMilestone()
    {
        foreach (string id in EarthController.Milestones)
        {
            if (Achievement.findAchievement(id) is not { } a || a.isAchievementUnlocked()) continue;
            a.Item.owned = 1;
            a.OnAchievementComplete?.Invoke();
            Log.Info("[EarthDeveloper] reached " + id);
            return;
        }
    }

    public static void NextGlobe()
    {
        string[] globes = CosmeticEarth.Items;
        int worn = Array.FindIndex(globes, EarthController.Worn);
        foreach (string id in globes)
            if (ItemInfo.FindItemOrNull(id) is { } item && item.owned == 1) item.owned = 2;
        ItemInfo? next = worn + 1 < globes.Length ? ItemInfo.FindItemOrNull(globes[worn + 1]) : null;
        if (next != null) next.owned = 1;
        Log.Info("[EarthDeveloper] wearing " + (next?.type ?? "no globe"));
        Shop.Doobers.DooberStore.RaiseCosmeticChange(next);
    }
}
