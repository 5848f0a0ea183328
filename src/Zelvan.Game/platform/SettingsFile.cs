using System.Text.Json;
using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>
/// Reads a flat JSON settings file of string values ({"name": "value", ...}) from the data folder. These files
/// hold keys and tokens, so a fault is logged by its kind only, never with the parser's quote of the text.
/// </summary>
internal static class SettingsFile
{
    /// <summary>
    /// The file's string values (others are skipped); empty when the file is missing, and empty with an error
    /// line "[tag] path is unreadable (why); consequence" when it cannot be read or parsed.
    /// </summary>
    public static Dictionary<string, string> ReadStrings(string? path, string logTag, string consequence)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (path is null || !File.Exists(path)) return result;
        try
        {
            using var doc = OutsideText.ParseJson(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString()!;
        }
        catch (Exception e) when (OutsideText.IsDamage(e) || e is IOException or UnauthorizedAccessException)
        {
            string why = OutsideText.IsDamage(e) ? "not valid JSON text" : e.Message;
            Log.Error("[" + logTag + "] " + path + " is unreadable (" + why + "); " + consequence);
            result.Clear();
        }
        return result;
    }
}
