/*
 * Sets up the state that card tests share: a wall clock moved by hand, a default random source
 * reseeded with 7 and an English text table. The constructor installs them, and Dispose takes the
 * clock out again before the base class cleans up.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes.Cards;

/// <summary>The card screens' terms over the box fixtures, a manual wall clock and a fixed shared random source.</summary>
public abstract class CardTest : LootboxTest
{
    protected readonly ManualWallClock Clock = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with a fresh clock and the
    /// same random sequence.
    /// </summary>
    protected CardTest()
    {
        WallClock.Source = Clock;
        GameRandom.ReseedDefault(7);
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["w_open"] = "Open", ["d_epic"] = "Epic", ["d_rare"] = "Rare", ["d_common"] = "Common", ["w_free"] = "Free",
            ["w_epic_chance"] = "Epic chance", ["w_rare_chance"] = "Rare chance", ["d_maxCards"] = "Max", ["d_promo2"] = "{0}/{1}!",
            ["d_upgrade"] = "Upgrade", ["d_traits"] = "Trait", ["w_mystery_trait"] = "Mystery", ["d_payout"] = "Payout", ["d_speed"] = "Speed",
            ["d_carnivore"] = "Carnivore", ["d_herbivore"] = "Herbivore", ["d_omnivore"] = "Omnivore", ["d_jurassic2"] = "Jurassic",
            ["d_parallel"] = "Flying", ["stype_solid_planet"] = "Solid Planet", ["stype_moon"] = "Moon", ["stype_celestial_body"] = "Celestial Body",
            ["s_upgrades"] = "Upgrades {0}", ["d_epicUp"] = "All up", ["d_rareUp"] = "Ups {0}", ["w_upgrade"] = "upgrade", ["w_fossil_tap"] = "Fossil Tap",
            ["s_tap_dust"] = "Stardust Tap", ["s_rank_mult"] = "Rank", ["s_constellation_mult"] = "Constellation", ["lte_trophy"] = "Trophy",
            ["w_type"] = "Type", ["d_rankUp"] = "Rank up",
        });
    }

    public override void Dispose()
    {
        WallClock.Source = null!;
        base.Dispose();
    }

    /// <summary>
    /// With the defaults this is a STANDARD card of DinoRank whose need and level are 0.
    /// </summary>
    protected static ItemInfo Common(string id, double need = 0, double level = 0) => Card(id, EffectMetaType.STANDARD, BoxController.DinoRank, need, level);
}
