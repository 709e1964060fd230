using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Sdks.Web;

namespace CrosspromoClient;

/// <summary>
/// The catalogue and its icons on disk: chooses between the saved and the online catalogue, and fetches the icons
/// that are not cached yet. Every cache file name is made here, from the entry's id and a hash of its icon address,
/// so nothing in an answer can name a file outside the cache folder.
/// </summary>
public sealed class GamesInfoDataCache
{
    public const string FolderName = "crosspromocache";
    public const string CatalogueFileName = "gamesInfo.json";
    public const long MaxCatalogueBytes = 256 * 1024;
    public const long MaxIconBytes = 1024 * 1024;
    private const int ParallelDownloads = 4;

    private readonly WebFetcher? _fetcher;
    private readonly object _writeLock = new();

    public GamesInfoDataCache(string dataFolder, WebFetcher? fetcher)
    {
        cacheDir = Path.Combine(dataFolder, FolderName);
        _fetcher = fetcher;
    }

    public GamesInfo? gamesInfo;

    public string cacheDir;

    /// <summary>The icon downloads started by the last <see cref="Init"/>; complete when there were none.</summary>
    public Task Icons { get; private set; } = Task.CompletedTask;

    public string CataloguePath => Path.Combine(cacheDir, CatalogueFileName);

    /// <summary>Chooses the catalogue to use and starts fetching missing icons; answers whether there is one.</summary>
    public bool Init(string json)
    {
        GamesInfo? online = string.IsNullOrEmpty(json) ? null : GamesInfo.Parse(json);
        if (!string.IsNullOrEmpty(json) && online is null)
        {
            Log.Warning("Cross-promotion: the catalogue answer is not a catalogue; keeping the saved one.");
        }

        GamesInfo? saved = LoadSaved();
        if (saved is not null && saved.formatVersion < 100)
        {
            saved = null;
            EmptyFolder();
        }

        if (online is null || online.formatVersion > 100)
        {
            gamesInfo = saved;
        }
        else if (saved is null)
        {
            gamesInfo = online;
            Write();
        }
        else if (saved.version >= online.version)
        {
            gamesInfo = saved;
        }
        else
        {
            EmptyFolder();
            gamesInfo = online;
            Write();
        }

        if (gamesInfo is null)
        {
            return false;
        }

        Icons = FetchIconsAsync(gamesInfo);
        return true;
    }

    public bool IsAvailable(GameEntry entry) =>
        entry.cached && entry.local_file == IconFileName(entry) && File.Exists(Path.Combine(cacheDir, entry.local_file));

    public string IconPath(GameEntry entry) => Path.Combine(cacheDir, IconFileName(entry));

    /// <summary>The entry's id in small ASCII letters and digits, a hash of its icon address, and ".jpg".</summary>
    public static string IconFileName(GameEntry entry)
    {
        var name = new StringBuilder();
        foreach (char c in entry.bundle_id)
        {
            if (name.Length == 48)
            {
                break;
            }

            if (c is >= 'a' and <= 'z' or >= '0' and <= '9')
            {
                name.Append(c);
            }
            else if (c is >= 'A' and <= 'Z')
            {
                name.Append(char.ToLowerInvariant(c));
            }
        }

        if (name.Length == 0)
        {
            name.Append("game");
        }

        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(entry.icon_url));
        return name.Append('-').Append(Convert.ToHexStringLower(hash, 0, 8)).Append(".jpg").ToString();
    }

    /// <summary>True when the bytes start like a PNG or a JPEG picture.</summary>
    public static bool LooksLikePicture(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A])
        || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    /// <summary>A PNG or JPEG whose header declares a size the banner can take; checked before anything decodes it.</summary>
    public static bool IsUsableIcon(ReadOnlySpan<byte> bytes) =>
        LooksLikePicture(bytes) && ImageHeader.IsWithin(bytes, ImageHeader.MaxSide, out _, out _);

    // Ids come from the answer: only a short run of plain characters reaches the log.
    private static string Printable(string id)
    {
        var text = new StringBuilder();
        foreach (char c in id)
        {
            if (text.Length == 48)
            {
                break;
            }

            text.Append(c is >= ' ' and <= '~' ? c : '?');
        }

        return text.ToString();
    }

    private GamesInfo? LoadSaved()
    {
        string path = CataloguePath;
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }

        byte[]? bytes = SafeFile.TryReadRegular(path, MaxCatalogueBytes);
        GamesInfo? saved = bytes is null ? null : GamesInfo.Parse(Encoding.UTF8.GetString(bytes));
        if (saved is null)
        {
            // A damaged copy is never repaired in place: start the cache afresh from the online answer.
            Log.Warning("Cross-promotion: the saved catalogue is damaged; it is discarded.");
            EmptyFolder();
        }

        return saved;
    }

    private async Task FetchIconsAsync(GamesInfo info)
    {
        if (_fetcher is null)
        {
            return;
        }

        var pending = new List<GameEntry>();
        for (int i = 0; i < info.UsableCount; i++)
        {
            if (!IsAvailable(info.games[i]))
            {
                pending.Add(info.games[i]);
            }
        }

        // Each download has its own timeout and size cap, and a slow one holds up only its own slot.
        using var slots = new SemaphoreSlim(ParallelDownloads);
        var downloads = new List<Task>();
        foreach (GameEntry entry in pending)
        {
            downloads.Add(FetchIconAsync(entry, slots));
        }

        await Task.WhenAll(downloads);
    }

    private async Task FetchIconAsync(GameEntry entry, SemaphoreSlim slots)
    {
        await slots.WaitAsync();
        FetchResult response;
        try
        {
            response = WebFetcher.IsWebAddress(entry.icon_url)
                ? await _fetcher!.GetAsync(entry.icon_url, MaxIconBytes)
                : FetchResult.Failed("not a web address");
        }
        finally
        {
            slots.Release();
        }

        bool picture = response.Ok && LooksLikePicture(response.Body);
        bool refused = picture && !IsUsableIcon(response.Body);
        if (refused)
        {
            string size = ImageHeader.TryReadSize(response.Body, out int width, out int height) ? $"{width}x{height}" : "an unreadable size";
            Log.Warning($"Cross-promotion: the icon of {Printable(entry.bundle_id)} declares {size}, over the " +
                        $"{ImageHeader.MaxSide}x{ImageHeader.MaxSide} limit; it is skipped.");
        }

        if (picture && !refused)
        {
            string name = IconFileName(entry);
            try
            {
                SafeFile.WriteAllBytes(Path.Combine(cacheDir, name), response.Body);
                entry.local_file = name;
                entry.cached = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cross-promotion: could not keep an icon ({e.Message}).");
                entry.local_file = "";
                entry.cached = false;
            }
        }
        else
        {
            entry.local_file = "";
            entry.cached = false;
        }

        Write();
    }

    private void Write()
    {
        if (gamesInfo is null)
        {
            return;
        }

        try
        {
            lock (_writeLock)
            {
                SafeFile.WriteAllText(CataloguePath, gamesInfo.ToJson());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cross-promotion: could not write the catalogue ({e.Message}).");
        }
    }

    private void EmptyFolder()
    {
        try
        {
            if (Directory.Exists(cacheDir))
            {
                Directory.Delete(cacheDir, recursive: true);
            }
            else if (File.Exists(cacheDir))
            {
                File.Delete(cacheDir);
            }

            Directory.CreateDirectory(cacheDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cross-promotion: could not empty the cache folder ({e.Message}).");
        }
    }
}
