using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zelvan.Game.Online;

/// <summary>Request bodies: JSON objects in the order given, every text escaped by the JSON writer.</summary>
public static class JsonBody
{
    public static string Of(params (string Key, string Value)[] members)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach ((string key, string value) in members) w.WriteString(key, value);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>A text as a JSON string literal, quotes included.</summary>
    public static string Quote(string text) => JsonSerializer.Serialize(text);

    /// <summary>A number in general format with a point, whatever the player's language.</summary>
    public static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
