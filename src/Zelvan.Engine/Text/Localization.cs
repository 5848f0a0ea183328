using System.Globalization;
using System.Text.Json;
using Zelvan.Engine.UI;

namespace Zelvan.Engine;

/// <summary>
/// Term lookup by key in the current language, falling back to English. Tables come from code
/// (<see cref="LoadTable"/>), CSV text "key,text" or flat JSON objects, or every file under
/// content/localization/ next to the executable (<see cref="LoadShipped"/>; the language is the
/// file name up to its first '.', e.g. "en.csv", "en.items.csv", "zh-CN.ui.json").
/// </summary>
public static class Localization
{
    public const string DefaultLanguage = "en";
    public const string FolderName = "localization";
    private static readonly Dictionary<string, Dictionary<string, string>> Tables = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static string _language = DefaultLanguage;
    // "zh" for "zh-CN": kept with the language so a lookup never cuts a new string.
    private static string? _baseLanguage;

    // Kept as a list: every localised text subscribes while enabled, and a multicast delegate copied its whole
    // list at each subscribe and unsubscribe (a dashboard tab switch hid hundreds, about 15 KB).
    private static readonly List<Action> Listeners = new();

    /// <summary>Raised after the current language changes, and by <see cref="Relocalize"/>.</summary>
    public static event Action? LanguageChanged
    {
        add { if (value is not null) Listeners.Add(value); }
        remove
        {
            if (value is null) return;
            // The last match, as a delegate's own removal takes it.
            int i = Listeners.LastIndexOf(value);
            if (i >= 0) Listeners.RemoveAt(i);
        }
    }

    public static string CurrentLanguage
    {
        get => _language;
        set
        {
            var lang = string.IsNullOrWhiteSpace(value) ? DefaultLanguage : value.Trim();
            if (lang == _language) return;
            _language = lang;
            var dash = lang.IndexOf('-');
            _baseLanguage = dash > 0 ? lang[..dash] : null;
            Relocalize();
        }
    }

    public static IEnumerable<string> Languages => Tables.Keys;

    /// <summary>The translation, or the key itself when no table has it (logged once per key).</summary>
    public static string Get(string key) => TryGet(key, out var text) ? text : Missing(key);

    /// <summary>The translation, or null when no table has it (callers that show a blank for missing terms).</summary>
    public static string? GetOrNull(string key) => TryGet(key, out var text) ? text : null;

    public static bool TryGet(string key, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(key)) return false;
        if (Tables.TryGetValue(_language, out var t) && t.TryGetValue(key, out var s)) { text = s; return true; }
        if (_baseLanguage is not null && Tables.TryGetValue(_baseLanguage, out var tb) && tb.TryGetValue(key, out s)) { text = s; return true; }
        if (Tables.TryGetValue(DefaultLanguage, out var en) && en.TryGetValue(key, out s)) { text = s; return true; }
        return false;
    }

    public static bool Has(string key) => TryGet(key, out _);

    /// <summary>The translation used as a composite format ({0}, {1}); a missing term formats as empty text.</summary>
    public static string Format(string key, params object?[] args)
    {
        if (!TryGet(key, out var format)) { Missing(key); return ""; }
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            Log.Warn($"[Localization] term '{key}' is not a valid format: {format}");
            return format;
        }
    }

    /// <summary>Right-to-left shaping: our fonts lay out left to right and no shipped language needs it, so text passes through.</summary>
    public static string FixRtl(string text) => text;

    public static bool IsRightToLeft(string language) =>
        language.StartsWith("ar", StringComparison.OrdinalIgnoreCase) || language.StartsWith("he", StringComparison.OrdinalIgnoreCase) ||
        language.StartsWith("fa", StringComparison.OrdinalIgnoreCase) || language.StartsWith("ur", StringComparison.OrdinalIgnoreCase);

    /// <summary>Adds (or overwrites) terms of a language.</summary>
    public static void LoadTable(string language, IEnumerable<KeyValuePair<string, string>> terms)
    {
        if (!Tables.TryGetValue(language, out var table)) Tables[language] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var kv in terms)
            if (!string.IsNullOrEmpty(kv.Key)) table[kv.Key] = kv.Value ?? "";
    }

    /// <summary>Rows "key,text" (a first row "key,..." is a header and skipped). Returns the number of terms read.</summary>
    public static int LoadCsv(string language, string csv)
    {
        var terms = new List<KeyValuePair<string, string>>();
        var rows = Csv.Parse(csv);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (i == 0 && r.Length > 0 && r[0].Trim().Equals("key", StringComparison.OrdinalIgnoreCase)) continue;
            if (r.Length == 0 || string.IsNullOrWhiteSpace(r[0]) || r[0].StartsWith('#')) continue;
            if (r.Length < 2)
            {
                Log.Warn($"[Localization] row {i + 1} of a {language} table has no text: '{r[0]}'");
                continue;
            }
            terms.Add(new(r[0].Trim(), r[1].Replace("\\n", "\n")));
        }
        LoadTable(language, terms);
        return terms.Count;
    }

    /// <summary>A flat JSON object {"key": "text"}. A malformed file loads nothing, with a log line.</summary>
    public static int LoadJson(string language, string json)
    {
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? new();
            LoadTable(language, map);
            return map.Count;
        }
        catch (JsonException e)
        {
            Log.Error($"[Localization] {language} table is not a flat JSON object of strings: {e.Message}");
            return 0;
        }
    }

    /// <summary>Loads one file by its extension (.csv or .json); the language comes from the file name.</summary>
    public static int LoadFile(string path, string? language = null)
    {
        language ??= LanguageOfFile(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Localization] cannot read {path}: {e.Message}");
            return 0;
        }
        return path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? LoadJson(language, text) : LoadCsv(language, text);
    }

    /// <summary>Loads every table under the folder (default: content/localization next to the executable).</summary>
    public static int LoadShipped(string? folder = null)
    {
        folder ??= Path.Combine(DataPaths.ContentDir, FolderName);
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        var files = Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            if (f.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                n += LoadFile(f);
        }
        return n;
    }

    public static string LanguageOfFile(string path)
    {
        var name = Path.GetFileName(path);
        var dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : DefaultLanguage;
    }

    /// <summary>Raises <see cref="LanguageChanged"/> so every localised text refreshes.</summary>
    public static void Relocalize()
    {
        if (Listeners.Count == 0) return;
        // The handlers as they stood when raised: one may subscribe or unsubscribe others.
        foreach (var h in Listeners.ToArray())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "[Localization] language change handler"); }
        }
    }

    /// <summary>Refreshes every localised text below the object (inactive ones too when asked).</summary>
    public static void LocalizeAll(GameObject root, bool includeInactive = true)
    {
        foreach (var t in root.GetComponentsInChildren<LocalizedText>(includeInactive)) t.Refresh();
    }

    private static string Missing(string key)
    {
        lock (ReportedMissing)
            if (ReportedMissing.Add(key)) Log.Warn($"[Localization] missing term '{key}'");
        return key;
    }

    public static void Reset()
    {
        Tables.Clear();
        ReportedMissing.Clear();
        _language = DefaultLanguage;
        _baseLanguage = null;
        Listeners.Clear();
    }
}

/// <summary>Keeps the text of a <see cref="Text"/> on the same object in step with a localisation term.</summary>
public sealed class LocalizedText : Component
{
    private string _term = "";

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            Refresh();
        }
    }

    /// <summary>Text put around the translation (for example an icon sprite tag).</summary>
    public string Prefix { get; set; } = "";
    public string Suffix { get; set; } = "";

    // One delegate for the text's life: a method group made a new one at each enable and disable.
    private Action? _refresh;

    public override void OnEnable()
    {
        Localization.LanguageChanged += _refresh ??= Refresh;
        Refresh();
    }

    public override void OnDisable() => Localization.LanguageChanged -= _refresh;

    public void Refresh()
    {
        if (IsDestroyed || string.IsNullOrEmpty(_term)) return;
        var text = GetComponent<Text>();
        if (text is null) return;
        text.Content = Prefix + Localization.FixRtl(Localization.Get(_term)) + Suffix;
    }
}

/// <summary>Makes a language current when asked (a language button in the settings).</summary>
public sealed class LanguageSetter : Component
{
    public string Language { get; set; } = Localization.DefaultLanguage;
    public void Apply() => Localization.CurrentLanguage = Language;
}
