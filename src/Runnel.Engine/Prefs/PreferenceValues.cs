using System.Text.Json;

namespace Runnel.Engine.Prefs;

/// <summary>
/// The typed key-value map behind both stores. A key holds an int, a text, or a JSON value of
/// another kind that came from the file (kept so that it is written back unchanged, but read as
/// the caller's default). Keys compare ordinally.
/// </summary>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public int GetInt(string key, int defaultValue) =>
        entries.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue) =>
        entries.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void Set(string key, int value) => entries[key] = value;

    public void Set(string key, string value) => entries[key] = value ?? string.Empty;

    public bool Delete(string key) => entries.Remove(key);

    public void ReplaceWith(PreferenceValues other)
    {
        entries.Clear();
        foreach (var (key, value) in other.entries)
        {
            entries[key] = value;
        }
    }

    /// <summary>Compact JSON object, keys sorted so the file is stable between writes.</summary>
    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                switch (value)
                {
                    case int number:
                        writer.WriteNumberValue(number);
                        break;
                    case string text:
                        writer.WriteStringValue(text);
                        break;
                    case JsonElement other:
                        other.WriteTo(writer);
                        break;
                }
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a whole file; throws <see cref="JsonException"/> when it is not one JSON object, including
    /// when anything but white space follows the object (the trace of two writes run together).
    /// </summary>
    public static PreferenceValues Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
        using var document = JsonDocument.ParseValue(ref reader);
        if (reader.Read())
        {
            throw new JsonException("content follows the top-level object");
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the top level is not an object");
        }

        var values = new PreferenceValues();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            values.entries[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.Number when property.Value.TryGetInt32(out var number) => number,
                JsonValueKind.String => property.Value.GetString()!,
                _ => property.Value.Clone(),
            };
        }

        return values;
    }
}
