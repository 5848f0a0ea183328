using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Progression.Ranks.UI;

namespace Zelvan.Game.Core.Items;

// What a dispatch reward pays and how its row shows it.
public partial struct DispatchReward
{
    public const string SkullSprite = "sprites/ui/skull";

    /// <summary>
    /// What a currency reward pays: its base amount, or the mission's income multiplier (baseCost f) times what the
    /// mode's generators earn of that currency during the mission, whichever is more; 0 for every other reward.
    /// </summary>
    public readonly double GetScaledAmt()
    {
        if (info == null || DispatchManager.IsHistoric(info)) return 0;
        if (rewardType is not (DispatchManager.RewardType.STARDUST or DispatchManager.RewardType.DARKMATTER
            or DispatchManager.RewardType.SENTIENCE or DispatchManager.RewardType.ENERGY)) return 0;
        Cry income = DispatchIncome.Over(info.dVar3);
        double slot = rewardType switch
        {
            DispatchManager.RewardType.STARDUST => income.a,
            DispatchManager.RewardType.DARKMATTER => income.e,
            DispatchManager.RewardType.SENTIENCE => income.f,
            _ => income.b,
        };
        double p = info.baseCost.f * slot;
        return p < amount || double.IsNaN(p) ? amount : p;
    }

    /// <summary>The row's text: the scaled amount, else the dwarf box line, else the historic discount to come.</summary>
    public readonly string GetDesc() => Describe(GetScaledAmt());

    internal readonly string Describe(double scaled)
    {
        if (scaled != 0) return Calculator.MakeReadableNumber(scaled, true, true);
        if (info == null) return "";
        if (info.baseIncomeRate.a > 0) return "x1 " + Localization.Get("s_lootbox_dwarf");
        if (!DispatchManager.IsHistoric(info)) return "";
        return "x" + (info.owned + 2).ToString("#.##", CultureInfo.InvariantCulture) + " " + Localization.Get("d_discount");
    }

    public readonly IconSprite GetSprite()
    {
        switch (rewardType)
        {
            case DispatchManager.RewardType.DARKMATTER: return Sprite("sprites/ui/darkmatter");
            case DispatchManager.RewardType.SENTIENCE: return Sprite("sprites/ui/sentience");
            case DispatchManager.RewardType.ENERGY: return Sprite("sprites/ui/energy");
            case DispatchManager.RewardType.STONE: return Sprite("sprites/altsheet/star_loot_dwarf");
            case DispatchManager.RewardType.SILVER: return Sprite("sprites/altsheet/star_loot_mid");
            case DispatchManager.RewardType.GOLD:
            case DispatchManager.RewardType.DIAMOND: return Sprite("sprites/ui/solar-system");
            case DispatchManager.RewardType.TROPHY: return Sprite("sprites/ui/crown");
            case DispatchManager.RewardType.DISCOUNT:
                if (info?.effects is { Length: > 0 } fx) return ItemInfo.FindItem(fx[0].id).icon;
                Log.Warn("RewardType of Discount requires an effect entry");
                return Sprite(SkullSprite);
            case DispatchManager.RewardType.CARD:
            case DispatchManager.RewardType.RARECARD: return Sprite("sprites/altsheet/DispatchMission_MysteryCards");
            default: return Sprite("sprites/ui/stardust");
        }
    }

    private static IconSprite Sprite(string path) => new(path, -1);
}

/// <summary>
/// The generators' income over a mission's length, asked once per frame and duration: every reward row of the
/// slots, the panel and the list reads the same estimate instead of running the generators' model again.
/// </summary>
public static class DispatchIncome
{
    private const int Size = 16;
    private static readonly double[] s_seconds = new double[Size];
    private static readonly Cry[] s_income = new Cry[Size];
    private static int s_count;
    private static int s_frame = -1;

    /// <summary>How many times the estimate really ran (for the benchmark and the tests).</summary>
    public static long Computations { get; private set; }

    public static Func<double, Cry>? Source;

    public static Cry Over(double seconds)
    {
        if (!(seconds > 0)) return Cry.zero;
        int frame = Time.FrameCount;
        if (frame != s_frame)
        {
            s_frame = frame;
            s_count = 0;
        }
        for (int i = 0; i < s_count; i++)
        {
            if (s_seconds[i] == seconds) return s_income[i];
        }
        Computations++;
        Cry income = Source != null ? Source(seconds) : Calculator.InstanceIfLive?.CalculateAddedProgIncome(seconds) ?? Cry.zero;
        if (s_count < Size)
        {
            s_seconds[s_count] = seconds;
            s_income[s_count] = income;
            s_count++;
        }
        return income;
    }

    /// <summary>Forgets this frame's estimates, as a new frame does.</summary>
    internal static void Invalidate() => s_frame = -1;

    internal static void Reset()
    {
        s_count = 0;
        s_frame = -1;
        Computations = 0;
        Source = null;
    }
}

/// <summary>
/// Fills the reward rows (<see cref="MissionRewardSlotUI.Describe"/>) while the dispatch manager lives. A row's
/// text is made again only when its amount changed, so rows refreshed every step allocate nothing.
/// </summary>
public static class DispatchRewardLook
{
    private readonly record struct Key(ItemInfo info, DispatchManager.RewardType type);
    private static readonly Dictionary<Key, (double scaled, double owned, string text)> s_texts = new();
    private static readonly Func<DispatchReward, (IconSprite, string)> s_describe = Describe;

    public static void Install() => MissionRewardSlotUI.Describe = s_describe;

    public static void Uninstall()
    {
        if (MissionRewardSlotUI.Describe == s_describe) MissionRewardSlotUI.Describe = null;
        s_texts.Clear();
    }

    public static (IconSprite sprite, string text) Describe(DispatchReward reward) => (reward.GetSprite(), Text(reward));

    public static string Text(DispatchReward reward)
    {
        if (reward.info == null) return "";
        double scaled = reward.GetScaledAmt();
        var key = new Key(reward.info, reward.rewardType);
        if (s_texts.TryGetValue(key, out var last) && last.scaled == scaled && last.owned == reward.info.owned) return last.text;
        string text = reward.Describe(scaled);
        s_texts[key] = (scaled, reward.info.owned, text);
        return text;
    }

    internal static void Reset() => s_texts.Clear();
}
