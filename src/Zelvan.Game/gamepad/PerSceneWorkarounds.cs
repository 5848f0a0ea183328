/*
 * Turns the scene table's JSON text into a list of records, each holding one scene's names, garden
 * views, tap overrides and store cursor sizes. Load fetches the text and hands it to Parse, which
 * can also be called directly with any text and a source name for the log. Parse walks the scenes
 * array in order and fills each record through the small readers Str, Bool, Int and Float, which
 * supply a default for an absent field. Nothing is kept between calls, so each Load builds new
 * objects.
 */
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Gamepad;

/// <summary>A node whose selection forces the controller's background tap to a currency and scale.</summary>
public sealed class TapNodeOverride
{
    public string id = "";
    public bool enable = true;
    public CurrencyType type;
    public float scale = 1f;
}

/// <summary>One view's place in the garden cycle.</summary>
public sealed class GardenNavInfo
{
    public string comment = "";
    public GameViewID id;
    public int sortOrder;
    public bool enable;
    public string altEnableIfUnlocked = "";
    public bool isGarden;
    public bool isTree;
    public string extraRequireTech = "";
}

/// <summary>A store's cursor size.</summary>
public sealed class PerStoreConfig
{
    public string storeLabel = "";
    public string storeId = "";
    public System.Numerics.Vector2 uiPanelCursorSize;
    public int perRow = 1;
}

/// <summary>What the navigator knows of one scene; the records ship as data ("data/gamepad/scene_records").</summary>
public sealed class PerSceneWorkarounds
{
    public const string TablePath = "data/gamepad/scene_records";

    public string label = "";
    public string[] sceneNames = Array.Empty<string>();
    public TapNodeOverride[] tapOverrides = Array.Empty<TapNodeOverride>();
    public GardenNavInfo[] gardenNavs = Array.Empty<GardenNavInfo>();
    public string unlockSidePanelTech = "";
    public string defaultNode = "";
    public PerStoreConfig[] storeConfigs = Array.Empty<PerStoreConfig>();

    public static List<PerSceneWorkarounds> Load()
    {
        var asset = Resources.LoadText(TablePath);
        return Parse(asset.IsStandIn ? null : asset.Text, TablePath);
    }

    /// <summary>Reads the records; a broken table gives none and a bad field is logged and left at its default.</summary>
    public static List<PerSceneWorkarounds> Parse(string? json, string source)
    {
        var list = new List<PerSceneWorkarounds>();
        if (json is null)
        {
            Log.Error("[PerSceneWorkarounds] " + source + ": no scene records; the controller knows no scene");
            return list;
        }
        try
        {
            // Comments and trailing commas are accepted, so the table can be annotated by hand.
            // The document is disposed on leaving the try block; the records stay usable because
            // they hold strings and numbers, never a JsonElement.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!doc.RootElement.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            {
                Log.Error("[PerSceneWorkarounds] " + source + ": no \"scenes\" list");
                return list;
            }
            int i = 0;
            foreach (var s in scenes.EnumerateArray())
            {
                // The index rises for each array entry, so a log line points at the entry's place
                // in the table: the first reads "data/gamepad/scene_records: scenes[0]".
                string at = source + ": scenes[" + i++ + "]";
                var r = new PerSceneWorkarounds
                {
                    label = Str(s, "label", at),
                    unlockSidePanelTech = Str(s, "unlockSidePanelTech", at),
                    defaultNode = Str(s, "defaultNode", at),
                };
                // Entries that are not strings are dropped without a log line, so sceneNames can
                // be shorter than the array in the table.
                if (s.TryGetProperty("sceneNames", out var names) && names.ValueKind == JsonValueKind.Array)
                    r.sceneNames = names.EnumerateArray().Where(n => n.ValueKind == JsonValueKind.String).Select(n => n.GetString()!).ToArray();
                if (s.TryGetProperty("gardenNavs", out var gs) && gs.ValueKind == JsonValueKind.Array)
                {
                    var navs = new List<GardenNavInfo>();
                    foreach (var g in gs.EnumerateArray())
                    {
                        string view = Str(g, "id", at + ".gardenNavs");
                        // The name must match a GameViewID member in exact case. A missing id
                        // reads as an empty text, which also fails here, so only this entry is
                        // lost and the rest of the scene is kept.
                        if (!Enum.TryParse(view, out GameViewID id))
                        {
                            Log.Error("[PerSceneWorkarounds] " + at + ".gardenNavs: unknown view '" + view + "'; skipped");
                            continue;
                        }
                        // Entries keep the table's order; sortOrder is only stored here, so a
                        // reader that wants the cycle's order must sort by it.
                        navs.Add(new GardenNavInfo
                        {
                            comment = Str(g, "comment", at), id = id, sortOrder = Int(g, "sortOrder"), enable = Bool(g, "enable"),
                            altEnableIfUnlocked = Str(g, "altEnableIfUnlocked", at), isGarden = Bool(g, "isGarden"), isTree = Bool(g, "isTree"),
                            extraRequireTech = Str(g, "extraRequireTech", at),
                        });
                    }
                    r.gardenNavs = navs.ToArray();
                }
                if (s.TryGetProperty("tapOverrides", out var ts) && ts.ValueKind == JsonValueKind.Array)
                {
                    var taps = new List<TapNodeOverride>();
                    foreach (var t in ts.EnumerateArray())
                    {
                        string cur = Str(t, "type", at + ".tapOverrides");
                        if (!Enum.TryParse(cur, out CurrencyType type))
                        {
                            Log.Error("[PerSceneWorkarounds] " + at + ".tapOverrides: unknown currency '" + cur + "'; skipped");
                            continue;
                        }
                        // An override is on unless the table says false outright, the reverse of a
                        // garden entry, whose enable must be true outright. With both fields left
                        // out, an override comes out enabled at scale 1.
                        taps.Add(new TapNodeOverride
                        {
                            id = Str(t, "id", at), enable = !t.TryGetProperty("enable", out var e) || e.ValueKind != JsonValueKind.False,
                            type = type, scale = t.TryGetProperty("scale", out var sc) && sc.TryGetSingle(out float f) ? f : 1f,
                        });
                    }
                    r.tapOverrides = taps.ToArray();
                }
                if (s.TryGetProperty("storeConfigs", out var cs) && cs.ValueKind == JsonValueKind.Array)
                    r.storeConfigs = cs.EnumerateArray().Select(c => new PerStoreConfig
                    {
                        storeLabel = Str(c, "storeLabel", at), storeId = Str(c, "storeId", at),
                        uiPanelCursorSize = new System.Numerics.Vector2(Float(c, "width"), Float(c, "height")),
                    }).ToArray();
                list.Add(r);
            }
        }
        catch (JsonException e)
        {
            Log.Error("[PerSceneWorkarounds] " + source + ": not valid JSON (" + e.Message + "); the controller knows no scene");
            // JsonDocument.Parse checks the whole text before a record is built, and the clear
            // makes sure that a table with a syntax error gives no records at all.
            list.Clear();
        }
        return list;
    }

    /// <summary>
    /// An absent field is normal and gives an empty text silently; one of another kind, null
    /// included, is logged with its path, such as "scenes[2].label", and also read as empty.
    /// </summary>
    private static string Str(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out var v)) return "";
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        Log.Error("[PerSceneWorkarounds] " + at + "." + field + ": not a text; left empty");
        return "";
    }

    /// <summary>
    /// Only a JSON true counts: an absent field, the text "true" and the number 1 each give false,
    /// with no log line.
    /// </summary>
    private static bool Bool(JsonElement e, string field) => e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.True;
    /// <summary>
    /// An absent field gives 0, and so does a number that does not fit an int, such as 2.5.
    /// </summary>
    private static int Int(JsonElement e, string field) => e.TryGetProperty(field, out var v) && v.TryGetInt32(out int i) ? i : 0;
    private static float Float(JsonElement e, string field) => e.TryGetProperty(field, out var v) && v.TryGetSingle(out float f) ? f : 0f;
}
