/*
 * Turns catalogue text into objects and back, for both the service's answer and the copy on disk.
 * Parse checks the root, then builds each entry through ReadInt and ReadText, so one bad field
 * costs only its own value. The cache later marks entries as their icons arrive and saves the
 * result with ToJson, under the same field names that Parse reads. Readers of the list should stop
 * at UsableCount, because the declared count is kept as it came.
 */
using System.Text;
using System.Text.Json;

namespace CrosspromoClient;

/// <summary>
/// The catalogue of promoted games. Read field by field: a missing or mistyped field reads as 0, false or empty,
/// unknown fields are ignored, and the number of games used never exceeds what is actually listed.
/// </summary>
public sealed class GamesInfo
{
    public const int MaxGames = 50;
    private const int MaxTextLength = 2048;

    /// <summary>
    /// Decides which copy the cache uses: an online catalogue replaces a usable saved one only when
    /// this number is higher.
    /// </summary>
    public int version;
    /// <summary>
    /// The cache drops a saved copy below 100 and refuses an online one above 100; a missing field
    /// reads as 0, so such a saved copy is dropped.
    /// </summary>
    public int formatVersion;
    public int gamesCount;
    public List<GameEntry> games = new();

    /// <summary>How many games the rotation and the icon routine may use: the declared count, held to the list.</summary>
    public int UsableCount => Math.Clamp(gamesCount, 0, games.Count);

    /// <summary>The catalogue, or null when the text is not a JSON object.</summary>
    public static GamesInfo? Parse(string text)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            JsonElement root = document.RootElement;
            // Looking up a property on an array or a plain value throws something other than
            // JsonException, so the catch below would not turn it into null.
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var info = new GamesInfo
            {
                version = ReadInt(root, "version"),
                formatVersion = ReadInt(root, "formatVersion"),
                gamesCount = ReadInt(root, "gamesCount"),
            };
            if (root.TryGetProperty("games", out JsonElement games) && games.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement game in games.EnumerateArray())
                {
                    // Entries past the fiftieth are dropped; a declared count of 80 then gives a
                    // UsableCount of 50.
                    if (info.games.Count == MaxGames)
                    {
                        break;
                    }

                    if (game.ValueKind != JsonValueKind.Object)
                    {
                        // A blank entry keeps the later games at their listed positions, which the
                        // declared count relies on. With a count of 2, the list [7, A, B] uses the
                        // blank and A, and the rotation passes over the blank because it is not
                        // cached.
                        info.games.Add(new GameEntry());
                        continue;
                    }

                    info.games.Add(new GameEntry
                    {
                        bundle_id = ReadText(game, "bundle_id"),
                        url = ReadText(game, "url"),
                        icon_url = ReadText(game, "icon_url"),
                        cached = game.TryGetProperty("cached", out JsonElement cached) && cached.ValueKind == JsonValueKind.True,
                        local_file = ReadText(game, "local_file"),
                    });
                }
            }

            return info;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The compact JSON form kept in the cache.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, since that flushes its last buffered
        // bytes; reading earlier would give cut-off JSON.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", version);
            writer.WriteNumber("formatVersion", formatVersion);
            writer.WriteNumber("gamesCount", gamesCount);
            writer.WriteStartArray("games");
            foreach (GameEntry game in games)
            {
                writer.WriteStartObject();
                writer.WriteString("bundle_id", game.bundle_id);
                writer.WriteString("url", game.url);
                writer.WriteString("icon_url", game.icon_url);
                writer.WriteBoolean("cached", game.cached);
                writer.WriteString("local_file", game.local_file);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Reads any JSON number as a double, drops the fraction and holds it to the int range: 2.9
    /// gives 2 and 3000000000 gives int.MaxValue. A number in quotes gives 0.
    /// </summary>
    private static int ReadInt(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Number
            || !value.TryGetDouble(out double number) || !double.IsFinite(number))
        {
            return 0;
        }

        return number >= int.MaxValue ? int.MaxValue : number <= int.MinValue ? int.MinValue : (int)number;
    }

    /// <summary>
    /// Text over the limit becomes empty instead of being cut, as a shortened address or id would
    /// name something else.
    /// </summary>
    private static string ReadText(JsonElement obj, string name)
    {
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.String)
        {
            return "";
        }

        string text = value.GetString() ?? "";
        return text.Length > MaxTextLength ? "" : text;
    }
}
