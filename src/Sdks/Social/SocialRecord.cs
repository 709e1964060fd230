/*
 * Holds the player's name, achievement progress and scores as plain fields and turns them into
 * JSON and back. Load gives a usable record even when the file is missing or unreadable, and Save
 * logs a failed write instead of throwing, so callers handle no file errors of these kinds.
 */
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>
/// The local player's record with the game services, kept in its own file in the data folder: the player,
/// achievement progress and the best and last score of each leaderboard. Written whole through a temporary file.
/// </summary>
public sealed class SocialRecord
{
    public const string FileName = "game_services.json";

    /// <summary>
    /// The data is in public fields, which the serializer skips unless told to include them. Their
    /// names are the keys in the file, so renaming one loses what was saved under it.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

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
        // No file yet is the normal first run and logs no warning.
        if (!File.Exists(path))
        {
            return new SocialRecord();
        }

        try
        {
            var record = JsonSerializer.Deserialize<SocialRecord>(File.ReadAllText(path), Options) ?? new SocialRecord();
            // A file may hold an explicit null for a field, which overrides its initializer.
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

    public void Save(string path)
    {
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Options));
            // The move replaces the old file after the new text is written in full, so a write
            // that fails midway leaves the previous record in place.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Game services file {path} could not be written: {e.Message}");
        }
    }
}
