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

    private readonly HttpClient _http;
    private readonly MainThreadQueue _mainThread;
    private readonly int _maxBytes;
    private readonly TimeSpan _timeout;
    private int _inFlight;

    public WebClient(MainThreadQueue mainThread, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        _mainThread = mainThread;
        _maxBytes = maxBytes;
        _timeout = timeout ?? DefaultTimeout;

        // The timeout covers the whole exchange, body included, so it is kept per request below.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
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

    public void Dispose() => _http.Dispose();

    private Action<WebResponse> Finish(Action<WebResponse> completed) => response =>
    {
        _inFlight--;
        completed(response);
    };

    private async Task<WebResponse> Fetch(Uri uri)
    {
        using var deadline = new CancellationTokenSource(_timeout);
        CancellationToken token = deadline.Token;
        try
        {
            using HttpResponseMessage message = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)message.StatusCode;
            if (message.Content.Headers.ContentLength is long declared && declared > _maxBytes)
            {
                return new WebResponse(status, null, $"the answer is larger than {_maxBytes} bytes");
            }

            await using Stream body = await message.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > _maxBytes)
                {
                    return new WebResponse(status, null, $"the answer is larger than {_maxBytes} bytes");
                }

                buffer.Write(chunk, 0, read);
            }

            string text = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
            return message.IsSuccessStatusCode
                ? new WebResponse(status, text, null)
                : new WebResponse(status, text, "HTTP " + status);
        }
        catch (OperationCanceledException)
        {
            return new WebResponse(0, null, $"no answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return new WebResponse(0, null, e.Message);
        }
        catch (IOException e)
        {
            return new WebResponse(0, null, e.Message);
        }
    }
}
