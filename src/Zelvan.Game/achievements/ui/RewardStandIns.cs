using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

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

/// <summary>
/// A burst of currency icons from a screen point to the top bar, the amount floating up where it starts.
/// Purely visual; nothing is paid here.
/// </summary>
public static class CryBurst
{
    public const float IconSize = 22f;

    /// <summary>The screen point of an object's rectangle centre, or the screen centre without one.</summary>
    public static Vector2 ScreenPointOf(Transform? origin)
    {
        if (origin is RectTransform rt && EngineObject.Exists(rt)) return rt.GetScreenRect().Center;
        return new Vector2(Screen.Width / 2f, Screen.Height / 2f);
    }

    public static void Play(Cry amount, Vector2 screenStart, int iconCount, float spawnDuration, float arcDuration, bool showQty)
    {
        var ui = GameController.UI;
        if (ui?.RectTransform is not { } root || !EngineObject.Exists(ui)) return;
        double total = 0;
        int slots = 0;
        for (int i = 0; i < 6; i++)
        {
            if (amount[i] > 0)
            {
                total += amount[i];
                slots++;
            }
        }
        if (slots == 0) return;
        int count = (int)Math.Min(iconCount, Math.Ceiling(total));
        float k = root.ScaleFactorHere();
        Vector2 start = screenStart / (k > 0 ? k : 1f);
        Rect bounds = root.GetWorldRect();
        var target = new Vector2(bounds.X + bounds.Width * 0.5f, bounds.YMax - 40f);
        int shown = 0;
        for (int slot = 0; slot < 6 && shown < count; slot++)
        {
            if (!(amount[slot] > 0)) continue;
            int n = Math.Max(1, count / slots);
            string icon = Calculator.GetCurrencyIconText((CurrencyType)slot);
            for (int i = 0; i < n && shown < count; i++, shown++)
            {
                float delay = count > 1 ? spawnDuration * shown / (count - 1) : 0f;
                Fly(root, icon, start, target, delay, arcDuration, shown);
            }
        }
        if (showQty) FloatText(root, "+" + Calculator.MakeReadableCry(amount, true, true, false, false), start);
    }

    private static void Fly(RectTransform root, string icon, Vector2 start, Vector2 target, float delay, float duration, int index)
    {
        RectTransform rt = Place(root, "BurstIcon", start, new Vector2(IconSize, IconSize));
        Text t = rt.GameObject.AddComponent<Text>();
        t.Content = icon;
        t.FontSize = IconSize;
        t.RaycastTarget = false;
        t.Color = Color.White;
        // Each icon takes its own arc: a sideways bulge that alternates in direction.
        float side = (index % 2 == 0 ? 1f : -1f) * (40f + 12f * (index % 5));
        Vector2 local0 = root.CanvasToLocal(start), local1 = root.CanvasToLocal(target);
        Tweens.FromTo(0f, 1f, duration, p =>
        {
            if (!EngineObject.Exists(rt)) return;
            Vector2 line = Vector2.Lerp(local0, local1, p);
            float bulge = MathF.Sin(p * MathF.PI) * side;
            rt.AnchoredPosition = line + new Vector2(bulge, bulge * 0.3f);
            rt.LocalScale = new Vector3(1f - 0.4f * p);
        }).SetEase(Ease.InOutQuad).SetDelay(delay).SetUpdate(true).OnComplete(() => EngineObject.Destroy(rt.GameObject));
    }

    private static void FloatText(RectTransform root, string text, Vector2 start)
    {
        RectTransform rt = Place(root, "BurstAmount", start, new Vector2(260, 32));
        Text t = rt.GameObject.AddComponent<Text>();
        t.Content = text;
        t.FontSize = 22f;
        t.Bold = true;
        t.RaycastTarget = false;
        t.Color = Game.UI.UIPalette.Amber;
        Vector2 from = rt.AnchoredPosition;
        Tweens.FromTo(0f, 1f, 1.2f, p =>
        {
            if (!EngineObject.Exists(rt)) return;
            rt.AnchoredPosition = from + new Vector2(0, 60f * p);
            t.Color = t.Color.WithAlpha(p < 0.7f ? 1f : 1f - (p - 0.7f) / 0.3f);
        }).SetUpdate(true).OnComplete(() => EngineObject.Destroy(rt.GameObject));
    }

    private static RectTransform Place(RectTransform root, string name, Vector2 canvasPoint, Vector2 size)
    {
        RectTransform rt = Game.UI.UITemplates.Rect(name, root);
        rt.AnchorMin = rt.AnchorMax = root.Pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = root.CanvasToLocal(canvasPoint);
        rt.SetAsLastSibling();
        return rt;
    }
}
