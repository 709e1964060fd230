/*
 * Loads the notification table from JSON and answers two questions about it: which record has a
 * given name, and after how many hours the comeback notifications are due. Loading turns read and
 * parse failures into a logged error and a default configuration. The delays are kept as text and
 * parsed on each call, with unusable pieces dropped rather than failing the whole list.
 */
using System.Globalization;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The notification table and the comeback delays, read from data/notifications.json.</summary>
public sealed class NotificationConfig
{
    public const string ComeBack = "ComeBack";

    public List<Notification> notificationConfig = new();
    public string comebackNotifsDelaysInHours = "24;72";

    private readonly Dictionary<string, Notification> _notificationMap = new(StringComparer.Ordinal);

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "notifications.json");

    public static NotificationConfig LoadShipped() => Load(ShippedPath);

    public static NotificationConfig Load(string path)
    {
        try
        {
            // The table and its records keep their data in public fields, which the serializer
            // ignores unless IncludeFields is set.
            NotificationConfig config = JsonSerializer.Deserialize<NotificationConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty notification config");
            // An explicit null in the JSON overrides the field initializers, so nulls are replaced
            // here and null records removed; later loops read each record without checking.
            config.notificationConfig ??= new List<Notification>();
            config.notificationConfig.RemoveAll(n => n is null);
            config.comebackNotifsDelaysInHours ??= "";
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Notification config {path} could not be read: {e.Message}");
            // The fallback has an empty table but still carries the default delays of 24 and 72
            // hours.
            return new NotificationConfig();
        }
    }

    /// <summary>The record by name; a later record with the same name wins.</summary>
    public Notification? Get(string name)
    {
        // The map is rebuilt on every call because the list is public and may change between
        // calls.
        _notificationMap.Clear();
        foreach (Notification record in notificationConfig)
        {
            _notificationMap[record.name] = record;
        }

        return _notificationMap.GetValueOrDefault(name);
    }

    /// <summary>
    /// The comeback delays in hours: whole numbers separated by ";". Pieces that are not whole numbers are skipped
    /// with a warning, the rest are held to a year, and only the first few count.
    /// </summary>
    public List<int> ComebackDelays()
    {
        var delays = new List<int>();
        foreach (string piece in (comebackNotifsDelaysInHours ?? "").Split(';'))
        {
            string trimmed = piece.Trim();
            if (trimmed.Length == 0)
            {
                // Empty pieces are skipped without a warning, so "24;;72;" gives 24 and 72.
                continue;
            }

            // Parsing as long lets a number too big for int, such as 3000000000, reach the clamp
            // below instead of being rejected. A leading sign is accepted, so "-5" becomes 0.
            if (!long.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long hours))
            {
                Log.Warning($"Notifications: comeback delay \"{(trimmed.Length > 32 ? trimmed[..32] + "..." : trimmed)}\" is not a whole number of hours; skipped.");
                continue;
            }

            // Tested after parsing, so only a further valid number triggers the warning; empty or
            // invalid pieces never count toward the limit.
            if (delays.Count == RemoteSettingLimits.MaxComebackDelays)
            {
                Log.Warning($"Notifications: more than {RemoteSettingLimits.MaxComebackDelays} comeback delays; the rest are skipped.");
                break;
            }

            delays.Add((int)Math.Clamp(hours, 0, RemoteSettingLimits.MaxHours));
        }

        return delays;
    }
}
