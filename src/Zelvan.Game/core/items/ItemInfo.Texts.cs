using System.Globalization;
using System.Text;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Core.Items;

// Item names, descriptions and the effect text builder. No item stores a shown text: every text is a
// term of the item's display key or is composed here on demand.
public partial class ItemInfo
{
    /// <summary>The one builder every effect text is composed in; effect texts are therefore not re-entrant.</summary>
    public static StringBuilder sb = new(256);

    public static readonly string chineseSec = "秒";
    public static readonly string perSec = "sec";

    private const string ColLabel = "#fff1c4";
    private const string ColHighlight = "#f9dc6a";
    private const string ColTap = "#bea0ff";
    private const string ColNext = "#36b5d0";
    private const string ColGrey = "525252";

    /// <summary>The item's name: the term of its display key; one blank when there is none.</summary>
    public string DisplayName
    {
        get
        {
            string key = UseDisplayType;
            if (GameTerms.TermOrNull(key) is { Length: > 0 } name)
            {
                return name;
            }
            _ = Localization.Get(key); // logs a missing name once
            return " ";
        }
    }

    /// <summary>The term of the display key + "_effect"; one blank when there is none.</summary>
    public string Explanation => GameTerms.TermOrNull(UseDisplayType + "_effect") is { Length: > 0 } text ? text : " ";

    /// <summary>The term of the display key + "_desc"; one blank when there is none.</summary>
    public string Description => GameTerms.TermOrNull(DescriptionKey) is { Length: > 0 } text ? text : " ";

    // The description's key, kept for the display key it was made from: the detail card reads it every purchase.
    private string? _descriptionKeyOf, _descriptionKey;

    private string DescriptionKey
    {
        get
        {
            string display = UseDisplayType;
            if (!ReferenceEquals(display, _descriptionKeyOf))
            {
                _descriptionKey = display + "_desc";
                _descriptionKeyOf = display;
            }
            return _descriptionKey!;
        }
    }

    /// <summary>The item a card or manager acts on (its first effect's target); "item_error" without effects.</summary>
    public static ItemInfo GetAffectedItem(ItemInfo item) =>
        FindItem(item.effects is { Length: > 0 } fx ? fx[0].id : ERROR_ID);

    /// <summary>The name of the last required item that is a progress bar; empty when none is.</summary>
    public static string FindReqNodeName(ItemInfo info)
    {
        string name = "";
        foreach (Req req in info.required)
        {
            ItemInfo? found = req == null ? null : FindItem(req.id);
            if (found != null && found.nodeType == NodeType.PROGRESS_BAR)
            {
                name = found.DisplayName;
            }
        }
        return name;
    }

    /// <summary>
    /// What the item does, as rich text. <paramref name="showChange"/> asks cards (and dispatch items) for the
    /// change their next level brings; <paramref name="compact"/> puts a blank instead of a line break after the headline.
    /// </summary>
    public static string GetEffectText(ItemInfo item, bool showChange, bool compact)
    {
        sb.Clear();
        if (item.nodeType == NodeType.MANAGER || (item.tags != null && item.tags.Contains(MetaTag.LTE_TROPHY)))
        {
            return GetCardEffectText(item, showChange, compact);
        }
        if (item.category == CategoryType.GLITCH)
        {
            return GameTerms.Format("glitch_effect_text", " <sprite=3>");
        }
        if (item.nodeType == NodeType.PROGRESS_BAR)
        {
            return CycleText(item);
        }
        if (IsProduction(item))
        {
            AppendProduction(item);
            return sb.ToString();
        }
        if (item.category == CategoryType.DISPATCH)
        {
            return DispatchText(item, showChange, compact);
        }
        return EffectLines(item);
    }

    // A generator's text, the one a held buy button re-renders every purchase, is composed without strings.
    private static bool IsProduction(ItemInfo item) =>
        item.nodeType != NodeType.MANAGER && !(item.tags != null && item.tags.Contains(MetaTag.LTE_TROPHY))
        && item.category != CategoryType.GLITCH && item.nodeType != NodeType.PROGRESS_BAR
        && (item.category == CategoryType.UPGRADE || item.category == CategoryType.UPGRADE_TECH) && item.type != CURATED_NANO_ID;

    /// <summary>
    /// Composes <see cref="GetEffectText"/>'s text in <see cref="sb"/> and answers true when it can be read from
    /// there; false for the texts that only come as strings (nothing composed then).
    /// </summary>
    internal static bool TryComposeEffectText(ItemInfo item)
    {
        if (!IsProduction(item))
        {
            return false;
        }
        sb.Clear();
        AppendProduction(item);
        return true;
    }

    private static bool IsChinaLanguage => Localization.CurrentLanguage == Constants.LANGUAGE_CODE_CHINA_SIM;

    private static string Readable(Cry cry) => Calculator.MakeReadableCry(cry, true, true, false, false);

    private static string Cap(string s) => Utility.CapitalizeFirstLetter(s) ?? "";

    /// <summary>A single-precision value as the texts print it: general format, at most 7 significant digits.</summary>
    internal static string F(float v) => v.ToString("G7", NumberCulture.Culture);

    /// <summary>A double as the texts print it: general format, at most 15 significant digits.</summary>
    internal static string D(double v) => v.ToString("G15", NumberCulture.Culture);


    private static void AppendProduction(ItemInfo item)
    {
        sb.Append("<color=").Append(ColLabel).Append('>');
        AppendCapitalized(GameTerms.Term("produces"));
        sb.Append("</color><color=white><b>");
        AppendReadableOrZero(item.incomeIncreaseFromPurchase(1));
        AppendPerSecClose();
        sb.Append(TextDef.getBoostStatus());
        if (item.owned > 0)
        {
            sb.Append('\n')
                .Append("<b><color=").Append(ColHighlight).Append(">x");
            AppendD(item.owned);
            sb.Append("</color></b> <color=").Append(ColLabel).Append('>').Append(GameTerms.Term("w_producing"))
                .Append("</color><b></b><color=white><b>");
            AppendReadableOrZero(item.readIncomeRate);
            AppendPerSecClose();
            sb.Append(TextDef.getBoostStatus());
        }
    }

    // D's text, appended.
    private static void AppendD(double v)
    {
        Span<char> buf = stackalloc char[32];
        if (v.TryFormat(buf, out int written, "G15", NumberCulture.Culture))
        {
            sb.Append(buf[..written]);
        }
        else
        {
            sb.Append(D(v));
        }
    }

    // Cap's text, appended.
    private static void AppendCapitalized(string s)
    {
        if (s.Length == 0)
        {
            return;
        }
        sb.Append(char.ToUpper(s[0], CultureInfo.CurrentCulture)).Append(s, 1, s.Length - 1);
    }

    // A rate of nothing (a node whose last unit is bought) reads 0, not a bare "/sec"; every notation writes 0 so.
    private static void AppendReadableOrZero(in Cry cry)
    {
        int before = sb.Length;
        AppendReadable(cry);
        if (sb.Length == before) sb.Append('0');
    }

    // Readable's text, appended.
    private static void AppendReadable(in Cry cry)
    {
        Span<char> buf = stackalloc char[Calculator.CryChars];
        if (Calculator.TryWriteReadableCry(cry, true, true, false, buf, out int written))
        {
            sb.Append(buf[..written]);
        }
        else
        {
            sb.Append(Readable(cry));
        }
    }

    // PerSecClose's text, appended.
    private static void AppendPerSecClose() => sb.Append("</b></color>/").Append(IsChinaLanguage ? chineseSec : perSec);

    // Below this a cycle reads as a rate per second rather than "every 0.2s".
    private const float PerSecondBelow = 0.29f;

    private static string CycleText(ItemInfo item)
    {
        double cycle = item.dVar3;
        if (item.readIncomeMultiplier > 0)
        {
            cycle /= item.readIncomeMultiplier;
        }
        if (item.readEpicSpeedMultiplier > 0)
        {
            cycle /= item.readEpicSpeedMultiplier;
        }
        if (item.readRareSpeedMultipler > 0)
        {
            cycle /= item.readRareSpeedMultipler;
        }
        switch (EconomyHooks.BoostStatus)
        {
            case BoostType.BOOST:
                cycle *= 0.5;
                break;
            case BoostType.OVERDRIVE:
                cycle *= 0.25;
                break;
        }
        Cry pay = item.owned < 1 ? item.ProgressBarCompletePaymentForAmount(1) : item.ProgressBarCompletePayment;
        bool beyond = ModeState.BeyondRuns;
        bool zh = IsChinaLanguage;
        if (cycle < PerSecondBelow)
        {
            pay *= (double)(float)(1.0 / cycle);
            if (beyond && !zh)
            {
                sb.Append(RankLine(item));
            }
            sb.Append(Cap(GameTerms.Term("d_earn2"))).Append("<color=white><b> ").Append(Readable(pay))
                .Append("</color></b>/").Append(zh ? chineseSec : perSec)
                .Append(TextDef.getBoostStatus());
            return sb.ToString();
        }
        if (beyond)
        {
            sb.Append(RankLine(item));
        }
        sb.Append(GameTerms.Format(beyond ? "d_earn_orbit" : "d_earn",
                "<color=white><b>" + Readable(pay) + "</color></b>",
                "<color=white><b>" + Utility.FormatTimeMid((float)cycle)))
            .Append("</color></b>")
            .Append(TextDef.getBoostStatus());
        return sb.ToString();
    }

    private static string RankLine(ItemInfo item)
    {
        int level = item.GetCurrentLevel();
        string count = D(item.owned);
        if (level >= 0 && level < item.levels.Length)
        {
            count += "/" + item.levels[level].ToString(NumberCulture.Culture);
        }
        return "<b>" + GameTerms.Format("s_rank",
            "<color=yellow>" + level.ToString(NumberCulture.Culture) + "</color>",
            "<color=yellow>" + count + "</color>") + "</b>\n";
    }

    private static string DispatchText(ItemInfo item, bool showChange, bool compact)
    {
        string headline = GameTerms.Format("s_dispatch_explaination", " <color=" + ColHighlight + ">" + FindReqNodeName(item) + "</color>");
        int n = (int)item.owned;
        if (n < 1)
        {
            return headline;
        }
        string sep = compact ? " " : "\n";
        string multiplier = showChange
            ? "<b>x" + F(n + 1) + " <sprite=7> <color=" + ColNext + ">x" + F(n + 2) + "</color>\n</b>"
            : "<b>x" + F(n + 1) + " \n</b>";
        return headline + sep + multiplier;
    }

    private static string EffectLines(ItemInfo item)
    {
        Effect[]? effects = item.effects;
        if (effects == null)
        {
            string explanation = item.Explanation;
            if (explanation != "")
            {
                sb.Append(explanation);
            }
            return sb.ToString();
        }
        foreach (Effect? effect in effects)
        {
            if (effect == null)
            {
                continue;
            }
            string name = FindItem(effect.id)?.DisplayName ?? " ";
            float p = effect.production;
            switch (effect.id)
            {
                case "effect_evo_tap":
                case "effect_idea_tap":
                    sb.Append("<b><color=").Append(ColTap).Append('>').Append(name).Append("</color>")
                        .Append("<color=").Append(ColHighlight).Append("> ").Append(F(p + 1f)).Append("X ").Append("</color></b>")
                        .Append(GameTerms.Term("w_powerful"));
                    continue;
                case "effect_evo_tap_precent":
                case "effect_idea_tap_precent":
                    sb.Append("<b><color=").Append(ColTap).Append('>').Append(name).Append("</color> ")
                        .Append(GameTerms.Term("w_gains"))
                        .Append(" <color=").Append(ColHighlight).Append(">+")
                        .Append((p * 100f).ToString("N0", NumberCulture.Culture)).Append("% </color></b>")
                        .Append(GameTerms.Term(effect.id == "effect_evo_tap_precent" ? "w_idle_entropy" : "w_idle_idea"));
                    continue;
                case "effect_evo_offer":
                case "effect_idea_offer":
                    string label = ModeState.EventRuns ? Cap(GameTerms.Term("w_tap")) : name;
                    sb.Append("<b><color=").Append(ColTap).Append('>').Append(label).Append("</color> ")
                        .Append(GameTerms.Term("w_gains"))
                        .Append(" <color=").Append(ColHighlight).Append(">+")
                        .Append(p.ToString("0.#####", NumberCulture.Culture)).Append(" </color></b>")
                        .Append(GameTerms.Term("w_per_tap"));
                    continue;
                case "effect_boost_time":
                    return GameTerms.Format("a_boost_add", "<color=" + ColHighlight + ">" + F(p) + "</color>");
                case "effect_flux_time":
                    return GameTerms.Format("a_flux_add", "<color=" + ColHighlight + ">" + F(p) + "</color>");
                case "effect_nanobot":
                    return GameTerms.Term("a_nano_add");
                case "effect_value":
                    return GameTerms.Term("a_value_add");
            }
            if (effect.type == EffectMetaType.ZERO_BANK)
            {
                sb.Append("<b><color=").Append("red").Append('>').Append(GameTerms.Term("ui_zero_bank")).Append("</color> ");
                continue;
            }
            if (sb.Length > 0)
            {
                sb.Append('\n');
            }
            sb.Append("<b><color=").Append(ColLabel).Append('>').Append(name).Append("</color> ")
                .Append("<b><color=").Append(ColHighlight).Append('>');
            float q = p * 100f;
            if (q < 0)
            {
                sb.Append("<color=red>").Append(F(MathF.Abs(q))).Append("% </color>");
            }
            else
            {
                sb.Append(F(q)).Append("% </color></b>");
            }
            sb.Append(GameTerms.Term(q > 0 ? "w_efficient" : "ui_less_efficient"));
        }
        return sb.ToString();
    }
}
