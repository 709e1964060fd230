using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// Where the remote settings and the cross-promotion catalogue come from, from the "online" section of the
/// settings file. An empty address means offline: the stored copy or the game's own values.
/// </summary>
public sealed class OnlineSettings
{
    public const string SectionName = "online";

    public string RemoteSettingsUrl { get; init; } = "";

    public string CrosspromoApiBaseUrl { get; init; } = "";

    public string CrosspromoBundleId { get; init; } = "";

    public float TimeoutSeconds { get; init; } = 10f;

    public static OnlineSettings LoadShipped() => Load(Path.Combine(AppContext.BaseDirectory, "data", "settings.json"));

    /// <summary>A missing section is offline; a broken one is offline with a warning.</summary>
    public static OnlineSettings Load(string path)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            if (!document.RootElement.TryGetProperty(SectionName, out JsonElement section))
            {
                return new OnlineSettings();
            }

            float timeout = section.TryGetProperty("timeoutSeconds", out JsonElement t) && t.TryGetSingle(out float seconds) ? seconds : 10f;
            return new OnlineSettings
            {
                RemoteSettingsUrl = Text(section, "remoteSettingsUrl"),
                CrosspromoApiBaseUrl = Text(section, "crosspromoApiBaseUrl"),
                CrosspromoBundleId = Text(section, "crosspromoBundleId"),
                TimeoutSeconds = float.IsFinite(timeout) ? Math.Clamp(timeout, 1f, 60f) : 10f,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"Online settings in {path} could not be read ({e.Message}); playing offline.");
            return new OnlineSettings();
        }
    }

    private static string Text(JsonElement section, string name) =>
        section.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}
