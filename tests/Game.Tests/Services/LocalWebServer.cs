/*
 * Serves canned answers to code under test over real sockets. The constructor finds a port, starts
 * the listener and runs an accept loop, which hands each request to a task of its own. That task
 * records the request, looks up its route and answers, with 404 when there is none. Tests may add
 * routes while the server runs, so the route table and the list of paths are each used under their
 * own lock. One cancellation token ends the loop and any delayed answer.
 */
using System.Net;
using System.Net.Sockets;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 for one test: routes by path to a status, a body and an optional delay. It stops
/// itself when disposed and after a minute at most, so a broken test never leaves it running.
/// </summary>
public sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Keys are compared by exact case and hold no query string.
    /// </summary>
    private readonly Dictionary<string, Route> _routes = new(StringComparer.Ordinal);
    /// <summary>
    /// Cancels by itself after 60 seconds; Dispose cancels it sooner.
    /// </summary>
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(60));
    private readonly Task _loop;
    /// <summary>
    /// Raised by answer tasks running in parallel, hence the interlocked increment and the volatile
    /// read.
    /// </summary>
    private int _requests;

    public LocalWebServer()
    {
        Port = Listen(_listener);
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// Holds path and query, such as "/a?x=1", in the order the answer tasks got the lock. Lock the
    /// list to read it while requests are still arriving.
    /// </summary>
    public List<string> RequestedPaths { get; } = new();

    public string Url(string path) => BaseUrl + path;

    /// <summary>
    /// A second call for the same path replaces the route; requests that already looked up theirs
    /// keep the old one.
    /// </summary>
    public void Serve(string path, byte[] body, int status = 200, TimeSpan delay = default, string contentType = "application/octet-stream")
    {
        lock (_routes)
        {
            _routes[path] = new Route(status, body, delay, contentType);
        }
    }

    /// <summary>Answers the path with a 302 to <paramref name="location"/>.</summary>
    public void Redirect(string path, string location)
    {
        lock (_routes)
        {
            _routes[path] = new Route(302, Array.Empty<byte>(), TimeSpan.Zero, "text/plain", location);
        }
    }

    public void Serve(string path, string body, int status = 200, TimeSpan delay = default) =>
        Serve(path, System.Text.Encoding.UTF8.GetBytes(body), status, delay, "application/json");

    /// <summary>A port that nothing listens on (for "connection refused").</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose. The probe is stopped before returning, so the port is
        // only known to have been free a moment ago.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Starts the listener on a free port of 127.0.0.1 and returns it; another test may take a port between
    /// the probe and the start, so a taken one is tried again with a new port.</summary>
    public static int Listen(HttpListener listener)
    {
        // The loop has no end of its own: the filter below lets the fifth failure through to the
        // caller, so five ports are tried at most.
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePort();
            // Removes the prefix of a failed attempt, which would otherwise be started along with
            // the new one.
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return port;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
    }

    public void Dispose()
    {
        // Cancelling first releases the accept loop from its wait; the listener is closed next,
        // and the loop then gets up to five seconds to end.
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // GetContextAsync takes no token, so WaitAsync is what lets the stop end the wait.
                context = await _listener.GetContextAsync().WaitAsync(_stop.Token);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a route with a long delay does not hold up other requests.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        Interlocked.Increment(ref _requests);
        // The query is left out for the lookup: "/a?x=1" finds the route of "/a".
        string path = context.Request.Url?.AbsolutePath ?? "/";
        lock (RequestedPaths)
        {
            RequestedPaths.Add(context.Request.Url?.PathAndQuery ?? path);
        }

        Route? route;
        lock (_routes)
        {
            _routes.TryGetValue(path, out route);
        }

        try
        {
            if (route is null)
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }

            if (route.Delay > TimeSpan.Zero)
            {
                await Task.Delay(route.Delay, _stop.Token);
            }

            context.Response.StatusCode = route.Status;
            context.Response.ContentType = route.ContentType;
            if (route.Location is not null)
            {
                context.Response.RedirectLocation = route.Location;
            }

            // Has to be set before the first write, which sends the headers.
            context.Response.ContentLength64 = route.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Body, _stop.Token);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException or InvalidOperationException)
        {
            // The client has gone or the server is stopping, so the connection is dropped without
            // a full answer.
            try
            {
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    private sealed record Route(int Status, byte[] Body, TimeSpan Delay, string ContentType, string? Location = null);
}
