using System.IO.Compression;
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

    public static readonly byte[] Icon = Png.Encode(3, 2, new byte[]
    {
        255, 0, 0, 255,   0, 255, 0, 255,   0, 0, 255, 255,
        255, 255, 255, 128,   0, 0, 0, 0,   10, 20, 30, 40,
    });

    public const string Greeting = "Grüße vom Platz – kick off!";

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private long _endlessSent;

    public LoopbackServer()
    {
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
                var path = await ReadRequestPath(stream);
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
                await Send(s, "200 OK", "text/plain; charset=iso-8859-1", Encoding.Latin1.GetBytes("café"));
                break;
            case "/icon.png":
                await Send(s, "200 OK", "image/png", Icon);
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
                await Head(s, "200 OK", "text/plain", 100);
                await s.WriteAsync("x"u8.ToArray(), token);
                await Task.Delay(Timeout.Infinite, token);
                break;
            case "/declared-huge":
                await Head(s, "200 OK", "application/octet-stream", 1_000_000_000);
                await Task.Delay(Timeout.Infinite, token);
                break;
            case "/endless":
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
        await Head(s, status, type, body.Length);
        await s.WriteAsync(body, _stop.Token);
    }

    private async Task Head(NetworkStream s, string status, string type, long? length)
    {
        var head = new StringBuilder($"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nConnection: close\r\n");
        if (length is { } n) head.Append($"Content-Length: {n}\r\n");
        head.Append("\r\n");
        await s.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
    }

    private async Task<string?> ReadRequestPath(NetworkStream s)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 16 * 1024)
        {
            if (await s.ReadAsync(one, _stop.Token) == 0) return null;
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') break;
        }
        var requestLine = Encoding.ASCII.GetString(seen.ToArray()).Split("\r\n")[0];
        var parts = requestLine.Split(' ');
        return parts.Length >= 2 ? parts[1] : null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>Writes RGBA pixels as a PNG (no filtering), enough for a decoder to read back.</summary>
    private static class Png
    {
        public static byte[] Encode(int width, int height, byte[] rgba)
        {
            var raw = new MemoryStream();
            for (int y = 0; y < height; y++)
            {
                raw.WriteByte(0);
                raw.Write(rgba, y * width * 4, width * 4);
            }
            var packed = new MemoryStream();
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

            var png = new MemoryStream();
            png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
            var header = new byte[13];
            WriteBigEndian(header, 0, (uint)width);
            WriteBigEndian(header, 4, (uint)height);
            header[8] = 8;  // bits a channel
            header[9] = 6;  // RGBA
            Chunk(png, "IHDR", header);
            Chunk(png, "IDAT", packed.ToArray());
            Chunk(png, "IEND", []);
            return png.ToArray();
        }

        private static void Chunk(Stream png, string type, byte[] data)
        {
            var len = new byte[4];
            WriteBigEndian(len, 0, (uint)data.Length);
            png.Write(len);
            var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            png.Write(typed);
            var crc = new byte[4];
            WriteBigEndian(crc, 0, Crc32(typed));
            png.Write(crc);
        }

        private static void WriteBigEndian(byte[] b, int at, uint v)
        {
            b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
        }

        private static uint Crc32(byte[] data)
        {
            uint crc = 0xFFFFFFFF;
            foreach (byte d in data)
            {
                crc ^= d;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
            return ~crc;
        }
    }
}
