/*
 * Accepts loopback connections in a background loop and serves each one in its own task, answering
 * from a table of routes. A test adds routes, points its client at BaseAddress and disposes the
 * server at the end, which stops the loop and closes the held connections. The route table and the
 * held list are shared between tasks and the test, so each is used under its own lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for look-up tests: each path answers with a fixed body, or never answers
/// (its connection is held open until the server is disposed).
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly TcpListener _listener;
    readonly Dictionary<string, (string? Body, string Status)> _routes = new();
    readonly List<TcpClient> _held = new();
    readonly CancellationTokenSource _stop = new();

    public LocalHttpServer()
    {
        // Port 0 lets the system pick a free port; BaseAddress reads the real one back once the
        // listener has started.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = AcceptLoop();
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public int Requests { get; private set; }

    /// <summary>Answers GETs of <paramref name="pathAndQuery"/> with <paramref name="body"/>; null never answers.</summary>
    public LocalHttpServer Route(string pathAndQuery, string? body, string status = "200 OK")
    {
        // Routing the same path again replaces its answer. The query string is part of the key.
        lock (_routes) _routes[pathAndQuery] = (body, status);
        return this;
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which ends the
            // loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        var stream = client.GetStream();
        var buffer = new byte[4096];
        int read = await stream.ReadAsync(buffer);
        var request = Encoding.ASCII.GetString(buffer, 0, read);
        // "GET /a?b=1 HTTP/1.1" gives "/a?b=1"; an empty request falls back to "/".
        var path = request.Split(' ').ElementAtOrDefault(1) ?? "/";
        Requests++;
        (string? Body, string Status) route;
        bool known;
        lock (_routes) known = _routes.TryGetValue(path, out route);
        if (known && route.Body is null)
        {
            lock (_held) _held.Add(client); // never answers
            return;
        }
        var status = known ? route.Status : "404 Not Found";
        string body = route.Body ?? "";
        // The length counts UTF-8 bytes, not characters: "é" counts as 2.
        var bytes = Encoding.UTF8.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");
        await stream.WriteAsync(bytes);
        client.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Close();
    }
}
