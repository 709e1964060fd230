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
        var writer = new SaveJsonWriter(256);
        writer.WriteValue(value);
        return Encoding.ASCII.GetString(writer.Written);
    }

    /// <summary>Parses JSON text; throws on malformed input.</summary>
    public static object? Parse(string text)
    {
        using var document = JsonDocument.Parse(RepairLoneSurrogates(text), ReadOptions);
        return ToValue(document.RootElement);
    }

    /// <summary>
    /// Older saves could hold an escaped half surrogate pair, which the parser refuses along with the whole file;
    /// each such escape reads as U+FFFD instead, so the rest of the file is kept.
    /// </summary>
    public static string RepairLoneSurrogates(string text)
    {
        StringBuilder? repaired = null;
        int copied = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '\\' || i + 1 >= text.Length)
            {
                i++;
                continue;
            }

            if (text[i + 1] != 'u' || !TryHex(text, i + 2, out int unit))
            {
                // Any other escape, a doubled backslash included, is two units long.
                i += 2;
                continue;
            }

            bool lone;
            if (unit is >= 0xD800 and <= 0xDBFF)
            {
                lone = !(i + 6 < text.Length && text[i + 6] == '\\' && i + 7 < text.Length && text[i + 7] == 'u'
                         && TryHex(text, i + 8, out int low) && low is >= 0xDC00 and <= 0xDFFF);
                if (!lone)
                {
                    i += 12;
                    continue;
                }
            }
            else
            {
                lone = unit is >= 0xDC00 and <= 0xDFFF;
            }

            if (lone)
            {
                repaired ??= new StringBuilder(text.Length);
                repaired.Append(text, copied, i - copied).Append("\\ufffd");
                copied = i + 6;
            }

            i += 6;
        }

        return repaired is null ? text : repaired.Append(text, copied, text.Length - copied).ToString();
    }

    private static bool TryHex(string text, int start, out int value)
    {
        value = 0;
        if (start + 4 > text.Length)
        {
            return false;
        }

        for (int k = start; k < start + 4; k++)
        {
            int digit = HexDigit(text[k]);
            if (digit < 0)
            {
                return false;
            }

            value = value * 16 + digit;
        }

        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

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
}
