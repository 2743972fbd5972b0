/*
 * Answers each request path with one fixed behaviour, so that a network client can be tested
 * without leaving the machine. The constructor starts listening and launches AcceptLoop, which
 * hands each connection to its own Serve task; Serve reads the path and Respond picks the reply,
 * written through Send, Head or Redirect. All of these share one cancellation token, which Dispose
 * cancels to end the loop and the replies that would otherwise hang.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dropkick.Platform.Tests.Services;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, one connection per request, serving the cases the
/// network service must survive: text, a PNG, a 404, silence, a trickle, an endless body, redirects.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>What the endless body would send in full if nobody hung up.</summary>
    public const long EndlessBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Six RGBA pixels in two rows of three. All differ, so a test comparing the first and last one
    /// notices swapped rows or channels.
    /// </summary>
    public static readonly byte[] Icon = Dropkick.PromoServer.PngWriter.Encode(3, 2, new byte[]
    {
        255, 0, 0, 255,   0, 255, 0, 255,   0, 0, 255, 255,
        255, 255, 255, 128,   0, 0, 0, 0,   10, 20, 30, 40,
    });

    /// <summary>An opaque red pixel beside a fully transparent black one.</summary>
    public static readonly byte[] Fringe = Dropkick.PromoServer.PngWriter.Encode(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 });

    /// <summary>
    /// The umlaut, the sharp s and the dash take more than one byte in UTF-8, so decoding with the
    /// wrong character set changes the text.
    /// </summary>
    public const string Greeting = "Grüße vom Platz – kick off!";

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Added to by the serving tasks while a test thread reads it, hence the Interlocked calls on
    /// both sides.
    /// </summary>
    private long _endlessSent;

    public LoopbackServer()
    {
        // Port 0 lets the system choose a free port, so servers in parallel tests don't collide.
        // The real number is known only after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>Bytes of the endless body written before the client went away.</summary>
    public long EndlessSent => Interlocked.Read(ref _endlessSent);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a request that hangs on purpose, such as /silent, doesn't keep the
            // next connection waiting.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await Dropkick.PromoServer.FeedServer.ReadRequestPath(stream, _stop.Token);
                // A request without a readable path becomes "/", which falls through to the 404 at
                // the end of Respond.
                await Respond(stream, path ?? "/");
            }
            catch (Exception)
            {
                // The client hung up (time-out, size cap) or the server is stopping.
            }
        }
    }

    private async Task Respond(NetworkStream s, string path)
    {
        var token = _stop.Token;
        switch (path)
        {
            case "/text":
                await Send(s, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Greeting));
                break;
            case "/latin1":
                // In Latin-1 the é is a single byte that is not valid UTF-8 here, so the text
                // survives only if the client follows the declared charset.
                await Send(s, "200 OK", "text/plain; charset=iso-8859-1", Encoding.Latin1.GetBytes("café"));
                break;
            case "/icon.png":
                await Send(s, "200 OK", "image/png", Icon);
                break;
            case "/fringe.png":
                await Send(s, "200 OK", "image/png", Fringe);
                break;
            case "/not-an-image":
                await Send(s, "200 OK", "image/png", Encoding.ASCII.GetBytes("this is no picture"));
                break;
            case "/missing":
                await Send(s, "404 Not Found", "text/plain", Encoding.ASCII.GetBytes("nothing here"));
                break;
            case "/silent":
                await Task.Delay(Timeout.Infinite, token);
                break;
            case "/trickle":
                // Promises 100 bytes and sends one, leaving the client waiting in the middle of
                // the body.
                await Head(s, "200 OK", "text/plain", 100);
                await s.WriteAsync("x"u8.ToArray(), token);
                await Task.Delay(Timeout.Infinite, token);
                break;
            case "/declared-huge":
                // Sends the headers alone: a client has to give up on the announced length, as no
                // body follows.
                await Head(s, "200 OK", "application/octet-stream", 1_000_000_000);
                await Task.Delay(Timeout.Infinite, token);
                break;
            case "/endless":
                // Without a length the client can't refuse in advance and has to count what
                // arrives. The loop ends early when a write fails because the client closed the
                // connection.
                await Head(s, "200 OK", "application/octet-stream", null);
                var chunk = new byte[64 * 1024];
                for (long sent = 0; sent < EndlessBytes; sent += chunk.Length)
                {
                    await s.WriteAsync(chunk, token);
                    Interlocked.Add(ref _endlessSent, chunk.Length);
                }
                break;
            case "/loop":
                await Redirect(s, "/loop");
                break;
            case "/to-ftp":
                await Redirect(s, $"ftp://127.0.0.1:{Port}/file");
                break;
            default:
                // Counts down one redirect at a time: /hop/3 leads to /hop/2, /hop/1, /hop/0 and
                // then /text, four redirects in all.
                if (path.StartsWith("/hop/", StringComparison.Ordinal) && int.TryParse(path[5..], out int left))
                    await Redirect(s, left <= 0 ? "/text" : $"/hop/{left - 1}");
                else
                    await Send(s, "404 Not Found", "text/plain", Encoding.ASCII.GetBytes("unknown"));
                break;
        }
    }

    private async Task Redirect(NetworkStream s, string location)
    {
        var head = $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
    }

    private async Task Send(NetworkStream s, string status, string type, byte[] body)
    {
        // The length is that of the encoded bytes, not of the characters, which differ for the
        // greeting.
        await Head(s, status, type, body.Length);
        await s.WriteAsync(body, _stop.Token);
    }

    /// <summary>
    /// A null length leaves out Content-Length, so only the closing of the connection marks the end
    /// of the body.
    /// </summary>
    private async Task Head(NetworkStream s, string status, string type, long? length)
    {
        var head = new StringBuilder($"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nConnection: close\r\n");
        if (length is { } n) head.Append($"Content-Length: {n}\r\n");
        head.Append("\r\n");
        await s.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
    }

    public void Dispose()
    {
        // Cancelling releases the accept loop and the endless delays; the exceptions this raises
        // are swallowed where they are caught.
        _stop.Cancel();
        _listener.Stop();
    }
}
