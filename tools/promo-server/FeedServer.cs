using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dropkick.PromoServer;

/// <summary>
/// One answer of the server: a status line, a content type and a body, with a redirect target if it has one; or a
/// connection reset in place of any answer.
/// </summary>
public sealed record Reply(int Status, string ContentType, byte[] Body)
{
    public string? Location { get; init; }
    public bool Reset { get; init; }

    public static Reply Json(string json) => new(200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(json));
    public static Reply Png(byte[] png) => new(200, "image/png", png);
    public static Reply Error(int status) => new(status, "text/plain", Encoding.ASCII.GetBytes($"status {status}"));
    public static Reply Redirect(string location) => new(302, "text/plain", []) { Location = location };
    public static readonly Reply NotFound = Error(404);
    /// <summary>The request is read, the answer begins, and the connection is torn down in the middle of it.</summary>
    public static readonly Reply ConnectionReset = new(0, "text/plain", []) { Reset = true };
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (one request per connection) that answers GETs from a table of paths,
/// well or badly: error statuses, resets, redirects, bodies of any size. Paths can be changed while it runs; every
/// request is counted by path.
/// </summary>
public sealed class FeedServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Func<Reply>> _routes = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();

    public FeedServer(int port = 0)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Serve(string path, Reply reply) => _routes[path] = () => reply;

    public void Serve(string path, Func<Reply> reply) => _routes[path] = reply;

    /// <summary>How many requests asked for <paramref name="path"/>.</summary>
    public int Hits(string path) => _hits.TryGetValue(path, out int n) ? n : 0;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Answer(client);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream, _stop.Token) ?? "/";
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                var reply = _routes.TryGetValue(path, out var make) ? make() : Reply.NotFound;
                if (reply.Reset)
                {
                    // Once part of an answer is in, a client cannot take the drop for a stale connection and quietly
                    // send again, so every reset is one request seen here. A zero linger time makes closing a reset.
                    await stream.WriteAsync("HTTP/1.1 200 OK\r\n"u8.ToArray(), _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    await Task.Delay(50, _stop.Token);
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }
                var location = reply.Location is { } to ? $"Location: {to}\r\n" : "";
                var head = $"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Error")}\r\nContent-Type: {reply.ContentType}\r\n" +
                           $"{location}Content-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    /// <summary>The path of a GET request line, once the request's head has been read; null if the client hangs up.</summary>
    public static async Task<string?> ReadRequestPath(NetworkStream s, CancellationToken token)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 16 * 1024)
        {
            if (await s.ReadAsync(one, token) == 0) return null;
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') break;
        }
        var parts = Encoding.ASCII.GetString(seen.ToArray()).Split("\r\n")[0].Split(' ');
        return parts.Length >= 2 ? parts[1] : null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
