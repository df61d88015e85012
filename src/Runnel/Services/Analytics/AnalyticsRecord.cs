/*
 * Turns one analytics item into the JSON text that the service queues on the file sink, and that
 * the sink's writer builds for its own note of dropped lines. Format writes the fixed fields, then
 * passes each attribute to WriteValue, which picks the JSON type from the value's runtime type.
 * Calls share no state, so the calling thread and the writer thread can format at the same time.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Runnel.Services.Analytics;

/// <summary>
/// Formats one analytics line: {"time":"…Z","kind":…,"name":…,"attributes":{…}} on a single line.
/// Values that JSON cannot hold as numbers (NaN, infinities) are written as text.
/// </summary>
public static class AnalyticsRecord
{
    public const string KindEvent = "event";
    public const string KindUserProperty = "user_property";
    public const string KindNetstate = "netstate";
    public const string KindSink = "sink";

    public static string Format(DateTimeOffset time, string kind, string name, IEnumerable<KeyValuePair<string, object>> attributes)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its last bytes into the buffer, so the buffer is read only
        // after this block. Unindented output and escaped line breaks keep the record on one line.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            // Converted to UTC first: 14:00 at +02:00 is written as 12:00:00.000Z.
            writer.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("kind", kind);
            writer.WriteString("name", name);
            writer.WriteStartObject("attributes");
            foreach (var (key, value) in attributes)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case long number:
                writer.WriteNumberValue(number);
                break;
            // WriteNumberValue throws on NaN and infinities, so those fail this guard and reach
            // the IFormattable case as text.
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            // Other number types also land here, so a short 5 becomes the text "5".
            case IFormattable formattable:
                writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }
}
