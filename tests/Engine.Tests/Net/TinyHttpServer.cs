/*
 * Answers HTTP requests over raw loopback sockets, with the reply chosen by path. The constructor
 * starts listening and launches an accept loop, which hands each connection to its own unawaited
 * Serve task, so a hanging client does not hold up the next. Accepted clients are also kept in a
 * list, locked because the loop and Dispose use it from different threads.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A loopback HTTP/1.1 server for tests: "/hang" accepts and never answers, "/missing" is a 404, "/big"
/// sends a body larger than the client takes, anything else echoes its path with 200.
/// </summary>
sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real one back, which works only once
    /// the listener has started.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _open = new();
    int _requests;

    public TinyHttpServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";
    public int Requests => Volatile.Read(ref _requests);

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_open) _open.Add(client);
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            string? requestLine = await reader.ReadLineAsync(_stop.Token);
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
            // Counted after the blank line that ends the headers and before any reply, so hanging
            // requests are included.
            Interlocked.Increment(ref _requests);
            // "GET /hello HTTP/1.1" splits on spaces into three parts, and index 1 is "/hello".
            string path = requestLine?.Split(' ')[1] ?? "/";
            if (path == "/hang") return; // keep the socket open, say nothing
            int status = path == "/missing" ? 404 : 200;
            string body = path switch
            {
                "/missing" => "nope",
                "/big" => new string('x', Engine.Net.Http.MaxBodyBytes + 1),
                _ => "you asked for " + path,
            };
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            string head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(bytes, _stop.Token);
            client.Close();
        }
        catch (Exception) { client.Close(); }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open) foreach (var c in _open) c.Close();
    }
}
