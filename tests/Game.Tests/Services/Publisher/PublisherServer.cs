/*
 * Binds an HttpListener to a loopback port and runs one accept loop on the thread pool from
 * construction until Dispose. The loop notes each request in Queries and then answers it in a task
 * of its own, so a delayed answer does not hold up the next accept. Dispose cancels the shared
 * token and closes the listener, which ends the loop and cuts short pending delays.
 */
using System.Net;
using System.Text;

namespace Quorvel.Game.Tests.Services.Publisher;

/// <summary>
/// A real HTTP server on 127.0.0.1 that answers every request with one status, body and delay; it records
/// the queries it was asked and stops on dispose.
/// </summary>
internal sealed class PublisherServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public PublisherServer(int status, byte[] body, TimeSpan delay)
    {
        // Must come before the loop starts: GetContextAsync throws InvalidOperationException on a
        // listener that is not started, and Serve takes that as its signal to end.
        Port = LocalWebServer.Listen(_listener);
        _loop = Task.Run(() => Serve(status, body, delay));
    }

    public int Port { get; }

    public string Endpoint => $"http://127.0.0.1:{Port}";

    public List<string> Queries { get; } = new();

    /// <summary>A port that nothing listens on (taken and given back at once).</summary>
    public static int FreePort() => LocalWebServer.FreePort();

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    public void Dispose()
    {
        _stop.Cancel();
        // GetContextAsync takes no token, so closing the listener is what releases a waiting loop;
        // cancelling alone would leave it pending.
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private async Task Serve(int status, byte[] body, TimeSpan delay)
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            lock (Queries)
            {
                // RawUrl is the path and query as sent, still percent-escaped, which lets tests
                // check the escaping itself.
                Queries.Add(context.Request.RawUrl ?? "");
            }

            _ = Task.Run(async () =>
            {
                try
                {
                    if (delay > TimeSpan.Zero)
                    {
                        await Task.Delay(delay, _stop.Token).ConfigureAwait(false);
                    }

                    context.Response.StatusCode = status;
                    context.Response.ContentLength64 = body.Length;
                    await context.Response.OutputStream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
                {
                    context.Response.Abort();
                }
            });
        }
    }
}
