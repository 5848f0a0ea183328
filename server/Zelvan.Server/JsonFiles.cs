/*
 * Seeds the data folder with starter settings and patch notes, then gives tolerant access to the
 * JSON settings. WriteDefaults has to run on an existing folder and leaves files already there
 * alone. Read parses one file afresh per call and keeps no state; on null the caller supplies its
 * own values. Text, Number and Flag then pick single keys from the object, each with a fallback
 * for a missing or mistyped value.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvan.Server;

/// <summary>
/// The operator's editable JSON files in the data folder, written with defaults on first start and read again on
/// every use, so an edit takes effect without a restart. A damaged file is reported by name and its defaults used.
/// </summary>
internal static class JsonFiles
{
    public const string GlobalVars = "global-vars.json";
    public const string ClickEvent = "click-event.json";
    public const string VoteMatch = "vote-match.json";
    public const string PromoCodes = "promo-codes.json";
    /// <summary>
    /// The notes_url default below spells out this folder and file name literally, so a rename has
    /// to change both.
    /// </summary>
    public const string NotesFolder = "notes";
    public const string NotesFile = "patch-notes.xml";

    public static void WriteDefaults(string dir, long now)
    {
        // The date is the UTC day of now, in Unix seconds, without zero padding: 0 gives 1970-1-1.
        WriteIfMissing(Path.Combine(dir, GlobalVars), $$"""
            {
              "play_vote": "true",
              "click_event": "true",
              "notes_url": "notes/patch-notes.xml",
              "notes_date": "{{DateTimeOffset.FromUnixTimeSeconds(now).ToString("yyyy-M-d", System.Globalization.CultureInfo.InvariantCulture)}}",
              "mania_state": ""
            }
            """);
        WriteIfMissing(Path.Combine(dir, ClickEvent), """
            {
              "clickBatchSendRate": 2,
              "pollRate": 20,
              "clickGoal": 1000000,
              "maxClicksPerSecond": 15
            }
            """);
        // Voting ends seven days after now, in Unix seconds: 1000000 gives 1604800.
        WriteIfMissing(Path.Combine(dir, VoteMatch), $$"""
            {
              "matchName": "match_1",
              "candidate1": "Trilobite",
              "candidate2": "Ammonite",
              "endDate": {{now + 7 * 86400}},
              "isActive": true,
              "pollRate": 5,
              "batchVoteSendRate": 2,
              "maxBatchedVotes": 20
            }
            """);
        // The root here is an array, which Read would log and answer with null.
        WriteIfMissing(Path.Combine(dir, PromoCodes), """
            [
              { "code": "WELCOME", "codeType": "event", "usesLeft": 1, "reward": 25, "rewardType": "Vazare" },
              { "code": "LOGIT100", "codeType": "shared", "usesLeft": 100, "reward": 100, "rewardType": "Logit" },
              { "code": "FOSSILBOX", "codeType": "shared", "usesLeft": 10, "reward": 1, "rewardType": "Gold" },
              { "code": "DARKSTAR", "codeType": "shared", "usesLeft": 10, "reward": 1, "rewardType": "Giant" }
            ]
            """);
        // The folder must exist first, because AtomicWrite puts its temp file beside the target.
        DataFolder.CreatePrivateDirectory(Path.Combine(dir, NotesFolder));
        WriteIfMissing(Path.Combine(dir, NotesFolder, NotesFile), """
            <en-US>&lt;b&gt;What is new&lt;/b&gt;
            - Move your game between devices from the pause menu.
            - Promo codes, patch notes and feedback in the menu.</en-US>
            <de-DE>&lt;b&gt;Neu&lt;/b&gt;
            - Spielstand zwischen Geräten übertragen, im Pausenmenü.
            - Promo-Codes, Neuigkeiten und Feedback im Menü.</de-DE>
            <fr-FR>&lt;b&gt;Nouveautés&lt;/b&gt;
            - Transférez votre partie entre appareils depuis le menu pause.
            - Codes promo, notes de version et avis dans le menu.</fr-FR>
            """);
    }

    /// <summary>
    /// An existing file is kept even when damaged, so edits survive restarts. The atomic write
    /// matters for that reason: a half-written default would count as present at the next start.
    /// </summary>
    private static void WriteIfMissing(string path, string text)
    {
        if (!File.Exists(path)) DataFolder.AtomicWrite(path, System.Text.Encoding.UTF8.GetBytes(text + "\n"));
    }

    /// <summary>The file's top-level object, or null (with a line naming the file) when it is missing or damaged.</summary>
    public static JsonObject? Read(string dir, string name, Action<string> log)
    {
        string path = Path.Combine(dir, name);
        try
        {
            // A literal null or an array parses without error, so the cast turns both into the
            // same exception as broken JSON.
            return JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject
                ?? throw new JsonException("the root is not an object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log("[Server] " + path + " is unreadable (" + (e is JsonException ? "not a JSON object" : e.Message) + ")");
            return null;
        }
    }

    public static string Text(JsonObject o, string key, string fallback) =>
        o[key] is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;

    /// <summary>
    /// A quoted "5" gives the fallback, and so does 1e999, which parses to infinity. Zero and
    /// negatives pass, so range checks are the caller's.
    /// </summary>
    public static double Number(JsonObject o, string key, double fallback) =>
        o[key] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? d : fallback;

    /// <summary>
    /// Takes a bare true or false; the quoted "true" of play_vote would give the fallback and needs
    /// Text.
    /// </summary>
    public static bool Flag(JsonObject o, string key, bool fallback) =>
        o[key] is JsonValue v && v.TryGetValue(out bool b) ? b : fallback;
}
