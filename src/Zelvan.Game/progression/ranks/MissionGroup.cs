using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>
/// Up to three consecutive missions of a rank that share one prize (the Beyond and events). Derived from the
/// rank's missions and never saved: its state is its missions' state.
/// </summary>
[Serializable]
public class MissionGroup : IMissionGroup
{
    public const int MaxMissions = 3;

    public PrizeType prizeType;
    public string prizeID = "";

    /// <summary>The group's number in its rank, from 1.</summary>
    public int groupIndex;

    public bool isSpawnPosSet;
    public Vector3 prizePos;
    public List<Mission> missions = new();

    PrizeType IMissionGroup.prizeType => prizeType;
    string IMissionGroup.prizeID => prizeID;
    IReadOnlyList<IMission> IMissionGroup.missions => missions;

    /// <summary>Every mission active (true for an empty group).</summary>
    public bool IsActive()
    {
        foreach (Mission m in missions)
        {
            if (!m.active) return false;
        }
        return true;
    }

    /// <summary>Every mission complete; always while the developer switch skips missions.</summary>
    public bool IsComplete()
    {
        if (Constants.SkipMissions) return true;
        foreach (Mission m in missions)
        {
            if (!m.complete) return false;
        }
        return true;
    }

    /// <summary>Every mission collected, and the prize's item no longer waits for its unlock.</summary>
    public bool IsCollected()
    {
        if (prizeType is PrizeType.Unlock or PrizeType.Badge && GetPrizeUnlockInfo() is { NeedsMissionUnlock: true })
        {
            return false;
        }
        return AllCollected();
    }

    private bool AllCollected()
    {
        foreach (Mission m in missions)
        {
            if (!m.collected) return false;
        }
        return true;
    }

    public int GetCompleted()
    {
        int n = 0;
        foreach (Mission m in missions)
        {
            if (m.complete) n++;
        }
        return n;
    }

    public int GetCollected()
    {
        int n = 0;
        foreach (Mission m in missions)
        {
            if (m.collected) n++;
        }
        return n;
    }

    /// <summary>The item an Unlock or Badge prize opens, else null.</summary>
    public ItemInfo? GetPrizeUnlockInfo() => UnlockServices.GetPrizeUnlockInfo(this);

    /// <summary>The prize's picture: a resource path or an item's icon.</summary>
    public PrizeIcon GetIcon()
    {
        switch (prizeType)
        {
            case PrizeType.Lootbox:
                return PrizeIcon.Path(LootBoxController.instance?.GetInfo(prizeID)?.sprite);
            case PrizeType.Stardust:
                return PrizeIcon.Item(ItemInfo.FindItem("stat_stardust"));
            case PrizeType.DarkMatter:
                return PrizeIcon.Item(ItemInfo.FindItem("stat_dark_matter"));
            case PrizeType.Doober:
                return PrizeIcon.Item(ItemInfo.FindItem("stat_doober"));
            case PrizeType.Vazareium:
                int cubes = int.TryParse(prizeID, out int n) ? n : 0;
                return PrizeIcon.Path(cubes < 2 ? "sprites/ui/reward-1cube" : cubes == 2 ? "sprites/ui/reward-2cube" : "sprites/ui/reward-5cube");
            default:
                return PrizeIcon.Item(ItemInfo.FindItem(prizeID));
        }
    }

    /// <summary>The amount the group panel shows: the prize id for vazareium and doobers, else nothing.</summary>
    public string GetAmt() => prizeType is PrizeType.Vazareium or PrizeType.Doober ? prizeID : "";

    /// <summary>
    /// Collects the group and grants its prize. Only a complete group that is not yet collected pays, and only
    /// once; an unlock whose costs the bank no longer holds is refused and stays claimable.
    /// </summary>
    /// <returns>Whether the prize was granted.</returns>
    public bool ClaimPrize()
    {
        if (!IsComplete())
        {
            Log.Warn("[MissionGroup] Group " + groupIndex + " is not complete; nothing claimed");
            return false;
        }
        if (AllCollected())
        {
            Log.Warn("[MissionGroup] Group " + groupIndex + (missions.Count == 0 ? " has no missions" : " was already claimed"));
            return false;
        }
        ItemInfo? unlock = prizeType == PrizeType.Unlock ? GetPrizeUnlockInfo() : null;
        if (prizeType == PrizeType.Unlock && unlock != null && !unlock.CanPayMissionUnlock())
        {
            Log.Warn("[MissionGroup] Group " + groupIndex + ": the bank no longer holds the unlock's costs; nothing claimed");
            return false;
        }
        foreach (Mission m in missions)
        {
            m.collected = true;
        }
        if (ModeState.EventRuns)
        {
            Analytics.getSingleton().LogEventMissionComplete(groupIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            Analytics.getSingleton().LogBeyondMissionComplete(groupIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        GrantPrize(unlock);
        AudioController.getSingleton().PlaySfx("locked");
        return true;
    }

    private void GrantPrize(ItemInfo? unlock)
    {
        switch (prizeType)
        {
            case PrizeType.Badge:
                if (GetPrizeUnlockInfo() is { } badge)
                {
                    badge.UnlockBadge();
                }
                RefreshEventRewards();
                break;
            case PrizeType.Unlock:
                if (unlock == null)
                {
                    Log.Error("[MissionGroup] Unlock prize " + prizeID + " is not a registered item");
                }
                else
                {
                    unlock.Unglitch();
                }
                break;
            case PrizeType.Lootbox:
                if (LootBoxController.instance is { } boxes)
                {
                    boxes.ShowLootboxCutscene(prizeID, false);
                }
                else
                {
                    Log.Error("[MissionGroup] No box controller for the prize " + prizeID);
                }
                break;
            case PrizeType.Card:
                if (ItemInfo.FindItemOrNull(prizeID) is { } card && LootBoxController.instance is { } cards)
                {
                    cards.ShowCardPrizeCutscene(new CardAward(card, 1));
                }
                else
                {
                    Log.Error("[MissionGroup] Card prize " + prizeID + " cannot be shown (unknown card or no box controller)");
                }
                break;
            case PrizeType.Stardust:
            case PrizeType.DarkMatter:
            case PrizeType.Vazareium:
                PayCurrency();
                break;
            case PrizeType.Doober:
                PayDoobers();
                break;
            default:
                Log.Error("[MissionGroup] " + prizeType + " not supported");
                break;
        }
    }

    private void PayCurrency()
    {
        double amount = PrizeAmount();
        Cry pay = Cry.zero;
        int slot = prizeType switch
        {
            PrizeType.Stardust => 0,
            PrizeType.DarkMatter => 4,
            _ => 2,
        };
        pay[slot] = amount;
        Calculator calc = Calculator.instance;
        if (prizeType == PrizeType.DarkMatter)
        {
            Analytics.getSingleton().LogEarnVirtualCurrency(CurrencyType.SCI, amount, calc.bank.e, "Mission Reward");
        }
        calc.GivePayment(pay);
        int icons = (int)Math.Clamp(amount, 0, 30);
        if (UIPopupManager.Current is { } popups)
        {
            popups.CryExplosion(pay, PrizeBurstOrigin(), icons, 1f, 1f, false, 200f, 0f);
        }
    }

    private void PayDoobers()
    {
        double amount = PrizeAmount();
        ItemInfo doobers = ItemInfo.FindItem("stat_doober");
        doobers.owned += amount;
        Analytics.getSingleton().LogEarnVirtualCurrency(CurrencyType.LOGIT, amount, doobers.owned, "Mission Reward");
        if (ModeState.EventRuns && EventController.instance is { } ev)
        {
            ev.ShowDooberUnlock((int)amount);
        }
        RefreshEventRewards();
    }

    /// <summary>The prize id as an amount (decimal text in any language); anything else pays nothing.</summary>
    private double PrizeAmount()
    {
        if (double.TryParse(prizeID, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v) &&
            double.IsFinite(v) && v >= 0)
        {
            return v;
        }
        Log.Error("[MissionGroup] Group " + groupIndex + ": the " + prizeType + " prize \"" + prizeID + "\" is no amount; nothing is paid");
        return 0;
    }

    private static void RefreshEventRewards()
    {
        if (ModeState.EventRuns && EventController.instance is { HasExplorationTab: true } ev)
        {
            ev.UpdateExplorationRewards();
        }
    }

    /// <summary>Where prize bursts start: the HUD's main contents below the top bar (the screen centre without a HUD).</summary>
    public static Func<Vector2>? PrizeBurstOriginSource;

    private static Vector2 PrizeBurstOrigin() =>
        PrizeBurstOriginSource?.Invoke() ?? new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f);
}

/// <summary>A prize picture: either a sprite resource path or an item whose icon shows.</summary>
public readonly record struct PrizeIcon(string? path, ItemInfo? item)
{
    public static PrizeIcon Path(string? path) => new(path, null);

    public static PrizeIcon Item(ItemInfo item) => new(null, item);
}
