/*
 * Builds the rich-text descriptions of a card from its first effect's kind, its level and the
 * running mode. GetCardEffectText writes the full sentence with a headline and value, while
 * GetCardEffectStrings returns the short panel lines. Both pick a factor table through CardTable
 * and read it with LevelFactor, but they ask for different columns, so prestige and solar wind
 * cards agree in both places only while the paired tables hold equal values. When a kind is added,
 * CardTable and both switches need to know it.
 */
using Zelvan.Engine;

namespace Zelvan.Game.Core.Items;

// What a card does, in words: the card branch of the effect text and the short lines of the card panel.
public partial class ItemInfo
{
    /// <summary>
    /// Maps a Beyond rare card to the term for the body it serves, used in its payout headline. Two
    /// cards share the solid planet term, and an id missing here falls back to the card's own name.
    /// </summary>
    private static readonly Dictionary<string, string> BeyondBodyWords = new(StringComparer.Ordinal)
    {
        ["s_solar_winds"] = "stype_star",
        ["s_solid_surface"] = "stype_solid_planet",
        ["s_webb"] = "stype_solid_planet",
        ["s_failed_stars"] = "stype_gas_planet",
        ["s_heavy_elements"] = "stype_ice_planet",
        ["s_natural_satellites"] = "stype_moon",
        ["s_hydrostatic_equilibrium"] = "stype_dwarf_planet",
        ["s_asteroids"] = "stype_spacerock1",
        ["s_comets"] = "stype_spacerock2",
        ["s_spherical_shell"] = "stype_oort",
    };

    // The level table behind a card's value; cardLines picks the card panel's column where the two differ.
    private static float[]? CardTable(ItemInfo item, EffectMetaType kind, bool beyond, bool cardLines) => kind switch
    {
        EffectMetaType.STANDARD => beyond ? ManagerSpeedMultiplierBeyond : ManagerSpeedMultiplier,
        EffectMetaType.PAYOUT => beyond ? ManagerPayoutMultiplierBeyond : ManagerPayoutMultiplier,
        EffectMetaType.PAYOUT_EPIC => beyond ? ManagerPayoutMultiplierEpicBeyond : ManagerPayoutMultiplierEpic,
        EffectMetaType.SPEED_EPIC => beyond ? ManagerSpeedMultiplierEpicBeyond : ManagerSpeedMultiplierEpic,
        EffectMetaType.DISCOUNT_EPIC => beyond ? DiscountMultiplierEpicBeyond : DiscountMultiplierEpic,
        EffectMetaType.CLICK_RARE => beyond ? ClickMultiplierRareBeyond : ClickMultiplierRare,
        EffectMetaType.DINO_PRESTIGE => cardLines ? ManagerPayoutMultiplierEpic : PrestigeDinoMuliplier,
        EffectMetaType.PAYOUT_RARE when beyond && !cardLines && item.type == "s_solar_winds" => PayoutMultiplierRareBeyondStar,
        EffectMetaType.PAYOUT_RARE => beyond ? PayoutMultiplierRareBeyond : PayoutMultiplierRare,
        EffectMetaType.SPEED_RARE => SpeedMultiplierRare,
        EffectMetaType.DISCOUNT_RARE => DiscountMultiplierRare,
        _ => null,
    };

    /// <summary>
    /// Describes the card's effect at its current level, adding the next level's value when
    /// showChange is set. The compact flag swaps the line break before the value for a space in the
    /// texts that use it.
    /// </summary>
    private static string GetCardEffectText(ItemInfo item, bool showChange, bool compact)
    {
        EffectMetaType kind = getManagerEffectType(item);
        bool beyond = ModeState.BeyondRuns;
        // The Beyond takes precedence, so at most one of the two flags is true and the guarded
        // cases below cannot compete.
        bool dino = !beyond && ModeState.DinoRuns;
        float[]? t = CardTable(item, kind, beyond, false);
        int n = (int)item.owned;
        string sep = compact ? " " : "\n";
        // Resolved before the switch for whatever kind the card has, so GetAffectedItem has to
        // yield an item even for cards whose text never mentions a target.
        string target = "<color=" + ColHighlight + ">" + GetAffectedItem(item).DisplayName + "</color>";
        string own = "<color=" + ColHighlight + ">" + item.DisplayName + "</color>";

        // Only valid for kinds that have a table, since t is null for the rest. LevelFactor clamps
        // the index, so at level 21, the last entry, asking for level 22 repeats the same value.
        string At(int k) => F(LevelFactor(t!, k));
        string ChangeA(int now, int next) =>
            "<b>x" + At(now) + " <sprite=7> <color=" + ColNext + ">x" + At(next) + "</color>\n</b>";
        string PlainA() => "<b>x" + At(n) + " \n</b>";
        // Puts the word inside the value's own line, unlike ChangeA and PlainA, whose callers
        // append a word where one is wanted.
        string ValueB(string word) => showChange
            ? "<b>x" + At(n) + " <sprite=7> <color=" + ColNext + ">x" + At(n + 1) + " " + GameTerms.Term(word) + "</color>\n</b>"
            : "<b>x" + At(n) + " " + GameTerms.Term(word) + "\n</b>";
        // Below level 1 there is no current value worth showing, so only the headline is returned.
        // An epic payout card at level 2 outside the Beyond shows x2, followed by x2.5 when the
        // change is asked for.
        string Tail(string headline) => n < 1 ? headline : headline + sep + (showChange ? ChangeA(n, n + 1) : PlainA());

        switch (kind)
        {
            case EffectMetaType.STANDARD:
                // An unowned card promises automation only. The speed table holds 1 at both level
                // 0 and level 1, so the first level automates at normal speed and level 3 reads
                // x4.
                if (n < 1)
                {
                    return GameTerms.Term("d_auto1") + " " + target;
                }
                return GameTerms.Term("d_auto2") + " " + target + " " + (compact ? "" : "\n") + ValueB("d_speed");
            case EffectMetaType.PAYOUT:
            {
                string headline = GameTerms.Format("d_incPay", target) + "\n";
                return n < 1 ? headline : headline + ValueB("d_payout");
            }
            case EffectMetaType.PAYOUT_EPIC when beyond:
                // Tail leaves the value without a word, so the word is added here, under the same
                // level condition that makes Tail show a value at all.
                return Tail("Increase <color=" + ColHighlight + ">Celestial Body</color> payout") + (n >= 1 ? " <b>Payout</b>" : "");
            case EffectMetaType.PAYOUT_EPIC:
                return Tail(GameTerms.Term("d_incPay2") + " ");
            case EffectMetaType.SPEED_EPIC when beyond:
            {
                string headline = "Increase <color=" + ColHighlight + ">" + GameTerms.Term("stype_celestial_body") + "</color> speed ";
                if (n < 1)
                {
                    return headline;
                }
                return headline + sep + (showChange ? ChangeA(n, n + 1) : "<b>x" + At(n) + " </b>") +
                       "<b>" + GameTerms.Term("d_speed") + " </b>";
            }
            case EffectMetaType.SPEED_EPIC:
                return Tail(GameTerms.Term("d_incSpeed"));
            case EffectMetaType.DISCOUNT_EPIC when beyond:
                return Tail(GameTerms.Format("s_dispatch_explaination",
                           "<color=" + ColHighlight + ">" + GameTerms.Term("stype_celestial_body") + "</color>")) +
                       (n >= 1 ? " <b>Discount</b>" : "");
            case EffectMetaType.DISCOUNT_EPIC:
                return Tail(GameTerms.Term("d_incCost"));
            // Click tables hold fractions of idle income rather than factors, hence the 100: level
            // 1 stores 0.4 and reads 40%. Outside both side modes the unguarded case below gives
            // only the idle income words.
            case EffectMetaType.CLICK_RARE when beyond || dino:
            {
                string headline = "<b><color=" + ColTap + ">" + GameTerms.Term(beyond ? "s_tap_dust" : "w_fossil_tap") +
                                  "</color></b> " + GameTerms.Term("d_gains");
                if (n < 1)
                {
                    return headline;
                }
                string value = showChange
                    ? "<b>+" + F(100f * LevelFactor(t!, n)) + "% <sprite=7> <color=" + ColNext + ">x" +
                      F(100f * LevelFactor(t!, n + 1)) + "%</color></b>"
                    : "<b>+" + F(100f * LevelFactor(t!, n)) + "%</b>";
                return headline + value + " " + GameTerms.Term("w_idle_income");
            }
            case EffectMetaType.CLICK_RARE:
                return " " + GameTerms.Term("w_idle_income");
            case EffectMetaType.DINO_PRESTIGE:
            {
                string headline = GameTerms.Term("d_incPay2") + " ";
                // The change runs from the previous level to the one held, unlike the other kinds,
                // which look one level ahead. At level 3 that is x2 to x2.5. The level test before
                // it keeps n - 1 from going below 0.
                return n < 1 ? headline : headline + sep + (showChange ? ChangeA(n - 1, n) : PlainA());
            }
            // Rare cards in this mode name themselves in the headline, because they act on a
            // tagged group and not on a single affected item.
            case EffectMetaType.PAYOUT_RARE when dino:
            {
                string headline = GameTerms.Format("d_incPay", own) + "\n";
                return n < 1 ? headline : headline + ValueB("d_payout");
            }
            case EffectMetaType.PAYOUT_RARE when beyond:
            {
                string body = BeyondBodyWords.TryGetValue(item.type, out string? term) ? GameTerms.Term(term) : item.DisplayName;
                string headline = GameTerms.Format("d_incPay", "<color=" + ColHighlight + ">" + body + "</color>") + "\n";
                if (!showChange && item.type == "s_webb" && item.owned < 1)
                {
                    // not owned yet: the telescope card shows what its first level brings
                    return headline + "<b>x" + At(n + 1) + " " + GameTerms.Term("d_payout") + "\n</b>";
                }
                // There is no early return for an unowned card here, so apart from the case above,
                // level 0 shows its neutral x1.
                return headline + ValueB("d_payout");
            }
            case EffectMetaType.PAYOUT_RARE:
                return "";
            case EffectMetaType.SPEED_RARE:
                return Tail(GameTerms.Format("d_incSpeed2", own));
            case EffectMetaType.DISCOUNT_RARE:
                return Tail(GameTerms.Format("d_incCost2", own));
            case EffectMetaType.ZERO_BANK:
                return "\n <color=red>Buying this will reset your bank.</color>";
            default:
                // Reached by kinds without a sentence, such as NONE for a card without effects;
                // the caller gets an empty string, not null.
                Log.Warn(kind + " + not supported");
                return "";
        }
    }

    /// <summary>The one or two short lines of the card panel: the card's value with its word, and the next level's when asked.</summary>
    public static string[] GetCardEffectStrings(ItemInfo item, bool showChange)
    {
        EffectMetaType kind = getManagerEffectType(item);
        bool beyond = ModeState.BeyondRuns;
        bool dino = !beyond && ModeState.DinoRuns;
        int n = (int)item.owned;
        float[]? t = CardTable(item, kind, beyond, true);
        // Dispatch discounts have no table, so their value is computed as level + 1: level 1 gives
        // 2. Other kinds must have a table here, which is why the switch below calls this only for
        // kinds that CardTable covers.
        float V(int k) => kind == EffectMetaType.DISPATCH_DISCOUNT ? k + 1 : LevelFactor(t!, k);

        string F1(string w) => "<b>x" + F(V(n)) + " <sprite=7> <color=" + ColNext + ">x" + F(V(n + 1)) + " " + GameTerms.Term(w) + "</color></b>";
        string F2(string w) => "<b>x" + F(V(n)) + " " + GameTerms.Term(w) + "</b>";
        string F3(string w) => "<b><color=" + ColNext + ">x" + F(V(n + 1)) + " " + GameTerms.Term(w) + "</color></b>";
        string F4(string w) => "<b>x" + F(V(n)) + " " + GameTerms.Term(w) + "</b>";
        // The markup adds a "#" before ColGrey but inserts ColNext as it is, so the two constants
        // cannot be swapped without adjusting the tag.
        string F5(string w) => "<b><color=#" + ColGrey + ">x" + F(V(n + 1)) + " " + GameTerms.Term(w) + "</color></b>";
        // Picks the wording by level. For an epic payout card outside the Beyond, level 0 shows
        // only the coming x1.5, highlighted when a change is asked for and grey otherwise. Level 4
        // shows x3, plus x3.5 with the change. From level 20 the next value is dropped, so level
        // 20 shows just x11.
        string Line(string w, bool change) => change
            ? (n < 1 ? F3(w) : n >= 20 ? F2(w) : F1(w))
            : (n < 1 ? F5(w) : F4(w));

        switch (kind)
        {
            case EffectMetaType.PAYOUT:
            case EffectMetaType.PAYOUT_EPIC:
            case EffectMetaType.DINO_PRESTIGE:
                return [Line("d_payout", showChange)];
            case EffectMetaType.PAYOUT_RARE:
                // The next level is offered only while a side mode runs; otherwise the request for
                // a change is ignored.
                return [Line("d_payout", showChange && (beyond || dino))];
            case EffectMetaType.SPEED_EPIC:
            case EffectMetaType.SPEED_RARE:
                return [Line("d_speed", showChange)];
            case EffectMetaType.DISCOUNT_EPIC:
            case EffectMetaType.DISCOUNT_RARE:
                return [Line("d_discount", showChange)];
            case EffectMetaType.STANDARD:
            {
                string auto = GameTerms.Term("d_auto1");
                if (showChange)
                {
                    return n < 1
                        ? ["<b><color=" + ColNext + "> " + auto + "</color></b>"]
                        : [auto, n >= 20 ? F2("d_speed") : F1("d_speed")];
                }
                if (n < 1)
                {
                    return ["<color=#" + ColGrey + ">" + auto + "</color>"];
                }
                // At level 1 the speed factor is still 1, so a speed line would say nothing and
                // only the automation line is returned.
                return n == 1 ? [auto] : [auto, F4("d_speed")];
            }
            case EffectMetaType.DISPATCH_DISCOUNT:
                if (showChange)
                {
                    // With a change requested, only the next value appears, whatever the level:
                    // level 0 shows x2 and level 1 shows x3.
                    return [F3("d_discount")];
                }
                return [n < 1 ? F5("d_discount") : F4("d_discount")];
            case EffectMetaType.CLICK_RARE:
                // V is passed as a delegate so that ClickLine reads the same table without
                // choosing it again.
                return [ClickLine(beyond, showChange && (beyond || dino), n, V)];
            default:
                Log.Warn(kind + " not supported");
                // An unsupported kind gives an empty array, so callers must check the length
                // before taking the first line.
                return [];
        }
    }

    /// <summary>
    /// Click cards need their own version of the Line wording, because their values are bonuses
    /// with a plus and a percent sign instead of factors. The level steps match: below 1, from 1 to
    /// 19, and from 20 on.
    /// </summary>
    private static string ClickLine(bool beyond, bool showChange, int n, Func<int, float> v)
    {
        // Turns the stored fraction into a percentage: level 5 holds 2 and gives 200, and level 6
        // holds 3 and gives 300.
        string P(int k) => F(100f * v(k));
        string word = beyond ? "Stardust Tap" : GameTerms.Term("w_fossil_tap");
        if (showChange)
        {
            if (n < 1)
            {
                return "<b><color=" + ColNext + ">+" + P(n + 1) + "% " + word + "</color></b>";
            }
            if (n >= 20)
            {
                return "<b>+" + P(n) + " " + "%" + word + "</b>";
            }
            return "<b>+" + P(n) + " <sprite=7> <color=" + ColNext + ">+" + P(n + 1) + "% " + word + "</color></b>";
        }
        // An unowned card previews its first level in grey, since the level 0 entry is 0 and would
        // read as no bonus.
        return n < 1
            ? "<b><color=#" + ColGrey + ">+" + P(n + 1) + " " + "% " + word + "</color></b>"
            : "<b>+" + P(n) + "% " + word + "</b>";
    }
}
