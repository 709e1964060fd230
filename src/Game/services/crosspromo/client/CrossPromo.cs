/*
 * Runs the promotion banner from start-up to tap. Init prepares the view and the cache, then
 * starts FetchAsync, which downloads the catalogue text and hands it to the cache; the cache's
 * answer sets the flag that Refresh and OnClick check first. Refresh lets NextGame move the shared
 * index and passes that game's icon path to the view, while OnClick opens the address found at the
 * same index. Init has to come first, and until its fetch succeeds the other two do nothing.
 */
using Quorvel.Engine;
using Quorvel.Sdks.Web;

namespace CrosspromoClient;

/// <summary>
/// The cross-promotion client: fetches the catalogue once, keeps it and its icons in the cache, and rotates the
/// banner over the games whose icons are there, never the host game itself.
/// </summary>
public sealed class CrossPromo
{
    private GamesInfoDataCache? _dataCache;
    private readonly View _view = new();
    private string? _os;
    private string _gamesJson = "";
    private string _hostBundleId = "";
    private string _apiBaseUrl = "";
    /// <summary>
    /// Index into the catalogue's games, or -1 while none is chosen.
    /// </summary>
    private int _activeGame = -1;
    private bool _initSuccess;
    private WebFetcher? _fetcher;

    public View View => _view;

    public bool IsInitialized => _initSuccess;

    public int ActiveGame => _activeGame;

    public GamesInfoDataCache? DataCache => _dataCache;

    /// <summary>The fetch started by <see cref="Init"/>; complete at once when nothing was fetched.</summary>
    public Task Started { get; private set; } = Task.CompletedTask;

    /// <summary>Opens a shown game's address; only https addresses reach it.</summary>
    public Func<string, bool> OpenUrl { get; set; } = Application.OpenUrl;

    public void Init(
        string apiBaseUrl, string bundleId, GameObject? parentObj, GameObject? viewObj, GameObject? background,
        string dataFolder, WebFetcher? fetcher, string? platformWord)
    {
        try
        {
            _hostBundleId = string.IsNullOrEmpty(bundleId) ? Application.Identifier : bundleId;
            _apiBaseUrl = apiBaseUrl ?? "";
            _fetcher = fetcher;
            _view.Init(parentObj, viewObj, background);
            _dataCache = new GamesInfoDataCache(dataFolder, fetcher);
            _os = platformWord;
            // Without a platform word not even the saved catalogue is loaded, so the banner stays
            // off.
            if (_os is null)
            {
                return;
            }

            Started = FetchAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Cross-promotion: could not start ({e.Message}).");
        }
    }

    /// <summary>Shows the next game, when there is one whose icon is cached.</summary>
    public void Refresh()
    {
        if (!_initSuccess || !NextGame())
        {
            return;
        }

        // NextGame answered true, so the cache, its catalogue and the index are all valid here.
        GameEntry entry = _dataCache!.gamesInfo!.games[_activeGame];
        _view.UpdateImage(_dataCache.IconPath(entry));
    }

    public void OnClick()
    {
        if (!_initSuccess || _activeGame < 0 || _dataCache?.gamesInfo is not { } info || _activeGame >= info.UsableCount)
        {
            return;
        }

        string url = info.games[_activeGame].url;
        if (!WebFetcher.IsWebAddress(url, httpsOnly: true))
        {
            Log.Warning("Cross-promotion: the game's address is not https; nothing opened.");
            return;
        }

        OpenUrl(url);
    }

    public bool NextGame()
    {
        GamesInfo? info = _dataCache?.gamesInfo;
        int count = info?.UsableCount ?? 0;
        if (count > 0)
        {
            // Takes count + 1 steps, so the search comes back round to the current game and can
            // pick it again when no other qualifies. With 3 games and index 1 it tries 2, 0, 1, 2;
            // from -1 it starts at 0.
            for (int i = 0; i <= count; i++)
            {
                _activeGame = (_activeGame + 1) % count;
                GameEntry entry = info!.games[_activeGame];
                if (_dataCache!.IsAvailable(entry) && entry.bundle_id != _hostBundleId)
                {
                    return true;
                }
            }
        }

        _activeGame = -1;
        return false;
    }

    private async Task FetchAsync()
    {
        // Stays empty without a fetcher, an address or a good answer, and the cache then falls
        // back on the saved catalogue.
        string text = "";
        if (_fetcher is not null && _apiBaseUrl.Length > 0)
        {
            string address = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}?platform={1}", _apiBaseUrl, _os);
            FetchResult response = await _fetcher.GetAsync(address, GamesInfoDataCache.MaxCatalogueBytes);
            if (response.Ok)
            {
                text = System.Text.Encoding.UTF8.GetString(response.Body);
            }
            else
            {
                Log.Info($"Cross-promotion: no catalogue from the service ({response.Error}).");
            }
        }

        _gamesJson = text;
        try
        {
            // True means that a catalogue was chosen, not that its icons are there: their
            // downloads run on in the cache's own task, so NextGame may find nothing until one is
            // stored.
            _initSuccess = _dataCache!.Init(_gamesJson);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Cross-promotion: the catalogue could not be used ({e.Message}).");
            _initSuccess = false;
        }
    }
}
