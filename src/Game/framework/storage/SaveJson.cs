using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quorvel.Common;

/// <summary>
/// The save files' JSON: written compactly with every unit outside printable ASCII escaped (so the scrambled
/// text stays 7-bit), read back into maps, lists, texts, longs, doubles, bools and nulls.
/// </summary>
public static class SaveJson
{
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 64 };

    public static string Serialize(object? value)
    {
        var builder = new StringBuilder(256);
        Write(builder, value);
        return builder.ToString();
    }

    public static void Write(StringBuilder builder, object? value)
    {
        switch (value)
        {
            case null:
                builder.Append("null");
                break;
            case string s:
                WriteString(builder, s);
                break;
            case bool b:
                builder.Append(b ? "true" : "false");
                break;
            case float f:
                // A NaN or infinity has no JSON token; null keeps the file readable and reads as the default.
                if (float.IsFinite(f))
                {
                    AppendWithPoint(builder, f.ToString("R", CultureInfo.InvariantCulture));
                }
                else
                {
                    builder.Append("null");
                }

                break;
            case double d:
                if (double.IsFinite(d))
                {
                    AppendWithPoint(builder, d.ToString("R", CultureInfo.InvariantCulture));
                }
                else
                {
                    builder.Append("null");
                }

                break;
            case int or long or short or byte or sbyte or ushort or uint or ulong:
                builder.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                builder.Append('{');
                bool firstMember = true;
                foreach (var pair in map)
                {
                    if (!firstMember)
                    {
                        builder.Append(',');
                    }

                    firstMember = false;
                    WriteString(builder, pair.Key);
                    builder.Append(':');
                    Write(builder, pair.Value);
                }

                builder.Append('}');
                break;
            case IEnumerable list:
                builder.Append('[');
                bool firstElement = true;
                foreach (object? element in list)
                {
                    if (!firstElement)
                    {
                        builder.Append(',');
                    }

                    firstElement = false;
                    Write(builder, element);
                }

                builder.Append(']');
                break;
            default:
                // Objects are boxed to text before they get here; anything else has no save form.
                builder.Append("null");
                break;
        }
    }

    /// <summary>Parses JSON text; throws on malformed input.</summary>
    public static object? Parse(string text)
    {
        using var document = JsonDocument.Parse(text, ReadOptions);
        return ToValue(document.RootElement);
    }

    private static object? ToValue(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>();
                foreach (var property in element.EnumerateObject())
                {
                    map[property.Name] = ToValue(property.Value);
                }

                return map;
            case JsonValueKind.Array:
                var list = new List<object?>(element.GetArrayLength());
                foreach (var item in element.EnumerateArray())
                {
                    list.Add(ToValue(item));
                }

                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                string raw = element.GetRawText();
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && element.TryGetInt64(out long whole))
                {
                    return whole;
                }

                return element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    private static void AppendWithPoint(StringBuilder builder, string number)
    {
        if (number.Contains('.'))
        {
            builder.Append(number);
            return;
        }

        int exponent = number.IndexOf('E');
        if (exponent < 0)
        {
            builder.Append(number).Append(".0");
        }
        else
        {
            builder.Append(number, 0, exponent).Append(".0").Append(number, exponent, number.Length - exponent);
        }
    }

    private static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    if (c < 32 || c > 126)
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        builder.Append('"');
    }
}
