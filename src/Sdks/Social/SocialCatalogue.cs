using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>
/// What the game registered with the platform: its achievements and leaderboards by platform id, with the
/// titles the platform's screens show. Read from a JSON file; a broken file gives an empty catalogue.
/// </summary>
public sealed class SocialCatalogue
{
    public List<Entry> achievements = new();
    public List<Entry> leaderboards = new();

    public sealed class Entry
    {
        public string id = string.Empty;
        public string title = string.Empty;
        public string description = string.Empty;
    }

    public Entry? FindAchievement(string id) => Find(achievements, id);

    public Entry? FindLeaderboard(string id) => Find(leaderboards, id);

    public static SocialCatalogue Load(string path)
    {
        try
        {
            var catalogue = JsonSerializer.Deserialize<SocialCatalogue>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty catalogue");
            catalogue.achievements ??= new List<Entry>();
            catalogue.leaderboards ??= new List<Entry>();
            catalogue.achievements.RemoveAll(e => e is null || string.IsNullOrEmpty(e.id));
            catalogue.leaderboards.RemoveAll(e => e is null || string.IsNullOrEmpty(e.id));
            return catalogue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"Game services catalogue {path} could not be read: {e.Message}");
            return new SocialCatalogue();
        }
    }

    // A plain loop: a report in the middle of a stage looks its id up without making a closure.
    private static Entry? Find(List<Entry> entries, string id)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].id == id)
            {
                return entries[i];
            }
        }

        return null;
    }
}
