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

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public string player = string.Empty;
    public Dictionary<string, AchievementEntry> achievements = new();
    public Dictionary<string, ScoreEntry> leaderboards = new();

    public sealed class AchievementEntry
    {
        public double percent;
        public DateTime? completed;
    }

    public sealed class ScoreEntry
    {
        public long best;
        public long last;
        public DateTime reported;
    }

    /// <summary>
    /// Works out the serializer's view of the record (and compiles its code) on a worker, so the first save, at
    /// the first sign-in, does not do it on the main thread.
    /// </summary>
    public static void PrepareSerializer() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
    {
        try
        {
            var sample = new SocialRecord();
            sample.achievements["-"] = new AchievementEntry { completed = DateTime.UnixEpoch };
            sample.leaderboards["-"] = new ScoreEntry();
            _ = JsonSerializer.Serialize(sample, Options);
        }
        catch (Exception)
        {
            // Only a head start: a real save meets the same failure and reports it.
        }
    }, null);

    public static SocialRecord Load(string path)
    {
        if (!File.Exists(path))
        {
            return new SocialRecord();
        }

        try
        {
            var record = JsonSerializer.Deserialize<SocialRecord>(File.ReadAllText(path), Options) ?? new SocialRecord();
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
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Game services file {path} could not be written: {e.Message}");
        }
    }
}
