using System.Net.Http.Headers;

namespace Quorvel.Sdks.Web;

/// <summary>
/// HTTP GET of http/https addresses with a timeout covering the whole exchange and a cap on the body. Runs off the
/// calling thread; awaiting it from the game's main thread resumes there, so no frame waits for the network.
/// </summary>
public sealed class WebFetcher : IDisposable
{
    private readonly HttpClient _client;
    private const int MaxRedirects = 5;

    private readonly TimeSpan _timeout;
    private readonly bool _followRedirects;

    public WebFetcher(TimeSpan timeout, string userAgent, HttpMessageHandler? handler = null)
    {
        if (timeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), "The timeout must be positive.");
        }

        _timeout = timeout;
        // Redirects are followed here, one hop at a time, so that every hop keeps to the https rule.
        _followRedirects = handler is null;
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false });
        // Our own timeout covers reading the body too; the client's would only cover the headers.
        _client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue(userAgent, "1.0"));
    }

    public TimeSpan Timeout => _timeout;

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url, bool httpsOnly = false) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (!httpsOnly && uri.Scheme == Uri.UriSchemeHttp));

    /// <summary>An https address, or a plain http one to this machine (a local test server); nothing else is fetched.</summary>
    public static bool IsAllowedAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>Fetches the address; never throws for network, protocol, size or time failures.</summary>
    public async Task<FetchResult> GetAsync(string url, long maxBytes, CancellationToken cancellation = default)
    {
        if (!IsWebAddress(url))
        {
            return FetchResult.Failed("not an http or https address");
        }

        if (!IsAllowedAddress(url))
        {
            return FetchResult.Failed("not an https address (plain http is only for this machine)");
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(_timeout);
        try
        {
            var address = new Uri(url);
            HttpResponseMessage? answer = null;
            for (int hop = 0; ; hop++)
            {
                answer = await _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                if (!_followRedirects || (int)answer.StatusCode is not (301 or 302 or 303 or 307 or 308) || answer.Headers.Location is not { } location)
                {
                    break;
                }

                answer.Dispose();
                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (hop == MaxRedirects)
                {
                    return FetchResult.Failed($"more than {MaxRedirects} redirects");
                }

                if (!IsAllowedAddress(next.AbsoluteUri))
                {
                    return FetchResult.Failed("redirected to an address that is not https (plain http is only for this machine)");
                }

                address = next;
            }

            using HttpResponseMessage response = answer;
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                return FetchResult.Failed($"HTTP {status}", status);
            }

            long? declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes)
            {
                return FetchResult.Failed($"answer of {declared} bytes is over the {maxBytes}-byte limit", status);
            }

            await using Stream body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            while (true)
            {
                int read = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                if (buffer.Length + read > maxBytes)
                {
                    return FetchResult.Failed($"answer is over the {maxBytes}-byte limit", status);
                }

                buffer.Write(chunk, 0, read);
            }

            return new FetchResult(true, status, buffer.ToArray(), null);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return FetchResult.Failed($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failed("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return FetchResult.Failed(e.Message);
        }
    }

    public void Dispose() => _client.Dispose();
}
