/*
 * Serves a small game catalogue and its icons to the game over local HTTP. The constructor finds a
 * port, builds all the replies in memory and starts the listener and then the Serve loop, which
 * answers from those replies until Dispose closes the listener. The reply table is filled before
 * Serve starts and only read afterwards, so it needs no lock.
 */
using System.Net;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;

namespace Quorvel.Online.Scene;

/// <summary>A catalogue service on 127.0.0.1 with two promoted games and their painted icons; it stops with the program.</summary>
internal sealed class CatalogueServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, (string Type, byte[] Body)> _files = new();

    public CatalogueServer()
    {
        // Port 0 makes the system pick a free port. HttpListener needs a number in its prefix, so
        // the port is read here and released for it to use.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // Set before the catalogue text is built, because the icon links in it contain this base.
        BaseUrl = $"http://127.0.0.1:{port}";
        _files["/icons/orbit.png"] = ("image/png", Icon(Color.FromHex("#FF8A3D"), Color.FromHex("#FFE08A")));
        _files["/icons/drift.png"] = ("image/png", Icon(Color.FromHex("#3DA5FF"), Color.FromHex("#B8F0FF")));
        string catalogue = "{\"version\":1,\"formatVersion\":100,\"gamesCount\":2,\"games\":["
            + $"{{\"bundle_id\":\"com.studio.orbit\",\"url\":\"https://store.example/orbit\",\"icon_url\":\"{BaseUrl}/icons/orbit.png\",\"cached\":false,\"local_file\":\"\"}},"
            + $"{{\"bundle_id\":\"com.studio.drift\",\"url\":\"https://store.example/drift\",\"icon_url\":\"{BaseUrl}/icons/drift.png\",\"cached\":false,\"local_file\":\"\"}}]}}";
        _files["/prod/Crosspromo"] = ("application/json", System.Text.Encoding.UTF8.GetBytes(catalogue));
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        // Not awaited: the loop runs beside the game and ends by itself when the listener is
        // closed.
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // The path comes without its query, so a request with added parameters still finds its
            // reply. Lookup is case-sensitive.
            string path = context.Request.Url?.AbsolutePath ?? "";
            if (_files.TryGetValue(path, out var file))
            {
                context.Response.ContentType = file.Type;
                context.Response.ContentLength64 = file.Body.Length;
                await context.Response.OutputStream.WriteAsync(file.Body);
            }
            else
            {
                context.Response.StatusCode = 404;
            }

            // Finishes the reply for both outcomes; requests are handled one after another.
            context.Response.Close();
        }
    }

    // A bright rounded tile with a ring and a dot: reads as a game icon at banner size.
    private static byte[] Icon(Color back, Color front)
    {
        const int size = 128;
        var buffer = new PixelBuffer(size, size);
        var painter = new Painter(buffer);
        // Painted from back to front, so the tile must come first. The positions are written for a
        // size of 128, with 64 as the centre, and have to change with it.
        painter.RoundedRectangle(0f, 0f, size, size, 28f, back);
        painter.Ring(new Vector2(64f, 64f), 30f, 42f, front);
        painter.Disc(new Vector2(64f, 64f), 14f, front);
        painter.Disc(new Vector2(98f, 34f), 9f, Color.White);
        return PngWriter.Encode(size, size, buffer.Pixels);
    }
}
