/*
 * Numbered kinds that the income code branches on: category and node type decide whether an item
 * earns per second, while effect types and tags select speed factors.
 */
namespace Zelvan.Game.Core.Items;

// The numeric values are stored by tree assets and saves: never renumber a member.

/// <summary>A currency for icons, labels and analytics. Slot d (metabits) has no member.</summary>
public enum CurrencyType
{
    EVO = 0,
    IDEA = 1,
    PREMIUM = 2,
    /// <summary>
    /// Not a Cry slot number: fossils sit in slot 5, and slot 3 holds metabits.
    /// </summary>
    DINO = 3,
    SCI = 4,
    LOGIT = 5,
}

public enum CategoryType
{
    NONE = 0,
    UPGRADE = 1,
    RESEARCH = 2,
    ACHIEVEMENT = 3,
    UPGRADE_TECH = 4,
    RESEARCH_TECH = 5,
    ASCENSION = 6,
    STAT = 7,
    GAME_STATE = 8,
    TROPHY = 9,
    STORY_EVENT = 10,
    GLITCH = 11,
    DISPATCH = 12,
    RANK_STAT = 13,
    GOAL = 14,
    STORE = 15,
}

/// <summary>
/// Per-second income only rules out PROGRESS_BAR, which pays per cycle; an UPGRADE item of another
/// node type still earns continuously.
/// </summary>
public enum NodeType
{
    NONE = 0,
    BASE = 1,
    GENERATOR = 2,
    PROGRESS_BAR = 3,
    MANAGER = 4,
    TIMED_UNLOCK = 5,
}

public enum ConnectionType
{
    NONE = 0,
    NORM = 1,
    THICK = 2,
}

public enum EffectMetaType
{
    /// <summary>
    /// Being 0, this is what an unset field reads as, not NONE. On a progress bar, only effects of
    /// this type that name the bar set its manager speed.
    /// </summary>
    STANDARD = 0,
    EFFICIENCY = 1,
    PAYOUT = 2,
    PAYOUT_EPIC = 3,
    NONE = 4,
    /// <summary>
    /// Adds to the epic speed of progress bars without checking the effect's id.
    /// </summary>
    SPEED_EPIC = 5,
    DISCOUNT_EPIC = 6,
    CLICK_RARE = 7,
    DINO_PRESTIGE = 8,
    PAYOUT_RARE = 9,
    SPEED_RARE = 10,
    DISCOUNT_RARE = 11,
    DISPATCH_DISCOUNT = 12,
    ZERO_BANK = 13,
}

public enum MetaTag
{
    ACHIEVEMENT_STORY = 0,
    ACHIEVEMENT_LIFE = 1,
    ACHIEVEMENT_CIV = 2,
    ACHIEVEMENT_OTHER = 3,
    ACHIEVEMENT_SECRET = 4,
    DINO_CARNIVORE = 5,
    DINO_HERBIVORE = 6,
    /// <summary>
    /// Rare speed tests bipedal, quadrupedal, aquatic, then flight; the first match picks the card,
    /// so two such tags don't stack.
    /// </summary>
    DINO_BIPEDAL = 7,
    DINO_QUADRUPEDAL = 8,
    DINO_TRIASSIC = 9,
    DINO_JURASSIC = 10,
    DINO_CRETACEOUS = 11,
    DINO_AQUATIC = 12,
    DINO_FLIGHT = 13,
    BEYOND_CELESTIAL = 14,
    BEYOND_SENTIENCE = 15,
    BEYOND_SOLID = 16,
    BEYOND_PLANET = 17,
    BEYOND_MOON = 18,
    BEYOND_HISTORIC = 19,
    BEYOND_STAR = 20,
    BEYOND_ASTEROIDS = 21,
    BEYOND_HABITAT = 22,
    BEYOND_TRANSPORTER = 23,
    BEYOND_EXPLORER = 24,
    BEYOND_RESEARCH = 25,
    BEYOND_MINE = 26,
    BEYOND_POWER_PLANT = 27,
    BEYOND_COLONY = 28,
    BEYOND_CONSTELLATION = 29,
    BEYOND_GAS = 30,
    BEYOND_ICE = 31,
    BEYOND_COMET = 32,
    BEYOND_OORT = 33,
    IAP = 34,
    ACHIEVEMENT_BADGE = 35,
    ACHIEVEMENT_BADGE_INIVS = 36,
    LTE_TROPHY = 37,
    STORE_NODE = 38,
    STORE_COSMETIC = 39,
    STORE_EARTH = 40,
    STORE_FLATWORM = 41,
    STORE_ARCHIE = 42,
}

public enum GameViewID
{
    EARTH = 0,
    TREE = 1,
    BRAIN = 2,
    GARDEN_MICRO = 3,
    GARDEN_OCEAN = 4,
    GARDEN_LAND = 5,
    GARDEN_MAN = 6,
    GARDEN_SINGULARITY = 7,
    ASCENSION = 8,
    /// <summary>
    /// An unset field reads EARTH, so "no view" must be assigned explicitly.
    /// </summary>
    NONE = 9,
    GARDEN_MIDDLE = 10,
    GARDEN_ATOMIC = 11,
    GARDEN_INFO = 12,
    SOLAR = 13,
    INTRO = 14,
    GARDEN_MARS = 15,
    GARDEN_DINOS = 16,
    GARDEN_SIMULACRUM = 17,
    GARDEN_CONSTELLATION = 18,
}

public enum SimulationMode
{
    /// <summary>
    /// GameInfo.Reset returns to this mode.
    /// </summary>
    Primary = 0,
    Beyond = 1,
    Mesozoic = 2,
    Event = 3,
}
