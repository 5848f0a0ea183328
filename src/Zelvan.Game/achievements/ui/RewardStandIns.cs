using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Achievements.UI;

/// <summary>
/// The daily rewards' payments as the achievement tiles use them, until the daily rewards exist: each pays into
/// the bank at once and shows its burst 0.3 s later.
/// </summary>
public static class DailyRewards
{
    public const float BurstDelay = 0.3f;
    public const float ArcStrength = 200f;

    /// <summary>The bank plus the amount, slot by slot.</summary>
    public static void GiveMoney(Cry amount)
    {
        if (Calculator.InstanceIfLive is { } c) c.bank = c.bank + amount;
    }

    /// <summary>Premium currency at once; its icons fly from the origin 0.3 s later.</summary>
    public static void GiveZuzevCube(int count, Transform? origin)
    {
        var amount = new Cry(0, 0, count, 0, 0, 0);
        GiveMoney(amount);
        Vector2 from = CryBurst.ScreenPointOf(origin);
        Tweens.DelayedCall(BurstDelay, () => CryBurst.Play(amount, from, count, 0.1f, 1f, false), unscaled: true);
    }

    /// <summary>The income of <paramref name="mins"/> seconds at once; its burst 0.3 s later with the amount shown.</summary>
    public static void GiveRewardOfTime(double mins, int iconCount, float spawnDuration, float arcDuration, Transform? origin)
    {
        if (Calculator.InstanceIfLive is not { } c) return;
        Cry amount = c.CalculateAddedIncome(mins, false);
        GiveMoney(amount);
        Vector2 from = CryBurst.ScreenPointOf(origin);
        Tweens.DelayedCall(BurstDelay, () => CryBurst.Play(amount, from, iconCount, spawnDuration, arcDuration, true), unscaled: true);
    }
}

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
        UIPopupManager.Current?.CryExplosion(amount, screenStart, iconCount, spawnDuration, arcDuration, showQty, DailyRewards.ArcStrength, 0f);
}
