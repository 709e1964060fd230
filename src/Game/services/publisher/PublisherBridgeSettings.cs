/*
 * Reads two application ids from one section of a JSON settings file next to the program.
 * LoadShipped supplies the path, Load finds the section, and Text copies each id out. The handled
 * failures end in an object with empty ids, so callers test the strings, not the object.
 */
using System.Text.Json;
using Quorvel.Engine;

/// <summary>The publisher's application ids for its advertising and analytics services, from data/settings.json.</summary>
public sealed class PublisherBridgeSettings
{
    public string advertisingAppId = string.Empty;
    public string analyticsAppId = string.Empty;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "settings.json");

    public static PublisherBridgeSettings LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the "publisherBridge" section; a missing file or section gives empty ids and a warning.</summary>
    public static PublisherBridgeSettings Load(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            // The root's kind is tested first because TryGetProperty throws
            // InvalidOperationException on an array or a number, which the catch below does not
            // cover.
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("publisherBridge", out JsonElement section)
                && section.ValueKind == JsonValueKind.Object)
            {
                return new PublisherBridgeSettings
                {
                    advertisingAppId = Text(section, "advertisingAppId"),
                    analyticsAppId = Text(section, "analyticsAppId"),
                };
            }

            Log.Warning($"Settings {path} have no publisherBridge section; the publisher's services start without app ids.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Settings {path} could not be read for the publisher's app ids: {e.Message}");
        }

        return new PublisherBridgeSettings();
    }

    /// <summary>
    /// A value of another type counts as absent: the number 123 gives an empty text, not "123".
    /// </summary>
    private static string Text(JsonElement section, string name) =>
        section.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? string.Empty
            : string.Empty;
}
