/*
 * Fetches the patch notes and shows them in the player's language. PatchNotesBtn creates the
 * panel, whose Start reads the address and date from GlobalVars, fills in the details line and
 * starts the request on ServerMono; OnNotes then wraps the answer in a root element, and
 * PatchNotesXml parses it and picks a language. A missing address, a missing request host, a
 * failed request or malformed XML all end in UnavailableDialog, while a bad date only turns into
 * "N/A".
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Online.Server;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Panels;

/// <summary>The patch-notes file: one element per language, each with that language's notes.</summary>
public static class PatchNotesXml
{
    public sealed class Xml
    {
        public string? EnUS, Ar, DeDE, EsES, FrFR, HiIN, Id, ItIT, JaJP, KoKR, Ms, PlPL, PtBR, RuRU, Th, TrTR, Uk, Vi, ZhCN, ZhTW;
    }

    /// <summary>(property, element) in the order they are matched.</summary>
    public static readonly (string Property, string Element)[] Elements =
    [
        ("EnUS", "en-US"), ("Ar", "ar"), ("DeDE", "de-DE"), ("EsES", "es-ES"), ("FrFR", "fr-FR"), ("HiIN", "hi-IN"), ("Id", "id"),
        ("ItIT", "it-IT"), ("JaJP", "ja-JP"), ("KoKR", "ko-KR"), ("Ms", "ms"), ("PlPL", "pl-PL"), ("PtBR", "pt-BR"), ("RuRU", "ru-RU"),
        ("Th", "th"), ("TrTR", "tr-TR"), ("Uk", "uk"), ("Vi", "vi"), ("ZhCN", "zh-CN"), ("ZhTW", "zh-TW"),
    ];

    /// <summary>Reads the wrapped document (root "xml"); other elements are ignored, missing ones have no text.</summary>
    public static Dictionary<string, string?> Read(string wrapped)
    {
        // A document type declaration makes the load throw an XmlException, and no external
        // resource is resolved.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(wrapped), settings);
        XElement root = XElement.Load(reader);
        if (root.Name.LocalName != "xml") throw new XmlException("the root element is not 'xml'");
        var notes = new Dictionary<string, string?>(StringComparer.Ordinal);
        // Each property gets an entry, null when its element is missing. Only direct children of
        // the root count, and Value joins the text inside an element without its tags; an empty
        // element gives "", which Pick accepts as notes.
        foreach ((string property, string element) in Elements)
            notes[property] = root.Element(element)?.Value;
        return notes;
    }

    /// <summary>The language's key: the first letter upper-cased, no dashes (en-US: EnUS, zh: Zh).</summary>
    public static string KeyOf(string language)
    {
        if (string.IsNullOrEmpty(language)) return "";
        // Only the first letter changes case, and Pick compares ordinally: "pt-BR" becomes "PtBR"
        // and matches, while "pt-br" becomes "Ptbr" and falls back to English.
        return (char.ToUpperInvariant(language[0]) + language[1..]).Replace("-", "", StringComparison.Ordinal);
    }

    /// <summary>The notes for a language: the first property starting with its key, else English.</summary>
    public static string Pick(Dictionary<string, string?> notes, string language)
    {
        string key = KeyOf(language);
        foreach ((string property, _) in Elements)
        {
            // Every string starts with an empty one, so without the length check an unknown
            // language would match the first entry. The prefix test lets a bare code match a
            // regional one: "zh" gives "Zh", which meets ZhCN before ZhTW.
            if (key.Length == 0 || !property.StartsWith(key, StringComparison.Ordinal)) continue;
            Log.Info("Found matching language code: " + property);
            if (notes.TryGetValue(property, out string? text) && text != null) return text;
            // The first match decides. If "zh" meets ZhCN and that element is missing, the result
            // is English, even when ZhTW has text.
            break;
        }
        return notes.TryGetValue("EnUS", out string? en) ? en ?? "" : "";
    }

    /// <summary>"dd/MM/yyyy" of a "year-month-day" text, or null when it is no real date.</summary>
    public static string? FormatDate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] parts = text.Split('-');
        if (parts.Length != 3) return null;
        // NumberStyles.None takes digits alone, so signs and spaces are refused; leading zeros are
        // optional, and "2024-3-5" reads as 2024, 3, 5.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int d)) return null;
        // Year and month are tested first because DaysInMonth throws outside their ranges, as the
        // DateTime constructor would. For 2023-02-29 it returns 28, so the day is refused and the
        // result is null.
        if (y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return null;
        // In a .NET format the slash stands for the culture's date separator, so 2024-3-5 prints
        // as 05/03/2024 or, where dots are used, 05.03.2024.
        return new DateTime(y, m, d).ToString("dd/MM/yyyy", CultureInfo.CurrentCulture);
    }
}

/// <summary>The patch-notes panel: version and date, then the notes of the current language fetched when it opens.</summary>
public sealed class PatchNotesController : Component
{
    public const string PanelPath = "ui/PatchNotes";

    /// <summary>Set when the loaded save was written by another version of the game.</summary>
    public static bool newVersion;

    public Text? details, bodyText;

    private static string T(string term) => Localization.Get(term);

    public override void Start()
    {
        Log.Info("Patch Notes Start");
        // Read once and passed on to OnNotes, so a language change during the request does not
        // affect which notes are picked.
        string language = Localization.CurrentLanguage;
        Log.Info("My Language code is " + language);
        string address = GlobalVars.Get("notes_url");
        if (string.IsNullOrEmpty(address))
        {
            Log.Info("No notes_url found in global vars");
            UnavailableDialog();
            return;
        }
        string? date = PatchNotesXml.FormatDate(GlobalVars.Get("notes_date"));
        if (date == null) Log.Info("Invalid date format in global vars");
        if (details != null) details.Content = string.Format(T("w_patch_notes_details"), Constants.VERSION, date ?? "N/A");
        // A relative address is a file of the backend itself.
        string url = Uri.TryCreate(address, UriKind.Absolute, out _) || string.IsNullOrEmpty(Endpoint.url)
            ? address
            : new Uri(new Uri(Endpoint.url), address).AbsoluteUri;
        Log.Info("NOTE URL: " + Endpoint.ForLog(url));
        if (!EngineObject.Exists(ServerMono.instance))
        {
            Log.Error("Error getting patch notes: no request host in this scene");
            UnavailableDialog();
            return;
        }
        // The coroutine runs on ServerMono, not on this panel, so the request can outlive the
        // panel; both callbacks therefore check IsDestroyed before touching its texts.
        ServerMono.instance!.StartCoroutine(Endpoint.GetText(url, text => OnNotes(text, language), message =>
        {
            Log.Error("Error getting patch notes: " + Log.Outside(message));
            if (!IsDestroyed) UnavailableDialog();
        }));
    }

    private void OnNotes(string text, string language)
    {
        if (IsDestroyed) return;
        // The fetched text is a series of language elements, and XML allows a single root. An XML
        // declaration inside the text would no longer stand at the start, so parsing would fail
        // and the notes would show as unavailable.
        string wrapped = "<xml>" + text + "</xml>";
        Log.Info("Response from server: " + Log.Outside(wrapped.Length > 200 ? wrapped[..200] + "..." : wrapped));
        Dictionary<string, string?> notes;
        try { notes = PatchNotesXml.Read(wrapped); }
        catch (XmlException e)
        {
            Log.Error("Error deserializing patch notes: " + Log.Outside(e.Message));
            UnavailableDialog();
            return;
        }
        if (bodyText != null) bodyText.Content = PatchNotesXml.Pick(notes, language);
    }

    /// <summary>
    /// Also overwrites the details line that Start may have filled in, so after a failed request
    /// the date reads N/A even if a valid one was shown.
    /// </summary>
    public void UnavailableDialog()
    {
        Log.Info("Patch Notes Unavailable");
        if (bodyText != null) bodyText.Content = T("w_patch_notes_unavailable");
        if (details != null) details.Content = "Version: " + Constants.VERSION + "\nDate: N/A";
    }

    internal static void ResetStatics() => newVersion = false;
}

/// <summary>The menu row that opens the patch notes.</summary>
public sealed class PatchNotesBtn : Component
{
    public UIButtonBase? btn;

    public override void Start()
    {
        // A button set beforehand is kept; otherwise the one on this object is used, and without
        // either the row does nothing.
        btn ??= GetComponent<UIButtonBase>();
        if (btn != null) btn.onButtonDown += ShowPatchNotes;
    }

    public void ShowPatchNotes()
    {
        Log.Info("Show patch notes");
        // The panel goes straight under the UI root without a decision dialog. Create logs and
        // returns null when there is no UI root, so the tap then has no other effect.
        PanelKit.Create(PatchNotesController.PanelPath);
    }
}
