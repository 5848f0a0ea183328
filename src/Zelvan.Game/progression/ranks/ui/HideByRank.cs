using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>Hides its object in the Beyond up to a rank (the first by default); shown from the next rank on and outside the Beyond.</summary>
public sealed class HideOnBeyondRank : Component
{
    public int ShowOnRank = 1;

    public override void Start()
    {
        HideForTutorial();
        MissionController.OnRankReset += HideForTutorial;
    }

    public override void OnDestroy() => MissionController.OnRankReset -= HideForTutorial;

    public void HideForTutorial()
    {
        MissionController? mc = RankModes.BeyondMissions;
        bool hide = ModeState.BeyondRuns && mc != null && mc.rankLevel <= ShowOnRank;
        GameObject.SetActive(!hide);
    }
}

/// <summary>Hides its object in the valley at rank 1; shown otherwise.</summary>
public sealed class HideOnRank1Dino : Component
{
    public override void Start()
    {
        HideForTutorial();
        MissionController.OnRankReset += HideForTutorial;
    }

    public override void OnDestroy() => MissionController.OnRankReset -= HideForTutorial;

    public void HideForTutorial()
    {
        MissionController? mc = RankModes.ValleyMissions;
        bool hide = ModeState.DinoRuns && mc != null && mc.rankLevel == 1;
        GameObject.SetActive(!hide);
    }
}

/// <summary>
/// The valley's end-of-ladder holder. Its own display condition is worked out and then overruled in the same step,
/// so the holder never stays visible; it is hidden whenever it shows.
/// </summary>
public sealed class EndOfRanksDino : Component
{
    public ItemInfo? statPrestige;
    public GameObject? holder;

    public override void Start()
    {
        statPrestige = ItemInfo.FindItemOrNull(ItemInfo.STAT_DINO_PRESTIGE);
        HideHolder();
    }

    public override void FixedUpdate() => HideHolder();

    private void HideHolder()
    {
        if (holder != null && holder.ActiveInHierarchy) holder.SetActive(false);
    }
}
