/*
 * Converts between JSON text and trees of dictionaries, lists and simple values. ParseObject
 * checks that the root is an object and lets ToValue build the tree recursively; Write walks such
 * a tree with WriteValue. Both directions have a nesting limit, and a value type that WriteValue
 * does not list ends in a JsonException.
 */
using System.Text;
using System.Text.Json;

namespace Quorvel.Common.Vornal;

/// <summary>
/// JSON as plain trees: objects become dictionaries, arrays lists, numbers long or double, and back to
/// compact text in the same shape.
/// </summary>
internal static class PublisherJson
{
    /// <summary>
    /// Deeper text fails to parse with a JsonException. The writer gets one level more, so a tree
    /// that parsed also fits when written.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>The object that <paramref name="text"/> holds; throws <see cref="JsonException"/> when it is not an object.</summary>
    public static Dictionary<string, object?> ParseObject(string text)
    {
        using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("not a JSON object");
        }

        // The cast holds because ToValue returns a dictionary for an object root, which was
        // checked above.
        return (Dictionary<string, object?>)ToValue(document.RootElement)!;
    }

    public static string Write(Dictionary<string, object?> tree)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed, and thereby flushed, before the
        // stream is read below.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false, MaxDepth = MaxDepth + 1 }))
        {
            WriteValue(writer, tree);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static object? ToValue(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    // Assigning instead of adding lets a repeated name pass, the last one winning:
                    // {"a":1,"a":2} gives 2.
                    map[property.Name] = ToValue(property.Value);
                }

                return map;
            case JsonValueKind.Array:
                var list = new List<object?>();
                foreach (JsonElement item in element.EnumerateArray())
                {
                    list.Add(ToValue(item));
                }

                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                // 120 becomes a long and 1.5 a double; a whole number past the long range also
                // becomes a double and may lose digits. Without the cast to object, the
                // conditional would turn the long into a double too.
                return element.TryGetInt64(out long whole) ? (object)whole : element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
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
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case long whole:
                writer.WriteNumberValue(whole);
                break;
            // Parsed trees hold no int or uint; these two cases serve trees built in code.
            case int small:
                writer.WriteNumberValue(small);
                break;
            case uint unsigned:
                writer.WriteNumberValue(unsigned);
                break;
            // JSON has no NaN or infinity, so the writer throws an ArgumentException for them.
            case double fraction:
                writer.WriteNumberValue(fraction);
                break;
            case Dictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (KeyValuePair<string, object?> pair in map)
                {
                    writer.WritePropertyName(pair.Key);
                    WriteValue(writer, pair.Value);
                }

                writer.WriteEndObject();
                break;
            case List<object?> list:
                writer.WriteStartArray();
                foreach (object? item in list)
                {
                    WriteValue(writer, item);
                }

                writer.WriteEndArray();
                break;
            default:
                throw new JsonException("cannot write a " + value.GetType().Name);
        }
    }
}
