using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Achievements.UI;

/// <summary>The science bounds of a loot box of the running side mode's table, as the side modes' claims read them.</summary>
public interface ILootBoxScience
{
    int GetMinScience(int boxIndex);
    int GetMaxScience(int boxIndex);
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
