using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>The game's whole localization table, read from data/localization.json.</summary>
public sealed class LocalizationStorage
{
    public List<LocalizationElement> localizations = new();

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "localization.json");

    public static LocalizationStorage LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the table; a missing or broken file gives an empty table and an error line.</summary>
    public static LocalizationStorage Load(string path)
    {
        try
        {
            var storage = JsonSerializer.Deserialize<LocalizationStorage>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true });
            if (storage?.localizations is null)
            {
                throw new JsonException("no localizations list");
            }

            storage.localizations.RemoveAll(e => e is null);
            foreach (var element in storage.localizations)
            {
                // A null in the file must not reach the labels as a null text.
                element.code ??= "";
                foreach (var language in Enum.GetValues<LocalizationService.Language>())
                {
                    element.SetText(language, element.Localize(language) ?? "");
                }
            }

            return storage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Localization table {path} could not be read: {e.Message}");
            return new LocalizationStorage();
        }
    }
}
