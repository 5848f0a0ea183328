/*
 * Adds predictable text to the clean engine of CoreTest, so that tests can compare complete
 * strings. The constructor switches to the invariant culture and loads Terms as the English table,
 * and Dispose puts the former culture back before the base class resets the engine.
 */
using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Tests.Core;

/// <summary>
/// A clean engine with a fixed number culture (comma groups, point decimals) and a term table of
/// placeholder words, so texts compare exactly whatever the shipped English says.
/// </summary>
public abstract class TextTest : CoreTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the culture as it was
    /// before the test set anything up.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected TextTest()
    {
        // Without this the machine's regional settings would decide the separators: 1234.5 with
        // format N1 is "1,234.5" here but "1.234,5" under German settings.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Localization.LoadTable("en", Terms);
    }

    /// <summary>
    /// An override must still call the base method, or the engine statics would carry over into the
    /// next test.
    /// </summary>
    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// Trailing spaces belong to the values: "GAINS " and "GAINS" are two different terms and a
    /// test can tell which one was used. {0} and {1} show where arguments land. Formatting an entry
    /// without a placeholder, such as "NANO", drops the argument from the text.
    /// </summary>
    protected static readonly Dictionary<string, string> Terms = new()
    {
        ["produces"] = "produces ",
        ["w_producing"] = "producing ",
        ["d_earn2"] = "earns",
        ["d_earn"] = "EARN {0} EVERY {1}",
        ["d_earn_orbit"] = "ORBIT {0} EVERY {1}",
        ["s_rank"] = "RANK {0} OF {1}",
        ["s_dispatch_explaination"] = "CHEAPER{0}",
        ["glitch_effect_text"] = "GLITCH{0}",
        ["w_powerful"] = "POWERFUL",
        ["w_gains"] = "GAINS",
        ["w_idle_entropy"] = "IDLE_EVO",
        ["w_idle_idea"] = "IDLE_IDEA",
        ["w_per_tap"] = "PER_TAP",
        ["w_tap"] = "tap",
        ["a_boost_add"] = "BOOST+{0}",
        ["a_flux_add"] = "FLUX+{0}",
        ["a_nano_add"] = "NANO",
        ["a_value_add"] = "VALUE",
        ["ui_zero_bank"] = "ZERO",
        ["w_efficient"] = "BETTER",
        ["ui_less_efficient"] = "WORSE",
        ["d_auto1"] = "AUTO",
        ["d_auto2"] = "FASTER",
        ["d_speed"] = "SPEED",
        ["d_payout"] = "PAYOUT",
        ["d_discount"] = "DISCOUNT",
        ["d_incPay"] = "PAY {0}",
        ["d_incPay2"] = "PAY ALL",
        ["d_incSpeed"] = "SPEED ALL",
        ["d_incCost"] = "COST ALL",
        ["d_incSpeed2"] = "SPEED {0}",
        ["d_incCost2"] = "COST {0}",
        ["d_gains"] = "GAINS ",
        ["w_fossil_tap"] = "FOSSIL_TAP",
        ["w_idle_income"] = "IDLE_INCOME",
        ["s_tap_dust"] = "DUST_TAP",
        ["stype_celestial_body"] = "BODY",
        ["stype_star"] = "STAR",
        ["stype_solid_planet"] = "SOLID",
        ["d_entropy"] = "entropy",
        ["d_ideas"] = "ideas",
        ["d_muta"] = "mutagen",
        ["d_fossil"] = "fossils",
        ["w_reward_cube"] = "vazareium",
        ["s_energy"] = "energy",
        ["s_dark"] = "dark matter",
        ["d_entDesc"] = "SPEND {0}",
        ["d_vazare"] = "RARE {0}",
        ["s_darkmatter_upgrade"] = "DARK UPGRADE",
        ["w_entropy_tap"] = "Entropy Tap",
        ["w_idea_tap"] = "Idea Tap",
    };
}
