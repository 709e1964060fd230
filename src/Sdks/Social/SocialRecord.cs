using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>
/// The local player's record with the game services, kept in its own file in the data folder: the player,
/// achievement progress and the best and last score of each leaderboard. Written whole through a temporary file.
/// </summary>
public sealed class SocialRecord
{
    public const string FileName = "game_services.json";

    public string player = string.Empty;
    public Dictionary<string, AchievementEntry> achievements = new();
    public Dictionary<string, ScoreEntry> leaderboards = new();

    public sealed class AchievementEntry
    {
        public double percent;
        public DateTime? completed;
    }

    /// <summary>
    /// Plain storage: nothing here compares best with last, so the code that reports a score must
    /// set both.
    /// </summary>
    public sealed class ScoreEntry
    {
        public long best;
        public long last;
        public DateTime reported;
    }

    public static SocialRecord Load(string path)
    {
        if (!File.Exists(path))
        {
            return new SocialRecord();
        }

        try
        {
            var record = JsonSerializer.Deserialize(File.ReadAllText(path), SocialRecordJson.Default.SocialRecord) ?? new SocialRecord();
            record.player ??= string.Empty;
            record.achievements ??= new Dictionary<string, AchievementEntry>();
            record.leaderboards ??= new Dictionary<string, ScoreEntry>();
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"Game services file {path} could not be read, starting afresh: {e.Message}");
            return new SocialRecord();
        }
    }

    /// <summary>Writes the record now, on the caller's thread.</summary>
    public void Save(string path) => new SocialRecordWriter(path).WriteNow(this);

    /// <summary>The record's JSON into <paramref name="json"/>, in the writer's layout.</summary>
    internal void WriteTo(Utf8JsonWriter json) => JsonSerializer.Serialize(json, this, SocialRecordJson.Default.SocialRecord);

    /// <summary>The layout of the file: indented, as the serializer writes a record to text.</summary>
    internal static JsonWriterOptions WriterOptions
    {
        get
        {
            JsonSerializerOptions options = SocialRecordJson.Default.Options;
            return new JsonWriterOptions
            {
                Encoder = options.Encoder,
                Indented = options.WriteIndented,
                IndentCharacter = options.IndentCharacter,
                IndentSize = options.IndentSize,
                NewLine = options.NewLine,
                SkipValidation = true,
            };
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(SocialRecord))]
internal sealed partial class SocialRecordJson : JsonSerializerContext;
