using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

// Card upgrades: science and collected copies buy the next level of a card.
public partial class Calculator
{
    /// <summary>Cards stop at this level; the science table has no price beyond it.</summary>
    public const int MaxCardLevel = 20;

    public const string SoundLocked = "locked";
    public const string SoundCardUpgrade = "cardUpgrade";

    /// <summary>
    /// Levels a card once: it needs a level below <see cref="MaxCardLevel"/>, the copies of its level and the
    /// science of its level. A card short of copies or at its last level is refused without a charge; a
    /// card short of science plays "locked" and opens the science row of the boost store. True when it levelled.
    /// </summary>
    public bool UpgradeCard(ItemInfo itemInfo)
    {
        double ownedNow = itemInfo.owned;
        if (!(ownedNow >= 0) || ownedNow >= MaxCardLevel)
        {
            Log.Info("[Calculator] Card " + itemInfo.type + " is at its last level");
            return false;
        }
        int level = (int)ownedNow;
        int needed = cardsNeeded[level];
        if (!(itemInfo.progress >= needed))
        {
            Log.Info("[Calculator] Card " + itemInfo.type + " has " + itemInfo.progress + " of " + needed + " copies");
            return false;
        }

        // the price, in science (slot e); a Beyond card of a sentience item is paid in energy (slot b)
        double s = science[level];
        bool beyond = ModeState.BeyondRuns;
        Cry price = beyond && ActsOnSentience(itemInfo) ? new Cry(0, s, 0, 0, 0, 0) : new Cry(0, 0, 0, 0, s, 0);

        if (!BuyPrice(price))
        {
            EconomyHooks.Sfx(SoundLocked);
            EconomyHooks.ShowStoreBoostTab?.Invoke(CurrencyType.SCI);
            return false;
        }
        if (beyond)
        {
            EconomyHooks.LogSpendVirtualCurrency?.Invoke(CurrencyType.SCI, price.e, _bank.e, itemInfo.type);
        }
        itemInfo.owned = ownedNow + 1;
        itemInfo.progress -= needed;
        // a new level can change the incomes it feeds
        hasSystemChanged = true;
        EconomyHooks.ItemLevelUp?.Invoke(itemInfo.type, Localization.Get(itemInfo.UseDisplayType), CardFamily(itemInfo), level, level + 1);
        RaiseOnItemBought(itemInfo);
        EconomyHooks.Sfx(SoundCardUpgrade);
        saveQueFlag = true;
        if (itemInfo.lifeTile is IUpgradeEffectNode node)
        {
            node.UpgradeEffect();
        }
        return true;
    }

    private static bool ActsOnSentience(ItemInfo card)
    {
        Effect[]? fx = card.effects;
        if (fx == null || fx.Length == 0 || fx[0] == null)
        {
            return false;
        }
        ItemInfo? target = ItemInfo.FindItemOrNull(fx[0].id);
        return target?.tags != null && target.tags.Contains(MetaTag.BEYOND_SENTIENCE);
    }

    /// <summary>The effect family the publisher analytics names a card by.</summary>
    public static string CardFamily(ItemInfo card)
    {
        Effect[]? fx = card.effects;
        if (fx == null || fx.Length == 0 || fx[0] == null)
        {
            return "NO EFFECT";
        }
        return fx[0].type switch
        {
            EffectMetaType.STANDARD or EffectMetaType.SPEED_EPIC or EffectMetaType.SPEED_RARE => "Speed",
            EffectMetaType.PAYOUT or EffectMetaType.PAYOUT_EPIC or EffectMetaType.PAYOUT_RARE => "Payout",
            EffectMetaType.DISCOUNT_EPIC or EffectMetaType.DISCOUNT_RARE => "Discount",
            _ => "NO EFFECT",
        };
    }
}
