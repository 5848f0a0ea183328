/*
 * Holds the fixed texts that identify purchases, offers and content moments in the facade's
 * events. Most are plain labels that the facade forwards unread, but LogEvent compares its
 * argument with the first-tree name, and LogPurchasedIAP switches on the premium pack names. They
 * have to stay compile-time constants for that switch, and changing a text changes what is sent,
 * so reports collected under the old text no longer line up with new ones.
 */
namespace Zelvan.Game.Save;

// Names that callers pass to the facade.
public partial class Analytics
{
    // Beyond purchases.
    public const string beyondPurchaseRedStarLootbox = "Beyond_Red_Star";
    public const string beyondPurchaseMidStarLootbox = "Beyond_Mid_Star";
    public const string beyondPurchaseGiantStarLootbox = "Beyond_Giant_Star";
    /// <summary>
    /// The number is part of the label. The facade does not parse an amount out of a name, so
    /// changing it here alters no quantity.
    /// </summary>
    public const string beyondPurchaseDarkMatter750 = "Beyond_Dark_750";
    public const string beyondPurchaseDarkMatter4000 = "Beyond_Dark_4000";
    public const string beyondPurchaseDarkMatter25000 = "Beyond_Dark_25000";
    public const string beyondGoldenAsteroidTree = "Beyond_Gold_Asteroid_Tree";
    public const string beyondGoldenAsteroidGarden = "Beyond_Gold_Asteroid_Garden";
    public const string beyondSpaceTimeBoost = "Beyond_SpaceTime_Boost";
    public const string beyondResearchBoost = "Beyond_Research_Boost";
    public const string beyondSuperCharge = "Beyond_SuperCharge_Boost";

    // Offers.
    public const string OFFER_SHOOTING_STAR = "offer_shooting_star";
    /// <summary>
    /// The plain and premium forms are separate texts with no shared logic. LogOfferPanel has an
    /// empty body, so a name given to it sends nothing.
    /// </summary>
    public const string OFFER_SHOOTING_STAR_PREMIUM = "offer_shooting_star_premium";
    public const string OFFER_RECHARGE = "offer_recharge";
    public const string OFFER_RECHARGE_PREMIUM = "offer_recharge_premium";
    public const string OFFER_FREE_LOOTBOX = "offer_free_lootbox";
    public const string OFFER_MYSTERY_CARD = "offer_mystery_card";
    public const string OFFER_IDLE_SPEED = "offer_idle_speed";
    public const string OFFER_IDLE_SPEED_PREMIUM = "offer_idle_speed_premium";
    public const string OFFER_MAIN_BURST = "offer_main_burst";
    public const string OFFER_MAIN_BURST_PREMIUM = "offer_main_burst_premium";
    public const string OFFER_DINO_BURST = "offer_dino_burst";
    public const string OFFER_DINO_BURST_PREMIUM = "offer_dino_burst_premium";

    // Content moments.
    public const string EVENT_CONSENT_DISPLAY = "consent_display";
    public const string EVENT_INTRO_FINISH = "intro_finish";
    public const string EVENT_ENTROPY_POPUP = "entropy_popup";
    /// <summary>
    /// LogEvent tests for this exact text and then also reports to the attribution service, on
    /// every call that carries it. Changing the text at a call site instead of using the constant
    /// would lose that second report.
    /// </summary>
    public const string EVENT_FIRST_TREE_OPEN = "first_tree_open";
    public const string EVENT_DINO_LOOTBOX_1 = "dino_lootbox_1";
    public const string EVENT_DINO_LOOTBOX_2 = "dino_lootbox_2";
    public const string EVENT_DINO_LOOTBOX_3 = "dino_lootbox_3";

    // Premium packs.
    public const string EVENT_PURCHASED_IAP_50 = "purchased_iap_50";
    public const string EVENT_PURCHASED_IAP_150 = "purchased_iap_150";
    /// <summary>
    /// LogPurchasedIAP maps this name to 300 units, not 250, so the number in a pack name must not
    /// be read as the amount granted.
    /// </summary>
    public const string EVENT_PURCHASED_IAP_250 = "purchased_iap_250";
    public const string EVENT_PURCHASED_IAP_800 = "purchased_iap_800";
    /// <summary>
    /// A new pack needs its own case in the LogPurchasedIAP switch. Without one, it is logged only
    /// if a shop offer carries the same analytics id.
    /// </summary>
    public const string EVENT_PURCHASED_IAP_2000 = "purchased_iap_2000";
    public const string EVENT_PURCHASED_IAP_5000 = "purchased_iap_5000";

    // Purchases with premium currency.
    public const string EVENT_VAZARE_MAIN_DOUBLEINCOME = "event_vazare_main_doubleincome";
    /// <summary>
    /// LogVazarePurchaseDesignEvent sends the name it receives as the item id of a select-content
    /// event, without checking it against this list.
    /// </summary>
    public const string EVENT_VAZARE_MAIN_BOOST = "event_vazare_main_boost";
    public const string EVENT_VAZARE_MAIN_TREEBOOST = "event_vazare_main_treeboost";
    public const string EVENT_VAZARE_MAIN_SHOOTINGSTAR = "event_vazare_main_shootingstar";
    public const string EVENT_VAZARE_MAIN_TIMEFLUX = "event_vazare_main_timeflux";
    public const string EVENT_VAZARE_MAIN_ENTROPYBURST = "event_vazare_main_entropyburst";
    public const string EVENT_VAZARE_MAIN_IDEABURST = "event_vazare_main_ideaburst";
    public const string EVENT_VAZARE_DINO_DOUBLEINCOME = "event_vazare_dino_doubleincome";
    public const string EVENT_VAZARE_DINO_BOOST = "event_vazare_dino_boost";
    public const string EVENT_VAZARE_DINO_GOLDENDINO = "event_vazare_dino_goldendino";
    public const string EVENT_VAZARE_DINO_SUPERCHARGE = "event_vazare_dino_supercharge";
    public const string EVENT_VAZARE_DINO_TIMEFLUX = "event_vazare_dino_timeflux";
    public const string EVENT_VAZARE_DINO_CARDSTORE = "event_vazare_dino_cardstore";
    public const string EVENT_VAZARE_DINO_STONEGEODE = "event_vazare_dino_stonegeode";
    public const string EVENT_VAZARE_DINO_GOLDGEODE = "event_vazare_dino_goldgeode";
    public const string EVENT_VAZARE_DINO_DIAMONDGEODE = "event_vazare_dino_diamondgeode";
    public const string EVENT_VAZARE_DINO_MUTA1000 = "event_vazare_dino_muta1000";
    public const string EVENT_VAZARE_DINO_MUTA6500 = "event_vazare_dino_muta6500";
    public const string EVENT_VAZARE_DINO_MUTA75000 = "event_vazare_dino_muta75000";
}
