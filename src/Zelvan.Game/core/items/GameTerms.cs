using System.Globalization;
using System.Text;
using Zelvan.Engine;

namespace Zelvan.Game.Core.Items;

/// <summary>
/// Term lookups as the item and economy texts use them, and the loader of the English term tables that
/// ship in content/localization/ next to the executable ("en.texts.csv": interface words; "en.items.csv":
/// item names).
/// </summary>
public static class GameTerms
{
    /// <summary>Prefixes of ids that only sort items into families; a readable name leaves them out.</summary>
    private static readonly string[] FamilyPrefixes =
    [
        "item_", "man_", "tech_", "glitch_", "achievement_", "achivement_", "ach_", "stat_", "store_cos_", "store_",
        "effect_", "a_", "ac_", "ab_", "gs_", "m_", "t_", "i_", "d_", "s_",
    ];

    /// <summary>
    /// Loads every English table shipped under content/localization (or <paramref name="folder"/>) into the
    /// engine's localisation. Call once at start, before any text is shown. Returns the number of terms read;
    /// a missing folder is logged and leaves the texts blank rather than failing.
    /// </summary>
    public static int LoadEnglish(string? folder = null)
    {
        folder ??= Path.Combine(DataPaths.ContentDir, Localization.FolderName);
        if (!Directory.Exists(folder))
        {
            Log.Error("[GameTerms] No term tables at " + folder);
            return 0;
        }
        string[] files = Directory.GetFiles(folder, "*.*", SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        int n = 0;
        foreach (string f in files)
        {
            bool table = f.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
            if (table && Localization.LanguageOfFile(f) == Localization.DefaultLanguage)
            {
                n += Localization.LoadFile(f, Localization.DefaultLanguage);
            }
        }
        if (n == 0)
        {
            Log.Error("[GameTerms] No English terms found in " + folder);
        }
        return n;
    }

    /// <summary>Loads every shipped term table unless some language is loaded already (the loader or "Main", whichever comes first).</summary>
    public static void EnsureLoaded()
    {
        if (!Localization.Languages.Any())
        {
            Localization.LoadShipped();
        }
    }

    /// <summary>The translation in the current language (right-to-left fixed), or the empty text when no table has it.</summary>
    public static string Term(string key)
    {
        if (Localization.TryGet(key, out string text))
        {
            return Localization.FixRtl(text);
        }
        _ = Localization.Get(key); // logs the missing term once
        return "";
    }

    /// <summary>The translation, or null when no table has it (no log: callers show a blank of their own).</summary>
    public static string? TermOrNull(string key) =>
        Localization.TryGet(key, out string text) ? Localization.FixRtl(text) : null;

    /// <summary>
    /// The unit term for a count: the singular term (<paramref name="key"/> + "_one") when the count is 1 and the
    /// language has one ("1 hour"), otherwise the term itself ("2 hours").
    /// </summary>
    public static string Unit(string key, double count) =>
        count == 1 && Localization.TryGet(key + "_one", out string one) ? Localization.FixRtl(one) : Localization.Get(key);

    /// <summary>The translation used as a composite format; a missing term or a broken format gives the empty text.</summary>
    public static string Format(string key, params object?[] args)
    {
        if (!Localization.TryGet(key, out string format))
        {
            _ = Localization.Get(key);
            return "";
        }
        try
        {
            return string.Format(NumberCulture.Culture, Localization.FixRtl(format), args);
        }
        catch (FormatException)
        {
            Log.Warn("[GameTerms] Term '" + key + "' is not a valid format: " + format);
            return "";
        }
    }

    /// <summary>
    /// A readable English name from an id: the family prefix dropped, underscores as blanks, every word
    /// capitalised ("item_sponge" gives "Sponge", "man_homo_erectus" gives "Homo Erectus").
    /// </summary>
    public static string DeriveName(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return "";
        }
        string rest = id;
        foreach (string prefix in FamilyPrefixes)
        {
            if (rest.Length > prefix.Length && rest.StartsWith(prefix, StringComparison.Ordinal))
            {
                rest = rest[prefix.Length..];
                break;
            }
        }
        var sb = new StringBuilder(rest.Length);
        bool startOfWord = true;
        foreach (char ch in rest)
        {
            if (ch == '_' || ch == '-' || ch == ' ')
            {
                if (!startOfWord)
                {
                    sb.Append(' ');
                }
                startOfWord = true;
                continue;
            }
            sb.Append(startOfWord ? char.ToUpperInvariant(ch) : ch);
            startOfWord = false;
        }
        return sb.ToString().TrimEnd();
    }
}
