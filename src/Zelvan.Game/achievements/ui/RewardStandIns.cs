using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Achievements.UI;

/// <summary>The science bounds of a loot box as the side modes' claims read them, until the loot boxes exist.</summary>
public interface ILootBoxScience
{
    int GetMinScience(int boxIndex);
    int GetMaxScience(int boxIndex);
}

/// <summary>Bounds that grow with the running side mode's rank: 10 and 25 per rank.</summary>
public sealed class StandInLootBoxScience : ILootBoxScience
{
    public const int MinPerRank = 10;
    public const int MaxPerRank = 25;

    private static int Rank()
    {
        string stat = ModeState.BeyondRuns ? "stat_beyond_rank" : "stat_dino_rank";
        return Math.Max(1, (int)ItemInfo.FindItem(stat).owned);
    }

    public int GetMinScience(int boxIndex) => MinPerRank * Rank();
    public int GetMaxScience(int boxIndex) => MaxPerRank * Rank();
}

/// <summary>The reward bursts, through the UI root's popup manager.</summary>
public static class CryBurst
{
    /// <summary>The screen point of an object's rectangle centre, or the screen centre without one.</summary>
    public static Vector2 ScreenPointOf(Transform? origin)
    {
        if (origin is RectTransform rt && EngineObject.Exists(rt)) return rt.GetScreenRect().Center;
        return new Vector2(Screen.Width / 2f, Screen.Height / 2f);
    }

    public static void Play(Cry amount, Vector2 screenStart, int iconCount, float spawnDuration, float arcDuration, bool showQty) =>
        UIPopupManager.Current?.CryExplosion(amount, screenStart, iconCount, spawnDuration, arcDuration, showQty, Meta.Daily.DailyRewards.ArcStrength, 0f);
}
