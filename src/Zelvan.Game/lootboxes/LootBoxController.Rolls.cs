using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Lootboxes;

// The currency and fragment rolls. Powers are single precision and conversions truncate, as the bounds' tables expect.
public sealed partial class LootBoxController
{
    private static int RankOf(string stat) => (int)ItemInfo.FindItem(stat).owned;

    /// <summary>Missions completed in the valley's current rank; 0 without the valley.</summary>
    private static int CompletedMissions() => Modes.LteController.instance?.missionController?.currentRank.completed ?? 0;

    private static void LogEvent(string name) => Analytics.getSingleton().LogEvent(name);

    /// <summary>The currency rewards of <see cref="curInfo"/>, in reveal order: science, then the premium bonus.</summary>
    public List<Cry> GetCurrencyRewards()
    {
        var list = new List<Cry>();
        bool beyond = ModeState.BeyondRuns, dino = ModeState.DinoRuns;
        int rank = RankOf(beyond ? BeyondRank : DinoRank);
        if (!beyond && !dino)
        {
            return list;
        }
        if (dino && rank <= 1)
        {
            // The first rank's first and third mission boxes pay a scripted amount. Any other box of that rank (the
            // free geode, a bought one) pays its science as every later box does: its dialog promises mutagen.
            switch (CompletedMissions())
            {
                case 1:
                    list.Add(new Cry(0, 0, 0, 0, 0, 800));
                    LogEvent("dino_lootbox_1");
                    return list;
                case 3:
                    list.Add(new Cry(0, 0, 1, 0, 0, 0));
                    LogEvent("dino_lootbox_3");
                    return list;
            }
        }
        LootBoxInfo info = curInfo ?? new LootBoxInfo();
        int science = random.Range(GetMinScience(info), GetMaxScience(info));
        list.Add(new Cry(0, 0, 0, 0, science, 0));
        if (random.Range(0, 15) == 0)
        {
            list.Add(new Cry(0, 0, random.Range(0, 3) + 1, 0, 0, 0));
        }
        return list;
    }

    /// <summary>The lower science bound (inclusive).</summary>
    public static int GetMinScience(LootBoxInfo info)
    {
        if (info.mutagenValueType == LootBoxInfo.ValueType.Fixed)
        {
            return (int)info.minMutagenValue;
        }
        int rank = ItemInfo.GetCurrentRank();
        int baseValue;
        if (ModeState.DinoRuns)
        {
            baseValue = rank >= 3 ? MinScience + (int)MathF.Pow(rank - 2, MinSciencePower) : MinScience;
        }
        else if (ModeState.BeyondRuns)
        {
            baseValue = rank >= 3 ? MinScience + (int)MathF.Pow(rank - 2, MinDarkMatterPower) : MinScience;
        }
        else
        {
            baseValue = 0;
        }
        return (int)(info.minMutagenValue * baseValue);
    }

    /// <summary>The upper science bound (exclusive).</summary>
    public static int GetMaxScience(LootBoxInfo info)
    {
        if (info.mutagenValueType == LootBoxInfo.ValueType.Fixed)
        {
            return (int)info.maxMutagenValue;
        }
        int rank = ItemInfo.GetCurrentRank();
        float power = ModeState.BeyondRuns ? MaxDarkMatterPower : MaxSciencePower;
        int baseValue = rank >= 3 ? MaxScienceBaseValue + (int)MathF.Pow(rank - 2, power) : MaxScienceBaseValue;
        return (int)(info.maxMutagenValue * baseValue);
    }

    /// <summary>The fragment award of a box: none, or one award with 15 % per extra fragment.</summary>
    public List<CardAward> GiveConstellationRewards(LootBoxInfo info)
    {
        float draw = random.Value();
        var list = new List<CardAward>();
        if (draw > (curInfo ?? info).constellationChance)
        {
            return list;
        }
        int extra = 0;
        while (random.Value() <= 0.15f)
        {
            extra++;
        }
        list.Add(new CardAward(ItemInfo.FindItem(FragmentItem), info.constellationAmount + extra) { isBonus = extra > 0 });
        return list;
    }

    /// <summary>Beyond rank 3 or more opens the fragment awards.</summary>
    public static bool CheckUnlockRank() => RankOf(BeyondRank) >= 3;
}
