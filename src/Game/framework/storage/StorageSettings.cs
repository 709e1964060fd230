using System.Text.Json;

namespace Quorvel.Common;

/// <summary>
/// The two texts the save files are scrambled with. They ship in the settings file beside the game data, never
/// in code, and are never logged.
/// </summary>
public sealed class StorageSettings
{
    public const string SectionName = "storage";

    public StorageSettings(string saveKeyText, string saveKeyConstant)
    {
        if (!IsKeyText(saveKeyText, 8) || !IsKeyText(saveKeyConstant, 3))
        {
            throw new ArgumentException("Save-file keys must be 8 and 3 printable ASCII characters.");
        }

        SaveKeyText = saveKeyText;
        SaveKeyConstant = saveKeyConstant;
    }

    public string SaveKeyText { get; }

    public string SaveKeyConstant { get; }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "settings.json");

    public static StorageSettings LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the "storage" section of a settings file; a missing or broken file is a broken install.</summary>
    public static StorageSettings Load(string settingsPath)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(settingsPath));
            var section = document.RootElement.GetProperty(SectionName);
            return new StorageSettings(
                section.GetProperty("saveKeyText").GetString() ?? "",
                section.GetProperty("saveKeyConstant").GetString() ?? "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidOperationException(
                $"The settings file {settingsPath} has no valid \"{SectionName}\" section: {e.GetType().Name}.");
        }
    }

    // The effective key stays below 128 only when both texts are printable 7-bit characters.
    private static bool IsKeyText(string? text, int length)
    {
        if (text is null || text.Length != length)
        {
            return false;
        }

        foreach (char c in text)
        {
            if (c < 32 || c > 126)
            {
                return false;
            }
        }

        return true;
    }
}
