using System.Text;
using Quorvel.Engine;

namespace Quorvel.Sdks.Web;

/// <summary>
/// Plain GET requests over one HttpClient with a timeout and a cap on the body's size. Nothing blocks the
/// caller: the answer is handed to its callback on the main thread, in a later frame.
/// </summary>
public sealed class WebClient : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const int DefaultMaxBytes = 1 << 20;

    private readonly WebFetcher _fetcher;
    private readonly MainThreadQueue _mainThread;
    private readonly int _maxBytes;
    private int _inFlight;

    public WebClient(MainThreadQueue mainThread, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        _mainThread = mainThread;
        _maxBytes = maxBytes;
        _fetcher = new WebFetcher(timeout ?? DefaultTimeout, "QuorvelClient",
            new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false });
    }

    /// <summary>Starts a GET of <paramref name="url"/> (http or https only); <paramref name="completed"/> runs on the main thread.</summary>
    public void Get(string url, Action<WebResponse> completed)
    {
        _inFlight++;
        completed = Finish(completed);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _mainThread.Post(() => completed(new WebResponse(0, null, "not an http or https address")));
            return;
        }

        _ = Task.Run(async () =>
        {
            WebResponse response = await Fetch(uri).ConfigureAwait(false);
            _mainThread.Post(() => completed(response));
        });
    }

    /// <summary>Requests whose callback has not run yet.</summary>
    public int InFlight => _inFlight;

    public void Dispose() => _fetcher.Dispose();

    private Action<WebResponse> Finish(Action<WebResponse> completed) => response =>
    {
        _inFlight--;
        completed(response);
    };

    private async Task<WebResponse> Fetch(Uri uri)
    {
        FetchResult result = await _fetcher.GetAsync(uri.AbsoluteUri, _maxBytes).ConfigureAwait(false);
        return result.Ok
            ? new WebResponse(result.StatusCode, Encoding.UTF8.GetString(result.Body), null)
            : new WebResponse(result.StatusCode, null, result.Error);
    }
}
